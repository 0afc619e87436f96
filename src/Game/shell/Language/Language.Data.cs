/*
 * Carries the texts of one language as plain public fields that the System.Xml.Serialization
 * attributes map to an XML document. The root _Data joins two kinds of text: the interface words
 * in System and Description, which start out in English, and the tables of game content, which are
 * arrays that start out empty or null. Field names double as element names, so renaming a field
 * changes the document format as well as the code. Apart from constructors and the Size numbers
 * there is no logic here, so whoever reads a table handles absent and short entries.
 * Language._Data is a separate type from Instance._Data, the record of a game.
 */
using System.Xml.Serialization;

namespace Varnholt;

public static partial class Language
{
    /// <summary>The text tables of one language, as its document holds them (element names equal field names).</summary>
    [XmlRoot("Language")]
    public sealed class _Data
    {
        /// <summary>
        /// The initializer gives a full set of English texts even when the document has no System
        /// element; a System element that names a few texts changes those and leaves the others in
        /// English. The type needs its underscore because a class cannot hold a field and a nested
        /// type of the same name. Within _Data and its nested classes, an expression starting with
        /// System finds this field before the namespace, so write global::System there.
        /// </summary>
        public _System System = new();
        public _Description Description = new();
        /// <summary>
        /// Starts as an empty array, so a document without Laws can be looped over without a null
        /// check. An entry carries no id of its own, only its place in the array: putting a new Law
        /// in at index 3 moves the old entry 3 to 4 and each later one up by one.
        /// </summary>
        [XmlArrayItem("Law")] public Law[] Laws = [];
        /// <summary>
        /// Null when the document has no Countries element, and an array of length zero when the
        /// element is there but empty. The nullable tables keep these two cases apart, so test for
        /// null before taking a length or an index. The items are bare Text elements, which makes
        /// this a plain string array with no entry class.
        /// </summary>
        [XmlArrayItem("Text")] public string[]? Countries;
        [XmlArrayItem("Party")] public Party[]? Parties;
        [XmlArrayItem("Ideology")] public Ideology[]? Ideologies;
        [XmlArrayItem("Text")] public string[]? Parameters;
        /// <summary>
        /// Unlike the tables built on Base, an event has a name and a list of descriptions whose
        /// length may differ from one event to the next.
        /// </summary>
        [XmlArrayItem("Event")] public Event[] Events = [];
        /// <summary>
        /// An item is a Poll element that wraps its text in Elements, so the path is Polls, Poll,
        /// Elements, Text. It is one level deeper than the bare Text items of Countries or Hints,
        /// although a poll has a single text too.
        /// </summary>
        [XmlArrayItem("Poll")] public Poll[] Polls = [];
        [XmlArrayItem("Text")] public string[]? Researches;
        [XmlArrayItem("Text")] public string[]? Banks;
        [XmlArrayItem("Mission")] public Mission[] Missions = [];
        [XmlArrayItem("Text")] public string[]? Amendments;
        [XmlArrayItem("Text")] public string[]? Hints;
        [XmlArrayItem("Text")] public string[]? Tutorials;
        /// <summary>
        /// Null without a Messages element, like the other nullable tables, but its items are entry
        /// objects: after the null check, the texts are still one step further, in the Elements of
        /// the entry.
        /// </summary>
        [XmlArrayItem("Message")] public Message[]? Messages;
        [XmlArrayItem("Achievement")] public Achievement[]? Achievements;
        /// <summary>
        /// The attribute names the items Entry; without it XmlSerializer would take the element
        /// name from the type, which is _Version. The table is null when the document brings no
        /// version list.
        /// </summary>
        [XmlArrayItem("Entry")] public _Version[]? Version;

