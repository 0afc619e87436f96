using System.Globalization;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The poll page of the week popup: the player picks one of the poll kinds his country's research
/// has opened, sees its price for the popup's week and confirms with the end-of-turn button; on the
/// poll's week and after, the page shows the stored result, laid out by the poll's kind.
/// </summary>
public class UICalendarPoll : UICalendarPage
{
    /// <summary>The help topic of ordering a poll.</summary>
    public const int HelpPrepare = 8;

    /// <summary>How far the popup rests below its full height on a short result, and on a planned poll (its name only).</summary>
    public const float LoweredResult = UICalendarPollTemplates.LoweredResult, LoweredPlanned = UICalendarPollTemplates.LoweredPlanned;

    public _Poll? Poll;
    public _PollData? preparePoll;
    public SceneObject? Prepare, View;
    public UIGraph? Graph;
    public SceneObject? Range;
    public Text? RangeName, RangeValue;
    public SceneObject? IconObject;
    public Text? IconName;
    public Image? IconImage;
    public SceneObject? Cost;
    public Text? CostName, MoneyCost;
    public Text? prepareTitle;
    public RectTransform? prepareBox;
    public Text? viewTitle;
    public RectTransform? viewDirectory;
    public Text? QuestionName;
    /// <summary>The law box made last (the law kinds).</summary>
    public UILawBox? lawbox;
    public string ElementPrefab = Lib.Prefab.CalendarPollElement;
    public List<UICalendarPollElement> Elements = new();
    /// <summary>Every law box of the shown result.</summary>
    public List<UILawBox> LawBoxes = new();

    int PlanTurn => Window?.Week?.Turn ?? Instance.Turn;

    /// <summary>Shows the poll, none while one is being prepared; the popup sets <see cref="UICalendarPage.ID"/> first.</summary>
    public void Initialize(_Poll? poll)
    {
        Poll = poll;
        Refresh();
        RefreshLanguage();
    }

    public override void Refresh()
    {
        bool preparing = ID == ViewPrepare;
        Prepare?.SetActive(preparing);
        View?.SetActive(!preparing);
        switch (ID)
        {
            case ViewPrepare:
                RestAt(LoweredResult);
                Window?.SetTutorial(HelpPrepare);
                Cost?.SetActive(preparePoll is not null);
                if (preparePoll is { } record && MoneyCost is not null)
                    MoneyCost.Value = _Poll.Price(record, PlanTurn).ToString(CultureInfo.InvariantCulture);
                break;
            case ViewOther:
                RestAt(LoweredPlanned);
                ShowResult(null);
                break;
            case ViewCurrent or ViewResult:
                ShowResult(Poll);
                break;
        }
        Lib.UI.Game?.RefreshTurn();
    }

    /// <summary>
    /// The result by the poll's kind, drawn afresh: the rows and law boxes of an earlier refresh go
    /// first, so a second refresh never shows them twice. A result shorter than its kind shows what it has.
    /// </summary>
    void ShowResult(_Poll? poll)
    {
        Clear();
        Graph?.Object.SetActive(false);
        Range?.SetActive(false);
        IconObject?.SetActive(false);
        if (poll is null || viewDirectory is null) return;
        var country = Instance.Country;
        switch (poll.ID)
        {
            case Ids.Polls.PartyIdeologies:
                var ideologies = country.Ideologies.Where(i => i != null).OrderBy(i => i.ID).ToList();
                foreach (var d in poll.intData)
                {
                    if (d.Count == 0) continue;
                    var row = Row(PartyOf(d[0]));
                    int n = Math.Min(Math.Min(d.Count - 1, ideologies.Count), Math.Min(row.Values.Length, row.Sprites.Length));
                    for (int i = 0; i < n; i++)
                        row.ShowValue(i, d[i + 1].ToString(CultureInfo.InvariantCulture), ContentIcons.Sprite(ideologies[i].Data.Sprite));
                }
                break;
            case Ids.Polls.PresidentSex:
                if (Graph is null || poll.floatData.Count == 0) break;
                RestAt(LoweredResult);
                Graph.Object.SetActive(true);
                Graph.Set(poll.floatData[0]);
                break;
            case Ids.Polls.VotingIntention:
                for (int n = 0; n < poll.floatData.Count; n++)
                {
                    var row = Row(n < poll.intData.Count && poll.intData[n].Count > 0 ? PartyOf(poll.intData[n][0]) : null);
                    row.ShowShare(poll.floatData[n].ToString("F1", CultureInfo.InvariantCulture) + "%");
                }
                break;
            case Ids.Polls.LawsWanted or Ids.Polls.LawsRejected:
                foreach (var d in poll.intData)
                {
                    if (d.Count == 0 || !Lib.Laws.TryGetValue(d[0], out var law)) continue;
                    lawbox = viewDirectory.Object.Build<UILawBox>(Lib.Prefab.LawBox);
                    lawbox.Law = new _Law(law);
                    lawbox.Initialize(Window);
                    LawBoxes.Add(lawbox);
                }
                RestAt(LoweredResult);
                break;
            case Ids.Polls.PresidentAge:
                if (poll.intData is not [[var age, ..], ..]) break;
                RestAt(LoweredResult);
                Range?.SetActive(true);
                if (RangeValue is not null) RangeValue.Value = age.ToString(CultureInfo.InvariantCulture);
                break;
            case Ids.Polls.IdeologyOfTheYear:
                if (poll.intData is not [[var id, ..], ..] || Array.Find(Lib.Ideologies, i => i?.ID == id) is not { } ideology) break;
                RestAt(LoweredResult);
                IconObject?.SetActive(true);
                IconName?.Bind(() => Language.Ideologies[id].Elements is [{ } name, ..] ? name : "");
                if (IconImage is not null) IconImage.Sprite = ContentIcons.Sprite(ideology.Sprite);
                break;
        }
    }

