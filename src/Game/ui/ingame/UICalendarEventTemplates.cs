using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;
using static Varnholt.UICalendarCards;

namespace Varnholt;

/// <summary>The templates of the event page and of the event entry.</summary>
public static class UICalendarEventTemplates
{
    /// <summary>How far the popup rests below its full height on the event page.</summary>
    public const float Lowered = 3 * ValueLine + Space4;

    /// <summary>Effect slots of the page (one picture and its figure each) and of the entry.</summary>
    public const int ChangeSlots = 8, BoxSlots = 4;

    /// <summary>One effect on the page: its picture and the figure beside it.</summary>
    public const float ChangeWidth = IconLine + DigitWidth;

    /// <summary>The total beside the weeks left: a slash and two digits.</summary>
    public const float TotalWidth = 2 * DigitWidth;

    /// <summary>Each of two amounts on an answer's card: a sign and three digits.</summary>
    public const float AnswerAmountWidth = 2 * DigitWidth;

    /// <summary>An answer's card: its button between the card's paddings.</summary>
    public const float AnswerHeight = PriceCardHeight;

    public static void Register(Scene scene)
    {
        if (scene.Templates.Contains(Lib.Prefab.CalendarEvent)) return;
        scene.Templates.Register(Lib.Prefab.CalendarEvent, Page);
        scene.Templates.Register(Lib.Prefab.EventBox, EventBox);
    }

    /// <summary>A price: what it is paid in and the amount, one of the lines side by side on a card.</summary>
    static (SceneObject Line, Text Value) CostLine(SceneObject parent, string name, Sprite? picture)
    {
        var o = parent.CreateChild(name);
        var icon = Icon(o, "Icon", IconRowSmall, Color.White);
        icon.Sprite = picture;
        Place(icon.Object, Anchor.Left, new(Space2, 0), new(IconRowSmall, IconRowSmall));
        var value = Label(o, "Value", _Text.Label, TextPrimary, TextAnchor.MiddleLeft);
        value.Transform.Stretch(Space2 + IconRowSmall + Space1, 0, Space1, 0);
        return (o, value);
    }

    /// <summary>
    /// An answer: a card with its price at the left (a picture and the amount in the minus colour,
    /// and for stealing what it brings in) and its button at the right, hidden until offered.
    /// </summary>
    static Button AnswerCard(SceneObject parent, string name, Func<string> words, Action press, Sprite? picture, out Text label,
        out Text value, Sprite? gainPicture = null, Text?[]? gain = null)
    {
        var card = parent.CreateChild(name);
        card.Transform.SizeDelta = new(CardWidth, AnswerHeight);
        Height(card, AnswerHeight);
        Face(card, UIArt.Card).RaycastTarget = false;
        var icon = Icon(card, "Icon", IconRowSmall, Color.White);
        icon.Sprite = picture;
        Place(icon.Object, Anchor.Left, new(Space2, 0), new(IconRowSmall, IconRowSmall));
        // Beside a second amount each takes the room of a few digits, so the button keeps its width.
        float amount = gain is null ? AmountWidth : AnswerAmountWidth;
        value = Label(card, "Value", _Text.Label, ValueMinus, TextAnchor.MiddleLeft);
        Place(value.Object, Anchor.LeftStretch, new(Space2 + IconRowSmall + Space1, 0), new(amount, 0));
        if (gain is not null)
        {
            float x = Space2 + IconRowSmall + Space1 + amount;
            var second = Icon(card, "GainIcon", IconRowSmall, Color.White);
            second.Sprite = gainPicture;
            Place(second.Object, Anchor.Left, new(x, 0), new(IconRowSmall, IconRowSmall));
            var brought = Label(card, "Gain", _Text.Label, UI.ColorPositive, TextAnchor.MiddleLeft);
            Place(brought.Object, Anchor.LeftStretch, new(x + IconRowSmall + Space1, 0), new(amount, 0));
            gain[0] = value;
            gain[1] = brought;
        }
        var parts = card.Button(Lib.Prefab.ButtonPrimary, "Button", words, press);
        Place(parts.Object, Anchor.Right, new(-Space2, 0), new(CardButtonWideWidth, Touch));
        label = parts.Title!;
        parts.SetInteractable(false);
        card.SetActive(false);
        return parts.Button!;
    }

