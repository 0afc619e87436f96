using System.Globalization;
using Varnholt.Platform;
using Varnholt.UiDriver;

namespace Varnholt.Play;

/// <summary>
/// The long standard game: set up from the main menu by presses, then two years of weeks through
/// the end-of-turn button, with the week pages, windows, notices and end windows a player meets.
/// It leaves the game running for the saving-and-loading phase.
/// </summary>
public static partial class StandardGamePhase
{
    /// <summary>The year typed into the set-up, the difficulty level pressed (1 to 7), the nation's row (from 1) and its party's row.</summary>
    public const int Year = 2005, Difficulty = 5, NationRow = 4, PartyRow = 2;

    /// <summary>Weeks played through the button: past one year end into the second year's end.</summary>
    public const int Weeks = 2 * 52 + 2;

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static void Run(PlayRun run)
    {
        SetUp(run);
        Play(run);
        run.StandardGameRunning = true;
    }

    static UIGame Game => Lib.UI.Game;
    static _Country Country => Instance.Country;
    static _Party Party => Instance.Party;

    static StepExpect At(UIWindow screen, params string[] warnings) => new(screen.Object.Name, null, warnings);

    static SceneObject Child(SceneObject o, params string[] path)
    {
        foreach (var name in path) o = o.Find(name) ?? throw new DriverException($"{o.Name} has no {name}");
        return o;
    }

    /// <summary>Presses a button of a screen by its path under the screen.</summary>
    static void Press(PlayRun run, UIWindow screen, params string[] path) => run.Ui.Click(Child(screen.Object, path));

    /// <summary>The set-up of a standard game, pressed from the main menu.</summary>
    static void SetUp(PlayRun run)
    {
        var record = Settings.Data.Standard;
        run.Step("standard-newgame", () => Press(run, Lib.UI.Main, "Newgame"), At(Lib.UI.Newgame));
        run.Step("standard-setup", () => Press(run, Lib.UI.Newgame, "Standard"), At(Lib.UI.Standard));

        run.Step("standard-year", () =>
        {
            run.Ui.Click(Lib.UI.Standard.TimeInput.Object);
            run.Ui.Key(KeyCode.A, KeyCode.LeftControl);
            run.Ui.TypeEach(Year.ToString(Invariant));
            run.Ui.Key(KeyCode.Return);
            run.Check(record.startYear == Year, $"the set-up's year is {record.startYear}, not {Year}");
            run.Check(Lib.UI.Standard.TimeInput.Text == Year.ToString(Invariant), $"the year field shows {Lib.UI.Standard.TimeInput.Text}");
        }, At(Lib.UI.Standard), $"year {Year} in the record and the field");

        run.Step("standard-difficulty", () =>
        {
            Press(run, Lib.UI.Standard, "Difficulty", "Level" + Difficulty.ToString(Invariant));
            run.Check(record.Difficulty.Value == Difficulty, $"the set-up's difficulty is {record.Difficulty.Value}, not {Difficulty}");
            run.Check(Lib.UI.Standard.DifficultyValues[Difficulty - 1].Object.ActiveSelf, "the chosen level's figure is not shown");
        }, At(Lib.UI.Standard), $"difficulty {Difficulty}");

        run.Step("standard-nations", () => run.Ui.Click(Lib.UI.Standard.NationButton), At(Lib.UI.Countries));
        var row = Lib.UI.Countries.Elements[NationRow - 1];
        var nation = row.Data;
        run.Step("standard-sheet", () =>
        {
            run.Ui.Click(Child(row.Object, "Sheet"));
            run.Check(Lib.UI.CountrySettings.Data.ID == nation.ID, $"the sheet shows nation {Lib.UI.CountrySettings.Data.ID}, not {nation.ID}");
        }, At(Lib.UI.CountrySettings), $"the sheet of nation {nation.ID}");
        run.Step("standard-sheet-back", () => Press(run, Lib.UI.CountrySettings, "Back"), At(Lib.UI.Countries));
        run.Step("standard-nation", () =>
        {
            run.Ui.Click(row.Object);
            run.Check(record.CountryID == nation.ID, $"the set-up's nation is {record.CountryID}, not {nation.ID}");
        }, At(Lib.UI.Standard), $"nation {nation.ID} in the record");

        run.Step("standard-parties", () => run.Ui.Click(Lib.UI.Standard.PartyButton), At(Lib.UI.Parties));
        var partyRow = Lib.UI.Parties.Elements[PartyRow - 1];
        var party = partyRow.Party;
        run.Step("standard-party", () =>
        {
            run.Ui.Click(Child(partyRow.Object, "Top"));
            run.Check(record.PartyID == party.ID, $"the set-up's party is {record.PartyID}, not {party.ID}");
        }, At(Lib.UI.Standard), $"party {party.ID} ({party.Acronym}) in the record");

        run.Step("standard-start", () =>
        {
            Press(run, Lib.UI.Standard, "Start");
            run.Ui.Wait(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Game), 900, "the game screen");
            // A first game offers the tutorial: this player skips it.
            if (Lib.UI.Tutorial.ChoiceShown)
            {
                run.Ui.Click(Lib.UI.Tutorial.Selection.FindPath("Buttons/Skip") ?? throw new DriverException("the tutorial's offer has no Skip"));
                run.Ui.Wait(() => !Lib.UI.Tutorial.ChoiceShown && !UI.Navigation.Locked, 240, "the offer skipped");
            }
            var data = Instance.Data;
            run.Check(data.Mode == Instance._Mode.Standard, $"the game's mode is {data.Mode}");
            run.Check(Country.Calendar!.Year!.Date == Year, $"the game starts in {Country.Calendar.Year.Date}, not {Year}");
            run.Check(data.CountryID == nation.ID, $"the game's nation is {data.CountryID}, not {nation.ID}");
            run.Check(Party.ID == party.ID, $"the game's party is {Party.ID}, not {party.ID}");
            run.Check(data.Difficulty.Value == Difficulty, $"the game's difficulty is {data.Difficulty.Value}");
            run.Check(Instance.Turn == 1, $"the game starts in turn {Instance.Turn}");
        }, At(Game), $"{nation.ID}, {party.Acronym}, {Year}, difficulty {Difficulty}, turn 1");
    }
}
