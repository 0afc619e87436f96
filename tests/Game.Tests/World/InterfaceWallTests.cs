using System.Text.RegularExpressions;

namespace Varnholt.Tests.World;

/// <summary>
/// The model reaches the interface only through the view hooks it declares (the game screen, the
/// turn button, the sounds, the calendar's windows, the alert strip, the debug overlay). Every
/// other use of the interface's or the engine's scene types in the model is listed here, and the
/// list may only shrink: a window that takes over its reach-ins removes their entries.
/// </summary>
public class InterfaceWallTests
{
    // File below src/Game/simulation/ -> reach-in -> how often it stands there.
    static readonly Dictionary<string, Dictionary<string, int>> Allowed = new()
    {
        // The chamber's seat views and panels, built from the game screen's templates.
        ["legislature/_Government.cs"] = new() { ["SceneObject"] = 1, ["Scene"] = 1, ["Instantiate"] = 2, ["UIGame"] = 2, ["GetComponent"] = 2, ["UIChair"] = 1, ["UIPanel"] = 1 },
        ["legislature/_Plenary.cs"] = new() { ["SceneObject"] = 6, ["Scene"] = 2, ["Instantiate"] = 2, ["UIGame"] = 2, ["GetComponent"] = 2, ["UIChair"] = 1, ["UIPanel"] = 1, ["UIChamberPicture"] = 1 },
        ["legislature/_Parliament.cs"] = new() { ["Lib.UI"] = 1 },
        ["legislature/_Seat.cs"] = new() { ["UIChair"] = 1, ["UIPanel"] = 1 },
        // The person window that shows a person.
        ["legislature/_Person.Actions.cs"] = new() { ["UIPerson"] = 2, ["Instance.Game"] = 1 },
        // Each country's scene object and idle routine under the scene root.
        ["world/_Country.cs"] = new() { ["SceneObject"] = 1, ["Main.Engine"] = 1, ["Scene"] = 1 },
        ["world/_Country.Turn.cs"] = new() { ["Main.Engine"] = 2 },
    };

    static readonly Regex ReachIn = new(
        @"\bLib\.UI\b|\bLib\.Prefab\b|\bInstance\.Game\b|\bMain\.Engine\b|\bUI\.|\bUI[A-Z]\w*|\bAudio\b"
        + @"|\b(?:SceneObject|Scene|RectTransform|Canvas|CanvasGroup|Image|Text|Button|Toggle|Slider|InputField|ScrollRect)\b"
        + @"|\b(?:Instantiate|GetComponent|AddComponent|FindComponent)\b",
        RegexOptions.Compiled);

    static readonly Regex CommentsAndStrings = new(
        @"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])'",
        RegexOptions.Compiled | RegexOptions.Singleline);

    /// <summary>The reach-ins of a source text by kind, comments and texts left out.</summary>
    internal static Dictionary<string, int> Scan(string source)
    {
        var code = CommentsAndStrings.Replace(source, m => new string(' ', m.Length));
        var found = new Dictionary<string, int>();
        foreach (Match m in ReachIn.Matches(code))
        {
            string key = m.Value == "UI." ? "UI" : m.Value;
            found[key] = found.GetValueOrDefault(key) + 1;
        }
        return found;
    }

    [Theory]
    [InlineData("Instance.Game.RefreshMoney();", "Instance.Game", 1)]
    [InlineData("var c = UI.ColorDisabled; var s = UI.Sprite(1, 2);", "UI", 2)]
    [InlineData("Lib.UI?.Game?.Refresh();", "Lib.UI", 1)]
    [InlineData("Audio.Play(Lib.Audio.Turn, Lib.Audio.Game);", "Audio", 3)]
    [InlineData("public UIPerson? Window => null;", "UIPerson", 1)]
    [InlineData("var o = parent.Scene.Create(name, parent);", "Scene", 1)]
    [InlineData("seat.Chair = chair.GetComponent<UIChair>();", "GetComponent", 1)]
    [InlineData("// Instance.Game.Refresh() is left to the door\nint a = 1;", "Instance.Game", 0)]
    [InlineData("/* UIGame */ string s = \"UIGame.Refresh\"; char c = 'U';", "UIGame", 0)]
    [InlineData("_World.Screen?.Refresh(); int UIx = 1; var t = BUI.Text2;", "UI", 0)]
    public void Scan_counts_reach_ins_in_code_only(string source, string kind, int count)
    {
        Assert.Equal(count, Scan(source).GetValueOrDefault(kind));
    }

    [Fact]
    public void Model_reaches_the_interface_only_through_its_views()
    {
        var root = Path.Combine(RepositoryRoot(), "src", "Game", "simulation");
        var files = Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories);
        Assert.NotEmpty(files);

        var added = new List<string>();
        var gone = new List<string>();
        var seen = new HashSet<string>();
        foreach (var file in files)
        {
            var name = Path.GetRelativePath(root, file).Replace('\\', '/');
            var found = Scan(File.ReadAllText(file));
            var allowed = Allowed.GetValueOrDefault(name) ?? new Dictionary<string, int>();
            if (found.Count > 0) seen.Add(name);
            foreach (var (kind, n) in found)
            {
                int may = allowed.GetValueOrDefault(kind);
                if (n > may) added.Add($"{name}: {kind} {n} (allowed {may})");
            }
            foreach (var (kind, may) in allowed)
            {
                int n = found.GetValueOrDefault(kind);
                if (n < may) gone.Add($"{name}: {kind} now {n}, listed {may}");
            }
        }
        foreach (var name in Allowed.Keys)
            if (!seen.Contains(name)) gone.Add($"{name}: listed, but without reach-ins or gone");

        Assert.True(added.Count == 0, "New reach-ins of the model into the interface; go through a view hook instead:\n" + string.Join("\n", added));
        Assert.True(gone.Count == 0, "Reach-ins that are gone; shrink the list to match:\n" + string.Join("\n", gone));
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Varnholt.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Varnholt.slnx not found above " + AppContext.BaseDirectory);
    }
}
