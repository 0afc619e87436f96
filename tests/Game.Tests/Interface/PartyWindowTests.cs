/*
 * Tests the party window and its main, relations and members tabs. Fixture starts a random game,
 * lets the test change its state and then opens the window by its button, so that the first build
 * already sees the change; later changes need a refresh to show. Short rules live in a dictionary
 * and run as one theory, while the longer cases have their own tests. The members tab is built
 * over several frames, so tests that use its rows go through MembersTab, which waits for the build
 * to end.
 */
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

[Collection(GlobalState.Name)]
public class PartyWindowTests
{
    static UIGame Game => Lib.UI.Game;

    /// <summary>A random game on the game screen with the party window opened through its button.</summary>
    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// A field initializer, so the game is running before the constructor's body and its
        /// callback use Instance.
        /// </summary>
        public readonly SpineGame G = SpineGame.Start();
        public UIParty W => Game.Party;
        public _Party Party => Instance.Party;

        public Fixture(Action? before = null)
        {
            G.ShowGameScreen();
            // Runs after the game screen is up and before the window opens, the moment for
            // preparing what the first build must show.
            before?.Invoke();
            OpenWindow();
        }

        public void OpenWindow()
        {
            G.Ui.Click(Game.PartyButton.Object);
            G.Ui.Wait(() => W.isOpen && !W.Opening, 120, "the party window at rest");
        }

        /// <summary>A press on a tab that must land on it, whatever the window then does with it.</summary>
        public void Press(UIParts tab) => Assert.True(G.Ui.Press(tab.Button!.Object).Reached, "the press reaches the tab");

        /// <summary>The members tab, fully built.</summary>
        public UIPartyMembers MembersTab()
        {
            // Skips the press when the tab is already current, as that press would do nothing.
            if (!ReferenceEquals(W.current, W.Members)) Press(W.Members.Tab);
            // RRefresh holds the routine that builds the rows and is null once the last row is in.
            G.Ui.Wait(() => W.Members.RRefresh is null, 60, "the members built");
            G.Ui.Step();
            return W.Members;
        }

        /// <summary>
        /// Counts among the members only; the persons free to hire are found through Elements and
        /// their parent.
        /// </summary>
        public SceneObject Row(int i) => W.Members.Containers[i].Element!.Object;

