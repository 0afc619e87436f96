namespace Varnholt;

/// <summary>
/// An achievement: a notice that completes once, is stamped with the date, is raised to the
/// player and is kept in the lifetime statistics. The content holds one per achievement; the
/// statistics hold their own copies, so the content's objects never change.
/// </summary>
[Serializable]
public partial class _Achievement : _Alert
{
    /// <summary>The sprite shown.</summary>
    public _Icon2 Icon = new();
    public bool Completed;
    /// <summary>When it was completed, local time.</summary>
    public DateTime Date;

    public _Achievement() { }

    public _Achievement(int id, string icon = "$0")
    {
        ID = id;
        Icon = new _Icon2 { Name = icon };
    }

    /// <summary>
    /// Whether achievements may be earned now: the player has them switched on and the running
    /// game allows them (no sandbox). Every caller of <see cref="Complete"/> tests this first;
    /// <see cref="Complete"/> itself does not.
    /// </summary>
    public static bool Allowed => Settings.Data.Achievements && Instance.Data is { Achievements: true };

    /// <summary>
    /// Completes the achievement of this id in the statistics once: marks and dates it, raises it
    /// in the alert strip, reports it and writes the statistics. An id the statistics do not hold,
    /// or one already completed, changes nothing. Main thread only, like every change of the
    /// statistics.
    /// </summary>
    public static void Complete(int id)
    {
        var achievement = Statistics.Data.Achievements.Find(a => a != null && a.ID == id);
        if (achievement == null || achievement.Completed) return;
        achievement.Completed = true;
        achievement.Date = DateTime.Now;
        // Outside a game (the menus' debug console) there is no alert strip to raise it in.
        if (Instance.Data is { World: not null }) _Alert.Add(achievement);
        AchievementService.Report(achievement);
        Statistics.Save();
    }

    /// <summary>The completed achievements of the statistics.</summary>
    public static int CompletedNumber => Statistics.Data.Achievements.Count(a => a is { Completed: true });

    /// <summary>All achievements of the statistics, completed or not: the pages show completed of this.</summary>
    public static int UncompletedNumber => Statistics.Data.Achievements.Count(a => a != null);

    /// <summary>Called after the statistics load; there is nothing to set up.</summary>
    public static void Initialize() { }

    /// <summary>The debug console's "clear all"; the completions live in the statistics, so nothing changes.</summary>
    public static void ClearAll() { }

    /// <summary>A not yet completed copy of this (content) achievement, for a new statistics record.</summary>
    public _Achievement Fresh() => new()
    {
        ID = ID,
        Lock = Lock,
        Icon = new _Icon2 { Name = Icon?.Name ?? "$0" },
    };
}
