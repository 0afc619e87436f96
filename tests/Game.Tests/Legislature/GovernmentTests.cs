/*
 * Checks who holds the president's office and what a change of president does to the ranks and
 * seats of the parties. Each test takes a Fixture with two parties and a chamber, adds members of
 * chosen ranks, and calls AddPresident, Empty or Refresh on the government. The checks then
 * compare three things that must agree: the person's degree, the person id on the president's
 * seat, and the number of lawmakers in the party.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Legislature;

/// <summary>
/// Keeps these tests from running beside others of the collection, as the fixture sets static
/// directories.
/// </summary>
[Collection(GlobalState.Name)]
public class GovernmentTests
{
    /// <summary>
    /// Holds the game, two parties and the parliament for one test. Disposing it disposes the game,
    /// so each test takes it with using.
    /// </summary>
    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The turn is fixed at 30 because the election writes it into the winner's history, where
        /// a test reads it back.
        /// </summary>
        public readonly LegislatureGame Game = new(turn: 30);
        public readonly _Party A, B;
        public readonly _Parliament Parliament;

        public Fixture()
        {
            var scene = new Scene();
            // The directories are set before the chamber is made, so that its views have a place
            // to go.
            Lib.UI.Game.PlenaryDirectory = scene.Create("Plenary");
            Lib.UI.Game.GovernmentDirectory = scene.Create("Government");
            A = Game.Party(10, 2);
            B = Game.Party(11, 1);
            Parliament = Game.Chamber();
        }

        public _Government Government => Parliament.Government!;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void After_an_election_the_winner_takes_the_seat_and_a_lawmaker_of_his_is_replaced()
    {
        using var f = new Fixture();
        var lawmakers = f.Game.Lawmakers(f.A, 3);
        // A member without a rank, who can move up when the winner leaves the benches.
        f.Game.Member(f.A);
        f.Parliament.Plenary!.Refresh();
        Assert.Null(f.Government.President);

        f.Government.AddPresident(lawmakers[1]);

        Assert.Same(lawmakers[1], f.Government.President);
        Assert.Equal(_Person._Degree.President, lawmakers[1].Degree);
        // The winner is no longer a lawmaker and the spare member has taken his place, so the
        // party still has three.
        Assert.Equal(3, f.A.Lawmakers.Count);
        Assert.Equal(lawmakers[1].ID, f.Government.SeatPresident.personID);
        Assert.Equal([30, 3], lawmakers[1].History[^1]);
        Assert.Equal((0, 5), (lawmakers[1].Loyalty.Value, lawmakers[1].Loyalty.Points));
        // The chamber was seated again: the president is not on a plenary seat.
        Assert.DoesNotContain(f.Parliament.Plenary.Seats, s => s.personID == lawmakers[1].ID);
        Assert.Equal(3, f.Parliament.Plenary.Seats.Count(s => s.personID > 0));
        var chair = f.Government.SeatPresident.ChairView();
        Assert.True(chair.Chair.Enabled);
        Assert.Same(ContentIcons.Sprite(new SpriteRef(5, 1)), chair.Chair.Sprite);
        Assert.True(chair.Icon.Enabled);
    }

    [Fact]
    public void A_new_president_sends_the_old_one_to_his_benches_in_place_of_its_newest_lawmaker()
    {
        using var f = new Fixture();
        var old = f.Game.Member(f.A);
        // The third argument tells which lawmaker is newest: the highest, 12, belongs to the
        // middle one. He is neither first nor last in the list, so choosing by position would
        // demote the wrong person.
        var a = new[] { f.Game.Member(f.A, _Person._Degree.Lawmaker, 3), f.Game.Member(f.A, _Person._Degree.Lawmaker, 12), f.Game.Member(f.A, _Person._Degree.Lawmaker, 8) };
        var winner = f.Game.Member(f.B);
        f.Government.AddPresident(old);

        f.Government.AddPresident(winner);

        Assert.Same(winner, f.Government.President);
        Assert.Equal(_Person._Degree.Lawmaker, old.Degree);
        Assert.Equal(_Person._Degree.Activist, a[1].Degree);
        // One lawmaker goes down and the old president comes in, so the party keeps its three
        // seats.
        Assert.Equal(3, f.A.Lawmakers.Count);
        Assert.Contains(f.Parliament.Plenary!.Seats, s => s.personID == old.ID);
        Assert.Equal(winner.ID, f.Government.SeatPresident.personID);
    }

    [Fact]
    public void An_old_president_whose_party_has_no_lawmakers_becomes_an_activist()
    {
        using var f = new Fixture();
        // Neither party has a lawmaker, so there is no bench the old president could take over,
        // and the winner leaves none to be filled.
        var old = f.Game.Member(f.A);
        var winner = f.Game.Member(f.B);
        f.Government.AddPresident(old);
        f.Government.AddPresident(winner);
        Assert.Equal(_Person._Degree.Activist, old.Degree);
        Assert.Empty(f.B.Lawmakers);
    }

    [Fact]
    public void The_newest_lawmaker_of_the_old_presidents_party_elected_keeps_the_party_at_its_seats()
    {
        using var f = new Fixture();
        var old = f.Game.Member(f.A);
        f.Game.Member(f.A, _Person._Degree.Lawmaker, 3);
        // The lawmaker who would have to make room for the old president is the winner himself.
        // The party must come out with two lawmakers, the old president among them, and not gain
        // or lose one by counting this place twice.
        var newest = f.Game.Member(f.A, _Person._Degree.Lawmaker, 20);
        f.Game.Member(f.A);
        f.Government.AddPresident(old);

        f.Government.AddPresident(newest);

        Assert.Same(newest, f.Government.President);
        Assert.Equal(_Person._Degree.Lawmaker, old.Degree);
        Assert.Equal(2, f.A.Lawmakers.Count);
    }

    [Fact]
    public void Re_election_starts_a_new_term_without_demoting_anyone()
    {
        using var f = new Fixture();
        var president = f.Game.Member(f.A);
        var lawmakers = f.Game.Lawmakers(f.A, 2);
        f.Government.AddPresident(president);
        // The same person is old and new president, so nobody returns to the benches and no
        // lawmaker has to make room.
        f.Government.AddPresident(president);

        // Two separate additions: the first term's 5 points, then 2 that pass level 0's bound (a level,
        // the rest dropped) and the second term's 5.
        Assert.Equal((1, 5), (president.Loyalty.Value, president.Loyalty.Points));
        Assert.Equal(2, president.TermsPresident);
        Assert.All(lawmakers, l => Assert.Equal(_Person._Degree.Lawmaker, l.Degree));
    }

    [Fact]
    public void A_revolution_empties_the_office_and_hides_the_chair()
    {
        using var f = new Fixture();
        var president = f.Game.Member(f.A);
        f.Government.AddPresident(president);

        f.Government.Empty(true);

        Assert.Null(f.Government.President);
        Assert.Equal(_Person._Degree.Activist, president.Degree);
        Assert.Equal(0, f.Government.SeatPresident.personID);
        Assert.False(f.Government.SeatPresident.ChairView().Chair.Enabled);
        Assert.False(f.Government.SeatPresident.ChairView().Icon.Enabled);
        // Emptying an office that is already empty must do nothing; the test passes if this call
        // does not throw.
        f.Government.Empty(true);
    }

    [Fact]
    public void After_a_resignation_the_refresh_leaves_the_seat_empty()
    {
        using var f = new Fixture();
        var president = f.Game.Member(f.A);
        f.Government.AddPresident(president);

        // A resigning president steps down to the activists.
        president.Degree = _Person._Degree.Activist;
        f.Government.Refresh();

        Assert.Null(f.Government.President);
        Assert.Equal(0, f.Government.SeatPresident.personID);
        Assert.False(f.Government.SeatPresident.ChairView().Chair.Enabled);
    }
}
