/*
 * Photographs the advanced set-up and the windows behind it, one scenario per public method. Each
 * runs a scenario's steps once per language and passes the language code, which ends up in the
 * picture names. The steps go in through ToAdvanced and come out through Leave, so a round starts
 * and ends on the main menu, where Each looks for the language button. Choices made in one round
 * can still be there in the next, so steps either undo them or check for them first.
 */
using Varnholt.Platform;
using Varnholt.UiDriver;

namespace Varnholt.Shots;

/// <summary>The game set-up and its choosers, pressed through from the main menu in English and then in German.</summary>
public static class SetupShots
{
    /// <summary>
    /// English has to stay first: Each presses no language button for index 0 and relies on English
    /// being the language it starts with. The names must match those listed in the language window.
    /// </summary>
    static readonly (string Name, string Code)[] Languages = [("English", "en"), ("Deutsch", "de")];

    public static void Advanced(Stage s) => Each(s, lang =>
    {
        ToAdvanced(s);
        s.Take("advanced-" + lang, $"the advanced set-up ({lang}): year, nation, party, victory, difficulty, speed, voters and the four switches");
        Click(s, Lib.UI.Advanced, "Toggles", "Sandbox");
        Click(s, Lib.UI.Advanced, "Speed", "Stepper", "Plus");
        s.Take("advanced-changed-" + lang, $"the same with the sandbox switched on and the speed fast ({lang})");
        // The sandbox switch and the speed are put back by the opposite presses, one Plus against
        // one Minus, so the German round starts from the same values as the English one.
        Click(s, Lib.UI.Advanced, "Toggles", "Sandbox");
        Click(s, Lib.UI.Advanced, "Speed", "Stepper", "Minus");
        Leave(s, Lib.UI.Advanced);
    });

    public static void Countries(Stage s) => Each(s, lang =>
    {
        ToAdvanced(s);
        Click(s, Lib.UI.Advanced, "Nation", "Button");
        FrontDoor.Rest(s, Lib.UI.Countries);
        s.Take("countries-" + lang, $"the nation choice ({lang}): nations 1, 2 and 3, then the others by name, each with its sheet button");
        FrontDoor.Go(s, Lib.UI.Countries, "Back", Lib.UI.Advanced);
        Leave(s, Lib.UI.Advanced);
    });

    public static void CountrySheet(Stage s) => Each(s, lang =>
    {
        ToAdvanced(s);
        Click(s, Lib.UI.Advanced, "Nation", "Button");
        FrontDoor.Rest(s, Lib.UI.Countries);
        // Index 1 is the second nation in the list. The click goes to the sheet button inside the
        // row, not to the row itself, which stands for choosing the nation.
        s.Ui.Click(Lib.UI.Countries.Elements[1].Object.Find("Sheet")!);
        FrontDoor.Rest(s, Lib.UI.CountrySettings);
        s.Take("sheet-" + lang, $"the fact sheet of the second nation ({lang}): population, budget, laws, parties, turnout, corruption, life expectancy, regions, founding year");
        FrontDoor.Go(s, Lib.UI.CountrySettings, "Back", Lib.UI.Countries);
        FrontDoor.Go(s, Lib.UI.Countries, "Back", Lib.UI.Advanced);
        Leave(s, Lib.UI.Advanced);
    });

    public static void Victory(Stage s) => Each(s, lang =>
    {
        ToAdvanced(s);
        Click(s, Lib.UI.Advanced, "Victory", "Button");
        FrontDoor.Rest(s, Lib.UI.Missions);
        s.Take("victory-" + lang, $"the victory choice ({lang}): the victory missions by their order");
        // Choosing a mission closes the list by itself, so no Back is pressed here; the wait for
        // the advanced set-up confirms the return.
        s.Ui.Click(Lib.UI.Missions.Elements[^1].Object);
        FrontDoor.Rest(s, Lib.UI.Advanced);
        s.Take("victory-chosen-" + lang, $"the advanced set-up with the last victory chosen ({lang})");
        Leave(s, Lib.UI.Advanced);
    });

    public static void Parties(Stage s) => Each(s, lang =>
    {
        ToAdvanced(s);
        Click(s, Lib.UI.Advanced, "Party", "Button");
        FrontDoor.Rest(s, Lib.UI.Parties);
        // A custom party is added only when there is none, so the German round reuses the one from
        // the English round. Add stays on the same window, which is why Go has the party list as
        // both start and target.
        if (Varnholt.Parties.Data.Custom.Count == 0) FrontDoor.Go(s, Lib.UI.Parties, "Add", Lib.UI.Parties);
        // Position 1 is the top of the scrolled list and 0 its end. Two frames run after each move
        // before the picture is taken.
        Lib.UI.Parties.Directory.GetComponentInParent<ScrollRect>()!.VerticalNormalizedPosition = 1;
        s.Ui.Step(2);
        s.Take("parties-" + lang, $"the party choice ({lang}): the nation's parties by their content size, each with its include switch and customisation button");
        Lib.UI.Parties.Directory.GetComponentInParent<ScrollRect>()!.VerticalNormalizedPosition = 0;
        s.Ui.Step(2);
        s.Take("parties-end-" + lang, $"the same at the list's end ({lang}): the custom party, New party and Restore parties");
        FrontDoor.Go(s, Lib.UI.Parties, "Back", Lib.UI.Advanced);
        Leave(s, Lib.UI.Advanced);
    });

