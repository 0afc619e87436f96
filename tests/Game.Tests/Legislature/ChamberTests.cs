/*
 * Checks how a parliament's chamber is laid out, filled with lawmakers, drawn and emptied. A
 * typical test builds a LegislatureGame, adds parties and lawmakers, gets a parliament from
 * Chamber with the id of a seats amendment, and calls Refresh on the plenary, which puts the
 * lawmakers on the seats, before it reads them. Tests that look at chairs and panels first create
 * a Scene and point the plenary and government directories of Lib.UI.Game at objects in it, since
 * the views are placed under those. These directories, Instance.Data and Lib's content are static,
 * so a test that changes them affects whatever runs next.
 */
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Legislature;

/// <summary>
/// xUnit runs the tests of one collection one after another, which the static game state behind
/// them needs: two tests at once would swap each other's directories and game data.
/// </summary>
[Collection(GlobalState.Name)]
public class ChamberTests
{
    /// <summary>
    /// Gives the person ids in seat order, with 0 for a seat nobody holds. It reads what the last
    /// Refresh left, so a test must refresh first, and the parliament must already have a plenary.
    /// </summary>
    static int[] Seated(_Parliament parliament) => parliament.Plenary!.Seats.Select(s => s.personID).ToArray();

    /// <summary>
    /// Seats are numbered up each column before the next one starts, so a seat's id is column *
    /// rows + row. With 4 rows, seat 5 is column 1, row 1: up and down are one id away (6 and 4),
    /// left and right are four away (1 and 9).
    /// </summary>
    [Fact]
    public void The_default_chamber_has_28_seats_in_4_rows_with_their_neighbours()
    {
        using var game = new LegislatureGame();
        var plenary = game.Chamber().Plenary!;
        Assert.Equal(28, plenary.SeatNumber);
        Assert.Equal(28, plenary.Seats.Count);
        Assert.Equal(Enumerable.Range(0, 28), plenary.Seats.Select(s => s.ID));

        var seat = plenary.Seats[5];
        Assert.Equal(6, seat.upSeat!.ID);
        Assert.Equal(4, seat.downSeat!.ID);
        Assert.Equal(1, seat.leftSeat!.ID);
        Assert.Equal(9, seat.rightSeat!.ID);
        // Neighbours stop at the edges and do not wrap into the next column. Seat 4 is row 0 of
        // column 1, so seat 3 is not below it; seat 27 is the top of the last column; seat 2 is in
        // the first column.
        Assert.Null(plenary.Seats[4].downSeat);
        Assert.Null(plenary.Seats[27].upSeat);
        Assert.Null(plenary.Seats[27].rightSeat);
        Assert.Null(plenary.Seats[2].leftSeat);
    }

