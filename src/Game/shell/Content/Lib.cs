using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The content registry. An instance holds the content as read from the content folder (the
/// holders and one array per kind); <see cref="Load"/> copies it into the static members that the
/// whole program reads, building the dictionaries of the kinds looked up by id.
/// </summary>
public sealed partial class Lib : Component
{
    public LibSprites LibSprites = new();
    public LibAudio LibAudio = new();
    public LibPrefabs LibPrefab = new();
    public LibPool LibPool = new();
    public _CountryData[] LibCountries = [];
    public _LawData[] LibLaws = [];
    public _AmendmentData[] LibAmendments = [];
    public _EventData[] LibEvents = [];
    public _PartyData[] LibParties = [];
    public _MediaData[] LibMedia = [];
    public _PollData[] LibPolls = [];
    public _Organisation[] LibOrganizations = [];
    public _ResearchData[] LibResearches = [];
    public _BankData[] LibBanks = [];
    public _MissionData[] LibMissions = [];
    public _IdeologyData[] LibIdeologies = [];
    public _ParameterData[] LibParameters = [];
    public _ColorData[] LibColors = [];
    public _Hint[] LibHints = [];
    public _TutorialData[] LibTutorials = [];
    public _IconData[] LibIcons = [];
    public _LanguageData[] LibLanguages = [];
    public _Achievement[] LibAchievements = [];

    public static LibSprites Sprite = new();
    public static LibAudio Audio = new();
    public static LibPrefabs Prefab = new();
    public static LibPool Pool = new();
    // The game scene's interface, set when it wakes. Read before that (a model built in a test), an
    // interface of its own is built then, not when the content registry is first touched.
    static LibUI? ui;

    public static LibUI UI
    {
        get => ui ??= new LibUI();
        set => ui = value;
    }
    public static Dictionary<int, _CountryData> Countries = new();
    public static Dictionary<int, _LawData> Laws = new();
    public static _AmendmentData[] Amendments = [];
    public static _EventData[] Events = [];
    public static _PartyData[] Parties = [];
    public static _MediaData[] Media = [];
    public static _PollData[] Polls = [];
    public static _Organisation[] Organizations = [];
    public static Dictionary<int, _ResearchData> Researches = new();
    public static _BankData[] Banks = [];
    public static Dictionary<int, _MissionData> Missions = new();
    public static _IdeologyData[] Ideologies = [];
    public static _ParameterData[] Parameters = [];
    public static _ColorData[] Colors = [];
    public static Dictionary<int, _Hint> Hints = new();
    public static _TutorialData[] Tutorials = [];
    public static _IconData[] Icons = [];
    public static _LanguageData[] Languages = [];
    public static Dictionary<int, _Achievement> Achievements = new();

    /// <summary>The content folder beside the program.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The folder the registry was loaded from; language documents are found relative to it.</summary>
    public static string LoadedFolder { get; private set; } = ContentFolder;

    /// <summary>
    /// Fills the static members from a registry instance. A duplicate id in a kind looked up by id is a
    /// content error: the registry is left unusable and the error is thrown.
    /// </summary>
    public static void Load(Lib lib)
    {
        Sprite = lib.LibSprites;
        Audio = lib.LibAudio;
        Prefab = lib.LibPrefab;
        Pool = lib.LibPool;
        Amendments = lib.LibAmendments;
        Events = lib.LibEvents;
        Parties = lib.LibParties;
        Media = lib.LibMedia;
        Polls = lib.LibPolls;
        Organizations = lib.LibOrganizations;
        Banks = lib.LibBanks;
        Ideologies = lib.LibIdeologies;
        Parameters = lib.LibParameters;
        Colors = lib.LibColors;
        Tutorials = lib.LibTutorials;
        Icons = lib.LibIcons;
        Languages = lib.LibLanguages;

        Hints = ById(lib.LibHints, h => h.ID, ContentFiles.Hints, "hint");
        Achievements = ById(lib.LibAchievements, a => a.ID, ContentFiles.Achievements, "achievement");
        Countries = ById(lib.LibCountries, c => c.ID, ContentFiles.Countries, "country");
        Laws = ById(lib.LibLaws, l => l.ID, ContentFiles.Laws, "law");
        Missions = ById(lib.LibMissions, m => m.ID, ContentFiles.Missions, "mission");
        Researches = ById(lib.LibResearches, r => r.ID, ContentFiles.Researches, "research");
    }

    // Published by the main thread with release semantics once the registry is filled (or its
    // load has failed), read by the scan's worker with acquire semantics: the scan checks the
    // content ids of a saved game only against a filled registry.
    const int Pending = 0, Registered = 1, Failed = 2;
    static int state;
    static readonly ManualResetEventSlim settled = new(false);

    /// <summary>True once the content has been registered.</summary>
    public static bool Loaded => Volatile.Read(ref state) == Registered;

    /// <summary>
    /// Registers the shipped content, at start-up before anything reads content. A content error is
    /// logged and stops the start; an unreadable language document is only a warning.
    /// </summary>
    public static void Load() => Registering(() => LoadFolder(ContentFolder));

    /// <summary>Registers the shipped content unless it is registered already: start-up may reach it by either of its scenes.</summary>
    public static void EnsureLoaded()
    {
        if (!Loaded) Load();
    }

    /// <summary>
    /// Reads and checks the content folder on a worker, so that start-up keeps drawing frames;
    /// <see cref="Register"/> fills the registry from it on the main thread.
    /// </summary>
    public static Task<Lib> ReadInBackground()
    {
        string folder = ContentFolder;
        return Task.Run(() => ContentLoader.Read(folder));
    }

    /// <summary>Fills the registry from a finished background read, as <see cref="Load()"/> does.</summary>
    public static void Register(Task<Lib> read) => Registering(() => Fill(read.GetAwaiter().GetResult(), ContentFolder));

    /// <summary>A content error is logged and settles the registry as failed before it stops the start; warnings are logged.</summary>
    static void Registering(Action register)
    {
        try
        {
            register();
        }
        catch (ContentException e)
        {
            Log.RELEASE_FAILURE("CONTENT", e.Message);
            Settle(Failed);
            throw;
        }
        foreach (var w in ContentLoader.Warnings) Log.WARNING("CONTENT", w);
    }

    /// <summary>Reads, checks and registers the content of a folder; throws <see cref="ContentException"/> on any error.</summary>
    public static void LoadFolder(string folder) => Fill(ContentLoader.Read(folder), folder);

    static void Fill(Lib lib, string folder)
    {
        Load(lib);
        LoadedFolder = folder;
        Settle(Registered);
    }

    static void Settle(int outcome)
    {
        Volatile.Write(ref state, outcome);
        settled.Set();
    }

    /// <summary>
    /// For a worker thread: waits until the content is registered, or its load has failed, or the
    /// time is up; true when the registry can be read. Never called on the main thread, which fills it.
    /// </summary>
    public static bool WaitLoaded(TimeSpan timeout)
    {
        if (Loaded) return true;
        settled.Wait(timeout);
        return Loaded;
    }

    /// <summary>Empties the registry, as a fresh start of the program finds it.</summary>
    internal static void Forget()
    {
        Volatile.Write(ref state, Pending);
        settled.Reset();
        Load(new Lib());
        LoadedFolder = ContentFolder;
    }

    static Dictionary<int, T> ById<T>(T[] records, Func<T, int> id, string file, string kind)
    {
        var d = new Dictionary<int, T>(records.Length);
        foreach (var r in records)
            if (!d.TryAdd(id(r), r))
                throw new ContentException([new ContentError(file, $"{kind} {id(r)}", "ID", "the id is used by another record")]);
        return d;
    }
}

/// <summary>Shared sprites of the interface.</summary>
public sealed class LibSprites
{
    public List<SpriteRef> Achievements = new();
    public List<SpriteRef> AchievementsComplete = new();
    public SpriteRef Hint = _Icon.Hint.Ref;
    public SpriteRef Bottom = _Icon.Bottom.Ref;
    public SpriteRef Exit = _Icon.Close.Ref;
    public SpriteRef ExitMenu = _Icon.Exit.Ref;
    public SpriteRef Forward = _Icon.Forward.Ref;
    public SpriteRef ActionMove = _Icon.Move.Ref;
}

/// <summary>
/// The shared sounds, synthesised by our own code, and the players of the menus and of the game.
/// The players start on a silent audio system; <see cref="Connect"/> moves them to the host's.
/// </summary>
public sealed class LibAudio
{
    public AudioClip Turn = Synth.Sequence("turn", Synth.Tone("turn-1", 523.25f, 0.09f, 0.35f, Synth.Wave.Triangle), Synth.Tone("turn-2", 783.99f, 0.16f, 0.35f, Synth.Wave.Triangle));
    public AudioClip Click = Synth.Noise("click", 0.03f, 0.25f);
    public AudioSource Menu;
    public AudioSource Game;
    public AudioMixer Mixer = new();

    public LibAudio() : this(new AudioSystem()) { }

    public LibAudio(AudioSystem system)
    {
        Menu = system.CreateSource("Menu");
        Game = system.CreateSource("Game");
    }

    /// <summary>Plays through the host's audio system from now on.</summary>
    public void Connect(AudioSystem system)
    {
        Menu = system.CreateSource("Menu");
        Game = system.CreateSource("Game");
    }
}

/// <summary>Names of the scene templates of popups and list entries, registered by the interface.</summary>
public sealed class LibPrefabs
{
    public string Message = "Message", Achievement = "Achievement", Hint = "Hint", Mission = "Mission", Law = "Law",
        Research = "Research", Person = "Person", CalendarWindow = "CalendarWindow", List = "List", Yearbook = "Yearbook",
        PersonBox = "PersonBox", EventBox = "EventBox", ResearchBox = "ResearchBox", MissionBox = "MissionBox",
        MessageBox = "MessageBox", MediaBox = "MediaBox", AmendmentBox = "AmendmentBox", PartyBox = "PartyBox",
        PollBox = "PollBox", LawBox = "LawBox", IdeologyBox = "IdeologyBox", YearBookBox = "YearBookBox",
        BankElement = "BankElement", Model1 = "Model1", Model2 = "Model2", Container = "Container";

    /// <summary>The world window and a country's row of its rankings.</summary>
    public string World = "World", RankElement = "RankElement";

    /// <summary>The base templates of the house style that every window is built from.</summary>
    public string MobileScreen = "MobileScreen", SideWindow = "SideWindow", PopupCard = "PopupCard",
        SectionHeader = "SectionHeader", Row = "Row", LabelValue = "LabelValue", ButtonPrimary = "ButtonPrimary",
        ButtonSecondary = "ButtonSecondary", ButtonIcon = "ButtonIcon", Stepper = "Stepper", ToggleRow = "ToggleRow",
        SliderRow = "SliderRow", InputLine = "InputLine", InputText = "InputText", ScrollView = "ScrollView";

    /// <summary>The front end's menu screen that its screens are built on, its screens, and the rows of its lists.</summary>
    public string MenuScreen = "MenuScreen", Main = "Main", Languages = "Languages", LanguageElement = "LanguageElement",
        Newgame = "Newgame", Standard = "Standard", Loadgame = "Loadgame", Savegame = "Savegame", Editor = "Editor",
        Pause = "Pause", End = "End";
    /// <summary>The about window, its page of thanks, the rate prompt and the feedback form.</summary>
    public string Credits = "Credits", Contributors = "Contributors", Rate = "Rate", Feedback = "Feedback";
    /// <summary>The lifetime statistics, the achievements and an achievement's row.</summary>
    public string Statistics = "Statistics", Achievements = "Achievements", AchievementsElement = "AchievementsElement";
    /// <summary>The news window and its rows.</summary>
    public string News = "News", NewsVersion = "News.Version", NewsMessage = "News.Message", NewsLink = "News.Link",
        NewsNormal = "News.Normal", NewsAdded = "News.Added", NewsChanged = "News.Changed", NewsFixed = "News.Fixed", NewsImage = "News.Image";
    /// <summary>The settings window and its pages.</summary>
    public string Settings = "Settings", General = "General", Video = "Video", Audio = "Audio", Controls = "Controls";
    /// <summary>The game set-up's screens and the rows of its choosers.</summary>
    public string Advanced = "Advanced", Countries = "Countries", CountriesElement = "CountriesElement",
        CountrySettings = "CountrySettings", Missions = "Missions", MissionsElement = "MissionsElement",
        Parties = "Parties", PartiesElement = "PartiesElement", PartySettings = "PartySettings", PartyIdeology = "PartyIdeology";
    /// <summary>The benchmark's running notice and its result page.</summary>
    public string Benchmarking = "Benchmarking", Benchmark = "Benchmark";
    /// <summary>The year calendar, its week cell, and the week popup's pages and rows.</summary>
    public string Calendar = "Calendar", CalendarElement = "Calendar.Element", CalendarPlaceholder = "CalendarPlaceholder",
        CalendarElection = "Calendar.Election", CalendarElectionElement = "Calendar.ElectionElement",
        CalendarFundraise = "Calendar.Fundraise", CalendarFundraiseElement = "Calendar.FundraiseElement";
    /// <summary>The poll page of the week popup with its party row, and the referendum page.</summary>
    public string CalendarPoll = "Calendar.Poll", CalendarPollElement = "Calendar.PollElement", CalendarReferendum = "Calendar.Referendum";
    /// <summary>The event page of the week popup.</summary>
    public string CalendarEvent = "Calendar.Event";
    /// <summary>The law window's stance and the law page of the week popup.</summary>
    public string LawVote = "LawVote", CalendarLaw = "Calendar.Law";
    /// <summary>The country window.</summary>
    public string Country = "Country";
    /// <summary>The game screen, and a seat's view and its marker panel in the chamber.</summary>
    public string Game = "Game", ChamberSeat = "Chamber.Seat", ChamberPanel = "Chamber.Panel";
}

/// <summary>
/// One reference per permanent window and layer of the interface, built in code in the game scene
/// at its start (<see cref="LibUI(Scene)"/>). Without a game scene (model tests, tools) the windows
/// live in a scene of their own that no host runs, so the model's calls always find them.
/// </summary>
public sealed class LibUI
{
    public UIMain Main = null!;
    public UISettingsDesktop SettingsDesktop = null!;
    public UIStatistics Statistics = null!;
    public UINewgame Newgame = null!;
    public UILoadgame Loadgame = null!;
    public UIStandard Standard = null!;
    public UINews News = null!;
    public UIPause Pause = null!;
    public UICredits Credits = null!;
    public UIContributors Contributors = null!;
    public UIFeedback Feedback = null!;
    public UIGame Game = null!;
    public UIAchievements Achievements = null!;
    /// <summary>The settings window and its pages.</summary>
    public UISettings Settings = null!;
    public UIGeneral General = null!;
    public UIVideo Video = null!;
    public UIAudio Audio = null!;
    public UIControls Controls = null!;
    /// <summary>The game set-up: the advanced screen and its choosers.</summary>
    public UIAdvanced Advanced = null!;
    public UICountries Countries = null!;
    public UICountrySettings CountrySettings = null!;
    public UIMissions Missions = null!;
    public UIParties Parties = null!;
    public UIPartySettings PartySettings = null!;

    /// <summary>The end-of-game window.</summary>
    public UIEnd? End;
    /// <summary>The rate prompt over the game.</summary>
    public UIRate? Rate;

    public UIEditor Editor = null!;
    public UILanguages Languages = null!;
    public UITutorial Tutorial = null!;
    public UIDebug Debug = null!;
    public UIBenchmark Benchmark = null!;
    public UIBenchmarking Benchmarking = null!;
    public UISystem System = null!;
    public UIOverlay Overlay = null!;
    public UIDesktop Desktop = null!;

    /// <summary>The root canvas rectangle.</summary>
    public RectTransform CanvasTransform = null!;

    /// <summary>The input switches of the menu, game and tutorial layers.</summary>
    public GraphicRaycaster MenuCanvas = null!, GameCanvas = null!, TutorialCanvas = null!;

    /// <summary>The debug layer's input, above everything; no lock switches it off.</summary>
    public GraphicRaycaster DebugCanvas = null!;

    public LibUI() : this(new Scene("Interface")) { }

    public LibUI(Scene scene) => UIScene.Build(this, scene);

    LibUI(bool unbuilt) { }

    /// <summary>
    /// Builds the interface into the scene a part a step, its canvas hidden from the first part on:
    /// the caller shows it. The last step hands out the interface, the others none.
    /// </summary>
    public static IEnumerable<LibUI?> BuildHidden(Scene scene)
    {
        var ui = new LibUI(unbuilt: true);
        foreach (var _ in UIScene.BuildInParts(ui, scene))
        {
            ui.CanvasTransform.Object.SetActive(false);
            yield return null;
        }
        ui.CanvasTransform.Object.SetActive(false);
        yield return ui;
    }

    /// <summary>Every window held here, in declaration order; those not built are left out.</summary>
    public IEnumerable<UIWindow> Windows() => new UIWindow?[]
    {
        Main, Settings, SettingsDesktop, Credits, Statistics, Rate, Newgame, Loadgame, Standard, Advanced, News, Pause,
        Feedback, Contributors, Game, Parties, Countries, Missions, PartySettings, CountrySettings, Editor, End, Languages,
        Achievements, Controls, General, Video, Audio, Tutorial, Debug, Benchmark, Benchmarking, System, Overlay,
    }.OfType<UIWindow>();
}

/// <summary>The element pools of the lists; the interface creates them with its windows.</summary>
public sealed class LibPool
{
    public Pool? Rank, Yearbook, Laws, Researches, Persons, Containers, Relations, Missions, Messages;

    /// <summary>
    /// Makes the nine pools under a hidden object of the scene, each with a hidden folder of its own
    /// where its free rows wait; the row templates are registered by the windows that own the rows.
    /// </summary>
    public void Build(Scene scene)
    {
        var root = scene.Create("Pools");
        root.SetActive(false);
        var p = Lib.Prefab;
        Rank = Make(root, nameof(Rank), p.RankElement);
        Yearbook = Make(root, nameof(Yearbook), p.YearBookBox);
        Laws = Make(root, nameof(Laws), p.LawBox);
        Researches = Make(root, nameof(Researches), p.ResearchBox);
        Persons = Make(root, nameof(Persons), p.PersonBox);
        Containers = Make(root, nameof(Containers), p.Container);
        Relations = Make(root, nameof(Relations), "RelationElement");
        Missions = Make(root, nameof(Missions), p.MissionBox);
        Messages = Make(root, nameof(Messages), p.MessageBox);
    }

    /// <summary>The nine pools, in declaration order.</summary>
    public IEnumerable<Pool?> All() => [Rank, Yearbook, Laws, Researches, Persons, Containers, Relations, Missions, Messages];

    static Pool Make(SceneObject root, string name, string template)
    {
        var o = root.Scene.Create(name, root);
        var folder = root.Scene.Create("Directory", o);
        folder.SetActive(false);
        return o.AddComponent(new Pool { Element = template, Directory = folder });
    }
}
