using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// How the popup shows one element kind: the page template and how the page receives its element
/// (none when a Prepare operation starts a page in an empty week). A kind without a template opens
/// the placeholder page.
/// </summary>
public sealed record UICalendarPageKind(Type Element, string? Template, Action<UICalendarPage, _Element?>? Hand)
{
    /// <summary>A kind whose page is not built: the placeholder shows its icon and name.</summary>
    public static UICalendarPageKind None<TElement>() where TElement : _Element => new(typeof(TElement), null, null);

    /// <summary>A kind with its page: the template's root carries a <typeparamref name="TPage"/>.</summary>
    public static UICalendarPageKind Of<TElement, TPage>(string template, Action<TPage, TElement?> hand)
        where TElement : _Element where TPage : UICalendarPage =>
        new(typeof(TElement), template, (page, element) => hand((TPage)page, element as TElement));

    public bool Built => Template is not null;
}

/// <summary>
/// The popup of one calendar week over the week strip: the page of the week's element, or the menu
/// of an empty week from which the player prepares a new entry. Made from its template at every
/// opening and destroyed when it closes; the year calendar keeps the one open in its
/// <see cref="UICalendar.currentWindow"/>.
/// </summary>
public partial class UICalendarWindow : UIWindow
{
    /// <summary>The background of a week before the current turn.</summary>
    public static readonly Color PastColor = UIStyle.WeekPastPopup;

    public UICalendar Calendar = null!;
    public _Week? Week;
    public Text? WeekValue;
    public Text? Year;
    public SceneObject? BackObject;
    public SceneObject? HelpObject;
    public RectTransform? InterviewTransform;
    public RectTransform? Animation;
    public RectTransform? Panel;
    public RectTransform? Scroll;
    public UICalendarMenu? Menu;

    /// <summary>The button to the year calendar; usable once the game screen's own calendar button is.</summary>
    public Button? CalendarButton;

    /// <summary>The remove button: shown on an element the player planned for a coming week.</summary>
    public SceneObject? RemoveObject;

    /// <summary>The open week page; the count routines redraw it after each step.</summary>
    public UICalendarPage? currentPage;

    /// <summary>The help topic the help button opens.</summary>
    public int tutorialID;

    /// <summary>
    /// The pages by element kind, tested in this order; the first kind the element is wins. A page
    /// that is built replaces its kind's line, for example
    /// <c>UICalendarPageKind.Of&lt;_VoteLaw, UICalendarLaw&gt;(Lib.Prefab.CalendarLaw, (page, vote) =&gt; page.Initialize(vote!)),</c>
    /// and its Prepare operation below then starts the real page.
    /// </summary>
    public static readonly UICalendarPageKind[] Kinds =
    [
        UICalendarPageKind.Of<_Election, UICalendarElection>(Lib.Prefab.CalendarElection, (page, election) => page.Initialize(election!)),
        UICalendarPageKind.Of<_Event, UICalendarEvent>(Lib.Prefab.CalendarEvent, (page, e) => page.Initialize(e)),
        UICalendarPageKind.Of<_VoteLaw, UICalendarLaw>(Lib.Prefab.CalendarLaw, (page, vote) => page.Initialize(vote!)),
        UICalendarPageKind.Of<_VotePerson, UICalendarPerson>(UICalendarPersonTemplates.Page, (page, vote) => page.Initialize(vote!)),
        UICalendarPageKind.Of<_VoteResearch, UICalendarResearch>(UICalendarResearchTemplates.Page, (page, vote) => page.Initialize(vote!)),
        UICalendarPageKind.Of<_Interview, UICalendarInterview>(UICalendarInterviewTemplates.Page, (page, interview) => page.Initialize(interview)),
        UICalendarPageKind.Of<_Poll, UICalendarPoll>(Lib.Prefab.CalendarPoll, (page, poll) => page.Initialize(poll)),
        UICalendarPageKind.Of<_Referendum, UICalendarReferendum>(Lib.Prefab.CalendarReferendum, (page, referendum) => page.Initialize(referendum!)),
        UICalendarPageKind.Of<_Fundraise, UICalendarFundraise>(Lib.Prefab.CalendarFundraise, (page, round) => page.Initialize(round!)),
    ];

    /// <summary>The line of a kind in <see cref="Kinds"/>.</summary>
    public static UICalendarPageKind Kind<TElement>() where TElement : _Element => Kinds.First(k => k.Element == typeof(TElement));

    /// <summary>The first line whose kind the element is, or none for a kind the table does not know.</summary>
    public static UICalendarPageKind? KindOf(_Element element) => Kinds.FirstOrDefault(k => k.Element.IsInstanceOfType(element));

