using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// Something the player should notice: an icon that slides into the alert strip of the game screen.
/// The alerts of a game live in the player's party (<see cref="_Party.Alerts"/>, newest first);
/// messages, hints, missions, researches, yearbooks and achievements are alerts.
/// </summary>
[Serializable]
public partial class _Alert : _Data
{
    /// <summary>The turn in which the notice was last raised.</summary>
    public int Turn;

    /// <summary>The running arrival slide of its icon in the strip; none once it has arrived.</summary>
    [NonSerialized] public RoutineHandle? Routine;

    /// <summary>
    /// The strip of the game screen that shows the alerts. It registers itself while a game screen
    /// exists; without one (automatic play, tests) the notices are kept in the party only.
    /// </summary>
    public static IAlertStrip? Strip;

    /// <summary>
    /// Raises a notice in the player's party. Raising one that is already pending only stamps the
    /// turn and redraws its icon, so a notice is never shown twice.
    /// </summary>
    public static void Add(_Alert alert)
    {
        ArgumentNullException.ThrowIfNull(alert);
        alert.Turn = Instance.Turn;
        var alerts = Instance.Party?.Alerts;
        if (alerts == null)
        {
            Log.WARNING("Alert without a player party", alert.GetType().Name, alert.ID);
            return;
        }
        // The same object, not an equal one: two messages of one kind are two notices.
        foreach (var a in alerts)
        {
            if (ReferenceEquals(a, alert))
            {
                Strip?.Refresh(alert);
                return;
            }
        }
        alerts.Insert(0, alert);
        alert.Routine = Strip?.Move(alert);
    }

    /// <summary>
    /// Takes a notice out of the player's party and off the strip. The strip calls it when the
    /// player opens the notice, other windows when the player deals with its item there.
    /// </summary>
    public static bool Remove(_Alert alert)
    {
        var alerts = Instance.Party?.Alerts;
        if (alerts == null) return false;
        int index = alerts.FindIndex(a => ReferenceEquals(a, alert));
        if (index < 0) return false;
        alerts.RemoveAt(index);
        alert.Routine = null;
        Strip?.Remove(alert);
        return true;
    }

    /// <summary>
    /// The turn's clearing of the strip: removes every notice raised before the current turn and
    /// keeps the ones the turn itself has just raised (or raised again), whether or not their icon
    /// has finished sliding in. Returns the notices removed, oldest first.
    /// </summary>
    public static List<_Alert> RemoveOld()
    {
        var removed = new List<_Alert>();
        var alerts = Instance.Party?.Alerts;
        if (alerts == null) return removed;
        int turn = Instance.Turn;
        for (int i = alerts.Count - 1; i >= 0; i--)
        {
            var a = alerts[i];
            if (a == null)
            {
                alerts.RemoveAt(i);
                continue;
            }
            if (a.Turn >= turn) continue;
            alerts.RemoveAt(i);
            a.Routine = null;
            removed.Add(a);
            Strip?.Remove(a);
        }
        return removed;
    }
}

/// <summary>What the notices ask of the alert strip on the game screen.</summary>
public interface IAlertStrip
{
    /// <summary>Redraws the icon that shows this alert, if one is in the strip.</summary>
    void Refresh(_Alert alert);

    /// <summary>
    /// Starts the arrival slide of a new alert's icon on the application's root object and
    /// returns its handle, or none when no slide could start.
    /// </summary>
    RoutineHandle? Move(_Alert alert);

    /// <summary>Takes the alert's icon off the strip, sliding or arrived.</summary>
    void Remove(_Alert alert);
}
