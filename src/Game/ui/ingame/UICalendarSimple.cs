using System.Collections;
using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The week strip along the bottom of the game screen: the current week's big cell and the weeks
/// after it. At each turn it slides one week on, reusing one spare cell; at a change of year it
/// plans the new year and rebuilds itself.
/// </summary>
public sealed class UICalendarSimple : UIWindow
{
    /// <summary>Progress of a slide per second of smoothed frame time.</summary>
    public const float Speed = 2.5f;

    /// <summary>The share of one cell's width the current week's cell gets.</summary>
    public const float BigFactor = 1.3f;

    public const int MinCells = 2, MaxCells = _Year.WeekNumber;

    public UICalendar Calendar = null!;
    public RectTransform Directory = null!;
    public SceneObject Pool = null!;
    public List<UICalendarElement> Elements = new();
    public UICalendarElement? poolElement;
    public Vector2 left;

    // ---- sizes ----

    /// <summary>
    /// The cell count of a layout. The count is kept within 2 to 52: a very wide canvas or a zoom
    /// from an edited settings file would otherwise ask for weeks before week 1 or leave a single cell.
    /// </summary>
    public static int CellCount(_Mode mode, float canvasRatio, float width, float zoom)
    {
        float n = mode == _Mode.Mobile
            ? MathF.Max(6, _Math.RoundDown(canvasRatio * 11))
            : _Math.RoundDown(_Math.Linear(width, 1024, 3840, 20, 38, false) / (zoom > 0 ? zoom : 1));
        return (int)Math.Clamp(n, MinCells, MaxCells);
    }

    public static int FontSize(_Mode mode, float width, float zoom) => mode == _Mode.Mobile
        ? (int)UIStyle.Label
        : _Math.RoundDown(_Math.Linear(width, 1024, 3840, 28, 18, false) * (zoom > 0 ? zoom : 1));

    public static float ReferenceSize(float canvasRatio) => MathF.Max(UI.refWidth, canvasRatio * UI.refHeight);

    public static float BigSize(float reference, int n) => reference / n * BigFactor;

    /// <summary>The width one big cell leaves, shared by the other n − 1.</summary>
    public static float NormalSize(float reference, int n) => reference / (n - 1) + reference / (n - 1) * -BigFactor / n;

    public int elementNumbers => CellCount(UI.Mode, UI.canvasRatio, UI.width, Settings.Data.Zoom);
    public int elementFontSize => FontSize(UI.Mode, UI.width, Settings.Data.Zoom);
    public float referenceSize => ReferenceSize(UI.canvasRatio);
    public float bigSize => BigSize(referenceSize, elementNumbers);
    public float normalSize => NormalSize(referenceSize, elementNumbers);

    public _Week? FirstWeek => Elements.Count > 0 ? Elements[0].Week : null;
    public _Week? LastWeek => Elements.Count > 0 ? Elements[^1].Week : null;

    /// <summary>The weeks of the current year, as a new list.</summary>
    public List<_Week> Weeks => Instance.Country?.Calendar?.Year?.Weeks.ToList() ?? new List<_Week>();

    /// <summary>The first week number the strip shows in week w with n cells.</summary>
    public static int FirstWeekNumber(int w, int n) => w + n - 1 > _Year.WeekNumber ? _Year.WeekNumber + 1 - n : w;

    // ---- building ----

    /// <summary>The strip on the game screen: a row of cells on the bottom edge and the hidden holder of the spare cell.</summary>
    public static UICalendarSimple Create(UICalendar calendar, SceneObject parent)
    {
        UICalendarElement.Register(parent.Scene);
        var o = parent.CreateChild("CalendarSimple");
        // The first build gives the strip its big cell's height.
        UITemplates.Place(o, Anchor.BottomStretch, Vector2.Zero, new(0, UIGame.StripHeight));
        var strip = o.AddComponent<UICalendarSimple>();
        strip.Type = _Type.Game;
        strip.Calendar = calendar;

        var directory = o.CreateChild("Directory");
        UITemplates.Place(directory, Anchor.BottomLeft, Vector2.Zero, directory.Transform.SizeDelta);
        var row = directory.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.LowerLeft;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        directory.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        directory.GetComponent<ContentSizeFitter>()!.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        strip.Directory = directory.Transform;

        strip.Pool = o.CreateChild("Pool");
        strip.Pool.SetActive(false);
        return strip;
    }

    UICalendarElement NewCell(SceneObject parent) =>
        parent.Build<UICalendarElement>(Lib.Prefab.CalendarElement);

    // ---- operations ----