    /// <summary>
    /// A new popup for the year calendar, under the game screen's calendar area, a child window of
    /// the week strip; not yet open.
    /// </summary>
    public static UICalendarWindow Create(UICalendar calendar)
    {
        var game = Lib.UI.Game;
        var folder = game?.CalendarDirectory is { } area && !area.Object.IsNone() ? area.Object : calendar.Object.Parent ?? calendar.Object;
        if (!folder.Scene.Templates.Contains(Lib.Prefab.CalendarWindow)) UICalendarTemplates.Register(folder.Scene);
        var window = folder.Build<UICalendarWindow>(Lib.Prefab.CalendarWindow);
        window.Calendar = calendar;
        var strip = calendar.Strip();
        window.Parent = strip;
        strip.Windows.Add(window);
        return window;
    }

    /// <summary>The view mode a week opens in: its menu, its element of this week, of another week, or a result.</summary>
    public static int ViewOf(_Week week)
    {
        var element = week.Element;
        if (element is null) return UICalendarPage.ViewEmpty;
        if (element.Checked) return UICalendarPage.ViewResult;
        var current = Instance.Country?.Calendar?.Week?.Element;
        return ReferenceEquals(element, current) ? UICalendarPage.ViewCurrent : UICalendarPage.ViewOther;
    }

    /// <summary>
    /// Whether the player may take the week's element off the calendar: a coming week's element that
    /// he planned himself (his party's law vote, an interview, his party's event, a poll or a
    /// referendum he paid for). The calendar's own elements and the rivals' and citizens' stay, as a
    /// free removal would undercut the prices of an early election and of a withdrawal.
    /// </summary>
    public static bool Removable(_Week week, int view)
    {
        if (view != UICalendarPage.ViewOther || week.Turn <= Instance.Turn) return false;
        var party = Instance.Party;
        if (party is null) return false;
        return week.Element switch
        {
            _VoteLaw vote => vote.Person is { } proposer && proposer.partyID == party.ID,
            _Interview => true,
            _Event e => e.Person is { } person && person.partyID == party.ID,
            _Poll poll => poll.Expenditure > 0,
            _Referendum referendum => referendum.Expenditure > 0,
            _ => false,
        };
    }

