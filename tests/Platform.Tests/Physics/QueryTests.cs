/*
 * Checks rays, sphere casts, overlaps and closest points, mostly on both backends. Many tests
 * share the row of boxes from ThreeBoxes and derive their distances from its faces; the others
 * build their own scene to see whether a query notices objects that moved since the last step. The
 * holder tests go furthest: they move, scale, reparent, copy or rebuild a wall through its parents
 * and read its near face with NearestX. Queries often run with no step before them, so they must
 * pick up pending changes themselves.
 */
using System.Numerics;
using Tessoly.Platform;

namespace Tessoly.Platform.Tests.Physics;

using Physics = Tessoly.Platform.Physics;

public class QueryTests
{
    public static IEnumerable<object[]> Backends => PhysicsFixture.Backends;

    /// <summary>
    /// Unit boxes centred at x = 3, 6 and 9, so their near faces are at 2.5, 5.5 and 8.5. Layer 8
    /// gets a name but no box is put on it here. The caller owns the returned fixture and must
    /// dispose it.
    /// </summary>
    private static PhysicsFixture ThreeBoxes(PhysicsBackendKind kind)
    {
        var f = new PhysicsFixture(kind);
        f.World.DefineLayer(8, "Walls");
        for (int i = 0; i < 3; i++) f.Box(new Vector3(3 + i * 3, 0, 0), new Vector3(1, 1, 1), name: "Box" + i);
        return f;
    }

    [Theory, MemberData(nameof(Backends))]
    public void RaycastReportsTheNearestHitWithPointNormalAndCollider(PhysicsBackendKind kind)
    {
        using var f = ThreeBoxes(kind);
        Assert.True(f.World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("Box0", hit.Collider.Name);
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Equal(2.5f, hit.Point.X, 3);
        Assert.Equal(-1, hit.Normal.X, 3);
        // The nearest face is 2.5 away, just out of reach of a ray of length 2.
        Assert.False(f.World.Raycast(Vector3.Zero, Vector3.UnitX, out _, maxDistance: 2));
        Assert.False(f.World.Raycast(Vector3.Zero, -Vector3.UnitX, out _));
    }

    [Theory, MemberData(nameof(Backends))]
    public void LayerMaskAndTriggerChoiceFilterHits(PhysicsBackendKind kind)
    {
        using var f = ThreeBoxes(kind);
        var first = SceneObject.Find("Box0")!;
        first.Layer = 8;
        // The inverted mask removes Box0, so the ray carries on to Box1 behind it; the plain mask
        // below finds Box0 alone.
        Assert.True(f.World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, layerMask: ~f.World.GetMask("Walls")));
        Assert.Equal("Box1", hit.Collider.Name);
        Assert.True(f.World.Raycast(Vector3.Zero, Vector3.UnitX, out hit, layerMask: f.World.GetMask("Walls")));
        Assert.Equal("Box0", hit.Collider.Name);
        first.GetComponent<BoxCollider>()!.IsTrigger = true;
        Assert.True(f.World.Raycast(Vector3.Zero, Vector3.UnitX, out hit, triggers: TriggerQuery.Ignore));
        Assert.Equal("Box1", hit.Collider.Name);
        // Called without a world, yet answered from the layers defined on f.World. An unknown name
        // gives -1, not an exception.
        Assert.Equal(-1, Physics.NameToLayer("Nope"));
        Assert.Equal(8, Physics.NameToLayer("Walls"));
    }

