using Varnholt.Platform;

namespace Varnholt;

/// <summary>The new-game menu: the set-up screens, and the modes that start a game at once.</summary>
public class UINewgame : UIMenuScreen
{
    public Text StandardName = null!, AdvancedName = null!, RandomName = null!, TutorialName = null!, BenchmarkName = null!, BackName = null!;

    public SceneObject Advanced = null!, Tutorial = null!, Benchmark = null!;

    public void StandardGame() => UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Standard, () => Lib.UI.Standard.Mode = 0);

    public void AdvancedGame() => UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Advanced, () => Lib.UI.Advanced.Mode = 1);

    public void RandomGame() => Start(Instance._Mode.Random);

    public void TutorialGame() => Start(Instance._Mode.Tutorial);

    public void BenchmarkGame() => Start(Instance._Mode.Benchmark, () => _Analytics.Add("nav_benchmark"));

    public void Back() => UI.Navigation.Move(this, UI.Direction.BACK, Lib.UI.Main);

    void Start(Instance._Mode mode, Action? then = null) =>
        UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Game,
            () =>
            {
                Engine.NewGame(new Instance._Data(mode));
                then?.Invoke();
            },
            HideMenu);

    /// <summary>Once the game screen is in place the menu layer goes, so that it catches nothing over the game.</summary>
    public static void HideMenu() => Lib.UI.MenuCanvas.Object.SetActive(false);

    /// <summary>The new-game menu's template: the logo over a column of the modes, and the way back.</summary>
    public static SceneObject Template(SceneObject menu)
    {
        var w = Create<UINewgame>(menu, "Newgame");
        w.DesktopFit = true;
        var o = w.Object;
        w.Logo = BuildLogo(o);
        var column = new UITemplates.Column(o, UIStyle.MenuButtonsTop);
        w.StandardName = column.Button("Standard", () => Language.System.Standard, w.StandardGame, primary: true).Title!;
        (w.Advanced, w.AdvancedName) = column.Button("Advanced", () => Language.System.Advanced, w.AdvancedGame);
        w.RandomName = column.Button("Random", () => Language.System.Random, w.RandomGame).Title!;
        (w.Tutorial, w.TutorialName) = column.Button("Tutorial", () => Language.System.Tutorial, w.TutorialGame);
        (w.Benchmark, w.BenchmarkName) = column.Button("Benchmark", () => Language.System.Benchmark, w.BenchmarkGame);
        w.BackName = UITemplates.BackButton(o, w.Back).Title!;
        return o;
    }
}
