/*
 * Checks the law window, the change list it draws from, and the pooled law boxes that open it. All
 * but the suspension test, which starts a full game, boot the interface with SpineGame and then
 * lay the small tables of a LegislatureGame over the shipped content. Within that, a test shapes
 * laws, parties and country first, opens the window through the Window helper, and compares its
 * blocks, pictures and sizes, because the window has to find its data in place when it opens. Lib,
 * Instance and Language are shared, so replaced texts are put back and boxes go back to the pool.
 * Using declarations dispose in reverse order, so the tables go before the interface under them.
 */
using Varnholt.Platform;
using Varnholt.Tests.Legislature;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

public class LawWindowTests
{
    /// <summary>
    /// Lets the change list be tested without a law. The constructor order is not the order of the
    /// list: budget comes right after the parameters here but last in the result.
    /// </summary>
    sealed record Changes(_Parameter[] parameters, int budget, int happiness, int research, int money, int black) : IChanges;

    /// <summary>
    /// Without a parent the window is placed in the folder of the game screen, yet null is still
    /// what is handed on as its parent. Anything the window reads while opening must be set before
    /// this call.
    /// </summary>
    static UILaw Window(_Law law, UIWindow? parent)
    {
        var window = UILaw.Open(UILaw.Folder(parent ?? Lib.UI.Game), law, parent);
        window.Open(UIWindow._OpenMode.Immediate);
        return window;
    }

    /// <summary>
    /// A missing object counts as hidden, so a false result does not prove that the block exists.
    /// </summary>
    static bool Shown(SceneObject? o) => o is { ActiveSelf: true };

    /// <summary>Laid out as on a shown game screen.</summary>
    static void ShowGameScreen()
    {
        // These two windows are switched off before the game screen is switched on, so that
        // neither is left active beside it.
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Lib.UI.Game.Object.SetActive(true);
    }

    [Fact]
    public void The_change_list_skips_zeros_and_parameters_the_country_lacks_and_picks_the_picture_by_sign()
    {
        using var boot = SpineGame.Boot();
        // The icons are drawn from the shipped content before the test's own tables replace it.
        _ = _Icon.Budget(1).Sprite;
        using var game = new LegislatureGame();
        // Only parameters 1 and 2 belong to the country, which makes the entry for parameter 9
        // below the one it lacks.
        game.Country.Parameters.AddRange([new _Parameter(1, 0), new _Parameter(2, 0)]);
        // Of the four parameter entries two survive: 9 is not held by the country and the first
        // entry for 1 is zero, leaving (1, 2) and (2, -1).
        var d = new Changes([new(9, 3), new(1, 0), new(1, 2), new(2, -1)], budget: 5, happiness: -2, research: 1, money: -4, black: -3);
        // The table is indexed from zero while parameter ids start at one, so index 0 is parameter
        // 1.
        var p1 = Lib.Parameters[0];
        var p2 = Lib.Parameters[1];

        var list = UILaw.Changes(d);
        // The order is part of the check: parameters as given, then happiness, research, money,
        // black and finally budget.
        Assert.Equal(
            [(2, ContentIcons.Sprite(p1.Sprite)), (-1, ContentIcons.Sprite(p2.SpriteNegative)), (-2, _Icon.Happiness(-1).Sprite), (1, _Icon.Research(1).Sprite),
             (-4, _Icon.Money(-1).Sprite), (-3, _Icon.Black(-1).Sprite), (5, _Icon.Budget(1).Sprite)],
            list.Select(e => (e.value, e.sprite)));
        // The same fields with the opposite sign must switch to the opposite picture, so neither
        // sign can be hard-wired. With no parameters, just the five plain fields remain.
        var flipped = UILaw.Changes(d with { parameters = [], budget = -5, happiness = 2, research = -1, money = 4, black = 3 });
        Assert.Equal([_Icon.Happiness(1).Sprite, _Icon.Research(-1).Sprite, _Icon.Money(1).Sprite, _Icon.Black(1).Sprite, _Icon.Budget(-1).Sprite], flipped.Select(e => e.sprite));
        // Money, black money and the budget each have a picture of their own, none the table's stand-in.
        Assert.Equal(5, flipped.Select(e => e.sprite).Append(_Icon.None.Sprite).Distinct().Count() - 1);
        // Zero fields give no entry at all, not an entry with the value 0.
        Assert.Empty(UILaw.Changes(new Changes([], 0, 0, 0, 0, 0)));
        // Positives move to the front, but inside both groups the order of Changes is kept: 2, 1,
        // 5 and then -1, -2, -4, -3. It is a split by sign, not a sort by size.
        Assert.Equal([2, 1, 5, -1, -2, -4, -3], UILaw.ChangesOrdered(d).Select(e => e.value));
    }

