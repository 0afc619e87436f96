namespace Varnholt;

/// <summary>
/// The player's country's calendar: years of 52 weeks, each week holding at most one planned
/// element. It starts with 100 years and gains one at the start of every new year, so it always
/// reaches about 99 years beyond the current one. Turn t is week (t − 1) mod 52 + 1 of year
/// (t − 1) / 52 + 1.
/// </summary>
[Serializable]
public partial class _Calendar
{
    /// <summary>How <see cref="Add"/> places an element on a week.</summary>
    public enum Mode
    {
        /// <summary>On the week of the turn; an element already there is dropped.</summary>
        Force = 0,
        /// <summary>The same as <see cref="Force"/>.</summary>
        Replace = 1,
        /// <summary>On the week of the turn only if it is free.</summary>
        Eventually = 2,
        /// <summary>On the first free week from the turn on.</summary>
        Shift = 3,
    }

    public const int YearNumber = 100;

    /// <summary>The years in order, ids 1, 2, 3 …; index = id − 1.</summary>
    public List<_Year> Years = new();

    /// <summary>
    /// The week strip and the year calendar window, when shown: the calendar asks them to redraw
    /// what it changes. None without a game screen.
    /// </summary>
    public static ICalendarView? View;

    /// <summary>A new calendar of 100 years, planned for the current year of the game.</summary>
    public _Calendar()
    {
        for (int i = 1; i <= YearNumber; i++) Years.Add(new _Year(this, i));
        Plan();
    }

    /// <summary>The year of the current turn.</summary>
    public _Year? Year
    {
        get
        {
            int index = Instance.Year - 1;
            return index >= 0 && index < Years.Count ? Years[index] : null;
        }
    }

    /// <summary>The week of the current turn.</summary>
    public _Week? Week
    {
        get
        {
            var year = Year;
            int index = Instance.Week - 1;
            return year != null && index >= 0 && index < year.Weeks.Count ? year.Weeks[index] : null;
        }
    }

    /// <summary>The last turn the calendar holds.</summary>
    public int LastTurn => _Year.WeekNumber * Years.Count;

    // ---- Planning ----

    /// <summary>Plans the current year by the game's mode.</summary>
    public void Plan()
    {
        var data = Instance.Data;
        if (data == null) return;
        switch (data.Mode)
        {
            case Instance._Mode.Random:
            case Instance._Mode.Standard:
            case Instance._Mode.Advanced:
                if (Instance.Year == 1) PlanStart();
                PlanYear();
                break;
            case Instance._Mode.Tutorial:
                PlanFixed(6);
                break;
            case Instance._Mode.Benchmark:
                PlanFixed(10);
                break;
        }
    }

    // The tutorial and the benchmark have fixed turns in their first year. Later years plan
    // nothing at all: those turns are past, and refusing them every year would flood the log of
    // long benchmark runs.
    void PlanFixed(int electionTurn)
    {
        if (Instance.Year != 1) return;
        Add(new _Election(0), electionTurn, Mode.Force);
        Add(new _VotePerson(), 12, Mode.Force);
        Add(new _VoteResearch(), 20, Mode.Force);
    }

    /// <summary>
    /// The first year's fixed items: the election, the president's vote and the research vote, at
    /// turns that follow the term of office (the amendment in force of law 3).
    /// </summary>
    public void PlanStart()
    {
        var country = Instance.Country;
        int term = country?.CheckAmendment(Ids.Laws.Term) ?? 0;
        var (election, president, research) = term switch
        {
            Ids.Amendments.Term35 => (12, 14, 22),
            Ids.Amendments.Term30 => (10, 12, 20),
            Ids.Amendments.TermEarlyElection => (8, 10, 18),
            _ => (15, 17, 20),
        };
        Add(new _Election(0), election, Mode.Force);
        Add(new _VotePerson(), president, Mode.Force);
        if (country != null && country.ResearchesAvailable.Count > 0)
            Add(new _VoteResearch(), research, Mode.Force);
    }

    /// <summary>Every year's fundraisers and, most years, a poll, shifted onto free weeks.</summary>
    public void PlanYear()
    {
        int b = (Instance.Year - 1) * _Year.WeekNumber;
        if (_Random.Probability(0.8f))
        {
            Add(new _Fundraise(), b + _Random.Range(2, 10), Mode.Shift);
        }
        else
        {
            Add(new _Fundraise(), b + _Random.Range(2, 25), Mode.Shift);
            if (_Random.Probability(0.1f)) Add(new _Fundraise(), b + _Random.Range(26, 52), Mode.Shift);
        }
        // The draw is made whether or not a poll exists, so the year's other draws stay the same;
        // a country without any poll yet simply gets none.
        if (_Random.Probability(0.7f))
        {
            var polls = Instance.Country?.Polls;
            if (polls != null && polls.Count > 0)
                Add(new _Poll(_RandomExtension.Random(polls)), b + _Random.Range(3, 52), Mode.Shift);
        }
    }

    /// <summary>
    /// The start of a new year, on the turn that makes its week 1 current: plans that year and
    /// appends one more year at the end of the calendar.
    /// </summary>
    public void NewYear()
    {
        Plan();
        int id = Years.Count > 0 ? Years[^1].ID + 1 : 1;
        Years.Add(new _Year(this, id));
        View?.RefreshAll();
    }

    // ---- Placing ----

