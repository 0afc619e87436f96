/*
 * Plays popup and end-window scenes on a new random game and takes a shot of each, first in the
 * language as it stands and then in German. Message, Mission and End hold the shared course of a
 * scene, and the one-line public methods only pick its data. Popups are closed and opened again
 * for the German shot, while the end window stays open through the change. End results are written
 * straight into Instance.Data, so no game has to be played to its end.
 */
namespace Varnholt.Shots;

/// <summary>The message, mission and achievement popups over the game screen, and the end-of-game window.</summary>
public static class NoticeShots
{
    static void Start(Stage s)
    {
        GameShots.Play(s, new Instance._Data(Instance._Mode.Random));
        GameShots.PlayUntilSeated(s);
        // ToList walks a copy, so removing alerts cannot disturb the loop. With the strip emptied,
        // the icon that appears later belongs to the scene.
        foreach (var a in Instance.Party.Alerts.ToList()) _Alert.Remove(a);
        s.Ui.Step(2);
    }

    /// <summary>
    /// The setting must change before Language.Load, and LanguageChanged comes last so that bound
    /// texts are told only once the new language is loaded.
    /// </summary>
    static void German()
    {
        Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
        Language.Load();
        UIBind.LanguageChanged(Lib.UI.Game.Object.Scene);
    }

    /// <summary>
    /// Hands back the window it was given, so opening and waiting fit in one expression.
    /// </summary>
    static T Rest<T>(Stage s, T w) where T : UIWindow
    {
        s.Ui.Wait(() => !w.Opening, 120, "the popup at rest");
        s.Ui.Step(2);
        return w;
    }

    /// <summary>A message of the kind and data given, opened from its icon on the strip, then the same in German.</summary>
    static void Message(Stage s, int id, Func<int[]> data)
    {
        Start(s);
        // The data is asked for only here, after Start, because Member and the party list read the
        // running game.
        var m = _Message.Add(id, data());
        // Matched by reference, so another alert's icon can neither end the wait nor be clicked.
        s.Ui.Wait(() => Lib.UI.Game.Alerts.Elements.Any(e => ReferenceEquals(e.Alert, m)), 600, "the message's icon");
        s.Ui.Click(Lib.UI.Game.Alerts.Elements.First(e => ReferenceEquals(e.Alert, m)).Button!.Object);
        var w = Rest(s, (UIMessage)Lib.UI.Game.Windows.Last());
        s.Take("open", () => $"message {id}: {w.Subject!.Value}, {w.Date!.Value}");
        w.Close();
        German();
        var de = Rest(s, UIMessage.Open(m, Lib.UI.Game));
        s.Take("open-de", () => $"the same in German: {de.Subject!.Value}");
    }

    /// <summary>
    /// The member with the longest name; on a tie the first in the list wins, so lengths 9, 14, 14
    /// give the second member. It is looked up anew at each use.
    /// </summary>
    static _Person Member => Instance.Party.Members.OrderByDescending(p => p.Name.Length).First();

    public static void MessageBody(Stage s) => Message(s, 16, () => []);
    public static void MessagePerson(Stage s) => Message(s, 7, () => [Member.ID, Member.Age]);
    public static void MessageParties(Stage s) => Message(s, 2, () =>
        [Member.ID, Instance.Country.Parties.First(p => !ReferenceEquals(p, Instance.Party)).ID]);
    public static void MessageMoney(Stage s) => Message(s, 6, () => [250]);
    public static void MessageReward(Stage s) => Message(s, 9, () => [Member.ID, 1, 1]);
    public static void MessageScandal(Stage s) => Message(s, Ids.Messages.Scandal, () => [Member.ID, 142]);

    /// <summary>
    /// The mission is built by the caller before Start runs, so its initializer may read Lib but
    /// not the running game.
    /// </summary>
    static void Mission(Stage s, _Mission mission, string what)
    {
        Start(s);
        Instance.Party.Missions.Add(mission);
        var w = Rest(s, UIMission.Open(mission, Lib.UI.Game));
        s.Take("open", () => $"{what}: mission {mission.ID}, {w.Text}");
        w.Close();
        German();
        var de = Rest(s, UIMission.Open(mission, Lib.UI.Game));
        s.Take("open-de", () => $"the same in German: {de.Text}");
    }

