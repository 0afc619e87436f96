using System.Globalization;
using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>A released yearbook in the world window's list: its year and the points the country gained; a press opens it.</summary>
public class UIYearbookBox : UIElement
{
    public _Yearbook Yearbook = null!;
    public Text? Year, PointsNumber;
    public SceneObject? Points;
    public Button? Button;

    public override void RefreshStart()
    {
        if (Year is not null) Year.Value = Yearbook.Year.Date.ToString(CultureInfo.InvariantCulture);
        int gained = Instance.Country.YearbookPointsChange(Yearbook.Year) ?? 0;
        Points?.SetActive(gained > 0);
        if (PointsNumber is not null && gained > 0) PointsNumber.Value = gained.ToString(CultureInfo.InvariantCulture);
        Refresh();
    }

    public override void RefreshReset() => Points?.SetActive(false);

    /// <summary>Opens the yearbook over the box's window, unless a popup of that window is open; its notice goes and the game is saved.</summary>
    public void Open()
    {
        var window = Window;
        if (!Allow || window is null || window.Windows.Count > 0) return;
        UIYearbook.Show(Yearbook, window);
        _Alert.Remove(Yearbook);
        Refresh();
        Instance.Save(Instance._Type.Auto);
    }

    /// <summary>The box: a raised row with the year at the left and the points gained at the right.</summary>
    public static SceneObject Template(SceneObject parent)
    {
        var parts = parent.Build(Lib.Prefab.Row, "YearBookBox");
        var o = parts.Object;
        var box = o.AddComponent<UIYearbookBox>();
        box.Button = parts.Button;
        parts.Button!.OnClick.AddListener(box.Open);
        parts.Icon!.Sprite = _Icon.Yearbook.Sprite;
        box.Year = parts.Title;
        parts.Value!.Object.SetActive(false);
        var points = o.CreateChild("Points");
        Place(points, Anchor.RightStretch, new(-PanelPadding, 0), new(RowValueWidth + Space1 + DigitWidth, -Space2));
        var word = Label(points, "Name", _Text.Caption, TextSecondary, TextAnchor.MiddleLeft).Bind(() => Language.System.Points);
        word.Transform.Stretch(0, 0, DigitWidth + Space1, 0);
        box.PointsNumber = Label(points, "Value", _Text.Label, UI.ColorPositive, TextAnchor.MiddleRight);
        points.SetActive(false);
        box.Points = points;
        return o;
    }
}

/// <summary>
/// The yearbook popup: how the player's country and party changed over one ended year, each line
/// with an arrow up, down or level and the size of the change.
/// </summary>
public class UIYearbook : UIWindow
{
    public _Yearbook Yearbook = null!;
    public Text? Year;
    public Text? PopulationName, BudgetName, CorruptionName, VotersName, MoneyName, BlackName, PointsName;
    public Image? PopulationArrow, BudgetArrow, CorruptionArrow, VotersArrow, MoneyArrow, BlackArrow, PointsArrow;
    public Text? Population, Budget, Corruption, Voters, Money, Black, Points;
    public Button? CloseButton, HelpButton;

    /// <summary>The law page and the yearbook share their help page.</summary>
    public const int HelpTopic = Ids.Tutorials.LawPage;

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// Opens a yearbook with a parent window, in the game screen's popups folder when the parent
    /// belongs to the game screen, so that no bar of the screen draws over it.
    /// </summary>
    public static UIYearbook Show(_Yearbook yearbook, UIWindow parent, int mode = 0)
    {
        var window = UILaw.Folder(parent).Build<UIYearbook>(Lib.Prefab.Yearbook);
        window.Yearbook = yearbook;
        window.Mode = mode;
        window.Open(parent);
        return window;
    }

    public override void RefreshStart()
    {
        var year = Yearbook.Year;
        if (Year is not null) Year.Value = year.Date.ToString(Invariant);
        var country = Instance.Country;
        var party = Instance.Party;
        // A change the model gives as none (an older game's series) shows as no change.
        Line(PopulationArrow, Population, country.YearbookPopulationChange(year) ?? 0, Math.Abs(country.YearbookPopulationChange(year) ?? 0).ToString(Invariant));
        Line(BudgetArrow, Budget, country.YearbookBudgetChange(year) ?? 0, Math.Abs(country.YearbookBudgetChange(year) ?? 0).ToString(Invariant));
        float corruption = country.YearbookCorruptionChange(year) ?? 0;
        Line(CorruptionArrow, Corruption, corruption, Math.Abs(corruption).ToString("F0", Invariant));
        int points = country.YearbookPointsChange(year) ?? 0;
        Line(PointsArrow, Points, points, points.ToString(Invariant));
        float voters = party.YearbookVotersChange(year);
        Line(VotersArrow, Voters, voters, Math.Abs(voters).ToString("F2", Invariant));
        int money = party.YearbookMoneyChange(year);
        Line(MoneyArrow, Money, money, Math.Abs(money).ToString(Invariant));
        int black = party.YearbookBlackChange(year);
        Line(BlackArrow, Black, black, Math.Abs(black).ToString(Invariant));
    }

