/*
 * Checks the box that shows one person in a list: what it displays, how it goes back to the pool
 * and comes out again, and what a touch on it does. Game starts a running game with the game
 * window on top, and Box takes a row from the pool and fills it for an owner window. Tests change
 * the person or settings, look at the box's fields or the owner's Windows, and hand the box back
 * with Return. The game, settings and language they touch are static, so changes to settings and
 * language are undone in finally blocks.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which the static game state needs.
/// </summary>
[Collection(GlobalState.Name)]
public class PersonBoxTests
{
    /// <summary>
    /// The main and language windows are hidden so that they do not cover the game window. The
    /// caller disposes the returned game.
    /// </summary>
    static SpineGame Game()
    {
        var g = SpineGame.Start();
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Lib.UI.Game.Object.SetActive(true);
        return g;
    }

    /// <summary>
    /// The person is set before Initialize and RefreshLanguage, so both run with him in place. The
    /// caller owns the box until he gives it back to Lib.Pool.Persons.
    /// </summary>
    static UIPersonBox Box(_Person person, UIWindow owner)
    {
        var box = Lib.Pool.Persons!.Take(owner.Object).GetComponent<UIPersonBox>()!;
        box.Person = person;
        box.Initialize(owner);
        box.RefreshLanguage();
        return box;
    }

    /// <summary>
    /// Reads the image's own switch and not its parents'; a missing image counts as not shown.
    /// </summary>
    static bool Shown(Image? i) => i is not null && i.Object.ActiveSelf;

    [Fact]
    public void A_box_shows_his_name_levels_and_marks_and_a_returned_box_shows_nothing_of_him()
    {
        using var g = Game();
        var party = Instance.Party;
        var leader = party.Leader!;
        (leader.Degree, leader.Busy, leader.Popularity.Value, leader.Experience.Value, leader.Loyalty.Value) = (_Person._Degree.Lawmaker, 2, 4, 3, 5);
        // Neither leader, lawmaker nor busy, so the three marks must be off when he gets the box
        // the leader had.
        var plain = party.Members.First(m => !m.Leader);
        (plain.Degree, plain.Busy) = (_Person._Degree.Activist, 0);

        var box = Box(leader, Lib.UI.Game);
        Assert.Equal((leader.Name, "4", "3", "5"), (box.Name!.Value, box.Popularity!.Value, box.Experience!.Value, box.Loyalty!.Value));
        Assert.Equal((true, true, true), (Shown(box.Leader), Shown(box.Degree), Shown(box.Busy)));
        // Sprites are compared by reference, so the lookup has to give the same object for the
        // same picture.
        Assert.Same(ContentIcons.Sprite(leader.SpriteDegree), box.Degree!.Sprite);
        Assert.Same(ContentIcons.Sprite(leader.SpriteBusy), box.Busy!.Sprite);
        // The crown marks the leader, as in the chamber; his lawmaker's mark is another picture.
        var crown = Lib.Icons.SelectMany(c => c.Art.Select((art, i) => (art.Shape, Sprite: ContentIcons.Sprite(c.ID - 1, i)))).First(a => a.Shape == "crown").Sprite;
        Assert.Same(crown, box.Leader!.Sprite);
        Assert.NotSame(crown, box.Degree.Sprite);
        Assert.Same(ContentIcons.Sprite(leader.Sprite), box.Icon!.Sprite);
        Assert.Equal(Language.System.Loyalty, box.LoyaltyName!.Value);

        // The local reference is kept after the return on purpose, to see that the row is hidden
        // and emptied while it lies in the pool.
        Lib.Pool.Persons!.Return(box);
        Assert.False(box.Object.ActiveSelf);
        Assert.Equal(("", false, false, false), (box.Name.Value, Shown(box.Leader), Shown(box.Degree), Shown(box.Busy)));

        // The pool hands the same row out again, and it shows only the new person.
        var again = Box(plain, Lib.UI.Game);
        Assert.Same(box, again);
        Assert.Equal((plain.Name, false, false, false), (again.Name!.Value, Shown(again.Leader), Shown(again.Degree), Shown(again.Busy)));
        Lib.Pool.Persons.Return(again);
    }

    // The widths a box is shown at: a list in a window, and the proposer slot of a week's law page.
    [Theory]
    [InlineData(1, UIPersonTemplates.Width - 2 * UIStyle.PanelPadding)]
    [InlineData(2, UIPersonTemplates.Width - 2 * UIStyle.PanelPadding)]
    [InlineData(1, 588f)]
    [InlineData(2, 588f)]
    public void Every_caption_of_the_box_keeps_to_one_line_in_either_language(int language, float width)
    {
        using var g = Game();
        int before = Settings.Data.Language;
        Settings.Data.Language = language;
        Language.Load();
        try
        {
            var owner = Lib.UI.Game;
            var box = Box(Instance.Party.Leader!, owner);
            box.Transform.SizeDelta = new(width, box.Transform.SizeDelta.Y);
            // The frame and the forced rebuild come after the width is changed; without them the
            // captions would still be measured at the old width.
            g.Host.Frame();
            LayoutRebuilder.ForceRebuildLayoutImmediate(box.Transform);
            foreach (var caption in new[] { box.PopularityName!, box.ExperienceName!, box.LoyaltyName! })
                Assert.True(caption.PreferredWidth <= caption.Transform.Size.X + 0.5f,
                    $"\"{caption.Value}\" needs {caption.PreferredWidth} and has {caption.Transform.Size.X}");
            Lib.Pool.Persons!.Return(box);
        }
        finally
        {
            Settings.Data.Language = before;
            Language.Load();
        }
    }

    public static TheoryData<_Mode, bool, bool> Layouts => new()
    {
        // layout, the owner already has a child window → a second window opens
        { _Mode.Mobile, false, true },
        { _Mode.Mobile, true, false },
        { _Mode.Desktop, false, true },
        { _Mode.Desktop, true, true },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_touch_opens_his_window_under_the_boxs_window_unless_on_mobile_one_is_open_there(_Mode mode, bool childOpen, bool opens)
    {
        using var g = Game();
        var owner = Lib.UI.Game;
        var person = Instance.Party.Members.First(m => !m.Leader);
        var box = Box(person, owner);
        UIPerson? first = null;
        if (childOpen)
        {
            // Opened before the mode is set below, so the mode under test governs the second touch
            // alone.
            box.Select();
            first = Assert.IsType<UIPerson>(Assert.Single(owner.Windows));
        }
        Settings.Data.Mode = mode;
        try
        {
            int before = owner.Windows.Count;
            g.Ui.Step(30);
            box.Select();
            // With a window already open, mobile stays at 1 and desktop goes from 1 to 2; with
            // none open, both go from 0 to 1.
            Assert.Equal(before + (opens ? 1 : 0), owner.Windows.Count);
            var window = Assert.IsType<UIPerson>(owner.Windows[^1]);
            Assert.Same(person, window.Person);
            Assert.Same(owner.Object, window.Object.Parent);
            Assert.Same(owner, window.Parent);
            // Where no window opens, the open one serves the press.
            Assert.Equal(!opens, ReferenceEquals(first, window));
        }
        finally { Settings.Data.Mode = _Mode.Mobile; }
        owner.CloseWindows();
        Lib.Pool.Persons!.Return(box);
    }

    [Fact]
    public void A_box_held_back_ignores_touches_and_a_pickers_action_replaces_the_window()
    {
        using var g = Game();
        var owner = Lib.UI.Game;
        var box = Box(Instance.Party.Members[0], owner);
        box.Allow = false;
        g.Ui.Click(box.Object);
        Assert.Empty(owner.Windows);

        box.Allow = true;
        int picked = 0;
        // Setting Action replaces what the touch does, so the counter rises and no person window
        // appears.
        box.Action = () => picked++;
        g.Ui.Click(box.Object);
        Assert.Equal(1, picked);
        Assert.Empty(owner.Windows);
        Lib.Pool.Persons!.Return(box);
    }

    [Fact]
    public void A_box_that_cannot_show_its_person_logs_error_33_keeps_what_it_filled_and_the_next_box_works()
    {
        using var g = Game();
        var broken = Instance.Party.Members[0];
        var sound = Instance.Party.Members[1];
        // The missing loyalty makes the filling throw partway, after the name and experience have
        // been written.
        broken.Loyalty = null!;
        var lines = new List<string>();
        // Keeps error lines alone; the lock guards the list should a line be written from another
        // thread.
        void Listen(LogLevel level, string line) { if (level == LogLevel.Error) lock (lines) lines.Add(line); }
        Log.Written += Listen;
        UIPersonBox bad, good;
        try
        {
            bad = Box(broken, Lib.UI.Game);
            good = Box(sound, Lib.UI.Game);
        }
        finally { Log.Written -= Listen; }
        var line = Assert.Single(lines);
        Assert.StartsWith("ERROR #0033", line);
        Assert.Contains(nameof(NullReferenceException), line);
        Assert.Equal((broken.Name, broken.Experience.Value.ToString()), (bad.Name!.Value, bad.Experience!.Value));
        Assert.Equal((sound.Name, sound.Loyalty.Value.ToString()), (good.Name!.Value, good.Loyalty!.Value));
        // The failure must not cost the box its default touch, which opens the person's window.
        Assert.Equal(bad.Open, bad.Action);
        // The person gets a loyalty again before the boxes go back, so the return does not meet
        // the null.
        broken.Loyalty = new();
        Lib.Pool.Persons!.Return(bad);
        Lib.Pool.Persons.Return(good);
    }
}
