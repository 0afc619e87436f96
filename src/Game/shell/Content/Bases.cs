using System.Text.Json.Serialization;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>Base of every content record: read-only after start-up.</summary>
public abstract class _DataOld
{
    public int ID { get; set; }
    public bool Lock { get; set; }
    /// <summary>The record's working name; shown names come from the language tables.</summary>
    public string Name { get; set; } = "";

    [JsonIgnore] public bool Approved => Lock;

    public override string ToString() => $"{GetType().Name} {ID} ({Name})";
}

/// <summary>Base of the saved model records that carry an id.</summary>
[Serializable]
public abstract class _Data
{
    public int ID;
    public bool Lock;
}

/// <summary>
/// A picture in the engine's atlas of code-drawn images, addressed by category and index.
/// Written in content as a two-number array [category, index].
/// </summary>
[JsonConverter(typeof(SpriteRefConverter))]
public readonly record struct SpriteRef(int Category, int Index)
{
    public static readonly SpriteRef None = new(0, 0);
    public override string ToString() => $"({Category}, {Index})";
}
