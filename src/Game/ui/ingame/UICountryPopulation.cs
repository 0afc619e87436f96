using System.Globalization;
using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The country window's population page: one row per ideology by its share of the citizens, with
/// its number, its share and the needs its followers demand. The rows are made anew at every refresh.
/// </summary>
public sealed class UICountryPopulation : UITabPage<UICountry>
{
    public RectTransform? ElementDirectory;
    public List<UICountryPopulationElement> Elements = new();

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public override void RefreshStart() => Refresh();

    public override void Refresh()
    {
        foreach (var row in Elements) row.Object.Destroy();
        Elements = new();
        if (ElementDirectory is null) return;
        var country = (Window as UICountry)?.Country ?? Instance.Country;
        foreach (var ideology in country.IdeologiesByShare)
        {
            var row = UICountryPopulationElement.Make(ElementDirectory.Object);
            int id = ideology.ID;
            // The row names the ideology by its description, its second text.
            row.Name?.Bind(() => Language.Ideologies[id].Elements is { Length: > 1 } e ? e[1] : "");
            if (row.Name is not null) UIStyle.KeepOneLine(row.Name, Caption);
            if (row.Icon is not null) row.Icon.Sprite = ContentIcons.Sprite(ideology.Data.Sprite);
            if (ideology.Number > 0)
            {
                row.ValueObject?.SetActive(true);
                if (row.Value is not null) row.Value.Value = ideology.Number.ToString("N0", Invariant);
                if (row.Percentage is not null) row.Percentage.Value = " " + ideology.Percent.ToString("F1", Invariant) + "%";
            }
            for (int i = 0; i < ideology.Demands.Count && i < row.DemandsIcon.Length; i++)
            {
                int demand = ideology.Demands[i];
                if (row.DemandsIcon[i] is not { } slot || demand < 1 || demand > Lib.Parameters.Length) continue;
                slot.Object.SetActive(true);
                slot.Sprite = ContentIcons.Sprite(Lib.Parameters[demand - 1].Sprite);
            }
            Elements.Add(row);
        }
    }

    /// <summary>A description in another language is fitted to its line again.</summary>
    public override void RefreshLanguage()
    {
        foreach (var row in Elements)
            if (row.Name is { } name)
            {
                name.FontSize = Body;
                UIStyle.KeepOneLine(name, Caption);
            }
    }

    /// <summary>Fills the page: the column of the ideologies' rows.</summary>
    public void Build()
    {
        var o = Object;
        if (o.GetComponent<VerticalLayoutGroup>() is null) o.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        ElementDirectory = UICountryHappiness.Column(o, "Elements");
    }
}

public partial class UICountry
{
    public UICountryPopulation Population = null!;
}

public static partial class UICountryTemplates
{
    static partial void TabPopulation(UICountry w, ref bool built)
    {
        w.Population = w.Tab<UICountryPopulation>("Population", _Icon.Population, () => Language.System.Population, UICountry.HelpPopulation);
        w.Population.Build();
        built = true;
    }
}

/// <summary>A row of the population page: the ideology's picture and description, its citizens and share, its demands.</summary>
public sealed class UICountryPopulationElement : Component
{
    /// <summary>The demand pictures a row has room for.</summary>
    public const int DemandSlots = 6;

    public Text? Name;
    public Image? Icon;
    public SceneObject? ValueObject;
    public Text? Value, Percentage;
    public Image?[] DemandsIcon = [];

    public static UICountryPopulationElement Make(SceneObject parent)
    {
        var o = parent.CreateChild("Element");
        o.Transform.SizeDelta = new(CardWidth, RowHeight);
        Height(o, RowHeight);
        Face(o, UIArt.Card).RaycastTarget = false;
        var row = o.AddComponent<UICountryPopulationElement>();
        row.Icon = UITemplates.Icon(o, "Icon", IconRow, Color.White);
        Place(row.Icon.Object, Anchor.Left, new(Space2, 0), new(IconRow, IconRow));
        const float left = Space2 + IconRow + Space2;

        // The description across the top, the demands and the numbers along the foot.
        row.Name = Label(o, "Name", _Text.Body, TextPrimary, TextAnchor.MiddleLeft);
        Place(row.Name.Object, Anchor.TopStretchLeft, new(left, -Space1), new(-left - Space2, FigureLine));

        var numbers = o.CreateChild("ValueObject");
        Place(numbers, Anchor.BottomRight, new(-Space2, Space1), new(CountWidth + AmountWidth, FigureLine));
        row.Percentage = Label(numbers, "Percentage", _Text.Body, TextSecondary, TextAnchor.MiddleRight);
        Place(row.Percentage.Object, Anchor.RightStretch, Vector2.Zero, new(AmountWidth, 0));
        row.Value = Label(numbers, "Value", _Text.Label, TextPrimary, TextAnchor.MiddleRight);
        row.Value.Transform.Stretch(0, 0, AmountWidth, 0);
        numbers.SetActive(false);
        row.ValueObject = numbers;

        row.DemandsIcon = new Image?[DemandSlots];
        for (int i = 0; i < DemandSlots; i++)
        {
            var slot = UITemplates.Icon(o, "Demand" + i, IconBox, Color.White);
            Place(slot.Object, Anchor.BottomLeft, new(left + i * (IconBox + Space1), Space1 + (FigureLine - IconBox) / 2), new(IconBox, IconBox));
            slot.Object.SetActive(false);
            row.DemandsIcon[i] = slot;
        }
        return row;
    }
}
