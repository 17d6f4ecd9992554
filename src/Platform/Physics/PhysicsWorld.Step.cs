using System.Numerics;

namespace Tessoly.Platform;

/// <summary>The fixed step: drives, kinematic moves, the solver and writing poses back into transforms.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>One fixed step: sync, drives, solver, pose write-back, then contact and trigger callbacks.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0)) return;
        lastDt = dt;
        rt.MakeCurrent();
        SyncStructure();
        SyncMovedPoses();
        // drives act only where a body is awake
        if (backend.AnyAwake()) ApplyDrives(dt);
        ApplyPendingMoves(dt);
        backend.Step(dt);
        stepIndex++;
        bool anyRested = WritePosesBack(dt, out bool anyWritten);
        if (anyWritten) RestoreCarriedChildren();
        // the transforms now hold the simulated poses: until something moves one, there is nothing to bring over
        poseSyncChanges = rt.TransformChanges;
        UpdatePairs();
        if (anyRested && backend.WorldSleepsBodies) SleepRestedGroups();
        Flush();
    }

    /// <summary>Moves asked for since the last step: a kinematic body gets the velocity that reaches its target in one
    /// step (its own velocity is put back afterwards), a dynamic body is placed there.</summary>
    private void ApplyPendingMoves(float dt)
    {
        foreach (var b in bodies)
        {
            if (b.MoveTarget == null && b.MoveRotation == null) continue;
            var h = b.Handle!;
            Restless(b, h.Position, h.Rotation);
            if (b.Body.IsKinematic)
            {
                b.SavedVelocity = h.Velocity; b.SavedAngular = h.AngularVelocity; b.RestoreVelocity = true;
                if (b.MoveTarget is { } target) h.Velocity = (target - h.Position) / dt;
                if (b.MoveRotation is { } rot) h.AngularVelocity = AngularVelocityTo(h.Rotation, rot, dt);
                h.Awake = true;
            }
            else h.SetPose(b.MoveTarget ?? h.Position, b.MoveRotation ?? h.Rotation);
            b.MoveTarget = null; b.MoveRotation = null;
        }
    }

    /// <summary>
    /// Writes each simulated pose that changed into its transform and tracks rest; true when a body came to rest.
    /// <paramref name="anyWritten"/>: whether any transform was written (a settled box writes none).
    /// </summary>
    private bool WritePosesBack(float dt, out bool anyWritten)
    {
        bool anyRested = false;
        anyWritten = false;
        foreach (var b in bodies)
        {
            var h = b.Handle!;
            if (b.RestoreVelocity) { h.Velocity = b.SavedVelocity; h.AngularVelocity = b.SavedAngular; b.RestoreVelocity = false; }
            var p = h.Position; var r = h.Rotation;
            anyRested |= TrackRest(b, h, p, r, dt);
            if (p == b.HandlePosition && r == b.HandleRotation) continue;
            anyWritten = true;
            b.HandlePosition = p; b.HandleRotation = r;
            var t = b.Body.Transform;
            t.Position = p; t.Rotation = r;
            b.WrittenPosition = t.Position; b.WrittenRotation = t.Rotation;
        }
        return anyRested;
    }

    /// <summary>A body under another body was carried along when its parent was written: put it back where it was simulated.</summary>
    private void RestoreCarriedChildren()
    {
        foreach (var b in bodies)
        {
            var t = b.Body.Transform;
            if (t.Parent == null || b.Body.IsKinematic) continue;
            if (t.Position == b.WrittenPosition && t.Rotation == b.WrittenRotation) continue;
            var h = b.Handle!;
            t.Position = h.Position; t.Rotation = h.Rotation;
            b.WrittenPosition = t.Position; b.WrittenRotation = t.Rotation;
        }
    }

    private static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Inverse(from), to));
        if (d.W < 0) d = Quaternion.Negate(d);
        var s = MathF.Sqrt(1 - Math.Min(1, d.W * d.W));
        if (s < 1e-6f) return Vector3.Zero;
        var angle = 2 * MathF.Acos(Math.Clamp(d.W, -1, 1));
        return new Vector3(d.X, d.Y, d.Z) / s * angle / dt;
    }
}
