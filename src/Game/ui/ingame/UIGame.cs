using System.Globalization;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The screen of a running game: the top bar with the week, the country and the party, the chamber
/// that the chamber model fills, the end-of-turn button and the parents of every window of the game.
/// It holds no game state; the model calls its refreshes after each change.
/// </summary>
public partial class UIGame : UIWindow
{
    public Text Rank = null!, Time = null!;
    /// <summary>The rank's group with its podium, shown while the country has a place in the ranking.</summary>
    public SceneObject RankObject = null!;
    public Image RankIcon = null!;
    public Image PartyIcon = null!;
    public Text Members = null!;
    public Image BudgetImage = null!;
    public Text BudgetValue = null!;
    public Image BudgetArrow = null!;
    public Text BudgetBalance = null!;
    public Text PopulationValue = null!;
    public Image HappinessImage = null!;
    public Text HappinessValue = null!;
    public Text ResearchValue = null!;
    public SceneObject ResearchObject = null!;
    public Image ResearchIcon = null!, ResearchArrow = null!;
    public Text ResearchBalance = null!;
    public Text EventsValue = null!;
    public SceneObject EventsObject = null!;
    public Text Money = null!, MoneyBalance = null!;
    public Image MoneyArrow = null!;
    public Text Black = null!, BlackBalance = null!;
    public Image BlackArrow = null!;
    public SceneObject PercentageObject = null!;
    public Text Percentage = null!;
    public Sprite? Up, Down, Constant;
    public SceneObject MissionObject = null!;
    public Text MissionValue = null!;
    public SceneObject? PlenaryDirectory, GovernmentDirectory;
    public UIAlerts Alerts = null!;
    public GridLayoutGroup AlertsGrid = null!;
    public UIParty Party = null!;
    public UICountry Country = null!;
    public UIWorld World = null!;
    public UICalendar Calendar = null!;
    public Image TurnImage = null!;
    public Button TurnButton = null!;
    /// <summary>The mark on the end-of-turn button that it ends the week; it greys with the button.</summary>
    public Image TurnMark = null!;
    public RectTransform? WindowsDirectory, PopupsDirectory;
    public RectTransform? PauseTransform, PartyTransform, NationTransform;
    public RectTransform? CalendarDirectory;
    public Image WallRight = null!, WallLeft = null!, Header = null!, HeaderSymbol = null!, HeaderRepeat = null!, Bottom = null!;
    /// <summary>The holder of the header symbol's outline, which lies under the symbol.</summary>
    public SceneObject HeaderSymbolOutline = null!;
    public RectTransform? HeaderTransform, HeaderRepeatTransform, BottomTransform;
    public Image Lock = null!;
    public HorizontalLayoutGroup CountryValues = null!;

    /// <summary>While false the country, party and money figures and the chamber panel do not refresh.</summary>
    public bool refreshActive = true;

    /// <summary>The buttons of the side windows and menus; those whose window is not built yet stay not interactable.</summary>
    public Button CalendarButton = null!, CountryButton = null!, PartyButton = null!, WorldButton = null!, PauseButton = null!;

    /// <summary>How often the screen was refreshed; the headless tools read it.</summary>
    public int Refreshes { get; private set; }

    /// <summary>A positive party balance: white halfway to green.</summary>
    public static readonly Color Green = UIStyle.BalanceUp;
    /// <summary>A negative money balance: white 0.6 of the way to red.</summary>
    public static readonly Color Red = UIStyle.BalanceDown;

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    internal static string N0(int v) => v.ToString("N0", Invariant);

    internal static string Plain(int v) => v.ToString(Invariant);

    static _ParliamentData Colours => Instance.Country?.Data?.Parliament ?? new _ParliamentData();

    /// <summary>Prepares the screen for the game just created or loaded.</summary>
    public void Initialize()
    {
        foreach (var w in new UIWindow[] { Country, Party, World, Calendar })
            if (w != null && !w.Object.IsNone()) w.Reset();
        Windows = new List<UIWindow>();
        SetIcons();
        Alerts.Initialize();
        Calendar.Initialize();
        TurnImage.Color = Color.White;
        // Shown both ways: a hardcore game after a normal one in the same run keeps it hidden.
        PercentageObject.SetActive(Instance.Data?.hardcore != true);
        PartyIcon.Sprite = Instance.Party?.ColorData is { } colour ? ContentIcons.Sprite(colour.Party) : null;
        Refresh();
    }