    [Fact]
    public void Stances_and_predictions_map_to_their_pictures_and_anything_else_is_neutral()
    {
        using var boot = SpineGame.Boot();
        // The icons are drawn from the shipped content before the test's own tables replace it.
        _ = _Icon.Budget(1).Sprite;
        using var game = new LegislatureGame();
        var w = Window(game.Enact(30), Lib.UI.Game);
        // Three steps are known on both sides. Zero and the values just past the ends, -4 and 4,
        // all give the neutral picture and are not clamped to the strongest one.
        var stances = new Dictionary<int, Sprite?> { [-4] = w.Neutral, [-3] = w.Against3, [-2] = w.Against2, [-1] = w.Against1, [0] = w.Neutral, [1] = w.For1, [2] = w.For2, [3] = w.For3, [4] = w.Neutral };
        foreach (var (n, sprite) in stances) Assert.Same(sprite, w.Stance(n));
        // If two fields held the same picture, the comparisons above could pass with a wrong
        // mapping, so the seven must differ.
        Assert.Equal(7, new[] { w.Neutral, w.For1, w.For2, w.For3, w.Against1, w.Against2, w.Against3 }.Distinct().Count());
        // A prediction is not a signed stance: 0 is the strongest against, 1 the strongest for,
        // and 2 and 3 fall to neutral.
        Assert.Equal([w.Against3, w.For3, w.Neutral, w.Neutral], new[] { 0, 1, 2, 3 }.Select(w.Prediction));
    }

    [Fact]
    public void The_window_lays_out_stances_by_ideology_and_rivals_by_party_and_a_missing_stance_is_neutral()
    {
        using var boot = SpineGame.Boot();
        // The icons are drawn from the shipped content before the test's own tables replace it.
        _ = _Icon.Budget(1).Sprite;
        using var game = new LegislatureGame();
        // The arguments are value and then id, the reverse of _Parameter. The ids are added as 3,
        // 1, 2 to show that the window puts them in order of id.
        game.Country.Ideologies.AddRange([new _Ideology(0, 3), new _Ideology(0, 1), new _Ideology(0, 2)]);
        // Ideology 1 gets -2, ideology 2 gets 7, which is outside the known steps, and ideology 3
        // gets nothing. The window should therefore show Against2, neutral, neutral.
        game.Law(30).Ideologies = [new _Ideology(-2, 1), new _Ideology(7, 2)];
        // The player's party and two rivals share country 1, so two rival entries are expected and
        // none for the player.
        game.Player.countryID = game.Party(9, 1).countryID = game.Party(8, 2).countryID = 1;
        game.Member(game.Player);
        var w = Window(game.Enact(30), Lib.UI.Game);

        // Children are read in their order in the tree, so the comparisons below also test the
        // order of the entries.
        var ideologies = w.IdeologyDirectory!.Object.Children.Select(c => c.GetComponent<UILawVote>()!).ToList();
        Assert.Equal([w.Against2, w.Neutral, w.Neutral], ideologies.Select(v => v.Vote!.Sprite));
        Assert.Equal([ContentIcons.Sprite(Lib.Ideologies[0].Sprite), ContentIcons.Sprite(Lib.Ideologies[1].Sprite), ContentIcons.Sprite(Lib.Ideologies[2].Sprite)],
            ideologies.Select(v => v.Icon!.Sprite));
        Assert.All(ideologies, v => Assert.Equal(65, v.Layout!.PreferredWidth));
        var parties = w.PartyDirectory!.Object.Children.Select(c => c.GetComponent<UILawVote>()!).ToList();
        Assert.Equal(2, parties.Count);
        // The rivals' actual vote is not fixed by this setup, so any of the three pictures that
        // Prediction can return is accepted.
        Assert.All(parties, v => Assert.Contains(v.Vote!.Sprite, new[] { w.For3, w.Against3, w.Neutral }));
        Assert.All(parties, v => Assert.Equal(55, v.Layout!.PreferredWidth));
        Assert.True(Shown(w.Acceptance));
    }

