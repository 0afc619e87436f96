/*
 * Covers what a party does at the end of a week and of a year: its members, money, credits,
 * missions and queued voter changes, along with ageing, term limits and the loss of a seat.
 * EndWeek and EndYear are routines that have to be stepped to their end, which Run does; the
 * single steps, such as EndWeekMoney, are called directly. Chance is held down by seeds, by
 * benchmark mode or by ages at which nobody dies. The second class checks that a used voter queue
 * survives storing.
 */
using Varnholt.Tests.Population;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.PartyWeek;

[Collection(GlobalState.Name)]
public class PartyWeekTests
{
    /// <summary>
    /// Calling an iterator method only creates the routine; its body runs while MoveNext is called.
    /// The yielded values are ignored.
    /// </summary>
    static void Run(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext()) { }
    }

    [Fact]
    public void A_failing_member_step_is_logged_and_the_week_goes_on_in_its_order()
    {
        using var g = new PopulationGame();
        var party = g.Player;
        var broken = g.Member(party);
        // Without a loyalty object the member step throws on this member, which is the failure the
        // week has to survive.
        broken.Loyalty = null!;
        party.Money = 50;
        // Read beforehand, because the week itself changes what the balance is computed from.
        int balance = party.MoneyBalance;
        party.VotersQueue = [0.5f, 0.5f];
        party.VotersQueueProbabilty = [1, 1];
        party.Missions = [new _Mission { Status = _Mission._Status.Proposal }];
        // The first chance drawn in benchmark mode succeeds: the last member's loyalty draw fails on him.
        _Random.Benchmark = true;
        _Random.BenchmarkCounter = 0;
        Run(party.EndWeek());
        _Random.Benchmark = false;

        // The members, then the money, the missions, the share's drift and one queued change.
        Assert.Single(g.Errors(38));
        Assert.Equal(50 + balance, party.Money);
        Assert.Empty(party.Missions);
        Assert.Single(party.VotersQueue);
    }

    /// <summary>
    /// The purses stay at 3 and 4 through a whole week, since only the player's party keeps
    /// accounts.
    /// </summary>
    [Fact]
    public void A_rival_has_no_money_step()
    {
        using var g = new PopulationGame();
        var rival = g.Rival;
        rival.Money = 3;
        rival.Black = 4;
        Run(rival.EndWeek());
        Assert.Equal((3, 4), (rival.Money, rival.Black));
    }

    [Theory]
    // money as an offset from minus the weekly balance, money afterwards (null: the offset)
    [InlineData(-2, 0)]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    public void Money_and_black_money_never_fall_below_zero(int offset, int after)
    {
        using var g = new PopulationGame();
        var party = g.Player;
        // Subtracting the balance cancels it out: after the week's step the purse would hold just
        // the offset. So -2 tests the floor at 0, and 7 passes unchanged.
        party.Money = offset - party.MoneyBalance;
        party.Black = offset - party.BlackBalance;
        party.EndWeekMoney();
        Assert.Equal((after, after), (party.Money, party.Black));
    }

    [Fact]
    public void A_credit_whose_debt_falls_below_1_is_announced_and_removed()
    {
        using var g = new PopulationGame();
        var party = g.Player;
        // Needs a weekly cost above 0, otherwise the debts would not fall.
        var bank = Lib.Banks.First(b => b.Cost > 0);
        var repaid = new _Bank(bank) { Debt = bank.Cost };
        // One more than the weekly cost leaves a debt of exactly 1, the smallest that keeps the
        // credit running; the other credit falls to 0 and goes.
        var running = new _Bank(bank) { Debt = bank.Cost + 1 };
        party.Credits = [repaid, running];
        party.EndWeekMoney();
        Assert.Equal([running], party.Credits);
        Assert.Equal(1, running.Debt);
        Assert.Contains(party.Messages, m => m.ID == Ids.Messages.CreditRepaid && m.Data.SequenceEqual([bank.ID]));
    }

    [Fact]
    public void Missions_count_down_fail_at_zero_and_unanswered_proposals_lapse()
    {
        using var g = new PopulationGame();
        var party = g.Player;
        var last = new _Mission { Status = _Mission._Status.Active, Turns = 1 };
        // An active mission that already stands at 0 has no countdown and must not fail; only the
        // step from 1 to 0 does that.
        var open = new _Mission { Status = _Mission._Status.Active, Turns = 0 };
        var longer = new _Mission { Status = _Mission._Status.Active, Turns = 5 };
        var proposal = new _Mission { Status = _Mission._Status.Proposal, Turns = 3 };
        var done = new _Mission { Status = _Mission._Status.Completed, Turns = 2 };
        party.Missions = [last, open, longer, proposal, done];
        party.EndWeekMissions();
        // The proposal goes although it had 3 turns left, and the failed mission stays in the
        // list.
        Assert.Equal([last, open, longer, done], party.Missions);
        Assert.Equal((_Mission._Status.Failed, 0), (last.Status, last.Turns));
        Assert.Equal((_Mission._Status.Active, 0), (open.Status, open.Turns));
        Assert.Equal(4, longer.Turns);
        // The countdown touches active missions only, so the completed one keeps its 2.
        Assert.Equal(2, done.Turns);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Law_115_spares_the_members_absences_scandals_and_thefts(bool law115, bool happens)
    {
        using var g = new PopulationGame();
        // Looks the amendment up by its law instead of by a fixed ID, and skips empty entries of
        // the list.
        if (law115) g.Law(Ids.Laws.CodeOfConduct, Lib.Amendments.First(a => a != null && a.LawID == 115).ID);
        else g.NoLaw(Ids.Laws.CodeOfConduct);
        var party = g.Rival;
        var lawmakers = Enumerable.Range(0, 20).Select(_ => g.Member(party, _Person._Degree.Lawmaker)).ToList();
        foreach (var m in party.Members)
        {
            // At 30 the chance of a natural death is 0, so age removes nobody during the year.
            m.Age = 30;
            // Profile 0 has absence and scandal values above 0, so without the law something can
            // happen.
            m.BehaviourID = 0;
            m.Locked = 1;
        }
        g.Corruption(90);
        // A fixed seed, twenty lawmakers and 52 weeks make the case without the law repeatable;
        // with the law not one event may occur.
        using (_Random.UseSeed(3))
            for (int week = 0; week < 52; week++) party.EndWeekMembers();
        Assert.Equal(happens, lawmakers.Any(m => m.Absence > 0 || m.Scandals > 0));
    }

    [Fact]
    public void A_party_with_fewer_than_two_lawmakers_loses_nobody_to_defection()
    {
        using var g = new PopulationGame();
        var party = g.Player;
        g.Corruption(100);
        g.Member(party, _Person._Degree.Lawmaker);
        // Loyalty 0 and full corruption favour defection as far as possible, so only the number of
        // lawmakers can hold the members back.
        foreach (var m in party.Members) { m.Age = 30; m.Loyalty.Value = 0; }
        // A copy, because the live list compared with itself would always match.
        var before = party.Members.ToList();
        _Random.Benchmark = true;
        _Random.BenchmarkCounter = 0;
        for (int week = 0; week < 20; week++) party.EndWeekMembers();
        _Random.Benchmark = false;
        Assert.Equal(before, party.Members);
        Assert.All(before, m => Assert.Equal(_Person._Status.Active, m.Status));
    }

    /// <summary>
    /// The ages stand on both sides of the steps: 64 gives 0 and 65 the first chance, 79 and 80
    /// differ, and so do 94 and 95. Above 95 the chance no longer grows, so 120 gives the same
    /// value.
    /// </summary>
    [Theory]
    [InlineData(30, 0f)]
    [InlineData(64, 0f)]
    [InlineData(65, 0.0003f)]
    [InlineData(72, 0.0008f)]
    [InlineData(79, 0.0014f)]
    [InlineData(80, 0.0024f)]
    [InlineData(89, 0.0029f)]
    [InlineData(94, 0.0048f)]
    [InlineData(95, 0.0078f)]
    [InlineData(120, 0.0078f)]
    public void The_weekly_chance_of_a_natural_death_starts_at_65(int age, float chance) =>
        Assert.Equal(chance, _Party.DeathBase(age));

    /// <summary>
    /// Amendments 38, 39 and 40 allow 2, 3 and 4 terms: whoever has served that many is out, one
    /// term fewer is still in. Amendment 0 stands for no such law, and then even 9 terms do not
    /// matter.
    /// </summary>
    [Theory]
    // amendment of law 107, presidential terms served, still a candidate
    [InlineData(0, 9, true)]
    [InlineData(38, 2, false)]
    [InlineData(38, 1, true)]
    [InlineData(39, 2, true)]
    [InlineData(39, 3, false)]
    [InlineData(40, 3, true)]
    [InlineData(40, 4, false)]
    public void Presidential_candidates_respect_the_term_limit(int amendment, int terms, bool candidate)
    {
        using var g = new PopulationGame();
        if (amendment > 0) g.Law(Ids.Laws.PresidentTermLimit, amendment);
        else g.NoLaw(Ids.Laws.PresidentTermLimit);
        var p = g.Member(g.Player, _Person._Degree.Lawmaker);
        // Terms are counted from the records, so each one is added as a real entry.
        for (int i = 0; i < terms; i++) p.AddRecord(_Person.RecordPresident);
        Assert.Equal(candidate, g.Player.AvailableCandidates().Contains(p));
    }

    [Fact]
    public void Removing_a_lawmaker_who_leads_makes_him_an_activist_and_chooses_a_leader()
    {
        using var g = new PopulationGame();
        var party = g.Rival;
        // Leaves the party with a single lawmaker, so RemoveLawmaker can only choose the leader
        // made below.
        foreach (var m in party.Members) m.Degree = _Person._Degree.Activist;
        var p = g.Member(party, _Person._Degree.Lawmaker);
        p.SetLeader();
        party.RemoveLawmaker();
        Assert.Equal(_Person._Degree.Activist, p.Degree);
        Assert.NotNull(party.Leader);
        // With no lawmaker left, a further call must pass without an exception.
        party.RemoveLawmaker();
        Assert.Empty(party.Lawmakers);
    }

    [Fact]
    public void The_year_ages_every_member_and_adds_the_players_yearbook_entry()
    {
        using var g = new PopulationGame();
        var party = g.Player;
        // ToList fixes the ages now; a lazy query would read them after the year and compare the
        // new ages with themselves.
        var ages = party.Members.Select(m => m.Age).ToList();
        int entries = party.YearbookVoters.Count, rivalEntries = g.Rival.YearbookVoters.Count;
        Run(party.EndYear());
        Run(g.Rival.EndYear());
        Assert.Equal(ages.Select(a => a + 1), party.Members.Select(m => m.Age));
        Assert.Equal(entries + 1, party.YearbookVoters.Count);
        // Only the player's party keeps a yearbook, while both parties run the same routine.
        Assert.Equal(rivalEntries, g.Rival.YearbookVoters.Count);
    }
}

[Collection(GlobalState.Name)]
public class QueueStoreTests
{
    [Fact]
    public void A_voter_queue_applied_in_the_week_reads_back_to_the_same_bytes()
    {
        using var g = new PopulationGame();
        var party = g.Player;
        party.VotersQueue = [0.5f, 0.25f, 0.125f];
        // Probability 1 makes sure that the first slot is applied and removed.
        party.VotersQueueProbabilty = [1, 1, 1];
        // The applied slot leaves its old value behind the list's end, where the writer still sees it.
        party.ApplyVotersQueue();
        byte[] first = Varnholt.Persistence.NrbfWriter.ToBytes(party);
        var read = Varnholt.Persistence.NrbfReader.Read<_Party>(first);
        Assert.Equal([0.25f, 0.125f], read.VotersQueue);
        // Equal values are not enough: the reader also has to restore what lies behind the list's
        // end, or the second writing would give other bytes.
        Assert.Equal(first, Varnholt.Persistence.NrbfWriter.ToBytes(read));
    }
}
