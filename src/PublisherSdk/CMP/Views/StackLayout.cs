using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tavrin.CMP;

/// <summary>
/// Stacks its active children top-down at full width, each as tall as it needs (a wrapped label its text, a nested
/// stack its own children), and takes the total height, so lists grow when an entry expands.
/// </summary>
public sealed class StackLayout : Component
{
    public float spacing = 12;
    public float padding = 0;
    public bool fitHeight = true;
    public float Height { get; private set; }

    protected override void OnLateFrame() { if (Transform.Parent?.SceneObject.GetComponent<StackLayout>() == null) Layout(); }

    public float Layout()
    {
        float y = padding;
        bool first = true;
        foreach (var child in Transform.Children.ToArray())
        {
            var o = child.SceneObject;
            if (!o.ActiveSelf || o.IsDestroyed) continue;
            var rect = RectTransform.Of(o);
            if (!first) y += spacing;
            first = false;
            rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
            rect.Pivot = new Vector2(0.5f, 1);
            float h;
            if (o.GetComponent<StackLayout>() is { } nested)
            {
                rect.SizeDelta = new Vector2(-2 * padding, rect.SizeDelta.Y);
                h = nested.Layout();
            }
            else
            {
                rect.SizeDelta = new Vector2(-2 * padding, rect.SizeDelta.Y);
                h = o.GetComponent<Label>() is { } label && label.WordWrap ? label.Layout().Extent.Y + 8 : rect.Size.Y;
            }
            rect.SizeDelta = new Vector2(-2 * padding, h);
            rect.AnchoredPosition = new Vector2(0, -y);
            y += h;
        }
        Height = y + padding;
        if (fitHeight) RectTransform.Of(SceneObject).SetSizeWithCurrentAnchors(RectAxis.Vertical, Height);
        return Height;
    }
}