    /// <summary>
    /// The columns are kind, hardcore and rivals, then the expected block, ideology row and
    /// prediction row. A constitutional law has no ideology row and hardcore hides the predictions;
    /// when both apply nothing is left and the block goes too. Without rivals the block is hidden
    /// although its rows keep their own active flags, as the last case shows.
    /// </summary>
    [Theory]
    [InlineData(_Law._Type.SERVICE, false, true, true, true, true)]
    [InlineData(_Law._Type.SERVICE, true, true, true, true, false)]
    [InlineData(_Law._Type.CONSTITUTIONAL, false, true, true, false, true)]
    [InlineData(_Law._Type.CONSTITUTIONAL, true, true, false, false, false)]
    [InlineData(_Law._Type.SERVICE, false, false, false, true, true)]
    public void The_acceptance_block_and_its_rows_follow_the_kind_the_mode_and_the_rivals(_Law._Type type, bool hardcore, bool rivals,
        bool acceptance, bool ideologies, bool predictions)
    {
        using var boot = SpineGame.Boot();
        // The icons are drawn from the shipped content before the test's own tables replace it.
        _ = _Icon.Budget(1).Sprite;
        using var game = new LegislatureGame();
        // The mode has to be set before the window is opened, since the rows are chosen then.
        Instance.Data!.hardcore = hardcore;
        game.Law(30, type);
        game.Player.countryID = 1;
        // Party 9 becomes a rival only by sharing the player's country, so without this line the
        // acceptance block has nobody to predict.
        if (rivals) game.Party(9, 1).countryID = 1;
        var w = Window(game.Enact(30), Lib.UI.Game);
        Assert.Equal((acceptance, ideologies, predictions), (Shown(w.Acceptance), Shown(w.IdeologyRow), Shown(w.PartyRow)));
        Assert.Same(UILaw.GetIcon(w.Law), w.Icon!.Sprite);
    }

    [Fact]
    public void Changes_show_positives_first_up_to_the_slots_and_the_block_needs_changes_or_amendments()
    {
        using var boot = SpineGame.Boot();
        // The icons are drawn from the shipped content before the test's own tables replace it.
        _ = _Icon.Budget(1).Sprite;
        using var game = new LegislatureGame();
        // Law 30 has neither changes nor amendments here, the case in which both blocks stay away.
        var plain = Window(game.Enact(30), Lib.UI.Game);
        Assert.False(Shown(plain.ChangesObject));
        Assert.False(Shown(plain.Democracy));

        game.Law(31, _Law._Type.CONSTITUTIONAL).Democracy = 2;
        // The amendment's democracy is added to the law's own: 2 - 3 = -1. The window shows this
        // as "1" in the minus colour, because the text carries no sign.
        game.Amendment(4, 31).Democracy = -3;
        var amended = Window(game.Enact(31, amendment: 4), Lib.UI.Game);
        Assert.True(Shown(amended.ChangesObject));
        // The amendment alone brings up the block. Democracy is not part of the change list, so
        // the row of changes inside it stays hidden.
        Assert.False(Shown(amended.ChangesRow));
        Assert.Single(amended.AmendmentDirectory!.Object.Children);
        Assert.Equal(("1", UILaw.ColorMinus), (amended.DemocracyValue!.Value, amended.DemocracyValue.Color));

        // Five plain changes and six parameters make eleven entries, two of the plain ones
        // negative, so that both signs and the cut at the last slot are exercised.
        var many = game.Law(32);
        (many.Budget, many.Happiness, many.Research, many.Money, many.Black) = (-5, 2, -1, 4, 3);
        // The country must hold these parameters, or the change list would skip them and the slots
        // might not overflow.
        game.Country.Parameters.AddRange(Enumerable.Range(1, 6).Select(id => new _Parameter(id, 0)));
        // Even ids are positive and odd ones negative, giving -1, 2, -3, 4, -5, 6, so the signs
        // alternate before they are ordered.
        many.Parameters = Enumerable.Range(1, 6).Select(id => new _Parameter(id, id % 2 == 0 ? id : -id)).ToArray();
        var w = Window(game.Enact(32), Lib.UI.Game);
        // The cut comes after the ordering, so it is the entries at the end, negatives first of
        // all, that find no slot.
        var expected = UILaw.ChangesOrdered(w.Law).Take(w.Sprites.Length).ToList();
        // Guards the setup: if there were ever enough slots for all changes, the cut would no
        // longer be tested.
        Assert.True(UILaw.Changes(w.Law).Count > w.Sprites.Length);
        Assert.All(w.Sprites, s => Assert.True(Shown(s!.Object)));
        Assert.Equal(expected.Select(e => e.sprite), w.Sprites.Select(s => s!.Sprite));
        // The number is shown without its sign, and the colour compared next is what tells a loss
        // from a gain.
        Assert.Equal(expected.Select(e => Math.Abs(e.value).ToString()), w.Values.Select(v => v!.Value));
        Assert.Equal(expected.Select(e => e.value < 0 ? UILaw.ColorMinus : UI.ColorNormal), w.Values.Select(v => v!.Color));
        // The leading run of non-negative values is as long as their total count only if none of
        // them stands behind a negative one.
        Assert.True(expected.TakeWhile(e => e.value >= 0).Count() == expected.Count(e => e.value >= 0));
    }

