using System.Numerics;

namespace Tessoly.Platform.UI;

/// <summary>
/// The one way screens are laid out in code: a child element under a parent, sized and placed in its parent's
/// rectangle, or stretched over it when no size is given, or placed by anchors and edges; and the image, label and
/// button that go on one. Each screen kit keeps only its own look on top of these.
/// </summary>
public static class UiNode
{
    /// <summary>
    /// A new element under <paramref name="parent"/> (a root when none) with the default rectangle; a template element when
    /// <paramref name="template"/>.
    /// </summary>
    public static SceneObject Node(SceneObject? parent, string name, bool template = false)
    {
        var o = template ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent.Transform, false);
        RectTransform.Of(o);
        return o;
    }

    /// <summary>A new element of <paramref name="size"/> at <paramref name="position"/> from an anchor point of its parent (the centre unless given).</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        var o = parent.CreateChild(name);
        var rect = RectTransform.Of(o);
        if (anchor is { } a) rect.SetAnchors(a, a);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return o;
    }

    /// <summary>A new element filling its parent.</summary>
    public static SceneObject Stretch(SceneObject parent, string name) => Rect(parent, name).SceneObject;

    /// <summary>Places an element by anchors and edge offsets (left, bottom, right, top), as an editor would.</summary>
    public static RectTransform Place(SceneObject o, Vector2 anchorMin, Vector2 anchorMax, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var r = RectTransform.Of(o);
        r.SetAnchors(anchorMin, anchorMax);
        r.OffsetMin = new Vector2(left, bottom);
        r.OffsetMax = new Vector2(-right, -top);
        return r;
    }

    /// <summary>An image on <paramref name="o"/>: a colour, and a sprite drawn whole or sliced.</summary>
    public static Image Image(SceneObject o, Color color, Sprite? sprite = null, ImageType type = ImageType.Simple)
    {
        var img = o.AddComponent<Image>();
        img.Color = color;
        if (sprite != null) img.Sprite = sprite;
        img.Type = type;
        return img;
    }

    /// <summary>A label on <paramref name="o"/>.</summary>
    public static Label Label(SceneObject o, string text, float fontSize, Color color)
    {
        var l = o.AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = color;
        return l;
    }

    /// <summary>A button on <paramref name="o"/> that shows its states on <paramref name="target"/>.</summary>
    public static Button Button(SceneObject o, Graphic? target)
    {
        var b = o.AddComponent<Button>();
        b.TargetGraphic = target;
        return b;
    }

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
