using Varnholt.Platform;

namespace Varnholt;

/// <summary>Video adverts: rewarded ones that pay only when watched to the end, and skippable ones.</summary>
public static class _Ads
{
    public enum _Type
    {
        Rewarded = 0,
        Skippable = 1,
    }

    /// <summary>Adverts allowed a day.</summary>
    public const int dayLimit = 25;

    public const string rewardedPlacement = "rewardedVideo";
    public const string skippablePlacement = "video";

    /// <summary>The first day of the count of days the advert counter keeps.</summary>
    public static readonly DateTime dayZero = new(2000, 1, 1);

    /// <summary>
    /// The day as the advert counter keeps it: whole days since <see cref="dayZero"/>, so that the
    /// same day of another month is another day. A counter of an older build holds the day of the
    /// month (1 to 31), which no current date gives, so its count starts afresh.
    /// </summary>
    public static int DayNumber(DateTime date) => (int)(date.Date - dayZero).TotalDays;

    public static int Today => DayNumber(Engine.currentTime);

    /// <summary>Shows an advert; the action runs as the type says.</summary>
    public static void Show(_Type type, Action action)
    {
        var service = Engine.AdvertService;
        if (service is null || !service.IsSupported || !service.IsInitialized) return;
        switch (type)
        {
            case _Type.Rewarded:
                if (!service.IsReady(rewardedPlacement)) return;
                service.Show(rewardedPlacement, result =>
                {
                    if (result != AdvertResult.Finished) return;
                    Count();
                    action();
                });
                break;
            case _Type.Skippable:
                if (!service.IsReady(skippablePlacement))
                {
                    action();
                    return;
                }
                service.Show(skippablePlacement, result =>
                {
                    if (result is AdvertResult.Skipped or AdvertResult.Finished) Count();
                    action();
                });
                break;
        }
    }

    static void Count()
    {
        var ads = Counter();
        ads[1]++;
        Settings.Save();
    }

    /// <summary>True when today's adverts have reached the limit; a new day starts the count afresh.</summary>
    public static bool Limit()
    {
        var ads = Counter();
        int today = Today;
        if (ads[0] == today) return ads[1] > dayLimit - 1;
        ads[0] = today;
        ads[1] = 0;
        _Analytics.Add("ads_retention");
        return false;
    }

    /// <summary>
    /// A once-a-year reward: the black-money one (flag <c>Ad1</c>) or the money one (<c>Ad2</c>).
    /// Taken this year already, nothing happens; otherwise a rewarded advert is shown, and only
    /// when it was watched to the end does give run, the flag go up and the settings get written.
    /// </summary>
    public static void Reward(bool black, Action give)
    {
        if (black ? Settings.Data.Ad1 : Settings.Data.Ad2) return;
        Show(_Type.Rewarded, () =>
        {
            give();
            if (black) Settings.Data.Ad1 = true;
            else Settings.Data.Ad2 = true;
            Settings.Save();
        });
    }

    /// <summary>The settings' counter, repaired when a file left it short.</summary>
    static List<int> Counter()
    {
        var ads = Settings.Data.Ads ??= [Today, 0];
        while (ads.Count < 2) ads.Add(ads.Count == 0 ? Today : 0);
        return ads;
    }
}
