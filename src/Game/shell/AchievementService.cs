namespace Varnholt;

/// <summary>
/// The platform's achievement service. An offline desktop has none, so this local one keeps the
/// completions in the lifetime statistics (where <see cref="_Achievement.Complete"/> has already
/// put them) and logs each one; <see cref="Completed"/> lets the interface or a test watch them.
/// </summary>
public static class AchievementService
{
    /// <summary>Raised on the main thread for every achievement completed.</summary>
    public static event Action<_Achievement>? Completed;

    public static void Report(_Achievement achievement)
    {
        Log.ENGINE("ACHIEVEMENT", achievement.ID, achievement.Date.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
        try { Completed?.Invoke(achievement); }
        catch (Exception e) { Log.WARNING("Achievement listener failed", e.Message); }
    }
}
