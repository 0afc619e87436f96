namespace Varnholt;

// Everything that happens to a person: recruiting, leadership, bonuses, dismissal, buying him or
// his vote, the president's actions, missions, flyers, absences, prison, scandals, theft,
// retirement, changing party, death, commemoration, assassination, and the cancelling of what he
// is doing. Payments go through the party's payment rule; countdown rows go to his party's country.
public partial class _Person
{
    /// <summary>His party's country, or the player's country for a person without one.</summary>
    _Country? HomeCountry => Party?.Country ?? (Instance.Data?.World != null ? Instance.Country : null);

    static _Party? PlayerParty => Instance.Data?.World != null ? Instance.Party : null;

    /// <summary>
    /// The automatic save that ends an action. Inside a running turn it is left to the turn, which
    /// saves at its end: a snapshot taken halfway through the turn's steps would hold a week that is
    /// neither the last one nor the next.
    /// </summary>
    static void SaveAuto()
    {
        if (Instance.RTurn is not null || Instance.Data?.World is null) return;
        Instance.Save(Instance._Type.Auto);
    }

    static void RefreshGame(Action<IGameScreen> refresh)
    {
        if (_World.Screen is { } screen) refresh(screen);
    }

    /// <summary>The open person window that shows him, or none.</summary>
    public IPersonWindow? Window => _World.Screen?.PersonWindow(this);

    static bool HasRow(List<List<int>>? rows, int id) => rows != null && rows.Exists(r => r.Count > 0 && r[0] == id);

    static void RemoveRows(List<List<int>>? rows, int id) => rows?.RemoveAll(r => r.Count > 0 && r[0] == id);

    void RefreshSeat()
    {
        if (Seat is not { } seat) return;
        seat.Refresh();
        seat.Chair?.Refresh();
    }

    /// <summary>A citizen offered for recruitment joins the player's party as an activist.</summary>
    public void Hire()
    {
        var party = PlayerParty;
        if (party == null) return;
        int price = CostHire;
        Degree = _Degree.Activist;
        partyID = party.ID;
        party.RemoveMoney(price);
        party.AddVoters(_Random.Range(0f, 0.2f * Popularity.Value));
        party.Members.Add(this);
        party.Country?.AvailableCitizens.Remove(this);
        RefreshGame(g => g.RefreshParty());
        SaveAuto();
    }

    /// <summary>He becomes his party's leader; the old leader loses loyalty and costs the party voters.</summary>
    public void SetLeader()
    {
        if (Party is not { } party) return;
        if (party.Leader is { } old)
        {
            old.Loyalty.RemovePoints(12);
            party.RemoveVoters(party.Voters * 0.02f * old.Popularity.Value);
        }
        party.LeaderID = ID;
        Loyalty.AddPoints(10);
        Popularity.AddPoints(15);
        party.Country?.Parliament?.RefreshPanel();
    }

    /// <summary>One loyalty level for money.</summary>
    public void Bonus()
    {
        if (Loyalty.Value >= Loyalty.Max || Party is not { } party) return;
        party.RemoveMoney(CostBonus, () =>
        {
            Loyalty.Add();
            SaveAuto();
        });
    }

    /// <summary>
    /// He is dismissed. A seated lawmaker's seat goes to the party's next activist. The party
    /// gains voters for losing a poor member and loses voters for losing a good one.
    /// </summary>
    public void Fire()
    {
        if (Party is not { } party || party.Members.Count <= 1) return;
        Break(0);
        party.Members.Remove(this);
        party.FormerMembers.Add(this);
        float low = 0.02f, high = 0.05f;
        if (Degree == _Degree.Lawmaker && Seat is { } seat)
        {
            seat.personID = party.AddLawmaker().ID;
            seat.Refresh();
            seat.Chair?.Refresh();
            low = 0.03f;
            high = 0.07f;
        }
        int worth = Experience.Value + 2 * Popularity.Value + Loyalty.Value - Absence - 3 * Scandals;
        if (worth <= 0) party.AddVoters(_Random.Range(low, high) * (Math.Abs(worth) + 1));
        else party.RemoveVoters(_Random.Range(low, high) * (worth + 1));
        party.ChooseLeader();
        party.Country?.Parliament?.RefreshPanel();
        RefreshGame(g => g.RefreshParty());
        SaveAuto();
    }

