/*
 * Builds the object trees behind three prefab keys and tells the alert strip how to open a mission
 * or an achievement. Register must run before anything builds one of those keys. Each builder
 * makes the objects, puts them in the fields of its UIMission, UIMissionBox or UIAchievement
 * component, and returns the root. The builders read no mission or achievement, because Open
 * assigns that only after the build; the component's RefreshStart later fills texts and switches
 * the optional parts on or off. Sizes here must therefore agree with the measures those components
 * use.
 */
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>The templates of the mission window, of the mission box of the mission pool, and of the achievement popup.</summary>
public static class UIMissionTemplates
{
    public static void Register(Scene scene)
    {
        scene.Templates.Register(Lib.Prefab.MissionBox, MissionBox);
        scene.Templates.Register(Lib.Prefab.Mission, Mission);
        scene.Templates.Register(Lib.Prefab.Achievement, Achievement);
        // The game screen is read when the alert is pressed, not when this is registered, so
        // registering needs no game screen yet. The cast demands that an alert of this kind really
        // is a _Mission.
        UIAlerts.Plug(UIAlerts._Popup.Mission, a => UIMission.Open((_Mission)a, Lib.UI.Game, UIAlerts.ModeStrip));
        UIAlerts.Plug(UIAlerts._Popup.Achievement, a => UIAchievement.Open((_Achievement)a, Lib.UI.Game, UIAlerts.ModeStrip));
    }

    /// <summary>A mission made to be shown at once opens in the game screen's popups.</summary>
    public static void Opened(_Mission mission)
    {
        // Without a live game screen nothing opens, and the call passes quietly; UIMission.Open
        // itself would throw on a null parent.
        if (Lib.UI.Game is { } game && !game.Object.IsNone()) UIMission.Open(mission, game);
    }

    /// <summary>The mission box: a pressable row with the mission's picture, its text and, at its right, the weeks left.</summary>
    public static SceneObject MissionBox(SceneObject parent)
    {
        // The press goes to Select, which runs whatever Action holds at that moment. RefreshStart
        // sets Action to Open, so a picker has to put its own action in after that.
        var (parts, box) = UILawTemplates.Entry<UIMissionBox>(parent, "MissionBox", b => b.Select);
        var o = parts.Object;
        box.Button = parts.Button;
        box.Icon = parts.Icon;
        box.Icon!.Sprite = _Icon.MissionActive.Sprite;
        // The row's own title gives way to the UIFormat below, which can put a figure in place of
        // "$x".
        parts.Title!.Object.SetActive(false);
        // UIMissionBox.SetWidth resizes the parent of Format, so this holder has to stay directly
        // above it.
        var holder = o.CreateChild("Text");
        // The text stands in the row's middle beside the picture, one line or two, and stays inside the row.
        Place(holder, Anchor.Left, new(PanelPadding + IconRow + Space2, 0), new(UIMissionBox.TextWidth, RowHeight - 2 * Space2));
        box.Format = UIFormat.Create(holder);
        // Anchored to both sides with no extra width, the text follows its holder: 500 wide alone,
        // 400 once the weeks stand beside it.
        Place(box.Format.Object, new Anchor(new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f)), System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        box.Time = parts.Value!.Object;
        box.TimeValue = parts.Value;
        box.Time.SetActive(false);
        return o;
    }

