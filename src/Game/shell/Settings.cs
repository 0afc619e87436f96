namespace Varnholt;

/// <summary>
/// The store of the user's settings: one record for the program's lifetime, written after every
/// change.
/// </summary>
public static partial class Settings
{
    /// <summary>The record in use; replaced only by a load.</summary>
    public static _Data Data = new();
}
