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
    /// <summary>The settings store stays in memory though there is a data folder: a run that must not write the saved progress in it.</summary>
    public bool SettingsInMemory { get; set; }
    public string? ContentRoot { get; set; }
    public IFrameClock? Clock { get; set; }
    public IWallClock? WallClock { get; set; }
    public int? Seed { get; set; }
    public bool LogToConsole { get; set; } = true;
    /// <summary>Info lines on the console too (the game's --verbose); warnings, errors and printed lines always show.</summary>
    public bool LogInfoToConsole { get; set; } = true;
    /// <summary>A file every log line goes to (the game's is in its data folder); null writes no file.</summary>
    public string? LogFile { get; set; }
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    /// <summary>True for the real game and demos; false in tests.</summary>
    public bool Windowed { get; set; }
}

/// <summary>
/// One running game: scenes, objects, time, input, settings, resources, logging, random and the frame loop.
/// The frame is the list of stages that <see cref="Tick"/> spells out; runtime systems add their work to a stage.
/// There is no process-wide runtime: code reaches its own through <see cref="Current"/>, set for the flow that runs it.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static readonly AsyncLocal<Runtime?> current = new();
    private long objectIds;
    private long physicsIds;
    private double fixedAccumulator;
    private readonly List<Action> endOfFrame = new();
    private readonly Queue<Action> mainThreadQueue = new();
    private readonly object queueGate = new();
    private readonly Dictionary<Type, object> services = new();
    private readonly Dictionary<Type, IRuntimeSystem> systemsByType = new();
    private readonly List<IRuntimeSystem>[] systemsByStage;
    private readonly IRuntimeSystem[][] stageScratch;
    private readonly bool[] stageDirty;
    private long systemsAdded;
    private readonly Dictionary<IRuntimeSystem, long> systemSequence = new();
    private readonly Action readInput, fixedStep, update, resumeRoutines, lateUpdate, destroy, endFrame;

    /// <summary>The runtime of this flow of execution (each test has its own; the game has one).</summary>
    public static Runtime Current => current.Value ?? throw new InvalidOperationException(
        "No runtime in this flow of execution: create one, or call MakeCurrent on the runtime this code belongs to.");
    /// <summary>The runtime of this flow, or null when there is none.</summary>
    public static Runtime? CurrentOrNull => current.Value;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Logger = new Logger { WriteToConsole = Options.LogToConsole, ConsoleShowsInfo = Options.LogInfoToConsole };
        if (Options.LogFile != null) Logger.OpenFile(Options.LogFile);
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
        Settings = new SettingsStore(Options.SettingsInMemory ? null : Options.DataFolder, Logger);
        Resources = new ResourceStore(Options.ContentRoot ?? ResourceStore.LocateContentRoot(), Logger);
        MainThreadId = Environment.CurrentManagedThreadId;

        int stages = Enum.GetValues<FrameStage>().Length;
        systemsByStage = new List<IRuntimeSystem>[stages];
        stageScratch = new IRuntimeSystem[stages][];
        stageDirty = new bool[stages];
        for (int i = 0; i < stages; i++) { systemsByStage[i] = new(); stageScratch[i] = []; }

        readInput = () => { Input.BeginFrame(this); DrainPosted(); };
        fixedStep = () => { Lifecycle.RunPhysicsStep(); Physics?.Step(Time.FixedDeltaTime); };
        update = () => { Lifecycle.RunStarts(); Lifecycle.RunFrame(); };
        resumeRoutines = Routines.ResumeAll;
        lateUpdate = Lifecycle.RunLateFrame;
        destroy = Lifecycle.ProcessDestroys;
        endFrame = () => { RunEndOfFrameActions(); Scenes.EndOfFrame(); Lifecycle.ProcessDestroys(); };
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

    /// <summary>
    /// Bumped by every change of the local pose or parent of a transform with a body or collider at or below it, and by
    /// a body or collider coming or going, so the physics knows when a pose may have moved.
    /// </summary>
    internal long TransformChanges;

    /// <summary>
    /// Bumped by every change that can move an interface rectangle: a rect transform's anchors, pivot or size, one
    /// added or destroyed, or any transform's parent. While it stands still, a settled canvas need not be measured again.
    /// </summary>
    internal long LayoutChanges;

    // ---- services: the runtime's singletons of the platform and the game ----

    /// <summary>The runtime's <typeparamref name="T"/>, made by <paramref name="make"/> on first use.</summary>
    public T GetOrAdd<T>(Func<Runtime, T> make) where T : class
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = make(this);
        // the maker may itself have registered the service (a constructor that installs itself)
        if (services.TryGetValue(typeof(T), out s)) return (T)s;
        services[typeof(T)] = made;
        return made;
    }

    /// <summary>The runtime's <typeparamref name="T"/>, made with its parameterless constructor on first use.</summary>
    public T GetOrAdd<T>() where T : class, new() => GetOrAdd(static _ => new T());

    /// <summary>The services by type. Prefer <see cref="GetOrAdd{T}(Func{Runtime, T})"/> and <see cref="RemoveService{T}"/>.</summary>
    public IDictionary<Type, object> Services => services;
    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    /// <summary>Sets (or replaces) the runtime's <typeparamref name="T"/>.</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;
    /// <summary>Removes the runtime's <typeparamref name="T"/> if it is <paramref name="service"/> (any when null).</summary>
    public bool RemoveService<T>(T? service = null) where T : class
    {
        if (!services.TryGetValue(typeof(T), out var s) || service != null && !ReferenceEquals(s, service)) return false;
        return services.Remove(typeof(T));
    }

    // ---- runtime systems: per-frame work that is not a component ----

    /// <summary>
    /// Adds a system to its stage. There is one system of a type per runtime: adding another of the same type
    /// replaces the first (a service installed again starts over).
    /// </summary>
    public T AddSystem<T>(T system) where T : class, IRuntimeSystem
    {
        if (systemsByType.TryGetValue(typeof(T), out var old))
        {
            if (ReferenceEquals(old, system)) return system;
            RemoveFromStage(old);
        }
        systemsByType[typeof(T)] = system;
        systemSequence[system] = ++systemsAdded;
        var stage = (int)system.Stage;
        systemsByStage[stage].Add(system);
        stageDirty[stage] = true;
        return system;
    }

    public T? GetSystem<T>() where T : class, IRuntimeSystem => systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public bool RemoveSystem<T>() where T : class, IRuntimeSystem
    {
        if (!systemsByType.Remove(typeof(T), out var s)) return false;
        RemoveFromStage(s);
        return true;
    }

    /// <summary>The systems of a stage in the order they run.</summary>
    public IReadOnlyList<IRuntimeSystem> SystemsOf(FrameStage stage) => Systems(stage);

    private void RemoveFromStage(IRuntimeSystem s)
    {
        var stage = (int)s.Stage;
        systemsByStage[stage].Remove(s);
        systemSequence.Remove(s);
        stageDirty[stage] = true;
    }

    private IRuntimeSystem[] Systems(FrameStage stage)
    {
        var i = (int)stage;
        if (stageDirty[i])
        {
            stageDirty[i] = false;
            var list = systemsByStage[i];
            list.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : systemSequence[a].CompareTo(systemSequence[b]));
            stageScratch[i] = list.ToArray();
        }
        return stageScratch[i];
    }

    public event Action<SceneObject>? ObjectDestroyed;

    /// <summary>Makes this runtime the current one for this flow of execution.</summary>
    public void MakeCurrent() => current.Value = this;

    internal long NextObjectId() => ++objectIds;
    /// <summary>Identities of physics bodies and colliders: pair keys and their order are the same in every run.</summary>
    internal long NextPhysicsId() => Interlocked.Increment(ref physicsIds);
    internal void RaiseObjectDestroyed(SceneObject o) => ObjectDestroyed?.Invoke(o);

    /// <summary>Runs an action at the end of the current frame.</summary>
    public void AtEndOfFrame(Action a) => endOfFrame.Add(a);

    /// <summary>Queues work from any thread to run on the main thread at the start of the next frame.</summary>
    public void Post(Action a) { lock (queueGate) mainThreadQueue.Enqueue(a); }

    /// <summary>
    /// Runs one frame with the time the clock gives. This is the whole order of a frame's game work; in the window,
    /// <c>WindowHost.Run</c> is the frame's other half (focus, pause, audio, drawing) around this call.
    /// </summary>
    public void Tick()
    {
        MakeCurrent();
        Time.BeginFrame();
        Array.Clear(stageTicks);
        Array.Clear(stageBytes);
        RunStage(FrameStage.Input, readInput);            // pointer and keys, then work posted from other threads
        RunFixedSteps();                                  // each step: physics-step callbacks, physics world, contacts
        RunStage(FrameStage.UpdateStart, null);           // the interface's layout and pointer events
        RunStage(FrameStage.Update, update);              // first-frame callbacks, then per-frame callbacks
        RunStage(FrameStage.Routines, resumeRoutines);
        RunStage(FrameStage.LateUpdate, lateUpdate);
        RunStage(FrameStage.FrameEnd, null);              // tweens, the interface's final layout
        RunStage(FrameStage.Destruction, destroy);        // objects destroyed during the frame
        RunStage(FrameStage.EndOfFrame, endFrame);        // end-of-frame actions, scene loads, what they destroyed
    }

    private void RunFixedSteps()
    {
        var fixedDt = Time.FixedDeltaTime;
        if (!(fixedDt > 0)) return;
        fixedAccumulator += Time.FrameDeltaTime;
        while (fixedAccumulator + 1e-7 >= fixedDt)
        {
            fixedAccumulator -= fixedDt;
            Time.FixedTimeD += fixedDt;
            Time.InFixedStep = true;
            try { RunStage(FrameStage.FixedStep, fixedStep); }
            finally { Time.InFixedStep = false; }
        }
    }

    /// <summary>Runs the stage's own work, then its systems; whatever throws is logged with the stage and the frame goes on.</summary>
    private void RunStage(FrameStage stage, Action? work)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        RunStageWork(stage, work);
        stageTicks[(int)stage] += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        stageBytes[(int)stage] += GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    private readonly long[] stageTicks = new long[Enum.GetValues<FrameStage>().Length];
    private readonly long[] stageBytes = new long[Enum.GetValues<FrameStage>().Length];

    /// <summary>Bytes the last frame allocated on this thread in a stage, its fixed steps summed (for benchmarks).</summary>
    public long LastStageAllocated(FrameStage stage) => stageBytes[(int)stage];

    /// <summary>Time the last frame spent in a stage, its fixed steps summed (for benchmarks).</summary>
    public TimeSpan LastStageTime(FrameStage stage) => System.Diagnostics.Stopwatch.GetElapsedTime(0, stageTicks[(int)stage]);

    private void RunStageWork(FrameStage stage, Action? work)
    {
        if (work != null)
        {
            try { work(); }
            catch (Exception ex) { Logger.Exception(ex, StageName(stage)); }
        }
        foreach (var s in Systems(stage))
        {
            try { s.Run(); }
            catch (Exception ex) { Logger.Exception(ex, StageName(stage) + ", " + s.GetType().Name); }
        }
    }

    private static readonly string[] stageNames = Enum.GetNames<FrameStage>().Select(n => n + " stage").ToArray();
    private static string StageName(FrameStage s) => stageNames[(int)s];

    private void RunEndOfFrameActions()
    {
        var actions = endOfFrame.ToArray();
        endOfFrame.Clear();
        foreach (var a in actions)
        {
            try { a(); } catch (Exception ex) { Logger.Exception(ex, "End of frame"); }
        }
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
        Logger.Dispose();
    }
}
