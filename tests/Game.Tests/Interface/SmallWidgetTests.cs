/*
 * Tests three small interface parts: a graph on a bare scene, and a picker list and a hint popup
 * in a running test game. The picker tests share a nested page class that opens a popup window
 * with a slot and builds lists over it; pressing a row hands that row and the slot to the list.
 * Windows take time to open, so the page, its lists and the hint are waited for before a test
 * presses anything. The hint test changes the global language and puts it back afterwards.
 */
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Interface;

[Collection(GlobalState.Name)]
public class SmallWidgetTests
{
    /// <summary>
    /// The value is the background's share in percent; the overground shows 100 minus it and fills
    /// that part of its image. For 37.5 the texts are 37.5% and 62.5%, and the fill is (100 - 37.5)
    /// / 100 = 0.625. The row with 33.33 covers the rounding to one decimal, and 0 and 100 cover
    /// both ends.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.0%", "100.0%", 1f)]
    [InlineData(37.5f, "37.5%", "62.5%", 0.625f)]
    [InlineData(33.33f, "33.3%", "66.7%", 0.6667f)]
    [InlineData(100f, "100.0%", "0.0%", 0f)]
    public void A_graph_shows_the_share_and_the_rest_with_one_decimal_and_fills_the_rest(float value, string shown, string rest, float fill)
    {
        var o = new Scene("Graph").Create("Graph");
        var graph = o.AddComponent<UIGraph>();
        graph.Background = o.CreateChild("Background").AddComponent<Image>();
        graph.Overground = o.CreateChild("Overground").AddComponent<Image>();
        graph.Overground.Type = ImageType.Filled;
        graph.BackgroundValue = o.CreateChild("BackgroundValue").AddComponent<Text>();
        graph.OvergroundValue = o.CreateChild("OvergroundValue").AddComponent<Text>();
        graph.Set(value);
        Assert.Equal((shown, rest), (graph.BackgroundValue.Value, graph.OvergroundValue.Value));
        Assert.Equal(fill, graph.Overground.FillAmount, 3);
    }

    /// <summary>A sample week page: a popup on the menu layer with a slot that shows the picked entry.</summary>
    sealed class Page
    {
        public readonly HookWindow Window;
        public readonly RectTransform Slot;
        readonly InterfaceGame ui;

        public Page(InterfaceGame ui)
        {
            this.ui = ui;
            Window = UIScene.Placeholder<HookWindow>(Lib.UI.MenuCanvas.Object, "Page", UIWindow._Type.Popup, labelled: false);
            Window.Transform.SizeDelta = new Vector2(640, 960);
            Window.Open(null);
            ui.Game.Ui.Wait(() => !Window.Opening, 60, "the page at rest");
            var slot = Window.Object.CreateChild("Slot");
            UITemplates.Place(slot, Anchor.Bottom, new(0, 24), new(600, UIStyle.RowHeight));
            Slot = slot.Transform;
        }

        /// <summary>Opens a picker list over the page with one row per name; a row's press picks it.</summary>
        public UIList Open(params string[] names)
        {
            var list = ui.Scene.Templates.Build(Lib.Prefab.List, Window.Object).GetComponent<UIList>()!;
            foreach (var name in names)
            {
                var row = ui.Scene.Templates.Build(Lib.Prefab.Row, list.Directory!.Object);
                row.Name = name;
                var parts = row.GetComponent<UIParts>()!;
                parts.Title!.Value = name;
                // The row variable is declared inside the loop, so each listener keeps its own row
                // and not the last one built.
                parts.Button!.OnClick.AddListener(() => list.Pick(row, Slot));
            }
            list.Open(Window);
            ui.Game.Ui.Wait(() => !list.Opening, 60, "the list at rest");
            return list;
        }
    }

    [Fact]
    public void A_pick_moves_the_entry_into_the_slot_in_place_of_the_last_one_and_closes_the_list()
    {
        using var ui = new InterfaceGame();
        var page = new Page(ui);
        var first = page.Open("Anna", "Bernd");
        // The search stays under this list's object, so an entry of the same name elsewhere, such
        // as one in the slot, is not hit.
        ui.Game.Ui.Click(ui.Game.Ui.Find("**/Bernd", under: first.Object));
        Assert.True(first.IsNone());
        Assert.DoesNotContain(first, page.Window.Windows);
        var picked = Assert.Single(page.Slot.Object.Children);
        Assert.Equal("Bernd", picked.Name);
        // The entry outlived its list and shows in the slot, but no longer catches a press.
        Assert.False(picked.IsDestroyed);
        Assert.False(ui.Game.Ui.Press(picked).Reached);

        // The slot holds one entry at a time: the second pick leaves only Clara there and destroys
        // Bernd's row, which the end of its own list had spared.
        var second = page.Open("Clara", "Dieter");
        ui.Game.Ui.Click(ui.Game.Ui.Find("**/Clara", under: second.Object));
        Assert.Equal(["Clara"], page.Slot.Object.Children.Select(c => c.Name));
        Assert.True(picked.IsDestroyed);
    }

