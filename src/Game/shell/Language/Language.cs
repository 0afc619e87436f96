using System.Globalization;
using System.Text;
using System.Xml;

namespace Varnholt;

/// <summary>
/// The current language and its text tables. Lookups by content id never fail: an id the table
/// does not hold gives <see cref="Missing"/>.
/// </summary>
public static partial class Language
{
    /// <summary>The text shown for an entry that the current document does not hold.</summary>
    public const string Missing = "?";

    /// <summary>A language document larger than this is refused (it cannot be a text table).</summary>
    public const int MaxDocumentBytes = 8 * 1024 * 1024;

    public static _LanguageData? Current { get; private set; }
    public static bool Selection { get; set; }
    public static _Data Data { get; private set; } = new();

    /// <summary>The device's system language as a two-letter code.</summary>
    public static Func<string> SystemLanguage { get; set; } = () => CultureInfo.InstalledUICulture.TwoLetterISOLanguageName;

    /// <summary>Where warnings go; tests may listen here.</summary>
    public static Action<string> Warn { get; set; } = s => Log.WARNING(s);

    /// <summary>Receives the crash-report value "settings_language".</summary>
    public static Action<string, string>? Metadata { get; set; }

    public static _Data._System System => Data.System;
    public static _Data._Description Description => Data.Description;
    public static TextTable<string> Countries => new(Data.Countries, Missing);

    /// <summary>The content parties' names by id; an id the table does not hold gives empty texts.</summary>
    public static TextTable<_Data.Party> Parties => new(Data.Parties, new _Data.Party());
    public static TextTable<_Data.Law> Laws => new(Data.Laws, new _Data.Law(Missing, Missing));
    public static TextTable<_Data.Ideology> Ideologies => new(Data.Ideologies, Filled(new _Data.Ideology()));
    public static TextTable<string> Parameters => new(Data.Parameters, Missing);
    public static TextTable<_Data.Event> Events => new(Data.Events, new _Data.Event(Missing, [Missing]));
    public static TextTable<_Data.Poll> Polls => new(Data.Polls, Filled(new _Data.Poll()));
    public static TextTable<string> Researches => new(Data.Researches, Missing);
    public static TextTable<string> Banks => new(Data.Banks, Missing);
    public static TextTable<_Data.Mission> Missions => new(Data.Missions, Filled(new _Data.Mission()));
    public static TextTable<string> Amendments => new(Data.Amendments, Missing);
    public static TextTable<string> Hints => new(Data.Hints, Missing);
    public static TextTable<string> Tutorials => new(Data.Tutorials, Missing);
    public static TextTable<_Data.Message> Messages => new(Data.Messages, Filled(new _Data.Message()));
    public static TextTable<_Data.Achievement> Achievements => new(Data.Achievements, Filled(new _Data.Achievement()));

    /// <summary>A new list of the content's languages, in content order.</summary>
    public static List<_LanguageData> Languages => [.. Lib.Languages];

    /// <summary>The bold font file of the current language's script.</summary>
    public static string Bold => (Current ?? Lib.Languages.FirstOrDefault())?.Script.Bold ?? new _FontData().Bold;

    public static List<string> BoldFonts => Lib.Languages.Select(l => l.Script.Bold).ToList();

    /// <summary>The word for a country's regions.</summary>
    public static string GetRegion(int countryID) => countryID switch
    {
        Ids.Countries.Varnholt or Ids.Countries.Nordmark or Ids.Countries.Aldenshire => System.States,
        Ids.Countries.Hohenfels => System.Cantons,
        _ => System.Regions,
    };

    /// <summary>The title of a country's head of government.</summary>
    public static string GetPresident(int countryID) => countryID switch
    {
        Ids.Countries.Carrowmere or Ids.Countries.Aldenshire or Ids.Countries.WesterlyIsles or Ids.Countries.Brightwater
            or Ids.Countries.KestrelBay or Ids.Countries.Harrowdale => System.PrimeMinister,
        Ids.Countries.Varnholt => System.Chancellor,
        _ => System.President,
    };

    /// <summary>
    /// Chooses the language (on the first run the system language when it is translated in full,
    /// otherwise language 1 with the language window first) and loads its tables. A document that
    /// cannot be read falls back to language 1; start-up always goes on.
    /// </summary>
    public static void Load()
    {
        int chosen = Settings.Data.Language;
        if (chosen == 0)
        {
            string system = SystemLanguage();
            var match = Lib.Languages.FirstOrDefault(l => string.Equals(l.Code, system, StringComparison.OrdinalIgnoreCase));
            if (match is not null && match.Percentage == 100) chosen = match.ID;
            if (chosen == 0)
            {
                Selection = true;
                chosen = 1;
            }
            Settings.Data.Language = chosen;
        }

        var language = Lib.Languages.FirstOrDefault(l => l.ID == chosen);
        if (language is null)
        {
            Warn($"LANGUAGE | no content language {chosen}, language {Ids.Languages.English} is used");
            language = Lib.Languages.FirstOrDefault(l => l.ID == Ids.Languages.English);
            if (language is null) return;
            Settings.Data.Language = Ids.Languages.English;
        }

        if (!TryRead(language, out var read) && language.ID != Ids.Languages.English)
        {
            var first = Lib.Languages.FirstOrDefault(l => l.ID == Ids.Languages.English);
            if (first is not null && TryRead(first, out read)) language = first;
            else read = null;
        }
        // An empty document keeps the tables in use.
        if (read is not null) Data = read;
        Current = language;
        Metadata?.Invoke("settings_language", language.Name);
    }

