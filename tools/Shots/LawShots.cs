using Varnholt.Platform;

namespace Varnholt.Shots;

/// <summary>The law window over the game screen: an ordinary law, a constitutional one, and the suspension under the country window.</summary>
public static class LawShots
{
    /// <summary>A random game played as the headless player does until the chamber is seated.</summary>
    static void Start(Stage s)
    {
        GameShots.Play(s, new Instance._Data(Instance._Mode.Random));
        GameShots.PlayUntilSeated(s);
    }

    static UILaw Show(Stage s, _Law law, UIWindow parent)
    {
        var window = UILaw.Open(UILaw.Folder(parent), law, parent);
        window.Open(UIWindow._OpenMode.Animation);
        s.Ui.Wait(() => !window.Opening, 60, "the law window at rest");
        s.Ui.Step(2);
        return window;
    }

    /// <summary>The same law's window closed by its button and opened again after the language changed to German.</summary>
    static UILaw German(Stage s, UILaw shown)
    {
        var (law, parent) = (shown.Law, shown.Parent!);
        s.Ui.Click(shown.Object.GetComponent<UIParts>()!.Close!.Object);
        Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
        Language.Load();
        return Show(s, law, parent);
    }

    /// <summary>The ordinary law of the offer with the most changes, proposed by the player's leader.</summary>
    public static void Ordinary(Stage s)
    {
        Start(s);
        var law = Instance.Country.AvailableLaws.Where(l => l.Data.Type != _Law._Type.CONSTITUTIONAL)
            .OrderByDescending(l => UILaw.Changes(l).Count).ThenBy(l => l.ID).First();
        law.Lawmaker = Instance.Party.Leader ?? Instance.Party.Members.FirstOrDefault();
        var w = Show(s, law, Lib.UI.Game);
        s.Take("open", () => $"law {law.ID}: stances of {w.IdeologyDirectory!.Object.Children.Count} ideologies, predictions of {w.PartyDirectory!.Object.Children.Count} rivals, {UILaw.Changes(law).Count} changes, proposer {law.Lawmaker?.Name}");
        var de = German(s, w);
        s.Take("open-de", () => $"the same in German: {de.Name!.Value}, {de.AcceptanceName!.Value}, {de.ChangesName!.Value}, {de.LawmakerDescription!.Value}");
    }

    /// <summary>A constitutional law of the player's country with its amendment.</summary>
    public static void Constitutional(Stage s)
    {
        Start(s);
        // One whose amendment moves democracy, so that block shows too.
        var law = Instance.Country.Laws.Where(l => l.Data.Type == _Law._Type.CONSTITUTIONAL && l.Amendments.Count > 0)
            .OrderBy(l => l.Amendments[0].Data.Democracy == 0).ThenBy(l => l.ID).First();
        var w = Show(s, law, Lib.UI.Game);
        s.Take("open", () => $"constitutional law {law.ID} with amendment {law.Amendments[0].ID}: no ideology stances, {w.PartyDirectory!.Object.Children.Count} predictions, democracy {w.DemocracyValue!.Value}");
    }

    /// <summary>
    /// An ordinary law in force, opened from its box on the country window's Laws tab while the player's
    /// party holds the presidency; then suspended, the tab showing its weeks out of force.
    /// </summary>
    public static void Suspend(Stage s)
    {
        Start(s);
        var country = Instance.Country;
        country.Parliament?.Government?.AddPresident(Instance.Party.Leader ?? Instance.Party.Members.First());
        var screen = LawTabShots.Open(s, Lib.UI.Game.Country.Laws);
        var laws = screen.Laws;
        // A box of the tab's first lines, so that it lies on show.
        var box = laws.LawBoxes.Take(4).First(b => b.Law.Time == 0 && b.Law.Suspendable);
        var law = box.Law;
        s.Ui.Click(box.Object);
        var w = screen.Windows.OfType<UILaw>().Single();
        s.Ui.Wait(() => !w.Opening, 60, "the law window at rest");
        s.Ui.Step(2);
        s.Take("open", () => $"law {law.ID} opened from its box on the laws tab: suspension for {law.CostSuspend} budget, usable {law.Suspendable}");
        s.Ui.Click(w.SuspendButton!.Object);
        s.Ui.Step(3);
        s.Take("suspended", () => $"after the suspension: law {law.ID} out of force for {law.Time} weeks, the button no longer usable");
        var fresh = screen.Windows.OfType<UILaw>().Single();
        s.Ui.Click(fresh.Object.GetComponent<UIParts>()!.Close!.Object);
        s.Ui.Wait(() => screen.Windows.Count == 0, 60, "the law window closed");
        s.Ui.Step(2);
        s.Take("laws-tab", () => $"the laws tab after it: law {law.ID} greyed with {laws.LawBoxes.Find(b => b.Law == law)?.TimeValue?.Value}");
        Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
        Language.Load();
        UIBind.LanguageChanged(Lib.UI.Game.Object.Scene);
        var de = Show(s, law, screen);
        s.Take("suspended-de", () => $"the same in German: {de.Name!.Value}, {de.SuspendName!.Value}");
    }
}
