namespace Varnholt;

/// <summary>A seat of the chamber: a lawmaker's in the plenary, or the president's.</summary>
[Serializable]
public partial class _Seat
{
    public enum _Type { Lawmaker = 0, Minister = 1, President = 2 }

    // Saved fields, in the order saved games hold them.

    /// <summary>Position in the plenary: column × rows + row, row 0 being the front row.</summary>
    public int ID;
    public _Type Type;
    /// <summary>ID of the seated person; 0 when the seat is empty.</summary>
    public int personID;

    [NonSerialized] public _Parliament? Parliament;
    [NonSerialized] public ISeatChair? Chair;
    [NonSerialized] public ISeatPanel? Panel;

    /// <summary>
    /// The seated person, or none for an empty seat or one whose person no longer exists. A pure
    /// read: the parties' member lists are cleaned where they change, never here, so that seats can
    /// be read while members are walked.
    /// </summary>
    public _Person? Person
    {
        get
        {
            if (personID <= 0) return null;
            var country = Parliament?.Country ?? (Instance.Data?.World != null ? Instance.Country : null);
            return country?.PersonByID(personID);
        }
        set => personID = value?.ID ?? 0;
    }

    int Rows => Parliament?.Plenary?.Data?.rows ?? _Plenary.Layout(Parliament?.SeatsAmendment ?? 0).rows;

    int Count => Parliament?.Plenary?.Seats.Count ?? 0;

    _Seat? At(int id) => Parliament?.Plenary?.Seats is { } seats && id >= 0 && id < seats.Count ? seats[id] : null;

    /// <summary>The seat behind this one, none at the top of its column.</summary>
    public _Seat? upSeat => (ID + 1) % Rows == 0 ? null : At(ID + 1);

    /// <summary>The seat in front of this one, none in the front row.</summary>
    public _Seat? downSeat => ID % Rows == 0 ? null : At(ID - 1);

    public _Seat? leftSeat => ID - Rows >= 0 ? At(ID - Rows) : null;

    public _Seat? rightSeat => ID + Rows < Count ? At(ID + Rows) : null;

    /// <summary>Shows the seated person's busy, leader and bought-vote marks; an empty seat shows none.</summary>
    public void Refresh()
    {
        if (Panel == null) return;
        Panel.Show(Person);
    }

    public override string ToString() => "seat " + ID + (personID > 0 ? " (person " + personID + ")" : " (empty)");
}

public partial class _Country
{
    /// <summary>
    /// Drops empty entries from every party's member lists. Done where the lists change and once at
    /// load, never inside the seat lookup, so that seats can be read while members are walked.
    /// </summary>
    public void CleanMembers()
    {
        foreach (var party in Parties)
        {
            if (party == null) continue;
            party.Members.RemoveAll(m => m == null);
            party.FormerMembers.RemoveAll(m => m == null);
        }
    }
}
