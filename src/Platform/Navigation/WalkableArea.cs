using System.Numerics;

namespace Tessoly.Platform.Navigation;

/// <summary>
/// One flat piece of walkable ground at a fixed height: a rectangle turned about the vertical axis, a disc, or an
/// endless plane. Points are tested and clamped on the horizontal plane; the height is the area's own.
/// </summary>
public sealed class WalkableArea
{
    private enum Shape { Rectangle, Disc, Plane }

    private readonly Shape shape;
    private readonly Vector2 center;
    private readonly Vector2 halfSize;
    private readonly float radius;
    private readonly float cos, sin;

    private WalkableArea(Shape shape, Vector3 center, Vector2 halfSize, float radius, float yawDegrees)
    {
        this.shape = shape;
        this.center = new Vector2(center.X, center.Z);
        Height = center.Y;
        this.halfSize = Vector2.Max(halfSize, Vector2.Zero);
        this.radius = MathF.Max(0, radius);
        var a = yawDegrees * MathUtil.Deg2Rad;
        cos = MathF.Cos(a); sin = MathF.Sin(a);
    }

    public float Height { get; }

    /// <summary>A rectangle of the given full size (x across, y along z), centred on <paramref name="center"/>,
    /// turned by <paramref name="yawDegrees"/> about the vertical axis.</summary>
    public static WalkableArea Rectangle(Vector3 center, Vector2 size, float yawDegrees = 0) =>
        new(Shape.Rectangle, center, size * 0.5f, 0, yawDegrees);

    public static WalkableArea Disc(Vector3 center, float radius) => new(Shape.Disc, center, Vector2.Zero, radius, 0);

    /// <summary>Ground without edges at the given height.</summary>
    public static WalkableArea Plane(float height = 0) => new(Shape.Plane, new Vector3(0, height, 0), Vector2.Zero, 0, 0);

    /// <summary>The point of this area nearest to <paramref name="p"/> on the horizontal plane, at the area's height.</summary>
    public Vector3 Nearest(Vector3 p)
    {
        var q = new Vector2(p.X, p.Z);
        Vector2 r;
        switch (shape)
        {
            case Shape.Plane:
                r = q;
                break;
            case Shape.Disc:
                var d = q - center;
                var len = d.Length();
                r = len <= radius ? q : center + d / len * radius;
                break;
            default:
                var rel = q - center;
                // into the rectangle's own axes, clamp, and back
                var lx = rel.X * cos - rel.Y * sin;
                var lz = rel.X * sin + rel.Y * cos;
                lx = Math.Clamp(lx, -halfSize.X, halfSize.X);
                lz = Math.Clamp(lz, -halfSize.Y, halfSize.Y);
                r = center + new Vector2(lx * cos + lz * sin, -lx * sin + lz * cos);
                break;
        }
        return new Vector3(r.X, Height, r.Y);
    }

    /// <summary>Whether <paramref name="p"/> lies over the area (horizontally inside; its height is not checked).</summary>
    public bool ContainsHorizontally(Vector3 p)
    {
        var n = Nearest(p);
        var dx = n.X - p.X; var dz = n.Z - p.Z;
        return dx * dx + dz * dz <= 1e-10f;
    }
}
