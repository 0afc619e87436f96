using System.Globalization;
using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The standard set-up: start year, difficulty, nation and party of the settings' standard
/// template, which it changes in place, asking for a settings write at each change.
/// </summary>
public class UIStandard : UIWindow
{
    public const int DifficultyLevels = 7;

    public Text Description = null!, TimeDescription = null!;
    public InputField TimeInput = null!;
    public Slider TimeSlider = null!;
    public Text NationDescription = null!, NationName = null!;
    public Image NationFlag = null!;
    public Text PartyDescription = null!, PartyName = null!;
    public Image PartyIcon = null!;
    public Text DifficultyDescription = null!, StartName = null!, BackName = null!;
    public Image[] DifficultyImages = new Image[DifficultyLevels];
    public Text[] DifficultyValues = new Text[DifficultyLevels];

    /// <summary>The nation and party buttons; hidden until their choosers come.</summary>
    public SceneObject NationButton = null!, PartyButton = null!;

    static readonly Color Chosen = new(0, 1, 0, 1);

    static Instance._Data Template => Settings.Data.Standard;

    public override void RefreshStart()
    {
        // The bounds are set without a listener, so that they cannot write a year into the template.
        TimeSlider.OnValueChanged.RemoveAllListeners();
        TimeSlider.WholeNumbers = true;
        TimeSlider.MinValue = Instance.minYear;
        TimeSlider.MaxValue = Instance.maxYear;
        int year = Math.Clamp(Template.startYear, Instance.minYear, Instance.maxYear);
        TimeSlider.SetValueWithoutNotify(year);
        TimeSlider.OnValueChanged.AddListener(RefreshSlider);
        TimeInput.SetTextWithoutNotify(ShowYear(year));
        if (Template.startYear != year)
        {
            Template.startYear = year;
            Settings.Save();
        }
    }

    public override void RefreshAlways()
    {
        try
        {
            var all = Parties.All;
            if (!all.Exists(p => p.ID == Template.PartyID))
            {
                foreach (var party in all)
                {
                    var record = Array.Find(Lib.Parties, r => r.ID == party.ID);
                    if (record is not null) party.countryID = record.Country?.ID ?? party.countryID;
                }
                Template.PartyID = all.First(p => p.countryID == Template.CountryID).ID;
                Settings.Save();
            }
            SetDifficulty((int)Template.Difficulty.Main);
            NationName.Value = Language.Countries[Template.CountryID];
            var flag = Lib.Countries[Template.CountryID].Flag;
            NationFlag.Sprite = UI.Sprite(flag.Category, flag.Index);
            var chosen = all.First(p => p.ID == Template.PartyID);
            PartyName.Value = chosen.Fullname;
            var icon = chosen.ColorData.Party;
            PartyIcon.Sprite = UI.Sprite(icon.Category, icon.Index);
        }
        catch (Exception e)
        {
            Log.ERROR(40, e.GetType().Name + ": " + e.Message, "party " + Template.PartyID + " exists: " + Parties.All.Exists(p => p.ID == Template.PartyID));
        }
    }

    public override void RefreshDesktop()
    {
        FrontendKit.Size(this, 750, 1280);
        FrontendKit.ShowPanel(this, true);
    }

    public override void RefreshMobile()
    {
        FrontendKit.Size(this, 750, 1280);
        FrontendKit.ShowPanel(this, false);
    }

    public override void RefreshLanguage()
    {
        var s = Language.System;
        Description.Value = s.Standard;
        TimeDescription.Value = s.Time;
        NationDescription.Value = s.Nation;
        PartyDescription.Value = s.Party;
        DifficultyDescription.Value = s.Difficulty;
        StartName.Value = TextOrder.Upper(s.Start);
        BackName.Value = TextOrder.Upper(s.Back);
        var bold = UIFonts.Bold(Language.Bold);
        NationName.Font = bold;
        PartyName.Font = bold;
    }

    static string ShowYear(float year) => year.ToString("F0", CultureInfo.InvariantCulture);

    /// <summary>The slider moved: the input and the template follow.</summary>
    public void RefreshSlider(float value)
    {
        TimeInput.SetTextWithoutNotify(ShowYear(value));
        Template.startYear = (int)MathF.Round(value);
        Settings.Save();
    }

    /// <summary>While the player types, a whole year inside the bounds moves the slider at once.</summary>
    public void OnValueChanged(string text)
    {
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
        year = Math.Clamp(year, Instance.minYear, Instance.maxYear);
        TimeSlider.Value = year;
        TimeInput.SetTextWithoutNotify(ShowYear(year));
        Template.startYear = year;
        Settings.Save();
    }

    public void SetDifficulty(int index)
    {
        for (int i = 0; i < DifficultyLevels; i++)
        {
            DifficultyImages[i].Color = Color.White;
            DifficultyValues[i].Object.SetActive(false);
        }
        DifficultyImages[index].Color = Chosen;
        DifficultyValues[index].Object.SetActive(true);
        Template.Difficulty.Main = (_Difficulty._Main)index;
        Settings.Save();
    }

