/*
 * Checks the chamber's seat views against the model: where chairs and panels lie, what figure a
 * chair shows, and how a touch opens and closes a person's window. Each test starts a headless
 * SpineGame and reads the static Instance and Lib.UI, which is why the class belongs to the
 * GlobalState collection and disposes of its game with using. Tests that need a person on a seat
 * begin with Seated, which plays turns until an election has filled one; the others use the
 * chamber as it stands at the start. A test that changes the static Settings puts the value back
 * itself.
 */
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

[Collection(GlobalState.Name)]
public class ChamberViewTests
{
    /// <summary>A game whose chamber is seated: the turns run until the first election filled it.</summary>
    static SpineGame Seated()
    {
        var g = SpineGame.Start();
        var plenary = Instance.Country.Parliament!.Plenary!;
        // The loop stops at the first filled seat. The limit of 30 turns keeps it from running on
        // without an election, and the Contains check then fails here rather than later in a test.
        for (int i = 0; i < 30 && !plenary.Seats.Exists(s => s.Person != null); i++) Assert.True(g.Turn());
        Assert.Contains(plenary.Seats, s => s.Person != null);
        return g;
    }

    [Fact]
    public void A_headless_games_chamber_has_one_chair_and_one_panel_per_seat_on_the_row_the_model_names()
    {
        using var g = SpineGame.Start();
        var parliament = Instance.Country.Parliament!;
        var plenary = parliament.Plenary!;
        var layout = plenary.Data!;
        var rows = Lib.UI.Game.PlenaryRows;
        Assert.Equal(layout.rows, rows.Count);
        Assert.Equal(layout.Seats, plenary.Seats.Count);
        // Seats fill the rows in turn by their ID. With 4 rows, seat 9 stands on row 9 % 4 = 1 in
        // column 9 / 4 = 2, the division being whole, so its X is columsOffset + 2 *
        // columnsDistance.
        Assert.All(plenary.Seats, seat =>
        {
            var (chair, panel) = (seat.ChairView(), seat.PanelView());
            Assert.Same(seat, chair.Seat);
            Assert.Same(rows[seat.ID % layout.rows], chair.Object.Parent);
            Assert.Same(chair.Object.Parent, panel.Object.Parent);
            Assert.Equal(layout.columsOffset + layout.columnsDistance * (seat.ID / layout.rows), chair.Transform.AnchoredPosition.X);
            Assert.Equal(chair.Transform.AnchoredPosition.X, panel.Object.Transform.AnchoredPosition.X);
        });
        // The position checks alone would pass if two seats shared a panel, so the distinct views
        // are counted as well.
        Assert.Equal(plenary.Seats.Count, plenary.Seats.Select(s => s.Chair).Distinct().Count());
        Assert.Equal(plenary.Seats.Count, plenary.Seats.Select(s => s.Panel).Distinct().Count());
        // The rows hold these and no others.
        Assert.Equal(plenary.Seats.Count, rows.Sum(r => r.GetComponentsInChildren<UIChair>(includeInactive: true).Count));
        Assert.Equal(plenary.Seats.Count, rows.Sum(r => r.GetComponentsInChildren<UIPanel>(includeInactive: true).Count));

        var president = parliament.Government!.SeatPresident;
        Assert.Same(Lib.UI.Game.GovernmentDirectory, president.ChairView().Object.Parent);
        Assert.Same(president, president.ChairView().Seat);
        Assert.Same(Lib.UI.Game.GovernmentDirectory, president.PanelView().Object.Parent);
    }

    [Fact]
    public void An_empty_seat_shows_no_figure_and_a_touch_on_it_opens_nothing()
    {
        using var g = SpineGame.Start();
        var seat = Instance.Country.Parliament!.Plenary!.Seats[0];
        Assert.Null(seat.Person);
        Assert.False(seat.ChairView().Icon.Enabled);
        // Open is called directly instead of through a click, so it is Open itself that has to
        // cope with a seat whose Person is null.
        seat.ChairView().Open();
        Assert.Empty(Lib.UI.Game.Windows);
    }

