namespace Varnholt;

public static partial class Ids
{
    /// <summary>
    /// The help topics that the windows' help buttons open over their window: single texts, never
    /// steps of the guided tour, so none has a next step and no step leads to one.
    /// </summary>
    public static class Help
    {
        /// <summary>The week popup's pages.</summary>
        public const int Interview = 6, Poll = 8, PopularVote = 15, LawWrite = 17, LawRemove = 18, Event = 29,
            LawChange = 32, ChamberVote = 33, ResearchVote = 34, LawVote = 35;

        /// <summary>The law window and the yearbook.</summary>
        public const int Law = 28;

        /// <summary>The country window's tabs.</summary>
        public const int Laws = 9, Events = 10, Research = 11, Happiness = 12, Population = 13, Budget = 14, Constitution = 31;

        /// <summary>The world window's tabs.</summary>
        public const int Ranking = 30, WorldPopulation = 53, WorldHappiness = 54;

        /// <summary>The party window's tabs.</summary>
        public const int Money = 22, Relations = 23, Members = 24, Missions = 25, Messages = 27, BlackMoney = 47;

        /// <summary>The front end's pages.</summary>
        public const int CustomParty = 55, Achievements = 57;
    }
}
