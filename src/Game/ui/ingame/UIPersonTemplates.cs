using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>The templates of the person window (figure, name field, party, statistics, action rows) and of the person box.</summary>
public static class UIPersonTemplates
{
    public static void Register(Scene scene)
    {
        scene.Templates.Register(Lib.Prefab.Person, Person);
        scene.Templates.Register(Lib.Prefab.PersonBox, PersonBox);
    }

    /// <summary>The width of a statistic's value in the person box, beside its caption.</summary>
    public const float BoxValueWidth = StatValueWidth;

    /// <summary>The person box: a pressable row with the figure, the name and his marks above, his three levels below.</summary>
    public static SceneObject PersonBox(SceneObject parent)
    {
        var o = Row(parent);
        o.Name = "PersonBox";
        var parts = Parts(o);
        var box = o.AddComponent<UIPersonBox>();
        box.Button = parts.Button;
        box.Icon = parts.Icon;
        box.Name = parts.Title;
        box.Button!.OnClick.AddListener(box.Select);
        parts.Value!.Object.SetActive(false);
        const float left = PanelPadding + IconRow + Space2, mark = IconMark, marks = PanelPadding + 3 * (mark + Space1);
        parts.Title!.Transform.Stretch(left, 0, marks, Space1);
        parts.Title.Transform.AnchorMin = new(0, 0.5f);
        Image Mark(string name, int slot)
        {
            var icon = Icon(o, name, mark, Color.White);
            Place(icon.Object, Anchor.TopRight, new(-PanelPadding - slot * (mark + Space1), -Space2), new(mark, mark));
            icon.Object.SetActive(false);
            return icon;
        }
        box.Busy = Mark("Busy", 0);
        box.Degree = Mark("Degree", 1);
        box.Leader = Mark("Leader", 2);
        box.Leader.Sprite = _Icon.Leader.Sprite;
        var stats = o.CreateChild("Levels");
        Place(stats, new Anchor(new(0, 0), new(1, 0.5f), new(0, 0)), new(left, Space1), new(-left - PanelPadding, -Space1));
        var cells = stats.AddComponent<HorizontalLayoutGroup>();
        cells.Spacing = Space1;
        // Each cell takes its caption's width first and an equal share of what is left, so a long
        // caption ("Experience", "Beliebtheit") keeps to one line beside shorter ones.
        cells.ChildForceExpandWidth = false;
        (Text caption, Text value) Cell(string name, Func<string> words)
        {
            var cell = stats.CreateChild(name);
            cell.AddComponent<LayoutElement>().FlexibleWidth = 1;
            var caption = Label(cell, "Name", _Text.Caption, TextSecondary, TextAnchor.MiddleLeft).Bind(words);
            caption.Transform.Stretch(0, 0, BoxValueWidth + Space1, 0);
            var value = Label(cell, "Value", _Text.Body, TextPrimary, TextAnchor.MiddleRight);
            Place(value.Object, Anchor.RightStretch, Vector2.Zero, new(BoxValueWidth, 0));
            return (caption, value);
        }
        (box.PopularityName, box.Popularity) = Cell("Popularity", () => Language.System.Popularity);
        (box.ExperienceName, box.Experience) = Cell("Experience", () => Language.System.Experience);
        (box.LoyaltyName, box.Loyalty) = Cell("Loyalty", () => Language.System.Loyalty);
        return o;
    }

    /// <summary>The action rows in the window's order.</summary>
    public static readonly IReadOnlyList<_Person._Action> Order =
    [
        _Person._Action.Commemorate, _Person._Action.Free, _Person._Action.Hire, _Person._Action.SetLeader,
        _Person._Action.Research, _Person._Action.StealBudget, _Person._Action.Veto, _Person._Action.Resign,
        _Person._Action.StartMission, _Person._Action.Flyer, _Person._Action.Bonus, _Person._Action.Fire,
        _Person._Action.Buy, _Person._Action.BuyVote, _Person._Action.BuyPartyVote, _Person._Action.Assassinate,
        _Person._Action.Scandal,
    ];

    /// <summary>An action's caption on its button.</summary>
    public static string ActionName(_Person._Action a)
    {
        var s = Language.System;
        return a switch
        {
            _Person._Action.Hire => s.Hire, _Person._Action.SetLeader => s.Leader, _Person._Action.Bonus => s.Bonus,
            _Person._Action.Fire => s.Fire, _Person._Action.Buy => s.Buy, _Person._Action.BuyVote => s.BuyVote,
            _Person._Action.BuyPartyVote => s.BuyPartyVote, _Person._Action.Research => Language.Description.FundResearch,
            _Person._Action.StealBudget => s.Steal, _Person._Action.Veto => s.Veto, _Person._Action.Resign => s.Resign,
            _Person._Action.StartMission => s.Mission, _Person._Action.Flyer => Language.Description.FlyerDistribution,
            _Person._Action.Free => s.Free, _Person._Action.Scandal => Language.Description.CreateScandal,
            _Person._Action.Assassinate => s.Assassinate, _Person._Action.Commemorate => s.Commemorate,
            _ => "",
        };
    }

