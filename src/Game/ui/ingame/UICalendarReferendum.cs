using System.Globalization;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The referendum page of the week popup: the player picks a law for the citizens to adopt or
/// abolish, sees the costs and confirms with the end-of-turn button; on its week the page follows
/// the citizens' count, and afterwards shows the turnout and the final answers.
/// </summary>
public class UICalendarReferendum : UICalendarPage
{
    /// <summary>Help topics: adopting, abolishing, changing a law, and the count.</summary>
    public const int HelpAdopt = Ids.Tutorials.LawWrite, HelpAbolish = Ids.Tutorials.LawRemove, HelpChange = Ids.Tutorials.LawChange,
        HelpCount = Ids.Tutorials.LawVote;

    /// <summary>The longest answer bar: the larger count fills it.</summary>
    public const float BarScale = UICalendarReferendumTemplates.BarScale;

    public _Referendum Element = null!;
    public _Law? prepareLaw;
    public UIList? uiList;
    public UILaw? uiLaw;
    public UIBar? Yes, No;
    public Image? Icon;
    public Text? Title, LawName;
    public RectTransform? LawBox;
    public SceneObject? LawObject;
    public SceneObject? Cost;
    public Text? CostName, CostMoney, CostBudget, CostTime;
    public SceneObject? CostMoneyObject, CostBudgetObject, CostTimeObject;
    public SceneObject? VoteObject;
    public SceneObject? Turnout;
    public Text? TurnoutValue, TurnoutPercentage;
    public Text? NoDescription, YesDescription;
    public RectTransform? Vertical;
    public UILawBox? Law;

    _Law._Mode Mode => Element.Mode;
    int PlanTurn => Window?.Week?.Turn ?? Instance.Turn;

    /// <summary>Sets the page up for its view mode; the popup sets <see cref="UICalendarPage.ID"/> first.</summary>
    public void Initialize(_Referendum element)
    {
        Element = element;
        if (Icon is not null) Icon.Sprite = element.Icon?.Sprite;
        LawObject?.SetActive(ID == ViewPrepare);
        VoteObject?.SetActive(ID is ViewCurrent or ViewResult);
        switch (ID)
        {
            case ViewPrepare:
                RestAt(UICalendarReferendumTemplates.Lowered);
                Window?.SetTutorial(Mode switch { _Law._Mode.Remove => HelpAbolish, _Law._Mode.Change => HelpChange, _ => HelpAdopt });
                break;
            case ViewOther:
                RestAt(UICalendarReferendumTemplates.LoweredPlanned);
                ShowLaw();
                break;
            case ViewCurrent or ViewResult:
                RestAt(UICalendarReferendumTemplates.Lowered);
                Window?.SetTutorial(HelpCount);
                ShowLaw();
                break;
        }
        Refresh();
        RefreshLanguage();
    }

    /// <summary>The referendum's law in its box, made once for the page.</summary>
    void ShowLaw()
    {
        if (Element.Law is not { } law || Vertical is null) return;
        Vertical.Object.SetActive(true);
        Law ??= Vertical.Object.Build<UILawBox>(Lib.Prefab.LawBox);
        Law.Law = law;
        Law.Initialize(Window);
    }

    public override void Refresh()
    {
        if (Element is null) return;
        switch (ID)
        {
            case ViewPrepare:
                RefreshPrepare();
                break;
            case ViewCurrent:
                ShowCount();
                break;
            case ViewResult:
                ShowResult();
                break;
        }
        Lib.UI.Game?.RefreshTurn();
    }

    /// <summary>What the confirmation takes: the price always; the budget and the weeks to take effect only for an adoption, which enacts the law.</summary>
    void RefreshPrepare()
    {
        bool picked = prepareLaw is not null;
        Cost?.SetActive(picked);
        if (!picked) return;
        bool adopt = Mode == _Law._Mode.Write;
        if (CostMoney is not null) CostMoney.Value = _Referendum.Price.ToString(CultureInfo.InvariantCulture);
        CostMoneyObject?.SetActive(true);
        CostBudgetObject?.SetActive(adopt);
        CostTimeObject?.SetActive(adopt);
        if (!adopt) return;
        if (CostBudget is not null) CostBudget.Value = prepareLaw!.CostBudget.ToString(CultureInfo.InvariantCulture);
        int turns = prepareLaw!.CostTurns;
        if (CostTime is not null) CostTime.Value = turns > 0 ? turns.ToString(CultureInfo.InvariantCulture) : "-";
    }

