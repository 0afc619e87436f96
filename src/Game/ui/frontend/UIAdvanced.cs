/*
 * Lets the player adjust the advanced game record held in the settings, then starts a game from
 * that same record. Template builds the window once and wires its controls to the handlers. A
 * handler writes to Record and saves; most then go through Changed, which calls RefreshAlways to
 * redraw the controls from Record, while the year handlers rewrite only their own field.
 * RefreshLanguage renews the texts that depend on the language but are not bound to it. Nation,
 * party and victory are chosen on other screens, opened from here through UI.Navigation.
 */
using System.Globalization;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The advanced set-up: every option of the settings' advanced template, which it changes in
/// place and reads afresh at every opening, asking for a settings write at each change.
/// </summary>
public class UIAdvanced : UIMenuScreen
{
    /// <summary>
    /// The highest values the steppers reach; the lowest is 0 for all three. DifficultyMax follows
    /// the standard set-up's level count, so both screens offer the same range.
    /// </summary>
    public const int SpeedMax = 2, VotersMax = 30, DifficultyMax = DifficultyLevels - 1;
    const int DifficultyLevels = UIStandard.DifficultyLevels;

    public Text Description = null!, TimeDescription = null!;
    public InputField TimeInput = null!;
    public Text NationDescription = null!, NationName = null!;
    public Image NationFlag = null!;
    public Text PartyDescription = null!, PartyName = null!;
    public Image PartyIcon = null!;
    public Text VictoryDescription = null!;
    public UIFormat VictoryValue = null!;
    public Text DifficultyDescription = null!, DifficultyValue = null!, SpeedDescription = null!, SpeedValue = null!,
        PercentageDescription = null!, Percentage = null!, EventsDescription = null!;
    public Toggle EventsToggle = null!;
    public Text EventsName = null!, SandboxName = null!;
    public Toggle SandboxToggle = null!;
    public Text HardcoreName = null!;
    public Toggle HardcoreToggle = null!;
    public Text ResearchName = null!;
    public Toggle ResearchToggle = null!;
    public Text StartName = null!, BackName = null!;

    /// <summary>The nation, party and victory buttons.</summary>
    public SceneObject NationButton = null!, PartyButton = null!, VictoryButton = null!;

    /// <summary>The advanced game record of the settings, which the set-up changes in place.</summary>
    static Instance._Data Record => Settings.Data.Advanced;

    /// <summary>
    /// Copies Record into the controls. An exception ends the copying at the step that threw and is
    /// logged, so the controls after that step keep what they showed before.
    /// </summary>
    public override void RefreshAlways()
    {
        try
        {
            // This has to come before the lookups below: First throws when no party has the
            // record's PartyID, and the country is looked up by CountryID as a key.
            Parties.RepairChoice(Record);
            DifficultyValue.Value = Record.Difficulty.Value.ToString(CultureInfo.InvariantCulture);
            Percentage.Value = Record.Voters.ToString(CultureInfo.InvariantCulture) + "%";
            SpeedValue.Value = SpeedText(Record.Speed);
            // Set without notifying, so filling the field does not call EditTime.
            TimeInput.SetTextWithoutNotify(Year(Record.startYear));
            NationName.Value = Language.Countries[Record.CountryID];
            NationFlag.Sprite = ContentIcons.Sprite(Lib.Countries[Record.CountryID].Flag);
            var party = Parties.All.First(p => p.ID == Record.PartyID);
            PartyName.Value = party.Fullname;
            PartyIcon.Sprite = ContentIcons.Sprite(party.ColorData.Party);
            // The engine fires a toggle's handler only on a real change, so this cannot recurse.
            SandboxToggle.IsOn = Record.sandbox;
            HardcoreToggle.IsOn = Record.hardcore;
            ResearchToggle.IsOn = Record.allResearches;
            // The record stores the opposite of what the switch shows: disableEvents false means
            // the switch is on. Events turns it round again when writing.
            EventsToggle.IsOn = !Record.disableEvents;
            ShowVictory();
        }
        catch (Exception e)
        {
            Log.ERROR(43, e.GetType().Name + ": " + e.Message, "party " + Record.PartyID + ", nation " + Record.CountryID);
        }
    }

    /// <summary>
    /// Renews what Template leaves unbound: the sandbox label, the nation and party names with
    /// their bold font, the speed word and the victory text. Labels given a Bind there are not
    /// repeated here.
    /// </summary>
    public override void RefreshLanguage()
    {
        SandboxName.Format(Language.System.Sandbox);
        var bold = UIFonts.Bold(Language.Bold);
        NationName.Font = bold;
        PartyName.Font = bold;
        // No repair of the choice runs here, so the nation and party are looked up with a check;
        // an unknown ID leaves the old name standing instead of throwing.
        if (Lib.Countries.ContainsKey(Record.CountryID)) NationName.Value = Language.Countries[Record.CountryID];
        if (Parties.All.Find(p => p.ID == Record.PartyID) is { } party) PartyName.Value = party.Fullname;
        SpeedValue.Value = SpeedText(Record.Speed);
        ShowVictory();
    }

