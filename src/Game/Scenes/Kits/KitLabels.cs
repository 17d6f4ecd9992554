using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

/// <summary>The kit demos' captions: one line of text, as tall as its font needs, centred where it is put.</summary>
public static class KitLabels
{
    public static Label Text(SceneObject canvas, string name, string text, float size, Vector2 pos, Color color, float width = 1040)
    {
        var l = UiNode.Add<Label>(canvas, name, new Vector2(width, size * 1.4f), pos);
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        return l;
    }
}
