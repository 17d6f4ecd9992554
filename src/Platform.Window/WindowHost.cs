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
}

/// <summary>Runs a runtime's frame loop in a desktop window.</summary>
public static class WindowHost
{
    /// <summary>Exit code when no display is available.</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>The windowing library ends the process if it cannot reach a display, so look first.</summary>
    public static bool DisplayAvailable()
        => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
           || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
           || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Hooks drawn each frame after the runtime ticks, in order (3D pass, canvas, overlays).</summary>
    public static readonly List<Action<Runtime>> DrawPasses = new();

    public static int Run(Runtime runtime, WindowOptions options)
    {
        if (!DisplayAvailable())
        {
            Console.Error.WriteLine("No display available (DISPLAY is not set): cannot open the game window; use --headless.");
            return NoDisplayExitCode;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        try
        {
            runtime.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            bool shot = false;
            while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
            {
                var fps = runtime.Time.TargetFrameRate;
                Raylib.SetTargetFPS(fps > 0 ? fps : 0);
                runtime.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                runtime.Tick();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(30, 30, 40, 255));
                foreach (var pass in DrawPasses) pass(runtime);
                Raylib.EndDrawing();
                var t = runtime.Time.RealtimeSinceStartup;
                if (!shot && options.ScreenshotPath != null && t >= options.ScreenshotAt)
                {
                    SaveScreenshot(options.ScreenshotPath);
                    shot = true;
                }
                if (options.StopAfterSeconds is { } s && t >= s) break;
                if (options.StopAfterFrames is { } f && runtime.Time.FrameCount >= f) break;
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>Saves the current frame by full path (the library's own call ignores folders).</summary>
    public static void SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Raylib.ExportImage(image, full);
        }
        finally { Raylib.UnloadImage(image); }
    }
}
