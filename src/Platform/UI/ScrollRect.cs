/*
 * Scrolls a content rectangle behind a viewport. Drag, wheel and late-frame motion each work out a
 * move in the viewport's local space, ask Offset how far that move would overshoot, and pass the
 * result to MoveContent, which converts it for the content's parent. OnBeginDrag must come before
 * OnDrag, as it records the start points that the drag is measured from. OnLateFrame glides or
 * springs the content while no drag is on, measures velocity during one, and reports position
 * changes.
 */
using System.Numerics;

namespace Tessoly.Platform.UI;

public enum ScrollMovement { Unrestricted, Elastic, Clamped }

/// <summary>
/// A window onto content larger than itself: dragging or the wheel moves the content, it glides on after a release
/// and springs back (or stops) at its edges. Normalized positions run 0..1, 0 at the left and at the bottom.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler
{
    /// <summary>
    /// Both are in the viewport's local space, so their differences can be added directly.
    /// </summary>
    private Vector2 dragStartPointer, dragStartContent;
    private bool dragging;
    /// <summary>
    /// The position at the end of the last late frame, used for both drag velocity and change
    /// detection. It starts at zero, so content resting elsewhere raises OnValueChanged on its
    /// first late frame.
    /// </summary>
    private Vector2 prevContentPos;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;
    /// <summary>
    /// The time scale of the spring: each frame closes dt / Elasticity of the gap, so 0.1 with a
    /// 0.02 s frame closes a fifth.
    /// </summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>
    /// The share of velocity left after one second: at 0.135, a speed of 1000 falls to 135.
    /// </summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public float ScrollSensitivity { get; set; } = 20f;
    public Vector2 Velocity { get; set; }
    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    private RectTransform ViewRect => Viewport.IsAlive() ? Viewport! : RectTransform.Of(SceneObject);

    // Content bounds in the viewport's local space.
    private (Vector2 min, Vector2 max) ContentBounds()
    {
        // Goes through world corners so that scale and rotation between content and viewport are
        // counted; the result is the box enclosing all four. Content must be alive, which callers
        // check first.
        var corners = Content!.GetWorldCorners();
        var vt = ViewRect.Transform;
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var w in corners)
        {
            var l = vt.InverseTransformPoint(w);
            min = Vector2.Min(min, new Vector2(l.X, l.Y)); max = Vector2.Max(max, new Vector2(l.X, l.Y));
        }
        return (min, max);
    }

    /// <summary>How far the content must move to sit inside its allowed range (zero when it does).</summary>
    private Vector2 Offset(Vector2 delta)
    {
        var (min, max) = ContentBounds();
        min += delta; max += delta;
        var v = ViewRect.Rect;
        var off = Vector2.Zero;
        for (int a = 0; a < 2; a++)
        {
            if (a == 0 && !Horizontal || a == 1 && !Vertical) continue;
            float vMin = a == 0 ? v.X : v.Y, vMax = a == 0 ? v.X + v.Width : v.Y + v.Height;
            float cMin = a == 0 ? min.X : min.Y, cMax = a == 0 ? max.X : max.Y;
            float o = 0;
            // With a view of 0 to 100 and content of 20 to 60, the correction is -20 horizontally
            // and 40 vertically. In the branches below the content is at least as large as the
            // view, so only one edge can show a gap.
            if (cMax - cMin < vMax - vMin)
            {
                // Smaller content rests at the top (vertical) or left (horizontal).
                o = a == 0 ? vMin - cMin : vMax - cMax;
            }
            else if (cMin > vMin) o = vMin - cMin;
            else if (cMax < vMax) o = vMax - cMax;
            if (a == 0) off.X = o; else off.Y = o;
        }
        return off;
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { HorizontalNormalizedPosition = value.X; VerticalNormalizedPosition = value.Y; }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    private float GetNormalized(int a)
    {
        if (!Content.IsAlive()) return 0;
        var (min, max) = ContentBounds();
        var v = ViewRect.Rect;
        float cSize = a == 0 ? max.X - min.X : max.Y - min.Y, vSize = a == 0 ? v.Width : v.Height;
        float vMin = a == 0 ? v.X : v.Y, cMin = a == 0 ? min.X : min.Y;
        // Content that fits has no scroll range, so this avoids dividing by zero and reports one
        // end or the other.
        if (cSize <= vSize) return (vMin > cMin) ? 1 : 0;
        // Content of 300 in a view of 100, starting 50 before the view's edge, gives 50 / 200 =
        // 0.25. Overshoot gives values outside 0 to 1.
        return (vMin - cMin) / (cSize - vSize);
    }

    private void SetNormalized(int a, float n)
    {
        if (!Content.IsAlive()) return;
        var (min, max) = ContentBounds();
        var v = ViewRect.Rect;
        float cSize = a == 0 ? max.X - min.X : max.Y - min.Y, vSize = a == 0 ? v.Width : v.Height;
        float vMin = a == 0 ? v.X : v.Y, cMin = a == 0 ? min.X : min.Y;
        // The inverse of GetNormalized. The value is not clamped, and neither the axis switches
        // nor the movement type are consulted.
        float wantMin = vMin - n * (cSize - vSize);
        float delta = wantMin - cMin;
        var d = a == 0 ? new Vector2(delta, 0) : new Vector2(0, delta);
        MoveContent(d);
    }

    private void MoveContent(Vector2 viewDelta)
    {
        if (viewDelta == Vector2.Zero) return;
        // Viewport-space delta into the content's parent space.
        var vt = ViewRect.Transform;
        var parent = Content!.Transform.Parent;
        // Converting two points and subtracting cancels the translation, leaving only the rotation
        // and scale between the two spaces. Without a parent, world space is used.
        var w0 = vt.TransformPoint(Vector3.Zero); var w1 = vt.TransformPoint(new Vector3(viewDelta, 0));
        var p0 = parent?.InverseTransformPoint(w0) ?? w0; var p1 = parent?.InverseTransformPoint(w1) ?? w1;
        var d = p1 - p0;
        Content.AnchoredPosition += new Vector2(d.X, d.Y);
    }

    private Vector2 PointerInView(PointerEventData e)
        => CanvasSpace.ScreenToLocalPoint(ViewRect, e.Position, e.PressEventCamera, out var l) ? l : Vector2.Zero;

    /// <summary>
    /// Stops a glide at once. Dragging is still false until OnBeginDrag, so an elastic spring back
    /// goes on while the pointer is merely held.
    /// </summary>
    public void OnPointerDown(PointerEventData e) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (!Content.IsAlive()) return;
        dragging = true;
        dragStartPointer = PointerInView(e);
        dragStartContent = ContentPosInView();
    }

    private Vector2 ContentPosInView()
    {
        var l = ViewRect.Transform.InverseTransformPoint(Content!.Transform.Position);
        return new Vector2(l.X, l.Y);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || !Content.IsAlive()) return;
        // Measured from the start of the drag, not the last event, so damping does not build up
        // and the content returns when the pointer does.
        var delta = PointerInView(e) - dragStartPointer;
        var target = dragStartContent + delta;
        var move = target - ContentPosInView();
        if (!Horizontal) move.X = 0;
        if (!Vertical) move.Y = 0;
        var off = Offset(move);
        if (MovementType == ScrollMovement.Clamped) move += off;
        else if (MovementType == ScrollMovement.Elastic)
        {
            // Past an edge the content follows the finger less and less.
            var v = ViewRect.Rect.Size;
            // Adding off alone would land on the edge; subtracting Rubber leaves a damped
            // overshoot. In a view of 100, dragging 50 too far shows about 21.6.
            if (off.X != 0) move.X += off.X - Rubber(off.X, v.X);
            if (off.Y != 0) move.Y += off.Y - Rubber(off.Y, v.Y);
        }
        MoveContent(move);
    }

    /// <summary>
    /// Grows with the stretch but stays below the view size, and keeps the sign of its input. The
    /// lower bound of 1 prevents division by zero.
    /// </summary>
    private static float Rubber(float overStretch, float viewSize)
        => (1 - 1 / (MathF.Abs(overStretch) * 0.55f / Math.Max(1, viewSize) + 1)) * viewSize * MathF.Sign(overStretch);

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (!Content.IsAlive()) return;
        var d = new Vector2(0, -e.ScrollDelta * ScrollSensitivity);
        // When vertical scrolling is off the wheel drives the horizontal axis: a delta of 1 at
        // sensitivity 20 moves content 20 right instead of 20 down.
        if (!Vertical) d = new Vector2(-d.Y, 0);
        var move = d;
        // Elastic content may be wheeled past its edge here; OnLateFrame then pulls it back.
        if (MovementType == ScrollMovement.Clamped) move += Offset(move);
        MoveContent(move);
    }

    protected override void OnLateFrame()
    {
        if (!Content.IsAlive()) return;
        float dt = Runtime.Time.UnscaledDeltaTime;
        var pos = ContentPosInView();
        if (!dragging && dt > 0)
        {
            var off = Offset(Vector2.Zero);
            var move = Vector2.Zero;
            var vel = Velocity;
            for (int a = 0; a < 2; a++)
            {
                float o = a == 0 ? off.X : off.Y;
                float v = a == 0 ? vel.X : vel.Y;
                float m = 0;
                if (MovementType == ScrollMovement.Elastic && o != 0)
                {
                    // Spring back to the edge over about the elasticity time.
                    float k = Math.Clamp(dt / Math.Max(0.0001f, Elasticity) , 0f, 1f);
                    // The spring replaces the glide on this axis, so leftover speed cannot push
                    // against it.
                    m = o * k; v = 0;
                }
                else if (Inertia)
                {
                    // Raising the rate to the power dt makes the decay independent of frame rate.
                    // It would never reach zero, hence the cut below 1 unit per second.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    m = v * dt;
                }
                else v = 0;
                if (a == 0) { move.X = m; vel.X = v; } else { move.Y = m; vel.Y = v; }
            }
            Velocity = vel;
            if (MovementType == ScrollMovement.Clamped) move += Offset(move);
            MoveContent(move);
        }
        var now = ContentPosInView();
        if (dragging && dt > 0)
        {
            var newVel = (now - prevContentPos) / dt;
            // Blends towards the newest speed to smooth uneven drags: a 0.02 s frame gives it a
            // weight of 0.2. This is the speed the glide starts with after release.
            Velocity = Vector2.Lerp(Velocity, newVel, Math.Clamp(dt * 10, 0f, 1f));
        }
        // Compares positions once per late frame, so several moves within a frame, including those
        // made through the normalized setters, raise one event.
        if (now != prevContentPos) OnValueChanged.Invoke(NormalizedPosition);
        prevContentPos = now;
        _ = pos;
    }
}
