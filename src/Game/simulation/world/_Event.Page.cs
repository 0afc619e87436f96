namespace Varnholt;

// What the event page does with events: the player's party plans one of its own, and acts once on
// an event in effect by donating, fixing, stealing or suppressing.
public partial class _Event
{
    /// <summary>
    /// A new event of a record's first variant as the event page offers it: led by the player
    /// party's leader, with its slider (a coup or revolution: its chance to 10 more; any other
    /// event: 2 to 10 weeks), and lasting the slider's value.
    /// </summary>
    public static _Event Prepare(_EventData d)
    {
        ArgumentNullException.ThrowIfNull(d);
        var e = new _Event(d, 0) { personID = Instance.Party.Leader?.ID ?? 0 };
        int min = d.ID switch
        {
            Coup => Instance.Country.ChanceCoup,
            Revolution => Instance.Country.ChanceRevolution,
            _ => 2,
        };
        // A chance is read against the country's own: the slider's offset is where it starts.
        int offset = d.ID is Coup or Revolution ? min : 0;
        e.Settings = new _ElementSettings { Icon = _Icon.EventSetting, Offset = offset, Min = min, Max = offset + 10, Value = min, Step = 1 };
        e.Turns = e.Settings.Value;
        return e;
    }

    /// <summary>Sets the page's slider; the duration follows it (for a coup or revolution the chance too, so a surer one lasts and costs more).</summary>
    public void SetValue(int value)
    {
        Settings.Value = Math.Clamp(value, Settings.Min, Settings.Max);
        Turns = Settings.Value;
    }

    /// <summary>The page's confirmation test: a leader leads it and the player's party can pay both prices.</summary>
    public bool CanConfirm()
    {
        var party = Instance.Party;
        if (party == null || Person == null || DataOrNone is not { } d) return false;
        if (!Requirements(d) || !Listed()) return false;
        return Instance.Data.sandbox || (party.Money >= PriceMoney() && party.Black >= PriceBlack());
    }

    /// <summary>
    /// Plans the event on a week (replacing what is there) with its prices paid by the player's
    /// party; false, with nothing changed, when it may not be confirmed or the week is refused.
    /// </summary>
    public bool Confirm(int turn)
    {
        if (!CanConfirm()) return false;
        var party = Instance.Party;
        int money = PriceMoney(), black = PriceBlack();
        TurnsLeft = Settings.Value;
        if (Instance.Country.Calendar?.Add(this, turn, _Calendar.Mode.Replace) != true) return false;
        Expenditure = money;
        ExpenditureBlack = black;
        party.RemoveMoney(money);
        party.RemoveBlack(black);
        SaveAuto();
        return true;
    }

    /// <summary>Whether the page offers its actions now: the event is in effect and nobody acted on it yet.</summary>
    public bool CanAct => !donated && TurnsLeft > 0 && Instance.Country.Events.Contains(this);

    /// <summary>The party pays <see cref="CostDonate"/>: it gains 0.5 to 1.5 voters and corruption falls by 2 to 3.</summary>
    public bool Donate()
    {
        if (!CanAct || DataOrNone?.Donation != true) return false;
        var party = Instance.Party;
        bool paid = false;
        party.RemoveMoney(CostDonate, () =>
        {
            paid = true;
            party.AddVoters(_Random.Range(0.5f, 1.5f));
            Instance.Country.RemoveCorruption(_Random.Range(2, 3));
        });
        if (!paid) return false;
        return Acted();
    }

    /// <summary>The state pays <see cref="CostDonate"/> to shorten it by 30 %; the party gains 0.5 to 1.3 voters.</summary>
    public bool Fix()
    {
        if (!CanAct || DataOrNone?.Donation != true) return false;
        Instance.Country.RemoveBudget(CostDonate);
        Instance.Party.AddVoters(_Random.Range(0.5f, 1.3f));
        TurnsLeft = _Math.RoundUp(TurnsLeft * 7L, 10);
        return Acted();
    }

    /// <summary>
    /// The state pays <see cref="CostDonate"/>, of which 70 % goes into the party's black money;
    /// corruption rises by 3 and the event lasts 20 % longer.
    /// </summary>
    public bool Steal()
    {
        if (!CanAct || DataOrNone?.Donation != true) return false;
        var country = Instance.Country;
        country.RemoveBudget(CostDonate);
        Instance.Party.AddBlack(_Math.RoundUp(CostDonate * 7L, 10));
        country.AddCorruption(3);
        TurnsLeft = _Math.RoundUp(TurnsLeft * 6L, 5);
        return Acted();
    }

    /// <summary>The state pays <see cref="CostSupress"/> to end it now; the party loses 0.5 to 1 voters and democracy 2.</summary>
    public bool Suppress()
    {
        if (!CanAct || DataOrNone?.Supression != true) return false;
        var country = Instance.Country;
        country.RemoveBudget(CostSupress);
        Instance.Party.RemoveVoters(_Random.Range(0.5f, 1f));
        country.RemoveDemocracy(2);
        TurnsLeft = 0;
        country.Events.Remove(this);
        return Acted();
    }

    bool Acted()
    {
        donated = true;
        if (Instance.Data?.World != null)
        {
            _World.Screen?.RefreshCountry();
            _World.Screen?.RefreshWindows();
        }
        SaveAuto();
        return true;
    }

    static void SaveAuto()
    {
        if (Instance.RTurn is not null || Instance.Data?.World is null) return;
        Instance.Save(Instance._Type.Auto);
    }
}