        /// <summary>Short interface texts; each keeps its English default unless the document gives it.</summary>
        public sealed class _System
        {
            /// <summary>
            /// The default is set when the object is built, before a value from the document can
            /// replace it. A new text therefore needs just a field with its English words here, and
            /// documents that lack the element show English. An element that is present but empty
            /// counts as given: it replaces the default with an empty string. XmlSerializer skips
            /// elements it does not know, so after a rename the old translations are passed over
            /// without an error and English returns.
            /// </summary>
            public string Absences = "Absences";
            public string Abolish = "Abolish";
            public string Abstain = "Abstain";
            public string Acceptance = "Acceptance";
            public string Achievements = "Achievements";
            public string Acronym = "Acronym";
            public string Activists = "Activists";
            public string Action = "Action";
            public string Adults = "Adults";
            public string Advanced = "Advanced";
            public string Age = "Age";
            public string Alerts = "Alerts";
            public string Amendment = "Amendment";
            public string Antialiasing = "Anti-Aliasing";
            public string Approve = "Approve";
            public string Assassinate = "Assassinate";
            public string Audio = "Audio";
            /// <summary>
            /// The field name is the key in the document and need not match the words on screen:
            /// AvailableForHire shows "Free to hire", and News further down shows "What's new?".
            /// The wording can change freely, the name cannot without changing the documents too.
            /// </summary>
            public string AvailableForHire = "Free to hire";
            public string Back = "Back";
            public string Benchmark = "Benchmark";
            public string BlankVotes = "Blank votes";
            public string Black = "Black";
            public string Blog = "Blog";
            public string Bonus = "Bonus";
            public string Budget = "Budget";
            public string Buy = "Buy";
            public string BuyVote = "Buy vote";
            public string BuyPartyVote = "Buy party vote";
            public string Calendar = "Calendar";
            public string Cancel = "Cancel";
            public string Cantons = "Cantons";
            public string Chance = "Chance";
            public string Chancellor = "Chancellor";
            public string Change = "Change";
            public string Changes = "Changes";
            public string ChangeLaw = "Change law";
            public string Choice = "Choice";
            public string Children = "Children";
            public string Citizens = "Citizens";
            public string Close = "Close";
            public string Color = "Color";
            public string Commemorate = "Commemorate";
            public string Constitution = "Constitution";
            public string Controls = "Controls";
            public string Corruption = "Corruption";
            public string Cost = "Cost";
            public string Contributors = "Contributors";
            public string Credits = "Credits";
            public string Debug = "Debug";
            public string Decline = "Decline";
            public string Delete = "Delete";
            public string Democracy = "Democracy";
            public string Difficulty = "Difficulty";
            public string Donate = "Donate";
            public string Duration = "Duration";
            public string Editor = "Editor";
            public string Election = "Election";
            /// <summary>
            /// Singular and plural have a field each, because a translation cannot be relied on to
            /// form one from the other; even in English, Party becomes Parties.
            /// </summary>
            public string Elections = "Elections";
            public string EnterText = "Enter text...";
            public string Event = "Event";
            public string Events = "Events";
            public string Exit = "Exit";
            public string Experience = "Experience";
            public string Failure = "Failure";
            public string Fast = "Fast";
            public string Feedback = "Feedback";
            public string Fire = "Fire";
            public string Fix = "Fix";
            public string Followers = "Followers";
            public string Founded = "Founded";
            public string Free = "Free";
            public string Fullscreen = "Fullscreen";
            public string Fundraise = "Fundraise";
            public string Game = "Game";
            public string GameOver = "Game over";
            public string Gamepad = "Gamepad";
            public string General = "General";
            public string Happiness = "Happiness";
            public string High = "High";
            public string Hints = "Hints";
            public string Hire = "Hire";
            public string Ideology = "Ideology";
            public string Ideologies = "Ideologies";
            public string Interview = "Interview";
            public string Interviews = "Interviews";
            public string Keep = "Keep";
            public string Keyboard = "Keyboard";
            public string Language = "Language";
            public string Later = "Later";
            public string Lawmaker = "Lawmaker";
            public string Lawmakers = "Lawmakers";
            public string Law = "Law";
            public string Laws = "Laws";
            public string Leader = "Leader";
            public string LifeExpectancy = "Life expectancy";
            public string LoadGame = "Load Game";
            public string Loans = "Loans";
            public string Loyalty = "Loyalty";
            public string Low = "Low";
            public string Media = "Media";
            public string Medium = "Medium";
            public string Member = "Member";
            public string Members = "Members";
            public string Man = "Man";
            public string Messages = "Messages";
            public string Mission = "Mission";
            public string Missions = "Missions";
            public string Mods = "Mods";
            public string Money = "Money";
            public string Name = "Name";
            public string Nation = "Nation";
            public string Nations = "Nations";
            public string NewGame = "New Game";
            public string NewLaw = "New law";
            public string News = "What's new?";
            public string No = "No";
            public string Normal = "Normal";
            public string Party = "Party";
            public string Parties = "Parties";
            public string Pause = "Pause";
            public string Points = "Points";
            public string Poll = "Poll";
            public string Popularity = "Popularity";
            public string Population = "Population";
            public string President = "President";
            public string Prevention = "Prevention";
            public string PrimeMinister = "Prime Minister";
            public string Promises = "Promises";
            public string Quality = "Quality";
            public string Question = "Question";
            public string Random = "Random";
            public string Rank = "Rank";
            public string Referendum = "Referendum";
            public string Regions = "Regions";
            public string Relations = "Relations";
            public string RemoveLaw = "Remove law";
            public string Research = "Research";
            public string Researches = "Researches";
            public string Reset = "Reset";
            public string Resign = "Resign";
            public string Resolution = "Resolution";
            public string Resume = "Resume";
            public string Reward = "Reward";
            public string Sandbox = "Sandbox";
            public string Scandals = "Scandals";
            public string Seats = "Seats";
            public string Send = "Send";
            public string Settings = "Settings";
            public string Size = "Size";
            public string Slow = "Slow";
            public string Sort = "Sort";
            public string Sound = "Sound";
            public string Speed = "Speed";
            public string Standard = "Standard";
            public string Start = "Start";
            public string Statistics = "Statistics";
            public string States = "States";
            public string Steal = "Steal";
            /// <summary>
            /// Documents must spell this element Supress, exactly as the field does, while the
            /// English text reads "Suppress". The two spellings are independent of each other.
            /// </summary>
            public string Supress = "Suppress";
            public string Suspend = "Suspend";
            public string Terms = "Terms";
            public string Threshold = "Threshold";
            public string Time = "Time";
            public string Turn = "Turn";
            public string Turnout = "Turnout";
            public string Tutorial = "Tutorial";
            public string Veto = "Veto";
            public string Vibration = "Vibration";
            public string Victory = "Victory";
            public string Video = "Video";
            public string View = "View";
            public string Volume = "Volume";
            public string Voters = "Voters";
            public string VSync = "VSync";
            public string Wash = "Wash";
            public string Week = "Week";
            public string Withdraw = "Withdraw";
            public string Woman = "Woman";
            public string World = "World";
            public string Yearbook = "Yearbook";
            public string Yes = "Yes";
            public string Zoom = "Zoom";
            // The names of the keys the controls page shows; English keeps the platform's names.
            public string KeyButton = "Button";
            /// <summary>
            /// From here to KeyMouse2 the field name is "Key" followed by its English default, for
            /// example KeyPageUp and "PageUp". Keep to that pattern when adding a key.
            /// </summary>
            public string KeySpace = "Space";
            public string KeyReturn = "Return";
            public string KeyEscape = "Escape";
            public string KeyBackspace = "Backspace";
            public string KeyTab = "Tab";
            /// <summary>
            /// Names the key, while the field Delete above is the word for the action. The prefix
            /// lets a language translate the two differently.
            /// </summary>
            public string KeyDelete = "Delete";
            public string KeyInsert = "Insert";
            public string KeyHome = "Home";
            public string KeyEnd = "End";
            public string KeyPageUp = "PageUp";
            public string KeyPageDown = "PageDown";
            public string KeyUpArrow = "UpArrow";
            public string KeyDownArrow = "DownArrow";
            public string KeyLeftArrow = "LeftArrow";
            public string KeyRightArrow = "RightArrow";
            public string KeyLeftShift = "LeftShift";
            public string KeyRightShift = "RightShift";
            public string KeyLeftControl = "LeftControl";
            public string KeyRightControl = "RightControl";
            public string KeyLeftAlt = "LeftAlt";
            public string KeyRightAlt = "RightAlt";
            public string KeyMouse0 = "Mouse0";
            public string KeyMouse1 = "Mouse1";
            public string KeyMouse2 = "Mouse2";
            /// <summary>
            /// The key names end before this field; Mobile and Desktop name layouts.
            /// </summary>
            public string LayoutMobile = "Mobile";
            public string LayoutDesktop = "Desktop";
            // A saved game's date and time, as a .NET date pattern.
            public string SavedDate = "dd/MM/yyyy   HH:mm";

