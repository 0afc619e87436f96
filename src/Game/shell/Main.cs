namespace Varnholt;

/// <summary>Facts of the run: the routine host, paths, file names and data versions.</summary>
public static partial class Main
{
    /// <summary>The game scene's root.</summary>
    public static Engine? Engine;

    public const string saveDirectory = "/Saves/";
    public const string tempDirectory = "/Temp/";
    public const string languageDirectory = "/Languages/";
    public const string gameExtension = ".zemgame";
    public const string settingsExtension = ".zemsettings";
    public const string statisticsExtension = ".zemstatistics";
    public const string partiesExtension = ".zemparty";
    public const string modsExtension = ".zemmod";
    public const string versionExtension = ".zemv";

    /// <summary>The host that runs the scene: its display, audio and frames.</summary>
    public static Varnholt.Platform.Host? Host;

    /// <summary>The build facts of the running scene.</summary>
    public static Build Build = new();

    /// <summary>The writable data folder, without a trailing separator.</summary>
    public static string PersistentPath = "";

    /// <summary>Name of the scene that started the run; empty until the loading scene sets it.</summary>
    public static string previousScene = "";

    public static bool analytics = true;
    public static bool rate = true;
    /// <summary>
    /// Whether the news reader downloads the news text and its pictures. Off in this build: the
    /// news addresses are placeholders, so the built-in text shows and nothing leaves the machine.
    /// </summary>
    public static bool newsDownload = false;

    public const int settingsVersion = 14;
    public const int statisticsVersion = 3;
    public const int contentVersion = 7;
    public const int savegameVersion = 7;
    public const int gameVersion = 20;

    public const string Title = "Varnholt";
    public const string ReleaseDate = "2026-12-01";
    public const string Maker = "Varnholt Games";
    public const string Notice = "Varnholt. A game of parties, laws and elections.";
    public const string SupportMail = "support@varnholt.example";
    public const string HomePage = "https://varnholt.example/";
    public const string SocialPage = "https://social.varnholt.example/";
    public const string MicroblogPage = "https://short.varnholt.example/";
    public const string ChatInvitation = "https://chat.varnholt.example/invite";
    public const string NewsPage = "https://varnholt.example/news";
    public const string PrivacyPage = "https://varnholt.example/privacy";
    public const string StorePage = "https://varnholt.example/store";
    public const string ChangelogGeneral = "https://varnholt.example/changelog.txt";
    public const string ChangelogAndroid = "https://varnholt.example/changelog-android.txt";
    public const string ChangelogIos = "https://varnholt.example/changelog-ios.txt";
    public const string ChangelogTest = "https://varnholt.example/changelog-test.txt";

    // Tests and developer tools run against a folder of their own, never the player's.
    static string? dataFolderOverride;

    /// <summary>Makes every later start-up use this data folder instead of the player's.</summary>
    public static void UseDataFolder(string folder) =>
        dataFolderOverride = folder.TrimEnd('/', Path.DirectorySeparatorChar);

    /// <summary>The writable data folder as the platform gives it.</summary>
    public static string DataFolder()
    {
        if (dataFolderOverride is not null) return dataFolderOverride;
        string folder;
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            folder = string.IsNullOrEmpty(xdg)
                ? Path.Join(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
                : xdg;
        }
        else folder = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Join(folder, Title).TrimEnd('/', Path.DirectorySeparatorChar);
    }

    /// <summary>The application's version as the platform reports it.</summary>
    public static string Version
    {
        get
        {
            var v = typeof(Main).Assembly.GetName().Version;
            return v is null ? "1.0" : $"{v.Major}.{v.Minor}";
        }
    }

    public static string FullVersion => Version + "." + Build.Version.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Nothing reads it; kept as the build's fact.</summary>
    public static string ProjectPath =>
        Environment.GetFolderPath(Environment.SpecialFolder.DesktopDirectory) + "/Varnholt/";

    /// <summary>The folder of read-only assets beside the program.</summary>
    public static string AssetPath => AppContext.BaseDirectory.TrimEnd('/', Path.DirectorySeparatorChar);

    public static string changelogUrl => changelogFor(Build.Status, Build.Store);

    internal static string changelogFor(Build._Status status, Build._Store store) =>
        status == Build._Status.Test ? ChangelogTest
        : store is Build._Store.PlayStore or Build._Store.Amazon ? ChangelogAndroid
        : store == Build._Store.AppStore ? ChangelogIos
        : ChangelogGeneral;

    /// <summary>The address of the application's page in the build's store; none for the simulator.</summary>
    internal static string? storePageFor(Build._Store store) => store switch
    {
        Build._Store.Generic or Build._Store.PlayStore => StorePage + "/android",
        Build._Store.Amazon => StorePage + "/amazon",
        Build._Store.AppStore => StorePage + "/ios",
        Build._Store.Steam => StorePage + "/desktop",
        _ => null,
    };

    /// <summary>Opens the application's page in the build's store, when the system can open it.</summary>
    public static void OpenStorePage()
    {
        var address = storePageFor(Build.Store);
        if (address is null) return;
        Varnholt.Platform.Browser.Open(address);
    }
}
