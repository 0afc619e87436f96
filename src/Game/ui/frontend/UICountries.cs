using System.Globalization;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The nation choice: nations 1, 2 and 3 first, then the others by their record's name; a row
/// makes its nation the nation of both new-game templates, its sheet button shows its facts.
/// </summary>
public class UICountries : UIMenuScreen
{
    /// <summary>The nations that always lead the list, in this order.</summary>
    public static readonly int[] First = [Ids.Countries.Carrowmere, Ids.Countries.Varnholt, Ids.Countries.Belmora];

    public Text Description = null!;
    public string Country = Lib.Prefab.CountriesElement;
    public SceneObject Directory = null!;
    public List<UICountriesElement> Elements = new();

    /// <summary>The content nations in the order the choice lists them.</summary>
    public static List<_CountryData> Ordered()
    {
        var list = new List<_CountryData>();
        foreach (var id in First)
            if (Lib.Countries.TryGetValue(id, out var c)) list.Add(c);
        var rest = Lib.Countries.Values.Where(c => !First.Contains(c.ID)).ToList();
        list.AddRange(TextOrder.Sorted(rest, c => c.Name, StringComparer.Create(CultureInfo.InvariantCulture, false)));
        return list;
    }

    /// <summary>The rows are made once and live as long as the window.</summary>
    public override void RefreshStart()
    {
        foreach (var data in Ordered())
        {
            var row = Directory.Build<UICountriesElement>(Country);
            row.Data = data;
            row.Flag.Sprite = ContentIcons.Sprite(data.Flag);
            Elements.Add(row);
        }
        RefreshLanguage();
    }

    public override void RefreshLanguage()
    {
        var bold = UIFonts.Bold(Language.Bold);
        foreach (var row in Elements)
        {
            row.Text.Value = Language.Countries[row.Data.ID];
            row.Text.Font = bold;
        }
    }

    /// <summary>Leaves without choosing, to the set-up that opened the choice.</summary>
    public void Back() => UI.Navigation.Move(this, UI.Direction.BACK, UIMissions.SetupOf(Mode));

    public static SceneObject Template(SceneObject menu)
    {
        var w = Create<UICountries>(menu, "Countries");
        w.Description = MenuTitle(w.Object, () => Language.Description.SelectCountry);
        w.Directory = UIMissions.Column(w.Object);
        BackButton(w.Object, w.Back);
        return w.Object;
    }

    /// <summary>A row: the flag and the name on a card that takes the press, the sheet's button at its end.</summary>
    public static SceneObject RowTemplate(SceneObject parent)
    {
        var o = parent.CreateChild("Country");
        o.Transform.SizeDelta = new(0, RowHeight);
        o.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var face = Card(o);
        var row = o.AddComponent<UICountriesElement>();
        row.Button = o.AddComponent<Button>();
        row.Button.TargetGraphic = face;
        row.Button.OnClick.AddListener(row.SelectCountry);
        row.Flag = Picture(o, "Flag");
        Place(row.Flag.Object, Anchor.Left, new(PanelPadding, 0), new(FlagRowWidth, IconRowLarge));
        row.Text = Label(o, "Name", _Text.Label, TextPrimary, TextAnchor.MiddleLeft);
        row.Text.Transform.Stretch(PanelPadding + FlagRowWidth + Space3, 0, Space2 + Touch + Space2, 0);
        // The country window's picture: the sheet is a nation's facts, as that window's first tab.
        var sheet = Square(o, _Icon.CountryWindow.Sprite, "Sheet");
        Place(sheet.Object, Anchor.Right, new(-Space1, 0), new(Touch, Touch));
        sheet.OnClick.AddListener(row.Edit);
        return o;
    }
}

/// <summary>One nation of the choice.</summary>
public class UICountriesElement : Component
{
    public _CountryData Data = null!;
    public Button Button = null!;
    public Image Flag = null!;
    public Text Text = null!;

    /// <summary>Makes the nation the templates' nation and goes back to the set-up that opened the choice.</summary>
    public void SelectCountry()
    {
        var window = Lib.UI.Countries;
        UI.Navigation.Move(window, UI.Direction.BACK, UIMissions.SetupOf(window.Mode), () =>
        {
            Parties.ChooseNation(Data.ID);
            Lib.UI.Parties.RefreshCountryParties();
        });
    }

    /// <summary>Opens the nation's sheet, which keeps the choice's set-up.</summary>
    public void Edit()
    {
        var window = Lib.UI.Countries;
        var sheet = Lib.UI.CountrySettings;
        UI.Navigation.Move(window, UI.Direction.FORWARD, sheet, () =>
        {
            sheet.Data = Data;
            sheet.Mode = window.Mode;
        });
    }
}

