using System.Collections;
using System.Globalization;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The menu over a running game: what game runs, the three inline options, resume and exit to the
/// main menu. A three-second hold on the title switches the debug overlay.
/// </summary>
public partial class UIPause : UIMenuScreen
{
    public Text PauseName = null!;
    public Image CountryFlag = null!;
    public Text CountryName = null!;
    public Image PartyIcon = null!;
    public Text PartyName = null!;
    public Text DifficultyName = null!, DifficultyValue = null!;
    public Text HintName = null!, SoundName = null!, VibrationName = null!;
    public Toggle HintToggle = null!, SoundToggle = null!, VibrationToggle = null!;
    public Text SettingsName = null!;
    public SceneObject SettingsButton = null!;
    public SceneObject SettingsDirectory = null!;
    public Text FeedbackName = null!;
    public SceneObject Sandbox = null!;
    public Text ResumeName = null!, ExitName = null!;
    public RoutineHandle? Routine;

    public Button ResumeButton = null!, ExitButton = null!, FeedbackButton = null!;

    public Text SandboxName = null!;

    /// <summary>Seconds the title is held before the debug overlay switches.</summary>
    public const float HoldSeconds = 3;

    bool refreshing;

    /// <summary>
    /// The pause menu's template: on the full-height screen, the running game's nation, party,
    /// difficulty and sandbox mark, the inline options or the settings button, feedback, resume
    /// and exit. Its labels are bound to their words, its figures to the running game.
    /// </summary>
    public static SceneObject Template(SceneObject menu)
    {
        var parts = menu.Build(Lib.Prefab.MobileScreen, "Pause");
        var o = parts.Object;
        // The templates find their parts among active objects; the menu waits hidden once built.
        o.SetActive(true);
        var pause = o.AddComponent<UIPause>();
        pause.Type = _Type.Menu;
        pause.Ground = parts.Face!;
        pause.DesktopSize = new(PauseWidth, PauseHeight);
        pause.Background = Panel(o);
        pause.Background.Object.SiblingIndex = 0;
        pause.PauseName = parts.Title!.Bind(() => Language.System.Pause);
        pause.PauseName.RaycastTarget = true;
        pause.PauseName.Object.AddComponent<UIPauseHold>().Pause = pause;
        parts.Back!.OnClick.AddListener(pause.Resume);

        var column = parts.Content!.Object.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Space2;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        var content = parts.Content.Object;

        var nation = Line(content, "Nation");
        pause.CountryFlag = LineIcon(nation, "CountryFlag", FlagWidth, FlagHeight).BindValue(() => ContentIcons.Sprite(Instance.Country.Data.Flag));
        pause.CountryName = LineText(nation, "CountryName", _Text.Title).BindValue(() => Language.Countries[Instance.Country.ID]);
        var party = Line(content, "Party");
        pause.PartyIcon = LineIcon(party, "PartyIcon", IconRowSmall, IconRowSmall).BindValue(() => ContentIcons.Sprite(Instance.Party.ColorData.Party));
        pause.PartyName = LineText(party, "PartyName", _Text.Label).BindValue(() => Instance.Party.Fullname);

        var difficulty = content.Build(Lib.Prefab.LabelValue);
        pause.DifficultyName = difficulty.Title!.Bind(() => Language.System.Difficulty);
        pause.DifficultyValue = difficulty.Value!.BindValue(() => Instance.Difficulty.Value.ToString(CultureInfo.InvariantCulture));

        pause.Sandbox = Line(content, "Sandbox");
        pause.SandboxName = LineText(pause.Sandbox, "SandboxName", _Text.Section).Bind(() => Language.System.Sandbox);
        pause.SandboxName.Color = Focus;

        pause.SettingsDirectory = Node(content, "SettingsDirectory");
        var options = pause.SettingsDirectory.AddComponent<VerticalLayoutGroup>();
        options.ChildControlWidth = options.ChildControlHeight = true;
        options.ChildForceExpandWidth = true;
        options.ChildForceExpandHeight = false;
        (pause.HintName, pause.HintToggle) = Option(pause, "Hint", () => Language.System.Hints, v => Settings.Data.Help = v);
        (pause.SoundName, pause.SoundToggle) = Option(pause, "Sound", () => Language.System.Sound, v => Settings.Data.Sound = v);
        (pause.VibrationName, pause.VibrationToggle) = Option(pause, "Vibration", () => Language.System.Vibration, v => Settings.Data.Vibration = v);

        // The settings window and the feedback form wire their buttons when they come.
        var settings = Unwired(content, "SettingsButton", () => Language.System.Settings);
        (pause.SettingsButton, pause.SettingsName) = settings;
        settings.Object.SetActive(false);
        var feedback = Unwired(content, "Feedback", () => Language.System.Feedback);
        pause.FeedbackName = feedback.Title!;
        pause.FeedbackButton = feedback.Button!;

        var resume = content.Button(Lib.Prefab.ButtonPrimary, "Resume", () => Language.System.Resume, pause.Resume);
        pause.ResumeName = resume.Title!;
        pause.ResumeButton = resume.Button!;
        var exit = content.Button(Lib.Prefab.ButtonSecondary, "Exit", () => Language.System.Exit, pause.Exit);
        pause.ExitName = exit.Title!;
        pause.ExitButton = exit.Button!;
        o.SetActive(false);
        return o;

        static UIParts Unwired(SceneObject content, string name, Func<string> words)
        {
            var button = content.Button(Lib.Prefab.ButtonSecondary, name, words, () => { });
            button.SetInteractable(false);
            return button;
        }
    }

