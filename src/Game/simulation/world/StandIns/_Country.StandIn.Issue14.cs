namespace Varnholt;

// Stand-ins until their owners land: what the country's creation, loading and turn call of the
// figures, demands, researches, yearbooks, coarse model and trend table of a country. Each member
// goes when its real version is on main.
public partial class _Country
{
    /// <summary>Happiness of the citizens; set by the happiness step once it exists.</summary>
    [field: NonSerialized] public int Happiness { get; set; }

    // Not saved, so a loaded country starts again from the neutral 50 rather than from 0.
    [NonSerialized] int? democracy;
    public int Democracy { get => democracy ?? 50; set => democracy = value; }

    /// <summary>Corruption in percent; the purses of the player's party follow its band.</summary>
    [field: NonSerialized] public float Corruption { get; set; }

    public int Population => Citizens.Count;

    /// <summary>The parameters in play; all of them until researches enable them.</summary>
    public List<_Parameter> ParametersActive => Parameters.ToList();

    /// <summary>
    /// The least demand calculation: each ideology's citizen count and its content demands. The
    /// parameters' own demand data come with the parameters.
    /// </summary>
    public void SetDemands()
    {
        var counts = new Dictionary<int, int>();
        foreach (var c in Citizens) counts[c.ideologyID] = counts.GetValueOrDefault(c.ideologyID) + 1;
        foreach (var ideology in Ideologies)
        {
            ideology.Number = counts.GetValueOrDefault(ideology.ID);
            var data = Array.Find(Lib.Ideologies, i => i.ID == ideology.ID);
            ideology.Demands = data?.Demands.Select(d => d.ID).ToList() ?? new List<int>();
        }
    }

    /// <summary>Adds a research, and the media outlets of this country that it enables.</summary>
    public void AddResearch(_Research research, _Research.AddMode mode)
    {
        Researches.Add(research);
        foreach (var m in Lib.Media)
            if (m.Research?.ID == research.ID && m.Countries.Exists(c => c.ID == ID) && !Media.Exists(x => x.ID == m.ID))
                Media.Add(new _Media(m));
    }

    /// <summary>The country's trend table: handlers by id, rebuilt on creation and load, and saved entries.</summary>
    [Serializable]
    public class _Trends
    {
        [NonSerialized] public _Country? Country;
        [NonSerialized] public Dictionary<int, _TrendFunc> List = new();
        public Dictionary<int, _Trend> Elements = new();

        public _Trends() { }

        public _Trends(_Country country) => Initialize(country);

        public void Initialize(_Country country)
        {
            Country = country;
            List = new Dictionary<int, _TrendFunc>();
        }

        public void EndWeek()
        {
            foreach (var (id, trend) in Elements)
                if (trend.EndWeek()) Set(id);
        }

        public void Set(int id)
        {
            if (List.TryGetValue(id, out var handler) && Elements.TryGetValue(id, out var trend)) handler(trend);
        }
    }
}
