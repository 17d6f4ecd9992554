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

Console.WriteLine("physics step, median of 300 steps after a 50-step warm-up (ms), the best of three rounds taken in turn with");
Console.WriteLine("the raw library's, and bytes allocated per step (the facade's own: what it allocates beyond the library's)");
Console.WriteLine($"while settling; and per step once settled ({RawScenes.SettleSteps} steps later), the facade's and the library's");
Console.WriteLine($"{"scene",-28}{"bodies",8}{"facade",10}{"raw",10}{"ratio",8}{"bytes/step",12}{"raw bytes",11}{"own bytes",11}{"settled",9}{"raw",7}");
foreach (var kind in new[] { PhysicsBackendKind.Planar, PhysicsBackendKind.Spatial })
{
    foreach (var count in new[] { 60, 200 })
    {
        double facade = double.MaxValue, raw = double.MaxValue; long facadeBytes = 0, rawBytes = 0, facadeSettled = 0, rawSettled = 0;
        try
        {
            // the machine may be busy: rounds in turn, so both see the same load, and the best of each
            for (int round = 0; round < 3; round++)
            {
                facade = Math.Min(facade, MeasureFacade(kind, count));
                facadeBytes = BenchState.LastAllocated; facadeSettled = BenchState.LastSettled;
                raw = Math.Min(raw, kind == PhysicsBackendKind.Planar ? RawScenes.MeasurePlanar(count) : RawScenes.MeasureSpatial(count));
                rawBytes = RawScenes.LastAllocated; rawSettled = RawScenes.LastSettled;
            }
        }
        catch (NotSupportedException ex) { Console.WriteLine($"{kind,-28}{count,8}  {ex.Message}"); continue; }
        Console.WriteLine($"{kind + " disc drop",-28}{count,8}{facade,10:F3}{raw,10:F3}{facade / raw,8:F2}{facadeBytes,12}{rawBytes,11}{Math.Max(0, facadeBytes - rawBytes),11}{facadeSettled,9}{rawSettled,7}");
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
        long t0 = Stopwatch.GetTimestamp();
        world.Step(0.02f);
        times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }
    BenchState.LastAllocated = (GC.GetAllocatedBytesForCurrentThread() - before) / 300;
    // once the pile has settled every pool is full: what a step allocates then is what it allocates for good
    for (int i = 0; i < RawScenes.SettleSteps; i++) world.Step(0.02f);
    before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < 100; i++) world.Step(0.02f);
    BenchState.LastSettled = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;
    return RawScenes.Median(times);
}

static class BenchState
{
    public static long LastAllocated, LastSettled;
}
