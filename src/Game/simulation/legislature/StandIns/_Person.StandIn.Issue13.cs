namespace Varnholt;

// Stand-in until the persons land: the least of a person that the chamber, the government and the
// laws read. The persons' own issue declares these for real.
[Serializable]
public class _Citizen
{
    public int Age;
    public int ideologyID;
    public int organizationID;
    public int partyID;
}

public partial class _Person : _Citizen
{
    public enum _Sex { Man = 0, Woman = 1 }
    public enum _Degree { None = 0, Activist = 1, Lawmaker = 2, Minister = 3, President = 4 }
    public enum _Status { Active = 0, Dead = 1, Retired = 2 }

    public int ID;
    public string Name = "";
    public _Sex Sex;
    public _Degree Degree;
    public _Status Status;
    public _Level Loyalty = new();
    public _Level Experience = new();
    public _Level Popularity = new();
    public int Busy;
    public int BusyWeeks;
    public int Locked;
    public int Absence;
    public int Changes;
    public int Scandals;
    public bool Commemorated;
    public int nextVotePartyID;
    public float Size;
    public int BehaviourID;
    public List<List<int>> History = new();

    [Serializable]
    public class _Level
    {
        public int Value;
        public int Points;
        public void AddPoints(int n) => Points += n;
    }

    public _Party? Party
    {
        get
        {
            if (partyID <= 0) return null;
            var country = Instance.Data?.World != null ? Instance.Country : null;
            return country?.Parties.Find(p => p.ID == partyID);
        }
    }

    public bool Leader => Party is { } p && p.LeaderID == ID;

    /// <summary>Appends [turn, type, data…] to the history.</summary>
    public void AddRecord(int type, params int[] data)
    {
        var row = new List<int> { Instance.Data?.Turn ?? 0, type };
        row.AddRange(data);
        History.Add(row);
    }

    /// <summary>Turn of his first lawmaker record; 0 without one.</summary>
    public int StartLawmaker => History.Find(r => r.Count > 1 && r[1] == 2) is { } r ? r[0] : 0;

    public int TermsPresident => History.Count(r => r.Count > 1 && r[1] == 3);

    /// <summary>His figure: a lawmaker's picture from lawmaker up, an activist's for an activist.</summary>
    public SpriteRef Sprite
    {
        get
        {
            var color = Party?.ColorData;
            if (Degree >= _Degree.Lawmaker && color != null) return Sex == _Sex.Man ? color.ManLawmaker : color.WomanLawmaker;
            if (Degree == _Degree.Activist && color != null) return Sex == _Sex.Man ? color.Man : color.Woman;
            return Sex == _Sex.Man ? new SpriteRef(11, 2) : new SpriteRef(11, 3);
        }
    }

    /// <summary>His busy picture.</summary>
    public SpriteRef SpriteBusy => new(12, Busy);

    /// <summary>His seat in the chamber, or none.</summary>
    public _Seat? Seat
    {
        get
        {
            var parliament = Instance.Data?.World != null ? Instance.Country?.Parliament : null;
            return parliament?.Seats.Find(s => s.personID == ID && ID > 0);
        }
    }
}
