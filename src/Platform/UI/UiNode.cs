using System.Numerics;

namespace Tessoly.Platform.UI;

/// <summary>
/// The one way screens are laid out in code: a child element under a parent, sized and placed in its parent's
/// rectangle, or stretched over it when no size is given.
/// </summary>
public static class UiNode
{
    /// <summary>A new child element; a template child when <paramref name="template"/> (it stays inactive with its template).</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2? size = null, Vector2? position = null, bool template = false)
    {
        var o = template ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var rect = RectTransform.Of(o);
        if (size is { } s) rect.SizeDelta = s; else rect.Stretch();
        if (position is { } p) rect.AnchoredPosition = p;
        return rect;
    }

    /// <summary>A new child element carrying a component of type <typeparamref name="T"/>.</summary>
    public static T Add<T>(SceneObject parent, string name, Vector2? size = null, Vector2? position = null, bool template = false)
        where T : Component, new()
        => Rect(parent, name, size, position, template).SceneObject.AddComponent<T>();
}
