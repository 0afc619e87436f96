using System.Globalization;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The event page of the week popup: the player plans one of his party's events, its length (or,
/// for a coup or a revolution, its chance) on the slider and its price, and confirms with the
/// end-of-turn button; an event's page shows its effects, its weeks and the party behind it, and on
/// the event's own week offers the answers to it once: donate, or with the presidency fix, steal
/// or suppress.
/// </summary>
public class UICalendarEvent : UICalendarPage
{
    /// <summary>The help topic of events.</summary>
    public const int HelpEvent = 29;

    /// <summary>The answers to an event in effect, in the page's order.</summary>
    public enum _Answer { Donate, Fix, Steal, Supress }

    public _Event? Event;
    public Text? NewEventName, EventName;
    public SceneObject? Prepare, PrepareSecond;
    public SceneObject? Cost;
    public Text? CostName, CostMoney;
    public SceneObject? CostBlackObject;
    public Text? CostBlack;
    public SceneObject? View;
    public Text? Name;
    public Image? Icon;
    /// <summary>The slider's hint before a pick; the row itself shows once an event is picked.</summary>
    public SceneObject? SliderObject;
    public Text? SliderName, SliderValue;
    public Image? SliderIcon;
    public Slider? Slider;
    /// <summary>The pick slot: holds the picked event's entry.</summary>
    public RectTransform? Box;
    public Text? ChangesName, DurationName, DurationValue, DurationTotal;
    public SceneObject? Changes;
    public SceneObject? Party;
    public Image? PartyIcon;
    public Text? PartyName;
    public Text?[] Values = [];
    public Image?[] Sprites = [];
    public Button? DonateButton, FixButton, StealButton, SupressButton;
    public Text? DonateName, FixName, StealName, SupressName;
    public Text? DonateValue, FixValue, SupressValue;
    /// <summary>Steal's budget cost, then the black money it brings.</summary>
    public Text?[] StealValue = [];
    public UIList? uiList;

    int PlanTurn => Window?.Week?.Turn ?? Instance.Turn;

    /// <summary>Sets the page up for its view mode (the popup sets <see cref="UICalendarPage.ID"/> first): none while preparing, the week's event otherwise.</summary>
    public void Initialize(_Event? e)
    {
        Event = e;
        Window?.SetTutorial(HelpEvent);
        RestAt(UICalendarEventTemplates.Lowered);
        bool preparing = ID == ViewPrepare;
        Prepare?.SetActive(preparing);
        View?.SetActive(!preparing);
        if (!preparing && e is not null) ShowEvent(e);
        Refresh();
        RefreshLanguage();
        RefreshFonts();
    }

    /// <summary>The effects (gains first), and for a party's event the party behind it while its person and party still exist.</summary>
    void ShowEvent(_Event e)
    {
        if (Icon is not null) Icon.Sprite = e.Icon?.Sprite ?? _Icon.Event.Sprite;
        var changes = UILaw.ChangesOrdered(e);
        Changes?.SetActive(changes.Count > 0);
        int n = Math.Min(changes.Count, Math.Min(Sprites.Length, Values.Length));
        for (int i = 0; i < Sprites.Length; i++) Sprites[i]?.Object.SetActive(i < n);
        for (int i = 0; i < Values.Length; i++) Values[i]?.Object.SetActive(i < n);
        for (int i = 0; i < n; i++)
        {
            Sprites[i]!.Sprite = changes[i].sprite;
            Values[i]!.Value = Math.Abs(changes[i].value).ToString(CultureInfo.InvariantCulture);
        }
        var party = e.DataOrNone?.Type == _Event._Type.Party && e.Person is { } person
            ? Instance.Country.Parties.Find(p => p.ID == person.partyID) : null;
        Party?.SetActive(party is not null);
        if (party is null) return;
        if (PartyIcon is not null) PartyIcon.Sprite = ContentIcons.Sprite(party.ColorData.Party);
        PartyName?.Bind(() => party.Name);
    }

