namespace Varnholt.Shots;

/// <summary>The person window over the game screen for the situations that show different buttons.</summary>
public static class PersonShots
{
    static void Show(Stage s, Func<_Person> pick, Action<_Person>? setup, string what)
    {
        foreach (var w in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) w.Object.SetActive(false);
        Engine.NewGame(new Instance._Data(Instance._Mode.Random));
        Lib.UI.Game.Object.SetActive(true);
        var person = pick();
        setup?.Invoke(person);
        var window = Lib.UI.Game.Object.Scene.Templates.Build(Lib.Prefab.Person, Lib.UI.Game.Object).GetComponent<UIPerson>()!;
        window.Person = person;
        Lib.UI.Game.Windows.Add(window);
        window.Open(Lib.UI.Game);
        s.Ui.Wait(() => !window.Opening, 60, "the person window at rest");
        s.Ui.Step(2);
        s.Take("open", () => $"{what}: {person.Name}, buttons {string.Join(", ", window.Buttons.Where(b => b.Value.Object.ActiveSelf).Select(b => b.Key + (b.Value.Button!.Interactable ? "" : " (disabled)")))}");
    }

    static _Person Own() => Instance.Party.Members.First(m => !m.Leader);
    static _Person Rival() => Instance.Party.Competitors.SelectMany(c => c.Members).First(m => !m.Leader && m.Degree != _Person._Degree.President);

    public static void OwnLawmaker(Stage s) => Show(s, Own, p => p.Degree = _Person._Degree.Lawmaker, "an own lawmaker");
    public static void OwnPresident(Stage s) => Show(s, Own, p => p.Degree = _Person._Degree.President, "an own president");
    public static void RivalLawVote(Stage s) => Show(s, Rival, p =>
    {
        p.Degree = _Person._Degree.Lawmaker;
        if (Instance.Party.Lawmakers.Count == 0) Own().Degree = _Person._Degree.Lawmaker;
        Instance.Party.Black = 500;
        Instance.Country.Calendar!.Week!.Element = new _VoteLaw(_Law._Mode.Write, Instance.Country.Laws[0], Instance.Party.Leader);
    }, "a rival lawmaker during a law vote");
    public static void Prisoner(Stage s) => Show(s, Rival, p => { p.Busy = _Person.BusyPrison; p.BusyWeeks = 12; }, "a rival in prison");
    public static void Dead(Stage s) => Show(s, Own, p => { p.Status = _Person._Status.Dead; p.Commemorated = true; }, "a dead person, commemorated");
}