    public void Refresh()
    {
        Refreshes++;
        RefreshTime();
        RefreshCountry();
        RefreshParty();
        RefreshWindows();
        RefreshTurn();
    }

    public void RefreshTime()
    {
        var calendar = Instance.Country?.Calendar;
        int week = calendar?.Week?.ID ?? Instance.Week;
        int year = calendar?.Year?.Date ?? 0;
        Time.Value = Plain(week) + "\n" + Plain(year);
        var country = Instance.Country;
        Rank.Value = country != null && country.Points > 0 ? Plain(country.Rank) + "." : "";
        RankObject.SetActive(Rank.Value.Length > 0);
    }

    /// <summary>
    /// The figures of the bar, bound to the model: written when the bar refreshes and never while a
    /// turn holds it, so the bar keeps last week's figures until the turn is over.
    /// </summary>
    void BindFigures()
    {
        string Sandboxed(Func<string> figure) => Instance.Data.sandbox ? "-" : figure();
        CountryFigure(BudgetValue, c => Sandboxed(() => Plain(c.Budget)));
        CountryFigure(BudgetBalance, c => Plain(Math.Abs(c.BudgetBalance)));
        CountryFigure(PopulationValue, c => N0(c.Population));
        CountryFigure(HappinessValue, c => c.Happiness == 0 ? "-" : Plain(Math.Abs(c.Happiness)));
        CountryFigure(ResearchValue, c => c.ResearchCurrent is { } r ? Plain(r.Progress) + "/" + Plain(r.Time) : "");
        CountryFigure(ResearchBalance, c => Plain(c.ResearchBalance));
        PartyFigure(Members, p => Plain(p.Members.Count));
        PartyFigure(Percentage, p => p.Voters.ToString("F2", Invariant));
        PartyFigure(Money, p => Sandboxed(() => N0(p.Money)));
        PartyFigure(MoneyBalance, p => Plain(Math.Abs(p.MoneyBalance)));
        PartyFigure(Black, p => Sandboxed(() => p.Black > 0 ? N0(p.Black) : "-"));
        PartyFigure(BlackBalance, p => Plain(p.BlackBalance));
    }

    void CountryFigure(Text text, Func<_Country, string> figure) =>
        text.BindValue(t => { if (refreshActive && InGame && Instance.Country is { } c) t.Value = figure(c); });

    void PartyFigure(Text text, Func<_Party, string> figure) =>
        text.BindValue(t => { if (refreshActive && InGame && Instance.Party is { } p) t.Value = figure(p); });

    /// <summary>A game is running; the screen opens before the first game and after the last too.</summary>
    static bool InGame => Instance.Data?.World is not null;

    /// <summary>The country's figures with their icons, colours and balances.</summary>
    public void RefreshCountry()
    {
        if (!refreshActive) return;
        var country = Instance.Country;
        if (country == null) return;
        var colours = Colours;
        var plain = colours.CountryValuesColor;

        BudgetImage.Sprite = _Icon.Budget(country.Budget).Sprite;
        Show(BudgetValue, plain);
        if (Instance.Data.sandbox) Hide(BudgetBalance, BudgetArrow);
        else Balance(BudgetBalance, BudgetArrow, country.BudgetBalance, colours.CountryPositive, colours.CountryNegative);

        Show(PopulationValue, plain);
        Show(HappinessValue, plain);
        HappinessImage.Sprite = _Icon.Happiness(country.Happiness).Sprite;

        ResearchObject.SetActive(country.ResearchCurrent is not null);
        if (country.ResearchCurrent is { } research)
        {
            Show(ResearchValue, plain);
            ResearchIcon.Sprite = (research.ID > 0 ? _Icon.Research(0) : _Icon.ResearchNone).Sprite;
            Gain(ResearchBalance, ResearchArrow, country.ResearchBalance);
        }

        // The Desktop layout's counts are read there alone.
        if (UI.Mode == _Mode.Desktop) Count(EventsObject, EventsValue, country.EventsActive.Count);
        RefreshValues();
    }

