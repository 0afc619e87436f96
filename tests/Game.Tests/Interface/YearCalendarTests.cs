/*
 * Runs the year calendar and the weekly strip of a live game and checks what their cells, the bar
 * and the window area show. The constructor starts a game on the game screen; a test then sets the
 * turn with At, which also redraws the views, and opens or closes the calendar. Views and model
 * are reached through global state, so Dispose has to put the screen mode back. Elements written
 * straight into the model stay unseen until a view is refreshed, which one test uses on purpose.
 */
using System.Collections;
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>The year calendar of a game on the game screen, 720 x 1280, driven through its buttons and cells.</summary>
[Collection(GlobalState.Name)]
public class YearCalendarTests : IDisposable
{
    readonly SpineGame game = SpineGame.Start();
    static UIGame Screen => Lib.UI.Game;
    static UICalendar Calendar => Screen.Calendar;
    static UICalendarSimple Strip => Calendar.Strip();
    static _Calendar Model => Instance.Country.Calendar!;

    public YearCalendarTests()
    {
        game.ShowGameScreen();
    }

    public void Dispose()
    {
        // The mode is static and outlives the game, so a desktop test would hand it to the next
        // one; it is put back while the game still exists.
        if (UI.Mode != _Mode.Mobile) UI.SetMode(_Mode.Mobile);
        game.Dispose();
    }

    /// <summary>Puts the game at a turn, with the years before it planned as the turns would have.</summary>
    void At(int turn)
    {
        // A year has 52 turns, so turn 109 gives 108 / 52 + 1 = 3: from year 1 the loop plans
        // years 2 and 3 at turns 53 and 105. Turn 52 still gives year 1 and plans nothing.
        for (int year = Instance.Year + 1; year <= (turn - 1) / 52 + 1; year++)
        {
            Instance.Data.Turn = (year - 1) * 52 + 1;
            Model.NewYear();
        }
        Instance.Data.Turn = turn;
        // The turn was written past the game's own turn routine, so the views have to be told to
        // redraw.
        Calendar.Initialize();
        Screen.Refresh();
    }

    /// <summary>A popup of the game screen at rest in the middle, off the bar of the buttons.</summary>
    static HookWindow Child(string name)
    {
        var child = UIScene.Placeholder<HookWindow>(Screen.PopupsDirectory!.Object, name, UIWindow._Type.Popup);
        child.Parent = Screen;
        Screen.Windows.Add(child);
        child.OpenWith(UIWindow._OpenMode.Immediate);
        return child;
    }

    void PressCalendar()
    {
        game.Ui.Click("**/Buttons/CalendarButton");
        game.Ui.Step();
    }

    /// <summary>
    /// Takes the week of the year shown, 1 to 52, not the turn: week 52 is element 51.
    /// </summary>
    UICalendarElement Cell(int week) => Calendar.Elements[week - 1];

    static float Bottom => Screen.WindowsDirectory!.OffsetMin.Y;

    [Fact]
    public void The_button_opens_the_current_year_in_place_of_the_strip_and_closes_it_again()
    {
        // Week 30 of the second year, so that an earlier year can be selected first; otherwise the
        // jump to the current year on opening would not show.
        At(52 + 30);
        Calendar.SelectedYear = Model.Years[0];
        var child = Child("Child");

        PressCalendar();

        Assert.True(Calendar.isOpen);
        Assert.Same(Model.Year, Calendar.SelectedYear);
        Assert.Contains(Calendar, Screen.Windows);
        Assert.False(Strip.isOpen);
        Assert.Equal(UICalendar.WindowsBottomOpen, Bottom);
        Assert.True(child.Object.IsNone());
        Assert.Equal("2027", Calendar.Year!.Text);
        Assert.Equal(Enumerable.Range(1, 52), Calendar.Elements.Select(c => c.Week!.ID));
        Assert.All(Calendar.Elements, c => Assert.Same(Model.Years[1], c.Week!.Year));

        // The plain state comes back once the calendar is hidden: a window open then sees it closed.
        bool? calendarOpenAtDefault = null;
        var late = Child("Late");
        late.Closing = () => calendarOpenAtDefault = Calendar.isOpen;
        PressCalendar();

        Assert.False(Calendar.isOpen);
        // Fails on null as well as on true, so it also proves that the press closed the late
        // popup.
        Assert.False(calendarOpenAtDefault);
        Assert.True(Strip.isOpen);
        Assert.Equal(UICalendar.WindowsBottomClosed, Bottom);
    }

