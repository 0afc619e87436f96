using System.Collections;
using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The tutorial window on its own layer: the text box of one step with its forward button, the
/// arrow and the click-through button laid over the control a step asks for, the highlighted area,
/// the offer of the tutorial with its two buttons, its own pause button and the shield that a menu
/// over the game shows. Help topics are single steps over the window they explain.
/// </summary>
public partial class UITutorial : UIWindow
{
    /// <summary>The step shown, or none.</summary>
    public _Tutorial? Tutorial;

    public RectTransform Box = null!;
    public RectTransform? ElementsTransform;
    public Image Forward = null!;
    public Button ForwardButton = null!;
    public SceneObject Selection = null!;
    public Text StartName = null!, ResumeName = null!;
    public RectTransform Pause = null!;
    public RectTransform Arrow = null!;
    public RectTransform Button = null!;
    public RectTransform Area = null!;

    /// <summary>The text box's face in a game and in the menus.</summary>
    public Sprite? Game, Menu;

    /// <summary>The tutorial layer's shield while a menu lies over the game.</summary>
    public Image? Lock;

    public UIFormat Format = null!;

    /// <summary>The target that the tracking routine follows.</summary>
    public RectTransform? rect;

    /// <summary>The tracking routine, or none.</summary>
    public RoutineHandle? RPosition;

    /// <summary>Whether the offer of the tutorial is on show.</summary>
    public bool ChoiceShown => !Object.IsNone() && Object.ActiveSelf && Selection.ActiveSelf;

    /// <summary>The window's template: everything hidden, as the idle window is.</summary>
    public static SceneObject Template(SceneObject layer)
    {
        var o = layer.CreateChild("Tutorial");
        o.Transform.Stretch();
        var w = o.AddComponent<UITutorial>();
        // A new window runs no tour.
        _Tutorial.Active = false;
        w.Game = UIArt.Panel;
        w.Menu = UIArt.Card;

        var area = o.CreateChild("Area");
        var areaFace = area.AddComponent<Image>();
        areaFace.Sprite = UIArt.Field;
        areaFace.Type = ImageType.Sliced;
        areaFace.Color = Focus.WithAlpha(0.35f);
        areaFace.RaycastTarget = false;
        w.Area = Place(area, Anchor.Center, Vector2.Zero, new(CardWidth, Touch));
        area.SetActive(false);

        var box = o.CreateChild("Box");
        w.Box = Place(box, Anchor.Center, Vector2.Zero, new(CardWidth + 2 * ShadowMargin, BoxHeight(0)));
        w.Background = Face(box, UIArt.Panel);
        const float inner = ShadowMargin + PanelPadding;
        var body = Node(box, "Content");
        body.Transform.Stretch(inner, inner + Touch + Space2, inner, inner);
        w.ElementsTransform = body.Transform;
        w.Format = UIFormat.Create(body);
        // The box grows with its text, so no step's words run out of it.
        w.Format.Transform.SizeChanged += t => w.Box.SizeDelta = new(w.Box.SizeDelta.X, BoxHeight(t.Size.Y));
        w.ForwardButton = Square(box, null, "Forward");
        Place(w.ForwardButton.Object, Anchor.BottomRight, new(-inner, inner), new(Touch, Touch));
        w.ForwardButton.OnClick.AddListener(w.Close);
        w.Forward = Parts(w.ForwardButton.Object).Icon!;
        box.SetActive(false);

        var button = o.CreateChild("Button");
        var hit = button.AddComponent<Image>();
        hit.Color = Color.Clear;
        button.AddComponent<Button>().OnClick.AddListener(w.Close);
        w.Button = button.Transform;
        button.SetActive(false);

        var arrow = o.CreateChild("Arrow");
        w.Arrow = Place(arrow, Anchor.Center, Vector2.Zero, new(Touch, Touch));
        var point = Icon(arrow, "Icon", Touch, Focus);
        point.Sprite = _Icon.Forward.Sprite;
        // The picture points forward; turned round, the arrow at angle a points back at its target.
        point.Transform.Rotation = 180;
        arrow.SetActive(false);

        var pause = o.CreateChild("Pause");
        var pauseHit = pause.AddComponent<Image>();
        pauseHit.Color = Color.Clear;
        pause.AddComponent<Button>().OnClick.AddListener(w.PauseButton);
        w.Pause = pause.Transform;
        pause.SetActive(false);

        w.Selection = Choice(o, w);

        var shield = o.CreateChild("Lock");
        shield.Transform.Stretch();
        w.Lock = shield.AddComponent<Image>();
        w.Lock.Color = Color.Clear;
        shield.SetActive(false);

        o.SetActive(false);
        return o;
    }

