using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Votes;

[Collection(GlobalState.Name)]
public class RivalTests
{
    [Theory]
    [InlineData(_Law._Mode.Write, 5, 1)]
    [InlineData(_Law._Mode.Write, 4, 3)]
    [InlineData(_Law._Mode.Write, -4, 3)]
    [InlineData(_Law._Mode.Write, -5, 0)]
    [InlineData(_Law._Mode.Remove, 5, 0)]
    [InlineData(_Law._Mode.Remove, -5, 1)]
    [InlineData(_Law._Mode.Remove, 4, 3)]
    [InlineData(_Law._Mode.Change, 9, 0)]
    [InlineData(_Law._Mode.Change, -9, 1)]
    public void The_score_decides_the_line_by_mode(_Law._Mode mode, int score, int line) =>
        Assert.Equal(line, _Party._AI.Decide(mode, score));

    [Fact]
    public void A_party_without_stances_leaves_the_vote_free()
    {
        using var g = new VoteGame();
        var rival = g.Rival(20);
        var vote = new _VoteLaw(_Law._Mode.Write, new _Law(g.Law(5, _Law._Type.SERVICE, (1, 3))), null);
        Assert.Equal(_VoteLaw.Free, rival.AI!.VoteLaw(vote));
    }

    // The party ranks ideology 1 first, 2 second, 3 third (stances 3, 2, 1) and has no citizens,
    // so every positive stance of it counts as strong. Each case is the law's stances against a
    // law without any, all else equal.
    [Theory]
    [InlineData(1, 3, _Law._Change.Minimal, 10)]      // 3 − 0, then small parties 7 − 0
    [InlineData(2, 2, _Law._Change.Minimal, 5)]       // 2 − 1, then 5 − 1
    [InlineData(1, -2, _Law._Change.Minimal, -7)]     // −(2 − 0), then −(5 − 0)
    [InlineData(1, -2, _Law._Change.Radical, -9)]     // the change weight 2 deepens a dislike
    [InlineData(1, 2, _Law._Change.Radical, 7)]       // but never a liking
    [InlineData(3, -1, _Law._Change.Minimal, -1)]     // −max(0, 1 − 2), then −(3 − 2)
    [InlineData(3, -1, _Law._Change.Substantial, -2)]
    [InlineData(4, 3, _Law._Change.Minimal, 0)]       // an ideology the party has no stance on
    public void Stances_score_by_the_party_ranking(int ideology, int stance, _Law._Change change, int expected)
    {
        using var g = new VoteGame();
        var rival = g.Rival(20, 1, 2, 3);
        var plain = g.Law(5);
        plain.Change = change;
        var law = g.Law(6, _Law._Type.SERVICE, (ideology, stance));
        law.Change = change;
        int Score(_LawData d) => rival.AI!.ScoreLaw(new _VoteLaw(_Law._Mode.Write, new _Law(d), null))!.Value;
        Assert.Equal(expected, Score(law) - Score(plain));
    }

    public enum Factor { Liked, Disliked, OwnAuthor, HostileAuthor, PlayerProposal }

    // What one factor adds to the score in each mode. A liked law counts for the law in a removal
    // too, and the resistance to the player's proposals works against the removal or change it
    // proposes, so the sign follows the proposal and not the law.
    [Theory]
    [InlineData(Factor.Liked, _Law._Mode.Write, 3)]
    [InlineData(Factor.Liked, _Law._Mode.Remove, 3)]
    [InlineData(Factor.Liked, _Law._Mode.Change, 0)]
    [InlineData(Factor.Disliked, _Law._Mode.Write, -3)]
    [InlineData(Factor.Disliked, _Law._Mode.Remove, -3)]
    [InlineData(Factor.Disliked, _Law._Mode.Change, 0)]
    [InlineData(Factor.OwnAuthor, _Law._Mode.Write, 5)]
    [InlineData(Factor.OwnAuthor, _Law._Mode.Remove, 5)]
    [InlineData(Factor.HostileAuthor, _Law._Mode.Write, -10)]
    [InlineData(Factor.HostileAuthor, _Law._Mode.Remove, -10)]
    [InlineData(Factor.PlayerProposal, _Law._Mode.Write, -4)]
    [InlineData(Factor.PlayerProposal, _Law._Mode.Remove, 4)]
    [InlineData(Factor.PlayerProposal, _Law._Mode.Change, 4)]
    public void Each_factor_means_the_same_in_every_mode(Factor factor, _Law._Mode mode, int expected)
    {
        using var g = new VoteGame();
        var rival = g.Rival(20, 1);
        var hostile = g.Rival(21, 2);
        g.Country.RelationsParties.Set(rival, hostile, -13);
        var data = g.Law(5);
        var template = new _PartyData { ID = 20 };
        Lib.Parties = [template];
        g.Player.Voters = 45;                                    // share from 40: −5
        Instance.Data.Difficulty = new _Difficulty(_Difficulty._Main.M3);   // +1

        _Person? author = null, proposer = null;
        switch (factor)
        {
            case Factor.Liked: template.PositiveLaws.Add(data); break;
            case Factor.Disliked: template.NegativeLaws.Add(data); break;
            case Factor.OwnAuthor: author = g.Lawmaker(rival); break;
            case Factor.HostileAuthor: author = g.Lawmaker(hostile); break;   // fewer than 2 lawmakers −2, relation −13 −8
            case Factor.PlayerProposal: proposer = g.Lawmaker(g.Player); break;
        }
        int with = rival.AI!.ScoreLaw(new _VoteLaw(mode, new _Law(data) { Lawmaker = author }, proposer))!.Value;
        template.PositiveLaws.Clear();
        template.NegativeLaws.Clear();
        int without = rival.AI!.ScoreLaw(new _VoteLaw(mode, new _Law(data), null))!.Value;
        Assert.Equal(expected, with - without);
    }

