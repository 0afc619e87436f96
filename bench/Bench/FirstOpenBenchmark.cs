using Varnholt.Platform;
using Varnholt.Platform.Backends;

namespace Varnholt.Bench;

/// <summary>
/// The first opening of each window, tab and week page in a fresh process, in a real window: the
/// game's own work of the longest frame of the opening (from the frame's start to its drawn scene,
/// the open call included; the present is left out), the open call alone, what the opening
/// allocated, the glyphs it rasterised, the methods the main thread compiled (and the time it
/// took) and the flat pictures made (on a worker: one per resting stack), beside the targets.
/// Run under a display with software OpenGL:
/// LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1920x1440x24" bench/Bench/bin/Release/net10.0/Varnholt.Bench --first-open
/// </summary>
static class FirstOpenBenchmark
{
    const double FrameTarget = 16.7, AllocationTargetMB = 1;
    const int OpeningFrames = 45, Seed = 1, SeedsTried = 20;

    /// <summary>An opening: the call that opens it, and the one that closes it again (none leaves it open).</summary>
    sealed record Opening(string Name, Func<Action?> Open);

    static int missed, failed;
    static (string Name, double Ms) longestFrame = ("", 0);
    static (string Name, double MB) mostAllocated = ("", 0);
    static double gameScreenMB;

    public static int Run()
    {
        return BenchWindow.Run("first-open", window =>
        {
            var host = window.Host;
            var ui = Lib.UI;
            Console.WriteLine(FormattableString.Invariant(
                $"{"first opening",-30} {"longest frame (ms)",18} {"open call",10} {"allocated (MB)",15} {"glyphs",7} {"compiled",9} {"of it (ms)",10} {"flat",5}   target"));
            void M(string name, Func<Action?> open) => Measure(host, new Opening(name, open), () => window.Frame);

            // The front end: the menu's windows and the set-up screens, each opened over the menu.
            foreach (var (name, w) in new (string, UIWindow)[]
            {
                ("settings", ui.Settings), ("settings: general", ui.General), ("settings: video", ui.Video),
                ("settings: audio", ui.Audio), ("settings: controls", ui.Controls), ("credits", ui.Credits),
                ("contributors", ui.Contributors), ("news", ui.News), ("feedback", ui.Feedback),
                ("statistics", ui.Statistics), ("achievements", ui.Achievements), ("load game", ui.Loadgame),
                ("new game", ui.Newgame), ("standard set-up", ui.Standard), ("advanced set-up", ui.Advanced),
                ("country choice", ui.Countries), ("party choice", ui.Parties), ("victory choice", ui.Missions),
            })
                M(name, () => Show(w));
            // The sheets show the row they were opened from.
            M("country sheet", () =>
            {
                ui.CountrySettings.Data = ui.Countries.Elements[0].Data;
                return Show(ui.CountrySettings);
            });
            M("party settings", () =>
            {
                ui.PartySettings.Party = ui.Parties.Elements[0].Party;
                return Show(ui.PartySettings);
            });

            // The new game is made first: its making is not the screen's opening. Its country has a
            // chamber of the most rows, whose flat pictures cost the most.
            var (seed, chamber) = LargestChamber(host);
            Stage();
            var game = ui.Game;
            M($"game screen ({chamber}, seed {seed})", () =>
            {
                UI.Navigation.Move(ui.Main, UI.Direction.FORWARD, game);
                return null;
            });
            InGame(host, window, M);

            // The same after a switch to German: the new language's glyphs are made at the switch.
            Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
            Language.Load();
            UIBind.LanguageChanged(host.Scene);
            for (int i = 0; i < 30; i++) host.Frame();
            M("law (German)", () => OpenLaw(game));
            M("person (German)", () => OpenPerson());

            // The pause menu and the end window last: they take the game screen's place.
            M("pause menu", () =>
            {
                game.ButtonPause();
                return () => ui.Pause.Resume();
            });
            M("end window", () =>
            {
                game.ButtonEnd();
                return null;
            });
            Console.WriteLine($"{missed} missed, {failed} could not be opened");
            Budget.Line("first opens: longest frame", FormattableString.Invariant($"{longestFrame.Ms:0.0} ms ({longestFrame.Name})"), FormattableString.Invariant($"<= {FrameTarget} ms"), longestFrame.Ms <= FrameTarget);
            Budget.Line("first opens: most allocated", FormattableString.Invariant($"{mostAllocated.MB:0.00} MB ({mostAllocated.Name})"), $"< {AllocationTargetMB} MB", mostAllocated.MB < AllocationTargetMB);
            Budget.Line($"first opens: game screen, {chamber}", FormattableString.Invariant($"{gameScreenMB:0.00} MB"), $"< {AllocationTargetMB} MB", gameScreenMB < AllocationTargetMB);
            Budget.Line("first opens: windows that could not be opened", failed.ToString(System.Globalization.CultureInfo.InvariantCulture), "0", failed == 0);
            Varnholt.Program.End();
            return missed + failed == 0 ? 0 : 2;
        });
    }

