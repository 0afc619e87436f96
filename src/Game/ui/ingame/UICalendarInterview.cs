using System.Globalization;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The interview page of the week popup: the player plans an interview by picking a member and a
/// medium and confirms its price with the end-of-turn button; in the interview's week the audience
/// is drawn as the page opens, and the member promises a mission on air (with its target party,
/// ideology or law, or its value on the slider), which turns the audience into voters. A planned
/// interview shows its member and medium, a held one its audience, medium, promise and member.
/// </summary>
public class UICalendarInterview : UICalendarPage
{
    /// <summary>The help topic of interviews.</summary>
    public const int HelpInterview = 6;

    /// <summary>Where the popup rests on a planned and on a held interview.</summary>
    public const float LoweredPlanned = 280, LoweredHeld = 150;

    public _Interview? Interview;
    public _Media? prepareMedia;
    public _Person? preparePerson;
    public _Mission? prepareMission;
    public _Party? prepareParty;
    public _Ideology? prepareIdeology;
    public _Law? prepareLaw;

    public Text? Title, MemberName, MediaName, MissionName, PartyName, IdeologyName, LawName;
    /// <summary>The pick slots: each holds the picked entry.</summary>
    public RectTransform? MemberBox, MediaBox, MissionBox, PartyBox, IdeologyBox, LawBox;
    public SceneObject? Person, Media, Cost, Followers, Mission, Party, Ideology, Law, Slider;
    public Slider? SliderSettings;
    public Text? SliderName, SliderValue;
    public Image? SliderIcon;
    public Text? FollowersName, FollowersValue;
    public SceneObject? ViewPerson, ViewMedia, ViewMission;
    public Text? ViewPersonName, ViewMediaName, ViewMissionName;
    public Image? ViewPersonIcon, ViewMediaIcon, ViewMissionIcon;
    public Text? CostName, CostValue;
    /// <summary>The note that nothing can be promised: the interview is then held without a promise.</summary>
    public SceneObject? NoPromise;
    public Text? NoPromiseText;
    public UIList? uiList;

    int PlanTurn => Window?.Week?.Turn ?? Instance.Turn;

    /// <summary>Sets the page up for its view mode (the popup sets <see cref="UICalendarPage.ID"/> first, and opens the interview before).</summary>
    public void Initialize(_Interview? interview)
    {
        Interview = interview;
        Person?.SetActive(ID == ViewPrepare);
        Refresh();
        RefreshLanguage();
    }

    public override void Refresh()
    {
        Window?.SetTutorial(HelpInterview);
        switch (ID)
        {
            case ViewPrepare:
                Media?.SetActive(preparePerson is not null);
                Cost?.SetActive(prepareMedia is not null);
                if (prepareMedia is { } media && preparePerson is { } person && CostValue is not null)
                    CostValue.Value = _Interview.Price(media, person, PlanTurn).ToString(CultureInfo.InvariantCulture);
                break;
            case ViewCurrent:
                if (Interview is not { } running) break;
                ShowFollowers(running);
                ShowMedia(running);
                Mission?.SetActive(!NothingToPromise);
                NoPromise?.SetActive(NothingToPromise);
                if (Window?.Calendar is { } calendar)
                {
                    calendar.SelectedConfirm = Confirm2;
                    calendar.SelectedRequirements = Requirements2;
                }
                if (prepareMission is { } mission) ShowTarget(mission);
                break;
            case ViewOther:
                RestAt(LoweredPlanned);
                if (Interview is not { } planned) break;
                ShowPerson(planned, ContentIcons.Sprite(planned.Member?.Sprite ?? _Icon.Man.Ref));
                ShowMedia(planned);
                break;
            case ViewResult:
                RestAt(LoweredHeld);
                if (Interview is not { } held) break;
                ShowFollowers(held);
                ShowMedia(held);
                ShowPromise(held);
                ShowPerson(held, HeldFigure(held.Member));
                break;
        }
        Lib.UI.Game?.RefreshTurn();
    }

    /// <summary>No mission on offer can be picked: none is offered, or every one is active already.</summary>
    public bool NothingToPromise => Interview is { } i && !_Mission.GetAvailable(i).Exists(m => m.Listed);

    void ShowFollowers(_Interview interview)
    {
        Followers?.SetActive(true);
        if (FollowersValue is not null) FollowersValue.Value = interview.Followers.Count.ToString(CultureInfo.InvariantCulture);
    }

