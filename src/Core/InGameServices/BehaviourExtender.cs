using Tessoly.Platform;

namespace KORV;

/// <summary>Delayed actions and upward component lookups within reach of any component.</summary>
public static class BehaviourExtender
{
    /// <summary>A delayed action owned by the component: it is dropped when the component is destroyed first.</summary>
    public static void Add_DelayedAct(this Component owner, Action act, float delay, bool useRealTime = false)
        => Centralizer.Add_DelayedMonoActUnkept(owner, act, delay, useRealTime);

    /// <summary>The first <typeparamref name="M"/> on the object or, failing that, its nearest ancestor.</summary>
    public static M? GetHigherComponent<M>(this Transform? transform) where M : class
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<M>();
            if (c != null) return c;
        }
        return null;
    }

    public static M? GetHigherComponent<M>(this Component component) where M : class => component.Transform.GetHigherComponent<M>();

    /// <summary>Depth first, parents before children, inactive objects included: the first <typeparamref name="M"/> of each object.</summary>
    public static List<M> GetAll<M>(this Transform root, List<M>? list = null) where M : class
    {
        list ??= new List<M>();
        var c = root.SceneObject.GetComponent<M>();
        if (c != null) list.Add(c);
        foreach (var child in root.Children) child.GetAll(list);
        return list;
    }

    /// <summary>Development aid: one info line per distinct shader among the enabled renderers of the loaded scenes.</summary>
    public static void SearchShader(this Component component, string shader)
    {
        _ = component;
        _ = shader;
        var seen = new List<string>();
        foreach (var r in SceneObject.FindObjectsOfType<Renderer>())
        {
            if (!r.Enabled || r.SharedMaterial == null) continue;
            var name = r.SharedMaterial.Shader.ToString();
            if (!seen.Contains(name)) seen.Add(name);
        }
        foreach (var name in seen) Log.Info(name);
    }
}