    /// <summary>
    /// A new random game on the first seed from the benchmark's own that gives a country with the
    /// most rows of chamber benches a layout has (the widest of the seeds tried when none does);
    /// the seed and the chamber in words.
    /// </summary>
    static (int Seed, string Chamber) LargestChamber(RaylibHost host)
    {
        int most = Enumerable.Range(0, 64).Select(_Plenary.Layout).Max(l => l.rows);
        (int Seed, (int, int) Size) best = (Seed, (0, 0));
        for (int seed = Seed; seed < Seed + SeedsTried; seed++)
        {
            using (_Random.UseSeed(seed)) Engine.NewGame(new Instance._Data(Instance._Mode.Random));
            host.Frame();
            var layout = Instance.Country.Parliament!.Plenary!.Data!;
            if ((layout.rows, layout.rowSize).CompareTo(best.Size) > 0) best = (seed, (layout.rows, layout.rowSize));
            if (layout.rows == most) break;
        }
        if (Instance.Country.Parliament!.Plenary!.Data!.rows != best.Size.Item1 || Instance.Country.Parliament.Plenary.Data.rowSize != best.Size.Item2)
        {
            using (_Random.UseSeed(best.Seed)) Engine.NewGame(new Instance._Data(Instance._Mode.Random));
            host.Frame();
        }
        var d = Instance.Country.Parliament!.Plenary!.Data!;
        string country = Lib.Countries.TryGetValue(Instance.Country.ID, out var data) ? data.Name : "country " + Instance.Country.ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return (best.Seed, FormattableString.Invariant($"{country}, {d.rows} rows of {d.rowSize:0}"));
    }

    static void InGame(RaylibHost host, BenchWindow window, Action<string, Func<Action?>> m)
    {
        var game = Lib.UI.Game;
        m("law", () => OpenLaw(game));
        m("person", () => OpenPerson());
        m("year calendar", () =>
        {
            game.ButtonCalendar();
            return () => game.Calendar.Close();
        });
        foreach (var (name, tabs) in new (string, UITabWindow)[] { ("country", game.Country), ("party", game.Party), ("world", game.World) })
        {
            m(name + " window", () =>
            {
                Side(game, tabs);
                return null;
            });
            foreach (var page in tabs.Pages.Where(p => !ReferenceEquals(p, tabs.current)).ToList())
                m($"{name}: {page.Object.Name.ToLowerInvariant()} tab", () =>
                {
                    tabs.Open(page);
                    return null;
                });
            var party = Instance.Party;
            if (ReferenceEquals(tabs, game.Country) && Instance.Country.ResearchesAvailable.OrderBy(r => r.ID).FirstOrDefault() is { } research)
                m("research window", () => Closer(UIResearch.Open(new _Research(research), tabs)));
            if (ReferenceEquals(tabs, game.Party))
            {
                m("message window", () => Closer(UIMessage.Open(party.Messages[0], tabs)));
                m("mission window", () => Closer(UIMission.Open(party.Missions[0], tabs)));
            }
            if (ReferenceEquals(tabs, game.World) && Instance.World.Yearbooks.FirstOrDefault(y => y.released) is { } yearbook)
                m("yearbook", () => Closer(UIYearbook.Show(yearbook, tabs)));
            tabs.Close();
            for (int i = 0; i < OpeningFrames; i++) host.Frame();
        }

        // Each kind of week page in a week ahead, opened by the week popup.
        var country = Instance.Country;
        var law = country.AvailableLaws.OrderBy(l => l.ID).First();
        var pages = new (string, Func<_Element>)[]
        {
            ("law vote", () => new _VoteLaw(_Law._Mode.Write, law, Instance.Party.Leader)),
            ("election", () => new _Election(0)),
            ("poll", () => new _Poll(country.Polls[0])),
            ("referendum", () => new _Referendum(_Law._Mode.Write, law, Instance.Party.Leader)),
            ("fundraising", () => new _Fundraise()),
            ("presidential vote", () => new _VotePerson()),
            ("research vote", () => new _VoteResearch()),
            ("event", () => new _Event(Lib.Events[4], 0) { Turns = 4, TurnsLeft = 4 }),
        };
        int ahead = 2;
        foreach (var (name, make) in pages)
        {
            int turn = Instance.Turn + ahead++;
            m("week page: " + name, () =>
            {
                var week = country.Calendar!.GetWeek(turn)!;
                week.Element?.Release();
                var e = make();
                e.Turn = turn;
                week.Element = e;
                game.Calendar.Open(week);
                return () => game.Calendar.currentWindow?.Close();
            });
        }
    }

