/*
 * Pins down the protocol of _Vote: which hooks run, in what order, and that the result is applied
 * once. ProbeVote logs its hooks and is driven in two settings. In a VoteGame there is no scene,
 * so the whole count finishes inside vote_begin; in a SpineGame the count runs over frames that
 * the test advances through g.Host.Frame. The last test takes a real _VoteLaw from the calendar
 * through the count and a saved game.
 */
using System.Reflection;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Votes;

/// <summary>A vote that records each hook the protocol calls, with a fixed line for every rival.</summary>
internal sealed class ProbeVote : _Vote
{
    public readonly List<string> Calls = new();
    public bool Citizens;
    public int Max;
    /// <summary>
    /// Ballots shown are counted here and not logged in Calls, so the expected call list does not
    /// depend on how many are shown.
    /// </summary>
    public int Shown, Results;

    public override void Open(int mode) { }
    public override bool vote_prepare() { Calls.Add("prepare"); return true; }
    /// <summary>
    /// The count hooks below add to displayValues[0], so this slot must exist before the count
    /// starts or they would index out of range.
    /// </summary>
    public override void vote_initialize() { Calls.Add("initialize"); displayValues.Add(0); }
    public override int vote_partyAI(_Party party) { Calls.Add("partyAI " + party.ID); return 1; }
    public override void vote_relations(_Party party, int choice) => Calls.Add($"relations {party.ID} {choice}");
    public override void vote_lawmaker(_Person person, List<int[]> partyChoices) => Calls.Add("lawmaker " + person.ID);
    public override void vote_citizens() => Calls.Add("citizens");
    /// <summary>
    /// The vote itself picks its kind of count here, by starting one of the two routines of the
    /// base class.
    /// </summary>
    public override void vote_routine_prepare()
    {
        Calls.Add("routine_prepare");
        if (Citizens) vote_routine_citizens();
        else vote_routine_lawmakers();
    }
    public override int vote_routine_value() => Max;
    public override void vote_routine_lawmaker(_Person person) { Shown++; displayValues[0] += 1; }
    public override void vote_routine_citizen(float step) => displayValues[0] += step;
    public override void vote_results() { Results++; Calls.Add("results"); }
    public override void DisplayAll() { }
}

