namespace Varnholt.Tests.Votes;

public class MajorityTests
{
    public static readonly int[] MajorityAmendments = [0, 10, 11, 12, 13, 52];

    // The fraction each amendment of law 61 stands for, as the smallest whole count reaching it.
    static readonly Dictionary<int, (int n, int d)> Fractions = new()
    {
        [0] = (51, 100), [10] = (51, 100), [11] = (3, 5), [12] = (2, 3), [13] = (3, 4), [52] = (4, 5),
    };

    [Fact]
    public void Every_total_up_to_the_largest_chamber_needs_the_exact_ceiling_for_every_majority()
    {
        int largest = new[] { 0, 2, 3, 4, 14, 47, 48, 49, 50 }.Max(_Country.SeatsOf);
        Assert.Equal(54, largest);
        foreach (int amendment in MajorityAmendments)
        {
            var (n, d) = Fractions[amendment];
            for (int cast = 0; cast <= largest; cast++)
            {
                // The least number of votes whose share of the votes cast reaches the fraction.
                int expected = Enumerable.Range(0, cast + 1).First(v => (long)v * d >= (long)n * cast);
                Assert.True(expected == _VoteLaw.VotesNeeded(amendment, cast), $"amendment {amendment}, {cast} votes cast");
            }
        }
    }

    [Theory]
    // Constitutional laws: the qualified majority of the votes cast, and at least one vote for.
    [InlineData(_Law._Type.CONSTITUTIONAL, 11, 15, 10, true)]   // 60 % of 25 is exactly 15
    [InlineData(_Law._Type.CONSTITUTIONAL, 11, 14, 11, false)]
    [InlineData(_Law._Type.CONSTITUTIONAL, 12, 20, 10, true)]   // two thirds of 30 is 20, not 21
    [InlineData(_Law._Type.CONSTITUTIONAL, 12, 19, 11, false)]
    [InlineData(_Law._Type.CONSTITUTIONAL, 13, 6, 2, true)]     // 0.75 × 8 = 6
    [InlineData(_Law._Type.CONSTITUTIONAL, 13, 5, 2, false)]    // 5.25 rounds up to 6
    [InlineData(_Law._Type.CONSTITUTIONAL, 0, 6, 5, true)]      // 5.61 rounds up to 6
    [InlineData(_Law._Type.CONSTITUTIONAL, 52, 8, 2, true)]
    [InlineData(_Law._Type.CONSTITUTIONAL, 52, 7, 2, false)]
    [InlineData(_Law._Type.CONSTITUTIONAL, 13, 0, 0, false)]
    [InlineData(_Law._Type.CONSTITUTIONAL, 0, 0, 0, false)]
    [InlineData(_Law._Type.CONSTITUTIONAL, 10, 1, 0, true)]
    // Ordinary and tax laws: more for than against.
    [InlineData(_Law._Type.TAX, 0, 10, 10, false)]
    [InlineData(_Law._Type.TAX, 0, 11, 10, true)]
    [InlineData(_Law._Type.SERVICE, 13, 6, 5, true)]
    [InlineData(_Law._Type.SERVICE, 0, 0, 0, false)]
    public void A_vote_passes_by_its_law_kind(_Law._Type type, int amendment61, int yes, int no, bool passes) =>
        Assert.Equal(passes, _VoteLaw.Passes(type, amendment61, yes, no));
}
