namespace Varnholt;

/// <summary>
/// The executive half of the chamber: the president's seat. Who the president is follows from the
/// persons: the party member whose office is president.
/// </summary>
[Serializable]
public partial class _Government
{
    [NonSerialized] public _Parliament? Parliament;
    /// <summary>Exactly one seat, the president's. Saved.</summary>
    public List<_Seat> Seats = new();

    public void Initialize()
    {
        Seats = new List<_Seat> { new _Seat { Type = _Seat._Type.President, Parliament = Parliament } };
    }

    _Country? Country => Parliament?.Country ?? (Instance.Data?.World != null ? Instance.Country : null);

    /// <summary>The first member in office as president, walking the country's parties in order; none when nobody is.</summary>
    public _Person? President
    {
        get
        {
            if (Country is not { } c) return null;
            foreach (var party in c.Parties)
                foreach (var m in party.Members)
                    if (m != null && m.Degree == _Person._Degree.President) return m;
            return null;
        }
    }

    public _Seat SeatPresident
    {
        get
        {
            var seat = Seats.Find(s => s.Type == _Seat._Type.President);
            if (seat != null) return seat;
            // A record without the seat (damaged or very old) gets it back.
            seat = new _Seat { Type = _Seat._Type.President, Parliament = Parliament };
            Seats.Add(seat);
            return seat;
        }
    }

    /// <summary>The president's area of the chamber view: the desk pictures, the chair and the panel.</summary>
    public void Create()
    {
        var seat = SeatPresident;
        seat.Parliament = Parliament;
        seat.Type = _Seat._Type.President;
        var d = Parliament?.Country?.Data?.Parliament ?? new _ParliamentData();
        if (_Parliament.Views?.President(seat, d) is { } views) (seat.Chair, seat.Panel) = views;
    }

    public void Load()
    {
        foreach (var seat in Seats)
        {
            seat.Parliament = Parliament;
            seat.Chair?.Refresh();
            seat.Refresh();
        }
    }

    /// <summary>
    /// Installs a president. The one in office starts a new term; another one steps down to his
    /// party's benches, pushing its newest lawmaker out, or to the activists when it has none. A
    /// lawmaker who moves up is replaced, so his party keeps its number of lawmakers.
    /// </summary>
    public void AddPresident(_Person p)
    {
        ArgumentNullException.ThrowIfNull(p);
        var old = President;
        if (old != null)
        {
            if (old == p)
            {
                p.Loyalty.AddPoints(2);
            }
            else
            {
                var lawmakers = old.Party?.Lawmakers ?? new List<_Person>();
                if (lawmakers.Count > 0)
                {
                    int turn = Instance.Data?.Turn ?? 0;
                    _Person newest = lawmakers[0];
                    foreach (var l in lawmakers)
                        if (turn - l.StartLawmaker < turn - newest.StartLawmaker) newest = l;
                    newest.Degree = _Person._Degree.Activist;
                    old.Degree = _Person._Degree.Lawmaker;
                }
                else
                {
                    old.Degree = _Person._Degree.Activist;
                }
            }
        }

        // Read after the demotion: the newest lawmaker of the old president's party is an activist
        // by now, and promoting a replacement for him would give that party one lawmaker too many.
        bool wasLawmaker = p.Degree == _Person._Degree.Lawmaker;
        p.Degree = _Person._Degree.President;
        if (wasLawmaker) p.Party?.AddLawmaker();

        p.AddRecord(3);
        p.Loyalty.AddPoints(5);

        Parliament?.Plenary?.Refresh();
        Refresh();

        if (_Achievement.Allowed && Instance.Data?.World != null && p.partyID == Instance.Data.PartyID)
        {
            _Achievement.Complete(Ids.Achievements.OwnPresident);
            if (p.TermsPresident > 9) _Achievement.Complete(Ids.Achievements.Dynasty);
        }

        _World.Screen?.Refresh();
    }

    /// <summary>Puts the current president into the seat and shows his chair, or empties it.</summary>
    public void Refresh()
    {
        var seat = SeatPresident;
        var president = President;
        if (president != null)
        {
            seat.Person = president;
            var color = president.Party?.ColorData;
            seat.Chair?.ShowChair(color == null ? null : president.Sex == _Person._Sex.Man ? color.Man : color.Woman);
        }
        else
        {
            seat.Person = null;
            seat.Chair?.ShowChair(null);
        }
        seat.Chair?.Refresh();
        seat.Refresh();
    }

    /// <summary>Removes the president from office (a revolution); an empty seat stays as it is.</summary>
    public void Empty(bool refresh)
    {
        var seat = SeatPresident;
        if (seat.Person is not { } p) return;
        p.Degree = _Person._Degree.Activist;
        seat.Person = null;
        if (!refresh) return;
        seat.Chair?.ShowChair(null);
        seat.Chair?.Refresh();
        seat.Refresh();
    }
}
