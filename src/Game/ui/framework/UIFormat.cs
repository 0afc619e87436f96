using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// Lays a marked-up text out as a column of lines, each a row of word and icon elements wrapped at
/// the column's width. A word of two or more characters that starts with "$" is a token: "$c" the
/// player's country, "$i" followed by a.b an icon of the icon table, "$m" and "$w" the figures of
/// the player's party, "$p" followed by an id the logo of a party of the player's country, "$x" the
/// caller's replacement text. Any other word, and a token that lacks its numbers, shows as it stands.
/// </summary>
public sealed partial class UIFormat : Component
{
    /// <summary>The column that receives the lines; its width is the wrap width.</summary>
    public RectTransform? Vertical;
    /// <summary>Makes one line under the given parent: an object with a horizontal layout group.</summary>
    public Func<SceneObject, SceneObject>? Line;
    /// <summary>Makes a word element: an object with a text.</summary>
    public Func<SceneObject, SceneObject>? Text;
    /// <summary>Makes an icon element: an object with an image.</summary>
    public Func<SceneObject, SceneObject>? Image;
    /// <summary>Its top and bottom are given to every line.</summary>
    public RectOffset LinePadding;
    /// <summary>When set, words take its font, size and colour.</summary>
    public Text? ExampleText;
    /// <summary>The word and icon elements of the current text, in text order.</summary>
    public List<SceneObject> Elements = new();

    readonly List<float> widths = new();

    /// <summary>The laid-out width of each element of <see cref="Elements"/>.</summary>
    public IReadOnlyList<float> Widths => widths;

    /// <summary>Widths of the icon tokens, in reference units.</summary>
    public const float IconWidth = 50, PartyWidth = 80;

    /// <summary>Longest piece of a word in a language that cuts its words for layout.</summary>
    public const int Piece = 7;

    [GeneratedRegex(@"\s")]
    private static partial Regex WhiteSpace();

    public void Set(string text, string replace)
    {
        Reset();
        if (Vertical is null || Line is null || Text is null || Image is null) return;
        bool subdivide = Language.Current?.Subdivide ?? false;
        foreach (var word in Words(text ?? "", subdivide)) Add(word, replace ?? "");
        if (ExampleText is not null)
        {
            for (int i = 0; i < Elements.Count; i++)
            {
                if (Elements[i].GetComponent<Text>() is not { } t) continue;
                t.Font = ExampleText.Font;
                t.FontSize = ExampleText.FontSize;
                t.Color = ExampleText.Color;
                widths[i] = t.PreferredWidth;
            }
        }
        Wrap();
    }

    /// <summary>Destroys everything the column shows.</summary>
    public void Reset()
    {
        if (Vertical is not null)
            for (int i = Vertical.Object.Children.Count - 1; i >= 0; i--) Vertical.Object.Children[i].Destroy();
        Elements = new List<SceneObject>();
        widths.Clear();
    }

    /// <summary>The plain form of a marked-up text: its words without tokens, each followed by one blank.</summary>
    public static string Remove(string text)
    {
        var b = new StringBuilder();
        foreach (var word in WhiteSpace().Split(text ?? ""))
        {
            if (word.Length == 0 || word[0] == '$') continue;
            b.Append(word).Append(' ');
        }
        return b.ToString();
    }

    /// <summary>The words of a text split at every white-space character, cut into pieces where the language asks.</summary>
    public static IEnumerable<string> Words(string text, bool subdivide)
    {
        foreach (var word in WhiteSpace().Split(text))
        {
            if (!subdivide || word.Length <= Piece)
            {
                yield return word;
                continue;
            }
            for (int at = 0; at < word.Length; at += Piece) yield return word.Substring(at, Math.Min(Piece, word.Length - at));
        }
    }

    /// <summary>What a word shows: an icon and its width, or a text.</summary>
    public readonly record struct Token(bool IsIcon, Sprite? Sprite, float Width, string Text);

    /// <summary>Reads one word. Tokens of the running game show the first icon when no game runs.</summary>
    public static Token Read(string word, string replace)
    {
        if (word.Length < 2 || word[0] != '$') return Plain(word);
        switch (word[1])
        {
            case 'c':
                return Icon(Game() is { } c ? ContentIcons.Sprite(c.Country.Data.Territory) : _Icon.None.Sprite, IconWidth);
            case 'm':
                return Icon(Game() is { } m ? ContentIcons.Sprite(Colors(m.Party).Man) : _Icon.None.Sprite, IconWidth);
            case 'w':
                return Icon(Game() is { } w ? ContentIcons.Sprite(Colors(w.Party).Woman) : _Icon.None.Sprite, IconWidth);
            case 'x':
                return Plain(replace);
            case 'i':
                {
                    int at = 2;
                    var a = Digits(word, ref at);
                    if (a.Length == 0 || at >= word.Length || word[at] != '.') return Plain(word);
                    at++;
                    var b = Digits(word, ref at);
                    if (b.Length == 0) return Plain(word);
                    return Icon(ContentIcons.Sprite(new SpriteRef(Number(a), Number(b))), IconWidth);
                }
            case 'p':
                {
                    var id = new string(word.Skip(2).Where(char.IsAsciiDigit).ToArray());
                    if (id.Length == 0) return Plain(word);
                    if (Game() is not { } g) return Icon(_Icon.None.Sprite, PartyWidth);
                    int n = Number(id);
                    var party = g.Country.Parties.FirstOrDefault(p => p.ID == n);
                    return Icon(party is null ? _Icon.None.Sprite : ContentIcons.Sprite(party.ColorData.Party), PartyWidth);
                }
            default:
                return Plain(word);
        }
    }

