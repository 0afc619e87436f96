/*
 * Exercises the vote for a president in its two forms, by the chamber along party lines and by the
 * citizens according to weights. A chamber test sets up parties and lawmakers in an ElectionGame,
 * puts the vote into the calendar with Planned, calls Open and then vote_begin, and reads the
 * result from Data, Mark and the government. The tests of the citizens' weights set Candidates and
 * Turnout by hand and call vote_initialize directly. Laws and party shares have to be in place
 * before Open, because they decide who stands and who votes. The second class checks a runner-up's
 * loss of voters.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Elections;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests that touch the same global
/// state do not overlap.
/// </summary>
[Collection(GlobalState.Name)]
public class PresidentVoteTests
{
    static _VotePerson Planned(ElectionGame g, int turn = 30)
    {
        var v = new _VotePerson();
        g.Country.Calendar!.Add(v, turn, _Calendar.Mode.Force);
        return v;
    }

    [Fact]
    public void Five_candidates_come_from_the_strongest_parties_and_a_party_without_one_is_not_replaced()
    {
        using var g = new ElectionGame();
        g.Game.Enact(Ids.Laws.President, Ids.Amendments.PresidentByCitizensFiveCandidates);
        g.Game.Enact(Ids.Laws.PresidentTermLimit, Ids.Amendments.TwoTerms); // two terms at most
        var parties = new List<_Party>();
        float[] past = [30, 20, 20, 10, 8, 6, 4];
        // The names run against the list order, so a tie broken by position instead of by name
        // would put F before E and show.
        string[] names = ["G", "F", "E", "D", "C", "B", "A"];
        for (int i = 0; i < past.Length; i++)
        {
            var p = g.Party(20 + i, names[i], 1);
            p.NameOriginal = names[i];
            p.VotersElection = past[i];
            g.Loyal(p, 1);
            parties.Add(p);
        }
        // Equal shares go by name (E before F); the third and the fourth of that order have served their terms.
        foreach (var m in parties[1].Members.Concat(parties[3].Members))
        {
            m.History.Add([1, 3]);
            m.History.Add([2, 3]);
        }
        var v = Planned(g);

        v.ChooseCandidates();

        // By share and name the first five are 20, 22, 21, 23 and 24. Parties 21 and 23 have
        // nobody left to send, and 25 and 26 do not move up, so three candidates remain.
        Assert.Equal(new[] { 20, 22, 24 }, v.Candidates.Select(c => c.partyID));
    }

    [Fact]
    public void The_chamber_elects_by_party_lines_and_the_new_president_wins_voters_and_popularity()
    {
        using var g = new ElectionGame();
        var b = g.Party(11, "B", 40);
        g.Player.VotersElection = 60;
        b.VotersElection = 40;
        var ours = g.Loyal(g.Player, 10);
        g.Loyal(b, 8);
        // Both parties are entered here so that the relation between them can be read after the
        // vote.
        g.Country.RelationsParties.Add(g.Player);
        g.Country.RelationsParties.Add(b);
        g.Plenary.Refresh();
        var v = Planned(g);

        v.Open(2);
        Assert.True(v.Openend);
        Assert.False(v.Checked); // the page waits for the player's pick
        Assert.Equal(new[] { g.Player.ID, b.ID }, v.Candidates.Select(c => c.partyID));
        var winner = v.Candidates[0];
        // Read after Open and before the ballots, so that the gain checked below comes from the
        // vote itself.
        float share = g.Player.Voters;

        v.vote_begin(0);

        Assert.Equal(new[] { 10, 8 }, v.Data.Select(d => d.Votes));
        Assert.Equal(new[] { g.Player.ID }, v.Data[0].Parties);
        // Position 2 goes with a vote that found a winner; the tie and the vote without candidates
        // further down end with position 3.
        Assert.Equal((17, 2), (v.Mark!.ID, v.Mark.Position));
        Assert.Same(winner, g.Parliament.Government!.President);
        Assert.Equal(10, g.Player.Lawmakers.Count); // the winner's seat was filled again
        Assert.True(g.Player.Voters > share);
        Assert.Equal((1, 0), (winner.Popularity.Value, winner.Popularity.Points)); // 15 points lift level 0
        Assert.InRange(g.Country.RelationsParties.Value(g.Player, b), -2, 0);
        Assert.DoesNotContain(ours, p => p.nextVotePartyID != 0);
    }

    [Fact]
    public void A_tie_appoints_nobody_and_the_president_stays()
    {
        using var g = new ElectionGame();
        var b = g.Party(11, "B", 40);
        // The president in office belongs to the rival, so a tie wrongly given to the first
        // candidate, the player's, would show as a change of president.
        var president = g.Game.Member(b, _Person._Degree.President);
        g.Loyal(g.Player, 10);
        g.Loyal(b, 10);
        var v = Planned(g);
        v.Open(2);

        v.vote_begin(0);

        Assert.Equal(new[] { 10, 10 }, v.Data.Select(d => d.Votes));
        Assert.Equal((17, 3), (v.Mark!.ID, v.Mark.Position));
        Assert.Same(president, g.Parliament.Government!.President);
    }

    [Fact]
    public void A_sold_vote_follows_the_buyer_and_is_used_up()
    {
        using var g = new ElectionGame();
        var b = g.Party(11, "B", 40);
        g.Loyal(g.Player, 3);
        var theirs = g.Loyal(b, 5);
        theirs[0].nextVotePartyID = g.Player.ID;
        var v = Planned(g);
        v.Open(2);

        v.vote_begin(0);

        // The chamber is 3 to 5 by party; the sold ballot moves one across, which makes 3 + 1 and
        // 5 − 1.
        Assert.Equal(new[] { 4, 4 }, v.Data.Select(d => d.Votes));
        Assert.Contains(theirs[0].ID, v.Data[0].Lawmakers);
        Assert.Equal(0, theirs[0].nextVotePartyID);
    }

    [Fact]
    public void The_president_in_office_re_elected_gains_nothing_but_is_appointed_again()
    {
        using var g = new ElectionGame();
        var b = g.Party(11, "B", 40);
        g.Player.VotersElection = 60;
        g.Loyal(g.Player, 10);
        g.Loyal(b, 8);
        var v = Planned(g);
        v.Open(2);
        var president = v.Candidates[0];
        // He is appointed only after Open, so the person chosen there as candidate is the one in
        // office when the chamber votes. The loyalty is set after this step because the
        // appointment brings a new lawmaker into his seat.
        g.Parliament.Government!.AddPresident(president);
        foreach (var l in g.Player.Lawmakers) l.Loyalty.Value = 5; // his replacement too
        float share = g.Player.Voters;
        // The terms are counted after the first appointment, so the one term more expected below
        // is the vote's own.
        int terms = president.TermsPresident, popularity = president.Popularity.Points;

        v.vote_begin(0);

        Assert.Same(president, g.Parliament.Government.President);
        Assert.Equal(share, g.Player.Voters);
        Assert.Equal(popularity, president.Popularity.Points);
        Assert.Equal(terms + 1, president.TermsPresident);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(0)]
    public void The_vote_begins_by_itself_when_the_citizens_choose_or_the_player_has_no_lawmaker(int amendment)
    {
        using var g = new ElectionGame();
        if (amendment > 0) g.Game.Enact(Ids.Laws.President, amendment);
        var b = g.Party(11, "B", 40);
        // Each case leaves a single reason not to wait for the player: with 16 he has lawmakers
        // but the citizens decide, with 0 the chamber decides but he has no lawmaker.
        if (amendment > 0) g.Loyal(g.Player, 3);
        g.Loyal(b, 3);
        g.Game.Member(g.Player);
        var v = Planned(g);

        v.Open(2);

        Assert.True(v.Checked);
        Assert.NotNull(v.Mark);
        Assert.Null(g.Parliament.currentRoutine);
    }

    [Fact]
    public void Without_candidates_the_vote_ends_at_once_unheld()
    {
        using var g = new ElectionGame();
        var v = Planned(g);

        // No party was given a member, so nobody can stand and Open has to finish the vote without
        // a call of vote_begin.
        v.Open(2);

        Assert.True(v.Checked && v.Openend);
        Assert.Equal((17, 3), (v.Mark!.ID, v.Mark.Position));
        Assert.Empty(v.Data);
    }

    /// <summary>Two candidates: a man of the player's party aged 45 and a woman of a rival aged 70.</summary>
    static (ElectionGame g, _VotePerson v, _Person man, _Person woman) Popular(int manLevels, int womanLevels)
    {
        var g = new ElectionGame();
        g.Game.Enact(Ids.Laws.President, Ids.Amendments.PresidentByCitizens);
        var b = g.Party(11, "B", 40);
        var man = g.Game.Member(g.Player);
        man.Sex = _Person._Sex.Man;
        man.Age = 45;
        man.Loyalty.Value = man.Experience.Value = man.Popularity.Value = manLevels;
        var woman = g.Game.Member(b);
        woman.Sex = _Person._Sex.Woman;
        woman.Age = 70;
        woman.Loyalty.Value = woman.Experience.Value = woman.Popularity.Value = womanLevels;
        // These two lawmakers count in the woman's weight; the man's party gets none.
        g.Loyal(b, 2);
        // A turnout of 1000 splits into 750 votes shared by weight and 250 drawn at random.
        var v = new _VotePerson { Candidates = [man, woman], Turnout = 1000 };
        return (g, v, man, woman);
    }

    [Fact]
    public void Citizens_share_three_quarters_by_weight_and_draw_the_rest_one_by_one()
    {
        var (g, v, _, _) = Popular(1, 2);
        // A variable from a deconstruction cannot be declared with using, so this second name is
        // what disposes the game at the end of the test.
        using var _g = g;

        v.vote_initialize();

        // The man: 1 + 2 + 3 + no lawmakers, +1 for the wished sex (no clear wish), +2 +2 for the
        // wished age: 11. The woman: 2 + 4 + 6 + 2 lawmakers, +2 as a rival: 16.
        int man = 306, woman = 444;   // 750 × 11 ÷ 27 = 305.6, 750 × 16 ÷ 27 = 444.4
        Assert.Equal(man + woman + 250, v.Data.Sum(d => d.Votes));
        // The draws are random, so only bounds can be checked: a candidate gets none of the 250 at
        // the least and all of them at the most.
        Assert.InRange(v.Data[0].Votes, man, man + 250);
        Assert.InRange(v.Data[1].Votes, woman, woman + 250);
    }

    /// <summary>
    /// Each candidate is rounded separately, so the results need not add up to the votes shared:
    /// 563 + 188 is 751, and 10 votes among three give 9.
    /// </summary>
    public static TheoryData<int, int[], int[]> Shares => new()
    {
        // votes shared, weights -> each candidate's votes: a ÷ S × w, halves away from zero
        { 750, [2, 1], [500, 250] },
        { 750, [11, 16], [306, 444] },
        { 750, [3, 1], [563, 188] },       // 562.5 and 187.5 both round up
        { 53, [13, 13], [27, 27] },        // 26.5 each: a float quotient lands just below the half
        { 13, [11, 11], [7, 7] },
        { 750, [0, 5], [0, 750] },
        { 750, [0, 0], [375, 375] },       // all weights 0: evenly
        { 10, [0, 0, 0], [3, 3, 3] },
        { 0, [4, 2], [0, 0] },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void The_shared_votes_are_rounded_exactly(int votes, int[] weights, int[] expected) =>
        Assert.Equal(expected, _VotePerson.SharedVotes(votes, weights));

    /// <summary>Two candidates of the player's party with no levels, aged 70, in a party without lawmakers.</summary>
    static (ElectionGame g, _VotePerson v) Weak(_Person._Sex first, _Person._Sex second)
    {
        var g = new ElectionGame();
        g.Game.Enact(Ids.Laws.President, Ids.Amendments.PresidentByCitizens);
        var a = g.Game.Member(g.Player);
        // Both stand for the same party, so neither gets the bonus of a rival and their weights
        // stay near 0.
        var b = g.Game.Member(g.Player);
        (a.Sex, b.Sex, a.Age, b.Age) = (first, second, 70, 70);
        return (g, new _VotePerson { Candidates = [a, b], Turnout = 1000 });
    }

    [Fact]
    public void A_weight_below_zero_counts_as_zero()
    {
        var (g, v) = Weak(_Person._Sex.Man, _Person._Sex.Woman);
        using var _g = g;
        // The woman is in office in a failing country: 0 − 2 for the budget − 1 for unhappiness (and
        // maybe − 1 for the balance); the man has 1 for the sex that is wished.
        g.Parliament.Government!.AddPresident(v.Candidates[1]);
        g.Country.Budget = -10;
        var sad = g.Game.Law(501);
        // The law is sized from the present happiness so that enacting it leads to about −5:
        // starting from 3 it gets −8.
        sad.Happiness = -5 - g.Country.Happiness;
        g.Game.Enact(501);
        Assert.True(g.Country.Happiness < 0);

        v.vote_initialize();

        // With weights of 1 and 0 the man takes all 750 shared votes, and only the 250 draws can
        // bring the woman any.
        Assert.InRange(v.Data[0].Votes, 750, 1000);
        Assert.InRange(v.Data[1].Votes, 0, 250);
        Assert.Equal(1000, v.Data.Sum(d => d.Votes));
    }

    [Fact]
    public void Weights_all_zero_share_the_three_quarters_evenly()
    {
        // With two women nobody gets the point for the wished sex, so both weights are 0 and each
        // starts from 375.
        var (g, v) = Weak(_Person._Sex.Woman, _Person._Sex.Woman);
        using var _g = g;

        v.vote_initialize();

        Assert.All(v.Data, d => Assert.InRange(d.Votes, 375, 625));
        Assert.Equal(1000, v.Data.Sum(d => d.Votes));
    }

    [Fact]
    public void A_finished_popular_vote_shows_its_turnout_again()
    {
        using var g = new ElectionGame();
        g.Game.Enact(Ids.Laws.President, Ids.Amendments.PresidentByCitizens);
        // Checked is set before Open, so the vote counts as held and the stored turnout is shown
        // instead of a new one.
        var v = new _VotePerson { Turnout = 812, Checked = true };

        v.Open(4);

        Assert.Equal(812, v.displayTurnout);
    }
}

[Collection(GlobalState.Name)]
public class RunnerUpLossTests
{
    [Fact]
    public void A_loss_never_lifts_a_competitor_above_the_whole()
    {
        using var g = new ElectionGame();
        // Shares that rounding over the weeks has left a little above 100 in total.
        var b = g.Party(11, "B", 99.9999f);
        g.Player.Voters = 0.0002f;

        // The loss of 1 is far more than the 0.0002 held. Even handing over just what is held
        // would bring the competitor to 100.0001, so his gain needs a cap as well.
        g.Player.RemoveVoters(1); // the runner-up's loss of a presidential vote

        Assert.True(b.Voters <= 100, $"the competitor holds {b.Voters}");
        Assert.InRange(g.Player.Voters, 0, 0.0002f);
    }
}