    /// <summary>Rebuilds every cell for the current week; a running slide is stopped and given its end state first.</summary>
    public void Initialize()
    {
        StopSlide();
        foreach (var cell in Elements)
            if (cell != poolElement && !cell.Object.IsNone()) cell.Object.Destroy();
        Elements = new List<UICalendarElement>();
        Directory.AnchoredPosition = Vector2.Zero;

        var weeks = Weeks;
        int n = elementNumbers, w = Instance.Week;
        float normal = normalSize, big = bigSize;
        int font = elementFontSize;
        int first = FirstWeekNumber(w, n);
        for (int id = first; id < first + n && id - 1 < weeks.Count; id++)
        {
            var cell = NewCell(Directory.Object);
            cell.Week = weeks[id - 1];
            cell.Size(id == w ? big : normal, font);
            cell.Initialize();
            Elements.Add(cell);
        }
        Object.Transform.SizeDelta = new Vector2(0, big);

        if (poolElement is null || poolElement.Object.IsNone()) poolElement = NewCell(Pool);
    }

    /// <summary>Redraws the visible cell of that week number, if there is one.</summary>
    public void Refresh(int id)
    {
        foreach (var cell in Elements)
            if (cell.Week?.ID == id && !cell.Object.IsNone()) cell.Initialize();
    }

    public void RefreshAll()
    {
        foreach (var cell in Elements)
            if (!cell.Object.IsNone()) cell.Initialize();
    }

    // The routine of the slide in progress, so that a rebuild can end it.
    IEnumerator? sliding;

    /// <summary>
    /// The week's routine. At the change of year it plans the new year and rebuilds the strip at
    /// once; near the end of the year the big cell moves one place right; otherwise the row slides
    /// one cell left. It clears <see cref="Instance.RCalendar"/> whenever it ends.
    /// </summary>
    public IEnumerator NextWeek()
    {
        var routine = Slide();
        sliding = routine;
        return routine;
    }

    IEnumerator Slide()
    {
        var self = sliding;
        int w = Instance.Week;
        if (w == 1)
        {
            var calendar = Instance.Country?.Calendar;
            calendar?.NewYear();
            Calendar.SelectedYear = calendar?.Year;
            sliding = null;
            Initialize();
            End(self);
            yield break;
        }

        int n = elementNumbers;
        // A strip that does not show last week as expected (never built, or rebuilt at another
        // size meanwhile) is rebuilt instead of slid.
        if (Elements.Count != n || FirstWeek?.ID != FirstWeekNumber(w - 1, n) || FirstWeek?.yearID != Instance.Year
            || Weeks.Count < _Year.WeekNumber)
        {
            sliding = null;
            Initialize();
            End(self);
            yield break;
        }

        progress = 0;
        var time = Object.Scene.Time;
        float big = bigSize, normal = normalSize;
        int font = elementFontSize;

        if (w + n - 1 > _Year.WeekNumber)
        {
            int pos = w + n - (_Year.WeekNumber + 1);
            var now = Elements[pos];
            var last = Elements[pos - 1];
            last.Initialize();
            // The new week's cell takes this week's face as it grows.
            now.Initialize();
            float a = now.PreferredSize, b = last.PreferredSize;
            while (progress < 1)
            {
                yield return null;
                if (sliding != self) yield break;
                progress += time.SmoothDeltaTime * Speed;
                float t = Math.Clamp(UI.Function(progress), 0, 1);
                now.Size(float.Lerp(a, big, t), font);
                last.Size(float.Lerp(b, normal, t), font);
            }
            now.Size(big, font);
            last.Size(normal, font);
            End(self);
            yield break;
        }

        Elements[0].Initialize();
        Elements[1].Initialize();
        var spare = poolElement!;
        spare.Object.SetParent(Directory.Object);
        spare.Object.SetAsLastSibling();
        spare.Week = Weeks[w + n - 2];
        spare.Size(normal, font);
        spare.Initialize();
        Elements.Add(spare);
        poolElement = null;

        left = new Vector2(-big, 0);
        var start = Directory.AnchoredPosition;
        float grow = Elements[1].PreferredSize;
        while (progress < 1)
        {
            yield return null;
            if (sliding != self) yield break;
            progress += time.SmoothDeltaTime * Speed;
            float t = Math.Clamp(UI.Function(progress), 0, 1);
            Elements[1].Size(float.Lerp(grow, big, t), font);
            Directory.AnchoredPosition = Vector2.Lerp(start, left, t);
        }
        FinishSlide();
        End(self);
    }

    // The end of a normal slide: the passed week's cell becomes the spare one.
    void FinishSlide()
    {
        if (poolElement is not null) return;
        var first = Elements[0];
        Elements.RemoveAt(0);
        first.Object.SetParent(Pool);
        poolElement = first;
        if (Elements.Count > 0) Elements[0].Size(bigSize, elementFontSize);
        Directory.AnchoredPosition = Vector2.Zero;
    }

    void End(IEnumerator? self)
    {
        if (sliding == self) sliding = null;
        Instance.RCalendar = null;
    }

    /// <summary>Stops a running slide at its end state, so that nothing goes on with cells about to be destroyed.</summary>
    void StopSlide()
    {
        if (sliding is null) return;
        sliding = null;
        if (poolElement is null && Elements.Count > 0) FinishSlide();
        Instance.RCalendar?.Stop();
        Instance.RCalendar = null;
    }

    /// <summary>Whether a slide is running.</summary>
    public bool Sliding => sliding is not null;
}