    void ShowMedia(_Interview interview)
    {
        ViewMedia?.SetActive(true);
        var data = interview.Media?.Data ?? (interview.ID >= 1 && interview.ID <= Lib.Media.Length ? Lib.Media[interview.ID - 1] : null);
        if (ViewMediaIcon is not null) ViewMediaIcon.Sprite = data is null ? null : ContentIcons.Sprite(data.Sprite);
        ViewMediaName?.Bind(() => data?.NameDisplay ?? "");
    }

    void ShowPerson(_Interview interview, Sprite? figure)
    {
        ViewPerson?.SetActive(true);
        if (ViewPersonIcon is not null) ViewPersonIcon.Sprite = figure;
        if (ViewPersonName is not null) ViewPersonName.Value = interview.Member?.Name ?? "";
    }

    /// <summary>A held interview shows the member in his party's colours, or his own figure when that party is gone or he left it.</summary>
    static Sprite? HeldFigure(_Person? member)
    {
        if (member is null) return null;
        var party = Instance.Country?.Parties.Find(p => p.ID == member.partyID);
        if (party?.ColorData is { } colours)
            return ContentIcons.Sprite(member.Sex == _Person._Sex.Woman ? colours.Woman : colours.Man);
        return ContentIcons.Sprite(member.Sprite);
    }

    void ShowPromise(_Interview interview)
    {
        ViewMission?.SetActive(interview.Mission is not null);
        if (interview.Mission is not { } mission) return;
        if (ViewMissionIcon is not null) ViewMissionIcon.Sprite = UIMission.Sprite(mission).Sprite;
        ViewMissionName?.Bind(() => PromiseText(mission));
    }

    /// <summary>The promise's words without markup; the value of a budget or happiness promise stands where its text puts it.</summary>
    public static string PromiseText(_Mission mission)
    {
        var (text, replace) = UIMission.TextOf(mission);
        var words = new List<string>();
        foreach (var word in System.Text.RegularExpressions.Regex.Split(text ?? "", @"\s"))
        {
            if (word.Length == 0) continue;
            if (word.StartsWith("$x", StringComparison.Ordinal)) words.Add(replace + word[2..]);
            else if (word[0] != '$') words.Add(word);
        }
        return string.Join(' ', words);
    }

    /// <summary>The target's slot or the slider of the picked mission; other missions need none.</summary>
    void ShowTarget(_Mission mission)
    {
        Party?.SetActive(false);
        Slider?.SetActive(false);
        Ideology?.SetActive(false);
        Law?.SetActive(false);
        switch (TargetOf(mission.ID))
        {
            case _Target.Party: Party?.SetActive(true); break;
            case _Target.Ideology: Ideology?.SetActive(true); break;
            case _Target.Law: Law?.SetActive(true); break;
            case _Target.Slider: SetUpSlider(mission); break;
        }
    }

    /// <summary>What a mission's promise needs besides the mission.</summary>
    public enum _Target { None, Party, Ideology, Law, Slider }

    public static _Target TargetOf(int mission) => mission switch
    {
        Ids.Missions.WinPartyOver or Ids.Missions.AttackParty => _Target.Party,
        Ids.Missions.PromoteIdeology or Ids.Missions.TurnAwayFromIdeology => _Target.Ideology,
        Ids.Missions.LawSupport or Ids.Missions.LawOpposition => _Target.Law,
        Ids.Missions.Budget or Ids.Missions.Happiness => _Target.Slider,
        _ => _Target.None,
    };

    /// <summary>The value promised for a budget (in steps of 20 above the budget less the events) or a happiness (1 to 5 above it).</summary>
    void SetUpSlider(_Mission mission)
    {
        Slider?.SetActive(true);
        var country = Instance.Country;
        var s = mission.Settings;
        bool budget = mission.ID == Ids.Missions.Budget;
        if (SliderIcon is not null) SliderIcon.Sprite = budget ? UI.Sprite(1, 0) : UI.Sprite(2, 0);
        SliderName?.Bind(() => budget ? Language.System.Budget : Language.System.Happiness);
        s.Icon = budget ? new _Icon(1, 0) : new _Icon(2, 0);
        s.Offset = budget ? country.Budget - country.BudgetEvents : country.Happiness - country.HappinessEvents;
        s.Step = budget ? 20 : 1;
        s.Min = s.Offset + s.Step;
        s.Max = s.Offset + (budget ? 100 : 5);
        if (SliderSettings is { } slider)
        {
            slider.MinValue = s.Min;
            slider.MaxValue = s.Max;
            slider.SetValueWithoutNotify(s.Min);
        }
        RefreshSlider(s.Min);
    }

