using System.Globalization;
using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The year calendar: the grid of one year's weeks with the year field and buttons. It owns
/// everything of the calendar on the game screen: the week strip, the open week popup and the
/// pending confirmation that the end-of-turn button runs.
/// </summary>
public partial class UICalendar : UIWindow, ICalendarView
{
    /// <summary>The lower offset of the game screen's window area while the calendar covers the strip, and otherwise.</summary>
    public const float WindowsBottomOpen = UIStyle.CalendarFoot, WindowsBottomClosed = UIGame.WindowsBottom;

    public _Week? SelectedWeek;
    public _Year? SelectedYear;
    public InputField? Year;
    public UIGame? Game;

    /// <summary>The week strip; made on the game screen the first time it is needed.</summary>
    public UICalendarSimple? Simple;

    public UICalendarElement[] Elements = Array.Empty<UICalendarElement>();
    public Action? SelectedConfirm;
    public Func<bool>? SelectedRequirements;
    public UICalendarWindow? currentWindow;
    public SceneObject? BackObject, ForwardObject;

    /// <summary>The year calendar of a game screen, from its template in the window area.</summary>
    public static UICalendar Create(SceneObject windows, UIGame game)
    {
        UIYearCalendarTemplates.Register(windows.Scene);
        var calendar = windows.Build<UICalendar>(Lib.Prefab.Calendar);
        calendar.Game = game;
        return calendar;
    }

    UIGame Screen => Game is { } g && !g.Object.IsNone() ? g : Lib.UI.Game;

    /// <summary>The player's calendar; none while no game runs.</summary>
    static _Calendar? Model => Instance.Data?.World is null ? null : Instance.Country?.Calendar;

    /// <summary>The strip, made along the bottom of the game screen when it is not there yet.</summary>
    public UICalendarSimple Strip()
    {
        if (Simple is null || Simple.Object.IsNone())
        {
            var game = Game ?? Lib.UI.Game;
            var screen = game is not null && !game.Object.IsNone() ? game.Object : Object.Parent ?? Object;
            Simple = UICalendarSimple.Create(this, screen);
        }
        return Simple!;
    }

    /// <summary>At game start or load: rebuilds the strip and selects the current year.</summary>
    public void Initialize()
    {
        Strip().Initialize();
        SelectedYear = Model?.Year;
    }

    // ---- the window ----

    public override void RefreshAlways()
    {
        var calendar = Model;
        SelectedYear ??= calendar?.Year;
        var year = SelectedYear;
        if (year is null || calendar is null) return;
        Year?.SetTextWithoutNotify(year.Date.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < Elements.Length && i < year.Weeks.Count; i++)
        {
            Elements[i].Week = year.Weeks[i];
            Elements[i].Refresh();
        }
        BackObject?.SetActive(year.ID > 1);
        ForwardObject?.SetActive(year.ID < (calendar.Year?.ID ?? 0));
    }

    public override void RefreshUI() => SavedPosition = OriginPosition;

    public override Vector2 OriginPosition => new(0.75f * UI.width, 0.5f * UI.height);

    /// <summary>Opens as a child of the game screen, whatever the caller passes; on a phone it takes the strip's place.</summary>
    public override void Open(UIWindow? parent = null)
    {
        base.Open(Screen);
        if (UI.Mode != _Mode.Mobile)
        {
            // Without a handle of its own it stands at its remembered place, as the side windows do; its
            // top edge stands for the handle in the limits: under the header, the whole panel above the bars.
            Transform.LocalScale = Vector3.One * DesktopFit();
            Transform.WorldPosition = Object.Scene.Canvas.ScreenToCanvas(SavedPosition);
            distanceY = Transform.WorldRect.YMax - Transform.WorldPosition.Y;
            Transform.WorldPosition = new Vector2(Transform.WorldPosition.X, DragLimit(Transform.WorldPosition.Y));
            return;
        }
        Strip().Close();
        if (Screen.WindowsDirectory is { } area) area.OffsetMin = new Vector2(0, WindowsBottomOpen);
        Dock(true);
    }

    public override void RefreshDesktop()
    {
        if (docked) Dock(false);
    }

    public override void RefreshMobile() => Transform.LocalScale = Vector3.One;

    /// <summary>
    /// The calendar's scale on the Desktop: its own size, or smaller where the room between the game
    /// screen's header and bars is lower than its panel (a low screen at a zoom above 100 %).
    /// </summary>
    float DesktopFit()
    {
        // The limits keep the whole rectangle, its shadow's margin too, in the room.
        float whole = DragSize?.Y ?? Transform.Size.Y;
        if (DesktopRoom() is not { } room || whole <= 0 || room.Top <= room.Bottom) return 1;
        return MathF.Min(1, (room.Top - room.Bottom) / whole);
    }

    /// <summary>The panel and the bar lie in the strip's place, as <see cref="Dock"/> put them.</summary>
    bool docked;

