using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The templates of the election page and its result row, and the pieces that the week pages of
/// the count share: a column, a title, a line of a figure, a price card with its button.
/// </summary>
public static class UICalendarElectionTemplates
{
    /// <summary>Height of a result row and of a line of figures.</summary>
    public const float ResultHeight = ValueLine, LineHeight = FigureLine;

    /// <summary>Widths in a result row: acronym, the longest bar, arrow, share, seats.</summary>
    public const float BarWidth = ShareBarWidth, ArrowWidth = IconArrow, PercentWidth = AmountWidth, SeatsWidth = CountWidth;

    public static void Register(Scene scene)
    {
        if (scene.Templates.Contains(UICalendarElection.Template)) return;
        scene.Templates.Register(UICalendarElection.Template, Page);
        scene.Templates.Register(UICalendarElectionElement.Template, Element);
        UICalendarFundraiseTemplates.Register(scene);
    }

    // ---- Pieces shared by the pages ----

    /// <summary>A column that lays out its children top down at their preferred heights, across the full width.</summary>
    internal static SceneObject Column(SceneObject parent, string name, float spacing)
    {
        var o = parent.CreateChild(name);
        var column = o.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildForceExpandHeight = false;
        return o;
    }

    /// <summary>
    /// The page's root fills the popup's page area with a scroll view: a long list of parties
    /// scrolls instead of running out of the popup. Its column is where the page puts its groups.
    /// </summary>
    internal static SceneObject Root(SceneObject parent, string name, out SceneObject column)
    {
        var o = Node(parent, name);
        var scroll = ScrollView(o).GetComponent<UIScroll>()!;
        // The column's own padding brings the content back to the page area's edges.
        scroll.Transform.Stretch(-Space1, 0, -Space1, 0);
        column = scroll.Content!.Object;
        column.GetComponent<VerticalLayoutGroup>()!.Spacing = Space2;
        return o;
    }

    internal static Text Title(SceneObject parent, string name)
    {
        var text = Label(parent, name, _Text.Title, TextPrimary, TextAnchor.MiddleLeft);
        Height(text.Object, ValueLine);
        return text;
    }

    /// <summary>A label at the left and its figure at the right, with room for a share after the figure.</summary>
    internal static SceneObject Line(SceneObject parent, string name, out Text label, out Text value, out Text? share, bool withShare)
    {
        var o = parent.CreateChild(name);
        o.Transform.SizeDelta = new(CardWidth, LineHeight);
        Height(o, LineHeight);
        label = Label(o, "Name", _Text.Body, TextSecondary, TextAnchor.MiddleLeft);
        label.Transform.AnchorMax = new(0.5f, 1);
        value = Label(o, "Value", _Text.Label, TextPrimary, TextAnchor.MiddleRight);
        value.Transform.AnchorMin = new(0.4f, 0);
        share = null;
        if (withShare)
        {
            share = Label(o, "Percentage", _Text.Label, TextSecondary, TextAnchor.MiddleRight);
            share.Transform.AnchorMin = new(0.4f, 0);
            share.Object.SetActive(false);
        }
        return o;
    }

    /// <summary>
    /// A card with a price (its icon and amount) at the left and a primary button at the right; the
    /// button starts not usable, as a page makes it usable only when its action is offered.
    /// </summary>
    internal static SceneObject PriceCard(SceneObject parent, string name, Sprite? icon, Color iconColor, out Text cost, out Button button, out Text label)
    {
        var o = parent.CreateChild(name);
        o.Transform.SizeDelta = new(CardWidth, Touch + 2 * Space2);
        Height(o, Touch + 2 * Space2);
        Face(o, UIArt.Card).RaycastTarget = false;
        var image = Icon(o, "Icon", IconRowSmall, iconColor);
        image.Sprite = icon;
        Place(image.Object, Anchor.Left, new(Space2, 0), new(IconRowSmall, IconRowSmall));
        cost = Label(o, "Cost", _Text.Label, TextPrimary, TextAnchor.MiddleLeft);
        cost.Transform.Stretch(Space2 + IconRowSmall + Space1, 0, CardButtonWidth + 2 * Space2, 0);
        var b = o.Scene.Templates.Build(Lib.Prefab.ButtonPrimary, o);
        b.Name = "Button";
        Place(b, Anchor.Right, new(-Space2, 0), new(CardButtonWidth, Touch));
        var parts = Parts(b);
        button = parts.Button!;
        label = parts.Title!;
        parts.SetInteractable(false);
        return o;
    }

    /// <summary>The black money's picture: the game screen's coin in the secondary ink.</summary>
    internal static (int Set, int Index) BlackIcon => (14, 2);

    // ---- The election page ----

