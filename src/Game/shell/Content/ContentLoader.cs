using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Varnholt;

/// <summary>
/// Reads the content folder (one JSON file per kind), links the records' references and checks the
/// whole set. Any fault stops the load with every fault listed; nothing is half registered.
/// </summary>
public static class ContentLoader
{
    internal sealed class HintEntry { public int ID { get; set; } }
    internal sealed class AchievementEntry { public int ID { get; set; } public string Icon { get; set; } = "$0"; }
    internal sealed class OrganisationEntry
    {
        public int ID { get; set; }
        public _Organisation._Type Type { get; set; }
        public int[] Like { get; set; } = [];
        public int[] Dislike { get; set; } = [];
    }

    internal sealed class IconCategoryEntry
    {
        public int ID { get; set; }
        public string Name { get; set; } = "";
        /// <summary>Where the pictures come from: "" for the listed art, or flags, territories, badges, men, women, lawmen, lawwomen, ideologies, languages.</summary>
        public string Source { get; set; } = "";
        public List<IconArt> Art { get; set; } = new();
    }

    /// <summary>Warnings of the last read that do not stop the game (an unreadable language document).</summary>
    public static List<string> Warnings { get; } = new();

    public static Lib Read(string folder)
    {
        var errors = new List<ContentError>();
        Warnings.Clear();
        // Each kind is read on a worker of its own; the faults are listed in the order of the files.
        var faults = new List<List<ContentError>>();
        Task<T[]> Kind<T>(string file) where T : class
        {
            var own = new List<ContentError>();
            faults.Add(own);
            return Task.Run(() => ReadKind<T>(folder, file, own));
        }
        var countries = Kind<_CountryData>(ContentFiles.Countries);
        var laws = Kind<_LawData>(ContentFiles.Laws);
        var amendments = Kind<_AmendmentData>(ContentFiles.Amendments);
        var events = Kind<_EventData>(ContentFiles.Events);
        var parties = Kind<_PartyData>(ContentFiles.Parties);
        var media = Kind<_MediaData>(ContentFiles.Media);
        var polls = Kind<_PollData>(ContentFiles.Polls);
        var organisations = Kind<OrganisationEntry>(ContentFiles.Organizations);
        var researches = Kind<_ResearchData>(ContentFiles.Researches);
        var banks = Kind<_BankData>(ContentFiles.Banks);
        var missions = Kind<_MissionData>(ContentFiles.Missions);
        var ideologies = Kind<_IdeologyData>(ContentFiles.Ideologies);
        var parameters = Kind<_ParameterData>(ContentFiles.Parameters);
        var colors = Kind<_ColorData>(ContentFiles.Colors);
        var hints = Kind<HintEntry>(ContentFiles.Hints);
        var tutorials = Kind<_TutorialData>(ContentFiles.Tutorials);
        var languages = Kind<_LanguageData>(ContentFiles.Languages);
        var achievements = Kind<AchievementEntry>(ContentFiles.Achievements);
        var iconKinds = Kind<IconCategoryEntry>(ContentFiles.Icons);
        var lib = new Lib
        {
            LibCountries = countries.Result,
            LibLaws = laws.Result,
            LibAmendments = amendments.Result,
            LibEvents = events.Result,
            LibParties = parties.Result,
            LibMedia = media.Result,
            LibPolls = polls.Result,
            LibOrganizations = organisations.Result
                .Select(o => new _Organisation { ID = o.ID, Type = o.Type, Like = o.Like, Dislike = o.Dislike }).ToArray(),
            LibResearches = researches.Result,
            LibBanks = banks.Result,
            LibMissions = missions.Result,
            LibIdeologies = ideologies.Result,
            LibParameters = parameters.Result,
            LibColors = colors.Result,
            LibHints = hints.Result.Select(h => new _Hint { ID = h.ID }).ToArray(),
            LibTutorials = tutorials.Result,
            LibLanguages = languages.Result,
            LibAchievements = achievements.Result
                .Select(a => new _Achievement { ID = a.ID, Icon = new _Icon2 { Name = a.Icon } }).ToArray(),
        };
        var icons = iconKinds.Result;
        foreach (var own in faults) errors.AddRange(own);
        if (errors.Count > 0) throw new ContentException(errors);

        lib.LibIcons = icons.Select(c => new _IconData { ID = c.ID, Name = c.Name, Source = c.Source, Art = c.Art }).ToArray();
        foreach (var category in lib.LibIcons)
        {
            int count = IconCount(lib, category);
            for (int i = 0; i < count; i++) category.Sprites.Add(new SpriteRef(category.ID - 1, i));
        }
        // A completed achievement shows its own icon; a plain one the greyed copy that the icon drawing adds.
        int plain = ContentIcons.PlainCategory(lib.LibIcons);
        lib.LibSprites.Achievements = lib.LibAchievements.Select((_, i) => new SpriteRef(plain, i)).ToList();
        lib.LibSprites.AchievementsComplete = lib.LibAchievements.Select(a => IconRef(a.Icon)).ToList();

        new ContentLinker(lib, errors).LinkAll();
        ContentValidator.Check(lib, folder, errors, Warnings);
        if (errors.Count > 0) throw new ContentException(errors);
        return lib;
    }

