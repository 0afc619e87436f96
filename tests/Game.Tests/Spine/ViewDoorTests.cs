/*
 * Replaces the hooks on _World and _Calendar with a recorder, a counting wrapper or null, then
 * presses the turn button and runs frames until Instance.RTurn is null. What the turn asked for is
 * read from the recorded calls, the routines started and the count of Engine.Benchmark. The hooks
 * are static, so every test that changes them restores them in finally, by UI.RegisterViews or by
 * setting the earlier host again.
 */
using System.Collections;
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Spine;

/// <summary>The turn asks the interface for its redraws, button state and sound only through the view hooks.</summary>
[Collection(GlobalState.Name)]
public class ViewDoorTests
{
    /// <summary>
    /// One object serves four hooks, so the calls made through different interfaces land in a
    /// single list and their order can be compared.
    /// </summary>
    sealed class Recorder : IGameScreen, ITurnButton, IGameSound, IDebugOverlay
    {
        public bool Record => true;
        public readonly List<string> Calls = new();
        bool active = true;

        public bool refreshActive
        {
            get => active;
            // The value is stored before the call is noted. PlayTurn writes the stored value into
            // its own entry, so "PlayTurn False" shows that the sound came while refreshing was
            // switched off.
            set { active = value; Calls.Add("refreshActive " + value); }
        }

        public void Initialize() => Calls.Add("Initialize");
        public void Refresh() => Calls.Add("Refresh");
        public void RefreshCountry() => Calls.Add("RefreshCountry");
        public void RefreshParty() => Calls.Add("RefreshParty");
        public void RefreshMoney() => Calls.Add("RefreshMoney");
        public void RefreshWindows() => Calls.Add("RefreshWindows");
        public IPersonWindow? PersonWindow(_Person person) => null;
        public void Leave() => Calls.Add("Leave");
        public void RefreshTurn() => Calls.Add("RefreshTurn");
        public void Enable(bool enabled) => Calls.Add("Enable " + enabled);
        public void ButtonEnd() => Calls.Add("ButtonEnd");
        public void ButtonRate() => Calls.Add("ButtonRate");
        public void PlayTurn() => Calls.Add("PlayTurn " + active);
    }

    [Fact]
    public void A_turn_greys_the_button_plays_its_sound_and_redraws_through_the_registered_views()
    {
        using var g = SpineGame.Start();
        // An unchecked element would hold the press and no turn would start.
        Instance.Country.Calendar!.Week!.Element = null;
        var recorder = new Recorder();
        int screenRefreshes = Instance.Game.Refreshes;
        _World.Screen = recorder;
        _World.TurnButton = recorder;
        _World.Sound = recorder;
        _World.Debug = recorder;
        int measured = Engine.Benchmark.Count;
        try
        {
            Instance.Game.ButtonTurn();
            // These three calls are made within the press itself, before any frame runs. Together
            // with the last three they fix how a turn opens and closes; the calls between them are
            // left open.
            Assert.Equal(["refreshActive False", "Enable False", "PlayTurn False"], recorder.Calls.Take(3));
            Assert.True(g.Host.RunUntil(() => Instance.RTurn is null, 5000));
            Assert.Equal(["refreshActive True", "Refresh", "Enable True"], recorder.Calls.TakeLast(3));
            // The real screen was asked for nothing: the model knows only the hooks.
            Assert.Equal(screenRefreshes, Instance.Game.Refreshes);
            // The overlay asked for the turn to be timed.
            Assert.Equal(measured + 1, Engine.Benchmark.Count);
        }
        finally { UI.RegisterViews(); }
    }

    /// <summary>
    /// Passes every call on to the real host, so turns run as usual. Routines given to Start are
    /// noted, while those given to StartOnEngine go through uncounted.
    /// </summary>
    sealed class CountingHost(IRoutineHost scene) : IRoutineHost
    {
        public readonly List<IEnumerator> Started = new();

        public RoutineHandle? Start(IEnumerator routine)
        {
            Started.Add(routine);
            return scene.Start(routine);
        }

        public RoutineHandle? StartOnEngine(IEnumerator routine) => scene.StartOnEngine(routine);

        public ICountryNode? CountryNode(string name) => scene.CountryNode(name);
    }

    [Fact]
    public void A_turn_and_its_strip_run_on_the_registered_routine_host_and_each_country_keeps_its_scene_node_until_the_game_is_left()
    {
        using var g = SpineGame.Start();
        Instance.Country.Calendar!.Week!.Element = null;
        var scene = _World.Routines!;
        var host = new CountingHost(scene);
        _World.Routines = host;
        try
        {
            Instance.Game.ButtonTurn();
            Assert.True(g.Host.RunUntil(() => Instance.RTurn is null, 5000));
            // The turn itself, then the week strip's slide from inside it.
            Assert.Equal(2, host.Started.Count);
            // The turn is handed over inside a GuardedRoutine, and it comes first because the
            // strip's slide is started from within it.
            Assert.IsType<GuardedRoutine>(host.Started[0]);
        }
        finally { _World.Routines = scene; }

        var countries = Instance.World.Countries;
        // Destroyed children are left out, so a name in this list stands for a node that is still
        // alive before the reset.
        var nodes = g.Engine.CountryDirectory!.Children.Where(c => !c.IsDestroyed).Select(c => c.Name).ToList();
        Assert.All(countries, c => Assert.False(c.Directory!.Gone));
        Assert.All(countries, c => Assert.Contains(c.Data.Name, nodes));
        Instance.Reset();
        // The nodes are checked one frame after the reset, so the test does not demand that they
        // are gone at once.
        g.Host.Frame();
        Assert.All(countries, c => Assert.True(c.Directory!.Gone));
    }

    [Fact]
    public void Without_views_a_turn_still_runs_and_plans_the_new_year()
    {
        using var g = SpineGame.Start();
        var calendar = Instance.Country.Calendar!;
        // From turn 52 a single press reaches turn 53, the first of year 2, so the calendar must
        // gain one year with no window there to show it.
        Instance.Data.Turn = 52;
        calendar.Week!.Element = null;
        int years = calendar.Years.Count;
        _World.Screen = null;
        _World.TurnButton = null;
        _World.Sound = null;
        _Calendar.Window = null;
        _World.Debug = null;
        int measured = Engine.Benchmark.Count;
        try
        {
            Instance.Game.ButtonTurn();
            Assert.True(g.Host.RunUntil(() => Instance.RTurn is null, 5000));
            Assert.Equal(53, Instance.Turn);
            Assert.Equal(years + 1, calendar.Years.Count);
            Assert.Null(Instance.RCalendar);
            // With no debug overlay to ask for timing, the turn leaves no record.
            Assert.Equal(measured, Engine.Benchmark.Count);
        }
        finally { UI.RegisterViews(); }
    }
}