    public void ButtonCountries() => UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Countries, () => Lib.UI.Countries.Mode = 0);

    public void ButtonParties() => UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Parties, () => Lib.UI.Parties.Mode = 0);

    public void ButtonStart() =>
        UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Game, () => Engine.NewGame(Settings.Data.Standard), UINewgame.HideMenu);

    public void Back() => UI.Navigation.Move(this, UI.Direction.BACK, Lib.UI.Newgame);

    public static UIStandard Build(SceneObject menu)
    {
        var w = FrontendKit.Screen<UIStandard>(menu, "Standard");
        var o = w.Object;
        w.Description = FrontendKit.Title(o);
        float y = FrontendKit.BelowTitle;
        const float width = FrontendKit.ColumnWidth;

        Text Heading(string name)
        {
            var t = FrontendKit.Top(FrontendKit.Text(o, name, UIStyle._Text.Caption, UIStyle.TextSecondary, TextAnchor.MiddleLeft), y, width, 40);
            y += 40 + UIStyle.Space1;
            return t;
        }

        w.TimeDescription = Heading("TimeDescription");
        var time = o.CreateChild("Time");
        FrontendKit.Top(time.Transform, y, width, UIStyle.FieldHeight);
        w.TimeSlider = WidgetFactory.Slider(time, UIStyle.Widgets);
        var st = w.TimeSlider.Transform;
        st.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        st.Pivot = new Vector2(0, 0.5f);
        st.OffsetMin = new Vector2(0, -UIStyle.Touch / 2);
        st.OffsetMax = new Vector2(-(160 + UIStyle.Space3), UIStyle.Touch / 2);
        w.TimeInput = WidgetFactory.InputField(time, "", style: UIStyle.Widgets);
        var it = w.TimeInput.Transform;
        it.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        it.Pivot = new Vector2(1, 0.5f);
        it.AnchoredPosition = Vector2.Zero;
        it.SizeDelta = new Vector2(160, UIStyle.FieldHeight);
        w.TimeInput.CharacterLimit = 4;
        w.TimeInput.ContentType = InputField.Content.Digits;
        w.TimeInput.TextComponent!.Alignment = TextAnchor.MiddleCenter;
        UIStyle.Apply(w.TimeInput.TextComponent, UIStyle._Text.Label, UIStyle.TextPrimary);
        w.TimeInput.OnValueChanged.AddListener(w.OnValueChanged);
        w.TimeInput.OnEndEdit.AddListener(w.OnEditEnd);
        y += UIStyle.FieldHeight + UIStyle.Space4;

        w.NationDescription = Heading("NationDescription");
        w.NationButton = Line("Nation", out w.NationFlag, out w.NationName, w.ButtonCountries);
        w.PartyDescription = Heading("PartyDescription");
        w.PartyButton = Line("Party", out w.PartyIcon, out w.PartyName, w.ButtonParties);

        w.DifficultyDescription = Heading("DifficultyDescription");
        var row = o.CreateChild("Difficulty");
        FrontendKit.Top(row.Transform, y, width, 160);
        float step = width / DifficultyLevels;
        for (int i = 0; i < DifficultyLevels; i++)
        {
            int level = i;
            var cell = row.CreateChild("Level" + (i + 1).ToString(CultureInfo.InvariantCulture));
            var ct = cell.Transform;
            ct.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
            ct.Pivot = new Vector2(0, 0.5f);
            ct.AnchoredPosition = new Vector2(i * step, 0);
            ct.SizeDelta = new Vector2(step, 0);
            cell.AddComponent<Image>().Color = Color.Clear;
            cell.AddComponent<Button>().OnClick.AddListener(() => w.SetDifficulty(level));
            // A staircase: each level's bar stands higher than the one before.
            var bar = FrontendKit.Picture(cell, "Image", UIArt.Bar);
            bar.PreserveAspect = false;
            bar.Type = UIArt.Bar.HasBorder ? ImageType.Sliced : ImageType.Simple;
            bar.BorderScale = 1;
            FrontendKit.Bottom(bar, 0, step - UIStyle.Space2, 32 + i * 12);
            w.DifficultyImages[i] = bar;
            var value = FrontendKit.Text(cell, "Value", UIStyle._Text.Label, UIStyle.TextPrimary);
            FrontendKit.Bottom(value, 32 + i * 12 + UIStyle.Space1, step, 40);
            value.Value = (i + 1).ToString(CultureInfo.InvariantCulture);
            w.DifficultyValues[i] = value;
        }

        var start = FrontendKit.Bottom(FrontendKit.Button(o, "Start", primary: true), UIStyle.Space6 + UIStyle.Touch + UIStyle.Space2, width, UIStyle.Touch);
        start.OnClick.AddListener(w.ButtonStart);
        w.StartName = FrontendKit.LabelOf(start);
        w.BackName = FrontendKit.LabelOf(FrontendKit.Back(o, w.Back));
        return w;

        // A card with a picture and a name; the button over it stays switched off until its chooser comes.
        SceneObject Line(string name, out Image picture, out Text text, Action press)
        {
            var line = o.CreateChild(name);
            FrontendKit.Top(line.Transform, y, width, UIStyle.RowHeight);
            FrontendKit.Card(line);
            picture = FrontendKit.Picture(line, "Picture", null);
            var pt = picture.Transform;
            pt.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
            pt.Pivot = new Vector2(0, 0.5f);
            pt.AnchoredPosition = new Vector2(UIStyle.PanelPadding, 0);
            pt.SizeDelta = new Vector2(UIStyle.IconRowLarge * 1.5f, UIStyle.IconRowLarge);
            text = FrontendKit.Text(line, "Name", UIStyle._Text.Label, UIStyle.TextPrimary, TextAnchor.MiddleLeft);
            text.Transform.Stretch(UIStyle.PanelPadding + UIStyle.IconRowLarge * 1.5f + UIStyle.Space3, 0, UIStyle.PanelPadding, 0);
            var button = line.CreateChild("Button");
            button.Transform.Stretch();
            button.AddComponent<Image>().Color = Color.Clear;
            button.AddComponent<Button>().OnClick.AddListener(press);
            button.SetActive(false);
            y += UIStyle.RowHeight + UIStyle.Space4;
            return button;
        }
    }
}