    public static void PartyCustom(Stage s) => Each(s, lang =>
    {
        ToAdvanced(s);
        Click(s, Lib.UI.Advanced, "Party", "Button");
        FrontDoor.Rest(s, Lib.UI.Parties);
        if (Varnholt.Parties.Data.Custom.Count == 0) FrontDoor.Go(s, Lib.UI.Parties, "Add", Lib.UI.Parties);
        // The row is read after the possible Add, since only then is the custom party sure to be
        // in the list, as its last element.
        var row = Lib.UI.Parties.Elements[^1];
        Lib.UI.Parties.Directory.GetComponentInParent<ScrollRect>()!.VerticalNormalizedPosition = 0;
        s.Ui.Step(2);
        s.Ui.Click(row.EditButton.Object);
        var edit = Lib.UI.PartySettings;
        FrontDoor.Rest(s, edit);
        // Only the German round types a name, a long one that tests the width of the field here
        // and of the row in the list after Back.
        if (lang == "de") edit.InputName.Text = "Sozialdemokratische Arbeiterpartei Nordhafen";
        s.Ui.Click(edit.Colors[3].Object);
        edit.IdeologiesDirectory.GetComponentInParent<ScrollRect>()!.VerticalNormalizedPosition = 1;
        s.Ui.Step(2);
        s.Take("party-" + lang, $"the customisation of the custom party ({lang}): name, acronym, founding year, the colours and the ideologies");
        edit.IdeologiesDirectory.GetComponentInParent<ScrollRect>()!.VerticalNormalizedPosition = 0;
        s.Ui.Step(2);
        s.Take("party-end-" + lang, $"the same scrolled to its end ({lang}): the size, Reset, Remove and Back");
        FrontDoor.Go(s, edit, "Back", Lib.UI.Parties);
        s.Take("parties-renamed-" + lang, $"the party choice after Back ({lang}): the party under its new name");
        FrontDoor.Go(s, Lib.UI.Parties, "Back", Lib.UI.Advanced);
        Leave(s, Lib.UI.Advanced);
    });

    static void ToAdvanced(Stage s)
    {
        FrontDoor.Go(s, Lib.UI.Main, "Newgame", Lib.UI.Newgame);
        FrontDoor.Go(s, Lib.UI.Newgame, "Advanced", Lib.UI.Advanced);
    }

    /// <summary>
    /// Goes back two windows, from the given set-up to the new-game menu and on to the main menu.
    /// The set-up must be the open window, with any chooser above it already closed.
    /// </summary>
    static void Leave(Stage s, UIWindow setup)
    {
        FrontDoor.Go(s, setup, "Back", Lib.UI.Newgame);
        FrontDoor.Go(s, Lib.UI.Newgame, "Back", Lib.UI.Main);
    }

    /// <summary>
    /// Follows the path one child at a time and clicks the last object: "Speed", "Stepper", "Plus"
    /// presses the plus button inside the stepper of the speed row. A missing name throws with the
    /// parent where the search stopped. Afterwards it waits only for navigation to end, so callers
    /// that open a window still wait for that window themselves.
    /// </summary>
    static void Click(Stage s, UIWindow w, params string[] path)
    {
        var o = w.Object;
        foreach (var name in path) o = o.Find(name) ?? throw new DriverException($"{o.Name} has no {name}");
        s.Ui.Click(o);
        s.Ui.Wait(() => !UI.Navigation.Running, 240, "the screens at rest");
    }

    /// <summary>
    /// On a first start the language window is open and English is chosen there; otherwise the main
    /// menu is expected. Later languages are chosen through the main menu, so the steps must return
    /// to it.
    /// </summary>
    static void Each(Stage s, Action<string> steps)
    {
        if (Lib.UI.Languages.isOpen) Choose(s, Languages[0].Name);
        FrontDoor.Rest(s, Lib.UI.Main);
        for (int i = 0; i < Languages.Length; i++)
        {
            if (i > 0)
            {
                FrontDoor.Go(s, Lib.UI.Main, "Language", Lib.UI.Languages);
                Choose(s, Languages[i].Name);
            }
            steps(Languages[i].Code);
        }
    }

    /// <summary>
    /// Finds the entry by its displayed name; a name that is not listed makes First throw.
    /// </summary>
    static void Choose(Stage s, string language)
    {
        s.Ui.Click(Lib.UI.Languages.Elements.First(e => e.Data.Name == language).Object);
        FrontDoor.Rest(s, Lib.UI.Main);
    }
}
