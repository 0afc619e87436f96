using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Varnholt.Tests.World;

/// <summary>
/// The model reaches the interface only through the view hooks it declares (the game screen, the
/// turn button, the sounds, the calendar's windows, the alert strip, the debug overlay, the
/// chamber's seats, the person window, the scene's routines), and the shell only from its
/// composition root. The game's sources are compiled here, so a reach-in is found by what a name
/// refers to, through typed fields and inferred types alike. Every reach-in left is listed, and the
/// list may only shrink: a view that takes one over removes its entries.
/// </summary>
public class InterfaceWallTests
{
    // File below src/Game/ -> symbol reached -> how often it is named there.
    static readonly Dictionary<string, Dictionary<string, int>> Allowed = new()
    {
        // The shell outside its composition root: the tutorial and debug switches, the feedback
        // window, the gamepad's window drag, the desktop, pooled elements.
        ["shell/Instance.Game.cs"] = new() { ["LibUI.Debug"] = 1, ["LibUI.Tutorial"] = 1, ["UIDebug"] = 1, ["UIDebug.SwitchAuto"] = 1, ["UIDebug._AutoType"] = 1, ["UIDebug._AutoType.Benchmark"] = 1, ["UITutorial.OpenChoice"] = 1, ["_Tutorial.Open"] = 1, ["_Tutorial._Option"] = 1, ["_Tutorial._Option.Fix"] = 1, ["_Tutorial._Type"] = 1, ["_Tutorial._Type.Tutorial"] = 1 },
        ["shell/Engine.Reports.cs"] = new() { ["LibUI.Feedback"] = 5, ["UIFeedback.SendImage"] = 2, ["UIFeedback.ShowSending"] = 1, ["UIFeedback.ShowSent"] = 2 },
        ["shell/GamepadInputModule.cs"] = new() { ["GamepadInputModule.Dragged"] = 3, ["GamepadInputModule.FindWindow"] = 1, ["GamepadInputModule.WindowOf"] = 1, ["UIWindow"] = 4, ["UIWindow.Drag"] = 1, ["UIWindow.DragActive"] = 1, ["UIWindow.DragBegin"] = 1, ["UIWindow.EndDrag"] = 1, ["UIWindow.isOpen"] = 1 },
        ["shell/Engine.Game.cs"] = new() { ["LibUI.Desktop"] = 1, ["LibUI.Overlay"] = 1, ["UI"] = 1, ["UI.Mode"] = 1 },
        ["shell/Content/Pool.cs"] = new() { ["UIElement"] = 1, ["UIElement.RefreshReset"] = 1 },
    };

    // The shell's composition root: it builds the interface and hands it its engine, so it names
    // interface types by design. Its files are not scanned.
    static readonly Dictionary<string, string> CompositionRoot = new()
    {
        ["shell/Content/Lib.cs"] = "holds every screen and template of the interface, built once for the scene",
        ["shell/Engine.Startup.cs"] = "builds the interface at start-up, registers its views and opens the first screen",
        ["shell/Engine.Headless.cs"] = "builds and drops the interface of a headless game for the tests and tools",
    };

    // The engine's scene and widget side, below src/Platform/: the model holds no scene objects.
    static readonly string[] EngineScene =
    [
        "Core/Canvas.cs", "Core/Component.cs", "Core/RectTransform.cs", "Core/Scene.cs", "Core/SceneObject.cs",
        "Audio/", "Events/", "Layout/", "Rendering/Graphics.cs", "Text/Text.cs", "Widgets/",
    ];

    // Types of the shell the model must not use either, though the interface does not declare them.
    static readonly Dictionary<string, string> ShellSceneSide = new()
    {
        ["Audio"] = "the sound player; the model rings through the sounds' view hook",
        ["LibUI"] = "the interface's screens and templates",
    };