    static float BoxHeight(float text) => 2 * (ShadowMargin + PanelPadding) + MathF.Max(text, Body * LineEm * 2) + Space2 + Touch;

    /// <summary>The offer: a card with the question and the two buttons, start and play on.</summary>
    static SceneObject Choice(SceneObject o, UITutorial w)
    {
        var card = o.CreateChild("Selection");
        const float inner = ShadowMargin + PanelPadding;
        Place(card, Anchor.Center, Vector2.Zero, new(CardWidth + 2 * ShadowMargin, PopupFitHeight / 2 + 2 * ShadowMargin));
        Face(card, UIArt.Panel);
        var question = Label(card, "Question", _Text.Label, TextPrimary, TextAnchor.MiddleCenter).Bind(() => Language.Description.TutorialOffer);
        question.Transform.Stretch(inner, inner + Touch + Space3, inner, inner);
        var buttons = card.CreateChild("Buttons");
        Place(buttons, Anchor.BottomStretch, new(0, inner), new(-2 * inner, Touch));
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Space2;
        w.ResumeName = buttons.Button(Lib.Prefab.ButtonSecondary, "Skip", () => Language.System.Resume, w.SkipTutorial).Title!;
        w.StartName = buttons.Button(Lib.Prefab.ButtonPrimary, "Start", () => Language.System.Tutorial, w.StartTutorial).Title!;
        card.SetActive(false);
        return card;
    }

    /// <summary>The labels of the offer's buttons: their words in capitals, in the language's bold face.</summary>
    public override void RefreshLanguage()
    {
        StartName.Value = TextOrder.Upper(Language.System.Tutorial);
        ResumeName.Value = TextOrder.Upper(Language.System.Resume);
        var bold = UIFonts.Bold(Language.Bold);
        StartName.Font = bold;
        ResumeName.Font = bold;
        if (Tutorial is { } step && Box.Object.ActiveSelf) Format.Set(Language.Tutorials[step.ID], "");
    }

    // The game screen comes after the step at a new game, and its pause button may move: the
    // faces and the tutorial's own pause button follow while a step shows.
    protected override void LateUpdate()
    {
        if (Tutorial is not { } step) return;
        bool inGame = UI.Navigation.inGame;
        Faces(step, inGame);
        PlacePause(inGame);
        // A menu over the game opens every layer again when it goes; the step holds the game's again.
        if (step.Option == _Tutorial._Option.Fix && !UI.Navigation.Locked && !UI.Navigation.Running
            && ReferenceEquals(UI.Navigation.Current, Lib.UI.Game)) UI.Navigation.Lock(0);
        // Once more after the frame's routines, so a target that a slide moved later in the frame is met too.
        if (RPosition is not null) follow?.Invoke();
    }

    Action? follow;

    /// <summary>Makes a step the shown one: over its window as that window's child, or on its own.</summary>
    internal void Show(_Tutorial step, UIWindow? window)
    {
        Reset();
        if (Parent is { } old && !ReferenceEquals(old, window)) old.Windows.Remove(this);
        Parent = null;
        Tutorial = step;
        Selection.SetActive(false);
        if (window is not null)
        {
            if (!window.Windows.Contains(this)) Open(window);
            else Open(_OpenMode.Immediate);
        }
        else Open(_OpenMode.Immediate);
    }

    /// <summary>
    /// Lays the shown step out: the box's face, the text, the forward button, the box's place, the
    /// pause button, and the arrow and the click-through button on the step's target. Anything that
    /// fails is written as error 48; the text and the forward button are in place by then.
    /// </summary>
    public void Refresh()
    {
        if (Tutorial is not { } step) return;
        try
        {
            bool inGame = UI.Navigation.inGame;
            Box.Object.SetActive(true);
            Object.SetActive(true);
            Format.Set(Language.Tutorials[step.ID], "");
            var row = Row(step);
            ForwardButton.Object.SetActive(row?.Forward ?? true);
            Faces(step, inGame);
            PlaceBox();
            PlacePause(inGame);
            if (row is not null) Target(step, row);
        }
        catch (Exception e)
        {
            Log.ERROR(48, e, step.ID);
        }
    }

