using Varnholt.Persistence;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.StatisticsStore;

/// <summary>The real start-up with the shipped content fills and writes both stores, and a second start reads them back.</summary>
[Collection(GlobalState.Name)]
public class StartupStoresTests
{
    [Fact]
    public void Start_up_writes_both_stores_from_the_content_and_the_next_start_keeps_them()
    {
        using var g = SpineGame.Boot();
        WaitForWrites();
        Assert.NotEmpty(Lib.Achievements);
        Assert.Equal(Lib.Achievements.Keys, Varnholt.Statistics.Data.Achievements.Select(a => a.ID));
        Assert.Equal(Lib.Parties.Select(p => p.ID), Varnholt.Parties.Data.Parties.Select(p => p.ID));
        Assert.Equal(Lib.Parties.Length, StoreFile.Read<Varnholt.Parties._Data>(Varnholt.Parties.Path).Parties.Count);

        Varnholt.Statistics.Data.Games = 5;
        Varnholt.Statistics.Save();
        Varnholt.Parties.Data.Parties[0].NameInternational = "Edited";
        Varnholt.Parties.Save();
        WaitForWrites();

        Varnholt.Statistics.Load();
        Varnholt.Parties.Load();
        WaitForWrites();
        Assert.Equal(5, Varnholt.Statistics.Data.Games);
        Assert.Equal("Edited", Varnholt.Parties.Data.Parties[0].NameInternational);
    }

    static void WaitForWrites()
    {
        // A write's pace is the disk's: no time limit (the hang timeout stops a stuck one).
        while (Varnholt.Statistics.RSave || Varnholt.Parties.Writing) Thread.Sleep(2);
    }
}
