using System.Collections;
using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// Base of every window: the refresh hooks and the order they run in at an opening, the parent and
/// child windows, the popup's slide in, and the swap of bold fonts when the script changes.
/// Popups are destroyed when they close; every other window is only hidden.
/// </summary>
public class UIWindow : Component
{
    public enum _Type { None = 0, Menu = 1, Game = 2, Popup = 3 }
    public enum _OpenMode { Animation = 0, Immediate = 1 }
    public enum _FontMode { Auto = 0, Manual = 1 }
    public enum _ScaleMode { None = 0, Small = 1 }
    public enum _AlignMode { None = 0, Down = 1 }

    /// <summary>Transparent pixels of a background do not catch the pointer.</summary>
    public const float alphaThreshold = 1f;

    /// <summary>Progress of the popup's slide per second.</summary>
    public const float speed = 6f;

    /// <summary>Where a popup's slide starts, below its resting place.</summary>
    public static readonly Vector2 openFrom = new(0, -640);

    public _Type Type;

    /// <summary>The rectangle the popup's slide moves; the window's own when empty at the first slide.</summary>
    public RectTransform? TransformAnimation;

    /// <summary>The window this one was opened from; kept after it closes.</summary>
    public UIWindow? Parent;

    /// <summary>A value the opener sets (for example standard 0, advanced 1); the base never reads it.</summary>
    public int Mode;

    public bool RefreshStarted;

    /// <summary>From the start of an opening until the popup's slide has ended or was stopped.</summary>
    public bool Opening;

    // Nothing has been seen yet, so the first opening always lays out the texts and the fonts.
    public int loadedLanguage = int.MinValue;
    public int loadedFonts = int.MinValue;

    public _FontMode FontMode;
    public _ScaleMode ScaleMode;
    public _AlignMode AlignMode;
    public float AlignPivot;
    public Image? Background;
    public Image? Border;

    /// <summary>The drag handle; none for a window that cannot be dragged.</summary>
    public SceneObject? Drag;

    /// <summary>The resting offset from the screen's middle that screen transitions keep.</summary>
    public Vector2 OffsetNavigation;

    /// <summary>The child windows, in the order they were opened.</summary>
    public List<UIWindow> Windows = new();

    public RoutineHandle? openRoutine;
    public float progress;
    public Vector2 openStart;

    /// <summary>Where the popup's slide comes to rest.</summary>
    public Vector2 openEnd;

    public float offsetX, offsetY, distanceY;
    public Vector2 SavedPosition;

    /// <summary>
    /// A draggable window's size in the Desktop layout, where it stands at its own place; the Mobile
    /// layout gives it back the rectangle of its template. None keeps the template's rectangle in both.
    /// </summary>
    public Vector2? DragSize;

    /// <summary>The template's rectangle, kept at the first Desktop opening of a window with <see cref="DragSize"/>.</summary>
    (Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 Position, Vector2 Size)? templateRect;

    /// <summary>Steps a window opened over another's handle moves until it is clear; more than any screen holds windows.</summary>
    public const int cascadeSteps = 100;

    /// <summary>How close two handles may lie in x or y at an opening, and how far a window then moves.</summary>
    public const float cascadeNear = 10, cascadeStep = 20;

    /// <summary>How close a popup's handle may come to rest by another's, and how far its slide then moves.</summary>
    public const float slideNear = 20;

    public virtual void RefreshStart() { }
    public virtual void RefreshAlways() { }
    public virtual void RefreshDesktop() { }
    public virtual void RefreshMobile() { }
    public virtual void RefreshLanguage() { }
    public virtual void RefreshFonts() { }
    public virtual void RefreshUI() { }

    /// <summary>Opens the window, as a child of the parent when one is given.</summary>
    public virtual void Open(UIWindow? parent = null)
    {
        if (parent is not null)
        {
            Parent = parent;
            parent.Windows.Add(this);
        }
        Open(_OpenMode.Animation);
    }

    /// <summary>The screen's centre in pixels.</summary>
    public virtual Vector2 OriginPosition => new(0.5f * UI.width, 0.5f * UI.height);

    public virtual void ReOpen() => Log.WARNING("Every class has to implement it's own reopen function :(");

    /// <summary>Closes the window; its next opening starts over.</summary>
    public virtual void Reset()
    {
        Close();
        RefreshStarted = false;
    }

    /// <summary>Stops a slide, closes the children, leaves the parent's list; a popup is destroyed, any other window hidden.</summary>
    public virtual void Close()
    {
        if (openRoutine is not null)
        {
            openRoutine.Stop();
            openRoutine = null;
            Opening = false;
        }
        CloseWindows();
        Parent?.Windows.Remove(this);
        if (Object is null) return;
        if (Type == _Type.Popup) Object.Destroy();
        else Object.SetActive(false);
    }

