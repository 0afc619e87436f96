/*
 * Holds the hand-written language reader to the behaviour of XmlSerializer. Each text is read
 * twice, once by the serialiser and once by Language.Deserialize, and both results are dumped to
 * JSON and compared as strings. The shipped files and a list of odd document shapes go through the
 * same comparison, while a last group of texts must be refused by both. The serialiser's tables
 * pass through Language.Normalise first, because Deserialize normalises its own.
 */
using System.Text;
using System.Text.Json;
using System.Xml;
using System.Xml.Serialization;

namespace Varnholt.Tests.Content;

/// <summary>
/// The class is in no named collection, so xUnit may run it beside tests that swap global state.
/// Its tests should therefore keep to parsing text and leave Settings, Lib loads and Language.Set
/// alone.
/// </summary>
public class LanguageReaderTests
{
    // The serialiser the game read its tables with before: the reference for the hand-written reader.
    static readonly XmlSerializer Reference = new(typeof(Language._Data));

    /// <summary>
    /// The text goes in as UTF-8 bytes, and a null result, which the serialiser can give for a nil
    /// root, becomes a table set with the built-in defaults.
    /// </summary>
    static Language._Data ReadWithReference(string text)
    {
        using var reader = XmlReader.Create(new MemoryStream(Encoding.UTF8.GetBytes(text)), new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        });
        return (Language._Data?)Reference.Deserialize(reader) ?? new Language._Data();
    }

    // Every field of every table, nulls and defaults included.
    static readonly JsonSerializerOptions Fields = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>
    /// System.Text.Json passes over public fields unless told otherwise; without IncludeFields two
    /// dumps could agree although the tables differ. Indenting puts each value on its own line, so
    /// a failed comparison points near the entry that differs.
    /// </summary>
    static string Dump(Language._Data d) => JsonSerializer.Serialize(d, Fields);

    /// <summary>
    /// Only file names are handed on, which keeps the case names short and the same on each
    /// machine. The ordinal sort fixes their order, which GetFiles does not promise.
    /// </summary>
    public static TheoryData<string> ShippedFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(Lib.ContentFolder, "languages"), "*.xml").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Each_shipped_language_file_gives_the_tables_the_serialiser_gave(string file)
    {
        // ReadAllText removes a byte order mark, so both readers start from the same characters.
        string text = File.ReadAllText(Path.Combine(Lib.ContentFolder, "languages", file), Encoding.UTF8);
        var expected = ReadWithReference(text);
        // The game normalises after reading: the reference's tables are normalised the same way.
        var actual = Language.Deserialize(text);
        Assert.Equal(Dump(Normalised(expected)), Dump(actual));
    }

    // Documents of the shapes a hand-edited or partial table takes.
    public static TheoryData<string, string> Shapes => new()
    {
        { "empty root", "<Language/>" },
        { "only some system texts, one given twice", "<Language><System><Yes>Ja</Yes><No>Nein</No><Yes>Jawohl</Yes></System></Language>" },
        { "unknown elements, attributes and text", "<Language a='1'><Unknown><Yes>x</Yes></Unknown>stray<System b='2'><Yes c='3'>Ja</Yes><Nope>n</Nope></System></Language>" },
        { "empty and absent lists", "<Language><Countries/><Laws></Laws><Polls><Poll/></Polls></Language>" },
        { "list items of another name are passed over", "<Language><Countries><Text>A</Text><Item>B</Item><Text>C</Text></Countries></Language>" },
        { "texts and groups given twice", "<Language><System><Yes>1</Yes></System><System><No>2</No></System><Laws><Law><Name>a</Name><Name>b</Name></Law></Laws>" +
            "<Events><Event><Name>a</Name><Name>b</Name><Descriptions><Text>1</Text></Descriptions><Descriptions><Text>2</Text></Descriptions></Event></Events>" +
            "<Polls><Poll><Elements><Text>1</Text></Elements><Elements><Text>2</Text></Elements></Poll></Polls><Version><Entry><Date>1</Date><Date>2</Date></Entry></Version></Language>" },
        { "a list given twice keeps the last", "<Language><Hints><Text>1</Text></Hints><Hints><Text>2</Text><Text>3</Text></Hints></Language>" },
        { "entities, character references, CDATA and kept spaces", "<Language><Countries><Text> a &amp; b &#228; </Text><Text><![CDATA[<x>]]></Text><Text></Text><Text/></Countries></Language>" },
        { "laws, events and entries", "<Language><Laws><Law><Name>N</Name></Law><Law><Description>D</Description><Name>M</Name></Law></Laws>" +
            "<Events><Event><Name>E</Name><Descriptions><Text>1</Text><Text>2</Text></Descriptions></Event><Event/></Events>" +
            "<Missions><Mission><Elements><Text>a</Text></Elements></Mission></Missions><Messages><Message><Elements/></Message></Messages>" +
            "<Version><Entry><Version>1</Version><Date>d</Date><Author>a</Author><Email>e</Email></Entry></Version></Language>" },
        { "parties, a name given twice", "<Language><Parties><Party><Name>A</Name><Acronym>a</Acronym><Name>B</Name></Party><Party/></Parties></Language>" },
        { "nil items", "<Language xmlns:xsi='http://www.w3.org/2001/XMLSchema-instance'><Countries><Text xsi:nil='true'/><Text>b</Text></Countries><Laws><Law xsi:nil='true'/></Laws></Language>" },
        { "elements in a namespace are not the table's", "<Language xmlns:o='urn:other'><o:System><Yes>x</Yes></o:System><System><o:Yes>y</o:Yes></System></Language>" },
        { "comments and processing instructions", "<?xml version='1.0'?><!-- c --><Language><!-- c --><System><?pi x?><Yes>J<!-- c -->a</Yes></System></Language>" },
        { "line ends", "<Language><Description><Review>one\r\ntwo\rthree\nfour</Review></Description></Language>" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_document_of_any_shape_gives_the_tables_the_serialiser_gave(string shape, string text)
    {
        // The shape's name only labels the case in the test report; the discard counts as a use of
        // the parameter.
        _ = shape;
        // No expected value is written out. Where Yes is given as Ja and later as Jawohl, the
        // right answer is whichever the serialiser keeps, so a new shape needs only its text.
        Assert.Equal(Dump(Normalised(ReadWithReference(text))), Dump(Language.Deserialize(text)));
    }

    /// <summary>
    /// In order: a wrong root, an end tag that does not match, an element inside a plain text, a
    /// document that stops early, and a root of the right name in a foreign namespace.
    /// </summary>
    [Theory]
    [InlineData("<Other/>")]
    [InlineData("<Language><System><Yes>a</System></Language>")]
    [InlineData("<Language><System><Yes><b/>a</Yes></System></Language>")]
    [InlineData("<Language><Countries><Text>a</Text>")]
    [InlineData("<l:Language xmlns:l='urn:x'/>")]
    public void A_document_the_serialiser_refused_is_refused(string text)
    {
        // The serialiser wraps the XML parser's errors in InvalidOperationException, so one type
        // covers malformed and unexpected documents alike.
        Assert.ThrowsAny<InvalidOperationException>(() => ReadWithReference(text));
        // Record.Exception gives null when nothing is thrown; the type test then fails and the
        // message says "no exception". A bare XmlException is accepted too, as the reader need not
        // wrap it.
        var e = Record.Exception(() => Language.Deserialize(text));
        Assert.True(e is InvalidOperationException or XmlException, e?.ToString() ?? "no exception");
    }

    /// <summary>
    /// Normalise changes the tables in place; handing the same object back lets the call stand
    /// inside Dump.
    /// </summary>
    static Language._Data Normalised(Language._Data d)
    {
        Language.Normalise(d);
        return d;
    }
}
