/*
 * Plays the four games through the driver's clicks, keys and wheel, and reads Instance.Data,
 * Settings.Data and Parties.Data to compare the model with what the pages show. Run takes the
 * games in a fixed order; each opens the new-game menu from the main menu and must end there
 * again, because the next one starts with the main menu's button. A step acts and lets the scene
 * settle, and the run.Check calls after it compare the result. The advanced game carries the most
 * state: its set-up record, then the custom party, then the started game are checked against the
 * same constants.
 */
using System.Globalization;
using Varnholt.Platform;
using Varnholt.UiDriver;

namespace Varnholt.Play;

/// <summary>
/// Four short games from the new-game menu, each from the main menu and back to it: a random game,
/// the tutorial's tour, the benchmark and an advanced game with every option and a custom party.
/// </summary>
public static class ShortGamesPhase
{
    /// <summary>The custom party as the advanced game makes it.</summary>
    public const string PartyName = "Bürgerbund Süd-Öland", PartyAcronym = "BSÖ";
    /// <summary>
    /// Targets that the steppers must reach by pressing: Stepper gives up after 40 presses and the
    /// party's size after 10, so a new value has to lie within that reach. Voters is a percentage,
    /// and Victory is the ID of a mission that must have a row in the victory choice.
    /// </summary>
    public const int PartySize = 3, PartyFounded = 1995, Difficulty = 6, Speed = 2, Voters = 20, Victory = 7;

    /// <summary>Frames the benchmark may play at most before its result page shows.</summary>
    const int BenchmarkFrames = 60 * 60 * 30;

    /// <summary>Presses a tour may take at most before it counts as stuck.</summary>
    const int TourPresses = 60;

    /// <summary>
    /// Screen names are read from the scene's objects at each use, so what StepExpect is given
    /// follows the object's own name.
    /// </summary>
    static string Main => Lib.UI.Main.Object.Name;
    static string Game => Lib.UI.Game.Object.Name;

    /// <summary>
    /// The random game has to come first: it checks that the tutorial is offered, which needs a
    /// data folder where the offer was not yet answered, and its skip stores that answer for the
    /// games after it.
    /// </summary>
    public static void Run(PlayRun run)
    {
        Random(run);
        Tutorial(run);
        Benchmark(run);
        Advanced(run);
    }

    // ---- the random game ----

    static void Random(PlayRun run)
    {
        NewGameMenu(run, "random");
        run.Step("random-start", () => run.Ui.Click(Lib.UI.Newgame.Object.Find("Random")!), new StepExpect(Game),
            "a random game: the tutorial offered over the game");
        // A check outside a step's act throws straight away under the name of the step just run; a
        // collecting run gathers what fails within Step, not this, so it ends here too.
        run.Check(Instance.Data.Mode == Instance._Mode.Random, $"the game's mode is {Instance.Data.Mode}, not random");
        run.Check(Offers.Shown, "a first game on this data folder offers the tutorial");
        // The second argument is Locked: here the step also requires that the input is not locked,
        // while the steps that leave it null do not look at the lock.
        run.Step("random-offer-skipped", () => run.Ui.Click(Lib.UI.Tutorial.Selection.FindPath("Buttons/Skip")!), new StepExpect(Game, false),
            "the offer skipped: the game plays on, not as a tutorial");
        run.Check(!Offers.Shown && !_Tutorial.Active && Instance.Data.Mode == Instance._Mode.Random, "the skipped offer left the tutorial or its offer running");
        // The offer counts as made even when it is skipped, so the setting must be true now
        // although no tour was played.
        run.Check(Settings.Data.Tutorial, "the skip did not store that the tutorial was offered");
        Turns(run, "random", 3);
        Exit(run, "random");
    }

    // ---- the tutorial ----