    // Seats amendment, lawmakers per party (parties in the country's order), and the seat count.
    [Theory]
    [InlineData(0, new[] { 10, 10, 8 }, 28)]
    [InlineData(Ids.Amendments.Seats20, new[] { 3, 12, 2 }, 20)]
    [InlineData(Ids.Amendments.Seats54, new[] { 20, 1, 0, 20 }, 54)]
    [InlineData(Ids.Amendments.Seats24, new[] { 14, 14 }, 24)]
    [InlineData(Ids.Amendments.Seats35, new[] { 5 }, 35)]
    public void Lawmakers_fill_the_seats_party_by_party_in_ideology_order(int amendment, int[] shares, int seats)
    {
        using var game = new LegislatureGame();
        // The party ids are their ideologies' ids: the higher first ideology sits first.
        int[][] ideologies = [[2, 1], [5, 3], [2, 4], [1, 1]];
        // Kept in the order the parties are made, because the expected seating below is sorted
        // from this list and must not borrow anything from the plenary under test.
        var parties = new List<_Party>();
        for (int i = 0; i < shares.Length; i++)
        {
            var party = game.Party(10 + i, ideologies[i]);
            game.Lawmakers(party, shares[i]);
            parties.Add(party);
        }
        // Amendment 0 stands for no seats amendment and gives the default 28 seats.
        var parliament = game.Chamber(amendment);
        parliament.Plenary!.Refresh();

        // Works out the seating apart from the plenary: first ideology, then second, both
        // descending. For the four-party case the order is party 11 (5, 3), party 12 (2, 4), party
        // 10 (2, 1), party 13 (1, 1), so the one lawmaker of party 11 gets seat 0 and party 12,
        // which has none, takes no seat.
        var order = parties.OrderByDescending(p => p.Ideologies[0].ID).ThenByDescending(p => p.Ideologies[1].ID).ToList();
        // Take drops whoever finds no seat, and the padding with 0 below stands for the vacant
        // ones. With shares 14 and 14 for 24 seats, the second party sits in full and the first
        // gets 10 places; with 3, 12 and 2 for 20 seats, three zeros follow.
        var expected = order.SelectMany(p => p.Lawmakers).Take(seats).Select(p => p.ID).ToList();
        while (expected.Count < seats) expected.Add(0);

        Assert.Equal(seats, parliament.Plenary.Seats.Count);
        Assert.Equal(expected, Seated(parliament));
        int total = shares.Sum();
        Assert.Equal(Math.Max(0, seats - total), parliament.Plenary.Vacant.Count);
        // The plenary's lawmakers include those without a seat, so 28 lawmakers in a chamber of 24
        // still count as 28.
        Assert.Equal(total, parliament.Plenary.Lawmakers.Count);
        // Left over lawmakers stay lawmakers without a seat, and emptying the chamber leaves them so.
        parliament.Plenary.Empty(true);
        // Emptying takes the rank from the seated alone: of 28 lawmakers for 24 seats, 4 remain.
        // Where the seats were enough for everybody, none remain.
        Assert.Equal(Math.Max(0, total - seats), parliament.Plenary.Lawmakers.Count);
        Assert.Equal(seats, parliament.Plenary.Vacant.Count);
    }

    [Fact]
    public void Equal_ideologies_keep_the_country_order()
    {
        using var game = new LegislatureGame();
        var a = game.Party(10, 3, 1);
        var b = game.Party(11, 3, 1);
        // The second party's lawmakers are made first on purpose, so seating by the order in which
        // persons were created would give the wrong result here.
        var first = game.Lawmakers(b, 2);
        var second = game.Lawmakers(a, 2);
        var parliament = game.Chamber();
        parliament.Plenary!.Refresh();
        Assert.Equal(second.Concat(first).Select(p => p.ID), Seated(parliament).Take(4));
    }

    [Fact]
    public void Present_absent_and_vacant()
    {
        using var game = new LegislatureGame();
        var party = game.Party(10, 1);
        var lawmakers = game.Lawmakers(party, 5);
        // A Busy value other than 0 makes a lawmaker absent, but he keeps his seat. That is why 15
        // of the 20 seats are vacant below and not 17.
        lawmakers[1].Busy = 4;
        lawmakers[3].Busy = 7;
        var parliament = game.Chamber(48);
        parliament.Plenary!.Refresh();

        Assert.Equal([lawmakers[0], lawmakers[2], lawmakers[4]], parliament.Plenary.Present);
        Assert.Equal([lawmakers[1], lawmakers[3]], parliament.Plenary.Absent);
        Assert.Equal(15, parliament.Plenary.Vacant.Count);
        Assert.Equal([party], parliament.Parties);

        // A seat whose person is gone reads as empty.
        party.Members.Remove(lawmakers[4]);
        // No Refresh runs between the removal and these checks: the seat looks its person up when
        // it is read, and Vacant goes up from 15 to 16 by the same lookup.
        Assert.Null(parliament.Plenary.Seats[4].Person);
        Assert.Equal(16, parliament.Plenary.Vacant.Count);
    }

