/*
 * Checks that a game put through SavedGameFile.Serialize and Read comes back with the same
 * calendar and notices and can be played on. Its test fills a live game, turns it into bytes and
 * back, and compares the result with the live calendar or with known values. Last, it makes the
 * read game the current one and adds to it.
 */
namespace Varnholt.Tests.Calendar;

/// <summary>
/// Instance.Data, Settings.Data and Lib.Hints are static and the test overwrites them, so it must
/// not run in parallel with others that use them; xUnit runs the tests of one collection in turn.
/// </summary>
[Collection("Global state")]
public class CalendarSaveTests
{
    [Fact]
    public void The_calendar_and_the_notices_read_back_from_a_saved_game()
    {
        using var game = new CalendarGame(Instance._Mode.Random, turn: 1);
        var calendar = game.CreateEmpty();
        var election = new _Election(0) { Checked = true, Openend = true, Mark = new _Icon(17, 2), Expenditure = 30, ExpenditureBlack = 4 };
        calendar.Add(election, 15, _Calendar.Mode.Force);
        calendar.Add(new _VotePerson(), 17, _Calendar.Mode.Force);
        calendar.Add(new _Fundraise(), 60, _Calendar.Mode.Force);
        calendar.Add(new _Poll(new _PollData { ID = Ids.Polls.VotingIntention }), 5200, _Calendar.Mode.Force);
        // Turn 53 is week 1 of year 2. NewYear then appends year 101, which the counts below
        // expect.
        game.Turn = 53;
        calendar.NewYear();

        Lib.Hints = new Dictionary<int, _Hint> { [2] = new _Hint(2) };
        Settings.Data.Help = true;
        Settings.Data.Hints.Clear();
        var message = _Message.Add(Ids.Messages.Death, 12, 64);
        _Hint.Add(2);
        game.Turn = 54;
        _Alert.Add(new _Alert { ID = 9 });

        var bytes = SavedGameFile.Serialize(Instance.Data!);
        var read = SavedGameFile.Read(bytes);

        var country = read.World!.Countries.Single();
        var c = country.Calendar!;
        Assert.Equal(101, c.Years.Count);
        Assert.Equal(Enumerable.Range(1, 101), c.Years.Select(y => y.ID));
        Assert.All(c.Years, y => Assert.Equal(Enumerable.Range(1, 52), y.Weeks.Select(w => w.ID)));
        Assert.All(c.Years, y => Assert.All(y.Weeks, w => Assert.Equal(y.ID, w.yearID)));

        var planned = c.Years.SelectMany(y => y.Weeks).Where(w => w.Element != null)
            .Select(w => (w.Turn, w.Element!.GetType(), w.Element.Turn)).ToList();
        // Taken from the live calendar after NewYear, so whatever was planned there is compared
        // too.
        var before = calendar.Years.SelectMany(y => y.Weeks).Where(w => w.Element != null)
            .Select(w => (w.Turn, w.Element!.GetType(), w.Element.Turn)).ToList();
        Assert.Equal(before, planned);
        Assert.Contains((5200, typeof(_Poll), 5200), planned);

        var e = Assert.IsType<_Election>(c.Years[0].Weeks[14].Element);
        Assert.True(e.Checked);
        Assert.True(e.Openend);
        Assert.Equal((16, 2), (e.Icon.ID, e.Icon.Position));
        Assert.Equal((17, 2), (e.Mark!.ID, e.Mark.Position));
        Assert.Equal((30, 4), (e.Expenditure, e.ExpenditureBlack));
        Assert.Null(e.routine_data);
        Assert.Equal(3, Assert.IsType<_Poll>(c.Years[99].Weeks[51].Element).ID);

        var party = country.Parties.Single();
        // The order is newest first: the alert of turn 54, then the hint and the message of turn
        // 53, where the message was added before the hint.
        Assert.Equal(new[] { typeof(_Alert), typeof(_Hint), typeof(_Message) }, party.Alerts.Select(a => a.GetType()));
        Assert.Equal(new[] { 54, 53, 53 }, party.Alerts.Select(a => a.Turn));
        var m = Assert.Single(party.Messages);
        Assert.Same(m, party.Alerts[2]);   // one notice, held by both lists
        Assert.Equal((7, false), (m.ID, m.Red));
        Assert.Equal(new[] { 12, 64 }, m.Data);
        Assert.All(party.Alerts, a => Assert.Null(a.Routine));

        // The read game plays on: a pending hint is recognised by its id, not by the object.
        Instance.Data = read;
        Assert.False(_Hint.Add(2));
        var late = new _Fundraise();
        // Year 101 ends at turn 101 * 52 = 5252, so that turn is accepted and 5253 is refused.
        Assert.True(c.Add(late, 5252, _Calendar.Mode.Eventually));
        Assert.Same(late, c.GetWeek(5252)!.Element);
        Assert.False(c.Add(new _Fundraise(), 5253, _Calendar.Mode.Eventually));
    }
}