    /// <summary>The tour from the new-game menu's button, each step answered by the control it highlights.</summary>
    static void Tutorial(PlayRun run)
    {
        NewGameMenu(run, "tutorial");
        var tour = Lib.UI.Tutorial;
        run.Step("tutorial-start", () => run.Ui.Click(Lib.UI.Newgame.Tutorial), new StepExpect(Game),
            "a tutorial game: the tour's first step");
        run.Check(Instance.Data.Mode == Instance._Mode.Tutorial && _Tutorial.Active, "the tutorial's button started no tour");
        var seen = new List<int>();
        // tour.Tutorial is the step the tour stands on, and null ends the loop. The limit is
        // tested before the press: with press running from 0 to 59 the tour gets 60 presses, and a
        // step still standing at press 60 fails as stuck.
        for (int press = 0; tour.Tutorial is { } step; press++)
        {
            run.Check(press < TourPresses, $"the tour did not end within {TourPresses} presses (steps {string.Join(", ", seen)})");
            seen.Add(step.ID);
            // Taken before the press, because the check below compares it with the step the tour
            // stands on afterwards.
            int id = step.ID;
            run.Step($"tutorial-step-{id}", () =>
            {
                // Waiting inside the act lets the control be chosen from what is on show once the
                // popups stand, not from a window still opening.
                WaitForPopups(run);
                // The forward button wins whenever it is visible in the scene; otherwise the
                // tour's other button is the one to press.
                var control = tour.ForwardButton.Object.ActiveInHierarchy ? tour.ForwardButton.Object : tour.Button.Object;
                // Step catches this exception, strips the repeated step name from its message and
                // reports it as a step that could not act, which ends a collecting run as well.
                if (!control.ActiveInHierarchy) throw new PlayCheckException($"step {run.StepName}: the tour's step {id} highlights nothing to press");
                run.Ui.Click(control);
            }, new StepExpect(Game), $"tour step {id} answered by the control it highlights");
            // When the tour has ended the ID is null, which differs from any number, so the last
            // press passes this check too.
            run.Check(tour.Tutorial?.ID != id || Instance.RTurn is not null, $"the press on tour step {id}'s control left the step where it was");
        }
        // The loop also ends if the tour breaks off early, so the last step answered must be the
        // tour's end; the 0 in the message stands for no step at all.
        run.Check(seen.Count > 0 && seen[^1] == Ids.Tutorials.TourEnd, $"the tour ended on step {(seen.Count > 0 ? seen[^1] : 0)}, not its last");
        // The same game changes its mode from Tutorial to Random when the tour ends, so the game
        // left through Exit is an ordinary one.
        run.Check(!_Tutorial.Active && !_Tutorial.NavigationLocked && Instance.Data.Mode == Instance._Mode.Random,
            "after the tour the game is not a random game with its input open");
        Exit(run, "tutorial");
    }

    /// <summary>A step may open a week popup or its list: the next highlighted control is pressed once they stand.</summary>
    static void WaitForPopups(PlayRun run)
    {
        var calendar = Lib.UI.Game.Calendar;
        // A missing window, page or list counts as ready, since each test fails only on something
        // that is opening. The wait's outcome is not used: if the limit runs out, the press that
        // follows shows whether the control can be reached.
        run.Ui.TryWait(() => calendar.currentWindow is not { Opening: true } && !calendar.Opening
            && calendar.currentWindow?.Windows.Any(w => w.Opening) != true
            && (calendar.currentWindow?.currentPage as UICalendarInterview)?.uiList is not { Opening: true }, 240);
        run.Ui.Step(3);
    }

    // ---- the benchmark ----

    static void Benchmark(PlayRun run)
    {
        NewGameMenu(run, "benchmark");
        var page = Lib.UI.Benchmark;
        run.Step("benchmark-result", () =>
        {
            run.Ui.Click(Lib.UI.Newgame.Benchmark);
            // The wait belongs in the act because settling allows just 1200 frames, far too few
            // for a whole benchmark. The limit here is 60 * 60 * 30 = 108000 frames, which is 30
            // minutes at 60 frames a second.
            run.Ui.Wait(() => page.isOpen && !UI.Navigation.Running, BenchmarkFrames, "the benchmark's result page");
        }, new StepExpect(page.Object.Name), "the benchmark played to its result page: average, fastest and slowest turn, score");
        var (average, min, max, score) = UIBenchmark.Figures();
        // The page's texts are compared with the strings Figures returns, so both sides must be
        // formatted alike, not merely be equal as numbers.
        run.Check(page.TimeAverage.Value == average && page.TimeMin.Value == min && page.TimeMax.Value == max,
            $"the page shows {page.TimeAverage.Value}, {page.TimeMin.Value}, {page.TimeMax.Value}, not the benchmark's {average}, {min}, {max}");
        run.Check(page.Score.Value == score, $"the page's score is {page.Score.Value}, not the benchmark's {score}");
        run.Check(Engine.BenchmarkScore > 0, $"the benchmark scored {Engine.BenchmarkScore}");
        // The result page has its own way out, so this game does not go through the pause menu's
        // Exit helper.
        run.Step("benchmark-exit", () => run.Ui.Click(page.Object.Find("Exit")!), new StepExpect(Main), "back to the main menu");
    }

