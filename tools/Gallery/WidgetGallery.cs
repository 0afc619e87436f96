/*
 * Builds a page of working widgets and keeps a status line about them up to date. Build creates
 * the event system, then the page object, then the widgets, whose listeners write to the page's
 * click count and last-event text; AfterFrame puts both into the status line after each drawn
 * frame. The order inside Build matters: the page must exist before listeners capture it, and a
 * layout pass must run before lists are scrolled. Hover and press are set by calling the buttons'
 * handlers directly, while focus, scroll positions and the open list are set at the very end.
 */
using System.Globalization;
using System.Numerics;
using Varnholt.Platform;

namespace Varnholt.Gallery;

/// <summary>
/// The widget page: every widget of the engine layer, live under the mouse, with some put into
/// the states a still picture cannot reach by itself (hover, press, focus, an open list).
/// </summary>
internal sealed class WidgetGallery : IGalleryPage
{
    static readonly Color Ink = Color.FromHex("#F4EFE6");
    static readonly Color Accent = Color.FromHex("#E0A030");
    static readonly Color Panel = Color.FromHex("#2C3A48");
    static readonly Color Blue = Color.FromHex("#4A90D9");
    static readonly Color Green = Color.FromHex("#4AC26B");
    static readonly Color Red = Color.FromHex("#E05050");

    readonly Text status;
    readonly EventSystem events;
    /// <summary>
    /// Raised by the four sample buttons and by the law proposals in the scroll view, whose
    /// listeners share this one counter.
    /// </summary>
    int clicks;
    /// <summary>
    /// Overwritten by whichever listener ran last; no list of earlier events is kept.
    /// </summary>
    string last = "nothing yet";

    WidgetGallery(Text status, EventSystem events)
    {
        this.status = status;
        this.events = events;
    }

    public string Stats => status.Value;

    /// <summary>
    /// Works by polling: the pointer, the focus and the rebuild count are read afresh here, while
    /// clicks and last were stored by listeners since the previous call.
    /// </summary>
    public void AfterFrame()
    {
        var over = events.IsPointerOverObject() ? "over the interface" : "over nothing";
        status.Value = string.Create(CultureInfo.InvariantCulture,
            $"pointer {over} · focus: {events.CurrentSelected?.Name ?? "none"} · button clicks: {clicks} · last event: {last} · layout rebuilds: {LayoutSystem.Of(status.Scene).Rebuilds}");
    }

