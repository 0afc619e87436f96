using System.Collections;

namespace Varnholt;

/// <summary>
/// A fundraiser on the calendar: started on its week, every active party collects money at once,
/// the page counts the takings up, and the player's party is paid its own. Saved fields in stored order.
/// </summary>
[Serializable]
public partial class _Fundraise : _Element
{
    /// <summary>One row per active party, in country order.</summary>
    public List<_Data> Data = new();
    /// <summary>The takings as the page counts them up.</summary>
    [NonSerialized] public List<float>? displayMoney;
    /// <summary>1 once the count-up has finished.</summary>
    [NonSerialized] public int displayStatus;
    /// <summary>The player paid to launder black money into it.</summary>
    public bool washPaid;

    // The takings are paid once, whether the count-up ends or is cut short.
    [NonSerialized] bool paid;

    /// <summary>The black money the wash costs.</summary>
    public const int washCost = 50;

    /// <summary>One party's takings, and its takings of its previous fundraiser.</summary>
    [Serializable]
    public class _Data
    {
        public int partyID;
        public int Value;
        public int ValuePast;

        public _Party? Party => Instance.Data?.World?.Parties.Find(p => p.ID == partyID);
    }

    public _Fundraise() { Icon = _Icon.Fundraiser; }

    /// <summary>The wash is offered while it is unpaid and the player's party has the black money.</summary>
    public bool CanWash => !washPaid && !Checked && Instance.Party is { } p && p.Black >= washCost;

    /// <summary>The fundraising page's wash: pays <see cref="washCost"/> black money, then the player's takings grow.</summary>
    public bool Wash()
    {
        if (!CanWash) return false;
        Instance.Party.RemoveBlack(washCost, () => washPaid = true);
        return washPaid;
    }

    public override void Open(int mode)
    {
        if (mode != 2 || Checked) return;
        Checked = true;
        routine_begin();
    }

    /// <summary>The takings of every active party, stored at once; then the count-up starts.</summary>
    public override void routine_begin()
    {
        var country = Instance.Country;
        var player = Instance.Party;
        float r = BaseRate(Instance.Data.Difficulty.Main);
        int playerMoney = player?.Money ?? 0;
        float damping = Damping(playerMoney);
        Data = new List<_Data>();
        foreach (var party in country.PartiesActive)
        {
            var row = new _Data { partyID = party.ID, ValuePast = party.MoneyFundraise };
            float v = party.Voters * Rate(party.Voters, r) * damping + _Random.Range(-7, 7);
            if (washPaid && party == player) v += _Random.Range(25f, 40f);
            row.Value = (int)Math.Max(v, _Random.Range(30, 60));
            party.MoneyFundraise = row.Value;
            Data.Add(row);
        }
        if (country.Parliament != null) country.Parliament.currentRoutine = this;
        StartRoutineRun();
    }

    /// <summary>The base rate drawn once per fundraiser: lower at the harder levels.</summary>
    public static float BaseRate(_Difficulty._Main level) => level switch
    {
        <= _Difficulty._Main.M3 => _Random.Range(7.5f, 9f),
        <= _Difficulty._Main.M5 => _Random.Range(7f, 8.8f),
        _ => _Random.Range(6.5f, 8.6f),
    };

    /// <summary>Money per voter point: the full rate up to a share of 5, falling to 45 % of it at 100.</summary>
    public static float Rate(float share, float r) => _Math.Linear(share, 5, 100, r, 0.45f * r, false);

    /// <summary>A rich player party damps every party's takings: 1 up to 200, 0.5 from 500.</summary>
    public static float Damping(int money)
    {
        if (money <= 200) return 1;
        if (money >= 500) return 0.5f;
        return 1 - 0.5f * (money - 200) / 300f;
    }

    /// <summary>Counts the takings up over about three seconds, whatever the sums.</summary>
    public override IEnumerator routine_run()
    {
        yield return _Routine.Wait01;
        var shown = displayMoney = Data.Select(_ => 0f).ToList();
        float target = Data.Count > 0 ? Data.Max(d => d.Value) : 0;
        float counter = 0;
        while (counter < target)
        {
            float dt = Main.DeltaTime;
            float step = dt * 30 * target / 100;
            // A frame of no time still moves the count, or it would never end.
            if (step <= 0) step = target / 100;
            for (int i = 0; i < shown.Count && i < Data.Count; i++)
                shown[i] = shown[i] < Data[i].Value ? Math.Min(shown[i] + step, Data[i].Value) : Data[i].Value;
            counter += step;
            RefreshPage();
            yield return null;
        }
        displayStatus = 1;
        RefreshPage();
        routine_data = null;
        routine_end();
    }

    /// <summary>Pays the player's takings and saves; a second call does nothing.</summary>
    public override void routine_end()
    {
        if (Instance.Country?.Parliament is { } parliament && parliament.currentRoutine == this) parliament.currentRoutine = null;
        routine_data = null;
        if (paid) return;
        paid = true;
        displayMoney = Data.Select(d => (float)d.Value).ToList();
        displayStatus = 1;
        var player = Instance.Party;
        var row = player == null ? null : Data.Find(d => d.partyID == player.ID);
        if (row != null) player!.AddMoney(row.Value);
        // The takings show in the game screen's money at once, as a vote's outcome does.
        _World.Screen?.Refresh();
        Instance.Save(Instance._Type.Auto);
    }

    internal static void RefreshPage() => _Calendar.Window?.RefreshPage();
}
