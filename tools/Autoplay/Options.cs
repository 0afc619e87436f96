/*
 * Turns the argument array into one immutable settings record. Parse walks the array in pairs of a
 * name and its value, replaces the record with a changed copy for each accepted pair, and stops at
 * the first pair it refuses. Rules that involve the finished record, such as the required data
 * folder, are checked once the loop is done. The outcome is told by the error text, which is null
 * only when the whole line was accepted.
 */
using System.Globalization;

namespace Varnholt.Autoplay;

/// <summary>The command line of the tool.</summary>
public sealed record Options
{
    /// <summary>
    /// Empty until --data is read; Parse refuses a record that still has it empty.
    /// </summary>
    public string DataFolder { get; init; } = "";
    public int Turns { get; init; } = 52;
    public Instance._Mode Mode { get; init; } = Instance._Mode.Random;
    /// <summary>
    /// Null means that the option was not given, which Parse needs to know for its check against
    /// the mode.
    /// </summary>
    public int? Country { get; init; }
    public int? Seed { get; init; }
    public string? Stage { get; init; }
    /// <summary>Damaged copies per kind of damage that are loaded after the game; none when 0.</summary>
    public int Fuzz { get; init; }
    /// <summary>The advanced game's victory mission, as its new-game page chooses it; the record's own when none.</summary>
    public int? Victory { get; init; }

    public const string Usage =
        "usage: Autoplay --data DIR [--turns N] [--mode random|standard|advanced|benchmark] [--country ID] [--seed S] [--stage events] [--victory ID] [--fuzz N]\n" +
        "  --data DIR   the data folder to play in (required; never the player's own)\n" +
        "  --turns N    turns to play (default 52)\n" +
        "  --mode M     the game mode (default random)\n" +
        "  --country ID the player's country, in the standard and advanced modes\n" +
        "  --seed S     repeat the same game for the same seed\n" +
        "  --stage events  set the stage for the rare trends (laws 71 and 81, a custom party, small rivals)\n" +
        "  --victory ID the game's victory mission (advanced mode: the new-game page's choice)\n" +
        "  --fuzz N     then load N damaged copies of its saved game per kind of damage, each refused or played 10 turns";

    /// <summary>Reads the arguments; an error names what is wrong.</summary>
    public static Options Parse(string[] args, out string? error)
    {
        // An early return hands back the options read so far, so the record counts only when error
        // is null. A repeated option overwrites its earlier value.
        var o = new Options();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            // The next argument is taken as the value even when it begins with a dash, which lets
            // "--seed -5" through.
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            // Tested before the missing value, so that help works as the last argument. Its error
            // is empty rather than null, which sets it apart from both success and a refusal.
            if (name is "--help" or "-h") { error = ""; return o; }
            if (value is null) { error = $"{name} needs a value"; return o; }
            // Steps over the value; the loop's own increment then reaches the next name.
            i++;
            switch (name)
            {
                case "--data":
                    o = o with { DataFolder = value };
                    break;
                case "--turns":
                    // NumberStyles.None admits digits alone, so "-1", "+5", " 5" and "1,000" fail
                    // to parse, as does a number too large for an int.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var turns) || turns < 0)
                    { error = $"--turns takes a whole number of 0 or more, not '{value}'"; return o; }
                    o = o with { Turns = turns };
                    break;
                case "--mode":
                    // The match is case-sensitive: "Random" gives null and is refused.
                    Instance._Mode? mode = value switch
                    {
                        "random" => Instance._Mode.Random,
                        "standard" => Instance._Mode.Standard,
                        "advanced" => Instance._Mode.Advanced,
                        "benchmark" => Instance._Mode.Benchmark,
                        _ => null,
                    };
                    if (mode is null) { error = $"--mode is random, standard, advanced or benchmark, not '{value}'"; return o; }
                    o = o with { Mode = mode.Value };
                    break;
                case "--country":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var country) || country < 1)
                    { error = $"--country takes a country id of 1 or more, not '{value}'"; return o; }
                    o = o with { Country = country };
                    break;
                case "--seed":
                    // Unlike the other numbers a seed may carry a sign, so negative ones are
                    // accepted.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    { error = $"--seed takes a whole number, not '{value}'"; return o; }
                    o = o with { Seed = seed };
                    break;
                case "--stage":
                    if (value != "events") { error = $"--stage is events, not '{value}'"; return o; }
                    o = o with { Stage = value };
                    break;
                case "--victory":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var victory) || victory < 1)
                    { error = $"--victory takes a mission id of 1 or more, not '{value}'"; return o; }
                    o = o with { Victory = victory };
                    break;
                case "--fuzz":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var fuzz))
                    { error = $"--fuzz takes a whole number of 0 or more, not '{value}'"; return o; }
                    o = o with { Fuzz = fuzz };
                    break;
                default:
                    error = $"unknown option {name}";
                    return o;
            }
        }
        // Checked after the loop so that the order of options does not matter: "--country 3 --mode
        // standard" passes, while "--country 3" alone keeps the random mode and is refused.
        if (o.DataFolder.Length == 0) error = "--data DIR is required";
        else if (o.Country is not null && o.Mode is not (Instance._Mode.Standard or Instance._Mode.Advanced))
            error = "--country needs --mode standard or advanced: the other modes choose the country themselves";
        return o;
    }
}
