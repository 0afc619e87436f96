/*
 * Walks the menu screens of a running game through the UI driver and compares the settings, texts
 * and windows that result. Run calls the sections in a fixed order: the first starts at the
 * language window, and the later ones start from the main menu that the section before left open.
 * An action goes through run.Step with the screen expected after it, and run.Check then compares
 * the state. The sections share the game's static state, so volume, zoom, key binding and layout
 * stay as changed for whatever plays next. ToDesktop and ScrollTo are public and can also be used
 * apart from this sequence.
 */
using System.Diagnostics;
using Varnholt.Platform;
using Varnholt.UiDriver;

namespace Varnholt.Play;

/// <summary>
/// The front door: the first start's language choice, the settings window and its pages (in a
/// Desktop run the switch to the Desktop layout), the credits with their links and the feedback
/// form, the news, achievements, statistics and mods, and the language button.
/// </summary>
public static class FrontDoorPhase
{
    /// <summary>
    /// The order matters. Languages must come first because the language window covers the main
    /// menu at start-up, and Records expects the layout that SettingsPages has switched to when
    /// run.Desktop is set. A new section has to begin and end on the main menu to fit between the
    /// others.
    /// </summary>
    public static void Run(PlayRun run)
    {
        Languages(run);
        SettingsPages(run);
        Credits(run);
        Records(run);
        LanguageButton(run);
    }

    /// <summary>A first start on a system language the game does not speak asks for the language first; the run's is chosen.</summary>
    static void Languages(PlayRun run)
    {
        // The action is empty because start-up itself has to bring up this window; a press would
        // hide a start that failed to ask.
        run.Step("languages", () => { }, new StepExpect("Languages"), "the language choice first: the system language is not one of ours");
        run.Check(Language.Selection, "start-up did not ask for the language");
        Choose(run, run.Options.Language, "language-chosen");
    }

    /// <summary>
    /// Needs the language window open. Both lookups use First, so a code that is missing from the
    /// window or from Lib.Languages throws instead of failing a check.
    /// </summary>
    static void Choose(PlayRun run, string code, string step)
    {
        run.Step(step, () => run.Ui.Click(Lib.UI.Languages.Elements.First(e => e.Data.Code == code).Object),
            new StepExpect("Main"), $"language {code} chosen and stored");
        // The setting stores the numeric ID, not the code, so the code is translated before the
        // comparison. Stored and active language are compared separately, since one could change
        // without the other.
        int id = Lib.Languages.First(l => l.Code == code).ID;
        run.Check(Settings.Data.Language == id && Language.Current?.ID == id, $"the language in force is {Language.Current?.ID}, stored {Settings.Data.Language}, not {id}");
    }

    // ---- the settings ----

