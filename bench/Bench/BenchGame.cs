using Varnholt.Platform;

namespace Varnholt.Bench;

/// <summary>A headless game for the benchmarks: its folder, its start and its turns.</summary>
static class BenchGame
{
    /// <summary>A fresh temporary data folder.</summary>
    public static string NewFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "varnholt-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    public static void DeleteFolder(string folder)
    {
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Starts the game headless in the folder and a new game of that mode with autosave off, so
    /// that the measured turns write nothing.
    /// </summary>
    public static HeadlessHost Start(string folder, Instance._Mode mode)
    {
        var host = new HeadlessHost(timer: new FixedFrameTimer(1.0 / 60.0));
        Engine.StartHeadless(host, folder);
        host.Frame();
        while (Instance.RLoad) host.Frame();
        Settings.Data.AutoSave = false;
        Engine.NewGame(new Instance._Data(mode));
        return host;
    }

    /// <summary>One turn from the press of the button to the unlocked button, frames included.</summary>
    public static void PlayTurn(HeadlessHost host)
    {
        int before = Instance.Turn;
        for (int attempt = 0; attempt < 4 && Instance.Turn == before; attempt++)
        {
            if (Instance.Data.StatusID > 0) Instance.Data.Continue = true;
            Instance.Game.ButtonTurn();
            // A week's element that holds the turn is marked dealt with, as a player would leave it.
            if (Instance.Turn == before && Instance.Country.Calendar?.Week?.Element is { Checked: false } element)
                element.Checked = true;
        }
        while (Instance.RTurn is not null) host.Frame();
    }
}
