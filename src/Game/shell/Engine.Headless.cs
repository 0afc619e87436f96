using Varnholt.Platform;

namespace Varnholt;

public partial class Engine
{
    /// <summary>
    /// Starts the game scene in a host without a window, on a data folder of the caller's: the
    /// same start-up as the program's, as when the game scene starts without the loading scene.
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
        Instance.RTurn = null;
        Instance.RCalendar = null;
        Instance.Saves.Clear();
        Instance.SavesNumber = 0;
        Instance.RSave = false;
        Instance.RLoad = false;
        Instance.ForgetPendingSave();
        Benchmark = new List<float>();
        UIDebug.Record = false;
        _Random.Benchmark = false;
        Lib.UI = new LibUI();
        UI.Engine = null;
        UI.Navigation.Forget();
    }
}
