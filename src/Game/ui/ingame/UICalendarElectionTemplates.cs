/*
 * Registers with a scene the functions that build the election page and a party's result row. Page
 * creates the objects and hands those that change later to the fields of its UICalendarElection
 * component, whose Initialize picks the visible sections by view mode and whose Refresh writes the
 * counted figures. Line gives the figure rows one shape, and Element fills the fields of a
 * UICalendarElectionElement, built once per row of election data. No election object is read here,
 * so Register has to run before either prefab is built, and the component fills in the rest
 * afterwards.
 */
using System.Globalization;
using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;
using static Varnholt.UICalendarCards;

namespace Varnholt;

/// <summary>The templates of the election page and its result row.</summary>
public static class UICalendarElectionTemplates
{
    /// <summary>Height of a line of figures.</summary>
    public const float LineHeight = FigureLine;

    /// <summary>Widths in a result row: the longest bar, share, seats.</summary>
    public const float BarWidth = ShareBarWidth, PercentWidth = AmountWidth, SeatsWidth = CountWidth;

    public static void Register(Scene scene)
    {
        // The page's key stands for all the registrations below, so a second call on the same
        // scene returns before repeating any of them, the fundraise templates included.
        if (scene.Templates.Contains(Lib.Prefab.CalendarElection)) return;
        scene.Templates.Register(Lib.Prefab.CalendarElection, Page);
        scene.Templates.Register(Lib.Prefab.CalendarElectionElement, Element);
        UICalendarFundraiseTemplates.Register(scene);
    }

    /// <summary>A label at the left, bound to its words, and its figure at the right, with room for a share after the figure.</summary>
    static SceneObject Line(SceneObject parent, string name, Func<string> words, out Text label, out Text value, out Text? share, bool withShare)
    {
        var o = parent.CreateChild(name);
        o.Transform.SizeDelta = new(CardWidth, LineHeight);
        Height(o, LineHeight);
        label = Label(o, "Name", _Text.Body, TextSecondary, TextAnchor.MiddleLeft).Bind(words);
        // The label ends at half the width while the figure starts at 40 %. The shared tenth stays
        // free as long as the left-aligned words or the right-aligned figure are short.
        label.Transform.AnchorMax = new(0.5f, 1);
        value = Label(o, "Value", _Text.Label, TextPrimary, TextAnchor.MiddleRight);
        value.Transform.AnchorMin = new(0.4f, 0);
        share = null;
        if (withShare)
        {
            // The share takes the same rectangle and alignment as the figure, so the two would
            // overlap if merely shown together. It starts hidden, and SetShare moves the figure's
            // right edge left by the share's width when it appears.
            share = Label(o, "Percentage", _Text.Label, TextSecondary, TextAnchor.MiddleRight);
            share.Transform.AnchorMin = new(0.4f, 0);
            share.Object.SetActive(false);
        }
        return o;
    }

    // ---- The election page ----

    static SceneObject Page(SceneObject parent)
    {
        var o = Root(parent, "Election", out var column);
        var page = o.AddComponent<UICalendarElection>();

        var prepare = Column(column, "Prepare", Space2);
        page.Prepare = prepare;
        page.prepareTitle = Title(prepare, "Title", () => Language.System.Elections);
        var cost = prepare.CreateChild("Cost");
        Height(cost, PriceCardHeight);
        Face(cost, UIArt.Card).RaycastTarget = false;
        page.CostName = Label(cost, "Name", _Text.Label, TextSecondary, TextAnchor.MiddleLeft).Bind(() => Language.System.Cost);
        // The right inset adds up what stands there, from the edge inwards: margin, amount, gap,
        // icon, gap. It has to change together with the two placements below.
        page.CostName.Transform.Stretch(Space2, 0, Space2 + AmountWidth + Space1 + IconRowSmall + Space1, 0);
        var budget = Icon(cost, "Budget", IconRowSmall, Color.White);
        // The state budget pays: its deficit picture.
        budget.Sprite = _Icon.Budget(-1).Sprite;
        Place(budget.Object, Anchor.Right, new(-Space2 - AmountWidth - Space1, 0), new(IconRowSmall, IconRowSmall));
        // The price is a constant, so it is written once here and the page's Refresh leaves it
        // alone.
        page.MoneyCost = Label(cost, "Value", _Text.Label, UI.ColorNegative, TextAnchor.MiddleRight,
            UICalendarElection.Price.ToString(CultureInfo.InvariantCulture));
        Place(page.MoneyCost.Object, Anchor.RightStretch, new(-Space2, 0), new(AmountWidth, 0));

        var view = Column(column, "View", Space1);
        page.View = view;
        page.Name = Title(view, "Title", () => Language.System.Elections);
        Line(view, "Seats", () => Language.System.Seats, out page.SeatsName, out page.SeatsValue, out _, withShare: false);
        page.Threshold = Line(view, "Threshold", () => Language.System.Threshold, out page.ThresholdName, out page.ThresholdValue, out _, withShare: false);
        // Hidden until SeatsAndThreshold finds a threshold above 0.
        page.Threshold.SetActive(false);
        page.Turnout = Line(view, "Turnout", () => Language.System.Turnout, out page.TurnoutName, out page.TurnoutValue, out page.TurnoutPercentage, withShare: true);
        page.Blank = Line(view, "Blank", () => Language.System.BlankVotes, out page.BlankName, out page.BlankValue, out page.BlankPercentage, withShare: true);

        // Initialize hides this offer by switching off the parent of Buy, so the button must stay
        // directly under the object that is to disappear.
        PriceCard(view, "Buy", _Election.votersCost, () => Language.System.Buy, page.BuyButton, out page.BuyCost, out page.Buy, out page.BuyName);

        // Initialize shows at most one of these two columns: the parties of a planned election, or
        // the results of one counting or counted.
        page.PartiesDirectory = Column(view, "Parties", Space1).Transform;
        page.PartiesResultDirectory = Column(view, "Results", Space1).Transform;
        return o;
    }

