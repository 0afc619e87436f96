namespace Varnholt;

/// <summary>
/// The content records that the rules name, by what they are. The content validator requires every
/// id named here, of the kind its class says (an amendment also of the law it is marked with), so a
/// renumbered record stops start-up with its name instead of changing a rule unnoticed.
/// </summary>
public static partial class Ids
{
    /// <summary>Marks amendments that must belong to that law.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class OfLawAttribute(int law) : Attribute
    {
        public int Law { get; } = law;
    }

    /// <summary>Marks laws whose rules read their amendment, so they must be constitutional.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class ConstitutionalAttribute : Attribute;

    /// <summary>Marks missions that end the game in victory: type Victory, no deadline.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class VictoryAttribute : Attribute;

    public static class Laws
    {
        [Constitutional] public const int Seats = 1;
        [Constitutional] public const int Term = 3;
        [Constitutional] public const int AntiCorruption = 43;
        public const int RallyBan = 49;
        [Constitutional] public const int ConstitutionalMajority = 61;
        [Constitutional] public const int President = 65;
        [Constitutional] public const int BudgetProcedure = 66;
        [Constitutional] public const int OrganisationsCouncil = 71;
        [Constitutional] public const int Threshold = 77;
        [Constitutional] public const int VotingAge = 80;
        [Constitutional] public const int CitizensInitiative = 81;
        public const int Emergency = 84;
        [Constitutional] public const int VotingDuty = 94;
        [Constitutional] public const int PresidentTermLimit = 107;
        public const int MediaControl = 112;
        [Constitutional] public const int CodeOfConduct = 115;
        [Constitutional] public const int SeatAllocation = 123;
        [Constitutional] public const int PartyFinances = 124;
    }

    public static class Amendments
    {
        [OfLaw(Laws.Seats)] public const int Seats35 = 2, Seats40 = 3, Seats24 = 4, Seats30 = 14, Seats48 = 47, Seats20 = 48, Seats36 = 49, Seats54 = 50;
        [OfLaw(Laws.Term)] public const int TermEarlyElection = 5, Term30 = 6, TwoResearchProposals = 7, ThreeResearchProposals = 8, Term35 = 9,
            Term40 = 19, Term45 = 44, Term50 = 45, Term55 = 46, Term60 = 51;
        [OfLaw(Laws.AntiCorruption)] public const int StrictAntiCorruption = 18;
        [OfLaw(Laws.ConstitutionalMajority)] public const int SimpleMajority = 10, Majority60 = 11, TwoThirdsMajority = 12, ThreeQuartersMajority = 13, Majority80 = 52;
        [OfLaw(Laws.President)] public const int PresidentByParliament = 15, PresidentByCitizens = 16, PresidentByCitizensFiveCandidates = 28;
        [OfLaw(Laws.BudgetProcedure)] public const int ReviewedBudget = 17;
        [OfLaw(Laws.Threshold)] public const int Threshold3 = 21, Threshold4 = 22, Threshold5 = 23, Threshold6 = 24, Threshold7 = 25, Threshold8 = 26, Threshold10 = 27;
        [OfLaw(Laws.VotingAge)] public const int VotingFrom15 = 29, VotingFrom16 = 30, VotingFrom18 = 31, VotingFrom21 = 32;
        [OfLaw(Laws.CitizensInitiative)] public const int Repeals = 33;
        [OfLaw(Laws.VotingDuty)] public const int CompulsoryVoting = 37;
        [OfLaw(Laws.PresidentTermLimit)] public const int TwoTerms = 38, ThreeTerms = 39, FourTerms = 40;
        [OfLaw(Laws.SeatAllocation)] public const int HalfToWinner = 53, WinnerBonus = 54;
        [OfLaw(Laws.PartyFinances)] public const int PublicAccounts = 55;
    }

    public static class Parameters
    {
        public const int Health = 1, Security = 2, Freedom = 5, Justice = 6, Welfare = 8, Housing = 9;
    }

    public static class Ideologies
    {
        public const int Socialism = 1, Conservatism = 3, Ecologism = 4, Progressivism = 6;
    }

    public static class Events
    {
        public const int Rally = 1, DonationDrive = 8, Coup = 9, Revolution = 20;
    }

