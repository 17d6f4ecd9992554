/*
 * Covers two spatial cases: which pairs of colliders report trigger contact when nothing is pushed
 * by forces, and whether a collider can be queried before the first physics step.
 */
using System.Numerics;
using Tessoly.Platform;

namespace Tessoly.Platform.Tests.Physics;

/// <summary>Spatial-only trigger and query cases that a battle relies on.</summary>
public class SpatialTriggerTests
{
    [Fact]
    public void AKinematicTriggerMovedByItsTransformMeetsARestingColliderAndTwoRestingOnesNever()
    {
        using var f = new PhysicsFixture(PhysicsBackendKind.Spatial);
        var wall = f.Box(new Vector3(0, 0, 3), new Vector3(1, 1, 0.4f), name: "Wall");
        // This zone overlaps the wall from the start, but neither of them ever moves.
        f.Box(new Vector3(0, 0, 3), new Vector3(0.5f, 0.5f, 0.5f), trigger: true, name: "StillZone").AddComponent<EventLog>();
        var bullet = f.Ball(Vector3.Zero, 0.1f, name: "Bullet");
        bullet.GetComponent<Body>()!.IsKinematic = true;
        bullet.GetComponent<SphereCollider>()!.IsTrigger = true;
        var log = bullet.AddComponent<EventLog>();
        // Sixty moves of 0.1 take the bullet from 0 to 6, through the wall at 2.8 to 3.2. Each
        // move is shorter than the wall is thick, so the bullet cannot jump over it.
        for (int i = 0; i < 60; i++) { bullet.Transform.Position += new Vector3(0, 0, 0.1f); f.Step(); }
        Assert.Contains(log.Events, e => e.kind == "tenter" && e.other == "Wall");
        // Filters by name because the bullet passes through this zone as well.
        Assert.Equal(0, SceneObject.Find("StillZone")!.GetComponent<EventLog>()!.Events.Count(e => e.other == "Wall"));
        Assert.NotNull(wall);
    }

    [Fact]
    public void TheClosestPointOfAColliderAddedThisFrameIsOnItsSurface()
    {
        using var f = new PhysicsFixture(PhysicsBackendKind.Spatial);
        f.Host.Runtime.MakeCurrent();
        var o = new SceneObject("Ball") { Transform = { Position = new Vector3(0, 0, 5) } };
        var c = o.AddComponent<SphereCollider>();
        c.Radius = 0.5f;
        // Asked without any step in between, so the answer must already reflect the new object's
        // position and radius: 5 - 0.5 = 4.5.
        var p = c.ClosestPoint(Vector3.Zero);
        Assert.Equal(4.5f, p.Z, 3);
    }
}
