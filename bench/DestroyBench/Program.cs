using System.Diagnostics;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

// Usage: dotnet run -c Release --project bench/DestroyBench [-- COUNT...]
// Times the frame that destroys COUNT objects at once (default 16000 and 64000), in three shapes: roots of the
// scene, children of one parent, and each object with a component in the per-frame list and a second component
// destroyed on its own. Destruction is meant to be linear: the 64k frame should take under 4x the 16k one.
var counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : new[] { 16_000, 64_000 };
int Runs = int.TryParse(Environment.GetEnvironmentVariable("DESTROY_RUNS"), out var r) ? r : 5;

Console.WriteLine($"frame that destroys N objects, median of {Runs} runs (ms)");
Console.WriteLine($"{"shape",-26}" + string.Join("", counts.Select(c => $"{c,12}")) + $"{"ratio",10}");
foreach (var shape in new[] { Shape.Roots, Shape.Children, Shape.WithComponents })
{
    var medians = counts.Select(n => Median(Enumerable.Range(0, Runs).Select(_ => Measure(shape, n)).ToList())).ToArray();
    var ratio = medians.Length > 1 ? medians[^1] / medians[0] : 1;
    Console.WriteLine($"{shape,-26}" + string.Join("", medians.Select(m => $"{m,12:F1}")) + $"{ratio,10:F2}");
}
return 0;

static double Measure(Shape shape, int count)
{
    using var host = new TestHost(persistent: false);
    var objects = new List<SceneObject>(count);
    var extras = new List<Spinner>(count);
    host.Build(_ =>
    {
        var parent = shape == Shape.Children ? new SceneObject("Parent") : null;
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("O" + i);
            if (parent != null) o.Transform.SetParent(parent.Transform, false);
            if (shape == Shape.WithComponents) { o.AddComponent<Spinner>(); extras.Add(o.AddComponent<Spinner>()); }
            objects.Add(o);
        }
    });
    host.Step();
    GC.Collect();
    GC.WaitForPendingFinalizers();
    var sw = Stopwatch.StartNew();
    if (shape == Shape.WithComponents) foreach (var c in extras) SceneObject.Destroy(c);
    foreach (var o in objects) SceneObject.Destroy(o);
    host.Step();
    sw.Stop();
    if (objects.Any(o => !o.IsDestroyed)) throw new InvalidOperationException("an object outlived its destruction");
    return sw.Elapsed.TotalMilliseconds;
}

static double Median(List<double> xs) { xs.Sort(); return xs[xs.Count / 2]; }

enum Shape { Roots, Children, WithComponents }

sealed class Spinner : Component
{
    public float Angle;
    protected override void OnFrame() => Angle += 1;
}