    [Fact]
    public void Reading_seats_while_walking_members_changes_no_list()
    {
        using var game = new LegislatureGame();
        var party = game.Party(10, 1);
        game.Lawmakers(party, 3);
        var parliament = game.Chamber();
        parliament.Plenary!.Refresh();
        // Null entries stand for members that are gone but still in the lists. They make the list
        // worth cleaning, which is what could tempt a lookup to change it.
        party.Members.Insert(1, null!);
        party.FormerMembers.Add(null!);

        // Changing a List during a foreach over it makes the next step throw, so a seat lookup
        // that removed the null entry would fail here. The count of 4 afterwards shows that the
        // three lawmakers and the null are still there.
        foreach (var member in party.Members)
            foreach (var seat in parliament.Seats)
                _ = seat.Person;

        Assert.Equal(4, party.Members.Count);
        // Cleaning is a separate, explicit step and covers both the current and the former
        // members.
        game.Country.CleanMembers();
        Assert.Equal(3, party.Members.Count);
        Assert.Empty(party.FormerMembers);
    }

    [Fact]
    public void Scandals_sum_over_the_seated()
    {
        using var game = new LegislatureGame();
        var party = game.Party(10, 1);
        var lawmakers = game.Lawmakers(party, 2);
        lawmakers[0].Scandals = 2;
        lawmakers[1].Scandals = 3;
        // This member holds no seat, so his 10 must stay out of the sum: 2 + 3 = 5.
        game.Member(party).Scandals = 10;
        var parliament = game.Chamber();
        parliament.Plenary!.Refresh();
        Assert.Equal(5, parliament.Scandals);
    }

    [Fact]
    public void A_short_saved_plenary_is_completed_with_error_49_and_the_layout_comes_from_the_recorded_amendment()
    {
        using var game = new LegislatureGame();
        var parliament = game.Chamber(48);
        // Leaves 15 of the 20 seats that amendment 48 gives, as a saved game with a short list
        // would.
        parliament.Plenary!.Seats.RemoveRange(15, 5);
        // Law 1 changed in force, but the chamber follows the recorded amendment until an election.
        game.Enact(Ids.Laws.Seats, Ids.Amendments.Seats54);

        // Create adds the five missing seats to the existing plenary and reports them with a
        // single error, not one for each seat.
        parliament.Create();

        Assert.Equal(20, parliament.Plenary.Seats.Count);
        Assert.Single(game.Errors(49));
        // The row count tells the two amendments apart: 4 rows belong to the recorded one with 20
        // seats, while the newly enacted one with 54 seats has 6.
        Assert.Equal(4, parliament.Plenary.Data!.rows);
    }

    [Fact]
    public void A_lawmaker_who_changes_party_with_his_window_open_stands_at_the_seat_he_moves_to()
    {
        // The move saves the game: it needs a running program.
        using var boot = Spine.SpineGame.Boot();
        // Declared after the running program, so it is disposed before it: using declarations are
        // released in reverse order.
        using var game = new LegislatureGame();
        var scene = new Scene();
        Lib.UI.Game.PlenaryDirectory = scene.Create("Plenary");
        Lib.UI.Game.GovernmentDirectory = scene.Create("Government");
        game.Lawmakers(game.Player, 3);
        var rival = game.Party(10, 1);
        game.Player.countryID = rival.countryID = 1;
        var moving = game.Lawmakers(rival, 3)[0];
        var plenary = game.Chamber(14).Plenary!;
        plenary.Refresh();
        // The move looks at the open windows to decide whose chair stands, so the person's window
        // has to be in the list before Move is called.
        var window = scene.Create("Person").AddComponent<UIPerson>();
        window.Person = moving;
        Lib.UI.Game.Windows.Add(window);
        try
        {
            var left = moving.Seat!;
            // Stands the chair up by hand, as it would be while the window shows this person. The
            // move then has to seat this chair again and raise the one at the new place.
            left.ChairView().Up();

            moving.Move(game.Player);

            var now = moving.Seat!;
            Assert.NotSame(left, now);
            // Checks the whole chamber, so a chair left standing at the old seat fails the test as
            // much as a new one left down.
            Assert.Equal([now], plenary.Seats.Where(s => s.Chair is UIChair { Standing: true }));
        }
        finally { Lib.UI.Game.Windows.Remove(window); }
    }