    // ---- the advanced game ----

    static void Advanced(PlayRun run)
    {
        var setup = Lib.UI.Advanced;
        // Held from before the set-up opens and read after each change; the checks below rely on
        // the set-up editing this same object and not putting another in its place.
        var record = Settings.Data.Advanced;
        NewGameMenu(run, "advanced");
        run.Step("advanced", () => run.Ui.Click(Lib.UI.Newgame.Advanced), new StepExpect(setup.Object.Name),
            "the advanced set-up as the settings hold it");

        // The figure is passed as a function so that Stepper reads the record afresh after each
        // press.
        run.Step("advanced-difficulty", () => Stepper(run, setup, "Difficulty", () => record.Difficulty.Value, Difficulty),
            new StepExpect(setup.Object.Name), $"difficulty {Difficulty}");
        // Both sides are checked: the record could be right while the page still shows the old
        // figure, or the other way round.
        run.Check(setup.DifficultyValue.Value == Num(record.Difficulty.Value) && record.Difficulty.Value == Difficulty,
            $"the difficulty shows {setup.DifficultyValue.Value} for the record's {record.Difficulty.Value}, not {Difficulty}");
        run.Step("advanced-speed", () => Stepper(run, setup, "Speed", () => record.Speed, Speed),
            new StepExpect(setup.Object.Name), $"speed {Speed} (fast)");
        run.Check(record.Speed == Speed, $"the record's speed is {record.Speed}, not {Speed}");
        run.Step("advanced-voters", () => Stepper(run, setup, "Voters", () => record.Voters, Voters),
            new StepExpect(setup.Object.Name), $"voters {Voters} %");
        run.Check(record.Voters == Voters && setup.Percentage.Value == Num(Voters) + "%", $"the voters show {setup.Percentage.Value} for the record's {record.Voters}");
        run.Step("advanced-switches", () =>
        {
            // The switch reads "events" while the record holds disableEvents, so switching it off
            // must make the field true.
            Switch(run, setup.EventsToggle, false);
            Switch(run, setup.ResearchToggle, true);
            Switch(run, setup.HardcoreToggle, true);
        }, new StepExpect(setup.Object.Name), "events off, all researches and hardcore on");
        // Sandbox is not pressed, yet it must be off: the check depends on the settings having it
        // off when the set-up opens.
        run.Check(record.disableEvents && record.allResearches && record.hardcore && !record.sandbox,
            $"the record's switches are events {!record.disableEvents}, researches {record.allResearches}, hardcore {record.hardcore}, sandbox {record.sandbox}");

        // Made before the victory and the start, because the started game is compared with this
        // party's ID and colour.
        var custom = CustomParty(run);

        run.Step("advanced-victories", () => run.Ui.Click(setup.VictoryButton), new StepExpect(Lib.UI.Missions.Object.Name),
            "the victory choice");
        run.Step("advanced-victory", () =>
        {
            // A missing row is reported with the mission's ID here, instead of failing later on a
            // null object.
            var row = Lib.UI.Missions.Elements.FirstOrDefault(e => e.Data.ID == Victory)
                ?? throw new PlayCheckException($"step {run.StepName}: no victory row for mission {Victory}");
            Reveal(run, row.Object);
            run.Ui.Click(row.Object);
        }, new StepExpect(setup.Object.Name), $"victory mission {Victory} chosen");
        run.Check(record.Missions[0] == Victory, $"the record's victory is {record.Missions[0]}, not {Victory}");

        run.Step("advanced-start", () => run.Ui.Click(setup.Object.Find("Start")!), new StepExpect(Game),
            "the advanced game started with every option and the custom party");
        // Read after the start, since until then Instance.Data is not the advanced game. The
        // checks below repeat the record's values on the game itself and so prove that the start
        // carried them over.
        var game = Instance.Data;
        run.Check(game.Mode == Instance._Mode.Advanced, $"the game's mode is {game.Mode}");
        run.Check(game.Difficulty.Value == Difficulty && game.Speed == Speed && game.Voters == Voters,
            $"the game got difficulty {game.Difficulty.Value}, speed {game.Speed}, voters {game.Voters}");
        run.Check(game.disableEvents && game.allResearches && game.hardcore && !game.sandbox,
            $"the game got events {!game.disableEvents}, researches {game.allResearches}, hardcore {game.hardcore}, sandbox {game.sandbox}");
        run.Check(game.Missions.Length > 0 && game.Missions[0] == Victory, $"the game's victory is {(game.Missions.Length > 0 ? game.Missions[0] : 0)}");
        var party = Instance.Party;
        run.Check(party.ID == custom.ID && party.Type == _Party._Type.Custom, $"the player plays {party.Fullname}, not the custom party");
        run.Check(party.Name == PartyName && party.Acronym == PartyAcronym && party.ColorID == custom.ColorID,
            $"the game's party is {party.Name} ({party.Acronym}, colour {party.ColorID}), not the one made");
        // Whether the offer comes up depends on what the data folder already stores, so both cases
        // are accepted.
        if (Offers.Shown) run.Step("advanced-offer-skipped", () => run.Ui.Click(Lib.UI.Tutorial.Selection.FindPath("Buttons/Skip")!), new StepExpect(Game));
        Turns(run, "advanced", 5);
        Exit(run, "advanced");
    }

