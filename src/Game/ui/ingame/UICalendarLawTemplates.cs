using System.Globalization;
using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>The templates of the law page, its vote options and the amendment box.</summary>
public static class UICalendarLawTemplates
{
    /// <summary>Height of one vote option: its picture or count over its caption, one touch high.</summary>
    public const float OptionHeight = Touch;

    /// <summary>Where the kind's row of a planned vote lies below the page's top: under the header.</summary>
    public const float KindTop = Touch + Space1;

    /// <summary>The height of the header alone, as it stays over the options during a count: no touch row, so the chamber keeps its room.</summary>
    public const float HeaderStrip = IconRowLarge + Space1;

    /// <summary>Centres the page's picture and title in a header row of the given height at the page's top.</summary>
    public static void CentreHeader(UICalendarLaw page, float height)
    {
        if (page.Title is { } title) title.Transform.SizeDelta = new(title.Transform.SizeDelta.X, height);
        if (page.Image is { } image) image.Transform.AnchoredPosition = new(image.Transform.AnchoredPosition.X, -(height - IconRowLarge) / 2);
    }

    /// <summary>Where the law box's column lies below the page's top: under the header and the kind's row.</summary>
    public const float ColumnTop = KindTop + KindHeight + Space1;

    const float KindHeight = ItemHeight;

    public static void Register(Scene scene)
    {
        scene.Templates.Register(Lib.Prefab.CalendarLaw, Page);
        scene.Templates.Register(Lib.Prefab.AmendmentBox, AmendmentBox);
    }

    static SceneObject Column(SceneObject parent, string name, float spacing = Space1)
    {
        var o = parent.CreateChild(name);
        var column = o.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildForceExpandHeight = false;
        var fit = o.AddComponent<ContentSizeFitter>();
        fit.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return o;
    }

    /// <summary>The heading of a pick slot or of the cost: a caption over it, kept short so the page fits without scrolling.</summary>
    static Text Header(SceneObject parent, Func<string> words)
    {
        var o = parent.CreateChild("Heading");
        o.Transform.SizeDelta = new(CardWidth, HeadingHeight);
        Height(o, HeadingHeight);
        var text = Label(o, "Text", _Text.Section, TextSecondary, TextAnchor.LowerLeft);
        text.Transform.Stretch(Space1, 0, Space1, 0);
        return text.Bind(words);
    }

    const float HeadingHeight = HeadingLine;

    /// <summary>
    /// A pick slot: a raised button with a plus that opens the list, and over it the empty holder
    /// that takes the picked entry (which lets presses through to the button).
    /// </summary>
    static (RectTransform Slot, Button Choose) Slot(SceneObject parent, string name)
    {
        var o = parent.CreateChild(name);
        o.Transform.SizeDelta = new(CardWidth, RowHeight);
        Height(o, RowHeight);
        var choose = o.CreateChild("Choose");
        choose.Transform.Stretch();
        var button = SecondaryIconButton(choose, UIArt.Plus, "Plus", TextSecondary, Vector2.Zero);
        var slot = o.CreateChild("Slot");
        slot.Transform.Stretch();
        return (slot.Transform, button);
    }

    /// <summary>
    /// A cost line: its picture, and its amount under what it is, one of three side by side on a
    /// card; the law and referendum pages share it.
    /// </summary>
    internal static (SceneObject Line, Text Value) CostLine(SceneObject parent, string name, Sprite? picture, Func<string> words)
    {
        var o = parent.CreateChild(name);
        var icon = Icon(o, "Icon", IconRowSmall, Color.White);
        icon.Sprite = picture;
        Place(icon.Object, Anchor.Left, new(Space2, 0), new(IconRowSmall, IconRowSmall));
        const float left = Space2 + IconRowSmall + Space1;
        var caption = Label(o, "Name", _Text.Caption, TextSecondary, TextAnchor.LowerLeft);
        caption.Transform.Stretch(left, 0, Space1, Space1);
        caption.Transform.AnchorMin = new(0, 0.5f);
        var value = Label(o, "Value", _Text.Label, TextPrimary, TextAnchor.UpperLeft);
        value.Transform.Stretch(left, Space1, Space1, 0);
        value.Transform.AnchorMax = new(1, 0.5f);
        caption.Bind(words);
        return (o, value);
    }

