using System.Globalization;
using Varnholt.Platform;

namespace Varnholt.Bench;

/// <summary>
/// The frames of a seeded game's turns through the end-of-turn button, in a real window: the
/// game's own work of every frame (from its start to its drawn scene, a press between frames
/// counted in the frame after it; the present is left out), the longest frames with what ran in
/// them, beside the frame budget. A week's vote is cast on its page as a player's press would, and
/// its count watched to its end.
/// Run under a display with software OpenGL:
/// LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1920x1440x24" bench/Bench/bin/Release/net10.0/Varnholt.Bench --turn-frames [TURNS] [--jit-names]
/// With --jit-names it also lists the methods the main thread compiled in each frame that compiled any.
/// </summary>
static class TurnFramesBenchmark
{
    const double FrameTarget = 16.7;
    const int Seed = 1, MaxFrames = 4_000;

    /// <summary>A frame: its time, its turn, what ran, and the methods the main thread compiled in it (and the time that took).</summary>
    sealed record Frame(double Ms, int Turn, string What, long Compiled, double CompileMs, DateTime From, DateTime To);

    /// <summary>The first turns whose frames' compiles are counted one by one: the warm-up's figure, whatever the load.</summary>
    const int CountedTurns = 5;

    public static int Run(string[] args)
    {
        int turns = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int t) ? t : 100;
        bool names = args.Contains("--jit-names");
        return BenchWindow.Run("turn-frames", window =>
        {
            using var jit = names ? JitNames.OnThisThread() : null;
            var host = window.Host;
            var ui = Lib.UI;
            using var seeded = _Random.UseSeed(Seed);
            Engine.NewGame(new Instance._Data(Instance._Mode.Random));
            host.Frame();
            UI.Navigation.Move(ui.Main, UI.Direction.FORWARD, ui.Game);
            for (int i = 0; i < 60; i++) host.Frame();

            // With the warm-up done: what its compiled code keeps resident.
            long resident = Environment.WorkingSet;
            var frames = new List<Frame>();
            // Runs one frame with the work done before it (a press) counted in it.
            void Step(string what, double before = 0)
            {
                long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
                var compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
                var from = DateTime.UtcNow;
                host.Frame();
                frames.Add(new Frame(window.Frame + before, Instance.Turn, before > 0 ? FormattableString.Invariant($"{what} (press {before:0.0} ms)") : what,
                    System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiled,
                    (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compiling).TotalMilliseconds, from, DateTime.UtcNow));
            }
            double Press(Action press)
            {
                double p = ThreadClock.Milliseconds();
                press();
                return ThreadClock.Milliseconds() - p;
            }

            for (int played = 0; played < turns && Instance.Data.StatusID == 0; played++)
            {
                int before = Instance.Turn;
                for (int attempt = 0; attempt < 4 && Instance.Turn == before; attempt++)
                {
                    Step("press end of turn", Press(() => Instance.Game.ButtonTurn()));
                    if (Instance.Turn != before) break;
                    // The press opened the week's element: deal with it on its page as a player would.
                    if (Instance.Country.Calendar?.Week?.Element is { } element) Deal(element, Step, Press);
                }
                int n = 0;
                while (Instance.RTurn is not null && n++ < MaxFrames) Step("turn");
                // The screen after the turn, as a player reads it.
                for (int i = 0; i < 10; i++) Step("after the turn");
            }

            var over = frames.Where(f => f.Ms > FrameTarget).ToList();
            var longest = frames.OrderByDescending(f => f.Ms).Take(8).ToList();
            var warm = CodeWarmup.Figures;
            Console.WriteLine(FormattableString.Invariant($"code warm-up on its worker: {warm.Took.TotalMilliseconds:0} ms, {warm.Compiled} methods compiled, {warm.Instantiations} generic instantiations prepared; resident before the turns {resident / 1048576.0:0} MB, peak {System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:0} MB"));
            Console.WriteLine(FormattableString.Invariant($"turn frames: {frames.Count} frames over {Instance.Turn - 1} turns (seed {Seed}), median {Median(frames):0.00} ms"));
            Console.WriteLine("longest frames (ms, turn, what ran):");
            foreach (var f in longest)
                Console.WriteLine(FormattableString.Invariant($"  {f.Ms,8:0.0}  turn {f.Turn,4}  {f.What}{(f.Compiled > 0 ? $"; {f.Compiled} methods compiled in {f.CompileMs:0.0} ms" : "")}"));
            var counted = frames.Where(f => f.Turn <= CountedTurns).GroupBy(f => f.Turn)
                .Select(g => FormattableString.Invariant($"turn {g.Key}: {g.Sum(f => f.Compiled)} in {g.Count(f => f.Compiled > 0)} frames (most {g.Max(f => f.Compiled)})"));
            Console.WriteLine($"methods the main thread compiled, per turn: {string.Join("; ", counted)}; all turns {frames.Sum(f => f.Compiled)}");
            if (jit is not null) ListNames(jit, frames);
            double max = longest.Count > 0 ? longest[0].Ms : 0;
            bool met = over.Count == 0;
            Console.WriteLine(FormattableString.Invariant(
                $"frames above {FrameTarget} ms: {over.Count}, longest {max:0.0} ms   target none  {(met ? "met" : "MISSED")}"));
            Budget.Line($"turn frames: frames above {FrameTarget} ms in {Instance.Turn - 1} turns", FormattableString.Invariant($"{over.Count} (longest {max:0.0} ms)"), "none", met);
            Varnholt.Program.End();
            return met ? 0 : 2;
        });
    }

    /// <summary>The names compiled in each frame that compiled any, by the events' times.</summary>
    static void ListNames(JitNames jit, List<Frame> frames)
    {
        JitNames.Flush();
        var compiled = jit.Compiled.ToArray();
        Console.WriteLine("methods compiled on the main thread, by frame:");
        foreach (var f in frames.Where(f => f.Compiled > 0))
        {
            var inside = compiled.Where(c => c.At >= f.From && c.At <= f.To).Select(c => c.Name).ToList();
            Console.WriteLine(FormattableString.Invariant($"  turn {f.Turn,4}  {f.What}: {f.Compiled} compiled, {f.Ms:0.0} ms"));
            foreach (var name in inside) Console.WriteLine($"      {name}");
        }
    }

    /// <summary>Casts this week's vote as the player would and watches its count; anything else is left dealt with.</summary>
    static void Deal(_Element element, Action<string, double> step, Func<Action, double> press)
    {
        if (element.Checked) return;
        var player = Instance.Party;
        var ai = new _Party._AI(player);
        switch (element)
        {
            case _VoteLaw law:
                int choice = ai.VoteLaw(law);
                if (choice == _VoteLaw.Free) choice = _VoteLaw.For;
                if (Instance.Game.Calendar.currentWindow?.currentPage is UICalendarLaw page && ReferenceEquals(page.VoteLaw, law))
                    step("press a law vote", press(() => page.Vote(choice)));
                else
                    step("law vote cast", press(() => law.vote_begin(choice)));
                break;
            case _VotePerson person when person.Candidates.Count > 0:
                int pick = person.Candidates.FindIndex(c => c.partyID == player.ID);
                step("person vote cast", press(() => person.vote_begin(pick >= 0 ? pick : ai.VotePerson(person))));
                break;
            case _VoteResearch research when research.Researches.Count > 0:
                step("research vote cast", press(() => research.vote_begin(ai.VoteResearch(research))));
                break;
            default:
                element.Checked = true;
                return;
        }
        int n = 0;
        while (element is _Vote { Counting: true } && n++ < MaxFrames)
            step(element is _Vote { Counting: false } ? $"{element.GetType().Name}'s count ends" : $"{element.GetType().Name}'s count", 0);
        if (!element.Checked) element.Checked = true;
    }

    static double Median(List<Frame> frames)
    {
        if (frames.Count == 0) return 0;
        var sorted = frames.Select(f => f.Ms).OrderBy(x => x).ToList();
        return sorted[sorted.Count / 2];
    }
}
