namespace Varnholt;

/// <summary>
/// An interview of a member of the player's party with a media outlet, planned on a week. Opened on
/// its week it fixes the citizens who followed it; the interview page then has the member make a
/// promise, which turns the followers into voters. Saved fields in stored order.
/// </summary>
[Serializable]
public partial class _Interview : _Element
{
    public _Person? Member;
    /// <summary>The citizens who followed it.</summary>
    public List<_Citizen> Followers = new();
    /// <summary>The promise made in it.</summary>
    public _Mission? Mission;
    /// <summary>The outlet's content id.</summary>
    public int ID;

    public _Interview() { Icon = _Icon.Interview; }

    /// <summary>A new interview of the member with the outlet; the member is busy with it from now on.</summary>
    public _Interview(_Media media, _Person member) : this()
    {
        ArgumentNullException.ThrowIfNull(media);
        ArgumentNullException.ThrowIfNull(member);
        Member = member;
        ID = media.ID;
        member.Busy = _Person.BusyInterview;
        Followers = new List<_Citizen>();
    }

    /// <summary>The player's country's outlet of this interview, or none.</summary>
    public _Media? Media => Instance.Country?.Media?.Find(m => m != null && m.ID == ID);

    /// <summary>
    /// The price of an interview planned for a turn: the outlet's base price, dearer for this week
    /// and cheaper the further ahead, less for a popular member; at least 5.
    /// </summary>
    public static int Price(_Media media, _Person member, int turn)
    {
        int d = Math.Abs(turn - Instance.Turn);
        int money = media.Money;
        int b = d switch
        {
            0 => money + 2,
            1 or 2 => money,
            3 or 4 => money - 2,
            5 or 6 => money - 4,
            _ => money - 7,
        };
        float price = media.Popularity * (b + 7 - 2 * member.Popularity.Value);
        return _Math.RoundUp(Math.Max(price, 5));
    }

    /// <summary>
    /// The interview page's confirmation of a plan: the interview is placed on its week, replacing
    /// what was there, and its price paid. None when the member is busy, the turn has passed or the
    /// party cannot pay.
    /// </summary>
    public static _Interview? Plan(_Media media, _Person member, int turn)
    {
        var calendar = Instance.Country?.Calendar;
        var party = Instance.Party;
        if (calendar == null || party == null || member.Busy != _Person.BusyFree || turn < Instance.Turn) return null;
        int price = Price(media, member, turn);
        bool sandbox = Instance.Data.sandbox;
        if (!sandbox && party.Money < price) return null;
        var interview = new _Interview(media, member);
        if (!calendar.Add(interview, turn, _Calendar.Mode.Replace))
        {
            member.Busy = _Person.BusyFree;
            return null;
        }
        interview.Expenditure = price;
        party.RemoveMoney(price);
        return interview;
    }

    /// <summary>Only the current week's opening acts, and only once: it fixes the followers.</summary>
    public override void Open(int mode)
    {
        if (mode != 2 || Openend) return;
        var country = Instance.Country;
        float a = Audience(country);
        var pool = country.TurnoutInterviewCitizens.OrderRandom().ToList();
        int n = (int)MathF.Floor(a * pool.Count);
        Followers = pool.Take(n).ToList();
        Openend = true;
    }

    /// <summary>The share of the interview audience that follows it, 0 to 1.</summary>
    public float Audience(_Country country)
    {
        var party = Member?.Party;
        float partyPopularity = party?.Popularity ?? 0;
        float a = (Media?.Followers ?? 0) + partyPopularity * 0.01f + (party?.Lawmakers.Count ?? 0) * 0.005f;
        int own = Member?.Popularity?.Value ?? 0;
        switch (Member?.Degree)
        {
            case _Person._Degree.President: a += partyPopularity * 0.03f; break;
            case _Person._Degree.Lawmaker: a += own * 0.02f; break;
            case _Person._Degree.Activist: a += own * 0.01f; break;
        }
        if (country.Calendar is { Year: { } year, Week: { } week })
        {
            var elections = year.FindElements<_Election>();
            if (elections.Count > 0)
            {
                int distance = elections.Min(w => _Week.Distance(w, week));
                a += distance switch { 1 => 0.1f, 2 => 0.08f, 3 => 0.06f, 4 => 0.04f, 5 => 0.02f, _ => 0 };
            }
        }
        return Math.Clamp(a, 0, 1);
    }

    /// <summary>
    /// The interview page's conclusion with a promise: the followers, as a share of the country's
    /// adults, turn the promise's worth into voters now and next week; the mission is added, the
    /// member gains popularity and is free again. A country without adults gives no voters.
    /// </summary>
    public float Confirm(_Mission mission)
    {
        ArgumentNullException.ThrowIfNull(mission);
        if (Checked) return 0;
        Mission = mission;
        mission.turnStarted = Instance.Turn;
        var country = Instance.Country;
        int adults = country.Adults.Count;
        float share = adults > 0 ? Followers.Count / (float)adults : 0;
        float v = _Mission.CalcVoters(mission) * share * 3;
        Instance.Party.AddVotersQueue(0.8f, 0.8f * v, 0.2f * v);
        mission.Voters = v;
        _Mission.Add(mission, false);
        Checked = true;
        if (Member is { } member)
        {
            member.Popularity.AddPoints(_Random.Range(2, 4));
            if (member.Busy == _Person.BusyInterview) member.Busy = _Person.BusyFree;
        }
        return v;
    }

    /// <summary>
    /// The conclusion when nothing can be promised (every promise on offer is active already, or
    /// none is offered): the interview is dealt with, without voters or a mission; the member still
    /// gains popularity and is free again. Without it such a week could never end.
    /// </summary>
    public void ConfirmWithoutPromise()
    {
        if (Checked) return;
        Checked = true;
        if (Member is { } member)
        {
            member.Popularity.AddPoints(_Random.Range(2, 4));
            if (member.Busy == _Person.BusyInterview) member.Busy = _Person.BusyFree;
        }
    }

    /// <summary>An interview dropped from its week before it took place frees its member.</summary>
    public override void Release()
    {
        if (!Checked && Member is { Busy: _Person.BusyInterview } member) member.Busy = _Person.BusyFree;
    }
}
