using System.Numerics;

namespace Varnholt;

/// <summary>The lawmakers' half of the chamber: the seats, laid out in rows and columns by the seats amendment.</summary>
[Serializable]
public partial class _Plenary
{
    /// <summary>A layout of the benches; never saved, rebuilt by <see cref="Create"/>.</summary>
    public sealed class _Data
    {
        public int rows;
        public float rowDistance;
        public float rowOffset;
        public int rowSize;
        public int columns;
        public float columsOffset;
        public float columnsDistance;
        public Vector2 plenaryOffest;
        public float lawmakerSize;

        public int Seats => rows * columns;
    }

    [NonSerialized] public _Parliament? Parliament;
    [NonSerialized] public _Data? Data;

    /// <summary>The seats, in ID order. Saved.</summary>
    public List<_Seat> Seats = new();

    /// <summary>The layout of a seats amendment of law 1.</summary>
    public static _Data Layout(int amendment) => amendment switch
    {
        2 => new() { rows = 5, rowDistance = 92, rowOffset = 25, rowSize = 600, columns = 7, columsOffset = -260, columnsDistance = 86.5f, lawmakerSize = 1 },
        3 => new() { rows = 5, rowDistance = 92, rowOffset = 25, rowSize = 600, columns = 8, columsOffset = -260, columnsDistance = 74, lawmakerSize = 1 },
        4 => new() { rows = 4, rowDistance = 100, rowOffset = 40, rowSize = 600, columns = 6, columsOffset = -260, columnsDistance = 104, lawmakerSize = 1.2f },
        14 => new() { rows = 6, rowDistance = 85, rowOffset = 0, rowSize = 550, columns = 5, columsOffset = -220, columnsDistance = 110, plenaryOffest = new(0, -20), lawmakerSize = 1.05f },
        47 => new() { rows = 6, rowDistance = 92, rowOffset = 22, rowSize = 600, columns = 8, columsOffset = -260, columnsDistance = 74, plenaryOffest = new(0, -60), lawmakerSize = 0.95f },
        48 => new() { rows = 4, rowDistance = 85, rowOffset = 0, rowSize = 550, columns = 5, columsOffset = -220, columnsDistance = 110, lawmakerSize = 1.05f },
        49 => new() { rows = 6, rowDistance = 85, rowOffset = 40, rowSize = 600, columns = 6, columsOffset = -260, columnsDistance = 104, plenaryOffest = new(0, -80), lawmakerSize = 1 },
        50 => new() { rows = 6, rowDistance = 92, rowOffset = 22, rowSize = 650, columns = 9, columsOffset = -280, columnsDistance = 70, plenaryOffest = new(0, -60), lawmakerSize = 0.95f },
        _ => new() { rows = 4, rowDistance = 100, rowOffset = 40, rowSize = 600, columns = 7, columsOffset = -260, columnsDistance = 86.5f, lawmakerSize = 1.05f },
    };

    _Country? Country => Parliament?.Country ?? (Instance.Data?.World != null ? Instance.Country : null);

    /// <summary>Seats of the chamber by the recorded seats amendment (not by law 1 in force).</summary>
    public int SeatNumber => _Country.SeatsOf(Parliament?.SeatsAmendment ?? Country?.AmendmentSeats?.ID ?? 0);

    public int Columns => Data is { rows: > 0 } d ? SeatNumber / d.rows : 0;

    /// <summary>The electoral threshold in percent, by law 77.</summary>
    public float Threshold => Country?.Threshold ?? 0;

    /// <summary>The lawmakers of every party of the country, party by party in the country's order.</summary>
    public List<_Person> Lawmakers
    {
        get
        {
            var list = new List<_Person>();
            if (Country is { } c)
                foreach (var party in c.Parties) list.AddRange(party.Lawmakers);
            return list;
        }
    }

    public List<_Person> Present => Lawmakers.Where(p => p.Busy == 0).ToList();

