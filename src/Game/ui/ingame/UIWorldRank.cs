using System.Globalization;
using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// One country's row of a world ranking. The page writes its place; its mode says which group it
/// shows: the points, the level of the contested parameter, or the population and its change.
/// </summary>
public class UIWorldRankElement : UIElement
{
    /// <summary>The row's modes.</summary>
    public const int ModePoints = 0, ModeParameter = 1, ModePopulation = 2;

    public _Country Country = null!;
    public Image? Background;
    public Text? Rank;
    public Image? Flag;
    public Text? Nation;
    public SceneObject? Population;
    public Text? PopulationValue, PopulationChange;
    public Image? PopulationArrow;
    public SceneObject? Happiness;
    public Text? HappinessValue;
    public Image? HappinessValueIcon;
    public SceneObject? Points;
    public Text? PointsValue;
    /// <summary>One of the modes above.</summary>
    public int Mode;

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public override void RefreshStart()
    {
        if (Flag is not null) Flag.Sprite = ContentIcons.Sprite(Country.Data.Flag);
        int id = Country.ID;
        Nation?.Bind(() => Language.Countries[id]);
        Refresh();
    }

    public override void RefreshReset()
    {
        Points?.SetActive(false);
        Population?.SetActive(false);
        Happiness?.SetActive(false);
    }

    public override void Refresh()
    {
        switch (Mode)
        {
            case ModePoints:
                Happiness?.SetActive(false);
                Population?.SetActive(false);
                Points?.SetActive(Country.Points != 0);
                if (PointsValue is not null) PointsValue.Value = Country.Points.ToString(Invariant);
                break;
            case ModeParameter:
            {
                int id = Instance.World.parameterID;
                if (HappinessValueIcon is not null && id >= 1 && id <= Lib.Parameters.Length)
                    HappinessValueIcon.Sprite = ContentIcons.Sprite(Lib.Parameters[id - 1].Sprite);
                int level = _World.ParameterLevelOf(Country, id);
                Happiness?.SetActive(level >= 1);
                if (HappinessValue is not null) HappinessValue.Value = level.ToString(Invariant);
                break;
            }
            case ModePopulation:
            {
                Population?.SetActive(true);
                int population = _World.PopulationOf(Country);
                int change = _World.PopulationChangeOf(Country);
                if (PopulationValue is not null)
                {
                    PopulationValue.Value = population.ToString("N0", Invariant);
                    // Over its change when there is one; alone, in the row's middle.
                    PopulationValue.Transform.AnchorMin = new(0, change != 0 ? 0.5f : 0);
                }
                PopulationChange?.Object.SetActive(change != 0);
                PopulationArrow?.Object.SetActive(change != 0);
                if (PopulationChange is not null) PopulationChange.Value = Math.Abs(change).ToString(Invariant);
                if (PopulationArrow is not null && change != 0) PopulationArrow.Sprite = change > 0 ? Lib.UI.Game.Up : Lib.UI.Game.Down;
                break;
            }
        }
    }

    /// <summary>The row: place, flag and name at the left, the three groups at the right, all hidden.</summary>
    public static SceneObject Template(SceneObject parent)
    {
        var o = parent.CreateChild("RankElement");
        o.Transform.SizeDelta = new(CardWidth, Touch);
        Height(o, Touch);
        var row = o.AddComponent<UIWorldRankElement>();
        row.Background = Face(o, UIArt.Card);
        row.Background.RaycastTarget = false;
        row.Rank = Label(o, "Rank", _Text.Label, TextSecondary, TextAnchor.MiddleRight);
        Place(row.Rank.Object, Anchor.Left, new(Space1, 0), new(CountWidth - Space2, Touch));
        row.Flag = Icon(o, "Flag", FlagWidth, Color.White);
        Place(row.Flag.Object, Anchor.Left, new(CountWidth, 0), new(FlagWidth, FlagHeight));
        const float name = CountWidth + FlagWidth + Space2;
        row.Nation = Label(o, "Nation", _Text.Body, TextPrimary, TextAnchor.MiddleLeft);
        row.Nation.Transform.Stretch(name, 0, Space2 + ModelValueWidth + Space1, 0);

        var points = Group(o, "Points");
        row.Points = points;
        row.PointsValue = Label(points, "Value", _Text.Label, TextPrimary, TextAnchor.MiddleRight);

        var happiness = Group(o, "Happiness");
        row.Happiness = happiness;
        row.HappinessValueIcon = Icon(happiness, "Icon", IconMark, Color.White);
        Place(row.HappinessValueIcon.Object, Anchor.Right, Vector2.Zero, new(IconMark, IconMark));
        row.HappinessValue = Label(happiness, "Value", _Text.Label, TextPrimary, TextAnchor.MiddleRight);
        row.HappinessValue.Transform.Stretch(0, 0, IconMark + Space1, 0);

        var population = Group(o, "Population");
        row.Population = population;
        row.PopulationValue = Label(population, "Value", _Text.Label, TextPrimary, TextAnchor.MiddleRight);
        row.PopulationValue.Transform.AnchorMin = new(0, 0.5f);
        row.PopulationArrow = Icon(population, "Arrow", IconArrow, Color.White);
        Place(row.PopulationArrow.Object, new Anchor(new(1, 0.25f)), Vector2.Zero, new(IconArrow, IconArrow));
        row.PopulationChange = Label(population, "Change", _Text.Caption, TextSecondary, TextAnchor.MiddleRight);
        row.PopulationChange.Transform.Stretch(0, 0, IconArrow + Space1, 0);
        row.PopulationChange.Transform.AnchorMax = new(1, 0.5f);
        return o;
    }

    // A group at the row's right, hidden until the row's mode shows it.
    static SceneObject Group(SceneObject row, string name)
    {
        var o = row.CreateChild(name);
        Place(o, Anchor.RightStretch, new(-Space2, 0), new(ModelValueWidth, -Space1));
        o.SetActive(false);
        return o;
    }
}

/// <summary>
/// The mechanism the three ranking pages share: one row per country, made when the page is
/// focused, then moved to its country's place and labelled at every refresh.
/// </summary>
public sealed class UIWorldRanking(int mode)
{
    public readonly int Mode = mode;
    public List<UIWorldRankElement>? Elements;

    /// <summary>Gives the rows back to the pool and takes one per country of the world, in world order.</summary>
    public void Build(RectTransform vertical, UIWindow? window)
    {
        var pool = Lib.Pool.Rank!;
        if (Elements is not null)
            foreach (var row in Elements) if (!row.IsNone()) pool.Return(row);
        Elements = new();
        foreach (var country in Instance.World.Countries)
        {
            var row = pool.Take(vertical.Object).GetComponent<UIWorldRankElement>()!;
            row.Country = country;
            row.Mode = Mode;
            row.Initialize(window);
            Elements.Add(row);
        }
    }

    /// <summary>Stands each row at its country's place in the ranking, with "n.", and refreshes it.</summary>
    public void Place(RectTransform vertical, List<_Country> ranking)
    {
        if (Elements is null) return;
        for (int n = 0; n < ranking.Count; n++)
        {
            int id = ranking[n].ID;
            var row = Elements.Find(r => r.Country.ID == id);
            if (row is null) continue;
            row.Object.SiblingIndex = n;
            if (row.Rank is not null) row.Rank.Value = (n + 1).ToString(CultureInfo.InvariantCulture) + ".";
            row.Refresh();
        }
    }
}
