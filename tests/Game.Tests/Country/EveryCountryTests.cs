/*
 * Plays whole games through the autoplay player, one for each country of the shipped content, and
 * looks for failures in creation, saving, reloading and the turns. Play runs a game in a temporary
 * folder of its own, but the finished game stays in the static Instance, where the tests then
 * inspect it. The second test breaks links on purpose to prove that CountryChecks would notice.
 */
using Varnholt.Autoplay;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Country;

[Collection(GlobalState.Name)]
public class EveryCountryTests
{
    static Result Play(int country, int turns, int seed)
    {
        var folder = Path.Combine(Path.GetTempPath(), "varnholt-country-" + Guid.NewGuid().ToString("N"));
        try
        {
            return new Player(new Options
            {
                DataFolder = folder, Turns = turns, Seed = seed, Mode = Instance._Mode.Standard, Country = country,
            }).Play();
        }
        finally
        {
            // Runs even if the game throws, so no data folder is left behind.
            Writes.DeleteFolder(folder);
        }
    }

    [Fact]
    public void Every_content_country_creates_saves_reloads_and_plays_as_the_players()
    {
        Lib.LoadFolder(Lib.ContentFolder);
        var ids = Lib.Countries.Keys.Order().ToList();
        Assert.NotEmpty(ids);
        var failures = new List<string>();
        foreach (var id in ids)
        {
            // The country's id is also the seed, so a failing country can be played again in the
            // same way.
            var result = Play(id, turns: 4, seed: id);
            // Failures are gathered over all countries, so one run names each country that has a
            // problem.
            failures.AddRange(result.Failures.Select(f => $"country {id}: {f}"));
            if (result.Turns != 4) failures.Add($"country {id}: played {result.Turns} turns");
            if (Instance.Data.CountryID != id || Instance.Country?.ID != id) failures.Add($"country {id}: the game plays country {Instance.Data.CountryID}");
            else if (Instance.Country.Parties.Count < 2) failures.Add($"country {id}: {Instance.Country.Parties.Count} parties");
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void The_reload_check_finds_a_country_that_was_not_linked_again()
    {
        var result = Play(2, turns: 1, seed: 3);
        Assert.Empty(result.Failures);
        Assert.Null(CountryChecks.Check());

        var other = Instance.World.Countries.First(c => c != Instance.Country);
        other.AI!.Country = null;
        Assert.Equal($"country {other.ID}: its coarse model points elsewhere", CountryChecks.Check());
        // Mended before the next break, because Check returns a single message and could otherwise
        // report this fault again.
        other.AI.Country = other;

        Instance.Country.Parameters[0].Country = null;
        Assert.Equal($"country {Instance.Country.ID}: parameter {Instance.Country.Parameters[0].ID} points elsewhere", CountryChecks.Check());
    }
}
