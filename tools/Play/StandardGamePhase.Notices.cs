/*
 * Types notice commands into the console and follows the alerts they bring until each is answered
 * or its window is shut. Notices runs the whole sequence: BringAll types the opening commands,
 * OpenAlert presses an alert's icon and hands back the window that came up, and CloseWindow shuts
 * it. What is new is told from what was there by comparing with a copy taken just before the
 * command or press. OpenAlert needs the alert's element on the strip already, which Bring and
 * BringAll wait for.
 */
using Varnholt.Platform;
using Varnholt.UiDriver;

namespace Varnholt.Play;

/// <summary>The notices a tester brings through the console and a player opens from the alert strip: a message, mission proposals, a hint and an achievement.</summary>
public static partial class StandardGamePhase
{
    /// <summary>
    /// Read through the party at each use, so whoever needs the alerts as they stood must copy them
    /// with ToList first.
    /// </summary>
    static List<_Alert> Alerts => Party.Alerts;

    /// <summary>A console command typed, its new alert on the strip: the alert it made.</summary>
    static _Alert Bring(PlayRun run, string name, string command, Func<_Alert, bool> kind, string what)
    {
        // Without this copy an older alert of the same kind would pass for the one the command
        // made.
        var before = Alerts.ToList();
        _Alert? made = null;
        run.Step(name, () =>
        {
            run.Console(command);
            made = Alerts.FirstOrDefault(a => !before.Contains(a) && kind(a));
            run.Check(made is not null, $"\"{command}\" brought no {what} to the party's alerts (debug {Lib.UI.Debug.Mode} shown {Lib.UI.Debug.Shown} line {Lib.UI.Debug.inputKey}, screen {UI.Navigation.Current?.Object.Name}, messages {Party.Messages.Count}, tutorial page {_Tutorial.OpenedPage})");
            var alert = made!;
            // The strip must also have stopped sliding, since the caller's next step presses this
            // element's button.
            run.Ui.Wait(() => Game.Alerts.Elements.Any(e => e.Alert == alert && e.Object.ActiveInHierarchy) && !Game.Alerts.Sliding.Any(), 600, "the alert on the strip");
        }, At(Game), $"console \"{command}\": {what} among {Alerts.Count} alerts");
        return made!;
    }

    /// <summary>The alert's icon pressed: the window it opens over the game.</summary>
    static UIWindow OpenAlert(PlayRun run, string name, _Alert alert, string what)
    {
        UIWindow? shown = null;
        run.Step(name, () =>
        {
            // First throws when the strip has no element for the alert, so the alert must come
            // from Bring or BringAll and still be unanswered.
            var element = Game.Alerts.Elements.First(e => e.Alert == alert);
            var windows = Game.Windows.ToList();
            run.Ui.Click(element.Button!.Object);
            // A hint shows in the tutorial window, which is recognised by its Tutorial being set;
            // the other notices add a window to the game's list. Either ends the wait.
            run.Ui.Wait(() => Game.Windows.Except(windows).Any() || Lib.UI.Tutorial.Tutorial is not null, 240, "the alert's window");
            // A new game window wins; only when there is none is the tutorial window handed back.
            shown = Game.Windows.Except(windows).FirstOrDefault() ?? Lib.UI.Tutorial;
            Rest(run, shown);
        }, At(Game), what);
        return shown!;
    }

    static void CloseWindow(PlayRun run, string name, UIWindow w)
    {
        run.Step(name, () =>
        {
            // The tutorial window is left by its forward button, and that one press must clear
            // Tutorial or the wait below is not met.
            if (ReferenceEquals(w, Lib.UI.Tutorial)) run.Ui.Click(Lib.UI.Tutorial.ForwardButton.Object);
            else run.Ui.Click(PartsOf(w.Object).Close!.Object);
            run.Ui.Wait(() => ReferenceEquals(w, Lib.UI.Tutorial) ? Lib.UI.Tutorial.Tutorial is null : !w.isOpen, 120, $"{w.Object.Name} closed");
        }, At(Game));
    }

