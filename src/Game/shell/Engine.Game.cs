namespace Varnholt;

public partial class Engine
{
    /// <summary>Starts a new game from a record; the game runs on a copy, so templates stay untouched.</summary>
    public static void NewGame(Instance._Data record)
    {
        Log.Start();
        Instance.Data = record.DeepCloneSerialization();
        Instance.Data.Initialize();
        BenchmarkTurn = Log.Stop();
        ShowGameLayers();
    }

    /// <summary>Makes a record found by the scan the running game.</summary>
    public static void LoadGame(Instance._Data record)
    {
        Log.Start();
        Instance.Data = record;
        record.World!.Load();
        BenchmarkTurn = Log.Stop();
        ShowGameLayers();
    }

    static void ShowGameLayers()
    {
        if (UI.Mode != _Mode.Desktop) return;
        Lib.UI.Desktop.Object.SetActive(false);
        Lib.UI.Overlay.Object.SiblingIndex = 1;
    }
}