    /// <summary>The party's figures, its money included.</summary>
    public void RefreshParty()
    {
        if (!refreshActive || Instance.Party is not { } party) return;
        ShowBalances(party);
        if (UI.Mode == _Mode.Desktop) Count(MissionObject, MissionValue, party.MissionsActive.Count(m => m.Data?.Type != _Mission._Type.Victory));
        RefreshValues();
    }

    /// <summary>The money and black money with their balances.</summary>
    public void RefreshMoney()
    {
        if (!refreshActive || Instance.Party is not { } party) return;
        ShowBalances(party);
        RefreshValues();
    }

    void ShowBalances(_Party party)
    {
        if (Instance.Data.sandbox)
        {
            Hide(MoneyBalance, MoneyArrow);
            Hide(BlackBalance, BlackArrow);
        }
        else
        {
            Balance(MoneyBalance, MoneyArrow, party.MoneyBalance, Green, Red);
            // The black arrow keeps its authored sprite.
            Gain(BlackBalance, BlackArrow, party.BlackBalance);
        }
    }

    /// <summary>Refreshes the open side windows, then every child window; a refreshed window may open or close others.</summary>
    public void RefreshWindows()
    {
        foreach (var w in new UIWindow[] { Party, World, Country, Calendar })
            if (w != null && !w.Object.IsNone()) w.RefreshFocused();
        foreach (var w in Windows.ToList()) w.RefreshFocused();
    }

    /// <summary>The face of the end-of-turn button: the end of the game, a pending confirmation, this week's element or plain.</summary>
    public void RefreshTurn()
    {
        var data = Instance.Data;
        if (data == null) return;
        if (data.StatusID > 0 && !data.Continue)
        {
            if (data.Status == Instance._Status.Victory) TurnImage.Sprite = _Icon.Won.Sprite;
            else if (data.Status is Instance._Status.Defeat or Instance._Status.Failure) TurnImage.Sprite = _Icon.Lost.Sprite;
            return;
        }
        if (Calendar.SelectedConfirm is not null)
        {
            TurnImage.Sprite = (Calendar.SelectedRequirements?.Invoke() == false ? _Icon.PlanNotReady : _Icon.PlanReady).Sprite;
            return;
        }
        var element = Instance.Country?.Calendar?.Week?.Element;
        TurnImage.Sprite = element is null || element.Checked ? _Icon.NextWeek.Sprite : element.Icon.Sprite;
    }

    /// <summary>Puts the screen back to its plain state: mode 0 before a side window opens, mode 1 when a game is left.</summary>
    public void Default(int mode)
    {
        bool mobile = UI.Mode == _Mode.Mobile;
        if (mode == 1 || mobile) CloseWindows();
        if (mode == 1) Calendar.Simple?.Reset();
        var sides = new UIWindow[] { Country, Party, World, Calendar }.Where(w => !w.IsNone() && !w.Object.IsNone()).ToList();
        if (!UI.Drag || mobile)
        {
            foreach (var w in sides)
                if (w.isOpen) w.Close();
            CloseStripWindows();
        }
        else if (mode == 1)
        {
            foreach (var w in sides) w.DragReset();
            // Leaving the game closes the strip's popups however the windows lie.
            CloseStripWindows();
        }
        if (mobile)
        {
            Instance.Country?.Parliament?.Reset();
            Calendar.SelectedWeek = null;
            Calendar.SelectedConfirm = null;
            Calendar.SelectedRequirements = null;
        }
        Calendar.Strip().Open();
    }

    /// <summary>Closes the week strip's child windows: the open week popup and what it opened.</summary>
    void CloseStripWindows()
    {
        if (Calendar.Simple is { } strip && !strip.IsNone()) strip.CloseWindows();
    }

    /// <summary>Closes the year calendar when it is open; otherwise opens it on the current year.</summary>
    public void ButtonCalendar()
    {
        if (Calendar.isOpen)
        {
            Calendar.Close();
            return;
        }
        Default(0);
        Calendar.SelectedYear = Instance.Country?.Calendar?.Year;
        Calendar.Open(this);
    }

    public void ButtonCountry() => ButtonSide(Country);

    public void ButtonParty() => ButtonSide(Party);

    public void ButtonWorld() => ButtonSide(World);

