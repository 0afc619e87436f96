namespace Varnholt;

/// <summary>Which topics the windows' help buttons lead to.</summary>
public static class UIHelp
{
    static readonly HashSet<int> Topics = [.. ContentValidator.Named(typeof(Ids.Help))];

    /// <summary>
    /// Whether the tutorial window can show this id as a help topic: a named topic that the content
    /// holds. A help button shows only then, so that none leads nowhere.
    /// </summary>
    public static bool Shows(int id) =>
        Topics.Contains(id) && id <= Lib.Tutorials.Length && Lib.Tutorials[id - 1] is { Next: null };
}
