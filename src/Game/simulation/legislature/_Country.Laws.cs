namespace Varnholt;

// The operations that change or list a country's laws.
public partial class _Country
{
    /// <summary>Laws a vote can never propose to remove: the voting age, the turnout rule and the term limit.</summary>
    public static readonly int[] LawsNeverRemoved = [Ids.Laws.VotingAge, Ids.Laws.VotingDuty, Ids.Laws.PresidentTermLimit];

    /// <summary>Weeks a law stays blocked for new proposals after each vote on it.</summary>
    public const int VoteCooldownWeeks = 18;

    public List<_Law> LawsActive => Laws.Where(l => l.Time == 0).ToList();

    /// <summary>The constitutional laws, in force or pending.</summary>
    public List<_Law> Constitution => Laws.Where(l => l.Data.Type == _Law._Type.CONSTITUTIONAL).ToList();

    public List<_Law> ConstitutionActive => Constitution.Where(l => l.Time == 0).ToList();

    public List<_Law> Ordinary => Laws.Where(l => l.Data.Type != _Law._Type.CONSTITUTIONAL).ToList();

    public List<_Law> OrdinaryActive => Ordinary.Where(l => l.Time == 0).ToList();

    /// <summary>The country's law of an id, in force or pending, or none.</summary>
    public _Law? GetLaw(int id) => Laws.Find(l => l.ID == id);

    /// <summary>
    /// Enacts a law: it is pending for its delay, its price comes off the state budget, and a law of
    /// the same id is replaced. Enacting law 84 clears every coming election and presidential vote.
    /// </summary>
    public void AddLaw(_Law law)
    {
        ArgumentNullException.ThrowIfNull(law);
        if (Laws.Exists(l => l.ID == law.ID))
        {
            RemoveLaw(law);
            AddLaw(law);
            return;
        }
        law.Time = law.CostTurns;
        RemoveBudget(law.CostBudget);
        Laws.Add(law);

        if (law.ID == Ids.Laws.Emergency && Calendar != null)
        {
            // Nothing is refunded: the elections are simply gone.
            foreach (var week in Calendar.GetNextWeeks())
            {
                if (week.Element is _Election or _VotePerson)
                {
                    week.Element = null;
                    _Calendar.View?.Refresh(week.ID);
                }
            }
        }
    }

    /// <summary>Removes every law of the given law's id; removing law 84 plans an election and a presidential vote again.</summary>
    public void RemoveLaw(_Law law)
    {
        ArgumentNullException.ThrowIfNull(law);
        if (Laws.RemoveAll(l => l.ID == law.ID) == 0) return;
        if (law.ID == Ids.Laws.Emergency && Calendar != null)
        {
            Calendar.Add(new _Election(0), Instance.Turn + 8, _Calendar.Mode.Force);
            Calendar.Add(new _VotePerson(), Instance.Turn + 10, _Calendar.Mode.Force);
        }
    }

    /// <summary>A change of a constitutional law approved by referendum: the old law goes, the given one is enacted.</summary>
    public void ReplaceLaw(_Law law)
    {
        RemoveLaw(law);
        AddLaw(law);
    }

    /// <summary>The week of the laws: pending laws and vote cooldowns count down.</summary>
    public void EndWeekLaws()
    {
        try
        {
            foreach (var law in Laws)
                if (law.Time >= 1) law.Time--;

            for (int i = VotesCooldown.Count - 1; i >= 0; i--)
            {
                var entry = VotesCooldown[i];
                // An entry at 0 or below was never counting; it stays as it is.
                if (entry[1] <= 0) continue;
                entry[1]--;
                if (entry[1] == 0) VotesCooldown.RemoveAt(i);
            }
        }
        catch (Exception e)
        {
            Log.ERROR(23, e);
        }
    }

    /// <summary>Starts the cooldown of a law after a vote on it.</summary>
    public void AddVoteCooldown(int lawID) => VotesCooldown.Add([lawID, VoteCooldownWeeks]);

    bool CoolingDown(int lawID) => VotesCooldown.Exists(e => e.Count > 0 && e[0] == lawID);

    /// <summary>Fresh laws of every law that the country's finished researches unlock.</summary>
    public List<_Law> AvailableLaws
    {
        get
        {
            var list = new List<_Law>();
            foreach (var research in Researches)
            {
                var data = research.Data;
                if (data == null) continue;
                foreach (var law in Lib.Laws.Values)
                    if (law.Science == data && (law.Exclusive.Count == 0 || law.Exclusive.Exists(c => c.ID == ID)))
                        list.Add(new _Law(law));
            }
            return list;
        }
    }

    /// <summary>Fresh laws the player may pick for writing: unlocked, not reserved to the system, not yet in the laws.</summary>
    public List<_Law> AvailableLawsWriteUI =>
        AvailableLaws.Where(l => l.Data.Plan != _Law._Plan.System && !Laws.Exists(o => o.ID == l.ID)).ToList();

    /// <summary>Fresh laws that may be proposed for writing now: not cooling down, not planned for a vote this year.</summary>
    public List<_Law> AvailableLawsWrite
    {
        get
        {
            var planned = NextVotes.Select(l => l.ID).ToHashSet();
            return AvailableLawsWriteUI.Where(l => !CoolingDown(l.ID) && !planned.Contains(l.ID)).ToList();
        }
    }

    /// <summary>The country's own laws in force that the player may pick for removal.</summary>
    public List<_Law> AvailableLawsRemoveUI =>
        LawsActive.Where(l => l.Data.Plan != _Law._Plan.System && Array.IndexOf(LawsNeverRemoved, l.ID) < 0).ToList();

    /// <summary>The country's laws that may be proposed for removal now.</summary>
    public List<_Law> AvailableLawsRemove
    {
        get
        {
            var planned = NextVotes.Select(l => l.ID).ToHashSet();
            return AvailableLawsRemoveUI.Where(l => !CoolingDown(l.ID) && !planned.Contains(l.ID)).ToList();
        }
    }

    /// <summary>The laws of the law votes planned from this week to the end of the current calendar year.</summary>
    public List<_Law> NextVotes
    {
        get
        {
            var list = new List<_Law>();
            var year = Calendar?.Year;
            if (year == null) return list;
            foreach (var week in year.Next(0))
                if (week.Element is _VoteLaw { Law: { } law }) list.Add(law);
            return list;
        }
    }

    /// <summary>The laws of the law votes of up to 18 weeks before this week, within this calendar year, newest first.</summary>
    public List<_Law> PastVotes
    {
        get
        {
            var list = new List<_Law>();
            var year = Calendar?.Year;
            if (year == null) return list;
            foreach (var week in year.Past(VoteCooldownWeeks))
                if (week.Element is _VoteLaw { Law: { } law }) list.Add(law);
            return list;
        }
    }

    /// <summary>The supply of a parameter that all laws open to the player's country could add together.</summary>
    public int AvailableLawsParameter(int id)
    {
        var country = Instance.Country ?? this;
        int sum = 0;
        foreach (var law in country.AvailableLaws)
            foreach (var p in law.Data.Parameters)
                if (p.ID == id && p.Number > 0) sum += p.Number;
        return sum;
    }
}
