/*
 * Plays an interview, a fundraiser, a poll and a referendum in four successive weeks, then writes
 * the game and reads it back in memory. The copy is a separate set of objects, so its country,
 * party and mission are found by id and its elements by turn, and then compared with the live
 * ones. Besides equal values, the test checks that objects shared before saving are still shared
 * afterwards, and that values kept for display come back as null.
 */
using Varnholt.Tests.Missions;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Calendar;

/// <summary>Missions, interviews, fundraisers, polls and referendums read back from a saved game.</summary>
[Collection(GlobalState.Name)]
public class PoliticsSaveTests
{
    [Fact]
    public void A_saved_game_keeps_promises_results_and_shared_citizens_but_not_the_display_values()
    {
        using var g = new MissionGame();
        var c = g.Country;
        var calendar = c.Calendar!;
        int t = Instance.Turn;

        var interview = new _Interview(c.Media[0], g.Player.Members[0]);
        calendar.Add(interview, t, _Calendar.Mode.Replace);
        interview.Open(2);
        // The promise needs its target ideology set before Confirm hands it to the interview.
        var promise = new _Mission(Lib.Missions[Ids.Missions.PromoteIdeology]);
        promise.Settings.Data = [c.Ideologies[0].ID];
        interview.Confirm(promise);

        var fundraise = new _Fundraise { washPaid = true };
        calendar.Add(fundraise, t + 1, _Calendar.Mode.Force);
        // The turn is moved by hand to the element's week before it is opened, and again for the
        // poll and the referendum; the interview needs no such step because it stands in the
        // current week t.
        Instance.Data.Turn = t + 1;
        fundraise.Open(2);
        c.Parliament!.Reset();

        var poll = new _Poll(new _PollData { ID = Ids.Polls.VotingIntention });
        calendar.Add(poll, t + 2, _Calendar.Mode.Force);
        Instance.Data.Turn = t + 2;
        poll.Open(2);

        var referendum = new _Referendum(_Law._Mode.Write, c.AvailableLawsWrite[0], g.Player.Leader);
        calendar.Add(referendum, t + 3, _Calendar.Mode.Force);
        Instance.Data.Turn = t + 3;
        referendum.Open(2);
        c.Parliament.Reset();

        var read = SavedGameFile.Read(SavedGameFile.Serialize(Instance.Data));
        var rc = read.World!.Countries.Single(x => x.ID == c.ID);
        var rcal = rc.Calendar!;
        var ri = Assert.IsType<_Interview>(rcal.GetWeek(t)!.Element);
        Assert.Equal((interview.ID, interview.Followers.Count, interview.Member!.ID), (ri.ID, ri.Followers.Count, ri.Member!.ID));
        // The promise in the interview is the party's own mission, and followers are the country's citizens.
        var rparty = rc.Parties.Single(p => p.ID == g.Player.ID);
        // Compares references, not values: a save that wrote the mission twice would pass a value
        // check but leave the interview and the party with two separate missions.
        Assert.Same(ri.Mission, rparty.Missions.Single(m => m.ID == Ids.Missions.PromoteIdeology && m.turnStarted == t));
        Assert.Equal(promise.Voters, ri.Mission!.Voters);
        Assert.Equal(promise.Settings.Data, ri.Mission.Settings.Data);
        // An interview may end without followers, and then there is nobody to look up; the equal
        // counts are already checked above.
        if (ri.Followers.Count > 0) Assert.Contains(ri.Followers[0], rc.Citizens);

        var rf = Assert.IsType<_Fundraise>(rcal.GetWeek(t + 1)!.Element);
        Assert.True(rf.washPaid && rf.Checked);
        Assert.Equal(fundraise.Data.Select(d => (d.partyID, d.Value, d.ValuePast)), rf.Data.Select(d => (d.partyID, d.Value, d.ValuePast)));
        Assert.Null(rf.displayMoney);

        var rp = Assert.IsType<_Poll>(rcal.GetWeek(t + 2)!.Element);
        Assert.Equal(poll.intData, rp.intData);
        Assert.Equal(poll.floatData, rp.floatData);

        var rr = Assert.IsType<_Referendum>(rcal.GetWeek(t + 3)!.Element);
        Assert.Equal((referendum.Mode, referendum.Law!.ID, referendum.Turnout, referendum.Yes, referendum.No, referendum.Suffrage, referendum.Population),
            (rr.Mode, rr.Law!.ID, rr.Turnout, rr.Yes, rr.No, rr.Suffrage, rr.Population));
        Assert.Equal(referendum.Mark!.Position, rr.Mark!.Position);
        Assert.Null(rr.displayVotes);
        // The live side is read after all four elements have run, so this compares the final
        // popularity, and the order of the media too.
        Assert.Equal(c.Media.Select(m => (m.ID, m.Popularity, m.Ideology)), rc.Media.Select(m => (m.ID, m.Popularity, m.Ideology)));
    }
}