    /// <summary>A party of the country by id, one no longer active included: an old result names it too.</summary>
    static _Party? PartyOf(int id) => Instance.Country.Parties.Find(p => p.ID == id);

    UICalendarPollElement Row(_Party? party)
    {
        var row = viewDirectory!.Object.Build<UICalendarPollElement>(ElementPrefab);
        row.Show(party);
        Elements.Add(row);
        return row;
    }

    void Clear()
    {
        foreach (var row in Elements) if (!row.Object.IsNone()) row.Object.Destroy();
        Elements.Clear();
        foreach (var box in LawBoxes) if (!box.Object.IsNone()) box.Object.Destroy();
        LawBoxes.Clear();
        lawbox = null;
    }

    /// <summary>The words bound by the templates follow the language; the view's title and the law names are the poll's own.</summary>
    public override void RefreshLanguage()
    {
        if (ID != ViewPrepare && Poll is { } poll && viewTitle is not null)
        {
            viewTitle.Bind(() => poll.GetName(Instance.Data?.CountryID ?? 0));
            // From the title's own size, again once the column gives the title its width.
            viewTitle.FontSize = UIStyle.Title;
            UIStyle.KeepOneLine(viewTitle, UIStyle.Caption);
        }
        foreach (var box in LawBoxes) box.RefreshLanguage();
        if (prepareBox is { } slot)
            foreach (var box in slot.Object.GetComponentsInChildren<UIPollBox>()) box.RefreshLanguage();
    }

    // ---- Preparing ----

    /// <summary>The poll kinds the country's research has opened, in content order; a pick moves one into the slot.</summary>
    public void OpenPolls()
    {
        if (ID != ViewPrepare || Window is not { } host || host.Windows.Count > 0) return;
        var list = host.Object.Build<UIList>(Lib.Prefab.List);
        foreach (var record in Instance.Country.Polls)
        {
            var box = list.Directory!.Object.Build<UIPollBox>(Lib.Prefab.PollBox);
            box.Poll = record;
            box.Initialize(list);
            var r = record;
            box.Action = () => PickPoll(list, box, r);
        }
        list.Open(host);
    }

    void PickPoll(UIList list, UIPollBox box, _PollData record)
    {
        preparePoll = record;
        list.Pick(box.Object, prepareBox!);
        box.RefreshLanguage();
        Refresh();
    }

    /// <summary>A poll is picked and the model would plan it: the week not past, and the price covered outside a sandbox game.</summary>
    public override bool Requirements() =>
        ID == ViewPrepare && preparePoll is { } record && _Poll.CanPlan(record, PlanTurn);

    /// <summary>Plans the poll in the popup's week and pays for it, then closes the popup and saves.</summary>
    public override void Confirm()
    {
        if (!Requirements()) return;
        if (_Poll.Plan(preparePoll!, PlanTurn) is not { } poll) return;
        Poll = poll;
        Window?.Close();
        Instance.Save(Instance._Type.Auto);
    }
}

/// <summary>
/// A party's row in a poll's result: its badge and acronym, then either one value per ideology of
/// the country with the ideology's picture, or its share.
/// </summary>
public sealed class UICalendarPollElement : UICalendarResultRow
{
    public Text[] Values = [];
    public Image[] Sprites = [];
    public SceneObject? PercentageObject;
    public Text? Percentage;

    public void ShowValue(int i, string value, Sprite? picture)
    {
        Values[i].Value = value;
        Values[i].Object.SetActive(true);
        Sprites[i].Sprite = picture;
        Sprites[i].Object.SetActive(true);
    }

    public void ShowShare(string share)
    {
        PercentageObject?.SetActive(true);
        if (Percentage is not null) Percentage.Value = share;
    }
}
