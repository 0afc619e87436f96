/*
 * Compares lookups by id with plain walks over the same lists, by reference and not by value.
 * PartyWalked and PersonWalked give the reference answers, and AssertInStep holds Instance.Party,
 * PartyByID, PersonByID and seat.Person against them. The theory starts a game, seats lawmakers
 * and plays a turn, then compares before the change, after it and again a turn later. The actions
 * in Changes work on the global Instance state, so they need that started game. A separate fact
 * covers ids that nobody holds.
 */
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.World;

/// <summary>
/// The player's country and party and the seated persons, looked up by id, against a walk through
/// the world's lists in their order, after each kind of change to those lists. Every lookup is made
/// once before the change, so that a table kept from before would answer.
/// </summary>
[Collection(GlobalState.Name)]
public class LookupTests
{
    /// <summary>
    /// Where two parties share an id, the one in the earlier country wins; an id that no party has
    /// gives null.
    /// </summary>
    static _Party? PartyWalked(int id) => Instance.World.Countries.SelectMany(c => c.Parties).FirstOrDefault(p => p.ID == id);

    /// <summary>
    /// Parties are walked one at a time, current members before former ones, so a former member of
    /// the first party comes ahead of a current member of the second. Null entries are skipped, and
    /// an id of 0 or below is nobody without a walk.
    /// </summary>
    static _Person? PersonWalked(_Country c, int id) =>
        id <= 0 ? null : c.Parties.SelectMany(p => p.Members.Concat(p.FormerMembers)).FirstOrDefault(p => p != null && p.ID == id);

    static void AssertInStep(string when)
    {
        var world = Instance.World;
        Assert.Same(world.Countries.First(c => c.ID == Instance.Data.CountryID), Instance.Country);
        Assert.Same(PartyWalked(Instance.Data.PartyID), Instance.Party);
        // The expected party is walked for again instead of taking p itself, because with a shared
        // id both parties must lead to the first one.
        foreach (var p in world.Countries.SelectMany(c => c.Parties))
            Assert.True(ReferenceEquals(PartyWalked(p.ID), world.PartyByID(p.ID)), $"{when}: party {p.ID}");
        var country = Instance.Country;
        foreach (var person in country.Persons)
            Assert.True(ReferenceEquals(PersonWalked(country, person.ID), country.PersonByID(person.ID)), $"{when}: person {person.ID}");
        // A seat with personID 0 is compared too: the walk gives null, so seat.Person must be
        // null.
        foreach (var seat in country.Parliament!.Seats)
            Assert.True(ReferenceEquals(PersonWalked(country, seat.personID), seat.Person), $"{when}: {seat}");
    }

    /// <summary>
    /// Throws when no plenary seat is held by someone outside the player's party, so lawmakers must
    /// be seated before an entry calls it.
    /// </summary>
    static _Person SeatedRival() =>
        Instance.Country.Parliament!.Plenary!.Seats.Select(s => s.Person).First(p => p != null && p.Party != Instance.Party)!;

    /// <summary>
    /// Goes through the serialized form, so the state the caller has prepared is what gets loaded.
    /// Callers fetch parties through Instance again afterwards.
    /// </summary>
    static void Reload()
    {
        var read = SavedGameFile.Read(SavedGameFile.Serialize(Instance.Data));
        Engine.LoadGame(read);
    }