    /// <summary>The box's face and the forward button's picture, by whether a game is on screen or coming.</summary>
    void Faces(_Tutorial step, bool inGame)
    {
        Background!.Sprite = inGame ? Game : Menu;
        Forward.Sprite = ContentIcons.Sprite(!inGame ? Lib.Sprite.ExitMenu : step.Data.Next is not null ? Lib.Sprite.Forward : Lib.Sprite.Exit);
    }

    /// <summary>On the parent's centre, or where the record puts a step of its own.</summary>
    void PlaceBox()
    {
        if (Parent is { } parent && !parent.Object.IsNone())
        {
            Place(Box.Object, Anchor.Center, Vector2.Zero, Box.SizeDelta);
            Box.WorldPosition = parent.Transform.WorldRect.Center;
            return;
        }
        var (anchor, y) = Tutorial!.Data.Position switch
        {
            _Tutorial._Position.Up => (new Vector2(0.5f, 1), -400f),
            _Tutorial._Position.Down => (new Vector2(0.5f, 0), 450f),
            _ => (new Vector2(0.5f, 0.5f), 0f),
        };
        Box.SetAnchors(anchor, anchor);
        Box.Pivot = new Vector2(0.5f, 0.5f);
        Box.AnchoredPosition = new Vector2(0, y);
    }

    /// <summary>The tutorial's pause button over the game screen's, only while a game is on screen or coming.</summary>
    void PlacePause(bool inGame)
    {
        var under = Lib.UI.Game?.PauseButton;
        if (!inGame || under is null || under.Object.IsNone())
        {
            Pause.Object.SetActive(false);
            return;
        }
        SetButton(Pause, under.Transform);
    }

    /// <summary>Places the arrow on a target at an angle in canvas space (y up): just outside it, pointing at it.</summary>
    public void SetArrow(RectTransform target, float rotation)
    {
        Arrow.Object.SetActive(true);
        Arrow.Rotation = rotation;
        var bounds = target.WorldRect;
        var angle = rotation * MathF.PI / 180f;
        var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (bounds.Height / 2 + Arrow.WorldRect.Height / 2);
        var at = bounds.Center + offset;
        Arrow.WorldPosition = at;
        if (UI.Mode == _Mode.Desktop && Parent is null) Box.WorldPosition = BoxPlace(at, offset, bounds, About(target));
    }

    /// <summary>
    /// The window a step's target lies in, whose words the box should leave readable: the nearest
    /// window above the target; none for the game screen, which takes the whole screen.
    /// </summary>
    public static UIWindow? About(RectTransform target)
    {
        for (var o = target.Object.Parent; o is not null; o = o.Parent)
            if (o.GetComponent<UIWindow>() is { } w)
                return ReferenceEquals(w, Lib.UI.Game) || w.Type == _Type.Menu ? null : w;
        return null;
    }

    /// <summary>The title bars of the game screen's open windows and of theirs (the year calendar's popups among them), as they stand on the screen.</summary>
    static List<Rect> OpenTitles()
    {
        var rects = new List<Rect>();
        var seen = new HashSet<UIWindow>();
        void Add(UIWindow w)
        {
            if (w is UITutorial || w.Object.IsNone() || !w.Object.ActiveInHierarchy || !seen.Add(w)) return;
            var r = w.Transform.WorldRect;
            float bar = MathF.Min(r.Height, TitleBar * ScaleOf(w.Transform));
            rects.Add(new Rect(r.X, r.YMax - bar, r.Width, bar));
            foreach (var child in w.Windows) Add(child);
        }
        if (Lib.UI.Game is not { } game || game.Object.IsNone()) return rects;
        foreach (var child in game.Windows) Add(child);
        // The week popup stands on its own, no window's child.
        if (game.Calendar is { } calendar)
        {
            Add(calendar);
            if (calendar.currentWindow is { } popup) Add(popup);
        }
        return rects;
    }

