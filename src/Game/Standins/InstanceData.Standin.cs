/*
 * Defines the record of one game with its modes, status and difficulty. The constructor stamps the
 * build and start year, then settles country and party by mode. Year and week are derived from
 * Turn, so advancing Turn moves both. DeepCloneSerialization gives a copy whose arrays and
 * difficulty can change without touching the source.
 */
namespace Varnholt;

public enum _Distribution { Default = 0 }

[Serializable]
public class _Difficulty
{
    public enum _Main { M1, M2, M3, M4, M5, M6, M7 }
    public _Main Main;
    public _Difficulty(_Main main) { Main = main; }
    /// <summary>
    /// Follows the declared order of the levels: M1 gives 1, the record's default M3 gives 3 and M7
    /// gives 7.
    /// </summary>
    public int Value => (int)Main + 1;
}

public static partial class Instance
{
    public enum _Type { Auto = 0, Manual = 1, Quick = 2, Internal = 3 }
    public enum _Mode { Random = 0, Standard = 1, Advanced = 2, Tutorial = 3, Benchmark = 4 }
    public enum _Status { Victory = 0, Defeat = 1, Failure = 2 }

    [Serializable]
    public partial class _Data
    {
        public enum _VotersMode { Auto = 0, Custom = 1 }

        public int ID;
        public int Version;
        public int Build;
        public int BuildOrigin;
        public _Type Type;
        public _Distribution Distribution;
        [NonSerialized] public string? Directory;
        public _Mode Mode;
        public DateTime Date;
        public DateTime DateOrigin;
        public int[] Missions = [12];
        public int Turn;
        public _Difficulty Difficulty = new(_Difficulty._Main.M3);
        public int Speed = 1;
        public int startYear;
        public int CountryID;
        public int PartyID;
        public _World? World;
        public _VotersMode VotersMode;
        public int Voters = 8;
        public bool sandbox;
        public bool allResearches;
        public bool disableEvents;
        public bool hardcore;
        public _Status Status;
        public int StatusID;
        public int[] StatusData = [];
        public bool Continue;

        public _Data(_Mode mode)
        {
            Build = Varnholt.Build.Version;
            BuildOrigin = Varnholt.Build.Version;
            Mode = mode;
            startYear = Engine.currentYear;
            switch (mode)
            {
                case _Mode.Standard or _Mode.Advanced:
                    CountryID = 1; PartyID = 1; break;
                case _Mode.Tutorial or _Mode.Benchmark:
                    CountryID = Lib.Countries[1].ID;
                    PartyID = Lib.Parties[0].ID; break;
                default:
                    // The country is drawn before the party because the party list is filtered by
                    // it.
                    CountryID = _Random.Range(1, 3);
                    var parties = Lib.Parties.Where(p => p.Country?.ID == CountryID).OrderByDescending(p => p.Size).ToList();
                    // With the largest parties first, half the count bounds the draw: 3 parties
                    // give 1.5, rounded up to 2, so the bounds are 0 and 1. The country needs at
                    // least one library party, since indexing an empty list throws.
                    int k = _Math.RoundUp(parties.Count * 0.5f);
                    PartyID = parties[_Random.Range(0, k - 1)].ID;
                    break;
            }
        }

        /// <summary>
        /// Turns count from 1: turn 52 is year 1, week 52, and turn 53 is year 2, week 1. A new
        /// record's Turn of 0 gives year 1 but week 0.
        /// </summary>
        public int Year => (Turn - 1) / 52 + 1;
        public int Week => (Turn - 1) % 52 + 1;
        public bool Achievements => !sandbox;
    }
}

public static class ExtensionMethods
{
    public static Instance._Data DeepCloneSerialization(this Instance._Data record)
    {
        var copy = (Instance._Data)typeof(object).GetMethod("MemberwiseClone", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(record, null)!;
        copy.Missions = (int[])record.Missions.Clone();
        // StatusData must not be null here; the record starts it as an empty array.
        copy.StatusData = (int[])record.StatusData.Clone();
        copy.Difficulty = new _Difficulty(record.Difficulty.Main);
        return copy;
    }
}
