using Varnholt.Platform;

namespace Varnholt;

/// <summary>The bold faces of the languages' scripts, loaded once each.</summary>
public static class UIFonts
{
    static readonly Dictionary<string, FontFace> faces = new(StringComparer.Ordinal);

    /// <summary>Whether the game draws a character itself in every face a text may take: the shipped family's and the language's bold.</summary>
    public static bool CanDraw(int codepoint) => Fonts.Default.HasGlyph(codepoint) && Bold(Language.Bold).HasGlyph(codepoint);

    /// <summary>The bold face of a script's font file, relative to the content folder; the shipped bold when it cannot be read.</summary>
    public static FontFace Bold(string file)
    {
        lock (faces)
        {
            if (faces.TryGetValue(file, out var face)) return face;
            var standard = Fonts.Default.Bold;
            var path = Path.Combine(Lib.LoadedFolder, file);
            if (Path.GetFileName(standard.Path) == Path.GetFileName(file)) face = standard;
            else
            {
                try { face = FontFace.Load(path, FontStyle.Bold); }
                catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
                {
                    Log.WARNING("FONT", file, e.Message);
                    face = standard;
                }
            }
            faces[file] = face;
            return face;
        }
    }
}