    /// <summary>A custom party made with Add, edited in the customisation and chosen: what the model then holds.</summary>
    static _Party CustomParty(PlayRun run)
    {
        var choice = Lib.UI.Parties;
        var edit = Lib.UI.PartySettings;
        run.Step("advanced-parties", () => run.Ui.Click(Lib.UI.Advanced.PartyButton), new StepExpect(choice.Object.Name), "the party choice");
        int before = Parties.Data.Custom.Count;
        run.Step("advanced-party-added", () =>
        {
            var add = choice.AddButton.Object;
            // The button may sit on the Add object itself or on a child named "Button"; the click
            // goes to whichever exists, and to the object itself if neither does.
            run.Ui.Click(add.GetComponent<Button>() is null ? add.Find("Button") ?? add : add);
        }, new StepExpect(choice.Object.Name), "Add: a custom party at the list's end");
        run.Check(Parties.Data.Custom.Count == before + 1, $"Add made {Parties.Data.Custom.Count - before} custom parties");
        // Add appends, so the new party is the last one; the count check before this makes sure
        // that it is not an older party.
        var party = Parties.Data.Custom[^1];
        run.Check(choice.Elements.Exists(e => e.Party == party), "the new custom party has no row");

        run.Step("advanced-party-edit", () =>
        {
            var row = choice.Elements.First(e => e.Party == party);
            Reveal(run, row.EditButton.Object);
            run.Ui.Click(row.EditButton.Object);
        }, new StepExpect(edit.Object.Name), "the customisation of the new party");
        run.Check(edit.Party == party, "the customisation edits another party");

        run.Step("advanced-party-name", () =>
        {
            Retype(run, edit.InputName.Object, PartyName);
            Retype(run, edit.InputAcronym.Object, PartyAcronym);
        }, new StepExpect(edit.Object.Name), $"name {PartyName}, acronym {PartyAcronym}");
        run.Check(party.Name == PartyName && party.Acronym == PartyAcronym, $"the party is named {party.Name} ({party.Acronym})");

        // The present colour is left out so that the press must change something, and IDs up to 1
        // are passed over. First throws if no such colour is listed.
        var colour = edit.Colors.First(c => c.Data.ID != party.ColorID && c.Data.ID > 1);
        run.Step("advanced-party-colour", () =>
        {
            Reveal(run, colour.Object);
            run.Ui.Click(colour.Object);
        }, new StepExpect(edit.Object.Name), $"colour {colour.Data.ID}");
        run.Check(party.ColorID == colour.Data.ID && colour.Mark.Object.ActiveSelf, $"the party's colour is {party.ColorID}, not {colour.Data.ID}");

        var (first, second) = (edit.Ideologies[0], edit.Ideologies[1]);
        // The expected weights are worked out before the presses change Number: a first weight of
        // 5 must become 7, a second of 5 must become 4. Both need room to move by that much.
        int firstWeight = first.Ideology.Number + 2, secondWeight = second.Ideology.Number - 1;
        run.Step("advanced-party-ideologies", () =>
        {
            Press(run, first.Object.Find("Plus")!, 2);
            Press(run, second.Object.Find("Minus")!, 1);
        }, new StepExpect(edit.Object.Name), $"ideology {first.Data.ID} weighs {firstWeight}, ideology {second.Data.ID} {secondWeight}");
        run.Check(first.Ideology.Number == firstWeight && second.Ideology.Number == secondWeight
            && first.Value.Value == Num(firstWeight) && second.Value.Value == Num(secondWeight),
            $"the weights are {first.Ideology.Number} and {second.Ideology.Number}, shown {first.Value.Value} and {second.Value.Value}");

        run.Step("advanced-party-size", () =>
        {
            var stepper = edit.SizeValue.Object.Parent!;
            // The direction is chosen again before each press, so from size 1 it presses Plus
            // twice and stops at 3. Running out of the 10 presses throws nothing here; the check
            // after the step reports it.
            for (int i = 0; i < 10 && party.Size != PartySize; i++)
                Press(run, stepper.Find(party.Size < PartySize ? "Plus" : "Minus")!, 1);
        }, new StepExpect(edit.Object.Name), $"size {PartySize}");
        run.Check(party.Size == PartySize && edit.SizeValue.Value == Num(PartySize), $"the party's size is {party.Size}, shown {edit.SizeValue.Value}");

        run.Step("advanced-party-founded", () => Retype(run, edit.FoundedInput.Object, Num(PartyFounded)),
            new StepExpect(edit.Object.Name), $"founded {PartyFounded}");
        // A party without a Time gives null, which does not equal the year and so fails the check.
        run.Check(party.Time?.startYear == PartyFounded, $"the party was founded in {party.Time?.startYear}, not {PartyFounded}");

        run.Step("advanced-party-made", () => run.Ui.Click(edit.Object.Find("Back")!), new StepExpect(choice.Object.Name),
            "back to the choice: the party stored under its new name");
        PlayRun.WaitForWrites();
        // Looked up again by ID once the writes have ended, so the check still holds if storing
        // put another object in the list.
        var stored = Parties.Data.Custom.Find(p => p.ID == party.ID);
        run.Check(stored is not null && stored.Name == PartyName && stored.Size == PartySize && stored.Time?.startYear == PartyFounded,
            "the custom party as stored is not the one made");
        run.Step("advanced-party-chosen", () =>
        {
            var row = choice.Elements.First(e => e.Party.ID == party.ID);
            // The name's line takes the row's press.
            var line = row.Object.Find("Top")!;
            Reveal(run, line);
            run.Ui.Click(line);
        }, new StepExpect(Lib.UI.Advanced.Object.Name), $"{PartyName} chosen for the advanced game");
        run.Check(Settings.Data.Advanced.PartyID == party.ID, $"the advanced game's party is {Settings.Data.Advanced.PartyID}, not the custom {party.ID}");
        run.Check(Lib.UI.Advanced.PartyName.Value == party.Fullname, $"the set-up shows the party {Lib.UI.Advanced.PartyName.Value}");
        // The caller compares the started game's party with this object's ID and ColorID.
        return party;
    }

