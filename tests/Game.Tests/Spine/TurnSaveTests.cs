/*
 * Counts by Instance.SnapshotCount how many snapshots a game writes when saves fall together. Both
 * tests wait for SaveBusy to clear before taking the count, so a write still under way cannot blur
 * it. One lets a turn end in defeat, the other saves twice under a hold and then releases it.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Spine;

[Collection(GlobalState.Name)]
public class TurnSaveTests
{
    [Fact]
    public void A_defeat_inside_the_turn_is_saved_by_the_turns_own_snapshot_once()
    {
        using var g = SpineGame.Start();
        Assert.True(g.WaitFor(() => !Instance.SaveBusy));
        // One million below the minimum budget, so the defeat comes out of the turn's own work.
        Instance.Country.Budget = _Country.minimumBudget - 1_000_000;
        int before = Instance.SnapshotCount;
        Assert.True(g.Turn());
        Assert.True(g.WaitFor(() => !Instance.SaveBusy));
        Assert.True(Instance.Data.StatusID > 0, $"money {Instance.Party.Money}, balance {Instance.Party.MoneyBalance}, turn {Instance.Turn}");
        Assert.Equal(Instance._Status.Defeat, Instance.Data.Status);
        Assert.Equal(before + 1, Instance.SnapshotCount);
        var stored = SavedGameFile.Read(Instance.FilePath(Instance.Data.ID));
        Assert.Equal((Instance.Turn, Instance._Status.Defeat), (stored.Turn, stored.Status));
    }

    [Theory]
    [InlineData(Instance._Type.Auto, true, 0)]
    [InlineData(Instance._Type.Auto, false, 1)]
    [InlineData(Instance._Type.Manual, true, 1)]
    public void A_held_save_is_dropped_only_for_the_automatic_save_that_follows(Instance._Type type, bool savingNext, int written)
    {
        using var g = SpineGame.Start();
        Assert.True(g.WaitFor(() => !Instance.SaveBusy));
        int before = Instance.SnapshotCount;
        Instance.HoldSaves();
        Instance.Save(type);
        // Neither call starts a write during the hold. In the Manual row the release writes one
        // snapshot and its type stays Manual, so this later automatic save does not displace the
        // manual one.
        Instance.Save(Instance._Type.Auto);
        Assert.False(Instance.SaveBusy);
        Instance.ReleaseSaves(savingNext);
        Assert.Equal(before + written, Instance.SnapshotCount);
        if (written > 0) Assert.Equal(type, Instance.Data.Type);
        // Saves after the hold are written as before.
        Assert.True(g.WaitFor(() => !Instance.SaveBusy));
        Instance.Save(Instance._Type.Auto);
        Assert.Equal(before + written + 1, Instance.SnapshotCount);
    }
}
