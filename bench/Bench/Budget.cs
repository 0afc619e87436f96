namespace Varnholt.Bench;

/// <summary>
/// One budget's verdict, printed by every timing mode beside its own table in one fixed shape, so
/// that <c>--all</c> can gather the modes' verdicts from their output into one summary.
/// </summary>
static class Budget
{
    /// <summary>The first field of a verdict line.</summary>
    public const string Mark = "BUDGET";

    /// <summary>Prints "BUDGET, name, figure, target, met or missed", tab-separated; returns whether it was met.</summary>
    public static bool Line(string name, string figure, string target, bool met)
    {
        Console.WriteLine(string.Join('\t', Mark, Clean(name), Clean(figure), Clean(target), met ? "met" : "missed"));
        return met;
    }

    /// <summary>The verdicts among a mode's output lines; other lines are left out.</summary>
    public static IEnumerable<(string Name, string Figure, string Target, bool Met)> Parse(IEnumerable<string> lines)
    {
        foreach (var line in lines)
        {
            var f = line.Split('\t');
            if (f.Length == 5 && f[0] == Mark) yield return (f[1], f[2], f[3], f[4] == "met");
        }
    }

    static string Clean(string s) => s.Replace('\t', ' ').Replace('\n', ' ');
}