    static SceneObject Line(SceneObject content, string name)
    {
        var o = content.CreateChild(name);
        Height(o, Touch);
        var row = o.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Space2;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        return o;
    }

    static Image LineIcon(SceneObject line, string name, float width, float height)
    {
        var image = Icon(line, name, height, Color.White);
        var e = image.Object.AddComponent<LayoutElement>();
        e.PreferredWidth = e.MinWidth = width;
        e.PreferredHeight = e.MinHeight = height;
        return image;
    }

    static Text LineText(SceneObject line, string name, _Text role)
    {
        var text = Label(line, name, role, TextPrimary, TextAnchor.MiddleLeft);
        text.Object.AddComponent<LayoutElement>().FlexibleWidth = 1;
        return text;
    }

    static (Text, Toggle) Option(UIPause pause, string name, Func<string> words, Action<bool> store)
    {
        var parts = pause.SettingsDirectory.Build(Lib.Prefab.ToggleRow, name);
        var toggle = parts.Toggle!;
        toggle.OnValueChanged.AddListener(v =>
        {
            if (pause.refreshing) return;
            store(v);
            Settings.Save();
        });
        return (parts.Title!.Bind(words), toggle);
    }

    public override void RefreshAlways()
    {
        if (UI.ModeReference == _Mode.Desktop)
        {
            SettingsButton.SetActive(true);
            SettingsDirectory.SetActive(false);
            Lib.UI.Game.Object.SetActive(true);
        }
        else
        {
            refreshing = true;
            HintToggle.IsOn = Settings.Data.Help;
            SoundToggle.IsOn = Settings.Data.Sound;
            VibrationToggle.IsOn = Settings.Data.Vibration;
            refreshing = false;
            SettingsButton.SetActive(false);
            SettingsDirectory.SetActive(true);
        }
        Sandbox.SetActive(Instance.Data.sandbox);
    }

    /// <summary>The nation's and the party's names come in the language in force.</summary>
    public override void RefreshLanguage() => RefreshValues();

    /// <summary>Back to the game screen; on the Desktop the window current at that moment fades out.</summary>
    public void Resume()
    {
        // Staying in the game drops an exit that waits for the turn.
        StopExitWait();
        // On the Desktop the window current at that moment fades out: the pause menu or one it opened.
        UIGameWays.Resume(UI.Navigation.Current ?? this, UI.Direction.BACK, mobileFrom: this);
    }

    /// <summary>Whether an exit waits for the running turn to end.</summary>
    public bool ExitWaiting => exitWait is not null;

    RoutineHandle? exitWait;

    void StopExitWait()
    {
        exitWait?.Stop();
        exitWait = null;
        Waiting(false);
    }

    /// <summary>The exit button greys while its exit waits, so the press shows it was taken.</summary>
    void Waiting(bool on) => ExitButton.Object.GetComponentInParent<UIParts>()?.SetInteractable(!on);

    /// <summary>
    /// Back to the main menu without writing the game. A turn that runs is let finish first, so the
    /// list never shows a half-played week that the file does not hold.
    /// </summary>
    public void Exit()
    {
        if (ExitWaiting) return;
        if (Instance.RTurn is not null)
        {
            Waiting(true);
            exitWait = Main.Mono!.StartRoutine(ExitAfterTurn());
            return;
        }
        Leave();
    }

    IEnumerator ExitAfterTurn()
    {
        while (Instance.RTurn is not null) yield return null;
        exitWait = null;
        Waiting(false);
        Leave();
    }

    void Leave() => UIGameWays.Leave(this);

    double holdStart;

    /// <summary>Starts the hold timer unless one runs.</summary>
    public void DebugStart()
    {
        if (Routine is not null) return;
        holdStart = Scene.Time.Time;
        Routine = StartRoutine(Hold());
    }

    /// <summary>
    /// A release before the time is up switches nothing. A release in the very frame the time is up
    /// is taken before the timer looks at the clock, so it still counts: the hold lasted its seconds.
    /// </summary>
    public void DebugStop()
    {
        if (Routine is null) return;
        bool held = Scene.Time.Time - holdStart >= HoldSeconds;
        CancelHold();
        if (held) SwitchDebug();
    }

    void CancelHold()
    {
        Routine?.Stop();
        Routine = null;
    }

    IEnumerator Hold()
    {
        yield return new WaitForSeconds(HoldSeconds);
        Routine = null;
        SwitchDebug();
    }

    static void SwitchDebug()
    {
        Log.ENGINE("Debug");
        Lib.UI.Debug.Switch();
    }

    // A hold cut short by a transition never blocks the next one.
    protected override void OnDisable() => CancelHold();
}

/// <summary>The control of the pause menu that takes the debug hold: down starts it, up cancels it.</summary>
public sealed class UIPauseHold : Component, IPointerDownHandler, IPointerUpHandler
{
    public UIPause Pause = null!;

    public void OnPointerDown(PointerEventData data) => Pause.DebugStart();

    public void OnPointerUp(PointerEventData data) => Pause.DebugStop();
}

public partial class UIDebug
{
    /// <summary>Shows the overlay when hidden, hides it when shown.</summary>
    public void Switch() => Object.SetActive(!Object.ActiveSelf);
}
