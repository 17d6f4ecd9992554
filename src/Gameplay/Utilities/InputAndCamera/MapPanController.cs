/*
 * Turns drag deltas into a gliding, bounded offset of dragTarget. OnDelta only adds to the
 * velocity; OnLateFrame damps it, adds it to x and y, and ClampAndApply writes the position along
 * the flattened axes taken on the first frame.
 */
using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>Pans a map-like view on the ground plane from drag deltas, gliding to a stop at a damping rate of 10 per second, within bounds.</summary>
public class MapPanController : Component
{
    public DragReporter? dragReporter;
    public Transform? dragTarget;
    public Vector2 dragMult = Vector2.One;
    public Vector2 positionRange = new(10, 10);
    public float maxSpeed = 50;
    public Vector2 velocity;
    public Vector2 resMult;
    public Vector3 forward, right;
    public float og_height;
    public float x, y;
    public Vector3 pos;
    public event Action? onPanApplied;

    protected override void OnFirstFrame()
    {
        // Scales drags to a 900 x 1800 screen: on one 1800 pixels wide, 10 pixels sideways count
        // as 5.
        resMult = new Vector2(900f / Screen.Width, 1800f / Screen.Height);
        if (dragReporter != null) dragReporter.onDrag_delta += OnDelta;
        velocity = Vector2.Zero;
        if (dragTarget != null)
        {
            forward = Flat(dragTarget.Forward);
            right = Flat(dragTarget.Right);
            og_height = dragTarget.LocalPosition.Y;
        }
    }

    protected override void OnDestroyed() { if (dragReporter != null) dragReporter.onDrag_delta -= OnDelta; }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(v);
    }

    private void OnDelta(Vector2 d)
    {
        if (!TriggerAreaDetector.pressedOn) return;
        velocity += d * resMult * dragMult;
        var len = velocity.Length();
        if (len > 0 && len > maxSpeed) velocity = velocity / len * maxSpeed;
    }

    protected override void OnLateFrame()
    {
        float dt = Runtime.Time.FrameDeltaTime;
        // At a step of 0.02 s the velocity loses a fifth; from 0.1 s on the cap of 1 stops it dead
        // rather than reversing it.
        velocity += (Vector2.Zero - velocity) * Math.Min(1, Math.Max(0, 10 * dt));
        x += dt * velocity.X;
        y += dt * velocity.Y;
        ClampAndApply();
        onPanApplied?.Invoke();
    }

    /// <summary>
    /// Keeps the velocity, so a running glide continues from the new place, and does not itself
    /// raise onPanApplied.
    /// </summary>
    public void Focus(Vector2 position)
    {
        x = position.X; y = position.Y;
        ClampAndApply();
    }

    private void ClampAndApply()
    {
        // The stored x and y are clamped, not just the result, so no hidden overshoot builds up
        // beyond the edge.
        x = Math.Clamp(x, -positionRange.X, positionRange.X);
        y = Math.Clamp(y, -positionRange.Y, positionRange.Y);
        if (dragTarget == null) return;
        var p = forward * y + right * x;
        pos = new Vector3(p.X, og_height, p.Z);
        dragTarget.LocalPosition = pos;
    }
}