    /// <summary>
    /// The event page: preparing, its title, the event's slot, then the slider and the prices once
    /// one is picked; an event's page, its icon and name, the party behind it, its effects, its
    /// weeks and the four answers.
    /// </summary>
    static SceneObject Page(SceneObject parent)
    {
        var o = Root(parent, "Event", out var column);
        var page = o.AddComponent<UICalendarEvent>();

        var prepare = Column(column, "Prepare", Space1);
        page.Prepare = prepare;
        page.NewEventName = Title(prepare, "Title", () => Language.Description.NewEvent);
        page.EventName = UICalendarPollTemplates.Heading(prepare, () => Language.System.Event);
        page.Box = UICalendarPollTemplates.Slot(prepare, "Box", page.OpenEvents);

        var second = Column(prepare, "PrepareSecond", Space1);
        page.PrepareSecond = second;
        var slider = second.Build(Lib.Prefab.SliderRow, "Slider");
        page.SliderName = slider.Title;
        page.SliderValue = slider.Value;
        page.Slider = slider.Slider;
        page.Slider!.OnValueChanged.AddListener(page.RefreshSlider);
        // The duration's calendar stands before the chosen weeks.
        page.SliderIcon = Icon(slider.Object, "SliderIcon", IconLine, Color.White);
        page.SliderIcon.Sprite = _Icon.Calendar.Sprite;
        Place(page.SliderIcon.Object, new Anchor(new(0.7f, 1), new(0.7f, 1), new(0, 1)), new(0, -(FigureLine - IconLine) / 2), new(IconLine, IconLine));

        var cost = Column(second, "Cost", Space1);
        page.Cost = cost;
        page.CostName = UICalendarPollTemplates.Heading(cost, () => Language.System.Cost);
        var lines = cost.CreateChild("Lines");
        lines.Transform.SizeDelta = new(CardWidth, Touch);
        Height(lines, Touch);
        Face(lines, UIArt.Card).RaycastTarget = false;
        var row = lines.AddComponent<HorizontalLayoutGroup>();
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        (_, page.CostMoney) = CostLine(lines, "Money", _Icon.Money(-1).Sprite);
        (page.CostBlackObject, page.CostBlack) = CostLine(lines, "Black", BlackIcon);
        page.CostBlackObject.SetActive(false);
        cost.SetActive(false);
        second.SetActive(false);

        var view = Column(column, "View", Space1);
        page.View = view;
        var header = view.CreateChild("Header");
        header.Transform.SizeDelta = new(CardWidth, ValueLine);
        Height(header, ValueLine);
        page.Icon = Icon(header, "Icon", IconRowLarge, Color.White);
        Place(page.Icon.Object, Anchor.Left, new(Space1, 0), new(IconRowLarge, IconRowLarge));
        page.Name = Label(header, "Name", _Text.Title, TextPrimary, TextAnchor.MiddleLeft);
        page.Name.Transform.Stretch(Space1 + IconRowLarge + Space2, 0, Space1, 0);

        var party = view.CreateChild("Party");
        party.Transform.SizeDelta = new(CardWidth, Touch);
        Height(party, Touch);
        Face(party, UIArt.Card).RaycastTarget = false;
        page.Party = party;
        page.PartyIcon = Icon(party, "PartyIcon", IconRowSmall, Color.White);
        Place(page.PartyIcon.Object, Anchor.Left, new(Space2, 0), new(IconRowSmall, IconRowSmall));
        page.PartyName = Label(party, "PartyName", _Text.Label, TextPrimary, TextAnchor.MiddleLeft);
        page.PartyName.Transform.Stretch(Space2 + IconRowSmall + Space2, 0, Space2, 0);
        party.SetActive(false);

        var changes = Column(view, "Changes", Space1);
        page.Changes = changes;
        page.ChangesName = UICalendarPollTemplates.Heading(changes, () => Language.System.Changes);
        var effects = changes.CreateChild("Effects");
        effects.Transform.SizeDelta = new(CardWidth, Touch);
        Height(effects, Touch);
        Face(effects, UIArt.Card).RaycastTarget = false;
        page.Sprites = new Image?[ChangeSlots];
        page.Values = new Text?[ChangeSlots];
        for (int i = 0; i < ChangeSlots; i++)
        {
            float x = Space2 + i * ChangeWidth;
            var icon = Icon(effects, "Sprite" + i, IconLine, Color.White);
            Place(icon.Object, Anchor.Left, new(x, 0), new(IconLine, IconLine));
            icon.Object.SetActive(false);
            page.Sprites[i] = icon;
            var value = Label(effects, "Value" + i, _Text.Body, TextPrimary, TextAnchor.MiddleCenter);
            Place(value.Object, Anchor.LeftStretch, new(x + IconLine, 0), new(DigitWidth, 0));
            value.Object.SetActive(false);
            page.Values[i] = value;
        }

        var duration = view.CreateChild("Duration");
        duration.Transform.SizeDelta = new(CardWidth, Touch);
        Height(duration, Touch);
        Face(duration, UIArt.Card).RaycastTarget = false;
        page.DurationName = Label(duration, "Name", _Text.Label, TextSecondary, TextAnchor.MiddleLeft).Bind(() => Language.System.Duration);
        page.DurationName.Transform.Stretch(Space2, 0, Space2 + AmountWidth + TotalWidth, 0);
        var calendar = Icon(duration, "Icon", IconRowSmall, Color.White);
        calendar.Sprite = _Icon.Calendar.Sprite;
        Place(calendar.Object, Anchor.Right, new(-Space2 - TotalWidth - AmountWidth, 0), new(IconRowSmall, IconRowSmall));
        page.DurationValue = Label(duration, "Value", _Text.Label, TextPrimary, TextAnchor.MiddleRight);
        Place(page.DurationValue.Object, Anchor.RightStretch, new(-Space2 - TotalWidth - Space1, 0), new(AmountWidth - IconRowSmall - Space2, 0));
        page.DurationTotal = Label(duration, "Total", _Text.Label, TextSecondary, TextAnchor.MiddleLeft);
        Place(page.DurationTotal.Object, Anchor.RightStretch, new(-Space2, 0), new(TotalWidth, 0));

        var money = _Icon.Money(-1).Sprite;
        var budget = _Icon.Budget(-1).Sprite;
        page.DonateButton = AnswerCard(view, "Donate", () => Language.System.Donate, page.Donate, money, out page.DonateName, out page.DonateValue);
        page.FixButton = AnswerCard(view, "Fix", () => Language.System.Fix, page.Fix, budget, out page.FixName, out page.FixValue);
        page.StealValue = new Text?[2];
        page.StealButton = AnswerCard(view, "Steal", () => Language.System.Steal, page.Steal, budget, out page.StealName, out _,
            BlackIcon, page.StealValue);
        page.SupressButton = AnswerCard(view, "Supress", () => Language.System.Supress, page.Supress, budget, out page.SupressName, out page.SupressValue);
        view.SetActive(false);
        return o;
    }

