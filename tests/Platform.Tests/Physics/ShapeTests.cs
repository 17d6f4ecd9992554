/*
 * Checks collider shapes: how high each one rests, how a polygon outline is reduced to its hull,
 * and which sizes and masses are refused. The resting test drops every shape from y 3 on both
 * backends and compares its origin's height with the value listed in Cases, so a wrong size or
 * scale shows up as a wrong height.
 */
using System.Numerics;
using Tessoly.Platform;

namespace Tessoly.Platform.Tests.Physics;

public class ShapeTests
{
    public static IEnumerable<object[]> Cases()
    {
        foreach (var kind in new[] { PhysicsBackendKind.Planar, PhysicsBackendKind.Spatial })
            foreach (var (shape, restY) in new[] { ("sphere", 0.5f), ("box", 0.25f), ("capsule", 1f), ("cylinder", 0.75f), ("polygon", 0.4f), ("offset-polygon", 0f), ("scaled-sphere", 1f) })
                yield return new object[] { kind, shape, restY };
    }

    [Theory, MemberData(nameof(Cases))]
    public void EachShapeComesToRestOnTheFloorAtItsSize(PhysicsBackendKind kind, string shape, float restY)
    {
        using var f = new PhysicsFixture(kind);
        f.Floor();
        f.Host.Runtime.MakeCurrent();
        var o = new SceneObject(shape);
        o.Transform.Position = new Vector3(0, 3, 0);
        var body = o.AddComponent<Body>();
        // Rotation is locked so that tall shapes cannot tip over and rest at another height. The
        // planar case needs just the Z axis.
        body.Constraints = kind == PhysicsBackendKind.Planar ? AxisLock.RotationZ : AxisLock.Rotation;
        switch (shape)
        {
            case "sphere": o.AddComponent<SphereCollider>().Radius = 0.5f; break;
            case "box": o.AddComponent<BoxCollider>().Size = new Vector3(2, 0.5f, 1); break;
            case "capsule": { var c = o.AddComponent<CapsuleCollider>(); c.Radius = 0.3f; c.Height = 2; break; }
            case "cylinder": { var c = o.AddComponent<CylinderCollider>(); c.Radius = 0.5f; c.Height = 1.5f; break; }
            case "polygon": o.AddComponent<PolygonCollider>().SetPoints(new[] { new Vector2(-0.6f, -0.4f), new Vector2(0.6f, -0.4f), new Vector2(0, 0.8f) }); break;
            case "offset-polygon": o.AddComponent<PolygonCollider>().SetPoints(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) }); break;
            // The radius follows the transform's scale: 0.5 * 2 = 1.
            case "scaled-sphere": o.AddComponent<SphereCollider>().Radius = 0.5f; o.Transform.LocalScale = new Vector3(2, 2, 2); break;
        }
        f.Step(150);
        Assert.Equal(restY, o.Transform.Position.Y, 0.03f);
        Assert.Equal(0, o.Transform.Position.X, 0.03f);
    }

    [Fact]
    public void PolygonOutlineBecomesItsConvexHull()
    {
        // Besides the inner point (1, 0.5), the point (1, 0) is dropped, as it lies on the edge
        // from (0, 0) to (2, 0). Four corners remain.
        var hull = PolygonCollider.ConvexHull(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(1, 0.5f), new Vector2(2, 2), new Vector2(0, 2), new Vector2(1, 0) });
        Assert.Equal(4, hull.Length);
        Assert.DoesNotContain(new Vector2(1, 0.5f), hull);
        using var f = new PhysicsFixture(PhysicsBackendKind.Planar);
        var o = f.Box(Vector3.Zero, Vector3.One);
        var poly = o.AddComponent<PolygonCollider>();
        // Three points on one line enclose no area, so there is no hull to build.
        Assert.Throws<ArgumentException>(() => poly.SetPoints(new[] { new Vector2(0, 0), new Vector2(1, 1), new Vector2(2, 2) }));
    }

    [Theory]
    [InlineData(PhysicsBackendKind.Planar)]
    [InlineData(PhysicsBackendKind.Spatial)]
    public void BadSizesAndMassesAreRefused(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        var ball = f.Ball(Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.GetComponent<SphereCollider>()!.Radius = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.GetComponent<Body>()!.Mass = 0);
        // NaN needs a check of its own, since a comparison such as value <= 0 is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.GetComponent<Body>()!.Mass = float.NaN);
        // a collider shrunk to nothing still steps without failing
        ball.GetComponent<SphereCollider>()!.Radius = 0;
        f.Step(5);
        Assert.True(float.IsFinite(ball.Transform.Position.Y));
    }
}