    [Fact]
    public void Model_and_shell_reach_the_interface_only_through_the_views()
    {
        var wall = Wall.Value;
        var added = new List<string>();
        var gone = new List<string>();
        foreach (var file in wall.Files)
        {
            var found = wall.ReachIns.GetValueOrDefault(file) ?? [];
            var allowed = Allowed.GetValueOrDefault(file) ?? [];
            foreach (var (symbol, n) in found.OrderBy(p => p.Key, StringComparer.Ordinal))
                if (n > allowed.GetValueOrDefault(symbol))
                    added.Add($"{file}: {symbol} ({n}{(allowed.TryGetValue(symbol, out var may) ? $", allowed {may}" : "")})");
            foreach (var (symbol, may) in allowed)
                if (found.GetValueOrDefault(symbol) < may)
                    gone.Add($"{file}: {symbol} ({found.GetValueOrDefault(symbol)}, listed {may})");
        }
        foreach (var file in Allowed.Keys.Except(wall.Files))
            gone.Add($"{file}: listed, but no such file of the model or the shell outside its composition root");

        Assert.True(added.Count == 0, "New reach-ins into the interface; go through a view instead:\n" + string.Join("\n", added));
        Assert.True(gone.Count == 0, "Reach-ins that are gone; shrink the list to match:\n" + string.Join("\n", gone));
    }

    [Fact]
    public void The_game_compiles_here_so_every_name_resolves()
    {
        var wall = Wall.Value;
        Assert.True(wall.Errors.Count == 0, "The game's sources do not compile in the wall test:\n" + string.Join("\n", wall.Errors.Take(20)));
        Assert.Contains(wall.Files, f => f.StartsWith("simulation/", StringComparison.Ordinal));
        Assert.Contains(wall.Files, f => f.StartsWith("shell/", StringComparison.Ordinal));
        Assert.All(CompositionRoot.Keys, f => Assert.True(File.Exists(Path.Combine(wall.GameRoot, f)), "composition root " + f + " is gone"));
        Assert.All(EngineScene, f => Assert.True(Path.Exists(Path.Combine(wall.PlatformRoot, f)), "engine scene part " + f + " is gone"));
        Assert.All(ShellSceneSide.Keys, t => Assert.True(wall.ShellTypes.Contains(t), "shell type " + t + " is gone"));
    }

    // Small sources planted beside the game's: a window of the interface, a model seat that holds
    // it, a part of the seat declared in the interface, and one case per file.
    const string PlantedInterface = """
        namespace Varnholt;
        public class PlantedWindow { public void Close() { } }
        public partial class _PlantedSeat { public void Show() { } }
        """;

    const string PlantedModel = """
        namespace Varnholt;
        public partial class _PlantedSeat { public PlantedWindow? Window; public int Rows; }
        """;

    // Where the case stands, the statements of its method, what the wall finds there.
    static readonly (string File, string Body, string Found)[] Planted =
    [
        ("simulation", "_PlantedSeat s = new(); s.Window?.Close();", "PlantedWindow.Close (1), _PlantedSeat.Window (1)"),
        ("simulation", "_PlantedSeat s = new(); var w = s.Window; w?.Close(); w?.Close();", "PlantedWindow.Close (2), _PlantedSeat.Window (1)"),
        ("simulation", "PlantedWindow w = new(); PlantedWindow[] all = [w];", "PlantedWindow (2), new PlantedWindow (1)"),
        ("simulation", "_PlantedSeat s = new(); s.Show(); int n = s.Rows;", "_PlantedSeat.Show (1)"),
        ("simulation", "// PlantedWindow.Close()\nstring t = \"PlantedWindow\"; int PlantedWindowCount = t.Length;", ""),
        ("simulation", "Varnholt.Platform.SceneObject o = null!; o.SetActive(false);", "SceneObject (1), SceneObject.SetActive (1)"),
        ("simulation", "bool none = Main.Engine is null && Lib.UI is null; int laws = Lib.Laws.Count;", "Lib.UI (1), Main.Engine (1)"),
        ("simulation", "Audio.Play(null!, null!);", "Audio (1), Audio.Play (1)"),
        ("simulation", "var list = new List<PlantedWindow>(); list.Clear();", "PlantedWindow (1)"),
        ("shell", "Varnholt.Platform.SceneObject o = null!; o.SetActive(false); PlantedWindow w = new();", "PlantedWindow (1), new PlantedWindow (1)"),
    ];

