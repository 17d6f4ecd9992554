using System.Diagnostics;
using System.Globalization;
using Tessoly.Bench;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

// Headless simulation speed of a scene on the manual clock: simulated seconds per wall second (start-up and a
// warm-up excluded), the time of one frame, and the bytes allocated per frame over the last simulated second.
//   dotnet run -c Release --project bench/SimBench -- [--scene NAME] [--seconds N] [--fps N] [--level N] [--hash]
// --level N starts the game scene at level N on a throw-away data folder and fills its box through the pointer (as
// the window benchmark does) before the warm-up. --hash also prints a hash of every body's poses and velocities after
// every frame (folded over the run), so a change meant to keep the simulation exactly as it was can be checked; the
// timings of such a run mean nothing.
const double RealTimeGoal = 50;
string sceneName = BoardSandboxScene.FullName;
double seconds = 60;
int fps = 60;
int? level = null;
bool hash = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--scene" && i + 1 < args.Length) sceneName = args[++i];
    else if (args[i] == "--seconds" && i + 1 < args.Length) seconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--fps" && i + 1 < args.Length) fps = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--hash") hash = true;
    else if (args[i] == "--level" && i + 1 < args.Length) { level = int.Parse(args[++i], CultureInfo.InvariantCulture); sceneName = GameScene.Name; }
    else { Console.Error.WriteLine($"headless benchmark: unknown or incomplete option '{args[i]}'"); return 2; }
}
if (level is < 1) { Console.Error.WriteLine("headless benchmark: --level needs a level number, 1 or more"); return 2; }

string? data = level == null ? null : Path.Combine(Path.GetTempPath(), "tessoly-simbench-" + Guid.NewGuid().ToString("N"));
try { return Run(); }
finally { if (data != null) try { Directory.Delete(data, true); } catch (IOException) { } }

static string Verdict(bool met) => met ? "met" : "NOT met";

