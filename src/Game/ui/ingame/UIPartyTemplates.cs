using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>The party window's pages and rows: the party box, the relation row, the member row and the tab pages.</summary>
public static partial class UIPartyTemplates
{
    /// <summary>The pool's name of the relation row's template.</summary>
    public const string RelationElement = "RelationElement";

    public static void Register(Scene scene)
    {
        scene.Templates.Register(Lib.Prefab.PartyBox, PartyBox);
        scene.Templates.Register(RelationElement, Relation);
        scene.Templates.Register(Lib.Prefab.Container, Container);
    }

    /// <summary>The party box: a pressable row with the party's emblem and name.</summary>
    public static SceneObject PartyBox(SceneObject parent)
    {
        var o = Row(parent);
        o.Name = "PartyBox";
        var parts = Parts(o);
        var box = o.AddComponent<UIPartyBox>();
        box.Button = parts.Button;
        box.Icon = parts.Icon;
        box.Name = parts.Title;
        parts.Value!.Object.SetActive(false);
        parts.Title!.Transform.Stretch(PanelPadding + IconRow + Space2, Space1, PanelPadding, Space1);
        box.Button!.OnClick.AddListener(box.Select);
        return o;
    }

    /// <summary>The relation row's block of the party (its name over its stances and mark) and the scale below it.</summary>
    public const float RelationTop = Touch + Space1, RelationHeight = RelationTop + FigureLine + Space2;

    /// <summary>
    /// A relation row on a raised card: the emblem beside the name, the two strongest stances, the
    /// coalition mark and the value under the name, and below them the scale with its thumb.
    /// </summary>
    public static SceneObject Relation(SceneObject parent)
    {
        var o = parent.CreateChild("RelationElement");
        o.Transform.SizeDelta = new(CardWidth, RelationHeight);
        Height(o, RelationHeight);
        Card(o).RaycastTarget = false;
        var row = o.AddComponent<UIRelationElement>();
        const float top = RelationTop, inner = Space2, left = inner + IconRow + Space2, line = IconLine + Space1;
        const float nameHeight = top - line - Space1;
        row.Icon = Icon(o, "Icon", IconRow, Color.White);
        Place(row.Icon.Object, Anchor.TopLeft, new(inner, -(top - IconRow) / 2), new(IconRow, IconRow));
        row.Name = Label(o, "Name", _Text.Label, TextPrimary, TextAnchor.MiddleLeft);
        Place(row.Name.Object, Anchor.TopStretchLeft, new(left, -Space1), new(-left - inner, nameHeight));
        row.Name.HorizontalOverflow = HorizontalWrapMode.Overflow;
        row.Name.Ellipsis = true;
        row.Value = Label(o, "Value", _Text.Label, UI.ColorNeutral, TextAnchor.MiddleRight);
        Place(row.Value.Object, Anchor.TopRight, new(-inner, -Space1 - nameHeight), new(CountWidth, IconLine));
        row.Outline = row.Value;
        row.Value.Effect = TextEffect.Outline;
        row.Ideology = new Image[2];
        for (int i = 0; i < 2; i++)
        {
            var stance = Icon(o, "Ideology" + i, IconLine, Color.White);
            Place(stance.Object, Anchor.TopLeft, new(left + i * line, -Space1 - nameHeight), new(IconLine, IconLine));
            stance.Object.SetActive(false);
            row.Ideology[i] = stance;
        }
        row.Coalition = Icon(o, "Coalition", IconLine, UI.ColorPositive);
        Place(row.Coalition.Object, Anchor.TopLeft, new(left + 2 * line + Space1, -Space1 - nameHeight), new(IconLine, IconLine));
        row.Coalition.Object.SetActive(false);

        // The scale: a track of twice the row's half-width with a mark at its middle, the thumb on it.
        var scale = o.CreateChild("Scale");
        Place(scale, Anchor.Bottom, new(0, Space2), new(2 * UIRelationElement.size, FigureLine));
        var track = scale.CreateChild("Track");
        Place(track, Anchor.Center, Vector2.Zero, new(2 * UIRelationElement.size, BorderWidth * 3));
        var rule = track.AddComponent<Image>();
        rule.Color = Divider;
        rule.RaycastTarget = false;
        var middle = scale.CreateChild("Middle");
        Place(middle, Anchor.Center, Vector2.Zero, new(BorderWidth, Space3));
        var mark = middle.AddComponent<Image>();
        mark.Color = TextSecondary;
        mark.RaycastTarget = false;
        row.ThumbIcon = Icon(scale, "Thumb", IconLine, UI.ColorNeutral);
        row.ThumbIcon.Sprite = UIArt.Knob;
        row.ThumbTransform = Place(row.ThumbIcon.Object, Anchor.Center, Vector2.Zero, new(IconLine, IconLine));
        return o;
    }