    [Fact]
    public void The_chamber_views_exist_headless_with_their_places()
    {
        using var game = new LegislatureGame();
        var scene = new Scene();
        Lib.UI.Game.PlenaryDirectory = scene.Create("Plenary");
        Lib.UI.Game.GovernmentDirectory = scene.Create("Government");
        var party = game.Party(10, 1);
        game.Lawmakers(party, 6)[5].Size = 1.1f;
        var parliament = game.Chamber(14);
        parliament.Plenary!.Refresh();

        var plenary = parliament.Plenary;
        Assert.Equal(6, Lib.UI.Game.PlenaryRows.Count);
        Assert.Equal(5, plenary.Columns);
        // Rows are children from the back to the front, so Row 0 comes last and is drawn over the
        // others, while PlenaryRows is indexed by row number from the front.
        Assert.Equal(["Row 5", "Row 4", "Row 3", "Row 2", "Row 1", "Row 0"], Lib.UI.Game.PlenaryDirectory.Children.Select(c => c.Name));
        Assert.Equal(new Vector2(0, -20), Lib.UI.Game.PlenaryDirectory.Transform.AnchoredPosition);

        // Seat 7: column 1, row 1 of six rows.
        var seat = plenary.Seats[7];
        var row = Lib.UI.Game.PlenaryRows[1];
        Assert.Same(row, seat.ChairView().Object.Parent);
        // Each chair goes in as the row's second child, so the last column's comes first, and the
        // front bench is drawn over all of them.
        Assert.Equal(4, seat.ChairView().Object.SiblingIndex);
        Assert.Equal("Front", row.Children[6].Name);
        // One column is 110 wide and one row 85 high here, so the chair stands at (-110, 135). The
        // panel has the same x and lies 38 lower, at (-110, 97).
        Assert.Equal(new Vector2(-220 + 110, 0 + 50 + 85), seat.ChairView().Object.Transform.AnchoredPosition);
        Assert.Equal(new Vector2(-220 + 110, 0 + 12 + 85), seat.PanelView().Object.Transform.AnchoredPosition);
        Assert.Equal("Back", row.Children[0].Name);
        Assert.Equal("Panel", row.Children[^1].Name);
        Assert.Equal(new Vector2(570, 64), row.Find("Back")!.Transform.SizeDelta);

        Assert.True(plenary.Seats[5].ChairView().Icon.Enabled);
        // The person's own Size multiplies the chair's scale: 1.05 * 1.1 = 1.155, compared to four
        // decimals because of float rounding.
        Assert.Equal(1.05f * 1.1f, plenary.Seats[5].ChairView().Transform.LocalScale.X, 4);
        Assert.Same(ContentIcons.Sprite(new SpriteRef(5, 3)), plenary.Seats[5].ChairView().Icon.Sprite);
        Assert.False(plenary.Seats[6].ChairView().Icon.Enabled);

        // A lawmaker fewer: the seat he left shows nobody.
        party.Members.RemoveAt(0);
        plenary.Refresh();
        Assert.False(plenary.Seats[5].ChairView().Icon.Enabled);

        var government = Lib.UI.Game.GovernmentDirectory;
        Assert.Equal(["Front", "Seat", "Back", "Panel"], government.Children.Select(c => c.Name));
        Assert.False(parliament.Government!.SeatPresident.PanelView().Vote.Object.ActiveSelf);
    }

