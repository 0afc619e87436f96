using System.Collections;
using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The alert strip of the game screen: one icon for each pending alert of the player's party,
/// oldest first. A new alert's icon is made in <see cref="Preview"/>, slides in from the strip's
/// far end while it fades in, and joins <see cref="Directory"/> when it arrives; a press opens
/// the alert's popup and, but for a mission proposal, takes the alert away.
/// </summary>
public partial class UIAlerts : Component, IAlertStrip
{
    /// <summary>The strip: the icons that have arrived, laid out in their cells.</summary>
    public RectTransform? Directory;
    /// <summary>The area over the strip where new icons are made and slide in.</summary>
    public RectTransform? Preview;
    /// <summary>The icons sliding in now (shown and moving; one waiting hidden behind them is not counted).</summary>
    public int previewCount;
    /// <summary>The icons in the strip, oldest first.</summary>
    public List<UIAlertsElement> Elements = new();

    /// <summary>Units a second of the slide and of the wait behind the icons under way.</summary>
    public const float Speed = 1440;
    /// <summary>Alpha a unit of the slide: full opacity after about 0.14 seconds.</summary>
    const float Fade = 0.005f;

    /// <summary>A slide under way: its icon, its routine, and whether it has begun to move.</summary>
    sealed class Slide(UIAlertsElement element)
    {
        public readonly UIAlertsElement Element = element;
        public RoutineHandle? Handle;
        public bool Moving;
    }

    /// <summary>The slides of this strip, in the order they started; the strip keeps its own handles.</summary>
    readonly List<Slide> slides = new();

    /// <summary>The icons sliding or waiting to slide, in the order they started.</summary>
    public IEnumerable<UIAlertsElement> Sliding => slides.Select(s => s.Element);

    /// <summary>The name of the icon's template.</summary>
    public const string ElementTemplate = "AlertsElement";

    public static void Register(Scene scene) => scene.Templates.Register(ElementTemplate, ElementTemplateBuild);

    /// <summary>
    /// The strip on the game screen's row of alert cells: the row becomes <see cref="Directory"/>,
    /// and an area of the same place above it, under everything after it, the <see cref="Preview"/>.
    /// </summary>
    public static UIAlerts Create(GridLayoutGroup grid)
    {
        var row = grid.Object;
        var strip = row.AddComponent<UIAlerts>();
        strip.Directory = row.Transform;
        var preview = row.Parent!.CreateChild("AlertsPreview");
        var t = preview.Transform;
        t.SetAnchors(row.Transform.AnchorMin, row.Transform.AnchorMax);
        t.Pivot = row.Transform.Pivot;
        t.AnchoredPosition = row.Transform.AnchoredPosition;
        t.SizeDelta = row.Transform.SizeDelta;
        preview.SiblingIndex = row.SiblingIndex + 1;
        strip.Preview = t;
        return strip;
    }

    /// <summary>An icon of the strip: a raised square with the alert's picture, pressable once it has arrived.</summary>
    static SceneObject ElementTemplateBuild(SceneObject parent)
    {
        var o = parent.CreateChild("Alert");
        o.Transform.SizeDelta = new(IconAlert, IconAlert);
        var layout = o.AddComponent<LayoutElement>();
        layout.MinWidth = layout.PreferredWidth = layout.MinHeight = layout.PreferredHeight = IconAlert;
        var button = SecondaryIconButton(o, null, "Icon", Color.White, new(0, IconLift));
        // A sliding icon takes no press, and still looks as it will once it can.
        button.SpriteState = UIArt.Secondary.States with { Disabled = UIArt.Secondary.Normal };
        var element = o.AddComponent<UIAlertsElement>();
        element.Button = button;
        element.Icon = Parts(o).Icon;
        element.Layout = layout;
        element.Group = o.AddComponent<CanvasGroup>();
        button.OnClick.AddListener(element.Open);
        return o;
    }

    UIAlertsElement Make(RectTransform folder)
    {
        var element = folder.Object.Build<UIAlertsElement>(ElementTemplate);
        element.Strip = this;
        return element;
    }

