using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Varnholt.Platform;

namespace Varnholt.Bench;

public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}

/// <summary>The cost of one headless frame over a tree of a few thousand objects.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (int i = 0; i < 50; i++)
        {
            var row = host.Scene.Create("row" + i);
            for (int j = 0; j < 40; j++) row.CreateChild("cell" + j).AddComponent<Image>();
        }
    }

    [Benchmark]
    public void Frame() => host.Frame();
}
