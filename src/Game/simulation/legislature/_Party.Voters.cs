using System.Globalization;

namespace Varnholt;

public partial class _Party
{
    /// <summary>The total of all voter shares, in percentage points.</summary>
    public const float VotersTotal = 100;

    static readonly float[] DifficultyFactors = [1.2f, 1.15f, 1.1f, 1f, 0.9f, 0.85f, 0.8f];
    static readonly float[] ScandalBands = [3, 6, 9];
    static readonly float[] ScandalFactors = [1f, 0.9f, 0.8f, 0.7f];

    /// <summary>
    /// What a gain of the player's party is multiplied by: its difficulty, its lawmakers' scandals,
    /// and a fall-off from 1 at a share of 5 or less to 0.25 at a share of 100.
    /// </summary>
    public float PlayerGainFactor
    {
        get
        {
            int level = Instance.Data?.Difficulty is { } d ? Math.Clamp((int)d.Main, 0, DifficultyFactors.Length - 1) : 3;
            int scandals = Lawmakers.Sum(l => l.Scandals);
            return DifficultyFactors[level]
                * ScandalFactors[_Math.Switch(scandals, ScandalBands)]
                * _Math.Linear(Voters, 5, 100, 0.25f, 1, true);
        }
    }

    /// <summary>
    /// Gains voters, taken evenly from the active competitors: none falls below 0, and what they
    /// cannot give is not gained. The share stays at most 100. A negative gain is a loss; a
    /// dissolved party changes nothing.
    /// </summary>
    public void AddVoters(float a)
    {
        // A dissolved party handed its share on and takes no part in the pool any more.
        if (!Active) return;
        if (a < 0)
        {
            // Taken literally a negative gain would lower this share without handing it to
            // anyone, and the shares would no longer keep their total.
            RemoveVoters(-a);
            return;
        }
        if (IsPlayer) a *= PlayerGainFactor;
        float b = Voters + a > VotersTotal ? VotersTotal - Voters : a;
        if (b > 0)
        {
            var competitors = Competitors;
            double before = Sum(competitors);
            if (competitors.Count > 0)
            {
                float share = b / competitors.Count, withheld = 0;
                foreach (var c in competitors)
                {
                    c.Voters -= share;
                    if (c.Voters < 0)
                    {
                        withheld += -c.Voters;
                        c.Voters = 0;
                    }
                }
                b -= withheld;
            }
            Voters += b;
            Settle(before, competitors);
        }
        VotersChanged();
    }

    /// <summary>Loses voters (at most the share), given evenly to the active competitors. A negative loss is a gain; a dissolved party changes nothing.</summary>
    public void RemoveVoters(float a)
    {
        if (!Active) return;
        if (a < 0)
        {
            AddVoters(-a);
            return;
        }
        float v = Math.Min(a, Voters);
        if (v > 0)
        {
            var competitors = Competitors;
            double before = Sum(competitors);
            // A competitor that holds nearly everything could pass 100 by rounding; what it cannot
            // take stays with this party through the settling below.
            foreach (var c in competitors) c.Voters = Math.Min(c.Voters + v / competitors.Count, VotersTotal);
            Voters -= v;
            Settle(before, competitors);
        }
        VotersChanged();
    }

    /// <summary>A gain for a positive amount, otherwise a loss of its size.</summary>
    public void ChangeVoters(float a)
    {
        if (a > 0) AddVoters(a);
        else RemoveVoters(Math.Abs(a));
    }

    /// <summary>
    /// A change that follows the stance of a law on the country's leading ideology: the amount
    /// for a positive stance, its opposite for a negative one, nothing for none.
    /// </summary>
    public void ChangeVoters(float a, List<_Ideology>? stances)
    {
        if (stances == null || Country is not { } country) return;
        var ranked = country.RankIdeologies;
        if (ranked.Count == 0) return;
        int leading = ranked[0].ID;
        var entry = stances.Find(s => s != null && s.ID == leading);
        if (entry == null) return;
        if (entry.Number > 0) ChangeVoters(a);
        else if (entry.Number < 0) ChangeVoters(-a);
    }

    /// <summary>
    /// Gains the first amount now and queues the others for the coming weeks with probability
    /// <paramref name="p"/>; an amount for a week already queued is added to it, and that week's
    /// probability becomes the mean of the old and the new.
    /// </summary>
    public void AddVotersQueue(float p, params float[]? amounts)
    {
        if (amounts == null || amounts.Length == 0) return;
        AddVoters(amounts[0]);
        for (int k = 1; k < amounts.Length; k++) Queue(k - 1, amounts[k], p);
    }

    /// <summary>The mirror of <see cref="AddVotersQueue"/>: loses the first amount now and queues the others as losses.</summary>
    public void RemoveVotersQueue(float p, params float[]? amounts)
    {
        if (amounts == null || amounts.Length == 0) return;
        RemoveVoters(amounts[0]);
        for (int k = 1; k < amounts.Length; k++) Queue(k - 1, -amounts[k], p);
    }

    void Queue(int slot, float amount, float p)
    {
        if (slot < VotersQueue.Count)
        {
            VotersQueue[slot] += amount;
            VotersQueueProbabilty[slot] = (VotersQueueProbabilty[slot] + p) / 2;
        }
        else
        {
            VotersQueue.Add(amount);
            VotersQueueProbabilty.Add(p);
        }
    }

    /// <summary>
    /// The end of the party's week: the first queued change is drawn with its probability and, on
    /// success, applied and taken off the queue; on failure it waits for the next week.
    /// </summary>
    public void ApplyVotersQueue()
    {
        if (VotersQueue.Count == 0) return;
        float p = VotersQueueProbabilty.Count > 0 ? VotersQueueProbabilty[0] : 1;
        if (!_Random.Probability(p)) return;
        float value = VotersQueue[0];
        VotersQueue.RemoveAt(0);
        if (VotersQueueProbabilty.Count > 0) VotersQueueProbabilty.RemoveAt(0);
        ChangeVoters(value);
    }

    /// <summary>Start of a game: raises the share, at most to 100, without touching the competitors.</summary>
    public void AddVotersStart(float a)
    {
        if (a < 0)
        {
            Log.WARNING(a.ToString(CultureInfo.InvariantCulture) + " is not possible to add to percent");
            return;
        }
        Voters = Math.Min(Voters + a, VotersTotal);
    }

    /// <summary>Start of a game: lowers the share, not below 0, without touching the competitors.</summary>
    public void RemoveVotersStart(float a)
    {
        if (a < 0)
        {
            Log.WARNING(a.ToString(CultureInfo.InvariantCulture) + " is not possible to add to percent");
            return;
        }
        Voters = Math.Max(Voters - a, 0);
    }

    double Sum(List<_Party> competitors)
    {
        double sum = Voters;
        foreach (var c in competitors) sum += c.Voters;
        return sum;
    }

    // Float transfers lose a little at every step; what this transfer lost or made is put right
    // on this party's share, so the shares keep their total over any number of weeks.
    void Settle(double before, List<_Party> competitors)
    {
        if (competitors.Count == 0) return;
        double drift = before - Sum(competitors);
        if (drift != 0) Voters = (float)Math.Clamp(Voters + drift, 0, VotersTotal);
        if (Voters > VotersTotal) Voters = VotersTotal;
    }

    void VotersChanged()
    {
        _World.Screen?.RefreshParty();
        if (Stats != null && Voters > Stats.percentageMax) Stats.percentageMax = Voters;
    }
}
