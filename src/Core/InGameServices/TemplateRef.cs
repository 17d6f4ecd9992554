using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// A typed reference to a template through which spawning goes: plain copies, pooled copies, and copies with a
/// lifetime after which the frame driver destroys them or hands them back to the pool. T is the scene-object type
/// or a component type; with a component type the object that owns it is the template.
/// </summary>
[Serializable]
public class TemplateRef<T> where T : class
{
    private T? template;

    public TemplateRef() { }
    public TemplateRef(T? reference) { template = reference; }

    public T? Reference => template;

    public void SetReference(T? reference) => template = reference;

    public SceneObject? sourceObject => template switch
    {
        null => null,
        SceneObject o => o,
        Component c => c.SceneObject,
        _ => null,
    };

    private SceneObject Source => sourceObject ?? throw new InvalidOperationException($"TemplateRef<{typeof(T).Name}> has no template set.");

    /// <summary>A copy at the parent's origin with identity rotation and unit scale, whatever the template's own pose.</summary>
    public SceneObject Instantiate(Transform? parent)
    {
        var copy = SceneObject.Instantiate(Source);
        copy.Transform.SetParent(parent, true);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = Vector3.One;
        return copy;
    }

    /// <summary>A copy at the world pose, under parent, keeping the template's scale.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = SceneObject.Instantiate(Source, position, rotation);
        copy.Transform.SetParent(parent, true);
        return copy;
    }

    public T? Instantiate_T(Transform? parent) => As(Instantiate(parent));

    public T? Instantiate_T(Vector3 position, Quaternion rotation, Transform? parent = null) => As(Instantiate(position, rotation, parent));

    /// <summary>A copy that the frame driver destroys after lifeTime seconds of game time, then calls onDestroy.</summary>
    public SceneObject InstantiateWithLifetime(Vector3 position, Quaternion rotation, float lifeTime, Action? onDestroy = null, Transform? parent = null)
    {
        var copy = Instantiate(position, rotation, parent);
        Centralizer.Add_DelayedAct(() =>
        {
            if (copy.IsAlive()) SceneObject.Destroy(copy);
            onDestroy?.Invoke();
        }, lifeTime, false);
        return copy;
    }

    /// <summary>A pooled instance at the pose; without a parent it sits at the scene root, not under the pool's keeper.</summary>
    public SceneObject Pool_Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var instance = Pool.Instantiate(Source, position, rotation, null);
        if (instance.Transform.Parent != parent) instance.Transform.SetParent(parent, true);
        return instance;
    }

    public T? Pool_Instantiate_T(Vector3 position, Quaternion rotation, Transform? parent = null) => As(Pool_Instantiate(position, rotation, parent));

    /// <summary>A pooled instance handed back after lifeTime seconds of game time (it stays, inactive, under its parent).</summary>
    public SceneObject Pool_InstantiateWithLifetime(Vector3 position, Quaternion rotation, float lifeTime, Action? onDestroy = null, Transform? parent = null)
    {
        var instance = Pool_Instantiate(position, rotation, parent);
        Centralizer.Add_DelayedAct(() =>
        {
            if (instance.IsAlive()) Pool.Destroy(instance, false);
            onDestroy?.Invoke();
        }, lifeTime, false);
        return instance;
    }

    private static T? As(SceneObject copy) => copy as T ?? copy.GetComponent<T>();
}
