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
if (ResourceStore.ContentRootProblem() is { } contentProblem)
{
    Console.Error.WriteLine("tessoly: " + contentProblem);
    return 2;
}
if (cl.Help)
{
    using var listing = new Runtime(new RuntimeOptions { LogToConsole = false });
    SceneRegistry.RegisterAll(listing);
    Console.WriteLine(CommandLine.Usage(SceneRegistry.Listed(listing.Scenes)));
    return 0;
}

if (!cl.Headless && DisplayProbe.Problem() is { } noDisplay)
{
    Console.Error.WriteLine("tessoly: " + WindowHost.NoDisplayLine(noDisplay));
    return WindowHost.NoDisplayExitCode;
}

// Null when no folder is fit to keep progress in: the game then plays on and saves nothing.
string? dataDir;
if (cl.DataDir != null)
{
    if (!DataFolder.TryPrepare(cl.DataDir, null, out var why))
    {
        // A folder that is there but refused (another account's, or open to others) is played without saving, as
        // the default folder would be; a path that cannot be a folder at all is a mistake on the command line.
        if (FileFacts.Of(cl.DataDir).Kind != FileKind.Directory)
        {
            Console.Error.WriteLine($"tessoly: --data-dir cannot be used as a folder: {why}");
            return 2;
        }
        Console.Error.WriteLine($"tessoly: warning: --data-dir refused: {why}; nothing is saved this run");
        dataDir = null;
    }
    else dataDir = Path.GetFullPath(cl.DataDir);
}
else dataDir = DefaultDataFolder();
// a kit, or a demo that spends or earns, plays on a store of its own: the player's progress is not its to write
bool kitStore = KitStore.Names(cl.Scene);
var runtime = new Runtime(new RuntimeOptions
{
    DataFolder = dataDir,
    SettingsInMemory = kitStore,
    LogFile = dataDir == null ? null : Path.Combine(dataDir, "tessoly.log"),
    LogInfoToConsole = cl.Verbose,
    Seed = cl.Seed,
    Clock = cl.FixedFrames ? new ManualClock(60) : new RealClock(),
    Windowed = !cl.Headless,
    ScreenWidth = cl.Headless ? 1080 : 540,
    ScreenHeight = cl.Headless ? 1920 : 960,
});
using (runtime)
{
    KitStash.HandBack(kitStore ? new SettingsStore(dataDir, runtime.Logger) : runtime.Settings, runtime.Logger);
    // Every authored file is checked whole before anything plays, whichever scene opens; the level flow reads the
    // level content from the runtime.
    var content = ContentPass.Run(runtime.Resources.ContentRoot, cl.Scenario);
    if (!content.Ok)
    {
        var more = content.Errors.Count > 1 ? $" (and {content.Errors.Count - 1} more; tools/LevelCheck lists them all)" : "";
        Console.Error.WriteLine("tessoly: damaged content: " + content.Errors[0] + more);
        return 2;
    }
    runtime.SetService(content.Levels!);
    try
    {
        var serviceOptions = new ServiceHubOptions { Windowed = !cl.Headless };
        if (cl.Scenario != null) ServiceHub.InstallFromFile(runtime, cl.Scenario, serviceOptions);
        else ServiceHub.Install(runtime, ServiceHub.DefaultScenario(runtime), serviceOptions);
        runtime.SetService<KORV.IVibrationBridge>(new OsVibrationBridge(ServiceHub.For(runtime).Os));
        runtime.SetService<KORV.ILinkOpener>(new OsLinkOpener(ServiceHub.For(runtime).Os));
        if (!cl.Headless) runtime.SetService<KORV.IScreenCapture>(new WindowScreenCapture(runtime));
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
        try { script = ScriptedInput.Parse(SafeFile.ReadText(cl.ScriptPath, FileLimits.Script)); }
        catch (Exception ex) when (ex is IOException or FormatException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("tessoly: cannot read script: " + ex.Message);
            return 2;
        }
    }
    // A start level takes the road a player's start takes (intro, consent, the SDK, the country answer, the remote
    // values); the game scene picks the level up when the road reaches it.
    int startScene = 0;
    if (cl.Level is int level) runtime.SetService(new GameSceneOptions { StartLevel = level });
    if (cl.Scene != null)
    {
        if (SceneRegistry.Find(runtime.Scenes, cl.Scene, out var why) is not { } found)
        {
            Console.Error.WriteLine("tessoly: " + why);
            return 2;
        }
        startScene = found;
        if (found == runtime.Scenes.IndexOfName(GameScene.Name))
            Console.Error.WriteLine("tessoly: the game scene opened directly skips the start: no consent, SDK, adverts, country answer or remote values (leave out --scene for them)");
    }
    runtime.Scenes.LoadNow(startScene);

    if (cl.Headless)
    {
        if (script != null) runtime.Input.Source = script;
        var clock = (ManualClock)runtime.Time.Clock;
        // a kit scene runs until its checks have reported, unless told how long
        var kit = runtime.GetService<KitRun>();
        double seconds = cl.Seconds ?? (cl.Frames != null ? double.MaxValue : kit?.GiveUpAt ?? 10);
        long frames = cl.Frames ?? long.MaxValue;
        var hub = runtime.GetService<ServiceHub>();
        double heldSeconds = 0;
        while (!runtime.QuitRequested && clock.Now < seconds - 1e-9 && runtime.Time.FrameCount < frames)
        {
            HoldForOutsideWork(hub, ref heldSeconds);
            clock.AdvanceFrame();
            runtime.Tick();
        }
        return kit?.ExitCode(clock.Now, Console.Error) ?? 0;
    }
    if (script != null) runtime.Input.Source = script;
    var window = new WindowOptions { StopAfterSeconds = cl.Seconds, StopAfterFrames = cl.Frames };
    foreach (var (path, at) in cl.Screenshots) window.Screenshots.Add(new WindowScreenshot(path, at));
    return WindowHost.Run(runtime, window);
}

