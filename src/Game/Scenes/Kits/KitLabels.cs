using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

/// <summary>The kit demos' captions: lines of text, as tall as their font needs, centred where they are put.</summary>
public static class KitLabels
{
    public static Label Text(SceneObject canvas, string name, string text, float size, Vector2 pos, Color color, float width = 1040)
    {
        var l = UiNode.Add<Label>(canvas, name, new Vector2(width, size * 1.4f * (text.Count(c => c == '\n') + 1)), pos);
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        return l;
    }

    /// <summary>A demo's legend: lines of text on a dark strip that keeps them readable over whatever is behind.</summary>
    public static Label Legend(SceneObject canvas, string name, string text, float size, Vector2 pos, Color color, float width = 1040)
    {
        int lines = text.Count(c => c == '\n') + 1;
        var back = UiNode.Add<Image>(canvas, name + " back", new Vector2(width + 30, size * 1.4f * lines + 24), pos);
        back.Color = new Color(0.06f, 0.07f, 0.1f, 0.82f);
        back.RaycastTarget = false;
        return Text(canvas, name, text, size, pos, color, width);
    }
}
