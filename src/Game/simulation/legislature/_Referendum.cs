using System.Collections;

namespace Varnholt;

/// <summary>
/// The citizens decide on writing, removing or changing a law. Started on its week, the outcome is
/// computed at once, counted up on the page, and then applied to the law. Saved fields in stored order.
/// </summary>
[Serializable]
public partial class _Referendum : _Element
{
    public _Law._Mode Mode;
    public _Law? Law;
    /// <summary>Who proposed it.</summary>
    public _Person? Person;
    public int Population;
    public int Turnout;
    public int Suffrage;
    public int Yes;
    public int No;
    [NonSerialized] public List<float>? displayVotes;
    [NonSerialized] public float displayTurnout;
    /// <summary>1 once the count-up has finished.</summary>
    [NonSerialized] public int displayStatus;

    // The outcome is applied once, whether the count-up ends or is cut short.
    [NonSerialized] bool applied;

    /// <summary>Error number of an impossible count.</summary>
    public const int CountError = 39;

    public _Referendum() { Icon = _Icon.ReferendumAdopt; }

    /// <summary>A referendum of a mode on a law; the referendum page starts one without its law, which the player then picks.</summary>
    public _Referendum(_Law._Mode mode, _Law? law, _Person? person)
    {
        Mode = mode;
        Law = law;
        Person = person;
        Icon = mode == _Law._Mode.Remove ? _Icon.ReferendumAbolish : _Icon.ReferendumAdopt;
    }

    /// <summary>Kept as a constant of the referendum; nothing pays it.</summary>
    public int votersCost => 100;

    /// <summary>Yes votes in percent of the turnout; 0 when nobody voted.</summary>
    public float YesPercentage => Turnout > 0 ? Yes / (float)Turnout * 100 : 0;

    /// <summary>No votes in percent of the turnout; 0 when nobody voted.</summary>
    public float NoPercentage => Turnout > 0 ? 100 - YesPercentage : 0;

    /// <summary>Approved: more yes than no votes; a tie rejects.</summary>
    public bool Approved => Yes > No;

    /// <summary>The money the player's party pays to call a referendum.</summary>
    public const int Price = 20;

    /// <summary>The voters, in percentage points, that calling a referendum on adopting a tax law costs the party at once: from the first up to the second.</summary>
    public const float TaxVotersLeast = 0.5f, TaxVotersMost = 1.2f;

    /// <summary>Whether <see cref="Plan"/> would plan a referendum: a week not past, and the price covered outside a sandbox game.</summary>
    public static bool CanPlan(int turn) =>
        Instance.Party is { } party && turn >= Instance.Turn && (Instance.Data.sandbox || party.Money >= Price);

    /// <summary>
    /// The referendum page's confirmation: the referendum, proposed by the player party's leader, is
    /// placed on its week, replacing what was there, and its price paid; asking the citizens to adopt
    /// a tax law costs the party voters at once. None for a past turn or when the party cannot pay.
    /// </summary>
    public static _Referendum? Plan(_Law._Mode mode, _Law law, int turn)
    {
        var calendar = Instance.Country?.Calendar;
        var party = Instance.Party;
        if (calendar == null || party == null || !CanPlan(turn)) return null;
        var referendum = new _Referendum(mode, law, party.Leader);
        if (!calendar.Add(referendum, turn, _Calendar.Mode.Replace)) return null;
        if (mode == _Law._Mode.Write && law.DataOrNone?.Type == _Law._Type.TAX)
            party.RemoveVoters(_Random.Range(TaxVotersLeast, TaxVotersMost));
        referendum.Expenditure = Price;
        party.RemoveMoney(Price);
        return referendum;
    }

    public override void Open(int mode)
    {
        if (mode == 2 && !Checked)
        {
            Checked = true;
            routine_begin();
        }
        else if (mode == 4) displayTurnout = Turnout;
    }

    public void Sprite() { }

    /// <summary>The whole outcome at once; then the count-up starts.</summary>
    public override void routine_begin()
    {
        var country = Instance.Country;
        if (country.Parliament != null) country.Parliament.currentRoutine = this;
        Population = country.Population;
        Turnout = country.TurnoutReferendumCitizens.Count;
        Suffrage = country.SuffrageCitizens.Count;
        var (y, n) = Weights(country);
        Count(y, n);
        StartRoutineRun();
    }