    static void Line(Image? arrow, Text? value, float change, string shown)
    {
        if (arrow is not null) arrow.Sprite = Sprite(change);
        if (value is not null) value.Value = shown;
    }

    /// <summary>The arrow of a change: level at 0, up above, down below.</summary>
    public static Sprite? Sprite(float change)
    {
        var game = Lib.UI.Game;
        return change == 0 ? game.Constant : change > 0 ? game.Up : game.Down;
    }

    public void Help() => _Tutorial.Open(HelpTopic, _Tutorial._Type.Information, _Tutorial._Option.Normal, this);

    public override void Close()
    {
        Lib.UI.Game?.Windows.Remove(this);
        base.Close();
    }

    const int Lines = 7;

    /// <summary>The popup: the title with the year, seven lines of label, arrow and value, a close button.</summary>
    public static SceneObject Template(SceneObject parent)
    {
        const float inner = ShadowMargin + PanelPadding;
        const float height = 2 * PanelPadding + Touch + Space2 + Lines * ValueLine + Space3 + Touch;
        var w = Popup<UIYearbook>(parent, "Yearbook", CardWidth, height);
        var o = w.Object;
        var parts = Parts(o);
        parts.Icon = Icon(o, "Icon", IconRowLarge, Color.White);
        parts.Icon.Sprite = _Icon.Yearbook.Sprite;
        Place(parts.Icon.Object, Anchor.TopLeft, new(inner, -inner - (Touch - IconRowLarge) / 2), new(IconRowLarge, IconRowLarge));
        var help = HelpButton(o, HelpTopic);
        Place(help.Object, Anchor.TopRight, new(-inner, -inner), new(Touch, Touch));
        help.OnClick.AddListener(w.Help);
        parts.Help = w.HelpButton = help;
        float buttons = help.Object.ActiveSelf ? Touch + Space2 : 0;
        parts.Title = Label(o, "Title", _Text.Title, TextPrimary, TextAnchor.MiddleLeft).Bind(() => Language.System.Yearbook);
        Place(parts.Title.Object, Anchor.TopStretchLeft, new(inner + IconRowLarge + Space2, -inner), new(-2 * inner - IconRowLarge - Space2 - YearFieldWidth - buttons, Touch));
        w.Year = Label(o, "Year", _Text.Title, TextPrimary, TextAnchor.MiddleRight);
        w.Year.Font = UIFonts.Bold(Language.Bold);
        Place(w.Year.Object, Anchor.TopRight, new(-inner - buttons, -inner), new(YearFieldWidth, Touch));

        var column = o.CreateChild("Lines");
        column.Transform.Stretch(inner, inner + Touch + Space3, inner, inner + Touch + Space2);
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.ChildForceExpandHeight = false;
        (w.PopulationName, w.PopulationArrow, w.Population) = Row(column, "Population", () => Language.System.Population);
        (w.BudgetName, w.BudgetArrow, w.Budget) = Row(column, "Budget", () => Language.System.Budget);
        (w.CorruptionName, w.CorruptionArrow, w.Corruption) = Row(column, "Corruption", () => Language.System.Corruption);
        (w.VotersName, w.VotersArrow, w.Voters) = Row(column, "Voters", () => Language.System.Voters);
        (w.MoneyName, w.MoneyArrow, w.Money) = Row(column, "Money", () => Language.System.Money);
        (w.BlackName, w.BlackArrow, w.Black) = Row(column, "Black", () => Language.System.Black);
        (w.PointsName, w.PointsArrow, w.Points) = Row(column, "Points", () => Language.System.Points);

        var buttonsRow = o.CreateChild("Buttons");
        Place(buttonsRow, Anchor.BottomStretch, new(0, inner), new(-2 * inner, Touch));
        buttonsRow.AddComponent<HorizontalLayoutGroup>();
        parts.Buttons = buttonsRow.Transform;
        parts.Close = w.CloseButton = buttonsRow.Button(Lib.Prefab.ButtonPrimary, "Close", () => Language.System.Close, w.Close).Button!;
        return o;
    }

    // A line: the label at the left, the value and its arrow at the right.
    static (Text Name, Image Arrow, Text Value) Row(SceneObject column, string name, Func<string> label)
    {
        var o = column.CreateChild(name);
        Height(o, ValueLine);
        var text = Label(o, "Name", _Text.Body, TextSecondary, TextAnchor.MiddleLeft).Bind(label);
        text.Transform.Stretch(0, 0, ModelValueWidth + Space1 + IconArrow + Space1, 0);
        var arrow = Icon(o, "Arrow", IconArrow, Color.White);
        Place(arrow.Object, Anchor.Right, Vector2.Zero, new(IconArrow, IconArrow));
        var value = Label(o, "Value", _Text.Label, TextPrimary, TextAnchor.MiddleRight);
        Place(value.Object, Anchor.RightStretch, new(-IconArrow - Space1, 0), new(ModelValueWidth, 0));
        return (text, arrow, value);
    }
}
