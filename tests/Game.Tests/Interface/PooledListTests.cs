/*
 * Checks how a list made of pooled rows fills over several frames, and where its rows go when a
 * new refresh interrupts the build. NamePage passes its names to BuildRows, whose callback stores
 * each one in a NameRow before the row's RefreshStart copies it to the label. Fixture registers
 * NameRow under the law box prefab, so the law pool hands out these rows, and each Frame call
 * moves a running build one step on. The last test uses the same page to check the replacement of
 * fonts.
 */
using System.Collections;
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Interface;

/// <summary>A list row that shows its item's name, and nothing once it is back in its pool.</summary>
internal sealed class NameRow : UIElement
{
    public string? Item;
    public Text Label = null!;
    /// <summary>
    /// Logs the refresh hooks in call order. It is emptied on reset, so a reused row that reads
    /// exactly Start, Language was reset and then refreshed once.
    /// </summary>
    public readonly List<string> Hooks = new();

    public override void RefreshStart()
    {
        Hooks.Add("Start");
        Label.Value = Item ?? "";
    }

    public override void RefreshLanguage() => Hooks.Add("Language");

    /// <summary>
    /// Wipes everything the last item left, so a free row has an empty label and its next use
    /// starts a new log.
    /// </summary>
    public override void RefreshReset()
    {
        Item = null;
        Label.Value = "";
        Hooks.Clear();
    }

    public static SceneObject Make(SceneObject parent)
    {
        var o = parent.Scene.Create("NameRow", parent);
        var row = o.AddComponent<NameRow>();
        row.Label = o.AddComponent<Text>();
        return o;
    }
}

/// <summary>A page that lists names in pooled rows, as the tab pages list their models.</summary>
internal sealed class NamePage : UIElement
{
    public List<string> Items = new();
    public RectTransform Container = null!;
    public List<NameRow> Rows = new();
    public Pool Pool = null!;

    public override void Refresh() => RefreshList(Container, Rows, Pool);

    /// <summary>
    /// The names are copied when the routine is created, so a later change to Items does not reach
    /// a build that is already running.
    /// </summary>
    public override IEnumerator RefreshRoutine() =>
        BuildRows(Items.ToList(), Container, Rows, Pool, (row, item) => row.Item = item);
}

/// <summary>
/// Tests of one collection do not run in parallel, which matters here because they share the static
/// Lib and Language state.
/// </summary>
[Collection(GlobalState.Name)]
public class PooledListTests
{
    sealed class Fixture : IDisposable
    {
        public readonly InterfaceGame Ui = new();
        public readonly NamePage Page;
        public readonly HookWindow Owner;

        public Fixture()
        {
            // Registered before any refresh, since the pool used below makes its rows from this
            // prefab.
            Ui.Scene.Templates.Register(Lib.Prefab.LawBox, NameRow.Make);
            Owner = Ui.Screen("Owner");
            var page = Ui.Scene.Create("Page", Owner.Object);
            Page = page.AddComponent<NamePage>();
            // The rows take their window from the page; the tests compare it with Owner.
            Page.Window = Owner;
            Page.Container = Ui.Scene.Create("Rows", page).Transform;
            Page.Pool = Lib.Pool.Laws!;
        }

        /// <summary>
        /// Only replaces the names. Nothing is drawn until the caller refreshes the page.
        /// </summary>
        public void Show(int count) => Page.Items = Enumerable.Range(0, count).Select(i => "Item " + i).ToList();

        public void Frame() => Ui.Host.Frame();

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Each_pool_keeps_its_free_rows_hidden_in_a_folder_of_its_own()
    {
        using var f = new Fixture();
        var pools = Lib.Pool.All().ToList();
        Assert.Equal(9, pools.Count);
        Assert.All(pools, p => Assert.False(p!.Directory!.ActiveInHierarchy));
        // Counting distinct folders shows that no two pools share one.
        Assert.Equal(9, pools.Select(p => p!.Directory).Distinct().Count());
    }

    /// <summary>
    /// With 30 items the refresh itself makes 11 rows, the next frame brings 16 and the one after
    /// 21. With 11 items all rows exist at once, yet the build is still running; only the empty
    /// list finishes inside the refresh.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, true)]
    [InlineData(11, 11, 11, 11, false)]
    [InlineData(12, 11, 12, 12, false)]
    [InlineData(16, 11, 16, 16, false)]
    [InlineData(30, 11, 16, 21, false)]
    public void Rows_come_eleven_in_the_frame_of_the_refresh_then_five_a_frame(int items, int now, int afterOne, int afterTwo, bool doneNow)
    {
        using var f = new Fixture();
        f.Show(items);
        f.Page.Refresh();
        Assert.Equal(now, f.Page.Rows.Count);
        Assert.Equal(doneNow, f.Page.RRefresh is null);
        f.Frame();
        Assert.Equal(afterOne, f.Page.Rows.Count);
        f.Frame();
        Assert.Equal(afterTwo, f.Page.Rows.Count);
        // A build whose rows are all there ends at its next step.
        Assert.Equal(items <= 16, f.Page.RRefresh is null);

        Assert.Equal(f.Page.Items.Take(afterTwo), f.Page.Rows.Select(r => r.Label.Value));
        Assert.All(f.Page.Rows, r =>
        {
            Assert.Same(f.Page.Container.Object, r.Object.Parent);
            Assert.True(r.Object.ActiveSelf);
            Assert.Same(f.Owner, r.Window);
            Assert.Equal(["Start", "Language"], r.Hooks);
        });
    }