int Run()
{
    var clock = new ManualClock(fps);
    var wallClock = new SettableWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
    using var rt = new Runtime(new RuntimeOptions
    {
        Clock = clock, WallClock = wallClock, DataFolder = data, LogToConsole = false, Seed = 1, ScreenWidth = 540, ScreenHeight = 960,
    });
    rt.MakeCurrent();
    if (level is int start) rt.SetService(new GameSceneOptions { StartLevel = start });
    SceneRegistry.RegisterAll(rt);
    int index = rt.Scenes.IndexOfName(sceneName);
    if (index < 0) { Console.Error.WriteLine($"no scene '{sceneName}'"); return 2; }
    var startWatch = Stopwatch.StartNew();
    rt.Scenes.LoadNow(index);
    string? fillNote = null;
    if (level != null)
    {
        var input = new DirectInput();
        rt.Input.Source = input;
        var fill = new BoxFill(rt, input, clock, wallClock);
        if (fill.Run() is { } failed) { Console.Error.WriteLine("headless benchmark: the box could not be filled: " + failed); return 2; }
        fillNote = string.Create(CultureInfo.InvariantCulture,
            $"  box filled by {fill.Drops} drops: {fill.Blocks} blocks, heap top {fill.HeapTop:0.0} (separator {GameScene.SeparatorY:0.0})");
    }
    void Frames(int n) { for (int f = 0; f < n; f++) { clock.AdvanceFrame(); rt.Tick(); } }
    Frames(2 * fps); // warm-up: the JIT, the board settling, pools filling
    double startUp = startWatch.Elapsed.TotalSeconds;

    int total = (int)Math.Round(seconds * fps);
    var frameMs = new List<double>(total);
    long allocated = 0;
    int lastAwakeFrame = -1;
    var stages = Enum.GetValues<FrameStage>();
    var stageBytes = new long[stages.Length];
    var stageMs = new double[stages.Length];
    var frameStageMs = new double[total * stages.Length]; // each frame's, so the frames at rest can be told apart at the end
    ulong stateHash = 14695981039346656037UL;
    var wall = Stopwatch.StartNew();
    for (int f = 0; f < total; f++)
    {
        bool lastSecond = f == total - fps;
        long before = lastSecond ? GC.GetAllocatedBytesForCurrentThread() : 0;
        long t0 = Stopwatch.GetTimestamp();
        clock.AdvanceFrame();
        rt.Tick();
        frameMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        if (PhysicsWorld.Find(rt) is { AwakeBodyCount: > 0 }) lastAwakeFrame = f;
        if (hash) stateHash = HashBodies(stateHash);
        if (lastSecond) allocated = before; // measured from here to the end
        if (f >= total - fps) foreach (var st in stages) stageBytes[(int)st] += rt.LastStageAllocated(st);
        foreach (var st in stages)
        {
            double ms = rt.LastStageTime(st).TotalMilliseconds;
            stageMs[(int)st] += ms;
            frameStageMs[f * stages.Length + (int)st] = ms;
        }
    }
    double wallSeconds = wall.Elapsed.TotalSeconds;
    long lastSecondBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
    double restMs = 0;
    for (int f = lastAwakeFrame + 1; f < frameMs.Count; f++) restMs += frameMs[f];
    int restFrames = frameMs.Count - lastAwakeFrame - 1;
    frameMs.Sort();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"Headless '{sceneName}'{(level is int l ? $" at level {l}" : "")} at {fps} frames per simulated second (start-up{(level != null ? ", the fill" : "")} and a 2 s warm-up: {startUp:0.00} s wall)"));
    if (fillNote != null) Console.WriteLine(fillNote);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  {seconds:0.#} s simulated in {wallSeconds:0.00} s wall: {seconds / wallSeconds:0.0}x real time (goal: {RealTimeGoal}x or more: {Verdict(seconds / wallSeconds >= RealTimeGoal)})"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  per frame: median {frameMs[frameMs.Count / 2]:0.000} ms, 99th percentile {frameMs[(int)(frameMs.Count * 0.99)]:0.000} ms"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  allocated over the last simulated second: {lastSecondBytes} bytes ({lastSecondBytes / (double)fps:0} per frame; goal: 0 per steady frame: {Verdict(lastSecondBytes == 0)})"));
    double allStages = stageMs.Sum();
    Console.WriteLine("  time by stage: " + string.Join(", ", stages.Where(st => stageMs[(int)st] >= allStages * 0.005)
        .Select(st => string.Create(CultureInfo.InvariantCulture, $"{st} {100 * stageMs[(int)st] / allStages:0}%"))));
    if (lastSecondBytes > 0)
        Console.WriteLine("  of which by stage: " + string.Join(", ", stages.Where(st => stageBytes[(int)st] > 0).Select(st => string.Create(CultureInfo.InvariantCulture, $"{st} {stageBytes[(int)st]}"))));
    if (PhysicsWorld.Find(rt) is { } world)
    {
        string settled = lastAwakeFrame < 0 ? "asleep throughout" : string.Create(CultureInfo.InvariantCulture, $"last awake {(lastAwakeFrame + 1) / (double)fps:0.0} s in");
        if (restFrames > fps)
        {
            var restStage = new double[stages.Length];
            for (int f = lastAwakeFrame + 1; f < total; f++)
                foreach (var st in stages) restStage[(int)st] += frameStageMs[f * stages.Length + (int)st];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  once at rest ({restFrames / (double)fps:0.0} s): {restFrames / (double)fps / (restMs / 1000):0}x real time in the frames alone; a frame by stage: ")
                + string.Join(", ", stages.Where(st => restStage[(int)st] >= restMs * 0.005)
                    .Select(st => string.Create(CultureInfo.InvariantCulture, $"{st} {1000 * restStage[(int)st] / restFrames:0.0} us"))));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  physics at the end: {world.BodyCount} bodies ({world.AwakeBodyCount} awake and dynamic), {world.ColliderCount} colliders, {world.ContactPairCount} touching pairs; {settled}"));
    }
    if (hash) Console.WriteLine($"  state hash over every frame: {stateHash:x16}");
    return 0;
}

// FNV-1a over the bits of each body's simulated pose, velocities and transform pose, in scene order
static ulong HashBodies(ulong h)
{
    void Add(float v) { h ^= BitConverter.SingleToUInt32Bits(v); h *= 1099511628211UL; }
    foreach (var b in SceneObject.FindObjectsOfType<Body>(includeInactive: true))
    {
        var p = b.Position; var r = b.Rotation; var v = b.Velocity; var w = b.AngularVelocity;
        Add(p.X); Add(p.Y); Add(p.Z); Add(r.X); Add(r.Y); Add(r.Z); Add(r.W);
        Add(v.X); Add(v.Y); Add(v.Z); Add(w.X); Add(w.Y); Add(w.Z);
        var tp = b.Transform.Position; var tr = b.Transform.Rotation;
        Add(tp.X); Add(tp.Y); Add(tp.Z); Add(tr.X); Add(tr.Y); Add(tr.Z); Add(tr.W);
    }
    return h;
}