    /// <summary>
    /// The turnout and the answers as the count shows them; the shares are of the final answers, so
    /// they grow towards them. The answers are whole voters counted so far and the turnout is their
    /// sum, so the figures add up at every step, as the final ones do.
    /// </summary>
    void ShowCount()
    {
        var r = Element;
        if (r.displayVotes is not [var counted, var against, ..])
        {
            ShowTurnout(r.displayTurnout);
            return;
        }
        // The count's last step may pass the final answer before it settles on it: never shown beyond it.
        float yes = MathF.Floor(Math.Max(0, Math.Min(counted, r.Yes))), no = MathF.Floor(Math.Max(0, Math.Min(against, r.No)));
        ShowTurnout(yes + no);
        float top = Math.Max(r.Yes, r.No), whole = r.Yes + r.No;
        ShowAnswer(Yes, yes, top, whole);
        ShowAnswer(No, no, top, whole);
    }

    /// <summary>
    /// The final answers. A result beyond twice the turnout cannot be and is kept as a clear
    /// rejection, as the count itself does now; only results of older builds still need it.
    /// </summary>
    void ShowResult()
    {
        var r = Element;
        if (Math.Abs((long)r.Yes) > 2L * r.Turnout || Math.Abs((long)r.No) > 2L * r.Turnout)
        {
            r.Yes = 0;
            r.No = r.Turnout;
        }
        ShowTurnout(r.Turnout);
        float top = Math.Max(r.Yes, r.No), whole = r.Yes + r.No;
        ShowAnswer(Yes, r.Yes, top, whole);
        ShowAnswer(No, r.No, top, whole);
    }

    /// <summary>The voters and their share of the electorate, as the answers show theirs; no electorate shows "-".</summary>
    void ShowTurnout(float voters)
    {
        if (!float.IsFinite(voters)) voters = 0;
        if (TurnoutValue is not null) TurnoutValue.Value = voters.ToString("F0", CultureInfo.InvariantCulture);
        if (TurnoutPercentage is not null) TurnoutPercentage.Value = UIBar.Share(voters, Element.Suffrage);
    }

    static void ShowAnswer(UIBar? bar, float count, float top, float whole)
    {
        if (bar is null) return;
        bar.Set(UIBar.Scaled(count, top, BarScale));
        bar.SetValue(count);
        bar.SetShare(count, whole);
    }

    /// <summary>The words bound by the templates follow the language; the law names are fitted again.</summary>
    public override void RefreshLanguage()
    {
        BindMode();
        if (Law is not null) FitLawName(Law);
        if (LawBox is { } slot)
            foreach (var box in slot.Object.GetComponentsInChildren<UILawBox>()) FitLawName(box);
    }

    /// <summary>The title and the answers by the referendum's mode; a change has no words of its own and keeps what it has.</summary>
    void BindMode()
    {
        if (Mode is not (_Law._Mode.Write or _Law._Mode.Remove)) return;
        bool adopt = Mode == _Law._Mode.Write;
        Title?.Bind(() => Language.System.Referendum);
        NoDescription?.Bind(() => adopt ? Language.System.Decline : Language.System.Keep);
        YesDescription?.Bind(() => adopt ? Language.System.Approve : Language.System.Abolish);
    }

    /// <summary>A long law name keeps to one line of its box.</summary>
    static void FitLawName(UILawBox box)
    {
        if (box.Name is not { } name) return;
        if (box.Mode != UILawBox.ModeTime) name.Transform.OffsetMax = new(-UIStyle.PanelPadding, name.Transform.OffsetMax.Y);
        if (box.NameSize > 0) name.FontSize = box.NameSize;
        UIStyle.KeepOneLine(name, UIStyle.Caption);
    }

