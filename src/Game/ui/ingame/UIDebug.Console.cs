namespace Varnholt;

/// <summary>The overlay's console: a keyword typed on one line runs a fixed action without arguments.</summary>
public partial class UIDebug
{
    /// <summary>The console's line holds at most this many characters; every keyword is far shorter.</summary>
    public const int ConsoleLimit = 64;

    /// <summary>The line as typed.</summary>
    public string inputKey = "";

    /// <summary>The input line's text changed.</summary>
    public void ConsoleInput()
    {
        var text = InputConsole.Text ?? "";
        inputKey = text.Length > ConsoleLimit ? text[..ConsoleLimit] : text;
    }

    /// <summary>
    /// Runs the line: quotes go, the rest must be a keyword of the tables in force exactly as
    /// written. An action that fails ends here, before its echo, and the interface's guard reports
    /// it. The access keywords are never echoed, and a line that is no keyword is never logged.
    /// </summary>
    public void ConsoleConfirm()
    {
        if (string.IsNullOrEmpty(inputKey)) return;
        var key = inputKey.Replace("\"", "");
        inputKey = key;
        InputConsole.SetTextWithoutNotify(key);
        if (!UIGame.Keys.TryGetValue(key, out var action))
        {
            Log.EDITOR("CONSOLE ERROR: NO KEY");
            return;
        }
        action();
        if (!UIGame.IsAccessKey(key)) Log.EDITOR("CONSOLE: " + key);
    }

    /// <summary>Empties the line.</summary>
    public void ConsoleClear()
    {
        inputKey = "";
        InputConsole.SetTextWithoutNotify("");
    }
}
