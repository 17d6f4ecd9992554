using Tessoly.Platform;

namespace KORV;

/// <summary>Delayed actions and upward component lookups within reach of any component.</summary>
public static class BehaviourExtender
{
    /// <summary>A delayed action owned by the component: it is dropped when the component is destroyed first.</summary>
    public static void Add_DelayedAct(this Component owner, Action act, float delay, bool useRealTime = false)
        => Centralizer.Add_DelayedMonoAct(owner, act, delay, useRealTime);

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
}
