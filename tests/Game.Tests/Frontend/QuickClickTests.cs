using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Frontend;

[Collection(GlobalState.Name)]
public class QuickClickTests
{
    [Fact]
    public void A_press_and_release_within_one_frame_press_the_game_s_buttons_as_a_slower_click_does()
    {
        using var f = new FrontGame();
        f.Ui.QuickClick(Lib.UI.Main.Object.Find("Newgame")!);
        f.Rest();
        Assert.Same(Lib.UI.Newgame, UI.Navigation.Current);
        f.Ui.QuickClick(Lib.UI.Newgame.Object.Find("Standard")!);
        f.Rest();
        Assert.Same(Lib.UI.Standard, UI.Navigation.Current);

        // A tap and a new press in one frame: the tap clicks, the press stays held and clicks when let go.
        var level = Lib.UI.Standard.DifficultyImages[4].Object.Parent!;
        int clicks = 0;
        level.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        Assert.True(f.Ui.Tap(level, pressAgain: true).Reached);
        Assert.Equal(1, clicks);
        Assert.Equal(_Difficulty._Main.M5, Settings.Data.Standard.Difficulty.Main);
        f.Ui.Release();
        Assert.Equal(2, clicks);
    }
}