    /// <summary>
    /// The actions are only stored here; each runs inside the theory, once its game has started.
    /// </summary>
    public static TheoryData<string, Action> Changes => new()
    {
        { "a saved game loaded", Reload },
        {
            "a saved game repaired at load: empty entries dropped, a party founded for the lone one", () =>
            {
                Instance.Party.Members.Insert(0, null!);
                Instance.Country.Parties.RemoveAll(p => p != Instance.Party);
                Reload();
                // One party was left before the reload, so a count of 2 shows that loading founded
                // another.
                Assert.Equal(2, Instance.Country.Parties.Count);
            }
        },
        {
            "a generated party founded: its id is given as it joins", () =>
            {
                var founded = Instance.Country.AddParty(_Party.Generate(_Party._Type.Random, Instance.Data.CountryID));
                Assert.NotEqual(0, founded.ID);
                Assert.Same(founded, Instance.World.PartyByID(founded.ID));
                // Id 0 must find nothing even just after a party has joined.
                Assert.Null(Instance.World.PartyByID(0));
            }
        },
        {
            "a party founded with the id of a later country's party: the first in world order", () =>
            {
                var elsewhere = Instance.World.Countries.Skip(1).SelectMany(c => c.Parties).First();
                // The clone keeps the id it was copied with. It is the expected answer only
                // because the player's country stands ahead of the other one in Countries.
                var founded = Instance.Country.AddParty(elsewhere.DeepCloneSerialization());
                Assert.Same(founded, Instance.World.PartyByID(elsewhere.ID));
            }
        },
        {
            "a rival and the player's party dissolved: both still found by tables built after it", () =>
            {
                var rival = SeatedRival().Party!;
                var player = Instance.Party;
                rival.Remove();
                player.Remove();
                // The dissolved party is changed and another one added, so the lookups below
                // answer after further changes to the lists. AssertInStep also walks for the
                // player's party, which must therefore still stand in a country's Parties.
                player.AddActivist(1);
                Instance.Country.AddParty(_Party.Generate(_Party._Type.Random, Instance.Data.CountryID));
                Assert.Same(player, Instance.Party);
                Assert.Same(rival, Instance.World.PartyByID(rival.ID));
            }
        },
        {
            "a seated rival changes to the player's party", () =>
            {
                var person = SeatedRival();
                person.Move(Instance.Party);
                Assert.Same(person, Instance.Country.PersonByID(person.ID));
                // The seat is read after the move, so he must still hold one and be found through
                // it.
                Assert.Same(person, person.Seat!.Person);
            }
        },
        {
            "a seated rival fired: a former member, his seat taken", () =>
            {
                var person = SeatedRival();
                // Taken before Fire, since the check below is about the seat he held. That check
                // passes for an empty seat as well as for a successor.
                var seat = person.Seat!;
                person.Fire();
                Assert.Same(person, Instance.Country.PersonByID(person.ID));
                Assert.NotSame(person, seat.Person);
            }
        },
        {
            "a new game", () =>
            {
                var old = Instance.Party;
                Engine.NewGame(new Instance._Data(Instance._Mode.Random));
                // Without this, comparisons on an unchanged old game would pass and prove nothing.
                Assert.NotSame(old, Instance.Party);
            }
        },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Lookups_by_id_answer_as_the_walk_after(string change, Action act)
    {
        using var g = SpineGame.Start();
        // Two lawmakers a party, seated, as an election would leave the chamber.
        foreach (var party in Instance.Country.PartiesActive)
            for (int i = 0; i < 2; i++) party.AddLawmaker();
        Instance.Country.Parliament!.Plenary!.Refresh();
        Assert.True(g.Turn());
        // Guards against an empty chamber, where each seat would compare null with null and
        // SeatedRival would find nobody.
        Assert.Contains(Instance.Country.Parliament!.Plenary!.Seats, s => s.Person != null);
        AssertInStep("before " + change);

        act();

        AssertInStep(change);
        Assert.True(g.Turn(), change + ": the next turn");
        AssertInStep(change + ", a turn later");
    }

    [Fact]
    public void A_missing_id_finds_nothing()
    {
        using var g = SpineGame.Start();
        var world = Instance.World;
        int unused = world.Countries.SelectMany(c => c.Parties).Max(p => p.ID) + 1;
        Assert.Null(world.CountryByID(-1));
        Assert.Null(world.PartyByID(unused));
        // Relies on no person having an id above PopulationIDs.
        Assert.Null(Instance.Country.PersonByID(world.PopulationIDs + 1));
        var seat = new _Seat { personID = world.PopulationIDs + 1, Parliament = Instance.Country.Parliament };
        Assert.Null(seat.Person);
        // The same seat is used again, so its answer must follow the changed personID.
        seat.personID = 0;
        Assert.Null(seat.Person);
    }
}
