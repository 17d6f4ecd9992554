namespace Tessoly.Platform;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();
    // Destroyed roots are dropped on the next read of the list (see Transform's children).
    private bool rootsUnlinked;
    private List<SceneObject> Roots
    {
        get
        {
            if (rootsUnlinked) { rootsUnlinked = false; roots.RemoveAll(o => o.RootOf != this); }
            return roots;
        }
    }
    internal Scene(int buildIndex, string name, bool keep = false) { BuildIndex = buildIndex; Name = name; IsKeepScene = keep; }
    public int BuildIndex { get; }
    public string Name { get; }
    public bool IsKeepScene { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> RootObjects => Roots;
    internal void AddRoot(SceneObject o)
    {
        if (o.RootOf != this) { if (o.RootOf != null) o.RootOf.RemoveRoot(o); Roots.Add(o); o.RootOf = this; }
        o.SetSceneRootOnly(this);
        foreach (var d in o.SelfAndDescendants(true)) d.SetSceneRootOnly(this);
    }
    internal void RemoveRoot(SceneObject o) { if (o.RootOf != this) return; Roots.Remove(o); o.RootOf = null; }
    /// <summary>Takes a destroyed root out of the scene at once; the list lets go of it on its next read.</summary>
    internal void UnlinkRoot(SceneObject o) { if (o.RootOf != this) return; o.RootOf = null; rootsUnlinked = true; }
    internal int RootIndex(SceneObject o) => Roots.IndexOf(o);
    internal void SetRootIndex(SceneObject o, int i) { var r = Roots; r.Remove(o); r.Insert(Math.Clamp(i, 0, r.Count), o); }
    public override string ToString() => $"Scene({BuildIndex}:{Name})";
}

/// <summary>An asynchronous scene load; it can be yielded from a routine. Activation waits for <see cref="AllowSceneActivation"/>.</summary>
public sealed class SceneLoadOperation : IWaitInstruction
{
    internal SceneLoadOperation(int index) { BuildIndex = index; }
    public int BuildIndex { get; }
    public bool AllowSceneActivation { get; set; } = true;
    /// <summary>0 to 0.9 while loading, 0.9 while held, 1 when active.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    internal double ReadyAt { get; set; }
    internal long RequestedFrame { get; set; }
    public event Action<SceneLoadOperation>? Completed;
    internal void RaiseCompleted() => Completed?.Invoke(this);
    public bool KeepWaiting(Runtime rt) => !IsDone;
}

/// <summary>Scenes by build index, each built by a function as an editor would have laid it out.</summary>
public sealed class SceneManager
{
    private readonly Runtime rt;
    private readonly SortedDictionary<int, (string name, Action<Scene> build)> registry = new();
    private readonly List<SceneLoadOperation> asyncLoads = new();
    private int? pendingSync;

    internal SceneManager(Runtime rt)
    {
        this.rt = rt;
        KeepScene = new Scene(-1, "KeptAcrossLoads", keep: true);
        ActiveScene = new Scene(-2, "Untitled");
    }

    public Scene ActiveScene { get; private set; }
    public Scene KeepScene { get; }
    /// <summary>Seconds of real time an asynchronous load takes before it is ready (0: ready on the next frame).</summary>
    public double SimulatedLoadSeconds { get; set; }
    public event Action<Scene>? SceneLoaded;

    public IReadOnlyDictionary<int, (string name, Action<Scene> build)> Registered => registry;

    public void Register(int buildIndex, string name, Action<Scene> build) => registry[buildIndex] = (name, build);
    public bool IsRegistered(int buildIndex) => registry.ContainsKey(buildIndex);
    public int IndexOfName(string name) => registry.FirstOrDefault(kv => kv.Value.name == name, new(-1, default)).Key;

    internal IEnumerable<SceneObject> AllRoots() => ActiveScene.RootObjects.ToArray().Concat(KeepScene.RootObjects.ToArray());

    internal void MoveToKeepScene(SceneObject root)
    {
        if (root.Scene == KeepScene) return;
        root.Scene?.RemoveRoot(root);
        KeepScene.AddRoot(root);
    }

    /// <summary>Loads a scene by build index at the end of the current frame; the current scene's objects are destroyed.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!registry.ContainsKey(buildIndex)) { rt.Logger.Error($"Scene with build index {buildIndex} is not registered."); return; }
        pendingSync = buildIndex;
    }

    /// <summary>Loads a scene over following frames; with activation held it stays at progress 0.9.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        var op = new SceneLoadOperation(buildIndex);
        if (!registry.ContainsKey(buildIndex))
        {
            rt.Logger.Error($"Scene with build index {buildIndex} is not registered.");
            op.IsDone = true; op.Progress = 1;
            return op;
        }
        op.ReadyAt = rt.Time.UnscaledTimeD + SimulatedLoadSeconds;
        op.RequestedFrame = rt.Time.FrameCount;
        asyncLoads.Add(op);
        return op;
    }

    /// <summary>Builds a scene now, replacing the active one (start-up and tests).</summary>
    public Scene LoadNow(int buildIndex)
    {
        if (!registry.TryGetValue(buildIndex, out var entry)) throw new ArgumentException($"Scene with build index {buildIndex} is not registered.");
        foreach (var root in ActiveScene.RootObjects.ToArray()) rt.Lifecycle.DestroyNow(root);
        ActiveScene.IsLoaded = false;
        var scene = new Scene(buildIndex, entry.name);
        ActiveScene = scene;
        using (rt.Lifecycle.SuspendWake()) entry.build(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    internal void EndOfFrame()
    {
        foreach (var op in asyncLoads.ToArray())
        {
            if (rt.Time.FrameCount <= op.RequestedFrame) continue; // a load takes at least one frame
            if (rt.Time.UnscaledTimeD + 1e-9 >= op.ReadyAt) op.Progress = 0.9f;
            else op.Progress = (float)(0.9 * Math.Clamp(1 - (op.ReadyAt - rt.Time.UnscaledTimeD) / Math.Max(SimulatedLoadSeconds, 1e-9), 0, 1));
            if (op.Progress >= 0.9f && op.AllowSceneActivation)
            {
                asyncLoads.Remove(op);
                LoadNow(op.BuildIndex);
                op.Progress = 1; op.IsDone = true;
                op.RaiseCompleted();
            }
        }
        if (pendingSync is int idx) { pendingSync = null; LoadNow(idx); }
    }
}
