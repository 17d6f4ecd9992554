using System.Collections;
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// The one driver of small timed work for the whole game: throttled per-frame actions owned by components, delayed
/// actions on game or real time, and progress callbacks over a span. Made on first use and kept across scene loads.
/// Every frame it runs the per-frame pass, then the delayed pass; both guard the actions they run.
/// </summary>
public class Centralizer : Component
{
    public sealed class UpdateableAction
    {
        private SceneObject? _go;
        public Component owner = null!;
        public Action act = null!;
        public float timeGap;
        public float lastTime;
        internal long key;
        internal bool removed;

        public SceneObject? go
        {
            get
            {
                if (!_go.IsAlive() && owner.IsAlive()) _go = owner.SceneObject;
                return _go;
            }
        }
    }

    /// <summary>A pending delayed action; also the handle callers keep to cancel it.</summary>
    public sealed class DelayedAct
    {
        public long actID;
        public Action act = null!;
        public float time;
        public bool useRealTime;
        public bool needsMono;
        public Component? monoRef;
        internal bool pending = true;
        /// <summary>Made for a caller that keeps no handle: taken back for the next such act once it is done.</summary>
        internal bool pooled;
    }

    private int actCount;
    private readonly List<long> updateableKey = new();
    private readonly List<UpdateableAction> updateableActions = new();
    private readonly List<long> trashList = new();
    private long delayedActIDCounter;
    public long queuedDelayedActs;
    private readonly List<DelayedAct> delayedActions = new(10000);
    private bool isDriver;
    private bool delayedPassRunning;
    // Reused every frame so the passes allocate nothing in steady play.
    private readonly List<UpdateableAction> updateScratch = new();
    // Acts whose callers keep no handle, done and ready to be used again: a component that staggers small effects
    // every few seconds then allocates nothing for them.
    private readonly Stack<DelayedAct> spareActs = new();

    /// <summary>The driver; made (as "Centralization Manager") when none exists or the last one was destroyed.</summary>
    public static Centralizer Instance
    {
        get
        {
            if (RunSingleton<Centralizer>.Instance is { } live) return live;
            var go = new SceneObject("Centralization Manager");
            // Kept at once, not only from its first frame: a scene load in the frame it was made must not take
            // pending work with it.
            SceneObject.DontDestroyOnLoad(go);
            var c = go.AddComponent<Centralizer>();
            c.isDriver = true;
            RunSingleton<Centralizer>.Instance = c;
            return c;
        }
    }

    public static Centralizer Init() => Instance;

    /// <summary>Number of delayed actions waiting (for inspection and tests).</summary>
    public int PendingDelayedCount => delayedActions.Count;
    public int UpdateableCount => updateableActions.Count;