    static void SettingsPages(PlayRun run)
    {
        var ui = run.Ui;
        run.Step("settings", () => ui.Click(Lib.UI.Main.Settings), new StepExpect("Settings"), "the settings window with its four page buttons");

        run.Step("settings-general", () => ui.Click(Lib.UI.Settings.General), new StepExpect("General"), "the general page: the hints toggle");
        var hints = ((UIGeneral)Lib.UI.General).HintsToggle;
        // The value found is remembered instead of assuming a default: the first press must give
        // its opposite and the second must bring it back, so the hints end as they began.
        bool help = Settings.Data.Help;
        run.Step("hints-off", () => ui.Click(hints.Object), new StepExpect("General"), "the hints toggled off");
        run.Check(Settings.Data.Help == !help && hints.IsOn == Settings.Data.Help, $"the hints are {Settings.Data.Help} after one press from {help}");
        run.Step("hints-on", () => ui.Click(hints.Object), new StepExpect("General"), "the hints toggled on again");
        run.Check(Settings.Data.Help == help && hints.IsOn == help, $"the hints are {Settings.Data.Help} after the second press");
        run.Step("settings-back", () => ui.Click(Lib.UI.General.Object.Find("Back")!), new StepExpect("Settings"));

        run.Step("settings-audio", () => ui.Click(Lib.UI.Settings.Audio), new StepExpect("Audio"), "the audio page: sound and the volume");
        // The volume is read from the settings and not from the label, so the check after the step
        // can compare the stored number and the shown text independently.
        run.Step("volume-7", () => Stepper(run, Lib.UI.Audio, "Volume", () => Settings.Data.Volume, 7),
            new StepExpect("Audio"), "the volume stepped to 7");
        var audio = (UIAudio)Lib.UI.Audio;
        run.Check(Settings.Data.Volume == 7 && audio.VolumeValue.Value == "7", $"the volume is {Settings.Data.Volume}, shown \"{audio.VolumeValue.Value}\"");
        run.Step("audio-back", () => ui.Click(Lib.UI.Audio.Object.Find("Back")!), new StepExpect("Settings"));

        run.Step("settings-video", () => ui.Click(Lib.UI.Settings.Video), new StepExpect("Video"), "the video page");
        var video = (UIVideo)Lib.UI.Video;
        // Zoom is a float factor while the stepper is compared in whole percent. The rounding is
        // needed before the cast: 1.05f times 100 comes out just under 105, and the cast alone
        // would cut it to 104.
        run.Step("zoom-105", () => Stepper(run, Lib.UI.Video, "Scale", () => (int)MathF.Round(Settings.Data.Zoom * 100), 105),
            new StepExpect("Video"), "the zoom stepped to 105 %");
        run.Check(MathF.Abs(Settings.Data.Zoom - 1.05f) < 0.001f && video.ScaleValue.Value == "105%", $"the zoom is {Settings.Data.Zoom}, shown \"{video.ScaleValue.Value}\"");

        // Both branches begin on the video page and end on the main menu. In the Desktop layout
        // the pages are tabs of one window, so a single Back leaves the settings; otherwise Back
        // leads to the settings window first and a second Back to the menu.
        if (run.Desktop)
        {
            DesktopSwitch(run, "desktop");
            var desktop = (UISettingsDesktop)Lib.UI.SettingsDesktop;
            run.Step("settings-controls", () => ui.Click(desktop.ControlsButton.Object), new StepExpect("SettingsDesktop"), "the controls tab of the Desktop settings window");
            // The expected screen is SettingsDesktop before and after the tab is pressed, so the
            // step alone cannot tell whether the tab changed. The page reference does.
            run.Check(ReferenceEquals(desktop.Page, desktop.Controls), "the controls tab is not the page on show");
            Rebind(run, desktop.Controls);
            run.Step("settings-closed", () => ui.Click(desktop.Object.Find("Back")!), new StepExpect("Main"), "back in the main menu in the Desktop layout");
        }
        else
        {
            run.Step("video-back", () => ui.Click(Lib.UI.Video.Object.Find("Back")!), new StepExpect("Settings"));
            run.Step("settings-controls", () => ui.Click(Lib.UI.Settings.Controls), new StepExpect("Controls"), "the controls page: the eleven keys");
            Rebind(run, (UIControls)Lib.UI.Controls);
            run.Step("controls-back", () => ui.Click(Lib.UI.Controls.Object.Find("Back")!), new StepExpect("Settings"));
            run.Step("settings-closed", () => ui.Click(Lib.UI.Settings.Object.Find("Back")!), new StepExpect("Main"), "back in the main menu");
        }
    }

    /// <summary>Presses a stepper's minus or plus until the value is reached, a press at a time.</summary>
    static void Stepper(PlayRun run, UIWindow page, string row, Func<int> value, int wanted)
    {
        // The row is looked up directly under the page first, then at any depth by the path
        // pattern, so the helper works for pages that nest their rows differently.
        var parts = (page.Object.Find(row)?.Find("Stepper") ?? run.Ui.Find($"**/{row}/Stepper", page.Object)).GetComponent<UIParts>()!;
        // The direction is chosen afresh before each press from the current value: from 10 to 7 it
        // presses minus three times. The limit of 20 presses ends the loop when the value does not
        // move or jumps over the wanted one.
        for (int i = 0; i < 20 && value() != wanted; i++)
        {
            run.Ui.Click(value() > wanted ? parts.Minus!.Object : parts.Plus!.Object);
            run.Ui.Step();
        }
        // The value is read once more, so a target reached with the twentieth press still passes.
        if (value() != wanted) throw new PlayCheckException($"step {run.StepName}: the {row} stepper stopped at {value()}, not {wanted}");
    }