    /// <summary>
    /// Places an element on the week of a turn by the mode; true when placed. A past turn and a turn
    /// beyond the calendar are refused with an error and change nothing.
    /// </summary>
    public bool Add(_Element e, int turn, Mode mode)
    {
        if (e == null)
        {
            Log.WARNING("insert element without element", turn, mode.ToString());
            return false;
        }
        if (turn < Instance.Turn)
        {
            Log.ERROR(4, "insert element in the past not allowed: " + turn, e.GetType().Name, mode.ToString());
            return false;
        }
        if (turn > LastTurn)
        {
            Log.ERROR(5, "insert element is exceeding possible time: " + turn);
            return false;
        }
        var first = GetWeek(turn);
        if (first == null) return false;

        _Week? week = null;
        switch (mode)
        {
            case Mode.Force:
            case Mode.Replace:
                week = first;
                break;
            case Mode.Eventually:
                if (first.Element != null) return false;
                week = first;
                break;
            case Mode.Shift:
                foreach (var w in WeeksFrom(turn))
                {
                    if (w.Element == null)
                    {
                        week = w;
                        break;
                    }
                }
                if (week == null) return false;
                break;
            default:
                Log.WARNING("insert element with an unknown mode", turn, (int)mode);
                return false;
        }

        if (week.Element is { } dropped && !ReferenceEquals(dropped, e)) dropped.Release();
        e.Turn = week.Turn;
        week.Element = e;
        View?.Refresh(week.ID);
        return true;
    }

    /// <summary>
    /// Takes the element off a week, for the player's removal of what he planned: its person is freed
    /// as when a placement drops it, nothing spent on it is returned, and the week is redrawn.
    /// </summary>
    public _Element? Remove(_Week week)
    {
        var element = week.Element;
        if (element == null) return null;
        week.Element = null;
        element.Release();
        View?.Refresh(week.ID);
        return element;
    }

    /// <summary>Clears the element of every week of every year.</summary>
    public void RemoveAll()
    {
        foreach (var year in Years)
            foreach (var week in year.Weeks)
                week.Element = null;
        View?.RefreshAll();
    }

    // ---- Lookups ----

    /// <summary>
    /// The week of a turn, or none for a turn below 1 (an error) or beyond the calendar (a warning).
    /// </summary>
    public _Week? GetWeek(int turn)
    {
        if (turn < 1)
        {
            Log.ERROR(8, "turn parameter can't be less or equal to 0: " + turn);
            return null;
        }
        int yearIndex = (turn - 1) / _Year.WeekNumber;
        int weekIndex = (turn - 1) % _Year.WeekNumber;
        if (yearIndex >= Years.Count || weekIndex >= Years[yearIndex].Weeks.Count)
        {
            Log.WARNING("turn parameter is beyond the calendar: " + turn, LastTurn);
            return null;
        }
        return Years[yearIndex].Weeks[weekIndex];
    }

    /// <summary>Every week from the current year on whose turn is at least the given one, in order.</summary>
    public List<_Week> GetNextWeeks(int turn) => WeeksFrom(turn).ToList();

    /// <summary>Every week from the current turn on.</summary>
    public List<_Week> GetNextWeeks() => GetNextWeeks(Instance.Turn);

    // The weeks from the current year on with turn ≥ the given turn, without walking the years
    // before it.
    IEnumerable<_Week> WeeksFrom(int turn)
    {
        int firstOfYear = (Math.Max(Instance.Year, 1) - 1) * _Year.WeekNumber + 1;
        int start = Math.Max(turn, firstOfYear);
        for (int y = (start - 1) / _Year.WeekNumber; y < Years.Count; y++)
        {
            var weeks = Years[y].Weeks;
            for (int w = 0; w < weeks.Count; w++)
            {
                var week = weeks[w];
                if (week.Turn >= start) yield return week;
            }
        }
    }

    /// <summary>The elements of kind T with minTurn &lt; turn ≤ maxTurn, in calendar order.</summary>
    public List<T> GetElements<T>(int minTurn, int maxTurn) where T : _Element
    {
        var list = new List<T>();
        foreach (var year in Years)
            foreach (var week in year.Weeks)
            {
                int t = week.Turn;
                if (t > minTurn && t <= maxTurn && week.Element is T e) list.Add(e);
            }
        return list;
    }

    /// <summary>The elements of kind T up to a turn, in the years up to the current one, newest first.</summary>
    public List<T> GetPastElements<T>(int turn) where T : _Element
    {
        var list = new List<T>();
        int current = Instance.Year;
        foreach (var year in Years)
        {
            if (year.ID > current) continue;
            foreach (var week in year.Weeks)
                if (week.Turn <= turn && week.Element is T e) list.Add(e);
        }
        list.Reverse();
        return list;
    }

    /// <summary>The years from the current one on: all when number ≤ 0, else the first number.</summary>
    public List<_Year> Next(int number)
    {
        var list = Years.Where(y => y.ID >= Instance.Year);
        return (number <= 0 ? list : list.Take(number)).ToList();
    }

    /// <summary>The years before the current one: all in order when number ≤ 0, else the latest number, newest first.</summary>
    public List<_Year> Past(int number)
    {
        var list = Years.Where(y => y.ID < Instance.Year).ToList();
        if (number <= 0) return list;
        list.Reverse();
        return list.Take(number).ToList();
    }
}

/// <summary>What the calendar asks of the week strip and the year calendar window.</summary>
public interface ICalendarView
{
    /// <summary>Redraws the strip's entry of that week number and the open year calendar.</summary>
    void Refresh(int weekID);

    /// <summary>Redraws every entry of the strip.</summary>
    void RefreshAll();
}
