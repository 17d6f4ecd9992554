/*
 * Builds interface pieces on top of UiNode and keeps no state. Node makes a placed rectangle, Box
 * fills one with a colour, and Button adds a click target and a Text label to a Box. Panel stands
 * apart: it makes a canvas-wide object for one UI state.
 */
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
        => RectTransform.Of(UiNode.Node(parent, name, size, pos));

    public static RectTransform Box(SceneObject parent, string name, Vector2 size, Vector2 pos, Color color)
    {
        var rt = Node(parent, name, size, pos);
        UiNode.Image(rt.SceneObject, color);
        return rt;
    }

    /// <summary>
    /// The line box is 1.4 times the font size, so size 20 gets a height of 28.
    /// </summary>
    public static Label Text(SceneObject parent, string name, string text, float size, Vector2 pos, Color color, float width = 900)
        => UiNode.Label(UiNode.Node(parent, name, new Vector2(width, size * 1.4f), pos), text, size, color);

    /// <summary>
    /// The label follows the button's height: 60 high gives text of size 27.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string text, Vector2 size, Vector2 pos, Color color)
    {
        var rt = Box(parent, name, size, pos, color);
        var b = UiNode.Button(rt.SceneObject, rt.SceneObject.GetComponent<Image>());
        Text(rt.SceneObject, "label", text, size.Y * 0.45f, Vector2.Zero, Color.White, size.X);
        return b;
    }

    /// <summary>A state panel object: the panel component on it and an inactive root child that holds its content.</summary>
    public static (T panel, SceneObject root) Panel<T>(SceneObject canvas, string name, UIState state) where T : UIStatePanel, new()
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(canvas.Transform, false);
        // The panel is switched off before its component is added and is returned that way, so its
        // state is set before it first becomes active.
        o.SetActive(false);
        var rt = RectTransform.Of(o);
        // Corner-to-corner anchors with no extra size make the panel follow the canvas.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        var root = UiNode.Stretch(o, "root");
        var p = o.AddComponent<T>();
        p.state = state;
        return (p, root);
    }
}
