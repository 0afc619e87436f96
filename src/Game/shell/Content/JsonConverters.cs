/*
 * Reads and writes the game's content JSON, storing small value types as compact arrays or strings
 * instead of objects. The converters pass pairs of integers to the shared helpers in ContentJson,
 * which check their shape, and then build the value from the two numbers; colours go through a hex
 * string instead. ContentJson also holds the one set of serializer options, which looks up type
 * metadata in the generated context first and by reflection second. Malformed input ends in a
 * JsonException that says what was expected, so no partly read value is returned.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>[category, index].</summary>
public sealed class SpriteRefConverter : JsonConverter<SpriteRef>
{
    /// <summary>
    /// The position of the numbers carries the meaning: [3, 12] gives category 3, index 12. Write
    /// must keep the same order, or saved sprites would read back swapped.
    /// </summary>
    public override SpriteRef Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var (a, b) = ContentJson.ReadPair(ref reader, "a sprite [category, index]");
        return new SpriteRef(a, b);
    }

    public override void Write(Utf8JsonWriter writer, SpriteRef value, JsonSerializerOptions options) =>
        ContentJson.WritePair(writer, value.Category, value.Index);
}

/// <summary>[start year, end year].</summary>
public sealed class TimeConverter : JsonConverter<_Time>
{
    /// <summary>
    /// Both years are required, since ReadPair refuses a single number. The order of the two years
    /// is not checked here, so [1950, 1940] is read as it stands.
    /// </summary>
    public override _Time Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var (a, b) = ContentJson.ReadPair(ref reader, "a span [start year, end year]");
        // The constructor receives only the start year, so the end year has to be set through the
        // initializer.
        return new _Time(a) { endYear = b };
    }

    public override void Write(Utf8JsonWriter writer, _Time value, JsonSerializerOptions options) =>
        ContentJson.WritePair(writer, value.startYear, value.endYear);
}

/// <summary>A list of [ideology id, number] pairs.</summary>
public sealed class IdeologyArrayConverter : JsonConverter<_Ideology[]>
{
    /// <summary>
    /// The lambda swaps each pair because _Ideology takes the number before the id, while the JSON
    /// has the id first: [4, 20] becomes new _Ideology(20, 4). _Parameter takes them in JSON order,
    /// so the two converters are not interchangeable. An empty list gives an empty array.
    /// </summary>
    public override _Ideology[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        ContentJson.ReadPairs(ref reader, "[ideology id, number]").Select(p => new _Ideology(p.B, p.A)).ToArray();

    /// <summary>
    /// Writes the id first, undoing the swap made in Read, so that a written list reads back with
    /// the same ids and numbers.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, _Ideology[] value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var i in value) ContentJson.WritePair(writer, i.ID, i.Number);
        writer.WriteEndArray();
    }
}

/// <summary>A list of [parameter id, number] pairs.</summary>
public sealed class ParameterArrayConverter : JsonConverter<_Parameter[]>
{
    /// <summary>
    /// No swap here, unlike the ideologies: [2, 50] becomes new _Parameter(2, 50), id first. One
    /// bad pair fails the whole list.
    /// </summary>
    public override _Parameter[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        ContentJson.ReadPairs(ref reader, "[parameter id, number]").Select(p => new _Parameter(p.A, p.B)).ToArray();

    public override void Write(Utf8JsonWriter writer, _Parameter[] value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var p in value) ContentJson.WritePair(writer, p.ID, p.Number);
        writer.WriteEndArray();
    }
}

/// <summary>One [parameter id, number] pair, as in the lists.</summary>
public sealed class ParameterConverter : JsonConverter<_Parameter>
{
    public override _Parameter Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var (a, b) = ContentJson.ReadPair(ref reader, "[parameter id, number]");
        return new _Parameter(a, b);
    }

    public override void Write(Utf8JsonWriter writer, _Parameter value, JsonSerializerOptions options) =>
        ContentJson.WritePair(writer, value.ID, value.Number);
}

/// <summary>One [ideology id, number] pair, as in the lists.</summary>
public sealed class IdeologyConverter : JsonConverter<_Ideology>
{
    public override _Ideology Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var (a, b) = ContentJson.ReadPair(ref reader, "[ideology id, number]");
        // Number first, then id, the reverse of the JSON order, just as in IdeologyArrayConverter.
        return new _Ideology(b, a);
    }

    public override void Write(Utf8JsonWriter writer, _Ideology value, JsonSerializerOptions options) =>
        ContentJson.WritePair(writer, value.ID, value.Number);
}

/// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
public sealed class ColorConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // GetString throws an InvalidOperationException on a token such as a number, so the token
        // type is tested first and a wrong type ends in the same JsonException as a bad string.
        string? s = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        if (s is null || !IsHex(s)) throw new JsonException("expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        return Color.FromHex(s);
    }

    /// <summary>
    /// Checks the text before Color.FromHex sees it. The leading # is optional: "#1A2B3C" and
    /// "1A2B3C" both pass, while "#FFF" fails because only 6 or 8 digits are accepted.
    /// </summary>
    static bool IsHex(string s)
    {
        string h = s.StartsWith('#') ? s[1..] : s;
        return (h.Length == 6 || h.Length == 8) && h.All(Uri.IsHexDigit);
    }

    /// <summary>
    /// Leaves out the alpha of an opaque colour: bytes 255, 128, 0, 255 give "#FF8000", and with
    /// alpha 64 they give "#FF800040". X2 pads each byte to two digits, which keeps the length at
    /// the 6 or 8 that IsHex demands.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        var (r, g, b, a) = value.ToBytes();
        writer.WriteStringValue(a == 255 ? $"#{r:X2}{g:X2}{b:X2}" : $"#{r:X2}{g:X2}{b:X2}{a:X2}");
    }
}

public static class ContentJson
{
    /// <summary>
    /// Built once and shared by all callers; it is read-only from the start, so a new converter or
    /// setting belongs in Create.
    /// </summary>
    public static readonly JsonSerializerOptions Options = Create();

    static JsonSerializerOptions Create()
    {
        var o = new JsonSerializerOptions
        {
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            // A misspelt field is an error, not a silently missing value.
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            MaxDepth = 32,
            WriteIndented = true,
        };
        // Enum values may be given by name or by number when read, and are written by name where
        // one exists.
        o.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: true));
        o.Converters.Add(new ColorConverter());
        // The records' metadata is generated at build time; other types fall back to reflection.
        o.TypeInfoResolver = JsonTypeInfoResolver.Combine(ContentJsonContext.Default, new DefaultJsonTypeInfoResolver());
        // Has to come after all other settings, because changing the options afterwards throws. It
        // also needs the resolver to be set already.
        o.MakeReadOnly();
        return o;
    }

    /// <summary>The generated metadata of a type the content is read as; never the reflection fallback.</summary>
    internal static JsonTypeInfo<T> TypeInfo<T>() =>
        ContentJsonContext.Default.GetTypeInfo(typeof(T)) is not null
            ? (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T))
            : throw new InvalidOperationException($"no generated metadata for {typeof(T)}");

    /// <summary>
    /// Expects the reader on the opening bracket and leaves it on the closing one, as the
    /// serializer requires of a converter. Exactly two 32-bit integers are accepted: [5], [1, 2,
    /// 3], [1, 2.5] and [1, "2"] all throw.
    /// </summary>
    internal static (int A, int B) ReadPair(ref Utf8JsonReader reader, string what)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected {what}");
        int[] v = new int[2];
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The order of the tests matters: TryGetInt32 throws on a token that is not a number,
            // and n >= 2 must stop a third number before v[n] runs past the array. A fraction or a
            // number too large for an int makes TryGetInt32 return false.
            if (reader.TokenType != JsonTokenType.Number || n >= 2 || !reader.TryGetInt32(out v[n]))
                throw new JsonException($"expected {what}");
            n++;
        }
        // Catches arrays that closed too early, such as [] or [7], which would otherwise pass with
        // zeros in the unfilled places.
        if (n != 2) throw new JsonException($"expected {what}");
        return (v[0], v[1]);
    }

    /// <summary>
    /// Each ReadPair call ends on its own pair's closing bracket, so the next Read reaches either
    /// another pair or the end of the list. For [[1, 10], [2, 20]] the result is (1, 10), (2, 20),
    /// in file order; repeated ids are kept.
    /// </summary>
    internal static List<(int A, int B)> ReadPairs(ref Utf8JsonReader reader, string what)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected a list of {what}");
        var list = new List<(int, int)>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            list.Add(ReadPair(ref reader, what));
        return list;
    }

    /// <summary>
    /// Counterpart of ReadPair: callers must pass the numbers in the order their own Read expects,
    /// as nothing in the output tells them apart.
    /// </summary>
    internal static void WritePair(Utf8JsonWriter writer, int a, int b)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(a);
        writer.WriteNumberValue(b);
        writer.WriteEndArray();
    }
}

/// <summary>The content records' metadata, generated when the program is built.</summary>
[JsonSerializable(typeof(List<_CountryData?>))]
[JsonSerializable(typeof(List<_LawData?>))]
[JsonSerializable(typeof(List<_AmendmentData?>))]
[JsonSerializable(typeof(List<_EventData?>))]
[JsonSerializable(typeof(List<_PartyData?>))]
[JsonSerializable(typeof(List<_MediaData?>))]
[JsonSerializable(typeof(List<_PollData?>))]
[JsonSerializable(typeof(List<ContentLoader.OrganisationEntry?>))]
[JsonSerializable(typeof(List<_ResearchData?>))]
[JsonSerializable(typeof(List<_BankData?>))]
[JsonSerializable(typeof(List<_MissionData?>))]
[JsonSerializable(typeof(List<_IdeologyData?>))]
[JsonSerializable(typeof(List<_ParameterData?>))]
[JsonSerializable(typeof(List<_ColorData?>))]
[JsonSerializable(typeof(List<ContentLoader.HintEntry?>))]
[JsonSerializable(typeof(List<_TutorialData?>))]
[JsonSerializable(typeof(List<_LanguageData?>))]
[JsonSerializable(typeof(List<ContentLoader.AchievementEntry?>))]
[JsonSerializable(typeof(List<ContentLoader.IconCategoryEntry?>))]
// Nested types of the same name need names of their own.
[JsonSerializable(typeof(_CountryData._Type), TypeInfoPropertyName = "CountryType")]
[JsonSerializable(typeof(_Event._Type), TypeInfoPropertyName = "EventType")]
[JsonSerializable(typeof(_Law._Type), TypeInfoPropertyName = "LawType")]
[JsonSerializable(typeof(_Law._Plan), TypeInfoPropertyName = "LawPlan")]
[JsonSerializable(typeof(_MediaData._Type), TypeInfoPropertyName = "MediaType")]
[JsonSerializable(typeof(_BankData._Type), TypeInfoPropertyName = "BankType")]
[JsonSerializable(typeof(_Mission._Type), TypeInfoPropertyName = "MissionType")]
[JsonSerializable(typeof(_Mission._Plan), TypeInfoPropertyName = "MissionPlan")]
[JsonSerializable(typeof(_Organisation._Type), TypeInfoPropertyName = "OrganisationType")]
[JsonSerializable(typeof(_Time), TypeInfoPropertyName = "Years")]
[JsonSerializable(typeof(_Research._Time), TypeInfoPropertyName = "ResearchTime")]
internal sealed partial class ContentJsonContext : JsonSerializerContext;
