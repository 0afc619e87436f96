/*
 * Tests how voter shares, in percent, move between the parties of a country. AddVoters,
 * RemoveVoters and ChangeVoters transfer at once and keep the total; the queue methods spread a
 * change over later weeks, and the start methods alter one party alone. Each test sets shares
 * through a PartyGame, whose index picks a party and whose Sum gives the total. The player's gains
 * are scaled first, so tests that need exact transfers either name no player or let a rival act.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.PartyModel;

[Collection(GlobalState.Name)]
public class VoterTests
{
    /// <summary>
    /// Shares are floats that pass through divisions, so they are compared within this tolerance.
    /// </summary>
    const float Eps = 1e-4f;

    /// <summary>
    /// The amount is split evenly over the competitors, and whatever one cannot pay is lost to the
    /// gainer. In the first case 6 is asked as 2 from each of three; the last has only 1, so the
    /// gain is 5 and 79 becomes 84. At 98 only 2 points fit below 100, so each rival pays 1 and not
    /// 2.5.
    /// </summary>
    [Theory]
    // shares (the first gains or loses), amount, expected shares after
    [InlineData(new[] { 79f, 10f, 10f, 1f }, 6f, new[] { 84f, 8f, 8f, 0f })]       // 1 point withheld
    [InlineData(new[] { 98f, 1f, 1f }, 5f, new[] { 100f, 0f, 0f })]                // capped at 100
    [InlineData(new[] { 50f, 50f }, 0f, new[] { 50f, 50f })]
    [InlineData(new[] { 30f, 0f, 70f }, 4f, new[] { 32f, 0f, 68f })]               // one cannot give
    [InlineData(new[] { 40f }, 10f, new[] { 50f })]                                 // no competitors
    public void A_gain_is_taken_evenly_from_the_competitors_floored_at_zero(float[] shares, float amount, float[] expected)
    {
        var g = new PartyGame(shares);
        float before = g.Sum;
        g[0].AddVoters(amount);
        Assert.Equal(expected, g.Parties.Select(p => p.Voters), new Close(Eps));
        // A lone party gains from nobody, so the total is only kept when there are competitors.
        if (shares.Length > 1) Assert.Equal(before, g.Sum, Eps);
        // The recorded maximum has to follow the share reached, not the amount asked for.
        Assert.Equal(expected[0], g[0].Stats!.percentageMax, Eps);
    }

    /// <summary>
    /// A party can lose only what it has: 3 points out of the 5 asked are split as 1.5 each, giving
    /// 50 and 50. A negative loss of -5 takes the other direction and lifts 20 to 25.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3f, 48.5f, 48.5f }, 5f, new[] { 0f, 50f, 50f })]           // at most the share
    [InlineData(new[] { 20f, 40f, 40f }, 6f, new[] { 14f, 43f, 43f })]
    [InlineData(new[] { 40f }, 10f, new[] { 30f })]                                 // no competitors
    [InlineData(new[] { 20f, 80f }, -5f, new[] { 25f, 75f })]                       // a negative loss is a gain
    public void A_loss_is_given_evenly_to_the_competitors(float[] shares, float amount, float[] expected)
    {
        var g = new PartyGame(shares);
        g[0].RemoveVoters(amount);
        Assert.Equal(expected, g.Parties.Select(p => p.Voters), new Close(Eps));
    }

    [Fact]
    public void A_negative_gain_is_a_loss_handed_to_the_competitors()
    {
        var g = new PartyGame([20f, 80f]);
        g[0].AddVoters(-5);
        Assert.Equal([15f, 85f], g.Parties.Select(p => p.Voters), new Close(Eps));
        g[0].ChangeVoters(-5);
        g[1].ChangeVoters(2);
        // Starting from 15 and 85, the first change gives 10 and 90 and the second moves 2 more to
        // the other party, giving 8 and 92.
        Assert.Equal([8f, 92f], g.Parties.Select(p => p.Voters), new Close(Eps));
    }

    /// <summary>
    /// Three factors are multiplied. The share factor is 1 up to 5 percent and falls evenly to 0.25
    /// at 100, so 52.5, halfway between, gives 0.625. Two scandals in all cost nothing, while 3, 6
    /// and 9 give 0.9, 0.8 and 0.7. The difficulty runs from 1.2 at M1 down to 0.8 at M7.
    /// </summary>
    [Theory]
    // difficulty, the player's share, lawmakers' scandals, factor on the gain
    [InlineData(_Difficulty._Main.M1, 5f, new int[0], 1.2f)]
    [InlineData(_Difficulty._Main.M1, 52.5f, new int[0], 1.2f * 0.625f)]
    [InlineData(_Difficulty._Main.M2, 2f, new int[0], 1.15f)]
    [InlineData(_Difficulty._Main.M3, 5f, new int[0], 1.1f)]
    [InlineData(_Difficulty._Main.M4, 5f, new[] { 1, 1 }, 1f)]
    [InlineData(_Difficulty._Main.M5, 5f, new[] { 2, 1 }, 0.9f * 0.9f)]
    [InlineData(_Difficulty._Main.M6, 5f, new[] { 6 }, 0.85f * 0.8f)]
    [InlineData(_Difficulty._Main.M7, 5f, new[] { 4, 5 }, 0.8f * 0.7f)]
    [InlineData(_Difficulty._Main.M4, 100f, new int[0], 0.25f)]
    public void The_players_gain_is_scaled_by_difficulty_scandals_and_share(_Difficulty._Main difficulty, float share, int[] scandals, float factor)
    {
        var g = new PartyGame([share, 100 - share], player: 0, difficulty: difficulty);
        g.Lawmakers(g[0], scandals);
        Assert.Equal(factor, g[0].PlayerGainFactor, Eps);

        // A rival gains unscaled.
        var h = new PartyGame([share, 100 - share], player: 0, difficulty: difficulty);
        // Shares are set directly so that the setup itself is not scaled; 10 + 1 must then give
        // exactly 11.
        h[1].Voters = 10; h[0].Voters = 90;
        h[1].AddVoters(1);
        Assert.Equal(11f, h[1].Voters, Eps);
    }

    [Fact]
    public void The_players_gain_of_one_point_at_difficulty_M1_and_a_share_of_5_is_1_2_points()
    {
        var g = new PartyGame([5f, 95f], player: 0, difficulty: _Difficulty._Main.M1);
        g[0].AddVoters(1);
        Assert.Equal(6.2f, g[0].Voters, Eps);
        // The competitor pays the scaled 1.2 and not the 1 asked for, otherwise the total would
        // grow.
        Assert.Equal(93.8f, g[1].Voters, Eps);
    }

    [Fact]
    public void The_queue_merges_later_amounts_into_their_weeks_and_averages_the_probabilities()
    {
        var g = new PartyGame([50f, 50f]);
        var p = g[0];
        // The first amount applies at once and without a draw, giving 51; the others wait, one
        // slot per week, each with the probability 0.7.
        p.AddVotersQueue(0.7f, 1, 2, 3);
        Assert.Equal(51f, p.Voters, Eps);
        Assert.Equal([2f, 3f], p.VotersQueue);
        Assert.Equal([0.7f, 0.7f], p.VotersQueueProbabilty);

        // The 1 joins the first waiting slot: 2 + 1 = 3, with probability (0.7 + 0.5) / 2 = 0.6.
        // The second slot gets nothing new and keeps its 0.7.
        p.AddVotersQueue(0.5f, 0, 1);
        Assert.Equal(51f, p.Voters, Eps);
        Assert.Equal([3f, 3f], p.VotersQueue);
        Assert.Equal([0.6f, 0.7f], p.VotersQueueProbabilty, new Close(Eps));

        var q = new PartyGame([50f, 50f])[0];
        // Removals share the same queue and are stored as negative amounts.
        q.RemoveVotersQueue(0.5f, 0, 1, 1, 1);
        Assert.Equal(50f, q.Voters, Eps);
        Assert.Equal([-1f, -1f, -1f], q.VotersQueue);
        Assert.Equal([0.5f, 0.5f, 0.5f], q.VotersQueueProbabilty);

        q.AddVotersQueue(0.9f);          // no amounts: nothing
        Assert.Equal(3, q.VotersQueue.Count);
    }

    [Fact]
    public void The_queue_applies_at_most_one_slot_a_week_and_keeps_a_slot_that_fails_its_draw()
    {
        var g = new PartyGame([50f, 50f]);
        var p = g[0];
        // Probability 1 makes every draw succeed, so the order of the slots can be checked without
        // chance: 50 + 2 = 52, then 52 - 3 = 49.
        p.AddVotersQueue(1f, 0, 2, -3);
        p.ApplyVotersQueue();
        Assert.Equal(52f, p.Voters, Eps);
        Assert.Equal([-3f], p.VotersQueue);
        p.ApplyVotersQueue();
        Assert.Equal(49f, p.Voters, Eps);
        Assert.Equal(51f, g[1].Voters, Eps);
        Assert.Empty(p.VotersQueue);
        // Amounts and probabilities are parallel lists, so a slot has to leave both together.
        Assert.Empty(p.VotersQueueProbabilty);

        // Probability 0 never succeeds. The slot stays at the front and waits for another week.
        p.AddVotersQueue(0f, 0, 4);
        p.ApplyVotersQueue();
        Assert.Equal([4f], p.VotersQueue);
        Assert.Equal(49f, p.Voters, Eps);
    }

    /// <summary>
    /// Only the sign of the stance counts: both 2 and -1 move the full 3 points, up or down. Stance
    /// 0 and a missing entry move nothing.
    /// </summary>
    [Theory]
    // the law's stance on the country's leading ideology (none: no entry), expected change of the party
    [InlineData(2, 3f)]
    [InlineData(-1, -3f)]
    [InlineData(0, 0f)]
    [InlineData(null, 0f)]
    public void A_change_by_stances_follows_the_stance_on_the_leading_ideology(int? stance, float change)
    {
        var g = new PartyGame([50f, 50f]);
        int leading = Lib.Ideologies[1].ID, other = Lib.Ideologies[0].ID;
        // Five citizens against one make the ideology at index 1 the leading one.
        for (int i = 0; i < 5; i++) g.Country.Citizens.Add(new _Citizen(30, leading));
        g.Country.Citizens.Add(new _Citizen(30, other));
        // The other ideology gets the opposite stance, or 3 when the leading one has no entry.
        // Reading the wrong ideology would therefore move the share the wrong way, or move it
        // where nothing should happen.
        var stances = new List<_Ideology> { new(-stance ?? 3, other) };
        if (stance is { } s) stances.Add(new _Ideology(s, leading));
        g[0].ChangeVoters(3, stances);
        Assert.Equal(50f + change, g[0].Voters, Eps);

        // A country without citizens has no leading ideology: nothing changes.
        g.Country.Citizens.Clear();
        g[0].ChangeVoters(3, stances);
        Assert.Equal(50f + change, g[0].Voters, Eps);
    }

    [Fact]
    public void A_dissolved_party_hands_its_share_to_its_competitors_first()
    {
        var g = new PartyGame([20f, 50f, 30f], player: 1);
        g[0].Remove();
        Assert.Equal(_Party._Status.Inactive, g[0].Status);
        Assert.Equal(0f, g[0].Voters);
        // The 20 points are split over both competitors, 50 + 10 and 30 + 10, before the party
        // drops out.
        Assert.Equal([60f, 40f], g.Country.PartiesActive.Select(p => p.Voters), new Close(Eps));
        Assert.Equal(100f, g.Sum, Eps);
        Assert.Equal(3, g[0].Stats!.turnEnd);
        // The player's party is told, and the message data carries the ID of the dissolved party.
        Assert.Equal(8, g[1].Messages.Single().ID);
        Assert.Equal([g[0].ID], g[1].Messages.Single().Data);
        // An inactive party is nobody's competitor and takes no part in the pool any more.
        Assert.DoesNotContain(g[0], g[1].Competitors);
        // Both calls on the inactive party must do nothing. The gain of the remaining party is
        // then paid by the one competitor left, so the total stays 100.
        g[0].AddVoters(5);
        g[0].RemoveVoters(5);
        g[1].AddVoters(1);
        Assert.Equal((0f, 100f), (g[0].Voters, g.Sum));
    }

    [Fact]
    public void Shares_keep_their_total_over_many_thousand_random_transfers()
    {
        var g = new PartyGame([31.3f, 22.2f, 17.7f, 11.1f, 9.9f, 7.8f], player: 5);
        // A fixed seed repeats the same choice of parties and amounts in each run.
        var random = new Random(7);
        for (int i = 0; i < 50_000; i++)
        {
            var p = g[random.Next(g.Parties.Count)];
            float a = (float)(random.NextDouble() * 3 - 1.5);
            if (random.Next(2) == 0) p.ChangeVoters(a); else p.AddVotersQueue(0.5f, a, a / 2);
            if (i % 97 == 0) foreach (var q in g.Parties) q.ApplyVotersQueue();
            // The dissolved party stays in the list, so the second half of the run also picks it
            // and covers calls on an inactive party.
            if (i == 25_000) g[2].Remove();
        }
        // Rounding errors add up over the many transfers, so the tolerance is wider than Eps.
        Assert.Equal(100f, g.Sum, 0.01f);
        Assert.All(g.Parties, p => Assert.InRange(p.Voters, 0f, 100f));
    }

    [Theory]
    [InlineData(10f, 5f, 15f, 5f)]
    [InlineData(98f, 5f, 100f, 93f)]
    [InlineData(10f, -2f, 10f, 10f)]
    public void Start_shares_move_alone_and_refuse_negative_amounts(float share, float amount, float afterAdd, float afterRemove)
    {
        var g = new PartyGame([share, 100 - share]);
        var warnings = new List<string>();
        // Collects warnings only, so other log lines cannot disturb the count.
        Action<LogLevel, string> listen = (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        Log.Written += listen;
        try
        {
            g[0].AddVotersStart(amount);
            Assert.Equal(afterAdd, g[0].Voters, Eps);
            // Puts the share back so that the removal starts from the same value as the addition.
            g[0].Voters = share;
            g[0].RemoveVotersStart(amount);
            Assert.Equal(afterRemove, g[0].Voters, Eps);
            // Unlike ordinary transfers, start changes take nothing from the other party.
            Assert.Equal(100 - share, g[1].Voters, Eps);
        }
        finally { Log.Written -= listen; }
        // A negative amount leaves the share alone and warns once per call, hence two warnings.
        if (amount < 0) Assert.Equal(2, warnings.Count(w => w.Contains("-2 is not possible to add to percent")));
        else Assert.Empty(warnings);
    }

    /// <summary>Floats equal within a tolerance.</summary>
    sealed class Close(float eps) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) <= eps;
        /// <summary>
        /// Values within the tolerance count as equal and must then have equal hashes, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
