using System.Globalization;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>The notice over the benchmark's game while it plays by itself; its exit ends the run early.</summary>
public class UIBenchmarking : UIWindow
{
    public Text BenchmarkName = null!, ExitName = null!;

    /// <summary>Ends the run early: the play stops, its settings go back, the game is cleared and the main menu comes.</summary>
    public void Exit()
    {
        if (Lib.UI.Debug.Running == UIDebug._AutoType.Benchmark) Lib.UI.Debug.SwitchAuto(UIDebug._AutoType.Benchmark);
        Lib.UI.MenuCanvas.Object.SetActive(true);
        var game = Lib.UI.Game;
        // A benchmark game is never written, so no exit lists it.
        if (UI.Mode == _Mode.Desktop)
            UI.Navigation.Move(new UIWindow[] { game }, UI.Direction.BACK, new UIWindow[] { Lib.UI.Main, Lib.UI.System, Lib.UI.Overlay },
                before: () =>
                {
                    Lib.UI.System.Object.SiblingIndex = 1;
                    Lib.UI.Desktop.Object.SetActive(true);
                    UI.Navigation.Unlock();
                },
                after: () => UIBenchmark.ClearGame(game));
        else
            UI.Navigation.Move(game, UI.Direction.BACK, Lib.UI.Main, before: Instance.Reset);
    }

    /// <summary>A bar across the screen's top over the playing game: the notice and its exit.</summary>
    public static SceneObject Template(SceneObject debug)
    {
        var o = debug.CreateChild("Benchmarking");
        Place(o, Anchor.TopStretch, Vector2Zero, new(0, TitleBar + 2 * Space2 + Touch));
        var w = o.AddComponent<UIBenchmarking>();
        w.Type = _Type.None;
        w.Background = Face(o, UIArt.Panel);
        var name = Label(o, "BenchmarkName", _Text.Title, TextPrimary, TextAnchor.MiddleCenter);
        Place(name.Object, Anchor.TopStretch, new(0, -Space2), new(-2 * PanelPadding, TitleBar));
        w.BenchmarkName = name.Bind(() => Language.System.Benchmark + " | PLEASE WAIT ...");
        var exit = o.Button(Lib.Prefab.ButtonSecondary, "Exit", () => Language.System.Exit, w.Exit);
        Place(exit.Object, Anchor.Bottom, new(0, Space2), new(MenuColumnWidth, Touch));
        w.ExitName = exit.Title!;
        o.SetActive(false);
        return o;
    }

    static System.Numerics.Vector2 Vector2Zero => System.Numerics.Vector2.Zero;
}

/// <summary>The benchmark's result: the turn times it measured and its score, and the way back to the main menu.</summary>
public class UIBenchmark : UIMenuScreen
{
    public Text BenchmarkName = null!, TimeAverage = null!, TimeMin = null!, TimeMax = null!, Score = null!, ExitName = null!;
    public Text AverageName = null!, MinName = null!, MaxName = null!, ScoreName = null!;

    /// <summary>The Desktop card's height: the title, the four figures and the exit under them.</summary>
    public const float DesktopHeight = BelowTitle + FiguresHeight + Space6 + Touch + Space6;

    const float FiguresHeight = 4 * ValueLine + 3 * Space2;

    /// <summary>What stands for a figure when no turn was timed.</summary>
    public const string NoFigure = "-";

    /// <summary>The page's figures from the timed turns: mean, least and most, score; dashes and no score when none was timed.</summary>
    public static (string Average, string Min, string Max, string Score) Figures()
    {
        if (Engine.Benchmark.Count == 0) return (NoFigure, NoFigure, NoFigure, "");
        var c = CultureInfo.InvariantCulture;
        return (Engine.BenchmarkAverage.ToString("0.0", c) + " ms", Engine.BenchmarkMin.ToString("0", c) + " ms",
            Engine.BenchmarkMax.ToString("0", c) + " ms", Engine.BenchmarkScore.ToString(c));
    }

    /// <summary>Back to the main menu; the game is cleared and, never written, listed nowhere.</summary>
    public void Exit()
    {
        var game = Lib.UI.Game;
        if (UI.Mode == _Mode.Desktop)
            UI.Navigation.Move(new UIWindow[] { this }, UI.Direction.BACK, new UIWindow[] { Lib.UI.Main, Lib.UI.System, Lib.UI.Overlay },
                before: () =>
                {
                    Lib.UI.Overlay.Object.SiblingIndex = 5;
                    Lib.UI.System.Object.SiblingIndex = 2;
                    Lib.UI.Desktop.Object.SetActive(true);
                    UI.Navigation.Unlock();
                },
                after: () => ClearGame(game));
        else
            UI.Navigation.Move(this, UI.Direction.BACK, Lib.UI.Main, before: Instance.Reset);
    }

    /// <summary>The Desktop exits' end: the game screen and its shields gone, the layers in their menu order, the game cleared.</summary>
    internal static void ClearGame(UIGame game)
    {
        Lib.UI.System.Object.SiblingIndex = 0;
        game.Object.SetActive(false);
        game.Shield(false);
        Lib.UI.Tutorial.Object.SiblingIndex = 3;
        Instance.Reset();
    }

    /// <summary>The result page's template: its title, the four figures under their names, and the exit.</summary>
    public static SceneObject Template(SceneObject menu)
    {
        var w = Create<UIBenchmark>(menu, "Benchmark");
        w.DesktopSize = new(PauseWidth, DesktopHeight);
        var o = w.Object;
        w.BenchmarkName = MenuTitle(o, () => Language.System.Benchmark);
        var list = o.CreateChild("Figures");
        Place(list, Anchor.Top, new(0, -BelowTitle), new(CardWidth, FiguresHeight));
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Space2;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        (w.AverageName, w.TimeAverage) = Figure(list, "Average", () => Language.System.BenchmarkAverage, () => Figures().Average);
        (w.MinName, w.TimeMin) = Figure(list, "Min", () => Language.System.BenchmarkMin, () => Figures().Min);
        (w.MaxName, w.TimeMax) = Figure(list, "Max", () => Language.System.BenchmarkMax, () => Figures().Max);
        (w.ScoreName, w.Score) = Figure(list, "Score", () => Language.System.BenchmarkScore, () => Figures().Score);
        var exit = o.Button(Lib.Prefab.ButtonPrimary, "Exit", () => Language.System.Exit, w.Exit);
        Place(exit.Object, Anchor.Bottom, new(0, Space6), new(MenuColumnWidth, Touch));
        w.ExitName = exit.Title!;
        return o;
    }

    static (Text Name, Text Value) Figure(SceneObject list, string name, Func<string> words, Func<string> value)
    {
        var row = list.Build(Lib.Prefab.LabelValue, name);
        return (row.Title!.Bind(words), row.Value!.BindValue(value));
    }
}
