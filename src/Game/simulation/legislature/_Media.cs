namespace Varnholt;

/// <summary>
/// A media outlet of a country: its reach comes from the content, its popularity factor and its
/// leaning from the country's trends. Saved fields in stored order.
/// </summary>
[Serializable]
public partial class _Media
{
    /// <summary>A factor on the reach; 1 when made.</summary>
    public float Popularity = 1;
    /// <summary>The outlet's ideology, 0 for none.</summary>
    public int Ideology;
    /// <summary>The content outlet's id.</summary>
    public int ID;

    public _Media() { }

    public _Media(_MediaData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ID = data.ID;
        Popularity = 1;
    }

    /// <summary>The content record, or none when the content lacks the id.</summary>
    public _MediaData? Data => ID >= 1 && ID <= Lib.Media.Length ? Lib.Media[ID - 1] : Array.Find(Lib.Media, m => m?.ID == ID);

    /// <summary>
    /// The share of the audience the outlet reaches: by its reach, more when it leans to the
    /// player party's first or second ideology, times its popularity.
    /// </summary>
    public float Followers
    {
        get
        {
            float f = Data?.Popularity switch
            {
                _MediaData._Popularity.Regional => 0.2f,
                _MediaData._Popularity.National => 0.3f,
                _MediaData._Popularity.International => 0.4f,
                _ => 0.1f,
            };
            if (Ideology != 0 && Instance.Data?.World != null && Instance.Party is { } party)
            {
                var ranked = party.RankIdeologies;
                if (ranked.Count > 0 && ranked[0].ID == Ideology) f += 0.2f;
                else if (ranked.Count > 1 && ranked[1].ID == Ideology) f += 0.1f;
            }
            return f * Popularity;
        }
    }

    /// <summary>The outlet's base price: by its reach, scaled by the country's activeness, rounded up.</summary>
    public int Money
    {
        get
        {
            int b = Data?.Popularity switch
            {
                _MediaData._Popularity.Regional => 40,
                _MediaData._Popularity.National => 60,
                _MediaData._Popularity.International => 80,
                _ => 20,
            };
            // Activeness is a whole number of the content: b × (activeness + 50) ÷ 100 exactly.
            int activeness = Instance.Data?.World != null ? (int)Instance.Country.Activeness : 50;
            return _Math.RoundUp((long)b * (activeness + 50), 100);
        }
    }
}
