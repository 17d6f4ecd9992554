using System.Numerics;

namespace Tessoly.Platform.Navigation;

/// <summary>
/// Walks its object over the runtime's <see cref="NavSurface"/> in a straight line towards a destination (the ground
/// is flat, so there is no path to plan), at <see cref="Speed"/>, turning it towards where it goes at
/// <see cref="AngularSpeed"/> degrees per second. It moves in the per-frame phase after the game's own components
/// (order 100), so a destination set in this frame's logic is walked towards in this frame.
/// <para>A stopped agent keeps its destination and walks on after <see cref="Resume"/>; so does a disabled one after it
/// is enabled again. An agent off the walkable ground does not move until warped or placed back onto it.</para>
/// </summary>
[ExecutionOrder(100)]
public sealed class NavAgent : Component
{
    private Vector3 destination;
    private bool hasDestination;
    private Vector3 drift;
    private bool drifting;

    /// <summary>Travel speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;
    /// <summary>Turn rate in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;
    /// <summary>The agent's size; callers keep it in step with what the object is.</summary>
    public float Radius { get; set; } = 0.5f;
    /// <summary>When false the agent moves the object but leaves its rotation alone.</summary>
    public bool UpdateRotation { get; set; } = true;
    /// <summary>A stopped agent stands still and keeps its destination.</summary>
    public bool IsStopped { get; set; }
    /// <summary>How far from its destination the agent counts as arrived.</summary>
    public float StoppingDistance { get; set; }

    public NavSurface Surface => NavSurface.Of(Runtime);

    /// <summary>Whether the object stands on walkable ground.</summary>
    public bool IsOnWalkable => Surface.IsWalkable(Transform.Position);

    public bool HasPath => hasDestination;

    /// <summary>The point being walked to (on the walkable ground); the object's position when there is none.</summary>
    public Vector3 Destination
    {
        get => hasDestination ? destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>Horizontal distance left to the destination; 0 without one.</summary>
    public float RemainingDistance => hasDestination ? Horizontal(destination - Transform.Position).Length() : 0f;

    /// <summary>
    /// Get: how fast the object moved in the last frame (zero when standing). Set: the agent moves along this velocity
    /// from now on, dropping its destination, until a destination is set or it is stopped.
    /// </summary>
    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            drift = Horizontal(value);
            drifting = true;
            hasDestination = false;
            velocity = drift;
        }
    }
    private Vector3 velocity;

    /// <summary>Sends the agent to the walkable point nearest <paramref name="target"/>; false (and nothing changes)
    /// when there is no walkable ground at all.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (Surface.Areas.Count == 0) return false;
        destination = Surface.Nearest(target);
        hasDestination = true;
        drifting = false;
        return true;
    }

    /// <summary>Forgets the destination (and any set velocity); the agent stands.</summary>
    public void ResetPath() { hasDestination = false; drifting = false; velocity = Vector3.Zero; }

    public void Resume() => IsStopped = false;
    public void Stop() => IsStopped = true;

    /// <summary>Puts the object at the walkable point nearest <paramref name="position"/> when one lies within
    /// <see cref="NavSurface.HeightTolerance"/> plus the radius; false, and nothing moves, otherwise.</summary>
    public bool Warp(Vector3 position)
    {
        if (!Surface.SamplePosition(position, NavSurface.HeightTolerance + Radius, out var hit)) return false;
        Transform.Position = hit;
        velocity = Vector3.Zero;
        return true;
    }

    protected override void OnDisable() => velocity = Vector3.Zero;

    protected override void OnFrame()
    {
        var dt = Runtime.Time.FrameDeltaTime;
        velocity = Vector3.Zero;
        if (IsStopped || dt <= 0 || (!hasDestination && !drifting)) return;
        var surface = Surface;
        var from = Transform.Position;
        if (!surface.IsWalkable(from)) return;

        Vector3 to;
        if (drifting)
        {
            to = from + drift * dt;
        }
        else
        {
            var offset = Horizontal(destination - from);
            var dist = offset.Length();
            if (StoppingDistance > 0 && dist <= StoppingDistance) return;
            if (dist <= 1e-4f)
            {
                // float steps leave a crumb short of the point; close it without counting it as movement
                if (dist > 0) Transform.Position = new Vector3(destination.X, from.Y, destination.Z);
                return;
            }
            var step = MathF.Max(Speed, 0) * dt;
            to = step >= dist ? new Vector3(destination.X, from.Y, destination.Z) : from + offset / dist * step;
        }
        // slide along an edge rather than leave the ground
        to = surface.Nearest(to);
        Transform.Position = to;
        velocity = (to - from) / dt;

        var dir = Horizontal(velocity);
        if (UpdateRotation && dir.LengthSquared() > 1e-12f)
        {
            var want = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
            Transform.Rotation = RotateTowards(Transform.Rotation, want, MathF.Max(AngularSpeed, 0) * dt);
        }
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        var angle = 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