    /// <summary>Party <paramref name="p"/> buys him over with black money.</summary>
    public void Buy(_Party p)
    {
        ArgumentNullException.ThrowIfNull(p);
        p.RemoveBlack(CostBuy, () =>
        {
            var country = HomeCountry;
            if (Party is { } own) country?.RelationsParties.Set(p, own, -3);
            if (Degree == _Degree.President)
            {
                country?.AddCorruption(7);
                PlayerParty?.RemoveVoters(2);
            }
            else if (Degree == _Degree.Lawmaker)
            {
                country?.AddCorruption(2);
                PlayerParty?.RemoveVoters(1);
            }
            Loyalty.Remove();
            Loyalty.Points = 0;
            Move(p);
            if (_Achievement.Allowed) _Achievement.Complete(Ids.Achievements.BoughtPerson);
        });
    }

    /// <summary>Party <paramref name="p"/> buys his next vote.</summary>
    public void BuyVote(_Party p)
    {
        ArgumentNullException.ThrowIfNull(p);
        p.RemoveBlack(CostVote, () =>
        {
            HomeCountry?.AddCorruption(1);
            Loyalty.RemovePoints(1);
            nextVotePartyID = p.ID;
            Refresh();
            SaveAuto();
        });
    }

    /// <summary>Party <paramref name="p"/> buys the next votes of his party's free lawmakers.</summary>
    public void BuyPartyVote(_Party p)
    {
        ArgumentNullException.ThrowIfNull(p);
        p.RemoveBlack(CostPartyVote, () =>
        {
            Loyalty.RemovePoints(2);
            HomeCountry?.AddCorruption(3);
            if (Party is { } own)
                foreach (var m in own.Lawmakers)
                    if (m.Busy == BusyFree) m.nextVotePartyID = p.ID;
            HomeCountry?.Parliament?.RefreshPanel();
            SaveAuto();
        });
    }

    /// <summary>The president speeds up the current research at the state's expense.</summary>
    public void Research()
    {
        if (HomeCountry is not { } country) return;
        country.RemoveBudget(CostResearch);
        if (country.ResearchCurrent is { } research) research.Progress += 10;
        country.ResearchCheck();
        RefreshGame(g => g.RefreshCountry());
        SaveAuto();
    }

    /// <summary>The president takes from the state for his party's black money.</summary>
    public void StealBudget()
    {
        if (HomeCountry is not { } country) return;
        country.RemoveBudget(CostSteal);
        Party?.AddBlack(10);
        country.AddCorruption(2);
        RefreshGame(g => g.RefreshCountry());
        SaveAuto();
    }

    /// <summary>The president vetoes this week's law vote, at the state's expense.</summary>
    public void Veto()
    {
        if (HomeCountry is not { } country || country.Calendar?.Week?.Element is not _VoteLaw vote) return;
        country.RemoveBudget(vote.CostVeto);
        vote.Veto();
        RefreshGame(g => g.RefreshCountry());
        SaveAuto();
    }

    /// <summary>A seated president steps down; his scandals stop weighing on the country's corruption.</summary>
    public void Resign()
    {
        if (Seat is { } seat)
        {
            if (Degree == _Degree.President) seat.personID = 0;
            HomeCountry?.RemoveCorruption(Scandals);
            seat.Refresh();
            seat.Chair?.Refresh();
        }
        Degree = _Degree.Activist;
    }

    /// <summary>A lawmaker goes on a party mission of 8 to 25 weeks.</summary>
    public void StartMission()
    {
        var country = HomeCountry;
        if (country == null || HasRow(country.PersonsMission, ID)) return;
        Busy = BusyMission;
        Party?.RemoveMoney(CostMission);
        country.PersonsMission.Add(new List<int> { ID, _Random.Range(8, 25) });
        Refresh();
        SaveAuto();
    }

    /// <summary>
    /// The mission ends with two rises: popularity or experience, then rarely popularity and
    /// usually experience; each stops at the top level. The player hears what was drawn.
    /// </summary>
    public void EndMission()
    {
        Busy = BusyFree;
        RemoveRows(HomeCountry?.PersonsMission, ID);
        Refresh();
        bool first = _Random.Bool();
        (first ? Popularity : Experience).Add();
        bool second = _Random.Probability(0.05f);
        (second ? Popularity : Experience).Add();
        if (Party is { IsPlayer: true })
            _Message.Add(Ids.Messages.MissionEnded, ID, first || second ? 1 : 0, !first || !second ? 1 : 0);
        SaveAuto();
    }

    /// <summary>An activist hands out flyers for 5 weeks.</summary>
    public void Flyer()
    {
        var country = HomeCountry;
        if (country == null || HasRow(country.PersonsFlyer, ID)) return;
        Busy = BusyFlyer;
        Party?.RemoveMoney(CostFlyer);
        country.PersonsFlyer.Add(new List<int> { ID, 5 });
        Refresh();
        SaveAuto();
    }

