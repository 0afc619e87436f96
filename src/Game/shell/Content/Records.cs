using System.Text.Json.Serialization;
using Varnholt.Platform;

namespace Varnholt;

// Content records. References between records are written in the files as ids (fields named as the
// record's field, holding an id or a list of ids) and linked to the records themselves at load.

/// <summary>A country, or a region that joins the world only as the player's country.</summary>
public sealed class _CountryData : _DataOld
{
    public enum _Type { Country = 0, Region = 1 }

    public _Type Type { get; set; }
    public string Acronym { get; set; } = "";
    public int Year { get; set; }
    public SpriteRef Flag { get; set; }
    public SpriteRef Territory { get; set; }
    public int Region { get; set; }
    public _ParliamentData Parliament { get; set; } = new();
    public int Population { get; set; }
    public int Budget { get; set; }
    public int Turnout { get; set; }
    public int Corruption { get; set; }
    public int Naivety { get; set; }
    public int Activeness { get; set; }
    public int Life { get; set; }
    [JsonPropertyName("Demands")] public int[] DemandIDs { get; set; } = [];
    [JsonIgnore] public List<_ParameterData> Demands { get; internal set; } = new();
    public int MenActivists { get; set; }
    public _NamesData Names { get; set; } = new();
    [JsonPropertyName("Language")] public int LanguageID { get; set; }
    [JsonIgnore] public _LanguageData Language { get; internal set; } = null!;
    /// <summary>How the flag and the territory outline are drawn into the atlas.</summary>
    public FlagArt Art { get; set; } = new();

    /// <summary>The media outlets whose countries include this one, in content order.</summary>
    [JsonIgnore]
    public List<_MediaData> Media
    {
        get
        {
            var list = new List<_MediaData>();
            foreach (var m in Lib.Media ?? [])
                if (m.Countries.Exists(c => c.ID == ID)) list.Add(m);
            return list;
        }
    }
}

/// <summary>The drawing of a country's flag and outline, made by our own code.</summary>
public sealed class FlagArt
{
    /// <summary>Stripe colours, top to bottom (or left to right when <see cref="Vertical"/>).</summary>
    public Color[] Stripes { get; set; } = [Color.FromHex("#888888")];
    public bool Vertical { get; set; }
    /// <summary>none, circle, star, cross, diamond, chevron or sun.</summary>
    public string Emblem { get; set; } = "none";
    public Color EmblemColor { get; set; } = Color.White;
    /// <summary>Seed of the territory outline's shape.</summary>
    public int Shape { get; set; }
}

/// <summary>The look of a country's chamber.</summary>
public sealed class _ParliamentData
{
    public SpriteRef Parliament { get; set; } = new(20, 0);
    public SpriteRef Header { get; set; } = new(20, 1);
    public SpriteRef HeaderSymbol { get; set; } = new(20, 2);
    public float HeaderSymbolOffset { get; set; }
    public Color HeaderSymbolOutline { get; set; } = Color.Black;
    public SpriteRef HeaderRepeat { get; set; } = new(20, 3);
    public float CountryValuesOffset { get; set; }
    public Color CountryValuesColor { get; set; } = Color.White;
    public Color CountryPositive { get; set; } = Color.FromHex("#80FF80");
    public Color CountryNegative { get; set; } = Color.FromHex("#FF6666");
    public SpriteRef Front { get; set; } = new(20, 4);
    public SpriteRef Back { get; set; } = new(20, 5);
    public SpriteRef Right { get; set; } = new(20, 6);
    public SpriteRef Left { get; set; } = new(20, 7);
    public SpriteRef Up { get; set; } = new(20, 8);
    public SpriteRef PresidentFront { get; set; } = new(20, 9);
    public SpriteRef PresidentBack { get; set; } = new(20, 10);
    public SpriteRef Seat { get; set; } = new(20, 11);
    public SpriteRef Vote { get; set; } = new(20, 12);
    public SpriteRef VoteDefault { get; set; } = new(20, 13);
}

/// <summary>First names (pairs of own and international spelling) and surname initials of a country.</summary>
public sealed class _NamesData
{
    public List<string> Men { get; set; } = new();
    public List<string> Women { get; set; } = new();
    public string Surenames { get; set; } = "";
    public string SurenamesInternational { get; set; } = "";

    [JsonIgnore] public List<string> MenOriginal => Even(Men);
    [JsonIgnore] public List<string> WomenOriginal => Even(Women);
    [JsonIgnore] public List<string> MenInternational => OddNonEmpty(Men);
    [JsonIgnore] public List<string> WomenInternational => OddNonEmpty(Women);
    [JsonIgnore] public List<string> AllNames => [.. Men, .. Women];

    static List<string> Even(List<string> l)
    {
        var r = new List<string>();
        for (int i = 0; i < l.Count; i += 2) r.Add(l[i]);
        return r;
    }

