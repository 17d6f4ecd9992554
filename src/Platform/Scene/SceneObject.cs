using System.Numerics;

namespace Tessoly.Platform;

/// <summary>
/// A named object in a scene: a transform, a layer, a tag, an active flag and a list of components.
/// Templates are scene objects kept out of every scene and never woken; <see cref="Instantiate"/> copies them.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;

    /// <summary>Creates an active object at the root of the runtime's active scene.</summary>
    public SceneObject(string name = "SceneObject") : this(name, Runtime.Current, template: false) { }

    private SceneObject(string name, Runtime runtime, bool template)
    {
        Name = name;
        Runtime = runtime;
        Transform = new Transform(this);
        Id = runtime.NextObjectId();
        IsTemplate = template;
        if (!template)
        {
            Scene = runtime.Scenes.ActiveScene;
            Scene.AddRoot(this);
        }
    }

    /// <summary>Creates an inactive template object that belongs to no scene.</summary>
    public static SceneObject CreateTemplate(string name)
    {
        var o = new SceneObject(name, Runtime.Current, template: true) { activeSelf = true };
        return o;
    }

    internal static SceneObject CreateBare(string name, Runtime runtime, bool template) => new(name, runtime, template);

    /// <summary>A new object under this one, at its local origin.</summary>
    public SceneObject CreateChild(string name)
    {
        var c = new SceneObject(name);
        c.Transform.SetParent(Transform, false);
        return c;
    }

    public Runtime Runtime { get; }
    /// <summary>The scene whose root list holds this object (none while it has a parent).</summary>
    internal Scene? RootOf { get; set; }
    public long Id { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public bool IsTemplate { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }
    public bool KeptAcrossLoads => Scene != null && Scene.IsKeepScene;

    public int Layer
    {
        get => layer;
        set { if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value)); layer = value; LayerChanged?.Invoke(this); }
    }
    /// <summary>Raised when the layer changes, so physics can refilter.</summary>
    public event Action<SceneObject>? LayerChanged;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => !IsTemplate && !IsDestroyed && activeSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    /// <summary>Active in the hierarchy, for an object whose parent is known to be: walks down a tree need not climb it again.</summary>
    internal bool ActiveUnderActiveParent => !IsTemplate && !IsDestroyed && activeSelf;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    internal void SetActiveRaw(bool value) => activeSelf = value;

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        var before = ActiveInHierarchy;
        activeSelf = value;
        if (before != ActiveInHierarchy) Runtime.Lifecycle.HierarchyActivationChanged(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T), () => new T());

    public Component AddComponent(Type type) => AddComponent(type, () => (Component)Activator.CreateInstance(type)!);

    private Component AddComponent(Type type, Func<Component> make)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        var c = make();
        c.Attach(this);
        components.Add(c);
        Runtime.Lifecycle.ComponentAdded(c);
        return c;
    }

    internal void AddCopiedComponent(Component c) { c.Attach(this); components.Add(c); }

    internal void RemoveComponentInternal(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (!c.IsDestroyed && c is T t) return t;
        return null;
    }
    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (!c.IsDestroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }
    public bool TryGetComponent<T>(out T component) where T : class { component = GetComponent<T>()!; return component != null; }
    public List<T> GetComponents<T>() where T : class => components.Where(c => !c.IsDestroyed).OfType<T>().ToList();

    /// <summary>First match on this object or a descendant, depth first, parents before children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in SelfAndDescendants(includeInactive)) { var c = o.GetComponent<T>(); if (c != null) return c; }
        return null;
    }
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        => SelfAndDescendants(includeInactive).SelectMany(o => o.GetComponents<T>()).ToList();

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !(IsTemplate ? t.SceneObject.ActiveSelf : t.SceneObject.ActiveInHierarchy)) continue;
            var c = t.SceneObject.GetComponent<T>(); if (c != null) return c;
        }
        return null;
    }
    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t != null; t = t.Parent)
            if (includeInactive || t.SceneObject.ActiveInHierarchy || IsTemplate) list.AddRange(t.SceneObject.GetComponents<T>());
        return list;
    }

    /// <summary>This object and all descendants, each object before its children. Inactive subtrees are skipped unless asked.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants(bool includeInactive = true)
    {
        if (!includeInactive && !(IsTemplate ? activeSelf : ActiveInHierarchy)) yield break;
        yield return this;
        foreach (var child in Transform.Children.ToArray())
            foreach (var o in child.SceneObject.SelfAndDescendants(includeInactive)) yield return o;
    }

    internal void MoveToScene(Scene? scene, bool template)
    {
        foreach (var o in SelfAndDescendants(true)) { o.Scene = scene; o.IsTemplate = template; }
    }

    internal void SetSceneRootOnly(Scene? scene) => Scene = scene;

    internal void OnParentChanged()
    {
        // The active-in-hierarchy state can change with the parent.
        Runtime.Lifecycle.RecheckActivation(this);
    }

    // ---- static conveniences (engine-style entry points) ----

    /// <summary>Defers destruction of the object and its children to the end of the frame (or after a delay in game seconds).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0) { if (obj != null && !obj.IsDestroyed) obj.Runtime.Lifecycle.Destroy(obj, delay); }
    public static void Destroy(Component? c, float delay = 0) { if (c != null && !c.IsDestroyed) c.SceneObject.Runtime.Lifecycle.Destroy(c, delay); }
    public static void DestroyImmediate(SceneObject? obj) { if (obj != null && !obj.IsDestroyed) obj.Runtime.Lifecycle.DestroyNow(obj); }
    public static void DestroyImmediate(Component? c) { if (c != null && !c.IsDestroyed) c.SceneObject.Runtime.Lifecycle.DestroyNow(c); }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.IsTemplate || root.IsDestroyed) return;
        root.Runtime.Scenes.MoveToKeepScene(root);
    }

    /// <summary>Finds an active object by name (or path 'a/b') in the loaded scenes.</summary>
    public static SceneObject? Find(string nameOrPath)
    {
        var rt = Runtime.Current;
        var parts = nameOrPath.Split('/');
        foreach (var root in rt.Scenes.AllRoots())
        {
            if (parts.Length > 1)
            {
                if (root.Name != parts[0] || !root.ActiveInHierarchy) continue;
                var t = root.Transform.Find(string.Join('/', parts.Skip(1)));
                if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                continue;
            }
            foreach (var o in root.SelfAndDescendants(false)) if (o.Name == nameOrPath) return o;
        }
        return null;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in Runtime.Current.Scenes.AllRoots())
            foreach (var o in root.SelfAndDescendants(includeInactive)) { var c = o.GetComponent<T>(); if (c != null) return c; }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => Runtime.Current.Scenes.AllRoots().SelectMany(r => r.SelfAndDescendants(includeInactive)).SelectMany(o => o.GetComponents<T>()).ToList();

    public static SceneObject? FindWithTag(string tag)
        => Runtime.Current.Scenes.AllRoots().SelectMany(r => r.SelfAndDescendants(false)).FirstOrDefault(o => o.Tag == tag);

    /// <summary>Deep copy of a template or live object; references inside the copied hierarchy point at the copies.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
        => original.Runtime.Instantiator.Instantiate(original, parent, null, null, worldPositionStays);
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => original.Runtime.Instantiator.Instantiate(original, parent, position, rotation, false);
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.SceneObject, parent);
        return (T)original.SceneObject.Runtime.Instantiator.LastMap[original];
    }
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        Instantiate(original.SceneObject, position, rotation, parent);
        return (T)original.SceneObject.Runtime.Instantiator.LastMap[original];
    }

    public override string ToString() => $"SceneObject({Name})";
}

public static class SceneObjectExtensions
{
    /// <summary>True when the object exists and was not destroyed (a destroyed object compares as gone).</summary>
    public static bool IsAlive(this SceneObject? o) => o != null && !o.IsDestroyed;
    public static bool IsAlive(this Component? c) => c != null && !c.IsDestroyed;
    public static bool IsAlive(this Transform? t) => t != null && !t.SceneObject.IsDestroyed;
}
