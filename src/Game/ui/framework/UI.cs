using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The interface manager: the layout mode and what it switches, the scale factors, the colour
/// table, the easing of every slide, the icon lookup, and the measures of the screen and canvas.
/// </summary>
public static partial class UI
{
    /// <summary>The component screen transitions run on; the front end hands it to new and loaded games.</summary>
    public static Engine? Engine;

    /// <summary>The layout of the platform; <see cref="Initialize"/> sets it from the build's platform.</summary>
    public static _Mode ModeReference = _Mode.Mobile;

    /// <summary>The reference layout of a platform: Desktop on a desktop operating system, Mobile on a phone.</summary>
    public static _Mode ReferenceOf(Build._Platform platform) => platform switch
    {
        Build._Platform.Windows or Build._Platform.Linux or Build._Platform.MacOS => _Mode.Desktop,
        _ => _Mode.Mobile,
    };

    /// <summary>The reference layout of the platform this build runs on.</summary>
    public static _Mode PlatformReference => ReferenceOf(Main.Build.Platform);

    public static float sizeSmall = 1;
    public static float sizeNormal = 1;
    public static float sizeAlerts = 70;

    public static readonly Color ColorNormal = Rgba(255, 255, 255, 255);
    public static readonly Color ColorNormalOutline = Rgba(255, 255, 255, 0);
    public static readonly Color ColorPositive = Rgba(74, 255, 0, 255);
    public static readonly Color ColorPositiveOutline = Rgba(0, 125, 31, 128);
    public static readonly Color ColorNeutral = Rgba(255, 217, 59, 255);
    public static readonly Color ColorNeutralOutline = Rgba(195, 109, 0, 255);
    public static readonly Color ColorNegative = Rgba(255, 28, 28, 255);
    public static readonly Color ColorNegativeOutline = Rgba(162, 0, 0, 200);
    public static readonly Color ColorDisabled = Rgba(200, 100, 0, 70);

    /// <summary>The default screen transition of the layout.</summary>
    public static _Animation Animation = _Animation.Shift;

    /// <summary>Windows can be dragged (Desktop layout only).</summary>
    public static bool Drag;

    /// <summary>The first anchored positions of the Desktop shift rectangles.</summary>
    public static List<Vector2> rememberScale = new();

    public const float refWidth = 720, refHeight = 1280;