    static List<string> OddNonEmpty(List<string> l)
    {
        var r = new List<string>();
        for (int i = 1; i < l.Count; i += 2) if (!string.IsNullOrEmpty(l[i])) r.Add(l[i]);
        return r;
    }
}

/// <summary>An event that can happen to a country or that a party causes.</summary>
public sealed class _EventData : _DataOld
{
    public _Event._Type Type { get; set; }
    public _Event._Effect Effect { get; set; }
    public bool Donation { get; set; }
    public bool Supression { get; set; }
    public int CostMoney { get; set; }
    public int CostBlack { get; set; }
    [JsonPropertyName("Prevention")] public int PreventionID { get; set; }
    [JsonIgnore] public _ParameterData? Prevention { get; internal set; }
    [JsonPropertyName("Countries")] public int[] CountryIDs { get; set; } = [];
    [JsonIgnore] public List<_CountryData> Countries { get; internal set; } = new();
    [JsonPropertyName("Science")] public int ScienceID { get; set; }
    [JsonIgnore] public _ResearchData? Science { get; internal set; }
    public List<_EventDataElement> Elements { get; set; } = new();
}

/// <summary>One variant of an event.</summary>
public sealed class _EventDataElement
{
    public int TurnsMin { get; set; }
    public int TurnsMax { get; set; }
    public int Happiness { get; set; }
    public int Budget { get; set; }
    public int Research { get; set; }
    public int Money { get; set; }
    public int Black { get; set; }
    [JsonConverter(typeof(ParameterArrayConverter))] public _Parameter[] Parameters { get; set; } = [];
}

/// <summary>An ideology of citizens and parties.</summary>
public sealed class _IdeologyData : _DataOld
{
    public SpriteRef Sprite { get; set; }
    [JsonPropertyName("Missions")] public int[] MissionIDs { get; set; } = [];
    [JsonIgnore] public List<_MissionData> Missions { get; internal set; } = new();
    [JsonPropertyName("Demands")] public int[] DemandIDs { get; set; } = [];
    [JsonIgnore] public _ParameterData[] Demands { get; internal set; } = [];
    public int Order { get; set; }
    [JsonConverter(typeof(TimeConverter))] public _Time Time { get; set; } = new(0);
    /// <summary>The colour in which the ideology's sprite is drawn.</summary>
    public Color Color { get; set; } = Color.White;
}

/// <summary>A language of the interface and of the countries' names.</summary>
public sealed class _LanguageData : _DataOld
{
    /// <summary>The two-letter system language that maps to this language.</summary>
    public string Code { get; set; } = "";
    public SpriteRef Sprite { get; set; }
    /// <summary>The language document, relative to the content folder.</summary>
    public string File { get; set; } = "";
    /// <summary>The built-in news text in this language, relative to the content folder; empty for the content's own news file.</summary>
    public string News { get; set; } = "";
    public _FontData Script { get; set; } = new();
    public int Percentage { get; set; }
    public bool Subdivide { get; set; }
    public bool Reduce { get; set; }
}

/// <summary>The fonts of one script, as files of the content's font folder.</summary>
public sealed class _FontData
{
    /// <summary>The script's number; languages of one script share their fonts.</summary>
    public int ID { get; set; }
    public string Normal { get; set; } = "fonts/DejaVuSans.ttf";
    public string Bold { get; set; } = "fonts/DejaVuSans-Bold.ttf";
}

/// <summary>A law; constitutional laws carry one of their amendments.</summary>
public sealed class _LawData : _DataOld
{
    public string Description { get; set; } = "";
    [JsonPropertyName("Science")] public int ScienceID { get; set; }
    [JsonIgnore] public _ResearchData? Science { get; internal set; }
    public _Law._Type Type { get; set; }
    public _Law._Plan Plan { get; set; }
    public _Law._Change Change { get; set; }
    public int MoneyCost { get; set; } = 10;
    public int BudgetCost { get; set; } = 10;
    public int Budget { get; set; }
    public int Money { get; set; }
    public int Black { get; set; }
    public int Happiness { get; set; }
    public int Research { get; set; }
    public int Democracy { get; set; }
    public int Turn { get; set; } = 1;
    [JsonPropertyName("Countries")] public int[] CountryIDs { get; set; } = [];
    [JsonIgnore] public List<_CountryData> Countries { get; internal set; } = new();
    [JsonPropertyName("Exclusive")] public int[] ExclusiveIDs { get; set; } = [];
    [JsonIgnore] public List<_CountryData> Exclusive { get; internal set; } = new();
    [JsonConverter(typeof(IdeologyArrayConverter))] public _Ideology[] Ideologies { get; set; } = [];
    [JsonConverter(typeof(ParameterArrayConverter))] public _Parameter[] Parameters { get; set; } = [];
    public int[] Person { get; set; } = [];
    [JsonPropertyName("Like")] public int[] LikeIDs { get; set; } = [];
    [JsonIgnore] public List<_CountryData> Like { get; internal set; } = new();
    [JsonPropertyName("Dislike")] public int[] DislikeIDs { get; set; } = [];
    [JsonIgnore] public List<_CountryData> Dislike { get; internal set; } = new();
}

