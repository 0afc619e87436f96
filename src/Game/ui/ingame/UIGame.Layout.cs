using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

public partial class UIGame
{
    public const float HeaderHeight = 100, WindowsTop = 110, WindowsBottom = 130, AlertCell = IconAlert;

    /// <summary>Height of the plenary's origin over the bottom bar: the lowest layout offset still clears the bar.</summary>
    const float PlenaryBase = 120;

    /// <summary>How far the header symbol's middle hangs below the chamber's top edge.</summary>
    const float SymbolDrop = 12;

    /// <summary>The week strip lies along the bottom under the bar of the buttons.</summary>
    public const float StripHeight = 160, ButtonsHeight = Touch + Space2;
    /// <summary>How far the button bar and the week strip reach over the side windows' area from below.</summary>
    public const float BarsOverWindows = StripHeight + ButtonsHeight - WindowsBottom;
    /// <summary>The bar of the side and turn buttons over the week strip; on the Desktop no window may reach under it.</summary>
    public RectTransform? ButtonsTransform;
    /// <summary>The end-of-turn button's width, in its heights.</summary>
    const float TurnWidth = 1.5f;

    /// <summary>
    /// Back from the Desktop layout the screen holds one side window, as its buttons leave it there:
    /// the newest open one stays and fills its area again; the others and every popup close.
    /// </summary>
    public void LeaveDesktop()
    {
        var sides = new UIWindow[] { Country, Party, World, Calendar };
        var keep = Windows.LastOrDefault(w => w.isOpen && sides.Contains(w));
        Default(0);
        keep?.Open(this);
    }

    static readonly Lazy<(Sprite Up, Sprite Down, Sprite Constant)> arrows = new(DrawArrows);

    static (Sprite, Sprite, Sprite) DrawArrows()
    {
        var atlas = TextureAtlas.Shared;
        var up = new Painter(32, 32);
        up.FillPolygon(Color.White, new(16, 4), new(29, 26), new(3, 26));
        var down = new Painter(32, 32);
        down.FillPolygon(Color.White, new(3, 6), new(29, 6), new(16, 28));
        var constant = new Painter(32, 32);
        constant.FillRect(4, 13, 24, 6, Color.White);
        return (atlas.Add("ui.game.up", up.Image, Vector4.Zero), atlas.Add("ui.game.down", down.Image, Vector4.Zero),
            atlas.Add("ui.game.constant", constant.Image, Vector4.Zero));
    }

