/*
 * Runs tasks on background threads, logging their exceptions; the longer form also polls from a
 * routine on Main.Mono, calling condition until the task ends.
 */
using System.Collections;

namespace Varnholt;

public static class _Thread
{
    public static void Run(Action task) => new Thread(() =>
    {
        try { task(); } catch (Exception e) { Log.ERROR(0, e); }
    }) { IsBackground = true }.Start();

    public static void Run(Action task, Action end, Action condition) => Main.Mono.StartRoutine(Routine(task, end, condition));

    static IEnumerator Routine(Action task, Action end, Action condition)
    {
        int done = 0;
        new Thread(() =>
        {
            try { task(); } catch (Exception e) { Log.ERROR(0, e); }
            // Set even after a failure, so end still runs.
            Volatile.Write(ref done, 1);
        }) { IsBackground = true }.Start();
        while (Volatile.Read(ref done) == 0) { condition(); yield return null; }
        end();
    }
}
