using System.Globalization;
using System.Numerics;
using Varnholt.Platform;

namespace Varnholt.Play;

/// <summary>
/// The checks after every step of the scripted play: the screen on show, no transition, the
/// layers' locks, the log, every shown window whole and reachable, and every shown text within its
/// rectangle and not below the caption size. Each returns what differed; none means it held.
/// </summary>
public static class StepChecks
{
    /// <summary>Slack for rounding, in reference units: a rectangle one unit past the canvas's edge is still on it.</summary>
    public const float Slack = 1f;

    public static List<string> Run(PlayRun run, StepExpect expect)
    {
        var failures = new List<string>();
        Add(failures, Screen(expect));
        Add(failures, Transition());
        Add(failures, Locks(expect));
        failures.AddRange(Logged(run, expect));
        var windows = ShownWindows(run);
        foreach (var w in windows)
        {
            Add(failures, Alpha(w));
            Add(failures, OnCanvas(run, w));
        }
        failures.AddRange(Covered(run, windows));
        Add(failures, Pointed());
        failures.AddRange(Texts(run));
        return failures;
    }

    static void Add(List<string> failures, string? failure)
    {
        if (failure is not null) failures.Add(failure);
    }

    public static string? Screen(StepExpect expect)
    {
        if (expect.Screen is null) return null;
        var current = OnShow()?.Object.Name;
        return current == expect.Screen ? null : $"the screen on show is {current ?? "none"}, not {expect.Screen}";
    }

    /// <summary>
    /// The screen on show: the navigation's, or before the first move the one start-up opened (the
    /// language choice or the main menu).
    /// </summary>
    public static UIWindow? OnShow() =>
        UI.Navigation.Current ?? (Lib.UI.Languages.isOpen ? Lib.UI.Languages : Lib.UI.Main is { isOpen: true } main ? main : null);

    public static string? Transition() => UI.Navigation.Running ? "a screen transition is still running" : null;

    public static string? Locks(StepExpect expect)
    {
        if (expect.Locked is not { } locked || UI.Navigation.Locked == locked) return null;
        return locked ? "the layers are not locked" : "the layers are still locked";
    }

    /// <summary>No error since the last step, and no warning but those the step expects (a part of its line each).</summary>
    public static IEnumerable<string> Logged(PlayRun run, StepExpect expect)
    {
        foreach (var (level, line) in run.TakeLogged())
        {
            var first = line.Split('\n')[0];
            if (level == LogLevel.Error) yield return "an error was logged: " + first;
            else if (!expect.Warnings.Any(w => line.Contains(w, StringComparison.Ordinal))) yield return "a warning was logged: " + first;
        }
    }

    /// <summary>The windows on show: active, open, with something drawn (alpha above zero), in drawing order.</summary>
    public static List<UIWindow> ShownWindows(PlayRun run) =>
        run.Ui.FindAll<UIWindow>().Where(w => w.isOpen && w.Object.ActiveInHierarchy && CanvasGroups.Alpha(w.Object) > 0f
            && Driver(w).Transform.WorldRect is { Width: > 0, Height: > 0 }).ToList();

    // The rectangle that stands for the window: its slide's when it has one (the window may span the canvas).
    static SceneObject Driver(UIWindow w) => w.Object;

    public static string? Alpha(UIWindow w)
    {
        float a = CanvasGroups.Alpha(w.Object);
        return a >= 0.999f ? null : $"{w.Object.Name} shows at alpha {a.ToString("0.###", CultureInfo.InvariantCulture)}";
    }

    /// <summary>The window's rectangle lies within the canvas.</summary>
    public static string? OnCanvas(PlayRun run, UIWindow w)
    {
        var canvas = run.Ui.Scene.Canvas.Size;
        var r = Panel(w);
        if (r.X >= -Slack && r.Y >= -Slack && r.X + r.Width <= canvas.X + Slack && r.Y + r.Height <= canvas.Y + Slack) return null;
        return $"{w.Object.Name} lies off the canvas: {Show(r)} on {canvas.X:0} x {canvas.Y:0}";
    }