    /// <summary>A result row: badge, acronym, bar, arrow, share and seats, each in a slot of its own so the columns line up.</summary>
    static SceneObject Element(SceneObject parent)
    {
        var e = ResultRow<UICalendarElectionElement>(parent, "ElectionElement");
        var o = e.Object;
        var row = o.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Space1;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildControlHeight = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;

        SceneObject Slot(string name, float width, float flexible = 0)
        {
            var slot = o.CreateChild(name);
            slot.Transform.SizeDelta = new(width, ResultHeight);
            var layout = slot.AddComponent<LayoutElement>();
            // Minimum and preferred width are equal so that a slot keeps its place while its
            // content is hidden, as the seats are during a count.
            layout.MinWidth = layout.PreferredWidth = width;
            layout.FlexibleWidth = flexible;
            return slot;
        }

        Badge(e, Slot("Party", IconRowSmall), "Icon", Anchor.Center);
        e.Acronym = Label(Slot("Acronym", AcronymWidth), "Acronym", _Text.Body, TextPrimary, TextAnchor.MiddleLeft);

        // The one slot with a flexible width: it takes up what the row has to spare.
        var holder = Slot("BarHolder", BarWidth, flexible: 1);
        // This inner group sizes the bar by its preferred width, which Set changes. The leading
        // party's share scales to 85, giving 2 * 85 + 1 = 171 units; a party with half its votes
        // gets 42.5, so 86.
        var bars = holder.AddComponent<HorizontalLayoutGroup>();
        bars.ChildForceExpandWidth = false;
        bars.ChildControlHeight = false;
        bars.ChildAlignment = TextAnchor.MiddleLeft;
        var bar = holder.CreateChild("Bar");
        bar.Transform.SizeDelta = new(UICalendarElectionElement.EmptyBar, BarHeight);
        e.Bar = Face(bar, UIArt.Bar);
        e.Bar.BorderScale = 0.5f;
        e.Bar.RaycastTarget = false;
        e.BarLayout = bar.AddComponent<LayoutElement>();
        e.BarLayout.PreferredWidth = UICalendarElectionElement.EmptyBar;

        TrendArrow(e, Slot("ArrowSlot", ArrowWidth), Anchor.Center, Vector2.Zero);
        // Refresh writes to Percentage, and BuildResults to Bar, without a null check, so the
        // template must assign both.
        e.Percentage = Label(Slot("Share", PercentWidth), "Percentage", _Text.Body, TextPrimary, TextAnchor.MiddleRight);

        var seats = Slot("Seats", SeatsWidth);
        e.LawmakerIcon = Icon(seats, "LawmakerIcon", IconLine, TextSecondary);
        e.LawmakerIcon.Sprite = _Icon.SeatLawmaker.Sprite;
        Place(e.LawmakerIcon.Object, Anchor.Left, new(Space1, 0), new(IconLine, IconLine));
        // Icon and number stay off until ShowLawmakers turns both on, which happens once the
        // result is final.
        e.LawmakerIcon.Object.SetActive(false);
        e.Lawmakers = Label(seats, "Lawmakers", _Text.Body, TextPrimary, TextAnchor.MiddleRight);
        e.Lawmakers.Transform.Stretch(Space1 + IconLine + Space1, 0, 0, 0);
        e.Lawmakers.Object.SetActive(false);
        return o;
    }
}
