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
        for (int i = 0; i < 30 && !plenary.Seats.Exists(s => s.Person != null); i++) Assert.True(g.Turn());
        Assert.Contains(plenary.Seats, s => s.Person != null);
        return g;
    }

    [Fact]
    public void An_empty_seat_shows_no_figure_and_a_touch_on_it_opens_nothing()
    {
        using var g = SpineGame.Start();
        var seat = Instance.Country.Parliament!.Plenary!.Seats[0];
        Assert.Null(seat.Person);
        Assert.False(seat.Chair!.Icon.Enabled);
        seat.Chair.Open();
        Assert.Empty(Lib.UI.Game.Windows);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1.2f, 1.2f)]
    public void A_figure_is_drawn_at_the_chambers_size_times_the_persons_own(float size, float factor)
    {
        using var g = Seated();
        var plenary = Instance.Country.Parliament!.Plenary!;
        var seat = plenary.Seats.First(s => s.Person != null);
        seat.Person!.Size = size;
        seat.Chair!.Refresh();
        Assert.True(seat.Chair.Icon.Enabled);
        Assert.Same(ContentIcons.Sprite(seat.Person.Sprite), seat.Chair.Icon.Sprite);
        Assert.Equal(plenary.Data!.lawmakerSize * factor, seat.Chair.Transform.LocalScale.X, 4);
        Assert.Equal(seat.Chair.Transform.LocalScale.X, seat.Chair.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void Up_and_down_move_the_view_once_however_often_they_are_called()
    {
        using var g = SpineGame.Start();
        var chair = Instance.Country.Parliament!.Plenary!.Seats[0].Chair!;
        var at = chair.Transform.AnchoredPosition;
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
        var window = g.Host.Scene.Create("Person").AddComponent<UIPerson>();
        window.Person = seat.Person;
        window.Type = UIWindow._Type.Popup;
        game.Windows.Add(window);
        seat.Chair!.Open();
        Assert.Contains(window, game.Windows);
        Assert.True(window.Object.ActiveSelf);
    }

    [Fact]
    public void A_touch_on_a_seat_opens_his_window_with_his_chair_standing_and_on_the_desktop_a_second_touch_closes_it()
    {
        using var g = Seated();
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Lib.UI.Game.Object.SetActive(true);
        var game = Lib.UI.Game;
        var seat = Instance.Country.Parliament!.Plenary!.Seats.First(s => s.Person != null);
        var chair = seat.Chair!;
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
        Rect w = window.Transform.WorldRect, c = chair.Transform.WorldRect;
        Assert.True(w.YMax < c.Y || c.YMax < w.Y, $"window {w} over seat {c}");

        Settings.Data.Mode = _Mode.Desktop;
        try
        {
            g.Ui.Step(30);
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
        game.CloseWindows();
        Assert.False(chair.Standing);
    }

    [Fact]
    public void The_presidents_chair_shows_the_figure_of_the_new_presidents_party()
    {
        using var g = Seated();
        var government = Instance.Country.Parliament!.Government!;
        var lawmaker = Instance.Country.Parliament.Plenary!.Seats.First(s => s.Person != null).Person!;
        government.AddPresident(lawmaker);
        var chair = government.SeatPresident.Chair!;
        var colour = lawmaker.Party!.ColorData;
        Assert.True(chair.Chair.Enabled);
        Assert.Same(ContentIcons.Sprite(lawmaker.Sex == _Person._Sex.Man ? colour.Man : colour.Woman), chair.Chair.Sprite);
        Assert.True(chair.Icon.Enabled);
    }

    [Fact]
    public void Leaving_the_game_destroys_the_seat_views()
    {
        using var g = SpineGame.Start();
        var game = Lib.UI.Game;
        Assert.NotEmpty(game.PlenaryDirectory!.Children);
        Instance.Reset();
        g.Host.Frame();
        Assert.DoesNotContain(game.PlenaryDirectory.Children, c => !c.IsDestroyed);
        Assert.DoesNotContain(game.GovernmentDirectory!.Children, c => !c.IsDestroyed);
    }
}
