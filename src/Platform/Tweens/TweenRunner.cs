namespace Tessoly.Platform.Tweens;

/// <summary>
/// Moves every tween of a runtime once per frame, after the late-frame callbacks, on game time or real time.
/// A tween whose target (a scene object, transform or component) is destroyed is dropped without completing.
/// </summary>
public sealed class TweenRunner : IRuntimeSystem
{
    private readonly Runtime rt;
    private readonly List<Tween> tweens = new();
    private readonly List<Tween> scratch = new();
    private Predicate<Tween>? finished;

    private TweenRunner(Runtime rt) { this.rt = rt; }

    public static TweenRunner Of(Runtime rt) => rt.GetOrAdd(static r => r.AddSystem(new TweenRunner(r)));

    public FrameStage Stage => FrameStage.FrameEnd;
    void IRuntimeSystem.Run() => Tick();

    /// <summary>Random draws of shakes; apart from the game's generator so effects never change game outcomes.</summary>
    internal Random ShakeRandom { get; } = new(7919);

    public int ActiveCount => tweens.Count(t => t.IsActive);

    internal T Add<T>(T t) where T : Tween
    {
        t.Runner = this;
        // A tween made during a frame's update starts at that frame's time; one made between frames takes the next frame's step.
        t.CreatedFrame = rt.Time.FrameCount;
        // a replayed tween may still be listed (completed since the last pass): it must not be moved twice a frame
        if (!t.Listed) tweens.Add(t);
        t.Listed = true;
        return t;
    }

    internal void Remove(Tween t) { if (tweens.Remove(t)) t.Listed = false; }

    private void Tick()
    {
        if (tweens.Count == 0) return;
        float game = rt.Time.FrameDeltaTime, real = rt.Time.UnscaledDeltaTime;
        scratch.Clear();
        scratch.AddRange(tweens);
        foreach (var t in scratch)
        {
            if (t.Runner != this) continue;
            if (!t.IsActive) continue;
            if (TargetGone(t.Target)) { t.Kill(); continue; }
            float dt = t.CreatedFrame == rt.Time.FrameCount ? 0 : (t.RealTime ? real : game);
            t.Advance(dt);
        }
        tweens.RemoveAll(finished ??= t =>
        {
            if (t.IsActive && t.Runner == this) return false;
            t.Listed = false;
            return true;
        });
    }

    private static bool TargetGone(object? target) => target switch
    {
        SceneObject o => o.IsDestroyed,
        Transform tr => tr.SceneObject.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    /// <summary>Kills every tween with this target; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in tweens.ToArray())
        {
            if (!t.IsActive || !Matches(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public void KillAll(bool complete = false)
    {
        foreach (var t in tweens.ToArray()) t.Kill(complete);
        foreach (var t in tweens) t.Listed = false;
        tweens.Clear();
    }

    public bool IsTweening(object target) => tweens.Any(t => t.IsActive && Matches(t.Target, target));

    // A scene object stands for its transform and its components too.
    private static bool Matches(object? tweenTarget, object target)
    {
        if (Equals(tweenTarget, target)) return true;
        if (target is not SceneObject so) return false;
        return tweenTarget is Transform tr && tr.SceneObject == so || tweenTarget is Component c && c.SceneObject == so;
    }
}
