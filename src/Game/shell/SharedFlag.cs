namespace Varnholt;

/// <summary>
/// A flag set on one thread and read on another without a lock: written with release and read with
/// acquire semantics, so whatever the writer did before setting it is visible to the reader.
/// </summary>
public sealed class SharedFlag
{
    bool flag;

    public SharedFlag(bool initial = false) => flag = initial;

    public bool Value
    {
        get => Volatile.Read(ref flag);
        set => Volatile.Write(ref flag, value);
    }
}
