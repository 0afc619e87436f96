namespace Varnholt.Tests.Elections;

public class SeatAllocationTests
{
    public static TheoryData<int, float, int, float[], int[]> Cases => new()
    {
        // Proportional: floors 12, 8, 6 and the two remainder seats to the 32 % and 45 % parties.
        { 28, 0, 0, [45, 32, 23], [13, 9, 6] },
        // A 5 % threshold: the 4 % party is out and the base is 96.
        { 28, 5, 0, [52, 44, 4], [16, 12, 0] },
        // A party at the threshold shares; one that prints as 4.9999995 does not.
        { 28, 5, 0, [60, 35, 5], [17, 10, 1] },
        { 28, 5, 0, [60, 35.0000005f, 4.9999995f], [18, 10, 0] },
        // Five bonus seats to the strongest; the last seat to the largest remainder over 23 seats.
        { 28, 0, 54, [40, 35, 25], [14, 8, 6] },
        // Half to a winner below 50 %: 32 seats shared, four given back by the smallest remainders.
        { 28, 0, 53, [30, 28, 22, 20], [13, 6, 5, 4] },
        // Giving back passes over the party that holds no seat.
        { 28, 0, 53, [30, 30, 28, 10, 2], [13, 7, 7, 1, 0] },
        // A winner at 50 % or more: the proportional rule.
        { 28, 0, 53, [50, 30, 20], [14, 8, 6] },
        // A share that prints as 49.999996 is below half, however close the float comes to 50.
        { 28, 0, 53, [49.999996f, 30, 20.000004f], [15, 8, 5] },
        // Half to a winner whose sharing parties hold 50 % or less together: the proportional rule.
        { 28, 10, 53, [30, 20, 9, 9, 8, 8, 8, 8], [16, 12, 0, 0, 0, 0, 0, 0] },
        // Nobody reaches the threshold: everybody shares over 100.
        { 28, 10, 0, [9, 9, 9, 9, 8, 8, 8, 8, 8, 8, 8, 8], [3, 3, 3, 3, 2, 2, 2, 2, 2, 2, 2, 2] },
        // An exact multiple of a seat's worth leaves no remainder: 20 % of 35 seats is 7, not 7 and a bonus seat.
        { 35, 0, 0, [45, 35, 20], [16, 12, 7] },
        { 35, 0, 0, [20, 20, 20, 20, 20], [7, 7, 7, 7, 7] },
        // Exact floors are never one low (28 × 75 ÷ 100 = 21 exactly).
        { 28, 0, 0, [75, 25], [21, 7] },
        // A single party, and shares that are all zero: defined results.
        { 28, 0, 0, [100], [28] },
        { 28, 0, 53, [40], [28] },
        { 20, 5, 0, [0, 0, 0], [7, 7, 6] },
        { 54, 0, 54, [0, 0], [30, 24] },
        // Equal remainders go to the larger share, then to the party listed first.
        { 20, 0, 0, [37.5f, 37.5f, 25], [8, 7, 5] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Seats_follow_the_threshold_and_the_seat_system(int seats, float threshold, int system, float[] shares, int[] expected) =>
        Assert.Equal(expected, _Election.Allocate(shares, seats, threshold, system));

    static readonly int[] Chambers = [20, 24, 28, 30, 35, 36, 40, 48, 54];

    /// <summary>
    /// The largest remainder method with the Hare quota, on shares in tenths of a percent that sum
    /// to exactly 100: each party gets the whole quotas its votes hold, and the seats left go to
    /// the largest remainders, ties by share, then by party order.
    /// </summary>
    static int[] Hamilton(int[] tenths, int seats)
    {
        const int total = 1000;
        var result = tenths.Select(v => v * seats / total).ToArray();
        int left = seats - result.Sum();
        var order = Enumerable.Range(0, tenths.Length)
            .OrderByDescending(i => tenths[i] * seats % total)
            .ThenByDescending(i => tenths[i])
            .ThenBy(i => i)
            .ToList();
        for (int k = 0; k < left; k++) result[order[k % order.Count]]++;
        return result;
    }

    [Fact]
    public void Without_exclusion_or_seat_system_it_is_the_largest_remainder_method()
    {
        var random = new System.Random(18);
        for (int run = 0; run < 3000; run++)
        {
            int n = random.Next(1, 9);
            // Random cuts of 1000 tenths, some of them whole percents, ordered highest first.
            int[] tenths;
            if (run % 3 == 0)
            {
                var cuts = Enumerable.Range(0, n - 1).Select(_ => random.Next(0, 101) * 10).Append(0).Append(1000).OrderBy(c => c).ToArray();
                tenths = Enumerable.Range(0, n).Select(i => cuts[i + 1] - cuts[i]).ToArray();
            }
            else
            {
                var cuts = Enumerable.Range(0, n - 1).Select(_ => random.Next(0, 1001)).Append(0).Append(1000).OrderBy(c => c).ToArray();
                tenths = Enumerable.Range(0, n).Select(i => cuts[i + 1] - cuts[i]).ToArray();
            }
            tenths = tenths.OrderByDescending(t => t).ToArray();
            int seats = Chambers[random.Next(Chambers.Length)];
            var shares = tenths.Select(t => t / 10f).ToArray();

            Assert.True(Hamilton(tenths, seats).SequenceEqual(_Election.Allocate(shares, seats, 0, 0)),
                $"shares {string.Join(", ", shares)} in {seats} seats");
        }
    }

    [Fact]
    public void Seats_always_sum_to_the_chamber_and_only_parties_at_the_threshold_win_seats()
    {
        var random = new System.Random(1845);
        float[] thresholds = [0, 3, 4, 5, 6, 7, 8, 10];
        int[] systems = [0, 53, 54];
        for (int run = 0; run < 5000; run++)
        {
            int n = random.Next(1, 10);
            // Float shares as a game's drift leaves them: not quite summing to 100, sometimes far off.
            var raw = Enumerable.Range(0, n).Select(_ => (float)random.NextDouble()).ToArray();
            float scale = run % 10 == 0 ? random.Next(50, 150) : 100;
            float sum = raw.Sum();
            var shares = raw.Select(r => sum > 0 ? r / sum * scale : 0).OrderByDescending(s => s).ToArray();
            int seats = Chambers[random.Next(Chambers.Length)];
            float th = thresholds[random.Next(thresholds.Length)];
            int system = systems[random.Next(systems.Length)];

            var result = _Election.Allocate(shares, seats, th, system);

            string what = $"shares {string.Join(", ", shares)}, {seats} seats, threshold {th}, system {system}";
            Assert.True(result.Sum() == seats, what);
            Assert.True(result.All(s => s >= 0), what);
            if (shares.Any(s => s >= th))
                for (int i = 0; i < n; i++)
                    if (shares[i] < th) Assert.True(result[i] == 0, what);
        }
    }
}