    [Fact]
    public void On_a_phone_the_open_calendar_and_the_bar_fill_the_strip_band_and_give_it_back_when_closed()
    {
        At(30);
        var bar = Screen.ButtonsTransform!;
        var canvas = Lib.UI.CanvasTransform.WorldRect;
        Rect Panel() => Calendar.Transform.WorldRect;
        float barTop = bar.WorldRect.Y + bar.WorldRect.Height;
        var shut = Panel();

        PressCalendar();

        // The bar lies on the screen's foot, the panel's visible edge on the bar: nothing of the strip's band is left.
        Assert.Equal(canvas.Y, bar.WorldRect.Y, 2);
        // The panel's rectangle reaches ShadowMargin beyond its visible edge, so the margin is
        // added to its foot to find the edge that has to meet the bar.
        Assert.Equal(bar.WorldRect.Y + bar.WorldRect.Height, Panel().Y + UIStyle.ShadowMargin, 2);
        Assert.Equal(shut.Y + shut.Height, Panel().Y + Panel().Height, 2);
        Assert.True(Screen.BottomTransform!.WorldRect.YMax <= Panel().Y + UIStyle.ShadowMargin + 0.01f, "the bottom bar's ground under the panel's foot");
        var grid = Calendar.Elements[0].Object.Parent!.Transform.WorldRect;
        Assert.True(grid.Y > Panel().Y + UIStyle.ShadowMargin && grid.Y + grid.Height < Panel().Y + Panel().Height);

        PressCalendar();

        Assert.Equal(barTop, bar.WorldRect.Y + bar.WorldRect.Height, 2);
        Assert.Equal(shut, Panel());
        Assert.Equal(UIGame.WindowsBottom, Screen.BottomTransform!.WorldRect.Height, 2);
    }

    [Fact]
    public void On_a_desktop_the_calendar_stands_beside_the_strip_and_keeps_the_window_area()
    {
        UI.SetMode(_Mode.Desktop);
        At(12);
        float bottom = Bottom;
        Screen.ButtonCalendar();
        Assert.True(Calendar.isOpen);
        Assert.True(Strip.isOpen);
        Assert.Equal(bottom, Bottom);
        Assert.Equal(new Vector2(0.75f * UI.width, 0.5f * UI.height), Calendar.SavedPosition);
        // A saved position of zero counts as none: the refresh replaces it with the origin
        // position.
        Calendar.SavedPosition = Vector2.Zero;
        Calendar.RefreshUI();
        Assert.Equal(Calendar.OriginPosition, Calendar.SavedPosition);
        Screen.ButtonCalendar();
        Assert.False(Calendar.isOpen);
        Assert.True(Strip.isOpen);
    }

    [Fact]
    public void The_year_buttons_step_between_the_first_and_the_current_year()
    {
        // Turn 109 is week 5 of year 3, so there is a year between the two ends where both buttons
        // show; at an end the button leading past it is hidden.
        At(2 * 52 + 5);
        PressCalendar();
        var steps = new (string Press, int Year, bool Back, bool Forward)[]
        {
            ("", 3, true, false),
            ("Back", 2, true, true),
            ("Back", 1, false, true),
            ("Forward", 2, true, true),
            ("Forward", 3, true, false),
        };
        foreach (var s in steps)
        {
            if (s.Press.Length > 0)
            {
                game.Ui.Click("**/Calendar/YearBar/" + s.Press);
                game.Ui.Step();
            }
            string what = $"after {s.Press} to year {s.Year}";
            Assert.True(s.Year == Calendar.SelectedYear!.ID, what);
            Assert.True(s.Back == Calendar.BackObject!.ActiveSelf, what);
            Assert.True(s.Forward == Calendar.ForwardObject!.ActiveSelf, what);
            Assert.Equal(Calendar.SelectedYear.Date.ToString(), Calendar.Year!.Text);
            Assert.Same(Calendar.SelectedYear.Weeks[0], Cell(1).Week);
        }
        // Called past the ends, the steps do nothing.
        Calendar.Forward();
        Assert.Equal(3, Calendar.SelectedYear!.ID);
    }