    /// <summary>The slider's value, rounded half away from zero and down to a multiple of the step, is the promised value.</summary>
    public void RefreshSlider(float value)
    {
        if (prepareMission?.Settings is not { } s) return;
        int step = Math.Max(s.Step, 1);
        s.Value = _Math.Round(value) / step * step;
        if (SliderValue is not null) SliderValue.Value = s.Value.ToString(CultureInfo.InvariantCulture);
        Lib.UI.Game?.RefreshTurn();
    }

    /// <summary>The words bound by the templates follow the language; the title and the picked entries are set here.</summary>
    public override void RefreshLanguage()
    {
        bool preparing = ID == ViewPrepare;
        Title?.Bind(() => preparing ? Language.Description.NewInterview : Language.System.Interview);
        foreach (var box in Object.GetComponentsInChildren<UIMediaBox>()) box.RefreshLanguage();
        foreach (var box in Object.GetComponentsInChildren<UIIdeologyBox>()) box.RefreshLanguage();
        foreach (var box in Object.GetComponentsInChildren<UILawBox>()) box.RefreshLanguage();
        foreach (var box in Object.GetComponentsInChildren<UIPersonBox>()) box.RefreshLanguage();
    }

    // ---- Pick lists ----

    UIList? OpenList()
    {
        if (Window is not { } host || host.Windows.Count > 0) return null;
        return uiList = host.Object.Build<UIList>(Lib.Prefab.List);
    }

    /// <summary>The party's active members; one busy with anything (an interview, a mission, prison) is greyed and cannot be picked.</summary>
    public void OpenPersons()
    {
        if (ID != ViewPrepare || OpenList() is not { } list) return;
        foreach (var person in Instance.Party.Members.Where(m => m.Status == _Person._Status.Active))
        {
            var box = list.Directory!.Object.Build<UIPersonBox>(Lib.Prefab.PersonBox);
            box.Person = person;
            box.Initialize(list);
            box.RefreshLanguage();
            if (person.Busy > 0)
            {
                box.Action = null;
                UIList.Refuse(box.Object);
                continue;
            }
            var p = person;
            box.Action = () =>
            {
                preparePerson = p;
                list.Pick(box.Object, MemberBox!);
                Refresh();
            };
        }
        list.Open(Window!);
    }

    /// <summary>The country's media, the widest reach first.</summary>
    public void OpenMedia()
    {
        if (ID != ViewPrepare || preparePerson is null || OpenList() is not { } list) return;
        foreach (var media in Instance.Country.Media.Where(m => m?.Data is not null).OrderByDescending(m => m.Followers))
        {
            var box = list.Directory!.Object.Build<UIMediaBox>(Lib.Prefab.MediaBox);
            box.Media = media;
            box.Initialize(list);
            var m = media;
            box.Action = () =>
            {
                prepareMedia = m;
                list.Pick(box.Object, MediaBox!);
                box.RefreshLanguage();
                Refresh();
            };
        }
        list.Open(Window!);
    }

    /// <summary>The promises on offer, by their kind; one already active is greyed and cannot be picked.</summary>
    public void OpenMissions()
    {
        if (ID != ViewCurrent || Interview is not { } interview || OpenList() is not { } list) return;
        var offered = _Mission.GetAvailable(interview).OrderBy(m => (int)(m.Data?.Type ?? 0)).ToList();
        foreach (var mission in offered)
        {
            mission.Settings = new _ElementSettings();
            var box = list.Directory!.Object.Build<UIMissionBox>(Lib.Prefab.MissionBox);
            box.Mission = mission;
            box.Mode = UIMissionBox.ModePicker;
            box.Initialize(list);
            if (!mission.Listed)
            {
                box.Action = null;
                UIList.Refuse(box.Object);
                continue;
            }
            var m = mission;
            box.Action = () => PickMission(list, box, m);
        }
        list.Open(Window!);
    }

    void PickMission(UIList list, UIMissionBox box, _Mission mission)
    {
        // A new promise starts without the targets of the one before.
        foreach (var slot in new[] { PartyBox, IdeologyBox, LawBox })
            if (slot is not null) foreach (var shown in slot.Object.Children.ToArray()) shown.Destroy();
        prepareParty = null;
        prepareIdeology = null;
        prepareLaw = null;
        prepareMission = mission;
        list.Pick(box.Object, MissionBox!);
        Refresh();
    }

