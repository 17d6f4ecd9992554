using System.Numerics;
using KORV;
using KORV.BattleBot;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

/// <summary>Small builders for the battle demo's interface.</summary>
public static class BattleUi
{
    public static RectTransform Node(SceneObject parent, string name, Vector2 size, Vector2 pos)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var rt = RectTransform.Of(o);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    public static RectTransform Box(SceneObject parent, string name, Vector2 size, Vector2 pos, Color color)
    {
        var rt = Node(parent, name, size, pos);
        rt.SceneObject.AddComponent<Image>().Color = color;
        return rt;
    }

    public static Label Text(SceneObject parent, string name, string text, float size, Vector2 pos, Color color, float width = 900)
    {
        var rt = Node(parent, name, new Vector2(width, size * 1.4f), pos);
        var l = rt.SceneObject.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        return l;
    }

    public static Button Button(SceneObject parent, string name, string text, Vector2 size, Vector2 pos, Color color)
    {
        var rt = Box(parent, name, size, pos, color);
        var b = rt.SceneObject.AddComponent<Button>();
        b.TargetGraphic = rt.SceneObject.GetComponent<Image>();
        Text(rt.SceneObject, "label", text, size.Y * 0.45f, Vector2.Zero, Color.White, size.X);
        return b;
    }

    /// <summary>A state panel object: the panel component on it and an inactive root child that holds its content.</summary>
    public static (T panel, SceneObject root) Panel<T>(SceneObject canvas, string name, UIState state) where T : UIStatePanel, new()
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(canvas.Transform, false);
        o.SetActive(false);
        var rt = RectTransform.Of(o);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        var root = new SceneObject("root");
        root.Transform.SetParent(o.Transform, false);
        var rrt = RectTransform.Of(root);
        rrt.AnchorMin = Vector2.Zero;
        rrt.AnchorMax = Vector2.One;
        rrt.SizeDelta = Vector2.Zero;
        var p = o.AddComponent<T>();
        p.state = state;
        return (p, root);
    }
}