    /// <summary>Several console commands typed in one showing of the overlay, each bringing its alert.</summary>
    static List<_Alert> BringAll(PlayRun run, string name, (string Command, Func<_Alert, bool> Kind, string What)[] notices, Action? more = null, string? moreWhat = null)
    {
        var before = Alerts.ToList();
        var made = new List<_Alert>();
        run.Step(name, () =>
        {
            // "26" is typed only when moreWhat is given, while more runs whenever it is not null.
            // Pass both or neither, or the check runs without its command.
            run.Console(notices.Select(n => n.Command).Concat(moreWhat is null ? [] : ["26"]).ToArray());
            more?.Invoke();
            foreach (var (command, kind, what) in notices)
            {
                // Skipping alerts already in made lets two notices of one kind claim two different
                // alerts. The result keeps the order of notices, so callers can read it by index.
                var alert = Alerts.FirstOrDefault(a => !before.Contains(a) && !made.Contains(a) && kind(a));
                run.Check(alert is not null, $"\"{command}\" brought no {what} to the party's alerts");
                made.Add(alert!);
            }
            run.Ui.Wait(() => made.All(a => Game.Alerts.Elements.Any(e => e.Alert == a && e.Object.ActiveInHierarchy)) && !Game.Alerts.Sliding.Any(), 600, "the alerts on the strip");
        }, At(Game), "console " + string.Join(", ", notices.Select(n => $"\"{n.Command}\": {n.What}")) + (moreWhat is null ? "" : ", " + moreWhat));
        return made;
    }

    static void Notices(PlayRun run)
    {
        // Counted before the console is used, because the later checks expect exactly one message
        // and 500 black money more.
        int messages = Party.Messages.Count, black = Party.Black;
        var made = BringAll(run, "notices-console",
        [
            ("33", a => a is _Message, "a message"),
            ("43", a => a is _Mission { Status: _Mission._Status.Proposal }, "a mission proposal"),
            ("16", a => a is _Hint, "a hint"),
            ("achievement 1", a => a is _Achievement, "an achievement"),
        ],
        // The black money that pays the election's campaign later, typed in the same showing of the overlay.
        () => run.Check(Party.Black == black + 500, $"black money is {Party.Black}, not {black} and the tester's 500"), "\"26\": 500 black money");
        // The indexes follow the order of the commands above; the cast holds because the second
        // filter accepts only a _Mission.
        var (message, first, hint, achievement) = (made[0], (_Mission)made[1], made[2], made[3]);
        // A message: its window from the alert, then the party window's messages tab that it fills.
        run.Check(Party.Messages.Count == messages + 1, $"the party has {Party.Messages.Count} messages, not {messages + 1}");
        // The inner call runs first, so the message-open step comes before message-close.
        CloseWindow(run, "message-close", OpenAlert(run, "message-open", message, "the message's window"));
        if (Game.Party.Messages is { } tab)
            run.Step("party-messages", () =>
            {
                run.Ui.Click(Game.PartyButton.Object);
                Rest(run, Game.Party);
                run.Ui.Click(tab.Button.Object);
                run.Ui.Step(3);
                run.Check(ReferenceEquals(Game.Party.current, tab), "the messages tab is not on show");
            }, At(Game), $"the messages tab with {Party.Messages.Count} messages");
        if (Game.Party.isOpen) CloseSide(run, Game.Party, Game.PartyButton, "party-messages");

        // A proposal declined, then the same proposal again, accepted.
        foreach (var accept in new[] { false, true })
        {
            string name = accept ? "mission-accept" : "mission-decline";
            // Bring runs only in the accepting round, so the second "43" is typed after the first
            // proposal is declined and its alert gone.
            var proposal = accept ? (_Mission)Bring(run, name + "-console", "43", a => a is _Mission { Status: _Mission._Status.Proposal }, "a mission proposal") : first;
            var window = (UIMission)OpenAlert(run, name + "-open", proposal, $"the proposal of mission {proposal.ID}");
            run.Step(name, () =>
            {
                run.Ui.Click(accept ? window.AcceptObject! : window.DeclineObject!);
                // Either sign ends the wait, so the window may still be open after the answer; it
                // is then closed below, after the checks.
                run.Ui.Wait(() => !window.isOpen || proposal.Status != _Mission._Status.Proposal, 120, "the answer taken");
                if (accept) run.Check(proposal.Status == _Mission._Status.Active && Party.MissionsActive.Contains(proposal), $"the accepted proposal is {proposal.Status}");
                else run.Check(!Party.Missions.Contains(proposal), "the declined proposal stays among the party's missions");
                run.Check(!Alerts.Contains(proposal), "the answered proposal's alert stays");
            }, At(Game), $"mission {proposal.ID} {(accept ? "accepted" : "declined")}");
            if (window.isOpen) CloseWindow(run, name + "-close", window);
        }

        var hintWindow = OpenAlert(run, "hint-open", hint, "the hint");
        CloseWindow(run, "hint-close", hintWindow);

        // Rests on the "achievement 1" command typed at the start; the pattern passes over null
        // entries in the list.
        run.Check(Statistics.Data.Achievements.Any(a => a is { } x && x.ID == Ids.Achievements.OwnPresident && x.Completed), "the achievement is not completed in the statistics");
        var achievementWindow = OpenAlert(run, "achievement-open", achievement, "the achievement's popup");
        if (achievementWindow.isOpen) CloseWindow(run, "achievement-close", achievementWindow);
    }
}