    /// <summary>He goes absent for 1 or 2 weeks.</summary>
    public void StartAbsence()
    {
        Busy = BusyAbsent;
        Absence += 1;
        HomeCountry?.PersonsAbsence.Add(new List<int> { ID, _Random.Range(1, 2) });
        Refresh();
        SaveAuto();
    }

    public void EndAbsence()
    {
        Busy = BusyFree;
        RemoveRows(HomeCountry?.PersonsAbsence, ID);
        Refresh();
        SaveAuto();
    }

    /// <summary>He goes to prison for that many weeks; what he was doing is cancelled.</summary>
    public void Prison(int turns)
    {
        var country = HomeCountry;
        if (country == null || HasRow(country.PersonsPrison, ID)) return;
        Break(1);
        BusyWeeks = turns;
        Locked = 1;
        Busy = BusyPrison;
        country.PersonsPrison.Add(new List<int> { ID, turns });
        RefreshSeat();
        SaveAuto();
    }

    /// <summary>The player buys a prisoner free.</summary>
    public void Free()
    {
        var country = HomeCountry;
        if (country == null || !HasRow(country.PersonsPrison, ID)) return;
        PlayerParty?.RemoveMoney(CostFree);
        Busy = BusyFree;
        RemoveRows(country.PersonsPrison, ID);
        Refresh();
        SaveAuto();
    }

    /// <summary>Mode 0: a scandal breaks now. Mode 1: the player pays to have one break in 1 to 5 weeks.</summary>
    public void Scandal(int mode)
    {
        switch (mode)
        {
            case 0:
                ScandalOutcome();
                break;
            case 1:
                var party = PlayerParty;
                var country = HomeCountry;
                if (party == null || country == null) return;
                party.RemoveBlack(CostScandal, () => country.PersonsScandal.Add(new List<int> { ID, _Random.Range(1, 5) }));
                break;
        }
    }

    static readonly float[] NaivetyBands = [30, 50, 70];

    /// <summary>
    /// A scandal breaks: it costs his party more voters where citizens are less naive, and more
    /// for a president or a leader; repeated scandals end ever more likely in prison.
    /// </summary>
    public void ScandalOutcome()
    {
        Scandals += 1;
        float b = 3 - _Math.Switch(HomeCountry?.Data.Naivety ?? 0, NaivetyBands);
        if (Degree == _Degree.President) b += 1;
        if (Leader) b += 1;
        bool prison = _Random.Probability(Math.Min(0.1f * Scandals, 1f));
        if (prison)
        {
            Prison(_Random.Range(20, 60));
            b += 1;
        }
        var party = Party;
        float before = party?.Voters ?? 0;
        party?.RemoveVoters(_Random.Range(b / 2, b));
        // The message tells what the party lost, in hundredths of a point of the voters' share.
        int lost = party is null ? 0 : Math.Max(0, (int)MathF.Round((before - party.Voters) * 100));
        _Message.Add(prison ? Ids.Messages.Prison : Ids.Messages.Scandal, ID, lost);
    }

    /// <summary>He steals 10, 20 or 30 from his party; nothing is taken when the party lacks it.</summary>
    public void StealMoney()
    {
        int amount = _Random.Choice(10, 20, 30);
        Party?.RemoveMoney(amount);
        Scandals += 1;
        _Message.Add(Ids.Messages.Theft, ID, amount);
        RefreshGame(g => g.RefreshParty());
    }

    /// <summary>The player marks him for assassination within 1 to 6 weeks.</summary>
    public void Assassinate()
    {
        Locked = 1;
        PlayerParty?.RemoveBlack(CostAssassinate);
        if (Instance.Data?.World != null)
            Instance.Country?.PersonsAssassination.Add(new List<int> { ID, _Random.Range(1, 6) });
        SaveAuto();
    }

    /// <summary>
    /// The player commemorates a dead person: one of the player's own wins loyalty in the party,
    /// anyone else's wins the goodwill of his party and maybe some voters.
    /// </summary>
    public void Commemorate()
    {
        var player = PlayerParty;
        if (player == null) return;
        player.RemoveMoney(CostCommemorate);
        Commemorated = true;
        if (partyID == player.ID)
        {
            // A party left without members has nobody to grow loyal.
            if (player.Members.Count > 0)
                for (int i = 0; i < 2; i++) player.Members.Random().Loyalty.Add();
        }
        else
        {
            if (Party is { } own) HomeCountry?.RelationsParties.Set(player, own, _Random.Range(1, 2));
            if (_Random.Probability(0.5f)) player.AddVoters(_Random.Range(0f, 0.5f));
        }
        SaveAuto();
    }