    [Fact]
    public void The_changes_grid_is_as_high_as_its_lines_and_takes_a_line_shown_after_opening_in_that_frame()
    {
        using var boot = SpineGame.Boot();
        // The icons are drawn from the shipped content before the test's own tables replace it.
        _ = _Icon.Budget(1).Sprite;
        using var game = new LegislatureGame();
        // The layout is measured here, so the game screen has to be active.
        ShowGameScreen();
        // Three changes fill less than one line of the grid, which leaves slots to be shown later.
        var three = game.Law(30);
        (three.Budget, three.Happiness, three.Research) = (-2, 1, 1);
        var w = Window(game.Enact(30), Lib.UI.Game);
        // Sizes are settled by the layout in a frame, so one is run before anything is measured.
        boot.Ui.Step(1);
        var grid = w.ChangesRow!.Transform;
        // The window height is kept from before the extra values appear, to compare the growth
        // with exactly one line.
        float line = UIStyle.IconRow + UIStyle.Space1, height = w.Transform.SizeDelta.Y;
        Assert.Equal(line, grid.Size.Y, 0.5f);

        // A fourth and a fifth value shown after the opening: the fifth starts a second line, and the window grows by it.
        foreach (int i in new[] { 3, 4 })
        {
            // The slot's parent was left hidden with it, and an active child under an inactive
            // parent is still not shown, so parent, picture and value are all switched on.
            w.Sprites[i]!.Object.Parent!.SetActive(true);
            w.Sprites[i]!.Object.SetActive(true);
            w.Values[i]!.Object.SetActive(true);
        }
        // A single frame must be enough; a grid that caught up one frame later would fail the
        // checks below.
        boot.Ui.Step(1);
        Assert.Equal(2 * line, grid.Size.Y, 0.5f);
        Assert.Equal(height + line, w.Transform.SizeDelta.Y, 0.5f);
        var fifth = w.Sprites[4]!.Transform.WorldRect;
        // Y grows upwards, so a second line that does not fit would stick out at the lower edge,
        // which is the one compared.
        Assert.True(fifth.Y >= grid.WorldRect.Y - 0.5f, "the fifth value lies inside the grid");
    }

