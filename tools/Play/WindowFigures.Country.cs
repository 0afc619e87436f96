/*
 * Checks the country window's tabs against the country's model: the text expected for each figure
 * is built here and compared through the Figures passed in. Lists are checked in two ways: lines
 * of figures are paired with model entries by index once the counts agree, while boxes of laws,
 * researches and events are compared by the objects they stand for. Small helpers hold the rules
 * for zero and for signs, which differ between tabs. The research and laws tabs leave their boxes
 * uncompared while RRefresh is set.
 */
using System.Globalization;

namespace Varnholt.Play;

public static partial class WindowFigures
{
    /// <summary>The country window's first tab: the nation's figures.</summary>
    static void CountryMain(Figures f, UICountryMain tab)
    {
        var c = tab.Owner.Country;
        if (c is null) return;
        f.Is("the founding year", tab.FoundedValue, UICountry.Plain(c.Data.Year));
        f.Is("the regions", tab.RegionsValue, UICountry.Plain(c.Data.Region));
        f.Is("the population", tab.PopulationValue, UICountry.N0(c.Population));
        f.Is("the adults", tab.AdultsValue, UICountry.N0(c.Adults.Count));
        f.Is("the adults' share", tab.AdultsPercentage, UICountry.Share(c.AdultsPercentage));
        f.Is("the children", tab.ChildrenValue, UICountry.N0(c.Children.Count));
        f.Is("the children's share", tab.ChildrenPercentage, UICountry.Share(c.ChildrenPercentage));
        f.Is("the parties", tab.PartiesValue, UICountry.Plain(c.PartiesActive.Count));
        f.Is("the laws", tab.LawsValue, UICountry.Plain(c.Ordinary.Count));
        // One research is left out of the count, with zero as the floor: 5 held reads 4, and none
        // held reads 0.
        f.Is("the researches", tab.ResearchesValue, UICountry.Plain(Math.Max(0, c.Researches.Count - 1)));
        f.Is("the corruption", tab.CorruptionValue, c.Corruption.ToString("F0", CultureInfo.InvariantCulture));
        f.Is("the democracy", tab.DemocracyValue, UICountry.Plain(c.Democracy));
        f.Is("the life expectancy", tab.LifeExpectancyValue, c.LifeExpectancy.ToString("F1", CultureInfo.InvariantCulture));
        // A missing parliament, government or president gives an empty text.
        f.Is("the head of government", tab.PresidentValue, c.Parliament?.Government?.President?.Name ?? "");
    }

    /// <summary>The budget tab: the sources' parts, the loans' charges and the donation's price.</summary>
    static void CountryBudget(Figures f, UICountryBudget tab)
    {
        var c = tab.Owner.Country;
        if (c is null) return;
        // The laws bring separate totals, so both halves of their line can be filled at once.
        Part(f, "the laws' part", tab.Laws, c.BudgetLawsPositive, c.BudgetLawsNegative);
        // One signed figure is split into the two halves Part expects: -40 becomes 0 added and -40
        // taken, so at most one half is filled.
        Part(f, "the difficulty's part", tab.Difficulty, Math.Max(c.BudgetDifficulty, 0), Math.Min(c.BudgetDifficulty, 0));
        Part(f, "the corruption's part", tab.Corruption, Math.Max(c.BudgetCorruption, 0), Math.Min(c.BudgetCorruption, 0));
        int loans = c.BudgetCredit;
        // No charge is expected as an empty text, any other as its size without a sign.
        f.Is("the loans' charge", tab.LoansValue, loans == 0 ? "" : UICountry.Plain(Math.Abs(loans)));
        f.Is("the donation", tab.DonateValue, UICountry.Plain(_Party.DonationPrice));
        // Events that leave the budget alone have no line, so they are dropped before lines and
        // events are paired by position.
        var events = c.Events.Where(e => e is not null && e.budget != 0).ToList();
        // A differing count is reported once and the lines are then skipped, since pairing by
        // index would compare the wrong events or run past the end.
        if (events.Count != tab.Events.Count) f.Failures.Add($"{f.Where} shows {tab.Events.Count} event lines, the model has {events.Count}");
        else for (int i = 0; i < events.Count; i++) f.Is($"event {events[i].ID}'s part", tab.Events[i].Value!, UICountry.Plain(Math.Abs(events[i].budget)));
    }

    /// <summary>
    /// Expects positive at zero or above and negative at zero or below. A half that is zero must be
    /// hidden and its text empty; the taken half is written without its sign. For 120 and -45 the
    /// line must read "120" and "45".
    /// </summary>
    static void Part(Figures f, string what, UICountryBudgetElement line, int positive, int negative)
    {
        f.Shown(what + " added", line.Positive, positive > 0);
        f.Is(what + " added", line.BudgetValue, positive > 0 ? positive.ToString(CultureInfo.InvariantCulture) : "");
        f.Shown(what + " taken", line.Negative, negative < 0);
        f.Is(what + " taken", line.BudgetNegativeValue, negative < 0 ? (-negative).ToString(CultureInfo.InvariantCulture) : "");
    }
}