    /// <summary>
    /// The law page: the kind icon and title, then either the preparing view in a scrolled column
    /// (proposer, law, variant, cost) or the view of a planned or held vote (kind, the withdrawal,
    /// the law box, the three options).
    /// </summary>
    public static SceneObject Page(SceneObject parent)
    {
        var o = parent.CreateChild("CalendarLaw");
        o.Transform.Stretch();
        var page = o.AddComponent<UICalendarLaw>();

        // The ground of a vote's page where it rides above the popup's panel; the panel's own
        // face is the ground everywhere else.
        var ground = o.CreateChild("Ground");
        ground.Transform.Stretch(-(PanelPadding + ShadowMargin), -2 * ShadowMargin, -(PanelPadding + ShadowMargin), -ShadowMargin);
        Face(ground, UIArt.Panel);
        page.Ground = ground;
        ground.SetActive(false);

        page.Image = Icon(o, "Image", IconRowLarge, Color.White);
        Place(page.Image.Object, Anchor.TopLeft, new(Space1, -(Touch - IconRowLarge) / 2), new(IconRowLarge, IconRowLarge));
        page.Title = Label(o, "Title", _Text.Title, TextPrimary, TextAnchor.MiddleLeft);
        Place(page.Title.Object, Anchor.TopStretchLeft, new(Space1 + IconRowLarge + Space2, 0), new(-(Space1 + IconRowLarge + Space2) - Space1, Touch));
        FitOneLine(page.Title, Caption);

        var scroll = (UIScroll)o.Build(Lib.Prefab.ScrollView).Scroll!;
        scroll.Transform.Stretch(0, 0, 0, Touch + Space1);
        var c = scroll.Content!.Object;
        page.Scroll = scroll;

        // Preparing: each slot under its heading; the rows after the first start hidden and are
        // shown as the picks are made.
        var prepare = Column(c, "Prepare");
        page.Prepare = prepare;
        page.PersonName = Header(prepare, () => Language.System.Lawmaker);
        var (person, choosePerson) = Slot(prepare, "PersonBox");
        page.PersonBox = person;
        choosePerson.OnClick.AddListener(page.OpenPersons);

        // The law and amendment picks show once the pick before them is made.
        (SceneObject Row, Text Name, RectTransform Box) Pick(string name, string box, Func<string> words, Action open)
        {
            var row = Column(prepare, name);
            var header = Header(row, words);
            var (slot, choose) = Slot(row, box);
            choose.OnClick.AddListener(open);
            row.SetActive(false);
            return (row, header, slot);
        }
        (page.LawObject, page.LawName, page.LawBox) = Pick("LawObject", "LawBox", () => Language.System.Law, page.OpenLaws);
        (page.Amendment, page.AmendmentName, page.AmendmentBox) = Pick("Amendment", "AmendmentBox", () => Language.System.Amendment, page.OpenAmendments);

        var cost = Column(prepare, "Cost");
        page.Cost = cost;
        page.CostName = Header(cost, () => Language.System.Cost);
        var lines = cost.CreateChild("Lines");
        lines.Transform.SizeDelta = new(CardWidth, Touch);
        Height(lines, Touch);
        Face(lines, UIArt.Card).RaycastTarget = false;
        var row = lines.AddComponent<HorizontalLayoutGroup>();
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        (page.CostMoneyObject, page.CostMoney) = CostLine(lines, "Money", _Icon.Money(-1).Sprite, () => Language.System.Money);
        (page.CostBudgetObject, page.CostBudget) = CostLine(lines, "Budget", _Icon.Budget(-1).Sprite, () => Language.System.Budget);
        (page.CostTimeObject, page.CostTime) = CostLine(lines, "Time", _Icon.Calendar.Sprite, () => Language.System.Time);
        foreach (var line in new[] { page.CostMoneyObject, page.CostBudgetObject, page.CostTimeObject }) line.SetActive(false);
        cost.SetActive(false);

        // An existing vote, laid from the page's top down: the header, the kind's row, the
        // withdrawal of a rival's proposal, and the column that holds the law box; the page moves the
        // column down past the withdrawal when it shows one.
        var view = Node(o, "View");
        view.Transform.Pivot = Anchor.TopStretch.Pivot;
        page.View = view;

        var model = view.Build<UIModel1>(Lib.Prefab.Model1);
        var kind = model.Object;
        kind.Name = "IconObject";
        Place(kind, Anchor.TopStretch, new(0, -KindTop), new(0, KindHeight));
        page.IconObject = kind;
        page.IconImage = model.Icon;
        page.IconName = model.Text;

        // The price in black money, its picture as the top bar shows it.
        var withdraw = UILawTemplates.PriceCard(view, "Withdraw", "Black", _Icon.BlackPlain.Sprite, Color.White, "ButtonWithdraw",
            () => Language.System.Withdraw, upper: true, page.ButtonWithdraw);
        float withdrawHeight = UICalendarLaw.RivalColumnTop - ColumnTop - Space1;
        Place(withdraw.Card, Anchor.TopStretch, new(0, -ColumnTop), new(0, withdrawHeight));
        page.WithdrawValue = withdraw.Value;
        page.Withdraw = withdraw.Button.Button;
        page.WithdrawName = withdraw.Button.Title;
        page.WithdrawObject = withdraw.Card;
        withdraw.Card.SetActive(false);

        var column = Column(view, "Vertical");
        Place(column, Anchor.TopStretch, new(0, -ColumnTop), new(0, 0));
        page.Vertical = column.Transform;

        // The three options in a row; a vote being cast or shown takes them out of the page, over
        // the popup's panel, where the chamber's count stays in sight above them.
        var votes = view.CreateChild("Votes");
        Place(votes, Anchor.TopStretch, new(0, -ColumnTop), new(0, OptionHeight));
        var options = votes.AddComponent<HorizontalLayoutGroup>();
        options.Spacing = Space2;
        options.ChildForceExpandWidth = true;
        options.ChildForceExpandHeight = true;
        page.VoteObject = votes;
        // Index = the party's choice: against, for, abstention.
        var pictures = new[] { _Icon.Rejected.Sprite, _Icon.Approved.Sprite, _Icon.Abstained.Sprite };
        var names = new[] { "Against", "For", "Abstain" };
        page.Votes = new UIVote[3];
        for (int i = 0; i < 3; i++)
        {
            var option = Option(votes, names[i], pictures[i]);
            int choice = i;
            option.Button!.OnClick.AddListener(() => page.Vote(choice));
            page.Votes[i] = option;
        }
        page.NoDescription = page.Votes[0].Caption;
        page.YesDescription = page.Votes[1].Caption;
        page.AbstainDescription = page.Votes[2].Caption!.Bind(() => Language.System.Abstain);
        votes.SetActive(false);

        view.SetActive(false);
        return o;
    }

