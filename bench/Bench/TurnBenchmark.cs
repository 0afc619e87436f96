using BenchmarkDotNet.Attributes;
using Varnholt.Platform;

namespace Varnholt.Bench;

/// <summary>
/// The hot parts of a turn in a game <see cref="Years"/> years old on a fixed seed: a whole turn
/// through the end-of-turn button with its frames (in the random and the benchmark mode), the draw
/// of the citizens who vote that every election, referendum and popular vote makes over the whole
/// population, and the check of a game's invariants that every load runs. Autosave is off, so the
/// measured turns write nothing; the snapshot of the save is <see cref="SavedGameBenchmark"/>'s.
/// Run: dotnet run -c Release --project bench/Bench -- --filter '*TurnBenchmark*'
/// </summary>
[MemoryDiagnoser]
[Config(typeof(InProcessConfig))]
public class TurnBenchmark
{
    /// <summary>Game years played before measuring.</summary>
    public const int Years = 20;

    [Params(Instance._Mode.Random, Instance._Mode.Benchmark)]
    public Instance._Mode Mode;

    HeadlessHost host = null!;
    string folder = null!;
    IDisposable seeded = null!;

    [GlobalSetup]
    public void Setup()
    {
        seeded = _Random.UseSeed(3);
        folder = BenchGame.NewFolder();
        host = BenchGame.Start(folder, Mode);
        for (int i = 0; i < Years * 52; i++) BenchGame.PlayTurn(host);
        Console.WriteLine($"// {Mode}, year {Instance.Year}, {Instance.Country.Population} citizens, {Instance.Country.Parties.Count} parties");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        seeded.Dispose();
        BenchGame.DeleteFolder(folder);
    }

    /// <summary>One turn from the press of the button to the unlocked button, frames included.</summary>
    [Benchmark]
    public void Turn() => BenchGame.PlayTurn(host);

    /// <summary>The citizens who vote in an election: the turnout's share of those with the vote, in random order.</summary>
    [Benchmark]
    public int ElectionVoters() => Instance.Country.TurnoutElectionCitizens.Count;

    /// <summary>The checks of ranges and references a saved game passes before it is listed.</summary>
    [Benchmark]
    public string? Validate() => SavedGameValidation.Validate(Instance.Data);
}