    /// <summary>The visible width of the window and the widths of its two columns of statistics and actions.</summary>
    public const float Width = PopupWidth, ContentWidth = Width - 2 * PanelPadding - 2 * Space1 - ScrollbarWidth, Column = (ContentWidth - Space1) / 2;

    /// <summary>The square of his figure on its background, at the header's left.</summary>
    public const float Figure = PortraitGround;

    /// <summary>The party under the name field: two lines at the caption size, for a name too long for one.</summary>
    public const float PartyHeight = DoubleCaption;

    /// <summary>The header's height: the figure beside the name field over the party.</summary>
    public const float Header = Touch + PartyHeight;

    /// <summary>The width of the party's text: from beside the figure to the window's padding.</summary>
    public const float PartyWidth = Width - 2 * PanelPadding - Figure - Space2;

    /// <summary>The four statistics' tiles, caption over value, and the lines of the statistics shown only now and then.</summary>
    public const float TileHeight = ItemHeight, LineHeight = FigureLine, DoubleLineHeight = DoubleLine;

    /// <summary>Where a line's value starts, as a share of the content's width, and the width the value has.</summary>
    public const float LineSplit = 0.3f, TermsWidth = (1 - LineSplit) * ContentWidth - Space2;

    /// <summary>
    /// The person window: the figure on the man's or woman's background with his marks, the name field
    /// with Ok and the party beside it; below, his statistics and his action buttons, two to a line.
    /// The window's height follows what it shows (see <see cref="UIPerson.Fit"/>).
    /// </summary>
    public static SceneObject Person(SceneObject parent)
    {
        var w = Popup<UIPerson>(parent, "Person", Width, PopupFitHeight);
        var o = w.Object;
        var parts = Parts(o);
        const float inner = ShadowMargin + PanelPadding, figure = Portrait;

        w.WomanBackground = _Icon.Woman.Sprite;
        w.ManBackground = _Icon.Man.Sprite;
        w.BackgroundImage = Icon(o, "Background", Figure, UIStyle.Watermark);
        Place(w.BackgroundImage.Object, Anchor.TopLeft, new(inner, -inner), new(Figure, Figure));
        const float at = inner + (Figure - figure) / 2;
        w.Icon = Icon(o, "Figure", figure, Color.White);
        Place(w.Icon.Object, Anchor.TopLeft, new(at, -at), new(figure, figure));
        var leader = Icon(o, "Leader", IconMark, Color.White);
        leader.Sprite = _Icon.Leader.Sprite;
        Place(leader.Object, Anchor.TopLeft, new(inner, -inner), new(IconMark, IconMark));
        w.LeaderIcon = leader.Object;
        w.DegreeIcon = Icon(o, "Degree", IconMark, Color.White);
        Place(w.DegreeIcon.Object, Anchor.TopLeft, new(inner + Figure - IconMark, -inner), new(IconMark, IconMark));
        w.Busy = Icon(o, "Busy", IconMark, Color.White);
        Place(w.Busy.Object, Anchor.TopLeft, new(inner + Figure - IconMark, -inner - Figure + IconMark), new(IconMark, IconMark));

        var close = Square(o, UIArt.Close, "Close");
        Place(close.Object, Anchor.TopRight, new(-inner, -inner), new(Touch, Touch));
        close.OnClick.AddListener(w.Close);
        parts.Close = close;
        float left = inner + Figure + Space2;
        var input = o.Build(Lib.Prefab.InputLine);
        Place(input.Object, Anchor.TopStretchLeft, new(left, -inner + HeadingLine), new(-left - inner - Touch - Space1 - Touch - Space1, HeadingLine + FieldHeight));
        // The field goes without a heading: his name is its own caption.
        input.Title!.Unbind().Value = "";
        w.InputName = input.Input;
        w.InputName!.CharacterLimit = UIPerson.NameMax;
        // His name and party are bold, as the captions of his statistics are.
        if (w.InputName.TextComponent is { } name)
        {
            UIStyle.Apply(name, _Text.Section, TextPrimary);
            // Cut with "…" rather than mid-letter at the field's edge (see UIPerson.LateUpdate).
            name.Ellipsis = true;
        }
        var ok = Square(o, UIArt.ToggleCheck, "Ok");
        Place(ok.Object, Anchor.TopRight, new(-inner - Touch - Space1, -inner), new(Touch, Touch));
        ok.OnClick.AddListener(w.Ok);
        w.Party = Label(o, "Party", _Text.Section, TextSecondary, TextAnchor.UpperLeft);
        Place(w.Party.Object, Anchor.TopStretchLeft, new(left, -inner - Touch), new(-left - inner, PartyHeight));

        var scroll = ScrollView(o).GetComponent<UIScroll>()!;
        scroll.Transform.SetAnchors(new(0, 0), new(1, 1));
        scroll.Transform.Stretch(inner - Space1, inner - Space1, inner - Space1, inner + Header + Space1);
        parts.Scroll = scroll;
        var c = (parts.Content = scroll.Content!).Object;
        c.GetComponent<VerticalLayoutGroup>()!.Spacing = Space2;

        GridLayoutGroup Grid(string name, int columns, float width, float height, float spacing)
        {
            var g = c.CreateChild(name).AddComponent<GridLayoutGroup>();
            g.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
            g.ConstraintCount = columns;
            g.CellSize = new(width, height);
            g.Spacing = new(spacing, spacing);
            return g;
        }
        // Each tile takes its caption's width and an equal share of what is left (UIPerson.FitCaptions),
        // so the long bold captions keep to one line beside the short ones.
        var tiles = c.CreateChild("Statistics");
        Height(tiles, TileHeight);
        var cells = tiles.AddComponent<HorizontalLayoutGroup>();
        cells.Spacing = Space1;
        cells.ChildControlWidth = cells.ChildControlHeight = true;
        cells.ChildForceExpandWidth = false;
        cells.ChildForceExpandHeight = true;
        Text Tile(string name, Func<string> words, out Text caption)
        {
            var tile = tiles.Build(Lib.Prefab.LabelValue, name);
            Height(tile.Object, TileHeight).FlexibleWidth = 1;
            caption = tile.Title!.Bind(words);
            caption.Transform.Stretch();
            caption.Transform.AnchorMin = new(0, 0.5f);
            UIStyle.Apply(caption, _Text.Section, TextSecondary);
            var value = tile.Value!;
            value.Transform.Stretch();
            value.Transform.AnchorMax = new(1, 0.5f);
            value.Alignment = TextAnchor.MiddleLeft;
            UIStyle.Apply(value, _Text.Body, TextPrimary);
            return value;
        }
        w.Age = Tile("Age", () => Language.System.Age, out w.AgeName);
        w.Popularity = Tile("Popularity", () => Language.System.Popularity, out w.PopularityName);
        w.Experience = Tile("Experience", () => Language.System.Experience, out w.ExperienceName);
        w.Loyalty = Tile("Loyalty", () => Language.System.Loyalty, out w.LoyaltyName);
        Text Line(string name, Func<string> words, out Text caption, out SceneObject group)
        {
            var line = c.Build(Lib.Prefab.LabelValue, name);
            Height(line.Object, LineHeight);
            caption = line.Title!.Bind(words);
            caption.Transform.AnchorMax = new(LineSplit, 1);
            var value = line.Value!;
            value.Transform.AnchorMin = new(LineSplit, 0);
            group = line.Object;
            group.SetActive(false);
            return value;
        }
        w.AbsenceValue = Line("Absence", () => Language.System.Absences, out w.AbsenceName, out w.Absence);
        w.ScandalValue = Line("Scandal", () => Language.System.Scandals, out w.ScandalName, out w.Scandal);
        w.TermsValue = Line("Terms", () => Language.System.Terms + ":", out w.TermsName, out w.Terms);

        var actions = Grid("Actions", 2, Column, Touch, Space1).Object;
        foreach (var a in Order)
        {
            // The action's place in the grid, which it keeps while the window is open (see UIPerson.Places).
            var place = actions.CreateChild(a.ToString());
            var rp = place.Build(Lib.Prefab.Row, "Button");
            var row = rp.Object;
            row.Transform.Stretch();
            // The caption over the price, so that long words keep the column's whole width; the
            // price's purse (money, black money, budget) is pictured before it, as in the top bar.
            var action = a;
            rp.Title!.Bind(() => ActionName(action)).Transform.Stretch(Space2, 0, Space2, 0);
            UIStyle.Apply(rp.Title!, _Text.Body, TextPrimary);
            Place(rp.Icon!.Object, Anchor.BottomLeft, new(Space2, Space1 + (Touch / 2 - Space1 - IconLine) / 2), new(IconLine, IconLine));
            rp.Icon.Object.SetActive(false);
            rp.Value!.Transform.Stretch(Space2 + IconLine + Space1, Space1, Space2, 0);
            rp.Value.Transform.AnchorMax = new(1, 0.5f);
            rp.Value.Alignment = TextAnchor.MiddleLeft;
            rp.Button!.OnClick.AddListener(() => w.Press(action));
            row.SetActive(false);
            place.SetActive(false);
            w.Buttons[a] = rp;
            w.Places[a] = place;
        }
        return o;
    }
}