    [Fact]
    public void The_typed_year_is_taken_within_the_first_and_the_current_year_and_written_back()
    {
        At(3 * 52 + 5);
        PressCalendar();
        int first = Model.Years[0].Date;
        // Turn 161 lies in year 4. Years outside the range go to the nearer end: 40 before the
        // first gives 1, 60 after it gives 4. The entries that are no number come while year 4 is
        // selected and leave it so; the step back to 2 makes the last jump to 4 visible.
        var cases = new (string Typed, int Selected)[]
        {
            ((first + 1).ToString(), 2),
            ((first - 40).ToString(), 1),
            ((first + 2).ToString(), 3),
            ((first + 60).ToString(), 4),
            ("", 4),
            ("-", 4),
            ((first + 1).ToString(), 2),
            ("99999", 4),
        };
        foreach (var (typed, selected) in cases)
        {
            Calendar.Year!.Text = typed;
            Calendar.EditEnd();
            Assert.True(selected == Calendar.SelectedYear!.ID, $"'{typed}'");
            Assert.Equal(Calendar.SelectedYear.Date.ToString(), Calendar.Year.Text);
            Assert.Same(Calendar.SelectedYear.Weeks[51], Cell(52).Week);
        }

        // Typed into the field and ended with the return key, as a player does.
        game.Ui.Click("**/Calendar/YearBar/InputLine");
        // The caret goes to the end so that four backspaces clear the four digits left by the last
        // case.
        game.Ui.Key(KeyCode.End);
        for (int i = 0; i < 4; i++) game.Ui.Key(KeyCode.Backspace);
        game.Ui.Type(first.ToString()).Key(KeyCode.Return);
        game.Ui.Step();
        Assert.Equal(1, Calendar.SelectedYear!.ID);
        Assert.Equal(first.ToString(), Calendar.Year!.Text);
    }

    [Fact]
    public void A_cell_shows_its_week_as_past_or_coming_with_or_without_its_element()
    {
        At(20);
        foreach (int week in new[] { 4, 20, 30 }) Model.GetWeek(week)!.Element = null;
        Model.GetWeek(5)!.Element = new _Poll();
        Model.GetWeek(25)!.Element = new _Poll { Mark = new _Icon(17, 2) };
        PressCalendar();
        // Week 20 is the current one and counts as coming. An empty week can be touched unless it
        // is past; a past week with an element keeps its touch and only takes the past colour.
        var cases = new (int Week, bool Icon, bool Mark, bool Usable, bool Past)[]
        {
            (4, false, false, false, true),
            (5, true, false, true, true),
            (20, false, false, true, false),
            (30, false, false, true, false),
            (25, true, true, true, false),
        };
        foreach (var c in cases)
        {
            var cell = Cell(c.Week);
            string what = $"week {c.Week}";
            Assert.True(c.Icon == cell.Icon.Object.ActiveSelf, what);
            Assert.True(c.Icon != cell.Number.Object.ActiveSelf, what);
            Assert.True(c.Mark == cell.Mark.Object.ActiveSelf, what);
            Assert.True(c.Usable == cell.Button.Interactable, what);
            Assert.True((c.Past ? UICalendarElement.PastColor : Color.White) == cell.Background.Color, what);
        }
    }

