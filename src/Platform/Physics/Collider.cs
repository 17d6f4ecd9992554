using System.Numerics;

namespace Tessoly.Platform;

/// <summary>
/// Base of all colliders. A collider moves with the nearest <see cref="Body"/> on its object or an ancestor;
/// without one it is static (moving its transform teleports it). Its size follows the world scale of its object,
/// so scaling a parent resizes it at the next step.
/// </summary>
public abstract class Collider : ColliderBase
{
    private bool isTrigger;
    private PhysicsMaterial? material;
    private Vector3 center;
    [NotCopied] internal ColliderEntry? Entry;
    [NotCopied] private long id;

    internal long Id => id != 0 ? id : id = SceneObject.Runtime.NextPhysicsId();

    /// <summary>Triggers report overlaps (trigger callbacks) and never push.</summary>
    public override bool IsTrigger { get => isTrigger; set { if (isTrigger == value) return; isTrigger = value; Changed(); } }

    /// <summary>Shared surface material; null uses <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial? Material { get => material; set { material = value; Changed(); } }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center { get => center; set { center = value; Changed(); } }

    public override Component? AttachedBody => Body;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Body? Body => Entry?.Body?.Body ?? GetComponentInParent<Body>();

    /// <summary>The point of this collider nearest to the given point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var world = PhysicsWorld.Find(Runtime);
        if (world == null) return point;
        // a collider added this frame gets its shape from the sync, so sync before looking for it
        world.SyncForQuery();
        return Entry?.Shape?.ClosestPoint(point) ?? point;
    }

    /// <summary>Tells the world that a property changed, so the shape is refreshed before the next query or step.</summary>
    protected void Changed() { version++; if (Entry != null) Entry.Dirty = true; }
    [NotCopied] private int version;
    internal int Version => version;

    internal abstract ShapeDesc Describe(Vector3 scale, Vector3 localPosition, Quaternion localRotation);

    private protected ShapeDesc Base(ShapeKind kind, Vector3 localPosition, Quaternion localRotation)
    {
        var m = material ?? PhysicsMaterial.Default;
        return new ShapeDesc { Kind = kind, LocalPosition = localPosition, LocalRotation = localRotation, IsTrigger = isTrigger, Friction = m.Friction, Bounce = m.Bounce };
    }

    protected static float Positive(float v, string name)
    {
        if (float.IsNaN(v) || v < 0) throw new ArgumentOutOfRangeException(name, $"{name} must be 0 or more.");
        return v;
    }

    protected override void OnEnable() => PhysicsWorld.Of(Runtime).Add(this);
    protected override void OnDisable() => PhysicsWorld.Find(Runtime)?.Remove(this);

    protected override void OnDestroyed()
    {
        if (ignorePartners != null) PhysicsWorld.Find(Runtime)?.ForgetIgnoresOf(this);
    }

    // the colliders this one is kept from touching, kept by the world so a destroyed collider can take its pairs along
    [NotCopied] internal List<Collider>? ignorePartners;
}

/// <summary>A box of <see cref="Size"/> (full extents) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    public Vector3 Size { get => size; set { size = new Vector3(Positive(value.X, "Size"), Positive(value.Y, "Size"), Positive(value.Z, "Size")); Changed(); } }

    internal override ShapeDesc Describe(Vector3 scale, Vector3 p, Quaternion r)
        => Base(ShapeKind.Box, p, r) with { Size = Vector3.Abs(size * scale) };
}

/// <summary>A sphere (a disc in the plane); its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;
    public float Radius { get => radius; set { radius = Positive(value, "Radius"); Changed(); } }

    internal override ShapeDesc Describe(Vector3 scale, Vector3 p, Quaternion r)
        => Base(ShapeKind.Sphere, p, r) with { Radius = radius * MaxAbs(scale) };

    internal static float MaxAbs(Vector3 s) => Math.Max(Math.Abs(s.X), Math.Max(Math.Abs(s.Y), Math.Abs(s.Z)));
}

