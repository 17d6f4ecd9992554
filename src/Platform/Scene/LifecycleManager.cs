using System.Collections.Concurrent;
using System.Reflection;

namespace Tessoly.Platform;

/// <summary>Runs the component lifecycle documented on <see cref="Component"/>.</summary>
public sealed class LifecycleManager
{
    private static readonly ConcurrentDictionary<Type, int> orders = new();
    private static readonly ConcurrentDictionary<(Type, string), bool> overrides = new();

    private readonly Runtime rt;
    private long sequence;
    private readonly List<Component> active = new();          // enabled and active, sorted by (order, sequence)
    private bool activeDirty;
    private readonly List<Component> startPending = new();
    private readonly List<object> destroyQueue = new();
    private readonly List<(object target, double at)> delayedDestroys = new();
    private int suspendDepth;
    private readonly List<Component> suspended = new();

    internal LifecycleManager(Runtime rt) { this.rt = rt; }

    public static int OrderOf(Type t) => orders.GetOrAdd(t, static ty => ty.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0);

    private static bool Overrides(Type t, string method) => overrides.GetOrAdd((t, method), static key =>
    {
        var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Component) && m.DeclaringType != typeof(ColliderBase);
    });

    /// <summary>All components currently enabled and active, in execution order.</summary>
    public IReadOnlyList<Component> ActiveComponents { get { SortIfDirty(); return active; } }

    /// <summary>Holds back wake/enable of components created inside the scope until it ends, so a whole hierarchy wakes together.</summary>
    public IDisposable SuspendWake() { suspendDepth++; return new Resume(this); }

    private sealed class Resume(LifecycleManager m) : IDisposable
    {
        private bool done;
        public void Dispose() { if (done) return; done = true; m.EndSuspend(); }
    }

    private void EndSuspend()
    {
        if (--suspendDepth > 0) return;
        var list = suspended.ToList();
        suspended.Clear();
        list.Sort((a, b) => a.ExecutionOrder != b.ExecutionOrder ? a.ExecutionOrder.CompareTo(b.ExecutionOrder) : a.Sequence.CompareTo(b.Sequence));
        foreach (var c in list) if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) WakeAndEnable(c);
    }

    internal void ComponentAdded(Component c)
    {
        c.Sequence = ++sequence;
        if (c.SceneObject.IsTemplate || !c.SceneObject.ActiveInHierarchy) return;
        if (suspendDepth > 0) { suspended.Add(c); return; }
        WakeAndEnable(c);
    }

    /// <summary>Registers components created by copying, woken later by <see cref="EndSuspend"/>.</summary>
    internal void RegisterCopied(Component c)
    {
        c.Sequence = ++sequence;
        if (c.SceneObject.IsTemplate) return;
        if (suspendDepth > 0) suspended.Add(c);
        else if (c.SceneObject.ActiveInHierarchy) WakeAndEnable(c);
    }

    private void WakeAndEnable(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, "OnWake", c.InvokeOnWake);
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnableCalled) DoEnable(c);
    }

    private void DoEnable(Component c)
    {
        c.EnableCalled = true;
        AddActive(c);
        if (!c.Started && !startPending.Contains(c)) startPending.Add(c);
        Guard(c, "OnEnable", c.InvokeOnEnable);
    }

    private void DoDisable(Component c)
    {
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        RemoveActive(c);
        Guard(c, "OnDisable", c.InvokeOnDisable);
    }

    internal void EnabledChanged(Component c)
    {
        if (!c.SceneObject.ActiveInHierarchy || c.SceneObject.IsTemplate) return;
        if (c.Enabled) { if (!c.Awoken) WakeAndEnable(c); else if (!c.EnableCalled) DoEnable(c); }
        else DoDisable(c);
    }

    internal void HierarchyActivationChanged(SceneObject root, bool nowActive) => Sync(root);

    internal void RecheckActivation(SceneObject o) => Sync(o);

    /// <summary>Brings every component under <paramref name="root"/> in line with its object's active-in-hierarchy state.</summary>
    private void Sync(SceneObject root)
    {
        foreach (var o in root.SelfAndDescendants(true).ToList())
        {
            if (o.IsTemplate) continue;
            bool live = o.ActiveInHierarchy;
            foreach (var c in o.Components.ToArray())
            {
                if (c.IsDestroyed) continue;
                if (live)
                {
                    if (suspendDepth > 0 && !c.Awoken) { if (!suspended.Contains(c)) suspended.Add(c); continue; }
                    if (!c.Awoken || (c.Enabled && !c.EnableCalled)) WakeAndEnable(c);
                }
                else
                {
                    DoDisable(c);
                    rt.Routines.StopAll(c);
                }
            }
        }
    }

    private void AddActive(Component c) { if (c.InFrameList) return; c.InFrameList = true; active.Add(c); activeDirty = true; }
    private void RemoveActive(Component c) { if (!c.InFrameList) return; c.InFrameList = false; active.Remove(c); }

    private void SortIfDirty()
    {
        if (!activeDirty) return;
        activeDirty = false;
        active.Sort((a, b) => a.ExecutionOrder != b.ExecutionOrder ? a.ExecutionOrder.CompareTo(b.ExecutionOrder) : a.Sequence.CompareTo(b.Sequence));
    }

    private Component[] Snapshot() { SortIfDirty(); return active.ToArray(); }

    internal void RunStarts()
    {
        while (startPending.Count > 0)
        {
            var batch = startPending.ToArray();
            startPending.Clear();
            Array.Sort(batch, (a, b) => a.ExecutionOrder != b.ExecutionOrder ? a.ExecutionOrder.CompareTo(b.ExecutionOrder) : a.Sequence.CompareTo(b.Sequence));
            foreach (var c in batch)
            {
                if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                Guard(c, "OnFirstFrame", c.InvokeOnFirstFrame);
            }
        }
    }

    internal void RunPhysicsStep() => ForEach("OnPhysicsStep", static c => c.InvokeOnPhysicsStep());
    internal void RunFrame() => ForEach("OnFrame", static c => c.InvokeOnFrame());
    internal void RunLateFrame() => ForEach("OnLateFrame", static c => c.InvokeOnLateFrame());

    private void ForEach(string method, Action<Component> call)
    {
        foreach (var c in Snapshot())
        {
            if (!c.InFrameList || c.IsDestroyed || !c.Started && method != "OnPhysicsStep") continue;
            if (!Overrides(c.GetType(), method)) continue;
            Guard(c, method, () => call(c));
        }
    }

    /// <summary>Sends focus or pause to every active component.</summary>
    public void Broadcast(Action<Component> call, string name)
    {
        foreach (var c in Snapshot()) if (c.InFrameList && !c.IsDestroyed) Guard(c, name, () => call(c));
    }

    /// <summary>Runs a callback of a component, logging (with stack trace) anything it throws.</summary>
    public void Guard(Component c, string what, Action act)
    {
        try { act(); }
        catch (Exception ex) { rt.Logger.Write(LogLevel.Error, $"{ex.GetType().Name} in {c.GetType().Name}.{what} on '{c.SceneObject.Name}': {ex.Message}", ex.ToString()); }
    }

    // ---- destruction ----

    internal void Destroy(object target, float delay)
    {
        if (delay > 0) { delayedDestroys.Add((target, rt.Time.GameTimeD + delay)); return; }
        if (target is SceneObject o) { if (o.DestroyPending) return; o.DestroyPending = true; }
        if (!destroyQueue.Contains(target)) destroyQueue.Add(target);
    }

    internal void ProcessDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            if (delayedDestroys[i].at <= rt.Time.GameTimeD + 1e-9) { Destroy(delayedDestroys[i].target, 0); delayedDestroys.RemoveAt(i); }
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var t in batch)
            {
                if (t is SceneObject o) DestroyNow(o);
                else if (t is Component c) DestroyNow(c);
            }
        }
    }

    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var all = o.SelfAndDescendants(true).ToList();
        foreach (var x in all) foreach (var c in x.Components.ToArray()) { if (!c.IsDestroyed) DoDisable(c); rt.Routines.StopAll(c); }
        foreach (var x in all)
            foreach (var c in x.Components.ToArray())
            {
                if (c.IsDestroyed) continue;
                c.IsDestroyed = true;
                RemoveActive(c);
                startPending.Remove(c);
                if (c.Awoken) Guard(c, "OnDestroyed", c.InvokeOnDestroyed);
            }
        o.Transform.DetachForDestroy();
        foreach (var x in all) x.IsDestroyed = true;
        rt.RaiseObjectDestroyed(o);
    }

    internal void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        DoDisable(c);
        rt.Routines.StopAll(c);
        c.IsDestroyed = true;
        RemoveActive(c);
        startPending.Remove(c);
        if (c.Awoken) Guard(c, "OnDestroyed", c.InvokeOnDestroyed);
        c.SceneObject.RemoveComponentInternal(c);
    }
}