    /// <summary>
    /// The member row: the person box that the list puts inside it, with the drag handle laid over the
    /// box's left margin (a column of its own would squeeze the box's levels). A press on the box
    /// reaches the row through the box.
    /// </summary>
    public static SceneObject Container(SceneObject parent)
    {
        var o = parent.CreateChild("Container");
        o.Transform.SizeDelta = new(CardWidth, RowHeight);
        // The row's own ground takes a press between boxes; the frame shows the row being dragged.
        o.AddComponent<Image>().Color = Color.Clear;
        var frame = o.CreateChild("Frame");
        frame.Transform.Stretch(-BorderWidth * 2, -BorderWidth * 2, -BorderWidth * 2, -BorderWidth * 2);
        frame.AddComponent<LayoutElement>().IgnoreLayout = true;
        var edge = Face(frame, UIArt.Bar);
        edge.Color = Accent;
        edge.RaycastTarget = false;
        frame.SetActive(false);
        var row = o.AddComponent<UIContainer>();
        var lay = o.AddComponent<HorizontalLayoutGroup>();
        lay.ChildForceExpandHeight = true;
        row.Icon = Icon(o, "Handle", HandleWidth, TextSecondary);
        Place(row.Icon.Object, Anchor.Left, Vector2.Zero, new(HandleWidth, HandleWidth));
        row.Icon.Object.AddComponent<LayoutElement>().IgnoreLayout = true;
        return o;
    }

    /// <summary>The handle's width: the person box's margin before its figure.</summary>
    public const float HandleWidth = PanelPadding;

    /// <summary>A member row's look while it is dragged or at rest: its ground and handle in the accent.</summary>
    public static void Dragged(UIContainer row, bool on)
    {
        row.Object.Find("Frame")?.SetActive(on);
        if (row.Icon is not null) row.Icon.Color = on ? Accent : TextSecondary;
    }

    /// <summary>A stance slot of the main tab: the ideology's picture with its number beside it.</summary>
    public const float IdeologySlotWidth = IconRowSmall + DigitWidth;

    public static (Text Value, Image Icon) IdeologySlot(SceneObject parent)
    {
        var o = parent.CreateChild("Ideology");
        var icon = Icon(o, "Icon", IconRowSmall, Color.White);
        Place(icon.Object, Anchor.Left, Vector2.Zero, new(IconRowSmall, IconRowSmall));
        var value = Label(o, "Value", _Text.Body, UI.ColorNormal, TextAnchor.MiddleCenter);
        Place(value.Object, Anchor.RightStretch, Vector2.Zero, new(DigitWidth, 0));
        value.Effect = TextEffect.Outline;
        return (value, icon);
    }

    /// <summary>
    /// The party window on the side-window frame: the seven tabs, the party's emblem and member
    /// figure in the title bar, the delete button of the messages tab hidden.
    /// </summary>
    public static UIParty Window(SceneObject parent)
    {
        var w = UITabWindow.Create<UIParty>(parent, "Party", UIGame.BarsOverWindows);
        var s = () => Language.System;
        w.Main = w.Tab<UIPartyMain>("Main", _Icon.PartyWindow, () => s().Party);
        w.MoneyTab = MoneyTab(w);
        w.BlackTab = BlackTab(w);
        w.Members = w.Tab<UIPartyMembers>("Members", _Icon.Man, () => s().Members, UIParty.HelpMembers);
        w.Relations = w.Tab<UIPartyRelations>("Relations", _Icon.Relations, () => s().Relations, UIParty.HelpRelations);
        var missions = UIMessageTemplates.MissionsTab(w.Tab<UIPartyMissions>("Missions", _Icon.Missions, () => s().Promises, UIParty.HelpMissions));
        missions.Party = () => w.Party;
        missions.Focused = () => w.DeleteButton?.Object.SetActive(false);
        w.MissionsTab = missions.Tab;
        var messages = UIMessageTemplates.MessagesTab(w.Tab<UIPartyMessages>("Messages", _Icon.Message, () => s().Messages, UIParty.HelpMessages));
        messages.Party = () => w.Party;
        // Only the messages tab shows the delete button.
        messages.Focused = () => w.DeleteButton?.Object.SetActive(true);
        w.Messages = messages;
        w.MessagesTab = messages.Tab;
        MainPage(w.Main);
        MembersPage(w.Members);
        RelationsPage(w.Relations);

        var bar = w.Title!.Object.Parent!;
        const float right = Space2 + Touch + Space2;
        w.PartyImage = Icon(bar, "PartyImage", IconRow, Color.White);
        Place(w.PartyImage.Object, Anchor.Right, new(-right, 0), new(IconRow, IconRow));
        w.MemberImage = Icon(bar, "MemberImage", IconRow, Color.White);
        Place(w.MemberImage.Object, Anchor.Right, new(-right - IconRow - Space1, 0), new(IconRow, IconRow));
        w.Title.Transform.OffsetMax = new(-(right + 2 * IconRow + Space1 + Space2), w.Title.Transform.OffsetMax.Y);
        w.DeleteButton = Square(bar, UIArt.Close, "Delete");
        Place(w.DeleteButton.Object, Anchor.Right, new(-Space2, 0), new(Touch, Touch));
        w.DeleteButton.OnClick.AddListener(w.DeleteMessages);
        w.DeleteButton.Object.SetActive(false);
        return w;
    }

    // ---- pages ----