    public static void MissionProposal(Stage s) => Mission(s,
        new _Mission(Lib.Missions[Ids.Missions.EnterParliament]) { Status = _Mission._Status.Proposal, Money = 150, Turns = 20 }, "a proposal");

    public static void MissionVictory(Stage s) => Mission(s,
        new _Mission(Lib.Missions[Ids.Missions.Points100]) { Status = _Mission._Status.Active }, "the victory mission");

    public static void AchievementPopup(Stage s)
    {
        Start(s);
        // The list can hold null entries, so the first filled one is taken.
        var a = Statistics.Data.Achievements.First(x => x is not null)!;
        var w = Rest(s, UIAchievement.Open(a, Lib.UI.Game));
        s.Take("open", () => $"achievement {a.ID}: {w.Name!.Value}, {w.Number!.Value}");
        w.Close();
        German();
        var de = Rest(s, UIAchievement.Open(a, Lib.UI.Game));
        s.Take("open-de", () => $"the same in German: {de.Name!.Value}");
    }

    static void End(Stage s, Instance._Status status, int reason, Func<int[]> data)
    {
        GameShots.Play(s, new Instance._Data(Instance._Mode.Random));
        var d = Instance.Data;
        (d.Status, d.StatusID, d.StatusData, d.Continue) = (status, reason, data(), false);
        // Brings the turn button up to date with the result just written, before it is shot and
        // clicked.
        Lib.UI.Game.RefreshTurn();
        s.Ui.Step(2);
        s.Take("button", "the end-of-turn button of the ended game");
        s.Ui.Click("**/Game/Buttons/TurnButton");
        // Both conditions are needed: navigation may also be idle while the game screen is still
        // current, before the click takes effect.
        s.Ui.Wait(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.End), 600, "the end window");
        s.Ui.Step(2);
        var end = Lib.UI.End!;
        s.Take("end", () => $"{end.Description.Value}: {end.Message.Value}");
        German();
        s.Ui.Step(2);
        s.Take("end-de", () => $"the same in German: {end.Description.Value}: {end.Message.Value}");
    }

    public static void EndVictory(Stage s) => End(s, Instance._Status.Victory, 4, () => [Instance.Data.CountryID]);
    public static void EndDefeatMoney(Stage s) => End(s, Instance._Status.Defeat, 1, () => []);
    /// <summary>
    /// The data names the first country that is not the player's: with keys 3, 5 and the player in
    /// 3, it is 5.
    /// </summary>
    public static void EndFailure(Stage s) => End(s, Instance._Status.Failure, 4, () => [Lib.Countries.Keys.First(id => id != Instance.Data.CountryID)]);

    public static void EndDesktop(Stage s)
    {
        DesktopShots.Enter(s);
        GameShots.Play(s, new Instance._Data(Instance._Mode.Random));
        foreach (var lang in new[] { "en", "de" })
        {
            if (lang == "de") DesktopShots.German(s);
            Lib.UI.Game.ButtonRate();
            FrontDoor.Rest(s, Lib.UI.Rate!);
            s.Take("rate-" + lang, $"the rate prompt over the locked game in the Desktop layout ({lang})");
            Lib.UI.Rate!.ButtonResume();
            // The game screen must be current again before the next pass opens the prompt from it.
            s.Ui.Wait(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Game), 600, "the game screen");
        }
        // The loop leaves the language German, so it is set back for the first end shots.
        DesktopShots.English(s);
        var d = Instance.Data;
        (d.Status, d.StatusID, d.StatusData, d.Continue) = (Instance._Status.Failure, 4, [Lib.Countries.Keys.First(id => id != d.CountryID)], false);
        Lib.UI.Game.RefreshTurn();
        s.Ui.Click("**/Game/Buttons/TurnButton");
        // Taken halfway through the transition, so it must come before the wait for the end
        // window.
        s.TakeWhen(() => UI.Navigation.progress >= 0.5f, 60, "fading", "the end window fading in over the game");
        s.Ui.Wait(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.End), 600, "the end window");
        s.Take("end", "the end window over the game in the Desktop layout");
        DesktopShots.German(s);
        s.Take("end-de", "the same end window in German");
    }
}
