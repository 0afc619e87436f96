/*
 * Checks that rows built over several frames show the list as it stood when the build was asked
 * for, even if the caller changes that list meanwhile. The test page passes its own list to the
 * row builder without copying it. The test starts a refresh, changes the list before each further
 * frame and then compares the rows with a copy taken up front.
 */
using System.Collections;
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Interface;

/// <summary>A page that hands the row builder its live list, as a page over the model's own list would.</summary>
internal sealed class LiveNamePage : UIElement
{
    public List<string> Items = new();
    public RectTransform Container = null!;
    public List<NameRow> Rows = new();
    public Pool Pool = null!;

    public override void Refresh() => RefreshList(Container, Rows, Pool);

    public override IEnumerator RefreshRoutine() => BuildRows(Items, Container, Rows, Pool, (row, item) => row.Item = item);
}

[Collection(GlobalState.Name)]
public class RowBuilderTests
{
    [Theory]
    [InlineData("add")]
    [InlineData("remove")]
    [InlineData("add and remove")]
    public void A_build_over_a_live_list_changed_between_frames_makes_the_rows_of_the_list_at_the_call(string change)
    {
        using var ui = new InterfaceGame();
        ui.Scene.Templates.Register(Lib.Prefab.LawBox, NameRow.Make);
        var owner = ui.Screen("Owner");
        var page = ui.Scene.Create("Page", owner.Object).AddComponent<LiveNamePage>();
        page.Window = owner;
        page.Container = ui.Scene.Create("Rows", page.Object).Transform;
        page.Pool = Lib.Pool.Laws!;
        page.Items = Enumerable.Range(0, 24).Select(i => "Item " + i).ToList();
        // ToList copies the names, so the changes below leave this reference untouched.
        var atCall = page.Items.ToList();

        page.Refresh();
        Assert.Equal(UIElement.RowsFirstFrame, page.Rows.Count);
        for (int frame = 0; frame < 4; frame++)
        {
            if (change.Contains("add", StringComparison.Ordinal)) page.Items.Add("Added " + frame);
            // Adding and removing in one frame keeps the count at 24 but shifts the names, which a
            // check of the count alone would miss.
            if (change.Contains("remove", StringComparison.Ordinal)) page.Items.RemoveAt(0);
            ui.Host.Frame();
        }

        Assert.Null(page.RRefresh);
        Assert.Equal(atCall, page.Rows.Select(r => r.Label.Value));
        Assert.NotEqual(atCall, page.Items);
    }
}