    /// <summary>A destroyed window leaves the history of openings, which would otherwise keep up to a hundred closed popups alive.</summary>
    protected override void OnDestroy() => UI.Navigation.Series.RemoveAll(w => ReferenceEquals(w, this));

    /// <summary>
    /// Closes the children, the last opened first. A child that closes itself or another meanwhile
    /// leaves the list, so the walk goes from the end and never past it.
    /// </summary>
    public void CloseWindows()
    {
        for (int i = Windows.Count - 1; i >= 0; i = Math.Min(i - 1, Windows.Count - 1))
            Windows[i].Close();
        Windows.Clear();
    }

    /// <summary>Shows a change of the model in the window, when it is open.</summary>
    public void RefreshFocused()
    {
        if (!isOpen) return;
        RefreshAlways();
        RefreshValues();
    }

    /// <summary>Writes the window's bound values from the model; part of every refresh of the window.</summary>
    public void RefreshValues() => UIBind.RefreshValues(this);

    /// <summary>
    /// Lays out what the language's keys cannot say (a fit, a name from the model) and swaps the
    /// bold fonts, once for each language and script the window has not yet been shown in.
    /// </summary>
    public void ApplyLanguage()
    {
        int language = Settings.Data.Language;
        if (loadedLanguage != language)
        {
            // A language loaded without the interface's notice still reaches the window's words here.
            foreach (var bound in Object.GetComponentsInChildren<UIBoundText>(includeInactive: true)) bound.Apply();
            RefreshLanguage();
            loadedLanguage = language;
        }
        int script = Language.Current?.Script.ID ?? 0;
        if (loadedFonts != script)
        {
            if (FontMode == _FontMode.Manual) RefreshFonts();
            else RefreshFontsAuto();
            loadedFonts = script;
        }
    }

    public bool isOpen => Object is { IsDestroyed: false, ActiveSelf: true };

    public void OnClickDown() => Object.SiblingIndex = 3;

    /// <summary>Texts in a bold font of any language get the bold font of the current one.</summary>
    public void RefreshFontsAuto()
    {
        var bold = Language.Bold;
        var names = new HashSet<string>(Language.BoldFonts.Select(Path.GetFileName).OfType<string>(), StringComparer.Ordinal);
        FontFace? face = null;
        foreach (var text in Object.GetComponentsInChildren<Text>(includeInactive: true))
        {
            var name = Path.GetFileName(text.Face.Path);
            if (!names.Contains(name) || name == Path.GetFileName(bold)) continue;
            face ??= UIFonts.Bold(bold);
            text.Font = face;
        }
    }

