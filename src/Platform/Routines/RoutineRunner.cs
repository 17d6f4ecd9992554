using System.Collections;

namespace Tessoly.Platform;

/// <summary>Something a routine can yield to wait on; it is polled once per frame.</summary>
public interface IWaitInstruction
{
    /// <summary>True while the routine must keep waiting.</summary>
    bool KeepWaiting(Runtime runtime);
}

/// <summary>Waits the given seconds of game time (stands still while the time scale is 0).</summary>
public sealed class WaitSeconds(float seconds) : IWaitInstruction
{
    public float Seconds { get; } = seconds;
    private double? until;
    public bool KeepWaiting(Runtime rt)
    {
        until ??= rt.Time.GameTimeD + Seconds;
        if (rt.Time.GameTimeD + 1e-9 < until.Value) return true;
        until = null; // an instance can be yielded again
        return false;
    }
}

/// <summary>Waits the given seconds of real (unscaled) time.</summary>
public sealed class WaitRealSeconds(float seconds) : IWaitInstruction
{
    public float Seconds { get; } = seconds;
    private double? until;
    public bool KeepWaiting(Runtime rt)
    {
        until ??= rt.Time.UnscaledTimeD + Seconds;
        if (rt.Time.UnscaledTimeD + 1e-9 < until.Value) return true;
        until = null;
        return false;
    }
}

public sealed class WaitUntil(Func<bool> condition) : IWaitInstruction
{
    public bool KeepWaiting(Runtime rt) => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : IWaitInstruction
{
    public bool KeepWaiting(Runtime rt) => condition();
}

/// <summary>A running routine: an iterator resumed once per frame after the per-frame callbacks.</summary>
public sealed class Routine : IWaitInstruction
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal Routine? WaitingOn;
    public Component Owner { get; }
    public bool IsDone { get; internal set; }
    public bool WasStopped { get; private set; }
    internal Routine(Component owner, IEnumerator body) { Owner = owner; owner.HasRoutines = true; Stack.Push(body); }
    public void Stop() { if (!IsDone) { IsDone = true; WasStopped = true; } }
    public bool KeepWaiting(Runtime rt) => !IsDone;
}

/// <summary>Runs every routine of a runtime.</summary>
public sealed class RoutineRunner
{
    private readonly Runtime rt;
    private readonly List<Routine> routines = new();
    private readonly List<Routine> scratch = new();
    private bool resuming;
    internal RoutineRunner(Runtime rt) { this.rt = rt; }

    public int Count => routines.Count(r => !r.IsDone);

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            rt.Logger.Warning($"Routine could not start: '{owner.SceneObject.Name}' is inactive.");
            r.IsDone = true;
            return r;
        }
        routines.Add(r);
        Advance(r); // the first segment runs inside the start call
        return r;
    }

    internal void StopAll(Component owner)
    {
        if (!owner.HasRoutines) return;
        foreach (var r in routines) if (r.Owner == owner) r.Stop();
    }

    internal void ResumeAll()
    {
        // copied because a resumed routine may start or stop others; the copy is kept to spare an array every frame
        bool outer = !resuming;
        var list = outer ? scratch : new List<Routine>(routines);
        if (outer) { resuming = true; scratch.AddRange(routines); }
        try
        {
            foreach (var r in list)
            {
                if (r.IsDone) continue;
                if (r.Owner.IsDestroyed || !r.Owner.SceneObject.ActiveInHierarchy) { r.Stop(); continue; }
                if (r.Waiting is IWaitInstruction w && w.KeepWaiting(rt)) continue;
                Advance(r);
            }
        }
        finally
        {
            if (outer) { resuming = false; scratch.Clear(); }
        }
        routines.RemoveAll(IsDone);
    }

    private static readonly Predicate<Routine> IsDone = r => r.IsDone;

    private void Advance(Routine r)
    {
        r.Waiting = null;
        while (!r.IsDone)
        {
            if (r.Stack.Count == 0) { r.IsDone = true; return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                rt.Logger.Write(LogLevel.Error, $"{ex.GetType().Name} in routine of {r.Owner.GetType().Name} on '{r.Owner.SceneObject.Name}': {ex.Message}", ex.ToString());
                r.IsDone = true;
                return;
            }
            if (r.IsDone) return; // stopped from inside
            if (!moved) { r.Stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case null: r.Waiting = NextFrame.Instance; return;
                case IEnumerator nested: r.Stack.Push(nested); continue; // runs its first segment now
                case IWaitInstruction w:
                    r.Waiting = w;
                    if (!w.KeepWaiting(rt)) { r.Waiting = NextFrame.Instance; }
                    return;
                default: r.Waiting = NextFrame.Instance; return;
            }
        }
    }

    private sealed class NextFrame : IWaitInstruction
    {
        public static readonly NextFrame Instance = new();
        public bool KeepWaiting(Runtime rt) => false;
    }
}
