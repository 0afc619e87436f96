/*
 * Guards the saved form of elections, presidential votes and research votes. One test compares the
 * names and order of the serialized fields with fixed lists. The other holds all three kinds of
 * vote in consecutive weeks, serializes the running game, reads it back and compares results and
 * object identity. The votes build on each other: the election seats the lawmakers who then choose
 * the president.
 */
using System.Reflection;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Elections;

[Collection(GlobalState.Name)]
public class ElectionSaveTests
{
    /// <summary>
    /// Lists what a class itself declares for saving: inherited fields are left out, as are those
    /// marked NonSerialized and the backing fields of auto-properties, whose names contain '&lt;'.
    /// Renaming, moving or adding a saved field changes this list.
    /// </summary>
    static string[] Saved(Type t) => t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        .Where(f => !f.IsNotSerialized && !f.Name.Contains('<')).Select(f => f.Name).ToArray();

    [Fact]
    public void The_saved_fields_keep_their_order()
    {
        Assert.Equal(["Population", "Suffrage", "Turnout", "Blank", "Seats", "Data", "votersPaid"], Saved(typeof(_Election)));
        Assert.Equal(["partyID", "Lawmakers", "Percent", "PercentPast"], Saved(typeof(_Election._Data)));
        Assert.Equal(["Candidates", "Data"], Saved(typeof(_VotePerson)));
        Assert.Equal(["Candidate", "Lawmakers", "Parties", "Votes"], Saved(typeof(_VotePerson._Data)));
        Assert.Equal(["Researches", "Research", "Data"], Saved(typeof(_VoteResearch)));
        Assert.Equal(["Research", "Lawmakers", "Parties"], Saved(typeof(_VoteResearch._Data)));
    }

    [Fact]
    public void Held_elections_and_votes_read_back_with_their_results_and_the_same_persons()
    {
        using var g = new ElectionGame(turn: 30);
        var b = g.Party(11, "B", 40);
        g.Player.VotersElection = 55;
        // Enough for the campaign bought below, so that votersPaid is true and its survival can be
        // checked.
        g.Player.Black = 80;
        var election = g.Plan(30);
        election.BuyVoters();
        election.Open(2);

        g.Game.Turn = 31;
        // Top loyalty makes the newly seated lawmakers follow their party's line. It has to come
        // after the election, which decides who they are.
        foreach (var l in g.Player.Lawmakers.Concat(b.Lawmakers)) l.Loyalty.Value = 5;
        var president = new _VotePerson();
        g.Country.Calendar!.Add(president, 31, _Calendar.Mode.Force);
        president.Open(2);
        president.vote_begin(0);

        var root = g.Game.Research(1);
        // Two children of the same parent give the research vote its two options, read back below
        // as 2 and 3.
        Lib.Researches[2] = new _ResearchData { ID = 2, Parent = root };
        Lib.Researches[3] = new _ResearchData { ID = 3, Parent = root };
        g.Game.Turn = 32;
        var research = new _VoteResearch();
        g.Country.Calendar.Add(research, 32, _Calendar.Mode.Force);
        research.vote_begin(1);

        var read = SavedGameFile.Read(SavedGameFile.Serialize(Instance.Data!));
        var country = read.World!.Countries.Single();
        var calendar = country.Calendar!;

        var e = Assert.IsType<_Election>(calendar.GetWeek(30)!.Element);
        Assert.True(e.Checked && e.votersPaid);
        Assert.Equal((election.Seats, election.Turnout, election.Blank, election.Suffrage), (e.Seats, e.Turnout, e.Blank, e.Suffrage));
        Assert.Equal(election.Data.Select(r => (r.partyID, r.Lawmakers, r.Percent, r.PercentPast)), e.Data.Select(r => (r.partyID, r.Lawmakers, r.Percent, r.PercentPast)));
        // The figures shown during the count are not saved, so a loaded election starts with none.
        Assert.Empty(e.displayVotes);
        Assert.Equal(0, e.displayStatus);

        var p = Assert.IsType<_VotePerson>(calendar.GetWeek(31)!.Element);
        var members = country.Parties.SelectMany(x => x.Members).ToList();
        Assert.All(p.Candidates, c => Assert.Contains(c, members));
        // The row must point to the same object as the candidate list. An equal copy would let the
        // two drift apart after loading.
        Assert.Same(p.Candidates[0], p.Data[0].Candidate);
        Assert.Equal(president.Data.Select(d => d.Votes), p.Data.Select(d => d.Votes));
        Assert.Equal(president.Data.Select(d => d.Lawmakers), p.Data.Select(d => d.Lawmakers));
        Assert.Equal((17, 2), (p.Mark!.ID, p.Mark.Position));

        var r = Assert.IsType<_VoteResearch>(calendar.GetWeek(32)!.Element);
        Assert.Equal([2, 3], r.Researches.Select(x => x.ID));
        Assert.Equal(research.Data.Select(d => (d.Research, d.Lawmakers.Count)), r.Data.Select(d => (d.Research, d.Lawmakers.Count)));
        Assert.Equal(research.Research?.ID, r.Research?.ID);
        // The vote may end without a chosen research. When there is one, the country's current
        // research must be the same object.
        if (r.Research != null) Assert.Same(r.Research, country.ResearchCurrent);
    }
}
