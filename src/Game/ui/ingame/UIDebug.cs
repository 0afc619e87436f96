using System.Collections;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>The debug overlay's automatic plays and its turn measurement.</summary>
public partial class UIDebug : UIWindow
{
    public enum _AutoType { Benchmark = 0, Test = 1 }

    /// <summary>The turn at which the benchmark's play ends and its score shows.</summary>
    public const int BenchmarkTurns = 52;

    /// <summary>While true every turn is timed.</summary>
    public static bool Record;

    /// <summary>The automatic play that runs, if any.</summary>
    public _AutoType? Running { get; private set; }

    /// <summary>The user's settings as they were when a benchmark started.</summary>
    public Settings._Data? savedSettings;

    /// <summary>The running automatic play's routine, or none.</summary>
    public RoutineHandle? RAuto;

    /// <summary>Holds an automatic play before its next press, for a watcher that checks the game between turns.</summary>
    public bool Held;

    /// <summary>Whether the overlay is on show: what the settings' switch for it shows.</summary>
    public bool Shown => Object.ActiveSelf;

    /// <summary>
    /// Starts the named automatic play, or stops the one that runs. While it runs the game and menu
    /// layers take no press; the debug layer, with the running benchmark's page, still does. A
    /// benchmark plays at full speed without sound and with the deterministic random numbers; its
    /// stop puts the user's settings back. A stop undoes what the running play set up, whatever
    /// type the caller names, so no benchmark's settings or fixed random numbers outlive it.
    /// </summary>
    public void SwitchAuto(_AutoType type)
    {
        if (Running is { } running)
        {
            if (running == _AutoType.Test) Log.EDITOR("AUTO TEST Stop");
            else
            {
                if (savedSettings is not null) Settings.Data = savedSettings;
                savedSettings = null;
                Settings.Initialize();
                _Random.Benchmark = false;
                Lib.UI.Benchmarking.Close();
            }
            UI.Navigation.Unlock();
            RAuto?.Stop();
            RAuto = null;
            Running = null;
            Record = false;
            return;
        }
        UI.Navigation.Lock(1);
        Engine.Benchmark.Clear();
        Running = type;
        if (type == _AutoType.Benchmark)
        {
            savedSettings = Settings.Data.DeepCloneReflection();
            var platform = Settings.Platform;
            platform.VSyncCount = 0;
            platform.TargetFrameRate = 300;
            Settings.Data.Sound = false;
            _Random.Benchmark = true;
            Lib.UI.Benchmarking.Open(null);
            RAuto = Main.Mono?.StartRoutine(BenchmarkRoutine());
        }
        else
        {
            Log.EDITOR("AUTO TEST - Start");
            RAuto = Main.Mono?.StartRoutine(TestRoutine());
        }
        Record = true;
    }

    /// <summary>
    /// The benchmark's player: presses end of turn, votes on what the week asks, keeps the budget
    /// afloat. It ends at its turn, or once the game has ended without play going on, and only
    /// between turns, so the last turn is timed and the result page never covers a running turn.
    /// </summary>
    IEnumerator BenchmarkRoutine()
    {
        yield return new WaitForSeconds(0.5f);
        while (true)
        {
            while (Held) yield return null;
            Instance.Game?.ButtonTurn();
            if (OpenVotePage() is { } page)
            {
                yield return new WaitForSeconds(0.2f);
                VoteStep(page);
            }
            yield return new WaitForSeconds(0.5f);
            while (Instance.RTurn is not null) yield return null;
            if (BenchmarkOver)
            {
                EndBenchmark();
                yield break;
            }
            TopUpBudget();
        }
    }

    static bool BenchmarkOver =>
        Instance.Turn >= BenchmarkTurns || Instance.Data is { StatusID: > 0, Continue: false };

    /// <summary>The run's end: the settings back, then from the game screen to the result page.</summary>
    void EndBenchmark()
    {
        RAuto = null;
        SwitchAuto(_AutoType.Benchmark);
        Lib.UI.MenuCanvas.Object.SetActive(true);
        var game = Lib.UI.Game;
        if (UI.Mode == _Mode.Desktop)
            UI.Navigation.Move(new UIWindow[] { game }, UI._Animation.ShiftAlphaNext, UI.Direction.FORWARD, new UIWindow[] { Lib.UI.Benchmark },
                before: () =>
                {
                    UI.Navigation.Lock(2);
                    game.Shield(true);
                    Lib.UI.Tutorial.Object.SiblingIndex = 3;
                },
                after: () => game.Object.SetActive(true));
        else
            UI.Navigation.Move(game, UI.Direction.FORWARD, Lib.UI.Benchmark);
    }

    /// <summary>The automatic test: presses and votes for as long as it is left running, and keeps the money up.</summary>
    IEnumerator TestRoutine()
    {
        while (true)
        {
            while (Held) yield return null;
            Instance.Game?.ButtonTurn();
            if (OpenVotePage() is { } page)
            {
                yield return new WaitForSeconds(0.2f);
                VoteStep(page);
            }
            yield return new WaitForSeconds(0.02f);
            TopUpBudget();
            if (Instance.Party is { } party && party.Money < 100)
            {
                party.AddMoney(100);
                party.AddBlack(50);
            }
        }
    }

    static void TopUpBudget()
    {
        if (Instance.Country is { Budget: < -150 } country) country.Budget += Math.Abs(country.BudgetBalance);
    }

    /// <summary>The week popup's page of this week's vote, not yet dealt with; none otherwise.</summary>
    static UICalendarPage? OpenVotePage() =>
        Instance.Game?.Calendar?.currentWindow?.currentPage is { ID: UICalendarPage.ViewCurrent } page ? page : null;

    /// <summary>The vote step: a random option in the page's range.</summary>
    static void VoteStep(UICalendarPage page)
    {
        if (page.ID != UICalendarPage.ViewCurrent) return;
        page.Vote(VoteOption(page));
    }

    /// <summary>The vote step's option: a candidate, a research or one of three choices; 0 in the deterministic mode.</summary>
    public static int VoteOption(UICalendarPage page)
    {
        int n = page switch
        {
            UICalendarPerson p => p.VotePerson.Candidates.Count,
            UICalendarResearch r => r.Element.Researches.Count,
            _ => 3,
        };
        return n <= 1 ? 0 : _Random.Range(0, n - 1);
    }
}
