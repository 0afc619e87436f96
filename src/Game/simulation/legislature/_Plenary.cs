using System.Numerics;
using Varnholt.Platform;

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
    [NonSerialized] public SceneObject? Directory;
    [NonSerialized] public List<SceneObject> Rows = new();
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

    public int Columns => Rows.Count == 0 ? 0 : SeatNumber / Rows.Count;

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
        Rows = new List<SceneObject>();

        int number = Data.Seats;
        if (Seats.Count < number)
        {
            while (Seats.Count < number) Seats.Add(new _Seat { ID = Seats.Count });
            Log.ERROR(49, "Probably data shift in editor");
        }

        var scene = Directory.IsNone() ? null : Directory!.Scene;
        if (scene != null)
        {
            for (int r = 0; r < Data.rows; r++)
            {
                var row = scene.Create("Row " + r, Directory);
                row.SetAsFirstSibling();
                Rows.Add(row);
                var front = Picture(scene, row, "Front", d.Back, "C39C7D", new Vector2(Data.rowSize, 64),
                    new Vector2(0, Data.rowOffset + Data.rowDistance * r));
                front.SetAsLastSibling();
                var back = Picture(scene, row, "Back", d.Front, "C39773", new Vector2(Data.rowSize + 20, 64),
                    new Vector2(0, Data.rowOffset + 40 + Data.rowDistance * r));
                back.SetAsFirstSibling();
            }
        }

        for (int c = 0; c < Data.columns; c++)
        {
            for (int r = 0; r < Data.rows; r++)
            {
                int index = c * Data.rows + r;
                var seat = Seats[index];
                seat.ID = index;
                seat.Parliament = Parliament;
                seat.Type = _Seat._Type.Lawmaker;
                if (scene == null) continue;

                float x = Data.columsOffset + Data.columnsDistance * c;
                var chair = scene.Instantiate(Lib.Prefab.ChamberSeat, Rows[r]);
                chair.Transform.AnchoredPosition = new Vector2(x, Data.rowOffset + 50 + Data.rowDistance * r);
                chair.SiblingIndex = 1;
                seat.Chair = chair.GetComponent<UIChair>();
                if (seat.Chair != null)
                {
                    seat.Chair.Seat = seat;
                    seat.Chair.Refresh();
                }

                var panel = scene.Instantiate(Lib.Prefab.ChamberPanel, Rows[r]);
                panel.Transform.AnchoredPosition = new Vector2(x, Data.rowOffset + 12 + Data.rowDistance * r);
                panel.SetAsLastSibling();
                seat.Panel = panel.GetComponent<UIPanel>();
            }
        }

        if (!Directory.IsNone()) Directory!.Transform.AnchoredPosition = Data.plenaryOffest;
    }

    internal static SceneObject Picture(Scene scene, SceneObject parent, string name, SpriteRef sprite, string outline, Vector2 size, Vector2 position)
    {
        var (r, g, b, a) = _Color.ToColor32(outline);
        return UIChamberPicture.Create(parent, name, sprite, new Color(r / 255f, g / 255f, b / 255f, a / 255f), size, position).Object;
    }

    /// <summary>A new chamber of the recorded size: after an election that changed law 1's seats.</summary>
    public void ReCreate()
    {
        Empty(false);
        foreach (var row in Rows) if (!row.IsNone()) row.Destroy();
        Rows = new List<SceneObject>();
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
