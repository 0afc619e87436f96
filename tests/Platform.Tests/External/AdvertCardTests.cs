/*
 * Checks the countdown advert service through its result callback, running frames to let time pass
 * and clicking through the UI fixture. An advert must report one result, finished or skipped,
 * while one that cannot be shown reports failure at once.
 */
using Varnholt.Platform.Tests.Interface;

namespace Varnholt.Platform.Tests.External;

public class AdvertCardTests
{
    [Fact]
    public void Waiting_out_the_countdown_reports_finished_and_the_card_takes_the_pointer_meanwhile()
    {
        var ui = new UiFixture();
        var under = ui.Box(ui.Layer, "under", 0, 0, 720, 1280);
        ui.Record(under);
        var ads = new CountdownAdvertService(ui.Scene, seconds: 1f);
        var results = new List<AdvertResult>();

        Assert.True(ads.IsReady("rewardedVideo"));
        ads.Show("rewardedVideo", results.Add);
        Assert.False(ads.IsReady("rewardedVideo"));
        ui.Click(100, 100);
        Assert.DoesNotContain("click:under", ui.Take());

        ui.Host.RunFrames(30);
        Assert.Empty(results);
        // The one-second countdown must still be running after the first 30 frames and be over by
        // the end of these 35.
        ui.Host.RunFrames(35);
        Assert.Equal([AdvertResult.Finished], results);
        ui.Host.Frame();
        Assert.Null(ads.Showing);
        Assert.True(ads.IsReady("video"));
        ui.Click(100, 100);
        Assert.Contains("click:under", ui.Take());
    }

    [Fact]
    public void The_skip_button_ends_the_advert_as_skipped_once()
    {
        var ui = new UiFixture();
        var ads = new CountdownAdvertService(ui.Scene, seconds: 5f);
        var results = new List<AdvertResult>();
        ads.Show("video", results.Add);
        ui.Host.Frame();
        // The button's place is read after a frame has run with the card in the scene.
        var skip = ads.Showing!.SkipButton!.Transform.WorldRect.Center;
        ui.Click(skip.X, skip.Y);
        Assert.Equal([AdvertResult.Skipped], results);
        // Runs well past the five-second countdown, which must not add a finished result to the
        // skipped one.
        ui.Host.RunFrames(400);
        Assert.Equal([AdvertResult.Skipped], results);

        // A placement the service does not know, or a second advert over the first, fails at once.
        ads.Show("banner", results.Add);
        // This advert's own result is discarded, so the last failure in the list can only come
        // from the one shown over it.
        ads.Show("video", _ => { });
        ads.Show("video", results.Add);
        Assert.Equal([AdvertResult.Skipped, AdvertResult.Failed, AdvertResult.Failed], results);
    }
}