    /// <summary>The Turn row pressed and T held: Turn is bound to T.</summary>
    static void Rebind(PlayRun run, UIControls controls)
    {
        // Turn is taken to be the last row. The check at the end reads Keyboard.Turn, so it fails
        // if the rows are reordered without changing this index.
        var row = controls.Elements[UIControls.RowCount - 1];
        // The step names no expected screen, because the same row is pressed on the Controls page
        // in one layout and inside SettingsDesktop in the other. The press on the row comes before
        // the key, and T stays down for 12 driver steps before its release.
        run.Step("controls-turn-t", () =>
        {
            ScrollTo(run, row.Object);
            run.Ui.Click(row.Object);
            run.Ui.Step(2);
            run.Ui.Input.PressKey(KeyCode.T);
            run.Ui.Step(12);
            run.Ui.Input.ReleaseKey(KeyCode.T);
            run.Ui.Step(2);
        }, null, "Turn rebound to T");
        run.Check(Settings.Data.Keyboard.Turn.key == KeyCode.T && row.Key.Value == "T", $"Turn is bound to {Settings.Data.Keyboard.Turn.key}, shown \"{row.Key.Value}\"");
    }

    /// <summary>Turns the mouse wheel over the list until the row lies inside its viewport, as a player scrolls to it.</summary>
    public static void ScrollTo(PlayRun run, SceneObject row)
    {
        // The row must sit somewhere under a ScrollRect. Where that has no viewport of its own,
        // its own rectangle serves as the visible area.
        var scroll = row.GetComponentInParent<ScrollRect>() ?? throw new DriverException($"{row} is in no scrolled list");
        var viewport = (scroll.Viewport ?? scroll.Transform).Object;
        // The whole height of the row must be visible, with one unit of tolerance at both edges.
        // With a viewport at Y 100 and height 400, a row 40 high passes from Y 99 to 461. A row
        // more than two units taller than the viewport can't pass and ends in the exception.
        bool Inside()
        {
            var r = row.Transform.WorldRect;
            var v = viewport.Transform.WorldRect;
            return r.Y >= v.Y - 1 && r.Y + r.Height <= v.Y + v.Height + 1;
        }
        for (int i = 0; i < 60 && !Inside(); i++)
        {
            // Y grows upwards, so a smaller Y means the row lies below the visible area and the
            // wheel turns by -1. The side is worked out again on each pass, which lets the loop
            // turn back after overshooting.
            bool below = row.Transform.WorldRect.Y < viewport.Transform.WorldRect.Y;
            run.Ui.Scroll(viewport, below ? -1 : 1);
            run.Ui.Step(2);
        }
        run.Settle();
        // Measured again after settling, because the position that ended the loop may not be the
        // one the list comes to rest at.
        if (!Inside()) throw new DriverException($"{row} could not be scrolled into its list's view");
    }