    [Fact]
    public void The_window_is_as_high_as_its_blocks_below_the_top_bar_and_a_box_under_a_side_window_opens_it_over_the_bars()
    {
        using var boot = SpineGame.Boot();
        // The icons are drawn from the shipped content before the test's own tables replace it.
        _ = _Icon.Budget(1).Sprite;
        using var game = new LegislatureGame();
        ShowGameScreen();
        var popups = Lib.UI.Game.PopupsDirectory!;
        // This is the height left for a window once the top bar is taken off the popup area.
        float room = popups.LocalRect.Height - UIGame.HeaderHeight;

        var bare = Window(game.Enact(30), Lib.UI.Game);
        var full = game.Law(31);
        (full.Budget, full.Happiness, full.Democracy) = (-2, 1, 1);
        var law = game.Enact(31);
        // A proposer adds another block, so this window has changes, democracy and proposer where
        // the bare one has none of them.
        law.Lawmaker = game.Member(game.Player);
        var w = Window(law, Lib.UI.Game);
        Assert.Same(popups.Object, w.Object.Parent);
        // The bare window must be at least two touch heights tall and the full one at least two
        // more, so the height really follows the blocks.
        Assert.InRange(bare.Transform.SizeDelta.Y, 2 * UIStyle.Touch, w.Transform.SizeDelta.Y - 2 * UIStyle.Touch);
        // Every block lies inside the window: the column is no higher than the view that shows it.
        Assert.True(w.Scroll!.Content!.LocalRect.Height <= w.Scroll.Transform.LocalRect.Height + 1);
        Assert.True(w.Transform.SizeDelta.Y <= room);
        // The window lies under the top bar, not over it.
        float topEdge = w.Transform.AnchoredPosition.Y + w.Transform.SizeDelta.Y / 2;
        // Positions count from the middle of the popup area, so its upper edge is at half its
        // height and the bar's lower edge is one header below that. One unit is left for rounding.
        Assert.True(topEdge <= popups.LocalRect.Height / 2 - UIGame.HeaderHeight + 1, $"top edge {topEdge}");

        // A law with more than the room scrolls inside the room.
        game.Country.Parameters.AddRange(Enumerable.Range(1, 6).Select(id => new _Parameter(id, 0)));
        game.Law(32).Parameters = Enumerable.Range(1, 6).Select(id => new _Parameter(id, id)).ToArray();
        var tall = game.Enact(32);
        // Fourteen amendments on top of six changes are more than the room holds, so the window
        // height must stop exactly at the room.
        tall.Amendments.AddRange(Enumerable.Range(0, 14).Select(_ => new _Amendment(game.Amendment(4, 32))));
        var long_ = Window(tall, Lib.UI.Game);
        Assert.Equal(room, long_.Transform.SizeDelta.Y, 1);

        var side = Lib.UI.Game.Country;
        side.Object.SetActive(true);
        // Law is set before Initialize, which fills the box from it, and Select then acts as the
        // touch that opens the window.
        var box = Lib.Pool.Laws!.Take(side.Object).GetComponent<UILawBox>()!;
        box.Law = law;
        box.Initialize(side);
        box.Select();
        // Owner and place differ: the window is listed under the side window, so CloseWindows
        // there closes it, but its object hangs in the popup area.
        var opened = Assert.IsType<UILaw>(Assert.Single(side.Windows));
        Assert.Same(popups.Object, opened.Object.Parent);
        side.CloseWindows();
        Lib.Pool.Laws.Return(box);
    }

    [Fact]
    public void Each_kind_of_law_has_a_picture_of_its_own_in_the_window_and_in_the_box()
    {
        using var boot = SpineGame.Boot();
        // The pictures are taken before the LegislatureGame exists, because its tables replace the
        // shipped laws that are searched here.
        var kinds = new[] { _Law._Type.SERVICE, _Law._Type.TAX, _Law._Type.CONSTITUTIONAL };
        // The shipped content's pictures: an index beyond a set's pictures would fall back to the table's first one.
        var pictures = kinds.Select(k => UILaw.GetIcon(new _Law(Lib.Laws.Values.First(l => l.Type == k)))).ToList();
        Assert.Equal(3, pictures.Distinct().Count());
        Assert.DoesNotContain(UI.Sprite(0, 0), pictures);

        using var game = new LegislatureGame();
        var owner = Lib.UI.Game.Country;
        for (int i = 0; i < kinds.Length; i++)
        {
            // Ids 40, 41 and 42 follow the order of the kinds, so index i finds the matching
            // picture taken from the shipped content.
            game.Law(40 + i, kinds[i]);
            var box = Lib.Pool.Laws!.Take(owner.Object).GetComponent<UILawBox>()!;
            box.Law = new _Law(40 + i);
            box.Initialize(owner);
            Assert.Same(pictures[i], box.Icon!.Sprite);
            Lib.Pool.Laws.Return(box);
        }
    }