    public List<_Person> Absent => Lawmakers.Where(p => p.Busy > 0).ToList();

    public List<_Seat> Vacant => Seats.Where(s => s.Person == null).ToList();

    public void Initialize()
    {
        Seats = new List<_Seat>();
        for (int i = 0; i < SeatNumber; i++) Seats.Add(new _Seat { ID = i });
    }

    /// <summary>The layout, the benches and a chair and a panel per seat.</summary>
    public void Create()
    {
        var d = Parliament?.Country?.Data?.Parliament ?? new _ParliamentData();
        Data = Layout(Parliament?.SeatsAmendment ?? 0);

        int number = Data.Seats;
        if (Seats.Count < number)
        {
            while (Seats.Count < number) Seats.Add(new _Seat { ID = Seats.Count });
            Log.ERROR(49, "Probably data shift in editor");
        }

        var views = _Parliament.Views;
        bool shown = views?.Benches(Data, d) == true;
        for (int c = 0; c < Data.columns; c++)
        {
            for (int r = 0; r < Data.rows; r++)
            {
                int index = c * Data.rows + r;
                var seat = Seats[index];
                seat.ID = index;
                seat.Parliament = Parliament;
                seat.Type = _Seat._Type.Lawmaker;
                if (!shown) continue;

                (seat.Chair, seat.Panel) = views!.Seat(seat, Data, r, Data.columsOffset + Data.columnsDistance * c);
                seat.Chair.Refresh();
            }
        }
    }

    /// <summary>A new chamber of the recorded size: after an election that changed law 1's seats.</summary>
    public void ReCreate()
    {
        Empty(false);
        _Parliament.Views?.ClearPlenary();
        Seats = new List<_Seat>();
        for (int i = 0; i < SeatNumber; i++) Seats.Add(new _Seat { ID = i, Parliament = Parliament });
        Create();
    }

    /// <summary>After loading: every chair and panel shows its seat.</summary>
    public void Load()
    {
        foreach (var seat in Seats)
        {
            seat.Chair?.Refresh();
            seat.Refresh();
        }
    }

    /// <summary>Every seated person becomes an activist and leaves his seat; lawmakers without a seat stay lawmakers.</summary>
    public void Empty(bool refresh)
    {
        foreach (var seat in Seats)
        {
            if (seat.Person is { } p)
            {
                p.Degree = _Person._Degree.Activist;
                seat.Person = null;
            }
        }
        if (!refresh) return;
        foreach (var seat in Seats)
        {
            seat.Refresh();
            seat.Chair?.Refresh();
        }
    }

    /// <summary>
    /// Seats the lawmakers again: parties by their first and then second ranked ideology, highest
    /// id first (ties keep the country's order), each party's lawmakers on the lowest free seats.
    /// Lawmakers beyond the seats stay unseated.
    /// </summary>
    public void Refresh()
    {
        foreach (var seat in Seats) seat.personID = 0;
        var country = Country;
        if (country != null)
        {
            var parties = country.Parties.Where(p => p != null)
                .OrderByDescending(p => RankedID(p, 0))
                .ThenByDescending(p => RankedID(p, 1))
                .ToList();
            int next = 0;
            foreach (var party in parties)
            {
                foreach (var lawmaker in party.Lawmakers)
                {
                    while (next < Seats.Count && Seats[next].personID > 0) next++;
                    if (next >= Seats.Count) break;
                    Seats[next].Person = lawmaker;
                    Seats[next].Chair?.Refresh();
                }
            }
        }
        // The seats left empty are redrawn too: a smaller chamber party must not leave old figures behind.
        foreach (var seat in Seats)
            if (seat.personID <= 0) seat.Chair?.Refresh();
        Parliament?.RefreshPanel();
    }

    static int RankedID(_Party party, int rank)
    {
        var ranked = party.RankIdeologies;
        return rank < ranked.Count ? ranked[rank].ID : 0;
    }
}
