using Varnholt.Platform;

namespace Varnholt.Shots;

/// <summary>The game screen with its chamber and the pause menu over a running game.</summary>
public static class GameShots
{
    /// <summary>Starts a game of the record and brings the game screen on show.</summary>
    public static void Play(Stage s, Instance._Data record)
    {
        Engine.NewGame(record);
        var from = UI.Navigation.Current is { isOpen: true } current ? current : Lib.UI.Languages.isOpen ? Lib.UI.Languages : Lib.UI.Main;
        UI.Navigation.Move(from, UI.Direction.FORWARD, Lib.UI.Game);
        s.Ui.Wait(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Game), 600, "the game screen");
        s.Ui.Step(2);
    }

    /// <summary>Ends weeks as the headless player does until the chamber is seated by the first election.</summary>
    public static void PlayUntilSeated(Stage s, int maxTurns = 30)
    {
        var plenary = Instance.Country.Parliament!.Plenary!;
        for (int t = 0; t < maxTurns && !plenary.Seats.Exists(x => x.Person != null); t++) EndWeek(s);
    }

    public static void EndWeek(Stage s)
    {
        int before = Instance.Turn;
        for (int i = 0; i < 3 && Instance.Turn == before; i++)
        {
            Lib.UI.Game.ButtonTurn();
            if (Instance.Turn == before && Instance.Country.Calendar?.Week?.Element is _Vote { Checked: false } vote)
                vote.vote_begin(vote is _VoteLaw ? _VoteLaw.Abstain : 0);
        }
        s.Ui.Wait(() => Instance.RTurn is null, 5000, "the end of the turn");
    }

    static string Caption(string what) =>
        $"{what}: {Language.Countries[Instance.Country.ID]}, {Instance.Party.Fullname}, week {Instance.Week}";

    public static void Random(Stage s)
    {
        Play(s, new Instance._Data(Instance._Mode.Random));
        s.Take("start", () => Caption("a new random game: the chamber waits for its first election"));
        PlayUntilSeated(s);
        // The president's vote follows the election; his chair shows once he sits.
        var government = Instance.Country.Parliament!.Government!;
        for (int t = 0; t < 12 && government.SeatPresident?.Person is null; t++) EndWeek(s);
        s.Take("rest", () => Caption("the same game after its first election and the president's vote"));
    }

    public static void Turn(Stage s)
    {
        Play(s, new Instance._Data(Instance._Mode.Random));
        PlayUntilSeated(s);
        // This week's element is dealt with as the headless player does, so the button ends the week.
        for (int i = 0; i < 3 && Instance.RTurn is null; i++)
        {
            Lib.UI.Game.ButtonTurn();
            if (Instance.RTurn is null && Instance.Country.Calendar?.Week?.Element is _Vote { Checked: false } vote)
                vote.vote_begin(vote is _VoteLaw ? _VoteLaw.Abstain : 0);
        }
        s.TakeWhen(() => Instance.RTurn is not null, 5, "turn", () => Caption("during a turn: the button greyed, last week's figures"));
    }

    public static void Sandbox(Stage s)
    {
        var record = new Instance._Data(Instance._Mode.Random) { sandbox = true };
        Play(s, record);
        s.Take("sandbox", () => Caption("a sandbox game: no budget, money or black money"));
    }

    public static void Hardcore(Stage s)
    {
        var record = new Instance._Data(Instance._Mode.Random) { hardcore = true };
        Play(s, record);
        s.Take("hardcore", () => Caption("a hardcore game: no voter share"));
    }

    /// <summary>How many countries' chambers one scenario shows, so each run stays well inside its time.</summary>
    public const int ChambersPerRun = 5, ChamberRuns = 4;

    /// <summary>The chambers of one group of content countries in id order, one picture each; the last group takes the rest.</summary>
    public static void Chambers(Stage s, int group)
    {
        var countries = Lib.Countries.Values.OrderBy(c => c.ID).Skip(group * ChambersPerRun);
        if (group < ChamberRuns - 1) countries = countries.Take(ChambersPerRun);
        foreach (var country in countries)
        {
            if (Instance.Data?.World != null)
            {
                UI.Navigation.Move(Lib.UI.Game, UI.Direction.BACK, Lib.UI.Main, before: Instance.Reset);
                s.Ui.Wait(() => !UI.Navigation.Running, 600, "the main menu");
            }
            var record = new Instance._Data(Instance._Mode.Standard) { CountryID = country.ID };
            record.PartyID = Lib.Parties.FirstOrDefault(p => p.Country?.ID == country.ID)?.ID ?? Ids.Parties.LiberalUnion;
            Play(s, record);
            PlayUntilSeated(s);
            s.Take($"country-{country.ID:00}", () => Caption("the chamber"));
        }
    }

    public static void Pause(Stage s)
    {
        Play(s, new Instance._Data(Instance._Mode.Random));
        s.Ui.Click("**/Game/Header/Pause");
        s.Ui.Wait(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Pause), 600, "the pause menu");
        s.Take("pause", () => Caption("the pause menu over the game"));
    }
}