    [Fact]
    public void A_new_chamber_size_empties_the_old_seats_and_builds_the_new_layout()
    {
        using var game = new LegislatureGame();
        var scene = new Scene();
        Lib.UI.Game.PlenaryDirectory = scene.Create("Plenary");
        Lib.UI.Game.GovernmentDirectory = scene.Create("Government");
        var party = game.Party(10, 1);
        var lawmakers = game.Lawmakers(party, 3);
        var parliament = game.Chamber(48);
        parliament.Plenary!.Refresh();
        // Both lists are copied before the chamber is rebuilt. Without ToList the query over the
        // seats would run later and return the new views instead of the old ones.
        var oldRows = Lib.UI.Game.PlenaryRows.ToList();
        var oldViews = parliament.Plenary.Seats.Select(s => s.ChairView().Object).Concat(parliament.Plenary.Seats.Select(s => s.PanelView().Object)).ToList();

        // The recorded amendment is what the layout follows, so it is set directly; enacting a law
        // alone would leave the chamber as it is.
        game.Country.AmendmentSeats = new _Amendment(Ids.Amendments.Seats54);
        parliament.Plenary.ReCreate();
        // The checks on destroyed objects and on the directory's child count come after the end of
        // the frame, not straight after the rebuild.
        scene.EndFrame();

        // Every new seat has its own chair and panel on the row the model names; the old ones are gone.
        var layout = parliament.Plenary.Data!;
        Assert.Equal((6, 9), (layout.rows, layout.columns));
        Assert.Equal(6, Lib.UI.Game.PlenaryRows.Count);
        Assert.All(parliament.Plenary.Seats, s =>
        {
            // The new layout has 6 rows, so the remainder by 6 is the row and the quotient the
            // column. Seat 13 is column 2, row 1 and its chair stands at (-280 + 140, 72 + 92) =
            // (-140, 164).
            var row = Lib.UI.Game.PlenaryRows[s.ID % 6];
            Assert.Same(row, s.ChairView().Object.Parent);
            Assert.Same(row, s.PanelView().Object.Parent);
            Assert.Same(s, s.ChairView().Seat);
            Assert.Equal(new Vector2(-280 + 70 * (s.ID / 6), 22 + 50 + 92 * (s.ID % 6)), s.ChairView().Transform.AnchoredPosition);
        });
        Assert.Equal(54, parliament.Plenary.Seats.Select(s => s.Chair).Distinct().Count());
        Assert.All(oldViews, o => Assert.True(o.IsDestroyed));

        // Rebuilding takes the rank from the seated lawmakers, so all 54 new seats stay vacant
        // until new lawmakers are chosen.
        Assert.All(lawmakers, l => Assert.Equal(_Person._Degree.Activist, l.Degree));
        Assert.Equal(54, parliament.Plenary.Seats.Count);
        Assert.Equal(Enumerable.Range(0, 54), parliament.Plenary.Seats.Select(s => s.ID));
        Assert.Equal(54, parliament.Plenary.Vacant.Count);
        Assert.All(oldRows, r => Assert.True(r.IsDestroyed));
        Assert.Equal(6, Lib.UI.Game.PlenaryDirectory.Children.Count);
        // A change of size is not a damaged save, so the error for a short plenary must not
        // appear.
        Assert.Empty(game.Errors(49));
    }

    [Fact]
    public void Panels_show_busy_leader_and_bought_marks_unless_refreshes_are_held()
    {
        using var game = new LegislatureGame();
        var scene = new Scene();
        Lib.UI.Game.PlenaryDirectory = scene.Create("Plenary");
        Lib.UI.Game.GovernmentDirectory = scene.Create("Government");
        var party = game.Party(10, 1);
        var lawmakers = game.Lawmakers(party, 2);
        party.LeaderID = lawmakers[1].ID;
        var parliament = game.Chamber();
        parliament.Plenary!.Refresh();

        lawmakers[0].Busy = 4;
        lawmakers[1].nextVotePartyID = 7;
        // While this flag is off RefreshPanel does nothing, so the panel keeps the state from
        // before the lawmaker became busy. The flag is static and is turned on again below.
        Lib.UI.Game.refreshActive = false;
        parliament.RefreshPanel();
        Assert.False(parliament.Plenary.Seats[0].PanelView().Busy.Object.ActiveSelf);

        Lib.UI.Game.refreshActive = true;
        parliament.RefreshPanel();
        var (first, second) = (parliament.Plenary.Seats[0].PanelView(), parliament.Plenary.Seats[1].PanelView());
        Assert.True(first.Busy.Object.ActiveSelf);
        Assert.Same(ContentIcons.Sprite(lawmakers[0].SpriteBusy), first.Busy.Sprite);
        Assert.False(first.Leader.ActiveSelf);
        Assert.True(second.Leader.ActiveSelf);
        // The mark follows nextVotePartyID, which was set to 7 for this lawmaker. Seat 2 below has
        // nobody and so shows no busy mark.
        Assert.True(second.Buy.ActiveSelf);
        Assert.False(parliament.Plenary.Seats[2].PanelView().Busy.Object.ActiveSelf);
    }

