using System.Runtime.CompilerServices;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>The type scale whose glyphs the loading makes ahead, registered before any scene exists.</summary>
internal static class UIGlyphs
{
    [ModuleInitializer]
    internal static void Register() => GlyphWarmup.TypeScale = TypeScale;

    /// <summary>Every type role in its face and size; a role up to the title's size also at each size its one-line fit steps down to.</summary>
    static IEnumerable<(FontFace Face, float Size)> TypeScale()
    {
        var family = Fonts.Default;
        var bold = UIFonts.Bold(Language.Bold);
        foreach (var role in Enum.GetValues<UIStyle._Text>())
        {
            var (size, style) = UIStyle.Type(role);
            var face = style == FontStyle.Bold ? bold : family.Face(style);
            yield return (face, size);
            if (size <= UIStyle.Title)
                for (float fitted = size - 2; fitted >= UIStyle.Caption; fitted -= 2) yield return (face, fitted);
        }
    }
}
