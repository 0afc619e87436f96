/*
 * Lets the player set up a standard game: start year, nation, party and difficulty, all kept in
 * the one record at Settings.Data.Standard. Template builds the widgets and must run first;
 * RefreshStart then gives the year slider its bounds and listener, and RefreshAlways repairs and
 * shows the other choices. The year has two widgets that follow each other: the slider writes the
 * text silently, while a typed year moves the slider, whose listener stores it. Start hands the
 * same record to Engine.NewGame, so the game begins with what was stored last.
 */
using System.Globalization;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The standard set-up: start year, difficulty, nation and party of the settings' standard
/// template, which it changes in place, asking for a settings write at each change.
/// </summary>
public class UIStandard : UIMenuScreen
{
    /// <summary>
    /// Sizes both arrays below, the loops over them and the width of a bar's cell. An index from 0
    /// to 6 is also cast to the difficulty enum, so this number and that enum have to change
    /// together.
    /// </summary>
    public const int DifficultyLevels = 7;

    public Text Description = null!, TimeDescription = null!;
    public InputField TimeInput = null!;
    public Slider TimeSlider = null!;
    public Text NationDescription = null!, NationName = null!;
    public Image NationFlag = null!;
    public Text PartyDescription = null!, PartyName = null!;
    public Image PartyIcon = null!;
    public Text DifficultyDescription = null!, StartName = null!, BackName = null!;
    /// <summary>
    /// Empty until Template fills both arrays; SetDifficulty fails on a null entry before that.
    /// </summary>
    public Image[] DifficultyImages = new Image[DifficultyLevels];
    public Text[] DifficultyValues = new Text[DifficultyLevels];

    /// <summary>The nation and party buttons, which open their choosers.</summary>
    public SceneObject NationButton = null!, PartyButton = null!;

    /// <summary>The standard game record of the settings, which the set-up changes in place.</summary>
    static Instance._Data Record => Settings.Data.Standard;

    public override void RefreshStart()
    {
        // The bounds are set without a listener, so that they cannot write a year into the template.
        TimeSlider.OnValueChanged.RemoveAllListeners();
        TimeSlider.WholeNumbers = true;
        TimeSlider.MinValue = Instance.minYear;
        TimeSlider.MaxValue = Instance.maxYear;
        // A stored year outside the bounds is pulled to the nearer one, so the slider, the text
        // and the record start from the same valid year.
        int year = Math.Clamp(Record.startYear, Instance.minYear, Instance.maxYear);
        TimeSlider.SetValueWithoutNotify(year);
        // Attached after the value is in place. Since the listeners were removed above, repeated
        // calls leave one RefreshSlider on the slider, not several.
        TimeSlider.OnValueChanged.AddListener(RefreshSlider);
        TimeInput.SetTextWithoutNotify(ShowYear(year));
        // Writes to disk are spared when the stored year was already inside the bounds.
        if (Record.startYear != year)
        {
            Record.startYear = year;
            Settings.Save();
        }
    }

    public override void RefreshAlways()
    {
        try
        {
            // Runs before the lookups below, which need a nation and a party that exist.
            Parties.RepairChoice(Record);
            var all = Parties.All;
            // Showing the difficulty goes through the same method as choosing it, so each refresh
            // also writes the level back and asks for a save.
            SetDifficulty((int)Record.Difficulty.Main);
            ShowNames();
            var flag = Lib.Countries[Record.CountryID].Flag;
            NationFlag.Sprite = ContentIcons.Sprite(flag);
            // First throws when no party has the stored id. The catch then logs the id and whether
            // it exists, and the screen stays up with the pictures it had.
            var icon = all.First(p => p.ID == Record.PartyID).ColorData.Party;
            PartyIcon.Sprite = ContentIcons.Sprite(icon);
        }
        catch (Exception e)
        {
            Log.ERROR(40, e.GetType().Name + ": " + e.Message, "party " + Record.PartyID + " exists: " + Parties.All.Exists(p => p.ID == Record.PartyID));
        }
    }

    /// <summary>The nation's and the party's names: in the language in force, in its bold font.</summary>
    public override void RefreshLanguage()
    {
        ShowNames();
        var bold = UIFonts.Bold(Language.Bold);
        NationName.Font = bold;
        PartyName.Font = bold;
    }

    void ShowNames()
    {
        NationName.Value = Language.Countries[Record.CountryID];
        // A party id without a match leaves the old name standing instead of throwing; the
        // nation's name above is looked up directly.
        if (Parties.All.Find(p => p.ID == Record.PartyID) is { } party) PartyName.Value = party.Fullname;
    }

