using System.Globalization;
using Raylib_cs;
using KORV;
using Tessoly.Bench;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Testing;
using Tessoly.Platform.Window;

// Frames per second of a scene drawn in the window at 540x960, uncapped, after a warm-up, each frame advancing the game
// by a 60th of a second (so every run draws the same frames), in three modes taken in turn in short slices of one
// window (so each sees the same load of a shared machine): the scene with the 2D overlay; the floor (the settled
// picture's meshes, materials and overlay drawn again through the renderer with no game update, no scene reading and
// no upload: the fastest this machine shows this picture); and the 2D overlay alone. Prints the per-stage timings of a
// frame and the bytes allocated per frame, then each goal as met or not: the scene's frame time over the floor's, the
// interface's share of the scene's frame (the 2D passes), and the bytes allocated per steady frame.
//   dotnet run -c Release --project bench/WindowFps -- [--scene NAME] [--seconds N] [--floor] [--level N] [--screenshot FILE] [--allocations]
// --seconds is each mode's measured time; --floor measures only the floor. --level N starts the game scene at level N
// on a throw-away data folder, taps Play on its home screen and fills the box through the pointer before the warm-up.
// --screenshot saves the first measured frame of the scene. Each mode that ticks the game also splits its bytes between
// the frames that stepped awake bodies and the others. --allocations names the types the measured frames allocate
// (sampled by the runtime about every 100 KB), to find the call behind a steady frame's bytes. Run it under a display (xvfb-run -a on a machine without
// one).
if (!WindowHost.DisplayAvailable())
{
    Console.Error.WriteLine("window benchmark: no display available (DISPLAY is not set)");
    return 3;
}
string sceneName = RingDemoScene.Name;
double seconds = 5;
bool floorOnly = false;
int? level = null;
string? screenshot = null;
bool allocations = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--scene" && i + 1 < args.Length) sceneName = args[++i];
    else if (args[i] == "--seconds" && i + 1 < args.Length) seconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--floor") floorOnly = true;
    else if (args[i] == "--level" && i + 1 < args.Length) { level = int.Parse(args[++i], CultureInfo.InvariantCulture); sceneName = GameScene.Name; }
    else if (args[i] == "--screenshot" && i + 1 < args.Length) screenshot = args[++i];
    else if (args[i] == "--allocations") allocations = true;
    else { Console.Error.WriteLine($"window benchmark: unknown or incomplete option '{args[i]}'"); return 2; }
}
if (level is < 1) { Console.Error.WriteLine("window benchmark: --level needs a level number, 1 or more"); return 2; }

var modes = floorOnly ? new[] { Mode.Floor } : new[] { Mode.Scene, Mode.Floor, Mode.OverlayOnly };
using var probe = allocations ? new AllocationSampler() : null;
var results = Measure(sceneName, modes, seconds, level, screenshot, probe, out var fillNote);
if (results == null) { Console.Error.WriteLine("window benchmark: " + fillNote); return 2; }
Console.WriteLine($"Window frame rate of '{sceneName}'{(level is int l ? $" at level {l}" : "")} at 540x960 ({seconds:0.#} s each, the modes in turn):");
if (fillNote != null) Console.WriteLine("  " + fillNote);
foreach (var (mode, r) in results) Console.WriteLine("  " + r.Describe(mode));
if (results.TryGetValue(Mode.Scene, out var full) && results.TryGetValue(Mode.Floor, out var floor) && full.Fps > 0)
{
    // the goals, each from this one run (ratios hold on a shared machine where absolute times do not)
    Console.WriteLine("  goals, from this run:");
    Goal("frame time over the floor's", floor.Fps / full.Fps, 1.25, $"{floor.Fps / full.Fps:0.00}x", "at most 1.25x");
    double share = full.Passes / Math.Max(1e-9, full.Measured * 1000);
    Goal("the interface's share of the frame (2D passes)", share, 0.20, $"{share * 100:0.0} %", "at most 20 %");
    Goal("bytes allocated per steady frame", full.BytesPerFrame, 0, $"{full.BytesPerFrame:0.##} B", "0 B");
    if (full.Allocated > 0)
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"      {full.Allocated} B in {full.AllocatingFrames} of {full.Frames} frames; in the game's stages: {full.StageSummary()}"));
}
if (probe != null) Console.WriteLine(probe.Describe());
return 0;

