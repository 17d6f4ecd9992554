using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

/// <summary>Small layout helpers for scene builders: interface children sized and placed, or stretched over their parent.</summary>
public static class SceneUi
{
    /// <summary>A child element with a component: of that size at that position, or stretched over the parent when no size is given.</summary>
    public static T Child<T>(SceneObject parent, string name, Vector2? size = null, Vector2? pos = null) where T : Component, new()
        => Element(parent, name, size, pos).AddComponent<T>();

    /// <summary>A bare child element, stretched over the parent when no size is given.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2? size = null, Vector2? pos = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var rt = RectTransform.Of(o);
        if (size is { } s) rt.SizeDelta = s; else rt.Stretch();
        if (pos is { } p) rt.AnchoredPosition = p;
        return o;
    }
}
