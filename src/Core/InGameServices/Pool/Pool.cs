using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// Recycles scene objects made from templates: a request hands out the most recently freed instance of the template,
/// or a new copy; a hand-back deactivates the instance and keeps it for the next request. A reused instance keeps
/// whatever state its last user left, so users reset what they need after the request.
/// </summary>
public static class Pool
{
    private sealed class State
    {
        public readonly Dictionary<SceneObject, List<SceneObject>> poolDictionary = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<SceneObject, SceneObject> templateMap = new(ReferenceEqualityComparer.Instance);
        public int poolCount;
        public Transform? keeper;
    }

    private static State S => RunStatics.Get<State>();

    /// <summary>Number of templates that have a free list; it never shrinks.</summary>
    public static int poolCount => S.poolCount;

    /// <summary>The keeper under which instances without a parent go; made on demand, it belongs to the current scene.</summary>
    public static Transform? UnmanagedPooledObjectParent { get => S.keeper; set => S.keeper = value; }

    public static SceneObject Instantiate(SceneObject original, Transform? parent = null)
        => Instantiate(original, Vector3.Zero, Quaternion.Identity, parent);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var s = S;
        var list = ListFor(s, original);
        EnsurePoolMainHierarchyExists();
        CleanPool(list);
        parent ??= s.keeper;

        SceneObject instance;
        if (list.Count > 0)
        {
            instance = list[^1];
            list.RemoveAt(list.Count - 1);
            var item = instance.GetComponent<PooledItem>();
            if (item != null)
            {
                if (item.alive) Log.Error(string.Format("Pool Error On - {0}", instance.Name));
                item.useCount++;
                item.alive = true;
            }
            instance.SetActive(true);
        }
        else
        {
            instance = SceneObject.Instantiate(original, position, rotation);
            var item = instance.GetComponent<PooledItem>() ?? instance.AddComponent<PooledItem>();
            item.original = original;
            item.alive = true;
            item.useCount = 1;
            s.templateMap[instance] = original;
        }

        if (instance.Transform.Parent != parent) instance.Transform.SetParent(parent, true);
        instance.Transform.SetPositionAndRotation(position, rotation);
        return instance;
    }

    /// <summary>Hands an instance back (kept inactive where it is, or under the keeper with shouldTrash); destroys objects the pool did not make.</summary>
    public static void Destroy(SceneObject? instance, bool shouldTrash = false)
    {
        if (instance == null) return;
        var s = S;
        if (!s.templateMap.TryGetValue(instance, out var original))
        {
            SceneObject.Destroy(instance);
            return;
        }
        var list = ListFor(s, original);
        var item = instance.GetComponent<PooledItem>() ?? instance.Components.OfType<PooledItem>().FirstOrDefault();
        if (item != null && !item.alive)
        {
            Log.Warning(string.Format("Tried to destroy an object twice - {0}", instance.Name));
            return;
        }
        if (item != null) item.alive = false;
        instance.SetActive(false);
        list.Add(instance);
        if (shouldTrash)
        {
            if (!s.keeper.IsAlive()) s.keeper = new SceneObject("PoolManager").Transform;
            if (!instance.IsDestroyed) instance.Transform.SetParent(s.keeper, true);
        }
    }

    public static bool IsPooled(SceneObject? instance) => instance != null && S.templateMap.ContainsKey(instance);

    /// <summary>Adds an instance placed in a scene beforehand to its template's free list.</summary>
    public static void RegisterToPool(PooledItem? ppitem)
    {
        var s = S;
        if (ppitem?.original != null) ListFor(s, ppitem.original);
        if (ppitem == null || ppitem.IsDestroyed || ppitem.original == null) { Log.Error("Pre pooled item is null"); return; }
        var list = ListFor(s, ppitem.original);
        s.templateMap[ppitem.SceneObject] = ppitem.original;
        list.Add(ppitem.SceneObject);
        ppitem.SceneObject.SetActive(false);
    }

    private static List<SceneObject> ListFor(State s, SceneObject original)
    {
        if (!s.poolDictionary.TryGetValue(original, out var list))
        {
            list = new List<SceneObject>();
            s.poolDictionary[original] = list;
            s.poolCount++;
        }
        return list;
    }

    private static void EnsurePoolMainHierarchyExists()
    {
        var s = S;
        if (s.keeper.IsAlive()) return;
        var found = SceneObject.Find("PoolKeeper");
        s.keeper = (found ?? new SceneObject("PoolKeeper")).Transform;
    }

    private static void CleanPool(List<SceneObject> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].IsDestroyed) list.RemoveAt(i);
    }
}