            // The about window's links to the maker's pages.
            public string HomePage = "Home page";
            public string Community = "Community";
            public string ShortNews = "Short news";
            public string Privacy = "Privacy";
            public string About = "About the game";
            // The news window's link to the players' chat.
            public string Chat = "Chat room";
            // The settings pages.
            public string Layout = "Layout";
            // The benchmark's result page.
            public string BenchmarkAverage = "Average turn";
            /// <summary>
            /// Min and Max speak of time, the texts of speed: the shortest turn times belong to the
            /// fastest turns and the longest to the slowest. Do not swap the texts to make the
            /// words match.
            /// </summary>
            public string BenchmarkMin = "Fastest turns";
            public string BenchmarkMax = "Slowest turns";
            public string BenchmarkScore = "Score";
        }

        /// <summary>Longer interface texts, with their English defaults.</summary>
        public sealed class _Description
        {
            /// <summary>
            /// These fields follow the same rule as those of _System: a text missing from the
            /// document keeps its English default, and an empty element blanks it.
            /// </summary>
            public string AllResearches = "All researches";
            public string AverageAge = "Average Age";
            public string AverageDifficulty = "Average difficulty";
            public string BlackMoneySpent = "Black money spent";
            public string CreateScandal = "Create scandal";
            public string CustomParty = "Custom party";
            public string CustomPartyAcronym = "CP";
            public string CustomParties = "Custom parties";
            public string CustomizeParty = "Customize party";
            public string EarlyElection = "Early election";
            public string FavouriteCountry = "Favourite country";
            public string FavouriteIdeology = "Favourite ideology";
            /// <summary>
            /// _System has a Feedback field as well. They do not clash, since one is read from the
            /// System element and this one from Description; that one is a single word, this one a
            /// whole sentence.
            /// </summary>
            public string Feedback = "Report a bug or send us critics and suggestions to improve the game";
            public string FlyerDistribution = "Flyer distribution";
            public string FundResearch = "Fund research";
            public string GamesPlayed = "Game played";
            public string GamesWon = "Games won";
            public string GamesLost = "Games lost";
            /// <summary>
            /// Starts with a space and has no subject, so it is the tail of a sentence that needs a
            /// name directly in front, as do GoalCitizens and GoalPoints: a name followed by " won
            /// the game" reads as one sentence. A translation has to bring its own leading space.
            /// GoalMoney is a complete sentence and has none.
            /// </summary>
            public string GoalBudget = " decleared bankruptcy";
            public string GoalCitizens = " has not enough citizens anymore";
            public string GoalMoney = "Your party has no more money";
            public string GoalPoints = " won the game";
            public string HighestBudget = "Highest budget";
            public string HighestHappiness = "Highest happiness";
            public string HighestPopulation = "Highest population";
            public string Highscore = "Highscore";
            public string IncludeSavegame = "Include savegame";
            public string LeaveAReview = "Leave a review";
            public string LongestGame = "Longest game";
            public string MostVoters = "Most voters";
            public string MoneySpent = "Money spent";
            public string NewInterview = "New interview";
            public string NewEvent = "New event";
            public string NewPoll = "New poll";
            public string NoEligibleCandidate = "No eligible candidate";
            public string PlannedItem = "Planned item";
            public string PoliticalParties = "Political parties";
            public string Rate = "Rate this game";
            public string ReferendumAbolish = "Referendum to abolish a law";
            public string ReferendumAdopt = "Referendum to adopt a law";
            public string Review = "If you are having a good time with our political simulation game, please consider to leave a review/rate on the store. Doing so, could potentially raise the popularity of such games and help us a lot. Would be great to gather enough resources to work on a sequel, possibly with ministers, world map, war and economic trade. Thank you for your time!!";
            public string SavegameUnreadable = "This saved game can no longer be read";
            public string SelectCountry = "Select country";
            public string SelectLanguage = "Select language";
            public string SelectParty = "Select party";
            public string SelectTime = "Select time";
            public string SelectVictoryCondition = "Select victory condition";
            public string Thanks = "Thanks to all friends out there for supporting development and making this political simulation game possible !!";
            public string TotalTurns = "Total turns";
            /// <summary>
            /// The sentence stops before saying what is gained, so the reward has to follow the
            /// text. The 30 is part of the wording and is not filled in from a setting.
            /// </summary>
            public string Watch = "Watch this 30 seconds ad to gain";
            // The vote pages of the head of government and of the next research.
            public string ChosenByLawmakers = "Chosen by the lawmakers";
            public string ChosenByCitizens = "Chosen by the citizens";
            public string LikelyCandidates = "Likely candidates";
            public string ResearchVote = "The chamber chooses the next research";
            // The game set-up's switches and the party choice's buttons.
            public string HardcoreMode = "Hardcore";
            public string AddParty = "New party";
            public string RestoreParties = "Restore parties";
            public string RemoveParty = "Remove party";
            public string IncludeParty = "Play in new games";
            // The mission window's answer to a proposal.
            public string Accept = "Accept";
            // The interview page when nothing is left to promise.
            public string NoPromise = "Nothing is left to promise: the interview is held without a promise.";
            // The tutorial's offer at the start of a new game.
            public string TutorialOffer = "New here? The tutorial shows you the game screen, the calendar and an interview in a few steps.";
            // The mods page while no mod is installed.
            public string NoMods = "No mods are installed.";
        }

