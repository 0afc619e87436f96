namespace Varnholt;

// An ideology's share of the player's country, and its content record.
public partial class _Ideology
{
    /// <summary>The share of the player's country's population that holds this ideology, in percent.</summary>
    public float Percent => Instance.Data?.World is not null && Instance.Country is { } country ? PercentOf(Number, country.Population) : 0f;

    /// <summary>The content record: entry ID − 1 of the content ideologies.</summary>
    public _IdeologyData Data => Lib.Ideologies[ID - 1];

    /// <summary>A count's share of a population in percent; 0 for an empty population, which has no shares.</summary>
    internal static float PercentOf(int number, int population) => population > 0 ? (float)number / population * 100f : 0f;
}