    public override void Refresh()
    {
        if (Event is not { } e)
        {
            PrepareSecond?.SetActive(false);
            Cost?.SetActive(false);
            return;
        }
        if (ID == ViewPrepare)
        {
            PrepareSecond?.SetActive(true);
            bool chance = IsChance(e);
            SliderName?.Bind(() => chance ? Language.System.Chance : Language.System.Duration);
            SliderIcon?.Object.SetActive(!chance);
            Cost?.SetActive(true);
            Lib.UI.Game?.RefreshTurn();
            return;
        }
        if (DurationValue is not null) DurationValue.Value = e.TurnsLeft.ToString(CultureInfo.InvariantCulture);
        if (DurationTotal is not null) DurationTotal.Value = e.TurnsLeft == e.Turns ? "" : "/ " + e.Turns.ToString(CultureInfo.InvariantCulture);
        foreach (var answer in Enum.GetValues<_Answer>())
        {
            var button = ButtonOf(answer);
            button?.Object.Parent?.SetActive(Offered(answer));
            if (button?.Object.GetComponent<UIParts>() is { } parts) parts.SetInteractable(Usable(answer));
        }
        string donate = e.CostDonate.ToString(CultureInfo.InvariantCulture);
        if (DonateValue is not null) DonateValue.Value = donate;
        if (FixValue is not null) FixValue.Value = donate;
        if (StealValue is [{ } cost, { } gain, ..])
        {
            cost.Value = donate;
            gain.Value = "+" + StealGain(e).ToString(CultureInfo.InvariantCulture);
        }
        if (SupressValue is not null) SupressValue.Value = e.CostSupress.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A coup's or a revolution's slider is its chance; any other event's its length.</summary>
    static bool IsChance(_Event e) => e.ID is _Event.Coup or _Event.Revolution;

    /// <summary>The black money stealing brings: 70 % of the price, rounded up.</summary>
    public static int StealGain(_Event e) => _Math.RoundUp(e.CostDonate * 7L, 10);

    static bool HoldsPresidency => Instance.Party?.President is not null;

    /// <summary>Whether an answer shows: donations without the presidency, fixing and stealing with it, suppression with it too; each as the record allows.</summary>
    public bool Offered(_Answer answer)
    {
        if (ID == ViewPrepare || Event?.DataOrNone is not { } d) return false;
        return answer switch
        {
            _Answer.Donate => d.Donation && !HoldsPresidency,
            _Answer.Fix or _Answer.Steal => d.Donation && HoldsPresidency,
            _ => d.Supression && HoldsPresidency,
        };
    }

    /// <summary>
    /// Whether an offered answer may be pressed: only on the event's own week while the popup shows
    /// it, once, and a donation only with the money for it.
    /// </summary>
    public bool Usable(_Answer answer)
    {
        if (!Offered(answer) || Event is not { } e || e.donated || !e.CanAct) return false;
        if (Window?.Week?.Turn != Instance.Turn) return false;
        return answer != _Answer.Donate || Instance.Party.Money >= e.CostDonate;
    }

    Button? ButtonOf(_Answer answer) => answer switch
    {
        _Answer.Donate => DonateButton,
        _Answer.Fix => FixButton,
        _Answer.Steal => StealButton,
        _ => SupressButton,
    };

    public void Donate() => Answer(_Answer.Donate);
    public void Fix() => Answer(_Answer.Fix);
    public void Steal() => Answer(_Answer.Steal);
    public void Supress() => Answer(_Answer.Supress);

    /// <summary>The model's answer when it may be pressed; the figures it moved are redrawn and the buttons go unusable.</summary>
    void Answer(_Answer answer)
    {
        if (!Usable(answer) || Event is not { } e) return;
        bool done = answer switch
        {
            _Answer.Donate => e.Donate(),
            _Answer.Fix => e.Fix(),
            _Answer.Steal => e.Steal(),
            _ => e.Suppress(),
        };
        if (!done) return;
        var game = Lib.UI.Game;
        game?.RefreshCountry();
        game?.RefreshMoney();
        Refresh();
    }

    /// <summary>The words bound by the templates follow the language; the event's name and the picked entry's are the event's own.</summary>
    public override void RefreshLanguage()
    {
        if (Event is { } e && Name is not null && ID != ViewPrepare)
        {
            int id = e.ID;
            Name.Bind(() => Language.Events[id].Name);
            Name.FontSize = UIStyle.Title;
            UIStyle.KeepOneLine(Name, UIStyle.Caption);
        }
        if (Box is { } slot)
            foreach (var box in slot.Object.GetComponentsInChildren<UIEventBox>()) box.RefreshLanguage();
        // A long answer keeps to one line of its button.
        foreach (var label in new[] { DonateName, FixName, StealName, SupressName })
        {
            if (label is null) continue;
            label.FontSize = UIStyle.ButtonText;
            UIStyle.KeepOneLine(label, UIStyle.Caption);
        }
    }

    // ---- Preparing ----

    /// <summary>
    /// The party events the country's research has opened, in content order; one planned already,
    /// in effect, or whose record may not be planned now is greyed and takes no touch.
    /// </summary>
    public void OpenEvents()
    {
        if (ID != ViewPrepare || Window is not { } host || host.Windows.Count > 0) return;
        var list = uiList = host.Object.Build<UIList>(Lib.Prefab.List);
        foreach (var record in _Event.GetAvailable())
        {
            var box = list.Directory!.Object.Build<UIEventBox>(Lib.Prefab.EventBox);
            box.Event = _Event.Prepare(record);
            box.Mode = UIEventBox.ModePick;
            box.Initialize(list);
            if (box.Event.Listed() && _Event.Requirements(record)) box.Action = () => Pick(list, box);
            else
            {
                box.Action = null;
                UIList.Refuse(box.Object);
            }
        }
        list.Open(host);
    }

    /// <summary>The pick: its entry moves into the slot, and the slider starts at its lowest value.</summary>
    void Pick(UIList list, UIEventBox box)
    {
        list.Pick(box.Object, Box!);
        box.RefreshLanguage();
        var e = Event = box.Event;
        SliderObject?.SetActive(false);
        if (Slider is not null)
        {
            Slider.MinValue = e.Settings.Min;
            Slider.MaxValue = e.Settings.Max;
            Slider.SetValueWithoutNotify(e.Settings.Min);
        }
        Refresh();
        RefreshSlider(e.Settings.Min);
    }

    /// <summary>
    /// The slider's value, rounded half away from zero and down to its step, is the event's length
    /// (a coup's or revolution's chance as well); the prices follow it.
    /// </summary>
    public void RefreshSlider(float value)
    {
        if (Event is not { Settings: { } settings } e) return;
        int step = Math.Max(settings.Step, 1);
        e.SetValue(_Math.Round(value) / step * step);
        string shown = settings.Value.ToString(CultureInfo.InvariantCulture);
        if (SliderValue is not null) SliderValue.Value = IsChance(e) ? shown + "%" : shown;
        if (CostMoney is not null) CostMoney.Value = e.PriceMoney().ToString(CultureInfo.InvariantCulture);
        int black = e.PriceBlack();
        CostBlackObject?.SetActive(black > 0);
        if (CostBlack is not null) CostBlack.Value = black.ToString(CultureInfo.InvariantCulture);
        Lib.UI.Game?.RefreshTurn();
    }

    /// <summary>An event is picked and the model would plan it: its record allowed now, a leader to lead it, both prices covered outside a sandbox game.</summary>
    public override bool Requirements() => ID == ViewPrepare && Event is { Settings: not null } e && e.CanConfirm();

    /// <summary>Plans the event on the popup's week and pays its prices, then closes the popup; the model saves.</summary>
    public override void Confirm()
    {
        if (!Requirements() || !Event!.Confirm(PlanTurn)) return;
        Window?.Close();
    }
}