        /// <summary>An entry of a fixed number of strings.</summary>
        public abstract class Base
        {
            /// <summary>
            /// Holds as many texts as the document gives, in document order; Size is the number an
            /// entry of the type is meant to have, and reading does not compare the two. An entry
            /// without this element has length 0, not null, so compare the length with Size before
            /// using an index.
            /// </summary>
            [XmlArrayItem("Text")] public string[] Elements = [];

            /// <summary>
            /// The number belongs to the type and not to the data, so it stays out of the document.
            /// </summary>
            [XmlIgnore] public abstract int Size { get; }
        }

        /// <summary>
        /// The constant gives the number without an instance, as Ideology.size; the property gives
        /// the same number through a Base reference. A new Ideology reports a Size of 2 while its
        /// Elements still has length 0. To change the number, edit the constant, and the property
        /// follows.
        /// </summary>
        public sealed class Ideology : Base { public const int size = 2; public override int Size => size; }
        public sealed class Poll : Base { public const int size = 1; public override int Size => size; }
        public sealed class Mission : Base { public const int size = 2; public override int Size => size; }
        /// <summary>
        /// Three texts, so the valid indexes of a complete entry are 0 to 2.
        /// </summary>
        public sealed class Message : Base { public const int size = 3; public override int Size => size; }
        public sealed class Achievement : Base { public const int size = 2; public override int Size => size; }