    /// <summary>
    /// The window's centre and each of its pressable controls, where no window above it lies: the
    /// real raycast there hits the window itself, what lies below it (a transparent part), or
    /// nothing, never an object above it that would take its presses. A window on a locked layer
    /// takes no presses and is left out; so are controls scrolled out of their list.
    /// </summary>
    public static IEnumerable<string> Covered(PlayRun run, List<UIWindow> windows)
    {
        var order = DrawOrder(run.Ui.Scene.Root);
        var canvas = run.Ui.Scene.Canvas;
        var area = new Rect(0, 0, canvas.Size.X, canvas.Size.Y);
        for (int i = 0; i < windows.Count; i++)
        {
            var w = windows[i];
            if (OnLockedLayer(w.Object)) continue;
            var above = windows.Skip(i + 1).Where(v => !v.Object.IsDescendantOf(w.Object)).Select(v => v.Object.Transform.WorldRect).ToList();
            int end = order.TryGetValue(w.Object, out var at) ? at.End : int.MaxValue;
            var points = new List<(Vector2 At, SceneObject What)> { (Centre(Panel(w)), w.Object) };
            foreach (var control in w.Object.GetComponentsInChildren<Selectable>())
                if (control.Interactable && control.Object.ActiveInHierarchy && InView(control.Object))
                    points.Add((Centre(control.Object.Transform.WorldRect), control.Object));
            foreach (var (p, what) in points)
            {
                if (!Inside(p, area) || above.Any(a => Inside(p, a))) continue;
                var hit = run.Ui.HitAt(canvas.CanvasToScreen(p));
                if (hit is null || hit == w.Object || hit.IsDescendantOf(w.Object)) continue;
                if (order.TryGetValue(hit, out var h) && h.Start < end) continue;
                yield return $"{(what == w.Object ? w.Object.Name : what.ToString())} is covered at ({p.X:0}, {p.Y:0}) by {hit}, which takes its presses";
                break;
            }
        }
    }