    /// <summary>
    /// The mission window: the picture with the close button, the text, the law box of the mission
    /// that concerns a law, the weeks left, the reward, and Accept and Decline for a proposal.
    /// </summary>
    public static SceneObject Mission(SceneObject parent)
    {
        // The height given here is provisional; Fit sets the real one from the column during
        // RefreshStart.
        var window = Popup<UIMission>(parent, "Mission", CardWidth, PopupFitHeight);
        var o = window.Object;
        var parts = Parts(o);
        const float inner = ShadowMargin + PanelPadding;

        window.Icon = parts.Icon = Icon(o, "Icon", IconRowLarge, Color.White);
        // The icon is lower than the close button is tall, so half the difference is added to its
        // drop and their middles line up.
        Place(window.Icon.Object, Anchor.TopLeft, new(inner, -inner - (Touch - IconRowLarge) / 2), new(IconRowLarge, IconRowLarge));
        var close = Square(o, UIArt.Close, "Close");
        Place(close.Object, Anchor.TopRight, new(-inner, -inner), new(Touch, Touch));
        close.OnClick.AddListener(window.Close);
        parts.Close = close;
        float left = inner + IconRowLarge + Space2;
        var title = parts.Title = Label(o, "Title", _Text.Title, TextPrimary, TextAnchor.MiddleLeft).Bind(() => Language.System.Promises);
        // The width taken off covers the icon side on the left and the close button with its gap
        // on the right, so the title runs under neither.
        Place(title.Object, Anchor.TopStretchLeft, new(left, -inner), new(-left - inner - Touch - Space2, Touch));

        var buttons = o.CreateChild("Buttons");
        // UIMission.Fit keeps inner + Touch + Space2 free at the bottom for a proposal. A change
        // of this row's height or offset must be made there too.
        Place(buttons, Anchor.BottomStretch, new(0, inner), new(-2 * inner, Touch));
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Space2;
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = true;
        var decline = buttons.Button(Lib.Prefab.ButtonSecondary, "Decline", () => Language.System.Decline, window.Decline);
        window.DeclineObject = decline.Object;
        var accept = buttons.Button(Lib.Prefab.ButtonPrimary, "Accept", () => Language.Description.Accept, window.Accept);
        window.AcceptObject = accept.Object;
        // Both stay hidden until RefreshStart finds the status Proposal.
        window.DeclineObject.SetActive(false);
        window.AcceptObject.SetActive(false);

        // The column is as high as what it shows, and the window as high as the column (UIMission.Fit).
        var content = o.CreateChild("Content");
        // Header equals the margin, the title's height and one gap, so the column starts just
        // below the title. Its height of 0 is left to the fitter.
        Place(content, Anchor.TopStretch, new(0, -UIMission.Header), new(-2 * inner, 0));
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Space2;
        column.ChildControlWidth = column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // Fit finds the column through this field and returns early when it is empty, leaving the
        // window at its provisional height.
        parts.Content = content.Transform;

        var text = Node(content, "FormatObject");
        var lines = text.AddComponent<VerticalLayoutGroup>();
        lines.ChildControlHeight = true;
        lines.ChildForceExpandHeight = false;
        window.Format = UIFormat.Create(text);
        // Under the mission's name, what it asks of the party; the column measures it at its width.
        window.Description = Label(content, "Description", _Text.Body, TextSecondary, TextAnchor.UpperLeft);
        window.Description.Object.SetActive(false);

        // Stays empty except for a RemoveLaw mission whose first intData entry is a known law;
        // RefreshStart then builds the law box in it.
        var law = Node(content, "LawDirectory");
        var laws = law.AddComponent<VerticalLayoutGroup>();
        laws.ChildControlWidth = laws.ChildControlHeight = true;
        laws.ChildForceExpandWidth = true;
        laws.ChildForceExpandHeight = false;
        window.LawDirectory = law.Transform;

        window.Time = UIMessageTemplates.Line(content, "Time");
        window.TimeName = UIMessageTemplates.LineText(window.Time, "TimeName", _Text.Section).Bind(() => Language.System.Time);
        window.TimeValue = UIMessageTemplates.LineText(window.Time, "TimeValue", _Text.Label);

        window.Reward = UIMessageTemplates.Line(content, "Reward");
        window.RewardName = UIMessageTemplates.LineText(window.Reward, "RewardName", _Text.Section).Bind(() => Language.System.Reward);
        // Shown for a victory mission, which also turns the whole reward line on when there is no
        // money to show.
        window.RewardTextObject = Group(window.Reward, "RewardTextObject");
        window.RewardText = UIMessageTemplates.LineText(window.RewardTextObject, "RewardText", _Text.Section).Bind(() => Language.System.Victory);
        window.RewardText.Color = UI.ColorPositive;
        // Money comes before black money and only one is shown: with Money 5 and Black 3, this
        // group reads "5" and the black one stays hidden.
        window.RewardMoney = Group(window.Reward, "RewardMoney");
        UIMessageTemplates.LineIcon(window.RewardMoney, "Icon", IconRowSmall).Sprite = _Icon.Money(1).Sprite;
        window.RewardMoneyValue = UIMessageTemplates.LineText(window.RewardMoney, "Value", _Text.Label);
        window.RewardBlack = Group(window.Reward, "RewardBlack");
        UIMessageTemplates.LineIcon(window.RewardBlack, "Icon", IconRowSmall).Sprite = _Icon.BlackPlain.Sprite;
        window.RewardBlackValue = UIMessageTemplates.LineText(window.RewardBlack, "Value", _Text.Label);
        return o;
    }

    /// <summary>
    /// A part of the reward line that starts hidden, so RefreshStart has to switch on the one that
    /// applies.
    /// </summary>
    static SceneObject Group(SceneObject line, string name)
    {
        var o = line.CreateChild(name);
        var row = o.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Space1;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        o.SetActive(false);
        return o;
    }

    /// <summary>The achievement popup: the name and the count of those done, with the close button, over the description.</summary>
    public static SceneObject Achievement(SceneObject parent)
    {
        // This popup keeps its fixed height; unlike the mission window it does not follow its
        // content.
        var window = Popup<UIAchievement>(parent, "Achievement", CardWidth, HintHeight);
        var o = window.Object;
        var parts = Parts(o);
        const float inner = ShadowMargin + PanelPadding;
        parts.Icon = Icon(o, "Icon", IconRowLarge, Color.White);
        parts.Icon.Sprite = _Icon.AchievementAlert.Sprite;
        Place(parts.Icon.Object, Anchor.TopLeft, new(inner, -inner - (Touch - IconRowLarge) / 2), new(IconRowLarge, IconRowLarge));
        var close = Square(o, UIArt.Close, "Close");
        Place(close.Object, Anchor.TopRight, new(-inner, -inner), new(Touch, Touch));
        close.OnClick.AddListener(window.Close);
        parts.Close = close;
        float left = inner + IconRowLarge + Space2;
        window.Name = parts.Title = Label(o, "Name", _Text.Title, TextPrimary, TextAnchor.MiddleLeft);
        Place(window.Name.Object, Anchor.TopStretchLeft, new(left, -inner), new(-left - inner - Touch - Space2, Touch));
        // The count sits directly below the name, so a second line of the name would run into it.
        KeepOneLine(window.Name, Caption);
        window.Number = Label(o, "Number", _Text.Section, Focus, TextAnchor.MiddleLeft);
        Place(window.Number.Object, Anchor.TopStretchLeft, new(left, -inner - Touch), new(-left - inner, HeadingLine));
        var body = Node(o, "Content");
        // The last inset adds up the rows above: margin, name, count and a gap. Changing either
        // row's height means changing this sum.
        body.Transform.Stretch(inner, inner, inner, inner + Touch + HeadingLine + Space2);
        parts.Content = body.Transform;
        window.Format = UIFormat.Create(body);
        return o;
    }
}
