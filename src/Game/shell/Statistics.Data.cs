using Varnholt.Persistence;

namespace Varnholt;

public static partial class Statistics
{
    /// <summary>
    /// The lifetime statistics of all games and the achievements with their completion. It writes
    /// its own member list, in this field order.
    /// </summary>
    [Serializable]
    public sealed partial class _Data : IOwnMemberList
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

        public void WriteMembers(MemberList m)
        {
            m.Add("Version", Version);
            m.Add("Build", Build);
            m.Add("Turns", Turns);
            m.Add("MaxTurns", MaxTurns);
            m.Add("Games", Games);
            m.Add("GamesWon", GamesWon);
            m.Add("GameFail", GameFail);
            m.Add("LawsApproved", LawsApproved);
            m.Add("LawsRejected", LawsRejected);
            m.Add("MaxPoints", MaxPoints);
            m.Add("MaxPopulation", MaxPopulation);
            m.Add("MaxHappiness", MaxHappiness);
            m.Add("MaxBudget", MaxBudget);
            m.Add("Difficulties", (object?)Difficulties);
            m.Add("FavouriteCountry", (object?)FavouriteCountry);
            m.Add("FavouriteIdeology", (object?)FavouriteIdeology);
            m.Add("MaxVoters", MaxVoters);
            m.Add("MoneySpent", MoneySpent);
            m.Add("BlackMoneySpent", BlackMoneySpent);
            m.Add("Achievements", (object?)Achievements);
        }

        /// <summary>
        /// Reads a stored record by member name. A record without members reads as all zero (and
        /// is then reset for its version); any other missing member is a read failure. Files of
        /// builds up to <see cref="AchievementsBuild"/> did not keep the achievements, so those
        /// records get a fresh list.
        /// </summary>
        _Data(StoredMembers m)
        {
            Achievements = new();
            if (m.Count == 0) return;
            Version = m.GetInt32("Version");
            Build = m.GetInt32("Build");
            Turns = m.GetInt64("Turns");
            MaxTurns = m.GetInt64("MaxTurns");
            Games = m.GetInt32("Games");
            GamesWon = m.GetInt32("GamesWon");
            GameFail = m.GetInt32("GameFail");
            LawsApproved = m.GetInt64("LawsApproved");
            LawsRejected = m.GetInt64("LawsRejected");
            MaxPoints = m.GetInt32("MaxPoints");
            MaxPopulation = m.GetInt32("MaxPopulation");
            MaxHappiness = m.GetInt32("MaxHappiness");
            MaxBudget = m.GetInt32("MaxBudget");
            Difficulties = m.Get<List<int>?>("Difficulties") ?? new();
            FavouriteCountry = m.Get<_Element?>("FavouriteCountry") ?? new();
            FavouriteIdeology = m.Get<_Element?>("FavouriteIdeology") ?? new();
            MaxVoters = m.GetSingle("MaxVoters");
            MoneySpent = m.GetInt64("MoneySpent");
            BlackMoneySpent = m.GetInt64("BlackMoneySpent");
            Achievements = Build > AchievementsBuild
                ? m.Get<List<_Achievement>?>("Achievements") ?? FreshAchievements()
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
