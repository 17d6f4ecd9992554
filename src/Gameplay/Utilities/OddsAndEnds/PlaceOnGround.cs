/*
 * Casts one ray straight down from the object's position; on a hit, Place moves and tilts the
 * object while AlignWithGround only tilts it, and on a miss neither changes anything.
 */
using System.Numerics;
using Tessoly.Platform;

/// <summary>Drops an object onto the ground below it and turns its up axis onto the ground's normal.</summary>
public class PlaceOnGround : Component
{
    public float raycastDistance = 100;
    public int mask = Physics.AllLayers;

    public void Place() => Cast(move: true);

    public void AlignWithGround() => Cast(move: false);

    private void Cast(bool move)
    {
        if (!Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, raycastDistance, mask)) return;
        if (move) Transform.Position = hit.Point;
        Transform.Rotation = FromTo(Transform.Up, hit.Normal) * Transform.Rotation;
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from); to = Vector3.Normalize(to);
        var d = Vector3.Dot(from, to);
        if (d > 0.999999f) return Quaternion.Identity;
        // Opposite vectors have no usable cross product, so a half turn about some perpendicular
        // axis is built; UnitZ steps in when from lies along X.
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitZ, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        // Normalising (cross, 1 + dot) yields the half-angle form: at 90 degrees both parts have
        // length 1 and become 0.707.
        return Quaternion.Normalize(new Quaternion(c, 1 + d));
    }
}
