using System.Collections;
using Varnholt.Platform;
using Varnholt.UiDriver;

namespace Varnholt.Shots;

/// <summary>A named scenario: what it shows, and the steps that drive the game and take its shots.</summary>
public sealed record Scenario(string Name, string About, Action<Stage> Run, (int W, int H)[]? Sizes = null);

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

    public Scenario? Find(string name) => list.Find(s => s.Name == name);
    public IEnumerator<Scenario> GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>One run of a scenario at one window size: the driver of the running game, and its shots.</summary>
public sealed class Stage(Driver ui, string folder, int width, int height)
{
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
        var file = $"{name}-{Width}x{Height}.png";
        int at = shots.Count;
        shots.Add((file, name));
        Ui.ShootWhen(condition, maxFrames, Path.Combine(folder, file));
        shots[at] = (file, caption());
        return this;
    }
}