    // The mission's first text as the language holds it: the set-up shows no nation's variant.
    void ShowVictory()
    {
        // Only the first mission is shown, and an empty mission list falls back to mission 0. A
        // mission without elements, or with a null first one, gives an empty text.
        var id = Record.Missions.Length > 0 ? Record.Missions[0] : 0;
        var elements = Language.Missions[id].Elements;
        VictoryValue.Set(elements.Length > 0 ? elements[0] ?? "" : "", "");
    }

    /// <summary>
    /// Speeds run from 0 to SpeedMax: 0 is slow, 2 is fast, and 1 falls to the default arm, as
    /// would a value outside the range.
    /// </summary>
    static string SpeedText(int speed) => speed switch
    {
        0 => Language.System.Slow,
        2 => Language.System.Fast,
        _ => Language.System.Normal,
    };

    static string Year(int year) => year.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The common end of a change: the record must already hold the new value, because the refresh
    /// redraws from it. Handlers therefore need not touch their own value text.
    /// </summary>
    void Changed()
    {
        Settings.Save();
        RefreshAlways();
    }

    /// <summary>
    /// Casts the index to the enum without a range check, so the caller must keep it between 0 and
    /// DifficultyMax, as the two steppers below do.
    /// </summary>
    public void SetDifficulty(int i)
    {
        Record.Difficulty.Main = (_Difficulty._Main)i;
        Changed();
    }

    /// <summary>
    /// Steps Main, while the screen shows Difficulty.Value. At the top level Math.Min gives the
    /// same level again, which is still saved and redrawn.
    /// </summary>
    public void AddDifficulty() => SetDifficulty(Math.Min((int)Record.Difficulty.Main + 1, DifficultyMax));

    public void RemoveDifficulty() => SetDifficulty(Math.Max((int)Record.Difficulty.Main - 1, 0));

    /// <summary>
    /// At speed 2 this returns before any save; from 1 it goes to 2 and the word changes to fast.
    /// </summary>
    public void AddSpeed()
    {
        if (Record.Speed > SpeedMax - 1) return;
        Record.Speed++;
        Changed();
    }

    public void RemoveSpeed()
    {
        if (Record.Speed <= 0) return;
        Record.Speed--;
        Changed();
    }

    /// <summary>
    /// One press is one percentage point, up to 30. Unlike the speed stepper, a press at the limit
    /// still saves and redraws.
    /// </summary>
    public void AddVoters()
    {
        if (Record.Voters < VotersMax) Record.Voters++;
        Changed();
    }

    public void RemoveVoters()
    {
        if (Record.Voters > 0) Record.Voters--;
        Changed();
    }

    // The input's number; a text that is no number (typed, not yet ended) counts as the template's year.
    int TypedYear() =>
        int.TryParse(TimeInput.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : Record.startYear;

    /// <summary>
    /// Steps from the number in the field, not from the record, so a year typed but not yet ended
    /// counts: with 1950 typed and maxYear above it, 1951 is stored. At or beyond maxYear the press
    /// changes nothing. Only the year field is rewritten, so the other controls are not refreshed.
    /// </summary>
    public void AddTime()
    {
        int n = TypedYear();
        if (n >= Instance.maxYear) return;
        Record.startYear = n + 1;
        TimeInput.SetTextWithoutNotify(Year(Record.startYear));
        Settings.Save();
    }

    /// <summary>
    /// Mirrors AddTime downwards: at or below minYear nothing is stored or saved.
    /// </summary>
    public void RemoveTime()
    {
        int n = TypedYear();
        if (n <= Instance.minYear) return;
        Record.startYear = n - 1;
        TimeInput.SetTextWithoutNotify(Year(Record.startYear));
        Settings.Save();
    }

    /// <summary>The field shows what is typed; the year is taken when the edit ends.</summary>
    public void EditTime(string text) { }

    /// <summary>
    /// Turns whatever was typed into a year within the limits. Empty or unreadable text and years
    /// below minYear all become minYear; a year above maxYear becomes maxYear. The field is then
    /// rewritten, so it shows the year stored rather than the text typed.
    /// </summary>
    public void EditEnd(string text)
    {
        Record.startYear = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int year) && year >= Instance.minYear
            ? Math.Min(year, Instance.maxYear)
            : Instance.minYear;
        TimeInput.SetTextWithoutNotify(Year(Record.startYear));
        Settings.Save();
    }