    [Fact]
    public void A_touched_cell_opens_its_week_over_the_strip_but_nothing_during_a_turn()
    {
        At(10);
        PressCalendar();
        // A routine in RTurn marks a turn under way; this one never ends by itself, so the turn
        // lasts until the test stops it.
        Instance.RTurn = Main.Mono!.StartRoutine(Forever());
        try
        {
            game.Ui.Click(Cell(14).Object);
            Assert.Null(Calendar.currentWindow);
            Assert.True(Calendar.isOpen);
        }
        finally
        {
            // Stopped and cleared even when an assertion fails, because Instance is global; the
            // touch below opens its week only with no turn under way.
            Instance.RTurn.Stop();
            Instance.RTurn = null;
        }

        // A past empty week takes no touch.
        Model.GetWeek(3)!.Element = null;
        Calendar.RefreshAlways();
        game.Ui.Press(Cell(3).Object);
        Assert.Null(Calendar.currentWindow);

        game.Ui.Click(Cell(14).Object);
        Assert.Same(Model.GetWeek(14), Calendar.currentWindow?.Week);
        Assert.Same(Model.GetWeek(14), Calendar.SelectedWeek);
        // On a phone the calendar gives way to the popup over the strip.
        Assert.False(Calendar.isOpen);
        Assert.True(Strip.isOpen);
        Assert.Equal(UICalendar.WindowsBottomClosed, Bottom);
        Calendar.currentWindow!.Close();
    }