    /// <summary>The control a tour step points at lies wholly in its lists' view: a half-cut row is no target to press.</summary>
    public static string? Pointed()
    {
        var tour = Lib.UI.Tutorial;
        if (tour is null || tour.Object.IsNone() || tour.Tutorial is null || !tour.Arrow.Object.ActiveInHierarchy) return null;
        if (tour.rect is not { } target || target.Object.IsNone() || !target.Object.ActiveInHierarchy) return null;
        var r = target.WorldRect;
        for (var n = target.Object.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<RectMask>() is null) continue;
            var m = n.Transform.WorldRect;
            if (r.X < m.X - Slack || r.Y < m.Y - Slack || r.XMax > m.XMax + Slack || r.YMax > m.YMax + Slack)
                return $"tour step {tour.Tutorial.ID} points at {target.Object}, cut by its list's view: {Show(r)} in {Show(m)}";
        }
        return null;
    }

    /// <summary>The window's visible panel: a popup's or side window's rectangle holds its shadow's margin around it.</summary>
    static Rect Panel(UIWindow w)
    {
        var r = w.Object.Transform.WorldRect;
        if (w.Type is not (UIWindow._Type.Popup or UIWindow._Type.Game) || w.Background is null) return r;
        float m = UIStyle.ShadowMargin * w.Object.Transform.WorldScaleY;
        return new Rect(r.X + m, r.Y + m, Math.Max(0, r.Width - 2 * m), Math.Max(0, r.Height - 2 * m));
    }

    // Not scrolled out of any list's mask above it.
    static bool InView(SceneObject o)
    {
        var c = Centre(o.Transform.WorldRect);
        for (var n = o.Parent; n is not null; n = n.Parent)
            if (n.GetComponent<RectMask>() is not null && !Inside(c, n.Transform.WorldRect)) return false;
        return true;
    }

    static bool OnLockedLayer(SceneObject o)
    {
        for (var n = o; n is not null; n = n.Parent)
            if (n.GetComponent<GraphicRaycaster>() is { } layer) return layer.Locked;
        return false;
    }

    /// <summary>Each active object's place in the drawing walk: its start and the end of its subtree.</summary>
    static Dictionary<SceneObject, (int Start, int End)> DrawOrder(SceneObject root)
    {
        var order = new Dictionary<SceneObject, (int, int)>();
        int n = 0;
        void Walk(SceneObject o)
        {
            int start = n++;
            foreach (var c in o.Children)
                if (!c.IsDestroyed && c.ActiveSelf) Walk(c);
            order[o] = (start, n);
        }
        Walk(root);
        return order;
    }

    // ---- texts ----

    /// <summary>
    /// Every shown text (active, drawn, with words, inside the canvas and its masks) lays its lines
    /// out within its rectangle, with no line cut short and none dropped, and is drawn at least at
    /// the caption size.
    /// </summary>
    public static IEnumerable<string> Texts(PlayRun run)
    {
        var scene = run.Ui.Scene;
        float minimum = CaptionPixels(run);
        foreach (var t in run.Ui.FindAll<Text>())
        {
            if (!Shown(t, scene)) continue;
            if (Cut(t) is { } cut) yield return cut;
            float px = PixelSize(t, scene.Canvas.ScaleFactor);
            if (px < minimum - 0.05f)
                yield return $"\"{Short(t.Value)}\" ({t.Object}) is drawn at {px.ToString("0.#", CultureInfo.InvariantCulture)} px, below the caption's {minimum.ToString("0.#", CultureInfo.InvariantCulture)} px";
        }
    }

    /// <summary>
    /// The smallest pixel size a text may have: in the Mobile layout the caption's in this window's
    /// scale; in the Desktop layout the caption's in the smallest Mobile window, the same pixels at every size.
    /// </summary>
    public static float CaptionPixels(PlayRun run)
    {
        if (UI.Mode == _Mode.Desktop) return UIStyle.CaptionPixels;
        float w = run.Ui.Scene.Canvas.WindowSize.X, h = run.Ui.Scene.Canvas.WindowSize.Y;
        return UIStyle.Caption * Math.Min(w / 720f, h / 1280f);
    }

    /// <summary>The em size in pixels the text is drawn at: its size through every scale above it and the canvas's.</summary>
    public static float PixelSize(Text t, float canvasScale)
    {
        return t.FontSize * t.Object.Transform.WorldScaleY * canvasScale;
    }

    /// <summary>What is wrong with the text's laid-out lines in its rectangle, or null.</summary>
    public static string? Cut(Text t)
    {
        var box = t.Object.Transform.Size;
        var layout = t.Layout;
        if (layout.Lines.Count == 0) return null;
        // A name or figure the window writes may end in the ellipsis it asks for; a text of the language tables never.
        bool named = t.Ellipsis && t.Object.GetComponent<UIBoundText>() is null && layout.Lines.Count == 1;
        if (layout.Truncated && !named) return $"\"{Short(t.Value)}\" ({t.Object}) is cut in its {Show(box)} rectangle";
        float lineHeight = t.Face.LineHeight(t.FontSize);
        foreach (var line in layout.Lines)
        {
            if (!named && (line.X < -Slack || line.X + line.Width > box.X + Slack))
                return $"\"{Short(t.Value)}\" ({t.Object}) runs past its rectangle: a line {line.Width:0.#} wide in {box.X:0.#}";
        }
        // The glyphs' own height, the leading left out: a label one line high fits however its line spacing rounds.
        float inked = layout.Height - lineHeight + t.FontSize;
        if (inked > box.Y + Slack && layout.Lines.Count > 1)
            return $"\"{Short(t.Value)}\" ({t.Object}) overflows its rectangle: {layout.Lines.Count} lines {layout.Height:0.#} high in {box.Y:0.#}";
        return null;
    }

    static bool Shown(Text t, Scene scene)
    {
        if (!t.Enabled || !t.Object.ActiveInHierarchy || string.IsNullOrWhiteSpace(t.Value) || t.FontSize <= 0) return false;
        if (t.Color.A * CanvasGroups.Alpha(t.Object) <= 0.01f) return false;
        var r = t.Object.Transform.WorldRect;
        var canvas = new Rect(0, 0, scene.Canvas.Size.X, scene.Canvas.Size.Y);
        if (!Overlaps(r, canvas)) return false;
        // A text scrolled out of its list's mask is not on show.
        for (var n = t.Object.Parent; n is not null; n = n.Parent)
            if (n.GetComponent<RectMask>() is not null && !Inside(Centre(r), n.Transform.WorldRect)) return false;
        return true;
    }

    static Vector2 Centre(Rect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);
    static bool Inside(Vector2 p, Rect r) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
    static bool Overlaps(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    static string Short(string s)
    {
        s = s.Replace('\n', ' ');
        return s.Length <= 40 ? s : s[..40] + "…";
    }

    static string Show(Rect r) => string.Create(CultureInfo.InvariantCulture, $"({r.X:0.#}, {r.Y:0.#}, {r.Width:0.#}, {r.Height:0.#})");
    static string Show(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X:0.#} x {v.Y:0.#}");
}
