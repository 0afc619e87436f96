namespace Varnholt;

// The country's research: weekly points, completion, the research votes that choose the next one,
// and the lists of what is done, left and available.
public partial class _Country
{
    /// <summary>Whether the country has done the research of this id.</summary>
    public bool ResearchDone(int id)
    {
        foreach (var r in Researches) if (r != null && r.ID == id) return true;
        return false;
    }

    public int ResearchLaws
    {
        get
        {
            int sum = 0;
            foreach (var law in LawsActive) sum += law.research;
            return sum;
        }
    }

    public int ResearchEvents
    {
        get
        {
            int sum = 0;
            foreach (var e in Events) sum += e.research;
            return sum;
        }
    }

    /// <summary>Happy citizens research a little faster.</summary>
    public int ResearchHappiness => Happiness > 2 ? 1 : 0;

    /// <summary>The weekly research points; never negative.</summary>
    public int ResearchBalance => Math.Max(0, ResearchLaws + ResearchEvents + ResearchHappiness);

    /// <summary>The weekly step: the current research gains the week's points and may be done.</summary>
    public void EndWeekResearch()
    {
        if (ResearchCurrent == null) return;
        ResearchCurrent.Progress += ResearchBalance;
        ResearchCheck();
    }

    /// <summary>
    /// Completes the current research once it has its points; points beyond are lost. Then a
    /// research vote is planned ten weeks on while a candidate exists, or the placeholder takes
    /// over when nothing is left to research.
    /// </summary>
    public void ResearchCheck()
    {
        var current = ResearchCurrent;
        if (current == null || current.Progress < current.Time) return;

        if (current.ID <= 0) Points += 1;
        else AddResearch(current, _Research.AddMode.Game);
        ResearchCurrent = null;

        // Researches may remain that no vote can offer (their parent is not done); then, as when
        // everything is done, the placeholder keeps the weekly points useful.
        if (Researches.Count < Lib.Researches.Count && ResearchesAvailable.Count > 0)
        {
            Calendar?.Add(new _VoteResearch(), Instance.Turn + 10, _Calendar.Mode.Shift);
        }
        else ResearchCurrent = new _Research();
    }

    /// <summary>
    /// Records a research as done (once): it joins the list with the turn, brings its media
    /// outlets, and during play is announced and refreshes the game screen.
    /// </summary>
    public void AddResearch(_Research research, _Research.AddMode mode)
    {
        ArgumentNullException.ThrowIfNull(research);
        if (ResearchDone(research.ID)) return;
        research.TurnResearched = Instance.Data?.Turn ?? 0;
        Researches.Add(research);
        Media.AddRange(research.MediaFor(ID));

        if (mode == _Research.AddMode.Game)
        {
            _Alert.Add(research);
            _World.Screen?.Refresh();
        }

        if (_Achievement.Allowed && Researches.Count >= Lib.Researches.Count && Instance.Turn > 10)
            _Achievement.Complete(Ids.Achievements.AllResearch);
    }

    /// <summary>The content researches not done, in content order.</summary>
    public List<_ResearchData> ResearchesLeft
    {
        get
        {
            var list = new List<_ResearchData>();
            foreach (var r in Lib.Researches.Values) if (!ResearchDone(r.ID)) list.Add(r);
            return list;
        }
    }

    /// <summary>The candidates of a research vote: not done, with their parent done.</summary>
    public List<_ResearchData> ResearchesAvailable
    {
        get
        {
            var list = new List<_ResearchData>();
            foreach (var r in Lib.Researches.Values)
                if (r.Parent != null && !ResearchDone(r.ID) && ResearchDone(r.Parent.ID)) list.Add(r);
            return list;
        }
    }

    /// <summary>The poll records the country's researches have opened, in content order.</summary>
    public List<_PollData> Polls
    {
        get
        {
            var list = new List<_PollData>();
            foreach (var p in Lib.Polls) if (p.Research != null && ResearchDone(p.Research.ID)) list.Add(p);
            return list;
        }
    }
}
