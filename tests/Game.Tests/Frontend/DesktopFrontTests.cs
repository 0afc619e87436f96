/*
 * Measures the front end's rectangles in the Desktop layout: the centred cards, the system column
 * beside them, and the column after a change of resolution. Landscape boots a game and switches it
 * to the wanted window size, Show brings a screen to rest, and Content gives the bounds of what
 * the screen displays. The tests then compare world rectangles, with small tolerances for
 * rounding. Landscape hands over both the game and the layout, and the caller disposes of them.
 */
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Interface;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Frontend;

/// <summary>The front end in the Desktop layout at the monitor shapes from 5:4 to 21:9.</summary>
[Collection(GlobalState.Name)]
public class DesktopFrontTests
{
    /// <summary>
    /// Width and height, with ratios of 1.25, 1.78, 1.78 and 2.37; the two 16:9 sizes differ only
    /// in scale.
    /// </summary>
    public static readonly TheoryData<int, int> Shapes = new() { { 1280, 1024 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 } };

    /// <summary>The front end booted and switched to the Desktop layout in a window of the given size.</summary>
    static (FrontGame F, DesktopLayout Layout) Landscape(int width, int height)
    {
        // The game boots first, since the monitor and the resolution are set on what the boot has
        // created.
        var f = new FrontGame();
        ((HeadlessDisplay)f.Game.Host.Display).MonitorSize = new(2560, 1440);
        (Settings.Data.ResolutionWidth, Settings.Data.ResolutionHeight) = (width, height);
        // Built after the resolution is stored, because the window is expected to have that size
        // as soon as the layout exists.
        var layout = new DesktopLayout(_Mode.Desktop);
        Assert.Equal(new Vector2(width, height), f.Game.Host.Scene.Canvas.WindowSize);
        f.Ui.Step(2);
        return (f, layout);
    }

    /// <summary>
    /// Moves straight to the screen instead of pressing buttons, so the tests can go through
    /// screens in any order. With no current screen the move starts from the main one. The frames
    /// after the rest let the layout settle before it is measured.
    /// </summary>
    static void Show(FrontGame f, UIWindow screen)
    {
        if (screen.isOpen) return;
        UI.Navigation.Move(UI.Navigation.Current ?? Lib.UI.Main, UI.Direction.FORWARD, screen);
        f.Rest();
        f.Ui.Step(2);
        Assert.True(screen.isOpen, screen.Object.Name);
    }