    public static TheoryData<int> PlantedCases() => [.. Enumerable.Range(0, Planted.Length)];

    [Theory]
    [MemberData(nameof(PlantedCases))]
    public void Wall_finds_what_a_name_refers_to(int index)
    {
        var (file, errors, found) = PlantedScan.Value[index];
        Assert.True(errors.Count == 0, file + " does not compile:\n" + string.Join("\n", errors));
        Assert.Equal(Planted[index].Found, string.Join(", ", found.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} ({p.Value})")));
    }

    // One compile for the class: the sources are parsed and bound once, the planted cases on top.
    static readonly Lazy<WallScan> Wall = new(() => new WallScan(RepositoryRoot()), LazyThreadSafetyMode.ExecutionAndPublication);

    static readonly Lazy<(string File, List<string> Errors, Dictionary<string, int> Found)[]> PlantedScan = new(() =>
    {
        var trees = Planted.Select((c, i) => $"{c.File}/_PlantedCase{i}.cs")
            .Zip(Planted, (path, c) => WallScan.Parse($$"""
                namespace Varnholt;
                static class {{Path.GetFileNameWithoutExtension(path)}}
                {
                    static void Case()
                    {
                        {{c.Body}}
                    }
                }
                """, path))
            .ToList();
        var compilation = Wall.Value.Compilation.AddSyntaxTrees(
            [WallScan.Parse(PlantedInterface, "ui/_PlantedWindow.cs"), WallScan.Parse(PlantedModel, "simulation/_PlantedSeat.cs"), .. trees]);
        return [.. trees.Select(t =>
        {
            var found = Wall.Value.Scan(compilation, t, out var errors);
            return (t.FilePath, errors, found);
        })];
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    sealed class WallScan
    {
        public readonly string GameRoot;
        public readonly string PlatformRoot;
        public readonly CSharpCompilation Compilation;
        public readonly List<string> Files = [];
        public readonly List<string> Errors = [];
        public readonly HashSet<string> ShellTypes = [];
        public readonly Dictionary<string, Dictionary<string, int>> ReachIns = [];
        readonly Dictionary<string, string> platformFileOf = [];

        static readonly CSharpParseOptions Options = new(LanguageVersion.Latest);

        public static SyntaxTree Parse(string source, string path) => CSharpSyntaxTree.ParseText(source, Options, path);

        public WallScan(string repo)
        {
            GameRoot = Path.Combine(repo, "src", "Game");
            PlatformRoot = Path.Combine(repo, "src", "Platform");
            foreach (var f in Sources(PlatformRoot))
                foreach (var type in Parse(File.ReadAllText(f), f).GetRoot().DescendantNodes().OfType<MemberDeclarationSyntax>())
                    if (type is BaseTypeDeclarationSyntax or DelegateDeclarationSyntax && type.Parent is not BaseTypeDeclarationSyntax)
                        platformFileOf.TryAdd(type is DelegateDeclarationSyntax d ? d.Identifier.Text : ((BaseTypeDeclarationSyntax)type).Identifier.Text, Relative(PlatformRoot, f));

            var trees = Sources(GameRoot).Select(f => Parse(File.ReadAllText(f), Relative(GameRoot, f)))
                .Append(Parse(ImplicitUsings, "ImplicitUsings.g.cs")).ToList();
            var compilation = CSharpCompilation.Create("Varnholt", trees, References(),
                new CSharpCompilationOptions(OutputKind.ConsoleApplication, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));
            // The regular expressions' and the content serialiser's generated halves.
            CSharpGeneratorDriver.Create([.. Generators()]).WithUpdatedParseOptions(Options)
                .RunGeneratorsAndUpdateCompilation(compilation, out var generated, out _);
            Compilation = (CSharpCompilation)generated;
            Errors.AddRange(Compilation.GetDeclarationDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Select(d => d.ToString()));
            foreach (var tree in trees.Where(t => t.FilePath.StartsWith("shell/", StringComparison.Ordinal)))
                foreach (var type in tree.GetRoot().DescendantNodes().OfType<BaseTypeDeclarationSyntax>())
                    ShellTypes.Add(type.Identifier.Text);

            var scanned = trees.Where(t => t.FilePath.StartsWith("simulation/", StringComparison.Ordinal)
                || t.FilePath.StartsWith("shell/", StringComparison.Ordinal) && !CompositionRoot.ContainsKey(t.FilePath)).ToList();
            Files.AddRange(scanned.Select(t => t.FilePath));
            var results = new Dictionary<string, int>[scanned.Count];
            var errors = new List<string>[scanned.Count];
            Parallel.For(0, scanned.Count, i => results[i] = Scan(Compilation, scanned[i], out errors[i]));
            for (int i = 0; i < scanned.Count; i++)
            {
                Errors.AddRange(errors[i]);
                if (results[i].Count > 0) ReachIns[scanned[i].FilePath] = results[i];
            }
        }

        /// <summary>The reach-ins of one file by symbol, with the file's compile errors.</summary>
        public Dictionary<string, int> Scan(Compilation compilation, SyntaxTree tree, out List<string> errors)
        {
            bool model = tree.FilePath.StartsWith("simulation/", StringComparison.Ordinal);
            var semantic = compilation.GetSemanticModel(tree);
            errors = [.. semantic.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Select(d => d.ToString())];
            var found = new Dictionary<string, int>();
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                ISymbol? symbol = node switch
                {
                    // The type behind a var is named where it comes from, and counted there.
                    IdentifierNameSyntax { IsVar: true } => null,
                    SimpleNameSyntax name => Resolve(semantic.GetSymbolInfo(name)),
                    ImplicitObjectCreationExpressionSyntax created => Resolve(semantic.GetSymbolInfo(created)),
                    _ => null,
                };
                if (symbol is null || !Forbidden(symbol, model)) continue;
                var key = Name(symbol);
                found[key] = found.GetValueOrDefault(key) + 1;
            }
            return found;
        }

        static ISymbol? Resolve(SymbolInfo info)
        {
            var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
            if (symbol is IMethodSymbol { ReducedFrom: { } extension }) symbol = extension;
            return symbol?.OriginalDefinition;
        }

        /// <summary>Declared in the interface (for the model also on the engine's scene side), a member
        /// of such a type, or a field, property, method or event that hands one out.</summary>
        bool Forbidden(ISymbol symbol, bool model)
        {
            if (symbol is INamespaceSymbol or ILocalSymbol or IParameterSymbol or IRangeVariableSymbol or ILabelSymbol) return false;
            if (Interface(symbol, model)) return true;
            if (symbol.ContainingType is { } owner && Interface(owner, model)) return true;
            ITypeSymbol? value = symbol switch
            {
                IFieldSymbol f => f.Type,
                IPropertySymbol p => p.Type,
                IMethodSymbol { MethodKind: not MethodKind.Constructor } m => m.ReturnType,
                IEventSymbol e => e.Type,
                _ => null,
            };
            return value is not null && ForbiddenType(value, model);
        }

        // A window or scene object, one derived from it, or a list or array of them.
        bool ForbiddenType(ITypeSymbol type, bool model) => type switch
        {
            IArrayTypeSymbol array => ForbiddenType(array.ElementType, model),
            INamedTypeSymbol named => named.TypeArguments.Any(t => ForbiddenType(t, model))
                || Bases(named.OriginalDefinition).Any(t => Interface(t, model)),
            _ => false,
        };

        static IEnumerable<INamedTypeSymbol> Bases(INamedTypeSymbol type)
        {
            for (INamedTypeSymbol? t = type; t is not null; t = t.BaseType) yield return t;
        }

        bool Interface(ISymbol symbol, bool model)
        {
            // A model type with a part in the interface stays the model's; that part's members do not.
            var parts = symbol.DeclaringSyntaxReferences.Select(r => r.SyntaxTree.FilePath).ToList();
            if (parts.Count > 0)
            {
                bool inInterface(string file) => file.StartsWith("ui/", StringComparison.Ordinal);
                if (symbol is INamedTypeSymbol ? parts.All(inInterface) : parts.Any(inInterface)) return true;
                return model && symbol is INamedTypeSymbol { ContainingType: null } shellType
                    && ShellSceneSide.ContainsKey(shellType.Name) && parts.All(f => f.StartsWith("shell/", StringComparison.Ordinal));
            }
            if (!model || symbol.ContainingAssembly?.Name != "Varnholt.Platform") return false;
            var top = symbol as INamedTypeSymbol ?? symbol.ContainingType;
            while (top?.ContainingType is not null) top = top.ContainingType;
            return top is not null && platformFileOf.TryGetValue(top.Name, out var declared)
                && EngineScene.Any(p => p.EndsWith('/') ? declared.StartsWith(p, StringComparison.Ordinal) : declared == p);
        }

        static string Name(ISymbol symbol) => symbol switch
        {
            IMethodSymbol { MethodKind: MethodKind.Constructor } c => "new " + TypeName(c.ContainingType),
            INamedTypeSymbol t => TypeName(t),
            _ when symbol.ContainingType is { } owner => TypeName(owner) + "." + symbol.Name,
            _ => symbol.Name,
        };

        static string TypeName(INamedTypeSymbol t) => t.ContainingType is { } outer ? TypeName(outer) + "." + t.Name : t.Name;

        static IEnumerable<string> Sources(string root) =>
            Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories)
                .Where(f => Relative(root, f) is var r && !r.StartsWith("bin/", StringComparison.Ordinal) && !r.StartsWith("obj/", StringComparison.Ordinal))
                .Order(StringComparer.Ordinal);

        static string Relative(string root, string file) => Path.GetRelativePath(root, file).Replace('\\', '/');

        // What the game project compiles against: the framework and the engine, not the game itself
        // or what is built on it.
        static IEnumerable<MetadataReference> References() =>
            ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
                .Where(p => Path.GetFileNameWithoutExtension(p) is not ("Varnholt" or "Varnholt.Tests" or "Autoplay" or "UiDriver" or "Shots"))
                .Select(p => MetadataReference.CreateFromFile(p));

        /// <summary>The framework's source generators, from the targeting pack beside the running runtime.</summary>
        static IEnumerable<ISourceGenerator> Generators()
        {
            var runtime = new DirectoryInfo(Path.GetDirectoryName(typeof(object).Assembly.Location)!);
            var packs = Path.Combine(runtime.Parent!.Parent!.Parent!.FullName, "packs", "Microsoft.NETCore.App.Ref");
            var pack = Directory.Exists(Path.Combine(packs, runtime.Name)) ? Path.Combine(packs, runtime.Name)
                : Directory.GetDirectories(packs).MaxBy(d => System.Version.TryParse(Path.GetFileName(d), out var v) ? v : new System.Version())!;
            foreach (var name in new[] { "System.Text.RegularExpressions.Generator", "System.Text.Json.SourceGeneration" })
            {
                var assembly = System.Reflection.Assembly.LoadFrom(Path.Combine(pack, "analyzers", "dotnet", "cs", name + ".dll"));
                Type?[] types;
                // Some of its types serve the editor and need assemblies a compile does not load.
                try { types = assembly.GetTypes(); } catch (System.Reflection.ReflectionTypeLoadException partly) { types = partly.Types; }
                foreach (var type in types)
                    if (type is { IsAbstract: false } && type.IsDefined(typeof(GeneratorAttribute), false))
                        yield return Activator.CreateInstance(type) is IIncrementalGenerator incremental
                            ? incremental.AsSourceGenerator() : (ISourceGenerator)Activator.CreateInstance(type)!;
            }
        }

        // The SDK's implicit usings of a console project.
        const string ImplicitUsings = """
            global using System;
            global using System.Collections.Generic;
            global using System.IO;
            global using System.Linq;
            global using System.Net.Http;
            global using System.Threading;
            global using System.Threading.Tasks;
            """;
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Varnholt.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Varnholt.slnx not found above " + AppContext.BaseDirectory);
    }
}
