/*
 * Compares the game screen's bar with the current country and party, and is run through the Checks
 * table for UIGame. Visibility and text are tested separately: Shown looks at an object's own
 * active flag, while Is ignores a text that is inactive in the hierarchy. Sandbox games expect a
 * dash for budget, money and black money, and their balances hidden. The event and mission counts
 * are compared only in Desktop mode.
 */
namespace Varnholt.Play;

public static partial class WindowFigures
{
    /// <summary>The game screen's bar: the date and rank, the country's figures and the party's.</summary>
    static void TopBar(Figures f, UIGame bar)
    {
        // While refreshActive is false nothing is compared, so a bar that lags behind the model
        // then reports no difference.
        if (!InGame || !bar.refreshActive) return;
        var c = Instance.Country;
        var p = Instance.Party;
        bool sandbox = Instance.Data.sandbox;
        var calendar = c.Calendar;
        f.Is("the week and year", bar.Time, UIGame.Plain(calendar?.Week?.ID ?? Instance.Week) + "\n" + UIGame.Plain(calendar?.Year?.Date ?? 0));
        // A country with no points has no rank to show, so the expected text is empty, without
        // even the dot.
        f.Is("the rank", bar.Rank, c.Points > 0 ? UIGame.Plain(c.Rank) + "." : "");
        f.Is("the budget", bar.BudgetValue, sandbox ? "-" : UIGame.Plain(c.Budget));
        f.Shown("the budget's balance", bar.BudgetBalance.Object, !sandbox && c.BudgetBalance != 0);
        // Needs no condition of its own, since Is skips a hidden text. The sign is dropped: -250
        // is compared as 250.
        f.Is("the budget's balance", bar.BudgetBalance, UIGame.Plain(Math.Abs(c.BudgetBalance)));
        f.Is("the population", bar.PopulationValue, UIGame.N0(c.Population));
        f.Is("the happiness", bar.HappinessValue, c.Happiness == 0 ? "-" : UIGame.Plain(Math.Abs(c.Happiness)));
        f.Shown("the research", bar.ResearchObject, c.ResearchCurrent is not null);
        if (c.ResearchCurrent is { } r)
        {
            f.Is("the research's progress", bar.ResearchValue, UIGame.Plain(r.Progress) + "/" + UIGame.Plain(r.Time));
            // Only a positive gain is shown, unlike the budget's balance, which appears for any
            // value but 0; hence no Math.Abs below.
            f.Shown("the research's gain", bar.ResearchBalance.Object, c.ResearchBalance > 0);
            f.Is("the research's gain", bar.ResearchBalance, UIGame.Plain(c.ResearchBalance));
        }
        f.Is("the members", bar.Members, UIGame.Plain(p.Members.Count));
        f.Is("the voters' share", bar.Percentage, p.Voters.ToString("F2", System.Globalization.CultureInfo.InvariantCulture));
        f.Is("the money", bar.Money, sandbox ? "-" : UIGame.N0(p.Money));
        f.Shown("the money's balance", bar.MoneyBalance.Object, !sandbox && p.MoneyBalance != 0);
        f.Is("the money's balance", bar.MoneyBalance, UIGame.Plain(Math.Abs(p.MoneyBalance)));
        // Zero black money is expected as a dash, whereas zero money above is still formatted as a
        // number.
        f.Is("the black money", bar.Black, sandbox ? "-" : p.Black > 0 ? UIGame.N0(p.Black) : "-");
        f.Shown("the black money's gain", bar.BlackBalance.Object, !sandbox && p.BlackBalance > 0);
        f.Is("the black money's gain", bar.BlackBalance, UIGame.Plain(p.BlackBalance));
        if (UI.Mode == _Mode.Desktop)
        {
            // Victory missions are left out, so three active missions with one of them a victory
            // count as 2. A mission whose Data is null is counted, as null differs from Victory.
            int events = c.EventsActive.Count, missions = p.MissionsActive.Count(m => m.Data?.Type != _Mission._Type.Victory);
            f.Shown("the events' count", bar.EventsObject, events > 0);
            if (events > 0) f.Is("the events' count", bar.EventsValue, UIGame.Plain(events));
            f.Shown("the missions' count", bar.MissionObject, missions > 0);
            if (missions > 0) f.Is("the missions' count", bar.MissionValue, UIGame.Plain(missions));
        }
    }
}
