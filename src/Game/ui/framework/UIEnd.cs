using System.Globalization;
using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The window over a game that has ended: the outcome and its picture, the game's first mission,
/// the reason and the turns played; then play on (after a victory or a failure), look at the game
/// (after a defeat), or leave for the main menu.
/// </summary>
public class UIEnd : UIWindow
{
    public Text Description = null!;
    public SceneObject Victory = null!, Fail = null!;
    public UIFormat Mission = null!;
    public Text Message = null!;
    public Text TurnName = null!, TurnValue = null!;
    public SceneObject ViewButton = null!;
    public Text ViewName = null!;
    public SceneObject ResumeButton = null!;
    public Text ResumeName = null!, ExitName = null!;

    /// <summary>The window's height in the Desktop layout.</summary>
    public const float DesktopHeight = 800;

    /// <summary>The backdrop that the Desktop panel takes the place of.</summary>
    public Image? Ground;

    /// <summary>A card of its own height with its panel on the Desktop, over the game.</summary>
    public override void RefreshDesktop() => Layout(desktop: true);

    /// <summary>A full-height screen on its backdrop on mobile.</summary>
    public override void RefreshMobile() => Layout(desktop: false);

    void Layout(bool desktop)
    {
        Background?.Object.SetActive(desktop);
        Border?.Object.SetActive(desktop);
        if (Ground is not null) Ground.Enabled = !desktop;
        Transform.SizeDelta = desktop ? new Vector2(PauseWidth, DesktopHeight) : new Vector2(UI.refWidth, 0);
    }

    /// <summary>The reason of a game over that no rule names; kept as the game has always written it.</summary>
    public const string StrangeReason = "Game over for a strange reason XD";

    public static SceneObject Template(SceneObject menu)
    {
        var parts = menu.Build(Lib.Prefab.MenuScreen, "End");
        var o = parts.Object;
        var w = o.AddComponent<UIEnd>();
        w.Type = _Type.Menu;
        w.Background = parts.Panel;
        w.Ground = parts.Face;
        o.SetActive(true);

        w.Description = Label(o, "Description", _Text.Heading, TextPrimary, TextAnchor.MiddleCenter).BindValue(Outcome);
        Place(w.Description.Object, Anchor.Top, new(0, -Space6), new(MenuColumnWidth, TitleBar));
        const float pictureTop = Space6 + TitleBar, picture = 2 * IconRowLarge;
        w.Victory = Artwork(o, "Victory", _Icon.MissionVictory);
        w.Fail = Artwork(o, "Fail", _Icon.MissionFailed);
        Place(w.Victory, Anchor.Top, new(0, -pictureTop), new(picture, picture));
        Place(w.Fail, Anchor.Top, new(0, -pictureTop), new(picture, picture));

        // Everything above the buttons fits the Desktop height.
        const float textTop = pictureTop + picture + Space3;
        var mission = Node(o, "Mission");
        Place(mission, Anchor.Top, new(0, -textTop), new(MenuColumnWidth, 0));
        w.Mission = UIFormat.Create(mission);
        w.Message = Label(o, "Message", _Text.Label, UI.ColorNegative, TextAnchor.MiddleCenter);
        w.Message.BindValue(w.ShownReason);
        Place(w.Message.Object, Anchor.Top, new(0, -textTop - DoubleLine - Space2), new(MenuColumnWidth, DoubleLine));

        var turns = o.Build(Lib.Prefab.LabelValue, "Turns");
        Place(turns.Object, Anchor.Top, new(0, -textTop - 2 * DoubleLine - Space3), new(MenuColumnWidth, ValueLine));
        w.TurnName = turns.Title!.Bind(() => Language.Description.TotalTurns);
        w.TurnValue = turns.Value!.BindValue(() => (Instance.Data?.Turn ?? 0).ToString(CultureInfo.InvariantCulture));

        var exit = o.Button(Lib.Prefab.ButtonSecondary, "Exit", () => Language.System.Exit, w.Exit);
        Place(exit.Object, Anchor.Bottom, new(0, Space6), new(MenuColumnWidth, Touch));
        w.ExitName = exit.Title!;
        var resume = o.Button(Lib.Prefab.ButtonPrimary, "Resume", () => Language.System.Resume, w.Continue);
        Place(resume.Object, Anchor.Bottom, new(0, Space6 + Touch + Space2), new(MenuColumnWidth, Touch));
        (w.ResumeButton, w.ResumeName) = (resume.Object, resume.Title!);
        var view = o.Button(Lib.Prefab.ButtonPrimary, "View", () => Language.System.View, w.View);
        Place(view.Object, Anchor.Bottom, new(0, Space6 + Touch + Space2), new(MenuColumnWidth, Touch));
        (w.ViewButton, w.ViewName) = (view.Object, view.Title!);
        o.SetActive(false);
        return o;
    }

    static SceneObject Artwork(SceneObject o, string name, _Icon icon)
    {
        var picture = Picture(o, name, icon.Sprite);
        picture.PreserveAspect = true;
        picture.Object.SetActive(false);
        return picture.Object;
    }

