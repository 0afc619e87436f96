namespace Varnholt.Shots;

/// <summary>The week popup over the week strip, opened by touching a cell as a player does, in English and in German.</summary>
public static class WeekPopupShots
{
    /// <summary>The law that, in force, lets only the presidency's party plan interviews.</summary>
    const int InterviewsNeedPresidency = 112;

    static UICalendarSimple Strip => Lib.UI.Game.Calendar.Strip();
    static _Calendar Model => Instance.Country.Calendar!;

    static void StartGame(Stage s)
    {
        foreach (var w in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) w.Object.SetActive(false);
        Engine.NewGame(new Instance._Data(Instance._Mode.Random));
        Lib.UI.Game.Object.SetActive(true);
        Instance.Party.Money = 5000;
        s.Ui.Step(3);
    }

    /// <summary>Touches the strip's cell of a week and waits for the popup at rest.</summary>
    static void Touch(Stage s, int weekID)
    {
        var cell = Strip.Elements.Single(c => c.Week!.ID == weekID);
        s.Ui.Click(cell.Object);
        s.Ui.Wait(() => Lib.UI.Game.Calendar.currentWindow is { Opening: false }, 120, "the week popup at rest");
    }

    static void German(Stage s)
    {
        Lib.UI.Game.Calendar.currentWindow?.Close();
        Settings.Data.Language = 2;
        Language.Load();
        s.Ui.Step(1);
    }

    static string Entries()
    {
        var menu = Lib.UI.Game.Calendar.currentWindow!.Menu!;
        return string.Join(", ", menu.Buttons.Select(b => b.Key + (b.Value.Interactable ? "" : " (not usable)")));
    }

    public static void Menu(Stage s)
    {
        StartGame(s);
        foreach (var id in new[] { 3, 4 }) Model.Years[0].Weeks[id - 1].Element = null;
        Strip.RefreshAll();
        // A party with seats, in a country whose law makes interviews wait for the presidency.
        for (int i = 0; i < 3; i++) Instance.Party.AddLawmaker();
        Instance.Country.Laws.Add(new _Law(InterviewsNeedPresidency));
        Touch(s, 3);
        s.Take("week-menu", () => $"week 3, empty: the menu over the strip; entries {Entries()}");
        s.Ui.Find<UIScroll>(under: Lib.UI.Game.Calendar.currentWindow!.Menu!.Object).VerticalNormalizedPosition = 0;
        s.Ui.Step(2);
        s.Take("week-menu-end", () => $"the menu's end: interviews need the presidency, which the party does not hold; entries {Entries()}");
        // With the presidency the early election can be called: its page is prepared, the back button shows
        // and the end-of-turn button carries the confirmation.
        Lib.UI.Game.Calendar.currentWindow!.Close();
        foreach (var m in Instance.Country.Parties.SelectMany(p => p.Members).Where(m => m.Degree == _Person._Degree.President))
            m.Degree = _Person._Degree.Lawmaker;
        Instance.Party.Members.First(m => m.Degree != _Person._Degree.Lawmaker).Degree = _Person._Degree.President;
        Touch(s, 3);
        var election = Lib.UI.Game.Calendar.currentWindow!.Menu!.Buttons[UICalendarMenu._Entry.Election];
        s.Ui.Find<UIScroll>(under: Lib.UI.Game.Calendar.currentWindow.Menu.Object).VerticalNormalizedPosition = 0;
        s.Ui.Step(2);
        s.Ui.Click(election.Object);
        s.Ui.Step(2);
        s.Take("week-menu-prepared", () => $"the early election prepared from the menu: back button shown, pending confirmation {Lib.UI.Game.Calendar.SelectedConfirm is not null}");
        German(s);
        Touch(s, 4);
        s.Take("week-menu-de", () => $"week 4 in German: the menu; entries {Entries()}");
    }
}
