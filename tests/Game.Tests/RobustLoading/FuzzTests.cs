using Varnholt.Autoplay;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.RobustLoading;

[Collection(GlobalState.Name)]
public class FuzzTests
{
    /// <summary>
    /// Damaged copies per kind of damage; the same seed damages the same bytes every run. A longer
    /// run is the automatic play's --fuzz option.
    /// </summary>
    const int PerKind = 25;
    const int Seed = 2318;

    [Fact]
    public void Every_damaged_saved_game_is_refused_with_its_path_or_loads_and_plays_on()
    {
        var folder = Path.Combine(Path.GetTempPath(), "varnholt-fuzz-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A real saved game of more than a year: elections, votes, a yearbook.
            var result = new Player(new Options { DataFolder = folder, Turns = 60, Seed = 5 }).Play();
            Assert.Empty(result.Failures);
            var original = File.ReadAllBytes(Instance.FilePath(Instance.Data.ID));

            var fuzzer = new Fuzzer();
            fuzzer.Run(original, PerKind, Seed);
            Assert.True(fuzzer.Failures.Count == 0, string.Join("\n", fuzzer.Failures));
            // The damage must reach both outcomes, or the run proves little.
            Assert.True(fuzzer.Refused > 0 && fuzzer.Loaded > 0, $"{fuzzer.Refused} refused, {fuzzer.Loaded} loaded");
        }
        finally
        {
            Writes.DeleteFolder(folder);
        }
    }

    [Fact]
    public void Each_kind_of_damage_repeats_for_its_seed_and_changes_the_bytes()
    {
        var original = Enumerable.Range(0, 6000).Select(i => (byte)(i * 7)).ToArray();
        foreach (var kind in Damage.Kinds)
        {
            var (a, whatA) = Damage.Mutate(original, kind, new Random(3));
            var (b, whatB) = Damage.Mutate(original, kind, new Random(3));
            Assert.Equal(whatA, whatB);
            Assert.Equal(a, b);
            Assert.NotEqual(original, a);
        }
    }
}