    /// <summary>The video page's layout button: the Desktop layout, in which the rest of the run plays, at the run's window size.</summary>
    static void DesktopSwitch(PlayRun run, string step)
    {
        // Must be called with the video page open; SettingsPages is already there, while ToDesktop
        // opens it first. The step argument is the prefix of the step names, such as
        // "desktop-layout".
        var ui = run.Ui;
        var video = (UIVideo)Lib.UI.Video;
        run.Step(step + "-layout", () => ui.Click(video.Object.Find("Mode")!.Find("Value")!), new StepExpect("SettingsDesktop"),
            "the layout switched to Desktop: the video page as a tab of the Desktop settings window");
        run.Check(UI.Mode == _Mode.Desktop && Settings.Data.Mode == _Mode.Desktop, $"the layout is {UI.Mode}");
        var want = new System.Numerics.Vector2(run.Options.Width, run.Options.Height);
        // Nothing is stepped when the window already has the run's size or when no resolutions are
        // listed.
        if (ui.Scene.Canvas.WindowSize != want && Settings.Resolutions.Count > 0)
        {
            var desktop = (UISettingsDesktop)Lib.UI.SettingsDesktop;
            run.Step(step + "-resolution", () =>
            {
                var parts = desktop.Video.Object.Find("Resolution")!.Find("Stepper")!.GetComponent<UIParts>()!;
                int at = Settings.Resolutions.FindIndex(r => r.Width == run.Options.Width && r.Height == run.Options.Height);
                // The position is found again from the stored width and height before each press,
                // so the loop follows what the settings really hold. The pattern "is int now" only
                // gives that index a name. At position 5 with the target at 3, minus is pressed
                // twice; 40 presses are the limit.
                for (int i = 0; i < 40 && Settings.Resolutions.FindIndex(r => r.Width == Settings.Data.ResolutionWidth && r.Height == Settings.Data.ResolutionHeight) is int now && now != at; i++)
                {
                    ui.Click(now > at ? parts.Minus!.Object : parts.Plus!.Object);
                    ui.Step();
                }
                // Stored size and window size can differ for a while, so the window gets time to
                // follow. A timeout does not throw at this point; the check after the step reports
                // the size.
                ui.TryWait(() => ui.Scene.Canvas.WindowSize == want, 120);
            }, new StepExpect("SettingsDesktop"), $"the resolution stepped to {run.Options.Width} x {run.Options.Height}");
            run.Check(ui.Scene.Canvas.WindowSize == want, $"the window is {ui.Scene.Canvas.WindowSize}, not {want}");
        }
    }

    /// <summary>From the main menu: the settings window, its video page's layout button, and back to the main menu in the Desktop layout.</summary>
    public static void ToDesktop(PlayRun run, string step)
    {
        var ui = run.Ui;
        run.Step(step + "-settings", () => ui.Click(Lib.UI.Main.Settings), new StepExpect("Settings"), "the settings window");
        run.Step(step + "-video", () => ui.Click(Lib.UI.Settings.Video), new StepExpect("Video"), "the video page");
        DesktopSwitch(run, step);
        run.Step(step + "-menu", () => ui.Click(Lib.UI.SettingsDesktop.Object.Find("Back")!), new StepExpect("Main"), "the main menu in the Desktop layout");
    }

    // ---- the credits ----

    static void Credits(PlayRun run)
    {
        var ui = run.Ui;
        var credits = (UICredits)Lib.UI.Credits;
        run.Step("credits", () => ui.Click(Lib.UI.Main.About), new StepExpect("Credits"), "the credits: the version, rate, feedback, contributors and the links");
        run.Step("contributors", () => ui.Click(credits.Object.Find("Contributors") ?? ui.Find("**/Contributors", credits.Object)), new StepExpect("Contributors"), "the contributors page");
        run.Step("contributors-back", () => ui.Click(Lib.UI.Contributors.Object.Find("Back")!), new StepExpect("Credits"));

        var opened = new List<string>();
        // Browser.Starter is static, so the replacement affects the whole program. The old one is
        // kept and put back in the finally block, even when a check throws; otherwise later links
        // would still end up in this list.
        var starter = Browser.Starter;
        Browser.Starter = info =>
        {
            // The address is the last entry of the argument list, or the plain argument string
            // when that list is empty. Returning true reports a successful start to the caller.
            opened.Add(info.ArgumentList.Count > 0 ? info.ArgumentList[^1] : info.Arguments);
            return true;
        };
        try
        {
            // The rate button is tested only where the credits show it.
            if (credits.RateObject.ActiveInHierarchy)
                Link(run, opened, "rate", credits.RateObject.Find("Button") ?? Pressable(credits.RateObject), Main.StorePage);
            Link(run, opened, "home", credits.Home, Main.HomePage);
            Link(run, opened, "social", credits.Social, Main.SocialPage);
            Feedback(run, opened);
        }
        finally { Browser.Starter = starter; }
        run.Step("credits-back", () => ui.Click(credits.Object.Find("Back")!), new StepExpect("Main"));
    }

