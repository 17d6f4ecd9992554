/*
 * Eases the global time scale and the fixed physics step together, and does tick arithmetic for
 * timers. Freeze and Defrost work through a per-runtime TimeFreezer, created when the component
 * wakes, whose routines run on that component, so a TimeManager must have woken before a freeze
 * can start. SlowMo uses no freezer, but does nothing until a caller runs the returned enumerator
 * as a routine. The wall-clock helpers keep no state.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// Gradual changes of the time scale (freeze, defrost, slow motion), eased on real time so they proceed while game
/// time is slowed or stopped; the fixed physics step is scaled along. Also the wall-clock arithmetic of the
/// cooldowns and refilling counters, in UTC ticks of 100 ns (a local clock would jump with daylight saving).
/// </summary>
[ExecutionOrder(-10000)]
public class TimeManager : Component
{
    public const long TicksPerSecond = 10000000;
    private const float DefaultFixedStep = 0.02f;

    public sealed class TimeFreezer
    {
        public Component owner;
        public float startScale;
        public float fixedDelta;
        public Routine? freezingRoutine;
        public bool fullResetTimeScale = true;

        public TimeFreezer(Component owner, bool fullResetTimeScale = true)
        {
            this.owner = owner;
            this.fullResetTimeScale = fullResetTimeScale;
            // Both values are read once, here, and later ramps are computed from them; a freezer
            // built at scale 0 would defrost from 0 to 0.
            startScale = Time.TimeScale;
            fixedDelta = Time.FixedDeltaTime;
        }

        public bool IsTimeScaled => Time.TimeScale != 1f;

        public void GradualFreeze(float timeSpan, Action? onComplete)
            => freezingRoutine = owner.StartRoutine(FreezeRoutine(timeSpan, onComplete));

        public void Defrost(float timeSpan, Action? onComplete)
        {
            // A freeze still under way has to stop first, or both routines would write the scale
            // each frame.
            if (freezingRoutine != null) owner.StopRoutine(freezingRoutine);
            owner.StartRoutine(DefrostRoutine(timeSpan, onComplete));
        }

        private IEnumerator FreezeRoutine(float timeSpan, Action? onComplete)
        {
            var timer = new QRealTimer(timeSpan, Time.RealtimeSinceStartup);
            // A zero span makes Progress NaN or infinite; neither is below 1, so the loop is
            // skipped and the change lands at once.
            while (timer.Progress < 1)
            {
                Apply(startScale + (0 - startScale) * Clamp01(timer.Progress), fixedDelta);
                yield return null;
            }
            // The loop exits without applying full progress, so the exact end value is set here.
            Apply(0, fixedDelta);
            onComplete?.Invoke();
        }

        private IEnumerator DefrostRoutine(float timeSpan, Action? onComplete)
        {
            var timer = new QRealTimer(timeSpan, Time.RealtimeSinceStartup);
            while (timer.Progress < 1)
            {
                // Rises from 0, not from the current scale: with startScale 1, a 2 s span and a
                // 0.02 step, 0.5 s in gives scale 0.25 and step 0.005.
                Apply(startScale * Clamp01(timer.Progress), fixedDelta);
                yield return null;
            }
            // A full reset ignores the captured values and goes to scale 1 with the default step;
            // otherwise the values from construction return.
            if (fullResetTimeScale)
            {
                Time.TimeScale = 1;
                Time.FixedDeltaTime = DefaultFixedStep;
            }
            else
            {
                Time.TimeScale = startScale;
                Time.FixedDeltaTime = fixedDelta;
            }
            onComplete?.Invoke();
        }
    }

    private sealed class Statics
    {
        public TimeFreezer? freezer;
    }

    private static Statics S => RunStatics.Get<Statics>();

    public static TimeManager? Instance => RunSingleton<TimeManager>.Instance;
    public static TimeFreezer? Freezer => S.freezer;

    protected override void OnWake()
    {
        RunSingleton<TimeManager>.Instance = this;
        S.freezer = new TimeFreezer(this, fullResetTimeScale: true);
    }

    protected override void OnDestroyed()
    {
        // Time settings outlive this component, so a freeze cut short by its destruction would
        // otherwise leave the game slowed.
        Time.TimeScale = 1;
        Time.FixedDeltaTime = DefaultFixedStep;
    }

    public static bool IsTimeScaled => Time.TimeScale != 1f;

    public static bool Freeze(float timeSpan, Action? onComplete = null)
    {
        // Refused while time is already scaled, and onComplete is then never called; callers must
        // check the result.
        if (IsTimeScaled) return false;
        Freezer!.GradualFreeze(timeSpan, onComplete);
        return true;
    }

    public static void Defrost(float timeSpan, Action? onComplete = null)
    {
        // At normal scale there is nothing to ease, so the callback runs before this method
        // returns.
        if (IsTimeScaled) Freezer!.Defrost(timeSpan, onComplete);
        else onComplete?.Invoke();
    }

    public static void ForceDeFrost()
    {
        // The scale is restored before the new freezer is built, because its constructor captures
        // the current values.
        Time.TimeScale = 1;
        Time.FixedDeltaTime = DefaultFixedStep;
        if (Instance != null) S.freezer = new TimeFreezer(Instance, fullResetTimeScale: true);
    }

    /// <summary>Eases to <paramref name="slowScale"/> over durations.X, holds durations.Y, eases back over durations.Z (real seconds).</summary>
    public static IEnumerator SlowMo(Vector3 durations, float slowScale, Action<float>? onScaleRatioChange = null, Action? onComplete = null)
    {
        // Read when the routine first advances, not when SlowMo is called.
        float startScale = Time.TimeScale;
        float fixedDelta = Time.FixedDeltaTime;

        var timer = new QRealTimer(durations.X, Time.RealtimeSinceStartup);
        while (timer.Progress < 1)
        {
            float p = timer.Progress;
            // From 1 to a slowScale of 0.2, halfway gives 1 + (0.2 - 1) * 0.5 = 0.6, and a 0.02
            // step becomes 0.012.
            Apply(startScale + (slowScale - startScale) * Clamp01(p), fixedDelta);
            onScaleRatioChange?.Invoke(p);
            yield return null;
        }
        onScaleRatioChange?.Invoke(1);
        Apply(slowScale, fixedDelta);

        // Counted in real seconds, so the slowed scale does not stretch the hold.
        yield return new WaitRealSeconds(durations.Y);

        timer = new QRealTimer(durations.Z, Time.RealtimeSinceStartup);
        while (timer.Progress < 1)
        {
            float p = timer.Progress;
            // The step stays at its slow value while the scale rises.
            Time.TimeScale = slowScale + (startScale - slowScale) * Clamp01(p);
            // The ratio tells how slowed time is: it climbs to 1 on the way in and falls back to 0
            // here.
            onScaleRatioChange?.Invoke(1 - p);
            yield return null;
        }
        onScaleRatioChange?.Invoke(0);
        Apply(startScale, fixedDelta);
        onComplete?.Invoke();
    }

    private static void Apply(float scale, float fixedDelta)
    {
        Time.TimeScale = scale;
        // A fixed step of 0 is accepted: the frame loop then takes no physics steps.
        Time.FixedDeltaTime = fixedDelta * scale;
    }

    /// <summary>
    /// NaN, from a zero span, counts as finished.
    /// </summary>
    private static float Clamp01(float p) => float.IsNaN(p) ? 1 : Math.Clamp(p, 0, 1);

    // ---- wall clock ----

    public static long TicksNow => Runtime.Current.WallClock.UtcNow.Ticks;

    /// <summary>Seconds to ticks, in single precision, truncated toward zero.</summary>
    public static long ToTicks(float seconds) => (long)(seconds * 1e7f);

    public static bool IsItTimeYet(long lastClaimed, long period) => TicksNow >= lastClaimed + period;
    public static float ProgressMade(long lastClaimed, long period) => (float)(TicksNow - lastClaimed) / period;
    /// <summary>
    /// Subtracting whole ticks before the cast keeps precision; the result turns negative once
    /// overdue. A 30 s period with 10 s gone gives 200000000 / 1e7 = 20.
    /// </summary>
    public static float SecondsToNext(long lastClaimed, long period) => (float)(period - (TicksNow - lastClaimed)) / 1e7f;
    public static float ElapsedTime(long start) => (float)(TicksNow - start) / 1e7f;
    public static long GetTickTimeByOffsetSecondsFromNow(float offsetTime) => TicksNow + ToTicks(offsetTime);
    public static long GetTickTimeByOffsetSeconds(long baseValue, float offsetTime) => baseValue + ToTicks(offsetTime);

    /// <summary>Minutes and seconds, both floored: 125.7 gives "2:05", 3600 "60:00", a negative value "0:00".</summary>
    public static string Time_MinSec(float t)
    {
        if (float.IsNaN(t) || t < 0) t = 0;
        // The cap also catches infinity, whose remainder by 60 would be NaN.
        if (t > 2147483648f) t = 2147483648f;
        var minutes = Math.Floor(t / 60f);
        var seconds = Math.Floor(t % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", minutes, seconds);
    }
}
