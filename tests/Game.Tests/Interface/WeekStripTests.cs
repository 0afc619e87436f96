/*
 * Checks the row of week cells on the game screen: first its layout arithmetic, then its behaviour
 * in a running game. WeekStripTests mostly calls the pure size functions with numbers.
 * WeekStripGameTests sets a turn, rebuilds the strip with At or advances it with StartWeek, and
 * compares the outcome with AssertRest, which defines a strip that has come to rest. The turn
 * number, the routine handles and the calendar model are shared game state, so the turn has to be
 * set before the strip is told to draw or move.
 */
using System.Collections;
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

public class WeekStripTests
{
    /// <summary>
    /// On a desktop a larger zoom leaves room for fewer cells: width 3840 holds 47 at 0.8 and 31 at
    /// 1.2. The extreme rows reach the limits, 2 cells at zoom 15 and 52 at zoom 0.1.
    /// </summary>
    [Theory]
    [InlineData(_Mode.Mobile, 0.5f, 720f, 1f, 6)]
    [InlineData(_Mode.Mobile, 16f / 9f, 720f, 1f, 19)]
    [InlineData(_Mode.Mobile, 0.3f, 720f, 1f, 6)]
    [InlineData(_Mode.Mobile, 6f, 720f, 1f, 52)]
    [InlineData(_Mode.Desktop, 1f, 1024f, 1f, 20)]
    [InlineData(_Mode.Desktop, 1f, 3840f, 0.8f, 47)]
    [InlineData(_Mode.Desktop, 1f, 3840f, 1.2f, 31)]
    [InlineData(_Mode.Desktop, 1f, 1024f, 15f, 2)]
    [InlineData(_Mode.Desktop, 1f, 3840f, 0.1f, 52)]
    public void The_cell_count_follows_the_layout_and_stays_within_two_to_fifty_two(_Mode mode, float ratio, float width, float zoom, int expected) =>
        Assert.Equal(expected, UICalendarSimple.CellCount(mode, ratio, width, zoom));

    /// <summary>
    /// On a desktop the size falls as the canvas widens, 28 at 1024 against 18 at 3840, and rises
    /// with the zoom, from 18 to 21 at 1.2.
    /// </summary>
    [Theory]
    [InlineData(_Mode.Mobile, 3840f, 1.2f, 30)]
    [InlineData(_Mode.Desktop, 1024f, 1f, 28)]
    [InlineData(_Mode.Desktop, 3840f, 1f, 18)]
    [InlineData(_Mode.Desktop, 3840f, 1.2f, 21)]
    public void The_font_size_follows_the_layout(_Mode mode, float width, float zoom, int expected) =>
        Assert.Equal(expected, UICalendarSimple.FontSize(mode, width, zoom));

    /// <summary>
    /// The row has one big cell and n - 1 normal ones, so for n = 6 the big width plus five normal
    /// widths must equal the reference width, to two decimals.
    /// </summary>
    [Theory]
    [InlineData(0.5625f, 2)]
    [InlineData(0.5625f, 6)]
    [InlineData(16f / 9f, 19)]
    [InlineData(3f, 52)]
    public void One_big_cell_and_the_normal_ones_fill_the_reference_width(float ratio, int n)
    {
        float reference = UICalendarSimple.ReferenceSize(ratio);
        float total = UICalendarSimple.BigSize(reference, n) + (n - 1) * UICalendarSimple.NormalSize(reference, n);
        Assert.Equal(reference, total, 2);
        // The sum alone could come out right with a negative normal width, so the sign is checked
        // as well.
        Assert.True(UICalendarSimple.NormalSize(reference, n) > 0);
    }

    [Fact]
    public void The_strip_takes_its_count_from_the_desktop_layout_and_the_zoom()
    {
        using var game = new InterfaceGame();
        var strip = Lib.UI.Game.Calendar.Strip();
        // The zoom is a static setting; it is kept here and put back in the finally block so that
        // other tests see the old value.
        float zoom = Settings.Data.Zoom;
        try
        {
            UI.SetMode(_Mode.Desktop);
            Settings.Data.Zoom = 1;
            int atOne = strip.elementNumbers;
            Settings.Data.Zoom = 50;
            // No rebuild happens between the two readings, so the count is worked out from the
            // settings on each read. Zoom 50 lies far past the limit and gives the minimum of two.
            Assert.Equal(2, strip.elementNumbers);
            Assert.Equal(UICalendarSimple.CellCount(_Mode.Desktop, UI.canvasRatio, UI.width, 1), atOne);
        }
        finally { Settings.Data.Zoom = zoom; }
    }
}

