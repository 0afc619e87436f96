using System.Collections;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Varnholt.Platform;

namespace Varnholt.Bench;

/// <summary>
/// The weekly turn of a world of every content country in a game ten years old, with the figures
/// the other countries read of the player's country kept for the turn and read afresh at every use.
/// <see cref="OtherCountriesWeek"/> runs the countries' loop of a turn with the player's country
/// standing in for its week by what its end does for the others; <see cref="Turn"/> is a whole
/// turn through the end-of-turn button, frames included.
/// Run: dotnet run -c Release --project bench/Bench -- --filter '*OtherCountries*'
/// </summary>
[MemoryDiagnoser]
[Config(typeof(InProcessConfig))]
public class OtherCountriesBenchmark
{
    /// <summary>Game years played before measuring.</summary>
    public const int Years = 10;

    [Params(false, true)]
    public bool Caching;

    HeadlessHost host = null!;
    string folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = BenchGame.NewFolder();
        host = BenchGame.Start(folder, Instance._Mode.Random);
        CoarseInputs.Caching = true;
        for (int i = 0; i < Years * 52; i++) BenchGame.PlayTurn(host);
        CoarseInputs.Caching = Caching;
        int others = Instance.World.Countries.Count(c => c != Instance.Country);
        Console.WriteLine($"// {Instance.World.Countries.Count} countries ({others} coarse), year {Instance.Year}, "
            + $"{Lib.Parameters.Length} parameters, {Instance.Country.Researches.Count} researches, caching {Caching}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        CoarseInputs.Caching = true;
        BenchGame.DeleteFolder(folder);
    }

    [Benchmark]
    public void OtherCountriesWeek()
    {
        var world = Instance.World;
        // A new turn for the kept figures, as each turn is.
        world.InvalidateCoarseInputs();
        var player = Instance.Country;
        foreach (var country in world.Countries)
        {
            if (country == player)
            {
                world.InvalidateCoarseInputs();
                continue;
            }
            Drain(country.EndWeek());
        }
    }

    [Benchmark]
    public void Turn() => BenchGame.PlayTurn(host);

    static void Drain(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) stack.Pop();
            else if (top.Current is IEnumerator nested) stack.Push(nested);
        }
    }
}

/// <summary>
/// In the benchmark's own process: the game's ten years are played once per case in the set-up,
/// and the game keeps process-wide state that a separate process would have to rebuild.
/// </summary>
public sealed class InProcessConfig : ManualConfig
{
    public InProcessConfig() =>
        AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithWarmupCount(3).WithIterationCount(15));
}
