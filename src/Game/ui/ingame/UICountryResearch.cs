using System.Collections;
using System.Globalization;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The Research tab: the weekly research from laws and from happiness, the events that change it,
/// the research under way and every research done, latest first. A box opens the research window.
/// </summary>
public sealed class UICountryResearch : UITabPage<UICountry>
{
    public Text Name = null!;
    public UICountryResearchElement Laws = null!, Happiness = null!;
    /// <summary>The boxes now shown: the research under way first, then those done.</summary>
    public List<UIResearchBox> Researches = new();
    public RectTransform Vertical = null!;
    public string Model2 = Lib.Prefab.Model2;
    public RectTransform EventDirectory = null!;
    public List<UIModel2> Events = new();

    _Country Country => Owner.Country;

    static Pool Pool => Lib.Pool.Researches ?? throw new InvalidOperationException("The research pool is not made.");

    public override void RefreshStart()
    {
        Laws.Icon.Sprite = _Icon.LawOrdinary.Sprite;
        Happiness.Icon.Sprite = _Icon.Happiness(1).Sprite;
        // The boxes' column is placed by the page's layout; the focus brings the window's content back to its top.
        Refresh();
    }

    public override void Refresh()
    {
        if (RRefresh is not null)
        {
            RRefresh.Stop();
            RRefresh = null;
        }
        var c = Country;
        Laws.Show(c.ResearchLaws);
        Happiness.Show(c.ResearchHappiness);

        foreach (var line in Events) line.Object.Destroy();
        Events = new();
        foreach (var e in c.Events)
        {
            if (e is null || e.research == 0) continue;
            var line = EventDirectory.Object.Build<UIModel2>(Model2);
            line.Image!.Sprite = _Icon.Event.Sprite;
            line.Name!.Value = Language.Events[e.ID].Name;
            line.Value!.Value = UICountry.Plain(Math.Abs(e.research));
            line.Icon!.Sprite = _Icon.Research(e.research).Sprite;
            Events.Add(line);
        }
        EventDirectory.Object.SetActive(Events.Count > 0);

        foreach (var box in Researches) Pool.Return(box);
        Researches = new();
        // The placeholder (id 0) earns a point instead of a research: nothing to show for it.
        if (c.ResearchCurrent is { ID: > 0 } current)
        {
            var box = Pool.Take(Vertical.Object).GetComponent<UIResearchBox>()!;
            box.Mode = UIResearchBox.ModeProgress;
            box.Research = current;
            box.Initialize(Window);
            Researches.Add(box);
        }
        // The build that follows the box under way; the column keeps its place and the scroll its position.
        var handle = RoutineHost.StartRoutine(RefreshRoutine());
        RRefresh = handle.IsFinished ? null : handle;
    }

    /// <summary>The researches done, latest first; the one every country starts with is no research of its own.</summary>
    public override IEnumerator RefreshRoutine() =>
        BuildRows(Country.Researches.Where(r => r.ID > 1).OrderByDescending(r => r.TurnResearched), Vertical, Researches, Pool,
            (box, research) => box.Research = research);

    public override void RefreshLanguage() => Name.Value = Language.System.Research;
}

/// <summary>A source of research: its name and picture, and its weekly points with the research sign.</summary>
public sealed class UICountryResearchElement : Component
{
    public Text Name = null!, Value = null!;
    public Image Icon = null!, ResearchIcon = null!;

    /// <summary>The points with their sign; at 0 neither figure nor sign.</summary>
    public void Show(int points)
    {
        ResearchIcon.Object.SetActive(points != 0);
        if (points != 0) ResearchIcon.Sprite = _Icon.Research(points).Sprite;
        Value.Value = points == 0 ? "" : points.ToString(CultureInfo.InvariantCulture);
    }
}

public static partial class UICountryTemplates
{
    /// <summary>The research tab: the two source lines, the event lines, then the boxes under a heading.</summary>
    static void ResearchTab(UICountryResearch r)
    {
        var o = r.Object;
        r.Laws = Source(o, "Laws", () => Language.System.Laws);
        r.Happiness = Source(o, "Happiness", () => Language.System.Happiness);
        var events = o.CreateChild("Events");
        var column = events.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Space1;
        column.ChildForceExpandHeight = false;
        r.EventDirectory = events.Transform;
        events.SetActive(false);
        r.Name = o.Build(Lib.Prefab.SectionHeader, "Title").Title!;
        var boxes = o.CreateChild("Researches");
        var list = boxes.AddComponent<VerticalLayoutGroup>();
        list.Spacing = Space1;
        list.ChildForceExpandHeight = false;
        r.Vertical = boxes.Transform;
    }

    static UICountryResearchElement Source(SceneObject page, string name, Func<string> label)
    {
        var model = page.Build<UIModel2>(Lib.Prefab.Model2);
        model.Object.Name = name;
        var e = model.Object.AddComponent<UICountryResearchElement>();
        e.Name = model.Name!.Bind(label);
        e.Value = model.Value!;
        e.Icon = model.Image!;
        e.ResearchIcon = model.Icon!;
        return e;
    }
}
