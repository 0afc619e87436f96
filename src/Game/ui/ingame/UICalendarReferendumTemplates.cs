using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;
using static Varnholt.UICalendarCards;

namespace Varnholt;

/// <summary>The templates of the referendum page.</summary>
public static class UICalendarReferendumTemplates
{
    /// <summary>The longest answer bar: a third of the card, with the count and the share beside it.</summary>
    public const float BarScale = CardWidth / 3 - Space1;

    /// <summary>How far the popup rests below its full height while a referendum is prepared, counted or shown.</summary>
    public const float Lowered = 3 * ValueLine;

    /// <summary>How far it rests lower on a planned referendum: its title and its law only.</summary>
    public const float LoweredPlanned = 6 * ValueLine;

    public static void Register(Scene scene)
    {
        if (scene.Templates.Contains(Lib.Prefab.CalendarReferendum)) return;
        scene.Templates.Register(Lib.Prefab.CalendarReferendum, Page);
    }

    /// <summary>A line of figures: its label at the left, its value and its share at the right.</summary>
    static SceneObject FigureRow(SceneObject parent, string name, Func<string> words, out Text value, out Text share)
    {
        var o = parent.CreateChild(name);
        o.Transform.SizeDelta = new(CardWidth, FigureLine);
        Height(o, FigureLine);
        var label = Label(o, "Name", _Text.Body, TextSecondary, TextAnchor.MiddleLeft).Bind(words);
        label.Transform.Stretch(Space1, 0, Space1 + CountWidth + Space1 + RowValueWidth, 0);
        value = Label(o, "Value", _Text.Body, TextPrimary, TextAnchor.MiddleRight);
        Place(value.Object, Anchor.RightStretch, new(-Space1 - RowValueWidth - Space1, 0), new(CountWidth + AmountWidth, 0));
        share = Label(o, "Percentage", _Text.Body, TextSecondary, TextAnchor.MiddleRight);
        Place(share.Object, Anchor.RightStretch, new(-Space1, 0), new(RowValueWidth, 0));
        return o;
    }

    /// <summary>An answer: its words over its bar, the count and its share.</summary>
    static UIBar Answer(SceneObject parent, string name, Color tint, out Text words)
    {
        var o = Column(parent, name, 0);
        var caption = o.CreateChild("Description");
        caption.Transform.SizeDelta = new(CardWidth, HeadingLine);
        Height(caption, HeadingLine);
        words = Label(caption, "Text", _Text.Section, TextPrimary, TextAnchor.LowerLeft);
        words.Transform.Stretch(Space1, 0, Space1, 0);
        var bar = UIBar.Create(o, "Bar", BarScale);
        bar.Image!.Color = tint;
        return bar;
    }

    /// <summary>
    /// The referendum page: its icon and title; preparing, the law's slot and the costs; a
    /// referendum of another week, its law; one being counted or held, its law, the turnout and the
    /// two answers.
    /// </summary>
    static SceneObject Page(SceneObject parent)
    {
        var o = Root(parent, "Referendum", out var column);
        var page = o.AddComponent<UICalendarReferendum>();

        var header = column.CreateChild("Header");
        header.Transform.SizeDelta = new(CardWidth, ValueLine);
        Height(header, ValueLine);
        page.Icon = Icon(header, "Icon", IconRowLarge, Color.White);
        Place(page.Icon.Object, Anchor.Left, new(Space1, 0), new(IconRowLarge, IconRowLarge));
        page.Title = Label(header, "Title", _Text.Title, TextPrimary, TextAnchor.MiddleLeft);
        page.Title.Transform.Stretch(Space1 + IconRowLarge + Space2, 0, Space1, 0);
        FitOneLine(page.Title, Caption);

        var law = Column(column, "LawObject", Space1);
        page.LawObject = law;
        page.LawName = UICalendarPollTemplates.Heading(law, () => Language.System.Law);
        page.LawBox = UICalendarPollTemplates.Slot(law, "LawBox", page.OpenLaws);

        var cost = Column(law, "Cost", Space1);
        page.Cost = cost;
        page.CostName = UICalendarPollTemplates.Heading(cost, () => Language.System.Cost);
        var lines = cost.CreateChild("Lines");
        lines.Transform.SizeDelta = new(CardWidth, Touch);
        Height(lines, Touch);
        Face(lines, UIArt.Card).RaycastTarget = false;
        var row = lines.AddComponent<HorizontalLayoutGroup>();
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        (page.CostMoneyObject, page.CostMoney) = UICalendarLawTemplates.CostLine(lines, "Money", _Icon.Money(-1).Sprite, () => Language.System.Money);
        (page.CostBudgetObject, page.CostBudget) = UICalendarLawTemplates.CostLine(lines, "Budget", _Icon.Budget(-1).Sprite, () => Language.System.Budget);
        (page.CostTimeObject, page.CostTime) = UICalendarLawTemplates.CostLine(lines, "Time", _Icon.Calendar.Sprite, () => Language.System.Time);
        foreach (var line in new[] { page.CostMoneyObject, page.CostBudgetObject, page.CostTimeObject }) line.SetActive(false);
        cost.SetActive(false);
        law.SetActive(false);

        var vertical = Column(column, "Vertical", Space1);
        page.Vertical = vertical.Transform;
        vertical.SetActive(false);

        var vote = Column(column, "VoteObject", Space1);
        page.VoteObject = vote;
        page.Turnout = FigureRow(vote, "Turnout", () => Language.System.Turnout, out page.TurnoutValue, out page.TurnoutPercentage);
        page.Yes = Answer(vote, "Yes", UI.ColorPositive, out page.YesDescription);
        page.No = Answer(vote, "No", UI.ColorNegative, out page.NoDescription);
        vote.SetActive(false);
        return o;
    }
}