    /// <summary>The sprite an icon name stands for: "$category.index", index 0 when the name has none.</summary>
    internal static SpriteRef IconRef(_Icon2 icon)
    {
        string text = icon.Name.Replace("$", "");
        int point = text.IndexOf('.');
        int index = point >= 0 && int.TryParse(text[(point + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : 0;
        return new SpriteRef(icon.GetCategory(), index);
    }

    /// <summary><see cref="Read"/> and the checks over the shipped content that start-up leaves to the tests.</summary>
    public static Lib ReadChecked(string folder)
    {
        var lib = Read(folder);
        var errors = new List<ContentError>();
        ContentValidator.CheckShipped(lib, folder, errors, Warnings);
        if (errors.Count > 0) throw new ContentException(errors);
        return lib;
    }

    /// <summary>How many pictures a category holds: its listed art, or one per record of its source kind.</summary>
    static int IconCount(Lib lib, _IconData c) => c.Source switch
    {
        "" => c.Art.Count,
        "flags" or "territories" => lib.LibCountries.Length == 0 ? 0 : lib.LibCountries.Max(x => x.ID),
        "badges" or "men" or "women" or "lawmen" or "lawwomen" => lib.LibColors.Length,
        "ideologies" => lib.LibIdeologies.Length,
        "languages" => lib.LibLanguages.Length,
        _ => c.Art.Count,
    };

    static T[] ReadKind<T>(string folder, string file, List<ContentError> errors) where T : class
    {
        string path = Path.Combine(folder, file);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                errors.Add(new ContentError(file, "", "", "the file is missing"));
                return [];
            }
            if (info.Length > ContentFiles.MaxFileBytes)
            {
                errors.Add(new ContentError(file, "", "", $"the file is larger than {ContentFiles.MaxFileBytes} bytes"));
                return [];
            }
            using var stream = File.OpenRead(path);
            var list = JsonSerializer.Deserialize(stream, ContentJson.TypeInfo<List<T?>>());
            if (list is null)
            {
                errors.Add(new ContentError(file, "", "", "the file must hold a list of records, not null"));
                return [];
            }
            for (int i = 0; i < list.Count; i++)
                if (list[i] is null) errors.Add(new ContentError(file, $"entry {i + 1}", "", "an empty entry (null) in place of a record"));
            return list.Where(x => x is not null).Select(x => x!).ToArray();
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $"line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}" : "";
            string path2 = e.Path is { Length: > 0 } p ? $" at {p}" : "";
            errors.Add(new ContentError(file, where, "", $"not valid content{path2}: {FirstLine(e.Message)}"));
        }
        catch (IOException e)
        {
            errors.Add(new ContentError(file, "", "", $"the file cannot be read: {e.Message}"));
        }
        catch (UnauthorizedAccessException e)
        {
            errors.Add(new ContentError(file, "", "", $"the file cannot be read: {e.Message}"));
        }
        return [];
    }

    static string FirstLine(string s)
    {
        int i = s.IndexOf(" Path:", StringComparison.Ordinal);
        return (i > 0 ? s[..i] : s).Trim();
    }
}

/// <summary>The drawing of one picture of an icon category, made by our own code.</summary>
public sealed class IconArt
{
    /// <summary>A pictogram name known to the icon painter (circle, coin, smile, arrow-up, ...).</summary>
    public string Shape { get; set; } = "circle";
    public Platform.Color Color { get; set; } = Platform.Color.White;
    public Platform.Color Back { get; set; } = Platform.Color.Clear;
    /// <summary>A small mark in the corner: "+", "-", "Y", "N" or "*" (a star); empty for none.</summary>
    public string Text { get; set; } = "";
}
