namespace Varnholt;

/// <summary>
/// The news text format: one line a row, its first two characters its code. Lines are split at
/// line feeds only; a carriage return stays part of its line, as the format keeps it.
/// </summary>
public static class NewsText
{
    public enum Kind { Version, Message, Normal, Added, Changed, Fixed, Link, Picture }

    /// <summary>
    /// One row to make. A link or message line with a fault still makes its row (with the
    /// template's text); <see cref="Error"/> then holds what was logged.
    /// </summary>
    public sealed record NewsLine(Kind Kind, string Text, string Date = "", string Link = "", string Address = "",
        string[]? Fields = null, int Error = 0);

    /// <summary>A reading makes at most this many rows, so a hostile text cannot flood the window.</summary>
    public const int MaxRows = 500;

    /// <summary>A logged error quotes at most this much of its line, so it cannot flood the log.</summary>
    public const int MaxQuote = 200;

    /// <summary>The rows of a text in order, up to the stop code, a stopping line or the row limit; each fault is logged.</summary>
    public static IEnumerable<NewsLine> Read(string text)
    {
        int rows = 0;
        foreach (var line in (text ?? "").Split('\n'))
        {
            if (rows >= MaxRows) yield break;
            if (line.Length < 2) continue;
            string code = line[..2];
            string rest = line.Length > 3 ? line[3..] : "";
            switch (code)
            {
                case "$v":
                {
                    var fields = line[2..].Split('$');
                    if (fields.Length < 3) yield break;
                    rows++;
                    yield return new NewsLine(Kind.Version, fields[0], fields[2]);
                    break;
                }
                case "$t":
                    rows++;
                    if (line.Length == 2)
                    {
                        Error(15, line, "Invalid message | ");
                        yield return new NewsLine(Kind.Message, "", Error: 15);
                    }
                    else yield return new NewsLine(Kind.Message, rest.Replace("<br>", "\n", StringComparison.Ordinal));
                    break;
                case "$n" or "$a" or "$i" or "$f":
                    if (line.Length == 2) yield break;
                    rows++;
                    yield return new NewsLine(code switch { "$a" => Kind.Added, "$i" => Kind.Changed, "$f" => Kind.Fixed, _ => Kind.Normal }, rest);
                    break;
                case "$l":
                {
                    rows++;
                    var fields = rest.Split('$');
                    if (line.Length == 2 || fields.Length < 3)
                    {
                        Error(16, line, "Invalid news link | ");
                        yield return new NewsLine(Kind.Link, "", Error: 16);
                    }
                    else yield return new NewsLine(Kind.Link, fields[1], Link: fields[2]);
                    break;
                }
                case "$p":
                {
                    rows++;
                    var fields = rest.Split('$');
                    string address = fields.Length > 1 ? string.Concat(fields[1].Where(c => !char.IsWhiteSpace(c))) : "";
                    if (line.Length == 2 || fields.Length < 2 || address.Length == 0)
                    {
                        Error(17, line, "Invalid image link | ");
                        yield return new NewsLine(Kind.Picture, "", Error: 17);
                    }
                    else yield return new NewsLine(Kind.Picture, "", Address: address, Link: fields.Length > 4 ? fields[4] : "", Fields: fields);
                    break;
                }
                case "$s":
                    yield break;
            }
        }
    }

    /// <summary>The size fields of a picture line, width and height; false when either is missing or no integer.</summary>
    public static bool Size(string[] fields, out int width, out int height)
    {
        width = height = 0;
        return fields.Length > 3
            && int.TryParse(fields[2], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out width)
            && int.TryParse(fields[3], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out height);
    }

    /// <summary>Logs a fault of a line with at most <see cref="MaxQuote"/> characters of it.</summary>
    public static void Error(int id, string line, string description)
    {
        string quote = line.Length > MaxQuote ? line[..MaxQuote] : line;
        Log.ERROR(id, "\"" + quote + "\" " + description);
    }

    /// <summary>
    /// The address a row may open: an absolute http or https address, the format's trailing carriage
    /// return trimmed; anything else is refused and the refusal logged.
    /// </summary>
    public static string? Openable(string link)
    {
        var address = (link ?? "").TrimEnd('\r');
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return address;
        Log.WARNING("News link refused", address.Length > MaxQuote ? address[..MaxQuote] : address);
        return null;
    }
}
