namespace Varnholt;

/// <summary>
/// A research of the player's country, under way or done. Done, it is announced in the alert strip
/// and makes laws, media, missions, credits, polls and events available. The placeholder (id 0,
/// 300 points) stands for the state in which nothing is left to research.
/// </summary>
[Serializable]
public partial class _Research : _Alert
{
    /// <summary>Research points gathered so far.</summary>
    public int Progress;
    /// <summary>Research points needed.</summary>
    public int Time;
    /// <summary>The turn it was done; 0 until then.</summary>
    public int TurnResearched;

    /// <summary>The placeholder: completing it gives the country a point instead of a research.</summary>
    public _Research()
    {
        ID = 0;
        Time = 300;
    }

    /// <summary>A research of a record; its duration grows with the researches the player's country has done.</summary>
    public _Research(_ResearchData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        ID = record.ID;
        Time = Duration(record.Time, Instance.Data?.Speed ?? 0, DoneByPlayer());
    }

    /// <summary>
    /// Points a research needs at a game speed after some researches done: a base and a step per
    /// research by speed, then a factor by the duration class. Single precision throughout, as the
    /// durations were tuned with it (a long research after ten at speed 1 takes 123, not 124).
    /// </summary>
    public static int Duration(_Time time, int speed, int done)
    {
        int basis;
        float step;
        switch (speed)
        {
            case 1: basis = 15; step = 8f; break;
            case 2: basis = 13; step = 6.5f; break;
            default: basis = 18; step = 10f; break;
        }
        float product = step * done;
        int points = basis + (int)product;
        float factor = time switch
        {
            _Time.Medium => 1.15f,
            _Time.Long => 1.3f,
            _Time.Eternal => 1.5f,
            _ => 1f,
        };
        float scaled = points * factor;
        return _Math.Round(scaled);
    }

    static int DoneByPlayer()
    {
        // A country being made before the world holds it has done nothing yet.
        if (Instance.Data?.World == null) return 0;
        return Instance.Country?.Researches.Count ?? 0;
    }

    public float Percent => Time == 0 ? 0f : (float)Progress / Time * 100f;

    /// <summary>The content research of this id; none for the placeholder.</summary>
    public _ResearchData? Data => Lib.Researches.TryGetValue(ID, out var d) ? d : null;

    /// <summary>Records a research as done by the player's country.</summary>
    public static void Add(_Research research, AddMode mode) => Instance.Country.AddResearch(research, mode);

    /// <summary>Called after a stored research is read; nothing to do.</summary>
    public void SetCountryRegionDefault() { }

    // ---- What a research brings: fresh objects, in content order, for the player's country ----

    static int PlayerID => Instance.Data?.CountryID ?? 0;

    public List<_Media> Media => MediaFor(PlayerID);

    internal List<_Media> MediaFor(int countryID)
    {
        var list = new List<_Media>();
        foreach (var m in Lib.Media)
            if (m.Research?.ID == ID && ID > 0 && m.Countries.Exists(c => c.ID == countryID)) list.Add(new _Media(m));
        return list;
    }

    public List<_Law> Laws
    {
        get
        {
            var list = new List<_Law>();
            int country = PlayerID;
            foreach (var law in Lib.Laws.Values)
                if (ID > 0 && law.Science?.ID == ID && (law.Exclusive.Count == 0 || law.Exclusive.Exists(c => c.ID == country)))
                    list.Add(new _Law(law));
            return list;
        }
    }

    public List<_Mission> Missions
    {
        get
        {
            var list = new List<_Mission>();
            foreach (var mission in Lib.Missions.Values)
                if (ID > 0 && mission.Research?.ID == ID) list.Add(new _Mission(mission, false));
            return list;
        }
    }

    public List<_Bank> Banks
    {
        get
        {
            var list = new List<_Bank>();
            int country = PlayerID;
            foreach (var bank in Lib.Banks)
                if (ID > 0 && bank.Research?.ID == ID && bank.Countries.Exists(c => c.ID == country)) list.Add(new _Bank(bank));
            return list;
        }
    }

    public List<_Poll> Polls
    {
        get
        {
            var list = new List<_Poll>();
            foreach (var poll in Lib.Polls)
                if (ID > 0 && poll.Research?.ID == ID) list.Add(new _Poll(poll));
            return list;
        }
    }

    public List<_Event> Events
    {
        get
        {
            var list = new List<_Event>();
            foreach (var e in Lib.Events)
                if (ID > 0 && e.Science?.ID == ID) list.Add(new _Event(e, 0));
            return list;
        }
    }

    public override string ToString() => "research " + ID;
}
