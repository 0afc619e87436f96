using System.Globalization;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The law page of the week popup: it plans a vote on writing or removing a law (proposer, law
/// and variant picked from lists, the cost shown, the end-of-turn button confirming), buys off a
/// rival's planned proposal, casts the party's choice in the week of the vote and shows the counts.
/// </summary>
public class UICalendarLaw : UICalendarPage
{
    /// <summary>Help topics of the page: writing, removing, changing a law, and a vote.</summary>
    public const int HelpWrite = Ids.Tutorials.LawWrite, HelpRemove = Ids.Tutorials.LawRemove, HelpChange = Ids.Tutorials.LawChange,
        HelpVote = Ids.Tutorials.LawVote;

    /// <summary>How far the popup rests below its full height while a vote is prepared.</summary>
    public const float LoweredPrepare = UIStyle.LawPageLowered;

    /// <summary>How far it rests lower while a vote is cast or shown.</summary>
    public const float LoweredVote = UIStyle.LawPageLowered;

    /// <summary>How far it rests lower on a planned vote.</summary>
    public const float LoweredPlanned = UIStyle.LawPagePlannedLowered;

    /// <summary>
    /// The room a vote being cast or shown takes above the popup's panel, whose top comes down this
    /// far: the options at its foot, and over them the page's header and law box until the count
    /// starts, when the chamber above the options is left in sight.
    /// </summary>
    public const float VoteRoom = UIStyle.LawVoteRoom;

    /// <summary>Where the law box's column lies below the page's top when a rival's proposal shows its withdrawal above it.</summary>
    public const float RivalColumnTop = UIStyle.LawRivalColumnTop;

    public _VoteLaw VoteLaw = null!;
    public _Law? prepareLaw;
    public _Person? preparePerson;
    public _Amendment? prepareAmendment;
    public SceneObject? Prepare, View;
    public Image? Image;
    public Text? Title;
    public Text? PersonName, LawName, AmendmentName;
    public RectTransform? PersonBox, LawBox, AmendmentBox;
    public SceneObject? LawObject, Cost, Amendment;
    public Text? CostName, CostMoney, CostBudget, CostTime;
    public SceneObject? CostMoneyObject, CostBudgetObject, CostTimeObject;
    public SceneObject? VoteObject;
    public SceneObject? IconObject;
    public Image? IconImage;
    public Text? IconName;
    public Button? Withdraw;
    public SceneObject? WithdrawObject;
    public Text? WithdrawName, WithdrawValue;
    public Text? NoDescription, YesDescription;
    /// <summary>The abstention's caption, the same in every mode.</summary>
    public Text? AbstainDescription;
    public RectTransform? Vertical;
    /// <summary>The page's own ground while it rides above the popup's panel.</summary>
    public SceneObject? Ground;
    public UILawBox? Law;
    /// <summary>The three options, by the party's choice: against, for, abstention.</summary>
    public UIVote[] Votes = [];

    _Law._Mode Mode => VoteLaw.Mode;
    UIWindow? Host => Window;
    int PlanTurn => Window?.Week?.Turn ?? Instance.Turn;

    /// <summary>Shows the vote in the page's view mode.</summary>
    public void Initialize(_VoteLaw votelaw)
    {
        VoteLaw = votelaw;
        BindKind();
        bool preparing = ID == ViewPrepare;
        Prepare?.SetActive(preparing);
        Scroll?.Object.SetActive(preparing);
        View?.SetActive(!preparing);
        if (preparing)
        {
            RestAt(LoweredPrepare);
            Window?.SetTutorial(Mode switch { _Law._Mode.Remove => HelpRemove, _Law._Mode.Change => HelpChange, _ => HelpWrite });
        }
        else
        {
            bool voting = ID is ViewCurrent or ViewResult;
            RestAt(voting ? LoweredVote : LoweredPlanned);
            if (voting) Window?.SetTutorial(HelpVote);
            VoteObject?.SetActive(voting);
            IconObject?.SetActive(ID == ViewOther);
            bool rival = ID == ViewOther && votelaw.Person?.Party is { } party && !party.IsPlayer;
            WithdrawObject?.SetActive(rival);
            // Below the header and the kind's row; a rival's proposal puts its withdrawal there first.
            if (Vertical is not null)
                Vertical.LocalPosition = new(0, -(rival ? RivalColumnTop : voting ? UICalendarLawTemplates.KindTop : UICalendarLawTemplates.ColumnTop));
            ShowLaw();
            if (voting) RaiseVote();
            foreach (var v in Votes) v.ShowIcon();
            // A vote of this week that started by itself shows its running count through Refresh.
            if (ID == ViewResult) ShowResults();
            ShowRoom();
        }
        Refresh();
        RefreshLanguage();
    }

    /// <summary>
    /// A vote being cast or shown: the popup's panel keeps only its foot, the options stand just
    /// above it on the sliding panel, and the page itself moves into the room between.
    /// </summary>
    void RaiseVote()
    {
        if (Window is not { Animation: { } animation, Panel: { } panel } || VoteObject is null) return;
        panel.SetTop(VoteRoom);
        var t = Transform;
        if (Object.Parent?.Transform is not { } folder) return;
        var options = VoteObject.Transform;
        // The panel's page area lies inside the sliding panel by the popup's margins: the page keeps
        // its sides and takes the room's height from the sliding panel's top.
        var room = animation.WorldRect;
        var inside = folder.WorldRect;
        float left = inside.X - room.X, right = room.XMax - inside.XMax;
        UICalendarLawTemplates.Hang(t, Anchor.TopStretch);
        t.AnchoredPosition = new(0, room.YMax - inside.YMax);
        t.SizeDelta = new(0, VoteRoom);
        VoteObject.SetParent(animation.Object);
        UICalendarLawTemplates.Hang(options, UICalendarLawTemplates.OverTop);
        options.OffsetMin = new(left, -VoteRoom);
        options.OffsetMax = new(-right, -VoteRoom + UICalendarLawTemplates.OptionHeight);
    }

    /// <summary>Whether the count runs (or ran) while the page is open: the chamber then takes the room over the options.</summary>
    bool Counting => ID == ViewCurrent && VoteLaw.Checked;

    /// <summary>
    /// The header and the law box over the options on their ground; while the count is shown in the
    /// chamber the law box makes way and the header comes down to a strip just over the options.
    /// </summary>
    void ShowRoom()
    {
        if (ID is not (ViewCurrent or ViewResult)) return;
        bool counting = Counting;
        Ground?.SetActive(true);
        Image?.Object.SetActive(true);
        Title?.Object.SetActive(true);
        Vertical?.Object.SetActive(!counting);
        if (Window is not { Animation: { } animation } || Object.Parent?.Transform is not { } folder) return;
        float strip = UICalendarLawTemplates.HeaderStrip;
        UICalendarLawTemplates.CentreHeader(this, counting ? strip : UIStyle.Touch);
        var t = Transform;
        t.SizeDelta = new(0, counting ? strip : VoteRoom);
        // The strip sits on the options where they stand now, the room at the sliding panel's top.
        float top = counting && VoteObject is { } options ? options.Transform.WorldRect.YMax + strip : animation.WorldRect.YMax;
        t.AnchoredPosition = new(0, top - folder.WorldRect.YMax);
    }

    /// <summary>The options leave the page for the popup's sliding panel; they go with the page.</summary>
    protected override void OnDestroy()
    {
        if (VoteObject is { } options && !options.IsNone() && options.Parent != View) options.Destroy();
    }

    void ShowLaw()
    {
        if (VoteLaw.Law is not { } law || Vertical is null) return;
        Law ??= Vertical.Object.Build<UILawBox>(Lib.Prefab.LawBox);
        Law.Law = law;
        Law.Initialize(Host);
        Law.Action = OpenViewLaw;
        FitLawName(Law);
    }

    /// <summary>
    /// A long law name keeps to one line of its box: it takes the room of the time left, which only
    /// the laws tab's boxes show, and shrinks to fit, again when the column gives the box its width.
    /// </summary>
    static void FitLawName(UILawBox box)
    {
        if (box.Name is not { } name) return;
        if (box.Mode != UILawBox.ModeTime) name.Transform.OffsetMax = new(-UIStyle.PanelPadding, name.Transform.OffsetMax.Y);
        if (box.NameSize > 0) name.FontSize = box.NameSize;
        UIStyle.KeepOneLine(name, UIStyle.Caption);
    }

    /// <summary>
    /// A law window over the game screen, the child of a window: the popup is too low for one,
    /// and lowered while it shows a vote.
    /// </summary>
    static UILaw LawWindow(_Law law, UIWindow parent)
    {
        var folder = Lib.UI.Game?.PopupsDirectory is { } popups && !popups.Object.IsNone() ? popups.Object : parent.Object;
        return UILaw.Open(folder, law, parent);
    }

    void OpenViewLaw()
    {
        if (Host is not { } host || host.Windows.Count > 0 || Law is null) return;
        LawWindow(Law.Law, host).Open(UIWindow._OpenMode.Animation);
    }

    /// <summary>Each option shows how many lawmakers took it; a vetoed vote has no counts.</summary>
    void ShowResults()
    {
        if (VoteLaw.Data.Count == 0) return;
        for (int j = 0; j < Votes.Length; j++)
            Votes[j].ShowCount(VoteLaw.Votes(j).ToString(CultureInfo.InvariantCulture));
    }

    public override void Refresh()
    {
        if (VoteLaw is null) return;
        if (Image is not null) Image.Sprite = VoteLaw.Icon?.Sprite;
        if (IconImage is not null) IconImage.Sprite = VoteLaw.Icon?.Sprite;
        switch (ID)
        {
            case ViewPrepare:
                RefreshPrepare();
                break;
            case ViewCurrent:
                var values = VoteLaw.displayValues;
                if (VoteLaw.Checked && values.Count >= Votes.Length)
                    for (int j = 0; j < Votes.Length; j++)
                        Votes[j].ShowCount(values[j].ToString(CultureInfo.InvariantCulture));
                break;
            case ViewOther:
                int cost = VoteLaw.CostWithdraw;
                if (WithdrawValue is not null) WithdrawValue.Value = cost.ToString(CultureInfo.InvariantCulture);
                Withdraw?.Object.GetComponent<UIParts>()?.SetInteractable(VoteLaw.CanWithdraw);
                break;
            case ViewResult:
                ShowResults();
                break;
        }
        Lib.UI.Game?.RefreshTurn();
    }

    void RefreshPrepare()
    {
        LawObject?.SetActive(preparePerson is not null);
        bool picked = prepareLaw is not null;
        bool variants = picked && Mode == _Law._Mode.Write && Instance.Country.AvailableAmendments(prepareLaw!).Count > 1;
        Amendment?.SetActive(variants);
        // What is shown is what the confirmation takes: the price always, and the budget and the
        // weeks to force only for a law being written, the only vote that enacts one.
        Cost?.SetActive(picked);
        if (!picked) return;
        bool write = Mode == _Law._Mode.Write;
        if (CostMoney is not null) CostMoney.Value = _VoteLaw.Price(prepareLaw!, preparePerson, PlanTurn).ToString(CultureInfo.InvariantCulture);
        CostMoneyObject?.SetActive(true);
        CostBudgetObject?.SetActive(write);
        CostTimeObject?.SetActive(write);
        if (!write) return;
        if (CostBudget is not null) CostBudget.Value = prepareLaw!.CostBudget.ToString(CultureInfo.InvariantCulture);
        int turns = prepareLaw!.CostTurns;
        if (CostTime is not null) CostTime.Value = turns > 0 ? turns.ToString(CultureInfo.InvariantCulture) : "-";
    }

    /// <summary>
    /// The words the page's labels take are bound to their keys; what is left is what the keys
    /// cannot say: the withdrawal's label fitted to its button, and the law names of the boxes.
    /// </summary>
    public override void RefreshLanguage()
    {
        if (WithdrawName is not null)
        {
            // From the button's own size: a shorter label of another language takes it back.
            WithdrawName.FontSize = UIStyle.ButtonText;
            UIStyle.FitOneLine(WithdrawName, UIStyle.Caption);
        }
        Law?.RefreshLanguage();
        if (LawBox is { } slot)
            foreach (var box in slot.Object.GetComponentsInChildren<UILawBox>()) FitLawName(box);
    }

    /// <summary>
    /// The kind's title and the options' captions, by the vote's mode: a removal keeps or abolishes,
    /// a new law is approved or declined; a change has no words of its own.
    /// </summary>
    void BindKind()
    {
        string Kind(Func<Language._Data._System, string> write, Func<Language._Data._System, string> remove) =>
            VoteLaw?.Mode switch { _Law._Mode.Write => write(Language.System), _Law._Mode.Remove => remove(Language.System), _ => "" };
        Title?.Bind(() => Kind(s => s.NewLaw, s => s.RemoveLaw));
        IconName?.Bind(() => Kind(s => s.NewLaw, s => s.RemoveLaw));
        NoDescription?.Bind(() => Kind(s => s.Decline, s => s.Keep));
        YesDescription?.Bind(() => Kind(s => s.Approve, s => s.Abolish));
    }

    // ---- Pick lists ----

    UIList? OpenList()
    {
        if (Host is not { } host || host.Windows.Count > 0) return null;
        return host.Object.Build<UIList>(Lib.Prefab.List);
    }

    /// <summary>The party's lawmakers; one busy with anything cannot propose.</summary>
    public void OpenPersons()
    {
        if (ID != ViewPrepare || OpenList() is not { } list) return;
        foreach (var person in Instance.Party.Lawmakers)
        {
            var box = list.Directory!.Object.Build<UIPersonBox>(Lib.Prefab.PersonBox);
            box.Person = person;
            box.Initialize(list);
            box.RefreshLanguage();
            if (person.Busy > 0)
            {
                box.Action = null;
                Refuse(box.Object);
                continue;
            }
            var p = person;
            box.Action = () => PickPerson(list, box.Object, p);
        }
        list.Open(Host);
    }

    /// <summary>An entry that cannot be picked: greyed, its texts too, and deaf to presses.</summary>
    static void Refuse(SceneObject entry)
    {
        entry.GetComponent<UIParts>()?.SetInteractable(false);
        UIList.Refuse(entry);
    }

    void PickPerson(UIList list, SceneObject box, _Person person)
    {
        preparePerson = person;
        list.Pick(box, PersonBox!);
        Picked();
    }

    /// <summary>The laws that may be written (or removed), by translated name; one in its cooldown or planned already is greyed and cannot be picked.</summary>
    public void OpenLaws()
    {
        if (ID != ViewPrepare || preparePerson is null || OpenList() is not { } list) return;
        var country = Instance.Country;
        var laws = Mode switch
        {
            _Law._Mode.Write => country.AvailableLawsWriteUI,
            _Law._Mode.Remove => country.AvailableLawsRemoveUI,
            _ => new List<_Law>(),
        };
        var comparer = StringComparer.Create(CultureInfo.InvariantCulture, false);
        foreach (var law in TextOrder.Sorted(laws, l => Language.Laws[l.ID].Name ?? "", comparer))
        {
            var box = list.Directory!.Object.Build<UILawBox>(Lib.Prefab.LawBox);
            box.Mode = UILawBox.ModePick;
            box.Law = law;
            box.Initialize(list);
            FitLawName(box);
            if (box.Button is { Interactable: false })
            {
                box.Action = null;
                Refuse(box.Object);
                continue;
            }
            box.Action = () => OpenLaw(list, box);
        }
        list.Open(Host);
    }

    /// <summary>
    /// The law window of a law in the list, its confirm button picking it. A law in force is shown
    /// on a copy, so that the prospective proposer it carries never reaches the country's own law.
    /// </summary>
    void OpenLaw(UIList list, UILawBox box)
    {
        if (list.Windows.Count > 0) return;
        var law = box.Law;
        var shown = law;
        if (Mode != _Law._Mode.Write)
            shown = new _Law(law.ID) { Time = law.Time, TurnApproved = law.TurnApproved, Amendments = law.Amendments.Select(a => new _Amendment(a.ID)).ToList() };
        shown.Lawmaker = preparePerson;
        var window = LawWindow(shown, list);
        window.ConfirmAction = () => PickLaw(list, box, law);
        window.Open(UIWindow._OpenMode.Animation);
    }

    void PickLaw(UIList list, UILawBox box, _Law law)
    {
        if (prepareLaw is { } before && before.ID != law.ID && prepareAmendment is not null) ClearAmendment();
        prepareLaw = law;
        list.Pick(box.Object, LawBox!);
        // The slot is narrower than the list the box came from.
        FitLawName(box);
        Picked();
    }

    void ClearAmendment()
    {
        prepareAmendment = null;
        if (AmendmentBox is null) return;
        foreach (var shown in AmendmentBox.Object.Children.ToArray()) shown.Destroy();
    }

    /// <summary>The picked law's variants by their order; the one the constitution holds now is greyed.</summary>
    public void OpenAmendments()
    {
        if (ID != ViewPrepare || Mode != _Law._Mode.Write || prepareLaw is not { } law || OpenList() is not { } list) return;
        var country = Instance.Country;
        int current = country.Constitution.Find(l => l.ID == law.ID)?.Amendments.FirstOrDefault()?.ID ?? 0;
        foreach (var amendment in country.AvailableAmendments(law).OrderBy(a => a.Data.Order))
        {
            var box = list.Directory!.Object.Build<UIAmendmentBox>(Lib.Prefab.AmendmentBox);
            box.Amendment = amendment;
            box.Initialize(list);
            if (current != 0 && amendment.ID == current)
            {
                box.Action = null;
                Refuse(box.Object);
                continue;
            }
            var a = amendment;
            box.Action = () => PickAmendment(list, box, a);
        }
        list.Open(Host);
    }

    void PickAmendment(UIList list, UIAmendmentBox box, _Amendment amendment)
    {
        prepareAmendment = amendment;
        list.Pick(box.Object, AmendmentBox!);
        Picked();
    }

    /// <summary>The scroll view of the page's column, which the template sets.</summary>
    public ScrollRect? Scroll;

    bool toEnd, followingColumn;

    /// <summary>A pick refreshes the page and shows the next step below it.</summary>
    void Picked()
    {
        var rows = Rows();
        Refresh();
        ShowNext(Rows() != rows);
    }

    (bool Law, bool Amendment, bool Cost) Rows() => (LawObject is { ActiveSelf: true }, Amendment is { ActiveSelf: true }, Cost is { ActiveSelf: true });

    /// <summary>
    /// The column scrolls to its end: a pick that showed or hid a row, once the layout has given
    /// the column its new height, which the column's size-changed notice tells; any other pick at once.
    /// </summary>
    void ShowNext(bool resized)
    {
        if (Scroll?.Content is not { } column || !Object.ActiveInHierarchy) return;
        if (!resized)
        {
            ScrollToEnd();
            return;
        }
        if (!followingColumn)
        {
            followingColumn = true;
            column.SizeChanged += _ =>
            {
                if (toEnd) ScrollToEnd();
            };
        }
        toEnd = true;
    }

    void ScrollToEnd()
    {
        toEnd = false;
        if (Scroll is not null) Scroll.VerticalNormalizedPosition = 0;
    }

    // ---- Confirmation ----

    /// <summary>Whether the end-of-turn button may plan the vote; a change is never planned from here.</summary>
    public override bool Requirements()
    {
        if (ID != ViewPrepare || VoteLaw is null || Mode == _Law._Mode.Change) return false;
        return _VoteLaw.Requirements(Mode, prepareLaw, preparePerson, PlanTurn, Mode == _Law._Mode.Write ? prepareAmendment : null);
    }

    /// <summary>Plans the vote in the popup's week and closes the popup.</summary>
    public override void Confirm()
    {
        if (!Requirements()) return;
        var vote = _VoteLaw.Confirm(Mode, prepareLaw!, preparePerson!, PlanTurn, Mode == _Law._Mode.Write ? prepareAmendment : null);
        if (vote is null) return;
        VoteLaw = vote;
        Window?.Close();
        Instance.Save(Instance._Type.Auto);
    }

    // ---- An existing vote ----

    /// <summary>The party's choice: 0 against, 1 for, 2 abstention. Once only, and not while a law window is open over the page.</summary>
    public override void Vote(int n)
    {
        if (ID != ViewCurrent || VoteLaw is null || VoteLaw.Checked) return;
        if (Host is { } host && host.Windows.Count > 0) return;
        if (n < _VoteLaw.Against || n > _VoteLaw.Abstain) return;
        VoteLaw.vote_begin(n);
        for (int j = 0; j < Votes.Length; j++) Votes[j].ShowCount("0");
        ShowRoom();
        Refresh();
    }

    /// <summary>Buys off a rival's planned proposal, then closes the popup.</summary>
    public void ButtonWithdraw()
    {
        if (ID != ViewOther || !VoteLaw.CanWithdraw) return;
        if (!VoteLaw.WithdrawFromCalendar()) return;
        Lib.UI.Game?.Calendar?.RefreshFocused();
        Window?.Close();
    }

    /// <summary>Takes the planned vote off its week, freeing its proposer; nothing is given back.</summary>
    public void Remove()
    {
        if (Window?.Week is { } week) UICalendarWindow.RemoveElement(week);
    }
}