        public void Dispose() => G.Dispose();
    }

    /// <summary>
    /// Works for rows of the members list, whose element is a UIPersonBox; another element makes
    /// the cast throw.
    /// </summary>
    static _Person Person(UIContainer row) => ((UIPersonBox)row.Element!).Person;

    // ---- the window ----

    static readonly Dictionary<string, Action<Fixture>> Rules = new()
    {
        ["a tab press while a member's person window hangs below does nothing, and works once it closes"] = f =>
        {
            f.MembersTab();
            f.G.Ui.Click(f.Row(0));
            var person = Assert.IsType<UIPerson>(Assert.Single(f.W.Windows));
            // Press checks that the tab was hit, so the unchanged page shows that the window
            // refused it, not that the popup covered it.
            f.Press(f.W.Relations.Tab);
            Assert.Same(f.W.Members, f.W.current);
            person.Close();
            f.Press(f.W.Relations.Tab);
            Assert.Same(f.W.Relations, f.W.current);
        },
        ["pressing the visible tab rebuilds nothing"] = f =>
        {
            var members = f.MembersTab();
            var rows = members.Containers;
            f.Press(members.Tab);
            f.G.Ui.Step();
            // The same list object is the sign that no build ran.
            Assert.Same(rows, members.Containers);
        },
        ["the messages tab takes presses only with messages, and only it shows the delete button"] = f =>
        {
            f.Party.Messages.Clear();
            // The tab's button follows the messages only at a refresh, so each change to the list
            // is followed by one.
            f.W.RefreshFocused();
            Assert.False(f.W.MessagesTab.Button!.Interactable);
            f.Party.Messages.Add(new _Message(8) { Data = [f.Party.ID] });
            f.W.RefreshFocused();
            Assert.True(f.W.MessagesTab.Button!.Interactable);
            f.G.Ui.Press(f.W.MessagesTab.Button.Object);
            Assert.Same(f.W.Messages, f.W.current);
            Assert.True(f.W.DeleteButton!.Object.ActiveSelf);
            f.G.Ui.Press(f.W.MissionsTab.Button!.Object);
            Assert.False(f.W.DeleteButton.Object.ActiveSelf);
        },
        ["the delete button stays hidden on every tab and the help button shows on the tabs with a topic"] = f =>
        {
            foreach (var page in new UITabPage[] { f.W.Members, f.W.Relations, f.W.Main })
            {
                f.Press(page.Tab);
                Assert.False(f.W.DeleteButton!.Object.ActiveSelf);
                Assert.Equal(page != f.W.Main, f.W.HelpButton!.Object.ActiveSelf);
                // The main tab has no topic of its own and leaves the window's helpID aside; the
                // other two must have handed theirs to the window.
                Assert.Equal(page.HelpTopic, page == f.W.Main ? UITabPage.NoHelp : f.W.helpID);
            }
            Assert.Equal((UIParty.HelpMembers, UIParty.HelpRelations), (f.W.Members.HelpTopic, f.W.Relations.HelpTopic));
        },
        ["a hire on a person window opened from the members tab shows him among the members"] = f =>
        {
            // Enough to pay for any hire, so that money cannot be the reason for a refusal.
            f.Party.Money = 100000;
            var members = f.MembersTab();
            // Elements holds members and free persons together; the parent object tells them
            // apart.
            var free = members.Elements.First(b => b.Object.Parent == members.Available!.Object);
            // Kept apart from the box, because the rebuild after the hire may give that box to
            // someone else.
            var person = free.Person;
            f.G.Ui.Click(free.Object);
            var window = Assert.IsType<UIPerson>(Assert.Single(f.W.Windows));
            f.G.Ui.Click(window.Buttons[_Person._Action.Hire].Object);
            f.G.Ui.Wait(() => members.RRefresh is null, 60, "the members built again");
            Assert.Contains(person, members.Containers.Select(Person));
            // The person must have changed groups, not appear in both.
            Assert.DoesNotContain(members.Elements, b => b.Person == person && b.Object.Parent == members.Available!.Object);
        },
    };

    /// <summary>
    /// The theory data are plain strings, so a runner can list each rule as a case of its own.
    /// </summary>
    public static TheoryData<string> Cases => new(Rules.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_party_window_keeps_its_rules(string rule)
    {
        using var f = new Fixture();
        Rules[rule](f);
    }

    [Theory]
    [InlineData(_Mode.Mobile)]
    [InlineData(_Mode.Desktop)]
    public void The_window_is_placed_at_its_origin_only_in_the_desktop_layout(_Mode mode)
    {
        using var f = new Fixture();
        // A using declaration accepts null, so the mobile case simply has nothing to undo. In the
        // other case the layout is undone before the fixture, in reverse order of declaration.
        using var layout = mode == _Mode.Desktop ? new DesktopLayout() : null;
        // Worked out after the layout is switched, because UI.width and UI.height are read at this
        // point. Desktop puts the window at a quarter of the width, mobile in the centre.
        var expected = mode == _Mode.Desktop ? new Vector2(0.25f * UI.width, 0.50f * UI.height) : new Vector2(0.5f * UI.width, 0.5f * UI.height);
        Assert.Equal(expected, f.W.OriginPosition);
        // Any place other than the origin: RefreshUI must overwrite it, or the check below fails.
        f.W.SavedPosition = new(1, 2);
        f.W.RefreshUI();
        Assert.Equal(expected, f.W.SavedPosition);
    }

    // ---- the main tab ----

    [Fact]
    public void The_main_tab_shows_the_partys_figures_and_a_dash_without_activists_until_one_is_recruited()
    {
        using var f = new Fixture(() =>
        {
            var p = Instance.Party;
            // Making every member a lawmaker leaves no activists, which is what brings up the dash
            // and hides the icon.
            foreach (var m in p.Members) m.Degree = _Person._Degree.Lawmaker;
            // Three decimals, to show the rounding to one: 23.456 becomes 23.5.
            p.Stats!.percentageMax = 23.456f;
            (p.Stats.elections, p.Stats.interviews) = (0, 4);
        });
        var main = f.W.Main;
        var party = f.Party;
        // The invariant culture fixes the decimal point, so the comparison does not depend on the
        // machine's settings.
        string F1(float v) => v.ToString("F1", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(party.Fullname, main.PartyName!.Value);
        Assert.Equal(("-", false), (main.membersValue!.Value, main.membersIcon!.Object.ActiveSelf));
        Assert.Equal((party.Lawmakers.Count.ToString(), true), (main.lawmakersValue!.Value, main.lawmakersIcon!.Object.ActiveSelf));
        Assert.Equal(("-", false), (main.electionsValue!.Value, main.electionsIcon!.Object.ActiveSelf));
        Assert.Equal(("4", true), (main.interviewsValue!.Value, main.interviewsIcon!.Object.ActiveSelf));
        Assert.Equal((F1(party.Popularity), F1(party.Age), "23.5"), (main.popularityValue!.Value, main.averageAgeValue!.Value, main.maxPercentageValue!.Value));
        // The stances strongest first, their numbers in the normal outline.
        var ranked = party.RankIdeologies;
        // The page has a fixed set of stance places; those in use are the ones whose parent is
        // active.
        var shown = main.ideologyValues.Where(v => v.Object.Parent!.ActiveSelf).ToList();
        Assert.Equal(ranked.Select(i => i.Number.ToString()), shown.Select(v => v.Value));
        Assert.Equal(ranked.Select(i => ContentIcons.Sprite(i.Data.Sprite)), main.ideologyIcon.Take(ranked.Count).Select(i => i.Sprite));
        Assert.All(main.ideologyOutline.Take(ranked.Count), t => Assert.Equal((TextEffect.Outline, UI.ColorNormalOutline), (t.Effect, t.EffectColor)));

        party.AddActivist(1);
        f.W.RefreshFocused();
        Assert.Equal(("1", true), (main.membersValue.Value, main.membersIcon.Object.ActiveSelf));
        Assert.Same(ContentIcons.Sprite(party.ColorData.Man), main.membersIcon.Sprite);
    }

    public static TheoryData<_Party._Type, string, int> Foundings => new()
    {
        // the party's type, stored without a span → founding year shown, size
        { _Party._Type.Custom, "2031", 1 },
        { _Party._Type.Random, "", 0 },
    };

    [Theory]
    [MemberData(nameof(Foundings))]
    public void A_party_stored_without_a_founding_span_gets_one_or_shows_an_empty_year(_Party._Type type, string year, int size)
    {
        // Set before the fixture because the founding year is filled in from this clock while the
        // window opens. The finally clears it, since the clock is static.
        Engine.Clock = () => new DateTime(2031, 3, 4);
        try
        {
            // Time is removed just before the window opens, so a span found afterwards was added
            // by the opening. Custom gets 2031 and size 1; Random keeps no span and size 0.
            using var f = new Fixture(() =>
            {
                var p = Instance.Party;
                (p.Type, p.Time, p.Size) = (type, null, 0);
            });
            Assert.Equal(year, f.W.Main.FoundedValue!.Value);
            Assert.Equal(size, f.Party.Size);
            // For the empty year both sides are null: no span was created.
            Assert.Equal(year.Length > 0 ? int.Parse(year) : null, f.Party.Time?.startYear);
        }
        finally { Engine.Clock = null; }
    }

    [Fact]
    public void A_party_box_shows_the_emblem_and_name_runs_its_pickers_action_and_a_returned_box_shows_nothing()
    {
        using var f = new Fixture();
        var rival = f.Party.Competitors[0];
        var box = f.G.Host.Scene.Templates.Build(Lib.Prefab.PartyBox, Game.PopupsDirectory!.Object).GetComponent<UIPartyBox>()!;
        // The party comes before Initialize, which draws the name and emblem from it.
        box.Party = rival;
        box.Initialize(Game);
        Assert.Equal((rival.Name, ContentIcons.Sprite(rival.ColorData.Party)), (box.Name!.Value, box.Icon!.Sprite));
        int picked = 0;
        box.Action = () => picked++;
        f.G.Ui.Click(box.Object);
        Assert.Equal(1, picked);
        // The reset must drop the action as well as the name, or a reused box would run its former
        // picker's action.
        box.RefreshReset();
        Assert.Equal(("", null), (box.Name.Value, box.Action));
        // Built here straight from the template, so the test removes it itself.
        box.Object.Destroy();
    }

    // ---- relations ----

    public static TheoryData<int, bool, float, string, string> RelationValues => new()
    {
        // v → coalition mark, thumb, value, colour
        { 15, true, 168.75f, "15", "positive" },
        { 14, false, 157.5f, "14", "positive" },
        { 1, false, 11.25f, "1", "positive" },
        { 0, false, 0f, "0", "neutral" },
        { -20, false, -225f, "20", "negative" },
    };

    /// <summary>
    /// The thumb moves 11.25 per point: 15 gives 168.75 and -20 gives -225. The number is shown
    /// without its sign, which the colour carries, and the coalition mark starts at 15.
    /// </summary>
    [Theory]
    [MemberData(nameof(RelationValues))]
    public void A_relation_row_shows_the_value_as_thumb_magnitude_colour_and_coalition_mark(int v, bool mark, float thumb, string value, string colour)
    {
        using var f = new Fixture();
        var rival = f.Party.Competitors[0];
        var relations = Instance.Country.RelationsParties;
        // Set adds to the present value, so the difference is passed: from 6 to 15 it is 9.
        relations.Set(f.Party, rival, v - relations.Value(f.Party, rival));
        f.Press(f.W.Relations.Tab);
        var row = f.W.Relations.Elements.Single(e => e.Party == rival);
        var (text, outline) = colour switch
        {
            "positive" => (UI.ColorPositive, UI.ColorPositiveOutline),
            "neutral" => (UI.ColorNeutral, UI.ColorNeutralOutline),
            _ => (UI.ColorNegative, UI.ColorNegativeOutline),
        };
        Assert.Equal((mark, thumb, value), (row.Coalition!.Object.ActiveSelf, row.ThumbTransform!.AnchoredPosition.X, row.Value!.Value));
        // The number and the thumb share one colour; the outline has its own.
        Assert.Equal((text, text, outline), (row.Value.Color, row.ThumbIcon!.Color, row.Outline!.EffectColor));
        Assert.Equal(rival.Fullname, row.Name!.Value);
    }

    [Fact]
    public void Relations_come_best_first_with_ties_in_the_countrys_order_and_a_reused_row_shows_only_its_new_party()
    {
        using var f = new Fixture();
        var relations = Instance.Country.RelationsParties;
        var rivals = f.Party.Competitors;
        // With fewer than three rivals there would be no tie left to order once one has been
        // raised.
        Assert.True(rivals.Count >= 3, "a random game has rivals");
        // Brings every rival to 5, whatever the random game gave them.
        foreach (var r in rivals) relations.Set(f.Party, r, 5 - relations.Value(f.Party, r));
        // Adds 4 to the last rival for a total of 9, so it has to jump from the end of the
        // country's order to the top.
        relations.Set(f.Party, rivals[^1], 4);
        f.Press(f.W.Relations.Tab);
        var rows = f.W.Relations.Elements;
        Assert.Equal([rivals[^1], .. rivals.Take(rivals.Count - 1)], rows.Select(e => e.Party));
        Assert.All(rows, e => Assert.True(e.Object.ActiveInHierarchy));

        // The first rival loses its stances but one: its reused row hides the second picture.
        var first = rows[0];
        // Keeps the list itself, as the steps below assign new ones and the finally puts this one
        // back.
        var kept = first.Party.Ideologies;
        try
        {
            first.Party.Ideologies = [kept.OrderByDescending(i => i.Number).First()];
            f.W.RefreshFocused();
            // Looked up again by party, because after a refresh the same party may sit in another
            // row.
            var again = f.W.Relations.Elements.Single(e => e.Party == first.Party);
            Assert.Equal((true, false), (again.Ideology[0].Object.ActiveSelf, again.Ideology[1].Object.ActiveSelf));
            // Without any stance, none shows.
            first.Party.Ideologies = [];
            f.W.RefreshFocused();
            Assert.All(f.W.Relations.Elements.Single(e => e.Party == first.Party).Ideology, i => Assert.False(i.Object.ActiveSelf));
        }
        finally { first.Party.Ideologies = kept; }

        // A party without rivals has an empty tab.
        foreach (var r in rivals) r.Status = _Party._Status.Inactive;
        f.W.RefreshFocused();
        Assert.Empty(f.W.Relations.Elements);
        // Rows may remain as hidden children for later use, so what counts is that none is active.
        Assert.DoesNotContain(f.W.Relations.RelationDirectory!.Object.Children, c => c.ActiveSelf);
    }

    // ---- members ----

    /// <summary>Every member an activist, so that the ranking decides the next lawmaker.</summary>
    static void Activists()
    {
        var p = Instance.Party;
        // Tops the party up to 8 members and never asks for a negative number: 5 members get 3
        // more, 10 get none.
        p.AddActivists(Math.Max(0, 8 - p.Members.Count), 1);
        // All have the same degree and none is busy, so only their place in the list sets them
        // apart.
        foreach (var m in p.Members) (m.Degree, m.Busy) = (_Person._Degree.Activist, 0);
    }

    [Fact]
    public void Dragging_a_row_over_another_swaps_them_at_once_and_the_ranking_follows()
    {
        using var f = new Fixture(Activists);
        var members = f.MembersTab();
        // Read before the drag, because afterwards the same indexes hold the swapped persons.
        var (a, b) = (Person(members.Containers[0]), Person(members.Containers[1]));
        var others = f.Party.Members.Skip(2).ToList();

        f.G.Ui.DragTo(f.Row(0), f.Row(1));
        Assert.Equal([b, a, .. others], f.Party.Members);
        // The order of the objects on screen is checked apart from the party's list, as the two
        // are changed separately.
        Assert.Equal([b, a], members.Members!.Object.Children.Take(2).Select(c => Person(c.GetComponent<UIContainer>()!)));
        // The first activist in the order is promoted, so B, now on top, must be the one.
        Assert.Same(b, f.Party.AddLawmaker());

        // Over the persons free to hire, or outside the list, nothing moves.
        var order = f.Party.Members.ToList();
        Assert.True(members.Available!.Object.ActiveSelf, "a random game has persons to hire");
        // Pulled 400 sideways and not down, so the row is dropped outside the list.
        f.G.Ui.Drag(f.Row(0), new Vector2(-400, 0));
        Assert.Equal(order, f.Party.Members);
        // The last row and the persons below it in view: the last member dragged down over them.
        var content = f.W.Content!;
        var last = members.Members!.Object.Children[^1];
        // Scrolls by the last row's distance from the top of the content, less two rows. A row
        // lying 1000 down is scrolled by 1000 minus two row heights, which leaves it two rows
        // below the top, with the free persons under it.
        content.AnchoredPosition = new(0, content.WorldRect.YMax - last.Transform.WorldRect.YMax - 2 * UIStyle.RowHeight);
        f.G.Ui.Step(2);
        var free = members.Elements.First(e => e.Object.Parent == members.Available.Object);
        // The last member has only free persons below it, so the drag crosses no other member and
        // must leave the order alone.
        f.G.Ui.DragTo(last.GetComponent<UIContainer>()!.Element!.Object, free.Object);
        Assert.Equal(order, f.Party.Members);
    }

    [Fact]
    public void A_tap_opens_the_members_window_over_the_bars_a_drag_does_not_and_the_box_takes_taps_a_frame_after()
    {
        using var f = new Fixture(Activists);
        var members = f.MembersTab();
        var box = (UIPersonBox)members.Containers[0].Element!;
        f.G.Ui.Click(box.Object);
        var window = Assert.IsType<UIPerson>(Assert.Single(f.W.Windows));
        Assert.Same(box.Person, window.Person);
        // The person window belongs to the party window but its object hangs under the popups,
        // which puts it above the bars.
        Assert.Same(f.W, window.Parent);
        Assert.Same(Game.PopupsDirectory!.Object, window.Object.Parent);
        window.Close();

        f.G.Ui.DragTo(box.Object, f.Row(1), steps: 4);
        Assert.Empty(f.W.Windows);
        // Allow is false while a box is dragged, so the release does not count as a tap. It must
        // be true again by now, or the click below would open nothing.
        Assert.True(box.Allow, "a frame after the release the moved box takes taps again");
        f.G.Ui.Click(box.Object);
        Assert.IsType<UIPerson>(Assert.Single(f.W.Windows));
    }

    public static TheoryData<_Mode, bool> TapLayouts => new() { { _Mode.Mobile, false }, { _Mode.Desktop, true } };

    [Theory]
    [MemberData(nameof(TapLayouts))]
    public void With_a_popup_below_the_window_a_tap_opens_another_only_in_the_desktop_layout(_Mode mode, bool opens)
    {
        using var f = new Fixture(Activists);
        var members = f.MembersTab();
        f.G.Ui.Click(f.Row(0));
        // The first popup is already open when the layout changes. Select is then called directly
        // on the second box, so the result rests on the layout and not on whether the popup covers
        // the row.
        using var layout = mode == _Mode.Desktop ? new DesktopLayout() : null;
        ((UIPersonBox)members.Containers[1].Element!).Select();
        Assert.Equal(opens ? 2 : 1, f.W.Windows.Count);
        f.W.CloseWindows();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_member_boxs_captions_keep_to_one_line_in_either_language_and_a_returned_box_gets_its_margin_back(int language)
    {
        int before = Settings.Data.Language;
        Settings.Data.Language = language;
        // The texts are loaded again after the setting changes, and before the fixture builds the
        // window with them.
        Language.Load();
        try
        {
            using var f = new Fixture();
            var members = f.MembersTab();
            var box = (UIPersonBox)members.Containers[0].Element!;
            // The text's preferred width must fit its box, with half a unit allowed for rounding;
            // a wider one would need a second line.
            foreach (var caption in new[] { box.PopularityName!, box.ExperienceName!, box.LoyaltyName! })
                Assert.True(caption.PreferredWidth <= caption.Transform.Size.X + 0.5f,
                    $"\"{caption.Value}\" needs {caption.PreferredWidth} and has {caption.Transform.Size.X}");
            // The width of the levels inside a members row, kept to compare with a box used
            // elsewhere.
            var levels = box.Object.Find("Levels")!.Transform.SizeDelta;
            members.Refresh();
            // A box from the pool under another parent must come without the row's wider setting;
            // one that kept it would be as wide as the value above.
            var plain = Lib.Pool.Persons!.Take(Game.Object).GetComponent<UIPersonBox>()!;
            Assert.True(plain.Object.Find("Levels")!.Transform.SizeDelta.X < levels.X, "a box taken elsewhere has its own margin");
            Lib.Pool.Persons.Return(plain);
        }
        finally
        {
            // Both the setting and the loaded texts are put back, since either alone would leave
            // them out of step.
            Settings.Data.Language = before;
            Language.Load();
        }
    }

    [Fact]
    public void Thirty_members_come_eleven_in_the_first_frame_then_five_a_frame_and_no_one_free_hides_the_group()
    {
        using var f = new Fixture(() =>
        {
            var p = Instance.Party;
            // Brings the party to exactly 30, so the counts below do not depend on the random
            // game.
            p.AddActivists(30 - p.Members.Count, 1);
            Instance.Country.AvailableCitizens.Clear();
        });
        f.Press(f.W.Members.Tab);
        var members = f.W.Members;
        // Starts the build anew and outside a frame, so the first count shows what the call itself
        // creates.
        members.Refresh();
        var counts = new List<int> { members.Containers.Count };
        while (members.RRefresh is not null)
        {
            f.G.Ui.Step();
            counts.Add(members.Containers.Count);
        }
        // 11 rows come with the call and then 5 a frame: 16, 21, 26. The last frame has only 4
        // left, which makes 30.
        Assert.Equal([11, 16, 21, 26, 30], counts);
        Assert.Equal(f.Party.Members, members.Containers.Select(Person));
        Assert.False(members.Available!.Object.ActiveSelf);
    }

    [Fact]
    public void No_drag_starts_during_the_build_or_a_turn_and_a_refresh_ends_one_keeping_the_order_written()
    {
        using var f = new Fixture(() =>
        {
            var p = Instance.Party;
            // Thirty members keep the build going for several frames, long enough to press a row
            // while it runs.
            p.AddActivists(30 - p.Members.Count, 1);
            foreach (var m in p.Members) (m.Degree, m.Busy) = (_Person._Degree.Activist, 0);
        });
        var members = f.MembersTab();
        var ui = f.G.Ui;

        // During the build: the first rows are there, the list is not whole.
        var order = f.Party.Members.ToList();
        members.Refresh();
        ui.Step();
        ui.Input.MoveMouse(ui.ScreenCentre(f.Row(0))).PressMouse();
        ui.Step();
        Assert.NotNull(members.RRefresh);
        // The press landed on a finished row, yet no drag began, because the list was still being
        // built.
        Assert.Null(members.Moving);
        ui.Input.MoveMouse(ui.ScreenCentre(f.Row(1)));
        // Three more frames end the build with the button still held. The drag must not start late
        // either, which the unchanged order shows.
        ui.Step(3);
        ui.Release();
        Assert.Null(members.RRefresh);
        Assert.Equal(order, f.Party.Members);
        // Closes any window the release may have opened as a tap, so the next part starts with
        // none.
        f.W.CloseWindows();

        // During a turn.
        Instance.RTurn = Main.Mono!.StartRoutine(Forever());
        try
        {
            ui.DragTo(f.Row(0), f.Row(1));
            Assert.Equal(order, f.Party.Members);
        }
        finally
        {
            // Stopped and cleared even after a failure, because drags stay blocked as long as
            // RTurn is set.
            Instance.RTurn.Stop();
            Instance.RTurn = null;
        }

        // A refresh in the middle of a drag ends it: the order is the last one written, the box takes taps.
        var from = ui.ScreenCentre(f.Row(0));
        var box = (UIPersonBox)members.Containers[0].Element!;
        ui.Input.MoveMouse(from).PressMouse();
        ui.Step();
        ui.Input.MoveMouse(ui.ScreenCentre(f.Row(1)));
        ui.Step(2);
        Assert.False(box.Allow);
        var written = f.Party.Members.ToList();
        // The new order is written while the mouse is still down, not at the release, so ending
        // the drag early loses nothing.
        Assert.NotEqual(order, written);
        members.Refresh();
        // The refresh stops the drag's routine, which would otherwise go on moving a box that the
        // rebuild has taken over.
        Assert.Null(members.RMoveElement);
        Assert.True(box.Allow);
        // The rest of the gesture, movement and release, must now reach nobody: the order stays as
        // written and no window opens.
        ui.Input.MoveMouse(ui.ScreenCentre(Game.PauseButton.Object));
        ui.Step(2);
        ui.Release();
        Assert.Equal(written, f.Party.Members);
        Assert.Empty(f.W.Windows);

        // Yields once a frame without end; only Stop gets rid of it.
        static System.Collections.IEnumerator Forever() { while (true) yield return null; }
    }
}
