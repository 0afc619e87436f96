namespace Varnholt;

// The sharing of the chamber's seats among the parties by their voter shares, under the threshold
// and the seat system of the constitution, with largest-remainder rounding.
public partial class _Election
{
    /// <summary>The seat systems of law 123.</summary>
    public const int SystemHalfToWinner = Ids.Amendments.HalfToWinner, SystemWinnerBonus = Ids.Amendments.WinnerBonus;

    /// <summary>Seats that amendment 54 gives the strongest party on top of its share.</summary>
    public const int WinnerBonus = 5;

    /// <summary>
    /// The seats of each party, in the order of <paramref name="shares"/>, which must be the
    /// parties ordered by share, highest first (equal shares in the country's order): the first is
    /// the strongest party. <paramref name="threshold"/> is in percent; <paramref name="system"/>
    /// is the amendment of law 123 in force (0 for none). The seats always sum to
    /// <paramref name="seats"/>, and a party below a threshold that someone reaches gets none.
    /// </summary>
    /// <remarks>
    /// Decimal arithmetic on the shares as they print, products before quotients: a share that is an
    /// exact multiple of a seat's worth must floor to that many seats and leave no remainder. Binary
    /// floats get this wrong on whole shares (a share of 20 in a chamber of 35 would leave almost a
    /// whole seat over), and a share that prints as 49.999996 must stay below half.
    /// </remarks>
    public static int[] Allocate(IReadOnlyList<float> shares, int seats, float threshold, int system)
    {
        int n = shares.Count;
        var result = new int[n];
        if (n == 0 || seats <= 0) return result;

        var share = new decimal[n];
        for (int i = 0; i < n; i++)
        {
            float s = shares[i];
            // A share that is not a number or is negative (a damaged game) takes no part in the sharing.
            share[i] = float.IsFinite(s) && s > 0 ? _Math.Exact(s) : 0m;
        }
        decimal th = float.IsFinite(threshold) && threshold > 0 ? _Math.Exact(threshold) : 0m;

        // The sharing base: the parties at or above the threshold when any reaches it, else all.
        var sharing = new bool[n];
        bool anyAbove = false;
        for (int i = 0; i < n; i++) anyAbove |= share[i] >= th;
        decimal below = 0;
        for (int i = 0; i < n; i++)
        {
            sharing[i] = !anyAbove || share[i] >= th;
            if (!sharing[i]) below += share[i];
        }
        decimal m = 100m - below;
        // Shares that no longer sum to 100 (drift in a damaged game) could leave no base at all.
        if (m <= 0)
        {
            m = 0;
            for (int i = 0; i < n; i++) if (sharing[i]) m += share[i];
            if (m <= 0) m = 100m;
        }

        int h = seats, strongest = 0;
        int q;
        if (system == SystemHalfToWinner && share[strongest] < 50m && m > 50m)
        {
            // Half the chamber, rounded up, to the strongest party; the rest shared among the others
            // over the part of the vote above 50. With the sharing parties at 50 % or less together
            // there is no such part, and the proportional rule applies instead (below).
            int t = (h + 1) / 2;
            q = h - t;
            for (int i = 0; i < n; i++)
            {
                if (!sharing[i]) continue;
                result[i] = i == strongest ? t : Floor(q * share[i] / (m - 50m));
            }
        }
        else if (system == SystemWinnerBonus && h > WinnerBonus)
        {
            q = h - WinnerBonus;
            for (int i = 0; i < n; i++)
                if (sharing[i]) result[i] = Floor(q * share[i] / m);
            result[strongest] += WinnerBonus;
        }
        else
        {
            q = h;
            for (int i = 0; i < n; i++)
                if (sharing[i]) result[i] = Floor(h * share[i] / m);
        }

        int left = h - result.Sum();
        if (left == 0) return result;

        // A share modulo the worth of one proportional seat (100 ÷ q) orders as share × q modulo 100,
        // which decimal arithmetic computes exactly.
        var order = Enumerable.Range(0, n).Where(i => sharing[i]).ToList();
        decimal Remainder(int i) => q > 0 ? share[i] * q % 100m : 0m;
        if (left > 0)
        {
            // Largest remainders first, ties by share; equal shares keep the order given.
            order = order.OrderByDescending(Remainder).ThenByDescending(i => share[i]).ToList();
            for (int k = 0; left > 0; k = (k + 1) % order.Count)
            {
                result[order[k]] += 1;
                left--;
            }
        }
        else
        {
            // Smallest remainders give back first, ties in the order given; a party without a seat
            // is passed over.
            order = order.OrderBy(Remainder).ToList();
            while (left < 0)
            {
                bool given = false;
                foreach (int i in order)
                {
                    if (left == 0) break;
                    if (result[i] <= 0) continue;
                    result[i] -= 1;
                    left++;
                    given = true;
                }
                if (!given) break;
            }
        }
        return result;
    }

    static int Floor(decimal a) => (int)decimal.Floor(a);
}
