using System.Numerics;

namespace Tessoly.Platform.UI;

/// <summary>A rectangle in the parent rectangle's space, placed by anchors, pivot, size delta and anchored position.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

public enum RectAxis { Horizontal = 0, Vertical = 1 }

/// <summary>
/// The layout of an interface element within its parent element. The element's transform keeps the truth for its
/// position: <see cref="AnchoredPosition"/> is read from and written to the local position, measured from the anchor
/// reference point. When the parent rectangle changes size, the local position moves with the anchors, so the anchored
/// position stays what it was (as a player resizing the window expects).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100, 100);

    // The parent rectangle the local position was last measured against.
    private Transform? syncedParent;
    private UiRect syncedParentRect;
    private bool synced;

    /// <summary>Changing an anchor keeps the anchored position and size delta, so the element moves with it.</summary>
    public Vector2 AnchorMin { get => anchorMin; set { var ap = AnchoredPosition; Put(ref anchorMin, value); AnchoredPosition = ap; } }
    public Vector2 AnchorMax { get => anchorMax; set { var ap = AnchoredPosition; Put(ref anchorMax, value); AnchoredPosition = ap; } }
    public Vector2 Pivot { get => pivot; set => Put(ref pivot, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Put(ref sizeDelta, value); }

    /// <summary>Sets both anchors at once, keeping the anchored position.</summary>
    public void SetAnchors(Vector2 min, Vector2 max) { var ap = AnchoredPosition; Put(ref anchorMin, min); Put(ref anchorMax, max); AnchoredPosition = ap; }

    internal void SetAnchorsRaw(Vector2 min, Vector2 max) { Put(ref anchorMin, min); Put(ref anchorMax, max); }

    /// <summary>Anchors spanning the whole parent, zero offsets: the element fills its parent.</summary>
    public void Stretch() { Put(ref anchorMin, Vector2.Zero); Put(ref anchorMax, Vector2.One); Put(ref sizeDelta, Vector2.Zero); AnchoredPosition = Vector2.Zero; }

    // Every write of a value that shapes a rectangle goes through here: the interface lays out every frame and writes
    // the same values again, and only a real change makes the canvases measure their elements again.
    private void Put(ref Vector2 field, Vector2 value)
    {
        if (!Same(field, value)) Runtime.LayoutChanges++;
        field = value;
    }

    private static bool Same(Vector2 a, Vector2 b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    private static bool Same(Vector3 a, Vector3 b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
           && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>Writes the local position only when it changes: every transform write makes cached world poses stale.</summary>
    private void PutLocalPosition(Vector3 value)
    {
        var t = Transform;
        if (!Same(t.LocalPosition, value)) t.LocalPosition = value;
    }

    /// <summary>The parent's rectangle in the parent's local space, or an empty one under a non-interface parent.</summary>
    public UiRect ParentRect
    {
        get
        {
            var p = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
            return p?.Rect ?? default;
        }
    }

    public Vector2 Size => SizeIn(ParentRect);

    /// <summary>This element's rectangle in its own local space (origin at the pivot).</summary>
    public UiRect Rect
    {
        get
        {
            // kept while nothing that shapes a rectangle changed anywhere: drawing and hit tests ask every element for
            // its rectangle every frame, and each answer would walk the parent chain up to the canvas
            long changes = Runtime.LayoutChanges;
            if (rectKept && rectKeptAt == changes) return keptRect;
            var r = RectIn(ParentRect);
            keptRect = r; rectKeptAt = changes; rectKept = true;
            return r;
        }
    }

    [NotCopied] private UiRect keptRect;
    [NotCopied] private long rectKeptAt;
    [NotCopied] private bool rectKept;

    private Vector2 SizeIn(UiRect parentRect) => sizeDelta + (anchorMax - anchorMin) * parentRect.Size;

    private UiRect RectIn(UiRect parentRect)
    {
        var s = SizeIn(parentRect);
        return new UiRect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
    }

    private Vector2 AnchorReference(UiRect parentRect)
    {
        var a = anchorMin + (anchorMax - anchorMin) * pivot;
        return parentRect.Min + parentRect.Size * a;
    }

    public Vector2 AnchoredPosition
    {
        get { Sync(); var lp = Transform.LocalPosition; return new Vector2(lp.X, lp.Y) - AnchorReference(syncedParentRect); }
        set { Sync(); var r = AnchorReference(syncedParentRect) + value; PutLocalPosition(new Vector3(r, Transform.LocalPosition.Z)); }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set { var d = value - OffsetMin; Put(ref sizeDelta, sizeDelta - d); AnchoredPosition += d * (Vector2.One - pivot); }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set { var d = value - OffsetMax; Put(ref sizeDelta, sizeDelta + d); AnchoredPosition += d * pivot; }
    }

    /// <summary>Sets the size along one axis to <paramref name="size"/>, whatever the anchors stretch.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var pr = ParentRect;
        int i = (int)axis;
        var d = sizeDelta;
        if (i == 0) d.X = size - (anchorMax.X - anchorMin.X) * pr.Width;
        else d.Y = size - (anchorMax.Y - anchorMin.Y) * pr.Height;
        Put(ref sizeDelta, d);
    }

    /// <summary>World positions of the corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    public void GetWorldCorners(Span<Vector3> corners)
    {
        Sync();
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0), m);
    }

    /// <summary>Axis-aligned world rectangle of the corners (for elements that are not rotated this is the element).</summary>
    public UiRect WorldRect
    {
        get
        {
            var c = GetWorldCorners();
            float minX = c.Min(v => v.X), minY = c.Min(v => v.Y), maxX = c.Max(v => v.X), maxY = c.Max(v => v.Y);
            return new UiRect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>
    /// Measures the local position against the current parent rectangle. When the same parent changed size since the
    /// last measure, the local position follows the anchors; after a change of parent the local position is kept.
    /// </summary>
    internal void Sync() => Sync(Transform.Parent, ParentRect);

    private void Sync(Transform? parent, UiRect pr)
    {
        if (synced && parent == syncedParent)
        {
            if (pr != syncedParentRect)
            {
                var shift = AnchorReference(pr) - AnchorReference(syncedParentRect);
                var lp = Transform.LocalPosition;
                Transform.LocalPosition = new Vector3(lp.X + shift.X, lp.Y + shift.Y, lp.Z);
            }
        }
        syncedParent = parent;
        syncedParentRect = pr;
        synced = true;
    }

    /// <summary>Brings this element and all elements below it in line with their parents' current sizes.</summary>
    public void SyncHierarchy() => SyncHierarchy(ParentRect);

    // Top down, each element's rectangle measured once from its parent's: asking each element for its parent's
    // rectangle would walk the chain up to the canvas again for every element.
    private void SyncHierarchy(UiRect parentRect)
    {
        var t = Transform;
        Sync(t.Parent, parentRect);
        var rect = RectIn(parentRect);
        // indexed: a foreach over the read-only list boxes its enumerator
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponent<RectTransform>()?.SyncHierarchy(rect);
    }

    /// <summary>Adds a rect transform if the object has none.</summary>
    public static RectTransform Of(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
}
