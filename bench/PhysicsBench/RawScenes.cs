using System.Diagnostics;
using nkast.Aether.Physics2D.Dynamics;
using A = nkast.Aether.Physics2D.Common;

namespace Tessoly.PhysicsBench;

/// <summary>The benchmark scene built straight on the libraries, to show what the facade adds.</summary>
public static class RawScenes
{
    public static double Median(List<double> xs) { xs.Sort(); return xs[xs.Count / 2]; }

    public static double MeasurePlanar(int count)
    {
        var world = new World(new A.Vector2(0, -9.81f));
        var w = DiscDrop.BoxWidth; var t = DiscDrop.WallThickness; var h = DiscDrop.WallHeight;
        world.CreateRectangle(w + 2 * t, t, 1, new A.Vector2(0, -t / 2), 0, BodyType.Static);
        world.CreateRectangle(t, h, 1, new A.Vector2(-w / 2 - t / 2, h / 2), 0, BodyType.Static);
        world.CreateRectangle(t, h, 1, new A.Vector2(w / 2 + t / 2, h / 2), 0, BodyType.Static);
        foreach (var d in DiscDrop.Layout(count, 7))
        {
            var b = world.CreateCircle(d.Radius, 1, new A.Vector2(d.Position.X, d.Position.Y), BodyType.Dynamic);
            b.FixtureList[0].Friction = 0.6f;
        }
        for (int i = 0; i < 50; i++) world.Step(0.02f);
        var times = new List<double>();
        for (int i = 0; i < 300; i++) { var sw = Stopwatch.StartNew(); world.Step(0.02f); times.Add(sw.Elapsed.TotalMilliseconds); }
        return Median(times);
    }

    public static double MeasureSpatial(int count) => throw new NotSupportedException("spatial backend not built yet");
}