    /// <summary>The opening: hooks in slot order, the history, the layout, and the popup's slide.</summary>
    protected void Open(_OpenMode mode)
    {
        Opening = true;
        Relayout();
        if (!RefreshStarted)
        {
            RefreshStart();
            RefreshStarted = true;
            SavedPosition = OriginPosition;
        }
        var series = UI.Navigation.Series;
        if (series.Count > UI.Navigation.seriesMax - 1) series.RemoveAt(0);
        series.Add(this);

        if (UI.Mode == _Mode.Mobile)
        {
            if (Type == _Type.Popup && Background is not null) Background.AlphaHitTestMinimumThreshold = alphaThreshold;
            if (Type == _Type.Menu) Transform.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 1));
            RefreshMobile();
        }
        else
        {
            if (Type == _Type.Menu) Transform.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            if (Type is _Type.Game or _Type.Popup && Background is not null) Background.AlphaHitTestMinimumThreshold = alphaThreshold;
            RefreshDesktop();
        }
        RefreshAlways();
        RefreshValues();
        ApplyLanguage();

        if (UI.Drag && UI.Mode == _Mode.Desktop && Drag is not null)
        {
            var canvas = Object.Scene.Canvas;
            Transform.WorldPosition = canvas.ScreenToCanvas(SavedPosition);
            var handle = Drag.Transform.WorldPosition;
            var at = Transform.WorldPosition;
            if (handle.X < 0 || handle.X > UI.canvasWidth || at.Y < 0 || at.Y > UI.canvasHeight)
            {
                SavedPosition = OriginPosition;
                Transform.WorldPosition = canvas.ScreenToCanvas(SavedPosition);
            }
            KeepInLimits();
            Cascade();
            KeepInLimits();
            Drag.SetActive(true);
            OnClickDown();
        }
        else Drag?.SetActive(false);

        if (Type != _Type.Popup)
        {
            Object.SetActive(true);
            // Only a popup slides; any other window is open once shown.
            Opening = false;
            return;
        }
        if (openRoutine is not null) return;
        TransformAnimation ??= Transform;
        var host = Main.Engine is { IsDestroyed: false } e && e.IsActiveAndEnabled ? e : (Component)this;
        var handle2 = host.StartRoutine(OpenRoutine(mode));
        openRoutine = handle2.IsFinished ? null : handle2;
    }

    IEnumerator OpenRoutine(_OpenMode mode)
    {
        var rect = TransformAnimation!;
        if (mode == _OpenMode.Immediate)
        {
            rect.AnchoredPosition = openEnd;
            End();
            yield break;
        }
        openStart = openFrom;
        rect.AnchoredPosition = openStart;
        if (UI.Drag && UI.Mode == _Mode.Desktop && Drag is not null)
        {
            SlideClear(rect);
            SlideInRoom(rect);
        }
        if (UI.Mode == _Mode.Mobile && AlignMode == _AlignMode.Down)
        {
            rect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
            rect.Pivot = new Vector2(rect.Pivot.X, AlignPivot);
        }
        progress = 0;
        var start = rect.AnchoredPosition;
        var time = Object.Scene.Time;
        while (progress < 1)
        {
            yield return null;
            if (rect.Object.IsNone()) yield break;
            progress += time.SmoothDeltaTime * speed;
            rect.AnchoredPosition = Vector2.Lerp(start, openEnd, Math.Clamp(UI.Function(progress), 0, 1));
        }
        rect.AnchoredPosition = openEnd;
        End();

        void End()
        {
            openRoutine = null;
            Opening = false;
        }
    }

    /// <summary>
    /// Lays the window out for the current layout without opening it: its scale, its own rectangle
    /// and its handle. A switch of layout reaches the open windows through their refresh.
    /// </summary>
    protected void Relayout()
    {
        bool desktop = UI.Mode == _Mode.Desktop;
        if (ScaleMode == _ScaleMode.Small)
        {
            // The Mobile layout draws every window at its own size, also one shown small before a switch.
            float small = desktop ? UI.sizeSmall : 1;
            Transform.LocalScale = new Vector3(small, small, small);
        }
        Float(desktop);
        if (!desktop || !UI.Drag) Drag?.SetActive(false);
    }

    /// <summary>
    /// In the Desktop layout a window with a <see cref="DragSize"/> stands at the middle of its own
    /// rectangle of that size, so that its place is its position; the Mobile layout gives back the
    /// template's rectangle.
    /// </summary>
    void Float(bool desktop)
    {
        if (DragSize is not { } size) return;
        var t = Transform;
        if (desktop)
        {
            KeepTemplateRect();
            var middle = new Vector2(0.5f, 0.5f);
            t.SetAnchors(middle, middle);
            t.Pivot = middle;
            t.SizeDelta = size;
        }
        else if (templateRect is { } r)
        {
            t.SetAnchors(r.Min, r.Max);
            t.Pivot = r.Pivot;
            t.AnchoredPosition = r.Position;
            t.SizeDelta = r.Size;
        }
    }

    /// <summary>Keeps the template's rectangle before anything in the Desktop layout moves or resizes the window.</summary>
    void KeepTemplateRect()
    {
        if (DragSize is null) return;
        var t = Transform;
        templateRect ??= (t.AnchorMin, t.AnchorMax, t.Pivot, t.AnchoredPosition, t.SizeDelta);
    }

    /// <summary>The shown handles of the game screen's other child windows: the places a window opening there keeps clear of.</summary>
    List<Vector2> OtherHandles(IEnumerable<UIWindow> windows) => windows
        .Where(w => !ReferenceEquals(w, this) && w.Drag is { } d && !d.IsNone() && d.ActiveInHierarchy)
        .Select(w => w.Drag!.Transform.WorldPosition).ToList();

    /// <summary>
    /// A window opened where another's handle lies moves right and down, step by step, until its
    /// handle lies clear of every other in x and in y; where it stops becomes its remembered place.
    /// </summary>
    void Cascade()
    {
        if (Lib.UI.Game is not { } game || game.IsNone() || Drag is null) return;
        var others = OtherHandles(game.Windows);
        var canvas = Object.Scene.Canvas;
        distanceY = Drag.Transform.WorldPosition.Y - Transform.WorldPosition.Y;
        float down = -cascadeStep;
        for (int i = 0; i < cascadeSteps && Near(Drag.Transform.WorldPosition, others, cascadeNear); i++)
        {
            // A window that would reach the bars below goes on up instead.
            float y = Transform.WorldPosition.Y + down;
            if (down < 0 && DragLimit(y) != y) down = cascadeStep;
            Transform.WorldPosition += new Vector2(cascadeStep, down);
            SavedPosition = canvas.CanvasToScreen(Transform.WorldPosition);
        }
    }

    /// <summary>
    /// Before a popup's slide: where its handle will come to rest lies clear of every other handle
    /// of the game screen, or the slide and its end move up and right until it does.
    /// </summary>
    void SlideClear(RectTransform rect)
    {
        if (Lib.UI.Game is not { } game || game.IsNone() || Drag is null) return;
        var others = OtherHandles(game.Object.GetComponentsInChildren<UIWindow>(includeInactive: false));
        var parent = rect.Object.Parent?.Transform;
        Vector2 Rest() => Drag.Transform.WorldPosition
            + (parent is null ? openEnd - rect.AnchoredPosition : Vector2.TransformNormal(openEnd - rect.AnchoredPosition, parent.LocalToWorld));
        for (int i = 0; i < cascadeSteps && Near(Rest(), others, slideNear); i++)
        {
            var step = new Vector2(cascadeStep, cascadeStep);
            rect.AnchoredPosition += step;
            openEnd += step;
        }
    }

    static bool Near(Vector2 at, List<Vector2> others, float near) =>
        others.Exists(o => MathF.Abs(o.X - at.X) < near || MathF.Abs(o.Y - at.Y) < near);

    /// <summary>Whether a pointer in screen pixels lies on the window's screen, the edges included.</summary>
    bool OnScreen(Vector2 pointer)
    {
        var size = Object.Scene.Canvas.WindowSize;
        return pointer.X >= 0 && pointer.X <= size.X && pointer.Y >= 0 && pointer.Y <= size.Y;
    }

    /// <summary>Starts dragging the window at the mouse.</summary>
    public void DragBegin()
    {
        if (Object is null) return;
        DragBegin(Object.Scene.Input.MousePosition);
    }

    /// <summary>
    /// Starts dragging the window at a pointer in screen pixels: the offsets from the pointer to the
    /// window and from the window to its handle, in canvas units; nothing while the pointer is off the screen.
    /// </summary>
    public virtual void DragBegin(Vector2 pointer)
    {
        if (Object is null || !OnScreen(pointer)) return;
        var at = Object.Scene.Canvas.ScreenToCanvas(pointer);
        var window = Transform.WorldPosition;
        offsetX = window.X - at.X;
        offsetY = window.Y - at.Y;
        if (Drag is not null) distanceY = Drag.Transform.WorldPosition.Y - window.Y;
    }

    /// <summary>Moves the dragged window with the mouse.</summary>
    public void DragActive()
    {
        if (Object is null) return;
        DragActive(Object.Scene.Input.MousePosition);
    }

    /// <summary>
    /// Moves the dragged window with a pointer in screen pixels, which becomes its remembered place;
    /// nothing while the pointer is off the screen. The handle stays whole between the game
    /// screen's header and the top of the week strip's last cell; x is free.
    /// </summary>
    public virtual void DragActive(Vector2 pointer)
    {
        if (Object.IsNone() || !OnScreen(pointer)) return;
        var canvas = Object.Scene.Canvas;
        var at = canvas.ScreenToCanvas(pointer) + new Vector2(offsetX, offsetY);
        at.Y = DragLimit(at.Y);
        Transform.WorldPosition = at;
        SavedPosition = canvas.CanvasToScreen(at);
    }

    /// <summary>
    /// The window's height that keeps its handle between the limits: under the bottom edge of the
    /// game screen's header and over the top edge of the week strip's last cell.
    /// </summary>
    public float DragLimit(float y)
    {
        float half = Drag is null || Drag.IsNone() ? 0 : Drag.Transform.WorldRect.Height / 2;
        float handle = y + distanceY;
        var game = Lib.UI.Game;
        float? top = null;
        if (game is not null && !game.IsNone() && game.HeaderTransform is { } header && !header.Object.IsNone())
        {
            top = header.WorldRect.Y - half;
            if (handle > top) return top.Value - distanceY;
        }
        if (game?.Calendar?.Simple is { } strip && !strip.IsNone() && strip.Elements.Count > 0 && strip.Elements[^1] is { } last && !last.IsNone())
        {
            var cell = last.Transform.WorldRect;
            float bottom = cell.Y + cell.Height + half;
            if (handle < bottom) y = bottom - distanceY;
        }
        // The whole window stays above the button bar and the strip where it fits under the header.
        if (game is not null && !game.IsNone() && game.ButtonsTransform is { } bar && !bar.Object.IsNone())
        {
            var rect = Transform.WorldRect;
            float below = Transform.WorldPosition.Y - rect.Y;
            float floor = bar.WorldRect.YMax;
            if (game.Calendar?.Simple is { } cells && !cells.IsNone())
                foreach (var cell in cells.Elements)
                    if (cell is not null && !cell.IsNone()) floor = MathF.Max(floor, cell.Transform.WorldRect.YMax);
            floor += below;
            bool fits = top is not { } t || floor + distanceY <= t;
            if (fits && y < floor) y = floor;
        }
        return y;
    }

    /// <summary>
    /// The room on the Desktop between the top of the game screen's bars (its button bar and the week
    /// strip's cells) and the bottom of its header, in canvas units; none without a game screen.
    /// </summary>
    public static (float Bottom, float Top)? DesktopRoom()
    {
        var game = Lib.UI.Game;
        if (game is null || game.IsNone() || game.HeaderTransform is not { } header || header.Object.IsNone()) return null;
        float bottom = game.ButtonsTransform is { } bar && !bar.Object.IsNone() ? bar.WorldRect.YMax : 0;
        if (game.Calendar?.Simple is { } cells && !cells.IsNone())
            foreach (var cell in cells.Elements)
                if (cell is not null && !cell.IsNone()) bottom = MathF.Max(bottom, cell.Transform.WorldRect.YMax);
        return (bottom, header.WorldRect.Y);
    }

    /// <summary>
    /// Before a popup's slide: where its panel will come to rest stands within the room between the
    /// game screen's bars and header, or the slide's end moves up (or down) until it does, as far as it fits.
    /// </summary>
    void SlideInRoom(RectTransform rect)
    {
        if (DesktopRoom() is not { } room) return;
        var parent = rect.Object.Parent?.Transform;
        var shift = parent is null ? openEnd - rect.AnchoredPosition : Vector2.TransformNormal(openEnd - rect.AnchoredPosition, parent.LocalToWorld);
        var r = Transform.WorldRect;
        float margin = UIStyle.ShadowMargin * Transform.WorldScaleY;
        float bottom = r.Y + margin + shift.Y, top = r.YMax - margin + shift.Y;
        float by = 0;
        if (bottom < room.Bottom) by = room.Bottom - bottom;
        else if (top > room.Top) by = MathF.Max(room.Top - top, room.Bottom - bottom);
        if (by == 0) return;
        float parentScale = parent is null ? 1 : parent.WorldScaleY;
        var step = new Vector2(0, by / (parentScale > 0 ? parentScale : 1));
        rect.AnchoredPosition += step;
        openEnd += step;
    }

    /// <summary>Keeps a window placed at its remembered place within the drag's limits, which becomes its remembered place.</summary>
    void KeepInLimits()
    {
        if (Drag is null || Drag.IsNone()) return;
        distanceY = Drag.Transform.WorldPosition.Y - Transform.WorldPosition.Y;
        var at = Transform.WorldPosition;
        float y = DragLimit(at.Y);
        if (y == at.Y) return;
        Transform.WorldPosition = new Vector2(at.X, y);
        SavedPosition = Object.Scene.Canvas.CanvasToScreen(Transform.WorldPosition);
    }

    /// <summary>The drag's end: the window stays where the last move put it.</summary>
    public void EndDrag() { }

    /// <summary>Makes a handle the window's: its drags move the window.</summary>
    public void SetDrag(SceneObject handle)
    {
        Drag = handle;
        var h = handle.GetComponent<UIDragHandle>() ?? handle.AddComponent<UIDragHandle>();
        h.Window = this;
    }

    /// <summary>Puts the window back at its origin, which becomes its remembered place.</summary>
    public void DragReset()
    {
        SavedPosition = OriginPosition;
        // The game screen puts back windows that have never stood on the Desktop too.
        if (!Object.IsNone()) KeepTemplateRect();
        if (!Object.IsNone()) Transform.WorldPosition = Object.Scene.Canvas.ScreenToCanvas(SavedPosition);
    }
}

/// <summary>A window's drag handle: the pointer's drag on it moves the window.</summary>
public sealed class UIDragHandle : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UIWindow? Window;

    // From where the press was, so the window follows the pointer without the lag of the drag threshold.
    public void OnBeginDrag(PointerEventData data) => Window?.DragBegin(data.PressPosition);
    public void OnDrag(PointerEventData data) => Window?.DragActive(data.Position);
    public void OnEndDrag(PointerEventData data) => Window?.EndDrag();
}
