namespace Varnholt;

// Stand-ins until their owners land: what the country's creation, loading and turn call of the
// trend table of a country. Each member goes when its real version is on main.
public partial class _Country
{
    /// <summary>The country's trend table: handlers by id, rebuilt on creation and load, and saved entries.</summary>
    [Serializable]
    public partial class _Trends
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