    // ---- Preparing ----

    /// <summary>
    /// The laws the citizens may be asked about, by translated name: fresh laws to adopt, or the
    /// country's own laws in force to abolish; an entry opens its law window, whose confirm picks it.
    /// </summary>
    public void OpenLaws()
    {
        if (ID != ViewPrepare || Window is not { } host || host.Windows.Count > 0) return;
        var country = Instance.Country;
        var laws = Mode switch
        {
            _Law._Mode.Write => country.AvailableLawsWrite,
            _Law._Mode.Remove => country.AvailableLawsRemove,
            _ => new List<_Law>(),
        };
        var list = uiList = host.Object.Build<UIList>(Lib.Prefab.List);
        var comparer = StringComparer.Create(CultureInfo.InvariantCulture, false);
        foreach (var law in TextOrder.Sorted(laws, l => Language.Laws[l.ID].Name ?? "", comparer))
        {
            var box = list.Directory!.Object.Build<UILawBox>(Lib.Prefab.LawBox);
            box.Mode = UILawBox.ModePick;
            box.Law = law;
            box.Initialize(list);
            FitLawName(box);
            box.Action = () => OpenLaw(list, box);
        }
        list.Open(host);
    }

    /// <summary>
    /// The law window of a listed law, with the party's leader as the proposer it would have. A law
    /// in force is shown on a copy: viewing it never writes on the country's own law.
    /// </summary>
    void OpenLaw(UIList list, UILawBox box)
    {
        if (list.Windows.Count > 0) return;
        var law = box.Law;
        var shown = Mode == _Law._Mode.Write ? law
            : new _Law(law.ID) { Time = law.Time, TurnApproved = law.TurnApproved, Amendments = law.Amendments.Select(a => new _Amendment(a.ID)).ToList() };
        shown.Lawmaker = Instance.Party?.Leader;
        var folder = Lib.UI.Game?.PopupsDirectory is { } popups && !popups.Object.IsNone() ? popups.Object : list.Object;
        var window = uiLaw = UILaw.Open(folder, shown, list);
        window.ConfirmAction = () => PickLaw(list, box, law);
        window.Open(UIWindow._OpenMode.Animation);
    }

    /// <summary>
    /// The pick: the entry moves into the slot, replacing an earlier one. A fresh law to adopt
    /// already carries its default variant, and a law carries exactly one.
    /// </summary>
    void PickLaw(UIList list, UILawBox box, _Law law)
    {
        prepareLaw = law;
        if (Mode == _Law._Mode.Write && law.Amendments.Count == 0 && Instance.Country.AvailableAmendments(law) is [var first, ..])
            law.Amendments.Add(first);
        list.Pick(box.Object, LawBox!);
        FitLawName(box);
        Refresh();
    }

    /// <summary>A law is picked and the model would plan the referendum: the week not past, the price covered outside a sandbox game.</summary>
    public override bool Requirements() =>
        ID == ViewPrepare && Element is { Mode: _Law._Mode.Write or _Law._Mode.Remove or _Law._Mode.Change } && prepareLaw is not null
        && _Referendum.CanPlan(PlanTurn);

    /// <summary>
    /// Plans the referendum in the popup's week and pays for it, then closes the popup and saves. It
    /// gets a fresh law of the picked record: its outcome writes on its own law and removes by id.
    /// </summary>
    public override void Confirm()
    {
        if (!Requirements()) return;
        var law = Mode == _Law._Mode.Write ? prepareLaw! : new _Law(prepareLaw!.Data);
        if (_Referendum.Plan(Mode, law, PlanTurn) is not { } planned) return;
        Element = planned;
        Window?.Close();
        Instance.Save(Instance._Type.Auto);
    }

    /// <summary>Takes the planned referendum off its week; nothing is given back.</summary>
    public void Remove()
    {
        if (Window?.Week is { } week) UICalendarWindow.RemoveElement(week);
    }
}
