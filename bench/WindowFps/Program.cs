using System.Globalization;
using Raylib_cs;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Window;

// Frames per second of a scene drawn in the window at 540x960, uncapped, after a warm-up:
// once with the 3D scene and the 2D overlay, once with the 2D overlay only.
//   dotnet run -c Release --project bench/WindowFps -- [--scene NAME] [--seconds N]
// Run it under a display (xvfb-run -a on a machine without one).
if (!WindowHost.DisplayAvailable())
{
    Console.Error.WriteLine("window benchmark: no display available (DISPLAY is not set)");
    return 3;
}
string sceneName = RingDemoScene.Name;
double seconds = 5;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--scene" && i + 1 < args.Length) sceneName = args[++i];
    else if (args[i] == "--seconds" && i + 1 < args.Length) seconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
}

var results = new List<string>();
foreach (var draw3D in new[] { true, false })
{
    var rt = new Runtime(new RuntimeOptions { Windowed = true, ScreenWidth = 540, ScreenHeight = 960, LogToConsole = false, Seed = 1 });
    SceneRegistry.RegisterAll(rt);
    int index = rt.Scenes.IndexOfName(sceneName);
    if (index < 0) { Console.Error.WriteLine($"no scene '{sceneName}'"); return 2; }
    rt.Scenes.LoadNow(index);
    var overlay = new OverlayPass();
    WindowHost.AddPass(overlay);
    const double warmUp = 1.0;
    double elapsed = 0, measured = 0, gather = 0, submit = 0, tick = 0;
    long frames = 0;
    WindowHost.Run(rt, new WindowOptions
    {
        Width = 540, Height = 960, Uncapped = true, Draw3D = draw3D, StopAfterSeconds = warmUp + seconds,
        OnFrameDrawn = dt =>
        {
            elapsed += dt;
            if (elapsed > warmUp) { measured += dt; frames++; if (WindowHost.Scene is { } sc) { gather += sc.GatherMs; submit += sc.SubmitMs; } tick += WindowHost.LastTickMs; }
        },
    });
    WindowHost.RemovePass(overlay);
    rt.Dispose();
    double fps = measured > 0 ? frames / measured : 0;
    results.Add(string.Create(CultureInfo.InvariantCulture, $"{(draw3D ? "scene + 2D overlay" : "2D overlay only"),-20} {fps,8:0.0} fps  ({frames} frames, {overlay.Triangles} triangles, {overlay.DrawCalls} scene draw calls; per frame: update {tick / Math.Max(1, frames):0.0} ms, gather {gather / Math.Max(1, frames):0.0} ms, submit {submit / Math.Max(1, frames):0.0} ms)"));
}
Console.WriteLine($"Window frame rate of '{sceneName}' at 540x960 ({seconds:0.#} s each):");
foreach (var r in results) Console.WriteLine("  " + r);
return 0;

/// <summary>A small heads-up display, standing in for the canvas.</summary>
sealed class OverlayPass : IDrawPass
{
    public int Order => 100;
    public int Triangles, DrawCalls;
    public void Draw(Runtime runtime)
    {
        if (WindowHost.Scene is { } s) { Triangles = s.LastTriangles; DrawCalls = s.LastDrawCalls; }
        Raylib.DrawRectangleRounded(new Rectangle(20, 20, 500, 90), 0.3f, 8, new Raylib_cs.Color(0, 0, 0, 140));
        Raylib.DrawText($"Level 12   {Raylib.GetFPS()} fps", 40, 45, 36, Raylib_cs.Color.RayWhite);
        Raylib.DrawRectangleRounded(new Rectangle(170, 860, 200, 70), 0.4f, 8, new Raylib_cs.Color(255, 183, 3, 230));
    }
}