    /// <summary>
    /// Where the box stands on the desktop, clear of the target and its arrow and, where the screen
    /// has room, of the window the step is about: nearest the arrow, and where it can be, off every
    /// open window's title and off the game screen's header and bars too, so that the buttons and
    /// weeks the tour leads to stay in sight; without room, as <see cref="Clear"/> puts it.
    /// </summary>
    Vector2 BoxPlace(Vector2 at, Vector2 offset, Rect target, UIWindow? about)
    {
        var placed = Inside(at + 2 * offset, Box);
        var half = new Vector2(Box.WorldRect.Width, Box.WorldRect.Height) / 2;
        var arrow = Arrow.WorldRect;
        var aboutRect = about?.Transform.WorldRect;
        var titles = OpenTitles();
        // The room between the header and the bars, where the box fits in it.
        var room = DesktopRoom() is { } free && free.Top - free.Bottom >= 2 * half.Y ? free : ((float Bottom, float Top)?)null;
        bool Covers(Vector2 c, Rect r) => Rect.FromMinMax(c - half, c + half).Overlaps(r);
        bool OffRoom(Vector2 c) => room is { } w && (c.Y - half.Y < w.Bottom || c.Y + half.Y > w.Top);
        bool Over(Vector2 c, bool all, bool bars) => Covers(c, target) || Covers(c, arrow)
            || aboutRect is { } a && Covers(c, a) || all && titles.Exists(t => Covers(c, t)) || bars && OffRoom(c);
        var canvas = Box.Object.Scene.Canvas.Size;
        foreach (var (all, bars) in new[] { (true, true), (false, true), (false, false) })
        {
            if (!Over(placed, all, bars)) return placed;
            if (!all && !bars && aboutRect is null) break;
            Vector2? best = null;
            for (float y = half.Y; y <= canvas.Y - half.Y; y += Space6)
            for (float x = half.X; x <= canvas.X - half.X; x += Space6)
            {
                var c = new Vector2(x, y);
                if (Over(c, all, bars)) continue;
                if (best is not { } b || Vector2.DistanceSquared(c, at) < Vector2.DistanceSquared(b, at)) best = c;
            }
            if (best is { } found) return found;
        }
        return Clear(at, offset, target, Box);
    }

    /// <summary>
    /// Where the box stands on the desktop without room beside the windows: at the arrow's position
    /// plus twice its offset. Where the box would cover the target there, it moves out along the
    /// arrow's line until it clears the target and the arrow; where the screen's edge pushes it back,
    /// it takes a mirrored side.
    /// </summary>
    static Vector2 Clear(Vector2 at, Vector2 offset, Rect target, RectTransform box)
    {
        var half = new Vector2(box.WorldRect.Width, box.WorldRect.Height) / 2;
        bool Free(Vector2 c) => !Rect.FromMinMax(c - half, c + half).Overlaps(target);
        var placed = Inside(at + 2 * offset, box);
        var length = offset.Length();
        if (Free(placed) || length <= 0) return placed;
        // The arrow stands between the target and the box.
        var arrow = 2 * MathF.Max(0, length - target.Height / 2);
        var along = offset / length;
        foreach (var d in new[] { along, new Vector2(along.X, -along.Y), new Vector2(-along.X, along.Y), -along })
        {
            float Reach(float dir, float targetHalf, float boxHalf) =>
                MathF.Abs(dir) > 1e-3f ? (targetHalf + boxHalf + arrow) / MathF.Abs(dir) : float.MaxValue;
            var reach = MathF.Min(Reach(d.X, target.Width / 2, half.X), Reach(d.Y, target.Height / 2, half.Y));
            var c = Inside(target.Center + d * reach, box);
            if (Free(c)) return c;
        }
        return placed;
    }

    /// <summary>Lays the click-through button over a target, covering it.</summary>
    public void SetButton(RectTransform target) => SetButton(Button, target);

    public void SetButton(RectTransform button, RectTransform target)
    {
        button.Object.SetActive(true);
        button.Object.SetAsLastSibling();
        var bounds = target.WorldRect;
        var scale = ScaleOf(button.Object.Parent!.Transform);
        button.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        button.Pivot = new Vector2(0.5f, 0.5f);
        button.SizeDelta = new Vector2(bounds.Width, bounds.Height) / scale;
        button.WorldPosition = bounds.Center;
        // The shield stays the last, over everything else of the window.
        Lock?.Object.SetAsLastSibling();
    }

    /// <summary>Shows the highlighted area over the game screen's figures of the country.</summary>
    public void SetArea()
    {
        var values = Lib.UI.Game?.HeaderTransform ?? throw new InvalidOperationException("no game screen header");
        SetButton(Area, values);
        Area.Object.SetActive(true);
        Box.Object.SetAsLastSibling();
    }

