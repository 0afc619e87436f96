/*
 * Compares the test sources on disk with the sources that the test projects really compile. It
 * finds the solution's folder, collects the projects under tests and checks that the solution
 * lists them. MSBuild then evaluates each project in a process of its own, and the results are
 * turned round into a map from source to projects. Every source is looked up in that map, so the
 * test needs the dotnet command and the source tree at run time.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Varnholt.Tests.Shell;

/// <summary>
/// The test projects split the sources under tests/ between them. A test source that no project
/// compiles never runs, and one that two compile runs twice with statics of its own in each; a
/// project missing from the solution is never run by `dotnet test`.
/// </summary>
public partial class TestSourcesTests
{
    /// <summary>
    /// Multiline lets ^ match at each line. The attribute must come first in its brackets, and a
    /// word may precede Fact or Theory in its name.
    /// </summary>
    [GeneratedRegex(@"^\s*\[\s*\w*(Fact|Theory)\b", RegexOptions.Multiline)]
    private static partial Regex TestAttribute();

    /// <summary>
    /// Walks up from the folder of the test binaries until a folder holds the solution file; above
    /// the drive's root the parent is null, which ends the search.
    /// </summary>
    static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Varnholt.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Varnholt.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Compares whole path segments, so a folder such as "binary" is not left out.
    /// </summary>
    static bool Built(string path) =>
        path.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj");

    /// <summary>The sources a project compiles, as MSBuild evaluates it.</summary>
    static async Task<string[]> Compiled(string project)
    {
        // The dotnet command line sets this variable for its child processes; using it keeps to
        // the same installation. Unset or empty, the dotnet on the path is used.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { "msbuild", project, "-getItem:Compile", "-nologo" }) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both streams are read before waiting for the exit. A child whose pipe is full stops
        // writing and would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        Assert.True(process.ExitCode == 0, $"evaluating {project}: {await output}{await error}");
        using var json = JsonDocument.Parse(await output);
        return json.RootElement.GetProperty("Items").GetProperty("Compile").EnumerateArray()
            .Select(item => Path.GetFullPath(item.GetProperty("FullPath").GetString()!))
            .Where(path => !Built(path))
            .ToArray();
    }

    [Fact]
    public async Task Every_test_source_is_compiled_by_exactly_one_test_project_of_the_solution()
    {
        string root = Root();
        string tests = Path.Combine(root, "tests");
        var projects = Directory.GetFiles(tests, "*.csproj", SearchOption.AllDirectories).Where(p => !Built(p)).Order(StringComparer.Ordinal).ToArray();
        // Guards against passing on nothing: Assert.All accepts an empty list.
        Assert.True(projects.Length > 1, "test projects under " + tests);

        string solution = File.ReadAllText(Path.Combine(root, "Varnholt.slnx")).Replace('\\', '/');
        // The quotes make the whole relative path match, not just the end of a longer one.
        Assert.All(projects, p => Assert.Contains($"\"{Path.GetRelativePath(root, p).Replace('\\', '/')}\"", solution));

        // WhenAll keeps the order of its inputs, so compiled[i] belongs to projects[i].
        var compiled = await Task.WhenAll(projects.Select(Compiled));
        var by = new Dictionary<string, List<string>>();
        for (int i = 0; i < projects.Length; i++)
            foreach (var source in compiled[i])
                (by.TryGetValue(source, out var list) ? list : by[source] = []).Add(Path.GetFileName(projects[i]));

        // Problems are gathered so that one run names them all.
        var problems = new List<string>();
        foreach (var source in Directory.GetFiles(tests, "*.cs", SearchOption.AllDirectories).Where(s => !Built(s)).Order(StringComparer.Ordinal))
        {
            var owners = by.GetValueOrDefault(source) ?? [];
            bool declaresTests = TestAttribute().IsMatch(File.ReadAllText(source));
            string name = Path.GetRelativePath(root, source);
            // A helper without tests may be shared by several projects; only a source that
            // declares tests must have a single owner.
            if (owners.Count == 0) problems.Add($"{name}: compiled by no test project");
            else if (declaresTests && owners.Count > 1) problems.Add($"{name}: declares tests and is compiled by {string.Join(", ", owners)}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
