namespace Varnholt.Shots;

/// <summary>
/// The person window over the chamber for the situations that show different buttons, opened as a
/// player does: a touch on the person's seat, whose chair then stands beside the window.
/// </summary>
public static class PersonShots
{
    static void Show(Stage s, Func<_Person> pick, Action<_Person>? setup, string what)
    {
        GameShots.Play(s, new Instance._Data(Instance._Mode.Random));
        GameShots.PlayUntilSeated(s);
        var person = pick();
        setup?.Invoke(person);
        var window = Open(s, person);
        s.Take("open", () => Caption(what, person, window));

        // Closed by its button, and opened again the same way in German.
        s.Ui.Click(window.Object.GetComponent<UIParts>()!.Close!.Object);
        s.Ui.Wait(() => !window.isOpen && !((person.Seat?.Chair as UIChair)?.Standing ?? false), 60, "the person window closed");
        Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
        Language.Load();
        var de = Open(s, person);
        s.Take("open-de", () => "in German: " + Caption(what, person, de));
    }

    /// <summary>His window opened as a player does: a touch on his seat, or over the game screen when he has none.</summary>
    internal static UIPerson Open(Stage s, _Person person)
    {
        UIPerson window;
        if (person.Seat?.Chair is UIChair chair)
        {
            s.Ui.Click(chair.Object);
            window = Lib.UI.Game.Windows.OfType<UIPerson>().Single();
        }
        else window = UIPerson.OpenOverGame(person);
        s.Ui.Wait(() => !window.Opening, 60, "the person window at rest");
        s.Ui.Step(2);
        return window;
    }

    internal static string Caption(string what, _Person person, UIPerson window) =>
        $"{what}: {person.Name}, {(person.Seat?.Chair is UIChair { Standing: true } ? "his chair standing" : "no seat")}, buttons "
        + string.Join(", ", window.Buttons.Where(b => b.Value.Object.ActiveSelf).Select(b => b.Value.Title!.Value + (b.Value.Button!.Interactable ? "" : " (disabled)")));

    static IEnumerable<_Person> Seated(bool own) =>
        Instance.Country.Parliament!.Plenary!.Seats.Select(x => x.Person).OfType<_Person>()
            .Where(p => (p.partyID == Instance.Party.ID) == own && p.Status == _Person._Status.Active);

    internal static _Person OwnSeated() => Seated(own: true).FirstOrDefault(p => !p.Leader) ?? Seated(own: true).First();
    static _Person RivalSeated() => Seated(own: false).First(p => !p.Leader);

    public static void OwnLawmaker(Stage s) => Show(s, OwnSeated, p => p.Busy = 0, "an own lawmaker");

    public static void OwnPresident(Stage s) => Show(s, OwnSeated, p =>
    {
        Instance.Country.Parliament!.Government!.AddPresident(p);
        p.Busy = 0;
    }, "an own president");

    public static void RivalLawVote(Stage s) => Show(s, RivalSeated, p =>
    {
        p.Busy = 0;
        Instance.Party.Black = 500;
        Instance.Country.Calendar!.Week!.Element = new _VoteLaw(_Law._Mode.Write, Instance.Country.Laws[0], Instance.Party.Leader);
    }, "a rival lawmaker during a law vote");

    public static void Prisoner(Stage s) => Show(s, RivalSeated, p => { p.Busy = _Person.BusyPrison; p.BusyWeeks = 12; }, "a rival in prison");

    public static void Dead(Stage s) => Show(s, () => Instance.Party.Members.First(m => !m.Leader && m.Seat is null), p =>
    {
        p.Status = _Person._Status.Dead;
        p.Commemorated = true;
    }, "a dead person, commemorated");
}
