namespace Varnholt;

/// <summary>One unit of a country's population; the base of every person.</summary>
[Serializable]
public class _Citizen
{
    // Saved fields, in the order saved games hold them.
    public int Age;
    /// <summary>Content id of the citizen's ideology.</summary>
    public int ideologyID;
    /// <summary>Organisation of a person; 0 for plain citizens and for none.</summary>
    public int organizationID;
    /// <summary>Party of the citizen; 0 means undecided. Plain citizens keep 0.</summary>
    public int partyID;

    /// <summary>An empty citizen, as a saved game's reader finds it before its fields are filled.</summary>
    public _Citizen() { }

    public _Citizen(int age, int ideologyID)
    {
        Age = age;
        this.ideologyID = ideologyID;
    }
}