/// <summary>The strip of a started game on the 720 x 1280 canvas, where it shows six cells.</summary>
public class WeekStripGameTests : IDisposable
{
    readonly SpineGame game = SpineGame.Start();
    UICalendar Calendar => Lib.UI.Game.Calendar;
    UICalendarSimple Strip => Calendar.Strip();
    _Calendar Model => Instance.Country.Calendar!;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The turn goes first, because Initialize picks the weeks to show from it.
    /// </summary>
    void At(int turn)
    {
        Instance.Data.Turn = turn;
        Strip.Initialize();
    }

    int[] Numbers => Strip.Elements.Select(c => c.Week!.ID).ToArray();

    /// <summary>
    /// Finds the big cell by its width, with a small tolerance for rounding. It fails when no cell
    /// or more than one has that width, which would happen in the middle of a slide.
    /// </summary>
    int BigIndex()
    {
        float big = Strip.bigSize;
        var indices = Strip.Elements.Select((c, i) => (c, i)).Where(p => MathF.Abs(p.c.PreferredSize - big) < 0.01f).Select(p => p.i).ToList();
        return Assert.Single(indices);
    }

    /// <summary>
    /// States what rest means: no slide or handle left, the row at its origin, one spare cell in
    /// the pool, and consecutive weeks of the current year. With six cells and week 50 the first
    /// number is 47, so the big cell must be at index 3.
    /// </summary>
    void AssertRest(int week)
    {
        int n = Strip.elementNumbers;
        Assert.False(Strip.Sliding);
        Assert.Null(Instance.RCalendar);
        Assert.Equal(n, Strip.Elements.Count);
        Assert.Equal(Vector2.Zero, Strip.Directory.AnchoredPosition);
        var spare = Assert.Single(Strip.Pool.Children);
        Assert.Same(Strip.poolElement!.Object, spare);
        Assert.All(Strip.Elements, c => Assert.Equal(Instance.Year, c.Week!.yearID));
        int first = UICalendarSimple.FirstWeekNumber(week, n);
        Assert.Equal(Enumerable.Range(first, n), Numbers);
        Assert.Equal(week - first, BigIndex());
        // The scene's children must match the list in order as well as in content.
        Assert.Equal(Directory(), Strip.Elements.Select(c => c.Object));
    }

    IEnumerable<SceneObject> Directory() => Strip.Directory.Object.Children;

    // Runs the strip's routine as the turn does: started on the game's routine host, its handle in RCalendar.
    RoutineHandle StartWeek(int turn)
    {
        // Set before the routine starts, because its first step already runs inside StartRoutine
        // and reads the new week.
        Instance.Data.Turn = turn;
        var handle = Main.Mono!.StartRoutine(Strip.NextWeek());
        // A routine that ends within its first step, as at the turn of the year, must not leave a
        // finished handle behind, or the strip would look as if it were still moving.
        Instance.RCalendar = handle.IsFinished ? null : handle;
        return handle;
    }