    /// <summary>
    /// The game screen: the chamber backdrop over the whole layer, the header of the country and party
    /// values, the chamber's walls and directories, the window area between the header and the
    /// bottom bar, the popup and week-popup parents, the bottom bar with the buttons and the shield.
    /// </summary>
    public static SceneObject Template(SceneObject layer)
    {
        var o = layer.CreateChild("Game");
        o.Transform.Stretch();
        var background = o.AddComponent<Image>();
        background.Color = Backdrop;
        var game = o.AddComponent<UIGame>();
        game.Type = _Type.Game;
        game.Background = background;
        (game.Up, game.Down, game.Constant) = arrows.Value;

        var chamber = o.CreateChild("Chamber");
        chamber.Transform.Stretch(0, StripHeight + ButtonsHeight, 0, HeaderHeight);
        game.WallLeft = Wall(chamber, "WallLeft", Anchor.LeftStretch);
        game.WallRight = Wall(chamber, "WallRight", Anchor.RightStretch);
        var repeat = chamber.CreateChild("HeaderRepeat");
        game.HeaderRepeatTransform = Place(repeat, Anchor.TopStretch, Vector2.Zero, new(0, HeaderRepeatHeight));
        game.HeaderRepeat = repeat.AddComponent<Image>();
        game.HeaderRepeat.RaycastTarget = false;
        // The symbol's outline lies under it, in a holder of its own that follows it.
        game.HeaderSymbolOutline = chamber.CreateChild("HeaderSymbolOutline");
        Place(game.HeaderSymbolOutline, Anchor.TopMiddle, new(0, -SymbolDrop), new(IconRowLarge, IconRowLarge));
        game.HeaderSymbol = Icon(chamber, "HeaderSymbol", IconRowLarge, Color.White);
        Place(game.HeaderSymbol.Object, Anchor.TopMiddle, new(0, -SymbolDrop), new(IconRowLarge, IconRowLarge));
        var government = chamber.CreateChild("GovernmentDirectory");
        Place(government, Anchor.TopMiddle, Vector2.Zero, Vector2.Zero);
        game.GovernmentDirectory = government;
        // The benches climb from the holder; the layout's own offset moves the directory inside it.
        var holder = chamber.CreateChild("Plenary");
        Place(holder, Anchor.BottomMiddle, new(0, PlenaryBase), Vector2.Zero);
        var plenary = holder.CreateChild("PlenaryDirectory");
        Place(plenary, Anchor.Center, Vector2.Zero, Vector2.Zero);
        game.PlenaryDirectory = plenary;

        var alerts = o.CreateChild("Alerts");
        Place(alerts, Anchor.TopStretchLeft, new(Space1, -WindowsTop), new(-2 * Space1, AlertCell));
        game.AlertsGrid = alerts.AddComponent<GridLayoutGroup>();
        game.AlertsGrid.CellSize = new(AlertCell, AlertCell);

        var windows = o.CreateChild("Windows");
        windows.Transform.Stretch(0, WindowsBottom, 0, WindowsTop);
        game.WindowsDirectory = windows.Transform;
        game.Country = windows.Build<UICountry>(Lib.Prefab.Country);
        game.Party = UIPartyTemplates.Window(windows);
        game.World = windows.Build<UIWorld>(Lib.Prefab.World);
        game.Calendar = UICalendar.Create(windows, game);

        BuildHeader(game, o);
        game.BindFigures();
        BuildBottom(game, o);

        // The strip lies under the week popups' parent, so a popup stands over it.
        game.Calendar.Simple = UICalendarSimple.Create(game.Calendar, o);
        var calendar = Node(o, "CalendarDirectory");
        game.CalendarDirectory = calendar.Transform;
        var popups = Node(o, "Popups");
        game.PopupsDirectory = popups.Transform;

        var shield = Node(o, "Lock");
        game.Lock = shield.AddComponent<Image>();
        game.Lock.Color = Color.Clear;
        shield.SetActive(false);

        RegisterChamberTemplates(layer.Scene);
        o.SetActive(false);
        return o;
    }

    /// <summary>Fixed icons of the content's table, which is drawn only once a game needs it.</summary>
    readonly List<(Image Image, _Icon Icon)> icons = new();

    void Later(Image image, _Icon icon) => icons.Add((image, icon));

    void SetIcons()
    {
        foreach (var (image, icon) in icons) image.Sprite = icon.Sprite;
    }

