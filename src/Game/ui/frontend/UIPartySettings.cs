/*
 * Builds one party's editing form and ties its controls straight to that party object. Template
 * creates the widgets and wires their handlers once, with no party in hand; the party choice sets
 * Party and Mode before it moves here, and RefreshAlways then fills the form from them. Handlers
 * for typing, colour, size, year and ideology weights write into the same object at once, so Ok
 * has only blanks to replace and the store to write. UIColor and UIIdeology are the swatch and
 * stepper components; swatches live as long as the form, while steppers are built again on each
 * RefreshAlways.
 */
using System.Globalization;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The party customisation: the name and acronym in the language in force, the colour, the
/// ideologies' weights, the size and the founding year of one stored party. Changes go straight
/// into the party; Ok writes the store and the settings and goes back to the party choice.
/// </summary>
public class UIPartySettings : UIMenuScreen
{
    /// <summary>
    /// Each limit serves twice, as the field's character limit and as the cut in Correct, so text
    /// set by code is held to the same length as typed text.
    /// </summary>
    public const int NameMax = UIPerson.NameMax, AcronymMax = 6;
    /// <summary>
    /// WeightMax bounds a weight on both sides of zero. SizeMin is also the size a custom party
    /// starts with, and FoundedMin also the year taken when the typed text is no number.
    /// </summary>
    public const int WeightMax = 3, SizeMin = 1, SizeMax = 5, FoundedMin = 1850;
    /// <summary>The help topic of the customisation.</summary>
    public const int HelpTopic = Ids.Help.CustomParty;

    /// <summary>
    /// Must be set before RefreshAlways or any handler runs, as they read it unchecked; only
    /// RefreshLanguage allows for null.
    /// </summary>
    public _Party Party = null!;
    public Text Description = null!, BackName = null!;
    public Image Image = null!;
    public Text NameText = null!, AcronymText = null!, ColorText = null!, IdeologiesText = null!;
    public InputField InputName = null!, InputAcronym = null!;
    public SceneObject IdeologiesDirectory = null!;
    public List<UIIdeology> Ideologies = new();
    public string Ideology = Lib.Prefab.PartyIdeology;
    public Text SizeName = null!, SizeValue = null!, FoundedName = null!;
    public InputField FoundedInput = null!;
    public Text ResetName = null!;
    public SceneObject RemoveButton = null!;
    /// <summary>
    /// Filled by Template, one for each entry of Lib.Colors; the refreshes only repaint these and
    /// move the mark.
    /// </summary>
    public List<UIColor> Colors = new();

    /// <summary>Every colour's swatch takes its colour.</summary>
    public override void RefreshStart()
    {
        foreach (var c in Colors) c.Image.Color = c.Data.Color;
    }

    /// <summary>
    /// Fields are set without notifying, since their listeners would otherwise write the shown text
    /// back into one of the party's language slots. Running it again is harmless: missing
    /// ideologies, size and time are filled in only where absent.
    /// </summary>
    public override void RefreshAlways()
    {
        var party = Party;
        int nation = party.Data.CountryID;
        // A custom party can be removed at any time. Another needs at least three stored parties
        // of its nation whose ID equals their content record's: with three the button shows, with
        // two it is hidden.
        RemoveButton.SetActive(party.Type == _Party._Type.Custom
            || Parties.Data.Parties.Count(p => p.Data.ID == p.ID && p.Data.CountryID == nation) >= 3);
        InputName.SetTextWithoutNotify(party.Name);
        InputAcronym.SetTextWithoutNotify(party.Acronym);
        // The old steppers hold entries of the party shown before, so they go before new ones are
        // built; otherwise the grid would show both sets.
        foreach (var stepper in Ideologies) stepper.Object.Destroy();
        Ideologies.Clear();
        // An entry for every content ideology, so that no stepper stands without one.
        foreach (var data in Lib.Ideologies)
            if (!party.Ideologies.Exists(i => i.ID == data.ID)) party.Ideologies.Add(new _Ideology(0, data.ID));
        foreach (var data in Lib.Ideologies)
        {
            // Data and Ideology are set before Initialize and Insert, which read them. First would
            // throw on a missing entry, so this relies on the loop above having added every one;
            // going through Lib.Ideologies also keeps the order the same for every party.
            var stepper = IdeologiesDirectory.Build<UIIdeology>(Ideology);
            stepper.Data = data;
            stepper.Ideology = party.Ideologies.First(i => i.ID == data.ID);
            stepper.Initialize();
            stepper.Insert();
            Ideologies.Add(stepper);
        }
        // A null Time marks a party whose size and year were not filled in yet, so both are set
        // together here; once Time exists, the edited size is left alone.
        if (party.Time is null)
        {
            if (party.Type == _Party._Type.Real)
            {
                var time = party.Data.Time;
                // A new _Time rather than the record's own, because EditFoundedEnd changes
                // startYear in place and would otherwise alter the content record.
                party.Time = new _Time(time.startYear) { endYear = time.endYear };
                party.Size = party.Data.Size;
            }
            else
            {
                party.Time = new _Time(Engine.currentYear);
                party.Size = SizeMin;
            }
        }
        SizeValue.Value = N(party.Size);
        FoundedInput.SetTextWithoutNotify(N(party.Time.startYear));
        Refresh();
    }

