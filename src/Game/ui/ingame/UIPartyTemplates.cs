using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>The party window's pages and rows: the party box, the relation row, the member row and the tab pages.</summary>
public static class UIPartyTemplates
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

    /// <summary>The relation row's two lines: the party over its scale.</summary>
    public const float RelationHeight = Touch + FigureLine + Space2;

    /// <summary>
    /// A relation row on a raised card: emblem, name, the coalition mark and the two strongest
    /// stances along the top, and below them the scale with its thumb and the value at its right.
    /// </summary>
    public static SceneObject Relation(SceneObject parent)
    {
        var o = parent.CreateChild("RelationElement");
        o.Transform.SizeDelta = new(CardWidth, RelationHeight);
        Height(o, RelationHeight);
        Card(o).RaycastTarget = false;
        var row = o.AddComponent<UIRelationElement>();
        const float top = Touch, inner = Space2;
        row.Icon = Icon(o, "Icon", IconRow, Color.White);
        Place(row.Icon.Object, Anchor.TopLeft, new(inner, -(top - IconRow) / 2), new(IconRow, IconRow));
        const float marks = inner + 3 * (IconMark + Space1) + CountWidth;
        row.Name = Label(o, "Name", _Text.Label, TextPrimary, TextAnchor.MiddleLeft);
        Place(row.Name.Object, Anchor.TopStretchLeft, new(inner + IconRow + Space2, 0), new(-(inner + IconRow + Space2) - marks, top));
        row.Name.HorizontalOverflow = HorizontalWrapMode.Overflow;
        row.Name.Ellipsis = true;
        row.Value = Label(o, "Value", _Text.Label, UI.ColorNeutral, TextAnchor.MiddleRight);
        Place(row.Value.Object, Anchor.TopRight, new(-inner, 0), new(CountWidth, top));
        row.Outline = row.Value;
        row.Value.Effect = TextEffect.Outline;
        row.Ideology = new Image[2];
        for (int i = 0; i < 2; i++)
        {
            var stance = Icon(o, "Ideology" + i, IconMark, Color.White);
            Place(stance.Object, Anchor.TopRight, new(-inner - CountWidth - Space1 - (1 - i) * (IconMark + Space1), -(top - IconMark) / 2), new(IconMark, IconMark));
            stance.Object.SetActive(false);
            row.Ideology[i] = stance;
        }
        row.Coalition = Icon(o, "Coalition", IconMark, UI.ColorPositive);
        Place(row.Coalition.Object, Anchor.TopRight, new(-inner - CountWidth - Space1 - 2 * (IconMark + Space1), -(top - IconMark) / 2), new(IconMark, IconMark));
        row.Coalition.Object.SetActive(false);

        // The scale: a track of twice the row's half-width with a mark at its middle, the thumb on it.
        var scale = o.CreateChild("Scale");
        Place(scale, Anchor.Bottom, new(0, Space2), new(2 * UIRelationElement.size, FigureLine));
        var track = scale.CreateChild("Track");
        Place(track, Anchor.Center, Vector2.Zero, new(2 * UIRelationElement.size, BorderWidth * 3));
        var line = track.AddComponent<Image>();
        line.Color = Divider;
        line.RaycastTarget = false;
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
    /// The member row: the drag handle at the left of the person box that the list puts inside it.
    /// The row's ground takes the press on the handle; a press on the box reaches the row through the box.
    /// </summary>
    public static SceneObject Container(SceneObject parent)
    {
        var o = parent.CreateChild("Container");
        o.Transform.SizeDelta = new(CardWidth, RowHeight);
        var ground = o.AddComponent<Image>();
        ground.Color = Color.Clear;
        var row = o.AddComponent<UIContainer>();
        var lay = o.AddComponent<HorizontalLayoutGroup>();
        lay.Padding = new RectOffset(Left: Touch);
        lay.ChildForceExpandHeight = true;
        row.Icon = Icon(o, "Handle", IconRow, TextSecondary);
        Place(row.Icon.Object, Anchor.Left, new((Touch - IconRow) / 2, 0), new(IconRow, IconRow));
        row.Icon.Object.AddComponent<LayoutElement>().IgnoreLayout = true;
        return o;
    }

    /// <summary>A stance slot of the main tab: the ideology's picture over its number.</summary>
    public static (Text Value, Image Icon) IdeologySlot(SceneObject parent)
    {
        var o = parent.CreateChild("Ideology");
        o.AddComponent<LayoutElement>().PreferredWidth = IconRow + Space2;
        var icon = Icon(o, "Icon", IconRow, Color.White);
        Place(icon.Object, Anchor.Top, Vector2.Zero, new(IconRow, IconRow));
        var value = Label(o, "Value", _Text.Body, UI.ColorNormal, TextAnchor.MiddleCenter);
        Place(value.Object, Anchor.BottomStretch, Vector2.Zero, new(0, FigureLine));
        value.Effect = TextEffect.Outline;
        return (value, icon);
    }

    // ---- pages ----

    static SceneObject Page(SceneObject parent, string name)
    {
        var o = parent.CreateChild(name);
        var column = o.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Space1;
        column.ChildForceExpandHeight = false;
        o.SetActive(false);
        return o;
    }

    static SceneObject Section(SceneObject page, Func<string> words, out Text title)
    {
        var o = SectionHeader(page);
        title = Parts(o).Title!.Bind(words);
        return o;
    }

    /// <summary>A label and its value, with an optional icon just before the value.</summary>
    static Text Line(SceneObject page, string name, Func<string> words, out Text label, out Image icon)
    {
        var o = LabelValue(page);
        o.Name = name;
        var parts = Parts(o);
        label = parts.Title!.Bind(words);
        icon = Icon(o, "Icon", IconLine, Color.White);
        Place(icon.Object, Anchor.Right, new(-CountWidth - Space1, 0), new(IconLine, IconLine));
        icon.Object.SetActive(false);
        var value = parts.Value!;
        value.Transform.AnchorMin = new(1, 0);
        value.Transform.SizeDelta = new(CountWidth + Space2, 0);
        value.Transform.Pivot = new(1, 0.5f);
        value.Transform.AnchoredPosition = Vector2.Zero;
        return value;
    }

    /// <summary>The main tab: the party's name and emblem, its figures, and its stances strongest first.</summary>
    public static UIPartyMain MainPage(SceneObject parent)
    {
        var o = Page(parent, "Main");
        var page = o.AddComponent<UIPartyMain>();
        var head = o.CreateChild("Head");
        Height(head, Touch + Space2);
        page.PartyIcon = Icon(head, "Icon", IconRowLarge, Color.White);
        Place(page.PartyIcon.Object, Anchor.Left, new(Space1, 0), new(IconRowLarge, IconRowLarge));
        page.PartyName = Label(head, "Name", _Text.Title, TextPrimary, TextAnchor.MiddleLeft);
        page.PartyName.Transform.Stretch(Space1 + IconRowLarge + Space2, 0, Space1, 0);
        page.PartyName.LineSpacing = LineSpacing(page.PartyName.Face);
        var s = () => Language.System;
        page.FoundedValue = Line(o, "Founded", () => s().Founded, out page.FoundedName, out _);
        page.membersValue = Line(o, "Members", () => s().Members, out page.membersName, out page.membersIcon);
        page.lawmakersValue = Line(o, "Lawmakers", () => s().Lawmakers, out page.lawmakersName, out page.lawmakersIcon);
        page.popularityValue = Line(o, "Popularity", () => s().Popularity, out page.popularityName, out _);
        page.averageAgeValue = Line(o, "AverageAge", () => Language.Description.AverageAge, out page.averageAgeName, out _);
        page.maxPercentageValue = Line(o, "MostVoters", () => Language.Description.MostVoters, out page.maxPercentageName, out _);
        page.electionsValue = Line(o, "Elections", () => s().Elections, out page.electionsName, out page.electionsIcon);
        page.interviewsValue = Line(o, "Interviews", () => s().Interviews, out page.interviewsName, out page.interviewsIcon);
        Section(o, () => s().Ideology, out page.ideologyName);
        var slots = o.CreateChild("Ideologies");
        var grid = slots.AddComponent<GridLayoutGroup>();
        grid.CellSize = new(IconRow + Space3, IconRow + FigureLine);
        grid.Spacing = new(Space1, Space1);
        page.IdeologyDirectory = slots.Transform;
        return page;
    }

    /// <summary>The relations tab: its title over the rows, which come from their pool.</summary>
    public static UIPartyRelations RelationsPage(SceneObject parent)
    {
        var o = Page(parent, "Relations");
        var page = o.AddComponent<UIPartyRelations>();
        Section(o, () => Language.System.Relations, out var name);
        page.Name = name;
        var rows = o.CreateChild("RelationDirectory");
        var column = rows.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Space1;
        column.ChildForceExpandHeight = false;
        page.RelationDirectory = rows.Transform;
        return page;
    }

    /// <summary>The members tab: the member rows under their title, then the persons free to hire under theirs.</summary>
    public static UIPartyMembers MembersPage(SceneObject parent)
    {
        var o = Page(parent, "Members");
        var page = o.AddComponent<UIPartyMembers>();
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
        return page;
    }
}