    /// <summary>
    /// Rebuilds the strip for the running game from the party's list, oldest first. The alerts
    /// whose icon slides in now are left to their slide; a slide of an alert the list does not hold
    /// stops. A failure is logged, and the strip keeps what it has built.
    /// </summary>
    public void Initialize()
    {
        foreach (var e in Elements) Discard(e);
        Elements = new();
        try
        {
            var alerts = Instance.Party?.Alerts;
            if (alerts is null || Directory is null) return;
            alerts.RemoveAll(a => a is null);
            // A slide of an alert another game raised (one loaded over the running game) would bring
            // it into this strip; the slides of this game's own alerts go on.
            for (int i = slides.Count - 1; i >= 0; i--)
            {
                if (alerts.Exists(a => ReferenceEquals(a, slides[i].Element.Alert))) continue;
                Stop(slides[i]);
                slides.RemoveAt(i);
            }
            // The list holds the newest first: each icon goes in front of the ones before it.
            foreach (var a in alerts)
            {
                if (a.Routine is not null) continue;
                var e = Make(Directory);
                e.Initialize(a);
                Elements.Add(e);
                e.Object.SetAsFirstSibling();
            }
            // Elements keeps the strip's order, as the slides append to its end.
            Elements.Reverse();
        }
        catch (Exception ex)
        {
            Log.ERROR(10, "Alerts initialize failed", ex);
        }
    }

    /// <summary>Redraws the icon of an alert in the strip; nothing for one without an icon there.</summary>
    public void Refresh(_Alert alert)
    {
        foreach (var e in Elements)
            if (ReferenceEquals(e.Alert, alert)) e.Initialize(alert);
    }

    /// <summary>Takes an alert's icon off the strip, sliding or arrived; nothing when it has none.</summary>
    public void Remove(_Alert alert)
    {
        for (int i = Elements.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(Elements[i].Alert, alert)) continue;
            Discard(Elements[i]);
            Elements.RemoveAt(i);
        }
        for (int i = slides.Count - 1; i >= 0; i--)
        {
            var s = slides[i];
            if (!ReferenceEquals(s.Element.Alert, alert)) continue;
            Stop(s);
            slides.RemoveAt(i);
        }
    }

    /// <summary>The turn's clearing: the alerts raised before this turn go, those raised during it stay, however far their icons have slid.</summary>
    public void RemoveAll() => _Alert.RemoveOld();

    /// <summary>
    /// Leaving a game: the icons still sliding stop and go, so that none arrives in the next game's
    /// strip with an alert of this one. The arrived icons wait for the next game's rebuild.
    /// </summary>
    public void Leave()
    {
        foreach (var s in slides) Stop(s);
        slides.Clear();
        if (Preview is not null)
            foreach (var child in Preview.Object.Children.ToList()) child.Destroy();
        previewCount = 0;
    }

    void Stop(Slide s)
    {
        s.Handle?.Stop();
        s.Handle = null;
        if (s.Moving) previewCount--;
        s.Moving = false;
        Discard(s.Element);
    }

    static void Discard(UIAlertsElement e)
    {
        if (e.Object.IsNone()) return;
        // Hidden at once: its removal waits for the end of the frame.
        e.Object.SetActive(false);
        e.Object.Destroy();
    }

    /// <summary>Starts the slide of a new alert's icon on the program's root component; its handle, or none without a strip to slide into.</summary>
    public RoutineHandle? Move(_Alert alert)
    {
        if (Preview is null || Directory is null || Object.IsNone()) return null;
        var element = Make(Preview);
        element.Pressable = false;
        element.Initialize(alert);
        var slide = new Slide(element);
        slides.Add(slide);
        Component host = Main.Engine is { IsDestroyed: false } e && e.IsActiveAndEnabled ? e : this;
        var handle = host.StartRoutine(Run(slide, alert));
        slide.Handle = handle.IsFinished ? null : handle;
        return slide.Handle;
    }

    /// <summary>Where a moving icon comes to rest: the next free cell after the strip's icons and the icons moving ahead of it.</summary>
    float Target(Slide s, float width)
    {
        int ahead = 0;
        foreach (var other in slides)
        {
            if (other == s) break;
            if (other.Moving) ahead++;
        }
        return width * (Elements.Count + ahead);
    }

    IEnumerator Run(Slide s, _Alert alert)
    {
        var e = s.Element;
        var t = e.Transform;
        var time = Object.Scene.Time;
        float w = UI.sizeAlerts;
        if (e.Layout is { } layout) layout.MinWidth = layout.PreferredWidth = layout.MinHeight = layout.PreferredHeight = w;
        t.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        t.Pivot = new Vector2(0, 0.5f);
        t.SizeDelta = new Vector2(w, w);
        // It comes in from the strip's far end, one icon width in.
        float x = Preview!.Size.X - w;
        t.AnchoredPosition = new Vector2(x, 0);
        if (e.Group is not null) e.Group.Alpha = 0;

        // Behind icons under way it waits hidden until they have moved an icon width each.
        if (previewCount > 0)
        {
            e.Object.SetActive(false);
            float delay = 0;
            while (delay < w * previewCount)
            {
                yield return null;
                delay += time.SmoothDeltaTime * Speed;
            }
            e.Object.SetActive(true);
        }
        previewCount++;
        s.Moving = true;

        float alpha = 0;
        while (x > Target(s, w))
        {
            yield return null;
            float step = time.SmoothDeltaTime * Speed;
            x = Math.Max(x - step, Target(s, w));
            t.AnchoredPosition = new Vector2(x, 0);
            if (alpha < 1)
            {
                alpha = Math.Min(1, alpha + step * Fade);
                if (e.Group is not null) e.Group.Alpha = alpha;
            }
        }

        if (e.Group is not null) e.Group.Alpha = 1;
        e.Object.SetParent(Directory!.Object);
        e.Object.SetAsLastSibling();
        e.Pressable = true;
        previewCount--;
        s.Moving = false;
        s.Handle = null;
        slides.Remove(s);
        Elements.Add(e);
        alert.Routine = null;
    }
}

