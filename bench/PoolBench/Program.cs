using System.Diagnostics;
using System.Numerics;
using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Testing;
using Tessoly.Bot;

// Usage: dotnet run -c Release --project bench/PoolBench [-- BLOCKS]
// What the ring pool's spares weigh and what a take costs. BLOCKS full blocks (ten rings) of each shape are made,
// played one frame and disposed, so their rings wait in the pool: the settled heap and the scene objects they add,
// per spare ring. Then rings are taken as play takes them (a new block's rings, one at a time) from the warm pool and,
// for comparison, made anew once the pool is empty: the time of one take (the pool's hand-out and the ring's set-up)
// and of the frame after it.
int blocks = args.Length > 0 ? int.Parse(args[0]) : 20;
var shapes = Enum.GetValues<TemplateType>();

using var host = new TestHost(persistent: false);
host.Build(_ => { BoardSandboxScene.BuildServices(); BoardSandboxScene.Box(); });
GameStateManager<UIState>.QueueStateSwitch(UIState.Game);
host.Step();
var rt = host.Runtime;
rt.MakeCurrent();
var builder = TubeBuilder.Instance!;
int placed = 0;

// warm the code paths once, so the first figures are not the JIT's
foreach (var s in shapes) Fill(s, 1).ForEach(b => b.Dispose());
host.Step();

long heap0 = HeapProbe.SettledHeap();
int objects0 = HeapProbe.ObjectCount(rt);
foreach (var s in shapes)
{
    var made = Fill(s, blocks);
    host.Step();
    made.ForEach(b => b.Dispose());
}
host.Step();
host.Step();
int spares = blocks * shapes.Length * TubeBlock.MAX_CAP;
long heap1 = HeapProbe.SettledHeap();
int objects1 = HeapProbe.ObjectCount(rt);
Console.WriteLine($"{spares} spare rings: {(heap1 - heap0) / (double)spares:F0} bytes and {(objects1 - objects0) / (double)spares:F1} scene objects a spare ring (heap {heap0 / 1048576.0:F2} -> {heap1 / 1048576.0:F2} MB)");

// takes from the warm pool: every spare is taken once, a block's rings one by one as a transfer takes them
var warm = Takes(blocks);
// the pool is empty now: each take makes a new copy
var cold = Takes(Math.Max(1, blocks / 4));
Report("take from the pool", warm.take);
Report("take of a new copy", cold.take);
Report("frame after a block's takes (warm)", warm.frame);
Report("frame after a block's takes (new)", cold.frame);
return 0;

(List<double> take, List<double> frame) Takes(int perShape)
{
    var take = new List<double>();
    var frame = new List<double>();
    foreach (var s in shapes)
        for (int i = 0; i < perShape; i++)
        {
            var b = NewBlock(s, new List<int>());
            for (int d = 0; d < TubeBlock.MAX_CAP; d++)
            {
                // a ring's take as a block's set-up does it: from the pool, placed, coloured, its physics as its block's
                var sw = Stopwatch.StartNew();
                var t = b.AddTube(d % 4)!;
                t.SetTransitionState(false);
                t.PersonalPhysicsEnabled = true;
                t.SyncPhysics();
                sw.Stop();
                take.Add(sw.Elapsed.TotalMicroseconds);
            }
            // the block falls for one frame with its new rings, then rests out of the way of the next
            b.SetPhysics(true);
            var fs = Stopwatch.StartNew();
            host.Step();
            fs.Stop();
            frame.Add(fs.Elapsed.TotalMicroseconds);
            b.SetPhysics(false);
        }
    return (take, frame);
}

List<TubeBlock> Fill(TemplateType s, int n)
{
    var list = new List<TubeBlock>();
    for (int i = 0; i < n; i++) list.Add(NewBlock(s, Enumerable.Range(0, TubeBlock.MAX_CAP).Select(k => k % 4).ToList()));
    return list;
}

TubeBlock NewBlock(TemplateType s, List<int> colors)
{
    rt.MakeCurrent();
    // apart from each other, so no pile of blocks weighs on the frame
    var b = builder.GetBlock(new Vector3(placed % 40 * 4, 20 + placed / 40 * 4, 0), s);
    placed++;
    b.Init(s, colors, 0);
    b.SetPhysics(false);
    return b;
}


static void Report(string what, List<double> us)
{
    us.Sort();
    double P(double q) => us[Math.Min(us.Count - 1, (int)(q * us.Count))];
    Console.WriteLine($"{what,-36} median {P(0.5),8:F1} us, 99th {P(0.99),8:F1} us, max {us[^1],8:F1} us ({us.Count} samples)");
}