    public override void RefreshLanguage()
    {
        // The language can change before any row has opened this form, when there is no party to
        // show.
        if (Party is null) return;
        InputName.SetTextWithoutNotify(Party.Name);
        InputAcronym.SetTextWithoutNotify(Party.Acronym);
    }

    /// <summary>
    /// Written in the invariant culture, the one EditFoundedEnd parses with, so a shown year reads
    /// back unchanged.
    /// </summary>
    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Covers only what depends on the colour, so SelectColor can call it without rebuilding the
    /// steppers.
    /// </summary>
    public void Refresh()
    {
        Image.Sprite = ContentIcons.Sprite(Party.ColorData.Party);
        foreach (var c in Colors) c.Mark.Object.SetActive(c.Data.ID == Party.ColorID);
    }

    /// <summary>Blanks in pairs become one, in one pass from the left; line breaks go; at most the given length.</summary>
    public static string Correct(string text, int max)
    {
        // The cut comes last, so removed characters don't use up the length. With a limit of 6,
        // "AB  CDEF" first becomes "AB CDEF", seven characters, and then "AB CDE". Three blanks in
        // a row leave two.
        var corrected = text.Replace("  ", " ", StringComparison.Ordinal).Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);
        return corrected.Length > max ? corrected[..max] : corrected;
    }

    // Typing goes to the home slot in the language of the party's nation, else to the international one.
    bool Home => Language.Current is { } current && Party.Data.Country is { } home && current.ID == home.LanguageID;

    public void NameCorrection(string text)
    {
        // The field is rewritten only when the text changed, and without notifying, so this
        // handler doesn't call itself. One slot is written and the other keeps its text; without a
        // current language or a country, Home is false and the international slot is taken.
        var corrected = Correct(text, NameMax);
        if (corrected != text) InputName.SetTextWithoutNotify(corrected);
        if (Home) Party.NameOriginal = corrected;
        else Party.NameInternational = corrected;
    }

    public void AcronymCorrection(string text)
    {
        var corrected = Correct(text, AcronymMax);
        if (corrected != text) InputAcronym.SetTextWithoutNotify(corrected);
        if (Home) Party.AcronymOriginal = corrected;
        else Party.AcronymInternational = corrected;
    }

    public void AddSize()
    {
        // Stops at SizeMax: 4 becomes 5, and 5 stays.
        if (Party.Size > SizeMax - 1) return;
        Party.Size++;
        SizeValue.Value = N(Party.Size);
    }

    public void RemoveSize()
    {
        if (Party.Size <= SizeMin) return;
        Party.Size--;
        SizeValue.Value = N(Party.Size);
    }

    /// <summary>The field shows what is typed; the year is taken when the edit ends.</summary>
    public void EditFounded(string text) { }

    public void EditFoundedEnd(string text)
    {
        // Text that is empty, not a number or too large for an int gives FoundedMin, as does any
        // earlier year: "1700" becomes 1850. Later years are capped at Instance.maxYear.
        int year = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= FoundedMin
            ? Math.Min(n, Instance.maxYear)
            : FoundedMin;
        Party.Time ??= new _Time(year);
        // Only the start changes; an endYear copied from the content record stays.
        Party.Time.startYear = year;
        FoundedInput.SetTextWithoutNotify(N(year));
    }

    /// <summary>A custom party takes its defaults in the home slot; a content copy its content values.</summary>
    public void Revert()
    {
        var party = Party;
        if (party.Type == _Party._Type.Custom)
        {
            // The international name and acronym of a custom party are left as they are.
            party.NameOriginal = Parties.DefaultName;
            party.AcronymOriginal = Parties.DefaultAcronym;
            party.ColorID = 1;
            foreach (var i in party.Ideologies) i.Number = 0;
            party.Size = SizeMin;
            party.Time = new _Time(Engine.currentYear);
        }
        else
        {
            var record = party.Data;
            party.NameOriginal = record.Name;
            party.NameInternational = record.NameInternational;
            party.AcronymOriginal = record.Acronym;
            party.AcronymInternational = record.AcronymInternational;
            party.ColorID = record.Color?.ID ?? record.ColorID;
            // An ideology the record doesn't list goes to 0, which includes the entries
            // RefreshAlways added.
            foreach (var i in party.Ideologies)
                i.Number = Array.Find(record.Ideologies, r => r.ID == i.ID)?.Number ?? 0;
            party.Size = record.Size;
            party.Time = new _Time(record.Time.startYear) { endYear = record.Time.endYear };
        }
        // Time is set in both branches, so this only shows the values and doesn't fill in others.
        // Nothing is stored until Ok.
        RefreshAlways();
    }

    public void Remove()
    {
        // The list handed over is the choice's content parties in shown order. Ok then saves and
        // has the choice build its rows again, without the removed party.
        Parties.Remove(Party, Lib.UI.Parties.Parties);
        Ok();
    }

    /// <summary>An empty or blank name or acronym takes the default, then the store and the settings are written on the way back.</summary>
    public void Ok()
    {
        if (InputName.Text.Trim().Length == 0) SetName(InputName, Parties.DefaultName, NameCorrection);
        if (InputAcronym.Text.Trim().Length == 0) SetName(InputAcronym, Parties.DefaultAcronym, AcronymCorrection);
        var choice = Lib.UI.Parties;
        UI.Navigation.Move(this, UI.Direction.BACK, choice, () =>
        {
            Parties.Save();
            Settings.Save();
            // Mode comes before the rows are built, because the choice picks its template, and
            // from that the nation, by Mode.
            choice.Mode = Mode;
            choice.RefreshCountryParties();
        });
    }

    /// <summary>
    /// The listener is bypassed and the correction called directly, so the default reaches the
    /// party once. The text is set first, as the correction may replace it with a shortened one.
    /// </summary>
    static void SetName(InputField input, string text, Action<string> correction)
    {
        input.SetTextWithoutNotify(text);
        correction(text);
    }

    public void Help() => _Tutorial.Open(HelpTopic, _Tutorial._Type.Information, _Tutorial._Option.Normal, null);

    public static SceneObject Template(SceneObject menu)
    {
        var w = Create<UIPartySettings>(menu, "PartySettings");
        var o = w.Object;
        w.Description = MenuTitle(o, () => Language.Description.CustomizeParty);
        var help = HelpButton(o, HelpTopic);
        Place(help.Object, Anchor.TopRight, new(-Space2, -(TitleBar - Touch) / 2), new(Touch, Touch));
        help.OnClick.AddListener(w.Help);

        var scroll = WidgetFactory.ScrollView(o, Widgets);
        // The bottom inset leaves room for two rows of buttons: Reset and Remove stand at Space6 +
        // Touch + Space2 and are Touch high, which ends them Space2 below the list.
        scroll.Transform.Stretch(PanelPadding, Space6 + 2 * (Touch + Space2), PanelPadding, BelowTitle);
        scroll.Object.GetComponent<Image>()!.Color = Color.Clear;
        var column = scroll.Content!.Object;
        column.GetComponent<VerticalLayoutGroup>()!.Spacing = Space1;

        SceneObject Line(string name, float height)
        {
            var line = column.CreateChild(name);
            line.Transform.SizeDelta = new(0, height);
            Height(line, height);
            return line;
        }

        InputField Input(SceneObject line, string name, Func<string> words, out Text label, int limit, Action<string> changed, Action<string>? ended = null)
        {
            var parts = line.Build(Lib.Prefab.InputLine, name);
            label = parts.Title!.Bind(words);
            var input = parts.Input!;
            input.CharacterLimit = limit;
            input.OnValueChanged.AddListener(changed);
            if (ended is not null) input.OnEndEdit.AddListener(ended);
            return input;
        }

        const float field = HeadingLine + FieldHeight;
        var name = Line("Name", field);
        w.Image = Picture(name, "Image");
        Place(w.Image.Object, Anchor.BottomLeft, new(0, (FieldHeight - IconRowLarge) / 2), new(IconRowLarge, IconRowLarge));
        w.InputName = Input(name, "InputName", () => Language.System.Name, out w.NameText, NameMax, w.NameCorrection);
        name.Find("InputName")!.Transform.Stretch(IconRowLarge + Space2, 0, 0, 0);

        var pair = Line("AcronymFounded", field);
        w.InputAcronym = Input(pair, "InputAcronym", () => Language.System.Acronym, out w.AcronymText, AcronymMax, w.AcronymCorrection);
        // The two fields take half the line each, less Space1, and are pivoted on their outer
        // edges, so a gap of twice Space1 opens in the middle.
        Place(pair.Find("InputAcronym")!, new Anchor(new(0, 0), new(0.5f, 1), new(0, 0.5f)), default, new(-Space1, 0));
        // The year is checked at the end of the edit and not per key, since the first digit "1"
        // would at once be raised to 1850.
        w.FoundedInput = Input(pair, "FoundedInput", () => Language.System.Founded, out w.FoundedName, 4, w.EditFounded, w.EditFoundedEnd);
        Place(pair.Find("FoundedInput")!, new Anchor(new(0.5f, 0), new(1, 1), new(1, 0.5f)), default, new(-Space1, 0));
        w.FoundedInput.ContentType = InputField.Content.IntegerNumber;

        w.ColorText = Label(Line("ColorText", HeadingLine), "Label", _Text.Caption, TextSecondary, TextAnchor.LowerLeft).Bind(() => Language.System.Color);
        const int perRow = 6;
        // Rounds up to whole rows: 12 colours give 17 / 6 = 2, and 13 give 18 / 6 = 3. The last
        // row has no gap below it, hence the Space2 taken off the height.
        int rows = (Lib.Colors.Length + perRow - 1) / perRow;
        var swatches = Line("Colors", rows * (Touch + Space2) - Space2);
        for (int i = 0; i < Lib.Colors.Length; i++)
        {
            var data = Lib.Colors[i];
            var swatch = swatches.CreateChild("Color" + N(data.ID));
            // Fills from the left, then downwards, where y is negative: index 7 lands in the
            // second column of the second row.
            Place(swatch, Anchor.TopLeft, new(i % perRow * (Touch + Space2), -(i / perRow) * (Touch + Space2)), new(Touch, Touch));
            var c = swatch.AddComponent<UIColor>();
            c.Data = data;
            c.Image = Face(swatch, UIArt.Bar);
            c.Button = swatch.AddComponent<Button>();
            c.Button.TargetGraphic = c.Image;
            // Both data and c are declared inside the loop, so each listener keeps its own swatch.
            c.Button.OnClick.AddListener(() => c.SelectColor(w));
            // The chosen colour carries the check box's mark, dark on the light colours.
            c.Mark = Icon(swatch, "Mark", IconButton, data.Invert ? Backdrop : AccentText);
            c.Mark.Sprite = UIArt.ToggleCheck;
            Place(c.Mark.Object, Anchor.Center, default, new(IconButton, IconButton));
            w.Colors.Add(c);
        }

        w.IdeologiesText = Label(Line("IdeologiesText", HeadingLine), "Label", _Text.Caption, TextSecondary, TextAnchor.LowerLeft).Bind(() => Language.System.Ideologies);
        // The height reckons with two steppers to a row, rounded up: 7 ideologies take 4 rows. Two
        // cells and their gap come to CardWidth less twice Space1.
        var ideologies = Line("Ideologies", (Lib.Ideologies.Length + 1) / 2 * (Touch + Space2));
        var grid = ideologies.AddComponent<GridLayoutGroup>();
        grid.CellSize = new((CardWidth - Space2) / 2 - Space1, Touch);
        grid.Spacing = new(Space2, Space2);
        w.IdeologiesDirectory = ideologies;

        var size = Line("Size", Touch);
        w.SizeName = Label(size, "Label", _Text.Label, TextPrimary, TextAnchor.MiddleLeft).Bind(() => Language.System.Size);
        var stepper = size.Build(Lib.Prefab.Stepper, "Stepper");
        Place(stepper.Object, Anchor.Right, default, new(2 * Touch + StepperValueWidth, Touch));
        stepper.Minus!.OnClick.AddListener(w.RemoveSize);
        stepper.Plus!.OnClick.AddListener(w.AddSize);
        w.SizeValue = stepper.Value!;

        const float half = (CardWidth - Space2) / 2;
        var reset = o.Button(Lib.Prefab.ButtonSecondary, "Reset", () => Language.System.Reset, w.Revert);
        Place(reset.Object, Anchor.Bottom, new(-(half + Space2) / 2, Space6 + Touch + Space2), new(half, Touch));
        w.ResetName = reset.Title!;
        var remove = o.Button(Lib.Prefab.ButtonSecondary, "Remove", () => Language.Description.RemoveParty, w.Remove);
        Place(remove.Object, Anchor.Bottom, new((half + Space2) / 2, Space6 + Touch + Space2), new(half, Touch));
        w.RemoveButton = remove.Object;
        // The back button runs Ok, so going back also stores the changes.
        w.BackName = BackButton(o, w.Ok).Title!;
        return o;
    }

    /// <summary>An ideology's stepper: its picture, "−", the weight and "+".</summary>
    public static SceneObject IdeologyTemplate(SceneObject parent)
    {
        var o = parent.CreateChild("Ideology");
        o.Transform.SizeDelta = new(0, Touch);
        var ideology = o.AddComponent<UIIdeology>();
        ideology.Image = Icon(o, "Image", IconRow, Color.White);
        Place(ideology.Image.Object, Anchor.Left, default, new(IconRow, IconRow));
        var minus = Square(o, UIArt.Minus, "Minus");
        Place(minus.Object, Anchor.Left, new(IconRow + Space1, 0), new(Touch, Touch));
        minus.OnClick.AddListener(ideology.Minus);
        var plus = Square(o, UIArt.Plus, "Plus");
        Place(plus.Object, Anchor.Right, default, new(Touch, Touch));
        plus.OnClick.AddListener(ideology.Plus);
        ideology.Value = Label(o, "Value", _Text.Title, TextPrimary, TextAnchor.MiddleCenter);
        // Insets clear the picture and minus button on the left and the plus button on the right,
        // centring the number between the two buttons.
        ideology.Value.Transform.Stretch(IconRow + Space1 + Touch, 0, Touch, 0);
        return o;
    }
}

