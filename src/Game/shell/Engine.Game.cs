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

    /// <summary>Makes a record found by the scan the running game; a game listed without its world is read first.</summary>
    public static void LoadGame(Instance._Data record)
    {
        // The list reads its game on a worker before it gets here; a tool that loads a listed game directly reads it now.
        if (record.Listed && !Instance.ReadListedNow(record))
            throw new InvalidOperationException("The saved game could not be read: " + record.Directory);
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
