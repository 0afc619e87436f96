/*
 * Compares the person, law and research windows, and a single research box, with the model objects
 * they stand on, adding each mismatch to the Figures passed in rather than throwing. Run picks
 * Person, Law and Research from the Checks table by component type and sets Figures.Where first,
 * so failures name their window. ResearchBox has no entry in that table and needs a direct call
 * with a box. The three window checks compare nothing when the window holds no model object or no
 * game is on.
 */
namespace Varnholt.Play;

public static partial class WindowFigures
{
    /// <summary>The person window: age, party, levels, absences, scandals, and each shown action's price.</summary>
    static void Person(Figures f, UIPerson w)
    {
        if (w.Person is not { } p || !InGame) return;
        if (w.Age is { } age) f.Is("the age", age, p.Age.ToString());
        if (w.Party is { } party && p.Degree != _Person._Degree.None && p.Party is { } own) f.Is("the party", party, own.Fullname);
        if (w.Popularity is { } popularity) f.Is("the popularity", popularity, p.Popularity.Value.ToString());
        if (w.Experience is { } experience) f.Is("the experience", experience, p.Experience.Value.ToString());
        if (w.Loyalty is { } loyalty) f.Is("the loyalty", loyalty, p.Loyalty.Value.ToString());
        // Checked in both directions: at 0 absences the object must be inactive and its number is
        // skipped, at 2 it must be active and the number must read "2". Scandals follow the same
        // pattern.
        if (w.Absence is { } absence) f.Shown("the absences", absence, p.Absence > 0);
        if (p.Absence > 0 && w.AbsenceValue is { } absences) f.Is("the absences", absences, p.Absence.ToString());
        if (w.Scandal is { } scandal) f.Shown("the scandals", scandal, p.Scandals > 0);
        if (p.Scandals > 0 && w.ScandalValue is { } scandals) f.Is("the scandals", scandals, p.Scandals.ToString());
        // Visibility and prices come from UIPerson's own functions, so this finds buttons out of
        // step with those rules, not an error in the rules themselves.
        var shown = UIPerson.Shown(p);
        foreach (var (action, button) in w.Buttons)
        {
            f.Shown($"the action {action}", button.Object, shown.Contains(action));
            if (shown.Contains(action) && button.Value is { } price) f.Is($"the price of {action}", price, UIPerson.Price(p, action));
        }
    }

    /// <summary>The law window: the suspension's price, the changes' sizes in the window's order, the democracy's change, the lawmaker.</summary>
    static void Law(Figures f, UILaw w)
    {
        if (w.Law is not { } law || !InGame) return;
        if (w.Suspend is { } suspend && suspend.ActiveSelf && w.SuspendValue is { } price) f.Is("the suspension's price", price, law.CostSuspend.ToString());
        var changes = UILaw.ChangesOrdered(law);
        // Walks the window's text slots, not the changes, so leftover slots are tested too: with
        // two changes, a third slot must be hidden. Sizes are compared without sign, a change of
        // -3 as "3".
        for (int i = 0; i < w.Values.Length; i++)
        {
            if (w.Values[i] is not { } value) continue;
            f.Shown($"change {i + 1}", value.Object, i < changes.Count);
            if (i < changes.Count) f.Is($"change {i + 1}", value, Math.Abs(changes[i].value).ToString());
        }
        // The law and its amendments count as one sum, so 2 with amendments of -1 and -1 gives 0
        // and the figure must be hidden.
        int democracy = law.Data.Democracy + law.Amendments.Sum(a => a.Data.Democracy);
        if (w.Democracy is { } shown) f.Shown("the democracy's change", shown, democracy != 0);
        if (democracy != 0 && w.DemocracyValue is { } value2) f.Is("the democracy's change", value2, Math.Abs(democracy).ToString());
        if (w.Lawmaker is { } lawmaker) f.Shown("the lawmaker", lawmaker, law.Lawmaker is not null);
        // A lawmaker without a party must still be on show, but the name is then not compared.
        if (law.Lawmaker is { Party: not null } person && w.LawmakerName is { } name) f.Is("the lawmaker", name, person.Name);
    }

    /// <summary>The research window: its date and one row per thing it makes available.</summary>
    static void Research(Figures f, UIResearch w)
    {
        if (w.Research is not { } research || !InGame) return;
        if (w.Date is { } date && UIResearch.DateOf(research) is { } when) f.Is("the date", date, when);
        var entries = UIResearch.Entries(research);
        // Equal counts are needed before the loop, which indexes the window's rows by the model's
        // count; a mismatch is recorded once and the rows are skipped.
        if (f.Rows("rows", w.Rows.Count, entries.Count))
            for (int i = 0; i < entries.Count; i++)
                if (w.Rows[i].Text is { } text) f.Is($"row {i + 1}", text, entries[i].Text());
    }

    /// <summary>A research box: under way its progress, as an option its duration, done its date.</summary>
    static void ResearchBox(Figures f, UIResearchBox box)
    {
        var r = box.Research;
        // Each case also requires its text to exist, so a box lacking it matches no case and
        // nothing is compared. Progress 3 of 8 is expected as "3/8".
        switch (box.Mode)
        {
            case UIResearchBox.ModeProgress when box.PercentageValue is { } progress:
                f.Is($"research {r.ID}'s progress", progress, r.Progress.ToString(Invariant) + "/" + r.Time.ToString(Invariant));
                break;
            case UIResearchBox.ModeDuration when box.TimeValue is { } time:
                f.Is($"research {r.ID}'s duration", time, r.Time.ToString(Invariant));
                break;
            case UIResearchBox.ModeDone when box.DateValue is { } date && UIResearch.DateOf(r) is { } when:
                f.Is($"research {r.ID}'s date", date, when);
                break;
        }
    }
}