    /// <summary>
    /// No decimals and no group separator: 1950 gives "1950", which fits the field's four digits
    /// and parses back in the handlers below.
    /// </summary>
    static string ShowYear(float year) => year.ToString("F0", CultureInfo.InvariantCulture);

    /// <summary>The slider moved: the input and the template follow.</summary>
    public void RefreshSlider(float value)
    {
        // Written silently, so that the text's own handler does not move the slider again.
        TimeInput.SetTextWithoutNotify(ShowYear(value));
        Record.startYear = (int)MathF.Round(value);
        Settings.Save();
    }

    /// <summary>While the player types, a whole year inside the bounds moves the slider at once.</summary>
    public void OnValueChanged(string text)
    {
        // Reacts to typing only: a change of text while the field has no focus must not drive the
        // slider.
        if (!TimeInput.IsFocused) return;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int year) && _Math.Inside(year, Instance.minYear, Instance.maxYear))
            TimeSlider.Value = year;
    }

    /// <summary>The typed year is clamped into the bounds; a text that is no whole number gives way to the slider's year.</summary>
    public void OnEditEnd(string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int year))
        {
            TimeInput.SetTextWithoutNotify(ShowYear(TimeSlider.Value));
            return;
        }
        // A number beyond the bounds is accepted and cut: a year above maxYear becomes maxYear, in
        // the slider, the text and the record alike.
        year = Math.Clamp(year, Instance.minYear, Instance.maxYear);
        TimeSlider.Value = year;
        TimeInput.SetTextWithoutNotify(ShowYear(year));
        // Stored here as well, so the result does not depend on the slider raising its event, for
        // instance when it already stands at this year.
        Record.startYear = year;
        Settings.Save();
    }

    /// <summary>
    /// Lights one bar, shows its number alone and stores the level. The index must lie from 0 to 6:
    /// a larger one throws at the array access, after the bars were cleared but before the record
    /// is changed.
    /// </summary>
    public void SetDifficulty(int index)
    {
        for (int i = 0; i < DifficultyLevels; i++)
        {
            DifficultyImages[i].Color = DifficultyOpen;
            DifficultyValues[i].Object.SetActive(false);
        }
        DifficultyImages[index].Color = DifficultyChosen;
        DifficultyValues[index].Object.SetActive(true);
        Record.Difficulty.Main = (_Difficulty._Main)index;
        Settings.Save();
    }

    /// <summary>
    /// The callback given to Move sets the chooser's Mode to 0 for this screen's use; ButtonParties
    /// does the same with its chooser.
    /// </summary>
    public void ButtonCountries() => UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Countries, () => Lib.UI.Countries.Mode = 0);

    public void ButtonParties() => UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Parties, () => Lib.UI.Parties.Mode = 0);

    /// <summary>
    /// The record is read inside the callback, so it is the one in force when Move runs it, not
    /// when the button was built.
    /// </summary>
    public void ButtonStart() =>
        UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Game, () => Engine.NewGame(Settings.Data.Standard), UINewgame.HideMenu);

    public void Back() => UI.Navigation.Move(this, UI.Direction.BACK, Lib.UI.Newgame);

    /// <summary>The standard set-up's template: the year, nation, party and difficulty under their headings, Start and Back.</summary>
    public static SceneObject Template(SceneObject menu)
    {
        var w = Create<UIStandard>(menu, "Standard");
        w.DesktopSize = new(SetupWidth, UI.refHeight);
        var o = w.Object;
        w.Description = MenuTitle(o, () => Language.System.Standard);
        // Distance from the top to the next free place in the column. Next moves it on, so the
        // order of the calls below is the order on the screen.
        float y = BelowTitle;
        const float width = MenuColumnWidth;

        // A piece of the column, its top where the one before ended.
        SceneObject Next(SceneObject piece, float height, float gap)
        {
            // The offset is negative because y grows downwards here while positions count upwards
            // from the anchor.
            Place(piece, Anchor.Top, new(0, -y), new(width, height));
            y += height + gap;
            return piece;
        }

        Text Heading(string name, Func<string> words)
        {
            var heading = Label(o, name, _Text.Caption, TextSecondary, TextAnchor.MiddleLeft).Bind(words);
            Next(heading.Object, HeadingLine, Space1);
            return heading;
        }

        w.TimeDescription = Heading("TimeDescription", () => Language.Description.SelectTime);
        var time = Next(o.CreateChild("Time"), FieldHeight, Space4);
        w.TimeSlider = WidgetFactory.Slider(time, Widgets);
        // Keeps the right end of the line free for the year field, with a gap of Space3 between
        // them.
        w.TimeSlider.Transform.Stretch(0, 0, YearFieldWidth + Space3, 0);
        w.TimeInput = WidgetFactory.InputField(time, "", style: Widgets);
        Place(w.TimeInput.Object, Anchor.Right, default, new(YearFieldWidth, FieldHeight));
        w.TimeInput.CharacterLimit = 4;
        w.TimeInput.ContentType = InputField.Content.Digits;
        w.TimeInput.TextComponent!.Alignment = TextAnchor.MiddleCenter;
        Apply(w.TimeInput.TextComponent, _Text.Label, TextPrimary);
        // The field's listeners are bound once here, while the slider's is bound in RefreshStart,
        // after its bounds are known.
        w.TimeInput.OnValueChanged.AddListener(w.OnValueChanged);
        w.TimeInput.OnEndEdit.AddListener(w.OnEditEnd);

        w.NationDescription = Heading("NationDescription", () => Language.System.Nation);
        w.NationButton = Line("Nation", out w.NationFlag, out w.NationName, w.ButtonCountries);
        w.PartyDescription = Heading("PartyDescription", () => Language.System.Party);
        w.PartyButton = Line("Party", out w.PartyIcon, out w.PartyName, w.ButtonParties);

        w.DifficultyDescription = Heading("DifficultyDescription", () => Language.System.Difficulty);
        var row = Next(o.CreateChild("Difficulty"), DifficultyHeight, 0);
        float step = width / DifficultyLevels;
        for (int i = 0; i < DifficultyLevels; i++)
        {
            // A copy for the closure below. The loop variable is shared by all the lambdas, so
            // without the copy each bar would pass 7, its value after the loop.
            int level = i;
            var cell = row.CreateChild("Level" + (i + 1).ToString(CultureInfo.InvariantCulture));
            Place(cell, Anchor.LeftStretch, new(i * step, 0), new(step, 0));
            // An invisible image that gives the button an area to press over the full cell, so a
            // low bar is as easy to hit as a high one.
            cell.AddComponent<Image>().Color = Color.Clear;
            cell.AddComponent<Button>().OnClick.AddListener(() => w.SetDifficulty(level));
            // A staircase: each level's bar stands higher than the one before.
            float bar = DifficultyBar + i * DifficultyRise;
            var image = Face(cell.CreateChild("Image"), UIArt.Bar);
            image.Color = DifficultyOpen;
            // The bar lies over the cell and must let presses through to the cell's button.
            image.RaycastTarget = false;
            Place(image.Object, Anchor.Bottom, default, new(step - Space2, bar));
            w.DifficultyImages[i] = image;
            var value = Label(cell, "Value", _Text.Label, TextPrimary, TextAnchor.MiddleCenter, (i + 1).ToString(CultureInfo.InvariantCulture));
            // The number stands just above its own bar, so it climbs with the staircase; the third
            // bar, index 2, shows "3" when chosen.
            Place(value.Object, Anchor.Bottom, new(0, bar + Space1), new(step, HeadingLine));
            w.DifficultyValues[i] = value;
        }

        var start = o.Button(Lib.Prefab.ButtonPrimary, "Start", () => Language.System.Start, w.ButtonStart);
        // Raised by one button height and a gap, which leaves the row beneath for Back.
        Place(start.Object, Anchor.Bottom, new(0, Space6 + Touch + Space2), new(width, Touch));
        w.StartName = start.Title!;
        w.BackName = BackButton(o, w.Back).Title!;
        return o;

        // A card with a picture and a name, and a clear button over it.
        SceneObject Line(string name, out Image picture, out Text text, Action press)
        {
            var line = Next(o.CreateChild(name), RowHeight, Space4);
            Card(line);
            picture = Picture(line, "Picture");
            Place(picture.Object, Anchor.Left, new(PanelPadding, 0), new(FlagRowWidth, IconRowLarge));
            text = Label(line, "Name", _Text.Label, TextPrimary, TextAnchor.MiddleLeft);
            text.Transform.Stretch(PanelPadding + FlagRowWidth + Space3, 0, PanelPadding, 0);
            // Made last, so that it lies over the card, picture and name and takes the press
            // wherever the line is hit. It is this button, not the line, that the caller gets
            // back.
            var button = line.CreateChild("Button");
            button.Transform.Stretch();
            button.AddComponent<Image>().Color = Color.Clear;
            button.AddComponent<Button>().OnClick.AddListener(press);
            return button;
        }
    }
}