    // ---- the pieces ----

    static void NewGameMenu(PlayRun run, string game) =>
        run.Step(game + "-newgame", () => run.Ui.Click(Lib.UI.Main.Object.Find("Newgame")!), new StepExpect(Lib.UI.Newgame.Object.Name),
            "the new-game menu");

    /// <summary>
    /// Each turn must raise Instance.Turn by exactly one. The number is read before the step,
    /// because the step itself moves it on; a turn from week 4 has to end on 5.
    /// </summary>
    static void Turns(PlayRun run, string game, int turns)
    {
        for (int i = 1; i <= turns; i++)
        {
            int week = Instance.Turn;
            run.Step($"{game}-turn-{i}", () => run.Turn(), new StepExpect(Game), $"turn {i} of {turns}: the week after week {week}");
            run.Check(Instance.Turn == week + 1, $"the turn went from {week} to {Instance.Turn}");
        }
    }

    /// <summary>Exit from the pause menu, back to the main menu.</summary>
    static void Exit(PlayRun run, string game)
    {
        run.Step(game + "-pause", () => run.Ui.Click(Lib.UI.Game.PauseButton.Object), new StepExpect(Lib.UI.Pause.Object.Name), "the pause menu");
        run.Step(game + "-exit", () => run.Ui.Click(Lib.UI.Pause.ExitButton.Object), new StepExpect(Main), "Exit: back to the main menu");
        // The next game, or the next phase, starts with no store write and no save still running.
        PlayRun.WaitForWrites();
    }

