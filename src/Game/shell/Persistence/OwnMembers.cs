namespace Varnholt.Persistence;

/// <summary>
/// A record class that writes its own member list instead of its fields. It also declares a reading
/// constructor taking <see cref="StoredMembers"/>, which the reader runs on the new object.
/// </summary>
public interface IOwnMemberList
{
    void WriteMembers(MemberList members);
}

/// <summary>The named values a class with its own member list writes, in order; each typed as the value added.</summary>
public sealed class MemberList
{
    internal readonly List<(string Name, Type Type, object? Value)> Items = new();

    public void Add(string name, int value) => Items.Add((name, typeof(int), value));
    public void Add(string name, long value) => Items.Add((name, typeof(long), value));
    public void Add(string name, float value) => Items.Add((name, typeof(float), value));
    public void Add(string name, double value) => Items.Add((name, typeof(double), value));
    public void Add(string name, bool value) => Items.Add((name, typeof(bool), value));
    public void Add(string name, DateTime value) => Items.Add((name, typeof(DateTime), value));
    public void Add(string name, string? value) => Items.Add((name, value == null ? typeof(object) : typeof(string), value));

    /// <summary>An object, enumeration or array, typed by its own class; a null is typed as a plain object.</summary>
    public void Add(string name, object? value) => Items.Add((name, value?.GetType() ?? typeof(object), value));
}

/// <summary>The members of a stored record, by name, for a reading constructor.</summary>
public sealed class StoredMembers
{
    readonly System.Formats.Nrbf.ClassRecord record;
    readonly NrbfMapper mapper;

    internal StoredMembers(System.Formats.Nrbf.ClassRecord record, NrbfMapper mapper)
    {
        this.record = record;
        this.mapper = mapper;
    }

    /// <summary>Member names in stream order.</summary>
    public IEnumerable<string> Names => record.MemberNames;

    public int Count => record.MemberNames.Count();

    public bool Has(string name) => record.HasMember(name);

    public int GetInt32(string name) => Get<int>(name);
    public long GetInt64(string name) => Get<long>(name);
    public float GetSingle(string name) => Get<float>(name);
    public bool GetBoolean(string name) => Get<bool>(name);
    public DateTime GetDateTime(string name) => Get<DateTime>(name);
    public string? GetString(string name) => Get<string>(name);

    /// <summary>The member's value mapped onto T; a missing member is a read failure.</summary>
    public T Get<T>(string name)
    {
        if (!record.HasMember(name)) throw new InvalidDataException($"The stored {record.TypeName.FullName} has no member \"{name}\".");
        return (T)mapper.MapMember(record, name, typeof(T))!;
    }
}