    /// <summary>What the card shows: its pieces in sight, less its panel.</summary>
    static Rect Content(UIMenuScreen screen)
    {
        // Null until the first visible piece; starting from an empty rectangle would pull the
        // origin into the bounds.
        Rect? all = null;
        // A list's rows, not its scroll view, which stretches to the card.
        var pieces = screen.DesktopList is { } list
            ? screen.Object.Children.Where(c => c.Name == "Title").Concat(list.Object.Children)
            : screen.Object.Children;
        foreach (var piece in pieces)
        {
            // The panel has to be left out, or the bounds would take in the card's own background
            // and hide an empty band.
            if (!piece.ActiveSelf || piece.Name == "Background") continue;
            var r = piece.Transform.WorldRect;
            // The smallest rectangle round both: (0, 0) to (10, 10) joined with (5, -5) to (8, 4)
            // gives (0, -5) to (10, 10).
            all = all is { } a ? Rect.FromMinMax(Vector2.Min(a.Min, r.Min), Vector2.Max(a.Max, r.Max)) : r;
        }
        // A screen without visible pieces fails here by name instead of passing with an empty
        // rectangle.
        return all ?? throw new InvalidOperationException(screen.Object.Name + " shows nothing");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_column_and_short_list_screens_stand_on_a_centred_card_that_ends_a_margin_round_their_content(int width, int height)
    {
        var (f, layout) = Landscape(width, height);
        // The layout is disposed of before the game, as nested usings end from the inside out.
        using (f)
        using (layout)
        {
            var canvas = f.Game.Host.Scene.Canvas.Size;
            foreach (var screen in new UIMenuScreen[] { Lib.UI.Main, Lib.UI.Newgame, Lib.UI.Credits, Lib.UI.Contributors, Lib.UI.Editor, Lib.UI.Languages })
            {
                Show(f, screen);
                var card = screen.Transform.WorldRect;
                var content = Content(screen);
                var name = $"{screen.Object.Name} at {width} x {height}";
                // A wide margin round the content; a list's scroll view keeps its own small padding inside it.
                const float margin = UIStyle.Space6 + UIStyle.Space1;
                // Y grows upwards, so YMax is the upper edge and Y the lower one.
                Assert.True(card.YMax - content.YMax <= margin, $"{name}: an empty band of {card.YMax - content.YMax} over the buttons");
                Assert.True(content.Y - card.Y <= margin, $"{name}: an empty band of {content.Y - card.Y} under the buttons");
                Assert.True(content.Y >= card.Y - 0.5f && content.YMax <= card.YMax + 0.5f, $"{name}: its content runs out of the card");
                // A card stretched to the canvas would fail here, even if its content filled it.
                Assert.True(card.Height < canvas.Y, name);
                Assert.True(Vector2.Distance(card.Center, canvas / 2) < 1, $"{name} is centred");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_system_column_keeps_clear_of_every_centred_screen_and_its_news_rows_fit_it(int width, int height)
    {
        var (f, layout) = Landscape(width, height);
        using (f)
        using (layout)
        {
            var system = Lib.UI.System;
            var column = new[] { system.Logo!, system.News!, system.Social! };
            var screens = new UIWindow[]
            {
                Lib.UI.Main, Lib.UI.Newgame, Lib.UI.Standard, Lib.UI.Advanced, Lib.UI.Loadgame, Lib.UI.Credits, Lib.UI.Feedback,
                Lib.UI.SettingsDesktop, Lib.UI.Languages, Lib.UI.Achievements, Lib.UI.Editor,
            };
            foreach (var screen in screens)
            {
                Show(f, screen);
                var card = screen.Transform.WorldRect;
                // The column is laid out for cards up to this width, so a wider one would break
                // the overlap checks at some window size.
                Assert.True(card.Width <= UISystem.CentredWidth, $"{screen.Object.Name} is wider than the column leaves room for");
                foreach (var piece in column)
                {
                    // Checked before the overlap, since a hidden piece could otherwise keep clear
                    // without meaning anything.
                    Assert.True(piece.ActiveInHierarchy, piece.Name);
                    Assert.False(piece.Transform.WorldRect.Overlaps(card), $"the system layer's {piece.Name} under {screen.Object.Name} at {width} x {height}");
                }
            }
            // The column takes its full width where the screen has room, and the logo's name and every news row fit it.
            var canvas = f.Game.Host.Scene.Canvas.Size;
            // The card is centred, so the column's room is needed on both sides. Were the card 800
            // wide, the news 300 and the padding 20, the canvas would need 800 + 2 * 340 = 1480.
            // Below that only the minimum width is demanded.
            if (canvas.X >= UISystem.CentredWidth + 2 * (UISystem.NewsWidth + 2 * UIStyle.PanelPadding)) Assert.Equal(UISystem.NewsWidth, system.ColumnWidth);
            Assert.True(system.ColumnWidth >= UISystem.NewsMinWidth);
            var logo = system.Logo!.Transform.WorldRect;
            Assert.True(Lib.UI.System.LogoName.PreferredWidth <= logo.Width + 0.5f, "the logo's name runs out of the column");
            var rows = system.NewsDirectory!;
            // Without rows the loop below would pass without checking anything.
            Assert.NotEmpty(rows.Object.Children);
            foreach (var row in rows.Object.Children)
                Assert.True(row.Transform.WorldRect.XMax <= system.News!.Transform.WorldRect.XMax + 0.5f, $"the news row {row.Name} runs out of the column");
            // The links stand whole inside the column, their words on one line.
            foreach (var link in system.Social!.Children.Where(c => c.ActiveSelf))
            {
                Assert.True(link.Transform.WorldRect.XMax <= system.Social.Transform.WorldRect.XMax + 0.5f, link.Name);
                // Single also demands that a link has exactly one text.
                var words = link.GetComponentsInChildren<Text>().Single();
                Assert.True(words.PreferredWidth <= words.Transform.Size.X + 0.5f, $"{link.Name}'s words run out of their button");
            }
        }
    }

    [Fact]
    public void A_new_resolution_in_the_desktop_layout_lays_the_column_out_anew()
    {
        var (f, layout) = Landscape(1920, 1080);
        using (f)
        using (layout)
        {
            // The full width is confirmed first, so that the smaller width below proves a change.
            Assert.Equal(UISystem.NewsWidth, Lib.UI.System.ColumnWidth);
            Settings.SetResolution(1280, 1024, 60);
            f.Ui.Step(3);
            Assert.Equal(new Vector2(1280, 1024), f.Game.Host.Scene.Canvas.WindowSize);
            Assert.True(Lib.UI.System.ColumnWidth < UISystem.NewsWidth);
            // The narrowed column must also clear a card shown after the change.
            Show(f, Lib.UI.Advanced);
            var card = Lib.UI.Advanced.Transform.WorldRect;
            foreach (var piece in new[] { Lib.UI.System.Logo!, Lib.UI.System.News!, Lib.UI.System.Social! })
                Assert.False(piece.Transform.WorldRect.Overlaps(card), piece.Name);
        }
    }
}