    /// <summary>
    /// On a phone the open calendar takes the strip's place whole: the bar of buttons drops to the
    /// screen's foot and the panel reaches down to it, its grid in the middle of the room under the
    /// year, so no empty band stays where the strip lay. Closed, or on the Desktop, everything lies
    /// as built.
    /// </summary>
    void Dock(bool open)
    {
        var screen = Screen;
        if (screen.IsNone()) return;
        docked = open;
        if (screen.ButtonsTransform is { } bar) bar.AnchoredPosition = new Vector2(bar.AnchoredPosition.X, open ? 0 : UIGame.StripHeight);
        // The bottom bar's ground would reach over the panel's foot; docked it is as high as the bar.
        if (screen.BottomTransform is { } ground) ground.SizeDelta = new Vector2(ground.SizeDelta.X, open ? UIGame.ButtonsHeight : UIGame.WindowsBottom);
        // The panel hangs from its top edge: only its height changes, so it stays where it stands.
        var t = Transform;
        float reach = UIGame.WindowsTop - UIGame.HeaderHeight;
        float built = UIYearCalendarTemplates.Height + reach;
        float room = MathF.Max(built, UI.canvasHeight - UIGame.HeaderHeight - UIGame.ButtonsHeight);
        t.SizeDelta = new Vector2(t.SizeDelta.X, (open ? room : built) + 2 * UIStyle.ShadowMargin);
        if (Object.GetComponent<UIParts>()?.Content is { } grid)
            grid.AnchoredPosition = new Vector2(grid.AnchoredPosition.X, -UIYearCalendarTemplates.GridTop - (open ? (room - built) / 2 : 0));
    }

    /// <summary>Closes, then puts the game screen back to its plain state, which brings the strip back.</summary>
    public override void Close()
    {
        base.Close();
        if (docked) Dock(false);
        Screen.Default(0);
        if (UI.Mode == _Mode.Mobile && Screen.WindowsDirectory is { } area) area.OffsetMin = new Vector2(0, WindowsBottomClosed);
    }

    /// <summary>The field shows what is typed; the year is chosen when the editing ends.</summary>
    public void EditYear() { }

    /// <summary>
    /// Selects the typed year: one before the first year selects the first, one after the current
    /// year the current. The field then shows the selected year again, also after text that is no number.
    /// </summary>
    public void EditEnd()
    {
        var calendar = Model;
        if (calendar is not null && calendar.Years.Count > 0 && calendar.Year is { } current
            && int.TryParse(Year?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
        {
            if (n < calendar.Years[0].Date) SelectedYear = calendar.Years[0];
            else if (n > current.Date) SelectedYear = current;
            else SelectedYear = calendar.Years.FirstOrDefault(y => y.Date == n) ?? SelectedYear;
        }
        RefreshAlways();
    }

    /// <summary>The next year, never past the current one.</summary>
    public void Forward()
    {
        var calendar = Model;
        if (calendar is null || SelectedYear is not { } year || year.ID >= (calendar.Year?.ID ?? 0) || year.ID >= calendar.Years.Count) return;
        SelectedYear = calendar.Years[year.ID];
        RefreshAlways();
    }

    public void Back()
    {
        var calendar = Model;
        if (calendar is null || SelectedYear is not { } year || year.ID < 2 || year.ID - 2 >= calendar.Years.Count) return;
        SelectedYear = calendar.Years[year.ID - 2];
        RefreshAlways();
    }

    // ---- the week popup ----

    /// <summary>
    /// Opens the week popup on a week. A popup already open on the same week number stays; one on
    /// another week closes first and the new one comes without its slide, as it does over the
    /// open calendar, which on a phone gives way to it.
    /// </summary>
    public void Open(_Week week)
    {
        bool immediate = false;
        if (isOpen)
        {
            if (UI.Mode == _Mode.Mobile) Close();
            immediate = true;
        }
        if (currentWindow is { } open)
        {
            if (open.Week?.ID == week.ID) return;
            open.Close();
            immediate = true;
        }
        SelectedYear = week.Year;
        SelectedWeek = week;
        currentWindow = UICalendarWindow.Create(this);
        currentWindow.Open(week, immediate);
        PlaceOverStrip(currentWindow.Transform, week.ID);
    }

    /// <summary>
    /// The popup's centre x: on a desktop over the strip's cell of the same week number, or at the
    /// edge on the side where the week lies off the strip; on a phone the middle. Kept on the screen.
    /// </summary>
    public static float PopupX(_Mode mode, float screenWidth, float width, int weekID, IReadOnlyList<(int Week, float X)> cells)
    {
        float x;
        if (mode == _Mode.Desktop)
        {
            int match = -1;
            for (int i = 0; i < cells.Count; i++)
                if (cells[i].Week == weekID) { match = i; break; }
            if (match >= 0) x = cells[match].X;
            else if (cells.Count > 0 && weekID < cells[0].Week) x = width / 2;
            else x = screenWidth - width / 2;
        }
        else x = (int)screenWidth / 2;
        if (x < width / 2) x = width / 2;
        if (x > screenWidth - width / 2) x = screenWidth - width / 2;
        return x;
    }

    /// <summary>
    /// Moves the popup across to its week's place over the strip. Its height stays as its template
    /// lays it: resting on the bar of the buttons, it leaves the end-of-turn button free.
    /// </summary>
    public void PlaceOverStrip(RectTransform popup, int weekID)
    {
        var strip = Strip();
        var canvas = popup.Object.Scene.Canvas;
        float scale = canvas.ScaleFactor;
        float width = _Vector.ToScreenSpace(popup).Width;
        var cells = strip.Elements.Where(c => c.Week is not null && !c.Object.IsNone())
            .Select(c => (c.Week!.ID, c.Transform.WorldRect.Center.X * scale)).ToList();
        float x = PopupX(UI.Mode, canvas.WindowSize.X, width, weekID, cells);
        popup.WorldPosition += new Vector2(x / scale - popup.WorldRect.Center.X, 0);
    }

    /// <summary>Redraws the strip's cell of that week number and the year calendar when it is open.</summary>
    public void Refresh(int weekID)
    {
        Simple?.Refresh(weekID);
        RefreshFocused();
    }

    public void RefreshAll()
    {
        Simple?.RefreshAll();
        RefreshFocused();
    }
}
