using System.Globalization;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The week page of the vote for the head of government: one row a candidate, with a vote button
/// each when the lawmakers choose and a result bar each when the citizens do, as the constitution
/// says; a planned vote previews the likely candidates once an election has been held. The model
/// plans the vote, so the page is never prepared.
/// </summary>
public class UICalendarPerson : UICalendarPage
{
    /// <summary>Help topics: the citizens' choice, the lawmakers' choice.</summary>
    public const int HelpPopular = 15, HelpChamber = 33;

    /// <summary>How far the popup rests below its full height: the lawmakers' vote leaves the chamber in sight.</summary>
    public const float RestChamber = 420;
    /// <summary>The citizens' vote with three to five candidates, and with any other number.</summary>
    public const float RestPopularFew = 160, RestPopular = 280;
    public const float RestNoCandidate = 350;
    /// <summary>A planned vote with its preview, and without one.</summary>
    public const float RestPreview = 200, RestPlanned = 500;

    /// <summary>The winner's bar in the citizens' count.</summary>
    public const float BarScale = 380;

    public _VotePerson VotePerson = null!;
    public SceneObject? Vertical;
    public RectTransform? PersonsDirectory;
    /// <summary>The template of a candidate's row.</summary>
    public string PersonElement = UICalendarPersonTemplates.Element;
    public List<UICalendarPersonElement> PersonEntries = new();
    public SceneObject? President;
    public Text? PresidentName;
    /// <summary>Who chooses: the lawmakers or the citizens.</summary>
    public Text? KindName;
    public SceneObject? Turnout;
    public Text? TurnoutName, TurnoutValue, TurnoutPercentage;
    public SceneObject? NoCandidate;
    public Text? NoCanidateName;
    /// <summary>The heading over a planned vote's likely candidates.</summary>
    public Text? PreviewName;
    public UICalendarPersonElement? personEntry;
    /// <summary>The row of the lawmakers' vote buttons, and the buttons with their grounds: row i takes button i.</summary>
    public SceneObject? VotesObject;
    public UIVote[] Options = [];
    public Image[] OptionFills = [];

    /// <summary>The most candidates a vote puts up.</summary>
    public const int MostCandidates = 5;

    /// <summary>Builds the page for its view mode; the popup sets <see cref="UICalendarPage.ID"/> and opens the vote first.</summary>
    public void Initialize(_VotePerson element)
    {
        VotePerson = element;
        bool popular = _VotePerson.Popular;
        Window?.SetTutorial(popular ? HelpPopular : HelpChamber);
        Vertical?.SetActive(true);
        ClearRows();
        President?.SetActive(true);
        Turnout?.SetActive(false);
        NoCandidate?.SetActive(false);
        PreviewName?.Object.SetActive(false);
        VotesObject?.SetActive(false);
        foreach (var option in Options)
        {
            option.Object.SetActive(false);
            option.Button?.OnClick.RemoveAllListeners();
        }
        switch (ID)
        {
            case ViewCurrent or ViewResult:
                var candidates = element.Candidates;
                if (candidates.Count == 0)
                {
                    RestAt(RestNoCandidate);
                    NoCandidate?.SetActive(true);
                }
                else if (popular)
                {
                    Turnout?.SetActive(true);
                    RestAt(candidates.Count is >= 3 and <= 5 ? RestPopularFew : RestPopular);
                    foreach (var c in candidates) AddRow(c).ShowBar();
                    if (ID == ViewResult) element.displayStatus = 1;
                }
                else
                {
                    RestAt(RestChamber);
                    VotesObject?.SetActive(true);
                    for (int i = 0; i < candidates.Count; i++)
                    {
                        int choice = i;
                        var row = AddRow(candidates[i]);
                        if (i >= Options.Length) continue;
                        row.Vote = Options[i];
                        row.Fill = OptionFills[i];
                        row.ShowVote(candidates[i].Party?.ColorData, () => Vote(choice));
                        if (element.Checked) row.Vote!.ShowCount(Format(i < element.Data.Count ? element.Data[i].Lawmakers.Count : 0));
                    }
                }
                break;
            case ViewOther:
                Preview(element);
                break;
        }
        Refresh();
        RefreshLanguage();
        RefreshFonts();
    }