    /// <summary>Reads and parses a language's document, once; false, with a warning, when it cannot. An empty document gives no tables.</summary>
    static bool TryRead(_LanguageData language, out _Data? data)
    {
        data = null;
        try
        {
            string text = ReadDocument(Path.Combine(Lib.LoadedFolder, language.File));
            if (text.Length > 0) data = Deserialize(text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or XmlException or InvalidDataException)
        {
            Warn($"LANGUAGE | {language.File} cannot be read: {Reason(e)}");
            data = null;
            return false;
        }
    }

    /// <summary>The text of a document, refused when larger than <see cref="MaxDocumentBytes"/>.</summary>
    public static string ReadDocument(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException("the document is missing", path);
        if (info.Length > MaxDocumentBytes) throw new InvalidDataException($"the document is larger than {MaxDocumentBytes} bytes");
        return File.ReadAllText(path, Encoding.UTF8);
    }

    /// <summary>
    /// Reads a text table. The reader refuses document type declarations, resolves nothing outside
    /// the text and caps its size, because a document may come from anywhere.
    /// </summary>
    public static _Data Deserialize(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length > MaxDocumentBytes) throw new InvalidDataException($"the document is larger than {MaxDocumentBytes} bytes");
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxDocumentBytes,
            MaxCharactersFromEntities = 1024,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        using var stream = new MemoryStream(bytes);
        using var reader = XmlReader.Create(stream, settings);
        var data = Reader.Read(reader);
        Normalise(data);
        return data;
    }

    static string Reason(Exception e) => e.InnerException is { } inner ? $"{e.Message} {inner.Message}" : e.Message;

    // Every entry present gets its full number of strings, so that callers may index them.
    internal static void Normalise(_Data d)
    {
        d.System ??= new();
        d.Description ??= new();
        d.Laws = (d.Laws ?? []).Select(l => l ?? new _Data.Law()).ToArray();
        foreach (var l in d.Laws) { l.Name ??= ""; l.Description ??= ""; }
        d.Events = (d.Events ?? []).Select(e => e ?? new _Data.Event()).ToArray();
        foreach (var e in d.Events) { e.Name ??= ""; e.Descriptions = (e.Descriptions ?? []).Select(s => s ?? "").ToArray(); }
        d.Polls = Fill(d.Polls ?? []);
        d.Missions = Fill(d.Missions ?? []);
        if (d.Ideologies is not null) d.Ideologies = Fill(d.Ideologies);
        if (d.Messages is not null) d.Messages = Fill(d.Messages);
        if (d.Achievements is not null) d.Achievements = Fill(d.Achievements);
        d.Countries = Strings(d.Countries);
        if (d.Parties is not null)
        {
            d.Parties = d.Parties.Select(p => p ?? new _Data.Party()).ToArray();
            foreach (var p in d.Parties) { p.Name ??= ""; p.Acronym ??= ""; }
        }
        d.Parameters = Strings(d.Parameters);
        d.Researches = Strings(d.Researches);
        d.Banks = Strings(d.Banks);
        d.Amendments = Strings(d.Amendments);
        d.Hints = Strings(d.Hints);
        d.Tutorials = Strings(d.Tutorials);
    }

    static string[]? Strings(string[]? a) => a?.Select(s => s ?? "").ToArray();

    static T[] Fill<T>(T[] entries) where T : _Data.Base, new() =>
        entries.Select(e => Pad(e ?? new T(), "")).ToArray();

    static T Filled<T>(T e) where T : _Data.Base => Pad(e, Missing);

    static T Pad<T>(T e, string with) where T : _Data.Base
    {
        var el = (e.Elements ?? []).Select(s => s ?? "").ToList();
        while (el.Count < e.Size) el.Add(with);
        e.Elements = el.ToArray();
        return e;
    }

    /// <summary>Sets the tables directly (tests, tools).</summary>
    internal static void Set(_Data data, _LanguageData? current)
    {
        Normalise(data);
        Data = data;
        Current = current;
    }
}

/// <summary>A text table indexed by content id; an id it does not hold gives a fallback entry.</summary>
public readonly struct TextTable<T>
{
    readonly T[]? entries;
    readonly T fallback;

    public TextTable(T[]? entries, T fallback)
    {
        this.entries = entries;
        this.fallback = fallback;
    }

    public T this[int id] => entries is not null && id >= 0 && id < entries.Length && entries[id] is { } e ? e : fallback;
    public int Length => entries?.Length ?? 0;
    public T[]? Array => entries;
}
