/*
 * Tests Pool, which hands out copies of a template and takes them back for reuse, and
 * PersistentItem, which keeps one object per identifier across scene loads. Most pool tests get a
 * host and a template named "Ring" from Setup, then alternate Instantiate and Destroy and compare
 * object identity to tell reuse from new copies. The pool tracks its copies through a PooledItem
 * component, which holds the template, the use count and whether the copy is in use. Scene loads
 * are simulated by calling Build again with another index.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Core.Tests.InGameServices;

public class PoolTests
{
    private static (TestHost host, SceneObject template) Setup()
    {
        var host = new TestHost(persistent: false);
        host.Build(_ => { });
        var t = SceneObject.CreateTemplate("Ring");
        return (host, t);
    }

    [Fact]
    public void Freed_instances_are_reused_last_in_first_out()
    {
        var (host, t) = Setup();
        using var _ = host;
        var a = Pool.Instantiate(t);
        var b = Pool.Instantiate(t);
        Assert.Equal(1, a.GetComponent<PooledItem>()!.useCount);
        Assert.Same(t, a.GetComponent<PooledItem>()!.original);
        Pool.Destroy(a);
        Pool.Destroy(b);
        Assert.False(a.ActiveSelf);
        // Handed back as a then b, so b comes out first. With both taken again, the third request
        // has to create a new object.
        Assert.Same(b, Pool.Instantiate(t));
        Assert.Same(a, Pool.Instantiate(t));
        var c = Pool.Instantiate(t);
        Assert.NotSame(a, c); Assert.NotSame(b, c);
        Assert.Equal(2, a.GetComponent<PooledItem>()!.useCount);
        Assert.True(a.ActiveSelf && a.GetComponent<PooledItem>()!.alive);
        // Pools are counted per template, so three copies of one template still make 1.
        Assert.Equal(1, Pool.poolCount);
        Assert.True(Pool.IsPooled(a));
        Assert.False(Pool.IsPooled(t));
    }

    [Fact]
    public void Handing_back_twice_warns_once_and_keeps_one_entry()
    {
        var (host, t) = Setup();
        using var _ = host;
        var a = Pool.Instantiate(t);
        Pool.Destroy(a);
        Pool.Destroy(a);
        Assert.Equal(1, host.LogCount("Tried to destroy an object twice - Ring"));
        Assert.Same(a, Pool.Instantiate(t));
        // If the second hand-back had stored another entry, the same object would go to two users
        // at once.
        Assert.NotSame(a, Pool.Instantiate(t));
    }

    [Fact]
    public void Placement_under_the_keeper_or_the_given_parent()
    {
        var (host, t) = Setup();
        using var _ = host;
        // Made by hand before the first request: the pool must adopt an object of this name
        // instead of adding its own.
        var existing = new SceneObject("PoolKeeper");
        var a = Pool.Instantiate(t, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Same(existing.Transform, a.Transform.Parent);
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var rot = MathUtil.FromEuler(0, 90, 0);
        var b = Pool.Instantiate(t, new Vector3(4, 5, 6), rot, parent.Transform);
        Assert.Same(parent.Transform, b.Transform.Parent);
        // The position is in world space. The parent stands at x = 10, so a position taken as
        // local would end up at x = 14.
        Assert.True(Vector3.Distance(new Vector3(4, 5, 6), b.Transform.Position) < 1e-4f);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(rot, b.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void A_keeper_is_made_when_none_exists_and_trash_makes_a_pool_manager()
    {
        var (host, t) = Setup();
        using var _ = host;
        var a = Pool.Instantiate(t);
        Assert.Equal("PoolKeeper", a.Transform.Parent!.Name);
        var other = new SceneObject("elsewhere");
        var b = Pool.Instantiate(t, Vector3.Zero, Quaternion.Identity, other.Transform);
        // With the keeper gone, the trashed copy cannot be placed there and has to move from its
        // own parent to the PoolManager.
        SceneObject.DestroyImmediate(a.Transform.Parent.SceneObject);
        Pool.Destroy(b, shouldTrash: true);
        Assert.Equal("PoolManager", b.Transform.Parent!.Name);
        Assert.Same(b.Transform.Parent, Pool.UnmanagedPooledObjectParent);
        Assert.False(b.ActiveSelf);
    }

    [Fact]
    public void Objects_the_pool_did_not_make_are_destroyed()
    {
        var (host, t) = Setup();
        using var _ = host;
        var stray = new SceneObject("stray");
        Pool.Destroy(stray);
        Pool.Destroy(null);
        // Destruction is checked after a step, so it need not take effect within the call. The
        // null before it must pass without an exception.
        host.Step();
        Assert.True(stray.IsDestroyed);
    }

    [Fact]
    public void A_scene_load_drops_destroyed_instances_and_makes_a_new_keeper()
    {
        var (host, t) = Setup();
        using var _ = host;
        var a = Pool.Instantiate(t);
        Pool.Destroy(a, shouldTrash: true);
        var inUse = Pool.Instantiate(t);   // under the keeper, destroyed with the scene while in use
        Assert.Same(a, inUse);
        var inUse2 = Pool.Instantiate(t);
        host.Build(_ => { }, 101);
        host.Step();
        Assert.True(inUse2.IsDestroyed);
        var fresh = Pool.Instantiate(t);
        Assert.False(fresh.IsDestroyed);
        // The pool may still know of copies that died with the scene; handing one out would give
        // the caller a destroyed object.
        Assert.NotSame(inUse, fresh); Assert.NotSame(inUse2, fresh);
        Assert.False(fresh.Transform.Parent!.SceneObject.IsDestroyed);
        Assert.Equal("PoolKeeper", fresh.Transform.Parent.Name);
    }

    [Fact]
    public void Scene_placed_free_instances_register_themselves()
    {
        var (host, t) = Setup();
        using var _ = host;
        SceneObject? placed = null;
        host.Build(s =>
        {
            placed = new SceneObject("placed");
            var item = placed.AddComponent<PooledItem>();
            // Marks the object as free and names its template. Both are set inside the scene
            // callback, so they are in place when the item registers, which also switches the
            // object off.
            item.alive = false; item.original = t;
        }, 102);
        Assert.False(placed!.ActiveSelf);
        Assert.True(Pool.IsPooled(placed));
        Assert.Same(placed, Pool.Instantiate(t));
        // Registering does not count as a use; the count becomes 1 with the first request.
        Assert.Equal(1, placed.GetComponent<PooledItem>()!.useCount);
    }

    [Fact]
    public void Persistent_items_keep_one_object_per_identifier()
    {
        using var host = new TestHost(persistent: false);
        host.ExpectLog("Item NotFound");
        SceneObject? first = null, second = null;
        host.Build(_ =>
        {
            first = new SceneObject("keep");
            new SceneObject("c1").Transform.SetParent(first.Transform);
            new SceneObject("c2").Transform.SetParent(first.Transform);
            first.AddComponent<PersistentItem>().persistenceID = "hud";
        });
        host.Build(_ =>
        {
            second = new SceneObject("keep again");
            second.AddComponent<PersistentItem>().persistenceID = "hud";
        }, 101);
        host.Step();
        Assert.False(first!.IsDestroyed);
        Assert.True(first.KeptAcrossLoads);
        // The second object claims an identifier that is already taken, so the newcomer is
        // destroyed and the first stays.
        Assert.True(second!.IsDestroyed);
        PersistentItem.ActivateChildren("hud", false);
        Assert.All(first.Transform.Children, c => Assert.False(c.SceneObject.ActiveSelf));
        PersistentItem.ActivateChildren("nope", true);
        Assert.Equal(1, host.LogCount("Item NotFound"));
        PersistentItem.ActivateChildren("nope", true, warning: false);
        // Still 1: with warning set to false, the unknown identifier adds no further log line.
        Assert.Equal(1, host.LogCount("Item NotFound"));
    }
}
