using System.Globalization;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The week page of the chamber's vote on the next research: two or three researches, each with
/// its vote button in the colour its ballots take in the chamber. The model plans the vote, so
/// the page is never prepared.
/// </summary>
public class UICalendarResearch : UICalendarPage
{
    public const int HelpVote = 34;

    /// <summary>How far the popup rests below its full height with two researches, three, and any other number.</summary>
    public const float RestTwo = 450, RestThree = 400, RestOther = 500;

    /// <summary>A planned vote rests higher by this.</summary>
    public const float PlannedRise = 100;

    /// <summary>How far a planned vote's researches lie lower, under the page's heading: its title, its note and a gap, so three researches stay inside the panel.</summary>
    public const float PlannedDrop = UIStyle.ValueLine + UIStyle.HeadingLine + UIStyle.Space2;

    /// <summary>The options' grounds, in the colours the chamber marks their ballots with.</summary>
    public static readonly Color[] Colors = [_VoteResearch.ColorFirst, _VoteResearch.ColorSecond, _VoteResearch.ColorThird];

    public _VoteResearch Element = null!;
    /// <summary>The heading shown over a planned vote.</summary>
    public SceneObject? Research;
    public Text? ResearchName;
    public RectTransform? ResearchesDirectory;
    public SceneObject[] ResearchesObject = [];
    public UIResearchBox[] Researches = [];
    public UIVote[] Votes = [];
    /// <summary>The options' grounds, one a slot.</summary>
    public Image[] Fills = [];

    /// <summary>Where the researches lie before a planned vote moves them.</summary>
    System.Numerics.Vector2? home;

    /// <summary>Builds the page for its view mode; the popup sets <see cref="UICalendarPage.ID"/> and opens the vote first.</summary>
    public void Initialize(_VoteResearch element)
    {
        Element = element;
        int n = element.Researches.Count;
        float rest = n switch { 2 => RestTwo, 3 => RestThree, _ => RestOther };
        Window?.SetTutorial(HelpVote);
        foreach (var slot in ResearchesObject) slot.SetActive(false);
        bool planned = ID == ViewOther;
        Research?.SetActive(planned);
        if (ResearchesDirectory is { } folder)
        {
            home ??= folder.AnchoredPosition;
            folder.AnchoredPosition = home.Value + (planned ? new System.Numerics.Vector2(0, -PlannedDrop) : default);
        }
        if (planned) rest -= PlannedRise;
        for (int i = 0; i < n && i < ResearchesObject.Length; i++)
        {
            ResearchesObject[i].SetActive(true);
            var box = Researches[i];
            box.Research = element.Researches[i];
            box.Mode = UIResearchBox.ModeDuration;
            box.Initialize(Window);
            var vote = Votes[i];
            vote.Object.SetActive(!planned);
            if (planned) continue;
            Tint(i);
            vote.ShowIcon();
            if (element.Checked) vote.ShowCount(Format(i < element.Data.Count ? element.Data[i].Lawmakers.Count : 0));
        }
        // The box takes the slot's width when there is no button beside it.
        foreach (var box in Researches)
            box.Transform.OffsetMax = new(planned ? 0 : -(UICalendarPersonTemplates.OptionWidth + UIStyle.Space1), box.Transform.OffsetMax.Y);
        for (int i = 0; i < n && i < Researches.Length; i++) RoomForName(Researches[i]);
        RestAt(rest);
        Refresh();
        RefreshLanguage();
        RefreshFonts();
    }

    /// <summary>
    /// The name takes the row's width up to the duration's figure and the parameter's picture beside
    /// it, which move to the figure's width: the row's value column, sized for long figures, would
    /// leave a long German name a third of the row and break it inside a word.
    /// </summary>
    static void RoomForName(UIResearchBox box)
    {
        if (box.Name is not { } name || box.TimeValue is not { } time) return;
        float right = UIStyle.PanelPadding + MathF.Min(time.PreferredWidth, UIStyle.RowValueWidth) + UIStyle.Space2;
        if (box.Happiness is { } picture)
        {
            UITemplates.Place(picture.Object, Anchor.Right, new(-right, 0), new(UIStyle.IconRowSmall, UIStyle.IconRowSmall));
            if (picture.Object.ActiveSelf) right += UIStyle.IconRowSmall + UIStyle.Space2;
        }
        name.Transform.OffsetMax = new(-right, name.Transform.OffsetMax.Y);
        // Fitted again from the name's own size to its new width.
        box.RefreshLanguage();
    }

    /// <summary>The option's ground in its colour, its picture and count in the ink that reads best on it.</summary>
    void Tint(int i)
    {
        var colour = Colors[i % Colors.Length];
        if (i < Fills.Length) Fills[i].Color = colour;
        var ink = Ink(colour);
        var vote = Votes[i];
        if (vote.Icon is not null) vote.Icon.Color = ink;
        if (vote.Count is not null) vote.Count.Color = ink;
    }

    /// <summary>Nearly black or nearly white, whichever stands out more on the colour.</summary>
    public static Color Ink(Color ground)
    {
        var dark = UICalendarPersonElement.Ink(ground, invert: true);
        var light = UICalendarPersonElement.Ink(ground, invert: false);
        return UIStyle.Contrast(dark, ground) >= UIStyle.Contrast(light, ground) ? dark : light;
    }

    /// <summary>Each option's running count, as far as the count has entries: a vote shown from a loaded game keeps its held counts.</summary>
    public override void Refresh()
    {
        var e = Element;
        if (e is null || ID is not (ViewCurrent or ViewResult) || !e.Checked) return;
        var values = e.displayValues;
        for (int i = 0; i < Votes.Length && i < values.Count && i < e.Researches.Count; i++)
            Votes[i].ShowCount(values[i].ToString(CultureInfo.InvariantCulture));
    }

    public override void RefreshLanguage()
    {
        if (ResearchName is not null) ResearchName.Value = Language.System.Research;
        foreach (var box in Researches)
            if (box.Object.ActiveSelf && box.Research is not null) box.RefreshLanguage();
    }

    /// <summary>The party's vote for research n, once, in the week of the vote; every option then shows its count.</summary>
    public override void Vote(int n)
    {
        var e = Element;
        if (ID != ViewCurrent || e is null || e.Checked) return;
        if (n < 0 || n >= e.Researches.Count) return;
        if (Window is { } host && host.Windows.Count > 0) return;
        e.vote_begin(n);
        for (int i = 0; i < Votes.Length && i < e.Researches.Count; i++) Votes[i].ShowCount(Format(0));
        Refresh();
        Lib.UI.Game?.RefreshTurn();
    }

    static string Format(int v) => v.ToString(CultureInfo.InvariantCulture);
}
