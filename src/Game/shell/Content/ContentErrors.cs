namespace Varnholt;

/// <summary>One fault of the content, named by file, record and field so that an author can find it.</summary>
public sealed record ContentError(string File, string Record, string Field, string Message)
{
    public override string ToString()
    {
        var place = File;
        if (Record.Length > 0) place += $": {Record}";
        if (Field.Length > 0) place += $", field {Field}";
        return $"{place}: {Message}";
    }
}

/// <summary>The content could not be loaded; <see cref="Errors"/> lists every fault found.</summary>
public sealed class ContentException : Exception
{
    public IReadOnlyList<ContentError> Errors { get; }

    public ContentException(IReadOnlyList<ContentError> errors)
        : base(Describe(errors)) => Errors = errors;

    static string Describe(IReadOnlyList<ContentError> errors)
    {
        const int shown = 20;
        var lines = errors.Take(shown).Select(e => e.ToString()).ToList();
        if (errors.Count > shown) lines.Add($"... and {errors.Count - shown} more");
        return $"The content has {errors.Count} error(s):\n" + string.Join("\n", lines);
    }
}

/// <summary>The content file of each kind.</summary>
public static class ContentFiles
{
    public const string Countries = "countries.json", Laws = "laws.json", Amendments = "amendments.json",
        Events = "events.json", Parties = "parties.json", Media = "media.json", Polls = "polls.json",
        Organizations = "organizations.json", Researches = "researches.json", Banks = "banks.json",
        Missions = "missions.json", Ideologies = "ideologies.json", Parameters = "parameters.json",
        Colors = "colors.json", Hints = "hints.json", Tutorials = "tutorials.json", Icons = "icons.json",
        Languages = "languages.json", Achievements = "achievements.json", News = "news.txt";

    /// <summary>A content file larger than this is refused rather than read.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;
}
