namespace Varnholt;

// A need of the player's country: laws in force and running events supply it; the country's
// content, its population and its ideologies demand it. Entries of laws' and events' lists use
// the same type with Number as the supply they give.
public partial class _Parameter
{
    static readonly float[] HousingBands = [70, 150, 300, 450, 700];
    static readonly float[] WelfareBands = [50, 120, 250, 400, 600];

    /// <summary>The owning country; not saved, set again when a game is loaded.</summary>
    [NonSerialized] public _Country? Country;

    /// <summary>A country's own parameter of a content record.</summary>
    public _Parameter(_ParameterData data, _Country country)
    {
        ArgumentNullException.ThrowIfNull(data);
        ID = data.ID;
        Country = country;
    }

    /// <summary>The content record: entry ID − 1 of the content parameters.</summary>
    public _ParameterData Data => Lib.Parameters[ID - 1];

    public int Supply
    {
        get
        {
            var country = Country;
            if (country == null) return 0;
            int sum = 0;
            foreach (var law in country.LawsActive) sum += NumberIn(law.parameters);
            foreach (var e in country.EventsActive) sum += NumberIn(e.parameters);
            return sum;
        }
    }

    public int Demand
    {
        get
        {
            var country = Country;
            if (country == null) return 0;
            int sum = 0;
            if (Lib.Countries.TryGetValue(country.ID, out var data))
                foreach (var p in data.Demands) if (p != null && p.ID == ID) sum++;
            if (ID == Ids.Parameters.Housing) sum += _Math.Switch(country.Population, HousingBands);
            else if (ID == Ids.Parameters.Welfare) sum += _Math.Switch(country.Population, WelfareBands);
            foreach (var ideology in country.Ideologies)
                foreach (int d in ideology.Demands) if (d == ID) sum++;
            return sum;
        }
    }

    /// <summary>What of the demand is met: never more than demanded, negative when the supply is.</summary>
    public int Value => Math.Min(Supply, Demand);

    public int Difference => Supply - Demand;

    // The supply an entry list gives to this parameter: the first entry of this id, or nothing.
    int NumberIn(_Parameter[]? entries)
    {
        if (entries == null) return 0;
        foreach (var entry in entries)
            if (entry != null && entry.ID == ID) return entry.Number;
        return 0;
    }
}