    public static class Organisations
    {
        /// <summary>Proposes laws while the council of organisations is in the constitution.</summary>
        public const int Council = 1;
        /// <summary>Calls the citizens' referendums.</summary>
        public const int Citizens = 2;
    }

    public static class Missions
    {
        public const int EnterParliament = 1, WinPartyOver = 2, Budget = 3, Happiness = 4, ServiceLaw = 5, RemoveLaw = 6,
            CutTax = 13, InterviewOpposition = 14, AttackParty = 15, AttackPresident = 16, PromoteIdeology = 19,
            TurnAwayFromIdeology = 20, InterviewGovernment = 23, Democracy = 24, LawSupport = 25, LawOpposition = 26,
            Research = 27, CleanPolitics = 28;
        [Victory] public const int Population1000 = 7, OneParty = 10, Points100 = 12, Points200 = 17, Points300 = 18, Points50 = 21, Population2000 = 22;
    }

    public static class Polls
    {
        public const int PartyIdeologies = 1, PresidentSex = 2, VotingIntention = 3, LawsWanted = 4, LawsRejected = 5, PresidentAge = 6, IdeologyOfTheYear = 7;
    }

    /// <summary>Countries whose texts or titles differ from the rest, and those a random game starts in (the first three).</summary>
    public static class Countries
    {
        public const int Carrowmere = 1, Varnholt = 2, Belmora = 3, Nordmark = 5, Aldenshire = 6, WesterlyIsles = 7, Hohenfels = 9,
            Brightwater = 14, KestrelBay = 16, Harrowdale = 18;
    }

    public static class Parties
    {
        /// <summary>The party a standard game starts with until the player picks another.</summary>
        public const int LiberalUnion = 1;
    }

    /// <summary>Achievements, named by what earns them.</summary>
    public static class Achievements
    {
        public const int OwnPresident = 1, RichState = 2, BoughtPerson = 3, Unhappy = 4, CoupFailed = 5, PopulationGrowth = 6,
            OldParty = 7, LowDemocracy = 8, LongGame = 9, HighDemocracy = 10, HighCorruption = 11, AllResearch = 12,
            JoinedAtFivePercent = 13, FiveFailedMissions = 14, HatedByAll = 15, LongLife = 16, Dynasty = 17, Assassination = 18,
            ElectionWithoutLawmakers = 19, HardcoreVictory = 20;
    }

    /// <summary>The kinds of party message, rows of the language tables' messages.</summary>
    public static class Messages
    {
        public const int Retired = 1, ChangedParty = 2, CreditRepaid = 4, BudgetWarning = 5, AnonymousGift = 6, Death = 7,
            PartyDissolved = 8, MissionEnded = 9, Scandal = 10, NewParty = 11, Assassination = 12, Theft = 13, Prison = 14,
            CoupFailed = 15, CoupSucceeded = 16, RevolutionFailed = 17, RevolutionSucceeded = 18;
    }

    /// <summary>Tutorial steps: the tour's pages and the windows' help pages.</summary>
    public static class Tutorials
    {
        /// <summary>The tour starts and ends with these.</summary>
        public const int TourStart = 2, TourEnd = 7;
        public const int TourCountry = 3, TourWeekStrip = 4, TourEndWeek = 5, OpenCalendar = 36, OpenCalendarAgain = 38,
            ChooseNextWeek = 39, PlanInterview = 40, ChoosePerson = 41, TakeFirstPerson = 42, ChooseMedium = 43,
            TakeFirstMedium = 44, ConfirmPlan = 45, EndWeek = 46, StartItem = 48, ChoosePromise = 49, TakeFirstMission = 50,
            ConfirmInterview = 51, CustomParty = 55, CountryArea = 56, AchievementsPage = 57;
        public const int LawWrite = 17, LawRemove = 18, LawPage = 28, LawChange = 32, LawVote = 35;
    }

    public static class Languages
    {
        /// <summary>The language that a missing or unreadable language falls back to.</summary>
        public const int English = 1;
    }

    public static class Scripts
    {
        /// <summary>The script of the interface's own fonts; another script's texts are drawn in their own.</summary>
        public const int Latin = 1;
    }
}
