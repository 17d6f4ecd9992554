/*
 * Arranges child rectangles one after another along a main axis that the subclass picks. Rebuild
 * gathers the children taking part, measures them, hands out spare room as larger sizes or wider
 * gaps, and then positions them from the top-left corner. It overwrites the children's anchors and
 * positions, and their sizes on controlled axes, so values set there by hand do not last. The
 * measuring buffers belong to the group and are reused between calls.
 */
using System.Numerics;

namespace Tessoly.Platform.UI;

public record struct Padding(float Left, float Right, float Top, float Bottom);

/// <summary>
/// Places the active children of an element in a row (or a column): padding, spacing between children, alignment of
/// the whole row, and optionally the children's sizes (their preferred size, stretched to fill when asked).
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }
    public float Spacing { get; set; }
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.TopLeft;
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    /// <summary>
    /// On a controlled axis this stretches the children. On an uncontrolled main axis it only
    /// widens the gaps, and on an uncontrolled cross axis it does nothing.
    /// </summary>
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;
    public bool ReverseArrangement { get; set; }

    /// <summary>
    /// 0 for x or 1 for y; Rebuild takes the cross axis as 1 minus this, so no other value works.
    /// </summary>
    protected abstract int MainAxis { get; }

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    // The interface lays every group out each frame: the children and their sizes go into buffers kept per group
    // (a copy of the group starts its own).
    [NotCopied] private List<RectTransform>? childrenScratch;
    /// <summary>
    /// Allocated together at equal length, so checking the first for null or size covers both.
    /// </summary>
    [NotCopied] private float[]? sizesScratch, flexScratch;

    /// <summary>
    /// Returns a new list the caller may keep, unlike the buffer that Rebuild refills.
    /// </summary>
    public List<RectTransform> LayoutChildren()
    {
        var list = new List<RectTransform>();
        FillLayoutChildren(list);
        return list;
    }

    private void FillLayoutChildren(List<RectTransform> list)
    {
        list.Clear();
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var o = kids[i].SceneObject;
            if (!o.ActiveSelf) continue;
            // A disabled LayoutElement is disregarded, so its child still takes part.
            if (o.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true }) continue;
            list.Add(RectTransform.Of(o));
        }
        if (ReverseArrangement) list.Reverse();
    }

    /// <summary>The size a child asks for along an axis.</summary>
    public static float PreferredSize(RectTransform child, int axis, out float flexible)
    {
        flexible = 0;
        var le = child.SceneObject.GetComponent<LayoutElement>();
        if (le is { Enabled: true })
        {
            // Unset (-1) counts as 0. The weight holds even when the size itself comes from the
            // label or the current rectangle below.
            flexible = Math.Max(0, axis == 0 ? le.FlexibleWidth : le.FlexibleHeight);
            var p = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
            var m = axis == 0 ? le.MinWidth : le.MinHeight;
            // A set preferred size wins but never goes under the minimum: preferred 50 with
            // minimum 80 gives 80. A minimum alone also wins over the label's own size.
            if (p >= 0) return Math.Max(p, m);
            if (m >= 0) return m;
        }
        var label = child.SceneObject.GetComponent<Label>();
        if (label != null) { var s = label.PreferredSize; return axis == 0 ? s.X : s.Y; }
        var sz = child.Size;
        return axis == 0 ? sz.X : sz.Y;
    }

    /// <summary>Lays the children out now (the interface also does this every frame).</summary>
    public void Rebuild()
    {
        var children = childrenScratch ??= new List<RectTransform>();
        FillLayoutChildren(children);
        var size = RectTransform.Rect.Size;
        int main = MainAxis, cross = 1 - main;
        float padStartMain = main == 0 ? Padding.Left : Padding.Top;
        float availMain = (main == 0 ? size.X - Padding.Left - Padding.Right : size.Y - Padding.Top - Padding.Bottom);
        float availCross = (cross == 0 ? size.X - Padding.Left - Padding.Right : size.Y - Padding.Top - Padding.Bottom);
        bool controlMain = main == 0 ? ChildControlWidth : ChildControlHeight;
        bool controlCross = cross == 0 ? ChildControlWidth : ChildControlHeight;
        bool expandMain = main == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool expandCross = cross == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

        // The buffers only grow, so they can be longer than the child list; loops must run to
        // children.Count, not to the array length.
        if (sizesScratch == null || sizesScratch.Length < children.Count)
        {
            sizesScratch = new float[Math.Max(4, children.Count)];
            flexScratch = new float[sizesScratch.Length];
        }
        var sizes = sizesScratch;
        var flex = flexScratch!;
        Array.Clear(flex, 0, children.Count);
        float used = Spacing * Math.Max(0, children.Count - 1);
        for (int i = 0; i < children.Count; i++)
        {
            // Forced expansion gives a weight of at least 1, so a child with weight 3 still gains
            // three times as much as one with none set.
            if (controlMain) { sizes[i] = PreferredSize(children[i], main, out flex[i]); if (expandMain) flex[i] = Math.Max(flex[i], 1); }
            else { var s = children[i].Size; sizes[i] = main == 0 ? s.X : s.Y; }
            used += sizes[i];
        }
        float spare = availMain - used;
        double flexSum = 0; // summed as Enumerable.Sum sums floats
        for (int i = 0; i < children.Count; i++) flexSum += flex[i];
        float totalFlex = (float)flexSum;
        // Room is only added, never taken: children that need more than is available keep their
        // sizes and run past the end. With 300 available, spacing 10, sizes 50 and 80 and equal
        // weights, the spare 160 makes them 130 and 160.
        if (controlMain && spare > 0 && totalFlex > 0)
        {
            for (int i = 0; i < children.Count; i++) sizes[i] += spare * flex[i] / totalFlex;
            used = availMain;
        }
        // Uncontrolled children that are asked to expand share the spare room as gaps, as the row fills.
        float extraGap = !controlMain && expandMain && children.Count > 0 && spare > 0 ? spare / children.Count : 0;
        if (extraGap > 0) used = availMain;

        // Relies on the alignments being numbered row by row from the top left: 5 gives column 2
        // and row 1, so right and halfway down.
        int col = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        float alignMain = main == 0 ? col * 0.5f : row * 0.5f;
        float alignCross = cross == 0 ? col * 0.5f : row * 0.5f;
        // An overfull row starts at the padding instead of being shifted backwards.
        float pos = padStartMain + Math.Max(0, availMain - used) * alignMain;

        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            float sMain = sizes[i];
            float sCross;
            if (controlCross) sCross = expandCross ? availCross : Math.Min(availCross, PreferredSize(c, cross, out _));
            else { var s = c.Size; sCross = cross == 0 ? s.X : s.Y; }
            // Not held at zero, unlike the main axis: a centred child 140 across in 100 starts 20
            // before the padding.
            float crossStart = (cross == 0 ? Padding.Left : Padding.Top) + (availCross - sCross) * alignCross;
            pos += extraGap * 0.5f;
            // Children hang from the top-left corner: x grows right, y grows down.
            c.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
            float w = main == 0 ? sMain : sCross, h = main == 0 ? sCross : sMain;
            if (main == 0 ? controlMain : controlCross) c.SetSizeWithCurrentAnchors(RectAxis.Horizontal, w);
            if (main == 1 ? controlMain : controlCross) c.SetSizeWithCurrentAnchors(RectAxis.Vertical, h);
            // Read back after resizing, because the pivot offset below needs the final size on
            // both axes.
            var sz = c.Size;
            float x = main == 0 ? pos : crossStart, y = main == 0 ? crossStart : pos;
            // The position is that of the pivot, with y pointing up. A 40x30 child at x 10, y 20
            // with a centred pivot lands at (30, -35).
            c.AnchoredPosition = new Vector2(x + sz.X * c.Pivot.X, -(y + sz.Y * (1 - c.Pivot.Y)));
            pos += sMain + Spacing + extraGap * 0.5f;
        }
    }

    protected override void OnEnable() => Rebuild();
}