static void Goal(string what, double value, double atMost, FormattableString shown, string goal)
    => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"    {what,-48} {shown.ToString(CultureInfo.InvariantCulture),9}   goal {goal,-14} {(value <= atMost ? "met" : "NOT MET")}"));

/// <summary>
/// Each mode's figures, or null with <paramref name="note"/> saying why; on success <paramref name="note"/> describes
/// the filled box (or is null when there is none).
/// </summary>
static Dictionary<Mode, Result>? Measure(string sceneName, Mode[] modes, double seconds, int? level, string? screenshot, AllocationSampler? probe, out string? note)
{
    note = null;
    // every frame advances the game by a 60th of a second whatever the frame rate, so each run and each build draws
    // the same frames of the same game; the frame rate is measured on the wall clock
    var clock = new ManualClock(60);
    var wall = new SettableWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
    string? data = level == null ? null : Path.Combine(Path.GetTempPath(), "tessoly-windowfps-" + Guid.NewGuid().ToString("N"));
    var rt = new Runtime(new RuntimeOptions
    {
        Clock = clock, WallClock = wall, DataFolder = data, Windowed = true, ScreenWidth = 540, ScreenHeight = 960, LogToConsole = false, Seed = 1,
    });
    try { return MeasureOn(rt, clock, wall, sceneName, modes, seconds, level, screenshot, probe, ref note); }
    finally
    {
        rt.Dispose();
        if (data != null) try { Directory.Delete(data, true); } catch (IOException) { }
    }
}

/// <summary>
/// One window, the modes taken in turn in short slices until each has been measured for <paramref name="seconds"/>:
/// on a shared machine the load changes from second to second, and slices side by side see the same load, so the
/// ratios between modes hold where figures taken one after the other would not.
/// </summary>
static Dictionary<Mode, Result>? MeasureOn(Runtime rt, ManualClock clock, SettableWallClock wall, string sceneName, Mode[] modes, double seconds, int? level, string? screenshot, AllocationSampler? probe, ref string? note)
{
    rt.MakeCurrent();
    if (level is int start) rt.SetService(new GameSceneOptions { StartLevel = start });
    SceneRegistry.RegisterAll(rt);
    int index = rt.Scenes.IndexOfName(sceneName);
    if (index < 0) { note = $"no scene '{sceneName}'"; return null; }
    rt.Scenes.LoadNow(index);
    if (level != null)
    {
        var input = new DirectInput();
        rt.Input.Source = input;
        var fill = new BoxFill(rt, input, clock, wall);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        if (fill.Run() is { } failed) { note = "the box could not be filled: " + failed; return null; }
        note = string.Create(CultureInfo.InvariantCulture,
            $"box filled by {fill.Drops} drops: {fill.Blocks} blocks, heap top {fill.HeapTop:0.0} (separator {GameScene.SeparatorY:0.0}), {clock.Now:0} s of play in {watch.Elapsed.TotalSeconds:0.0} s");
    }
    // the window's seconds count from here: the fill ran before it opened
    double t0 = clock.Now;
    var overlay = new OverlayPass { Shown = SceneObject.FindObjectsOfType<Tessoly.Platform.UI.Canvas>().Count == 0 };
    var frame = WindowFrame.Of(rt);
    frame.AddPass(overlay);
    // blocks fall and settle for the first seconds; steady play is measured after that
    const double warmUp = 3.0;
    // a slice's first frames go between modes (the floor takes the picture, the scene sends what moved meanwhile)
    const int SliceFrames = 30, SettleFrames = 3;
    var results = modes.ToDictionary(m => m, _ => new Result());
    // the first two rounds of slices are recorded here and dropped: they warm each mode's switch and the recording
    // itself, whose lazy set-up (a few dozen bytes, once) is not a steady frame's
    var warming = modes.ToDictionary(m => m, _ => new Result());
    int slot = 0, inSlice = 0, round = 0;
    bool measuring = false;
    long allocBefore = 0;
    int awakeBefore = 0;
    var options = new WindowOptions { Width = 540, Height = 960, Uncapped = true, Draw3D = modes[0] != Mode.OverlayOnly };
    void Enter(Mode m)
    {
        // the floor freezes the settled picture: drawn again each frame with no update, no scene reading, no upload
        frame.Scene!.Frozen = m == Mode.Floor;
        options.Draw3D = m != Mode.OverlayOnly;
    }
    options.OnFrameDrawn = dt =>
    {
        long allocNow = GC.GetAllocatedBytesForCurrentThread();
        long allocated = allocNow - allocBefore;
        allocBefore = allocNow;
        int awakeNow = PhysicsWorld.Find(rt)?.AwakeBodyCount ?? 0;
        int awake = Math.Max(awakeNow, awakeBefore);
        awakeBefore = awakeNow;
        if (!measuring)
        {
            // the window advances the manual clock by a frame before each tick (not while frozen)
            if (clock.Now - t0 < warmUp) return;
            measuring = true;
            if (probe != null) probe.On = true;
            Enter(modes[0]);
            return;
        }
        var mode = modes[slot];
        if (inSlice++ >= SettleFrames) (round > 1 ? results : warming)[mode].Add(dt, frame, overlay, mode == Mode.Floor ? null : rt, allocated, drew3D: mode != Mode.OverlayOnly, awake);
        if (inSlice < SliceFrames) return;
        inSlice = 0;
        slot = (slot + 1) % modes.Length;
        if (slot == 0) round++;
        // a plain loop: the measured frames' bytes are the game's, none of them the benchmark's own
        bool done = true;
        foreach (var m in modes) done &= results[m].Measured >= seconds;
        if (done) { rt.RequestQuit(); return; }
        Enter(modes[slot]);
    };
    if (screenshot != null) options.Screenshots.Add(new WindowScreenshot(screenshot, t0 + warmUp));
    WindowHost.Run(rt, options);
    frame.RemovePass(overlay);
    if (level != null && GameStateManager<UIState>.Instance?.State != UIState.Game)
        note += $" (the level had left play by the end of the measure: {GameStateManager<UIState>.Instance?.State})";
    return results;
}

