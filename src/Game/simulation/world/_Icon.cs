using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// A reference to an interface sprite: a category of the registry's icons and an index in it.
/// </summary>
[Serializable]
public partial class _Icon
{
    public int ID;
    public int Position;

    public _Icon() { }

    public _Icon(int category, int position)
    {
        ID = category;
        Position = position;
    }

    /// <summary>Happy, neutral or unhappy by the sign of a.</summary>
    public static _Icon Happiness(float a) => new(2, a > 0 ? 0 : a == 0 ? 1 : 2);

    /// <summary>Surplus for zero and above, deficit below.</summary>
    public static _Icon Budget(float a) => new(1, a < 0 ? 1 : 0);

    public static _Icon Research(float a) => new(18, a < 0 ? 2 : 1);

    public static _Icon Money(float a) => new(14, a < 0 ? 4 : 2);

    /// <summary>The picture of the icon: its category and position in the content's icon table.</summary>
    public Sprite? Sprite => ContentIcons.Sprite(ID, Position);

    public override string ToString() => FormattableString.Invariant($"({ID}, {Position})");
}

/// <summary>A sprite reference by name, "$" and a category number, a point and further parts; held by achievements.</summary>
[Serializable]
public partial class _Icon2
{
    public enum _Type
    {
        Internal = 0,
        External = 1,
    }

    public enum _Category
    {
        None = 0,
        Achievements = 1,
    }

    public string Name = "$0";

    /// <summary>The number between the "$" and the first point; 0 (none) with a warning for a name that has none.</summary>
    public int GetCategory()
    {
        string text = Name.Replace("$", "");
        int point = text.IndexOf('.');
        if (point >= 0) text = text[..point];
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int category))
            return category;
        Log.WARNING("Invalid icon name", Name);
        return 0;
    }

    public void Set() { }
}
