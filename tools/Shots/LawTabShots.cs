using Varnholt.Platform;

namespace Varnholt.Shots;

/// <summary>The country window's Constitution, Laws and Events tabs, and the advert card over the party's money tab.</summary>
public static class LawTabShots
{
    /// <summary>A random game played until its chamber is seated and its president chosen, a few weeks on.</summary>
    static void Start(Stage s)
    {
        GameShots.Play(s, new Instance._Data(Instance._Mode.Random));
        GameShots.PlayUntilSeated(s);
        var government = Instance.Country.Parliament!.Government!;
        for (int t = 0; t < 12 && government.SeatPresident?.Person is null; t++) GameShots.EndWeek(s);
    }

    internal static UICountry Open(Stage s, UITabPage page)
    {
        var w = Lib.UI.Game.Country;
        if (!w.isOpen) s.Ui.Click(Lib.UI.Game.CountryButton.Object);
        s.Ui.Wait(() => w.isOpen && !w.Opening, 120, "the country window at rest");
        s.Ui.Click(page.Button.Object);
        s.Ui.Wait(() => page.RRefresh is null, 120, "the tab built");
        s.Ui.Step(2);
        return w;
    }

    /// <summary>The window closed by its button and opened again on the same tab after the language changed to German.</summary>
    internal static UICountry German(Stage s, UITabPage page)
    {
        s.Ui.Click(Lib.UI.Game.CountryButton.Object);
        Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
        Language.Load();
        UIBind.LanguageChanged(Lib.UI.Game.Object.Scene);
        var w = Lib.UI.Game.Country;
        s.Ui.Click(Lib.UI.Game.CountryButton.Object);
        s.Ui.Wait(() => w.isOpen && !w.Opening, 120, "the country window at rest");
        // It reopens on the tab it showed; the tab is built anew there.
        if (!ReferenceEquals(w.current, page)) s.Ui.Click(page.Button.Object);
        s.Ui.Wait(() => page.RRefresh is null, 120, "the tab built");
        s.Ui.Step(2);
        return w;
    }

    /// <summary>The constitution by name, one change of it voted and not yet in force, and in German.</summary>
    public static void Constitution(Stage s)
    {
        Start(s);
        var c = Instance.Country;
        // A voted change of the constitution that waits its weeks, as a law vote leaves it.
        if (c.Constitution.FirstOrDefault(l => l.Amendments.Count > 0) is { } law) law.Time = 4;
        var w = Open(s, Lib.UI.Game.Country.Constitution);
        var p = w.Constitution;
        s.Take("constitution", () => $"{p.LawBoxes.Count} constitutional laws by name, {p.LawBoxes.Count(b => b.Law.Time > 0)} not yet in force");
        w.Scroll!.VerticalNormalizedPosition = 0;
        s.Ui.Step(2);
        s.Take("constitution-end", "the same scrolled to its end");
        var de = German(s, p);
        s.Take("constitution-de", () => $"the same in German: {de.Title!.Value}, first {de.Constitution.LawBoxes.FirstOrDefault()?.Name?.Value}");
    }

    /// <summary>The ordinary laws by name, a law just voted waiting its weeks among them, and in German.</summary>
    public static void Laws(Stage s)
    {
        Start(s);
        var c = Instance.Country;
        // The first law of the list by name, voted now: it is listed with its weeks left.
        var pending = UICountryConstitution.ByNames(c.AvailableLawsWriteUI.Where(l => l.Data.Type != _Law._Type.CONSTITUTIONAL)).FirstOrDefault();
        if (pending is not null) c.AddLaw(pending);
        Lib.UI.Game.Refresh();
        var w = Open(s, Lib.UI.Game.Country.Laws);
        var p = w.Laws;
        s.Take("laws", () => $"{p.LawBoxes.Count} ordinary laws by name; law {pending?.ID} waits {pending?.Time} weeks");
        w.Scroll!.VerticalNormalizedPosition = 0;
        s.Ui.Step(2);
        s.Take("laws-end", "the same scrolled to its end");
        var de = German(s, p);
        s.Take("laws-de", () => $"the same in German, ordered by the German names: {de.Title!.Value}, first {de.Laws.LawBoxes.FirstOrDefault()?.Name?.Value}");
    }

    /// <summary>The country's events with their weeks left, and in German.</summary>
    public static void Events(Stage s)
    {
        Start(s);
        var c = Instance.Country;
        // Three events of the content that change different things, as the weekly trends would start them.
        foreach (var e in Lib.Events.Where(e => e is not null && e.Elements.Count > 0 && e.ID != _Event.Coup && e.ID != _Event.Revolution)
                     .Where(e => !c.Events.Exists(x => x.ID == e.ID)).Take(3))
            c.Events.Add(new _Event(e, 0));
        Lib.UI.Game.Refresh();
        var page = (UICountryEvents)Lib.UI.Game.Country.Events!;
        var w = Open(s, page);
        s.Take("events", () => $"{page.Events.Count} events in the country's order, weeks left {string.Join(", ", page.Events.Select(b => b.TurnValue?.Value))}");
        var de = German(s, page);
        s.Take("events-de", () => $"the same in German: {de.Title!.Value}, first {page.Events.FirstOrDefault()?.Name?.Value}");
    }

    /// <summary>The advert card that the money tab's Watch brings: its countdown, then the tab with the reward given and the button greyed.</summary>
    public static void AdvertCard(Stage s)
    {
        GameShots.Play(s, new Instance._Data(Instance._Mode.Random));
        GameShots.PlayUntilSeated(s);
        var w = Lib.UI.Game.Party;
        s.Ui.Click(Lib.UI.Game.PartyButton.Object);
        s.Ui.Wait(() => w.isOpen && !w.Opening, 120, "the party window at rest");
        s.Ui.Click(w.Money.Button.Object);
        s.Ui.Step(4);
        int money = Instance.Party.Money;
        s.Take("watch", () => $"the money tab before the advert: money {money}, Watch usable {w.Money.WatchButton.Interactable}");
        s.Ui.Click(w.Money.WatchButton.Object);
        s.Ui.Step(60);
        var card = Lib.UI.Game.Object.Scene.Root.GetComponentsInChildren<AdvertCard>().FirstOrDefault();
        s.Take("card", () => $"the advert card counting down: {card?.Remaining:F1} s left, its skip button");
        s.Ui.Wait(() => card is null || card.IsNone(), 600, "the advert watched to its end");
        s.Ui.Step(3);
        s.Take("watched", () => $"after the advert: money {money} + {UIPartyMoney.WatchReward} = {Instance.Party.Money}, Watch usable {w.Money.WatchButton.Interactable}");
    }
}