    /// <summary>
    /// Accepts a button itself or an object that holds one deeper down, and throws if there is
    /// none.
    /// </summary>
    static SceneObject Pressable(SceneObject o) => o.GetComponent<Button>() is not null ? o : o.GetComponentsInChildren<Button>().First().Object;

    /// <summary>A link pressed: the fake starter is handed the page's address, and no browser starts.</summary>
    static void Link(PlayRun run, List<string> opened, string name, SceneObject button, string address)
    {
        // Emptied before the press, so the count of one below belongs to this button alone. The
        // address is compared by its beginning, which leaves room for anything appended to it.
        opened.Clear();
        run.Step("credits-" + name, () => run.Ui.Click(Pressable(button)), new StepExpect("Credits"), $"the {name} button hands {address} to the starter");
        run.Check(opened.Count == 1 && opened[0].StartsWith(address, StringComparison.Ordinal), $"the {name} button opened [{string.Join(", ", opened)}], not {address}");
    }

    /// <summary>The feedback form: off, the mail goes to the starter; on, a report with the three store files.</summary>
    static void Feedback(PlayRun run, List<string> opened)
    {
        var ui = run.Ui;
        var feedback = Lib.UI.Feedback;
        run.Step("feedback", () => ui.Click(Lib.UI.Credits.Object.Find("Feedback") ?? ui.Find("**/Feedback", Lib.UI.Credits.Object)), new StepExpect("Feedback"), "the feedback form");
        run.Step("feedback-text", () =>
        {
            // The click gives the field the focus that the typed keys need.
            ui.Click(feedback.InputText.Object);
            ui.TypeEach("Gute Reise");
        }, new StepExpect("Feedback"), "a text typed into the form");
        run.Check(feedback.InputText.Text == "Gute Reise", $"the form's text is \"{feedback.InputText.Text}\"");

        // The toggle's starting state is not assumed: it is pressed only if on, so the first Send
        // takes the mail path and the single press further down reliably turns it on.
        if (feedback.SavegameToggle.IsOn)
            run.Step("feedback-files-off", () => ui.Click(feedback.SavegameToggle.Object), new StepExpect("Feedback"), "the files toggle off");
        opened.Clear();
        run.Step("feedback-mail", () => ui.Click(feedback.Object.Find("Send")!), new StepExpect("Feedback"), "sent as a mail: the fake starter gets the mail link");
        // The typed text has to arrive escaped in the mail link, its space as %20.
        run.Check(opened.Count == 1 && opened[0].StartsWith("mailto:" + Main.SupportMail, StringComparison.Ordinal) && opened[0].Contains("Gute%20Reise", StringComparison.Ordinal),
            $"the mail handed on was [{string.Join(", ", opened)}]");

        run.Step("feedback-files-on", () => ui.Click(feedback.SavegameToggle.Object), new StepExpect("Feedback"), "the files toggle on");
        run.Check(feedback.SavegameToggle.IsOn, "the files toggle is still off");
        opened.Clear();
        run.Step("feedback-report", () =>
        {
            ui.Click(feedback.Object.Find("Send")!);
            // Sending goes on after the click, so the step waits for the flag to fall before the
            // list of sent files is read.
            run.WaitWork(() => !Engine.reportSending);
        }, new StepExpect("Feedback"), "sent as a report with the parties, settings and version files");
        var names = Engine.SentFile.Select(Path.GetFileName).ToList();
        var stores = new[] { Parties.Path, Settings.Path, Version.Path }.Select(Path.GetFileName).ToList();
        // Only file names are compared, without their folders, but their order and number must
        // match. An empty list of opened links shows that the report did not go out as a mail as
        // well.
        run.Check(!Engine.reportSending && names.SequenceEqual(stores) && opened.Count == 0,
            $"the report sent [{string.Join(", ", names)}], not [{string.Join(", ", stores)}]{(opened.Count > 0 ? ", and opened " + opened[0] : "")}");
        run.Step("feedback-back", () => ui.Click(feedback.Object.Find("Back")!), new StepExpect("Credits"));
    }

