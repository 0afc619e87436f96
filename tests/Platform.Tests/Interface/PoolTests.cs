/*
 * Runs an object pool through one continuous scenario: objects are built from a template
 * registered on the scene, handed out under a given parent and parked under an inactive object
 * when returned. The steps share one pool, so each expected count of created objects depends on
 * the takes and returns before it.
 */
using System.Numerics;

namespace Varnholt.Platform.Tests.Interface;

internal sealed class Row : Component
{
    public int Resets;
}

public class PoolTests
{
    [Fact]
    public void A_pool_reuses_returned_objects_and_counts_only_what_it_made()
    {
        var host = new HeadlessHost();
        var scene = host.Scene;
        scene.Templates.Register("row", parent =>
        {
            var o = parent.CreateChild("row");
            o.AddComponent<Row>();
            o.Transform.AnchoredPosition = new Vector2(5, 7);
            return o;
        });
        var parking = scene.Create("parking");
        parking.SetActive(false);
        var list = scene.Create("list");
        list.Transform.AnchoredPosition = new Vector2(300, 300);
        var pool = new ObjectPool("row", parking) { OnReturn = o => o.GetComponent<Row>()!.Resets++ };

        var first = pool.Take(list);
        Assert.Equal(1, pool.Created);
        Assert.Same(list, first.Parent);
        // Replaces the template's (5, 7), so that the later check can tell a kept placement from a
        // rebuilt one.
        first.Transform.AnchoredPosition = new Vector2(1, 2);
        pool.Return(first);
        Assert.Same(parking, first.Parent);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, first.GetComponent<Row>()!.Resets);
        pool.Return(first); // a second return is refused
        Assert.Single(pool.Free);

        var other = scene.Create("other");
        var again = pool.Take<Row>(other);
        Assert.Same(first, again.Object);
        Assert.Equal(1, pool.Created);
        Assert.True(again.Object.ActiveInHierarchy);
        Assert.Same(other, again.Object.Parent);
        Assert.Equal(new Vector2(1, 2), again.Transform.AnchoredPosition); // placement relative to the parent kept
        // The first object is still out, so this take has to make a second one.
        pool.Take(list);
        Assert.Equal(2, pool.Created);

        // A parked object destroyed by someone else is skipped, not handed out.
        pool.Return(again);
        // This is the only parked object, as the second is still out, so the next take must make a
        // third.
        again.Object.Destroy();
        host.Frame();
        var fresh = pool.Take(list);
        Assert.NotSame(again.Object, fresh);
        Assert.Equal(3, pool.Created);
    }
}