    [Fact]
    public void Reset_finishes_a_running_count_once_and_puts_the_vote_pictures_back()
    {
        using var game = new LegislatureGame();
        var scene = new Scene();
        Lib.UI.Game.PlenaryDirectory = scene.Create("Plenary");
        Lib.UI.Game.GovernmentDirectory = scene.Create("Government");
        var parliament = game.Chamber();
        foreach (var seat in parliament.Plenary!.Seats)
        {
            // Gives each panel a picture and a colour that differ from the defaults, so the last
            // assertion proves that Reset put them back.
            seat.PanelView().ShowVote(new SpriteRef(1, 1), Color.Black);
        }
        var running = new CountingElement();
        parliament.currentRoutine = running;

        // The first call ends the routine and clears the reference, so the second finds nothing to
        // end and the count stays at 1.
        parliament.Reset();
        parliament.Reset();

        Assert.Equal(1, running.Ends);
        Assert.Null(parliament.currentRoutine);
        Assert.All(parliament.Plenary.Seats, s => Assert.Equal((ContentIcons.Sprite(new _ParliamentData().VoteDefault), Color.White), (s.PanelView().Vote.Sprite, s.PanelView().Vote.Color)));
    }

    [Fact]
    public void Every_content_country_lays_out_and_fills_its_chamber()
    {
        // The loop and the country set-up read countries, laws, amendments and parties from Lib,
        // so the content has to be loaded first.
        Lib.LoadFolder(Lib.ContentFolder);
        using var game = new LegislatureGame(content: true);
        foreach (var data in Lib.Countries.Values)
        {
            var country = new _Country(data);
            // Leaves the world with just the country under test and makes it the current one, so
            // lookups by country cannot reach the one before.
            Instance.Data!.World!.Countries.Clear();
            Instance.Data.World.Countries.Add(country);
            Instance.Data.CountryID = data.ID;
            // The starting laws as the country's creation makes them: the last amendment naming the country wins.
            country.Laws = Lib.Laws.Values.Where(l => l.Countries.Contains(data)).Select(l => new _Law(l)).ToList();
            foreach (var a in Lib.Amendments.Where(a => a != null && a.Countries.Contains(data)))
                foreach (var law in country.Laws.Where(l => l.ID == a.LawID))
                    law.Amendments = [new _Amendment(a)];
            // The seats amendment is recorded by hand before the parliament is created, because
            // the layout is taken from it. A country whose constitution lacks the seats law fails
            // here with a null reference.
            country.AmendmentSeats = country.Constitution.Find(l => l.ID == Ids.Laws.Seats)!.Amendments[0];
            country.Parliament = new _Parliament { Country = country };
            country.Parliament.Initialize();
            country.Parliament.Create();

            int seats = _Country.SeatsOf(country.AmendmentSeats.ID);
            var plenary = country.Parliament!.Plenary!;
            Assert.Equal(seats, plenary.Seats.Count);
            // Rows times columns must give the seat number exactly, so no place in the grid is
            // left over.
            Assert.Equal(seats, plenary.Data!.rows * plenary.Data.columns);

            // Ids start at 1 because 0 marks an empty seat.
            int id = 1;
            foreach (var template in Lib.Parties.Where(p => p.Country == data))
            {
                var party = new _Party(template, data.ID);
                country.Parties.Add(party);
                // Each party gets a quarter of the seats, rounded down, plus one: 8 each for 28
                // seats, so four parties bring 32. With fewer than four parties a country could
                // not fill its chamber and the check on vacant seats would fail.
                for (int i = 0; i < seats / 4 + 1; i++)
                    party.Members.Add(new _Person { ID = id++, partyID = party.ID, Degree = _Person._Degree.Lawmaker });
            }
            plenary.Refresh();
            Assert.Empty(plenary.Vacant);
            // Distinct ids equal in number to the seats mean that nobody sits twice.
            Assert.Equal(seats, Seated(country.Parliament).Distinct().Count());
        }
    }

    /// <summary>
    /// A routine that does nothing but count how often it is ended, so a test can tell one ending
    /// from two.
    /// </summary>
    [Serializable]
    sealed class CountingElement : _Element
    {
        public int Ends;
        public override void Open(int mode) { }
        public override void routine_end() => Ends++;
    }
}
