namespace Varnholt;

// Corruption: a base of 30, the laws against it, the lawmakers' scandals and the part that actions
// caused, which drifts by chance each week.
public partial class _Country
{
    /// <summary>The corruption of the player's country, 0 to 100.</summary>
    public float Corruption
    {
        get
        {
            int scandals = Parliament?.Scandals ?? 0;
            float value = CorruptionActions + 30f + CorruptionLaws + 0.1f * scandals;
            return Math.Clamp(value, 0f, 100f);
        }
    }

    /// <summary>Adds to the part caused by actions; refused while corruption is at 100, so the term cannot run away under the clamp.</summary>
    public void AddCorruption(int a)
    {
        if (Corruption < 100f) CorruptionActions += a;
    }

    /// <summary>Takes from the part caused by actions; refused while corruption is at 0.</summary>
    public void RemoveCorruption(int a)
    {
        if (Corruption > 0f) CorruptionActions -= a;
    }

    /// <summary>
    /// The weekly drift of the actions' part: mostly back toward 0, sometimes further away; from 0
    /// either way. It is not bounded by the clamp of the figure.
    /// </summary>
    public void EndWeekCorruption()
    {
        if (CorruptionActions > 0)
        {
            if (_Random.Probability(0.05f)) CorruptionActions -= 1;
            else if (_Random.Probability(0.03f)) CorruptionActions += 1;
        }
        else if (CorruptionActions < 0)
        {
            if (_Random.Probability(0.05f)) CorruptionActions += 1;
            else if (_Random.Probability(0.03f)) CorruptionActions -= 1;
        }
        else if (_Random.Probability(0.05f))
        {
            CorruptionActions += _Random.Bool() ? 1 : -1;
        }
    }
}