    public void Events(bool on)
    {
        Record.disableEvents = !on;
        Changed();
    }

    public void Research(bool on)
    {
        Record.allResearches = on;
        Changed();
    }

    public void Sandbox(bool on)
    {
        Record.sandbox = on;
        Changed();
    }

    public void Hardcore(bool on)
    {
        Record.hardcore = on;
        Changed();
    }

    /// <summary>
    /// The chooser is shared with other screens, so the callback given to Move sets its Mode to 1
    /// for this set-up; the party and mission buttons do the same with theirs.
    /// </summary>
    public void ButtonCountries() => UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Countries, () => Lib.UI.Countries.Mode = 1);

    public void ButtonParties() => UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Parties, () => Lib.UI.Parties.Mode = 1);

    public void ButtonMissions() => UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Missions, () => Lib.UI.Missions.Mode = 1);

    /// <summary>
    /// Passes the record as the screen has left it to Engine.NewGame, so a handler must write its
    /// change there for the game to get it.
    /// </summary>
    public void ButtonStart() =>
        UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Game, () => Engine.NewGame(Settings.Data.Advanced), UINewgame.HideMenu);

    public void Back() => UI.Navigation.Move(this, UI.Direction.BACK, Lib.UI.Newgame);

    /// <summary>
    /// The advanced set-up's template: the year, nation, party and victory over the steppers of
    /// difficulty, speed and voters and the four switches, with Start and Back at the foot.
    /// </summary>
    public static SceneObject Template(SceneObject menu)
    {
        var w = Create<UIAdvanced>(menu, "Advanced");
        w.DesktopSize = new(AdvancedWidth, UI.refHeight);
        var o = w.Object;
        w.Description = MenuTitle(o, () => Language.System.Advanced);
        float y = BelowTitle;
        const float width = CardWidth;

        // Stacks the pieces from the top. The local y is the distance already used, and each call
        // moves it on by the piece's height plus Space1, so the order of calls below is the order
        // on screen and a piece inserted between two others pushes the later ones down.
        SceneObject Next(SceneObject piece, float height)
        {
            Place(piece, Anchor.Top, new(0, -y), new(width, height));
            y += height + Space1;
            return piece;
        }

        // A label at the left, a stepper at the right.
        UIParts Stepper(string name, Func<string> words, out Text label, Action minus, Action plus)
        {
            var line = Next(o.CreateChild(name), Touch);
            label = Label(line, "Label", _Text.Label, TextPrimary, TextAnchor.MiddleLeft).Bind(words);
            // The right inset is the stepper's full width, two buttons and the value, plus a gap,
            // so a long label cannot run under the buttons.
            label.Transform.Stretch(0, 0, 2 * Touch + StepperValueWidth + Space2, 0);
            var stepper = line.Build(Lib.Prefab.Stepper, "Stepper");
            Place(stepper.Object, Anchor.Right, default, new(2 * Touch + StepperValueWidth, Touch));
            stepper.Minus!.OnClick.AddListener(minus);
            stepper.Plus!.OnClick.AddListener(plus);
            return stepper;
        }

        // The start year's heading of the standard set-up: the table's "Time" reads as weeks.
        var time = Stepper("Time", () => Language.Description.SelectTime, out w.TimeDescription, w.RemoveTime, w.AddTime);
        // The year can be typed, so the stepper's plain value text is hidden and an input field
        // takes its place. Its insets of Touch plus Space1 on both sides keep it clear of the
        // minus and plus buttons.
        time.Value!.Object.SetActive(false);
        w.TimeInput = WidgetFactory.InputField(time.Object, "", style: Widgets);
        w.TimeInput.Transform.Stretch(Touch + Space1, 0, Touch + Space1, 0);
        w.TimeInput.CharacterLimit = 4;
        w.TimeInput.ContentType = InputField.Content.IntegerNumber;
        w.TimeInput.TextComponent!.Alignment = TextAnchor.MiddleCenter;
        Apply(w.TimeInput.TextComponent, _Text.Title, TextPrimary);
        w.TimeInput.OnValueChanged.AddListener(w.EditTime);
        w.TimeInput.OnEndEdit.AddListener(w.EditEnd);

        w.NationButton = Choice("Nation", () => Language.System.Nation, out w.NationDescription, out w.NationFlag, out w.NationName, w.ButtonCountries);
        w.PartyButton = Choice("Party", () => Language.System.Party, out w.PartyDescription, out w.PartyIcon, out w.PartyName, w.ButtonParties);

        var victory = Next(o.CreateChild("Victory"), RowHeight);
        Card(victory);
        w.VictoryDescription = Label(victory, "Label", _Text.Caption, TextSecondary, TextAnchor.MiddleLeft).Bind(() => Language.System.Victory);
        Place(w.VictoryDescription.Object, Anchor.TopStretch, new(0, -Space1), new(-2 * PanelPadding, HeadingLine - Space1));
        var text = victory.CreateChild("Text");
        // The top inset of HeadingLine leaves the strip above free for the caption placed just
        // before.
        text.Transform.Stretch(PanelPadding, Space1, PanelPadding, HeadingLine);
        w.VictoryValue = UIFormat.Create(text);
        w.VictoryButton = Cover(victory, w.ButtonMissions);

        w.DifficultyValue = Stepper("Difficulty", () => Language.System.Difficulty, out w.DifficultyDescription, w.RemoveDifficulty, w.AddDifficulty).Value!;
        w.SpeedValue = Stepper("Speed", () => Language.System.Speed, out w.SpeedDescription, w.RemoveSpeed, w.AddSpeed).Value!;
        w.Percentage = Stepper("Voters", () => Language.System.Voters, out w.PercentageDescription, w.RemoveVoters, w.AddVoters).Value!;

        // The height is exactly two switch rows with one Space1 between them. A third row would
        // need more height here, or it would overlap what follows.
        var toggles = Next(o.CreateChild("Toggles"), 2 * Touch + Space1);
        Toggle Switch(string name, int column, int row, out Text label, Action<bool> changed)
        {
            var t = toggles.Build(Lib.Prefab.ToggleRow, name);
            // Column and row are 0 or 1. Column 1 spans the anchors 0.5 to 1, the right half; row
            // 1 starts Touch plus Space1 lower. The width of -Space1 shortens each switch within
            // its half, leaving a gap between the columns.
            Place(t.Object, new Anchor(new(0.5f * column, 1), new(0.5f * column + 0.5f, 1), new(0, 1)), new(0, -row * (Touch + Space1)), new(-Space1, Touch));
            label = t.Title!;
            t.Toggle!.OnValueChanged.AddListener(changed);
            return t.Toggle;
        }
        // The events switch's own label says what it switches.
        w.EventsToggle = Switch("Events", 0, 0, out w.EventsName, w.Events);
        w.EventsDescription = w.EventsName.Bind(() => Language.System.Events);
        w.ResearchToggle = Switch("Research", 1, 0, out w.ResearchName, w.Research);
        w.ResearchName.Bind(() => Language.Description.AllResearches);
        w.SandboxToggle = Switch("Sandbox", 0, 1, out w.SandboxName, w.Sandbox);
        w.HardcoreToggle = Switch("Hardcore", 1, 1, out w.HardcoreName, w.Hardcore);
        w.HardcoreName.Bind(() => Language.Description.HardcoreMode);

        var start = o.Button(Lib.Prefab.ButtonPrimary, "Start", () => Language.System.Start, w.ButtonStart);
        // Raised by Space6, a button's height and a gap, which leaves the foot of the screen to
        // the back button.
        Place(start.Object, Anchor.Bottom, new(0, Space6 + Touch + Space2), new(MenuColumnWidth, Touch));
        w.StartName = start.Title!;
        w.BackName = BackButton(o, w.Back).Title!;
        return o;

        // Makes a card with a picture at the left, and the caption and chosen name in its upper
        // and lower halves' anchors. The picture and name start empty; RefreshAlways fills them
        // from the record. The returned object is the covering button, not the card.
        SceneObject Choice(string name, Func<string> words, out Text label, out Image picture, out Text value, Action press)
        {
            var line = Next(o.CreateChild(name), Touch);
            Card(line);
            picture = Picture(line, "Picture");
            Place(picture.Object, Anchor.Left, new(PanelPadding, 0), new(FlagRowWidth, IconRowLarge));
            const float left = PanelPadding + FlagRowWidth + Space3;
            label = Label(line, "Label", _Text.Caption, TextSecondary, TextAnchor.LowerLeft).Bind(words);
            label.Transform.Stretch(left, 0, PanelPadding, 0);
            label.Transform.AnchorMin = new(0, 0.5f);
            value = Label(line, "Name", _Text.Label, TextPrimary, TextAnchor.UpperLeft);
            value.Transform.Stretch(left, 0, PanelPadding, 0);
            value.Transform.AnchorMax = new(1, 0.5f);
            KeepOneLine(value, Caption);
            return Cover(line, press);
        }
    }

    /// <summary>A clear button over a card, which takes the press of the whole card.</summary>
    internal static SceneObject Cover(SceneObject card, Action press)
    {
        // Added as the card's last child by both callers, after the pictures and texts, and
        // stretched over the whole card. The Image is transparent, so the card stays visible
        // beneath it.
        var button = card.CreateChild("Button");
        button.Transform.Stretch();
        button.AddComponent<Image>().Color = Color.Clear;
        button.AddComponent<Button>().OnClick.AddListener(press);
        return button;
    }
}
