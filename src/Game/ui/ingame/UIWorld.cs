using System.Collections;
using System.Globalization;
using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The world window: how the player's country compares with the other countries. Its pages count
/// the world, rank the countries by points, by the parameter contested this year and by population
/// growth, and list the yearbooks of the years that have ended. It only shows; nothing in it changes the game.
/// </summary>
public sealed class UIWorld : UITabWindow
{
    public UIWorldMain Main = null!;
    public UIWorldRank Rank = null!;
    public UIWorldHappiness Happiness = null!;
    public UIWorldPopulation Population = null!;
    public UIWorldYearbook Yearbook = null!;
    /// <summary>The points picture of the parameter contested this year.</summary>
    public Image? HappinessIcon;

    /// <summary>The help topics of the pages that have one.</summary>
    public const int HelpRank = 30, HelpHappiness = 54, HelpPopulation = 53;

    protected override Vector2 Origin => new(0.80f, 0.30f);

    protected override void RefreshHeader()
    {
        var world = Instance.World;
        if (HappinessIcon is not null) HappinessIcon.Sprite = Contested(world) is { } p ? ContentIcons.Sprite(p.SpritePoints) : null;
        SetTab(Yearbook.Tab, world.Yearbooks.Exists(y => y.released));
    }

    /// <summary>The record of the parameter contested this year, or none.</summary>
    internal static _ParameterData? Contested(_World world)
    {
        int id = world.parameterID;
        return id >= 1 && id <= Lib.Parameters.Length ? Lib.Parameters[id - 1] : null;
    }

    public static SceneObject Template(SceneObject parent)
    {
        // The bottom bar and the week strip draw over the foot of the window area.
        var w = Create<UIWorld>(parent, "World", UIGame.BarsOverWindows);
        w.Main = w.Tab<UIWorldMain>("Main", _Icon.WorldWindow, () => Language.System.World);
        w.Main.Build();
        w.Rank = w.Tab<UIWorldRank>("Rank", _Icon.Rank, () => Language.System.Points, HelpRank);
        w.Rank.Build();
        w.Happiness = w.Tab<UIWorldHappiness>("Happiness", _Icon.Happiness(0), () => Language.System.Happiness, HelpHappiness);
        w.Happiness.Build();
        w.Population = w.Tab<UIWorldPopulation>("Population", _Icon.Population, () => Language.System.Population, HelpPopulation);
        w.Population.Build();
        w.Yearbook = w.Tab<UIWorldYearbook>("Yearbook", _Icon.Yearbook, () => Language.System.Yearbook);
        w.Yearbook.Build();

        // The contested parameter's picture stands in the title bar, left of the help button.
        var icon = UITemplates.Icon(w.Object, "HappinessIcon", IconRowLarge, Color.White);
        float right = ShadowMargin + Space2 + Touch + Space1;
        Place(icon.Object, Anchor.TopRight, new(-right, -ShadowMargin - (TitleBar - IconRowLarge) / 2), new(IconRowLarge, IconRowLarge));
        w.HappinessIcon = icon;
        return w.Object;
    }

    /// <summary>A column of its own under a page, for rows that the page moves by their child index.</summary>
    internal static RectTransform Vertical(UITabPage page)
    {
        var o = page.Object.CreateChild("Vertical");
        var column = o.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Space1;
        column.ChildForceExpandHeight = false;
        return o.Transform;
    }
}

/// <summary>The world's counts: nations, active parties and people.</summary>
public sealed class UIWorldMain : UITabPage<UIWorld>
{
    public Text? NationsName, NationsValue, PartiesName, PartiesValue, PopulationName, PopulationValue;

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public override void RefreshStart() => Refresh();

    public override void Refresh()
    {
        var world = Instance.World;
        if (NationsValue is not null) NationsValue.Value = world.Countries.Count.ToString(Invariant);
        if (PartiesValue is not null) PartiesValue.Value = world.PartiesActive.Count.ToString(Invariant);
        if (PopulationValue is not null) PopulationValue.Value = world.Population.ToString("N0", Invariant);
    }

    internal void Build()
    {
        (NationsName, NationsValue) = Line("Nations", () => Language.System.Nations);
        (PartiesName, PartiesValue) = Line("Parties", () => Language.System.Parties);
        (PopulationName, PopulationValue) = Line("Population", () => Language.System.Population);
    }

