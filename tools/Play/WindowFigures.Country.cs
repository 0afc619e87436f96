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
        f.Is("the researches", tab.ResearchesValue, UICountry.Plain(Math.Max(0, c.Researches.Count - 1)));
        f.Is("the corruption", tab.CorruptionValue, c.Corruption.ToString("F0", CultureInfo.InvariantCulture));
        f.Is("the democracy", tab.DemocracyValue, UICountry.Plain(c.Democracy));
        f.Is("the life expectancy", tab.LifeExpectancyValue, c.LifeExpectancy.ToString("F1", CultureInfo.InvariantCulture));
        f.Is("the head of government", tab.PresidentValue, c.Parliament?.Government?.President?.Name ?? "");
    }

    /// <summary>The budget tab: the sources' parts, the loans' charges and the donation's price.</summary>
    static void CountryBudget(Figures f, UICountryBudget tab)
    {
        var c = tab.Owner.Country;
        if (c is null) return;
        Part(f, "the laws' part", tab.Laws, c.BudgetLawsPositive, c.BudgetLawsNegative);
        Part(f, "the difficulty's part", tab.Difficulty, Math.Max(c.BudgetDifficulty, 0), Math.Min(c.BudgetDifficulty, 0));
        Part(f, "the corruption's part", tab.Corruption, Math.Max(c.BudgetCorruption, 0), Math.Min(c.BudgetCorruption, 0));
        int loans = c.BudgetCredit;
        f.Is("the loans' charge", tab.LoansValue, loans == 0 ? "" : UICountry.Plain(Math.Abs(loans)));
        f.Is("the donation", tab.DonateValue, UICountry.Plain(_Party.DonationPrice));
        var events = c.Events.Where(e => e is not null && e.budget != 0).ToList();
        if (events.Count != tab.Events.Count) f.Failures.Add($"{f.Where} shows {tab.Events.Count} event lines, the model has {events.Count}");
        else for (int i = 0; i < events.Count; i++) f.Is($"event {events[i].ID}'s part", tab.Events[i].Value!, UICountry.Plain(Math.Abs(events[i].budget)));
    }

    static void Part(Figures f, string what, UICountryBudgetElement line, int positive, int negative)
    {
        f.Shown(what + " added", line.Positive, positive > 0);
        f.Is(what + " added", line.BudgetValue, positive > 0 ? positive.ToString(CultureInfo.InvariantCulture) : "");
        f.Shown(what + " taken", line.Negative, negative < 0);
        f.Is(what + " taken", line.BudgetNegativeValue, negative < 0 ? (-negative).ToString(CultureInfo.InvariantCulture) : "");
    }
}