    static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Theory]
    [InlineData(_Mode.Mobile)]
    [InlineData(_Mode.Desktop)]
    public void A_week_touched_in_the_open_calendar_opens_at_once_and_only_a_desktop_keeps_the_calendar(_Mode mode)
    {
        if (mode != UI.Mode) UI.SetMode(mode);
        At(10);
        PressCalendar();
        game.Ui.Click(Cell(14).Object);

        var popup = Calendar.currentWindow!;
        Assert.Same(Model.GetWeek(14), popup.Week);
        // No step follows the click, so the popup has to be at rest within the click itself.
        Assert.False(popup.Opening);
        Assert.Equal(mode == _Mode.Desktop, Calendar.isOpen);
        Assert.True(Strip.isOpen);
        popup.Close();
    }

    [Fact]
    public void The_calendar_opened_during_a_slide_gives_back_a_strip_at_rest_on_the_new_week()
    {
        At(9);
        Model.Week!.Element = null;
        game.Ui.Click("**/Game/Buttons/TurnButton");
        // RunUntil gives false when its limit runs out first; the press below has to fall in the
        // middle of the slide.
        Assert.True(game.Host.RunUntil(() => Strip.Sliding, 10));

        PressCalendar();
        Assert.True(Calendar.isOpen);
        Assert.False(Strip.isOpen);
        Assert.True(game.Host.RunUntil(() => Instance.RTurn is null, 5000));
        PressCalendar();

        Assert.True(Strip.isOpen);
        Assert.False(Strip.Sliding);
        // The turn went from 9 to 10 while the strip was hidden, so it has to come back with weeks
        // 10 to 15, no slide offset left and its first cell at full size.
        Assert.Equal(Enumerable.Range(10, 6), Strip.Elements.Select(c => c.Week!.ID));
        Assert.Equal(Vector2.Zero, Strip.Directory.AnchoredPosition);
        Assert.Equal(Strip.bigSize, Strip.Elements[0].PreferredSize, 3);
        Assert.Single(Strip.Pool.Children);
    }

    [Fact]
    public void On_a_desktop_the_open_calendar_turns_to_the_new_year_with_the_turn_that_makes_it()
    {
        UI.SetMode(_Mode.Desktop);
        // The last week of year 1: the turn itself, not At, has to make year 2.
        At(52);
        Screen.ButtonCalendar();
        Assert.Equal(1, Calendar.SelectedYear!.ID);
        Model.Week!.Element = null;

        Assert.True(game.Turn());

        Assert.True(Calendar.isOpen);
        Assert.Same(Model.Years[1], Calendar.SelectedYear);
        Assert.Equal(Model.Years[1].Date.ToString(), Calendar.Year!.Text);
        Assert.All(Calendar.Elements, c => Assert.Same(Model.Years[1], c.Week!.Year));
        Assert.True(Calendar.BackObject!.ActiveSelf);
        Assert.False(Calendar.ForwardObject!.ActiveSelf);
        // The new year's plan is on the grid.
        Assert.Contains(Calendar.Elements, c => c.Icon.Object.ActiveSelf);
    }

    /// <summary>
    /// Half the popup is 100 wide, so its middle may lie from 100 to 900. Week 12 takes its cell's
    /// 300; weeks 13 at 20 and 15 at 990 are clamped to 100 and 900. Week 3, before the strip, goes
    /// to the left end, week 40 to the right. Both phone cases give the middle, 500.
    /// </summary>
    [Theory]
    [InlineData(_Mode.Desktop, 12, 300f)]
    [InlineData(_Mode.Desktop, 14, 500f)]
    [InlineData(_Mode.Desktop, 3, 100f)]
    [InlineData(_Mode.Desktop, 40, 900f)]
    [InlineData(_Mode.Desktop, 13, 100f)]
    [InlineData(_Mode.Desktop, 15, 900f)]
    [InlineData(_Mode.Mobile, 12, 500f)]
    [InlineData(_Mode.Mobile, 40, 500f)]
    public void The_popup_stands_over_its_strip_cell_on_a_desktop_and_in_the_middle_on_a_phone(_Mode mode, int week, float x)
    {
        // A screen 1000 wide, a popup 200 wide; the strip shows weeks 10 to 15.
        var cells = new (int, float)[] { (10, 50), (11, 150), (12, 300), (13, 20), (14, 500), (15, 990) };
        Assert.Equal(x, UICalendar.PopupX(mode, 1000, 200, week, cells));
    }

    [Theory]
    [InlineData(_Mode.Mobile, 14)]
    [InlineData(_Mode.Desktop, 12)]
    [InlineData(_Mode.Desktop, 2)]
    [InlineData(_Mode.Desktop, 52)]
    public void A_week_popup_is_placed_across_the_strip_by_the_layout_and_keeps_its_height(_Mode mode, int week)
    {
        if (mode != UI.Mode) UI.SetMode(mode);
        At(10);
        Calendar.Open(Model.GetWeek(week)!);
        var popup = Calendar.currentWindow!;
        // A second popup, created but not opened, gives the foot and height that the layout alone
        // produces; the opened one may differ from it only across.
        var resting = UICalendarWindow.Create(Calendar).Transform.WorldRect;

        var rect = popup.Transform.WorldRect;
        // World units are window pixels divided by the scale. For a phone the cast makes the
        // halving below an integer division, so 721 pixels would give 360 before scaling. A
        // desktop clamps the cell's centre by half the popup, which keeps it on the screen.
        float scale = game.Host.Scene.Canvas.ScaleFactor, width = game.Host.Scene.Canvas.WindowSize.X / scale, half = rect.Width / 2;
        // On a phone the middle in whole pixels.
        float expected = mode == _Mode.Mobile ? (int)game.Host.Scene.Canvas.WindowSize.X / 2 / scale
            : week < Strip.Elements[0].Week!.ID ? half
            : Strip.Elements.FirstOrDefault(c => c.Week!.ID == week) is { } cell ? Math.Clamp(cell.Transform.WorldRect.Center.X, half, width - half)
            : width - half;
        Assert.Equal(expected, rect.Center.X, 1);
        Assert.Equal(resting.Y, rect.Y, 1);
        Assert.Equal(resting.Height, rect.Height, 1);
    }

    [Fact]
    public void The_model_redraws_only_its_weeks_strip_cells_and_the_open_calendar()
    {
        // The strip now shows weeks 16 to 21. Check looks cells up with Single, which throws for a
        // week off the strip, so its week and the one two on both have to be shown.
        At(16);
        PressCalendar();
        var strip = Strip;

        // Each change is made beside an element set behind the views' back two weeks on: the open
        // calendar, redrawn whole, shows it; the strip's cell of that week, left alone, does not.
        void Check(string what, Action change, int week, bool shown)
        {
            int other = week + 2;
            // GetWeek counts weeks from the start of the game, while other counts within the year:
            // week 5 of year 2 would be 57.
            var aside = Model.GetWeek((Instance.Year - 1) * 52 + other)!;
            aside.Element = null;
            // The strip first draws this week as empty; its number still showing at the end then
            // proves that the cell was not redrawn after the element was set.
            strip.RefreshAll();
            aside.Element = new _Poll();
            change();
            var cell = strip.Elements.Single(c => c.Week!.ID == week);
            Assert.True(shown == cell.Icon.Object.ActiveSelf, what + ": its strip cell");
            Assert.True(shown == Cell(week).Icon.Object.ActiveSelf, what + ": its calendar cell");
            Assert.True(Cell(other).Icon.Object.ActiveSelf, what + ": the calendar redrawn");
            Assert.True(strip.Elements.Single(c => c.Week!.ID == other).Number.Object.ActiveSelf, what + ": another strip cell");
            aside.Element = null;
            strip.RefreshAll();
            Calendar.RefreshAlways();
        }

        Check("a placement", () => Model.Add(new _Poll(), 18, _Calendar.Mode.Force), 18, true);

        var proposer = Instance.Party.Members.First();
        Check("a planned vote", () => Model.Add(new _VoteLaw(0, new _Law(30), proposer), 17, _Calendar.Mode.Force), 17, true);
        // With Busy set so, the break takes back the vote planned just above, and week 17 has to
        // lose its icon in both views.
        proposer.Busy = _Person.BusyLawWrite;
        Check("the proposer's break", () => proposer.Break(1), 17, false);

        var research = Model.Year!.Weeks.Select(w => w.Element).OfType<_VoteResearch>().FirstOrDefault();
        if (research is null)
        {
            research = new _VoteResearch();
            Model.Add(research, 20, _Calendar.Mode.Force);
        }
        int held = research.Week!.ID;
        // The turn moves to the vote's own week, so the strip, rebuilt from there, shows it and
        // the week two on.
        Instance.Data.Turn = research.Turn;
        strip.Initialize();
        Calendar.RefreshAlways();
        research.Open(2);
        Check("a held vote's result", () =>
        {
            // The vote runs as a routine, so the change is over only when the parliament has none
            // left; the redraw has to come within that time.
            research.vote_begin(0);
            Assert.True(game.Host.RunUntil(() => Instance.Country.Parliament!.currentRoutine is null, 3000));
        }, held, true);
        Assert.True(Cell(held).Mark.Object.ActiveSelf);
        Assert.True(strip.Elements.Single(c => c.Week!.ID == held).Mark.Object.ActiveSelf);
    }

    [Fact]
    public void A_rescale_during_a_slide_ends_it_and_rebuilds_the_strip_for_the_new_canvas()
    {
        At(9);
        Assert.Equal(6, Strip.elementNumbers);
        // The slide is started by hand, without a turn: the turn number moves first, and the
        // handle goes into RCalendar, which the rescale has to clear after ending the routine.
        Instance.Data.Turn = 10;
        var handle = Main.Mono!.StartRoutine(Strip.NextWeek());
        Instance.RCalendar = handle;
        game.Host.Frame();
        game.Host.Frame();
        Assert.True(Strip.Sliding);

        game.Host.Scene.Canvas.SetWindowSize(new Vector2(1280, 720));

        Assert.True(handle.IsFinished);
        Assert.Null(Instance.RCalendar);
        Assert.False(Strip.Sliding);
        Assert.Equal(19, Strip.Elements.Count);
        Assert.Equal(Enumerable.Range(10, 19), Strip.Elements.Select(c => c.Week!.ID));
        Assert.Equal(Vector2.Zero, Strip.Directory.AnchoredPosition);
        Assert.Single(Strip.Pool.Children);
        // Frames run on to show that nothing of the stopped slide is left to add or remove cells.
        for (int i = 0; i < 30; i++) game.Host.Frame();
        Assert.Equal(19, Strip.Elements.Count);
        game.Host.Scene.Canvas.SetWindowSize(new Vector2(720, 1280));
        Assert.Equal(6, Strip.Elements.Count);
    }
}
