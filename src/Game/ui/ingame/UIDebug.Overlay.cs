using System.Collections;
using System.Globalization;
using System.Text;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;
using Vector2 = System.Numerics.Vector2;

namespace Varnholt;

/// <summary>The platform's facts that the overlay prints; tests put their own in place of the machine's.</summary>
public sealed record DebugFacts(
    string Device, string OperatingSystem, string SystemLanguage,
    int ScreenWidth, int ScreenHeight, int RefreshRate, Rect SafeArea,
    NetworkReachability Network, string Ads, bool AdsSupported, bool AdsInitialized, string EngineVersion)
{
    /// <summary>The facts as the engine's services give them now.</summary>
    public static DebugFacts Read()
    {
        var display = Main.Host?.Display;
        var size = display?.WindowSize ?? Vector2.Zero;
        var ads = Engine.AdvertService;
        var engine = typeof(Scene).Assembly.GetName().Version;
        return new DebugFacts(SystemInfo.DeviceModel, SystemInfo.OperatingSystem, SystemInfo.SystemLanguage,
            (int)size.X, (int)size.Y, display?.MonitorRefreshRate ?? 0, display?.SafeArea ?? new Rect(0, 0, size.X, size.Y),
            Varnholt.Platform.Network.Reachability, ads?.GetType().Name ?? "None", ads?.IsSupported ?? false, ads?.IsInitialized ?? false,
            engine is null ? "0" : engine.ToString(3));
    }
}

/// <summary>The overlay's face: its diagnostic lines, the last log line and the console.</summary>
public partial class UIDebug
{
    public enum _DebugMode { User = 0, Tester = 1, Developer = 2 }

    /// <summary>Seconds between two refreshes of the lines.</summary>
    public const float RefreshSeconds = 0.5f;

    /// <summary>The console's access level; kept while the program runs, never saved.</summary>
    public new _DebugMode Mode;

    /// <summary>The running refresh routine, or none.</summary>
    public RoutineHandle? RCalculate;

    public Text Text = null!, Output = null!;
    public InputField InputConsole = null!;
    public Button ConsoleRun = null!, ConsoleErase = null!;

    /// <summary>Where the overlay reads the platform's facts.</summary>
    public static Func<DebugFacts> Facts = DebugFacts.Read;

    /// <summary>Builds the overlay on the debug layer, hidden. Its ground lets presses through to the game; only the console takes them.</summary>
    public static UIDebug Create(SceneObject layer)
    {
        var o = layer.CreateChild("Debug");
        o.Transform.Stretch();
        var ground = o.AddComponent<Image>();
        ground.Color = new Color(Backdrop.R, Backdrop.G, Backdrop.B, 0.8f);
        ground.RaycastTarget = false;
        var w = o.AddComponent<UIDebug>();
        w.Type = _Type.None;

        // The console sits just under the title bar: the titles that take the overlay's hold, the game's
        // top bar and the foot with the week strip, the end-of-turn button and the menus' back stay free.
        var console = o.CreateChild("Console");
        Place(console, Anchor.TopStretch, new(0, -TitleBar), new(-2 * PanelPadding, Touch));
        var field = console.Build(Lib.Prefab.InputLine, "Input");
        field.Title!.Value = "";
        Place(field.Object, new Anchor(new(0, 0), new(1, 1), new(0, 0.5f)), Vector2.Zero, new(-2 * (Touch + Space1), 0));
        w.InputConsole = field.Input!;
        // Nothing to do with the heading the template leaves room for: the field fills the row.
        Place(w.InputConsole.Object, new Anchor(new(0, 0), new(1, 1), new(0.5f, 0.5f)), Vector2.Zero, Vector2.Zero);
        w.InputConsole.CharacterLimit = ConsoleLimit;
        w.InputConsole.OnValueChanged.AddListener(_ => w.ConsoleInput());
        w.InputConsole.OnSubmit.AddListener(_ => w.ConsoleConfirm());
        w.ConsoleRun = Square(console, UIArt.ToggleCheck, "Confirm");
        Place(w.ConsoleRun.Object, Anchor.Right, new(-(Touch + Space1), 0), new(Touch, Touch));
        w.ConsoleRun.OnClick.AddListener(w.ConsoleConfirm);
        w.ConsoleErase = Square(console, UIArt.Close, "Clear");
        Place(w.ConsoleErase.Object, Anchor.Right, Vector2.Zero, new(Touch, Touch));
        w.ConsoleErase.OnClick.AddListener(w.ConsoleClear);

        float below = TitleBar + Touch + Space1;
        w.Output = Label(o, "Output", _Text.Caption, TextSecondary, TextAnchor.MiddleLeft);
        Place(w.Output.Object, Anchor.TopStretch, new(0, -below), new(-2 * PanelPadding, HeadingLine));
        w.Output.Ellipsis = true;
        w.Text = Label(o, "Text", _Text.Caption, TextPrimary, TextAnchor.UpperLeft);
        w.Text.Transform.Stretch(PanelPadding, PanelPadding, PanelPadding, below + HeadingLine + Space1);
        w.Text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        o.SetActive(false);
        return w;
    }

