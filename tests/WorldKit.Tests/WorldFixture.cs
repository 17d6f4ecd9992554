using System.Numerics;
using KORV.Pathing;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.WorldKit.Tests;

/// <summary>Small builders shared by the world kit's tests.</summary>
internal static class WorldFixture
{
    /// <summary>Nodes along +z at the given distances, handles a third of the way to each neighbour (so t runs evenly), linked in order.</summary>
    public static List<PathPoint> Straight(params float[] z)
    {
        var list = new List<PathPoint>();
        for (int i = 0; i < z.Length; i++)
        {
            float back = i > 0 ? (z[i] - z[i - 1]) / 3 : 1f / 3;
            float ahead = i + 1 < z.Length ? (z[i + 1] - z[i]) / 3 : 1f / 3;
            list.Add(new PathPoint(i, new Vector4(0, 0, z[i], 0), new Vector4(0, 0, -back, 0), new Vector4(0, 0, ahead, 0)));
        }
        for (int i = 0; i + 1 < list.Count; i++) { list[i].next.Add(list[i + 1].id); list[i + 1].prev.Add(list[i].id); }
        return list;
    }

    public static PathBuilder Builder(TestHost host, List<PathPoint> points)
    {
        host.Runtime.MakeCurrent();
        var b = new SceneObject("Path").AddComponent<PathBuilder>();
        b.SetPoints(points);
        return b;
    }

    public static bool HasError(TestHost host, string fragment) => host.Logs.Any(l => l.Level == LogLevel.Error && l.Plain.Contains(fragment));

    public static int Errors(TestHost host) => host.Logs.Count(l => l.Level == LogLevel.Error);
}