/// <summary>A variant of a constitutional law.</summary>
public sealed class _AmendmentData : _DataOld
{
    [JsonPropertyName("Law")] public int LawID { get; set; }
    [JsonIgnore] public _LawData Law { get; internal set; } = null!;
    public int Order { get; set; }
    public int Default { get; set; }
    [JsonPropertyName("Countries")] public int[] CountryIDs { get; set; } = [];
    [JsonIgnore] public List<_CountryData> Countries { get; internal set; } = new();
    public int[] Size { get; set; } = [];
    public int Democracy { get; set; }
    public int Budget { get; set; }
    public int Happiness { get; set; }
    public int Research { get; set; }
    public int Population { get; set; }
    public int Job { get; set; }
}

/// <summary>A media outlet.</summary>
public sealed class _MediaData : _DataOld
{
    public enum _Type { Newspaper = 0, Radio = 1, Television = 2, SocialNetwork = 3 }
    public enum _Popularity { Local = 0, Regional = 1, National = 2, International = 3 }

    public string NameInternational { get; set; } = "";
    public _Type Type { get; set; }
    public _Popularity Popularity { get; set; }
    [JsonPropertyName("Research")] public int ResearchID { get; set; }
    [JsonIgnore] public _ResearchData? Research { get; internal set; }
    [JsonPropertyName("Countries")] public int[] CountryIDs { get; set; } = [];
    [JsonIgnore] public List<_CountryData> Countries { get; internal set; } = new();
    [JsonConverter(typeof(IdeologyArrayConverter))] public _Ideology[] Ideologies { get; set; } = [];

    /// <summary>The own name for players of the outlet's language, else the international one.</summary>
    [JsonIgnore]
    public string NameDisplay
    {
        get
        {
            var own = Countries.Count > 0 ? Countries[0].Language : null;
            if (own is not null && Varnholt.Language.Current?.ID == own.ID)
                return string.IsNullOrEmpty(Name) ? NameInternational : Name;
            return string.IsNullOrEmpty(NameInternational) ? Name : NameInternational;
        }
    }

    [JsonIgnore]
    public SpriteRef Sprite => new(15, Type switch
    {
        _Type.Newspaper => 2,
        _Type.Radio => 1,
        _Type.Television => 0,
        _ => 3,
    });
}

/// <summary>A bank offering credit to a party or to a country.</summary>
public sealed class _BankData : _DataOld
{
    public enum _Type { Party = 0, Nation = 1 }

    public _Type Type { get; set; }
    public int Money { get; set; }
    public int Total { get; set; }
    public int Cost { get; set; }
    [JsonPropertyName("Countries")] public int[] CountryIDs { get; set; } = [];
    [JsonIgnore] public List<_CountryData> Countries { get; internal set; } = new();
    [JsonPropertyName("Research")] public int ResearchID { get; set; }
    [JsonIgnore] public _ResearchData Research { get; internal set; } = null!;
}

/// <summary>A party colour with its badge and figures.</summary>
public sealed class _ColorData : _DataOld
{
    public Color Color { get; set; } = Color.White;
    public SpriteRef Party { get; set; }
    public SpriteRef Man { get; set; }
    public SpriteRef Woman { get; set; }
    public SpriteRef ManLawmaker { get; set; }
    public SpriteRef WomanLawmaker { get; set; }
    public bool Invert { get; set; }
}

/// <summary>One category of icons of the interface.</summary>
public sealed class _IconData : _DataOld
{
    public List<SpriteRef> Sprites { get; set; } = new();
    /// <summary>Where the pictures come from: "" for <see cref="Art"/>, or a kind of records (flags, badges, ...).</summary>
    [JsonIgnore] public string Source { get; internal set; } = "";
    [JsonIgnore] public List<IconArt> Art { get; internal set; } = new();
}

/// <summary>A party template of a country.</summary>
public sealed class _PartyData : _DataOld
{
    public enum _Size { S1 = 0, S2 = 1, S3 = 2, S4 = 3, S5 = 4 }

