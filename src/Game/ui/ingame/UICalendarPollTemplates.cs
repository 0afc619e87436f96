using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;
using static Varnholt.UICalendarCards;

namespace Varnholt;

/// <summary>The templates of the poll page, its party row and the poll kind's entry in the pick list.</summary>
public static class UICalendarPollTemplates
{
    /// <summary>How far the popup rests below its full height on a result of one figure, a bar or a law or two.</summary>
    public const float LoweredResult = 5 * ValueLine;

    /// <summary>How far it rests lower on a planned poll, which shows its name only.</summary>
    public const float LoweredPlanned = 10 * FigureLine;

    /// <summary>One ideology's value in a party row: its picture and the figure beside it.</summary>
    public const float StanceWidth = IconLine + DigitWidth;

    /// <summary>The two-part bar's card: the names over the bar, the shares under it.</summary>
    public const float GraphHeight = 2 * FigureLine + BarHeight + 2 * Space2;

    public static void Register(Scene scene)
    {
        if (scene.Templates.Contains(Lib.Prefab.CalendarPoll)) return;
        scene.Templates.Register(Lib.Prefab.CalendarPoll, Page);
        scene.Templates.Register(Lib.Prefab.CalendarPollElement, Element);
        scene.Templates.Register(Lib.Prefab.PollBox, PollBox);
    }

    /// <summary>A heading over a pick slot, in the law page's manner.</summary>
    internal static Text Heading(SceneObject parent, Func<string> words)
    {
        var o = parent.CreateChild("Heading");
        o.Transform.SizeDelta = new(CardWidth, HeadingLine);
        Height(o, HeadingLine);
        var text = Label(o, "Text", _Text.Section, TextSecondary, TextAnchor.LowerLeft);
        text.Transform.Stretch(Space1, 0, Space1, 0);
        return text.Bind(words);
    }

    /// <summary>
    /// A pick slot: a raised button with a plus that opens the list, and over it the empty holder
    /// that takes the picked entry (which lets presses through to the button).
    /// </summary>
    internal static RectTransform Slot(SceneObject parent, string name, Action open)
    {
        var o = parent.CreateChild(name);
        o.Transform.SizeDelta = new(CardWidth, RowHeight);
        Height(o, RowHeight);
        var choose = o.CreateChild("Choose");
        choose.Transform.Stretch();
        SecondaryIconButton(choose, UIArt.Plus, "Plus", TextSecondary, Vector2.Zero).OnClick.AddListener(open);
        var slot = o.CreateChild("Slot");
        slot.Transform.Stretch();
        return slot.Transform;
    }

    /// <summary>A card with a label at the left and its figure at the right, an optional picture before the figure.</summary>
    internal static SceneObject ValueCard(SceneObject parent, string name, Sprite? picture, Func<string>? words, out Text label, out Text value)
    {
        var o = parent.CreateChild(name);
        o.Transform.SizeDelta = new(CardWidth, Touch);
        Height(o, Touch);
        Face(o, UIArt.Card).RaycastTarget = false;
        label = Label(o, "Name", _Text.Label, TextSecondary, TextAnchor.MiddleLeft);
        if (words is not null) label.Bind(words);
        float right = Space2 + AmountWidth + (picture is null ? 0 : Space1 + IconRowSmall);
        label.Transform.Stretch(Space2, 0, right + Space1, 0);
        if (picture is not null)
        {
            var icon = Icon(o, "Icon", IconRowSmall, Color.White);
            icon.Sprite = picture;
            Place(icon.Object, Anchor.Right, new(-Space2 - AmountWidth - Space1, 0), new(IconRowSmall, IconRowSmall));
        }
        value = Label(o, "Value", _Text.Label, TextPrimary, TextAnchor.MiddleRight);
        Place(value.Object, Anchor.RightStretch, new(-Space2, 0), new(AmountWidth, 0));
        return o;
    }

    /// <summary>
    /// The poll page: preparing, the title, the question's slot and the price; a poll of its week and
    /// after, its name over the result, whose groups the kind shows.
    /// </summary>
    static SceneObject Page(SceneObject parent)
    {
        var o = Root(parent, "Poll", out var column);
        var page = o.AddComponent<UICalendarPoll>();

        var prepare = Column(column, "Prepare", Space1);
        page.Prepare = prepare;
        page.prepareTitle = Title(prepare, "Title", () => Language.Description.NewPoll);
        page.QuestionName = Heading(prepare, () => Language.System.Question);
        page.prepareBox = Slot(prepare, "PollBox", page.OpenPolls);
        // What the confirmation takes: the player party's money.
        page.Cost = ValueCard(prepare, "Cost", _Icon.Money(-1).Sprite, () => Language.System.Cost, out page.CostName, out page.MoneyCost);
        page.Cost.SetActive(false);

        var view = Column(column, "View", Space1);
        page.View = view;
        page.viewTitle = Title(view, "Title", () => "");
        page.viewDirectory = Column(view, "Elements", Space1).Transform;

        page.Graph = Graph(view);
        page.Graph.Object.SetActive(false);

        page.Range = ValueCard(view, "Range", null, () => Language.System.Age, out page.RangeName, out page.RangeValue);
        page.Range.SetActive(false);

        var model = view.Build<UIModel1>(Lib.Prefab.Model1);
        model.Object.Name = "IconObject";
        page.IconObject = model.Object;
        page.IconImage = model.Icon;
        page.IconName = model.Text;
        model.Object.SetActive(false);

        view.SetActive(false);
        return o;
    }

