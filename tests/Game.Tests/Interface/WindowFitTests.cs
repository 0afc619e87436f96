/*
 * Opens the law window and the person window over the game screen, measures them, shows one more
 * block straight on its scene object and steps a single frame. No refresh of the window is called
 * in between, so the new height has to come from that frame. The growth of the window is then
 * compared with the expected growth of its column, to half a unit.
 */
using Varnholt.Platform;
using Varnholt.Tests.Legislature;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>Windows sized to their column follow it when it grows after they opened.</summary>
public class WindowFitTests
{
    [Fact]
    public void The_law_window_grows_with_its_column_in_the_frame_the_column_grows()
    {
        using var boot = SpineGame.Boot();
        _ = _Icon.Budget(1).Sprite;
        using var game = new LegislatureGame();
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Lib.UI.Game.Object.SetActive(true);
        var w = UILaw.Open(UILaw.Folder(Lib.UI.Game), game.Enact(30), Lib.UI.Game);
        w.Open(UIWindow._OpenMode.Immediate);
        boot.Ui.Step(1);
        float height = w.Transform.SizeDelta.Y;
        var content = w.Scroll!.Content!;
        float column = content.Size.Y;

        // A block shown after the opening: the quote of a long description.
        w.Description!.Value = string.Join(" ", Enumerable.Repeat("A quote that runs over several lines.", 6));
        w.Description.Object.SetActive(true);
        // The -1 replaces the heights the block was built with, so that the six repeated sentences
        // decide how tall it becomes.
        w.Description.Object.GetComponent<LayoutElement>()!.PreferredHeight = -1;
        w.Description.Object.GetComponent<LayoutElement>()!.MinHeight = -1;
        boot.Ui.Step(1);

        Assert.True(content.Size.Y > column + UIStyle.Touch, $"the column grew from {column} to {content.Size.Y}");
        // Window and column must grow by the same amount: a column going from 400 to 520 turns a
        // window of 600 into one of 720.
        Assert.Equal(height + content.Size.Y - column, w.Transform.SizeDelta.Y, 0.5f);
        Assert.True(content.LocalRect.Height <= w.Scroll.Transform.LocalRect.Height + 1, "every block lies inside the window");
    }

    [Fact]
    public void The_person_window_grows_with_its_column_and_keeps_its_top_edge()
    {
        using var g = SpineGame.Start();
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Lib.UI.Game.Object.SetActive(true);
        var person = Instance.Party.Members.First(m => m.Absence == 0);
        var w = UIPerson.OpenOverGame(person);
        g.Ui.Wait(() => !w.Opening, 120, "the person window at rest");
        // The top edge is taken after the opening has ended, as a window still sliding would move
        // it by itself.
        float height = w.Transform.SizeDelta.Y, top = w.Transform.WorldRect.YMax;

        // A line shown after the opening, without a refresh of the window.
        w.Absence!.SetActive(true);
        g.Ui.Step(1);

        // One line more costs its own height and one gap of the column.
        Assert.Equal(height + UIPersonTemplates.LineHeight + UIStyle.Space2, w.Transform.SizeDelta.Y, 0.5f);
        Assert.Equal(top, w.Transform.WorldRect.YMax, 0.5f);
        w.Close();
    }
}
