/*
 * Saves a game with laws, cooldowns and a seated chamber, reads it back and checks that Load
 * restores the links and views a file cannot hold. The chamber's recorded seats amendment and the
 * one in law 1 differ on purpose, to show which of them sets its size. From the moment the read
 * data becomes Instance.Data, the assertions look at its country and no longer at game.Country,
 * which is still the object from before saving.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Legislature;

[Collection(GlobalState.Name)]
public class LegislatureSaveTests
{
    [Fact]
    public void Laws_and_the_chamber_read_back_and_are_rebuilt_from_the_recorded_seats()
    {
        using var game = new LegislatureGame(turn: 20);
        var party = game.Party(10, 1);
        var lawmakers = game.Lawmakers(party, 3);
        var president = game.Member(party);
        // Records amendment 48, a chamber of 20 seats, and seats the three lawmakers made above.
        var parliament = game.Chamber(48);
        parliament.Government!.AddPresident(president);
        game.Enact(30, time: 2);
        game.Country.VotesCooldown.Add([30, 7]);
        // Law 1 changes, but the chamber keeps its recorded size until the next election.
        var law = game.Enact(Ids.Laws.Seats, Ids.Amendments.Seats54);
        // A reference to a party member, which has to point into the loaded party again after
        // reading.
        law.Lawmaker = lawmakers[0];
        law.TurnApproved = 12;

        var read = SavedGameFile.Read(SavedGameFile.Serialize(Instance.Data!));
        // The read data becomes the current game before Load runs on its country.
        Instance.Data = read;
        // With folders in place Load builds the chamber's views too, which the row and icon checks
        // below depend on.
        var scene = new Scene();
        Lib.UI.Game.PlenaryDirectory = scene.Create("Plenary");
        Lib.UI.Game.GovernmentDirectory = scene.Create("Government");
        var country = read.World!.Countries.Single();
        country.Load();

        // The order of enactment survives, and so do the wait of law 30 and the approval turn and
        // amendment of law 1.
        Assert.Equal([(30, 2, 0, 0), (1, 0, 12, 50)], country.Laws.Select(l => (l.ID, l.Time, l.TurnApproved, l.Amendments.Count > 0 ? l.Amendments[0].ID : 0)));
        Assert.Equal([[30, 7]], country.VotesCooldown);
        // The proposer is the party's own member, not a copy.
        Assert.Same(country.Parties.Single(p => p.ID == 10).Members[0], country.Laws[1].Lawmaker);
        Assert.Equal(48, country.AmendmentSeats!.ID);

        var chamber = country.Parliament!;
        Assert.Same(country, chamber.Country);
        // Twenty seats come from the recorded amendment 48, not from the amendment now in law 1.
        Assert.Equal(20, chamber.Plenary!.Seats.Count);
        Assert.Equal(4, Lib.UI.Game.PlenaryRows.Count);
        Assert.Null(chamber.currentRoutine);
        var seated = country.Parties.Single(p => p.ID == 10).Lawmakers;
        // The three lawmakers take the first seats in the party's own order.
        Assert.Equal(seated.Select(p => p.ID), chamber.Plenary.Seats.Take(3).Select(s => s.Person!.ID));
        Assert.All(chamber.Plenary.Seats.Take(3), s => Assert.True(s.ChairView().Icon.Enabled));
        Assert.Equal(president.ID, chamber.Government!.President!.ID);
        Assert.Same(chamber.Government.President, chamber.Government.SeatPresident.Person);
        Assert.Equal(_Seat._Type.President, chamber.Government.SeatPresident.Type);
    }
}
