namespace Varnholt.Bench;

/// <summary>The programs of this repository as built beside this one (the same configuration and framework).</summary>
static class Built
{
    /// <summary>The program of a project folder (from the repository's root), built as this program was.</summary>
    public static string Program(string project, string name)
    {
        // This program runs from bench/Bench/bin/CONFIGURATION/FRAMEWORK/.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name, configuration = here.Parent!.Name;
        var root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Varnholt.slnx"))) root = root.Parent;
        if (root is null) throw new InvalidOperationException("This program does not run from the repository's build folders.");
        return Path.Combine(root.FullName, project, "bin", configuration, framework, name);
    }
}
