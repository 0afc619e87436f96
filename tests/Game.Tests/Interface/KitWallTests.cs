using System.Text.RegularExpressions;

namespace Varnholt.Tests.Interface;

/// <summary>
/// The framework is the kit the screens stand on and knows none of them: no file of
/// src/Game/ui/framework names a type that the game's or the front end's screens declare. The
/// composition root outside the framework builds the windows and registers their templates.
/// </summary>
public class KitWallTests
{
    static readonly Regex Declaration = new(@"\b(?:class|struct|enum|interface|record)\s+([A-Z_]\w*)", RegexOptions.Compiled);

    static readonly Regex CommentsAndStrings = new(
        @"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])'",
        RegexOptions.Compiled | RegexOptions.Singleline);

    static string Code(string source) => CommentsAndStrings.Replace(source, m => new string(' ', m.Length));

    static HashSet<string> Declared(string source) =>
        Declaration.Matches(Code(source)).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);

    /// <summary>The screen types a source names in its code, comments and texts left out.</summary>
    internal static List<string> Named(string source, IReadOnlySet<string> screens)
    {
        var code = Code(source);
        return Regex.Matches(code, @"\b[A-Z_]\w*\b").Select(m => m.Value).Where(screens.Contains).Distinct().ToList();
    }

    [Theory]
    [InlineData("UIGame.Template(layer);", "UIGame")]
    [InlineData("var w = Lib.UI.Game; w.Refresh(); UILawTemplates.Register(scene);", "UILawTemplates")]
    [InlineData("// UIGame builds it\nvar s = \"UIGame\";", "")]
    [InlineData("class UIGameLike { }", "")]
    public void Named_finds_screen_types_in_code_only(string source, string expected)
    {
        var screens = new HashSet<string> { "UIGame", "UILawTemplates" };
        Assert.Equal(expected, string.Join(",", Named(source, screens)));
    }

    [Fact]
    public void The_framework_names_no_screen()
    {
        var ui = Path.Combine(RepositoryRoot(), "src", "Game", "ui");
        var framework = Directory.GetFiles(Path.Combine(ui, "framework"), "*.cs", SearchOption.AllDirectories);
        var screenFiles = new[] { "ingame", "frontend" }
            .SelectMany(d => Directory.GetFiles(Path.Combine(ui, d), "*.cs", SearchOption.AllDirectories)).ToList();
        Assert.NotEmpty(framework);
        Assert.NotEmpty(screenFiles);

        // A nested type of a kit class (a window's _Type) may share a name with one of a screen's.
        var kit = framework.SelectMany(f => Declared(File.ReadAllText(f))).ToHashSet(StringComparer.Ordinal);
        var screens = screenFiles.SelectMany(f => Declared(File.ReadAllText(f))).Where(n => !kit.Contains(n)).ToHashSet(StringComparer.Ordinal);
        Assert.Contains("UIGame", screens);
        Assert.Contains("UIMain", screens);

        var found = framework
            .SelectMany(f => Named(File.ReadAllText(f), screens).Select(n => $"{Path.GetFileName(f)}: {n}"))
            .ToList();
        Assert.True(found.Count == 0, "The framework names screens; reach them through the kit or the composition root:\n" + string.Join("\n", found));
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Varnholt.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Varnholt.slnx not found above " + AppContext.BaseDirectory);
    }
}