    [Fact]
    public void A_refresh_during_a_build_returns_its_rows_and_starts_over_reusing_them()
    {
        using var f = new Fixture();
        f.Show(30);
        f.Page.Refresh();
        f.Frame();
        var built = f.Page.Rows.ToList();
        Assert.Equal(16, built.Count);
        // Scrolls the list away so that the return to zero after the refresh can be seen.
        f.Page.Container.AnchoredPosition = new(0, 300);

        f.Page.Items = Enumerable.Range(0, 13).Select(i => "New " + i).ToList();
        f.Page.Refresh();
        Assert.Equal(System.Numerics.Vector2.Zero, f.Page.Container.AnchoredPosition);
        Assert.Equal(11, f.Page.Rows.Count);
        // The first free rows are taken again before any new one is made, and show their new item only.
        Assert.Equal(built.Take(11), f.Page.Rows);
        // The count covers shown and free rows together: 11 in use and 5 in the pool make 16, so
        // no new row was made.
        Assert.Equal(16, f.Page.Pool.ElementsCount);
        Assert.All(f.Page.Rows, r => Assert.Equal(["Start", "Language"], r.Hooks));
        Assert.All(f.Page.Pool.Elements, o =>
        {
            Assert.False(o.ActiveSelf);
            Assert.Same(f.Page.Pool.Directory, o.Parent);
            Assert.Equal("", o.GetComponent<NameRow>()!.Label.Value);
        });

        // The stopped build adds nothing more.
        f.Frame();
        // The first frame adds the last 2 of the 13 rows and the second ends the build; a
        // surviving old build would add more.
        f.Frame();
        Assert.Equal(f.Page.Items, f.Page.Rows.Select(r => r.Label.Value));
        Assert.Null(f.Page.RRefresh);
        Assert.Equal(16, f.Page.Pool.ElementsCount);
    }

    /// <summary>
    /// The rows go from 11 to 11 again, to 14 after the frame, back to 11 and finally to 3. At most
    /// 14 are needed at once, so 14 must exist at the end: 3 shown and 11 free.
    /// </summary>
    [Fact]
    public void Two_refreshes_in_one_frame_leave_every_row_once_in_the_list_or_in_the_pool()
    {
        using var f = new Fixture();
        f.Show(14);
        f.Page.Refresh();
        f.Page.Refresh();
        f.Frame();
        f.Page.Refresh();
        f.Show(3);
        f.Page.Refresh();
        f.Frame();

        var shown = f.Page.Rows.Select(r => r.Object).ToList();
        var free = f.Page.Pool.Elements.ToList();
        Assert.Equal(3, shown.Count);
        // Together with the next check this rules out a row that is lost, listed twice, or both
        // shown and free.
        Assert.Equal(f.Page.Pool.ElementsCount, shown.Concat(free).Distinct().Count());
        Assert.Equal(shown.Count + free.Count, f.Page.Pool.ElementsCount);
        Assert.Equal(14, f.Page.Pool.ElementsCount);
        Assert.Equal(3, f.Page.Container.Object.Children.Count);
    }

    [Fact]
    public void An_element_gives_its_texts_in_any_language_s_bold_font_the_current_one_s()
    {
        using var f = new Fixture();
        var other = Lib.Languages.First(l => l != Language.Current);
        // Kept for the finally block, because the language object is shared with other tests.
        var script = other.Script;
        other.Script = new _FontData { ID = 99, Bold = "fonts/DejaVuSans-Oblique.ttf" };
        try
        {
            var o = f.Page.Object;
            var foreign = o.CreateChild("Foreign").AddComponent<Text>();
            // The italic font plays the other language's bold here: texts that use it must change
            // to the current bold, while the regular one keeps its font.
            foreign.Font = Fonts.Default.Italic;
            var plain = o.CreateChild("Plain").AddComponent<Text>();
            plain.Font = Fonts.Default.Regular;
            var hidden = o.CreateChild("Hidden");
            var inner = hidden.AddComponent<Text>();
            inner.Font = Fonts.Default.Italic;
            // Hidden before the refresh, to show that texts under inactive objects are reached
            // too.
            hidden.SetActive(false);

            f.Page.RefreshFonts();
            Assert.Same(Fonts.Default.Bold, foreign.Font);
            Assert.Same(Fonts.Default.Bold, inner.Font);
            Assert.Same(Fonts.Default.Regular, plain.Font);
        }
        finally { other.Script = script; }
    }
}