    static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = parent.CreateChild(name);
        // Placing is a method of its own because the factory's widgets already exist when they are
        // positioned; At uses it for them.
        Place(o.Transform, x, y, w, h);
        return o;
    }

    /// <summary>Places by the top-left corner, in canvas units from the parent's top-left.</summary>
    static void Place(RectTransform t, float x, float y, float w, float h)
    {
        t.AnchorMin = t.AnchorMax = new Vector2(0, 1);
        t.Pivot = new Vector2(0, 1);
        t.AnchoredPosition = new Vector2(x, -y);
        t.SizeDelta = new Vector2(w, h);
    }

    /// <summary>
    /// Returns the component with its own type, so a factory call can be placed and assigned in one
    /// expression.
    /// </summary>
    static T At<T>(T c, float x, float y, float w, float h) where T : Component
    {
        Place(c.Transform, x, y, w, h);
        return c;
    }

    static Text Label(SceneObject parent, string text, float x, float y, float w, float h, float size = 13, Color? color = null,
        FontStyle style = FontStyle.Normal, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var t = Box(parent, "Caption", x, y, w, h).AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color ?? Ink;
        t.FontStyle = style;
        t.Alignment = align;
        // Captions do not take part in pointer hits, so one lying over a widget does not catch the
        // mouse in its place.
        t.RaycastTarget = false;
        return t;
    }

    static void Heading(SceneObject parent, string text, float x, float y) =>
        Label(parent, text, x, y, 400, 24, 14.5f, Accent, FontStyle.Bold, TextAnchor.UpperLeft);

    static Image Fill(SceneObject parent, float x, float y, float w, float h, Color color)
    {
        var i = Box(parent, "Fill", x, y, w, h).AddComponent<Image>();
        i.Color = color;
        return i;
    }

    public static WidgetGallery Build(Host host)
    {
        var scene = host.Scene;
        scene.Canvas.SetReferenceResolution(new Vector2(1280, 800));
        var sprites = Pictograms.AddTo(new SpriteLibrary());
        var style = new WidgetStyle { FontSize = 14.5f, Panel = sprites.Find("panel"), Surface = Color.FromHex("#F4F1EA") };

        var es = scene.Create("Event system");
        // The event system has its own object outside the page root. The raycaster goes on root
        // below, as the widgets are created under it.
        var events = es.AddComponent<EventSystem>();
        es.AddComponent<MouseInputModule>();

        var root = scene.Create("Widgets");
        root.Transform.Stretch();
        root.AddComponent<GraphicRaycaster>();
        var status = Label(root, "", 20, 764, 1240, 24, 12, Ink.WithAlpha(0.85f));
        // The strip is created after the status text and would cover it, so it takes over the
        // text's sibling index and ends up behind.
        Fill(root, 0, 750, 1280, 50, Color.FromHex("#141A21")).Object.SiblingIndex = status.Object.SiblingIndex;
        // Made before any widget, because the listeners below capture this object and change its
        // fields.
        var page = new WidgetGallery(status, events);

        Label(root, "Widget gallery", 20, 12, 400, 40, 25.75f, Ink, FontStyle.Bold, TextAnchor.UpperLeft);

        // ---- Column 1: buttons, toggles, sliders ----
        float x = 20;
        Heading(root, "Buttons: normal, highlighted, pressed, disabled", x, 58);
        var normal = At(WidgetFactory.Button(root, "Normal", style), x, 86, 190, 44);
        var hover = At(WidgetFactory.Button(root, "Highlighted", style), x + 200, 86, 190, 44);
        var pressed = At(WidgetFactory.Button(root, "Pressed", style), x, 138, 190, 44);
        var disabled = At(WidgetFactory.Button(root, "Disabled", style), x + 200, 138, 190, 44);
        disabled.Interactable = false;
        // One listener body serves all four, since it captures the page and not the button.
        foreach (var b in new[] { normal, hover, pressed, disabled })
            b.OnClick.AddListener(() => { page.clicks++; page.last = "click"; });
        // A made-up pointer event drives the handlers directly, so these looks need no real mouse.
        // The pressed button is entered before it is pushed down, as a real pointer would do, and
        // no exit or release follows here to undo either state.
        var fake = new PointerEventData(events);
        hover.OnPointerEnter(fake);
        pressed.OnPointerEnter(fake);
        pressed.OnPointerDown(fake);

        Heading(root, "Toggles: a group of three, two free ones", x, 196);
        var group = Box(root, "Group", x, 222, 400, 120).AddComponent<ToggleGroup>();
        string[] parties = { "Civic Union", "Green Path", "Free Workers" };
        for (int i = 0; i < 3; i++)
        {
            var t = At(WidgetFactory.Toggle(group.Object, parties[i], group, style), 0, i * 40, 190, 36);
            // The listener needs its own copy, because a for loop has one variable for all its
            // rounds. By the time a toggle is clicked i is 3, and parties[3] would be out of
            // range.
            int n = i;
            // Choosing one party switches another off, and that change is reported too; the test
            // for on keeps the status line on the party that was chosen.
            t.OnValueChanged.AddListener(on => { if (on) page.last = "chose " + parties[n]; });
        }
        var music = At(WidgetFactory.Toggle(root, "Music", null, style), x + 200, 222, 190, 36);
        music.IsOn = true;
        var hints = At(WidgetFactory.Toggle(root, "Hints", null, style), x + 200, 262, 190, 36);
        hints.OnValueChanged.AddListener(on => page.last = "hints " + (on ? "on" : "off"));

        Heading(root, "Sliders: whole numbers, free values", x, 350);
        var seats = At(WidgetFactory.Slider(root, style), x, 378, 250, 36);
        seats.MinValue = 0;
        seats.MaxValue = 10;
        seats.WholeNumbers = true;
        var seatsLabel = Label(root, "", x + 258, 378, 100, 36);
        // The label has no text of its own and is written by this listener, so the listener is
        // added before the value is set. The range comes earlier still, so that 7 lies inside it
        // and the label reads "seats 7".
        seats.OnValueChanged.AddListener(v => seatsLabel.Value = string.Create(CultureInfo.InvariantCulture, $"seats {v:0}"));
        seats.Value = 7;
        var volume = At(WidgetFactory.Slider(root, style), x, 422, 250, 36);
        var volumeLabel = Label(root, "", x + 258, 422, 100, 36);
        volume.OnValueChanged.AddListener(v => volumeLabel.Value = string.Create(CultureInfo.InvariantCulture, $"volume {v:0.00}"));
        volume.Value = 0.35f;
        var vertical = At(WidgetFactory.Slider(root, style), x + 370, 352, 30, 110);
        // The factory's slider lies flat, so turning it needs new insets: 11 units on the left and
        // right leave a fill track 8 wide out of 30, and 14 at the bottom and top leave 82 of 110
        // for the handle's travel. The handle is 24 high, so half of it, 12, fits in the 14 at
        // either end.
        vertical.Direction = SliderDirection.BottomToTop;
        vertical.FillRect!.Object.Parent!.Transform.Stretch(11, 0, 11, 0);
        vertical.HandleRect!.Object.Parent!.Transform.Stretch(0, 14, 0, 14);
        vertical.HandleRect.SizeDelta = new Vector2(0, 24);
        vertical.Value = 0.6f;

        Heading(root, "Layout groups and a fitted label", x, 470);
        var row = Box(root, "Row", x, 496, 400, 40);
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 6;
        h.ChildForceExpandWidth = true;
        Color[] colours = { Blue, Green, Accent, Red };
        for (int i = 0; i < 4; i++)
        {
            var cell = row.CreateChild("Cell");
            cell.AddComponent<Image>().Color = colours[i];
            // The cells ask for the free width in the ratio 1:2:3:4. Three gaps of 6 leave 382 of
            // the row's 400 units, so one share is 38.2.
            cell.AddComponent<LayoutElement>().FlexibleWidth = i + 1;
        }
        var grid = Box(root, "Grid", x, 546, 240, 130);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(54, 38);
        g.Spacing = new Vector2(6, 8);
        // Four cells of 54 with three gaps of 6 take 234 of the 240 units. Ten cells then need
        // three rows, and 3 * 38 + 2 * 8 is exactly the box's height of 130.
        g.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        g.ConstraintCount = 4;
        for (int i = 0; i < 10; i++)
        {
            var cell = grid.CreateChild("Cell");
            cell.AddComponent<Image>().Color = colours[i % 4].WithAlpha(0.5f + 0.05f * i);
            var num = cell.CreateChild("N");
            num.Transform.Stretch();
            var nt = num.AddComponent<Text>();
            nt.Value = (i + 1).ToString(CultureInfo.InvariantCulture);
            nt.FontSize = 13.75f;
            nt.Alignment = TextAnchor.MiddleCenter;
            nt.Color = Color.FromHex("#141A21");
        }
        // The height of 10 is just a start: the fitter replaces it with the preferred height,
        // which is the three lines plus 8 for the gaps and 12 for the padding.
        var column = Box(root, "Column", x + 250, 546, 150, 10);
        var v = column.AddComponent<VerticalLayoutGroup>();
        v.Padding = RectOffset.All(6);
        v.Spacing = 4;
        v.ChildForceExpandHeight = false;
        column.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        column.AddComponent<Image>().Color = Panel;
        foreach (var word in new[] { "a column", "that fits", "its words" })
        {
            var line = column.CreateChild("Line").AddComponent<Text>();
            line.Value = word;
            line.FontSize = 13.75f;
            line.Color = Ink;
        }
        // Here the width is the provisional one. The fitter sets it to the text's width plus 20 of
        // padding, while the height stays at 30.
        var tag = Box(root, "Tag", x, 690, 10, 30);
        tag.AddComponent<Image>().Color = Accent;
        var th = tag.AddComponent<HorizontalLayoutGroup>();
        th.Padding = new RectOffset(10, 10, 4, 4);
        var fit = tag.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var tagText = tag.CreateChild("Text").AddComponent<Text>();
        tagText.Value = "this tag is as wide as its words";
        tagText.FontSize = 13.75f;
        tagText.Color = Color.FromHex("#141A21");
        tagText.Alignment = TextAnchor.MiddleLeft;

        // ---- Column 2: input fields and dropdowns ----
        x = 440;
        Heading(root, "Input fields (one has the focus)", x, 58);
        var name = At(WidgetFactory.InputField(root, "Party name", false, style), x, 86, 400, 44);
        // The sample name has 17 characters, so it fits the limit and leaves room to type seven
        // more.
        name.CharacterLimit = 24;
        name.Text = "Party of Tomorrow";
        name.OnEndEdit.AddListener(s => page.last = "edited name: " + s);
        var money = At(WidgetFactory.InputField(root, "Whole number", false, style), x, 138, 195, 44);
        money.ContentType = InputField.Content.IntegerNumber;
        money.Text = "-1250";
        var share = At(WidgetFactory.InputField(root, "Decimal", false, style), x + 205, 138, 195, 44);
        share.ContentType = InputField.Content.DecimalNumber;
        share.Text = "12.5";
        At(WidgetFactory.InputField(root, "Empty: shows its placeholder", false, style), x, 190, 400, 44);
        var letter = At(WidgetFactory.InputField(root, "Several lines", true, style), x, 242, 400, 110);
        letter.Text = "Dear voters,\nthis field takes several lines and wraps long ones at the edge of its box.";
        Label(root, "limit 24 · integers only · decimals only · multi-line with wrap", x, 354, 400, 20, 11.25f, Ink.WithAlpha(0.75f), FontStyle.Normal, TextAnchor.UpperLeft);

        Heading(root, "Dropdowns: closed, and open with its list", x, 384);
        var countries = new[] { "Varnholt", "Osterland", "Brekka", "Lindau", "Samaria", "Tessel", "Vardø", "Querna" };
        var closed = At(WidgetFactory.Dropdown(root, countries, style), x, 412, 195, 44);
        // Set before the listener is added, so this preset cannot report itself as a pick. In the
        // listener i is a parameter, not a loop variable, and needs no copy.
        closed.Value = 2;
        closed.OnValueChanged.AddListener(i => page.last = "picked " + countries[i]);
        var open = At(WidgetFactory.Dropdown(root, countries, style), x + 205, 412, 195, 44);
        open.ItemHeight = 34;
        // Eight entries of 34 need 272 units, more than this limit, so the open list shows about
        // six of them and has to scroll.
        open.MaxListHeight = 210;
        open.FontSize = 13.75f;
        open.OnValueChanged.AddListener(i => page.last = "picked " + countries[i]);

        // ---- Column 3: scroll views ----
        x = 860;
        Heading(root, "Scroll view: mask, wheel, drag, scrollbar", x, 58);
        // The buttons go into the view's content without At, because the content's own layout
        // group places them and uses the LayoutElement for their height. Thirty at 38 come to 1140
        // units, far more than the 300 in view.
        var view = At(WidgetFactory.ScrollView(root, style), x, 86, 400, 300);
        for (int i = 1; i <= 30; i++)
        {
            var b = WidgetFactory.Button(view.Content!.Object, string.Create(CultureInfo.InvariantCulture, $"Law proposal {i}"), style);
            b.Object.AddComponent<LayoutElement>().PreferredHeight = 38;
            ((Image)b.TargetGraphic!).Color = i % 2 == 0 ? Blue : Color.FromHex("#3A6FB0");
            // Copied for the listener, as the shared loop variable would make every button report
            // proposal 31.
            int n = i;
            b.OnClick.AddListener(() => { page.clicks++; page.last = "opened proposal " + n; });
        }
        Heading(root, "Horizontal, without dragging", x, 400);
        // The factory's view scrolls vertically, so it is rebuilt for the other direction: first
        // the content's anchors, then its layout group and fitter, and last the scrollbar.
        var strip = At(WidgetFactory.ScrollView(root, style), x, 428, 400, 110);
        strip.Horizontal = true;
        strip.Vertical = false;
        strip.DragEnabled = false;
        var sc = strip.Content!;
        // The content is tied to the left edge over the full height. With a size of zero its
        // height follows the viewport, and its width is left for the fitter to set.
        sc.AnchorMin = new Vector2(0, 0);
        sc.AnchorMax = new Vector2(0, 1);
        sc.Pivot = new Vector2(0, 0.5f);
        sc.SizeDelta = Vector2.Zero;
        // The vertical group must be off before the horizontal one takes over, or two groups would
        // place the same cards.
        sc.Object.GetComponent<VerticalLayoutGroup>()!.Enabled = false;
        var hg = sc.Object.AddComponent<HorizontalLayoutGroup>();
        hg.Spacing = 6;
        hg.Padding = RectOffset.All(6);
        hg.ChildForceExpandWidth = false;
        var sf = sc.Object.GetComponent<ContentSizeFitter>()!;
        // The fitter changes axis along with the layout: the height goes back to the anchors, and
        // the width grows with the cards.
        sf.VerticalFit = ContentSizeFitter.FitMode.Unconstrained;
        sf.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        // The view's own bar is reused. It is taken out of the vertical slot first, so that it is
        // not tied to both directions once it becomes the horizontal bar.
        var bar = strip.VerticalScrollbar!;
        strip.VerticalScrollbar = null;
        bar.Direction = SliderDirection.LeftToRight;
        Place(bar.Transform, 0, 0, 0, 0);
        // The bar spans the bottom edge: full width less 4 units, 14 high and 2 above the edge.
        // Its top is therefore at 16, and the viewport's inset of 18 keeps the cards clear of it.
        bar.Transform.AnchorMin = new Vector2(0, 0);
        bar.Transform.AnchorMax = new Vector2(1, 0);
        bar.Transform.Pivot = new Vector2(0.5f, 0);
        bar.Transform.SizeDelta = new Vector2(-4, 14);
        bar.Transform.AnchoredPosition = new Vector2(0, 2);
        strip.Viewport!.Stretch(0, 18, 0, 0);
        strip.HorizontalScrollbar = bar;
        for (int i = 0; i < 16; i++)
        {
            var card = sc.Object.CreateChild("Card");
            card.AddComponent<Image>().Color = colours[i % 4];
            var e = card.AddComponent<LayoutElement>();
            // Sixteen cards of 70, fifteen gaps of 6 and 12 of padding make 1222 units, so 822 of
            // them lie outside the 400 in view.
            e.PreferredWidth = 70;
            var ct = card.CreateChild("N").AddComponent<Text>();
            ct.Transform.Stretch();
            ct.Value = string.Create(CultureInfo.InvariantCulture, $"week {i + 1}");
            ct.FontSize = 12;
            ct.Alignment = TextAnchor.MiddleCenter;
            ct.Color = Color.FromHex("#141A21");
        }
        Label(root, "Try it: the page is live under the mouse. The text field takes typing, the lists scroll with the wheel.",
            x, 556, 400, 60, 12, Ink.WithAlpha(0.75f), FontStyle.Italic, TextAnchor.UpperLeft).HorizontalOverflow = HorizontalWrapMode.Wrap;

        // States a picture cannot reach by itself: the focus with its caret, an open list, scrolled lists.
        var lineLayout = LayoutSystem.Of(scene);
        // The lists need their laid-out sizes before a scroll position between 0 and 1 can stand
        // for a distance, so the layout is brought up to date now and not left to the first frame.
        lineLayout.UpdateNow();
        // Without blinking, the caret's look does not depend on which frame is captured.
        name.CaretBlinkRate = 0;
        events.SetSelected(name.Object);
        // The caret goes to position 8, right after "Party of" and before the space, so it stands
        // visibly inside the text.
        name.CaretPosition = "Party of".Length;
        view.VerticalNormalizedPosition = 0.7f;
        // This position stands for about 288 of the 822 hidden units, so cards are cut at the
        // viewport's edge and the bar's handle has left its end.
        strip.HorizontalNormalizedPosition = 0.35f;
        open.Show();
        open.Value = 0;
        return page;
    }
}
