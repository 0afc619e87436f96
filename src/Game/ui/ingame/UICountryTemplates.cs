using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>The country window's template: its header, its tabs in order, and the Main tab's sheet.</summary>
public static partial class UICountryTemplates
{
    public static void Register(Scene scene) => scene.Templates.Register(Lib.Prefab.Country, Country);

    // The tabs built elsewhere plug in here, in their place in the tab order; until then their buttons wait greyed.
    static partial void TabHappiness(UICountry w, ref bool built);
    static partial void TabPopulation(UICountry w, ref bool built);
    static partial void TabBudget(UICountry w, ref bool built);
    static partial void TabConstitution(UICountry w, ref bool built);
    static partial void TabLaws(UICountry w, ref bool built);
    static partial void TabEvents(UICountry w, ref bool built);

    /// <summary>The side window of the player's country, over the game screen's window area.</summary>
    public static SceneObject Country(SceneObject parent)
    {
        // The bar of buttons and the week strip lie over the foot of the game screen's window area.
        var w = UITabWindow.Create<UICountry>(parent, "Country", UIGame.BarsOverWindows);
        Header(w);
        w.Main = w.Tab<UICountryMain>("Main", _Icon.CountryWindow, () => Language.System.Nation);
        MainTab(w.Main);
        bool constitution = false, laws = false, events = false;
        TabConstitution(w, ref constitution);
        if (!constitution) w.Later("Constitution", _Icon.LawConstitutional);
        TabLaws(w, ref laws);
        if (!laws) w.Later("Laws", _Icon.LawOrdinary);
        bool happiness = false, population = false;
        TabHappiness(w, ref happiness);
        if (!happiness) w.Later("Happiness", _Icon.Happiness(1));
        TabPopulation(w, ref population);
        if (!population) w.Later("Population", _Icon.Population);
        bool budget = false;
        TabBudget(w, ref budget);
        if (!budget) w.Later("Budget", _Icon.Budget(1));
        w.Research = w.Tab<UICountryResearch>("Research", _Icon.Research(1), () => Language.System.Research, UICountry.HelpResearch);
        ResearchTab(w.Research);
        TabEvents(w, ref events);
        if (!events) w.Later("Events", _Icon.Event);
        return w.Object;
    }

    /// <summary>The flag and the signs of the budget and happiness at the title bar's right, where the title leaves room.</summary>
    static void Header(UICountry w)
    {
        var bar = w.Title!.Object.Parent!;
        // Right of them the help button, whose room stays while the main tab hides it.
        float right = Space2 + Touch + Space2;
        w.Flag = Picture(bar, "Flag");
        Place(w.Flag.Object, Anchor.Right, new(-right, 0), new(FlagWidth, FlagHeight));
        right += FlagWidth + Space2;
        w.HappinessIcon = Icon(bar, "HappinessIcon", IconLine, Color.White);
        Place(w.HappinessIcon.Object, Anchor.Right, new(-right, 0), new(IconLine, IconLine));
        right += IconLine + Space1;
        w.BudgetIcon = Icon(bar, "BudgetIcon", IconLine, Color.White);
        Place(w.BudgetIcon.Object, Anchor.Right, new(-right, 0), new(IconLine, IconLine));
        right += IconLine + Space2;
        w.Title.Transform.Stretch(TabSelectedWidth + Space2, BorderWidth, right, 0);
        FitOneLine(w.Title, Caption);
    }

    /// <summary>The territory and the name, then one line per figure.</summary>
    static void MainTab(UICountryMain m)
    {
        var o = m.Object;
        var head = o.CreateChild("Head");
        Height(head, PortraitGround);
        m.Territory = Picture(head, "Territory");
        Place(m.Territory.Object, Anchor.Left, Vector2.Zero, new(PortraitGround, PortraitGround));
        m.Name = Label(head, "Name", _Text.Title, TextPrimary, TextAnchor.MiddleLeft);
        m.Name.Transform.Stretch(PortraitGround + Space2, 0, 0, 0);
        FitOneLine(m.Name, Caption);

        (m.PopulationName, m.PopulationValue) = Line(o, "Population", () => Language.System.Population);
        (m.AdultsName, m.AdultsValue, m.AdultsPercentage) = ShareLine(o, "Adults", () => Language.System.Adults);
        (m.ChildrenName, m.ChildrenValue, m.ChildrenPercentage) = ShareLine(o, "Children", () => Language.System.Children);
        (m.PartiesName, m.PartiesValue) = Line(o, "Parties", () => Language.System.Parties);
        (m.LawsName, m.LawsValue) = Line(o, "Laws", () => Language.System.Laws);
        (m.ResearchesName, m.ResearchesValue) = Line(o, "Researches", () => Language.System.Researches);
        (m.CorruptionName, m.CorruptionValue) = Line(o, "Corruption", () => Language.System.Corruption);
        (m.DemocracyName, m.DemocracyValue) = Line(o, "Democracy", () => Language.System.Democracy);
        (m.LifeExpectancyName, m.LifeExpectancyValue) = Line(o, "LifeExpectancy", () => Language.System.LifeExpectancy);

        // The head of government: his title as the country calls it, his figure and his name.
        var president = o.Build(Lib.Prefab.LabelValue, "President");
        m.PresidentName = president.Title!;
        m.PresidentName.Transform.AnchorMax = new(Split, 1);
        m.PresidentIcon = Icon(president.Object, "PresidentIcon", IconRow, Color.White);
        Place(m.PresidentIcon.Object, new Anchor(new(Split, 0.5f), new(Split, 0.5f), new(0, 0.5f)), Vector2.Zero, new(IconRow, IconRow));
        m.PresidentValue = president.Value!;
        m.PresidentValue.Transform.AnchorMin = new(Split, 0);
        m.PresidentValue.Transform.OffsetMin = new(IconRow + Space1, 0);
        FitOneLine(m.PresidentValue, Caption);

        var regions = o.Build(Lib.Prefab.LabelValue, "Regions");
        (m.RegionsName, m.RegionsValue) = (regions.Title!, regions.Value!);
        (m.FoundedName, m.FoundedValue) = Line(o, "Founded", () => Language.System.Founded);
    }

    /// <summary>Where a line with a picture or a share gives its value more room than a plain line.</summary>
    const float Split = 0.45f;

    static (Text, Text) Line(SceneObject page, string name, Func<string> label)
    {
        var line = page.Build(Lib.Prefab.LabelValue, name);
        line.Title!.Bind(label);
        return (line.Title!, line.Value!);
    }

    /// <summary>A count and its share of the population beside it.</summary>
    static (Text, Text, Text) ShareLine(SceneObject page, string name, Func<string> label)
    {
        var (title, value) = Line(page, name, label);
        title.Transform.AnchorMax = new(Split, 1);
        value.Transform.AnchorMin = new(Split, 0);
        value.Transform.OffsetMax = new(-RowValueWidth, 0);
        var share = Label(value.Object.Parent!, "Percentage", _Text.Label, TextSecondary, TextAnchor.MiddleRight);
        Place(share.Object, Anchor.RightStretch, Vector2.Zero, new(RowValueWidth, 0));
        return (title, value, share);
    }
}
