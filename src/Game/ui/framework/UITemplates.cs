using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;

namespace Varnholt;

/// <summary>
/// Where a piece hangs in its parent: its anchor-min, anchor-max and pivot, named for the templates.
/// A point preset keeps the piece's size; a stretch preset follows the parent's width or height, its
/// size delta adding to it.
/// </summary>
public readonly record struct Anchor(Vector2 Min, Vector2 Max, Vector2 Pivot)
{
    /// <summary>Anchors and pivot all at one point of the parent.</summary>
    public Anchor(Vector2 point) : this(point, point, point) { }

    public static readonly Anchor Center = new(new Vector2(0.5f, 0.5f));
    public static readonly Anchor Left = new(new Vector2(0, 0.5f));
    public static readonly Anchor Right = new(new Vector2(1, 0.5f));
    public static readonly Anchor TopLeft = new(new Vector2(0, 1));
    public static readonly Anchor TopRight = new(new Vector2(1, 1));
    public static readonly Anchor BottomLeft = new(new Vector2(0, 0));
    public static readonly Anchor BottomRight = new(new Vector2(1, 0));

    /// <summary>Along the top edge, the parent's width, hanging from its top middle.</summary>
    public static readonly Anchor TopStretch = new(new(0, 1), new(1, 1), new(0.5f, 1));
    /// <summary>Along the top edge, the parent's width, its position and size delta counted from the left.</summary>
    public static readonly Anchor TopStretchLeft = new(new(0, 1), new(1, 1), new(0, 1));
    /// <summary>Along the bottom edge, the parent's width, standing on its bottom middle.</summary>
    public static readonly Anchor BottomStretch = new(new(0, 0), new(1, 0), new(0.5f, 0));
    /// <summary>Along the right edge, the parent's height, hanging from its right middle.</summary>
    public static readonly Anchor RightStretch = new(new(1, 0), new(1, 1), new(1, 0.5f));

    /// <summary>At the middle of the top edge, hanging from it: a menu screen's column from the top.</summary>
    public static readonly Anchor Top = new(new Vector2(0.5f, 1));
    /// <summary>At the middle of the bottom edge, standing on it: a menu screen's back button.</summary>
    public static readonly Anchor Bottom = new(new Vector2(0.5f, 0));
    /// <summary>The parent's height at its middle: a full-height screen, its width its own.</summary>
    public static readonly Anchor FullHeight = new(new(0.5f, 0), new(0.5f, 1), new(0.5f, 0.5f));
    /// <summary>Along the left edge, the parent's height, hanging from its left middle.</summary>
    public static readonly Anchor LeftStretch = new(new(0, 0), new(0, 1), new(0, 0.5f));
    /// <summary>Outside the right edge, the parent's height: a word after a picture.</summary>
    public static readonly Anchor BesideRight = new(new(1, 0), new(1, 1), new(0, 0.5f));
    /// <summary>At the middle of the top edge, centred on it.</summary>
    public static readonly Anchor TopMiddle = new(new(0.5f, 1), new(0.5f, 1), new(0.5f, 0.5f));
    /// <summary>At the middle of the bottom edge, centred on it.</summary>
    public static readonly Anchor BottomMiddle = new(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.5f));
}

/// <summary>
/// The base templates every window is built from, registered in the scene's template library under
/// the names of <see cref="Lib.Prefab"/>. Each takes its look from <see cref="UIStyle"/> and
/// <see cref="UIArt"/> and carries a <see cref="UIParts"/> with the pieces a window fills. Screens
/// and side windows start hidden as permanent windows wait; popups, rows and controls start shown.
/// </summary>
public static class UITemplates
{
    public static void Register(Scene scene)
    {
        var p = Lib.Prefab;
        var list = new (string Name, Func<SceneObject, SceneObject> Build)[]
        {
            (p.MobileScreen, MobileScreen), (p.SideWindow, SideWindow), (p.PopupCard, PopupCard),
            (p.SectionHeader, SectionHeader), (p.Row, Row), (p.LabelValue, LabelValue),
            (p.ButtonPrimary, o => Button(o, secondary: false)), (p.ButtonSecondary, o => Button(o, secondary: true)),
            (p.ButtonIcon, o => Square(o, null).Object), (p.Stepper, Stepper), (p.ToggleRow, ToggleRow),
            (p.SliderRow, SliderRow), (p.InputLine, o => Input(o, multiLine: false)), (p.InputText, o => Input(o, multiLine: true)),
            (p.ScrollView, ScrollView), (p.Model1, Model1), (p.Model2, Model2), (p.MenuScreen, MenuScreen),
        };
        foreach (var (name, build) in list) scene.Templates.Register(name, build);
        UIWidgets.Register(scene);
    }

