/*
 * Drives the pause menu from the running game and back to it, as a chain of named steps. Go makes
 * the move between two windows: it presses a button and waits until the target is the current
 * window, so one step begins where the last one ended. PauseMenu first branches on how the
 * settings are offered: a switch on the menu, one desktop window with pages, or a separate window
 * per page. The branches must all end on the pause menu, because the feedback form is opened from
 * there next.
 */
using Varnholt.Platform;
using Varnholt.UiDriver;

namespace Varnholt.Play;

/// <summary>The pause menu over the running game: the settings window and its four pages, and the feedback form sending a report with the game's save.</summary>
public static partial class StandardGamePhase
{
    /// <summary>The first object of a name on show under a window.</summary>
    static SceneObject Under(PlayRun run, UIWindow w, string name) =>
        w.Object.GetComponentsInChildren<Button>().Select(b => b.Object).FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy)
        ?? run.Ui.Find("**/" + name, w.Object);

    /// <summary>
    /// The button is looked up by the caller before the step starts, so the window that holds it
    /// must already be on show. Waiting for the navigation to stop as well as for the target keeps
    /// the next press from landing during a transition.
    /// </summary>
    static void Go(PlayRun run, string name, SceneObject button, UIWindow to, string? what = null) =>
        run.Step(name, () =>
        {
            run.Ui.Click(button);
            run.Ui.Wait(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, to), 600, $"{to.Object.Name} on show");
        }, At(to), what);

    static void PauseMenu(PlayRun run)
    {
        var pause = Lib.UI.Pause;
        Go(run, "pause", Game.PauseButton.Object, pause, $"the pause menu of {Language.Countries[Country.ID]} and {Party.Fullname}");
        if (!pause.SettingsButton.ActiveInHierarchy)
        {
            // This pause menu holds the settings' switches itself: the sound switched off and on again.
            foreach (var on in new[] { false, true })
                run.Step(on ? "pause-sound-on" : "pause-sound-off", () =>
                {
                    // The first press is expected to give off and the second on, so the sound must
                    // be on when the menu opens; the pair then leaves the setting on.
                    run.Ui.Click(pause.SoundToggle.Object);
                    run.Check(Settings.Data.Sound == on && pause.SoundToggle.IsOn == on, $"the sound is {Settings.Data.Sound} after its switch");
                }, At(pause), $"the sound {(on ? "on" : "off")}");
        }
        else if (UI.Mode == _Mode.Desktop)
        {
            // The desktop pages share one window, so a page press does not change the current
            // window. Go would have nothing to wait for; the check reads settings.Page instead.
            var settings = Lib.UI.SettingsDesktop;
            Go(run, "pause-settings", pause.SettingsButton, settings, "the settings window");
            foreach (var (button, page) in new (Button, UISettingsPage)[] { (settings.GeneralButton, settings.General), (settings.VideoButton, settings.Video), (settings.AudioButton, settings.Audio), (settings.ControlsButton, settings.Controls) })
                run.Step("settings-" + page.Object.Name.ToLowerInvariant(), () =>
                {
                    run.Ui.Click(button.Object);
                    run.Ui.Step(2);
                    run.Check(settings.Page == page, $"the settings show {settings.Page?.Object.Name}, not {page.Object.Name}");
                }, At(settings), $"the settings' {page.Object.Name} page");
            Go(run, "settings-back", Under(run, settings, "Back"), pause);
        }
        else
        {
            // Here a page is a window of its own, so the loop goes in and back out before the next
            // button is looked up under the settings. "General" gives the steps settings-general
            // and settings-general-back.
            var settings = Lib.UI.Settings;
            Go(run, "pause-settings", pause.SettingsButton, settings, "the settings window");
            foreach (var (button, page) in new (string, UIWindow)[] { ("General", Lib.UI.General), ("Video", Lib.UI.Video), ("Audio", Lib.UI.Audio), ("Controls", Lib.UI.Controls) })
            {
                string name = "settings-" + button.ToLowerInvariant();
                Go(run, name, Under(run, settings, button), page, $"the settings' {button} page");
                Go(run, name + "-back", Under(run, page, "Back"), settings);
            }
            Go(run, "settings-back", Under(run, settings, "Back"), pause);
        }

        var feedback = Lib.UI.Feedback;
        Go(run, "pause-feedback", Under(run, pause, "Feedback"), feedback, "the feedback form");
        const string text = "Standard game, week report";
        run.Step("feedback-report", () =>
        {
            run.Ui.Click(feedback.InputText.Object);
            // The form keeps what was typed at its last opening: the player selects it all and types over it.
            run.Ui.Key(KeyCode.A, KeyCode.LeftControl);
            run.Ui.TypeEach(text);
            // A press flips the toggle, so it is pressed only when off; pressing one already on
            // would drop the save from the report.
            if (!feedback.SavegameToggle.IsOn) run.Ui.Click(feedback.SavegameToggle.Object);
            run.Check(feedback.SavegameToggle.IsOn, "the save's toggle is off");
            run.Ui.Click(Under(run, feedback, "Send"));
            // The archive is written on a worker, at the machine's pace.
            run.Check(run.WaitWork(() => !Engine.reportSending), "the report was not sent");
            // The exact comparison also catches text left over from an earlier opening, which
            // would show up around the typed words.
            run.Check(Engine.SentText == text, $"the report's text is \"{Engine.SentText}\"");
            string save = Instance.FilePath(Instance.Data.ID);
            // The length is tested before the index, so a report without files fails the check
            // with "none" in its message rather than throwing.
            run.Check(Engine.SentFile.Length > 0 && Engine.SentFile[0] == save, $"the report's first file is {Engine.SentFile.FirstOrDefault() ?? "none"}, not this game's save {save}");
        }, At(feedback), "a report with this game's save first");
        // The form is still on show after sending, so the pass leaves it by its own button before
        // resuming.
        Go(run, "feedback-back", Under(run, feedback, "Back"), pause);
        Go(run, "pause-resume", Under(run, pause, "Resume"), Game, "the game again");
    }
}