    /// <summary>Shows the overlay or hides it: the holds on the pause menu and the credits come here.</summary>
    public void Switch()
    {
        if (Shown) Deactivate();
        else Activate();
    }

    /// <summary>Shows the overlay with the console in focus; turns are timed while it shows.</summary>
    public void Activate()
    {
        Object.SetActive(true);
        Record = true;
        InputConsole?.ActivateInputField();
        RCalculate?.Stop();
        RCalculate = StartRoutine(Calculate());
    }

    /// <summary>Hides the overlay; timing stops, also during an automatic play.</summary>
    public void Deactivate()
    {
        Object.SetActive(false);
        Record = false;
        RCalculate?.Stop();
        RCalculate = null;
    }

    IEnumerator Calculate()
    {
        while (true)
        {
            Refresh();
            yield return new WaitForSeconds(RefreshSeconds);
        }
    }

    /// <summary>Rebuilds the diagnostic lines and shows the last log line.</summary>
    public void Refresh()
    {
        if (Text is not null) Text.Value = Lines();
        if (Output is not null) Output.Value = Log.Output ?? "";
    }

    /// <summary>The diagnostic lines, each ended by a line break: the platform, the game while it is on show or coming, the build.</summary>
    public string Lines()
    {
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        void Line(string line = "") => s.Append(line).Append('\n');
        var f = Facts();
        Line("Mode: " + Mode);
        Line();
        Line("Device: " + f.Device);
        Line("OS: " + f.OperatingSystem + " " + f.SystemLanguage);
        Line("UI: " + UI.Mode + "  " + N(f.ScreenWidth) + "x" + N(f.ScreenHeight) + " " + N(f.RefreshRate) + "Hz Safe: "
            + N(f.SafeArea.Width) + "x" + N(f.SafeArea.Height) + " (" + N(f.SafeArea.X) + ", " + N(f.SafeArea.Y) + ")");
        Line("Internet: " + f.Network);
        Line("Ads: " + f.Ads + "." + f.AdsSupported + "." + f.AdsInitialized);
        if (UI.Navigation.inGame && Instance.Data?.World is not null) GameLines(Line);
        Line("Version: " + f.EngineVersion + "." + Main.FullVersion);
        Line("Release: " + string.Join(".", Main.Build.Platform, Main.Build.Store, _Distribution.Default, Main.Build.Status));
        Line("Directory: " + Main.PersistentPath);
        float dt = Scene?.Time.SmoothDeltaTime ?? 0;
        Line("FPS: " + (dt > 0 ? 1 / dt : 0).ToString("F0", c));
        return s.ToString();

        string N(float v) => ((int)v).ToString(c);
    }

    void GameLines(Action<string> line)
    {
        var c = CultureInfo.InvariantCulture;
        var data = Instance.Data;
        line("Game: " + data.Mode);
        line("");
        line("Turns: " + Instance.Turn.ToString(c) + " | Year: " + Instance.Year.ToString(c) + " Week: " + Instance.Week.ToString(c));
        // No turn measured yet: the mean of nothing shows as nought.
        float average = Engine.Benchmark.Count == 0 ? 0 : Engine.BenchmarkAverage;
        line("Turn time: " + Engine.BenchmarkTurn.TotalMilliseconds.ToString("000", c) + "ms  | Average: " + average.ToString("000", c) + "ms");
        line("");
        if (Mode != _DebugMode.User && Instance.Country is { } country && Instance.Party is { } player)
        {
            line("Suffrage: " + country.SuffrageCitizens.Count.ToString(c) + " (" + (country.Suffrage * 100).ToString("F1", c) + "%) Turnout: "
                + country.TurnoutElectionCitizens.Count.ToString(c) + " (" + country.TurnoutElection.ToString("F1", c) + "%)");
            line("Researches: " + country.Researches.Count.ToString(c) + "  Available: " + country.ResearchesAvailable.Count.ToString(c)
                + "  Total: " + Lib.Researches.Count.ToString(c));
            line("Trend:   Ideologies: " + (country.Ideologies.Count > 0 ? country.Ideologies[0].Data.Name : "") + "  Sex: " + country.Trends.presidentSex.ToString(c));
            if (data.disableEvents) line("Events: disabled");
            if (Lib.UI.Tutorial.Tutorial is { } step) line("Tutorial: " + step.ID.ToString(c));
            if (data.sandbox)
            {
                line("");
                line("Budget: " + country.Budget.ToString(c));
                line("Money: " + player.Money.ToString(c));
                line("Black: " + player.Black.ToString(c));
            }
            line("");
            float sum = 0;
            foreach (var p in country.Parties.OrderByDescending(p => p.Voters))
            {
                sum += p.Voters;
                line(p.Name + " " + p.ID.ToString(c) + ": " + p.Voters.ToString("F2", c) + "% (" + p.Activists.Count.ToString(c) + ", "
                    + p.Lawmakers.Count.ToString(c) + ") Relation: " + country.RelationsParties.Value(player, p).ToString(c));
            }
            line("Sum: " + sum.ToString("F2", c) + "%");
            line("");
            line("Demands: " + country.Demands.ToString(c));
            line("");
        }
        line("FileName: " + Path.GetFileName(data.Directory ?? "") + " Build: " + data.Build.ToString(c));
        line("");
    }
}