    static Token Plain(string text) => new(false, null, 0, text);
    static Token Icon(Sprite? sprite, float width) => new(true, sprite, width, "");

    /// <summary>The player's country and party, or none outside a running game.</summary>
    static (_Country Country, _Party Party)? Game()
    {
        if (Instance.Data?.World is null) return null;
        var country = Instance.Country;
        var party = Instance.Party;
        return country is null || party is null ? null : (country, party);
    }

    static _ColorData Colors(_Party party) => party.Data?.Color ?? party.ColorData;

    static string Digits(string word, ref int at)
    {
        int start = at;
        while (at < word.Length && char.IsAsciiDigit(word[at])) at++;
        return word[start..at];
    }

    // Too many digits for an id cannot name an icon or a party: -1 is out of every range.
    static int Number(string digits) => int.TryParse(digits, System.Globalization.NumberStyles.None,
        System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : -1;

    void Add(string word, string replace)
    {
        var token = Read(word, replace);
        SceneObject o;
        float width;
        if (token.IsIcon)
        {
            o = Image!(Vertical!.Object);
            var image = o.GetComponent<Image>() ?? o.AddComponent<Image>();
            image.Sprite = token.Sprite;
            image.PreserveAspect = true;
            var size = o.GetComponent<LayoutElement>() ?? o.AddComponent<LayoutElement>();
            size.PreferredWidth = token.Width;
            size.MinWidth = token.Width;
            width = token.Width;
        }
        else
        {
            o = Text!(Vertical!.Object);
            var text = o.GetComponent<Text>() ?? o.AddComponent<Text>();
            text.Value = token.Text;
            width = text.PreferredWidth;
        }
        Elements.Add(o);
        widths.Add(width);
    }

    SceneObject NewLine()
    {
        var line = Line!(Vertical!.Object);
        if (line.GetComponent<HorizontalLayoutGroup>() is { } group)
            group.Padding = group.Padding with { Top = LinePadding.Top, Bottom = LinePadding.Bottom };
        return line;
    }

    static float Spacing(SceneObject line) => line.GetComponent<HorizontalLayoutGroup>()?.Spacing ?? 0;

    /// <summary>
    /// Fills lines from the left until the running sum reaches the width; an icon that ends a line
    /// starts the next one together with the word before it.
    /// </summary>
    void Wrap()
    {
        float w = Vertical!.Size.X;
        var line = NewLine();
        float spacing = Spacing(line);
        float sum = 0;
        for (int i = 0; i < Elements.Count; i++)
        {
            var e = Elements[i];
            e.SetParent(line);
            sum += widths[i] + spacing + 2;
            if (sum < w) continue;
            line = NewLine();
            spacing = Spacing(line);
            sum = 0;
            if (Elements[i].GetComponent<Image>() is not null && Elements[i].GetComponent<Text>() is null && i > 0)
            {
                Elements[i - 1].SetParent(line);
                sum = widths[i - 1] + spacing + 2;
            }
            e.SetParent(line);
            sum += widths[i] + spacing + 2;
        }
    }

    /// <summary>
    /// A rich-text column in the house style under the given parent: stretched across it, lines of
    /// body text with the grid's spacing, growing downwards with its lines.
    /// </summary>
    public static UIFormat Create(SceneObject parent, string name = "Format")
    {
        var o = parent.Scene.Create(name, parent);
        var t = o.Transform;
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(1, 1);
        t.Pivot = new Vector2(0.5f, 1);
        t.SizeDelta = Vector2.Zero;
        var column = o.AddComponent<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        column.ChildForceExpandWidth = true;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        o.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var format = o.AddComponent<UIFormat>();
        format.Vertical = t;
        format.LinePadding = new RectOffset(0, 0, UIStyle.Space1 / 2, UIStyle.Space1 / 2);
        format.Line = p =>
        {
            var line = p.Scene.Create("Line", p);
            var row = line.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = UIStyle.Space1;
            row.ChildForceExpandWidth = false;
            row.ChildForceExpandHeight = false;
            row.ChildControlWidth = true;
            row.ChildControlHeight = true;
            row.ChildAlignment = TextAnchor.MiddleLeft;
            return line;
        };
        format.Text = p =>
        {
            var word = p.Scene.Create("Word", p);
            var text = word.AddComponent<Text>();
            UIStyle.Apply(text, UIStyle._Text.Body, UIStyle.TextPrimary);
            text.HorizontalOverflow = HorizontalWrapMode.Overflow;
            return word;
        };
        format.Image = p =>
        {
            var icon = p.Scene.Create("Icon", p);
            icon.AddComponent<Image>().PreserveAspect = true;
            var size = icon.AddComponent<LayoutElement>();
            size.PreferredHeight = UIStyle.IconRich;
            return icon;
        };
        return format;
    }
}
