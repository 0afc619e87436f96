using System.Globalization;
using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The country window: the player's country in eight tabs, opened and closed by the game screen's
/// country button. Its header shows the flag and the signs of the budget and of happiness.
/// </summary>
public sealed partial class UICountry : UITabWindow
{
    /// <summary>The help topics of the tabs that have one.</summary>
    public const int HelpConstitution = 31, HelpLaws = 9, HelpHappiness = 12, HelpPopulation = 13, HelpBudget = 14,
        HelpResearch = 11, HelpEvents = 10;

    public _Country Country = null!;
    public Image Flag = null!, BudgetIcon = null!, HappinessIcon = null!;
    public UICountryMain Main = null!;
    public UICountryResearch Research = null!;

    /// <summary>The Events tab's page, none until it is built; its button then follows the country's events.</summary>
    public UITabPage? Events;

    /// <summary>Every tab button of the window by name, those still to come included.</summary>
    public UIParts TabOf(string name) => Tabs.First(t => t.Object.Parent?.Name == name);

    protected override Vector2 Origin => new(0.20f, 0.30f);

    /// <summary>Binds the window to the current game's country, then opens on the Main tab.</summary>
    public override void RefreshStart()
    {
        Country = Instance.Country;
        Flag.Sprite = ContentIcons.Sprite(Country.Data.Flag);
        base.RefreshStart();
    }

    protected override void RefreshHeader()
    {
        if (Events is { } events) SetTab(events.Tab, Country.Events.Count > 0);
        BudgetIcon.Sprite = _Icon.Budget(Country.Budget).Sprite;
        HappinessIcon.Sprite = _Icon.Happiness(Country.Happiness).Sprite;
    }

    internal static string Plain(int v) => v.ToString(CultureInfo.InvariantCulture);
    internal static string N0(int v) => v.ToString("N0", CultureInfo.InvariantCulture);
    internal static string Share(float v) => " " + v.ToString("F1", CultureInfo.InvariantCulture) + "%";
}

/// <summary>The Main tab: the country's summary sheet.</summary>
public sealed class UICountryMain : UITabPage<UICountry>
{
    public Image Territory = null!;
    public Text Name = null!;
    public Text PopulationName = null!, PopulationValue = null!, AdultsName = null!, AdultsValue = null!, AdultsPercentage = null!,
        ChildrenName = null!, ChildrenValue = null!, ChildrenPercentage = null!, PartiesName = null!, PartiesValue = null!,
        LawsName = null!, LawsValue = null!, ResearchesName = null!, ResearchesValue = null!, CorruptionName = null!,
        CorruptionValue = null!, DemocracyName = null!, DemocracyValue = null!, LifeExpectancyName = null!,
        LifeExpectancyValue = null!, PresidentName = null!;
    public Image PresidentIcon = null!;
    public Text PresidentValue = null!, RegionsName = null!, RegionsValue = null!, FoundedName = null!, FoundedValue = null!;

    _Country Country => Owner.Country;

    public override void RefreshStart()
    {
        var data = Country.Data;
        Territory.Sprite = ContentIcons.Sprite(data.Territory);
        FoundedValue.Value = UICountry.Plain(data.Year);
        RegionsValue.Value = UICountry.Plain(data.Region);
        Refresh();
    }

    public override void Refresh()
    {
        var c = Country;
        int adults = c.Adults.Count, children = c.Children.Count;
        PopulationValue.Value = UICountry.N0(c.Population);
        AdultsValue.Value = UICountry.N0(adults);
        AdultsPercentage.Value = UICountry.Share(c.AdultsPercentage);
        ChildrenValue.Value = UICountry.N0(children);
        ChildrenPercentage.Value = UICountry.Share(c.ChildrenPercentage);
        PartiesValue.Value = UICountry.Plain(c.PartiesActive.Count);
        LawsValue.Value = UICountry.Plain(c.Ordinary.Count);
        // The list holds the research every country starts with, which is no research of its own.
        ResearchesValue.Value = UICountry.Plain(Math.Max(0, c.Researches.Count - 1));
        CorruptionValue.Value = c.Corruption.ToString("F0", CultureInfo.InvariantCulture);
        DemocracyValue.Value = UICountry.Plain(c.Democracy);
        LifeExpectancyValue.Value = c.LifeExpectancy.ToString("F1", CultureInfo.InvariantCulture);
        var president = c.Parliament?.Government?.President;
        PresidentIcon.Object.SetActive(president is not null);
        if (president is not null) PresidentIcon.Sprite = ContentIcons.Sprite(president.Sprite);
        PresidentValue.Value = president?.Name ?? "";
    }

    /// <summary>The words the country chooses: its name, what its regions and its head of government are called.</summary>
    public override void RefreshLanguage()
    {
        if (Owner.Country is not { } c) return;
        Name.Value = Language.Countries[c.ID];
        RegionsName.Value = Language.GetRegion(c.ID);
        PresidentName.Value = Language.GetPresident(c.ID);
    }
}
