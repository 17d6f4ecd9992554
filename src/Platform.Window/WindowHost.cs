using Raylib_cs;
using Tessoly.Platform;

namespace Tessoly.Platform.Window;

public sealed class WindowOptions
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public string Title { get; set; } = "Tessoly";
    public double? StopAfterSeconds { get; set; }
    public long? StopAfterFrames { get; set; }
    /// <summary>
    /// Screenshots to save, each in the first frame whose time reaches its moment; one whose moment the run never
    /// reached is saved from the last frame.
    /// </summary>
    public List<WindowScreenshot> Screenshots { get; } = new();
    /// <summary>Draw the 3D scene (off leaves only the 2D passes, for measuring them alone).</summary>
    public bool Draw3D { get; set; } = true;
    /// <summary>Ignore the runtime's target frame rate and draw as fast as possible (benchmarks).</summary>
    public bool Uncapped { get; set; }
    /// <summary>Called after every frame with the frame's real duration in seconds (benchmarks).</summary>
    public Action<double>? OnFrameDrawn { get; set; }
}

/// <summary>A picture of the window to save at a moment of the runtime's time, in seconds.</summary>
public readonly record struct WindowScreenshot(string Path, double At);

/// <summary>
/// Runs a runtime's frame loop in a desktop window: input from the mouse and keyboard, one runtime tick, then drawing
/// (texture cameras, screen cameras, then the 2D passes), sound through the device when there is one, and a screenshot
/// at chosen times. A runtime on the manual clock advances by one whole frame per pass of the loop, as it does
/// headless, so a scripted run shows the same game in the window and without it whatever the real frame rate.
/// </summary>
public static class WindowHost
{
    /// <summary>Exit code when no display is available.</summary>
    public const int NoDisplayExitCode = 3;
    /// <summary>Exit code when the screenshot asked for on the command line could not be saved.</summary>
    public const int ScreenshotFailedExitCode = 1;

    /// <summary>The windowing library ends the process if it cannot reach a display, so look first.</summary>
    public static bool DisplayAvailable() => DisplayProbe.Problem() == null;

    /// <summary>The one line said when no window can open, with why.</summary>
    public static string NoDisplayLine(string why) => $"no display available ({why}); run with --headless or under a display server.";

    public static int Run(Runtime runtime, WindowOptions options)
    {
        if (DisplayProbe.Problem() is { } why)
        {
            Console.Error.WriteLine("tessoly: " + NoDisplayLine(why));
            return NoDisplayExitCode;
        }
        // The library cannot survive a display it fails to open: open one first, and keep it until the window has its own.
        using (var held = DisplayProbe.Hold(out var refused))
        {
            if (held == null)
            {
                Console.Error.WriteLine("tessoly: " + NoDisplayLine(refused!));
                return NoDisplayExitCode;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(options.Width, options.Height, options.Title);
        }
        // The display let us in, yet the window may still not open (no OpenGL context, say): nothing may draw then.
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("tessoly: " + NoDisplayLine("the window could not be opened on " + OutsideText.Path(Environment.GetEnvironmentVariable("DISPLAY"))));
            return NoDisplayExitCode;
        }
        var scene = new SceneRenderer();
        var frame = WindowFrame.Of(runtime);
        frame.Scene = scene;
        var audio = WindowAudio.TryOpen(runtime.Logger);
        var audioSystem = AudioSystem.Of(runtime);
        var previousOutput = audioSystem.Output;
        if (audio != null) audioSystem.Output = audio;
        var input = new WindowInput { Override = runtime.Input.Source };
        var readBack = new RenderTextureReadBack();
        runtime.SetService<IRenderTextureReader>(readBack);
        string? shotFailure = null;
        runtime.Input.Source = input;
        try
        {
            runtime.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            UiRenderer.Install(frame);
            var manual = runtime.Time.Clock as ManualClock;
            var shots = options.Screenshots;
            var taken = new bool[shots.Count];
            int appliedFps = int.MinValue;
            double last = Raylib.GetTime();
            while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
            {
                var fps = options.Uncapped ? 0 : Math.Max(0, runtime.Time.TargetFrameRate);
                if (fps != appliedFps) { Raylib.SetTargetFPS(fps); appliedFps = fps; }
                runtime.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                // A full-screen advert holds game time and keeps the focus until it is gone; minimising is the app
                // going to the background.
                runtime.SetFocus(Raylib.IsWindowFocused() && !runtime.Time.GameTimeHeld);
                runtime.SetPaused(Raylib.IsWindowMinimized());
                long tickStart = System.Diagnostics.Stopwatch.GetTimestamp();
                // a frozen picture (the benchmark's floor) has no game update, and no game time passes under it
                if (!scene.Frozen)
                {
                    manual?.AdvanceFrame();
                    runtime.Tick();
                }
                frame.TickMs = System.Diagnostics.Stopwatch.GetElapsedTime(tickStart).TotalMilliseconds;
                audio?.Update();
                var t = runtime.Time.RealtimeSinceStartup;
                // a screenshot that failed is reported at the end; the window goes on drawing
                var failed = DrawFrame(runtime, frame, scene, options.Draw3D, DueShots(shots, taken, t));
                shotFailure ??= failed;
                var now = Raylib.GetTime();
                options.OnFrameDrawn?.Invoke(now - last);
                last = now;
                if (options.StopAfterSeconds is { } s && t >= s) break;
                if (options.StopAfterFrames is { } f && runtime.Time.FrameCount >= f) break;
            }
            if (DueShots(shots, taken, double.PositiveInfinity) is { } late) shotFailure ??= DrawFrame(runtime, frame, scene, options.Draw3D, late);
        }
        finally
        {
            runtime.Input.Source = input.Override;
            runtime.RemoveService<IRenderTextureReader>(readBack);
            audioSystem.Output = previousOutput;
            audio?.Dispose();
            scene.Dispose();
            GpuCache.Release();
            UiRenderer.Release();
            frame.Scene = null;
            Raylib.CloseWindow();
        }
        if (shotFailure == null) return 0;
        Console.Error.WriteLine("Screenshot not saved: " + shotFailure);
        return ScreenshotFailedExitCode;
    }