    static Color Rgba(int r, int g, int b, int a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static _Mode Mode => Settings.Data.Mode;

    static Scene? Scene => Engine is { IsDestroyed: false } e ? e.Scene : Lib.UI.CanvasTransform?.Object.Scene;

    /// <summary>The window in pixels.</summary>
    public static float width => Scene?.Canvas.WindowSize.X ?? refWidth;
    public static float height => Scene?.Canvas.WindowSize.Y ?? refHeight;
    public static float longest => MathF.Max(width, height);

    /// <summary>The root canvas rectangle in canvas units.</summary>
    public static float canvasWidth => Lib.UI.CanvasTransform?.Size.X ?? refWidth;
    public static float canvasHeight => Lib.UI.CanvasTransform?.Size.Y ?? refHeight;
    public static float canvasRatio => canvasWidth / canvasHeight;

    /// <summary>Smootherstep: 0 at 0, 1 at 1, flat at both ends.</summary>
    public static float Function(float t) => t * t * t * (t * (6 * t - 15) + 10);

    /// <summary>Icon b of icon set a; out of range, the first icon of the first set.</summary>
    public static Sprite? Sprite(int a, int b) => ContentIcons.Sprite(a, b);

    /// <summary>Called once at start-up: the layout, the saved-games list, then the language choice or the main menu.</summary>
    public static void Initialize(Engine e)
    {
        Engine = e;
        // Every start is in the Mobile layout, whatever layout the record holds; a switch lasts until the program ends.
        ModeReference = PlatformReference;
        SetMode(_Mode.Mobile);
        RegisterViews();
        Lib.UI.Loadgame.Initialize();
        if (Language.Selection)
        {
            Lib.UI.Languages.Open(null);
            Lib.UI.Main.Object.SetActive(false);
        }
        else
        {
            Lib.UI.Main.Open(null);
        }
    }

    /// <summary>
    /// Switches the layout: the transitions, dragging, the window's size, the pointer's drag
    /// threshold, the layers and what they take from the main menu, then every open window and the sizes.
    /// </summary>
    public static void SetMode(_Mode mode)
    {
        bool fromDesktop = Settings.Data.Mode == _Mode.Desktop;
        Settings.Data.Mode = mode;
        var events = Engine?.EventSystem;
        bool desktop = mode == _Mode.Desktop;
        if (desktop)
        {
            Animation = _Animation.ShiftAlpha;
            Drag = true;
            // A monitor narrower than 1024 pixels offers no entry: the window keeps its size.
            var resolutions = Settings.Resolutions;
            var d = Settings.Data;
            if (resolutions.Count > 0 && !resolutions.Any(r => r.Width == d.ResolutionWidth && r.Height == d.ResolutionHeight))
            {
                var last = resolutions[^1];
                Settings.SetResolution(last.Width, last.Height, last.RefreshRate);
            }
            // A stored entry of the list is the size to take; the portrait window would otherwise stay.
            else if (resolutions.Count > 0) Settings.SetResolution(d.ResolutionWidth, d.ResolutionHeight, d.ResolutionRefresh);
            if (events is not null) events.PixelDragThreshold = 5;
        }
        else
        {
            Animation = _Animation.Shift;
            Drag = false;
            // A full screen stays one: the Mobile canvas fits it as it fits any window.
            if (ModeReference == _Mode.Desktop && !Settings.Data.Fullscreen) Settings.SetResolutionMobile();
            if (events is not null) events.PixelDragThreshold = DragThreshold;
            if (Lib.UI.Game?.AlertsGrid is { } grid) grid.CellSize = new Vector2(70, 70);
            // The Desktop's side windows and popups, left open side by side, would stack in the window area.
            if (fromDesktop && Lib.UI.Game is { } game && !game.IsNone() && game.Object.ActiveSelf) game.LeaveDesktop();
        }
        foreach (var window in Lib.UI.CanvasTransform.Object.GetComponentsInChildren<UIWindow>())
        {
            window.RefreshAlways();
            // An open window takes the new layout's look as at an opening.
            if (window.Type == UIWindow._Type.None) continue;
            if (desktop) window.RefreshDesktop();
            else window.RefreshMobile();
        }
        // The menus' layers stay away while a game is on screen or behind the pause menu: its seats stand until the game is left.
        bool playing = Navigation.inGame || Lib.UI.Game is { } g && (g.Object.ActiveSelf || g.PlenaryDirectory?.Children.Any(c => !c.IsDestroyed) == true);
        Lib.UI.Desktop?.Apply(desktop, playing);
        Lib.UI.System?.Apply(desktop, playing);
        Scale();
    }

    /// <summary>The smallest Desktop size at which a caption is drawn at <see cref="UIStyle.CaptionPixels"/> on this canvas.</summary>
    public static float LegibleFloor => UIStyle.CaptionPixels / (UIStyle.Caption * (Scene?.Canvas.ScaleFactor ?? 1));

    /// <summary>The Mobile layout's drag threshold: 2.5 % of the longer side of the window.</summary>
    public static int DragThreshold => (int)(0.025f * longest);

    /// <summary>
    /// Recomputes the sizes. Under the Mobile reference nothing is scaled; under a Desktop one the
    /// Mobile layout puts everything back to size 1 and lays out the game screen's bars for it.
    /// </summary>
    public static void Scale()
    {
        // The strip's cell count and sizes follow the canvas.
        if (UI.Navigation.inGame) Lib.UI.Game.Calendar?.Simple?.Initialize();
        if (ModeReference != _Mode.Desktop) return;
        float h = height;
        var game = Lib.UI.Game;
        var desktop = Lib.UI.Desktop;
        // Start-up may build the game screen after the first screen: its building scales it.
        if (game is null) return;
        if (Mode == _Mode.Desktop)
        {
            float w = width, zoom = Settings.Data.Zoom;
            // The curve shrinks the windows with the screen's height, but never a caption below the
            // legible size; the zoom acts after the floor, so the player can still shrink or grow them.
            float floor = LegibleFloor;
            sizeSmall = MathF.Max(_Math.Linear(h, 768, 2160, 0.43f, 0.7f, true), floor) * zoom;
            sizeNormal = MathF.Max(_Math.Linear(h, 768, 2160, 0.53f, 0.7f, true), floor) * zoom;
            sizeAlerts = _Math.RoundDown(_Math.Linear(w, 720, 2160, 50, 70, true));
            if (game.AlertsGrid is { } grid)
            {
                grid.CellSize = new Vector2(sizeAlerts, sizeAlerts);
                // The strip hangs at the window area's top, under the header, which shrinks with the small size.
                var strip = grid.Transform;
                strip.AnchoredPosition = new Vector2(strip.AnchoredPosition.X, sizeSmall * -110);
                strip.SizeDelta = new Vector2(strip.SizeDelta.X, sizeAlerts);
            }
            foreach (var child in game.Windows.ToList()) child.RefreshUI();
        }
        else
        {
            sizeSmall = sizeNormal = 1;
            sizeAlerts = 70;
            foreach (var r in desktop.MainScale) r.LocalScale = Vector3.One;
            foreach (var r in desktop.BigScale) r.LocalScale = Vector3.One;
            if (game.AlertsGrid is { } grid)
            {
                var strip = grid.Transform;
                strip.AnchoredPosition = new Vector2(strip.AnchoredPosition.X, -110);
                strip.SizeDelta = new Vector2(strip.SizeDelta.X, UIStyle.IconAlert);
            }
        }

        if (game.HeaderTransform is { } header)
        {
            header.SizeDelta = new Vector2(header.SizeDelta.X, sizeSmall * 100);
            // The repeat strip keeps the style's height in the Mobile layout and thins on tall Desktop screens.
            if (game.HeaderRepeatTransform is { } repeat)
                repeat.SizeDelta = new Vector2(repeat.SizeDelta.X,
                    Mode == _Mode.Desktop ? UIStyle.HeaderRepeatHeight * _Math.Linear(h, 720, 2160, 55, 70, true) / 70 : UIStyle.HeaderRepeatHeight);
        }
        if (game.BottomTransform is { } bottom) bottom.LocalScale = new Vector3(1, sizeSmall, 1);
        foreach (var r in desktop.MainScale) r.LocalScale = new Vector3(sizeSmall, sizeSmall, sizeSmall);
        foreach (var r in desktop.BigScale) r.LocalScale = new Vector3(sizeNormal, sizeNormal, sizeNormal);
        if (rememberScale.Count == 0)
            foreach (var r in desktop.ShiftScale) rememberScale.Add(r.AnchoredPosition);
        for (int i = 0; i < desktop.ShiftScale.Count && i < rememberScale.Count; i++)
        {
            var p = rememberScale[i];
            desktop.ShiftScale[i].AnchoredPosition = new Vector2(p.X, p.Y - (1 - sizeSmall) * refHeight * 0.1f * 0.9f);
        }
        if (game.WindowsDirectory is { } area)
        {
            float left = game.HeaderTransform?.OffsetMin.X ?? area.OffsetMin.X;
            float right = game.HeaderTransform?.OffsetMax.X ?? area.OffsetMax.X;
            area.OffsetMax = new Vector2(right, sizeSmall * -110);
            area.OffsetMin = new Vector2(left, Settings.Data.Zoom * 130 * sizeNormal);
        }
        if (Mode == _Mode.Desktop && !UI.Navigation.inGame && ReferenceEquals(UI.Navigation.Current, Lib.UI.SettingsDesktop)
            && ReferenceEquals(Lib.UI.SettingsDesktop.BackWindow, Lib.UI.Pause))
            game.Calendar?.Simple?.Initialize();
    }
}
