using Tessoly.Game;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.Window;

CommandLine cl;
try { cl = CommandLine.Parse(args); }
catch (ArgumentException ex)
{
    Console.Error.WriteLine("tessoly: " + ex.Message);
    return 2;
}
if (cl.Help) { Console.WriteLine(CommandLine.Usage); return 0; }

if (!cl.Headless && !WindowHost.DisplayAvailable())
{
    Console.Error.WriteLine("tessoly: no display available (DISPLAY is not set); run with --headless or under a display server.");
    return WindowHost.NoDisplayExitCode;
}

var dataDir = cl.DataDir ?? DefaultDataFolder();
Directory.CreateDirectory(dataDir);
var runtime = new Runtime(new RuntimeOptions
{
    DataFolder = dataDir,
    Seed = cl.Seed,
    Clock = cl.Headless ? new ManualClock(60) : new RealClock(),
    Windowed = !cl.Headless,
    ScreenWidth = cl.Headless ? 1080 : 540,
    ScreenHeight = cl.Headless ? 1920 : 960,
});
using (runtime)
{
    try
    {
        var serviceOptions = new ServiceHubOptions { Windowed = !cl.Headless };
        if (cl.Scenario != null) ServiceHub.InstallFromFile(runtime, cl.Scenario, serviceOptions);
        else ServiceHub.Install(runtime, ServiceHub.DefaultScenario(runtime), serviceOptions);
        runtime.SetService<KORV.IVibrationBridge>(new OsVibrationBridge(ServiceHub.For(runtime).Os));
        runtime.SetService<KORV.ILinkOpener>(new OsLinkOpener(ServiceHub.For(runtime).Os));
        if (!cl.Headless) runtime.SetService<KORV.IScreenCapture>(new WindowScreenCapture());
    }
    catch (ScenarioException ex)
    {
        Console.Error.WriteLine("tessoly: bad scenario: " + ex.Message);
        return 2;
    }
    SceneRegistry.RegisterAll(runtime);
    ScriptedInput? script = null;
    if (cl.ScriptPath != null)
    {
        try { script = ScriptedInput.Parse(File.ReadAllText(cl.ScriptPath)); }
        catch (Exception ex) when (ex is IOException or FormatException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("tessoly: cannot read script: " + ex.Message);
            return 2;
        }
    }
    int startScene = 0;
    if (cl.Scene != null)
    {
        startScene = int.TryParse(cl.Scene, out var n) ? n : runtime.Scenes.IndexOfName(cl.Scene);
        if (!runtime.Scenes.IsRegistered(startScene))
        {
            Console.Error.WriteLine($"tessoly: no scene '{cl.Scene}'");
            return 2;
        }
    }
    runtime.Scenes.LoadNow(startScene);

    if (cl.Headless)
    {
        if (script != null) runtime.Input.Source = script;
        var clock = (ManualClock)runtime.Time.Clock;
        double seconds = cl.Seconds ?? (cl.Frames == null ? 10 : double.MaxValue);
        long frames = cl.Frames ?? long.MaxValue;
        while (!runtime.QuitRequested && clock.Now < seconds - 1e-9 && runtime.Time.FrameCount < frames)
        {
            clock.AdvanceFrame();
            runtime.Tick();
        }
        return 0;
    }
    if (script != null) runtime.Input.Source = script;
    return WindowHost.Run(runtime, new WindowOptions
    {
        StopAfterSeconds = cl.Seconds, StopAfterFrames = cl.Frames,
        ScreenshotPath = cl.ScreenshotPath, ScreenshotAt = cl.ScreenshotAt,
    });
}

static string DefaultDataFolder()
{
    var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
    if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Path.GetTempPath(), "tessoly-data");
    return Path.Combine(baseDir, "Tessoly");
}
