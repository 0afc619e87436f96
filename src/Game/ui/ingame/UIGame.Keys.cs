namespace Varnholt;

/// <summary>
/// The debug console's keyword tables, one per access level. The access keywords come from the
/// settings at every look-up, so a changed keyword takes effect at once and the old one is gone.
/// </summary>
public partial class UIGame
{
    /// <summary>A keyword of a table and its action; the key is read when the table is looked up.</summary>
    public readonly record struct ConsoleKey(Func<string> Key, Action Run);

    static ConsoleKey K(string key, Action run) => new(() => key, run);

    /// <summary>The next tutorial step that the console's command 58 shows.</summary>
    public static int tutorialCount = DebugCommands.FirstTutorialStep;

    static UIDebug Debug => Lib.UI.Debug;

    public static readonly List<ConsoleKey> UserKeys =
    [
        K("send save", DebugCommands.SendSave),
        K("send saves", DebugCommands.SendSaves),
        K("send settings", () => DebugCommands.Send("Settings", Settings.Path)),
        K("send parties", () => DebugCommands.Send("Parties", Parties.Path)),
        K("send statistics", () => DebugCommands.Send("Statistics", Statistics.Path)),
        K("send version", () => DebugCommands.Send("Version", Version.Path)),
        K("test", () => { }),
        K("wipe savegame", DebugCommands.WipeSavegames),
        K("wipe parties", Parties.Delete),
        K("wipe statistics", Statistics.Delete),
        K("wipe settings", Settings.Delete),
        K("wipe all", DebugCommands.WipeAll),
        K("achievement clear all", _Achievement.ClearAll),
        K("achievement 1", () => _Achievement.Complete(Ids.Achievements.OwnPresident)),
        K("throw", () => throw new InvalidOperationException("Just a test")),
        new(() => Settings.Data.KeyTester, () =>
        {
            Debug.Mode = UIDebug._DebugMode.Tester;
            Log.EDITOR("CONSOLE TESTER");
        }),
        K("close", () => Debug.Switch()),
    ];

    public static readonly List<ConsoleKey> TesterKeys =
    [
        K("user", () => Debug.Mode = UIDebug._DebugMode.User),
        K("research all", () => DebugCommands.Game((country, _) => DebugCommands.Research(country.ResearchesLeft))),
        new(() => Settings.Data.KeyDeveloper, () =>
        {
            Debug.Mode = UIDebug._DebugMode.Developer;
            Log.EDITOR("CONSOLE DEVELOPER");
        }),
    ];

    public static readonly List<ConsoleKey> DeveloperKeys = DebugCommands.Developer();

    /// <summary>
    /// The table in force at the overlay's level: the User table, then the Tester and the
    /// Developer tables as the level allows; the first entry of a keyword wins.
    /// </summary>
    public static Dictionary<string, Action> Keys
    {
        get
        {
            var mode = Lib.UI.Debug?.Mode ?? UIDebug._DebugMode.User;
            var tables = new List<List<ConsoleKey>> { UserKeys };
            if (mode >= UIDebug._DebugMode.Tester) tables.Add(TesterKeys);
            if (mode >= UIDebug._DebugMode.Developer) tables.Add(DeveloperKeys);
            var keys = new Dictionary<string, Action>(StringComparer.Ordinal);
            foreach (var table in tables)
                foreach (var entry in table)
                {
                    var key = entry.Key();
                    // A keyword left empty would run on an empty line; the settings never hold one after their repair.
                    if (!string.IsNullOrEmpty(key)) keys.TryAdd(key, entry.Run);
                }
            return keys;
        }
    }

    /// <summary>Whether a line is one of the access keywords, which the console never echoes.</summary>
    public static bool IsAccessKey(string line) =>
        string.Equals(line, Settings.Data.KeyTester, StringComparison.Ordinal) || string.Equals(line, Settings.Data.KeyDeveloper, StringComparison.Ordinal);
}