    static Image Wall(SceneObject chamber, string name, Anchor side)
    {
        var o = chamber.CreateChild(name);
        Place(o, side, Vector2.Zero, new(Space3, 0));
        var image = o.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    static void BuildHeader(UIGame game, SceneObject o)
    {
        var header = o.CreateChild("Header");
        game.HeaderTransform = Place(header, Anchor.TopStretch, Vector2.Zero, new(0, HeaderHeight));
        // The country's header picture lies on a plain surface, so its margins never show the chamber through.
        header.AddComponent<Image>().Color = Surface;
        var picture = Node(header, "HeaderPicture");
        game.Header = picture.AddComponent<Image>();
        game.Header.RaycastTarget = false;

        game.PauseButton = Square(header, null, "Pause");
        game.Later(Parts(game.PauseButton.Object).Icon!, _Icon.Pause);
        Place(game.PauseButton.Object, Anchor.Left, new(Space1, 0), new(Touch, Touch));
        game.PauseTransform = game.PauseButton.Object.Transform;
        game.PauseButton.OnClick.AddListener(game.ButtonPause);

        game.Time = Label(header, "Time", _Text.Caption, TextPrimary, TextAnchor.MiddleCenter);
        Place(game.Time.Object, Anchor.Right, new(-Space1, 0), new(TopBarTimeWidth, HeaderHeight));

        float left = Space1 + Touch + Space1, right = Space1 + TopBarTimeWidth;
        var nation = Line(header, "CountryValues", 1, left, right);
        game.NationTransform = nation.Transform;
        game.CountryValues = nation.GetComponent<HorizontalLayoutGroup>()!;
        (_, game.BudgetImage, game.BudgetValue, game.BudgetArrow, game.BudgetBalance) = ValueGroup(nation, "Budget");
        (_, var populationIcon, game.PopulationValue) = IconValue(nation, "Population", "PopulationImage", "PopulationValue");
        game.Later(populationIcon, _Icon.Population);
        (_, game.HappinessImage, game.HappinessValue) = IconValue(nation, "Happiness", "HappinessImage", "HappinessValue");
        (game.ResearchObject, game.ResearchIcon, game.ResearchValue, game.ResearchArrow, game.ResearchBalance) = ValueGroup(nation, "Research", "Icon");
        game.ResearchArrow.Sprite = game.Up;
        (game.EventsObject, var eventsIcon, game.EventsValue) = IconValue(nation, "Events", "EventsImage", "EventsValue");
        game.Later(eventsIcon, _Icon.Event);
        game.EventsObject.SetActive(false);

        var partyLine = Line(header, "PartyValues", 0, left, right);
        (_, game.PartyIcon, game.Members) = IconValue(partyLine, "Party", "PartyIcon", "Members");
        game.PartyTransform = game.PartyIcon.Object.Transform;
        var share = Group(partyLine, "Percentage");
        game.PercentageObject = share;
        game.Percentage = Value(share, "Percentage");
        Value(share, "PercentageSign").Value = "%";
        (_, var moneyIcon, game.Money, game.MoneyArrow, game.MoneyBalance) = ValueGroup(partyLine, "Money");
        game.Later(moneyIcon, _Icon.Money(0));
        (_, var blackIcon, game.Black, game.BlackArrow, game.BlackBalance) = ValueGroup(partyLine, "Black");
        game.Later(blackIcon, _Icon.BlackPlain);
        game.BlackArrow.Sprite = game.Up;
        (game.MissionObject, var missionIcon, game.MissionValue) = IconValue(partyLine, "Missions", "MissionImage", "MissionValue");
        game.Later(missionIcon, _Icon.Missions);
        game.MissionObject.SetActive(false);
        // The country's place in the points ranking, by the world window's podium: a bare "3." says nothing.
        (game.RankObject, game.RankIcon, game.Rank) = IconValue(partyLine, "Rank", "RankImage", "Rank");
        game.Later(game.RankIcon, _Icon.Rank);
        game.RankObject.SetActive(false);
    }

    static void BuildBottom(UIGame game, SceneObject o)
    {
        var bottom = o.CreateChild("Bottom");
        game.BottomTransform = Place(bottom, Anchor.BottomStretch, Vector2.Zero, new(0, WindowsBottom));
        bottom.AddComponent<Image>().Color = Surface;
        game.Bottom = Node(bottom, "BottomPicture").AddComponent<Image>();
        game.Bottom.Color = Raised;
        game.Bottom.RaycastTarget = false;

        var bar = o.CreateChild("Buttons");
        game.ButtonsTransform = Place(bar, Anchor.BottomStretch, new(0, StripHeight), new(0, ButtonsHeight));
        bar.AddComponent<Image>().Color = Surface;

        Button Side(string name, _Icon icon, int index)
        {
            var b = Square(bar, null, name);
            game.Later(Parts(b.Object).Icon!, icon);
            Place(b.Object, Anchor.Left, new(Space2 + index * (Touch + Space2), 0), new(Touch, Touch));
            // Their windows come later; until then the buttons lead nowhere.
            Parts(b.Object).SetInteractable(false);
            return b;
        }
        game.CalendarButton = Side("CalendarButton", _Icon.Calendar, 0);
        Parts(game.CalendarButton.Object).SetInteractable(true);
        game.CalendarButton.OnClick.AddListener(game.ButtonCalendar);
        game.CountryButton = Side("CountryButton", _Icon.CountryWindow, 1);
        Parts(game.CountryButton.Object).SetInteractable(true);
        game.CountryButton.OnClick.AddListener(game.ButtonCountry);
        game.PartyButton = Side("PartyButton", _Icon.PartyWindow, 2);
        game.PartyButton.OnClick.AddListener(game.ButtonParty);
        Parts(game.PartyButton.Object).SetInteractable(true);
        game.WorldButton = Side("WorldButton", _Icon.WorldWindow, 3);
        game.WorldButton.OnClick.AddListener(game.ButtonWorld);
        Parts(game.WorldButton.Object).SetInteractable(true);

        float size = ButtonsHeight - Space1;
        game.TurnButton = Square(bar, null, "TurnButton");
        // The screen's main action: the accent face, wider and taller than the side buttons.
        Place(game.TurnButton.Object, Anchor.Right, new(-Space2, 0), new(TurnWidth * size, size));
        Parts(game.TurnButton.Object).Face!.Sprite = UIArt.Primary.Normal;
        game.TurnButton.SpriteState = UIArt.Primary.States;
        game.TurnImage = Parts(game.TurnButton.Object).Icon!;
        game.TurnImage.Color = Color.White;
        Place(game.TurnImage.Object, Anchor.Center, new(0, IconLift), new(IconRowLarge, IconRowLarge));
        game.TurnButton.OnClick.AddListener(game.ButtonTurn);
        // A mark that the button ends the week, whatever this week's picture on it.
        var next = game.TurnMark = Icon(game.TurnButton.Object, "Next", IconLine, TextPrimary);
        Place(next.Object, Anchor.BottomRight, new(-Space1, Space1), new(IconLine, IconLine));
        game.Later(next, _Icon.NextMark);
    }

    /// <summary>One row of the header: the values in groups side by side, the upper (1) or lower (0) half.</summary>
    static SceneObject Line(SceneObject header, string name, float half, float left, float right)
    {
        var o = header.CreateChild(name);
        o.Transform.SetAnchors(new(0, half * 0.5f), new(1, 0.5f + half * 0.5f));
        o.Transform.OffsetMin = new(left, 0);
        o.Transform.OffsetMax = new(-right, 0);
        Row(o, Space2);
        return o;
    }

    static SceneObject Group(SceneObject line, string name)
    {
        var o = line.CreateChild(name);
        Row(o, TopBarGap);
        return o;
    }

    /// <summary>A row of the bar: its pieces side by side at their own widths, as high as the row.</summary>
    static void Row(SceneObject o, float spacing)
    {
        var row = o.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = true;
    }

    /// <summary>A group of an icon and its value.</summary>
    static (SceneObject Group, Image Icon, Text Value) IconValue(SceneObject line, string name, string icon, string value)
    {
        var o = Group(line, name);
        return (o, ValueIcon(o, icon), Value(o, value));
    }

    /// <summary>A value group: its icon, its value, and a balance's arrow and magnitude, named after the group.</summary>
    static (SceneObject Group, Image Icon, Text Value, Image Arrow, Text Balance) ValueGroup(SceneObject line, string name, string icon = "Image")
    {
        var (o, image, value) = IconValue(line, name, name + icon, name + "Value");
        return (o, image, value, Arrow(o, name + "Arrow"), Value(o, name + "Balance"));
    }

    static Text Value(SceneObject group, string name)
    {
        var text = Label(group, name, _Text.Caption, TextPrimary, TextAnchor.MiddleLeft);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    static Image ValueIcon(SceneObject group, string name)
    {
        var image = Icon(group, name, TopBarIcon, Color.White);
        var e = image.Object.AddComponent<LayoutElement>();
        e.PreferredWidth = e.MinWidth = TopBarIcon;
        return image;
    }

    /// <summary>A balance's arrow: a mark in the text's colour, whatever the colour of its value.</summary>
    static Image Arrow(SceneObject group, string name)
    {
        var image = Icon(group, name, TopBarArrow, TextPrimary);
        var e = image.Object.AddComponent<LayoutElement>();
        e.PreferredWidth = e.MinWidth = TopBarArrow;
        return image;
    }
}