/// <summary>A colour swatch of the customisation.</summary>
public class UIColor : Component
{
    public _ColorData Data = null!;
    public Image Image = null!;
    public Button Button = null!;
    public Image Mark = null!;

    public void SelectColor(UIPartySettings window)
    {
        window.Party.ColorID = Data.ID;
        window.Refresh();
    }
}

/// <summary>The stepper of one ideology's weight, −3 to 3.</summary>
public class UIIdeology : Component
{
    public _IdeologyData Data = null!;
    /// <summary>
    /// The very entry in the party's Ideologies list, so a press changes the party without a
    /// further step.
    /// </summary>
    public _Ideology Ideology = null!;
    public Image Image = null!;
    public Text Value = null!;

    public void Initialize()
    {
        Image.Sprite = ContentIcons.Sprite(Data.Sprite);
    }

    public void Insert() => Value.Value = Ideology.Number.ToString(CultureInfo.InvariantCulture);

    public void Plus()
    {
        if (Ideology.Number > UIPartySettings.WeightMax - 1) return;
        Ideology.Number++;
        Insert();
    }

    public void Minus()
    {
        // Stops at −3: from −2 the test −2 < −2 fails and the weight drops to −3, where −3 < −2
        // returns.
        if (Ideology.Number < -UIPartySettings.WeightMax + 1) return;
        Ideology.Number--;
        Insert();
    }
}