    [Theory, MemberData(nameof(Backends))]
    public void SphereCastAllReturnsEveryBoxInARowNearestFirst(PhysicsBackendKind kind)
    {
        using var f = ThreeBoxes(kind);
        // At y 0.3 the sphere's centre still faces the flat side of each box, so contact comes one
        // radius before the face: 2.5 - 0.4 = 2.1 and 5.5 - 0.4 = 5.1.
        var hits = f.World.SphereCastAll(new Vector3(0, 0.3f, 0), 0.4f, Vector3.UnitX, 20);
        Assert.Equal(new[] { "Box0", "Box1", "Box2" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(2.1f, hits[0].Distance, 0.02f);
        Assert.Equal(5.1f, hits[1].Distance, 0.02f);
        Assert.True(f.World.SphereCast(new Vector3(0, 0.3f, 0), 0.4f, Vector3.UnitX, out var nearest, 20));
        Assert.Equal("Box0", nearest.Collider.Name);
        // At y 3 the sphere's lowest point is 2.6, well above the box tops at 0.5.
        Assert.Empty(f.World.SphereCastAll(new Vector3(0, 3, 0), 0.4f, Vector3.UnitX, 20));
        // Contacts lie at 2.1, 5.1 and 8.1, so a reach of 6 takes in two of them.
        Assert.Equal(2, f.World.SphereCastAll(Vector3.Zero, 0.4f, Vector3.UnitX, 6).Length);
    }

    [Theory, MemberData(nameof(Backends))]
    public void OverlapQueriesAndClosestPoint(PhysicsBackendKind kind)
    {
        using var f = ThreeBoxes(kind);
        // The point 4.5 is midway between the faces at 3.5 and 5.5, 1 unit from both: a radius of
        // 1.1 reaches the two boxes and 0.9 neither. Names are sorted because the order of overlap
        // results is not part of the check.
        Assert.Equal(new[] { "Box0", "Box1" }, f.World.OverlapSphere(new Vector3(4.5f, 0, 0), 1.1f).Select(c => c.Name).OrderBy(n => n));
        Assert.Empty(f.World.OverlapSphere(new Vector3(4.5f, 0, 0), 0.9f));
        Assert.Equal(new[] { "Box1" }, f.World.OverlapBox(new Vector3(6, 0, 0), new Vector3(0.2f, 0.2f, 0.2f), Quaternion.Identity).Select(c => c.Name));
        var box = SceneObject.Find("Box0")!.GetComponent<BoxCollider>()!;
        var cp = box.ClosestPoint(new Vector3(0, 0, 0));
        Assert.Equal(2.5f, cp.X, 0.02f);
        Assert.Equal(0, cp.Y, 0.02f);
        // A point inside the box is its own closest point and comes back unchanged.
        Assert.Equal(new Vector3(3, 0.2f, 0), box.ClosestPoint(new Vector3(3, 0.2f, 0)));
    }

    [Theory, MemberData(nameof(Backends))]
    public void QueriesSeeATransformMovedBeforeTheNextStep(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        var box = f.Box(new Vector3(3, 0, 0), Vector3.One, name: "Mover");
        f.Step();
        box.Transform.Position = new Vector3(6, 0, 0);
        f.Host.Step(0); // same frame
        Assert.True(f.World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal(5.5f, hit.Distance, 0.02f);
        // A sphere round the old place reaches x = 3.6, short of the new face at 5.5; a hit would
        // mean that the old pose was still in use.
        Assert.Empty(f.World.OverlapSphere(new Vector3(3, 0, 0), 0.6f));
    }

    [Fact]
    public void PlanarRayAlongZPicksTheShapeUnderThePoint()
    {
        using var f = new PhysicsFixture(PhysicsBackendKind.Planar);
        f.Box(new Vector3(2, 1, 0), new Vector3(1, 1, 1), name: "Target");
        Assert.True(f.World.Raycast(new Vector3(2.2f, 1.1f, -10), Vector3.UnitZ, out var hit));
        Assert.Equal("Target", hit.Collider.Name);
        // The planar backend measures to the object's own z, not to a front face: from -10 to 0 is
        // 10, although the box has a depth of 1.
        Assert.Equal(10, hit.Distance, 3);
        Assert.False(f.World.Raycast(new Vector3(4, 1, -10), Vector3.UnitZ, out _));
        // a shape in front (nearer z) wins; a slanted camera ray meets each shape at its own depth
        var front = f.Box(new Vector3(2, 1, -2), new Vector3(1, 1, 1), name: "Front");
        Assert.True(f.World.Raycast(new Vector3(2.2f, 1.1f, -10), Vector3.UnitZ, out hit));
        Assert.Equal("Front", hit.Collider.Name);
        Assert.Equal(8, hit.Distance, 3);
        var slanted = Vector3.Normalize(new Vector3(0.4f, 0, 1)); // passes left of Front at z = -2, into Target at z = 0
        // The ray gains 0.4 in x per unit of z. At z = -2 it is at x = 1.4, just outside Front,
        // which starts at 1.5; at z = 0 it is at 2.2, inside Target.
        Assert.True(f.World.Raycast(new Vector3(-1.8f, 1, -10), slanted, out hit));
        Assert.Equal("Target", hit.Collider.Name);
        Assert.Equal(2.2f, hit.Point.X, 0.01f);
    }

    // A wall two plain objects down: whatever moves it (or makes it, or takes it away) through its holders, the next
    // query finds it where it is. Moves of objects with no body or collider below them are not counted as moves.
    public static IEnumerable<object[]> HolderChanges()
    {
        foreach (var kind in new[] { PhysicsBackendKind.Planar, PhysicsBackendKind.Spatial })
            foreach (var change in new[] { "holder", "scale", "reparent", "copy", "added later", "collider gone and back" })
                yield return new object[] { kind, change };
    }

    [Theory, MemberData(nameof(HolderChanges))]
    public void A_wall_moved_through_its_holders_is_found_where_it_went(PhysicsBackendKind kind, string change)
    {
        using var f = new PhysicsFixture(kind);
        f.Host.Runtime.MakeCurrent();
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(3, 0, 0);
        var mid = new SceneObject("Mid");
        // Passing false keeps the local pose, so Mid and Wall sit exactly on Holder and the wall's
        // near face is at 3 - 0.5 = 2.5.
        mid.Transform.SetParent(holder.Transform, false);
        var wall = new SceneObject("Wall");
        wall.Transform.SetParent(mid.Transform, false);
        wall.AddComponent<BoxCollider>().Size = Vector3.One;
        var plain = new SceneObject("Plain");
        plain.Transform.Position = new Vector3(9, 0, 0);
        f.Step(2);
        Assert.Equal(2.5f, NearestX(f), 3);

        // Steps first so that earlier changes are taken in, then asks twice: straight after the
        // move, when the query itself must notice it, and after a step, when the answer must still
        // hold. An expected NaN stands for no hit.
        void Moved(SceneObject o, float x, float expectedHit)
        {
            f.Step(2);
            o.Transform.Position = new Vector3(x, 0, 0);
            Assert.Equal(expectedHit, NearestX(f), 3);
            f.Step();
            Assert.Equal(expectedHit, NearestX(f), 3);
        }

        switch (change)
        {
            case "holder":
                Moved(holder, 6, 5.5f);
                Moved(plain, 1, 5.5f); // nothing below it: the wall stays found where it is
                break;
            case "scale":
                // Doubling the holder makes the wall 2 wide round x = 3, so its near face moves
                // from 2.5 to 2.
                holder.Transform.LocalScale = new Vector3(2, 2, 2);
                Assert.Equal(2, NearestX(f), 3);
                break;
            case "reparent":
                mid.Transform.SetParent(plain.Transform, false);
                Assert.Equal(8.5f, NearestX(f), 3);
                Moved(plain, 12, 11.5f);
                // Holder has lost its child by now, so moving it must leave the wall under Plain
                // alone.
                Moved(holder, 1, 11.5f);
                break;
            case "copy":
                var copy = f.Host.Runtime.Instantiator.Instantiate(holder, null, new Vector3(6, 0, 0), null, false);
                // Removed at once, or the original wall at 2.5 would be the nearest hit and hide
                // the copy.
                SceneObject.DestroyImmediate(holder);
                Assert.Equal(5.5f, NearestX(f), 3);
                Moved(copy, 8, 7.5f);
                break;
            case "added later":
                SceneObject.DestroyImmediate(holder);
                var late = new SceneObject("Late");
                var child = new SceneObject("Child");
                child.Transform.SetParent(late.Transform, false);
                // Moved while nothing below it has a collider. The one added next must still
                // appear at Late's current place, 7 - 0.5 = 6.5.
                Moved(late, 7, float.NaN);
                child.AddComponent<BoxCollider>().Size = Vector3.One;
                Assert.Equal(6.5f, NearestX(f), 3);
                Moved(late, 5, 4.5f);
                break;
            case "collider gone and back":
                SceneObject.DestroyImmediate(wall.GetComponent<BoxCollider>());
                // The holder moves while the wall has no collider, so the new collider must start
                // from the moved pose and not from the old one at 3.
                Moved(holder, 6, float.NaN);
                wall.AddComponent<BoxCollider>().Size = Vector3.One;
                Assert.Equal(5.5f, NearestX(f), 3);
                Moved(holder, 4, 3.5f);
                break;
        }
    }

    /// <summary>
    /// A miss gives NaN, which Assert.Equal treats as equal to an expected NaN.
    /// </summary>
    private static float NearestX(PhysicsFixture f)
        => f.World.Raycast(new Vector3(0, 0, 0), Vector3.UnitX, out var hit) ? hit.Point.X : float.NaN;
}