    // ---- the news, achievements, statistics and mods ----

    static void Records(PlayRun run)
    {
        var ui = run.Ui;
        var main = Lib.UI.Main;
        if (run.Desktop)
        {
            run.Step("news", () => { }, new StepExpect("Main"), "the news rows beside the main menu in the Desktop layout, no news button");
            run.Check(!main.News.ActiveInHierarchy, "the Desktop main menu shows a news button");
            NewsShown(run);
        }
        else
        {
            run.Step("news", () => ui.Click(main.News), new StepExpect("News"), "the news with the built-in text");
            NewsShown(run);
            run.Step("news-back", () => ui.Click(Lib.UI.News.Object.Find("Back")!), new StepExpect("Main"));
        }
        // The achievements button may sit in the main menu or in the System window; the main
        // menu's is used when it is visible.
        var star = main.AchievementsButton.ActiveInHierarchy ? main.AchievementsButton : Lib.UI.System.AchievementsButton!;
        run.Step("achievements", () => ui.Click(star), new StepExpect("Achievements"), "the achievements page: none done on a first start");
        run.Step("achievements-back", () => ui.Click(Lib.UI.Achievements.Object.Find("Back")!), new StepExpect("Main"));

        run.Check(!main.Statistics.ActiveSelf, "the main menu shows a statistics button");
        // The statistics page has no button: it is the one screen opened directly.
        run.Step("statistics", () => UI.Navigation.Move(main, UI.Direction.FORWARD, Lib.UI.Statistics), new StepExpect("Statistics"),
            $"the statistics page, opened directly: {Statistics.Data.Turns} turns played");
        run.Step("statistics-back", () => ui.Click(Lib.UI.Statistics.Object.Find("Back")!), new StepExpect("Main"));

        run.Step("mods", () => ui.Click(main.Mods), new StepExpect("Editor"), "the mods page");
        run.Step("mods-back", () => ui.Click(Lib.UI.Editor.Object.Find("Back")!), new StepExpect("Main"));
    }

    /// <summary>The news rows show the built-in text: the download is off.</summary>
    static void NewsShown(PlayRun run)
    {
        var news = (UINews)Lib.UI.News;
        int rows = news.Directory.Object.GetComponentsInChildren<Text>().Count(t => t.Value.Length > 0);
        // Three things must hold together: the download is off, the text is the engine's own
        // changelog, and at least one non-empty text is really on show.
        run.Check(!Main.newsDownload && UINews.Text == Main.Engine?.Changelog && rows > 0, $"the news show {rows} texts of the built-in text (download {Main.newsDownload})");
    }

    /// <summary>The language button: the other language, then the run's again.</summary>
    static void LanguageButton(PlayRun run)
    {
        // Any run language other than English switches to English; an English run switches to
        // German.
        string other = run.Options.Language == "en" ? "de" : "en";
        // The run's own language comes last, so the phase ends in the language it started with.
        foreach (var (code, step) in new[] { (other, "language-other"), (run.Options.Language, "language-back") })
        {
            // The replacement keeps the two step names apart: "languages-other" opens the window
            // and "language-other" makes the choice.
            run.Step(step.Replace("language", "languages"), () => run.Ui.Click(Lib.UI.Main.LanguageButton), new StepExpect("Languages"), "the language window from the main menu's button");
            Choose(run, code, step);
        }
    }
}
