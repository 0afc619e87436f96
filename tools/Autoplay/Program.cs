/*
 * Plays one automatic game from the command line and turns its outcome into output and an exit
 * code. Main hands a game that ended without failures to Fuzz when asked, and Fuzz adds its own
 * failures to the same result, so printing and the exit code come last.
 */
using System.Globalization;

namespace Varnholt.Autoplay;

public static class Program
{
    public static int Main(string[] args)
    {
        // The defaults reach threads started later; the current cultures below cover this one.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;

        var options = Options.Parse(args, out var error);
        if (error is not null)
        {
            // An empty error, unlike null, still ends the run, but prints only the usage and exits
            // with 0 instead of 2.
            if (error.Length > 0) Console.Error.WriteLine("Autoplay: " + error);
            Console.Error.WriteLine(Options.Usage);
            return error.Length > 0 ? 2 : 0;
        }
        var result = new Player(options).Play();
        if (options.Fuzz > 0 && result.Failures.Count == 0) Fuzz(options, result);
        foreach (var failure in result.Failures) Console.Error.WriteLine("Autoplay: " + failure);
        Console.WriteLine(result.Json());
        return result.Failures.Count == 0 ? 0 : 1;
    }

    /// <summary>Loads damaged copies of the game just played, and reports how many were refused and loaded.</summary>
    static void Fuzz(Options options, Result result)
    {
        var fuzzer = new Fuzzer();
        var original = File.ReadAllBytes(Instance.FilePath(Instance.Data.ID));
        fuzzer.Run(original, options.Fuzz, options.Seed ?? 0);
        result.Failures.AddRange(fuzzer.Failures);
        // Doubled braces print as single ones: 3 refused and 5 loaded give
        // {"refused":3,"loaded":5}.
        Player.Reports.Add(() => ("fuzz", $"{{\"refused\":{fuzzer.Refused.ToString(CultureInfo.InvariantCulture)},\"loaded\":{fuzzer.Loaded.ToString(CultureInfo.InvariantCulture)}}}"));
    }
}