    [Fact]
    public void A_pooled_box_shrinks_a_long_name_to_its_line_and_shows_the_next_short_one_at_full_size()
    {
        using var boot = SpineGame.Boot();
        using var game = new LegislatureGame();
        game.Law(30);
        game.Law(31);
        // The texts are shared by all tests, so they are kept here and put back in the finally
        // block even when a check fails.
        var saved = Language.Data.Laws;
        try
        {
            // Names are looked up by law id, so the array must reach past 31. Entry 30 is long and
            // the others short.
            var names = Enumerable.Range(0, 130).Select(i => new Language._Data.Law(i == 30 ? "Obergrenze der Parteienfinanzierung" : "Kurz", "")).ToArray();
            Language.Data.Laws = names;
            var owner = Lib.UI.Game.Country;
            var pool = Lib.Pool.Laws!;
            var box = pool.Take(owner.Object).GetComponent<UILawBox>()!;
            box.Law = new _Law(30);
            box.Initialize(owner);
            var name = box.Name!;
            Assert.True(name.FontSize < box.NameSize);
            // A name that is too wide even at the caption size may overflow, since the text
            // shrinks no further than that.
            Assert.True(name.PreferredWidth <= name.Transform.Size.X || name.FontSize == UIStyle.Caption);
            pool.Return(box);

            var again = pool.Take(owner.Object).GetComponent<UILawBox>()!;
            // Getting the same box back is what makes the next check meaningful: a new box would
            // have the full size anyway.
            Assert.Same(box, again);
            again.Law = new _Law(31);
            again.Initialize(owner);
            Assert.Equal(again.NameSize, again.Name!.FontSize);
            pool.Return(again);
        }
        finally { Language.Data.Laws = saved; }
    }

    /// <summary>
    /// The number is the proposer's organisation and matters just for people outside a party: 2
    /// stands for the citizens, 1 for an organisation, and 3 is unknown and gives an empty name
    /// without a picture.
    /// </summary>
    [Theory]
    [InlineData("woman", 0)]
    [InlineData("man", 0)]
    [InlineData("citizens", 2)]
    [InlineData("organisation", 1)]
    [InlineData("other", 3)]
    public void The_proposer_block_names_the_proposer_by_party_sex_or_organisation(string who, int organisation)
    {
        using var boot = SpineGame.Boot();
        // The icons are drawn from the shipped content before the test's own tables replace it.
        _ = _Icon.Budget(1).Sprite;
        using var game = new LegislatureGame();
        var law = game.Enact(30);
        var color = Lib.Colors[0];
        // A woman or man is made a member of the player's party, while the others are persons with
        // an organisation and no party set.
        var person = who is "woman" or "man" ? game.Member(game.Player) : new _Person { ID = 90, organizationID = organisation };
        person.Name = "Jana";
        person.Sex = who == "woman" ? _Person._Sex.Woman : _Person._Sex.Man;
        law.Lawmaker = person;
        var w = Window(law, Lib.UI.Game);
        // Party members go by their own name and the party colour's picture for their sex. For the
        // others the name "Jana" must not appear: the text comes from the language tables or stays
        // empty.
        var (name, icon) = who switch
        {
            "woman" => ("Jana", ContentIcons.Sprite(color.WomanLawmaker)),
            "man" => ("Jana", ContentIcons.Sprite(color.ManLawmaker)),
            "citizens" => (Language.System.Citizens, _Icon.Citizens.Sprite),
            "organisation" => (Language.Laws[71].Name, _Icon.LawOrganisation.Sprite),
            _ => ("", null),
        };
        // The block stands even for the unknown organisation, where name and picture are empty;
        // having a proposer is what counts.
        Assert.True(Shown(w.Lawmaker));
        Assert.Equal((name, icon), (w.LawmakerName!.Value, w.LawmakerIcon!.Sprite));
        Assert.False(Shown(Window(game.Enact(31), Lib.UI.Game).Lawmaker));
    }