    /// <summary>The world scale of a transform's canvas units: a window scaled small shrinks what it holds.</summary>
    static float ScaleOf(RectTransform t)
    {
        var r = t.WorldRect;
        return t.Size.X > 0 ? r.Width / t.Size.X : 1;
    }

    /// <summary>A box's centre moved so that the box stays inside the canvas.</summary>
    static Vector2 Inside(Vector2 centre, RectTransform box)
    {
        var canvas = box.Object.Scene.Canvas.Size;
        var half = new Vector2(box.WorldRect.Width, box.WorldRect.Height) / 2;
        return new Vector2(Math.Clamp(centre.X, half.X, MathF.Max(half.X, canvas.X - half.X)),
            Math.Clamp(centre.Y, half.Y, MathF.Max(half.Y, canvas.Y - half.Y)));
    }

    /// <summary>Follows <see cref="rect"/> with an action every frame, from the next frame on, until <see cref="Reset"/>.</summary>
    IEnumerator Position(Action action)
    {
        follow = action;
        yield return null;
        while (true)
        {
            action();
            yield return null;
        }
    }

    /// <summary>
    /// Closes or advances the step: nothing while a turn runs (a help topic excepted, which closes
    /// with its window at any time); otherwise the step's action, then the next step or the end.
    /// A step whose action cannot run stays.
    /// </summary>
    public override void Close()
    {
        if (Tutorial is not { } step)
        {
            base.Close();
            Default();
            return;
        }
        if (step.Type == _Tutorial._Type.Information)
        {
            base.Close();
            Default();
            return;
        }
        if (Instance.RTurn is not null) return;
        if (!Act(step)) return;
        if (step.Data.Next is { } next)
        {
            Reset();
            _Tutorial.Open(next.ID, _Tutorial._Type.Tutorial, _Tutorial._Option.Fix, null);
            return;
        }
        base.Close();
        Default();
    }

    /// <summary>Back to idle: no step, nothing shown, the input open again.</summary>
    public void Default()
    {
        Reset();
        if (Object.IsNone()) return;
        Box.Object.SetActive(false);
        Selection.SetActive(false);
        Pause.Object.SetActive(false);
        Object.SetActive(false);
        Parent?.Windows.Remove(this);
        Tutorial = null;
        Parent = null;
        _Tutorial.Active = false;
        UI.Navigation.Unlock();
    }

    /// <summary>Offers the tutorial, once per settings file: the choice over the locked game.</summary>
    public void OpenChoice()
    {
        Settings.Data.Tutorial = true;
        Settings.Save();
        Default();
        Selection.SetActive(true);
        Object.SetActive(true);
        Box.Object.SetActive(false);
        UI.Navigation.Lock(0);
        RefreshLanguage();
    }

    /// <summary>The offer's start: the game becomes a tutorial game on the tutorial's plan, and the first step shows.</summary>
    public void StartTutorial()
    {
        Instance.Data.Mode = Instance._Mode.Tutorial;
        if (Instance.Country?.Calendar is { } calendar)
        {
            calendar.RemoveAll();
            calendar.Plan();
        }
        _Tutorial.Open(Ids.Tutorials.TourStart, _Tutorial._Type.Tutorial, _Tutorial._Option.Fix, null);
        Selection.SetActive(false);
    }

    /// <summary>The offer's skip: the window closes and the game plays on.</summary>
    public void SkipTutorial()
    {
        Close();
        Selection.SetActive(false);
        _Analytics.Add("tutorial_skip");
        Default();
    }

    /// <summary>The end of the guided tour: the game plays and saves as a random game, and the tour is not offered again.</summary>
    public void EndTutorial()
    {
        Instance.Data.Mode = Instance._Mode.Random;
        Settings.Data.Tutorial = true;
        Settings.Save();
    }

    /// <summary>The game screen's pause button, reached through the tutorial's own while the game layer is held.</summary>
    public void PauseButton() => Lib.UI.Game?.ButtonPause();

    /// <summary>Hides the arrow, the click-through button and the area, and stops the tracking.</summary>
    public override void Reset()
    {
        RPosition?.Stop();
        RPosition = null;
        follow = null;
        rect = null;
        if (Object.IsNone()) return;
        Arrow.Object.SetActive(false);
        Button.Object.SetActive(false);
        Area.Object.SetActive(false);
    }
}
