/*
 * Guards the shipped content as a whole: it must load without warnings and hold the records and
 * minimum amounts that the game counts on. One test reads it through ContentLoader.ReadChecked,
 * the other loads it into Lib and checks totals, then each country in turn. Exact numbers pin
 * fixed sets, while ranges and minimums leave room for the content to grow.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Content;

[Collection(GlobalState.Name)]
public class ShippedContentTests
{
    static void LoadShipped() => Lib.LoadFolder(Lib.ContentFolder);

    [Fact]
    public void The_shipped_content_loads_without_an_error()
    {
        // The read has to come before the look at Warnings, which is static and reports on it.
        var lib = ContentLoader.ReadChecked(Lib.ContentFolder);
        Assert.Empty(ContentLoader.Warnings);
        Lib.Load(lib);
    }

    [Fact]
    public void The_shipped_content_has_the_volume_and_fixed_records_the_game_needs()
    {
        LoadShipped();
        Assert.Equal(Enumerable.Range(1, 20), Lib.Countries.Keys.Order());
        Assert.InRange(Lib.Laws.Count, 110, 130);
        Assert.Equal(55, Lib.Amendments.Length);
        Assert.True(Lib.Ideologies.Length >= 6);
        Assert.True(Lib.Parameters.Length >= 12);
        Assert.True(Lib.Researches.Count >= 30);
        Assert.True(Lib.Events.Length >= 25);
        Assert.Equal(Enumerable.Range(1, 28), Lib.Missions.Keys.Order());
        Assert.Equal(7, Lib.Polls.Length);
        Assert.True(Lib.Banks.Count(b => b.Type == _BankData._Type.Party) >= 3);
        Assert.True(Lib.Banks.Count(b => b.Type == _BankData._Type.Nation) >= 3);
        Assert.Equal([1, 2], Lib.Organizations.Select(o => o.ID));

        foreach (var c in Lib.Countries.Values)
        {
            // These are the researches the country is listed under; at least three of its media
            // must depend on one of them.
            var start = Lib.Researches.Values.Where(r => r.Countries.Contains(c)).ToHashSet();
            Assert.True(c.Media.Count(m => m.Research is not null && start.Contains(m.Research)) >= 3, $"country {c.ID} media");
            Assert.True(Lib.Parties.Count(p => p.Country == c) >= 5, $"country {c.ID} parties");
            Assert.Contains(c, Lib.Laws[Ids.Laws.Seats].Countries);
            Assert.Contains(Lib.Amendments, a => a.Law.ID == Ids.Laws.Seats && a.Countries.Contains(c));
            // More than nine means at least ten international names for men and for women.
            Assert.True(c.Names.MenInternational.Count > 9 && c.Names.WomenInternational.Count > 9);
        }
        Assert.Equal([1, 2], Lib.Languages.Select(l => l.ID));
        Assert.All(Lib.Amendments, a => Assert.Equal(_Law._Type.CONSTITUTIONAL, a.Law.Type));
    }
}