    [Fact]
    public void The_description_is_quoted_or_hidden_and_the_confirm_button_runs_its_action_after_closing()
    {
        using var boot = SpineGame.Boot();
        // The icons are drawn from the shipped content before the test's own tables replace it.
        _ = _Icon.Budget(1).Sprite;
        using var game = new LegislatureGame();
        // Not all laws have a description, so the first id with one is searched, in the law table
        // and then from 1 to 120. First throws if there is none.
        int described = Lib.Laws.Keys.Concat(Enumerable.Range(1, 120)).First(id => Language.Laws[id].Description is { Length: > 0 });
        game.Law(described);
        var w = Window(game.Enact(described), Lib.UI.Game);
        Assert.Equal("\"" + Language.Laws[described].Description + "\"", w.Description!.Value);
        Assert.True(Shown(w.Description.Object));
        // No action was given to this window, so there is nothing to confirm.
        Assert.False(Shown(w.ConfirmObject));

        var saved = Language.Data.Laws;
        try
        {
            // Names are kept and just the descriptions emptied. Ids beyond the saved texts, or all
            // of them if there are none, get empty names so that lookups still find an entry.
            var empty = Enumerable.Range(0, 130).Select(i => new Language._Data.Law(saved is { } l && i < l.Length ? l[i].Name : "", "")).ToArray();
            Language.Data.Laws = empty;
            var bare = Window(game.Enact(described), Lib.UI.Game);
            Assert.False(Shown(bare.Description!.Object));
            Assert.Equal("", bare.Description.Value);
        }
        finally { Language.Data.Laws = saved; }

        // The Window helper is not used because it opens at once, and ConfirmAction has to be set
        // before that for the button to be shown.
        var pick = UILaw.Open(Lib.UI.Game.Object, game.Enact(30), Lib.UI.Game);
        // Starts as true so that the check also fails if the action is never run.
        bool openWhenRun = true;
        pick.ConfirmAction = () => openWhenRun = pick.isOpen;
        pick.Open(UIWindow._OpenMode.Immediate);
        Assert.True(Shown(pick.ConfirmObject));
        pick.Confirm();
        Assert.False(openWhenRun);
        Assert.DoesNotContain(pick, Lib.UI.Game.Windows);
    }

    [Fact]
    public void The_suspend_block_stands_only_under_the_country_window_for_an_ordinary_law_and_is_usable_when_suspendable()
    {
        using var boot = SpineGame.Boot();
        // The icons are drawn from the shipped content before the test's own tables replace it.
        _ = _Icon.Budget(1).Sprite;
        using var game = new LegislatureGame();
        game.Law(31, _Law._Type.CONSTITUTIONAL);
        game.Law(33);
        var ordinary = game.Enact(30);
        var pending = game.Enact(32, time: 3);
        var country = Lib.UI.Game.Country;
        // Three cases without the block: an ordinary law under the game screen, a constitutional
        // law under the country window, and a law that was never enacted.
        Assert.False(Shown(Window(ordinary, Lib.UI.Game).Suspend));
        Assert.False(Shown(Window(game.Enact(31), country).Suspend));
        Assert.False(Shown(Window(new _Law(33), country).Suspend));

        var w = Window(ordinary, country);
        Assert.True(Shown(w.Suspend));
        Assert.Equal("10", w.SuspendValue!.Value);
        // The block is there but its button is dead, as the country has no president from the
        // player's party yet.
        Assert.False(w.SuspendButton!.Interactable);
        game.Chamber();
        game.Country.Parliament!.Government!.AddPresident(game.Member(game.Player));
        // The window is opened anew because the first one was built before there was a president.
        Assert.True(Window(ordinary, country).SuspendButton!.Interactable);
        // A law with time still running cannot be suspended even with the president in place.
        Assert.False(Window(pending, country).SuspendButton!.Interactable);
        country.CloseWindows();
    }

    [Fact]
    public void Suspending_from_the_window_costs_its_price_once_saves_the_game_and_leaves_one_window_under_the_country_window()
    {
        using var g = SpineGame.Start();
        var country = Instance.Country;
        // Suspendable needs an ordinary law with no time running, and the president added below.
        var law = country.Laws.First(l => l.Data.Type != _Law._Type.CONSTITUTIONAL && l.Time == 0);
        var president = Instance.Party.Members.First();
        country.Parliament!.Government!.AddPresident(president);
        Assert.True(law.Suspendable);
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Lib.UI.Game.Object.SetActive(true);
        var screen = Lib.UI.Game.Country;
        screen.Object.SetActive(true);
        // A save may still run from the start of the game; waiting for it keeps it out of the
        // count taken next.
        Assert.True(g.WaitFor(() => !Instance.SaveBusy));
        int budget = country.Budget, democracy = country.DemocracyAction, saves = Instance.SnapshotCount, cost = law.CostSuspend;

        var w = Window(law, screen);
        // The click goes through the interface like a touch, so the button's wiring is tested
        // along with the suspension.
        g.Ui.Click(w.SuspendButton!.Object);
        Assert.True(g.WaitFor(() => !Instance.SaveBusy));

        // The price is paid once from the budget along with one democracy action, and the same
        // number becomes the law's running time.
        Assert.Equal((budget - cost, democracy - 1, cost), (country.Budget, country.DemocracyAction, law.Time));
        Assert.True(w.IsNone());
        // Inactive windows are included so that a hidden leftover is found too, while objects
        // already destroyed do not count.
        var open = Lib.UI.Game.Object.GetComponentsInChildren<UILaw>(includeInactive: true).Where(l => !l.Object.IsDestroyed).ToList();
        var fresh = Assert.Single(open);
        Assert.Equal([fresh], screen.Windows.OfType<UILaw>());
        Assert.Same(screen, fresh.Parent);
        Assert.False(fresh.Opening);
        // The law now has time running, so the new window offers no second suspension.
        Assert.False(fresh.SuspendButton!.Interactable);
        // Exactly one more snapshot means that the click saved the game, and did not do so twice.
        Assert.Equal(saves + 1, Instance.SnapshotCount);
        Assert.Equal(Instance._Type.Auto, Instance.Data.Type);
    }

