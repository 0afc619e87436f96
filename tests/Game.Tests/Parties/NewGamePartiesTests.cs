/*
 * Starts whole games through SpineGame and checks the parties they hold, first as created and then
 * after a save and a reload. The second test fills a party with state, plays a turn, serialises
 * Instance.Data, loads the result and plays on. Engine.LoadGame swaps the objects behind the
 * static Instance, so a party fetched before it belongs to the old game and must be fetched again.
 */
using Varnholt.Autoplay;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.PartyModel;

[Collection(GlobalState.Name)]
public class NewGamePartiesTests
{
    [Theory]
    [InlineData(Instance._Mode.Random, 120, 20)]   // a new country's corruption of 30 gives black money
    [InlineData(Instance._Mode.Tutorial, 250, 100)]
    [InlineData(Instance._Mode.Benchmark, 250, 100)]
    public void A_new_game_has_parties_with_members_whose_shares_make_the_whole(Instance._Mode mode, int money, int black)
    {
        using var g = SpineGame.Start(mode);
        var country = Instance.Country;
        var parties = country.PartiesActive;
        Assert.InRange(parties.Count, 2, 8);
        Assert.Same(Instance.Party, parties[^1]);
        Assert.Equal(100f, parties.Sum(p => p.Voters), 0.01f);
        Assert.Equal((money, black), (Instance.Party.Money, Instance.Party.Black));
        Assert.Null(Instance.Party.AI);

        // One set serves all parties, so a person id must be unique across the country and not
        // just within its party; Add returns false on a repeat.
        var ids = new HashSet<int>();
        foreach (var p in parties)
        {
            // A size of 3 gives three members, while a size outside 2 to 5, such as 0 or 6, gives
            // one.
            Assert.Equal(p.Size is >= 2 and <= 5 ? p.Size : 1, p.Members.Count);
            Assert.All(p.Members, m => Assert.Equal((p.ID, _Person._Degree.Activist), (m.partyID, m.Degree)));
            Assert.All(p.Members, m => Assert.True(ids.Add(m.ID), $"person id {m.ID} twice"));
            Assert.All(p.Members, m => Assert.Equal([1, 1, p.ID], m.History[0]));
            Assert.NotNull(p.Leader);
            Assert.Single(p.YearbookVoters);
            if (p != Instance.Party) Assert.NotNull(p.AI);
        }
        // The store is a template: the game holds copies.
        Assert.DoesNotContain(Instance.Party, Varnholt.Parties.All);
        Assert.Equal(Instance.World.Organizations.Count, Instance.World.Organizations.Count(o => o.Persons.Count == 1));
        Assert.Null(PartyChecks.Check());
    }

    [Fact]
    public void Parties_and_persons_survive_a_save_and_a_reload()
    {
        using var g = SpineGame.Start();
        var party = Instance.Party;
        // Queue, record, loyalty and degree get values before the save, so the comparisons after
        // the reload have something to lose.
        party.AddVotersQueue(0.4f, 0.5f, 1, 2);
        party.Members[0].AddRecord(_Person.RecordLawmaker);
        party.Members[0].Loyalty.AddPoints(2);
        party.Members[0].Degree = _Person._Degree.Lawmaker;
        Assert.True(g.Turn());

        var live = Instance.Data;
        var read = SavedGameFile.Read(SavedGameFile.Serialize(live));
        Engine.LoadGame(read);
        Assert.Empty(GameComparer.Compare(live, read));

        var again = Instance.Party;
        Assert.NotSame(party, again);
        // Back references must lead to the reloaded party. A link to the old one would let the
        // next turn work on a game no longer in play.
        Assert.Same(again, again.Stats!.Party);
        Assert.Equal(party.Members.Select(m => (m.ID, m.Name, m.Loyalty.Points, m.Degree)), again.Members.Select(m => (m.ID, m.Name, m.Loyalty.Points, m.Degree)));
        Assert.Equal(party.VotersQueue, again.VotersQueue);
        Assert.Equal(party.History(), again.History());
        Assert.All(Instance.Country.PartiesActive.Where(p => p != again), p => Assert.Same(p, p.AI!.Party));
        Assert.True(g.Turn());
        Assert.Null(PartyChecks.Check());
    }
}

static class PartyHistory
{
    /// <summary>
    /// Joins each member's records into one string, so records 1,1,5 and 2,3,5 become "1,1,5;2,3,5"
    /// and histories held by different objects compare by value.
    /// </summary>
    public static IEnumerable<string> History(this _Party p) => p.Members.Select(m => string.Join(";", m.History.Select(r => string.Join(",", r))));
}
