namespace Tessoly.Platform;

/// <summary>
/// Frame timing of one runtime. Game time is scaled by <see cref="TimeScale"/>; it is kept as a base plus
/// (unscaled time since the last scale change) x scale, so long runs do not drift.
/// </summary>
public sealed class TimeState
{
    private double unscaledAtScaleChange;
    private double gameAtScaleChange;
    private float timeScale = 1f;

    /// <summary>Largest real frame step fed into game time; a long stall does not tunnel bodies or skip timers wholesale.</summary>
    public double MaximumDeltaTime { get; set; } = 1.0 / 3.0;

    public double UnscaledTimeD { get; private set; }
    public double GameTimeD { get; private set; }
    public float UnscaledTime => (float)UnscaledTimeD;
    public float GameTime => (float)GameTimeD;
    public float UnscaledDeltaTime { get; private set; }
    public float FrameDeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    /// <summary>Real seconds since start-up, read live (also between frames).</summary>
    public double RealtimeSinceStartup => clock.Now - clockStart;
    public float FixedDeltaTime { get; set; } = 0.02f;
    public double FixedTimeD { get; internal set; }
    public int TargetFrameRate { get; set; } = -1;
    public bool InFixedStep { get; internal set; }

    /// <summary>Frame time as callbacks see it: the fixed step inside physics steps.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be 0 or more.");
            gameAtScaleChange = GameTimeD;
            unscaledAtScaleChange = UnscaledTimeD;
            timeScale = value;
        }
    }

    private bool held;

    /// <summary>
    /// While held, game time stands still whatever the time scale says; real time runs on. Something outside the
    /// game holds it (a full-screen advert), so the game's own time-scale changes are kept and apply again on release.
    /// </summary>
    public bool GameTimeHeld
    {
        get => held;
        set
        {
            if (held == value) return;
            gameAtScaleChange = GameTimeD;
            unscaledAtScaleChange = UnscaledTimeD;
            held = value;
        }
    }

    private IFrameClock clock;
    private double clockStart;
    private double lastClock;

    internal TimeState(IFrameClock clock)
    {
        this.clock = clock;
        clockStart = clock.Now;
        lastClock = clockStart;
    }

    public IFrameClock Clock => clock;

    internal void BeginFrame()
    {
        var now = clock.Now;
        var realDelta = Math.Max(0, now - lastClock);
        lastClock = now;
        if (realDelta > MaximumDeltaTime) realDelta = MaximumDeltaTime;
        FrameCount++;
        UnscaledTimeD = clock is ManualClock ? now - clockStart : UnscaledTimeD + realDelta;
        var previousGame = GameTimeD;
        GameTimeD = held ? gameAtScaleChange : gameAtScaleChange + (UnscaledTimeD - unscaledAtScaleChange) * timeScale;
        UnscaledDeltaTime = (float)realDelta;
        FrameDeltaTime = (float)(GameTimeD - previousGame);
    }
}

/// <summary>Static access to the current runtime's time.</summary>
public static class Time
{
    private static TimeState S => Runtime.Current.Time;
    public static float DeltaTime => S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float GameTime => S.GameTime;
    public static double GameTimeD => S.GameTimeD;
    public static float UnscaledTime => S.UnscaledTime;
    public static float RealtimeSinceStartup => (float)S.RealtimeSinceStartup;
    public static long FrameCount => S.FrameCount;
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }
    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value; }
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
    public static DateTime UtcNow => Runtime.Current.WallClock.UtcNow;
}