    [Theory]
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6 }, 0)]
    [InlineData(10, new[] { 10, 11, 12, 13, 14, 15 }, 0)]
    [InlineData(47, new[] { 47, 48, 49, 50, 51, 52 }, 0)]
    [InlineData(50, new[] { 47, 48, 49, 50, 51, 52 }, 3)]
    [InlineData(52, new[] { 47, 48, 49, 50, 51, 52 }, 5)]
    public void Initialize_shows_the_coming_weeks_or_the_last_ones_of_the_year(int week, int[] numbers, int big)
    {
        Assert.Equal(6, Strip.elementNumbers);
        // The offset of 52 puts the case in the second year, so the numbers shown must be weeks of
        // the year and not turns.
        At(52 + week);
        Assert.Equal(numbers, Numbers);
        Assert.Equal(big, BigIndex());
        Assert.All(Strip.Elements.Where((_, i) => i != big), c => Assert.Equal(Strip.normalSize, c.PreferredSize, 3));
        Assert.Single(Strip.Pool.Children);
    }

    /// <summary>
    /// Turn 53 is week 1 of the second year. The routine plans that year, adds one more at the end
    /// of the model and rebuilds the row within its first step, so nothing is left to animate.
    /// </summary>
    [Fact]
    public void The_turn_to_week_one_plans_the_new_year_and_rebuilds_the_strip_without_a_slide()
    {
        At(52);
        int years = Model.Years.Count;
        Assert.DoesNotContain(Model.Years[1].Weeks, w => w.Element is not null);
        // Set to the old year so that the later check sees the selection move to the new one.
        Calendar.SelectedYear = Model.Years[0];

        var handle = StartWeek(53);

        Assert.True(handle.IsFinished);
        Assert.Null(Instance.RCalendar);
        Assert.Equal(years + 1, Model.Years.Count);
        Assert.Equal(Model.Years[^2].ID + 1, Model.Years[^1].ID);
        Assert.Contains(Model.Years[1].Weeks, w => w.Element is not null);
        Assert.Same(Model.Year, Calendar.SelectedYear);
        AssertRest(1);
    }

    [Fact]
    public void An_ordinary_week_slides_the_row_one_cell_left_over_four_tenths_of_a_second()
    {
        At(9);
        // Kept to show at the end that the cell which slides out becomes the new spare instead of
        // being destroyed.
        var passed = Strip.Elements[0];
        float big = Strip.bigSize, normal = Strip.normalSize;

        StartWeek(10);
        // The first step sets the row up and yields before any movement.
        Assert.True(Strip.Sliding);
        // Six cells plus the one taken from the pool: it is attached on the right with week 15,
        // the last of the new row 10 to 15.
        Assert.Equal(7, Strip.Elements.Count);
        Assert.Empty(Strip.Pool.Children);
        Assert.Equal(15, Strip.Elements[^1].Week!.ID);
        Assert.Equal(Vector2.Zero, Strip.Directory.AnchoredPosition);

        // At a fixed step of 1/60 s each frame adds 2.5/60 to the progress: the row stands where
        // the easing puts it, half-way at frame 12, and the slide ends at frame 24.
        float halfWay = float.NaN;
        // Stops at frame 23, since the strip must still be sliding after each of these frames;
        // frame 24 is run separately below.
        for (int frame = 1; frame < 24; frame++)
        {
            game.Host.Frame();
            float t = UI.Function(frame * UICalendarSimple.Speed / 60f);
            string what = $"frame {frame}";
            Assert.True(Strip.Sliding, what);
            // The cell leaving on the left is the big one, so the row travels exactly one big
            // width while its neighbour grows from normal to big by the same eased share.
            Assert.True(MathF.Abs(-big * t - Strip.Directory.AnchoredPosition.X) < 0.05f, $"{what}: {Strip.Directory.AnchoredPosition.X}");
            Assert.True(MathF.Abs(float.Lerp(normal, big, t) - Strip.Elements[1].PreferredSize) < 0.05f, what);
            if (frame == 12) halfWay = Strip.Directory.AnchoredPosition.X;
        }
        // Frame 12 gives a progress of 12 x 2.5 / 60 = 0.5, where the easing also stands at one
        // half.
        Assert.Equal(-big / 2, halfWay, 1);
        game.Host.Frame();
        AssertRest(10);
        Assert.Same(passed, Strip.poolElement);
    }

    /// <summary>
    /// From week 47 on, six cells already reach the year's end, so there is no later week to bring
    /// in. The big place moves instead, from index 1 in week 48 to 5 in week 52.
    /// </summary>
    [Fact]
    public void In_the_last_weeks_the_row_stays_and_the_big_cell_moves_one_place_right()
    {
        At(48);
        var cells = Strip.Elements.ToList();
        Assert.Equal(1, BigIndex());
        for (int week = 49; week <= 52; week++)
        {
            StartWeek(week);
            Assert.True(game.Host.RunUntil(() => !Strip.Sliding, 60));
            AssertRest(week);
            // The same cell objects in the same order show that none went through the pool.
            Assert.Equal(cells, Strip.Elements);
        }
        Assert.Equal(5, BigIndex());
    }

    /// <summary>
    /// Week 20 interrupts a moving row and week 50 a big cell changing place, the two ways the
    /// strip can animate.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(50)]
    public void A_rebuild_during_a_slide_ends_it_at_rest_with_one_live_spare_cell(int week)
    {
        At(week - 1);
        var handle = StartWeek(week);
        game.Host.Frame();
        game.Host.Frame();
        game.Host.Frame();
        Assert.True(Strip.Sliding);

        Strip.Initialize();

        // The rebuild has to end the old routine itself; if it went on, it would move cells that
        // the rebuild has just laid out.
        Assert.True(handle.IsFinished);
        AssertRest(week);
        Assert.False(Strip.poolElement!.Object.IsDestroyed);
        // Thirty frames are more than the 24 of a full slide, so a routine still alive would have
        // shown its effect by now.
        for (int i = 0; i < 30; i++) game.Host.Frame();
        AssertRest(week);
    }

    /// <summary>
    /// The strip outlives the game it was drawn for, so a slide cut off half-way must not leave its
    /// extra cell or offset to the next game.
    /// </summary>
    [Fact]
    public void A_game_left_during_a_slide_leaves_the_next_game_a_strip_at_rest()
    {
        At(19);
        var handle = StartWeek(20);
        game.Host.Frame();
        game.Host.Frame();
        Assert.True(Strip.Sliding);

        // Leaving the game stops the turn's routines where they stand.
        Instance.Reset();
        Assert.True(handle.IsFinished);
        Engine.NewGame(new Instance._Data(Instance._Mode.Random));

        AssertRest(1);
        Assert.False(Strip.poolElement!.Object.IsDestroyed);
        // A further turn proves that the strip can still slide with its spare cell, not merely
        // that it looks right.
        Assert.True(game.Turn());
        AssertRest(2);
    }

    [Fact]
    public void The_model_redraws_only_the_cells_of_the_weeks_it_changes()
    {
        At(10);
        var week12 = Model.GetWeek(12)!;
        var week13 = Model.GetWeek(13)!;
        var cell12 = Strip.Elements.Single(c => c.Week == week12);
        var cell13 = Strip.Elements.Single(c => c.Week == week13);
        // Set behind the strip's back: a cell redrawn by mistake would show it.
        week13.Element = new _Poll();

        Assert.True(Model.Add(new _Poll(), 12, _Calendar.Mode.Force));

        Assert.True(cell12.Icon.Object.ActiveSelf);
        Assert.False(cell12.Number.Object.ActiveSelf);
        Assert.True(cell13.Number.Object.ActiveSelf);

        // A week not on the strip changes nothing.
        var before = Strip.Elements.Select(c => (c.Week, c.Number.Object.ActiveSelf)).ToList();
        // Cell 13 still shows its number although its week holds a poll, so a needless redraw of
        // the row would change this comparison.
        Model.Add(new _Poll(), 30, _Calendar.Mode.Force);
        Strip.Refresh(40);
        Assert.Equal(before, Strip.Elements.Select(c => (c.Week, c.Number.Object.ActiveSelf)).ToList());

        Strip.RefreshAll();
        Assert.True(cell13.Icon.Object.ActiveSelf);
    }

    [Fact]
    public void A_cell_shows_the_week_or_its_element_and_a_past_empty_week_cannot_be_touched()
    {
        At(20);
        var cell = Strip.Elements[0];
        // One cell is given four weeks in turn while week 20 is the present: 5 and 6 are past, 25
        // and 26 coming. Only the past week without an element refuses the touch.
        var cases = new (int Turn, bool Element, bool Mark, bool Usable, bool Past)[]
        {
            (5, false, false, false, true),
            (25, false, false, true, false),
            (6, true, false, true, true),
            (26, true, true, true, false),
        };
        foreach (var c in cases)
        {
            var week = Model.GetWeek(c.Turn)!;
            week.Element = c.Element ? new _Poll() { Mark = c.Mark ? new _Icon(1, 0) : null } : null;
            cell.Week = week;
            cell.Refresh();
            string what = $"turn {c.Turn}";
            Assert.True(c.Element == cell.Icon.Object.ActiveSelf, what);
            Assert.True(c.Element != cell.Number.Object.ActiveSelf, what);
            Assert.True(c.Mark == cell.Mark.Object.ActiveSelf, what);
            Assert.True(c.Usable == cell.Button.Interactable, what);
            Assert.Equal(c.Past ? UICalendarElement.PastColor : Color.White, cell.Background.Color);
            Assert.Equal(c.Element ? null : c.Turn.ToString(), cell.Number.Object.ActiveSelf ? cell.Number.Value : null);
        }
    }

    [Fact]
    public void A_touch_on_a_cell_opens_its_week_but_not_during_a_turn()
    {
        At(10);
        var cell = Strip.Elements[2];
        // A routine that never finishes stands in for a running turn, which is what makes the cell
        // refuse to open.
        Instance.RTurn = Main.Mono!.StartRoutine(Forever());
        try
        {
            cell.Open();
            Assert.Null(Calendar.currentWindow);
        }
        finally
        {
            // Stopped and cleared even when the check fails, since a handle left behind would keep
            // the game in a turn.
            Instance.RTurn.Stop();
            Instance.RTurn = null;
        }
        cell.Open();
        Assert.Same(Model.GetWeek(12), Calendar.currentWindow?.Week);
        Calendar.currentWindow!.Close();
    }

    [Fact]
    public void A_week_popup_stays_for_the_same_week_number_of_any_year_and_gives_way_to_another()
    {
        At(10);
        Calendar.Open(Model.GetWeek(20)!);
        var first = Calendar.currentWindow;

        // Turn 72 is week 20 of the second year, the same number as the open popup, so popup and
        // selected week stay with the first year. Turn 73 is number 21 and replaces both.
        Calendar.Open(Model.GetWeek(52 + 20)!);
        Assert.Same(first, Calendar.currentWindow);
        Assert.Same(Model.GetWeek(20), Calendar.SelectedWeek);

        Calendar.Open(Model.GetWeek(52 + 21)!);
        Assert.NotSame(first, Calendar.currentWindow);
        Assert.Same(Model.GetWeek(52 + 21), Calendar.currentWindow!.Week);
        Assert.Same(Model.Years[1], Calendar.SelectedYear);
        Calendar.currentWindow.Close();
        Assert.Null(Calendar.currentWindow);
    }

    static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    /// <summary>
    /// Goes from turn 48 to 55 by touching the end of turn button, so the slide, the fixed row of
    /// the last weeks and the new year's rebuild follow each other as in play.
    /// </summary>
    [Fact]
    public void Every_turn_across_a_change_of_year_through_the_real_button_leaves_the_strip_on_the_new_week()
    {
        game.ShowGameScreen();
        At(48);
        // Elements of the last weeks, so that the button opens them on the way.
        foreach (int turn in new[] { 49, 51 }) Assert.True(Model.Add(new _Poll(Instance.Country.Polls[0]), turn, _Calendar.Mode.Force));
        Strip.RefreshAll();
        int years = Model.Years.Count, opened = 0;
        Calendar.SelectedYear = Model.Years[0];

        for (int i = 0; i < 7; i++)
        {
            int before = Instance.Turn;
            // A week with an element needs more than one press: the first opens the element and a
            // later one ends the week. The limit of three keeps a stuck week from looping for
            // ever.
            for (int press = 0; press < 3 && Instance.Turn == before; press++)
            {
                // Read before the press, because the press may move the calendar on to the next
                // week.
                var element = Model.Week!.Element;
                game.Ui.Click("**/Game/Buttons/TurnButton");
                if (Instance.Turn != before || element is null) continue;
                // An element not dealt with is opened in its popup instead of ending the week.
                Assert.Same(Model.Week, Calendar.currentWindow?.Week);
                opened++;
                // A vote waits for the player's choice, so one is cast here; without it the
                // element would not become checked and the wait below would run out.
                if (element is _Vote { Checked: false } vote) vote.vote_begin(vote is _VoteLaw ? _VoteLaw.Abstain : 0);
                Assert.True(game.Host.RunUntil(() => element.Checked && element.routine_data is null, 5000), $"turn {before}: {element.GetType().Name}");
            }
            Assert.Equal(before + 1, Instance.Turn);
            Assert.True(game.Host.RunUntil(() => Instance.RTurn is null, 5000), $"turn {Instance.Turn} hung");
            Assert.Null(Calendar.currentWindow);
            AssertRest(Instance.Week);
            Assert.True(Strip.isOpen);
        }
        Assert.Equal(55, Instance.Turn);
        Assert.Equal(years + 1, Model.Years.Count);
        Assert.Same(Model.Year, Calendar.SelectedYear);
        // The polls on turns 49 and 51 guarantee two openings; elements the calendar planned by
        // itself may add more.
        Assert.True(opened >= 2);
    }
}