/// <summary>One icon of the alert strip: its alert, what a press runs, and its button and picture.</summary>
public class UIAlertsElement : Component
{
    public _Alert? Alert;
    /// <summary>What a press runs before the save, or none.</summary>
    public Action? Action;
    public Button? Button;
    public Image? Icon;
    /// <summary>Whether the icon stays in the strip after a press.</summary>
    public bool Stays;
    public UIAlerts? Strip;
    public LayoutElement? Layout;
    /// <summary>Fades the icon in while it slides.</summary>
    public CanvasGroup? Group;

    /// <summary>Whether a press reaches the icon; not while it slides in.</summary>
    public bool Pressable
    {
        get => Button?.Interactable ?? false;
        set
        {
            if (Button is not null) Button.Interactable = value;
        }
    }

    /// <summary>Shows an alert: its picture and press by its kind. A kind without a picture keeps the one shown.</summary>
    public void Initialize(_Alert? alert)
    {
        Alert = alert;
        if (alert is null) return;
        if (UIAlerts.KindOf(alert)?.Icon() is { } icon && Icon is not null) Icon.Sprite = icon.Sprite;
        (Action, Stays) = UIAlerts.Press(alert);
    }

    /// <summary>
    /// The press: ignored in the Mobile layout while the game screen has a window open; otherwise
    /// the action and a save, then the alert goes unless its icon stays.
    /// </summary>
    public void Open()
    {
        if (Alert is null) return;
        var game = Lib.UI.Game;
        if (UI.Mode == _Mode.Mobile && game is not null && game.Windows.Count > 0) return;
        if (Action is not null)
        {
            Action();
            Instance.Save(Instance._Type.Auto);
        }
        if (Stays) return;
        _Alert.Remove(Alert);
    }
}
