using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The chamber of a country: the plenary with the lawmakers' seats and the government with the
/// president's. It also holds the vote or election whose count is running, so that the count can
/// be finished at once when the player leaves the calendar.
/// </summary>
[Serializable]
public partial class _Parliament
{
    [NonSerialized] public _Country? Country;
    public _Plenary? Plenary;
    public _Government? Government;
    /// <summary>The vote or election whose count routine is running, else none.</summary>
    [NonSerialized] public _Element? currentRoutine;

    /// <summary>The recorded seats amendment of the country (law 1 as it stood at the last election).</summary>
    public int SeatsAmendment => Country?.AmendmentSeats?.ID ?? 0;

    /// <summary>The person of every seat, plenary first; empty seats give empty entries.</summary>
    public List<_Person?> Members => Seats.Select(s => s.Person).ToList();

    /// <summary>A new list of the plenary's seats followed by the government's.</summary>
    public List<_Seat> Seats
    {
        get
        {
            var list = new List<_Seat>();
            if (Plenary != null) list.AddRange(Plenary.Seats);
            if (Government != null) list.AddRange(Government.Seats);
            return list;
        }
    }

    /// <summary>The country's active parties that have lawmakers, in the country's order.</summary>
    public List<_Party> Parties =>
        Country == null ? new() : Country.PartiesActive.Where(p => p.Lawmakers.Count > 0).ToList();

    /// <summary>The scandals of everyone seated.</summary>
    public int Scandals
    {
        get
        {
            int sum = 0;
            foreach (var p in Members) if (p != null) sum += p.Scandals;
            return sum;
        }
    }

    /// <summary>The plenary and the government of a new country.</summary>
    public void Initialize()
    {
        Plenary = new _Plenary { Parliament = this };
        Plenary.Initialize();
        Government = new _Government { Parliament = this };
        Government.Initialize();
    }

    /// <summary>Dresses the game screen for the country's chamber and builds the seats' views.</summary>
    public void Create()
    {
        Plenary ??= new _Plenary();
        Government ??= new _Government();
        Plenary.Parliament = this;
        Government.Parliament = this;

        Views?.Dress(Country?.Data?.Parliament ?? new _ParliamentData());
        Plenary.Create();
        Government.Create();
    }

    /// <summary>After loading: links the halves back and refreshes every seat.</summary>
    public void Load()
    {
        Plenary ??= new _Plenary();
        Government ??= new _Government();
        Plenary.Parliament = this;
        Government.Parliament = this;
        foreach (var seat in Seats) seat.Parliament = this;
        Plenary.Load();
        Government.Load();
    }

    /// <summary>Redraws every seat's marks, unless the game screen holds its refreshes.</summary>
    public void RefreshPanel()
    {
        if (_World.Screen is { refreshActive: false }) return;
        foreach (var seat in Seats) seat.Refresh();
    }

    /// <summary>Finishes a running count at once, its result applied, and puts every vote picture back to the default.</summary>
    public void Reset()
    {
        if (currentRoutine is { } running)
        {
            currentRoutine = null;
            running.routine_stop();
        }
        var d = Country?.Data?.Parliament ?? new _ParliamentData();
        if (Plenary == null) return;
        foreach (var seat in Plenary.Seats) seat.Panel?.ShowVote(d.VoteDefault, Color.White);
    }
}