    static SceneObject Page(SceneObject parent)
    {
        var o = Root(parent, "Election", out var column);
        var page = o.AddComponent<UICalendarElection>();

        var prepare = Column(column, "Prepare", Space2);
        page.Prepare = prepare;
        page.prepareTitle = Title(prepare, "Title");
        var cost = prepare.CreateChild("Cost");
        Height(cost, Touch + 2 * Space2);
        Face(cost, UIArt.Card).RaycastTarget = false;
        page.CostName = Label(cost, "Name", _Text.Label, TextSecondary, TextAnchor.MiddleLeft);
        page.CostName.Transform.Stretch(Space2, 0, Space2 + AmountWidth + Space1 + IconRowSmall + Space1, 0);
        var budget = Icon(cost, "Budget", IconRowSmall, Color.White);
        budget.Sprite = UI.Sprite(1, 1);
        Place(budget.Object, Anchor.Right, new(-Space2 - AmountWidth - Space1, 0), new(IconRowSmall, IconRowSmall));
        page.MoneyCost = Label(cost, "Value", _Text.Label, UI.ColorNegative, TextAnchor.MiddleRight);
        Place(page.MoneyCost.Object, Anchor.RightStretch, new(-Space2, 0), new(AmountWidth, 0));

        var view = Column(column, "View", Space1);
        page.View = view;
        page.Name = Title(view, "Title");
        Line(view, "Seats", out var seatsName, out var seatsValue, out _, withShare: false);
        (page.SeatsName, page.SeatsValue) = (seatsName, seatsValue);
        page.Threshold = Line(view, "Threshold", out var thresholdName, out var thresholdValue, out _, withShare: false);
        (page.ThresholdName, page.ThresholdValue) = (thresholdName, thresholdValue);
        page.Threshold.SetActive(false);
        page.Turnout = Line(view, "Turnout", out var turnoutName, out var turnoutValue, out var turnoutShare, withShare: true);
        (page.TurnoutName, page.TurnoutValue, page.TurnoutPercentage) = (turnoutName, turnoutValue, turnoutShare);
        page.Blank = Line(view, "Blank", out var blankName, out var blankValue, out var blankShare, withShare: true);
        (page.BlankName, page.BlankValue, page.BlankPercentage) = (blankName, blankValue, blankShare);

        var (set, index) = BlackIcon;
        var buy = PriceCard(view, "Buy", UI.Sprite(set, index), TextSecondary, out var buyCost, out var buyButton, out var buyName);
        (page.BuyCost, page.Buy, page.BuyName) = (buyCost, buyButton, buyName);
        buyButton.OnClick.AddListener(page.BuyButton);
        buy.SetActive(false);

        page.PartiesDirectory = Column(view, "Parties", Space1).Transform;
        page.PartiesResultDirectory = Column(view, "Results", Space1).Transform;
        return o;
    }

    /// <summary>A result row: badge, acronym, bar, arrow, share and seats, each in a slot of its own so the columns line up.</summary>
    static SceneObject Element(SceneObject parent)
    {
        var o = parent.CreateChild("ElectionElement");
        o.Transform.SizeDelta = new(CardWidth, ResultHeight);
        Height(o, ResultHeight);
        var row = o.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Space1;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildControlHeight = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        var e = o.AddComponent<UICalendarElectionElement>();

        SceneObject Slot(string name, float width, float flexible = 0)
        {
            var slot = o.CreateChild(name);
            slot.Transform.SizeDelta = new(width, ResultHeight);
            var layout = slot.AddComponent<LayoutElement>();
            layout.MinWidth = layout.PreferredWidth = width;
            layout.FlexibleWidth = flexible;
            return slot;
        }

        var icon = Slot("Party", IconRowSmall);
        e.PartyIcon = Icon(icon, "Icon", IconRowSmall, Color.White);
        Place(e.PartyIcon.Object, Anchor.Center, Vector2.Zero, new(IconRowSmall, IconRowSmall));
        e.Acronym = Label(Slot("Acronym", AcronymWidth), "Acronym", _Text.Body, TextPrimary, TextAnchor.MiddleLeft);

        var holder = Slot("BarHolder", BarWidth, flexible: 1);
        var bars = holder.AddComponent<HorizontalLayoutGroup>();
        bars.ChildForceExpandWidth = false;
        bars.ChildControlHeight = false;
        bars.ChildAlignment = TextAnchor.MiddleLeft;
        var bar = holder.CreateChild("Bar");
        bar.Transform.SizeDelta = new(1, BarHeight);
        e.Bar = Face(bar, UIArt.Bar);
        e.Bar.BorderScale = 0.5f;
        e.Bar.RaycastTarget = false;
        e.BarLayout = bar.AddComponent<LayoutElement>();
        e.BarLayout.PreferredWidth = 1;

        var arrow = Slot("ArrowSlot", ArrowWidth);
        e.Arrow = Icon(arrow, "Arrow", ArrowWidth, Color.White);
        Place(e.Arrow.Object, Anchor.Center, Vector2.Zero, new(ArrowWidth, ArrowWidth));
        e.Arrow.Object.SetActive(false);
        e.Percentage = Label(Slot("Share", PercentWidth), "Percentage", _Text.Body, TextPrimary, TextAnchor.MiddleRight);

        var seats = Slot("Seats", SeatsWidth);
        e.LawmakerIcon = Icon(seats, "LawmakerIcon", IconLine, TextSecondary);
        e.LawmakerIcon.Sprite = UI.Sprite(20, 11);
        Place(e.LawmakerIcon.Object, Anchor.Left, new(Space1, 0), new(IconLine, IconLine));
        e.LawmakerIcon.Object.SetActive(false);
        e.Lawmakers = Label(seats, "Lawmakers", _Text.Body, TextPrimary, TextAnchor.MiddleRight);
        e.Lawmakers.Transform.Stretch(Space1 + IconLine + Space1, 0, 0, 0);
        e.Lawmakers.Object.SetActive(false);
        return o;
    }
}
