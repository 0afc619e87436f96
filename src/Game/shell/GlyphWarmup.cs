using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// Makes the glyphs of the language in force at every size of the type scale before a screen
/// needs them, so that the first opening of a window rasterises nothing.
/// </summary>
internal static class GlyphWarmup
{
    // What numbers, dates and figures are written with, whatever the tables say.
    const string Figures = "0123456789.,:;%+-\u2212\u2013\u2014/()[]#'\u00B7\u2026 \u00A0";

    /// <summary>The characters of the language's document (a superset of its tables' texts) and the figures.</summary>
    public static int[] Codepoints()
    {
        var set = new HashSet<int>();
        void Add(string s)
        {
            for (int i = 0; i < s.Length; i++)
            {
                int c = char.IsSurrogatePair(s, i) ? char.ConvertToUtf32(s[i], s[++i]) : s[i];
                if (c >= ' ') set.Add(c);
            }
        }
        Add(Figures);
        if (Language.Current is { } language)
        {
            try { Add(Language.ReadDocument(Path.Combine(Lib.LoadedFolder, language.File))); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                // The tables fell back to what they were; the glyphs are then made on first use.
            }
        }
        var list = set.ToArray();
        Array.Sort(list);
        return list;
    }

    /// <summary>
    /// Rasterises them in every type role's face and size at the canvas scale, and in those of
    /// every text the scene holds when one is given (safe on a worker without one).
    /// </summary>
    public static void Warm(float scale, Scene? scene = null)
    {
        var codepoints = Codepoints();
        foreach (var (face, size) in Sizes(scene)) face.Prepare(codepoints, size, scale, TextureAtlas.Shared);
    }

    /// <summary>
    /// The faces and em sizes of the interface's type scale with the sizes its one-line fits step
    /// down to; the interface registers it, and without it only the scene's own texts are warmed.
    /// </summary>
    public static Func<IEnumerable<(FontFace Face, float Size)>> TypeScale = () => [];

    /// <summary>The type scale's faces and sizes, and those the scene's texts use besides.</summary>
    static HashSet<(FontFace Face, float Size)> Sizes(Scene? scene)
    {
        var sizes = new HashSet<(FontFace, float)>(TypeScale());
        if (scene is not null)
            foreach (var text in scene.Root.GetComponentsInChildren<Text>(includeInactive: true))
                sizes.Add((text.Face, text.FontSize));
        return sizes;
    }
}