enum Mode { Scene, Floor, OverlayOnly }

sealed class Result
{
    public double Measured, Input, Fixed, Update, Gather, Submit, Present, TextureCameras, ScreenCameras, Passes;
    public double FixedAwake;
    public long Frames, Allocated, AwakeFrames, AwakeBodies, AllocatedAwake, AllocatingFrames;
    // the game's own stages' share of the bytes, so a frame's bytes outside them are the window's or this bench's
    public readonly long[] StageBytes = new long[Enum.GetValues<FrameStage>().Length];
    public int Triangles, DrawCalls;
    private static readonly FrameStage[] Stages = Enum.GetValues<FrameStage>();
    public double Fps => Measured > 0 ? Frames / Measured : 0;
    public double BytesPerFrame => Frames > 0 ? (double)Allocated / Frames : 0;

    /// <summary>
    /// Adds a frame and the bytes allocated since the last; <paramref name="rt"/> is null when the runtime did not tick
    /// (the floor). <paramref name="awake"/> counts the dynamic bodies awake before or after the frame's tick: the frame
    /// stepped a moving pile, or the one that sent it to sleep.
    /// </summary>
    public void Add(double dt, WindowFrame frame, OverlayPass overlay, Runtime? rt, long allocated, bool drew3D, int awake)
    {
        Measured += dt; Frames++;
        Allocated += allocated;
        if (allocated > 0) AllocatingFrames++;
        if (drew3D) { Triangles = overlay.Triangles; DrawCalls = overlay.DrawCalls; }
        Present += frame.PresentMs;
        TextureCameras += frame.TextureCamerasMs; ScreenCameras += frame.ScreenCamerasMs; Passes += frame.PassesMs;
        if (drew3D && frame.Scene is { } sc) { Gather += sc.GatherMs; Submit += sc.SubmitMs; }
        if (rt == null) return;
        double stages = 0;
        foreach (var s in Stages) stages += rt.LastStageTime(s).TotalMilliseconds;
        double input = rt.LastStageTime(FrameStage.Input).TotalMilliseconds, fix = rt.LastStageTime(FrameStage.FixedStep).TotalMilliseconds;
        Input += input; Fixed += fix; Update += stages - input - fix;
        foreach (var s in Stages) StageBytes[(int)s] += rt.LastStageAllocated(s);
        if (awake > 0) { AwakeFrames++; AwakeBodies += awake; AllocatedAwake += allocated; FixedAwake += fix; }
    }