    /// <summary>Presses a stepper's plus or minus until the model's figure is the wanted one, a bounded number of times.</summary>
    static void Stepper(PlayRun run, UIWindow setup, string name, Func<int> figure, int wanted)
    {
        var stepper = setup.Object.Find(name)!.Find("Stepper")!;
        // Reading the figure before each press also corrects an overshoot: from 3 to a wanted 6 it
        // presses Plus three times, and past 6 it would press Minus.
        for (int i = 0; i < 40 && figure() != wanted; i++)
            Press(run, stepper.Find(figure() < wanted ? "Plus" : "Minus")!, 1);
        // Thrown inside the step's act, so the step counts as one that could not act and the scene
        // is not waited for.
        if (figure() != wanted) throw new PlayCheckException($"step {run.StepName}: the {name} stepper stopped at {figure()}, not {wanted}");
    }

    static void Switch(PlayRun run, Toggle toggle, bool on)
    {
        // A toggle already in the wanted state is left alone, since a press would turn it the
        // wrong way; the result therefore does not depend on the stored settings.
        if (toggle.IsOn != on) run.Ui.Click(toggle.Object);
    }

    static void Press(PlayRun run, SceneObject button, int times)
    {
        // Revealed once for all the presses, which assumes that a press does not move the button
        // out of view.
        Reveal(run, button);
        for (int i = 0; i < times; i++) run.Ui.Click(button);
    }

    /// <summary>A field's text replaced as a player does: a press into it, all selected, the new text typed, Return.</summary>
    static void Retype(PlayRun run, SceneObject field, string text)
    {
        Reveal(run, field);
        run.Ui.Click(field);
        // Selecting everything first makes the typed text replace the old one instead of being
        // added to it.
        run.Ui.Key(KeyCode.A, KeyCode.LeftControl);
        run.Ui.TypeEach(text);
        run.Ui.Key(KeyCode.Return);
    }

    /// <summary>Turns the wheel over the scroll view that holds the object until the object stands inside its view.</summary>
    static void Reveal(PlayRun run, SceneObject o)
    {
        // An object outside any scroll view cannot be scrolled to, so it is taken as it stands.
        if (o.GetComponentInParent<ScrollRect>() is not { } scroll) return;
        var view = scroll.Object;
        for (int i = 0; i < 60; i++)
        {
            // Both rectangles are measured again each round because the wheel moves the content.
            // With a view from 100 to 500, an object from 80 to 120 scrolls by -1 and one from 480
            // to 520 by 1. Just the vertical position counts.
            var r = o.Transform.WorldRect;
            var v = view.Transform.WorldRect;
            if (r.Y >= v.Y && r.Y + r.Height <= v.Y + v.Height) break;
            // Canvas y grows upwards: an object below the view needs the content moved up.
            run.Ui.Scroll(view, r.Y < v.Y ? -1 : 1);
        }
        // The content may still glide after the last turn of the wheel, and a click aimed at a
        // moving object could miss it.
        run.Ui.TryWait(() => scroll.Velocity == default, 120);
        // Measured once more after the glide, which may have carried the object out again. An
        // object taller than the view can never fit and always ends in this exception.
        var (rr, vv) = (o.Transform.WorldRect, view.Transform.WorldRect);
        if (!(rr.Y >= vv.Y && rr.Y + rr.Height <= vv.Y + vv.Height)) throw new PlayCheckException($"step {run.StepName}: the wheel did not bring {o.Name} into its list's view");
    }

    /// <summary>
    /// The invariant culture keeps expected and typed numbers the same on a machine with other
    /// regional settings.
    /// </summary>
    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