// Headless runs fast-forward simulated time; a web request or a worker thread still out holds the next frame, so its
// answer lands where a real run would see it. Ten real seconds in all (longer than any time-out the services use):
// work that never comes back cannot stall the run.
static void HoldForOutsideWork(ServiceHub? hub, ref double heldSeconds)
{
    if (hub == null || !hub.OutsideWorkInFlight || heldSeconds >= 10) return;
    var watch = System.Diagnostics.Stopwatch.StartNew();
    while (hub.OutsideWorkInFlight && heldSeconds + watch.Elapsed.TotalSeconds < 10) Thread.Sleep(1);
    heldSeconds += watch.Elapsed.TotalSeconds;
}

// The user's data folder, made if this account has none yet. When that cannot be, a folder of this account's own in
// the system's temporary folder: its name is the account's, so no account's first run takes another's place, and one
// that another account made or may write is refused (a link planted in it would take the game's writes elsewhere).
// Null, with one warning, when neither will do.
static string? DefaultDataFolder()
{
    string reason;
    var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
    if (string.IsNullOrEmpty(baseDir)) reason = "this account has no user data folder";
    else
    {
        var dir = Path.Combine(baseDir, "Tessoly");
        if (DataFolder.TryPrepare(dir, baseDir, out var why)) return dir;
        reason = why!;
    }
    var temp = Path.GetTempPath();
    var fallback = Path.Combine(temp, "tessoly-" + Environment.UserName, "Tessoly");
    if (!DataFolder.TryPrepare(fallback, temp, out var fallbackWhy))
    {
        Console.Error.WriteLine($"tessoly: warning: no folder for saved progress: the user data folder: {reason}; the temporary one: {fallbackWhy}; nothing is saved this run (--data-dir names another)");
        return null;
    }
    Console.Error.WriteLine($"tessoly: warning: the user data folder cannot be used ({reason}); progress goes to {OutsideText.Path(fallback)}");
    return fallback;
}
