namespace Tessoly.Platform;

/// <summary>A physics world stepped by the frame loop; contacts are dispatched inside <see cref="Step"/> after the solver.</summary>
public interface IPhysicsWorld
{
    void Step(float dt);
}

public sealed class RuntimeOptions
{
    /// <summary>Folder of the settings store and other saved files; null keeps everything in memory.</summary>
    public string? DataFolder { get; set; }
    public string? ContentRoot { get; set; }
    public IFrameClock? Clock { get; set; }
    public IWallClock? WallClock { get; set; }
    public int? Seed { get; set; }
    public bool LogToConsole { get; set; } = true;
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    /// <summary>True for the real game and demos; false in tests.</summary>
    public bool Windowed { get; set; }
}

/// <summary>
/// One running game: scenes, objects, time, input, settings, resources, logging, random and the frame loop.
/// The loop is the same headless and in the window: input; fixed steps (physics-step callbacks, then the physics world);
/// start callbacks; per-frame callbacks; routines; late-frame callbacks; then deferred destruction and scene loads.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static readonly AsyncLocal<Runtime?> current = new();
    private static Runtime? global;
    private long objectIds;
    private double fixedAccumulator;
    private readonly List<Action> endOfFrame = new();
    private readonly Queue<Action> mainThreadQueue = new();
    private readonly object queueGate = new();

    /// <summary>The runtime of this flow of execution (each test has its own; the game has one).</summary>
    public static Runtime Current => current.Value ?? global ?? throw new InvalidOperationException("No runtime is running.");
    public static Runtime? CurrentOrNull => current.Value ?? global;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Logger = new Logger { WriteToConsole = Options.LogToConsole };
        MakeCurrent();
        Time = new TimeState(Options.Clock ?? new RealClock());
        WallClock = Options.WallClock ?? new SystemWallClock();
        var seed = Options.Seed ?? Environment.TickCount;
        Random = new SeededRandom(seed);
        Screen = new ScreenInfo { Width = Options.ScreenWidth, Height = Options.ScreenHeight };
        Lifecycle = new LifecycleManager(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Instantiator = new Instantiator(this);
        Input = new InputState();
        Settings = new SettingsStore(Options.DataFolder, Logger);
        Resources = new ResourceStore(Options.ContentRoot ?? ResourceStore.LocateContentRoot(), Logger);
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public RuntimeOptions Options { get; }
    public Logger Logger { get; }
    public TimeState Time { get; }
    public IWallClock WallClock { get; set; }
    public IRandomSource Random { get; set; }
    public ScreenInfo Screen { get; }
    public LifecycleManager Lifecycle { get; }
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }
    public Instantiator Instantiator { get; }
    public InputState Input { get; }
    public SettingsStore Settings { get; }
    public ResourceStore Resources { get; }
    public IPhysicsWorld? Physics { get; set; }
    public string? DataFolder => Options.DataFolder;
    public int MainThreadId { get; }
    public bool IsPaused { get; private set; }
    public bool HasFocus { get; private set; } = true;
    /// <summary>Set by <see cref="RequestQuit"/>; the window and headless loops stop at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Services and subsystems hang their per-runtime singletons here.</summary>
    public Dictionary<Type, object> Services { get; } = new();
    public T? GetService<T>() where T : class => Services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public void SetService<T>(T service) where T : class => Services[typeof(T)] = service;

    public event Action<SceneObject>? ObjectDestroyed;
    /// <summary>Raised after the late-frame callbacks of every frame, before destruction (drawing hooks, recorders).</summary>
    public event Action? FrameEnded;
    /// <summary>Raised after input is read and the fixed steps ran, before the first-frame and per-frame callbacks
    /// (the interface dispatches pointer events here, so every per-frame callback sees this frame's presses).</summary>
    public event Action? UpdateStarting;

    /// <summary>Makes this runtime the current one for this flow of execution (and the process fallback).</summary>
    public void MakeCurrent() { current.Value = this; global = this; }

    internal long NextObjectId() => ++objectIds;
    internal void RaiseObjectDestroyed(SceneObject o) => ObjectDestroyed?.Invoke(o);

    /// <summary>Runs an action at the end of the current frame.</summary>
    public void AtEndOfFrame(Action a) => endOfFrame.Add(a);

    /// <summary>Queues work from any thread to run on the main thread at the start of the next frame.</summary>
    public void Post(Action a) { lock (queueGate) mainThreadQueue.Enqueue(a); }

    /// <summary>Runs one frame with the time the clock gives.</summary>
    public void Tick()
    {
        MakeCurrent();
        Time.BeginFrame();
        Input.BeginFrame(this);
        DrainPosted();

        var dt = Time.FrameDeltaTime;
        var fixedDt = Time.FixedDeltaTime;
        if (fixedDt > 0)
        {
            fixedAccumulator += dt;
            while (fixedAccumulator + 1e-7 >= fixedDt)
            {
                fixedAccumulator -= fixedDt;
                Time.FixedTimeD += fixedDt;
                Time.InFixedStep = true;
                try
                {
                    Lifecycle.RunPhysicsStep();
                    try { Physics?.Step(fixedDt); }
                    catch (Exception ex) { Logger.Exception(ex, "Physics step"); }
                }
                finally { Time.InFixedStep = false; }
            }
        }

        if (UpdateStarting != null)
        {
            try { UpdateStarting(); } catch (Exception ex) { Logger.Exception(ex, "Update start"); }
        }
        Lifecycle.RunStarts();
        Lifecycle.RunFrame();
        Routines.ResumeAll();
        Lifecycle.RunLateFrame();
        FrameEnded?.Invoke();

        Lifecycle.ProcessDestroys();
        var actions = endOfFrame.ToArray();
        endOfFrame.Clear();
        foreach (var a in actions)
        {
            try { a(); } catch (Exception ex) { Logger.Exception(ex, "End of frame"); }
        }
        Scenes.EndOfFrame();
        Lifecycle.ProcessDestroys();
    }

    private void DrainPosted()
    {
        while (true)
        {
            Action? a;
            lock (queueGate) { if (mainThreadQueue.Count == 0) return; a = mainThreadQueue.Dequeue(); }
            try { a(); } catch (Exception ex) { Logger.Exception(ex, "Main-thread work"); }
        }
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Lifecycle.BroadcastPause(paused);
    }

    public void SetFocus(bool focus)
    {
        if (HasFocus == focus) return;
        HasFocus = focus;
        Lifecycle.BroadcastFocus(focus);
    }

    public void RequestQuit() => QuitRequested = true;

    public void Dispose()
    {
        try { if (Settings.IsDirty) Settings.Save(); } catch (IOException ex) { Logger.Warning("Settings could not be saved at exit: " + ex.Message); }
        if (current.Value == this) current.Value = null;
        if (global == this) global = null;
    }
}