    protected override void OnFirstFrame()
    {
        if (isDriver) SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnFrame()
    {
        if (!isDriver) return;
        UpdatePass();
        DelayedPass();
    }

    private void UpdatePass()
    {
        trashList.Clear();
        float now = Runtime.Time.GameTime;
        // Visit a copy: an action may add or remove entries (its own included) while the pass runs.
        updateScratch.Clear();
        updateScratch.AddRange(updateableActions);
        for (int i = updateScratch.Count - 1; i >= 0; i--)
        {
            var ua = updateScratch[i];
            if (ua.removed) continue;
            if (!ua.owner.IsAlive()) { trashList.Add(ua.key); continue; }
            if (!ua.owner.Enabled || ua.go == null || !ua.go.ActiveInHierarchy) continue;
            if (now >= ua.lastTime + ua.timeGap)
            {
                ua.lastTime = now;
                try { ua.act(); }
                catch (Exception ex)
                {
                    Runtime.Logger.Error(ex.Message);
                    trashList.Add(ua.key);
                }
            }
        }
        updateScratch.Clear();
        foreach (var k in trashList) Remove_Update(k);
    }

    private void DelayedPass()
    {
        // Only the entries pending when the pass starts are considered; later ones wait for the next frame.
        int considered = delayedActions.Count;
        float realNow = (float)Runtime.Time.RealtimeSinceStartup;
        float gameNow = Runtime.Time.GameTime;
        delayedPassRunning = true;
        try
        {
            for (int i = 0; i < considered; i++)
            {
                var d = delayedActions[i];
                if (!d.pending) continue;
                if (d.needsMono && !d.monoRef.IsAlive()) { d.pending = false; continue; }
                if ((d.useRealTime ? realNow : gameNow) >= d.time)
                {
                    d.pending = false;
                    RunGuarded(d);
                }
            }
        }
        finally
        {
            delayedPassRunning = false;
            DropDone();
        }
        queuedDelayedActs = delayedActions.Count;
    }

    /// <summary>Drops the acts that are done, keeping the order of the rest, and keeps the pooled ones for reuse.</summary>
    private void DropDone()
    {
        int kept = 0;
        for (int i = 0; i < delayedActions.Count; i++)
        {
            var d = delayedActions[i];
            if (d.pending) { delayedActions[kept++] = d; continue; }
            if (d.pooled) { d.act = null!; d.monoRef = null; spareActs.Push(d); }
        }
        delayedActions.RemoveRange(kept, delayedActions.Count - kept);
    }

    private static void RunGuarded(DelayedAct d)
    {
        try { d.act(); }
        catch (Exception ex)
        {
            var owner = d.monoRef;
            var ownerText = owner == null ? "" : owner.GetType().Name;
            var objText = owner == null || !owner.IsAlive() ? "" : owner.SceneObject.Name;
            Log.Error($"Delayed Error From: {ownerText}-{objText}");
            Log.Error(ex.Message);
            Log.Error(ex.StackTrace ?? "");
            if (ex.InnerException != null) Log.Error(ex.InnerException.Message);
        }
    }

    public static int Add_Update(Component? owner, Action? act, float timeGap, float initialGap = 0)
    {
        if (owner == null)
        {
            Log.Error("Null component was given to the unified update manager!");
            return -1;
        }
        if (act == null)
        {
            Log.Error("Tried to add null action on unified update manager!");
            return -1;
        }
        var c = Instance;
        float now = c.Runtime.Time.GameTime;
        var ua = new UpdateableAction { owner = owner, act = act, timeGap = timeGap };
        if (initialGap <= 0)
        {
            ua.lastTime = now;
            act();
        }
        else ua.lastTime = now - timeGap + initialGap;
        int key = c.actCount++;
        ua.key = key;
        c.updateableActions.Add(ua);
        c.updateableKey.Add(key);
        return key;
    }

    public static bool Remove_Update(long key)
    {
        var c = Instance;
        int i = c.updateableKey.IndexOf(key);
        if (i < 0) return false;
        c.updateableActions[i].removed = true;
        c.updateableKey.RemoveAt(i);
        c.updateableActions.RemoveAt(i);
        return true;
    }

    public static DelayedAct? Add_DelayedAct(Action? act, float delay, bool useRealTime = false)
        => Add(null, act, delay, useRealTime);

    public static DelayedAct? Add_DelayedMonoAct(Component owner, Action? act, float delay, bool useRealTime = false)
        => Add(owner, act, delay, useRealTime);

    /// <summary>As <see cref="Add_DelayedMonoAct"/> for a caller that keeps no handle (the act's record is reused).</summary>
    internal static void Add_DelayedMonoActUnkept(Component owner, Action? act, float delay, bool useRealTime = false)
        => Add(owner, act, delay, useRealTime, unkept: true);

    private static DelayedAct? Add(Component? owner, Action? act, float delay, bool useRealTime, bool unkept = false)
    {
        if (act == null)
        {
            Log.Error("Tried to add null action on delayed act manager!");
            return null;
        }
        var c = Instance;
        var t = c.Runtime.Time;
        float clock = useRealTime ? (float)t.RealtimeSinceStartup : t.GameTime;
        var d = unkept && c.spareActs.TryPop(out var spare) ? spare : new DelayedAct();
        d.actID = c.delayedActIDCounter++;
        d.act = act;
        d.time = clock + delay;
        d.useRealTime = useRealTime;
        d.needsMono = owner != null;
        d.monoRef = owner;
        d.pending = true;
        d.pooled = unkept;
        c.delayedActions.Add(d);
        return d;
    }

    public static void DeQueue_DelayedAct(DelayedAct? act, bool triggerActionOnDeQueue = false)
    {
        if (act == null) return;
        var c = Instance;
        if (!act.pending || !c.delayedActions.Contains(act)) return;
        act.pending = false;
        if (!c.delayedPassRunning) c.delayedActions.Remove(act);
        if (triggerActionOnDeQueue) RunGuarded(act);
    }

    /// <summary>Reports the fraction of <paramref name="tspan"/> of game time every frame, then 1 and completion.</summary>
    public static Routine DoProgressive(float tspan, Action<float>? onProgress, Action? onComplete)
        => Instance.StartRoutine(DoProgressiveRoutine(tspan, onProgress, onComplete));

    /// <summary>As <see cref="DoProgressive"/>, on a component of the caller's: it stops with that component's object.</summary>
    public static Routine DoProgressiveOnMono(Component owner, float tspan, Action<float>? onProgress, Action? onComplete)
        => owner.StartRoutine(DoProgressiveRoutine(tspan, onProgress, onComplete));

    public static IEnumerator DoProgressiveRoutine(float tspan, Action<float>? onProgress, Action? onComplete)
    {
        if (tspan <= 0 || float.IsNaN(tspan))
        {
            // An empty span still reports a start and an end, one frame apart, at any time scale.
            onProgress?.Invoke(0);
            yield return null;
            onProgress?.Invoke(1);
            onComplete?.Invoke();
            yield break;
        }
        var timer = new QTimer(tspan, null);
        while (true)
        {
            float p = timer.Progress;
            if (p >= 1)
            {
                onProgress?.Invoke(1);
                onComplete?.Invoke();
                yield break;
            }
            onProgress?.Invoke(p);
            yield return null;
        }
    }
}
