/*
 * Checks the window that lists what a research brings, and the pooled box that stands for a
 * research and opens that window. Each test boots a SpineGame, puts a LegislatureGame on it and
 * then swaps the content tables for a ResearchContent, so that only records made in the test can
 * produce rows. Records come from Record, become researches through Done, and are opened through
 * Window, which runs the host until the window has settled. As using declarations dispose in
 * reverse order, the tables are put back before the two games end.
 */
using Varnholt.Platform;
using Varnholt.Tests.Legislature;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

public class ResearchWindowTests
{
    /// <summary>
    /// Content of its own for one research: the tables a research reads what it brings from, put
    /// back on dispose.
    /// </summary>
    sealed class ResearchContent : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so these six hold the tables as they
        /// were before it empties them.
        /// </summary>
        readonly _ParameterData[] parameters = Lib.Parameters;
        readonly _BankData[] banks = Lib.Banks;
        readonly _MediaData[] media = Lib.Media;
        readonly Dictionary<int, _MissionData> missions = Lib.Missions;
        readonly _PollData[] polls = Lib.Polls;
        readonly _EventData[] events = Lib.Events;
        readonly string[] missionName;

        public ResearchContent()
        {
            Lib.Parameters = [];
            Lib.Banks = [];
            Lib.Media = [];
            Lib.Missions = new();
            Lib.Polls = [];
            Lib.Events = [];
            // The text is saved separately because a test replaces Elements on the mission's
            // language entry itself; restoring the mission table would not bring it back.
            missionName = Language.Data.Missions![3].Elements.ToArray();
        }

