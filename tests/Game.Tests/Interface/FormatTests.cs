/*
 * Checks how UIFormat turns a text with $ tokens into lines of words and icons, and how it strips
 * them for the plain form. The nested fixture starts a game and a column so wide that nothing
 * wraps unless a test narrows it. Its Lines and Icons reduce the built objects to a short string
 * and a list of sprites for comparison. Set has to be called again after a change of width,
 * example text or language setting, as the tests do. The last test applies the token rules to the
 * game's language files.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Interface;

/// <summary>
/// The tests swap the global Instance.Data and a setting of the current language. xUnit does not
/// run the classes of one collection in parallel, so others in it do not see those changes.
/// </summary>
[Collection(GlobalState.Name)]
public class FormatTests
{
    /// <summary>A running game with a rich-text column on the menu layer.</summary>
    sealed class Fixture : IDisposable
    {
        public readonly InterfaceGame Ui = new();
        public readonly UIFormat Format;
        public readonly RectTransform Box;

        public Fixture()
        {
            // Ui is a field initialiser and therefore already stands here. The party, country and
            // figure icons are read from the game started now.
            Engine.NewGame(new Instance._Data(Instance._Mode.Random));
            var box = Ui.Scene.Create("Box", Lib.UI.MenuCanvas.Object);
            Box = box.Transform;
            Box.SizeDelta = new System.Numerics.Vector2(10000, 1000);
            Format = UIFormat.Create(box);
        }

        public _Party Party => Instance.Country.Parties[0];

        /// <summary>The sprite an expected icon names: [a.b] from the icon table, or one of the running game's.</summary>
        public Sprite? Icon(string name) => name switch
        {
            "P" => ContentIcons.Sprite(Party.ColorData.Party),
            "C" => ContentIcons.Sprite(Instance.Country.Data.Territory),
            "M" => ContentIcons.Sprite(Instance.Party.Data.Color.Man),
            "W" => ContentIcons.Sprite(Instance.Party.Data.Color.Woman),
            _ => UI.Sprite(int.Parse(name.Split('.')[0]), int.Parse(name.Split('.')[1])),
        };

        /// <summary>
        /// Changes only the column; the lines on show are laid out again by the next Set.
        /// </summary>
        public void Width(float w) => Box.SizeDelta = Box.SizeDelta with { X = w };

        /// <summary>The lines as "a b [] c / d": words as shown ("_" for an empty one), icons as [], "()" for an empty line.</summary>
        public string Lines() => string.Join(" / ", Format.Vertical!.Object.Children.Select(line =>
            line.Children.Count == 0 ? "()" : string.Join(" ", line.Children.Select(e =>
                e.GetComponent<Text>() is { } t ? (t.Value.Length == 0 ? "_" : t.Value) : "[]"))));

        public List<Sprite?> Icons() => Format.Elements.Select(e => e.GetComponent<Image>()).OfType<Image>().Select(i => i.Sprite).ToList();

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// The expected text names each icon in brackets. A valid token swallows what follows it in its
    /// word: "$i12.4," loses the comma and "$x%" the percent sign. An unknown party or a number too
    /// large falls back to icon 0.0, and each extra space yields an empty word.
    /// </summary>
    public static TheoryData<string, string, string> Texts => new()
    {
        { "Vote for $p{P} now", "", "Vote for [P] now" },
        { "$i12.4,", "", "[12.4]" },
        { "$i1.2 $i01.002x", "", "[1.2] [1.2]" },
        { "$ and $q", "", "$ and $q" },
        { "a  b", "", "a _ b" },
        { " a ", "", "_ a _" },
        { "", "", "_" },
        { "tab\tand\nline", "", "tab and line" },
        { "$c $m $w", "", "[C] [M] [W]" },
        { "$x% done", "42", "42 done" },
        { "at least $x", "", "at least _" },
        { "$p999", "", "[0.0]" },
        { "$p{P}, $pa{P}b", "", "[P] [P]" },
        // Malformed tokens show as they stand: a party name can carry such a word.
        { "$i $i12 $i12. $i.4 $p $p-", "", "$i $i12 $i12. $i.4 $p $p-" },
        { "$i99999999999.1 $p99999999999", "", "[0.0] [0.0]" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_becomes_words_and_icons_in_text_order(string text, string replace, string expected)
    {
        using var f = new Fixture();
        text = text.Replace("{P}", f.Party.ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        f.Format.Set(text, replace);

        // Lines shows every icon as "[]", so the names are cut out here and compared as sprites,
        // in order, just below.
        Assert.Equal(Regex.Replace(expected, @"\[[^\]]*\]", "[]"), f.Lines());
        var icons = Regex.Matches(expected, @"\[([^\]]*)\]").Select(m => f.Icon(m.Groups[1].Value)).ToList();
        Assert.Equal(icons, f.Icons());
        var words = UIFormat.Words(text, subdivide: false).ToList();
        Assert.Equal(words.Count, f.Format.Elements.Count);
        for (int i = 0; i < words.Count; i++)
        {
            // The text check comes first, because a malformed "$p" is shown as a word and measured
            // like one; only a real party icon gets the party width.
            float width = f.Format.Elements[i].GetComponent<Text>() is { } t ? t.PreferredWidth
                : words[i].StartsWith("$p", StringComparison.Ordinal) ? UIFormat.PartyWidth : UIFormat.IconWidth;
            Assert.Equal(width, f.Format.Widths[i]);
        }
    }

    [Fact]
    public void Outside_a_game_the_game_tokens_show_the_first_icon_and_a_bare_party_token_its_word()
    {
        using var f = new Fixture();
        var game = Instance.Data;
        // Without data there is no running game. The finally block puts it back before the fixture
        // is disposed.
        Instance.Data = null!;
        try
        {
            f.Format.Set("$c $m $w $p3 $p $x", "7");
            Assert.Equal("[] [] [] [] $p 7", f.Lines());
            Assert.All(f.Icons(), s => Assert.Same(UI.Sprite(0, 0), s));
            // The width follows the kind of token even when the fallback icon is shown: 50 for
            // country, man and woman, 80 for a party.
            Assert.Equal([50f, 50, 50, 80], f.Format.Widths.Take(4));
        }
        finally { Instance.Data = game; }
    }

    [Fact]
    public void A_language_that_cuts_its_words_cuts_tokens_too_before_reading_them()
    {
        using var f = new Fixture();
        var language = Language.Current!;
        bool before = language.Subdivide;
        language.Subdivide = true;
        try
        {
            f.Format.Set("$i12.345 abcdefghij Wahlkampfveranstaltung", "");
            // Words are cut after seven characters, before tokens are read: "$i12.345" becomes
            // "$i12.34" and "5", so the icon is 12.34 and the 5 stands as a word.
            Assert.Equal("[] 5 abcdefg hij Wahlkam pfveran staltun g", f.Lines());
            Assert.Equal([UI.Sprite(12, 34)], f.Icons());
            // The plain form keeps the words whole.
            Assert.Equal("abcdefghij ", UIFormat.Remove("abcdefghij $x"));
        }
        finally { language.Subdivide = before; }
    }

    [Fact]
    public void A_second_text_replaces_the_first_and_an_example_text_gives_words_its_look()
    {
        using var f = new Fixture();
        f.Format.Set("one two $i1.2 three", "");
        f.Format.Set("four", "");
        Assert.Equal("four", f.Lines());
        Assert.Single(f.Format.Elements);

        var example = f.Ui.Scene.Create("Example", f.Box.Object).AddComponent<Text>();
        example.FontSize = 64;
        example.Color = UIStyle.Accent;
        // Set before the text, since words take size and colour while they are built. Their widths
        // are measured in that look, while icons keep their fixed width.
        f.Format.ExampleText = example;
        f.Format.Set("wide $i1.2", "");
        var word = f.Format.Elements[0].GetComponent<Text>()!;
        Assert.Equal((64f, UIStyle.Accent), (word.FontSize, word.Color));
        Assert.Equal(word.PreferredWidth, f.Format.Widths[0]);
        Assert.Equal(UIFormat.IconWidth, f.Format.Widths[1]);

        f.Format.Reset();
        Assert.Empty(f.Format.Vertical!.Object.Children);
        Assert.Empty(f.Format.Elements);
    }

    [Fact]
    public void Lines_wrap_at_the_column_width_and_an_icon_takes_the_word_before_it_along()
    {
        using var f = new Fixture();
        // The room each element takes on a line beyond its own width.
        float step = UIStyle.Space1 + 2;
        f.Format.Set("aaaa bb $i1.2 c Wahlkampfveranstaltung", "");
        var w = f.Format.Widths;
        float first = w[0];

        // The icon would end the first line: it starts the next with "bb".
        f.Width(w[0] + w[1] + w[2] + 3 * step - 1);
        f.Format.Set("aaaa bb $i1.2 c", "");
        Assert.Equal("aaaa / bb [] c", f.Lines());

        // A word as wide as the column stands alone on its line, after an empty first line.
        f.Width(first + step);
        f.Format.Set("aaaa c", "");
        Assert.Equal("() / aaaa / c", f.Lines());

        // An icon that pulls a word that stood alone leaves that word's line empty.
        f.Format.Set("aaaa $i1.2", "");
        Assert.Equal("() / () / aaaa []", f.Lines());

        f.Width(10000);
        f.Format.Set("aaaa bb $i1.2 c", "");
        Assert.Equal("aaaa bb [] c", f.Lines());
    }

    /// <summary>
    /// Each word kept is followed by a space, the last one too, so only a text without words gives
    /// an empty result.
    /// </summary>
    [Theory]
    [InlineData("Win $i1.2 the vote", "Win the vote ")]
    [InlineData("  a  $x b\t", "a b ")]
    [InlineData("", "")]
    public void The_plain_form_leaves_out_tokens_and_empty_words(string text, string plain) =>
        Assert.Equal(plain, UIFormat.Remove(text));

    [Fact]
    public void No_text_of_either_language_puts_anything_after_a_token_that_drops_it()
    {
        var folder = Path.Combine(Lib.ContentFolder, "languages");
        var files = Directory.GetFiles(folder, "*.xml").Select(Path.GetFileName).ToList();
        // Both files must be found, or an empty folder would let the test pass without checking
        // anything.
        Assert.Contains("english.xml", files);
        Assert.Contains("german.xml", files);
        var bad = new List<string>();
        foreach (var file in Directory.GetFiles(folder, "*.xml"))
            foreach (var node in XDocument.Load(file).DescendantNodes().OfType<XText>())
                foreach (var word in Regex.Split(node.Value, @"\s"))
                    if (word.Length > 2 && word[0] == '$' && "cmwx".Contains(word[1]))
                        bad.Add($"{Path.GetFileName(file)}: {word}");
        Assert.Empty(bad);
    }
}
