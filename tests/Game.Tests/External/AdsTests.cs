/*
 * Tests when an advert is shown, when its action runs and how it counts towards the daily limit.
 * Setup puts a scripted service behind Engine.AdvertService, and a test sets the service's state
 * and result before calling _Ads.Show or _Ads.Reward. Settings.Data.Ads holds the day number and
 * the count of that day, and a counted advert makes the settings file be written. Engine and
 * Settings are static, so the class belongs to the GlobalState collection and each folder is
 * disposed at the end of its test.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.External;

[Collection(GlobalState.Name)]
public class AdsTests
{
    static (ExternalFolder, ScriptedAdverts) Setup(int count = 3)
    {
        var f = new ExternalFolder();
        var ads = new ScriptedAdverts();
        Engine.AdvertService = ads;
        // The first number is the day the count belongs to. It has to be today, or the count would
        // be started afresh.
        Settings.Data.Ads = [_Ads.Today, count];
        return (f, ads);
    }

    /// <summary>
    /// RSave drops to false once no write is pending, and the file then tells whether anything was
    /// saved. With nothing to save the wait ends at once and the answer is false.
    /// </summary>
    static bool WaitForSettingsFile(ExternalFolder f)
    {
        // The write's pace is the disk's: no time limit (the hang timeout stops a stuck one).
        SpinWait.SpinUntil(() => !Settings.RSave);
        return File.Exists(Settings.Path);
    }

    /// <summary>
    /// A rewarded advert runs its action and counts solely when watched to the end. A skippable one
    /// runs its action whatever happens, but counts when it was finished or skipped, not when it
    /// failed or was not ready.
    /// </summary>
    [Theory]
    // type, ready, result, action runs, counted
    [InlineData(_Ads._Type.Rewarded, true, AdvertResult.Finished, true, true)]
    [InlineData(_Ads._Type.Rewarded, true, AdvertResult.Skipped, false, false)]
    [InlineData(_Ads._Type.Rewarded, true, AdvertResult.Failed, false, false)]
    [InlineData(_Ads._Type.Rewarded, false, AdvertResult.Finished, false, false)]
    [InlineData(_Ads._Type.Skippable, true, AdvertResult.Finished, true, true)]
    [InlineData(_Ads._Type.Skippable, true, AdvertResult.Skipped, true, true)]
    [InlineData(_Ads._Type.Skippable, true, AdvertResult.Failed, true, false)]
    [InlineData(_Ads._Type.Skippable, false, AdvertResult.Finished, true, false)]
    public void An_advert_runs_its_action_and_counts_as_its_type_says(_Ads._Type type, bool ready, AdvertResult result, bool runs, bool counted)
    {
        var (f, ads) = Setup();
        using var _ = f;
        ads.Ready = ready;
        ads.Result = result;
        int ran = 0;
        _Ads.Show(type, () => ran++);
        Assert.Equal(runs ? 1 : 0, ran);
        // Setup starts the count at 3, so a counted advert makes it 4.
        Assert.Equal(counted ? 4 : 3, Settings.Data.Ads[1]);
        Assert.Equal(ready ? 1 : 0, ads.Shown.Count);
        if (ready) Assert.Equal(type == _Ads._Type.Rewarded ? "rewardedVideo" : "video", ads.Shown[0]);
        Assert.Equal(counted, WaitForSettingsFile(f));
    }

    /// <summary>
    /// Here even a skippable advert does not run its action, unlike one whose service works but has
    /// no advert ready.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_a_supported_and_initialised_service_no_advert_and_no_action(bool supported, bool initialised)
    {
        var (f, ads) = Setup();
        using var _ = f;
        ads.IsSupported = supported;
        ads.IsInitialized = initialised;
        int ran = 0;
        _Ads.Show(_Ads._Type.Rewarded, () => ran++);
        _Ads.Show(_Ads._Type.Skippable, () => ran++);
        Assert.Equal(0, ran);
        Assert.Empty(ads.Shown);
    }

    [Theory]
    [InlineData(25, true)]
    [InlineData(24, false)]
    [InlineData(40, true)]
    public void The_daily_limit_is_reached_at_25_adverts(int count, bool reached)
    {
        var (f, _) = Setup(count);
        // The underscore in the line above is a discard, so the variable that disposes the folder
        // needs another name.
        using var __ = f;
        Assert.Equal(reached, _Ads.Limit());
        // Asking for the limit on the same day neither changes the count nor sends an event.
        Assert.Equal(count, Settings.Data.Ads[1]);
        Assert.Empty(f.Events());
    }

    [Fact]
    public void Another_day_starts_the_count_afresh_and_an_old_day_of_the_month_reads_as_another_day()
    {
        var (f, _) = Setup();
        using var __ = f;
        // Yesterday, thirty days ago and a bare day of the month from 1 to 31 must all read as
        // another day. The stored count of 30 is above the limit, so Limit answers false because
        // it resets the count first, sending one event each time.
        foreach (int stored in new[] { _Ads.Today - 1, _Ads.Today - 30, Engine.currentTime.Day })
        {
            Settings.Data.Ads = [stored, 30];
            Assert.False(_Ads.Limit());
            Assert.Equal([_Ads.Today, 0], Settings.Data.Ads);
        }
        Assert.Equal(["ads_retention", "ads_retention", "ads_retention"], f.Events());
    }

    [Fact]
    public void The_day_number_tells_the_same_day_of_different_months_apart()
    {
        Assert.NotEqual(_Ads.DayNumber(new DateTime(2026, 1, 15)), _Ads.DayNumber(new DateTime(2026, 2, 15)));
        // The time of day does not matter, and the next line shows that the number grows by one
        // across a month's end.
        Assert.Equal(_Ads.DayNumber(new DateTime(2026, 3, 1, 0, 0, 1)), _Ads.DayNumber(new DateTime(2026, 3, 1, 23, 59, 59)));
        Assert.Equal(1, _Ads.DayNumber(new DateTime(2026, 3, 1)) - _Ads.DayNumber(new DateTime(2026, 2, 28)));
        Assert.True(_Ads.DayNumber(new DateTime(2026, 12, 25)) > 31);
        // Fresh settings start on today's number, so the first advert does not look like a change
        // of day.
        Assert.Equal(_Ads.Today, new Settings._Data().Ads[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_yearly_reward_is_given_once_and_only_when_watched_to_the_end(bool black)
    {
        var (f, ads) = Setup();
        using var _ = f;
        int given = 0;
        // A skipped advert gives nothing and leaves the flag unset, so the reward can still be
        // earned.
        ads.Result = AdvertResult.Skipped;
        _Ads.Reward(black, () => given++);
        Assert.Equal(0, given);
        Assert.False(black ? Settings.Data.Ad1 : Settings.Data.Ad2);

        ads.Result = AdvertResult.Finished;
        // The first of these calls gives the reward and sets the flag, Ad1 for black and Ad2
        // otherwise. The second is turned away before an advert is shown, so three calls make two
        // adverts.
        _Ads.Reward(black, () => given++);
        _Ads.Reward(black, () => given++);
        Assert.Equal(1, given);
        Assert.True(black ? Settings.Data.Ad1 : Settings.Data.Ad2);
        Assert.False(black ? Settings.Data.Ad2 : Settings.Data.Ad1);
        Assert.Equal(2, ads.Shown.Count);
        Assert.True(WaitForSettingsFile(f));
    }
}