    /// <summary>
    /// The weights for (Y) and against (N) the law: its stances on the country's four most held
    /// ideologies and on the year's main ideology, the citizens' wishes, a country that likes it,
    /// the citizens' standing opinion and its proposer's stance.
    /// </summary>
    public (int Y, int N) Weights(_Country country)
    {
        var law = Law?.DataOrNone;
        if (law == null) return (1, 0);
        int Stance(int ideologyID) => Array.Find(law.Ideologies, i => i != null && i.ID == ideologyID)?.Number ?? 0;
        var ranked = country.Ideologies.Where(i => i != null).OrderByDescending(i => i.Number).ToList();
        int S(int k) => k < ranked.Count ? Stance(ranked[k].ID) : 0;

        int y, n;
        int s1 = S(0);
        if (s1 is >= -3 and <= 3)
        {
            y = new[] { 1, 1, 1, 1, 3, 4, 5 }[s1 + 3];
            n = new[] { 4, 3, 2, 0, 0, 0, 0 }[s1 + 3];
        }
        else
        {
            y = 1;
            n = 0;
        }
        AddLikeS2(S(1), ref y, ref n);
        int s3 = S(2);
        if (s3 == 2) y += 1; else if (s3 == 3) y += 2;
        else if (s3 == -2) n += 1; else if (s3 == -3) n += 2;
        int s4 = S(3);
        if (s4 == 3) y += 1; else if (s4 == -3) n += 1;
        if (Instance.Data?.World is { MainIdeology.Count: > 0 } world) AddLikeS2(Stance(world.mainIdeologyID), ref y, ref n);

        // The citizens' wishes weigh for or against the law itself, whatever the mode: the mode
        // only decides which of the two weights the yes votes take, so a wish to repeal a law
        // makes its repeal more likely.
        if (Mode != _Law._Mode.Change)
        {
            var trends = country.Trends;
            if (trends != null)
            {
                if (trends.lawsApprove?.Contains(law.ID) == true) y += 3;
                if (trends.lawsRemove?.Contains(law.ID) == true) n += 3;
            }
        }
        if (law.Like.Exists(c => c?.ID == country.ID)) y += 5;
        var opinion = country.PopulationLaws.Find(r => r != null && r.Count >= 2 && r[0] == law.ID);
        if (opinion != null)
        {
            if (opinion[1] > 0) y += opinion[1];
            else n += Math.Abs(opinion[1]);
        }
        if (law.Person is { Length: > 0 } person) AddLikeS2(person[0], ref y, ref n);
        return (y, n);
    }

    static void AddLikeS2(int s, ref int y, ref int n)
    {
        if (s is >= 1 and <= 3) y += s;
        else if (s is >= -3 and <= -1) n += -s;
    }

    /// <summary>
    /// 78 % of the voters split by the weights (integer division drops some to the no side), the rest
    /// by a fair coin each; a count beyond twice the turnout is logged and becomes a clear rejection.
    /// </summary>
    public void Count(int y, int n)
    {
        int a = WeightedVoters(Turnout);
        int sum = y + n;
        int weight = Mode == _Law._Mode.Remove ? n : y;
        int yes = sum > 0 ? a / sum * weight : 0;
        int no = a - yes;
        int coins = Turnout - a;
        for (int i = 0; i < coins; i++)
        {
            if (_Random.Bool()) yes++;
            else no++;
        }
        Yes = yes;
        No = no;
        if (Math.Abs(Yes) > 2L * Turnout || Math.Abs(No) > 2L * Turnout)
        {
            Log.ERROR(CountError, a, coins, Yes, No, Turnout, y, n);
            Yes = 0;
            No = Turnout;
        }
    }

    /// <summary>The 78 % of the turnout whose votes the weights split, truncated, in integers: the float product falls one short on turnouts such as 150.</summary>
    public static int WeightedVoters(int turnout) => (int)(turnout * 78L / 100);

    /// <summary>Counts the votes and the turnout up over about three seconds, whatever the numbers.</summary>
    public override IEnumerator routine_run()
    {
        float target = Math.Max(Yes, No);
        displayTurnout = Turnout;
        var shown = displayVotes = [0, 0];
        float counter = 0;
        yield return _Routine.Wait01;
        while (counter < target)
        {
            float dt = Main.DeltaTime;
            float step = dt * target * 10 / 30;
            if (step <= 0) step = target / 100;
            shown[0] = counter < Yes ? shown[0] + step : Yes;
            shown[1] = counter < No ? shown[1] + step : No;
            displayTurnout = counter / target * Turnout;
            counter += step;
            _Fundraise.RefreshPage();
            yield return null;
        }
        routine_data = null;
        routine_end();
    }

    /// <summary>Applies the outcome to the law, marks the week, and saves; a second call does nothing.</summary>
    public override void routine_end()
    {
        var country = Instance.Country;
        if (country?.Parliament is { } parliament && parliament.currentRoutine == this) parliament.currentRoutine = null;
        routine_data = null;
        if (applied) return;
        applied = true;
        displayVotes = [Yes, No];
        displayStatus = 1;
        displayTurnout = Turnout;
        _Fundraise.RefreshPage();
        if (Approved && Law != null && country != null)
        {
            Law.TurnApproved = Instance.Turn;
            switch (Mode)
            {
                case _Law._Mode.Write: country.AddLaw(Law); break;
                case _Law._Mode.Remove: country.RemoveLaw(Law); break;
                case _Law._Mode.Change: country.ReplaceLaw(Law); break;
            }
        }
        Mark = Approved ? _Icon.Approved : _Icon.Rejected;
        if (Week is { } week) _Calendar.View?.Refresh(week.ID);
        // An enacted law's price came off the budget: the game screen's figures show it at once, as after a vote.
        _World.Screen?.Refresh();
        Instance.Save(Instance._Type.Auto);
    }
}
