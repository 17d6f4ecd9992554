/*
 * Times the disc-drop scene run directly on the planar and the spatial library, as the baseline
 * for the facade's figures. Each measurement builds the box, adds the bodies of DiscDrop.Layout
 * with seed 7, runs 50 untimed steps, times 300 one by one, then hands its step to Settle for a
 * second allocation sample. The median is returned, but the byte counts go to static fields that
 * the next measurement overwrites, so read them first.
 */
using System.Diagnostics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using nkast.Aether.Physics2D.Dynamics;
using Tessoly.Platform.Testing;
using A = nkast.Aether.Physics2D.Common;

namespace Tessoly.PhysicsBench;

/// <summary>The benchmark scene built straight on the libraries, to show what the facade adds.</summary>
public static class RawScenes
{
    /// <summary>Bytes allocated per step by the last raw measurement.</summary>
    public static long LastAllocated;
    /// <summary>Bytes allocated per step by the last raw scene once settled.</summary>
    public static long LastSettled;
    /// <summary>
    /// MeasureFacade runs this count too, so both sides are sampled at the same age: 50 + 300 +
    /// 1000 steps, 27 simulated seconds.
    /// </summary>
    public const int SettleSteps = 1000;

    private static void Settle(Action step)
    {
        for (int i = 0; i < SettleSteps; i++) step();
        // Read after the loop to leave out what settling allocates; the counter covers the calling
        // thread alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) step();
        LastSettled = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;
    }

    /// <summary>
    /// Sorts the caller's list in place and takes the upper middle: index 150 of 300. An empty list
    /// throws.
    /// </summary>
    public static double Median(List<double> xs) { xs.Sort(); return xs[xs.Count / 2]; }

    public static double MeasurePlanar(int count)
    {
        var world = new nkast.Aether.Physics2D.Dynamics.World(new A.Vector2(0, -9.81f));
        var w = DiscDrop.BoxWidth; var t = DiscDrop.WallThickness; var h = DiscDrop.WallHeight;
        // Centred half a thickness down, so the floor's top face lies at y = 0.
        world.CreateRectangle(w + 2 * t, t, 1, new A.Vector2(0, -t / 2), 0, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        world.CreateRectangle(t, h, 1, new A.Vector2(-w / 2 - t / 2, h / 2), 0, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        world.CreateRectangle(t, h, 1, new A.Vector2(w / 2 + t / 2, h / 2), 0, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        foreach (var d in DiscDrop.Layout(count, 7))
        {
            var b = world.CreateCircle(d.Radius, 1, new A.Vector2(d.Position.X, d.Position.Y), nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
            b.FixtureList[0].Friction = 0.6f;
        }
        for (int i = 0; i < 50; i++) world.Step(0.02f);
        // Sized up front, so growing the list doesn't count as bytes allocated by the steps.
        var times = new List<double>(300);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) { long t0 = Stopwatch.GetTimestamp(); world.Step(0.02f); times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds); }
        LastAllocated = (GC.GetAllocatedBytesForCurrentThread() - before) / 300;
        Settle(() => world.Step(0.02f));
        return Median(times);
    }

    public static double MeasureSpatial(int count)
    {
        var world = new Jitter2.World { SubstepCount = 4, AllowDeactivation = true };
        world.Gravity = new JVector(0, -9.81f, 0);
        // Less half a thickness, zw puts the inner faces of the front and back walls at BoxDepth /
        // 2 + 0.8.
        var w = DiscDrop.BoxWidth; var t = DiscDrop.WallThickness; var h = DiscDrop.WallHeight; var zw = (DiscDrop.BoxDepth + t) / 2 + 0.8f;
        void Wall(JVector pos, JVector size)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(size));
            b.Position = pos;
            b.MotionType = MotionType.Static;
        }
        Wall(new JVector(0, -t / 2, 0), new JVector(w + 2 * t, t, 8));
        Wall(new JVector(-w / 2 - t / 2, h / 2, 0), new JVector(t, h, 8));
        Wall(new JVector(w / 2 + t / 2, h / 2, 0), new JVector(t, h, 8));
        Wall(new JVector(0, h / 2, -zw), new JVector(w, h, t));
        Wall(new JVector(0, h / 2, zw), new JVector(w, h, t));
        foreach (var d in DiscDrop.Layout(count, 7, deep: true))
        {
            var b = world.CreateRigidBody();
            b.AddShape(new SphereShape(d.Radius));
            b.Position = new JVector(d.Position.X, d.Position.Y, d.Position.Z);
            // Mass grows with the radius squared, as a disc's does: radius 0.5 gives 0.75.
            b.SetMassInertia(d.Radius * d.Radius * 3);
        }
        // False keeps the step on the calling thread, where the allocation counter sees it.
        for (int i = 0; i < 50; i++) world.Step(0.02f, false);
        var times = new List<double>(300);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) { long t0 = Stopwatch.GetTimestamp(); world.Step(0.02f, false); times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds); }
        LastAllocated = (GC.GetAllocatedBytesForCurrentThread() - before) / 300;
        Settle(() => world.Step(0.02f, false));
        return Median(times);
    }
}