    /// <summary>
    /// A planned vote: once the newest election up to its turn has been held, the leaders of the
    /// parties likely to put up a candidate (every active party's with five candidates, else the two
    /// strongest), by voter share; a party without a leader puts up none here.
    /// </summary>
    void Preview(_VotePerson element)
    {
        var country = Instance.Country;
        var election = country?.Calendar?.GetPastElements<_Election>(element.Turn).FirstOrDefault();
        if (country is null || election is not { Checked: true })
        {
            RestAt(RestPlanned);
            return;
        }
        RestAt(RestPreview);
        IEnumerable<_Party> parties = country.PartiesActive.OrderByDescending(p => p.Voters);
        if (country.CheckAmendment(Ids.Laws.President) != Ids.Amendments.PresidentByCitizensFiveCandidates) parties = parties.Take(2);
        foreach (var party in parties)
            if (party.Leader is { } leader) AddRow(leader);
        PreviewName?.Object.SetActive(PersonEntries.Count > 0);
    }

    UICalendarPersonElement AddRow(_Person person)
    {
        var row = PersonsDirectory!.Object.Build<UICalendarPersonElement>(PersonElement);
        row.Object.SetActive(true);
        row.Bar?.Object.SetActive(false);
        if (row.Person is { } box)
        {
            box.Person = person;
            box.Initialize(Window);
            box.RefreshLanguage();
        }
        PersonEntries.Add(row);
        personEntry = row;
        return row;
    }

    void ClearRows()
    {
        foreach (var row in PersonEntries)
            if (!row.Object.IsNone()) row.Object.Destroy();
        PersonEntries.Clear();
        personEntry = null;
    }

    /// <summary>Redraws the counts, the bars and the turnout; the vote's count calls it every frame.</summary>
    public override void Refresh()
    {
        var v = VotePerson;
        if (v is null || ID is not (ViewCurrent or ViewResult)) return;
        if (v.Candidates.Count == 0)
        {
            NoCandidate?.SetActive(true);
            return;
        }
        // Before the vote begins there are no results to draw.
        if (v.Data.Count == 0) return;
        if (!_VotePerson.Popular)
        {
            var shown = v.displayValues;
            for (int i = 0; i < PersonEntries.Count && i < shown.Count; i++)
                PersonEntries[i].Vote?.ShowCount(Whole(shown[i]));
            return;
        }
        Turnout?.SetActive(true);
        float total = v.Data.Sum(d => (float)d.Votes);
        float top = v.Data.Max(d => d.Votes);
        switch (v.displayStatus)
        {
            case 1:
                if (TurnoutValue is not null) TurnoutValue.Value = Format(v.Turnout);
                SetShare(UIBar.Share(v.Turnout, v.Suffrage));
                for (int i = 0; i < PersonEntries.Count && i < v.Data.Count; i++)
                {
                    var bar = PersonEntries[i].Bar;
                    if (bar is null) continue;
                    int votes = v.Data[i].Votes;
                    bar.SetValue(votes);
                    bar.SetShare(votes, total);
                    bar.Set(UIBar.Scaled(votes, top, BarScale));
                }
                break;
            case 0:
                if (TurnoutValue is not null) TurnoutValue.Value = Whole(v.displayTurnout);
                SetShare(null);
                var counted = v.displayValues;
                for (int i = 0; i < PersonEntries.Count; i++)
                {
                    var bar = PersonEntries[i].Bar;
                    if (bar is null) continue;
                    float value = i < counted.Count ? counted[i] : 0;
                    bar.SetValue(value);
                    bar.HideShare();
                    bar.Set(UIBar.Scaled(value, top, BarScale));
                }
                break;
        }
    }