    /// <summary>Closes a side window that is open, and nothing else; otherwise clears the screen and opens it over the game.</summary>
    void ButtonSide(UIWindow window)
    {
        if (window.isOpen)
        {
            window.Close();
            return;
        }
        Default(0);
        window.Open(this);
    }

    public void ButtonTurn() => _World.EndWeek();

    /// <summary>The end-of-game window over the game; until it is built the press keeps the player on the game screen.</summary>
    public void ButtonEnd() => Over(Lib.UI.End);

    /// <summary>The rate prompt over the game, which the countdown opens once.</summary>
    public void ButtonRate() => Over(Lib.UI.Rate);

    /// <summary>Opens the pause menu over the game, or resumes when the game screen is not on show.</summary>
    public void ButtonPause()
    {
        if (!ReferenceEquals(UI.Navigation.Current, this))
        {
            Lib.UI.Pause.Resume();
            return;
        }
        if (UI.Mode == _Mode.Mobile)
        {
            Lib.UI.MenuCanvas.Object.SetActive(true);
            UI.Navigation.Move(new UIWindow[] { this, Lib.UI.Tutorial }, UI.Direction.FORWARD, new UIWindow[] { Lib.UI.Pause });
        }
        else Over(Lib.UI.Pause);
    }

    /// <summary>
    /// Brings a menu over the game. On the Desktop it fades in over the game, which stays in sight
    /// behind the shields while input goes to the menu alone; on mobile it takes the game's place.
    /// </summary>
    void Over(UIWindow? window)
    {
        if (window is null) return;
        Lib.UI.MenuCanvas.Object.SetActive(true);
        if (UI.Mode == _Mode.Desktop)
            UI.Navigation.Move(new UIWindow[] { this }, UI._Animation.ShiftAlphaNext, UI.Direction.FORWARD, new UIWindow[] { window },
                before: () =>
                {
                    UI.Navigation.Lock(2);
                    Shield(true);
                    Lib.UI.Tutorial.Object.SiblingIndex = 3;
                },
                after: () => Object.SetActive(true));
        else if (UI.Mode == _Mode.Mobile)
            UI.Navigation.Move(this, UI.Direction.FORWARD, window);
    }

    /// <summary>
    /// Shows or hides the shield over the game and the tutorial's; shown, it lies over everything of
    /// the game screen, the week strip made after it included.
    /// </summary>
    public void Shield(bool shown)
    {
        if (shown) Lock.Object.SetAsLastSibling();
        Lock.Object.SetActive(shown);
        if (Lib.UI.Tutorial.Lock is { } tutorial && !tutorial.IsNone()) tutorial.Object.SetActive(shown);
    }

    // The turn switches the button straight through its fields, so its mark follows once a frame.
    protected override void LateUpdate() =>
        TurnMark.Color = TurnButton.Interactable ? UIStyle.TextPrimary : UIStyle.TextPrimary.WithAlpha(0.4f);

    static void Show(Text text, Color color)
    {
        text.Color = color;
        text.Object.SetActive(true);
    }

    /// <summary>A count's group, shown with its count only above 0.</summary>
    static void Count(SceneObject group, Text value, int count)
    {
        group.SetActive(count > 0);
        if (count > 0) value.Value = Plain(count);
    }

    static void Hide(Text value, Image arrow)
    {
        value.Object.SetActive(false);
        arrow.Object.SetActive(false);
    }

    /// <summary>
    /// A balance by its sign: hidden at 0, else its magnitude in the sign's colour beside the sign's
    /// arrow; the arrow carries the sign by its shape and keeps its own colour.
    /// </summary>
    void Balance(Text value, Image arrow, int balance, Color up, Color down)
    {
        if (balance == 0)
        {
            Hide(value, arrow);
            return;
        }
        Show(value, balance > 0 ? up : down);
        arrow.Object.SetActive(true);
        if ((balance > 0 ? Up : Down) is { } sprite) arrow.Sprite = sprite;
    }

    /// <summary>A gain, shown only above 0 in the gain's colour; its arrow keeps its own sprite.</summary>
    static void Gain(Text value, Image arrow, int gain)
    {
        if (gain <= 0)
        {
            Hide(value, arrow);
            return;
        }
        Show(value, Green);
        arrow.Object.SetActive(true);
    }
}