[Collection(GlobalState.Name)]
public class ProtocolTests
{
    [Fact]
    public void The_twelve_operations_of_a_vote_keep_their_slot_order()
    {
        string[] slots =
        [
            "vote_prepare", "vote_initialize", "vote_partyAI", "vote_relations", "vote_lawmaker", "vote_citizens",
            "vote_routine_prepare", "vote_routine_value", "vote_routine_lawmaker", "vote_routine_citizen",
            "vote_results", "DisplayAll",
        ];
        // GetMethods promises no order, so the methods are sorted by metadata token, which follows
        // their order of declaration. Inherited methods and those with a body are filtered out, so
        // an override such as Open in ProbeVote does not imply a slot here.
        var declared = typeof(_Vote).GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
            .Where(m => m.IsAbstract).OrderBy(m => m.MetadataToken).Select(m => m.Name).ToArray();
        Assert.Equal(slots, declared);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Beginning_decides_every_line_and_ballot_in_order_and_the_player_chooses_only_with_lawmakers(bool playerSeated)
    {
        using var g = new VoteGame();
        var a = g.Rival(20, 1);
        var b = g.Rival(21, 2);
        var lawmakers = new List<_Person>();
        if (playerSeated) lawmakers.Add(g.Lawmaker(g.Player));
        lawmakers.Add(g.Lawmaker(a));
        var busy = g.Lawmaker(a);
        // An absent lawmaker is left out of the expected list: no ballot is decided for him and he
        // must turn up in Absent.
        busy.Busy = _Person.BusyAbsent;
        lawmakers.Add(g.Lawmaker(b));
        g.Chamber();
        var vote = new ProbeVote { Turn = 10 };

        vote.vote_begin(2);

        // All party lines come first, then the relations, then the ballots. The player's party 7
        // gets no partyAI call; its line is the 2 passed to vote_begin, and it counts only if the
        // party has a lawmaker seated.
        var expected = new List<string> { "initialize", "partyAI 20", "partyAI 21" };
        if (playerSeated) expected.Add("relations 7 2");
        expected.AddRange(["relations 20 1", "relations 21 1"]);
        expected.AddRange(lawmakers.Select(l => "lawmaker " + l.ID));
        expected.AddRange(["routine_prepare", "results"]);
        Assert.Equal(expected, vote.Calls);
        Assert.True(vote.Checked);
        Assert.Equal(lawmakers, vote.Present);
        Assert.Equal([busy], vote.Absent);
        Assert.Null(g.Country.Parliament!.currentRoutine);
    }

    /// <summary>
    /// The pause is 5 divided by the seats, so 20 seats give 0.25 seconds, and a full chamber takes
    /// five seconds whatever its size. The comparison holds to five decimals.
    /// </summary>
    [Theory]
    [InlineData(54, 5f / 54)]
    [InlineData(20, 0.25f)]
    [InlineData(28, 5f / 28)]
    public void Each_ballot_is_shown_for_five_seconds_over_the_seats(int seats, float seconds) =>
        Assert.Equal(seconds, _Vote.PausePerLawmaker(seats), 5);

    /// <summary>
    /// Starts a full game and gives the player's party and one rival the same number of new
    /// lawmakers. The plenary is refreshed last, so that it takes in the members just added. The
    /// caller disposes the game.
    /// </summary>
    static SpineGame Seated(out _Party rival, int lawmakers = 3)
    {
        var g = SpineGame.Start();
        var country = Instance.Country;
        rival = country.PartiesActive.First(p => !p.IsPlayer);
        for (int i = 0; i < lawmakers; i++)
        {
            Instance.Party.AddLawmaker();
            rival.AddLawmaker();
        }
        country.Parliament!.Plenary!.Refresh();
        return g;
    }

    [Fact]
    public void The_lawmakers_count_shows_one_ballot_a_pause_and_ends_with_the_result_applied_once()
    {
        using var g = Seated(out _);
        var parliament = Instance.Country.Parliament!;
        var vote = new ProbeVote { Turn = Instance.Turn };
        vote.vote_begin(1);
        int present = vote.Present.Count;
        Assert.True(present >= 6);
        Assert.Same(vote, parliament.currentRoutine);
        Assert.True(vote.Counting);
        Assert.Equal(0, vote.Results);

        float pause = _Vote.PausePerLawmaker(parliament.Plenary!.SeatNumber);
        int frames = 0;
        // The cap of 2000 frames ends the loop if the count never does, and the next check then
        // fails.
        while (vote.Counting && frames < 2000) { g.Host.Frame(); frames++; }
        Assert.False(vote.Counting);
        Assert.Equal(present, vote.Shown);
        Assert.Equal(present, vote.displayValues[0]);
        Assert.Equal(1, vote.Results);
        // At 60 frames a second, six ballots in a chamber of 54 seats take 0.1 + 6 × 5/54 = 0.656
        // seconds, or 39 frames, so 37 to 49 are accepted. The upper bound allows one extra frame
        // per ballot.
        Assert.InRange(frames, (int)((0.1f + present * pause) * 60) - 2, (int)((0.1f + present * pause) * 60) + present + 4);
        Assert.Null(parliament.currentRoutine);
        Assert.Null(vote.routine_data);

        // Stopping a count that has already ended must not apply the result again.
        vote.routine_stop();
        Assert.Equal(1, vote.Results);
    }

    [Fact]
    public void Resetting_the_chamber_mid_count_applies_the_result_at_once_and_saves()
    {
        using var g = Seated(out _);
        var parliament = Instance.Country.Parliament!;
        var vote = new ProbeVote { Turn = Instance.Turn };
        vote.vote_begin(1);
        // Twenty frames are a third of a second, enough for some ballots but not all of them, as
        // the range check below confirms.
        for (int i = 0; i < 20; i++) g.Host.Frame();
        Assert.True(vote.Counting);
        Assert.InRange(vote.Shown, 1, vote.Present.Count - 1);
        // Lets a save under way finish before the file time is read, so a later time can only come
        // from a save after the reset.
        g.WaitFor(() => !Instance.SaveBusy);
        var saved = File.GetLastWriteTimeUtc(Instance.FilePath(Instance.Data.ID));

        parliament.Reset();

        Assert.False(vote.Counting);
        Assert.Equal(1, vote.Results);
        Assert.Null(parliament.currentRoutine);
        Assert.Null(vote.routine_data);
        Assert.True(g.WaitFor(() => !Instance.SaveBusy && File.GetLastWriteTimeUtc(Instance.FilePath(Instance.Data.ID)) > saved));
        // 400 frames outlast even a full five-second count of about 306, so a routine left running
        // would apply the result a second time by then.
        for (int i = 0; i < 400; i++) g.Host.Frame();
        Assert.Equal(1, vote.Results);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(1_000_000)]
    public void The_citizens_count_takes_three_seconds_whatever_its_size(int max)
    {
        using var g = SpineGame.Start();
        var vote = new ProbeVote { Turn = Instance.Turn, Citizens = true, Max = max };
        vote.vote_begin(0);
        int frames = 0;
        while (vote.Counting && frames < 2000) { g.Host.Frame(); frames++; }
        // Three seconds are 180 frames, with 12 to spare. The step scales with the size: about
        // 0.06 a frame for 10 and about 5,556 for a million.
        Assert.InRange(frames, 180, 192);
        Assert.Equal(1, vote.displayStatus);
        Assert.Equal(vote.Turnout, vote.displayTurnout);
        Assert.True(vote.displayValues[0] >= max);
    }

    [Fact]
    public void A_law_vote_runs_from_the_calendar_and_its_buckets_survive_a_saved_game()
    {
        using var g = Seated(out var rival);
        var country = Instance.Country;
        var proposer = rival.Lawmakers[0];
        var law = country.AvailableLawsRemove.First(l => l.Data.Type != _Law._Type.CONSTITUTIONAL);
        var vote = new _VoteLaw(_Law._Mode.Remove, law, proposer);
        // The vote goes into the calendar directly and not through Confirm, so the proposer's mark
        // is set by hand. Opening the week must clear it.
        proposer.Busy = _Person.BusyLawRemove;
        Assert.True(country.Calendar!.Add(vote, Instance.Turn, _Calendar.Mode.Force));

        // The first press opens the week: the vote is prepared and waits for the player's choice.
        Instance.Game.ButtonTurn();
        Assert.False(vote.Checked);
        Assert.Equal(_Person.BusyFree, proposer.Busy);
        vote.vote_begin(_VoteLaw.For);
        Assert.Same(vote, country.Parliament!.currentRoutine);

        // The next press closes the week, which finishes the count, and the turn runs.
        Assert.True(g.Turn());
        Assert.False(vote.Counting);
        Assert.NotNull(vote.Mark);
        Assert.Equal(vote.Present.Count, vote.Data.Sum(d => d.Lawmakers.Count));
        Assert.Contains(country.VotesCooldown, e => e[0] == law.ID);
        // The outcome is not fixed in advance, so the check ties the two together: the law is gone
        // exactly when its removal was approved.
        Assert.Equal(vote.Approved, !country.HasLaw(law.ID));

        var copy = SavedGameFile.Read(SavedGameFile.Serialize(Instance.Data));
        var loaded = (_VoteLaw)copy.World!.Countries.Find(c => c.ID == country.ID)!.Calendar!.GetWeek(vote.Turn)!.Element!;
        Assert.Equal(vote.Data.Select(d => d.Lawmakers), loaded.Data.Select(d => d.Lawmakers));
        Assert.Equal(vote.Data.Select(d => d.Parties), loaded.Data.Select(d => d.Parties));
        Assert.Equal((vote.Mark!.ID, vote.Mark.Position), (loaded.Mark!.ID, loaded.Mark.Position));
        // Loading builds new person objects, so they are compared by ID.
        Assert.Equal(vote.Present.Select(p => p.ID), loaded.Present.Select(p => p.ID));
        Assert.Empty(loaded.displayValues);
    }
}
