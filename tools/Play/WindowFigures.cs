using Varnholt.Platform;

namespace Varnholt.Play;

/// <summary>
/// The figures each shown window shows against the model fields it shows them from, one check per
/// window or tab, found by its component type. Each expected text is made by the formatting
/// function the window itself calls, so a change of format moves both alike.
/// </summary>
public static partial class WindowFigures
{
    static readonly Dictionary<Type, Action<Figures, Component>> Checks = [];

    static void Add<T>(Action<Figures, T> check) where T : Component => Checks[typeof(T)] = (f, c) => check(f, (T)c);

    static WindowFigures()
    {
        Add<UIGame>(TopBar);
        Add<UICountryMain>(CountryMain);
        Add<UICountryBudget>(CountryBudget);
        Add<UICountryHappiness>(CountryHappiness);
        Add<UICountryPopulation>(CountryPopulation);
        Add<UICountryResearch>(CountryResearch);
        Add<UICountryConstitution>(CountryConstitution);
        Add<UICountryLaws>(CountryLaws);
        Add<UICountryEvents>(CountryEvents);
        Add<UIPartyMain>(PartyMain);
        Add<UIPartyMoney>(PartyMoney);
        Add<UIPartyBlack>(PartyBlack);
        Add<UIPartyMembers>(PartyMembers);
        Add<UIPartyRelations>(PartyRelations);
        Add<UIPartyMissions>(PartyMissions);
        Add<UIPartyMessages>(PartyMessages);
        Add<UIWorldYearbook>(WorldYearbooks);
        Add<UIWorldMain>(WorldMain);
        Add<UIPerson>(Person);
        Add<UILaw>(Law);
        Add<UIResearch>(Research);
        Add<UICalendarSimple>(Strip);
        Add<UICalendar>(YearCalendar);
        Add<UICalendarWindow>(WeekPopup);
        Add<UICalendarElection>(Election);
        Add<UICalendarLaw>(LawPage);
        Add<UICalendarReferendum>(ReferendumPage);
        Add<UICalendarPoll>(PollPage);
        Add<UICalendarInterview>(InterviewPage);
        Add<UICalendarEvent>(EventPage);
        Add<UIYearbook>(Yearbook);
        Add<UIWorldRank>(WorldRanking);
        Add<UIWorldHappiness>(WorldRanking);
        Add<UIWorldPopulation>(WorldRanking);
    }

    /// <summary>Called after every step: throws naming each figure that differs from the model.</summary>
    public static void Check(PlayRun run)
    {
        var differences = Differences(StepChecks.ShownWindows(run));
        run.Check(differences.Count == 0, string.Join("; ", differences));
    }

    /// <summary>What differs in the given windows and their tabs on show; empty when every figure is the model's.</summary>
    public static List<string> Differences(IEnumerable<UIWindow> shown) => Compare(shown).Failures;

    /// <summary>The comparisons of the given windows and their tabs on show.</summary>
    public static Figures Compare(IEnumerable<UIWindow> shown)
    {
        var figures = new Figures();
        foreach (var window in shown)
        {
            Run(figures, window);
            if (window is UITabWindow { current: { } page } && page.Object.ActiveInHierarchy) Run(figures, page);
        }
        return figures;
    }

    static void Run(Figures figures, Component shown)
    {
        if (!Checks.TryGetValue(shown.GetType(), out var check)) return;
        figures.Where = shown.Object.Name;
        check(figures, shown);
    }

    /// <summary>The game is on, so that its windows show a country and a party.</summary>
    static bool InGame => Instance.Data?.World is not null && Instance.Country is not null && Instance.Party is not null;
}

/// <summary>One check's comparisons: each shown text against the model's value as the window formats it.</summary>
public sealed class Figures
{
    public List<string> Failures { get; } = [];

    /// <summary>How many figures were compared, so that a check that compared nothing shows.</summary>
    public int Compared { get; private set; }

    /// <summary>The window or tab being checked, for the failures' words.</summary>
    public string Where { get; set; } = "";

    /// <summary>A shown text holds the expected one; a hidden text shows nothing and is not compared.</summary>
    public void Is(string what, Text shown, string expected)
    {
        if (!shown.Object.ActiveInHierarchy) return;
        Compared++;
        if (shown.Value != expected) Failures.Add($"{Where} shows {what} \"{shown.Value}\", the model's is \"{expected}\"");
    }

    /// <summary>A list shows one row per model item; false (and a failure) when the counts differ.</summary>
    public bool Rows(string what, int shown, int model)
    {
        Compared++;
        if (shown == model) return true;
        Failures.Add($"{Where} shows {shown} {what}, the model has {model}");
        return false;
    }

    /// <summary>A list's rows stand on the model's items, in the model's order.</summary>
    public void Same<T>(string what, IEnumerable<T> shown, IEnumerable<T> model) where T : class
    {
        var (a, b) = (shown.ToList(), model.ToList());
        if (!Rows(what, a.Count, b.Count)) return;
        for (int i = 0; i < a.Count; i++)
            if (!ReferenceEquals(a[i], b[i]))
            {
                Failures.Add($"{Where}'s {what} row {i + 1} shows another item than the model's");
                return;
            }
    }

    /// <summary>A text that is on show exactly when the model has something for it.</summary>
    public void Shown(string what, SceneObject shown, bool expected)
    {
        Compared++;
        if (shown.ActiveSelf != expected) Failures.Add($"{Where} {(expected ? "hides" : "shows")} {what}");
    }
}
