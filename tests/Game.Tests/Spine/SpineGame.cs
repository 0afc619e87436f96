using Varnholt.Platform;
using Varnholt.UiDriver;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Spine;

/// <summary>A game started through the program's own start-up in the headless host, in a temporary folder.</summary>
internal sealed class SpineGame : IDisposable
{
    public readonly string Folder;
    public readonly HeadlessHost Host;
    public Engine Engine = null!;
    Driver? ui;

    /// <summary>The driver that presses, types and waits in this game's scene as a player would.</summary>
    public Driver Ui => ui ??= Driver.OfGame(Host);

    /// <summary>Moves from the screen on show (or the menu at start-up) to the game screen and waits until it is there at rest.</summary>
    public void ShowGameScreen()
    {
        var from = UI.Navigation.Current is { isOpen: true } current ? current : Lib.UI.Languages.isOpen ? Lib.UI.Languages : Lib.UI.Main;
        UI.Navigation.Move(from, UI.Direction.FORWARD, Lib.UI.Game);
        Assert.True(Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Game), 600));
    }

    // A test game draws from its own seeded generator: the same test plays the same game
    // whatever ran before it.
    readonly IDisposable seeded;
    readonly int seed;
    readonly double step;

    // Set once a restart took over the data folder: this run's scene is gone with the program.
    bool closed;

    SpineGame(int seed, double step, string? folder = null)
    {
        this.seed = seed;
        this.step = step;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "varnholt-spine-" + Guid.NewGuid().ToString("N"));
        seeded = _Random.UseSeed(seed);
        Host = new(timer: new FixedFrameTimer(step));
    }

    /// <summary>Starts the program as its binary does: the loading scene, then the game scene.</summary>
    public static SpineGame Boot(int seed = 1, double step = 1.0 / 60.0) => Boot(seed, step, alone: false);

    /// <summary>Starts the game scene alone, without the loading scene, which it then stands in for.</summary>
    public static SpineGame BootAlone(int seed = 1) => Boot(seed, 1.0 / 60.0, alone: true);

    /// <summary>
    /// Closes the program as its binary does at the end (the writes running or waiting finish) and
    /// starts it again on the same data folder, in a new host: what a player sees after a restart.
    /// The new game owns the folder from then on; dispose it before this one.
    /// With <paramref name="listed"/> false it returns as soon as the game scene is active, the scan of saved games maybe still running.
    /// </summary>
    public SpineGame Restart(bool listed = true)
    {
        Varnholt.Program.End();
        closed = true;
        return Boot(seed, step, alone: false, Folder, listed);
    }

    static SpineGame Boot(int seed, double step, bool alone, string? folder = null, bool listed = true)
    {
        var g = new SpineGame(seed, step, folder);
        Directory.CreateDirectory(g.Folder);
        // A start is a new program: its news shows the built-in text of its own language, not
        // the text an earlier test's game left in use.
        UINews.Text = "";
        g.Engine = alone ? Engine.StartHeadless(g.Host, g.Folder) : Engine.Boot(g.Host, g.Folder, listed: listed);
        g.Host.Frame();
        // The start-up writes its stores on workers; a test begins once they are on disk, so what
        // it checks of the files or of a write running is its own doing.
        Writes.WaitAll();
        // The tutorial is offered once per settings file; the games of other tests play as a
        // player who has had the offer. A test of the offer clears the mark.
        Settings.Data.Tutorial = true;
        return g;
    }

    public static SpineGame Start(Instance._Mode mode = Instance._Mode.Random, int seed = 1)
    {
        var g = Boot(seed);
        Engine.NewGame(new Instance._Data(mode));
        return g;
    }

    /// <summary>Presses end of turn and runs frames until the turn is over; false when it hung.</summary>
    public bool Turn(int maxFrames = 5000)
    {
        int before = Instance.Turn;
        // A first press may open this week's element instead of ending the turn. A vote then
        // waits for the player's choice: he abstains on a law and takes the first candidate of a
        // presidential or research vote.
        for (int i = 0; i < 3 && Instance.Turn == before; i++)
        {
            Instance.Game.ButtonTurn();
            if (Instance.Turn == before && Instance.Country.Calendar?.Week?.Element is _Vote { Checked: false } vote)
                vote.vote_begin(vote is _VoteLaw ? _VoteLaw.Abstain : 0);
        }
        return Instance.Turn == before + 1 && Host.RunUntil(() => Instance.RTurn is null, maxFrames);
    }

    /// <summary>
    /// Runs frames until the condition holds: for work on worker threads, whose end no number of
    /// frames can promise and whose pace is the machine's. It has no time limit of its own: a wait
    /// that never ends is stopped by the test host's hang timeout, with the stacks kept. True once
    /// the condition holds, so that a test reads as the check it makes.
    /// </summary>
    public bool WaitFor(Func<bool> condition)
    {
        while (!condition())
        {
            Host.Frame();
            Thread.Sleep(1);
        }
        return true;
    }

    public void Dispose()
    {
        // The game's work on workers ends with it: a scan of saved games or a report still running
        // would read a deleted folder and log into the next test's game.
        if (!closed)
        {
            WaitFor(() => !Instance.SaveBusy && !Instance.RLoad && !Engine.reportSending);
            Writes.DeleteFolder(Folder);
        }
        seeded.Dispose();
    }
}