    public override void RefreshStart()
    {
        if (Week is { } week)
        {
            if (WeekValue is not null) WeekValue.Value = week.ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (Year is not null) Year.Value = (week.Year?.Date ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Menu?.RefreshStart();
        if (CalendarButton?.Object.GetComponent<UIParts>() is { } parts)
            parts.SetInteractable(Lib.UI.Game?.CalendarButton is { Interactable: true });
    }

    /// <summary>The page's fits follow a language switch made while the popup is open.</summary>
    public override void RefreshLanguage() => currentPage?.RefreshLanguage();

    /// <summary>Shows the week: the menu of an empty week, or the page of its element in its view mode.</summary>
    public void Open(_Week week, bool immediate)
    {
        Week = week;
        if (Background is not null) Background.Color = week.isPast ? PastColor : Color.White;
        int view = ViewOf(week);
        ShowBack(false);
        var element = week.Element;
        if (element is null)
        {
            Menu?.Object.SetActive(true);
            HelpObject?.SetActive(false);
            DestroyPage();
        }
        else
        {
            Menu?.Object.SetActive(false);
            var kind = KindOf(element);
            var page = NewPage(kind);
            page.ID = view;
            element.Open(view);
            Hand(page, kind, element);
        }
        ShowRemove(element is not null && Removable(week, view));
        TransformAnimation = Animation;
        Open(immediate ? _OpenMode.Immediate : _OpenMode.Animation);
        Lib.UI.Game?.RefreshTurn();
    }

    // ---- preparing a new entry ----

    /// <summary>An early election; the mode is not used.</summary>
    public void PrepareElection(int mode) => Prepare(Kind<_Election>(), new _Election(0));

    /// <summary>A new law vote of a <see cref="_Law._Mode"/>, on the first law record as a placeholder law and with no proposer yet.</summary>
    public void PrepareLaw(int mode) => Prepare(Kind<_VoteLaw>(), new _VoteLaw(mode, new _Law(Ids.Laws.Seats), null));

    /// <summary>A new referendum of a <see cref="_Law._Mode"/> without a law, proposed by the player's party leader.</summary>
    public void PrepareReferendum(int mode) => Prepare(Kind<_Referendum>(), new _Referendum((_Law._Mode)mode, null, Instance.Party?.Leader));

    /// <summary>A new poll page; it receives the week's poll, none in an empty week.</summary>
    public void PreparePoll() => Prepare(Kind<_Poll>(), Week?.Element as _Poll);

    public void PrepareEvent() => Prepare(Kind<_Event>(), Week?.Element as _Event);

    /// <summary>A new interview page; the tutorial calls it too.</summary>
    public void PrepareInterview() => Prepare(Kind<_Interview>(), Week?.Element as _Interview);

    /// <summary>
    /// Starts a page for a new entry: the menu hidden, the back button shown, the page made with
    /// this popup and view mode 1, its confirmation pending on the end-of-turn button, then given
    /// its element.
    /// </summary>
    public UICalendarPage Prepare(UICalendarPageKind kind, _Element? element)
    {
        Menu?.Object.SetActive(false);
        ShowBack(true);
        ShowRemove(false);
        var page = NewPage(kind);
        Calendar.SelectedConfirm = page.Confirm;
        Calendar.SelectedRequirements = page.Requirements;
        Hand(page, kind, element);
        Lib.UI.Game?.RefreshTurn();
        return page;
    }

    /// <summary>Leaves the prepared page for the menu again, without the slide; nothing stays pending.</summary>
    public void Back()
    {
        openEnd = Vector2.Zero;
        CloseWindows();
        if (Week is { } week) Open(week, true);
        Calendar.SelectedConfirm = null;
        Calendar.SelectedRequirements = null;
        Lib.UI.Game?.RefreshTurn();
    }

    // ---- buttons ----

    /// <summary>
    /// The game screen in its plain state, and the year calendar over it. On a desktop the calendar
    /// may already stand beside the popup: it then turns to the week's year instead of opening a
    /// second time, which would list it twice among the screen's windows.
    /// </summary>
    public void OpenCalendar()
    {
        var game = Lib.UI.Game;
        if (game is null) return;
        game.Default(0);
        if (game.Calendar.isOpen) game.Calendar.RefreshAlways();
        else game.Calendar.Open((UIWindow)game);
    }

    public void Remove()
    {
        if (Week is { } week) RemoveElement(week);
    }

    /// <summary>
    /// Takes a planned element off its week, for the popup's remove button and the pages' own
    /// removals: the week emptied and redrawn, the element's person freed, the popup closed and the
    /// game saved. Nothing spent on it is returned.
    /// </summary>
    public static void RemoveElement(_Week week)
    {
        Instance.Country?.Calendar?.Remove(week);
        Lib.UI.Game?.Calendar?.currentWindow?.Close();
        Instance.Save(Instance._Type.Auto);
    }

    /// <summary>The help topic a page chose; the help button shows it under the windows' one rule (<see cref="UIWindow.HelpShown"/>).</summary>
    public void SetTutorial(int id)
    {
        tutorialID = id;
        HelpObject?.SetActive(HelpShown);
    }

    public void Help() => _Tutorial.Open(tutorialID, _Tutorial._Type.Information, _Tutorial._Option.Normal, this);

    bool closed;

    /// <summary>
    /// Finishes a count running in the chamber before anything is cleared, so no routine reaches a
    /// destroyed page; then nothing is pending any more and the popup goes.
    /// </summary>
    public override void Close()
    {
        if (closed) return;
        closed = true;
        Instance.Country?.Parliament?.Reset();
        if (Calendar is not null)
        {
            if (Calendar.currentWindow == this) Calendar.currentWindow = null;
            Calendar.SelectedConfirm = null;
            Calendar.SelectedRequirements = null;
        }
        Lib.UI.Game?.RefreshTurn();
        currentPage = null;
        base.Close();
    }

    // ---- pages ----

    /// <summary>A page of the kind under <see cref="Scroll"/>, in place of the one shown; the placeholder for a kind without a page.</summary>
    UICalendarPage NewPage(UICalendarPageKind? kind)
    {
        DestroyPage();
        var folder = (Scroll ?? Transform).Object;
        var page = folder.Build<UICalendarPage>(kind?.Template ?? Lib.Prefab.CalendarPlaceholder);
        currentPage = page;
        page.Window = this;
        ((UIElement)page).Window = this;
        return page;
    }

    static void Hand(UICalendarPage page, UICalendarPageKind? kind, _Element? element)
    {
        if (kind?.Hand is { } hand && page is not UICalendarPlaceholder) hand(page, element);
        else if (page is UICalendarPlaceholder placeholder) placeholder.Initialize(element, kind?.Element);
    }

    void DestroyPage()
    {
        if (currentPage is { } page && !page.Object.IsNone()) page.Object.Destroy();
        currentPage = null;
        // A page may have lowered the panel's top or raised its foot; the next one starts whole.
        Panel?.SetTop(0);
        Panel?.SetBottom(0);
    }

    /// <summary>Where the week's title begins: after the back button when it shows, at the panel's padding when not.</summary>
    public static float TitleInset(bool back) => back ? UIStyle.Space2 + UIStyle.Touch + UIStyle.Space2 : UIStyle.PanelPadding;

    void ShowBack(bool shown)
    {
        BackObject?.SetActive(shown);
        foreach (var text in new[] { WeekValue, Year })
            if (text is not null) text.Transform.OffsetMin = new Vector2(TitleInset(shown), text.Transform.OffsetMin.Y);
    }

    void ShowRemove(bool shown)
    {
        RemoveObject?.SetActive(shown);
        // The page area gives the button its room at the bottom.
        if (Scroll is not null)
        {
            float bottom = shown ? UIStyle.Touch + UIStyle.Space2 : 0;
            Scroll.OffsetMin = new Vector2(Scroll.OffsetMin.X, bottom);
        }
    }
}
