using Tessoly.Platform;

namespace KORV;

/// <summary>Activation of lists of objects, instantiation under a parent, layers and destruction.</summary>
public static class SceneObjectExtender
{
    public static void ActivateAll(this List<SceneObject> gameObjects, bool enable = true)
    {
        foreach (var o in gameObjects) o?.SetActive(enable);
    }

    public static void DeactivateAll(this List<SceneObject> gameObjects) => gameObjects.ActivateAll(false);

    /// <summary>The first value objects on, the rest off (hearts, stars, charges).</summary>
    public static void ActiveByCount(this List<SceneObject> gameObjects, int value)
    {
        for (int i = 0; i < gameObjects.Count; i++) gameObjects[i]?.SetActive(i < value);
    }

    /// <summary>A copy under root keeping its world placement, or at root's origin with unit scale when reset.</summary>
    public static SceneObject InstantiateAt(this SceneObject template, Transform root, bool reset = false)
    {
        var copy = SceneObject.Instantiate(template);
        copy.Transform.SetParent(root, true);
        if (reset)
        {
            copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        return copy;
    }

    public static T? InstantiateAt<T>(this SceneObject template, Transform root, bool reset = false) where T : class
        => template.InstantiateAt(root, reset).GetComponent<T>();

    /// <summary>Destroys each element's object (or the element itself when it is an object), last first, then empties the list.</summary>
    public static void DestroyAttachedSceneObjects<T>(this List<T> components) where T : class
    {
        for (int i = components.Count - 1; i >= 0; i--)
        {
            switch (components[i])
            {
                case Component c: SceneObject.Destroy(c.SceneObject); break;
                case SceneObject o: SceneObject.Destroy(o); break;
                case Transform t: SceneObject.Destroy(t.SceneObject); break;
            }
        }
        components.Clear();
    }

    /// <summary>Sets the layer on the object and, when asked, on every descendant, inactive ones included.</summary>
    public static void SetLayer(this SceneObject obj, int layer, bool includeChildren = true)
    {
        if (!includeChildren) { obj.Layer = layer; return; }
        foreach (var o in obj.SelfAndDescendants(true)) o.Layer = layer;
    }

    /// <summary>Sets the named physics layer (as "Red" or "Blue" teams use); an unknown name is logged and changes nothing.</summary>
    public static void SetLayer(this SceneObject obj, string layerName, bool includeChildren = true)
    {
        int layer = Physics.NameToLayer(layerName);
        if (layer < 0) { Log.Error("Layer not found: " + layerName); return; }
        obj.SetLayer(layer, includeChildren);
    }
}