        /// <summary>
        /// Has named fields where the Base entries have positions, so its XML holds Name and
        /// Description elements directly, with no Elements level.
        /// </summary>
        public sealed class Law
        {
            /// <summary>
            /// Empty when the document leaves it out. There is no English default to fall back on
            /// here, unlike in the interface texts.
            /// </summary>
            public string Name = "";
            public string Description = "";

            /// <summary>
            /// XmlSerializer creates objects through a parameterless constructor, and C# stops
            /// supplying one as soon as another constructor is declared. Removing this line would
            /// make the whole _Data type unusable for it.
            /// </summary>
            public Law() { }
            public Law(string name, string description) { Name = name; Description = description; }
        }

        /// <summary>A content party's name and acronym in the language.</summary>
        public sealed class Party
        {
            /// <summary>
            /// No constructor is declared in this class, so the implicit parameterless one serves
            /// the serializer.
            /// </summary>
            public string Name = "";
            public string Acronym = "";
        }

        public sealed class Event
        {
            public string Name = "";
            /// <summary>
            /// The count is free, and an event without descriptions has an empty array, so check
            /// the length before picking one.
            /// </summary>
            [XmlArrayItem("Text")] public string[] Descriptions = [];

            /// <summary>
            /// Needed by the serializer for the same reason as the one in Law.
            /// </summary>
            public Event() { }
            /// <summary>
            /// Keeps the array it is given without copying it: a later change to that array by the
            /// caller shows in this event as well.
            /// </summary>
            public Event(string name, string[] descriptions) { Name = name; Descriptions = descriptions; }
        }

        public sealed class _Version
        {
            /// <summary>
            /// Can be called Version because the class is _Version; C# forbids a member named like
            /// its own class. Being text, versions compare character by character, so "1.10" would
            /// sort before "1.9".
            /// </summary>
            public string Version = "";
            /// <summary>
            /// Kept as the text in the document and not parsed, so any format is accepted, and
            /// sorting by it would follow the characters and not the calendar.
            /// </summary>
            public string Date = "";
            public string Author = "";
            public string Email = "";
        }
    }
}