    /// <summary>The turnout's share of the electorate after its count, none while counting.</summary>
    void SetShare(string? text)
    {
        if (TurnoutPercentage is null) return;
        TurnoutPercentage.Object.SetActive(text is not null);
        float room = 0;
        if (text is not null)
        {
            TurnoutPercentage.Value = text;
            room = TurnoutPercentage.PreferredWidth + UIStyle.Space1;
        }
        if (TurnoutValue is not null) TurnoutValue.Transform.OffsetMax = new(-room, TurnoutValue.Transform.OffsetMax.Y);
    }

    public override void RefreshLanguage()
    {
        if (PresidentName is not null) PresidentName.Value = Language.GetPresident(Instance.Country?.ID ?? 0);
        foreach (var row in PersonEntries) row.Person?.RefreshLanguage();
    }

    /// <summary>The party's vote for candidate n, once, in the week of the vote; every row then shows its count.</summary>
    public override void Vote(int n)
    {
        var v = VotePerson;
        if (ID != ViewCurrent || v is null || v.Checked) return;
        if (n < 0 || n >= v.Candidates.Count) return;
        if (Window is { } host && host.Windows.Count > 0) return;
        v.vote_begin(n);
        foreach (var row in PersonEntries) row.Vote?.ShowCount(Format(0));
        Refresh();
        Lib.UI.Game?.RefreshTurn();
    }

    static string Format(int v) => v.ToString(CultureInfo.InvariantCulture);

    static string Whole(float v) => (float.IsFinite(v) ? v : 0).ToString("F0", CultureInfo.InvariantCulture);
}

/// <summary>One candidate's row: his person box, the citizens' bar under it, and the lawmakers' vote button the page gives it.</summary>
public sealed class UICalendarPersonElement : Component
{
    public UIPersonBox? Person;
    public UIVote? Vote;
    public UIBar? Bar;
    /// <summary>The vote button's ground in the candidate's party colour.</summary>
    public Image? Fill;

    /// <summary>How far the picture and the count move from the party colour towards white, or towards black on a light colour.</summary>
    public const float InkShift = 0.2f;

    /// <summary>
    /// The ink of the picture, the count and the caption on a party's colour: nearly white on a
    /// dark or mid colour, nearly black on a light one (marked <c>Invert</c>), a trace of the
    /// colour kept in either.
    /// </summary>
    public static Color Ink(Color party, bool invert) =>
        invert ? Color.Lerp(Color.Black, party, InkShift) : Color.Lerp(Color.White, party, InkShift);

    /// <summary>The citizens' bar in the candidate's party colour.</summary>
    public void ShowBar()
    {
        if (Bar is null) return;
        Bar.Object.SetActive(true);
        if (Bar.Image is not null) Bar.Image.Color = Person?.Person?.Party?.ColorData.Color ?? UIStyle.TextSecondary;
    }

    /// <summary>The lawmakers' vote button in the party colour; its press casts the party's vote.</summary>
    public void ShowVote(_ColorData? colour, Action press)
    {
        if (Vote is null) return;
        Vote.Object.SetActive(true);
        var party = colour?.Color ?? UIStyle.Raised;
        var ink = Ink(party, colour?.Invert ?? false);
        if (Fill is not null) Fill.Color = party;
        if (Vote.Icon is not null) Vote.Icon.Color = ink;
        if (Vote.Count is not null) Vote.Count.Color = ink;
        if (Vote.Caption is not null)
        {
            Vote.Caption.Color = ink;
            Vote.Caption.Value = Person?.Person?.Name ?? "";
            // A long name ends in an ellipsis on the button's one line.
            Vote.Caption.HorizontalOverflow = HorizontalWrapMode.Overflow;
            Vote.Caption.Ellipsis = true;
        }
        Vote.ShowIcon();
        Vote.Button?.OnClick.AddListener(() => press());
    }
}
