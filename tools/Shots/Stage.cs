using System.Collections;
using Varnholt.Platform;
using Varnholt.UiDriver;

namespace Varnholt.Shots;

/// <summary>A named scenario: what it shows, and the steps that drive the game and take its shots.</summary>
/// <param name="Runs">Runs of its own in place of sizes: each a process of its own, its pictures in a folder of the run's name.</param>
/// <param name="Prepare">What a run sets before the program starts (a first start's system language); a scenario with it meets the tutorial's offer as a new player does.</param>
public sealed record Scenario(string Name, string About, Action<Stage> Run, (int W, int H)[]? Sizes = null,
    IReadOnlyList<ScenarioRun>? Runs = null, Action<ScenarioRun>? Prepare = null);

/// <summary>One run of a scenario with runs: its name (its pictures' folder) and its window size.</summary>
public sealed record ScenarioRun(string Name, int W, int H)
{
    public string Size => $"{W}x{H}";
}

/// <summary>The scenarios in the order they run; add one with a line in <see cref="Scenarios.All"/>.</summary>
public sealed class ScenarioList : IEnumerable<Scenario>
{
    readonly List<Scenario> list = new();

    public void Add(string name, string about, Action<Stage> run) => Add(name, about, run, null);

    /// <summary>A scenario at window sizes of its own in place of the defaults; an explicit --size still takes over.</summary>
    public void Add(string name, string about, Action<Stage> run, (int W, int H)[]? sizes)
    {
        if (list.Exists(s => s.Name == name)) throw new ArgumentException($"two scenarios are named {name}");
        if (name.Length == 0 || name.Any(c => !(char.IsAsciiLetterOrDigit(c) || c == '-')))
            throw new ArgumentException($"a scenario's name is its folder: letters, digits and hyphens only, not \"{name}\"");
        list.Add(new Scenario(name, about, run, sizes));
    }

    /// <summary>A scenario of named runs, each at its own window size, prepared before its program starts.</summary>
    public void Add(string name, string about, Action<Stage> run, IReadOnlyList<ScenarioRun> runs, Action<ScenarioRun> prepare)
    {
        Add(name, about, run, null);
        if (runs.Select(r => r.Name).Distinct().Count() != runs.Count || runs.Any(r => r.Name.Any(c => !(char.IsAsciiLetterOrDigit(c) || c == '-'))))
            throw new ArgumentException($"the runs of {name} need distinct names of letters, digits and hyphens");
        list[^1] = list[^1] with { Runs = runs, Prepare = prepare };
    }

    public Scenario? Find(string name) => list.Find(s => s.Name == name);
    public IEnumerator<Scenario> GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>One run of a scenario at one window size: the driver of the running game, and its shots.</summary>
public sealed class Stage(Driver ui, string folder, int width, int height, ScenarioRun? run = null)
{
    /// <summary>The named run this is, for a scenario of runs; its pictures then carry no size in their names.</summary>
    public ScenarioRun? Run { get; } = run;

    readonly List<(string File, string Caption)> shots = new();

    /// <summary>The driver of the game in its window, on the manual clock.</summary>
    public Driver Ui { get; } = ui;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public IReadOnlyList<(string File, string Caption)> Shots => shots;

    /// <summary>Runs a frame and keeps its picture as the shot of that name.</summary>
    public Stage Take(string name, string caption) => TakeWhen(() => true, 1, name, () => caption);

    /// <summary>As <see cref="Take(string, string)"/>, the caption written from the state the picture shows.</summary>
    public Stage Take(string name, Func<string> caption) => TakeWhen(() => true, 1, name, caption);

    /// <summary>Runs frames until the condition holds and keeps the picture of the first frame where it did.</summary>
    public Stage TakeWhen(Func<bool> condition, int maxFrames, string name, string caption) =>
        TakeWhen(condition, maxFrames, name, () => caption);

    /// <summary>As <see cref="TakeWhen(Func{bool}, int, string, string)"/>, the caption written from the state the picture shows.</summary>
    public Stage TakeWhen(Func<bool> condition, int maxFrames, string name, Func<string> caption)
    {
        var file = Run is null ? $"{name}-{Width}x{Height}.png" : $"{name}.png";
        int at = shots.Count;
        shots.Add((file, name));
        Ui.ShootWhen(condition, maxFrames, Path.Combine(folder, file));
        shots[at] = (file, caption());
        return this;
    }
}
