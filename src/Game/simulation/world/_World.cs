namespace Varnholt;

/// <summary>The world of one game: its countries, organisations, yearbooks and the weekly turn.</summary>
[Serializable]
public partial class _World
{
    // Saved fields, in the order the saved game holds them.
    public List<_Country> Countries = new();
    public List<_Yearbook> Yearbooks = new();
    public List<_Organisation> Organizations = new();
    public List<int> MainIdeology = new();
    public int parameterID;
    public int PopulationIDs;
    public _Trends Trends = null!;

    public _World()
    {
        PopulationIDs = 1;
    }

    public int mainIdeologyID => MainIdeology[^1];

    public List<_Party> Parties
    {
        get
        {
            var all = new List<_Party>();
            foreach (var c in Countries) all.AddRange(c.Parties);
            return all;
        }
    }

    public List<_Party> PartiesActive
    {
        get
        {
            var all = new List<_Party>();
            foreach (var c in Countries) all.AddRange(c.PartiesActive);
            return all;
        }
    }

    /// <summary>Builds the world of a new game; the game record must already hold this world.</summary>
    public void Initialize()
    {
        var screen = Screen;
        if (screen is not null) screen.refreshActive = false;

        MainIdeology = new List<int> { Lib.Ideologies.Random().ID };
        Organizations = new List<_Organisation>();
        foreach (var record in Lib.Organizations) Organizations.Add(new _Organisation(record));

        var chosen = new List<_CountryData>();
        foreach (var record in Lib.Countries.Values)
            if (record.Type == _CountryData._Type.Country
                || (record.Type == _CountryData._Type.Region && record.ID == Instance.Data.CountryID))
                chosen.Add(record);

        // Each country asks whether it is the player's through the world, so it is listed first.
        Countries = new List<_Country>();
        foreach (var record in chosen)
        {
            var country = new _Country(record);
            Countries.Add(country);
            country.Initialize();
        }

        parameterID = ContestedParameter();
        Yearbooks = new List<_Yearbook> { _Yearbook.OfCurrentYear() };
        Trends = new _Trends(this);

        if (screen is not null)
        {
            screen.refreshActive = true;
            screen.Initialize();
        }
        CrashReport.Set("savegame_buildorigin", Instance.Data.BuildOrigin.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>A random active parameter of the player's country; random in benchmark mode too.</summary>
    int ContestedParameter() => Instance.Country.ParametersActive.RandomOrDefault()?.ID ?? 0;

    /// <summary>Re-links a world read from a saved game.</summary>
    public void Load()
    {
        Trends.Initialize(this);
        foreach (var country in Countries) country.Load();
        foreach (var organisation in Organizations)
        {
            organisation.Like ??= [];
            organisation.Dislike ??= [];
        }
        CrashReport.Set("savegame_buildorigin", Instance.Data.BuildOrigin.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The world's trend table: one entry, the help hint offer.</summary>
    [Serializable]
    public class _Trends
    {
        [NonSerialized] public _World World = null!;
        [NonSerialized] public Dictionary<int, _TrendFunc> List = null!;
        public Dictionary<int, _Trend> Elements;

        public _Trends(_World world)
        {
            Initialize(world);
            Elements = new Dictionary<int, _Trend>();
            foreach (var id in List.Keys) Elements[id] = new _Trend(id);
            Elements[1].Cooldown = _Random.Range(30, 80);
        }

        /// <summary>Sets the back-reference and rebuilds the handler table; saved cooldowns stay.</summary>
        public void Initialize(_World world)
        {
            World = world;
            List = new Dictionary<int, _TrendFunc> { [1] = set_hints };
        }

        /// <summary>Counts every cooldown down and runs each entry that is then due.</summary>
        public void EndWeek()
        {
            foreach (var (id, trend) in Elements)
            {
                if (trend.Cooldown > 0) trend.Cooldown -= 1;
                if (trend.Cooldown == 0) Set(id);
            }
        }

        public void Set(int id)
        {
            if (List.TryGetValue(id, out var handler) && Elements.TryGetValue(id, out var trend)) handler(trend);
        }

        void set_hints(_Trend trend)
        {
            if (!_Random.Probability(0.1f)) return;
            var shown = Settings.Data.Hints;
            var candidates = new List<_Hint>();
            foreach (var hint in Lib.Hints.Values)
                if (!shown.Contains(hint.ID)) candidates.Add(hint);
            if (candidates.Count == 0) return;
            _Hint.Add(candidates.Random().ID);
            trend.Cooldown = _Random.Probability(0.8f) ? _Random.Range(50, 150) : _Random.Range(30, 60);
        }
    }
}