    public string StageSummary()
    {
        var parts = Stages.Where(st => StageBytes[(int)st] > 0).Select(st => string.Create(CultureInfo.InvariantCulture, $"{st} {StageBytes[(int)st]} B")).ToList();
        return parts.Count == 0 ? "none (all outside the game's frame)" : string.Join(", ", parts);
    }

    public string Describe(Mode mode)
    {
        double n = Math.Max(1, Frames);
        string name = mode switch { Mode.Scene => "scene + 2D overlay", Mode.Floor => "floor", _ => "2D overlay only" };
        return string.Create(CultureInfo.InvariantCulture,
            $"{name,-20} {Fps,8:0.0} fps  ({Frames} frames, {Triangles} triangles, {DrawCalls} scene draw calls; per frame: " +
            $"input {Input / n:0.00} ms, fixed steps {Fixed / n:0.00} ms, update {Update / n:0.00} ms, gather {Gather / n:0.00} ms, " +
            $"submit {Submit / n:0.00} ms, present {Present / n:0.00} ms; {Allocated / n:0} bytes allocated per frame)\n" +
            $"{"",22}drawing per frame: texture cameras {TextureCameras / n:0.00} ms, screen cameras {ScreenCameras / n:0.00} ms " +
            $"(gather and submit are the last camera's), 2D passes {Passes / n:0.00} ms; frame {Measured * 1000 / n:0.00} ms")
            + (mode == Mode.Floor ? "" : string.Create(CultureInfo.InvariantCulture,
                $"\n{"",22}dynamic bodies awake in {AwakeFrames} of its frames ({AwakeBodies / (double)Math.Max(1, AwakeFrames):0.0} on average in those, " +
                $"fixed steps {FixedAwake / Math.Max(1, AwakeFrames):0.00} ms and {AllocatedAwake / (double)Math.Max(1, AwakeFrames):0} bytes allocated per frame in those; " +
                $"{(Fixed - FixedAwake) / Math.Max(1, Frames - AwakeFrames):0.00} ms and {(Allocated - AllocatedAwake) / (double)Math.Max(1, Frames - AwakeFrames):0} bytes in the others)"));
    }
}

/// <summary>A small heads-up display, standing in for the canvas of a scene that has none.</summary>
sealed class OverlayPass : IDrawPass
{
    public int Order => 100;
    public int Triangles, DrawCalls;
    public bool Shown = true;
    private int shownFps = -1;
    private long frames;
    private string text = "";
    public void Draw(Runtime runtime)
    {
        if (WindowFrame.Of(runtime).Scene is { } s) { Triangles = s.LastTriangles; DrawCalls = s.LastDrawCalls; }
        if (!Shown) return;
        Raylib.DrawRectangleRounded(new Rectangle(20, 20, 500, 90), 0.3f, 8, new Raylib_cs.Color(0, 0, 0, 140));
        // the figure changes twice a second at most, so the overlay makes no string in most frames
        if (++frames % 30 == 1 || shownFps < 0)
        {
            int fps = Raylib.GetFPS();
            if (fps != shownFps) { shownFps = fps; text = $"Level 12   {fps} fps"; }
        }
        Raylib.DrawText(text, 40, 45, 36, Raylib_cs.Color.RayWhite);
        Raylib.DrawRectangleRounded(new Rectangle(170, 860, 200, 70), 0.4f, 8, new Raylib_cs.Color(255, 183, 3, 230));
    }
}
