using Varnholt.Platform;

namespace Varnholt;

public partial class Engine
{
    /// <summary>
    /// Starts the program in a host without a window, on a data folder of the caller's, the way the
    /// program starts: the loading scene reads the stores while it builds the game scene, starts the
    /// scan of saved games and hands over to it. Runs frames until the game scene is active and, unless
    /// <paramref name="listed"/> is false, until the scan of saved games has ended.
    /// </summary>
    /// <remarks>
    /// No time limit: the steps wait on workers, whose pace is the machine's, and each frame either
    /// moves a step or waits on one. A start that hangs is stopped by its caller's own limit (the
    /// test host's hang timeout, a tool's timeout), which keeps the stacks of the hang.
    /// </remarks>
    public static Engine Boot(Host host, string dataFolder, bool listed = true)
    {
        ResetRun();
        Main.UseDataFolder(dataFolder);
        Main.Host = host;
        var loading = Loading.Create(host.Scene);
        while (loading.Engine is null)
        {
            host.Frame();
            // The scan reads the files on a worker; frames meanwhile only move the bar.
            if (Instance.RLoad) Thread.Sleep(1);
        }
        // The menu takes input while the scan goes on; callers that read the list wait for its end.
        while (listed && Instance.RLoad)
        {
            host.Frame();
            Thread.Sleep(1);
        }
        return loading.Engine;
    }

    /// <summary>
    /// Starts the game scene alone, without the loading scene, in a host without a window: the
    /// game scene then does the loading scene's work itself, without a bar.
    /// </summary>
    public static Engine StartHeadless(Host host, string dataFolder)
    {
        ResetRun();
        Main.UseDataFolder(dataFolder);
        Main.Host = host;
        var root = host.Scene.Create("Engine");
        return root.AddComponent<Engine>();
    }

    /// <summary>Forgets the state of an earlier run in this process, so a new start begins clean.</summary>
    internal static void ResetRun()
    {
        Main.previousScene = "";
        Loading.ForgetBegin();
        Instance.RTurn = null;
        Instance.RCalendar = null;
        Instance.Saves.Clear();
        Instance.SavesNumber = 0;
        Instance.RSave = false;
        Instance.RLoad = false;
        Instance.ForgetPendingSave();
        // A fresh process has no content registered; the start registers it again.
        Lib.Forget();
        Benchmark = new List<float>();
        UIDebug.Record = false;
        _Random.Benchmark = false;
        Lib.UI = new LibUI();
        Instance.SavedGamesView = null;
        UI.Engine = null;
        UI.Navigation.Forget();
    }
}
