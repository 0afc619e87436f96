/*
 * Tests the debug console by entering lines with Run and checking the log, the access mode, the
 * files and the game model. LogLines records the log only while it is alive, so it is created just
 * before the lines whose output counts. The mode decides which keywords are accepted, so tests of
 * developer commands set it first and return it to User in a finally block. The overlay, the
 * tutorial counter and the settings are reached through static members, which is why the tests
 * restore what they change. The later classes reuse Run for the commands that wipe files or send
 * reports.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Frontend;

[Collection(GlobalState.Name)]
public class DebugConsoleTests
{
    /// <summary>
    /// The console's log lines while it runs (its channels EDITOR, A and B, and errors); an error
    /// line shows as "error" and whether it holds the test error's message.
    /// </summary>
    internal sealed class LogLines : IDisposable
    {
        public readonly List<string> Lines = new();
        /// <summary>
        /// Kept in a field so that Dispose removes the same delegate that the constructor added.
        /// </summary>
        readonly Action<LogLevel, string> record;

        public LogLines()
        {
            record = (level, line) =>
            {
                // Errors are tested first and kept whatever their channel. The test error is
                // shortened to a fixed text that can be compared exactly; any other keeps its full
                // line, so a failed assertion shows what went wrong.
                if (level == LogLevel.Error) Lines.Add(line.Contains("Just a test") ? "error: Just a test" : "error: " + line);
                else if (line.StartsWith("EDITOR | ", StringComparison.Ordinal) || line.StartsWith("A | ", StringComparison.Ordinal) || line.StartsWith("B | ", StringComparison.Ordinal)) Lines.Add(line);
            };
            // Log.Written is static, so an instance that is not disposed would go on recording
            // through later tests.
            Log.Written += record;
        }

        /// <summary>
        /// Filters when enumerated, so it reflects the lines recorded up to that moment. Channel
        /// lines start with capitals and cannot match the lower-case prefix.
        /// </summary>
        public IEnumerable<string> Errors => Lines.Where(l => l.StartsWith("error", StringComparison.Ordinal));

        public void Dispose() => Log.Written -= record;
    }

    /// <summary>Puts a line into the shown console as a paste would and presses its confirm button.</summary>
    internal static void Run(FrontGame f, string line)
    {
        var debug = Lib.UI.Debug;
        if (!debug.Shown) debug.Activate();
        // Replaces the whole text, because a line stays in the field after it has run and typing
        // would add to it.
        debug.InputConsole.Text = line;
        f.Ui.Click(debug.ConsoleRun.Object);
        f.Ui.Step(2);
    }

    /// <summary>
    /// Longer than the console takes, to show the cut. The expected text is a slice of it, so
    /// UIDebug.ConsoleLimit must not exceed 200.
    /// </summary>
    static readonly string Long = new('x', 200);

    /// <summary>
    /// The columns are the line entered, the mode before, the mode after, the expected log and the
    /// text left in the field. Matching is exact: a trailing space or a capital gives NO KEY.
    /// Levels are climbed one at a time, so "quorndask" fails for a User and works for a Tester,
    /// while "plovak" also takes a Developer down to Tester. "user" is unknown to someone already
    /// at that level.
    /// </summary>
    public static TheoryData<string, UIDebug._DebugMode, UIDebug._DebugMode, string[], string> Lines => new()
    {
        { "\"test\"", UIDebug._DebugMode.User, UIDebug._DebugMode.User, ["EDITOR | CONSOLE: test"], "test" },
        { "test ", UIDebug._DebugMode.User, UIDebug._DebugMode.User, ["EDITOR | CONSOLE ERROR: NO KEY"], "test " },
        { "Test", UIDebug._DebugMode.User, UIDebug._DebugMode.User, ["EDITOR | CONSOLE ERROR: NO KEY"], "Test" },
        { "11 5", UIDebug._DebugMode.Developer, UIDebug._DebugMode.Developer, ["EDITOR | CONSOLE ERROR: NO KEY"], "11 5" },
        { "wipe all now", UIDebug._DebugMode.Developer, UIDebug._DebugMode.Developer, ["EDITOR | CONSOLE ERROR: NO KEY"], "wipe all now" },
        { "plovak ", UIDebug._DebugMode.User, UIDebug._DebugMode.User, ["EDITOR | CONSOLE ERROR: NO KEY"], "plovak " },
        { Long, UIDebug._DebugMode.User, UIDebug._DebugMode.User, ["EDITOR | CONSOLE ERROR: NO KEY"], Long[..UIDebug.ConsoleLimit] },
        { "quorndask", UIDebug._DebugMode.User, UIDebug._DebugMode.User, ["EDITOR | CONSOLE ERROR: NO KEY"], "quorndask" },
        { "plovak", UIDebug._DebugMode.User, UIDebug._DebugMode.Tester, ["EDITOR | CONSOLE TESTER"], "plovak" },
        { "quorndask", UIDebug._DebugMode.Tester, UIDebug._DebugMode.Developer, ["EDITOR | CONSOLE DEVELOPER"], "quorndask" },
        { "plovak", UIDebug._DebugMode.Developer, UIDebug._DebugMode.Tester, ["EDITOR | CONSOLE TESTER"], "plovak" },
        { "user", UIDebug._DebugMode.Developer, UIDebug._DebugMode.User, ["EDITOR | CONSOLE: user"], "user" },
        { "user", UIDebug._DebugMode.User, UIDebug._DebugMode.User, ["EDITOR | CONSOLE ERROR: NO KEY"], "user" },
        { "throw", UIDebug._DebugMode.User, UIDebug._DebugMode.User, ["error: Just a test"], "throw" },
        { "wipe settings", UIDebug._DebugMode.User, UIDebug._DebugMode.User, ["EDITOR | CONSOLE: wipe settings"], "wipe settings" },
        { "send saves", UIDebug._DebugMode.User, UIDebug._DebugMode.User, ["EDITOR | CONSOLE: send saves"], "send saves" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_runs_only_as_an_exact_keyword_of_the_level(string line, UIDebug._DebugMode before, UIDebug._DebugMode after, string[] log, string shown)
    {
        using var f = new FrontGame();
        var debug = Lib.UI.Debug;
        debug.Activate();
        debug.Mode = before;
        // Writes the settings file and waits for it, since the check that it survives, or is
        // wiped, means something only if it existed before.
        Settings.Save();
        StoreFile.WaitForWrites();
        // The reference itself is kept: Assert.Same below then shows that no command, not even the
        // settings wipe, swapped the object in use.
        var settings = Settings.Data;
        bool sound = settings.Sound;
        // Reset so that the check below sees only what this line sent.
        Engine.SentText = "";
        try
        {
            using var lines = new LogLines();
            Run(f, line);
            // The logs are joined into strings because arrays inside a tuple would be compared by
            // reference. The joined text also fails on an extra, missing or reordered line.
            Assert.Equal((after, string.Join("\n", log), shown), (debug.Mode, string.Join("\n", lines.Lines), debug.InputConsole.Text));
            // Nothing but the keyword ran: the files stay unless wiped, the settings in use stay, nothing was sent.
            Assert.Equal(line != "wipe settings", File.Exists(Settings.Path));
            Assert.Same(settings, Settings.Data);
            Assert.Equal(sound, Settings.Data.Sound);
            Assert.Equal("", Engine.SentText);
            Assert.True(debug.Shown);
        }
        finally
        {
            debug.Mode = UIDebug._DebugMode.User;
            debug.Deactivate();
        }
    }

    [Fact]
    public void Changed_access_keywords_take_effect_and_the_old_ones_stop_working()
    {
        using var f = new FrontGame();
        var debug = Lib.UI.Debug;
        Settings.Data.KeyTester = "amber";
        Settings.Data.KeyDeveloper = "cobalt";
        try
        {
            using var lines = new LogLines();
            // The order matters: each old keyword is tried at the level where it used to work,
            // just before its replacement. "plovak" fails as User, "amber" gives Tester,
            // "quorndask" fails as Tester and "cobalt" gives Developer.
            foreach (var key in new[] { "plovak", "amber", "quorndask", "cobalt" }) Run(f, key);
            Assert.Equal(UIDebug._DebugMode.Developer, debug.Mode);
            Assert.Equal(["EDITOR | CONSOLE ERROR: NO KEY", "EDITOR | CONSOLE TESTER", "EDITOR | CONSOLE ERROR: NO KEY", "EDITOR | CONSOLE DEVELOPER"], lines.Lines);
        }
        finally
        {
            // The settings object is static, so changed keywords would lock later tests out of the
            // higher levels.
            Settings.Data.KeyTester = Settings._Data.DefaultKeyTester;
            Settings.Data.KeyDeveloper = Settings._Data.DefaultKeyDeveloper;
            debug.Mode = UIDebug._DebugMode.User;
            debug.Deactivate();
        }
    }

    [Fact]
    public void The_console_takes_one_typed_line_and_its_clear_button_empties_it()
    {
        using var f = new FrontGame();
        var debug = Lib.UI.Debug;
        debug.Activate();
        try
        {
            Assert.True(debug.InputConsole.IsFocused);
            // Focus is checked again a frame later, since it could be gained on opening and lost
            // in the next update.
            f.Ui.Step(1);
            Assert.True(debug.InputConsole.IsFocused, "focus kept");
            f.Ui.Click(debug.InputConsole.Object);
            f.Ui.TypeEach("test");
            Assert.Equal("test", debug.inputKey);
            // A line break is dropped and not treated as a confirmation, so the two halves join
            // into one line.
            debug.InputConsole.Text = "send\nsave";
            Assert.Equal("sendsave", debug.inputKey);
            f.Ui.Click(debug.ConsoleErase.Object);
            f.Ui.Step(1);
            // Both the console's own copy of the line and the visible field must be emptied.
            Assert.Equal(("", ""), (debug.inputKey, debug.InputConsole.Text));
        }
        finally { debug.Deactivate(); }
    }

    [Fact]
    public void Command_58_shows_the_tutorial_steps_one_after_another()
    {
        using var f = new FrontGame();
        var debug = Lib.UI.Debug;
        debug.Mode = UIDebug._DebugMode.Developer;
        int first = UIGame.tutorialCount;
        try
        {
            // The expected numbers below count up from 47, so a counter moved by an earlier test
            // fails here with a clear cause.
            Assert.Equal(47, first);
            var shown = new List<int>();
            for (int i = 0; i < 3; i++)
            {
                Run(f, "58");
                // With no tutorial on show this adds 0, so the comparison of the list fails
                // instead of a null reference being thrown.
                shown.Add(Lib.UI.Tutorial.Tutorial?.ID ?? 0);
                Assert.True(Lib.UI.Tutorial.Box.Object.ActiveInHierarchy);
                Assert.Null(Lib.UI.Tutorial.Parent);
            }
            Assert.Equal([47, 48, 49], shown);
        }
        finally
        {
            // The command advances this static counter, here from 47 to 50, so it is put back for
            // other tests.
            UIGame.tutorialCount = first;
            Lib.UI.Tutorial.Default();
            debug.Mode = UIDebug._DebugMode.User;
            debug.Deactivate();
        }
    }

    /// <summary>Every keyword of the three tables in their order, the ones that leave the game screen or the overlay last.</summary>
    static List<string> EveryKeyword()
    {
        // Distinct keeps the first place of a keyword that several tables hold, so each one runs
        // once.
        var all = UIGame.UserKeys.Concat(UIGame.TesterKeys).Concat(UIGame.DeveloperKeys).Select(k => k.Key()).Distinct().ToList();
        // These are taken out of their places and added at the end, so that the other keywords
        // still run with the game screen and the overlay in place.
        string[] last = ["20", "50", "64", "wipe all", "close"];
        return all.Except(last).Concat(last).ToList();
    }

    /// <summary>
    /// With game true a random new game is started first, so the same keywords run against a loaded
    /// model as well as from the main menu.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_keyword_runs_with_and_without_a_game_and_logs_no_error_but_the_test_error(bool game)
    {
        using var f = new FrontGame();
        if (game)
        {
            f.Press(Lib.UI.Main, "Newgame");
            f.Press(Lib.UI.Newgame, "Random");
        }
        var debug = Lib.UI.Debug;
        int tutorial = UIGame.tutorialCount;
        try
        {
            using var lines = new LogLines();
            foreach (var key in EveryKeyword())
            {
                // Set again for each keyword, because some of them, such as "user" and "plovak",
                // lower the level and would make later developer keywords unknown.
                debug.Mode = UIDebug._DebugMode.Developer;
                Run(f, key);
                // The automatic test runs until its keyword comes again.
                if (debug.Running is not null) Run(f, "35");
                f.Rest();
            }
            // Exactly one error is expected, the one "throw" raises on purpose, which also shows
            // that the recording worked.
            Assert.Equal(["error: Just a test"], lines.Errors);
            Assert.Null(debug.Running);
        }
        finally
        {
            UIGame.tutorialCount = tutorial;
            debug.Mode = UIDebug._DebugMode.User;
            debug.Deactivate();
        }
    }

    /// <summary>
    /// Pairs a command with the name of its effect. The name selects both the preparation and the
    /// check in the test below, so a new name needs a case in the switch there, or nothing is
    /// checked.
    /// </summary>
    public static TheoryData<string, string> Effects => new()
    {
        { "11", "voters" }, { "20", "victory" }, { "25", "money" }, { "26", "black" }, { "28", "queue" },
        { "44", "alerts" }, { "55", "poll" }, { "60", "law" }, { "61", "party" }, { "70", "activists" }, { "73", "lawmakers" },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_developer_command_shows_its_effect_in_the_model(string key, string effect)
    {
        using var f = new FrontGame();
        f.Press(Lib.UI.Main, "Newgame");
        f.Press(Lib.UI.Newgame, "Random");
        var debug = Lib.UI.Debug;
        var party = Instance.Party;
        var country = Instance.Country;
        if (effect == "lawmakers")
        {
            // The automatic test plays on until the first election has seated the chamber.
            debug.SwitchAuto(UIDebug._AutoType.Test);
            // Waiting for RTurn to be null as well stops the automatic play between turns, not in
            // the middle of one.
            f.Ui.Wait(() => party.Competitors.Any(c => c.Lawmakers.Count > 0) && Instance.RTurn is null, 60 * 60 * 10, "a seated chamber");
            // The same call a second time switches the automatic test off.
            debug.SwitchAuto(UIDebug._AutoType.Test);
            f.Rest();
        }
        // Read after the automatic play, which changes these figures, and before the command, so
        // that the differences come from the command.
        float voters = party.Voters;
        int black = party.Black, activists = party.Activists.Count, lawmakers = party.Lawmakers.Count, seats = country.Parliament!.Plenary!.SeatNumber;
        int parties = country.Parties.Count;
        if (effect == "party")
        {
            // A custom party whose id a party of the world bears already.
            var custom = _Party.Generate(_Party._Type.Custom, country.ID);
            // The clash is deliberate: after the command the ids in the world must all differ, so
            // the added party cannot keep this one.
            custom.ID = party.ID;
            Parties.Data.Custom.Add(custom);
        }
        if (effect == "alerts")
        {
            // The strip's clearing takes the notices of the weeks before this one.
            _Message.Add(Ids.Messages.Scandal, party.Leader!.ID).Turn = Instance.Turn - 1;
            // An alert must be on show first, or the empty strip checked later would prove
            // nothing.
            f.Ui.Wait(() => Lib.UI.Game.Alerts.Elements.Count > 0, 600, "an alert");
        }
        try
        {
            debug.Mode = UIDebug._DebugMode.Developer;
            Run(f, key);
            switch (effect)
            {
                case "voters": Assert.True(party.Voters > voters); break;
                case "victory": Assert.Equal((Instance._Status.Victory, 4, $"{country.ID}"), (Instance.Data.Status, Instance.Data.StatusID, string.Join(",", Instance.Data.StatusData!))); break;
                // The command sets a fixed amount, so the check does not depend on the money held
                // before.
                case "money": Assert.Equal(-2, party.Money); break;
                case "black": Assert.Equal(black + 500, party.Black); break;
                case "queue": Assert.True(party.Voters > voters); break;
                case "alerts": Assert.Empty(Lib.UI.Game.Alerts.Elements); break;
                case "law": Assert.Contains(country.Laws, l => l.ID == Ids.Laws.Emergency); break;
                // The element in this week's calendar entry must be a poll, and the poll must
                // carry the current turn.
                case "poll": Assert.Equal(Instance.Turn, Assert.IsType<_Poll>(country.Calendar!.GetWeek(Instance.Turn)!.Element).Turn); break;
                case "party":
                    Assert.Equal(parties + 1, country.Parties.Count);
                    Assert.Equal(Instance.World.Parties.Count, Instance.World.Parties.Select(p => p.ID).Distinct().Count());
                    break;
                case "activists": Assert.Equal(activists + 20, party.Activists.Count); break;
                // At least one lawmaker is gained and at most half the seats, rounded up: with 101
                // seats the limit is (101 + 1) / 2 = 51 more.
                case "lawmakers": Assert.InRange(party.Lawmakers.Count, lawmakers + 1, lawmakers + (seats + 1) / 2); break;
            }
        }
        finally
        {
            // The custom parties are static data, so the one added for the "party" case would
            // otherwise show up in later tests.
            Parties.Data.Custom.Clear();
            debug.Mode = UIDebug._DebugMode.User;
            debug.Deactivate();
        }
    }

    [Fact]
    public void The_automatic_test_started_from_the_console_plays_104_turns_and_stops_on_its_keyword()
    {
        using var f = new FrontGame();
        f.Press(Lib.UI.Main, "Newgame");
        f.Press(Lib.UI.Newgame, "Random");
        var debug = Lib.UI.Debug;
        try
        {
            using var lines = new LogLines();
            debug.Mode = UIDebug._DebugMode.Developer;
            Run(f, "35");
            Assert.Equal(UIDebug._AutoType.Test, debug.Running);
            // Turn 105 is 104 turns after turn 1. RTurn must be null too, so that the stop below
            // does not fall inside a running turn.
            f.Ui.Wait(() => Instance.Turn >= 105 && Instance.RTurn is null, 60 * 60 * 60, "104 turns");
            Run(f, "35");
            int stopped = Instance.Turn;
            // If the automatic play were still active, these 120 frames would give it time to move
            // the turn on.
            f.Ui.Step(120);
            Assert.Equal(stopped, Instance.Turn);
            Assert.Null(debug.Running);
            // The automatic play must not leave navigation locked once it has stopped.
            Assert.False(UI.Navigation.Locked);
            Assert.Empty(lines.Errors);
            Assert.Contains("EDITOR | AUTO TEST Stop", lines.Lines);
        }
        finally
        {
            debug.Mode = UIDebug._DebugMode.User;
            debug.Deactivate();
        }
    }
}

/// <summary>
/// Needs a real saved game, so the test starts one, returns to the main menu and waits for the save
/// before it wipes.
/// </summary>
[Collection(GlobalState.Name)]
public class DebugConsoleWipeTests
{
    [Fact]
    public void Wiping_the_saved_games_also_empties_their_list_and_disables_load()
    {
        using var f = new FrontGame();
        f.Press(Lib.UI.Main, "Newgame");
        f.Press(Lib.UI.Newgame, "Random");
        var game = Lib.UI.Game;
        UI.Navigation.Move(game, UI.Direction.BACK, Lib.UI.Main, before: Instance.Reset);
        f.Rest();
        Instance.Update(Instance.Data);
        Lib.UI.Main.RefreshAlways();
        // Makes sure there is something to lose: with no save listed, the checks after the wipe
        // would pass without the command doing anything.
        Assert.True(Lib.UI.Main.LoadEnabled);
        Assert.NotEmpty(Lib.UI.Loadgame.Elements);
        // The game's own save is written on a worker; the wipe comes after it, however long it takes.
        while (Instance.RSave)
        {
            // The sleep gives the worker time, and the step keeps the frames running while the
            // test waits.
            Thread.Sleep(10);
            f.Ui.Step();
        }
        Assert.False(Instance.RSave);
        StoreFile.WaitForWrites();
        try
        {
            DebugConsoleTests.Run(f, "wipe savegame");
            Assert.Empty(Instance.Saves);
            Assert.Empty(Lib.UI.Loadgame.Elements);
            Assert.False(Lib.UI.Main.LoadEnabled);
            // The directory itself must be gone, not just the files in it.
            Assert.False(Directory.Exists(Main.PersistentPath + Main.saveDirectory));
        }
        finally { Lib.UI.Debug.Deactivate(); }
    }
}

[Collection(GlobalState.Name)]
public class DebugConsoleReportTests
{
    /// <summary>
    /// Directory.GetFiles throws when the directory is missing, so that case is answered with an
    /// empty list.
    /// </summary>
    static string[] Archives() =>
        Directory.Exists(Main.PersistentPath + Engine.reportsDirectory)
            ? Directory.GetFiles(Main.PersistentPath + Engine.reportsDirectory, "*.zip")
            : [];

    /// <summary>
    /// A null text marks the case where nothing may be written: "send save" with no game started.
    /// The last column is only the end of the file name, so ".zemgame" fits whatever the save is
    /// called.
    /// </summary>
    [Theory]
    [InlineData("send settings", false, "Settings", "settings.zemsettings")]
    [InlineData("send save", true, "Savegame", ".zemgame")]
    [InlineData("send save", false, null, null)]
    public void A_send_command_writes_a_report_of_its_one_file_or_nothing_without_it(string key, bool game, string? text, string? file)
    {
        using var f = new FrontGame();
        // The new game's first save is written on a worker, here a slow one: the command sends
        // the file once it is on disk, so the test waits for the game's write, not the stores' alone.
        Instance.AfterTempWritten = _ => Thread.Sleep(200);
        try
        {
            if (game)
            {
                f.Press(Lib.UI.Main, "Newgame");
                f.Press(Lib.UI.Newgame, "Random");
            }
            Settings.Save();
            // Waits for the slowed save to finish before the hook is removed and the command is
            // run.
            Writes.WaitAll();
        }
        finally { Instance.AfterTempWritten = null; }
        try
        {
            DebugConsoleTests.Run(f, key);
            // The report is finished in the background, so the archives are looked at only once
            // the sending flag has dropped.
            f.Ui.WaitWork(() => !Engine.reportSending, "the report sent");
            if (text is null)
            {
                Assert.Empty(Archives());
                return;
            }
            // Assert.Single both demands exactly one archive and returns its path; the attachment
            // below is checked the same way.
            var report = Varnholt.Platform.ZipReportService.Read(Assert.Single(Archives()));
            Assert.Equal(text, report.Field("Description"));
            Assert.EndsWith(file!, Assert.Single(report.Attachments).FileName);
        }
        finally { Lib.UI.Debug.Deactivate(); }
    }
}

/// <summary>
/// Starts from the desktop layout, which differs from the defaults, so the phone layout at the end
/// can only come from the wipe.
/// </summary>
[Collection(GlobalState.Name)]
public class DebugConsoleWipeAllTests
{
    [Fact]
    public void Wiping_everything_applies_the_layout_of_the_settings_read_afresh()
    {
        using var f = new FrontGame();
        // Declared after f, so it is disposed first, while the front door still exists.
        using var layout = new Varnholt.Tests.Interface.DesktopLayout();
        // The settings are written out first, so that the wipe has a file to remove.
        Settings.Save();
        StoreFile.WaitForWrites();
        try
        {
            DebugConsoleTests.Run(f, "wipe all");
            f.Rest();
            // The files are gone, so the settings are the defaults: the phone layout, and the interface follows it.
            Assert.Equal((_Mode.Mobile, false, UI._Animation.Shift), (UI.Mode, UI.Drag, UI.Animation));
        }
        finally { Lib.UI.Debug.Deactivate(); }
    }
}