    /// <summary>
    /// The two-part bar on a card: the man's share fills the bar from the left in the accent, the
    /// woman's the rest from the right; each part's name stands over its end and its share under it.
    /// </summary>
    static UIGraph Graph(SceneObject parent)
    {
        var o = parent.CreateChild("Graph");
        o.Transform.SizeDelta = new(CardWidth, GraphHeight);
        Height(o, GraphHeight);
        Face(o, UIArt.Card).RaycastTarget = false;
        var graph = o.AddComponent<UIGraph>();

        Text Line(string name, TextAnchor align, float top, _Text role, Color color)
        {
            var text = Label(o, name, role, color, align);
            Place(text.Object, Anchor.TopStretch, new(0, -top), new(-2 * Space2, FigureLine));
            return text;
        }
        graph.BackgroundName = Line("BackgroundName", TextAnchor.MiddleLeft, Space2, _Text.Body, TextSecondary).Bind(() => Language.System.Man);
        graph.OvergroundName = Line("OvergroundName", TextAnchor.MiddleRight, Space2, _Text.Body, TextSecondary).Bind(() => Language.System.Woman);

        var bar = o.CreateChild("Bar");
        Place(bar, Anchor.TopStretch, new(0, -(Space2 + FigureLine)), new(-2 * Space2, BarHeight));
        graph.Background = Face(bar, UIArt.Bar);
        graph.Background.Color = Accent;
        graph.Background.BorderScale = 0.5f;
        graph.Background.RaycastTarget = false;
        var over = bar.CreateChild("Overground");
        over.Transform.Stretch();
        graph.Overground = over.AddComponent<Image>();
        graph.Overground.Sprite = UIArt.Bar;
        graph.Overground.Type = ImageType.Filled;
        graph.Overground.FillMethod = FillMethod.Horizontal;
        graph.Overground.FillOrigin = FillOrigin.End;
        graph.Overground.Color = TextSecondary;
        graph.Overground.RaycastTarget = false;

        float values = Space2 + FigureLine + BarHeight;
        graph.BackgroundValue = Line("BackgroundValue", TextAnchor.MiddleLeft, values, _Text.Label, TextPrimary);
        graph.OvergroundValue = Line("OvergroundValue", TextAnchor.MiddleRight, values, _Text.Label, TextPrimary);
        return graph;
    }

    /// <summary>
    /// A party row: badge and acronym, then a slot per ideology of the content (its picture and
    /// value, hidden until used), and the share at the right, hidden until used.
    /// </summary>
    static SceneObject Element(SceneObject parent)
    {
        var e = ResultRow<UICalendarPollElement>(parent, "PollElement");
        var o = e.Object;
        Face(o, UIArt.Card).RaycastTarget = false;
        Badge(e, o, "PartyIcon", Anchor.Left).Transform.AnchoredPosition = new(Space1, 0);
        e.Acronym = Label(o, "Acronym", _Text.Body, TextPrimary, TextAnchor.MiddleLeft);
        Place(e.Acronym.Object, Anchor.LeftStretch, new(Space1 + IconRowSmall + Space1, 0), new(AcronymWidth, 0));

        int slots = Math.Max(Lib.Ideologies?.Length ?? 0, 1);
        e.Values = new Text[slots];
        e.Sprites = new Image[slots];
        float left = Space1 + IconRowSmall + Space1 + AcronymWidth;
        for (int i = 0; i < slots; i++)
        {
            float x = left + i * StanceWidth;
            var icon = Icon(o, "Sprite" + i, IconLine, Color.White);
            Place(icon.Object, Anchor.Left, new(x, 0), new(IconLine, IconLine));
            icon.Object.SetActive(false);
            e.Sprites[i] = icon;
            var value = Label(o, "Value" + i, _Text.Body, TextPrimary, TextAnchor.MiddleCenter);
            Place(value.Object, Anchor.LeftStretch, new(x + IconLine, 0), new(DigitWidth, 0));
            value.Object.SetActive(false);
            e.Values[i] = value;
        }

        var share = o.CreateChild("PercentageObject");
        Place(share, Anchor.RightStretch, new(-Space2, 0), new(AmountWidth, 0));
        e.PercentageObject = share;
        e.Percentage = Label(share, "Percentage", _Text.Label, TextPrimary, TextAnchor.MiddleRight);
        share.SetActive(false);
        return o;
    }

    /// <summary>The poll kind's entry: a pressable row with the poll's picture and name.</summary>
    static SceneObject PollBox(SceneObject parent)
    {
        var (parts, box) = UILawTemplates.Entry<UIPollBox>(parent, "PollBox", b => b.Select);
        box.Button = parts.Button;
        box.Name = parts.Title;
        parts.Icon!.Sprite = _Icon.Poll.Sprite;
        parts.Title!.Transform.Stretch(PanelPadding + IconRow + Space2, Space1, PanelPadding, Space1);
        return parts.Object;
    }
}