    /// <summary>One vote option: a raised button with the picture (or, once counting, the count) over its caption.</summary>
    internal static UIVote Option(SceneObject parent, string name, Sprite? picture)
    {
        var o = parent.CreateChild(name);
        var face = Face(o, UIArt.Secondary.Normal);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        button.ColorTint = false;
        button.SpriteState = UIArt.Secondary.States;
        var vote = o.AddComponent<UIVote>();
        vote.Button = button;
        // The picture or the count takes the button's top, the caption its foot.
        const float top = Touch - CaptionLine - Space1;
        vote.Icon = Icon(o, "Icon", IconRowSmall, Color.White);
        vote.Icon.Sprite = picture;
        Place(vote.Icon.Object, Anchor.TopMiddle, new(0, -top / 2), new(IconRowSmall, IconRowSmall));
        vote.Count = Label(o, "Count", _Text.Title, TextPrimary, TextAnchor.MiddleCenter);
        Place(vote.Count.Object, Anchor.TopStretch, Vector2.Zero, new(-2 * Space1, top));
        vote.Count.Object.SetActive(false);
        vote.Caption = Label(o, "Caption", _Text.Caption, TextSecondary, TextAnchor.MiddleCenter);
        Place(vote.Caption.Object, Anchor.BottomStretch, new(0, Space1), new(-2 * Space1, CaptionLine));
        return vote;
    }

    /// <summary>The caption line under an option's picture or count.</summary>
    const float CaptionLine = OptionCaption;

    /// <summary>Along the parent's top edge, its width, standing on it: the options over the popup's panel.</summary>
    internal static readonly Anchor OverTop = new(Anchor.TopStretch.Min, Anchor.TopStretch.Max, Anchor.BottomStretch.Pivot);

    /// <summary>Hangs a rectangle by a preset, keeping its offsets for the caller to set.</summary>
    internal static void Hang(RectTransform t, Anchor anchor)
    {
        t.SetAnchors(anchor.Min, anchor.Max);
        t.Pivot = anchor.Pivot;
    }

    /// <summary>The amendment box: a pressable row with the amendment mark and the variant's name.</summary>
    public static SceneObject AmendmentBox(SceneObject parent)
    {
        var (parts, box) = UILawTemplates.Entry<UIAmendmentBox>(parent, "AmendmentBox", b => b.Select);
        box.Button = parts.Button;
        box.Text = parts.Title;
        parts.Icon!.Sprite = _Icon.Amendment.Sprite;
        parts.Title!.Transform.Stretch(PanelPadding + IconRow + Space2, Space1, PanelPadding, Space1);
        return parts.Object;
    }
}