        public void Dispose()
        {
            (Lib.Parameters, Lib.Banks, Lib.Media, Lib.Missions, Lib.Polls, Lib.Events) = (parameters, banks, media, missions, polls, events);
            Language.Data.Missions![3].Elements = missionName;
        }
    }

    static _ResearchData Record(int id)
    {
        var r = new _ResearchData { ID = id };
        // Also entered under its ID in the library, replacing a record already there, so lookups
        // by ID find the same object.
        Lib.Researches[id] = r;
        return r;
    }

    static _Research Done(_ResearchData record, int turn) => new(record) { TurnResearched = turn };

    static UIResearch Window(SpineGame boot, _Research research, UIWindow parent)
    {
        var w = UIResearch.Open(research, parent);
        Assert.True(boot.Host.RunUntil(() => !w.Opening, 60));
        return w;
    }

    /// <summary>
    /// Follows the order of the rows, so comparing the list checks order as well as content.
    /// </summary>
    static List<string> Texts(UIResearch w) => w.Rows.Select(r => r.Text!.Value).ToList();

    [Fact]
    public void The_window_lists_parameter_banks_media_missions_laws_polls_and_events_in_that_order()
    {
        using var boot = SpineGame.Boot();
        using var game = new LegislatureGame();
        using var content = new ResearchContent();
        var r = Record(5);
        var other = Record(6);
        var country = Lib.Countries[1];
        // The content names give the laws' order: shortest first, equal lengths in content order.
        game.Law(40, science: r).Name = "Wxyzw";
        // With research 5 the laws sort as 41 (two letters), then 40 and 43 (five each). The tie
        // keeps content order, putting "Wxyzw" ahead of "Abcde", which an alphabetical sort would
        // reverse. Law 42 is the shortest but belongs to the other research and must not appear.
        game.Law(41, science: r).Name = "Ab";
        game.Law(42, science: other).Name = "A";
        game.Law(43, _Law._Type.CONSTITUTIONAL, science: r).Name = "Abcde";
        // The first parameter belongs to the other research and gets no row.
        Lib.Parameters = [new _ParameterData { ID = 2, Research = other }, new _ParameterData { ID = 3, Research = r, Sprite = new SpriteRef(7, 4) }];
        // Bank 5 has the right research but no country, and that keeps it out of the list.
        Lib.Banks = [new _BankData { ID = 4, Research = r, Countries = [country] }, new _BankData { ID = 5, Research = r, Countries = [] }];
        Lib.Media = [new _MediaData { ID = 1, Name = "Kurier am Abend", NameInternational = "Evening Courier", Research = r, Countries = [country], Type = _MediaData._Type.Radio }];
        Lib.Missions = new() { [3] = new _MissionData { ID = 3, Research = r } };
        // The $x placeholder has no value in this list, so the row must read "Win seats", without
        // a doubled space.
        Language.Data.Missions![3].Elements = ["Win $x seats", ""];
        Lib.Polls = [new _PollData { ID = 2, Research = r }, new _PollData { ID = 3, Research = other }];
        Lib.Events = [new _EventData { ID = 2, Science = r, Elements = [new()] }, new _EventData { ID = 3, Science = r, Elements = [new()] }];

        var w = Window(boot, Done(r, 1), Lib.UI.Game);

        Assert.Equal(
        [
            Language.Parameters[3], Language.Banks[4], "Kurier am Abend", "Win seats",
            Language.Laws[41].Name, Language.Laws[40].Name, Language.Laws[43].Name,
            new _Poll(Lib.Polls[0]).GetName(1), Language.Events[2].Name, Language.Events[3].Name,
        ], Texts(w));
        // The icons follow the same ten rows. Parameter and medium show the sprite of their own
        // record, while the other kinds share an icon, with laws split by type.
        Assert.Equal(
        [
            ContentIcons.Sprite(new SpriteRef(7, 4)), _Icon.Money(1).Sprite, ContentIcons.Sprite(Lib.Media[0].Sprite), _Icon.Missions.Sprite,
            _Icon.LawOrdinary.Sprite, _Icon.LawOrdinary.Sprite, _Icon.LawConstitutional.Sprite, _Icon.Poll.Sprite, _Icon.Event.Sprite, _Icon.Event.Sprite,
        ], w.Rows.Select(row => row.Icon!.Sprite));
        Assert.All(w.Rows, row => Assert.Equal(TextAnchor.MiddleCenter, row.Text!.Alignment));
        Assert.Equal(Language.Researches[5], w.Name!.Value);
    }

    [Fact]
    public void Opening_the_window_of_a_research_with_events_draws_nothing_from_the_games_random_numbers()
    {
        using var boot = SpineGame.Boot();
        using var game = new LegislatureGame();
        using var content = new ResearchContent();
        var r = Record(5);
        // A span of 3 to 40 turns gives the event something to draw, so a window that set up the
        // event in full would use up a random number.
        Lib.Events = [new _EventData { ID = 2, Science = r, Elements = [new() { TurnsMin = 3, TurnsMax = 40 }] }];
        int expected;
        // The first number after seed 11 is the yardstick. Under the same seed again, the first
        // draw after opening the window must equal it; a draw made during opening would push the
        // sequence on by one.
        using (_Random.UseSeed(11)) expected = _Random.Value.Next();

        using (_Random.UseSeed(11))
        {
            var w = Window(boot, Done(r, 1), Lib.UI.Game);
            Assert.Equal([Language.Events[2].Name], Texts(w));
            Assert.Equal(expected, _Random.Value.Next());
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_research_that_brings_nothing_opens_without_rows_in_the_popups_folder_and_its_close_leaves_the_screens_list(bool fromScreen)
    {
        using var boot = SpineGame.Boot();
        using var game = new LegislatureGame();
        using var content = new ResearchContent();
        // The parent is either the game screen itself or its country strip. It decides whose
        // window list gets the entry, while the object goes in the popups folder both times.
        UIWindow parent = fromScreen ? Lib.UI.Game : Lib.UI.Game.Country;
        var w = Window(boot, Done(Record(5), 1), parent);

        Assert.Empty(w.Rows);
        Assert.Empty(w.Model1Directory!.Object.Children);
        Assert.Same(Lib.UI.Game.PopupsDirectory!.Object, w.Object.Parent);
        Assert.Same(parent, w.Parent);
        Assert.Equal([w], parent.Windows);
        Assert.Equal(UIResearch.EndPosition, w.Transform.AnchoredPosition);
        // The strip's popups are the game screen's too.
        if (!fromScreen) Lib.UI.Game.Windows.Add(w);

        // Asking for help must leave the window open.
        w.Help();
        Assert.True(w.isOpen);
        w.Close();
        // Closing takes the window out of the game screen's list even when its parent is the
        // country strip, so no closed popup lingers there.
        Assert.DoesNotContain(w, Lib.UI.Game.Windows);
        Assert.Empty(parent.Windows);
        Assert.True(w.Object.IsDestroyed || w.Object.IsNone());
    }

    /// <summary>
    /// A year has 52 turns and turn 1 is the first week of 2020: turn 52 gives "52.2020" and turn
    /// 53 starts again at "1.2021". A research done on turn 1 shows no date.
    /// </summary>
    [Theory]
    // Mode, progress, points, turn done; then what the box shows: date, progress, duration.
    [InlineData(UIResearchBox.ModeDone, 0, 20, 1, null, null, null)]
    [InlineData(UIResearchBox.ModeDone, 0, 20, 2, "2.2020", null, null)]
    [InlineData(UIResearchBox.ModeDone, 0, 20, 52, "52.2020", null, null)]
    [InlineData(UIResearchBox.ModeDone, 0, 20, 53, "1.2021", null, null)]
    [InlineData(UIResearchBox.ModeProgress, 7, 20, 0, null, "7/20", null)]
    [InlineData(UIResearchBox.ModeDuration, 0, 23, 0, null, null, "23")]
    public void The_box_shows_its_date_progress_or_duration_by_mode_and_forgets_them_in_its_pool(int mode, int progress, int time, int turn,
        string? date, string? percentage, string? duration)
    {
        using var boot = SpineGame.Boot();
        // The progress and duration cases pass turn 0, which is raised to 1 for the game's own
        // turn.
        using var game = new LegislatureGame(turn: Math.Max(turn, 1));
        using var content = new ResearchContent();
        var r = Record(5);
        Lib.Parameters = [new _ParameterData { ID = 3, Research = mode == UIResearchBox.ModeDone ? r : null, Sprite = new SpriteRef(7, 4) }];
        var research = new _Research(r) { Progress = progress, Time = time, TurnResearched = turn };
        var pool = Lib.Pool.Researches!;
        var box = pool.Take(Lib.UI.Game.PopupsDirectory!.Object).GetComponent<UIResearchBox>()!;
        // Research and mode are set before Initialize, which fills the box from them.
        box.Research = research;
        box.Mode = mode;
        box.Initialize(Lib.UI.Game);

        // Yields the text only when its object is active, so null in the expected values means
        // hidden.
        string? Shown(SceneObject? o, Text? t) => o is { ActiveSelf: true } ? t!.Value : null;
        Assert.Equal((date, percentage, duration),
            (Shown(box.Date, box.DateValue), Shown(box.Percentage, box.PercentageValue), Shown(box.Time, box.TimeValue)));
        Assert.Equal(Language.Researches[5], box.Name!.Value);
        Assert.Equal(mode == UIResearchBox.ModeDone, box.Happiness!.Object.ActiveSelf);
        if (mode == UIResearchBox.ModeDone) Assert.Same(ContentIcons.Sprite(new SpriteRef(7, 4)), box.Happiness.Sprite);
        // Ties the box to the window's own date: for a finished research both must agree,
        // including on none for turn 1. In the other modes both sides are null.
        Assert.Equal(date, UIResearch.DateOf(research) is { } d && mode == UIResearchBox.ModeDone ? d : null);

        // Pooled boxes are used again, so a returned one must fall back to the done mode with its
        // three fields hidden, or the next research would show the old values.
        pool.Return(box);
        Assert.Equal(UIResearchBox.ModeDone, box.Mode);
        Assert.False(box.Date!.ActiveSelf || box.Percentage!.ActiveSelf || box.Time!.ActiveSelf);
        Assert.Equal("", box.DateValue!.Value + box.PercentageValue!.Value);
    }

    [Fact]
    public void A_box_press_opens_the_window_over_the_boxs_window_and_does_nothing_while_that_window_has_a_popup()
    {
        using var boot = SpineGame.Boot();
        using var game = new LegislatureGame();
        using var content = new ResearchContent();
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Lib.UI.Game.Object.SetActive(true);
        var owner = Lib.UI.Game.Country;
        var research = Done(Record(5), 30);
        var box = Lib.Pool.Researches!.Take(Lib.UI.Game.PopupsDirectory!.Object).GetComponent<UIResearchBox>()!;
        // At the foot of the screen, clear of a popup in the middle.
        UITemplates.Place(box.Object, Anchor.BottomStretch, new(0, 40), new(0, UIStyle.RowHeight));
        box.Research = research;
        box.Initialize(owner);
        // One frame lets the newly placed box take effect on screen before the mouse looks for it.
        boot.Host.Frame();

        boot.Ui.Click(box.Button!.Object);
        var opened = Assert.Single(owner.Windows);
        var w = Assert.IsType<UIResearch>(opened);
        Assert.Same(research, w.Research);
        Assert.Same(owner, w.Parent);
        Assert.Equal(0, w.Mode);
        Assert.True(boot.Host.RunUntil(() => !w.Opening, 60));

        // The owner still has its popup, so this press must neither add a second window nor
        // replace the first.
        boot.Ui.Click(box.Button.Object);
        Assert.Same(w, Assert.Single(owner.Windows));

        w.Close();
        // After the close and a frame the owner has no popup, and the same box opens a new window
        // instead of bringing back the closed one.
        boot.Host.Frame();
        boot.Ui.Click(box.Button.Object);
        Assert.NotSame(w, Assert.Single(owner.Windows));
    }
}
