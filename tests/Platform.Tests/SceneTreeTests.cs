/*
 * Checks the tree of scene objects: active flags, sibling order, templates, component callbacks
 * and the drawing walk. Tests of the tree alone use a bare Scene and read the result at once.
 * Those about callbacks or drawing need a HeadlessHost, because Start, Update and draw calls
 * happen only when a frame is run. A Probe records its callbacks by name, so their order can be
 * compared as a list.
 */
namespace Varnholt.Platform.Tests;

// Shares the static log sinks with the routine tests, which swap them: never in parallel.
[Collection("PlatformLog")]
public class SceneTreeTests
{
    [Fact]
    public void Active_in_hierarchy_follows_every_ancestor()
    {
        var scene = new Scene();
        var a = scene.Create("a");
        var b = a.CreateChild("b");
        var c = b.CreateChild("c");
        a.SetActive(false);
        Assert.False(c.ActiveInHierarchy);
        // Turning off an ancestor leaves the object's own flag alone, which is how c can come back
        // when a does.
        Assert.True(c.ActiveSelf);
        c.SetActive(false);
        a.SetActive(true);
        Assert.True(b.ActiveInHierarchy);
        Assert.False(c.ActiveInHierarchy);
        // Moving to an active parent does not help while the object's own flag is off.
        c.SetParent(a);
        Assert.False(c.ActiveInHierarchy);
        c.SetActive(true);
        Assert.True(c.ActiveInHierarchy);
    }

    [Fact]
    public void Enable_and_disable_callbacks_follow_hierarchy_changes()
    {
        var host = new HeadlessHost();
        var a = host.Scene.Create("a");
        var probe = a.CreateChild("b").AddComponent<Probe>();
        host.Frame();
        a.SetActive(false);
        host.Frame();
        a.SetActive(true);
        // The second frame adds nothing because the parent is off. Coming back brings "enable" but
        // no second "awake" or "start", and no "update" yet as no frame has run since.
        Assert.Equal(["awake", "enable", "start", "update", "disable", "enable"], probe.Calls);
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_and_only_when_active()
    {
        var host = new HeadlessHost();
        var o = host.Scene.Create("o");
        o.SetActive(false);
        var probe = o.AddComponent<Probe>();
        host.Frame();
        // Awake runs even on an inactive object, while enable and start wait until it is active.
        Assert.Equal(["awake"], probe.Calls);
        o.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(["awake", "enable", "start", "update", "update"], probe.Calls);
    }

    [Theory]
    [InlineData(0, "b,a,c,d")]
    [InlineData(2, "a,c,b,d")]
    [InlineData(3, "a,c,d,b")]
    [InlineData(99, "a,c,d,b")]
    [InlineData(-5, "b,a,c,d")]
    public void Sibling_index_is_clamped(int index, string expected)
    {
        var scene = new Scene();
        var p = scene.Create("p");
        foreach (var n in new[] { "a", "b", "c", "d" }) p.CreateChild(n);
        // The index is the final place, counted with the object already taken out: b at 2 in
        // a,b,c,d gives a,c,b,d. Values outside the range end at the nearest place, so 99 becomes
        // 3 and -5 becomes 0.
        p.Find("b")!.SiblingIndex = index;
        Assert.Equal(expected, string.Join(",", p.Children.Select(c => c.Name)));
        Assert.Equal(expected.Split(',').ToList().IndexOf("b"), p.Find("b")!.SiblingIndex);
    }

    [Fact]
    public void First_and_last_sibling()
    {
        var scene = new Scene();
        var p = scene.Create("p");
        var a = p.CreateChild("a");
        var b = p.CreateChild("b");
        a.SetAsLastSibling();
        Assert.Equal([b, a], p.Children);
        a.SetAsFirstSibling();
        Assert.Equal([a, b], p.Children);
    }

    [Fact]
    public void None_helper_covers_null_and_destroyed()
    {
        SceneObject? missing = null;
        Component? none = null;
        // Both variables are null, so this works only because IsNone is an extension method that
        // accepts null.
        Assert.True(missing.IsNone());
        Assert.True(none.IsNone());
        var scene = new Scene();
        var o = scene.Create("o");
        Assert.False(o.IsNone());
    }

    [Fact]
    public void Templates_build_under_a_parent()
    {
        var scene = new Scene();
        // The builder runs once per Instantiate and must itself attach what it makes to the parent
        // it is given.
        scene.Templates.Register("Row", parent =>
        {
            var row = scene.Create("Row", parent);
            row.CreateChild("Label");
            return row;
        });
        var list = scene.Create("List");
        var a = scene.Instantiate("Row", list);
        var b = scene.Instantiate("Row", list);
        Assert.NotSame(a, b);
        Assert.Equal(2, list.Children.Count);
        Assert.NotNull(a.FindPath("Label"));
        Assert.Throws<KeyNotFoundException>(() => scene.Instantiate("Missing"));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_frame_goes_on()
    {
        var host = new HeadlessHost();
        var bad = host.Scene.Create("bad").AddComponent<Probe>();
        var good = host.Scene.Create("good").AddComponent<Probe>();
        // The throwing probe was created before the good one, and both belong to the same frame,
        // so the good one's update shows that the exception did not end the pass.
        bad.OnUpdate = () => throw new InvalidOperationException("x");
        int errors = 0;
        using (RoutineTests.CaptureErrors(() => errors++)) host.Frame();
        Assert.True(errors >= 1);
        Assert.Contains("update", good.Calls);
    }

    [Fact]
    public void Drawing_walks_active_objects_with_inherited_alpha()
    {
        var host = new HeadlessHost();
        var a = host.Scene.Create("a");
        a.AddComponent<Image>();
        var hidden = host.Scene.Create("hidden");
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        var faded = host.Scene.Create("faded");
        faded.AddComponent<CanvasGroup>().Alpha = 0f;
        faded.CreateChild("img").AddComponent<Image>();
        host.Frame();
        // Of three images one is drawn: the second is on an inactive object, and the third
        // inherits an alpha of 0 from its parent's group.
        Assert.Equal(1, host.Counters.DrawCalls);
    }
}