    static void Side(UIGame game, UITabWindow w)
    {
        if (ReferenceEquals(w, game.Country)) game.ButtonCountry();
        else if (ReferenceEquals(w, game.Party)) game.ButtonParty();
        else game.ButtonWorld();
    }

    static Action? Closer(UIWindow w) => w.Close;

    static Action? OpenLaw(UIGame game)
    {
        var law = Instance.Country.AvailableLaws.OrderBy(l => l.ID).First();
        var w = UILaw.Open(UILaw.Folder(game), law, game);
        w.Open(UIWindow._OpenMode.Animation);
        return w.Close;
    }

    static Action? OpenPerson() => UIPerson.OpenOverGame(Instance.Party.Members.OrderBy(p => p.ID).First()).Close;

    /// <summary>What the windows show beyond a new game: a message, a mission, an ended year's yearbook.</summary>
    static void Stage()
    {
        var world = Instance.World;
        var country = Instance.Country;
        var party = Instance.Party;
        party.Messages.Add(new _Message(5) { Turn = Instance.Turn });
        party.Missions.Add(new _Mission(Lib.Missions.Values.First(m => m.Type != _Mission._Type.Victory)) { Status = _Mission._Status.Active, Turns = 12 });
        world.EndYearPoints();
        country.AddYearbook();
        foreach (var other in country.Competitors) other.AddYearbookAI();
        party.AddYearbook();
        world.Yearbooks[^1].Release();
        world.Yearbooks.Add(new _Yearbook(country.Calendar!.Years[1]));
    }

    static Action? Show(UIWindow w)
    {
        w.Open(null);
        return w.Close;
    }

    /// <summary>Opens between two frames as input would, runs the frames of the opening, and closes it again.</summary>
    static void Measure(RaylibHost host, Opening opening, Func<double> frame)
    {
        long before = GC.GetTotalAllocatedBytes(precise: true);
        int glyphs = FontFace.GlyphsRasterised;
        int pictures = FlatPicture.Made;
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        double start = ThreadClock.Milliseconds();
        Action? close;
        try
        {
            close = opening.Open();
        }
        catch (Exception e)
        {
            failed++;
            Console.WriteLine($"{opening.Name,-30} could not be opened: {e.GetType().Name}: {e.Message}");
            return;
        }
        double call = ThreadClock.Milliseconds() - start, longest = 0;
        for (int i = 0; i < OpeningFrames; i++)
        {
            host.Frame();
            longest = Math.Max(longest, frame() + (i == 0 ? call : 0));
        }
        double mb = (GC.GetTotalAllocatedBytes(precise: true) - before) / 1024.0 / 1024.0;
        long jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiled;
        double jitMs = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compiling).TotalMilliseconds;
        bool met = longest <= FrameTarget && mb < AllocationTargetMB;
        if (!met) missed++;
        if (longest > longestFrame.Ms) longestFrame = (opening.Name, longest);
        if (mb > mostAllocated.MB) mostAllocated = (opening.Name, mb);
        if (opening.Name.StartsWith("game screen", StringComparison.Ordinal)) gameScreenMB = mb;
        Console.WriteLine(FormattableString.Invariant(
            $"{opening.Name,-30} {longest,18:0.0} {call,10:0.0} {mb,15:0.00} {FontFace.GlyphsRasterised - glyphs,7} {jitted,9} {jitMs,10:0.0} {FlatPicture.Made - pictures,5}   <= {FrameTarget} ms, < {AllocationTargetMB} MB  {(met ? "met" : "MISSED")}"));
        if (close is null) return;
        close();
        for (int i = 0; i < OpeningFrames; i++) host.Frame();
    }
}
