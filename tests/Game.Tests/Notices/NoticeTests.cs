/*
 * Checks how alerts, messages and hints enter and leave the party's list of alerts.
 * `NoticeGame.Start` builds the static game and must run first, and since it clears the strip, a
 * test sets its `RecordingStrip` after it. The recorded calls then show what was moved, redrawn or
 * removed.
 */
namespace Varnholt.Tests.Notices;

[Collection("Global state")]
public class NoticeTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after each test, failed ones included, so a recording strip does not stay
    /// behind in the static field.
    /// </summary>
    public void Dispose() => _Alert.Strip = null;

    [Fact]
    public void Raising_a_pending_alert_again_only_stamps_the_turn_and_redraws_it()
    {
        var party = NoticeGame.Start(turn: 5);
        var strip = new RecordingStrip();
        _Alert.Strip = strip;
        var alert = new _Alert { ID = 3 };
        var other = new _Alert { ID = 4 };

        _Alert.Add(alert);
        _Alert.Add(other);
        Instance.Data!.Turn = 6;
        _Alert.Add(alert);

        // New alerts go to the front, and one raised again keeps its place instead of jumping
        // ahead.
        Assert.Equal(new[] { other, alert }, party.Alerts);
        Assert.Equal(6, alert.Turn);
        Assert.Equal(5, other.Turn);
        Assert.Equal(new[] { "Move 3", "Move 4", "Refresh 3" }, strip.Calls);
    }

    [Fact]
    public void Messages_are_kept_oldest_first_and_each_is_a_notice_of_its_own()
    {
        var party = NoticeGame.Start();
        int[] values = [11, 22];

        var first = _Message.Add(Ids.Messages.Scandal, values);
        var second = _Message.Add(Ids.Messages.Scandal, values);
        var third = _Message.Add(Ids.Messages.BudgetWarning);
        // Changed after the messages were made, to show that a message holds its own copy of the
        // values.
        values[0] = 99;

        Assert.Equal(new[] { first, second, third }, party.Messages);
        // The same messages appear newest first among the alerts, and two with equal content are
        // not merged.
        Assert.Equal(new _Alert[] { third, second, first }, party.Alerts);
        Assert.Equal(new[] { 11, 22 }, first.Data);
        Assert.Empty(third.Data);
        Assert.All(party.Messages, m => Assert.False(m.Red));
        Assert.All(party.Messages, m => Assert.Equal(5, m.Turn));
    }

    [Fact]
    public void A_hint_is_raised_once_and_never_again_once_closed()
    {
        var party = NoticeGame.Start();

        Assert.True(_Hint.Add(1));
        Assert.False(_Hint.Add(1));           // pending already
        Assert.Same(Lib.Hints[1], Assert.Single(party.Alerts));

        var hint = (_Hint)party.Alerts[0];
        // Removing only takes the hint off the list; closing is what remembers it, and a second
        // close must not store the id twice.
        _Alert.Remove(hint);
        hint.Close();
        hint.Close();
        Assert.Equal(new[] { 1 }, Settings.Data!.Hints);

        // A new game keeps the settings, so the hint stays closed there too.
        party = NoticeGame.Start();
        // `Start` has just put new settings in place, so the closed id is written in again.
        Settings.Data = new Settings._Data { Help = true, Hints = { 1 } };
        Assert.False(_Hint.Add(1));
        Assert.Empty(party.Alerts);
    }

    [Fact]
    public void With_help_off_or_an_unknown_id_no_hint_is_raised_and_nothing_is_remembered()
    {
        var party = NoticeGame.Start();
        Settings.Data!.Help = false;
        Assert.False(_Hint.Add(1));
        Settings.Data.Help = true;
        Assert.False(_Hint.Add(42));

        Assert.Empty(party.Alerts);
        Assert.Empty(Settings.Data.Hints);
        // Hint 1 can still be raised, so the refusal while help was off did not count as closing
        // it.
        Assert.True(_Hint.Add(1));
    }

    [Fact]
    public void The_turns_clearing_keeps_the_notices_raised_during_that_turn()
    {
        var party = NoticeGame.Start(turn: 5);
        var strip = new RecordingStrip();
        _Alert.Strip = strip;
        var old = new _Alert { ID = 1 };
        var raisedAgain = new _Alert { ID = 2 };
        var fresh = new _Alert { ID = 3 };
        _Alert.Add(old);
        _Alert.Add(raisedAgain);

        // The turn: the counter goes up first, then the weekly steps raise their notices.
        Instance.Data!.Turn = 6;
        _Alert.Add(fresh);
        _Alert.Add(raisedAgain);
        strip.Calls.Clear();
        // Only alerts stamped before the current turn go. `raisedAgain` dates from turn 5 but was
        // stamped 6 when raised again, so it stays.
        var removed = _Alert.RemoveOld();

        Assert.Equal(new[] { old }, removed);
        Assert.Equal(new[] { fresh, raisedAgain }, party.Alerts);
        Assert.Equal(new[] { "Remove 1" }, strip.Calls);
    }
}