    public override void RefreshAlways()
    {
        var data = Instance.Data;
        if (data is null) return;
        var status = data.Status;
        Victory.SetActive(status == Instance._Status.Victory);
        Message.Color = status == Instance._Status.Victory ? UI.ColorPositive : UI.ColorNegative;
        Fail.SetActive(status != Instance._Status.Victory);
        ResumeButton.SetActive(status != Instance._Status.Defeat);
        ViewButton.SetActive(status == Instance._Status.Defeat);
        // An old file may hold no missions: its text stays empty.
        if (data.Missions is { Length: > 0 } missions) Mission.Set(Language.Missions[missions[0]].Elements[0] ?? "", "");
        else Mission.Reset();
        // A goal without its country leaves the words of the showing before.
        if (ReasonOf(data.StatusID, data.StatusData, data.CountryID) is not null) shown = (data.StatusID, data.StatusData, data.CountryID);
    }

    /// <summary>The reason last shown, kept so that its words follow a change of language.</summary>
    (int ID, int[]? Data, int Country) shown = (-1, null, 0);

    string ShownReason() => shown.ID < 0 ? "" : ReasonOf(shown.ID, shown.Data, shown.Country) ?? "";

    /// <summary>The outcome's words for the game's status.</summary>
    public static string Outcome() => Instance.Data?.Status switch
    {
        Instance._Status.Failure => Language.System.Failure,
        Instance._Status.Defeat => Language.System.GameOver,
        _ => Language.System.Victory,
    };

    /// <summary>The reason's words; none for a goal without its country, which leaves the words shown before.</summary>
    public static string? ReasonOf(int id, int[]? data, int country) => id switch
    {
        4 => data is { Length: > 0 } d ? Language.Countries[d[0]] + Language.Description.GoalPoints : null,
        // Both languages' words start with their blank.
        2 => Language.Countries[country] + Language.Description.GoalBudget,
        1 => Language.Description.GoalMoney,
        _ => StrangeReason,
    };

    /// <summary>The mission text follows the language in force.</summary>
    public override void RefreshLanguage()
    {
        RefreshAlways();
        RefreshValues();
    }

    /// <summary>Plays on: the record keeps the choice, and the end-of-turn button ends turns again.</summary>
    public void Continue()
    {
        if (Instance.Data is { } data) data.Continue = true;
        Lib.UI.Game.RefreshTurn();
        UIGameWays.Resume(this, UI.Direction.FORWARD);
    }

    /// <summary>Looks at the ended game: the end-of-turn button brings this window back.</summary>
    public void View() => UIGameWays.Resume(this, UI.Direction.BACK);

    /// <summary>Leaves for the main menu; a game on disk gets its place in the saved games.</summary>
    public void Exit() => UIGameWays.Leave(this);
}

/// <summary>The ways from a menu over a running game: back to the game, or out to the main menu.</summary>
public static class UIGameWays
{
    /// <summary>
    /// Back to the game screen. On the Desktop <paramref name="from"/> fades out with the shields lifted;
    /// on mobile the game slides in, from the side <paramref name="mobile"/> says.
    /// </summary>
    public static void Resume(UIWindow from, UI.Direction mobile, UIWindow? mobileFrom = null)
    {
        var game = Lib.UI.Game;
        if (UI.Mode == _Mode.Desktop)
            UI.Navigation.Move(new[] { from }, UI._Animation.ShiftAlphaNext, UI.Direction.BACK, new UIWindow[] { game, Lib.UI.Tutorial },
                before: () =>
                {
                    UI.Navigation.Unlock();
                    game.Shield(false);
                    Lib.UI.Tutorial.Object.SiblingIndex = 3;
                },
                after: () => Lib.UI.MenuCanvas.Object.SetActive(false));
        else if (UI.Mode == _Mode.Mobile)
            UI.Navigation.Move(new[] { mobileFrom ?? from }, mobile, new UIWindow[] { game, Lib.UI.Tutorial },
                after: () => Lib.UI.MenuCanvas.Object.SetActive(false));
    }

    /// <summary>Out to the main menu: the game is listed when it is on disk, then the screen is put back to its plain state.</summary>
    public static void Leave(UIWindow from)
    {
        var game = Lib.UI.Game;
        if (UI.Mode == _Mode.Mobile)
            UI.Navigation.Move(from, UI.Direction.BACK, Lib.UI.Main, before: () =>
            {
                List();
                Instance.Reset();
            });
        else if (UI.Mode == _Mode.Desktop)
            UI.Navigation.Move(new UIWindow[] { from }, UI.Direction.BACK, new UIWindow[] { Lib.UI.Main, Lib.UI.System, Lib.UI.Overlay },
                before: () =>
                {
                    Lib.UI.Overlay.Object.SiblingIndex = 5;
                    Lib.UI.System.Object.SiblingIndex = 2;
                    Lib.UI.Desktop.Object.SetActive(true);
                    UI.Navigation.Unlock();
                    List();
                },
                after: () =>
                {
                    Lib.UI.System.Object.SiblingIndex = 0;
                    game.Object.SetActive(false);
                    game.Shield(false);
                    Lib.UI.Tutorial.Object.SiblingIndex = 3;
                    Instance.Reset();
                });
    }

    static void List()
    {
        if (Instance.Data is { } record && Instance.Written(record)) Instance.Update(record);
    }
}