    /// <summary>
    /// The screenshots due at time <paramref name="t"/> and not yet taken, marked taken; none (no list made) when
    /// nothing is due, so a frame without a screenshot allocates nothing.
    /// </summary>
    private static List<string>? DueShots(List<WindowScreenshot> shots, bool[] taken, double t)
    {
        List<string>? due = null;
        for (int i = 0; i < taken.Length; i++)
        {
            if (taken[i] || t < shots[i].At) continue;
            taken[i] = true;
            (due ??= new()).Add(shots[i].Path);
        }
        return due;
    }

    /// <summary>Draws one frame, saving it to each path given; returns why a screenshot failed, or null.</summary>
    private static string? DrawFrame(Runtime runtime, WindowFrame frame, SceneRenderer scene, bool draw3D, List<string>? screenshotPaths)
    {
        GpuCache.BeginFrame();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (draw3D) scene.DrawTextureCameras(runtime);
        frame.TextureCamerasMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(30, 30, 40, 255));
        start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (draw3D) scene.DrawScreenCameras(runtime, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        frame.ScreenCamerasMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        start = System.Diagnostics.Stopwatch.GetTimestamp();
        frame.DrawPasses(runtime);
        // the interface's batch is sent here, so its drawing counts with the passes
        Rlgl.DrawRenderBatchActive();
        frame.PassesMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        string? failure = null;
        if (screenshotPaths != null)
        {
            // read the finished frame before it is presented: after the swap the back buffer's content is undefined
            Rlgl.DrawRenderBatchActive();
            foreach (var path in screenshotPaths)
            {
                try { SaveScreenshot(path); }
                catch (IOException ex) { failure ??= ex.Message; }
            }
        }
        long presentStart = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        frame.PresentMs = System.Diagnostics.Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds;
        return failure;
    }

    /// <summary>Picture formats a screenshot can be saved in, by file extension.</summary>
    public static readonly IReadOnlyList<string> ScreenshotFormats = [".png", ".bmp", ".qoi", ".jpg"];

    /// <summary>
    /// Saves the current frame by full path (the library's own call ignores folders). Throws <see cref="IOException"/>
    /// saying why when nothing was written.
    /// </summary>
    public static void SaveScreenshot(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException) { throw new IOException($"{OutsideText.Path(path)} is not a file path: {OutsideText.Quote(ex.Message, 200)}", ex); }
        if (Directory.Exists(full)) throw new IOException($"{OutsideText.Path(full)} is a folder, not a picture file");
        var ext = Path.GetExtension(full).ToLowerInvariant();
        if (!ScreenshotFormats.Contains(ext))
            throw new IOException($"{OutsideText.Path(full)}: cannot save a picture as '{OutsideText.Quote(ext)}' (use {string.Join(", ", ScreenshotFormats)})");
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (UnauthorizedAccessException ex) { throw new IOException(ex.Message, ex); }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full) || !File.Exists(full)) throw new IOException($"{OutsideText.Path(full)} could not be written");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