    public string Acronym { get; set; } = "";
    [JsonConverter(typeof(TimeConverter))] public _Time Time { get; set; } = new(0);
    [JsonPropertyName("Merge")] public int MergeID { get; set; }
    [JsonIgnore] public _PartyData? Merge { get; internal set; }
    public string NameInternational { get; set; } = "";
    public string AcronymInternational { get; set; } = "";
    public int Size { get; set; }
    public int Behaviour { get; set; }
    [JsonPropertyName("Color")] public int ColorID { get; set; }
    [JsonIgnore] public _ColorData Color { get; internal set; } = null!;
    [JsonPropertyName("Country")] public int CountryID { get; set; }
    [JsonIgnore] public _CountryData Country { get; internal set; } = null!;
    [JsonConverter(typeof(IdeologyArrayConverter))] public _Ideology[] Ideologies { get; set; } = [];
    [JsonPropertyName("PositiveLaws")] public int[] PositiveLawIDs { get; set; } = [];
    [JsonIgnore] public List<_LawData> PositiveLaws { get; internal set; } = new();
    [JsonPropertyName("NegativeLaws")] public int[] NegativeLawIDs { get; set; } = [];
    [JsonIgnore] public List<_LawData> NegativeLaws { get; internal set; } = new();

    /// <summary>An acronym from the capitals and digits of the name's words.</summary>
    public string GenerateAcronym()
    {
        var words = Name.Split((char[]?)null, StringSplitOptions.None);
        int count = words.Count(w => w.Length > 0);
        var acronym = new System.Text.StringBuilder();
        foreach (var word in words)
        {
            if (acronym.Length > 3) break;
            if (word.Length == 0) continue;
            if (word.Any(char.IsUpper))
            {
                foreach (char c in word) if (char.IsUpper(c) || char.IsDigit(c)) acronym.Append(c);
            }
            else
            {
                if (count <= 2) acronym.Append(word[0]);
                for (int i = 1; i < word.Length; i++) if (char.IsDigit(word[i])) acronym.Append(word[i]);
            }
        }
        return acronym.ToString().ToUpperInvariant();
    }
}

/// <summary>A kind of poll, with its price class.</summary>
public sealed class _PollData : _DataOld
{
    public enum _Cost { Cheap = 0, Normal = 1, Overpriced = 2, Expensive = 3 }

    [JsonPropertyName("Research")] public int ResearchID { get; set; }
    [JsonIgnore] public _ResearchData? Research { get; internal set; }
    public _Cost Cost { get; set; }

    [JsonIgnore]
    public int Money => Cost switch { _Cost.Cheap => 15, _Cost.Normal => 23, _Cost.Overpriced => 32, _Cost.Expensive => 40, _ => 15 };
}

/// <summary>A research of the tree; roots have no parent.</summary>
public sealed class _ResearchData : _DataOld
{
    public _Research._Time Time { get; set; }
    [JsonPropertyName("Parent")] public int ParentID { get; set; }
    [JsonIgnore] public _ResearchData? Parent { get; internal set; }
    [JsonPropertyName("Countries")] public int[] CountryIDs { get; set; } = [];
    [JsonIgnore] public List<_CountryData> Countries { get; internal set; } = new();
    [JsonConverter(typeof(IdeologyArrayConverter))] public _Ideology[] Ideologies { get; set; } = [];

    /// <summary>The first parameter, in content order, that this research makes active.</summary>
    [JsonIgnore] public _ParameterData? Parameter => Lib.Parameters?.FirstOrDefault(p => p.Research == this);
    /// <summary>The banks that this research unlocks.</summary>
    [JsonIgnore] public List<_BankData> Banks => (Lib.Banks ?? []).Where(b => b.Research == this).ToList();
}

/// <summary>A mission: a promise of the player's party.</summary>
public sealed class _MissionData : _DataOld
{
    public string Description { get; set; } = "";
    public int Order { get; set; }
    public _Mission._Type Type { get; set; }
    public _Mission._Plan Plan { get; set; }
    [JsonConverter(typeof(IdeologyArrayConverter))] public _Ideology[] Ideologies { get; set; } = [];
    [JsonPropertyName("Research")] public int ResearchID { get; set; }
    [JsonIgnore] public _ResearchData? Research { get; internal set; }
    public int Time { get; set; }
    public int Money { get; set; }
    public int Black { get; set; }
}

/// <summary>A need of a country, active once its research is done.</summary>
public sealed class _ParameterData : _DataOld
{
    [JsonPropertyName("Research")] public int ResearchID { get; set; }
    [JsonIgnore] public _ResearchData? Research { get; internal set; }
    public SpriteRef Sprite { get; set; }
    public SpriteRef SpriteNegative { get; set; }
    /// <summary>The picture of the parameter when it is the one contested for points this year.</summary>
    public SpriteRef SpritePoints { get; set; }
}

/// <summary>One step of the guided tutorial or one help topic.</summary>
public sealed class _TutorialData : _DataOld
{
    public _Tutorial._Position Position { get; set; }
    [JsonPropertyName("Next")] public int NextID { get; set; }
    [JsonIgnore] public _TutorialData? Next { get; internal set; }
}
