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
    public string? ScreenshotPath { get; set; }
    public double ScreenshotAt { get; set; } = 1;
    /// <summary>Draw the 3D scene (off leaves only the 2D passes, for measuring them alone).</summary>
    public bool Draw3D { get; set; } = true;
    /// <summary>Ignore the runtime's target frame rate and draw as fast as possible (benchmarks).</summary>
    public bool Uncapped { get; set; }
    /// <summary>Called after every frame with the frame's real duration in seconds (benchmarks).</summary>
    public Action<double>? OnFrameDrawn { get; set; }
}

/// <summary>
/// Runs a runtime's frame loop in a desktop window: input from the mouse and keyboard, one runtime tick, then drawing
/// (texture cameras, screen cameras, then the 2D passes), sound through the device when there is one, and a screenshot
/// at a chosen time.
/// </summary>
public static class WindowHost
{
    /// <summary>Exit code when no display is available.</summary>
    public const int NoDisplayExitCode = 3;
    /// <summary>Exit code when the screenshot asked for on the command line could not be saved.</summary>
    public const int ScreenshotFailedExitCode = 1;

    /// <summary>The windowing library ends the process if it cannot reach a display, so look first.</summary>
    public static bool DisplayAvailable()
        => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
           || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
           || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Plain hooks drawn after the 3D scene and before the <see cref="IDrawPass"/> passes.</summary>
    public static readonly List<Action<Runtime>> DrawPasses = new();

    private static readonly List<IDrawPass> passes = new();

    /// <summary>Adds a 2D pass drawn over the scene every frame (once; adding it again does nothing).</summary>
    public static void AddPass(IDrawPass pass)
    {
        if (passes.Contains(pass)) return;
        passes.Add(pass);
        passes.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public static void RemovePass(IDrawPass pass) => passes.Remove(pass);

    private static readonly List<IDrawPass> passSnapshot = new();

    /// <summary>Milliseconds the last frame spent presenting (swapping buffers, waiting for the display), for the benchmark.</summary>
    public static double LastPresentMs { get; private set; }

    /// <summary>Milliseconds the last frame spent drawing into camera textures, drawing the screen cameras and drawing
    /// the 2D passes (the interface), for the benchmark.</summary>
    public static double LastTextureCamerasMs { get; private set; }
    public static double LastScreenCamerasMs { get; private set; }
    public static double LastPassesMs { get; private set; }

    /// <summary>Milliseconds the last frame's game update took (for the benchmark).</summary>
    public static double LastTickMs { get; private set; }

    /// <summary>The scene drawer of the running window (for statistics), or none.</summary>
    public static SceneRenderer? Scene { get; private set; }

    public static int Run(Runtime runtime, WindowOptions options)
    {
        if (!DisplayAvailable())
        {
            Console.Error.WriteLine("No display available (DISPLAY is not set): cannot open the game window; use --headless.");
            return NoDisplayExitCode;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        var scene = new SceneRenderer();
        Scene = scene;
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
            UiRenderer.Install();
            bool shot = false;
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
                if (!scene.Frozen) runtime.Tick(); // a frozen picture (the benchmark's floor) has no game update
                LastTickMs = System.Diagnostics.Stopwatch.GetElapsedTime(tickStart).TotalMilliseconds;
                audio?.Update();
                var t = runtime.Time.RealtimeSinceStartup;
                string? shotPath = !shot && options.ScreenshotPath != null && t >= options.ScreenshotAt ? options.ScreenshotPath : null;
                shotFailure ??= DrawFrame(runtime, scene, options.Draw3D, shotPath);
                shot |= shotPath != null;
                var now = Raylib.GetTime();
                options.OnFrameDrawn?.Invoke(now - last);
                last = now;
                if (options.StopAfterSeconds is { } s && t >= s) break;
                if (options.StopAfterFrames is { } f && runtime.Time.FrameCount >= f) break;
            }
            if (!shot && options.ScreenshotPath != null) shotFailure ??= DrawFrame(runtime, scene, options.Draw3D, options.ScreenshotPath);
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
            Scene = null;
            Raylib.CloseWindow();
        }
        if (shotFailure == null) return 0;
        Console.Error.WriteLine("Screenshot not saved: " + shotFailure);
        return ScreenshotFailedExitCode;
    }

    /// <summary>Draws one frame, saving it when a path is given; returns why the screenshot failed, or null.</summary>
    private static string? DrawFrame(Runtime runtime, SceneRenderer scene, bool draw3D, string? screenshotPath)
    {
        GpuCache.BeginFrame();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (draw3D) scene.DrawTextureCameras(runtime);
        LastTextureCamerasMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(30, 30, 40, 255));
        start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (draw3D) scene.DrawScreenCameras(runtime, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        LastScreenCamerasMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        start = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var pass in DrawPasses)
        {
            try { pass(runtime); } catch (Exception ex) { runtime.Logger.Exception(ex, "Draw pass"); }
        }
        // a pass may add or remove passes: walk a copy, kept between frames
        passSnapshot.Clear();
        passSnapshot.AddRange(passes);
        foreach (var pass in passSnapshot)
        {
            try { pass.Draw(runtime); } catch (Exception ex) { runtime.Logger.Exception(ex, "Draw pass " + pass.GetType().Name); }
        }
        // the interface's batch is sent here, so its drawing counts with the passes
        Rlgl.DrawRenderBatchActive();
        LastPassesMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        string? failure = null;
        if (screenshotPath != null)
        {
            // read the finished frame before it is presented: after the swap the back buffer's content is undefined
            Rlgl.DrawRenderBatchActive();
            try { SaveScreenshot(screenshotPath); }
            catch (IOException ex) { failure = ex.Message; }
        }
        long presentStart = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastPresentMs = System.Diagnostics.Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds;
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
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException) { throw new IOException($"'{path}' is not a file path: {ex.Message}", ex); }
        if (Directory.Exists(full)) throw new IOException($"{full} is a folder, not a picture file");
        var ext = Path.GetExtension(full).ToLowerInvariant();
        if (!ScreenshotFormats.Contains(ext))
            throw new IOException($"{full}: cannot save a picture as '{ext}' (use {string.Join(", ", ScreenshotFormats)})");
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (UnauthorizedAccessException ex) { throw new IOException(ex.Message, ex); }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full) || !File.Exists(full)) throw new IOException($"{full} could not be written");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
