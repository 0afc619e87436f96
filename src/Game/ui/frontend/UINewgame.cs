using Varnholt.Platform;

namespace Varnholt;

/// <summary>The new-game menu: the set-up screens, and the modes that start a game at once.</summary>
public class UINewgame : UIWindow
{
    public SceneObject Logo = null!;
    public Text StandardName = null!, AdvancedName = null!, RandomName = null!, TutorialName = null!, BenchmarkName = null!, BackName = null!;

    /// <summary>The buttons whose screens come later; hidden until those screens wire them.</summary>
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

    public override void RefreshDesktop()
    {
        Logo.SetActive(false);
        FrontendKit.ShowPanel(this, true);
    }

    public override void RefreshMobile()
    {
        Logo.SetActive(true);
        FrontendKit.ShowPanel(this, false);
    }

    public override void RefreshLanguage()
    {
        var s = Language.System;
        StandardName.Value = TextOrder.Upper(s.Standard);
        AdvancedName.Value = TextOrder.Upper(s.Advanced);
        RandomName.Value = TextOrder.Upper(s.Random);
        TutorialName.Value = TextOrder.Upper(s.Tutorial);
        BenchmarkName.Value = TextOrder.Upper(s.Benchmark);
        BackName.Value = TextOrder.Upper(s.Back);
    }

    public static UINewgame Build(SceneObject menu)
    {
        var w = FrontendKit.Screen<UINewgame>(menu, "Newgame");
        var o = w.Object;
        w.Logo = o.CreateChild("Logo");
        FrontendKit.Top(w.Logo.Transform, 160, FrontendKit.ColumnWidth, 200);
        FrontendKit.Text(w.Logo, "Name", UIStyle._Text.Display, UIStyle.TextPrimary).Value = TextOrder.Upper(Main.Title);

        float y = 464;
        Text Next(string name, Action press, bool primary, out SceneObject button, bool shown = true)
        {
            var b = FrontendKit.Top(FrontendKit.Button(o, name, primary), y, FrontendKit.ColumnWidth, UIStyle.Touch);
            b.OnClick.AddListener(press);
            button = b.Object;
            if (shown) y += UIStyle.Touch + UIStyle.Space2;
            else button.SetActive(false);
            return FrontendKit.LabelOf(b);
        }
        w.StandardName = Next("Standard", w.StandardGame, true, out _);
        w.AdvancedName = Next("Advanced", w.AdvancedGame, false, out w.Advanced, shown: false);
        w.RandomName = Next("Random", w.RandomGame, false, out _);
        w.TutorialName = Next("Tutorial", w.TutorialGame, false, out w.Tutorial, shown: false);
        w.BenchmarkName = Next("Benchmark", w.BenchmarkGame, false, out w.Benchmark, shown: false);
        w.BackName = FrontendKit.LabelOf(FrontendKit.Back(o, w.Back));
        return w;
    }
}