    [Fact]
    public void A_liked_law_is_kept_and_a_disliked_one_removed()
    {
        using var g = new VoteGame();
        var rival = g.Rival(20, 1);
        var liked = g.Law(5, _Law._Type.SERVICE, (1, 3));
        var disliked = g.Law(6, _Law._Type.SERVICE, (1, -3));
        var template = new _PartyData { ID = 20 };
        template.PositiveLaws.Add(liked);
        template.NegativeLaws.Add(disliked);
        Lib.Parties = [template];
        int Line(_Law._Mode mode, _LawData d) => rival.AI!.VoteLaw(new _VoteLaw(mode, new _Law(d), null));
        Assert.Equal(_VoteLaw.For, Line(_Law._Mode.Write, liked));
        Assert.Equal(_VoteLaw.Against, Line(_Law._Mode.Remove, liked));
        Assert.Equal(_VoteLaw.Against, Line(_Law._Mode.Write, disliked));
        Assert.Equal(_VoteLaw.For, Line(_Law._Mode.Remove, disliked));
    }

    [Fact]
    public void The_amendment_size_and_the_budget_tables_add_to_the_score()
    {
        using var g = new VoteGame();
        var rival = g.Rival(20, 1);
        g.Game.Law(Ids.Laws.ConstitutionalMajority, _Law._Type.CONSTITUTIONAL);
        g.Game.Amendment(Ids.Amendments.TwoThirdsMajority, Ids.Laws.ConstitutionalMajority).Size = [-2];
        var plain = g.Law(5);
        var earning = g.Law(6);
        earning.Budget = 3;
        int Score(_Law law) => rival.AI!.ScoreLaw(new _VoteLaw(_Law._Mode.Write, law, null))!.Value;

        var sized = new _Law(Ids.Laws.ConstitutionalMajority) { Amendments = [new _Amendment(Ids.Amendments.TwoThirdsMajority)] };
        var bare = new _Law(Ids.Laws.ConstitutionalMajority);
        Assert.Equal(-4, Score(sized) - Score(bare));

        // Budget 100 (row "from 100") and a balance of 1 (row "from 0", all zeros): an earning
        // law scores −1 where a neutral one (column "0 to 2") scores 0.
        Instance.Data.Difficulty = new _Difficulty(_Difficulty._Main.M6);
        g.Country.Budget = 100;
        Assert.Equal(1, g.Country.BudgetBalance);
        Assert.Equal(-1, Score(new _Law(earning)) - Score(new _Law(plain)));
        g.Country.Budget = -60;   // row "below −50": +4 against +2
        Assert.Equal(2, Score(new _Law(earning)) - Score(new _Law(plain)));
    }

    [Fact]
    public void A_person_vote_backs_the_own_candidate_first_and_draws_among_all_on_a_tie()
    {
        using var g = new VoteGame();
        using var seeded = _Random.UseSeed(3);
        var rival = g.Rival(20, 1);
        var friend = g.Rival(21, 1);
        var foe = g.Rival(22, 2);
        g.Country.RelationsParties.Set(rival, friend, 15);
        g.Country.RelationsParties.Set(rival, foe, -16);
        var own = g.Lawmaker(rival);
        var ally = g.Lawmaker(friend);
        var enemy = g.Lawmaker(foe);

        var vote = new _VotePerson { Candidates = [ally, enemy, own] };
        Assert.Equal(2, rival.AI!.VotePerson(vote));

        vote.Candidates = [enemy, ally];
        Assert.Equal(1, rival.AI!.VotePerson(vote));

        // Equal points: a random one of the whole list.
        var twin = g.Lawmaker(friend);
        vote.Candidates = [ally, twin];
        var seen = Enumerable.Range(0, 60).Select(_ => rival.AI!.VotePerson(vote)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1 }, seen);

        // Scandals count against a candidate.
        twin.Scandals = 1;
        Assert.Equal(0, rival.AI!.VotePerson(vote));
    }
}
