using System.Runtime.Serialization;

namespace Varnholt;

public static partial class Statistics
{
    /// <summary>
    /// The lifetime statistics of all games and the achievements with their completion. It writes
    /// its own member list, in this field order.
    /// </summary>
    [Serializable]
    public sealed partial class _Data : ISerializable
    {
        /// <summary>Achievements are stored from this build on; older files get a fresh list.</summary>
        public const int AchievementsBuild = 4845;

        public int Version;
        public int Build;
        public long Turns;
        public long MaxTurns;
        public int Games;
        public int GamesWon;
        /// <summary>Games ended by defeat or failure.</summary>
        public int GameFail;
        public long LawsApproved;
        public long LawsRejected;
        public int MaxPoints;
        public int MaxPopulation;
        public int MaxHappiness;
        public int MaxBudget;
        /// <summary>One difficulty value (1 to 7) per year played in standard and advanced games.</summary>
        public List<int> Difficulties = new();
        public _Element FavouriteCountry = new();
        /// <summary>Ideologies of the laws the player proposed (+1) or proposed to remove (−1).</summary>
        public _Element FavouriteIdeology = new();
        public float MaxVoters;
        public long MoneySpent;
        public long BlackMoneySpent;
        public List<_Achievement> Achievements;

        /// <summary>A new record: all zero, with a not yet completed copy of every content achievement.</summary>
        public _Data() => Achievements = FreshAchievements();

        /// <summary>
        /// A copy of every content achievement, in content order. The copies are the record's own:
        /// completing one never marks the content's object, so a later new record starts clean.
        /// </summary>
        public static List<_Achievement> FreshAchievements() =>
            Lib.Achievements.Values.Where(a => a != null).Select(a => a.Fresh()).ToList();

        public void GetObjectData(SerializationInfo info, StreamingContext context)
        {
            info.AddValue("Version", Version);
            info.AddValue("Build", Build);
            info.AddValue("Turns", Turns);
            info.AddValue("MaxTurns", MaxTurns);
            info.AddValue("Games", Games);
            info.AddValue("GamesWon", GamesWon);
            info.AddValue("GameFail", GameFail);
            info.AddValue("LawsApproved", LawsApproved);
            info.AddValue("LawsRejected", LawsRejected);
            info.AddValue("MaxPoints", MaxPoints);
            info.AddValue("MaxPopulation", MaxPopulation);
            info.AddValue("MaxHappiness", MaxHappiness);
            info.AddValue("MaxBudget", MaxBudget);
            Add(info, "Difficulties", Difficulties);
            Add(info, "FavouriteCountry", FavouriteCountry);
            Add(info, "FavouriteIdeology", FavouriteIdeology);
            info.AddValue("MaxVoters", MaxVoters);
            info.AddValue("MoneySpent", MoneySpent);
            info.AddValue("BlackMoneySpent", BlackMoneySpent);
            Add(info, "Achievements", Achievements);
        }

        // An object member is typed by its own class, a missing one as a plain object.
        static void Add(SerializationInfo info, string name, object? value) =>
            info.AddValue(name, value, value?.GetType() ?? typeof(object));

        /// <summary>
        /// Reads a stored record by member name. A record without members reads as all zero (and
        /// is then reset for its version); any other missing member is a read failure. Files of
        /// builds up to <see cref="AchievementsBuild"/> did not keep the achievements, so those
        /// records get a fresh list.
        /// </summary>
        _Data(SerializationInfo info, StreamingContext context)
        {
            Achievements = new();
            if (info.MemberCount == 0) return;
            Version = info.GetInt32("Version");
            Build = info.GetInt32("Build");
            Turns = info.GetInt64("Turns");
            MaxTurns = info.GetInt64("MaxTurns");
            Games = info.GetInt32("Games");
            GamesWon = info.GetInt32("GamesWon");
            GameFail = info.GetInt32("GameFail");
            LawsApproved = info.GetInt64("LawsApproved");
            LawsRejected = info.GetInt64("LawsRejected");
            MaxPoints = info.GetInt32("MaxPoints");
            MaxPopulation = info.GetInt32("MaxPopulation");
            MaxHappiness = info.GetInt32("MaxHappiness");
            MaxBudget = info.GetInt32("MaxBudget");
            Difficulties = (List<int>?)info.GetValue("Difficulties", typeof(List<int>)) ?? new();
            FavouriteCountry = (_Element?)info.GetValue("FavouriteCountry", typeof(_Element)) ?? new();
            FavouriteIdeology = (_Element?)info.GetValue("FavouriteIdeology", typeof(_Element)) ?? new();
            MaxVoters = info.GetSingle("MaxVoters");
            MoneySpent = info.GetInt64("MoneySpent");
            BlackMoneySpent = info.GetInt64("BlackMoneySpent");
            Achievements = Build > AchievementsBuild
                ? (List<_Achievement>?)info.GetValue("Achievements", typeof(List<_Achievement>)) ?? FreshAchievements()
                : FreshAchievements();
        }

        /// <summary>Drops what a stored record cannot sensibly hold: missing lists and empty entries.</summary>
        internal void Repair()
        {
            Difficulties ??= new();
            FavouriteCountry ??= new();
            FavouriteIdeology ??= new();
            Achievements ??= new();
            Achievements.RemoveAll(a => a == null);
            foreach (var a in Achievements) a.Icon ??= new _Icon2();
        }
    }
}
