/*
 * Checks that World.DefaultSolverIterations really reaches both physics engines. One test looks at
 * the effect, by how far a badly balanced tower sinks under different counts; the other reads the
 * engines' own iteration settings before and after switching backends.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Planar;
using Tessoly.Platform.Spatial;
using nkast.Aether.Physics2D;

namespace Tessoly.Platform.Tests.Physics;

using Settings = nkast.Aether.Physics2D.Settings;

public class SolverIterationTests
{
    public static IEnumerable<object[]> Backends => PhysicsFixture.Backends;

    /// <summary>A tower of heavy boxes on light ones: how far it sinks depends on how long the solver works at it.</summary>
    private static float TowerTop(PhysicsBackendKind kind, int? iterations)
    {
        using var f = new PhysicsFixture(kind);
        // Null leaves the setting untouched, so the caller can compare the built-in default with
        // an explicit number.
        if (iterations is int n) f.World.DefaultSolverIterations = n;
        f.Floor();
        SceneObject top = null!;
        for (int i = 0; i < 8; i++)
        {
            top = f.Box(new Vector3(0, 0.5f + i, 0), Vector3.One, dynamic: true, name: $"Box {i}");
            // Masses run 1, 5, 9 up to 29 from bottom to top. Heavy loads on light boxes converge
            // slowly, which makes a low iteration count visible as sinking.
            top.GetComponent<Body>()!.Mass = 1 + i * 4;
        }
        f.Step(120);
        return top.Transform.Position.Y;
    }

    [Theory, MemberData(nameof(Backends))]
    public void TheSolverWorksAsManyIterationsAsAsked(PhysicsBackendKind kind)
    {
        float untouched = TowerTop(kind, null), six = TowerTop(kind, 6), one = TowerTop(kind, 1);
        // Exact equality holds only if six is the default and two identical runs give identical
        // results.
        Assert.Equal(untouched, six);
        Assert.True(one < six - 0.5f, $"tower top {one} at 1 iteration, {six} at 6");
    }

    [Fact]
    public void SixIsEachEnginesOwnDefaultAndTheSettingOutlivesABackendSwitch()
    {
        using var f = new PhysicsFixture(PhysicsBackendKind.Planar);
        var planar = (PlanarBackend)f.World.Backend;
        Assert.Equal((Settings.VelocityIterations, Settings.PositionIterations, Settings.TOIVelocityIterations, Settings.TOIPositionIterations),
            (planar.StepIterations.VelocityIterations, planar.StepIterations.PositionIterations, planar.StepIterations.TOIVelocityIterations, planar.StepIterations.TOIPositionIterations));
        Assert.Equal((6, 4), ((SpatialBackend)PhysicsWorld.Use(f.Host.Runtime, PhysicsBackendKind.Spatial).Backend).World.SolverIterations);

        f.World.DefaultSolverIterations = 3;
        // Half of the default six halves both spatial counts, from 6 and 4 to 3 and 2.
        Assert.Equal((3, 2), ((SpatialBackend)f.World.Backend).World.SolverIterations);
        PhysicsWorld.Use(f.Host.Runtime, PhysicsBackendKind.Planar);
        Assert.Equal(3, f.World.DefaultSolverIterations);
        var back = ((PlanarBackend)f.World.Backend).StepIterations;
        // The planar velocity and position counts follow the setting too, but the time-of-impact
        // count keeps the library's value.
        Assert.Equal((4, 2, Settings.TOIVelocityIterations), (back.VelocityIterations, back.PositionIterations, back.TOIVelocityIterations));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.World.DefaultSolverIterations = 0);
    }
}