public static partial class WindowFigures
{
    /// <summary>
    /// Shared by the other parts of this class as well. A fixed culture keeps decimal points and
    /// group separators the same whatever the machine's settings.
    /// </summary>
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The happiness tab: each need's supply and demand by demand, the event lines, the laws' and difficulty's parts.</summary>
    static void CountryHappiness(Figures f, UICountryHappiness tab)
    {
        // The country of the tab's own window goes first; the game's current country serves when
        // the window is of another type or holds none.
        var c = (tab.Window as UICountry)?.Country ?? Instance.Country;
        var needs = c.ParametersByDemand.ToList();
        // A differing count skips only the needs; the event lines and the two parts below are
        // still checked.
        if (f.Rows("needs", tab.Elements.Count, needs.Count))
            for (int i = 0; i < needs.Count; i++)
            {
                var (row, need) = (tab.Elements[i], needs[i]);
                if (row.HappinessSupply is { } supply) f.Is($"need {need.ID}'s supply", supply, need.Supply.ToString(Invariant));
                // The demand carries its slash in the same text, so a demand of 30 must read "/
                // 30".
                if (row.HappinessDemand is { } demand) f.Is($"need {need.ID}'s demand", demand, "/ " + need.Demand.ToString(Invariant));
                if (row.Value is { } value) f.Is($"need {need.ID}'s part", value, HappinessPart(need.Value));
            }
        var events = c.Events.Where(e => e.happiness != 0).ToList();
        if (f.Rows("event lines", tab.Events.Count, events.Count))
            for (int i = 0; i < events.Count; i++) f.Is($"event {events[i].ID}'s part", tab.Events[i].Value!, HappinessPart(events[i].happiness));
        if (tab.LawsValue is { } laws) f.Is("the laws' part", laws, HappinessPart(c.HappinessLaws));
        if (tab.DifficultyValue is { } difficulty) f.Is("the difficulty's part", difficulty, HappinessPart(c.HappinessDifficulty));
    }

    /// <summary>
    /// Zero is an empty text and the sign is dropped, so 7 and -7 both read "7"; a wrong sign
    /// cannot be seen from this text.
    /// </summary>
    static string HappinessPart(int part) => part == 0 ? "" : Math.Abs(part).ToString(Invariant);

    /// <summary>The population tab: each ideology's people and share, by share.</summary>
    static void CountryPopulation(Figures f, UICountryPopulation tab)
    {
        var c = (tab.Window as UICountry)?.Country ?? Instance.Country;
        var ideologies = c.IdeologiesByShare.ToList();
        if (!f.Rows("ideologies", tab.Elements.Count, ideologies.Count)) return;
        for (int i = 0; i < ideologies.Count; i++)
        {
            var (row, ideology) = (tab.Elements[i], ideologies[i]);
            // An ideology without people keeps its row, but the object holding its figures must be
            // hidden.
            if (row.ValueObject is { } shown) f.Shown($"ideology {ideology.ID}'s people", shown, ideology.Number > 0);
            // The texts of a hidden entry are not compared.
            if (ideology.Number <= 0) continue;
            if (row.Value is { } value) f.Is($"ideology {ideology.ID}'s people", value, ideology.Number.ToString("N0", Invariant));
            // The share's text starts with a space: 12.34 must read " 12.3%".
            if (row.Percentage is { } share) f.Is($"ideology {ideology.ID}'s share", share, " " + ideology.Percent.ToString("F1", Invariant) + "%");
        }
    }

    /// <summary>The research tab: the laws' and happiness's points, the event lines, the research under way and those done.</summary>
    static void CountryResearch(Figures f, UICountryResearch tab)
    {
        var c = tab.Owner.Country;
        if (c is null) return;
        f.Is("the laws' points", tab.Laws.Value, ResearchPoints(c.ResearchLaws));
        f.Is("the happiness's points", tab.Happiness.Value, ResearchPoints(c.ResearchHappiness));
        var events = c.Events.Where(e => e is not null && e.research != 0).ToList();
        if (f.Rows("event lines", tab.Events.Count, events.Count))
            for (int i = 0; i < events.Count; i++) f.Is($"event {events[i].ID}'s points", tab.Events[i].Value!, UICountry.Plain(Math.Abs(events[i].research)));
        // The points and event lines above are checked in any case; only the boxes wait until
        // RRefresh is cleared.
        if (tab.RRefresh is not null) return;
        // The expected order is the current research, if its ID is above 0, then those done with
        // an ID above 1, latest first. With 7 under way and 4 done on turn 10, 5 on turn 20, the
        // boxes must stand 7, 5, 4.
        var shown = c.ResearchCurrent is { ID: > 0 } current ? [current] : new List<_Research>();
        shown.AddRange(c.Researches.Where(r => r.ID > 1).OrderByDescending(r => r.TurnResearched));
        f.Same("researches", tab.Researches.Select(b => b.Research), shown);
        foreach (var box in tab.Researches) ResearchBox(f, box);
    }

    /// <summary>
    /// Zero is empty as in HappinessPart, but the sign stays: -3 must read "-3". The event lines of
    /// the same tab drop theirs.
    /// </summary>
    static string ResearchPoints(int points) => points == 0 ? "" : points.ToString(CultureInfo.InvariantCulture);

    /// <summary>The constitution and laws tabs: the country's laws by name, each box on its law.</summary>
    static void CountryConstitution(Figures f, UICountryConstitution tab) =>
        f.Same("constitutional laws", tab.LawBoxes.Select(b => b.Law), UICountryConstitution.ByNames(Instance.Country.Constitution));

    /// <summary>
    /// The order expected comes from the same ByNames helper as for the constitution, here over the
    /// ordinary laws, and is compared only when RRefresh is null.
    /// </summary>
    static void CountryLaws(Figures f, UICountryLaws tab)
    {
        if (tab.RRefresh is not null) return;
        f.Same("laws", tab.LawBoxes.Select(b => b.Law), UICountryConstitution.ByNames(Instance.Country.Ordinary));
    }

    /// <summary>
    /// The events are expected in the country's own order, with null entries left out.
    /// </summary>
    static void CountryEvents(Figures f, UICountryEvents tab) =>
        f.Same("events", tab.Events.Select(b => b.Event), Instance.Country.Events.Where(e => e is not null));
}