    /// <summary>He retires from public life; a seated lawmaker's seat goes to the party's next lawmaker.</summary>
    public void Leave()
    {
        Break(0);
        Window?.Close();
        if (Degree is _Degree.Activist or _Degree.Lawmaker && Party is { } party)
        {
            _Message.Add(Ids.Messages.Retired, ID, party.ID);
            party.Members.Remove(this);
            party.FormerMembers.Add(this);
            if (Degree == _Degree.Lawmaker && Seat is { } seat)
            {
                try
                {
                    seat.personID = party.AddLawmaker().ID;
                    seat.Refresh();
                    seat.Chair?.Refresh();
                }
                catch (Exception e)
                {
                    Log.ERROR(ID, Status, Degree, e);
                }
            }
            party.ChooseLeader();
        }
        Status = _Status.Retired;
    }

    /// <summary>He changes to party <paramref name="p"/>; a lawmaker keeps his seat for his new party.</summary>
    public void Move(_Party p)
    {
        ArgumentNullException.ThrowIfNull(p);
        var old = Party;
        Break(1);
        _Message.Add(Ids.Messages.ChangedParty, ID, partyID);
        if (p.ID == partyID) Log.ERROR(14, "Same Party");
        if (Leader) Loyalty.RemovePoints(12);
        old?.Members.Remove(this);
        p.Members.Add(this);
        partyID = p.ID;
        old?.ChooseLeader();
        p.ChooseLeader();
        Changes += 1;
        var parliament = p.Country?.Parliament;
        if (Degree == _Degree.President) parliament?.Government?.Refresh();
        else if (Degree == _Degree.Lawmaker && parliament?.Plenary is { } plenary)
        {
            // The chamber re-seats him: the chair that stands for his open window is that of the seat he moves to.
            bool open = Window != null;
            if (open) Seat?.Chair?.Down();
            plenary.Refresh();
            if (open) Seat?.Chair?.Up();
        }
        RefreshGame(g =>
        {
            g.RefreshWindows();
            g.RefreshParty();
        });
        SaveAuto();
    }

    /// <summary>
    /// He dies. He stays a member, in his seat, until the weekly death step of his country moves
    /// him to the former members and refills or empties the seat.
    /// </summary>
    public void Die(int type)
    {
        if (Status == _Status.Dead) return;
        Break(0);
        if (type == (int)_DeathType.Assassination)
        {
            _Message.Add(Ids.Messages.Assassination, ID, Age);
            Party?.AddVoters(_Random.Range(0.5f, 1.5f));
            if (Degree == _Degree.President) Party?.AddVoters(_Random.Range(0.5f, 1.5f));
        }
        else _Message.Add(Ids.Messages.Death, ID, Age);
        Status = _Status.Dead;
        HomeCountry?.PersonsDeath.Add(new List<int> { ID });
        Locked = 1;
        if (Degree is _Degree.Lawmaker or _Degree.President) Busy = BusyDead;
        AddRecord(RecordDied);
        RefreshSeat();
        RefreshGame(g => g.RefreshWindows());
        SaveAuto();
    }

    public void Die(_DeathType type) => Die((int)type);

    /// <summary>
    /// Cancels what he is doing. Mode 0 (death, retirement, dismissal) also drops a planned
    /// assassination, a prison term and a scandal still to break, so nothing strikes him later.
    /// </summary>
    public void Break(int mode)
    {
        var country = HomeCountry;
        if (mode == 0)
        {
            RemoveRows(country?.PersonsAssassination, ID);
            RemoveRows(country?.PersonsPrison, ID);
            RemoveRows(country?.PersonsScandal, ID);
        }
        nextVotePartyID = 0;
        if (Busy <= 0) return;
        switch (Busy)
        {
            case BusyInterview:
                RemovePlanned(country, Instance.Turn, e => e is _Interview { Checked: false } i && i.Member == this);
                break;
            case BusyLawWrite:
            case BusyLawRemove:
                RemovePlanned(country, Instance.Turn + 1, e => e is _VoteLaw v && v.Person == this);
                break;
            case BusyAbsent:
                RemoveRows(country?.PersonsAbsence, ID);
                break;
            case BusyMission:
                RemoveRows(country?.PersonsMission, ID);
                break;
            case BusyFlyer:
                RemoveRows(country?.PersonsFlyer, ID);
                break;
        }
        Busy = BusyFree;
        BusyWeeks = 0;
    }

    // Takes his planned elements off the calendar from that turn on and shows the weeks emptied.
    static void RemovePlanned(_Country? country, int fromTurn, Func<_Element, bool> his)
    {
        if (country?.Calendar is not { } calendar) return;
        foreach (var week in calendar.GetNextWeeks(fromTurn))
        {
            if (week.Element is not { } e || !his(e)) continue;
            week.Element = null;
            _Calendar.View?.Refresh(week.ID);
        }
    }
}