    /// <summary>
    /// A person's size of 0 means no size of his own and counts as factor 1, otherwise an unset
    /// size would shrink the figure to nothing. A size of 1.2 multiplies lawmakerSize.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1.2f, 1.2f)]
    public void A_figure_is_drawn_at_the_chambers_size_times_the_persons_own(float size, float factor)
    {
        using var g = Seated();
        var plenary = Instance.Country.Parliament!.Plenary!;
        var seat = plenary.Seats.First(s => s.Person != null);
        seat.Person!.Size = size;
        // The size was written straight to the person, so the chair is refreshed before its scale
        // is read.
        seat.ChairView().Refresh();
        Assert.True(seat.ChairView().Icon.Enabled);
        Assert.Same(ContentIcons.Sprite(seat.Person.Sprite), seat.ChairView().Icon.Sprite);
        Assert.Equal(plenary.Data!.lawmakerSize * factor, seat.ChairView().Transform.LocalScale.X, 4);
        Assert.Equal(seat.ChairView().Transform.LocalScale.X, seat.ChairView().Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void Up_and_down_move_the_view_once_however_often_they_are_called()
    {
        using var g = SpineGame.Start();
        var chair = Instance.Country.Parliament!.Plenary!.Seats[0].ChairView();
        var at = chair.Transform.AnchoredPosition;
        // The second Up must not add to the first: the chair ends 7 above its rest, not 14. In the
        // same way the second Down leaves it at rest, not 7 below.
        chair.Up();
        chair.Up();
        Assert.Equal(at + new Vector2(0, 7), chair.Transform.AnchoredPosition);
        chair.Down();
        chair.Down();
        Assert.Equal(at, chair.Transform.AnchoredPosition);
        Assert.False(chair.Standing);
    }

    [Fact]
    public void On_mobile_a_touch_on_a_seat_with_a_window_open_does_nothing()
    {
        using var g = Seated();
        var game = Lib.UI.Game;
        var seat = Instance.Country.Parliament!.Plenary!.Seats.First(s => s.Person != null);
        // The window is built by hand and put in the list, so the touch meets an open window
        // without an earlier touch having raised the chair. The test counts on the mobile mode
        // being in force, as the desktop mode closes the window in this case.
        var window = g.Host.Scene.Create("Person").AddComponent<UIPerson>();
        window.Person = seat.Person;
        window.Type = UIWindow._Type.Popup;
        game.Windows.Add(window);
        seat.ChairView().Open();
        Assert.Contains(window, game.Windows);
        Assert.True(window.Object.ActiveSelf);
    }

    [Fact]
    public void A_touch_on_a_seat_opens_his_window_with_his_chair_standing_and_on_the_desktop_a_second_touch_closes_it()
    {
        using var g = Seated();
        // The main and language screens are hidden and the game screen shown, because the click
        // below has to reach the chair.
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Lib.UI.Game.Object.SetActive(true);
        var game = Lib.UI.Game;
        var seat = Instance.Country.Parliament!.Plenary!.Seats.First(s => s.Person != null);
        var chair = seat.ChairView();
        // The resting place is read before the click, since opening the window raises the chair by
        // UIChair.Rise.
        var at = chair.Transform.AnchoredPosition;
        g.Ui.Click(chair.Object);
        var window = Assert.IsType<UIPerson>(Assert.Single(game.Windows));
        Assert.Same(seat.Person, window.Person);
        Assert.Same(game.PopupsDirectory!.Object, window.Object.Parent);
        Assert.Same(window, seat.Person!.Window);
        Assert.True(chair.Standing);
        Assert.Equal(at + new Vector2(0, UIChair.Rise), chair.Transform.AnchoredPosition);
        // The window lies beside the seat, so the standing chair stays in view.
        g.Ui.Wait(() => !window.Opening, 60, "the person window at rest");
        // Only the vertical extents are compared: the window may lie wholly below or wholly above
        // the chair, and an overlap in X does not matter.
        Rect w = window.Transform.WorldRect, c = chair.Transform.WorldRect;
        Assert.True(w.YMax < c.Y || c.YMax < w.Y, $"window {w} over seat {c}");

        // The mode is static and would carry over into other tests, so the finally block sets it
        // back to Mobile even when a check fails.
        Settings.Data.Mode = _Mode.Desktop;
        try
        {
            g.Ui.Step(30);
            // The first Open meets the window of the same person, so it closes it, destroys it and
            // lowers the chair. The second finds no window and opens a new one, which shows that
            // closing left the chair usable.
            chair.Open();
            Assert.Empty(game.Windows);
            Assert.True(window.IsNone());
            Assert.False(chair.Standing);
            Assert.Equal(at, chair.Transform.AnchoredPosition);
            chair.Open();
            Assert.Same(seat.Person, Assert.IsType<UIPerson>(Assert.Single(game.Windows)).Person);
            Assert.True(chair.Standing);
        }
        finally { Settings.Data.Mode = _Mode.Mobile; }
        // Closing every window by CloseWindows must lower the chair too, not just a second touch
        // on it.
        game.CloseWindows();
        Assert.False(chair.Standing);
    }

    [Fact]
    public void The_presidents_chair_shows_the_figure_of_the_new_presidents_party()
    {
        using var g = Seated();
        var government = Instance.Country.Parliament!.Government!;
        var lawmaker = Instance.Country.Parliament.Plenary!.Seats.First(s => s.Person != null).Person!;
        // The test calls no Refresh after this, so the chair must take the new president's figure
        // as a result of the appointment.
        government.AddPresident(lawmaker);
        var chair = government.SeatPresident.ChairView();
        var colour = lawmaker.Party!.ColorData;
        Assert.True(chair.Chair.Enabled);
        // The chair's picture depends on both the party's colour and the person's sex, so a figure
        // from the wrong party or of the wrong sex fails here.
        Assert.Same(ContentIcons.Sprite(lawmaker.Sex == _Person._Sex.Man ? colour.Man : colour.Woman), chair.Chair.Sprite);
        Assert.True(chair.Icon.Enabled);
    }

    [Fact]
    public void The_benches_and_the_presidents_desk_are_outlined_by_their_shape_so_the_figures_show_between_their_parts()
    {
        using var g = SpineGame.Start();
        var parliament = Instance.Country.Parliament!;
        // Children without a UIChamberPicture yield null, which OfType drops, so chairs and panels
        // in the same directories are not counted.
        var pictures = Lib.UI.Game.PlenaryRows.SelectMany(r => r.Children)
            .Concat(Lib.UI.Game.GovernmentDirectory!.Children)
            .Select(o => o.GetComponent<UIChamberPicture>()).OfType<UIChamberPicture>().ToList();
        // Each row holds two pictures and the government's directory two more: 4 rows would give
        // 10.
        Assert.Equal(2 * Lib.UI.Game.PlenaryRows.Count + 2, pictures.Count);
        foreach (var p in pictures)
        {
            var sprite = p.Picture!;
            // Four outline copies, then the picture over them, the copies in the picture's shape: clear where it is clear.
            var host = (HeadlessHost)p.Object.Scene.Host!;
            // The buffer has room for more than the five layers expected, so a surplus layer shows
            // up in the returned count.
            var layers = new TexturedQuad[8];
            int n = 0;
            var t = p.Object.Transform;
            var context = new DrawContext(host.Renderer, p.Object.Scene.Canvas, t.LocalToWorld, t.LocalRect, 1f);
            n = p.Layers(context, layers);
            Assert.Equal(5, n);
            Assert.Same(sprite.Page, layers[4].Page);
            for (int i = 0; i < 4; i++)
            {
                Assert.Same(p.Shape!.Page, layers[i].Page);
                // The shifts are in canvas units with Y upwards, while the screen's Y runs
                // downwards; hence the scale by PixelsPerUnit and the factor of -1 on Y. A shift
                // of (1, 1) with a width of 2 at 1.5 pixels per unit moves a copy by (3, -3).
                var shift = UIChamberPicture.OutlineShifts[i] * UIChamberPicture.OutlineWidth * context.PixelsPerUnit * new Vector2(1, -1);
                Assert.True(Vector2.Distance(layers[4].Screen.TopLeft + shift, layers[i].Screen.TopLeft) < 1e-3f);
            }
            bool clear = false;
            // Samples run from 0.05 to 0.95 in steps of 0.1, a hundred points away from the edges.
            // At least one must be fully clear, or equal alphas would say nothing about gaps
            // between the parts.
            for (float u = 0.05f; u < 1; u += 0.1f)
                for (float v = 0.05f; v < 1; v += 0.1f)
                {
                    float a = sprite.AlphaAt(u, v);
                    clear |= a == 0;
                    Assert.Equal(a, p.Shape!.AlphaAt(u, v), 2);
                }
            Assert.True(clear, $"{p.Object.Name} fills its whole frame");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_header_symbol_takes_its_countrys_outline_colour_and_none_when_it_is_clear(float alpha)
    {
        using var g = SpineGame.Start();
        var game = Lib.UI.Game;
        var d = new _ParliamentData { HeaderSymbolOffset = 40, HeaderSymbolOutline = new Color(0.1f, 0.2f, 0.6f, alpha) };
        // Dressed twice: a second dressing replaces the outline instead of adding to it.
        game.Dress(d);
        game.Dress(d);
        // A frame is run before counting, and children already destroyed are left out, so what
        // remains is the outline of the second dressing: 4 copies, not 8.
        g.Host.Frame();
        var outline = game.HeaderSymbolOutline.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<Image>()!).ToList();
        Assert.Equal(alpha > 0 ? 4 : 0, outline.Count);
        Assert.All(outline, o => Assert.Equal(d.HeaderSymbolOutline, o.Color));
        Assert.Equal(40, game.HeaderSymbol.Object.Transform.AnchoredPosition.X);
        Assert.Equal(game.HeaderSymbol.Object.Transform.AnchoredPosition, game.HeaderSymbolOutline.Transform.AnchoredPosition);
        // The outline must come before the symbol among its siblings, so that it lies under the
        // symbol and not over it.
        Assert.True(game.HeaderSymbolOutline.SiblingIndex < game.HeaderSymbol.Object.SiblingIndex);

        // Without a symbol there is nothing to outline, so both objects are switched off.
        game.Dress(new _ParliamentData { HeaderSymbol = SpriteRef.None });
        Assert.False(game.HeaderSymbol.Object.ActiveSelf || game.HeaderSymbolOutline.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_game_destroys_the_seat_views()
    {
        using var g = SpineGame.Start();
        var game = Lib.UI.Game;
        // This makes sure there are views to destroy; otherwise the checks after the reset would
        // pass on a chamber that had not been built.
        Assert.NotEmpty(game.PlenaryDirectory!.Children);
        Instance.Reset();
        g.Host.Frame();
        Assert.DoesNotContain(game.PlenaryDirectory.Children, c => !c.IsDestroyed);
        Assert.DoesNotContain(game.GovernmentDirectory!.Children, c => !c.IsDestroyed);
    }
}
