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

    public Button ResumeButton = null!, ExitButton = null!, FeedbackButton = null!;

    public Text SandboxName = null!;

    UIDebugHold? hold;
    /// <summary>The three-second hold on the title that switches the debug overlay.</summary>
    public UIDebugHold Hold => hold ??= new UIDebugHold(this);
    /// <summary>The hold's running timer, or none.</summary>
    public RoutineHandle? Routine => Hold.Routine;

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
        pause.PauseName.Object.AddComponent<UIDebugHoldControl>().Hold = pause.Hold;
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
        (pause.HintName, pause.HintToggle) = Option(pause, "Hint", () => Language.System.Hints, UISettings.Hint);
        (pause.SoundName, pause.SoundToggle) = Option(pause, "Sound", () => Language.System.Sound, UISettings.Sound);
        (pause.VibrationName, pause.VibrationToggle) = Option(pause, "Vibration", () => Language.System.Vibration, UISettings.Vibration);

        var settings = content.Button(Lib.Prefab.ButtonSecondary, "SettingsButton", () => Language.System.Settings, pause.ButtonSettings);
        (pause.SettingsButton, pause.SettingsName) = settings;
        settings.Object.SetActive(false);
        var feedback = content.Button(Lib.Prefab.ButtonSecondary, "Feedback", () => Language.System.Feedback, pause.Feedback);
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
        toggle.OnValueChanged.AddListener(v => store(v));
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
            HintToggle.SetIsOnWithoutNotify(Settings.Data.Help);
            SoundToggle.SetIsOnWithoutNotify(Settings.Data.Sound);
            VibrationToggle.SetIsOnWithoutNotify(Settings.Data.Vibration);
            SettingsButton.SetActive(false);
            SettingsDirectory.SetActive(true);
        }
        Sandbox.SetActive(Instance.Data.sandbox);
    }

    /// <summary>The nation's and the party's names come in the language in force.</summary>
    public override void RefreshLanguage() => RefreshValues();

    /// <summary>The settings window of the layout in use, which comes back here.</summary>
    public void ButtonSettings()
    {
        if (UI.Mode == _Mode.Desktop)
            UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.SettingsDesktop, () => Lib.UI.SettingsDesktop.BackWindow = this);
        else
            UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Settings, () => Lib.UI.Settings.BackWindow = this);
    }

    /// <summary>Back to the game screen; on the Desktop the window current at that moment fades out.</summary>
    public void Resume()
    {
        // Staying in the game drops an exit that waits for the turn.
        StopExitWait();
        // On the Desktop the window current at that moment fades out: the pause menu or one it opened.
        UIGameWays.Resume(UI.Navigation.Current ?? this, UI.Direction.BACK, mobileFrom: this);
    }

    /// <summary>The feedback form, which comes back here.</summary>
    public void Feedback() => UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Feedback, before: () => Lib.UI.Feedback.BackWindow = this);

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

    /// <summary>Starts the hold timer unless one runs.</summary>
    public void DebugStart() => Hold.Start();

    public void DebugStop() => Hold.Stop();

    // A hold cut short by a transition never blocks the next one.
    protected override void OnDisable() => Hold.Cancel();
}