    [Fact]
    public void A_refused_entry_takes_no_pick()
    {
        using var ui = new InterfaceGame();
        var page = new Page(ui);
        var list = page.Open("Anna", "Bernd");
        var anna = ui.Game.Ui.Find("**/Anna", under: list.Object);
        UIList.Refuse(anna);
        Assert.Equal(UI.ColorDisabled, anna.GetComponent<Image>()!.Color);
        ui.Game.Ui.Press(anna);
        // An open list and an empty slot together show that the press led to no pick, since a pick
        // closes the list and fills the slot.
        Assert.False(list.IsNone());
        Assert.Empty(page.Slot.Object.Children);
    }

    [Fact]
    public void Closing_the_page_destroys_its_open_list_and_a_list_leaves_the_game_screen_s_windows_and_its_parent_s()
    {
        using var ui = new InterfaceGame();
        var page = new Page(ui);
        var list = page.Open("Anna");
        // The list is entered here by hand, so its absence after the page closes proves that it
        // was removed. Without this line the check could pass on a list that was never there.
        Lib.UI.Game.Windows.Add(list);
        page.Window.Close();
        Assert.True(list.IsNone());
        Assert.DoesNotContain(list, Lib.UI.Game.Windows);

        // The second case needs a new page because the first is closed. Only the list is closed
        // this time, so the page must stay open with no windows left on it.
        var again = new Page(ui);
        var other = again.Open("Bernd");
        Lib.UI.Game.Windows.Add(other);
        other.Close();
        Assert.True(other.IsNone());
        Assert.DoesNotContain(other, Lib.UI.Game.Windows);
        Assert.Empty(again.Window.Windows);
        Assert.False(again.Window.IsNone());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_hint_popup_lays_out_its_hint_and_closing_it_records_the_hint_without_writing_the_settings(int language)
    {
        using var ui = new InterfaceGame();
        int before0 = Settings.Data.Language;
        Settings.Data.Language = language;
        Language.Load();
        // The settings are static and outlive this test, so the old language goes back even when a
        // check fails. Load has to follow each change of the setting, or the texts would stay in
        // the other language.
        try { Hint(ui); }
        finally
        {
            Settings.Data.Language = before0;
            Language.Load();
        }
    }

    static void Hint(InterfaceGame ui)
    {
        // The hint must contain a space, since a single word would show nothing about how words
        // are laid out. Min makes the choice independent of the order of the keys.
        var hint = Lib.Hints.Keys.Where(k => Language.Hints[k].Contains(' ')).Min();
        // Taken out first, so that finding the hint after the close proves that the close recorded
        // it.
        Settings.Data.Hints.Remove(hint);
        bool written = File.Exists(Settings.Path);
        // Null stands for no file. The last comparison is then null against null, and the check
        // that the file still doesn't exist carries the case.
        var before = written ? File.ReadAllBytes(Settings.Path) : null;

        var popup = ui.Scene.Templates.Build(Lib.Prefab.Hint, Lib.UI.MenuCanvas.Object).GetComponent<UIHint>()!;
        popup.Hint = Lib.Hints[hint];
        Lib.UI.Game.Windows.Add(popup);
        popup.Open(null);
        ui.Game.Ui.Wait(() => !popup.Opening, 60, "the hint at rest");
        var words = Language.Hints[hint].Split(' ');
        // Each word is an element of its own, in reading order, so a hint of three words needs
        // three elements. Two spaces in a row would call for an empty element between them,
        // because Split keeps empty parts.
        Assert.Equal(words, popup.Format!.Elements.Select(e => e.GetComponent<Text>()!.Value));
        Assert.Equal(Language.System.Hints, popup.Title!.Value);
        Assert.Equal(TextOrder.Upper(Language.System.Close), popup.CloseButton!.Object.GetComponent<UIParts>()!.Title!.Value);

        ui.Game.Ui.Click(popup.CloseButton.Object);
        Assert.True(popup.IsNone());
        Assert.DoesNotContain(popup, Lib.UI.Game.Windows);
        Assert.Contains(hint, Settings.Data.Hints);
        // No write started, not one still on its way to the file.
        Assert.False(Settings.RSave);
        Assert.Equal(written, File.Exists(Settings.Path));
        Assert.Equal(before, written ? File.ReadAllBytes(Settings.Path) : null);
    }
}
