namespace Varnholt;

// Democracy: where the country's constitution lies between the least and the most democratic
// choices the content offers, as a percentage.
public partial class _Country
{
    /// <summary>
    /// The percentage of the way from the least to the most democratic constitution. The bounds
    /// come from every constitutional law of the content (the law's own value and its most and
    /// least democratic amendments) and from the actions' part; the value from the amendments the
    /// country holds. Rounded up; not clamped. Without any bound at all it is 0.
    /// </summary>
    public int Democracy
    {
        get
        {
            // The amendments' extremes per law, in one pass over the content.
            var most = new Dictionary<int, int>();
            var least = new Dictionary<int, int>();
            foreach (var a in Lib.Amendments)
            {
                if (a == null) continue;
                if (a.Democracy > 0) most[a.LawID] = Math.Max(most.GetValueOrDefault(a.LawID), a.Democracy);
                else if (a.Democracy < 0) least[a.LawID] = Math.Min(least.GetValueOrDefault(a.LawID), a.Democracy);
            }

            int p = 0, n = 0;
            foreach (var law in Lib.Laws.Values)
            {
                if (law.Type != _Law._Type.CONSTITUTIONAL) continue;
                if (law.Democracy > 0) p += law.Democracy;
                else n += law.Democracy;
                p += most.GetValueOrDefault(law.ID);
                n += least.GetValueOrDefault(law.ID);
            }
            if (DemocracyAction > 0) p += DemocracyAction;
            else n += DemocracyAction;

            int v = 0;
            foreach (var law in Constitution)
                foreach (var amendment in law.Amendments)
                    if (amendment != null && amendment.ID >= 1 && amendment.ID <= Lib.Amendments.Length && Lib.Amendments[amendment.ID - 1] is { } d)
                        v += d.Democracy;

            int range = p + Math.Abs(n);
            if (range == 0) return 0;
            float share = (float)(Math.Abs(n) + v + DemocracyAction) / range;
            return _Math.RoundUp(share * 100f);
        }
    }

    public void AddDemocracy(int a) => DemocracyAction += a;

    public void RemoveDemocracy(int a) => DemocracyAction -= a;

    /// <summary>The weekly drift: now and then the actions' part takes one step back toward 0.</summary>
    public void EndWeekDemocracy()
    {
        if (!_Random.Probability(0.05f)) return;
        if (DemocracyAction < 0) DemocracyAction += 1;
        else if (DemocracyAction > 0) DemocracyAction -= 1;
    }
}