/// <summary>A capsule along <see cref="Direction"/> (0 = x, 1 = y, 2 = z); <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f, height = 2f;
    private int direction = 1;
    public float Radius { get => radius; set { radius = Positive(value, "Radius"); Changed(); } }
    public float Height { get => height; set { height = Positive(value, "Height"); Changed(); } }
    public int Direction { get => direction; set { if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value)); direction = value; Changed(); } }

    internal override ShapeDesc Describe(Vector3 scale, Vector3 p, Quaternion r)
    {
        var (rs, hs) = AxisScales(scale, direction);
        var rad = radius * rs;
        return Base(ShapeKind.Capsule, p, r) with { Radius = rad, Height = Math.Max(height * hs, 2 * rad), Axis = direction };
    }

    internal static (float radial, float axial) AxisScales(Vector3 s, int axis)
    {
        s = Vector3.Abs(s);
        return axis switch
        {
            0 => (Math.Max(s.Y, s.Z), s.X),
            1 => (Math.Max(s.X, s.Z), s.Y),
            _ => (Math.Max(s.X, s.Y), s.Z),
        };
    }
}

/// <summary>A cylinder along <see cref="Direction"/>; in the plane, one along z is a disc and one along x or y a rectangle.</summary>
public sealed class CylinderCollider : Collider
{
    private float radius = 0.5f, height = 1f;
    private int direction = 1;
    public float Radius { get => radius; set { radius = Positive(value, "Radius"); Changed(); } }
    public float Height { get => height; set { height = Positive(value, "Height"); Changed(); } }
    public int Direction { get => direction; set { if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value)); direction = value; Changed(); } }

    internal override ShapeDesc Describe(Vector3 scale, Vector3 p, Quaternion r)
    {
        var (rs, hs) = CapsuleCollider.AxisScales(scale, direction);
        return Base(ShapeKind.Cylinder, p, r) with { Radius = radius * rs, Height = height * hs, Axis = direction };
    }
}

/// <summary>
/// A convex polygon in the object's xy plane (points in local units, any winding; a concave outline is replaced by
/// its convex hull). The spatial backend extrudes it along z by <see cref="Thickness"/>.
/// </summary>
public sealed class PolygonCollider : Collider
{
    private Vector2[] points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };
    private float thickness = 1f;

    public IReadOnlyList<Vector2> Points => points;
    public float Thickness { get => thickness; set { thickness = Positive(value, "Thickness"); Changed(); } }

    public void SetPoints(IEnumerable<Vector2> value)
    {
        var hull = ConvexHull(value.ToArray());
        if (hull.Length < 3) throw new ArgumentException("A polygon collider needs at least three points that are not on one line.", nameof(value));
        points = hull;
        Changed();
    }

    internal override ShapeDesc Describe(Vector3 scale, Vector3 p, Quaternion r)
    {
        var s = new Vector2(scale.X, scale.Y);
        var scaled = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) scaled[i] = points[i] * s;
        if (s.X * s.Y < 0) Array.Reverse(scaled); // a mirrored outline keeps counter-clockwise winding
        return Base(ShapeKind.Polygon, p, r) with { Points = scaled, Height = thickness * Math.Abs(scale.Z) };
    }

    /// <summary>Counter-clockwise convex hull (monotone chain); collinear points are dropped.</summary>
    internal static Vector2[] ConvexHull(Vector2[] pts)
    {
        var p = pts.Where(v => float.IsFinite(v.X) && float.IsFinite(v.Y)).Distinct()
            .OrderBy(v => v.X).ThenBy(v => v.Y).ToArray();
        if (p.Length < 3) return p;
        var hull = new Vector2[2 * p.Length];
        int k = 0;
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        for (int i = 0; i < p.Length; i++) { while (k >= 2 && Cross(hull[k - 2], hull[k - 1], p[i]) <= 0) k--; hull[k++] = p[i]; }
        for (int i = p.Length - 2, t = k + 1; i >= 0; i--) { while (k >= t && Cross(hull[k - 2], hull[k - 1], p[i]) <= 0) k--; hull[k++] = p[i]; }
        return hull[..Math.Max(0, k - 1)];
    }
}