    (Text, Text) Line(string name, Func<string> label)
    {
        var parts = Object.Build(Lib.Prefab.LabelValue, name);
        return (parts.Title!.Bind(label), parts.Value!);
    }
}

/// <summary>The base of the three ranking pages: one pooled row per country, placed by the page's ranking at every refresh.</summary>
public abstract class UIWorldRankingPage : UITabPage<UIWorld>
{
    public RectTransform? Vertical;
    public UIWorldRanking Ranking = null!;

    protected abstract int Mode { get; }

    /// <summary>The countries in the page's order, highest first.</summary>
    protected abstract List<_Country> Order(_World world);

    public List<UIWorldRankElement> Elements => Ranking.Elements ?? new();

    public override void RefreshStart()
    {
        Ranking.Build(Vertical!, Window);
        Refresh();
    }

    /// <summary>Back to the top of the list, then the rows to their places.</summary>
    public override void Refresh()
    {
        Owner.ScrollTop();
        RefreshHeading();
        Ranking.Place(Vertical!, Order(Instance.World));
    }

    protected virtual void RefreshHeading() { }

    internal virtual void Build()
    {
        Ranking = new UIWorldRanking(Mode);
        Vertical = UIWorld.Vertical(this);
    }
}

/// <summary>The countries by points.</summary>
public sealed class UIWorldRank : UIWorldRankingPage
{
    protected override int Mode => UIWorldRankElement.ModePoints;
    protected override List<_Country> Order(_World world) => world.RankPoints;
}

/// <summary>The countries by their level of the parameter contested this year.</summary>
public sealed class UIWorldHappiness : UIWorldRankingPage
{
    public Image? Icon;
    /// <summary>The contested parameter's name over the rows.</summary>
    public Text? Name;

    protected override int Mode => UIWorldRankElement.ModeParameter;
    protected override List<_Country> Order(_World world) => world.RankParameterOf(world.parameterID);

    protected override void RefreshHeading()
    {
        var world = Instance.World;
        var contested = UIWorld.Contested(world);
        if (Icon is not null) Icon.Sprite = contested is null ? null : ContentIcons.Sprite(contested.SpritePoints);
        int id = world.parameterID;
        Name?.Bind(() => Language.Parameters[id]);
    }

    internal override void Build()
    {
        var heading = Object.CreateChild("Heading");
        Height(heading, Touch);
        Icon = UITemplates.Icon(heading, "Icon", IconRowLarge, Color.White);
        Place(Icon.Object, Anchor.Left, new(Space1, 0), new(IconRowLarge, IconRowLarge));
        Name = Label(heading, "Title", _Text.Title, TextPrimary, TextAnchor.MiddleLeft);
        Name.Font = UIFonts.Bold(Language.Bold);
        Name.Transform.Stretch(Space1 + IconRowLarge + Space2, 0, Space1, 0);
        base.Build();
    }
}

/// <summary>The countries by their population growth since the last year end.</summary>
public sealed class UIWorldPopulation : UIWorldRankingPage
{
    protected override int Mode => UIWorldRankElement.ModePopulation;
    protected override List<_Country> Order(_World world) => world.RankPopulationChange;
}

/// <summary>The yearbooks of the years that have ended, latest first, built a few boxes a frame.</summary>
public sealed class UIWorldYearbook : UITabPage<UIWorld>
{
    public RectTransform? Vertical;
    public List<UIYearbookBox> YearbookBoxes = new();
    public List<_Yearbook> yearbooks = new();

    public override void RefreshStart() => Refresh();

    // The scrolled content goes back to its top; the boxes lie in the page's own column.
    public override void Refresh() => RefreshList(Owner.Content!, YearbookBoxes, Lib.Pool.Yearbook!);

    public override IEnumerator RefreshRoutine()
    {
        yearbooks = Instance.World.Yearbooks.Where(y => y.released).OrderByDescending(y => y.Year.ID).ToList();
        return BuildRows<_Yearbook, UIYearbookBox>(yearbooks, Vertical!, YearbookBoxes, Lib.Pool.Yearbook!, (box, y) => box.Yearbook = y);
    }

    internal void Build() => Vertical = UIWorld.Vertical(this);
}
