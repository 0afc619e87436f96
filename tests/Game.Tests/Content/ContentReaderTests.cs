/*
 * Guards the generated JSON metadata used to read the content files. Each shipped file is read
 * twice, once through the options the game uses and once through the same options over reflection,
 * and both results must serialize to the same text. A content file is covered only if Kinds pairs
 * it with its record type.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Varnholt.Tests.Content;

public class ContentReaderTests
{
    // The reader as it was before the metadata was generated: the same settings over reflection.
    static readonly JsonSerializerOptions Reflection = CreateReflection();

    static JsonSerializerOptions CreateReflection()
    {
        // The copy constructor takes over all settings, converters included, so the resolver is
        // the only difference between the two readers. MakeReadOnly then locks the copy.
        var o = new JsonSerializerOptions(ContentJson.Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
        o.MakeReadOnly();
        return o;
    }

    public static TheoryData<string, Type> Kinds => new()
    {
        { ContentFiles.Countries, typeof(_CountryData) }, { ContentFiles.Laws, typeof(_LawData) },
        { ContentFiles.Amendments, typeof(_AmendmentData) }, { ContentFiles.Events, typeof(_EventData) },
        { ContentFiles.Parties, typeof(_PartyData) }, { ContentFiles.Media, typeof(_MediaData) },
        { ContentFiles.Polls, typeof(_PollData) }, { ContentFiles.Organizations, typeof(ContentLoader.OrganisationEntry) },
        { ContentFiles.Researches, typeof(_ResearchData) }, { ContentFiles.Banks, typeof(_BankData) },
        { ContentFiles.Missions, typeof(_MissionData) }, { ContentFiles.Ideologies, typeof(_IdeologyData) },
        { ContentFiles.Parameters, typeof(_ParameterData) }, { ContentFiles.Colors, typeof(_ColorData) },
        { ContentFiles.Hints, typeof(ContentLoader.HintEntry) }, { ContentFiles.Tutorials, typeof(_TutorialData) },
        { ContentFiles.Languages, typeof(_LanguageData) }, { ContentFiles.Achievements, typeof(ContentLoader.AchievementEntry) },
        { ContentFiles.Icons, typeof(ContentLoader.IconCategoryEntry) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_shipped_file_reads_through_generated_metadata_into_the_records_reflection_gives(string file, Type record)
    {
        // The files hold arrays, and the record type is known only at run time.
        var list = typeof(List<>).MakeGenericType(record);
        // Gives null for a list type that the context does not declare.
        var generated = ContentJsonContext.Default.GetTypeInfo(list);
        Assert.NotNull(generated);
        // Metadata made by reflection would come from another kind of resolver and fail here.
        Assert.IsAssignableFrom<JsonSerializerContext>(generated!.OriginatingResolver);

        var bytes = File.ReadAllBytes(Path.Combine(Lib.ContentFolder, file));
        var viaGenerated = JsonSerializer.Deserialize(bytes, ContentJson.Options.GetTypeInfo(list));
        // Both results are later written by the reflection writer, so a difference can only come
        // from reading.
        var viaReflection = JsonSerializer.Deserialize(bytes, list, Reflection);
        // Written back field by field with one writer, the two reads are the same text.
        Assert.Equal(JsonSerializer.Serialize(viaReflection, list, Reflection), JsonSerializer.Serialize(viaGenerated, list, Reflection));
    }
}
