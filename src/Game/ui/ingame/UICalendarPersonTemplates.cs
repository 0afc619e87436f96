using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;
using static Varnholt.UICalendarCards;

namespace Varnholt;

/// <summary>The templates of the vote page of the head of government and of its candidate row.</summary>
public static class UICalendarPersonTemplates
{
    public const string Page = "Calendar.Person", Element = "Calendar.PersonElement";

    /// <summary>A research's vote button beside its box.</summary>
    public const float OptionWidth = RowValueWidth;

    /// <summary>Registers both vote pages the model plans by itself: this one and the research vote's.</summary>
    public static void Register(Scene scene)
    {
        if (scene.Templates.Contains(Page)) return;
        scene.Templates.Register(Page, BuildPage);
        scene.Templates.Register(Element, BuildElement);
        UICalendarResearchTemplates.Register(scene);
    }

    /// <summary>A label at the left, bound to its words, its figure at the right and room for a share after the figure.</summary>
    internal static SceneObject Line(SceneObject parent, string name, Func<string> words, out Text label, out Text value, out Text share)
    {
        var o = parent.CreateChild(name);
        o.Transform.SizeDelta = new(CardWidth, FigureLine);
        Height(o, FigureLine);
        label = Label(o, "Name", _Text.Body, TextSecondary, TextAnchor.MiddleLeft).Bind(words);
        label.Transform.AnchorMax = new(0.5f, 1);
        value = Label(o, "Value", _Text.Label, TextPrimary, TextAnchor.MiddleRight);
        value.Transform.AnchorMin = new(0.4f, 0);
        share = Label(o, "Percentage", _Text.Label, TextSecondary, TextAnchor.MiddleRight);
        share.Transform.AnchorMin = new(0.4f, 0);
        share.Object.SetActive(false);
        return o;
    }

    /// <summary>A caption line under a page's title or over a group, bound to its words.</summary>
    internal static Text Note(SceneObject parent, string name, _Text role, Func<string> words)
    {
        var text = Label(parent, name, role, TextSecondary, TextAnchor.MiddleLeft).Bind(words);
        Height(text.Object, HeadingLine);
        return text;
    }

    static SceneObject BuildPage(SceneObject parent)
    {
        var o = Root(parent, "Person", out var column);
        var page = o.AddComponent<UICalendarPerson>();

        var president = Column(column, "President", 0);
        page.President = president;
        page.PresidentName = Title(president, "Title", () => Language.GetPresident(Instance.Country?.ID ?? 0));
        page.KindName = Note(president, "Kind", _Text.Body,
            () => _VotePerson.Popular ? Language.Description.ChosenByCitizens : Language.Description.ChosenByLawmakers);

        page.Turnout = Line(column, "Turnout", () => Language.System.Turnout, out page.TurnoutName, out page.TurnoutValue, out page.TurnoutPercentage);
        page.Turnout.SetActive(false);

        var none = column.CreateChild("NoCandidate");
        Height(none, ValueLine);
        page.NoCandidate = none;
        page.NoCanidateName = Label(none, "Name", _Text.Label, TextPrimary, TextAnchor.MiddleLeft).Bind(() => Language.Description.NoEligibleCandidate);
        none.SetActive(false);

        page.PreviewName = Note(column, "Preview", _Text.Section, () => Language.Description.LikelyCandidates);
        page.PreviewName.Color = TextPrimary;
        page.PreviewName.Object.SetActive(false);

        // The lawmakers' vote buttons in a row over the candidates, one a candidate in the same order.
        var options = column.CreateChild("Votes");
        options.Transform.SizeDelta = new(CardWidth, Touch);
        Height(options, Touch);
        var row = options.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Space2;
        page.VotesObject = options;
        page.Options = new UIVote[UICalendarPerson.MostCandidates];
        page.OptionFills = new Image[UICalendarPerson.MostCandidates];
        for (int i = 0; i < page.Options.Length; i++)
        {
            page.Options[i] = ColouredOption(options, "Vote" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), out page.OptionFills[i]);
            page.Options[i].Object.SetActive(false);
        }
        options.SetActive(false);

        var rows = Column(column, "Vertical", Space2);
        page.Vertical = rows;
        page.PersonsDirectory = rows.Transform;
        return o;
    }

    /// <summary>A candidate's row: his person box, the bar of his votes under it.</summary>
    static SceneObject BuildElement(SceneObject parent)
    {
        var o = parent.CreateChild("PersonElement");
        o.Transform.SizeDelta = new(CardWidth, RowHeight);
        var column = o.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Space1;
        column.ChildForceExpandHeight = false;
        var e = o.AddComponent<UICalendarPersonElement>();

        var top = o.CreateChild("Top");
        top.Transform.SizeDelta = new(CardWidth, RowHeight);
        Height(top, RowHeight);
        e.Person = top.Build<UIPersonBox>(Lib.Prefab.PersonBox);
        e.Person.Transform.Stretch();

        e.Bar = UIBar.Create(o, "Bar", UICalendarPerson.BarScale);
        e.Bar.Object.SetActive(false);
        return o;
    }

    /// <summary>
    /// A vote option on a ground of its own colour: the ground lies inside the button's border and
    /// ring, under its picture, count and caption.
    /// </summary>
    internal static UIVote ColouredOption(SceneObject parent, string name, out Image fill)
    {
        var vote = UICalendarLawTemplates.Option(parent, name, _Icon.Lawmaker.Sprite);
        var ground = vote.Object.CreateChild("Fill");
        ground.Transform.Stretch(Space1, Space1, Space1, Space1);
        ground.SetAsFirstSibling();
        fill = Face(ground, UIArt.Bar);
        fill.RaycastTarget = false;
        return vote;
    }
}