    // ---- Pieces ----

    internal static SceneObject Node(SceneObject parent, string name)
    {
        var o = parent.CreateChild(name);
        o.Transform.Stretch();
        return o;
    }

    /// <summary>Hangs a piece in its parent by a preset (<see cref="Anchor"/>), at a position and with a size delta.</summary>
    internal static RectTransform Place(SceneObject o, Anchor anchor, Vector2 position, Vector2 size)
    {
        var t = o.Transform;
        t.SetAnchors(anchor.Min, anchor.Max);
        t.Pivot = anchor.Pivot;
        t.AnchoredPosition = position;
        t.SizeDelta = size;
        return t;
    }


    internal static Text Label(SceneObject parent, string name, _Text role, Color color, TextAnchor align, string value = "")
    {
        var text = Node(parent, name).AddComponent<Text>();
        text.Value = value;
        text.Alignment = align;
        text.RaycastTarget = false;
        return Apply(text, role, color);
    }

    internal static Image Face(SceneObject o, Sprite sprite)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sprite.HasBorder ? ImageType.Sliced : ImageType.Simple;
        image.BorderScale = 1;
        // A panel's or card's surface hides what lies under it, so the walk leaves that out.
        image.Opaque = sprite == UIArt.Panel || sprite == UIArt.Card;
        return image;
    }

    internal static Image Icon(SceneObject parent, string name, float size, Color color)
    {
        var o = parent.CreateChild(name);
        o.Transform.SizeDelta = new Vector2(size, size);
        var image = o.AddComponent<Image>();
        image.PreserveAspect = true;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    internal static LayoutElement Height(SceneObject o, float height)
    {
        var e = o.GetComponent<LayoutElement>() ?? o.AddComponent<LayoutElement>();
        e.MinHeight = e.PreferredHeight = height;
        return e;
    }

    internal static UIParts Parts(SceneObject o) => o.GetComponent<UIParts>() ?? o.AddComponent<UIParts>();

    /// <summary>A popup window on the panel: its visible size given, the panel's shadow in the margin around it.</summary>
    internal static T Popup<T>(SceneObject parent, string name, float width, float height) where T : UIWindow, new()
    {
        var o = parent.CreateChild(name);
        Place(o, Anchor.Center, Vector2.Zero, new(width + 2 * ShadowMargin, height + 2 * ShadowMargin));
        var parts = Parts(o);
        parts.Face = Face(o, UIArt.Panel);
        parts.Drag = DragHandle(o, ShadowMargin);
        var window = o.AddComponent<T>();
        window.Type = UIWindow._Type.Popup;
        window.Background = parts.Face;
        window.ScaleMode = UIWindow._ScaleMode.Small;
        window.SetDrag(parts.Drag);
        return window;
    }

    /// <summary>
    /// A window's drag handle across the top of its panel, with a grip at its middle. It lies under
    /// the pieces that follow it, so their buttons keep their presses; hidden until the Desktop
    /// layout shows it.
    /// </summary>
    internal static SceneObject DragHandle(SceneObject window, float inset)
    {
        var o = window.CreateChild("Drag");
        Place(o, Anchor.TopStretch, new(0, -inset), new(-2 * inset, DragHandleHeight));
        o.AddComponent<Image>().Color = Color.Clear;
        o.AddComponent<UIDragHandle>();
        var grip = o.CreateChild("Grip");
        Place(grip, Anchor.TopMiddle, new(0, -Space1), new(GripWidth, GripHeight));
        var face = Face(grip, UIArt.Bar);
        face.Color = Divider;
        face.RaycastTarget = false;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// A window's panel behind its content, hidden: the Desktop layout shows it as the background
    /// and border of a screen that the Mobile layout shows on its backdrop.
    /// </summary>
    internal static Image Panel(SceneObject screen)
    {
        var panel = screen.CreateChild("Background");
        panel.Transform.Stretch(-ShadowMargin, -ShadowMargin, -ShadowMargin, -ShadowMargin);
        var face = Face(panel, UIArt.Panel);
        face.RaycastTarget = false;
        panel.SetActive(false);
        return face;
    }

    /// <summary>A picture drawn as it is; it catches no pointer unless asked.</summary>
    internal static Image Picture(SceneObject parent, string name, Sprite? sprite = null, bool hits = false)
    {
        var image = parent.CreateChild(name).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = Color.White;
        image.PreserveAspect = true;
        image.RaycastTarget = hits;
        return image;
    }

    /// <summary>A raised card behind a row or a group of pieces.</summary>
    internal static Image Card(SceneObject o)
    {
        var card = Face(o, UIArt.Card);
        card.Color = Color.White;
        return card;
    }

    /// <summary>A small rounded badge with its caption, hidden until a screen shows it.</summary>
    internal static SceneObject Badge(SceneObject parent, string name, string caption, Color colour)
    {
        var o = parent.CreateChild(name);
        var face = Face(o, UIArt.Bar);
        face.Color = colour;
        face.RaycastTarget = false;
        Label(o, "Caption", _Text.Caption, AccentText, TextAnchor.MiddleCenter, caption);
        o.SetActive(false);
        return o;
    }

    /// <summary>Where a menu screen's first piece under its title starts.</summary>
    public const float BelowTitle = TitleBar + Space3;

    /// <summary>A menu screen's title across its top, bound to its words.</summary>
    internal static Text MenuTitle(SceneObject screen, Func<string> words)
    {
        var title = Label(screen, "Title", _Text.Title, TextPrimary, TextAnchor.MiddleCenter);
        Place(title.Object, Anchor.Top, Vector2.Zero, new(UI.refWidth - 2 * PanelPadding, TitleBar));
        return title.Bind(words);
    }

    /// <summary>A menu screen's back button at its bottom.</summary>
    internal static UIParts BackButton(SceneObject screen, Action press)
    {
        var back = screen.Button(Lib.Prefab.ButtonSecondary, "Back", () => Language.System.Back, press);
        Place(back.Object, Anchor.Bottom, new(0, Space6), new(MenuColumnWidth, Touch));
        return back;
    }

    /// <summary>A menu screen's column of buttons from the top down; a hidden button takes no room, the column closes up behind it.</summary>
    internal sealed class Column(SceneObject screen, float top)
    {
        float y = top;

        public UIParts Button(string name, Func<string> words, Action press, bool primary = false, bool shown = true)
        {
            var b = screen.Button(primary ? Lib.Prefab.ButtonPrimary : Lib.Prefab.ButtonSecondary, name, words, press);
            Place(b.Object, Anchor.Top, new(0, -y), new(MenuColumnWidth, Touch));
            if (shown) y += Touch + Space2;
            else b.Object.SetActive(false);
            return b;
        }
    }

    /// <summary>A bar along the top: its title, and room at the sides for the buttons.</summary>
    static SceneObject Bar(SceneObject parent, UIParts parts, float inset, bool back, bool help, TextAnchor align)
    {
        var bar = parent.CreateChild("TitleBar");
        Place(bar, Anchor.TopStretch, new(0, -inset), new(-2 * inset, TitleBar));
        var line = bar.CreateChild("Divider");
        Place(line, Anchor.BottomStretch, Vector2.Zero, new(-2 * Space2, BorderWidth));
        var image = line.AddComponent<Image>();
        image.Color = Divider;
        image.RaycastTarget = false;
        float left = PanelPadding, right = PanelPadding;
        if (back)
        {
            parts.Back = Square(bar, UIArt.Back, "Back");
            Place(parts.Back.Object, Anchor.Left, new(Space2, 0), new(Touch, Touch));
            left = Space2 + Touch + Space2;
        }
        if (help)
        {
            parts.Help = HelpButton(bar);
            Place(parts.Help.Object, Anchor.Right, new(-Space2, 0), new(Touch, Touch));
            // The room stays while a page without a topic hides the button, so the title does not jump.
            right = Space2 + Touch + Space2;
        }
        // A centred title keeps equal room on both sides, so it stays centred on the screen.
        if (align == TextAnchor.MiddleCenter) left = right = Math.Max(left, right);
        parts.Title = Label(bar, "Title", _Text.Title, TextPrimary, align);
        parts.Title.Transform.Stretch(left, BorderWidth, right, 0);
        return bar;
    }

    // ---- Templates ----

    /// <summary>A screen over the parent's full height at the reference width, on the backdrop (its <see cref="UIParts.Face"/>).</summary>
    static UIParts FullHeight(SceneObject parent, string name)
    {
        var o = parent.CreateChild(name);
        Place(o, Anchor.FullHeight, Vector2.Zero, new(UI.refWidth, 0));
        var parts = Parts(o);
        parts.Face = o.AddComponent<Image>();
        parts.Face.Sprite = UIArt.Backdrop;
        parts.Face.Color = Color.White;
        parts.Face.Opaque = true;
        return parts;
    }

    /// <summary>A full-height screen of the Mobile layout: backdrop, title bar with the back button, content.</summary>
    public static SceneObject MobileScreen(SceneObject parent)
    {
        var parts = FullHeight(parent, "MobileScreen");
        var o = parts.Object;
        Bar(o, parts, 0, back: true, help: false, TextAnchor.MiddleCenter);
        var content = Node(o, "Content");
        content.Transform.Stretch(PanelPadding, PanelPadding, PanelPadding, TitleBar + Space2);
        parts.Content = content.Transform;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// A full-height menu screen of the front end, hidden until it opens: its backdrop
    /// (<see cref="UIParts.Face"/>) and the panel that the Desktop layout shows as the window's
    /// background (<see cref="UIParts.Panel"/>). The screen's window adds its title and column.
    /// </summary>
    public static SceneObject MenuScreen(SceneObject parent)
    {
        var parts = FullHeight(parent, "MenuScreen");
        parts.Panel = Panel(parts.Object);
        parts.Object.SetActive(false);
        return parts.Object;
    }

    /// <summary>
    /// A side window's frame: a panel with a title bar and help button, a column of tab buttons on
    /// the left (add them with <see cref="Tab"/>), and a scrolled content area beside it.
    /// </summary>
    public static SceneObject SideWindow(SceneObject parent)
    {
        var o = parent.CreateChild("SideWindow");
        o.Transform.Stretch(-ShadowMargin, -ShadowMargin, -ShadowMargin, -ShadowMargin);
        var parts = Parts(o);
        parts.Face = Face(o, UIArt.Panel);
        parts.Drag = DragHandle(o, ShadowMargin);
        Bar(o, parts, ShadowMargin, back: false, help: true, TextAnchor.MiddleLeft);
        parts.Title!.Transform.Stretch(TabSelectedWidth + Space2, BorderWidth, Space2 + Touch + Space2, 0);

        var tabs = o.CreateChild("Tabs");
        var t = Place(tabs, Anchor.LeftStretch, Vector2.Zero, Vector2.Zero);
        t.OffsetMin = new(ShadowMargin, ShadowMargin + PanelPadding);
        t.OffsetMax = new(ShadowMargin + TabSelectedWidth, -ShadowMargin - TitleBar - Space2);
        var column = tabs.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Space1;
        column.ChildForceExpandHeight = false;
        parts.Tabs = t;

        var scroll = UIScroll.Create(o);
        scroll.Transform.Stretch(ShadowMargin + TabSelectedWidth, ShadowMargin + PanelPadding, ShadowMargin + Space2, ShadowMargin + TitleBar + Space2);
        Scrolling(scroll);
        parts.Scroll = scroll;
        parts.Content = scroll.Content;
        o.SetActive(false);
        return o;
    }

    /// <summary>Adds a tab button to a side window: a slot in the column, the tab hanging from its right edge, 80 wide.</summary>
    public static Button Tab(UIParts window, Sprite? icon, string name)
    {
        var slot = window.Tabs!.Object.CreateChild(name);
        Height(slot, Touch + Space1);
        var tab = slot.CreateChild("Button");
        Place(tab, Anchor.RightStretch, Vector2.Zero, new(TabWidth, 0));
        var image = Face(tab, UIArt.TabNormal);
        var button = tab.AddComponent<Button>();
        button.TargetGraphic = image;
        var mark = Icon(tab, "Icon", IconRowSmall, Color.White);
        mark.Sprite = icon;
        var parts = Parts(tab);
        parts.Button = button;
        parts.Face = image;
        parts.Icon = mark;
        // The icon keeps its place while the tab grows, at the middle of the normal width.
        Place(mark.Object, new Anchor(new(1, 0.5f), new(1, 0.5f), new(0.5f, 0.5f)), new(-TabWidth / 2 + Space1 / 2, 0), new(IconRowSmall, IconRowSmall));
        return button;
    }

    /// <summary>A tab's look as the visible or a hidden tab: its size delta and sprite.</summary>
    public static void SelectTab(Button tab, bool selected)
    {
        tab.Transform.SizeDelta = new Vector2(selected ? TabSelectedWidth : TabWidth, 0);
        ((Image)tab.TargetGraphic!).Sprite = selected ? UIArt.TabSelected : UIArt.TabNormal;
    }

    /// <summary>A popup card: a panel with its title, a body text and a row of buttons at the bottom.</summary>
    public static SceneObject PopupCard(SceneObject parent)
    {
        var o = parent.CreateChild("PopupCard");
        Place(o, Anchor.Center, Vector2.Zero, new(CardWidth + 2 * ShadowMargin, PopupCardHeight + 2 * ShadowMargin));
        var parts = Parts(o);
        parts.Face = Face(o, UIArt.Panel);
        const float inner = ShadowMargin + PanelPadding;
        parts.Title = Label(o, "Title", _Text.Title, TextPrimary, TextAnchor.UpperLeft);
        Place(parts.Title.Object, Anchor.TopStretch, new(0, -inner), new(-2 * inner, PopupTitleHeight));
        var body = Node(o, "Content");
        body.Transform.Stretch(inner, inner + Touch + Space3, inner, inner + PopupTitleHeight + Space2);
        parts.Content = body.Transform;
        parts.Body = Label(body, "Body", _Text.Body, TextPrimary, TextAnchor.UpperLeft);
        var buttons = o.CreateChild("Buttons");
        Place(buttons, Anchor.BottomStretch, new(0, inner), new(-2 * inner, Touch));
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Space2;
        parts.Buttons = buttons.Transform;
        return o;
    }

    public static SceneObject SectionHeader(SceneObject parent)
    {
        var o = parent.CreateChild("SectionHeader");
        o.Transform.SizeDelta = new(CardWidth, SectionHeight);
        Height(o, SectionHeight);
        var parts = Parts(o);
        parts.Title = Label(o, "Title", _Text.Section, TextSecondary, TextAnchor.LowerLeft);
        parts.Title.Transform.Stretch(Space1, Space1 + BorderWidth, Space1, 0);
        var line = o.CreateChild("Divider");
        Place(line, Anchor.BottomStretch, Vector2.Zero, new(0, BorderWidth));
        var image = line.AddComponent<Image>();
        image.Color = Divider;
        image.RaycastTarget = false;
        return o;
    }

    /// <summary>A list row: icon, title (with an optional second line) and value on a raised face that can be pressed.</summary>
    public static SceneObject Row(SceneObject parent)
    {
        var o = parent.CreateChild("Row");
        o.Transform.SizeDelta = new(CardWidth, RowHeight);
        Height(o, RowHeight);
        var parts = Parts(o);
        parts.Face = Face(o, UIArt.Secondary.Normal);
        parts.Button = o.AddComponent<Button>();
        parts.Button.TargetGraphic = parts.Face;
        parts.Button.ColorTint = false;
        parts.Button.SpriteState = UIArt.Secondary.States;
        parts.Icon = Icon(o, "Icon", IconRow, Color.White);
        Place(parts.Icon.Object, Anchor.Left, new(PanelPadding, 0), new(IconRow, IconRow));
        const float text = PanelPadding + IconRow + Space2, value = RowValueWidth;
        parts.Value = Label(o, "Value", _Text.Label, UI.ColorNormal, TextAnchor.MiddleRight);
        Place(parts.Value.Object, Anchor.RightStretch, new(-PanelPadding, 0), new(value, -Space2));
        parts.Title = Label(o, "Title", _Text.Label, TextPrimary, TextAnchor.MiddleLeft);
        parts.Title.Transform.Stretch(text, Space1, PanelPadding + value + Space2, Space1);
        parts.Subtitle = Label(o, "Subtitle", _Text.Caption, TextSecondary, TextAnchor.UpperLeft);
        parts.Subtitle.Transform.Stretch(text, Space1, PanelPadding + value + Space2, 0);
        parts.Subtitle.Transform.AnchorMax = new(1, 0.5f);
        parts.Subtitle.Object.SetActive(false);
        return o;
    }

    public static SceneObject LabelValue(SceneObject parent)
    {
        var o = parent.CreateChild("LabelValue");
        o.Transform.SizeDelta = new(CardWidth, ValueLine);
        Height(o, ValueLine);
        var parts = Parts(o);
        parts.Title = Label(o, "Label", _Text.Body, TextSecondary, TextAnchor.MiddleLeft);
        parts.Title.Transform.AnchorMax = new(0.6f, 1);
        parts.Value = Label(o, "Value", _Text.Label, TextPrimary, TextAnchor.MiddleRight);
        parts.Value.Transform.AnchorMin = new(0.6f, 0);
        return o;
    }

    /// <summary>A primary or secondary button of the house style, its label in <see cref="UIParts.Title"/>.</summary>
    internal static SceneObject Button(SceneObject parent, bool secondary)
    {
        var button = WidgetFactory.Button(parent, "", secondary ? SecondaryWidgets : Widgets);
        var o = button.Object;
        o.Name = secondary ? "ButtonSecondary" : "ButtonPrimary";
        Height(o, Touch);
        var parts = Parts(o);
        parts.Button = button;
        parts.Face = (Image)button.TargetGraphic!;
        parts.Title = o.GetComponentsInChildren<Text>(includeInactive: true)[0];
        parts.Title.Transform.Stretch(Space2, 0, Space2, 0);
        parts.Title.LineSpacing = LineSpacing(parts.Title.Face);
        return o;
    }

    /// <summary>A square secondary button showing an icon (its icon in <see cref="UIParts.Icon"/>).</summary>
    public static Button Square(SceneObject parent, Sprite? icon, string name = "ButtonIcon")
    {
        var o = parent.CreateChild(name);
        o.Transform.SizeDelta = new(Touch, Touch);
        Height(o, Touch).PreferredWidth = Touch;
        return SecondaryIconButton(o, icon, "Icon", TextPrimary, new(0, IconLift));
    }

    /// <summary>
    /// A window's help button: an icon button, shown only when its topic is one the tutorial window
    /// shows (<see cref="UIHelp.Shows"/>). Windows whose topic changes pass none and show it as they choose one.
    /// </summary>
    public static Button HelpButton(SceneObject parent, int topic = 0)
    {
        var help = Square(parent, UIArt.Help, "Help");
        help.Object.SetActive(UIHelp.Shows(topic));
        return help;
    }

    /// <summary>Makes an object a secondary button with an icon in its middle (the icon in <see cref="UIParts.Icon"/>).</summary>
    public static Button SecondaryIconButton(SceneObject o, Sprite? icon, string iconName, Color tint, Vector2 iconOffset)
    {
        var parts = Parts(o);
        parts.Face = Face(o, UIArt.Secondary.Normal);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = parts.Face;
        button.ColorTint = false;
        button.SpriteState = UIArt.Secondary.States;
        parts.Button = button;
        parts.Icon = Icon(o, iconName, IconButton, tint);
        parts.Icon.Sprite = icon;
        Place(parts.Icon.Object, Anchor.Center, iconOffset, new(IconButton, IconButton));
        return button;
    }

    /// <summary>"−, value, +": two icon buttons around the value.</summary>
    public static SceneObject Stepper(SceneObject parent)
    {
        var o = parent.CreateChild("Stepper");
        o.Transform.SizeDelta = new(2 * Touch + StepperValueWidth, Touch);
        Height(o, Touch);
        var parts = Parts(o);
        parts.Minus = Square(o, UIArt.Minus, "Minus");
        Place(parts.Minus.Object, Anchor.Left, Vector2.Zero, new(Touch, Touch));
        parts.Plus = Square(o, UIArt.Plus, "Plus");
        Place(parts.Plus.Object, Anchor.Right, Vector2.Zero, new(Touch, Touch));
        parts.Value = Label(o, "Value", _Text.Title, TextPrimary, TextAnchor.MiddleCenter);
        parts.Value.Transform.Stretch(Touch, 0, Touch, 0);
        return o;
    }

    /// <summary>A toggle on a row: the whole row takes the press.</summary>
    public static SceneObject ToggleRow(SceneObject parent)
    {
        var toggle = WidgetFactory.Toggle(parent, "", null, Widgets);
        var o = toggle.Object;
        o.Name = "ToggleRow";
        o.Transform.SizeDelta = new(CardWidth, Touch);
        Height(o, Touch);
        var parts = Parts(o);
        parts.Toggle = toggle;
        parts.Title = o.GetComponentsInChildren<Text>(includeInactive: true)[0];
        Apply(parts.Title, _Text.Label, TextPrimary);
        return o;
    }

    /// <summary>A label and the value over a slider.</summary>
    public static SceneObject SliderRow(SceneObject parent)
    {
        var o = parent.CreateChild("SliderRow");
        o.Transform.SizeDelta = new(CardWidth, FigureLine + Touch);
        Height(o, FigureLine + Touch);
        var parts = Parts(o);
        parts.Title = Label(o, "Label", _Text.Label, TextPrimary, TextAnchor.MiddleLeft);
        Place(parts.Title.Object, new Anchor(new(0, 1), new(0.7f, 1), new(0, 1)), Vector2.Zero, new(0, FigureLine));
        parts.Value = Label(o, "Value", _Text.Label, TextPrimary, TextAnchor.MiddleRight);
        Place(parts.Value.Object, new Anchor(new(0.7f, 1), new(1, 1), new(1, 1)), Vector2.Zero, new(0, FigureLine));
        parts.Slider = WidgetFactory.Slider(o, Widgets);
        Place(parts.Slider.Object, Anchor.BottomStretch, Vector2.Zero, new(0, Touch));
        return o;
    }

    /// <summary>A caption over a text field of one line, or of several.</summary>
    static SceneObject Input(SceneObject parent, bool multiLine)
    {
        float field = multiLine ? TextAreaHeight : FieldHeight;
        var o = parent.CreateChild(multiLine ? "InputText" : "InputLine");
        o.Transform.SizeDelta = new(CardWidth, HeadingLine + field);
        Height(o, HeadingLine + field);
        var parts = Parts(o);
        parts.Title = Label(o, "Label", _Text.Caption, TextSecondary, TextAnchor.LowerLeft);
        Place(parts.Title.Object, Anchor.TopStretch, Vector2.Zero, new(-Space1, HeadingLine - Space1));
        parts.Input = WidgetFactory.InputField(o, "", multiLine, Widgets);
        // What the player types is what the game's fonts can draw: a name never shows as boxes.
        parts.Input.CharacterFilter = UIFonts.CanDraw;
        Place(parts.Input.Object, Anchor.BottomStretch, Vector2.Zero, new(0, field));
        foreach (var text in parts.Input.Object.GetComponentsInChildren<Text>(includeInactive: true))
        {
            bool hint = text == parts.Input.Placeholder;
            Apply(text, hint ? _Text.Note : _Text.Body, hint ? TextSecondary : TextPrimary);
        }
        float inset = multiLine ? Space2 : Space1;
        parts.Input.Object.GetComponentsInChildren<RectMask>(includeInactive: true)[0].Transform.Stretch(Space2, inset, Space2, inset);
        return o;
    }

    /// <summary>A scroll view with its scroll bar (<see cref="UIScroll"/>): it scrolls by wheel and bar, and a drag on it is left to the rows.</summary>
    public static SceneObject ScrollView(SceneObject parent)
    {
        var scroll = UIScroll.Create(parent);
        scroll.Transform.SizeDelta = new(CardWidth, ScrollHeight);
        Scrolling(scroll);
        var parts = Parts(scroll.Object);
        parts.Scroll = scroll;
        parts.Content = scroll.Content;
        return scroll.Object;
    }

    static void Scrolling(ScrollRect scroll)
    {
        var column = scroll.Content!.Object.GetComponent<VerticalLayoutGroup>()!;
        column.Spacing = Space1;
        column.Padding = new RectOffset(Space1, Space1, Space1, Space1);
        // The scroll view's own ground is the panel it lies on.
        scroll.Object.GetComponent<Image>()!.Color = Color.Clear;
    }

    /// <summary>The first holder row: an icon and a text.</summary>
    public static SceneObject Model1(SceneObject parent)
    {
        var o = parent.CreateChild("Model1");
        o.Transform.SizeDelta = new(CardWidth, ItemHeight);
        Height(o, ItemHeight);
        var model = o.AddComponent<UIModel1>();
        model.Icon = Icon(o, "Icon", IconRowSmall, Color.White);
        Place(model.Icon.Object, Anchor.Left, new(Space1, 0), new(IconRowSmall, IconRowSmall));
        model.Text = Label(o, "Text", _Text.Body, TextPrimary, TextAnchor.MiddleLeft);
        model.Text.Transform.Stretch(Space1 + IconRowSmall + Space2, 0, Space1, 0);
        return o;
    }

    /// <summary>The second holder row: a picture, a name, a value and the value's sign icon, on a raised card.</summary>
    public static SceneObject Model2(SceneObject parent)
    {
        var o = parent.CreateChild("Model2");
        o.Transform.SizeDelta = new(CardWidth, Touch);
        Height(o, Touch);
        Face(o, UIArt.Card).RaycastTarget = false;
        var model = o.AddComponent<UIModel2>();
        model.Image = Icon(o, "Image", IconRow, Color.White);
        Place(model.Image.Object, Anchor.Left, new(Space2, 0), new(IconRow, IconRow));
        model.Icon = Icon(o, "Icon", IconMark, Color.White);
        Place(model.Icon.Object, Anchor.Right, new(-Space2, 0), new(IconMark, IconMark));
        model.Value = Label(o, "Value", _Text.Label, UI.ColorNormal, TextAnchor.MiddleRight);
        Place(model.Value.Object, Anchor.RightStretch, new(-Space2 - IconMark - Space1, 0), new(ModelValueWidth, 0));
        model.Name = Label(o, "Name", _Text.Body, TextPrimary, TextAnchor.MiddleLeft);
        model.Name.Transform.Stretch(Space2 + IconRow + Space2, 0, Space2 + IconMark + Space1 + ModelValueWidth + Space1, 0);
        return o;
    }
}
