using System.Diagnostics;
using Tessoly.Platform;
using Tessoly.Platform.Testing;
using Tessoly.PhysicsBench;

// Usage: bench (default): median step times of the facade and of the raw libraries, 60 and 200 bodies.
//        drop-hash SEED STEPS: runs the planar drop and prints the hash of every final pose (replay check).
if (args.Length > 0 && args[0] == "drop-hash")
{
    int seed = args.Length > 1 ? int.Parse(args[1]) : 1;
    int steps = args.Length > 2 ? int.Parse(args[2]) : 500;
    using var host = new TestHost(persistent: false);
    var bodies = DiscDrop.Build(host, PhysicsBackendKind.Planar, 60, seed);
    host.Step(steps);
    Console.WriteLine(DiscDrop.PoseHash(bodies));
    return 0;
}

if (args.Length > 0 && args[0] == "pile")
{
    // a minute of the 3D pile, timed per ten seconds of simulated time
    using var host = new TestHost(persistent: false);
    DiscDrop.Build(host, PhysicsBackendKind.Spatial, 200, 1);
    for (int block = 0; block < 6; block++)
    {
        var sw = Stopwatch.StartNew();
        host.Advance(10);
        Console.WriteLine($"{(block + 1) * 10,3} s simulated: {sw.Elapsed.TotalMilliseconds / 500:F3} ms per step");
    }
    return 0;
}

Console.WriteLine("physics step, median of 300 steps after a 50-step warm-up (ms), and bytes allocated per step");
Console.WriteLine($"{"scene",-28}{"bodies",8}{"facade",12}{"raw",12}{"bytes/step",14}{"raw bytes",12}");
foreach (var kind in new[] { PhysicsBackendKind.Planar, PhysicsBackendKind.Spatial })
{
    foreach (var count in new[] { 60, 200 })
    {
        double facade, raw; long facadeBytes;
        try
        {
            facade = MeasureFacade(kind, count);
            facadeBytes = BenchState.LastAllocated;
            raw = kind == PhysicsBackendKind.Planar ? RawScenes.MeasurePlanar(count) : RawScenes.MeasureSpatial(count);
        }
        catch (NotSupportedException ex) { Console.WriteLine($"{kind,-28}{count,8}  {ex.Message}"); continue; }
        Console.WriteLine($"{kind + " disc drop",-28}{count,8}{facade,12:F3}{raw,12:F3}{facadeBytes,14}{RawScenes.LastAllocated,12}");
    }
}
return 0;

static double MeasureFacade(PhysicsBackendKind kind, int count)
{
    using var host = new TestHost(persistent: false);
    DiscDrop.Build(host, kind, count, 7);
    var world = PhysicsWorld.Find(host.Runtime)!;
    host.Step(50); // warm-up: JIT and the first impacts
    var times = new List<double>(300);
    var before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < 300; i++)
    {
        var sw = Stopwatch.StartNew();
        world.Step(0.02f);
        times.Add(sw.Elapsed.TotalMilliseconds);
    }
    BenchState.LastAllocated = (GC.GetAllocatedBytesForCurrentThread() - before) / 300;
    return RawScenes.Median(times);
}

static class BenchState
{
    public static long LastAllocated;
}