/// <summary>The read-only sheet of a nation's starting facts.</summary>
public class UICountrySettings : UIMenuScreen
{
    public _CountryData Data = null!;
    public Text BackText = null!, Name = null!;
    public Image Flag = null!;
    public Text PopulationName = null!, PopulationValue = null!, BudgetName = null!, BudgetValue = null!, LawsName = null!,
        ConstitutionalValue = null!, LawsValue = null!, PartiesName = null!, PartiesValue = null!, TurnoutName = null!,
        TurnoutValue = null!, CorruptionName = null!, CorruptionValue = null!, LifeExpectancyName = null!,
        LifeExpectancyValue = null!, RegionsName = null!, RegionsValue = null!, FoundedName = null!, FoundedValue = null!;

    public override void RefreshStart() { }

    public override void RefreshAlways()
    {
        static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
        int id = Data.ID;
        Flag.Sprite = ContentIcons.Sprite(Data.Flag);
        Name.Value = Language.Countries[id];
        PopulationValue.Value = N(Data.Population);
        BudgetValue.Value = N(Data.Budget);
        int Mentions(Func<_LawData, bool> kind) => Lib.Laws.Values.Where(kind).Sum(l => l.Countries.Count(c => c.ID == id));
        ConstitutionalValue.Value = N(Mentions(l => l.Type == _Law._Type.CONSTITUTIONAL));
        LawsValue.Value = N(Mentions(l => l.Type != _Law._Type.CONSTITUTIONAL));
        PartiesValue.Value = N(Lib.Parties.Count(p => p.CountryID == id));
        TurnoutValue.Value = N(Data.Turnout) + "%";
        CorruptionValue.Value = N(Data.Corruption) + "%";
        LifeExpectancyValue.Value = N(Data.Life);
        RegionsValue.Value = N(Data.Region);
        FoundedValue.Value = N(Data.Year);
        RegionsName.Value = Language.GetRegion(id);
    }

    public override void RefreshLanguage()
    {
        if (Data is null) return;
        Name.Value = Language.Countries[Data.ID];
        Name.Font = UIFonts.Bold(Language.Bold);
        RegionsName.Value = Language.GetRegion(Data.ID);
    }

    /// <summary>Back to the nation choice, which keeps the set-up it serves.</summary>
    public void Back()
    {
        var choice = Lib.UI.Countries;
        UI.Navigation.Move(this, UI.Direction.BACK, choice, () => choice.Mode = Mode);
    }

    public static SceneObject Template(SceneObject menu)
    {
        var w = Create<UICountrySettings>(menu, "CountrySettings");
        var o = w.Object;
        w.Flag = Picture(o, "Flag");
        Place(w.Flag.Object, Anchor.Top, new(0, -Space3), new(FlagRowWidth, IconRowLarge));
        w.Name = Label(o, "Name", _Text.Title, TextPrimary, TextAnchor.MiddleCenter);
        Place(w.Name.Object, Anchor.Top, new(0, -Space3 - IconRowLarge), new(CardWidth, TitleBar));
        float y = Space3 + IconRowLarge + TitleBar + Space2;

        (Text, Text) Fact(string name, Func<string>? words)
        {
            var line = o.Build(Lib.Prefab.LabelValue, name);
            Place(line.Object, Anchor.Top, new(0, -y), new(CardWidth, ValueLine));
            y += ValueLine + Space1;
            if (words is not null) line.Title!.Bind(words);
            return (line.Title!, line.Value!);
        }

        (w.PopulationName, w.PopulationValue) = Fact("Population", () => Language.System.Population);
        (w.BudgetName, w.BudgetValue) = Fact("Budget", () => Language.System.Budget);
        // The constitution's laws on a line of their own above the others.
        (_, w.ConstitutionalValue) = Fact("Constitutional", () => Language.System.Constitution);
        (w.LawsName, w.LawsValue) = Fact("Laws", () => Language.System.Laws);
        (w.PartiesName, w.PartiesValue) = Fact("Parties", () => Language.System.Parties);
        (w.TurnoutName, w.TurnoutValue) = Fact("Turnout", () => Language.System.Turnout);
        (w.CorruptionName, w.CorruptionValue) = Fact("Corruption", () => Language.System.Corruption);
        (w.LifeExpectancyName, w.LifeExpectancyValue) = Fact("LifeExpectancy", () => Language.System.LifeExpectancy);
        (w.RegionsName, w.RegionsValue) = Fact("Regions", null);
        (w.FoundedName, w.FoundedValue) = Fact("Founded", () => Language.System.Founded);
        w.BackText = BackButton(o, w.Back).Title!;
        return o;
    }
}