    /// <summary>
    /// The event entry: a pressable row with the event's picture and name, its effect icons under
    /// the name, its weeks left at the top right and the mark of a record not to be planned now.
    /// </summary>
    static SceneObject EventBox(SceneObject parent)
    {
        var (parts, box) = UILawTemplates.Entry<UIEventBox>(parent, "EventBox", b => b.Select);
        var o = parts.Object;
        box.Button = parts.Button;
        box.Face = parts.Face;
        box.Icon = parts.Icon;
        box.Name = parts.Title;
        parts.Title!.Transform.AnchorMin = new(0, 0.45f);
        parts.Title.Alignment = TextAnchor.LowerLeft;
        parts.Title.Transform.OffsetMax = new(-(PanelPadding + IconRowSmall + Space1), parts.Title.Transform.OffsetMax.Y);
        box.Sprites = new Image?[BoxSlots];
        const float left = PanelPadding + IconRow + Space2;
        for (int i = 0; i < BoxSlots; i++)
        {
            var icon = Icon(o, "Change" + i, IconBox, Color.White);
            Place(icon.Object, Anchor.BottomLeft, new(left + i * (IconBox + Space1), Space1 + BorderWidth), new(IconBox, IconBox));
            icon.Object.SetActive(false);
            box.Sprites[i] = icon;
        }
        var turns = o.CreateChild("TurnObject");
        Place(turns, Anchor.TopRight, new(-PanelPadding, -Space1), new(RowValueWidth, FigureLine));
        box.TurnValue = Label(turns, "TurnValue", _Text.Label, UI.ColorNormal, TextAnchor.MiddleRight);
        turns.SetActive(false);
        box.TurnObject = turns;
        var forbidden = Icon(o, "Forbidden", IconRowSmall, Color.White);
        forbidden.Sprite = _Icon.Rejected.Sprite;
        Place(forbidden.Object, Anchor.Right, new(-PanelPadding, 0), new(IconRowSmall, IconRowSmall));
        forbidden.Object.SetActive(false);
        box.Forbidden = forbidden.Object;
        return o;
    }
}