    [Fact]
    public void A_law_box_greys_by_mode_opens_one_law_window_and_is_plain_again_after_its_reset()
    {
        using var boot = SpineGame.Boot();
        // The icons are drawn from the shipped content before the test's own tables replace it.
        _ = _Icon.Budget(1).Sprite;
        using var game = new LegislatureGame();
        game.Law(30).Budget = -3;
        game.Law(31);
        game.Law(34);
        game.Law(35);
        // Law 31 is on cooldown. Its box is greyed in mode 2 but plain in mode 0, so the mode
        // decides whether that matters.
        game.Country.VotesCooldown.Add([31, 4]);
        var calendar = game.Country.Calendar!;
        // Both laws have a planned vote, at 50 and at 60, and in mode 2 just the first greys its
        // box.
        calendar.Add(new _VoteLaw(0, new _Law(34), null), 50, _Calendar.Mode.Force);
        calendar.Add(new _VoteLaw(0, new _Law(35), null), 60, _Calendar.Mode.Force);
        var owner = Lib.UI.Game.Country;
        var pool = Lib.Pool.Laws!;

        // Law and mode are set before Initialize, which derives colour, touch and time from them.
        // The caller returns the box to the pool.
        UILawBox Box(_Law law, int mode)
        {
            var box = pool.Take(owner.Object).GetComponent<UILawBox>()!;
            box.Law = law;
            box.Mode = mode;
            box.Initialize(owner);
            return box;
        }

        // (law, mode) → greyed, touchable, time shown
        var rows = new (_Law Law, int Mode, bool Grey, bool Touch, bool Time)[]
        {
            (game.Enact(31), 2, true, false, false), (new _Law(34), 2, true, false, false), (new _Law(35), 2, false, true, false),
            (game.Enact(32, time: 3), 1, true, true, true), (game.Enact(30), 1, false, true, false), (new _Law(31), 0, false, true, false),
        };
        foreach (var row in rows)
        {
            var box = Box(row.Law, row.Mode);
            // The law's id is on both sides merely to name the failing row in the message.
            Assert.Equal((row.Law.ID, row.Grey, row.Touch, row.Time),
                (row.Law.ID, box.Face!.Color == UI.ColorDisabled, box.Button!.Interactable, Shown(box.Time)));
            pool.Return(box);
            // The reference is still held after the return, which shows that the reset happens on
            // returning and not at the next use.
            Assert.Equal((0, true, Color.White, false), (box.Mode, box.Button.Interactable, box.Face.Color, Shown(box.Time)));
        }

        // The budget of -3 is the law's single change, so the first slot is filled and the second
        // stays hidden.
        var plain = Box(game.Enact(30), 0);
        Assert.True(Shown(plain.Sprites[0]!.Object));
        Assert.Same(_Icon.Budget(-1).Sprite, plain.Sprites[0]!.Sprite);
        Assert.False(Shown(plain.Sprites[1]!.Object));
        Assert.Equal(Language.Laws[30].Name, plain.Name!.Value);
        plain.Select();
        var window = Assert.IsType<UILaw>(Assert.Single(owner.Windows));
        Assert.Same(plain.Law, window.Law);
        // A second touch must not stack another window for the same law.
        plain.Select();
        Assert.Single(owner.Windows);
        owner.CloseWindows();
        pool.Return(plain);
    }
}
