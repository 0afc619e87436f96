using System.Runtime.Serialization;

namespace Varnholt;

/// <summary>Reserved in saved games; every save writes 0.</summary>
public enum _Distribution
{
    Default = 0,
}

/// <summary>The difficulty level of a game, saved inside its record.</summary>
[Serializable]
public class _Difficulty
{
    public enum _Main
    {
        M1 = 0,
        M2 = 1,
        M3 = 2,
        M4 = 3,
        M5 = 4,
        M6 = 5,
        M7 = 6,
    }

    public _Main Main;

    public _Difficulty(_Main main) => Main = main;

    /// <summary>The level as 1 to 7.</summary>
    public int Value => (int)Main + 1;
}

public static partial class Instance
{
    /// <summary>The kind of the last save of a game.</summary>
    public enum _Type
    {
        Auto = 0,
        Manual = 1,
        Quick = 2,
        Internal = 3,
    }

    /// <summary>The mode a game is played in.</summary>
    public enum _Mode
    {
        Random = 0,
        Standard = 1,
        Advanced = 2,
        Tutorial = 3,
        Benchmark = 4,
    }

    /// <summary>How a game ended; meaningful only while <see cref="_Data.StatusID"/> is above 0.</summary>
    public enum _Status
    {
        Victory = 0,
        Defeat = 1,
        Failure = 2,
    }

    /// <summary>
    /// The record of one game: what a saved game file holds and what the two new-game templates of
    /// the settings are. It writes its own member list, so files of earlier builds stay readable.
    /// Fields carry no initialisers: the reading constructor must leave absent members at zero.
    /// </summary>
    [Serializable]
    public partial class _Data : ISerializable
    {
        /// <summary>How the player's party gets its starting voter share.</summary>
        public enum _VotersMode
        {
            Auto = 0,
            Custom = 1,
        }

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
        public int[] Missions;
        public int Turn;
        public _Difficulty Difficulty;
        public int Speed;
        public int startYear;
        public int CountryID;
        public int PartyID;
        public _World? World;
        public _VotersMode VotersMode;
        public int Voters;
        public bool sandbox;
        public bool allResearches;
        public bool disableEvents;
        public bool hardcore;
        public _Status Status;
        public int StatusID;
        public int[]? StatusData;
        public bool Continue;

        /// <summary>A fresh record of a mode, with that mode's country, party and missions.</summary>
        public _Data(_Mode mode)
        {
            Build = Varnholt.Build.Version;
            BuildOrigin = Varnholt.Build.Version;
            Mode = mode;
            startYear = CurrentYear();
            Difficulty = new _Difficulty(_Difficulty._Main.M3);
            VotersMode = _VotersMode.Auto;
            Voters = 8;
            Speed = 1;
            StatusData = [];
            ChooseCountryAndParty(mode);
            Missions = [Ids.Missions.Points100];
        }

        /// <summary>Year of the game, from 1.</summary>
        public int Year => (Turn - 1) / 52 + 1;

        /// <summary>Week of the year, 1 to 52.</summary>
        public int Week => (Turn - 1) % 52 + 1;

        /// <summary>Achievements can be earned in this game.</summary>
        public bool Achievements => !sandbox;

        // The member list, in the order earlier builds wrote it; the world graph below "World" is
        // written by each class's own fields.
        public void GetObjectData(SerializationInfo info, StreamingContext context)
        {
            info.AddValue("ID", ID);
            info.AddValue("Version", Version);
            info.AddValue("Build", Build);
            info.AddValue("BuildOrigin", BuildOrigin);
            info.AddValue("Type", Type, typeof(_Type));
            info.AddValue("Distribution", Distribution, typeof(_Distribution));
            info.AddValue("Mode", Mode, typeof(_Mode));
            info.AddValue("Date", Date);
            info.AddValue("DateOrigin", DateOrigin);
            info.AddValue("Missions", Missions, typeof(int[]));
            info.AddValue("Turn", Turn);
            info.AddValue("Difficulty", Difficulty, typeof(_Difficulty));
            info.AddValue("Speed", Speed);
            info.AddValue("startYear", startYear);
            info.AddValue("CountryID", CountryID);
            info.AddValue("PartyID", PartyID);
            info.AddValue("World", World, World is null ? typeof(object) : typeof(_World));
            info.AddValue("VotersMode", VotersMode, typeof(_VotersMode));
            info.AddValue("Voters", Voters);
            info.AddValue("allResearches", allResearches);
            info.AddValue("sandbox", sandbox);
            info.AddValue("disableEvents", disableEvents);
            info.AddValue("hardcore", hardcore);
            info.AddValue("Status", Status, typeof(_Status));
            info.AddValue("StatusID", StatusID);
            info.AddValue("StatusData", StatusData, StatusData is null ? typeof(object) : typeof(int[]));
            info.AddValue("Continue", Continue);
        }

        /// <summary>
        /// Reads a stored record. Which members exist depends on the build that wrote it; a member
        /// the record lacks keeps its zero value, so a record with no members at all is all zero.
        /// </summary>
        protected _Data(SerializationInfo info, StreamingContext context)
        {
            var m = new Members(info);
            ID = m.Int("ID");
            Version = m.Int("Version");
            Build = m.Int("Build");
            Type = m.Get<_Type>("Type");
            Mode = m.Get<_Mode>("Mode");
            Missions = m.Get<int[]?>("Missions") ?? [];
            Turn = m.Int("Turn");
            // A record without these two gets the lowest level and no missions, never a null that
            // the set-up pages and the turn would trip over.
            Difficulty = m.Get<_Difficulty?>("Difficulty") ?? new _Difficulty(_Difficulty._Main.M1);
            Speed = m.Int("Speed");
            startYear = m.Int("startYear");
            CountryID = m.Int("CountryID");
            PartyID = m.Int("PartyID");
            World = m.Get<_World?>("World");
            allResearches = m.Bool("allResearches");
            sandbox = m.Bool("sandbox");
            disableEvents = m.Bool("disableEvents");
            if (Build <= 4000)
            {
                // The oldest layout kept the two dates under other names and nothing after them.
                Date = m.Date("LastDateTime");
                DateOrigin = m.Date("StartDateTime");
                return;
            }
            BuildOrigin = m.Int("BuildOrigin");
            Date = m.Date("Date");
            DateOrigin = m.Date("DateOrigin");
            Distribution = m.Get<_Distribution>("Distribution");
            hardcore = m.Bool("hardcore");
            VotersMode = m.Get<_VotersMode>("VotersMode");
            Voters = m.Int("Voters");
            Status = m.Get<_Status>("Status");
            StatusID = m.Int("StatusID");
            Continue = m.Bool("Continue");
            if (Build >= 4701) StatusData = m.Get<int[]?>("StatusData");
        }

        /// <summary>The record's members by name, with a presence test.</summary>
        readonly struct Members
        {
            readonly SerializationInfo info;
            readonly HashSet<string> names;

            public Members(SerializationInfo info)
            {
                this.info = info;
                names = new HashSet<string>(StringComparer.Ordinal);
                foreach (var entry in info) names.Add(entry.Name);
            }

            public bool Has(string name) => names.Contains(name);

            public T Get<T>(string name)
            {
                if (!Has(name)) return default!;
                var value = info.GetValue(name, typeof(T));
                return value is null ? default! : (T)value;
            }

            public int Int(string name) => Has(name) ? info.GetInt32(name) : 0;
            public bool Bool(string name) => Has(name) && info.GetBoolean(name);
            public DateTime Date(string name) => Has(name) ? info.GetDateTime(name) : default;
        }
    }
}