    static SceneObject Section(SceneObject page, Func<string> words, out Text title)
    {
        var o = SectionHeader(page);
        title = Parts(o).Title!.Bind(words);
        return o;
    }

    /// <summary>A line of two figures side by side.</summary>
    static SceneObject Pair(SceneObject page)
    {
        var o = page.CreateChild("Figures");
        Height(o, ItemHeight);
        var row = o.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Space2;
        return o;
    }

    /// <summary>A figure: its caption over its value, the value's icon before it.</summary>
    static Text Figure(SceneObject pair, string name, Func<string> words, out Text caption, out Image icon, bool iconed = true)
    {
        var o = pair.CreateChild(name);
        caption = Label(o, "Name", _Text.Caption, TextSecondary, TextAnchor.UpperLeft).Bind(words);
        caption.Transform.Stretch(Space1, ItemHeight / 2, Space1, 0);
        caption.HorizontalOverflow = HorizontalWrapMode.Overflow;
        caption.Ellipsis = true;
        icon = Icon(o, "Icon", IconLine, Color.White);
        Place(icon.Object, Anchor.BottomLeft, new(Space1, Space1 / 2), new(IconLine, IconLine));
        icon.Object.SetActive(false);
        var value = Label(o, "Value", _Text.Label, TextPrimary, TextAnchor.LowerLeft);
        value.Transform.Stretch(iconed ? Space1 + IconLine + Space1 : Space1, 0, Space1, ItemHeight / 2 - Space1);
        return value;
    }

    /// <summary>The main tab: the party's name and emblem, its figures, and its stances strongest first.</summary>
    static void MainPage(UIPartyMain page)
    {
        var o = page.Object;
        var head = o.CreateChild("Head");
        Height(head, Touch + Space2);
        page.PartyIcon = Icon(head, "Icon", IconRowLarge, Color.White);
        Place(page.PartyIcon.Object, Anchor.Left, new(Space1, 0), new(IconRowLarge, IconRowLarge));
        page.PartyName = Label(head, "Name", _Text.Title, TextPrimary, TextAnchor.MiddleLeft);
        page.PartyName.Transform.Stretch(Space1 + IconRowLarge + Space2, 0, Space1, 0);
        page.PartyName.LineSpacing = LineSpacing(page.PartyName.Face);
        var s = () => Language.System;
        var row = Pair(o);
        page.FoundedValue = Figure(row, "Founded", () => s().Founded, out page.FoundedName, out _, iconed: false);
        page.popularityValue = Figure(row, "Popularity", () => s().Popularity, out page.popularityName, out _, iconed: false);
        row = Pair(o);
        page.membersValue = Figure(row, "Members", () => s().Members, out page.membersName, out page.membersIcon);
        page.lawmakersValue = Figure(row, "Lawmakers", () => s().Lawmakers, out page.lawmakersName, out page.lawmakersIcon);
        row = Pair(o);
        page.averageAgeValue = Figure(row, "AverageAge", () => Language.Description.AverageAge, out page.averageAgeName, out _, iconed: false);
        page.maxPercentageValue = Figure(row, "MostVoters", () => Language.Description.MostVoters, out page.maxPercentageName, out _, iconed: false);
        row = Pair(o);
        page.electionsValue = Figure(row, "Elections", () => s().Elections, out page.electionsName, out page.electionsIcon);
        page.interviewsValue = Figure(row, "Interviews", () => s().Interviews, out page.interviewsName, out page.interviewsIcon);
        Section(o, () => s().Ideology, out page.ideologyName);
        var slots = o.CreateChild("Ideologies");
        var grid = slots.AddComponent<GridLayoutGroup>();
        grid.CellSize = new(IdeologySlotWidth, IconRowSmall);
        grid.Spacing = new(Space1, Space1);
        page.IdeologyDirectory = slots.Transform;
    }

    /// <summary>The relations tab: its title over the rows, which come from their pool.</summary>
    static void RelationsPage(UIPartyRelations page)
    {
        var o = page.Object;
        Section(o, () => Language.System.Relations, out var name);
        page.Name = name;
        var rows = o.CreateChild("RelationDirectory");
        var column = rows.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Space1;
        column.ChildForceExpandHeight = false;
        page.RelationDirectory = rows.Transform;
    }

    /// <summary>The members tab: the member rows under their title, then the persons free to hire under theirs.</summary>
    static void MembersPage(UIPartyMembers page)
    {
        var o = page.Object;
        var head = Section(o, () => Language.System.Members, out var name);
        page.Name = name;
        page.Icon = Icon(head, "Icon", IconLine, Color.White);
        Place(page.Icon.Object, Anchor.Right, new(-Space1, 0), new(IconLine, IconLine));
        var rows = o.CreateChild("MembersDirectory");
        var column = rows.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Space1;
        column.ChildForceExpandHeight = false;
        page.Members = rows.Transform;
        var free = o.CreateChild("Available");
        var list = free.AddComponent<VerticalLayoutGroup>();
        list.Spacing = Space1;
        list.ChildForceExpandHeight = false;
        Section(free, () => Language.System.AvailableForHire, out _);
        page.Available = free.Transform;
    }
}
