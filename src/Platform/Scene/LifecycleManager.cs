/*
 * Decides when each component's callbacks run, from wake through the per-frame phases to
 * destruction. Adding, copying, enabling and activating all lead to WakeAndEnable and DoEnable,
 * which list the component for its phases and queue it for its first frame. RunStarts has to come
 * before RunFrame and RunLateFrame, because those skip components that have not started. Destroy
 * only queues work; ProcessDestroys carries it out and then sweeps the phase lists. The flags kept
 * on Component (Awoken, EnableCalled, InFrameList and others) are set before the matching callback
 * runs, so callbacks may re-enter this class.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tessoly.Platform;

/// <summary>Runs the component lifecycle documented on <see cref="Component"/>.</summary>
public sealed class LifecycleManager
{
    private static readonly ConcurrentDictionary<Type, int> orders = new();
    private static readonly ConcurrentDictionary<Type, int> phaseMasks = new();

    // Callbacks that run for every live component each frame (or on focus and pause). Each keeps its own list of the
    // components whose class overrides it, so a scene of thousands of passive components (rings, joints, colliders)
    // costs nothing per frame.
    private enum Phase { PhysicsStep, Frame, LateFrame, Focus, Pause }
    /// <summary>
    /// Indexed by Phase value, so names, enum members and the entries of the phases array must keep
    /// the same order and count.
    /// </summary>
    private static readonly string[] PhaseMethods = { "OnPhysicsStep", "OnFrame", "OnLateFrame", "OnFocus", "OnPause" };

    // A component leaving a list is only unlisted (InFrameList false); the lists drop unlisted entries in one sweep per
    // frame, so removing thousands of components in a frame costs one pass instead of one search each.
    private sealed class PhaseList
    {
        public readonly List<Component> Items = new();
        public readonly List<Component> Scratch = new();
        /// <summary>
        /// Set when an item is appended; the next Snapshot sorts once, however many were added.
        /// </summary>
        public bool Dirty;
        public bool HasUnlisted;
    }
    private readonly PhaseList[] phases = { new(), new(), new(), new(), new() };

    private readonly Runtime rt;
    /// <summary>
    /// Raised before each assignment, so numbers are unique and settle ties between equal execution
    /// orders.
    /// </summary>
    private long sequence;
    private readonly List<Component> startPending = new();
    private readonly List<object> destroyQueue = new();
    /// <summary>
    /// Mirrors destroyQueue by reference, so a target queued twice is processed once while the list
    /// keeps the request order.
    /// </summary>
    private readonly HashSet<object> destroyQueued = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The second value is an absolute game time, not a remaining delay.
    /// </summary>
    private readonly List<(object target, double at)> delayedDestroys = new();
    private int suspendDepth;
    private readonly List<Component> suspended = new();

    internal LifecycleManager(Runtime rt) { this.rt = rt; }

    public static int OrderOf(Type t) => orders.GetOrAdd(t, static ty => ty.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0);

    private static int PhaseMaskOf(Type t) => phaseMasks.GetOrAdd(t, static ty =>
    {
        int mask = 0;
        for (int p = 0; p < PhaseMethods.Length; p++)
        {
            // The lookup returns the most derived override, so a declaring type of Component or
            // ColliderBase means no subclass overrides it. A class overriding only OnFrame (bit 1)
            // and OnPause (bit 4) gets 2 + 16 = 18.
            var m = ty.GetMethod(PhaseMethods[p], BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            if (m != null && m.DeclaringType != typeof(Component) && m.DeclaringType != typeof(ColliderBase)) mask |= 1 << p;
        }
        return mask;
    });

    /// <summary>How many components take part in the per-frame callback (for benchmarks and tests).</summary>
    public int FrameListCount => phases[(int)Phase.Frame].Items.Count(c => c.InFrameList);

    /// <summary>Holds back wake/enable of components created inside the scope until it ends, so a whole hierarchy wakes together.</summary>
    public IDisposable SuspendWake() { suspendDepth++; return new Resume(this); }

    private sealed class Resume(LifecycleManager m) : IDisposable
    {
        /// <summary>
        /// A second Dispose must not lower suspendDepth again, or an enclosing scope would end
        /// early.
        /// </summary>
        private bool done;
        public void Dispose() { if (done) return; done = true; m.EndSuspend(); }
    }

    private void EndSuspend()
    {
        // With nested scopes only the outermost one wakes anything.
        if (--suspendDepth > 0) return;
        // Worked on as a copy with the flags already cleared, because a wake callback may open a
        // new scope and queue components again.
        var list = suspended.ToList();
        suspended.Clear();
        foreach (var c in list) c.WakeQueued = false;
        list.Sort((a, b) => a.ExecutionOrder != b.ExecutionOrder ? a.ExecutionOrder.CompareTo(b.ExecutionOrder) : a.Sequence.CompareTo(b.Sequence));
        // Checked per component at its turn: an earlier callback may have destroyed or deactivated
        // it, and RegisterCopied also queues components of inactive objects. Those left out here
        // wake through Sync when their object becomes active.
        foreach (var c in list) if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) WakeAndEnable(c);
    }

    internal void ComponentAdded(Component c)
    {
        c.Sequence = ++sequence;
        if (c is UI.RectTransform) rt.LayoutChanges++;
        // Balanced by the -1 in DestroyNow(Component).
        if (c is Body or ColliderBase) c.Transform.CountPhysics(1);
        if (c.SceneObject.IsTemplate || !c.SceneObject.ActiveInHierarchy) return;
        if (suspendDepth > 0) { if (!c.WakeQueued) { c.WakeQueued = true; suspended.Add(c); } return; }
        WakeAndEnable(c);
    }

    /// <summary>Registers components created by copying, woken later by <see cref="EndSuspend"/>.</summary>
    internal void RegisterCopied(Component c)
    {
        // Instantiator calls this after all fields are copied, so OnWake sees the remapped
        // references and the copied enabled flag.
        c.Sequence = ++sequence;
        if (c is UI.RectTransform) rt.LayoutChanges++;
        if (c is Body or ColliderBase) c.Transform.CountPhysics(1);
        if (c.SceneObject.IsTemplate) return;
        if (suspendDepth > 0) { if (!c.WakeQueued) { c.WakeQueued = true; suspended.Add(c); } }
        else if (c.SceneObject.ActiveInHierarchy) WakeAndEnable(c);
    }

    private void WakeAndEnable(Component c)
    {
        if (!c.Awoken)
        {
            // Set before the callback, so toggling Enabled inside OnWake goes to DoEnable instead
            // of waking a second time.
            c.Awoken = true;
            Guard(c, "OnWake", c.InvokeOnWake);
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        // OnWake may already have led to DoEnable, hence the EnableCalled test. A disabled
        // component stops here, woken but not enabled.
        if (c.Enabled && !c.EnableCalled) DoEnable(c);
    }

    private void DoEnable(Component c)
    {
        // State is complete before OnEnable runs, so a component that disables itself there is
        // properly undone by DoDisable.
        c.EnableCalled = true;
        AddActive(c);
        if (!c.Started && !c.StartQueued) { c.StartQueued = true; startPending.Add(c); }
        Guard(c, "OnEnable", c.InvokeOnEnable);
    }

    private void DoDisable(Component c)
    {
        // Keeps OnDisable paired with OnEnable, and lets Sync and both DestroyNow methods call
        // this without checking first.
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        RemoveActive(c);
        Guard(c, "OnDisable", c.InvokeOnDisable);
    }

    internal void EnabledChanged(Component c)
    {
        // Nothing is lost by returning: the flag is read again when the object becomes active.
        if (!c.SceneObject.ActiveInHierarchy || c.SceneObject.IsTemplate) return;
        if (c.Enabled) { if (!c.Awoken) WakeAndEnable(c); else if (!c.EnableCalled) DoEnable(c); }
        else DoDisable(c);
    }

    internal void HierarchyActivationChanged(SceneObject root) => Sync(root);

    internal void RecheckActivation(SceneObject o) => Sync(o);

    /// <summary>Brings every component under <paramref name="root"/> in line with its object's active-in-hierarchy state.</summary>
    private void Sync(SceneObject root)
    {
        // Objects and components are both iterated over copies, since the callbacks may change the
        // hierarchy or the component lists.
        foreach (var o in root.SelfAndDescendants(true).ToList())
        {
            if (o.IsTemplate) continue;
            bool live = o.ActiveInHierarchy;
            foreach (var c in o.Components.ToArray())
            {
                if (c.IsDestroyed) continue;
                if (live)
                {
                    // Only the first wake is held back by a scope; a component already woken is
                    // enabled at once.
                    if (suspendDepth > 0 && !c.Awoken) { if (!c.WakeQueued) { c.WakeQueued = true; suspended.Add(c); } continue; }
                    if (!c.Awoken || (c.Enabled && !c.EnableCalled)) WakeAndEnable(c);
                }
                else
                {
                    DoDisable(c);
                    // Needed apart from DoDisable, which returns early for a component that was
                    // already disabled but may still have routines.
                    rt.Routines.StopAll(c);
                }
            }
        }
    }

    private void AddActive(Component c)
    {
        if (c.InFrameList) return;
        c.InFrameList = true;
        int mask = PhaseMaskOf(c.GetType());
        for (int p = 0; mask != 0; p++, mask >>= 1)
        {
            // Disabling and re-enabling before the next sweep leaves the old entry in place;
            // without the bit test it would be added twice and called twice per frame.
            if ((mask & 1) == 0 || (c.HeldInPhases & (1 << p)) != 0) continue; // still held from before: listed again as it is
            c.HeldInPhases |= 1 << p;
            phases[p].Items.Add(c);
            phases[p].Dirty = true;
        }
    }

    private void RemoveActive(Component c)
    {
        // Makes repeated calls harmless, as when DestroyNow calls this after DoDisable.
        if (!c.InFrameList) return;
        c.InFrameList = false;
        int mask = PhaseMaskOf(c.GetType());
        for (int p = 0; mask != 0; p++, mask >>= 1)
            if ((mask & 1) != 0) phases[p].HasUnlisted = true;
    }

    /// <summary>Drops the unlisted components from every callback list, keeping the order of the rest.</summary>
    private void Sweep()
    {
        for (int p = 0; p < phases.Length; p++)
        {
            var list = phases[p];
            if (!list.HasUnlisted) continue;
            list.HasUnlisted = false;
            int bit = 1 << p;
            // compacted in place, order kept: a capturing predicate would allocate on most frames
            var items = list.Items;
            // Write position for kept items. For A, B, C with B unlisted, A stays at 0, C moves to
            // 1, kept ends at 2 and the last slot is cut off.
            int kept = 0;
            for (int i = 0; i < items.Count; i++)
            {
                var c = items[i];
                // Clearing the bit lets AddActive append the component again later.
                if (c.InFrameList && !c.IsDestroyed) items[kept++] = c;
                else c.HeldInPhases &= ~bit;
            }
            if (kept < items.Count) items.RemoveRange(kept, items.Count - kept);
        }
    }

    private static int CompareOrder(Component a, Component b)
        => a.ExecutionOrder != b.ExecutionOrder ? a.ExecutionOrder.CompareTo(b.ExecutionOrder) : a.Sequence.CompareTo(b.Sequence);

    /// <summary>The phase's components in execution order, copied so callbacks may add or remove components.</summary>
    private List<Component> Snapshot(Phase phase)
    {
        // The scratch list is reused by each snapshot of the phase. Components added during the
        // phase are first seen in its next snapshot; removed ones are filtered out in ForEach.
        var list = phases[(int)phase];
        if (list.Dirty) { list.Dirty = false; list.Items.Sort(CompareOrder); }
        list.Scratch.Clear();
        list.Scratch.AddRange(list.Items);
        return list.Scratch;
    }

    internal void RunStarts()
    {
        // Repeats until nothing is pending, so components enabled by an OnFirstFrame also start
        // within this call.
        while (startPending.Count > 0)
        {
            var batch = startPending.ToArray();
            startPending.Clear();
            Array.Sort(batch, (a, b) => a.ExecutionOrder != b.ExecutionOrder ? a.ExecutionOrder.CompareTo(b.ExecutionOrder) : a.Sequence.CompareTo(b.Sequence));
            foreach (var c in batch)
            {
                // Cleared even when the component is skipped, so one disabled before its first
                // frame is queued again by its next DoEnable.
                c.StartQueued = false;
                if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                Guard(c, "OnFirstFrame", c.InvokeOnFirstFrame);
            }
        }
    }

    internal void RunPhysicsStep() => ForEach(Phase.PhysicsStep, static c => c.InvokeOnPhysicsStep());
    internal void RunFrame() => ForEach(Phase.Frame, static c => c.InvokeOnFrame());
    internal void RunLateFrame() => ForEach(Phase.LateFrame, static c => c.InvokeOnLateFrame());
    internal void BroadcastFocus(bool focus) => ForEach(Phase.Focus, c => c.InvokeOnFocus(focus));
    internal void BroadcastPause(bool paused) => ForEach(Phase.Pause, c => c.InvokeOnPause(paused));

    private void ForEach(Phase phase, Action<Component> call)
    {
        // Physics, focus and pause callbacks can reach a component before its OnFirstFrame; frame
        // and late frame cannot.
        bool needsStart = phase is Phase.Frame or Phase.LateFrame;
        var name = PhaseMethods[(int)phase];
        foreach (var c in Snapshot(phase))
        {
            // Tested at call time because an earlier callback in the same snapshot may have
            // disabled or destroyed this component.
            if (!c.InFrameList || c.IsDestroyed || needsStart && !c.Started) continue;
            try { call(c); }
            catch (Exception ex) { LogCallbackFailure(c, name, ex); }
        }
    }

    /// <summary>Runs a callback of a component, logging (with stack trace) anything it throws.</summary>
    public void Guard(Component c, string what, Action act)
    {
        try { act(); }
        catch (Exception ex) { LogCallbackFailure(c, what, ex); }
    }

    private void LogCallbackFailure(Component c, string what, Exception ex)
        => rt.Logger.Write(LogLevel.Error, $"{ex.GetType().Name} in {c.GetType().Name}.{what} on '{c.SceneObject.Name}': {ex.Message}", ex.ToString());

    // ---- destruction ----

    internal void Destroy(object target, float delay)
    {
        // A zero or negative delay goes straight to the queue. At game time 10 a delay of 2 is
        // stored as 12.
        if (delay > 0) { delayedDestroys.Add((target, rt.Time.GameTimeD + delay)); return; }
        if (target is SceneObject o) { if (o.DestroyPending) return; o.DestroyPending = true; }
        if (destroyQueued.Add(target)) destroyQueue.Add(target);
    }

    internal void ProcessDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            // The small margin absorbs rounding in the sum: 0.1 + 0.2 gives slightly more than
            // 0.3, yet is due at 0.3.
            var now = rt.Time.GameTimeD + 1e-9;
            // compacted in place, in the order asked: a predicate capturing `now` would allocate every frame a delay waits
            int kept = 0;
            for (int i = 0; i < delayedDestroys.Count; i++)
            {
                var d = delayedDestroys[i];
                // With delay 0 this only appends to destroyQueue, so the list being compacted does
                // not change under the loop.
                if (d.at <= now) Destroy(d.target, 0);
                else delayedDestroys[kept++] = d;
            }
            if (kept < delayedDestroys.Count) delayedDestroys.RemoveRange(kept, delayedDestroys.Count - kept);
        }
        // OnDisable and OnDestroyed may request more destruction, which is handled in further
        // rounds of the same call.
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            destroyQueued.Clear();
            foreach (var t in batch)
            {
                if (t is SceneObject o) DestroyNow(o);
                else if (t is Component c) DestroyNow(c);
            }
        }
        // Last, so components unlisted by the destruction above are dropped in the same pass.
        Sweep();
    }

    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var all = o.SelfAndDescendants(true).ToList();
        // A full pass of its own, so the whole hierarchy is disabled before the first OnDestroyed
        // runs.
        foreach (var x in all) foreach (var c in x.Components.ToArray()) { if (!c.IsDestroyed) DoDisable(c); rt.Routines.StopAll(c); }
        foreach (var x in all)
            foreach (var c in x.Components.ToArray())
            {
                if (c.IsDestroyed) continue;
                c.IsDestroyed = true;
                // Has an effect only if a callback re-enabled the component after the first pass.
                RemoveActive(c);
                if (c.Awoken) Guard(c, "OnDestroyed", c.InvokeOnDestroyed);
            }
        // Detaching and marking the objects wait until the callbacks are done, so OnDestroyed
        // still finds the hierarchy in place. The event is raised once, for the root only.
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
        if (c is UI.RectTransform) rt.LayoutChanges++;
        if (c is Body or ColliderBase) c.Transform.CountPhysics(-1);
        RemoveActive(c);
        if (c.Awoken) Guard(c, "OnDestroyed", c.InvokeOnDestroyed);
        // Removed last, since OnDestroyed and the failure log still use the component's
        // SceneObject.
        c.SceneObject.RemoveComponentInternal(c);
    }
}
