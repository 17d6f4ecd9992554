using System.Diagnostics;
using System.Globalization;
using Tessoly.Game.Scenes;
using Tessoly.Platform;

// Headless simulation speed of a scene on the manual clock: simulated seconds per wall second (start-up and a
// warm-up excluded), the time of one frame, and the bytes allocated per frame over the last simulated second.
//   dotnet run -c Release --project bench/SimBench -- [--scene NAME] [--seconds N] [--fps N]
string sceneName = BoardSandboxScene.FullName;
double seconds = 60;
int fps = 60;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--scene" && i + 1 < args.Length) sceneName = args[++i];
    else if (args[i] == "--seconds" && i + 1 < args.Length) seconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--fps" && i + 1 < args.Length) fps = int.Parse(args[++i], CultureInfo.InvariantCulture);
}

var clock = new ManualClock(fps);
using var rt = new Runtime(new RuntimeOptions { Clock = clock, LogToConsole = false, Seed = 1, ScreenWidth = 540, ScreenHeight = 960 });
SceneRegistry.RegisterAll(rt);
int index = rt.Scenes.IndexOfName(sceneName);
if (index < 0) { Console.Error.WriteLine($"no scene '{sceneName}'"); return 2; }
var startWatch = Stopwatch.StartNew();
rt.Scenes.LoadNow(index);
void Frames(int n) { for (int f = 0; f < n; f++) { clock.AdvanceFrame(); rt.Tick(); } }
Frames(2 * fps); // warm-up: the JIT, the board settling, pools filling
double startUp = startWatch.Elapsed.TotalSeconds;

int total = (int)Math.Round(seconds * fps);
var frameMs = new List<double>(total);
long allocated = 0;
var wall = Stopwatch.StartNew();
for (int f = 0; f < total; f++)
{
    bool lastSecond = f == total - fps;
    long before = lastSecond ? GC.GetAllocatedBytesForCurrentThread() : 0;
    long t0 = Stopwatch.GetTimestamp();
    clock.AdvanceFrame();
    rt.Tick();
    frameMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    if (lastSecond) allocated = before; // measured from here to the end
}
double wallSeconds = wall.Elapsed.TotalSeconds;
long lastSecondBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
frameMs.Sort();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"Headless '{sceneName}' at {fps} frames per simulated second (start-up and a 2 s warm-up: {startUp:0.00} s wall)"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"  {seconds:0.#} s simulated in {wallSeconds:0.00} s wall: {seconds / wallSeconds:0.0}x real time (goal: 50x)"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"  per frame: median {frameMs[frameMs.Count / 2]:0.000} ms, 99th percentile {frameMs[(int)(frameMs.Count * 0.99)]:0.000} ms"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"  allocated over the last simulated second: {lastSecondBytes} bytes ({lastSecondBytes / (double)fps:0} per frame)"));
return 0;
