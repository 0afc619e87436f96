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
        if (UI.Mode == _Mode.Desktop && ScaleMode == _ScaleMode.Small)
            Transform.LocalScale = new Vector3(UI.sizeSmall, UI.sizeSmall, UI.sizeSmall);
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
            var handle = Drag.Transform.WorldPosition;
            var at = Transform.WorldPosition;
            if (handle.X < 0 || handle.X > UI.canvasWidth || at.Y < 0 || at.Y > UI.canvasHeight) SavedPosition = OriginPosition;
            Transform.WorldPosition = Object.Scene.Canvas.ScreenToCanvas(SavedPosition);
            Drag.SetActive(true);
            OnClickDown();
        }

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
    /// Starts dragging the window: the offsets from the pointer to the window and from the window to
    /// its handle, in canvas units; nothing while the pointer is off the screen.
    /// </summary>
    public virtual void DragBegin()
    {
        if (Object is null) return;
        var scene = Object.Scene;
        var pointer = scene.Input.MousePosition;
        var size = scene.Canvas.WindowSize;
        if (pointer.X < 0 || pointer.X > size.X || pointer.Y < 0 || pointer.Y > size.Y) return;
        var at = scene.Canvas.ScreenToCanvas(pointer);
        var window = Transform.WorldPosition;
        offsetX = window.X - at.X;
        offsetY = window.Y - at.Y;
        if (Drag is not null) distanceY = Drag.Transform.WorldPosition.Y - window.Y;
    }

    public void EndDrag() { }

    /// <summary>Puts the window back at its origin, which becomes its remembered place.</summary>
    public void DragReset()
    {
        SavedPosition = OriginPosition;
        if (!Object.IsNone()) Transform.WorldPosition = Object.Scene.Canvas.ScreenToCanvas(SavedPosition);
    }
}
