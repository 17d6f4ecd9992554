using System.Numerics;
using Tessoly.Platform;

/// <summary>How a broken piece (a shield shard, a plank of a box) leaves: out from the centre, up, spinning, toward the viewer.</summary>
public static class DebrisThrow
{
    public static void Launch(Body body, Transform piece, Vector3 centre, float spread, float upVel, float torq)
    {
        body.IsKinematic = false;
        body.UseGravity = true;
        var away = piece.Position - centre;
        var dir = away.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(away);
        var v = Rng.Range(0.6f, 1f) * spread * dir + upVel * Vector3.UnitY;
        body.AngularVelocity = torq * Rng.Range(-1f, 1f) * piece.Forward;
        body.Velocity = new Vector3(v.X, v.Y, -1);
    }
}
