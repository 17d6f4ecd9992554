using Tessoly.Platform.Animation;

namespace Tessoly.Platform.Tweens;

/// <summary>
/// One running animation of a value over time. Configure it right after creating it (ease, delay, loops, time base,
/// callbacks); it starts on the frame it was created, takes its start value when its delay has passed, and reaches
/// exactly its end value after its duration. Killing it stops it where it is and skips its completion.
/// </summary>
public class Tween
{
    private Action? onStart, onUpdate, onComplete, onStepComplete, onKill;
    private Action? begin;
    private Action<float, float>? apply;
    private int completedLoops;

    internal TweenRunner? Runner { get; set; }
    internal Sequence? Parent { get; set; }
    internal long CreatedFrame { get; set; } = -1;
    /// <summary>Whether its runner's list holds it.</summary>
    internal bool Listed { get; set; }

    private readonly float duration;

    protected Tween(float duration) { this.duration = Math.Max(0, duration); }

    internal Tween(float duration, object? target, Action? begin, Action<float, float> apply) : this(duration)
    {
        Target = target; this.begin = begin; this.apply = apply;
    }

    public object? Target { get; private set; }
    /// <summary>Seconds of one loop.</summary>
    public virtual float Duration => duration;
    public float Delay { get; private set; }
    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public Curve? EaseCurve { get; private set; }
    public bool RealTime { get; private set; }
    public float Elapsed { get; private set; }
    public bool IsStarted { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsActive => !IsKilled && !IsComplete;
    public int CompletedLoops => completedLoops;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    public Tween SetEase(Ease e) { Ease = e; EaseCurve = null; return this; }
    /// <summary>Eases by an authored curve over 0..1 instead.</summary>
    public Tween SetEase(Curve curve) { EaseCurve = curve; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0, seconds); return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : Math.Max(-1, loops); LoopType = type; return this; }
    /// <summary>Runs on real time: it keeps moving while the game's time scale is 0.</summary>
    public Tween SetRealTime(bool realTime = true) { RealTime = realTime; return this; }
    public Tween SetTarget(object? target) { Target = target; return this; }
    public Tween OnStart(Action a) { onStart += a; return this; }
    public Tween OnUpdate(Action a) { onUpdate += a; return this; }
    public Tween OnStepComplete(Action a) { onStepComplete += a; return this; }
    public Tween OnComplete(Action a) { onComplete += a; return this; }
    public Tween OnKill(Action a) { onKill += a; return this; }

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete && !IsComplete) Complete();
        IsKilled = true;
        Guard(onKill);
    }

    /// <summary>Jumps to the end value and runs the completion (endless loops end at the end of a loop).</summary>
    public void Complete()
    {
        if (IsKilled || IsComplete) return;
        EnsureStarted();
        float end = Loops > 0 && LoopType == LoopType.Yoyo && Loops % 2 == 0 ? 0 : 1;
        ApplyAt(end);
        Finish();
    }

    /// <summary>Waits in a routine until the tween is complete or killed.</summary>
    public IWaitInstruction WaitForCompletion() => new WaitWhile(() => IsActive);

    private void EnsureStarted()
    {
        if (IsStarted) return;
        IsStarted = true;
        Begin();
        Guard(onStart);
    }

    /// <summary>Takes the start values; a tween takes them when its delay has passed.</summary>
    protected virtual void Begin() => begin?.Invoke();

    /// <summary>Applies the value at eased progress <paramref name="eased"/> (raw progress <paramref name="raw"/>).</summary>
    protected virtual void Apply(float eased, float raw) => apply?.Invoke(eased, raw);

    protected float EaseOf(float t) => EaseCurve != null ? EaseCurve.Evaluate(t) : Easing.Evaluate(Ease, t);

    private void ApplyAt(float t)
    {
        try { Apply(EaseOf(t), t); }
        catch (Exception ex) { Log.Exception(ex, "Tween"); Kill(); }
    }

    private void Finish()
    {
        IsComplete = true;
        Guard(onComplete);
    }

    /// <summary>Moves the tween on by <paramref name="dt"/> seconds; true when it is done.</summary>
    internal bool Advance(float dt)
    {
        if (IsKilled || IsComplete) return true;
        if (IsPaused) return false;
        Elapsed += dt;
        return GotoElapsed(Elapsed, fireCallbacks: true);
    }

    /// <summary>Shows the tween at a time from its creation (sequences drive their children this way).</summary>
    internal bool GotoElapsed(float elapsed, bool fireCallbacks)
    {
        Elapsed = elapsed;
        if (IsKilled || IsComplete) return true;
        if (elapsed + 1e-6f < Delay) return false;
        EnsureStarted();
        if (IsKilled) return true;
        float active = Math.Max(0, elapsed - Delay);
        if (Duration <= 0)
        {
            ApplyAt(1);
            if (fireCallbacks) Guard(onUpdate);
            completedLoops = Math.Max(completedLoops, 1);
            Finish();
            return true;
        }
        // Times are compared with a small tolerance, so a tween of d seconds ends on the frame d seconds have passed.
        int loop = (int)MathF.Floor((active + 1e-5f) / Duration);
        if (Loops > 0 && loop >= Loops)
        {
            PassLoops(Loops - 1, fireCallbacks);
            ApplyAt(LoopType == LoopType.Yoyo && Loops % 2 == 0 ? 0 : 1);
            if (fireCallbacks) Guard(onUpdate);
            completedLoops = Loops;
            if (fireCallbacks) Guard(onStepComplete);
            Finish();
            return true;
        }
        PassLoops(loop, fireCallbacks);
        float t = Math.Clamp((active - loop * Duration) / Duration, 0f, 1f);
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1 - t;
        ApplyAt(t);
        if (fireCallbacks) Guard(onUpdate);
        return false;
    }

    // Each loop left behind is shown at its end (so a sequence runs all of its steps) before the next begins.
    private void PassLoops(int upTo, bool fireCallbacks)
    {
        while (completedLoops < upTo)
        {
            ApplyAt(LoopType == LoopType.Yoyo && (completedLoops & 1) == 1 ? 0 : 1);
            completedLoops++;
            if (fireCallbacks) Guard(onStepComplete);
            if (LoopType == LoopType.Restart) OnLoopRestart();
        }
    }

    /// <summary>Called when a restarting loop begins again.</summary>
    protected virtual void OnLoopRestart() { }

    internal void ResetForReplay()
    {
        IsComplete = false; IsStarted = false; completedLoops = 0; Elapsed = 0;
    }

    /// <summary>
    /// Runs a completed tween again from its beginning with the same settings, as a new one made now would run: it
    /// starts on this frame and takes its start values when its delay has passed. An effect replayed this way costs no
    /// new tween. False, and nothing done, while it still runs, after a kill, and for a step of a sequence.
    /// </summary>
    public bool Replay()
    {
        if (!IsComplete || IsKilled || Parent != null || Runner is not { } runner) return false;
        ResetForReplay();
        runner.Add(this);
        return true;
    }

    private static void Guard(Action? a)
    {
        if (a == null) return;
        try { a(); } catch (Exception ex) { Log.Exception(ex, "Tween callback"); }
    }
}
