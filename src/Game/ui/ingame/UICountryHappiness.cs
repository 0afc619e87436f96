using System.Globalization;
using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The country window's happiness page: what each active need supplies and demands, the events
/// that change happiness, and the parts that laws and the difficulty add. Its rows are short
/// lists, made anew at every refresh.
/// </summary>
public sealed class UICountryHappiness : UITabPage<UICountry>
{
    // The window's header shows the page's title and the sign of the country's happiness.
    public Text? LawsName, LawsValue, DifficultyName, DifficultyValue;
    public Image? LawsIcon, DifficultyIcon;
    public RectTransform? ElementDirectory, EventDirectory;
    public List<UICountryHappinessElement> Elements = new();
    public List<UIModel2> Events = new();

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    // The owner's country once the window has bound it; the player's otherwise.
    _Country Country => (Window as UICountry)?.Country ?? Instance.Country;

    public override void RefreshStart() => Refresh();

    public override void Refresh()
    {
        var country = Country;

        foreach (var row in Elements) row.Object.Destroy();
        Elements = new();
        if (ElementDirectory is not null)
            foreach (var parameter in country.ParametersByDemand)
            {
                var row = UICountryHappinessElement.Make(ElementDirectory.Object);
                int id = parameter.ID;
                row.Name?.Bind(() => Language.Parameters[id]);
                if (row.HappinessIcon is not null) row.HappinessIcon.Sprite = ContentIcons.Sprite(parameter.Data.Sprite);
                if (row.HappinessSupply is not null) row.HappinessSupply.Value = parameter.Supply.ToString(Invariant);
                if (row.HappinessDemand is not null) row.HappinessDemand.Value = "/ " + parameter.Demand.ToString(Invariant);
                Part(row.Icon, row.Value, parameter.Value);
                Elements.Add(row);
            }

        foreach (var line in Events) line.Object.Destroy();
        Events = new();
        if (EventDirectory is not null)
            foreach (var e in country.Events)
            {
                if (e.happiness == 0) continue;
                var line = EventDirectory.Object.Build<UIModel2>(Lib.Prefab.Model2);
                int id = e.ID;
                if (line.Image is not null) line.Image.Sprite = _Icon.Event.Sprite;
                line.Name?.Bind(() => Language.Events[id].Name);
                Part(line.Icon, line.Value, e.happiness);
                Events.Add(line);
            }
        EventDirectory?.Object.SetActive(Events.Count > 0);

        Part(LawsIcon, LawsValue, country.HappinessLaws);
        Part(DifficultyIcon, DifficultyValue, country.HappinessDifficulty);
    }

    /// <summary>A part of happiness: its sign in the icon, its size in the value, nothing at 0.</summary>
    internal static void Part(Image? icon, Text? value, int part)
    {
        if (icon is not null) icon.Sprite = _Icon.Happiness(part).Sprite;
        if (value is not null) value.Value = part == 0 ? "" : Math.Abs(part).ToString(Invariant);
    }

    /// <summary>Fills the page: the needs' rows, the event lines, the laws and difficulty lines.</summary>
    public void Build()
    {
        var o = Object;
        if (o.GetComponent<VerticalLayoutGroup>() is null) o.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        ElementDirectory = Column(o, "Elements");
        EventDirectory = Column(o, "Events");
        (LawsName, LawsValue, LawsIcon) = PartLine(o, "Laws", () => Language.System.Laws, _Icon.LawOrdinary);
        (DifficultyName, DifficultyValue, DifficultyIcon) = PartLine(o, "Difficulty", () => Language.System.Difficulty, _Icon.Happiness(0));
    }

    internal static RectTransform Column(SceneObject page, string name)
    {
        var o = page.CreateChild(name);
        var column = o.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Space1;
        column.ChildForceExpandHeight = false;
        return o.Transform;
    }

    // A line of a part of happiness, laid out as an event line: picture, name, size and sign.
    static (Text Name, Text Value, Image Icon) PartLine(SceneObject page, string name, Func<string> label, _Icon picture)
    {
        var line = page.Build<UIModel2>(Lib.Prefab.Model2);
        line.Object.Name = name;
        if (line.Image is not null) line.Image.Sprite = picture.Sprite;
        line.Name!.Bind(label);
        return (line.Name!, line.Value!, line.Icon!);
    }
}

public partial class UICountry
{
    public UICountryHappiness Happiness = null!;
}

public static partial class UICountryTemplates
{
    static partial void TabHappiness(UICountry w, ref bool built)
    {
        w.Happiness = w.Tab<UICountryHappiness>("Happiness", _Icon.Happiness(1), () => Language.System.Happiness, UICountry.HelpHappiness);
        w.Happiness.Build();
        built = true;
    }
}

/// <summary>A row of the happiness page: a need's picture and name, its supply over its demand, and what of it is met.</summary>
public sealed class UICountryHappinessElement : Component
{
    public Text? Name;
    public Image? Icon;
    public Text? Value;
    public Image? HappinessIcon;
    public Text? HappinessSupply, HappinessDemand;

    public static UICountryHappinessElement Make(SceneObject parent)
    {
        var o = parent.CreateChild("Element");
        o.Transform.SizeDelta = new(CardWidth, Touch);
        Height(o, Touch);
        Face(o, UIArt.Card).RaycastTarget = false;
        var row = o.AddComponent<UICountryHappinessElement>();
        row.HappinessIcon = UITemplates.Icon(o, "Picture", IconRow, Color.White);
        Place(row.HappinessIcon.Object, Anchor.Left, new(Space2, 0), new(IconRow, IconRow));
        row.Icon = UITemplates.Icon(o, "Icon", IconMark, Color.White);
        Place(row.Icon.Object, Anchor.Right, new(-Space2, 0), new(IconMark, IconMark));
        float right = Space2 + IconMark + Space1;
        row.Value = Label(o, "Value", _Text.Label, UI.ColorNormal, TextAnchor.MiddleRight);
        Place(row.Value.Object, Anchor.RightStretch, new(-right, 0), new(DigitWidth, 0));
        right += DigitWidth + Space2;
        row.HappinessDemand = Label(o, "Demand", _Text.Body, TextSecondary, TextAnchor.MiddleLeft);
        Place(row.HappinessDemand.Object, Anchor.RightStretch, new(-right, 0), new(CountWidth, 0));
        right += CountWidth;
        row.HappinessSupply = Label(o, "Supply", _Text.Label, TextPrimary, TextAnchor.MiddleRight);
        Place(row.HappinessSupply.Object, Anchor.RightStretch, new(-right - Space1, 0), new(DigitWidth, 0));
        right += Space1 + DigitWidth + Space2;
        row.Name = Label(o, "Name", _Text.Body, TextPrimary, TextAnchor.MiddleLeft);
        row.Name.Transform.Stretch(Space2 + IconRow + Space2, 0, right, 0);
        return row;
    }
}
