using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Spine;

[Collection(GlobalState.Name)]
public class UIWarmupTests
{
    /// <summary>Every object of the scene by its path, with whether it is shown, in path order (a transition may reorder siblings).</summary>
    static List<string> Tree(Scene scene)
    {
        var list = new List<string>();
        void Walk(SceneObject o, string path)
        {
            list.Add(path + (o.ActiveInHierarchy ? "" : " (hidden)"));
            foreach (var child in o.Children) Walk(child, path + "/" + child.Name);
        }
        Walk(scene.Root, "");
        // The system overlay adds its build line on a clock of its own.
        list.RemoveAll(p => p.StartsWith("/Interface/MenuCanvas/System/", StringComparison.Ordinal));
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    [Fact]
    public void The_warm_up_builds_each_template_outside_transitions_and_leaves_the_scene_as_it_was()
    {
        var folder = Path.Combine(Path.GetTempPath(), "varnholt-warmup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = new HeadlessHost(timer: new FixedFrameTimer(1.0 / 60.0));
            Settings.Data.Language = 1;
            Engine.Boot(host, folder);
            host.RunFrames(40);
            var ui = Lib.UI;
            // From the first start's language choice to the menu, which the warm-up runs behind.
            var first = UI.Navigation.Current is { isOpen: true } current ? current : ui.Languages;
            UI.Navigation.Move(first, UI.Direction.FORWARD, ui.Main);
            Assert.True(host.RunUntil(() => !UI.Navigation.Running, 600));
            host.RunFrames(2);
            var before = Tree(host.Scene);
            int built = UIWarmup.Built;

            // A screen transition under way holds the warm-up back until it ends.
            UI.Navigation.Move(ui.Main, UI.Direction.FORWARD, ui.Credits);
            var templates = UIWarmup.Templates(UICalendarWindow.Kinds.Select(k => k.Template));
            Main.Engine!.StartRoutine(UIWarmup.Run(host.Scene, templates, () => true));
            while (UI.Navigation.Running)
            {
                Assert.Equal(built, UIWarmup.Built);
                host.RunFrames(1);
            }
            UI.Navigation.Move(ui.Credits, UI.Direction.BACK, ui.Main);
            Assert.True(host.RunUntil(() => !UI.Navigation.Running, 600));

            // One build a frame at most, until every template is done.
            int frames = 0;
            while (UIWarmup.Built - built < templates.Count && frames++ < 200)
            {
                int was = UIWarmup.Built;
                host.RunFrames(1);
                Assert.InRange(UIWarmup.Built - was, 0, 1);
            }
            Assert.Equal(templates.Count, UIWarmup.Built - built);
            host.RunFrames(2);
            Assert.Equal(before, Tree(host.Scene));

            // A window opened after the warm-up is whole: the law window of a new game shows its law.
            Engine.NewGame(new Instance._Data(Instance._Mode.Random));
            UI.Navigation.Move(ui.Main, UI.Direction.FORWARD, ui.Game);
            Assert.True(host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, ui.Game), 600));
            var law = Instance.Country.AvailableLaws.OrderBy(l => l.ID).First();
            var window = UILaw.Open(UILaw.Folder(ui.Game), law, ui.Game);
            window.Open(UIWindow._OpenMode.Immediate);
            host.RunFrames(5);
            Assert.True(window.Object.ActiveInHierarchy);
            Assert.Equal(law.GetName(Instance.Country.ID), window.Name!.Value);
        }
        finally
        {
            Writes.WaitAll();
            Writes.DeleteFolder(folder);
        }
    }
}