    /// <summary>The rivals of the player's party.</summary>
    public void OpenParties()
    {
        if (ID != ViewCurrent || prepareMission is null || OpenList() is not { } list) return;
        foreach (var party in Instance.Party.Competitors)
        {
            var box = list.Directory!.Object.Build<UIPartyBox>(Lib.Prefab.PartyBox);
            box.Party = party;
            box.Initialize(list);
            var p = party;
            box.Action = () =>
            {
                prepareParty = p;
                PickTarget(list, box.Object, PartyBox!, p.ID);
            };
        }
        list.Open(Window!);
    }

    /// <summary>The country's ideologies.</summary>
    public void OpenIdeologies()
    {
        if (ID != ViewCurrent || prepareMission is null || OpenList() is not { } list) return;
        foreach (var ideology in Instance.Country.Ideologies)
        {
            var box = list.Directory!.Object.Build<UIIdeologyBox>(Lib.Prefab.IdeologyBox);
            box.Ideology = ideology;
            box.Initialize(list);
            var i = ideology;
            box.Action = () =>
            {
                prepareIdeology = i;
                PickTarget(list, box.Object, IdeologyBox!, i.ID);
                box.RefreshLanguage();
            };
        }
        list.Open(Window!);
    }

    /// <summary>The laws the country may have.</summary>
    public void OpenLaws()
    {
        if (ID != ViewCurrent || prepareMission is null || OpenList() is not { } list) return;
        foreach (var law in Instance.Country.AvailableLaws)
        {
            var box = list.Directory!.Object.Build<UILawBox>(Lib.Prefab.LawBox);
            box.Law = law;
            box.Initialize(list);
            var l = law;
            box.Action = () =>
            {
                prepareLaw = l;
                PickTarget(list, box.Object, LawBox!, l.ID);
                box.RefreshLanguage();
            };
        }
        list.Open(Window!);
    }

    /// <summary>The target is the promise's one datum, in place of an earlier pick.</summary>
    void PickTarget(UIList list, SceneObject entry, RectTransform slot, int id)
    {
        if (prepareMission is { } mission) mission.Settings.Data = [id];
        list.Pick(entry, slot);
        Refresh();
    }

    // ---- Confirmations ----

    /// <summary>A member and a medium are picked and the party has the price for the popup's week.</summary>
    public override bool Requirements() =>
        ID == ViewPrepare && prepareMedia is { } media && preparePerson is { } person
        && Instance.Party.Money >= _Interview.Price(media, person, PlanTurn);

    /// <summary>Plans the interview on the popup's week and pays its price, then closes the popup, saves and redraws the member's seat.</summary>
    public override void Confirm()
    {
        if (!Requirements()) return;
        var member = preparePerson!;
        Interview = _Interview.Plan(prepareMedia!, member, PlanTurn);
        if (Interview is null) return;
        Window?.Close();
        Instance.Save(Instance._Type.Auto);
        member.Refresh();
    }

    /// <summary>
    /// A mission is picked with the target it needs; or nothing can be promised, and the interview
    /// is then held without a promise.
    /// </summary>
    public bool Requirements2()
    {
        if (ID != ViewCurrent || Interview is not { Checked: false }) return false;
        if (prepareMission is not { } mission) return NothingToPromise;
        return TargetOf(mission.ID) switch
        {
            _Target.Party => prepareParty is not null,
            _Target.Ideology => prepareIdeology is not null,
            _Target.Law => prepareLaw is not null,
            _ => true,
        };
    }

    /// <summary>
    /// The promise: the model turns the audience into voters now and next week, starts the mission
    /// and frees the member (without a promise it only frees him); then the popup closes, the
    /// week's cell is redrawn, the game saved and the party's figures refreshed.
    /// </summary>
    public void Confirm2()
    {
        if (!Requirements2() || Interview is not { } interview) return;
        if (prepareMission is { } mission) interview.Confirm(mission);
        else interview.ConfirmWithoutPromise();
        int week = Window?.Week?.ID ?? Instance.Week;
        Window?.Close();
        var game = Lib.UI.Game;
        game?.Calendar?.Simple?.Refresh(week);
        Instance.Save(Instance._Type.Auto);
        interview.Member?.Refresh();
        game?.RefreshParty();
        if (game?.Party is { } party && !party.Object.IsNone()) party.RefreshFocused();
    }
}
