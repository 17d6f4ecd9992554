/*
 * Represents one collider as fixtures on its planar body, built from a shape description. The
 * constructor and Update both go through Build, which picks the outline by kind and then stamps
 * tag, sensor flag and surface values on the fixtures. Update rebuilds only when the geometry
 * differs from the stored Desc, calling Clear first so that Build starts from an empty list.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using A = nkast.Aether.Physics2D.Common;

namespace Tessoly.Platform.Planar;

/// <summary>A collider in the plane: one or more fixtures (a capsule is a box and two discs).</summary>
internal sealed class PlanarShape : BackendShape
{
    internal readonly PlanarBody PlanarBody;
    internal readonly List<Fixture> Fixtures = new();
    /// <summary>
    /// Floor for radii and side lengths, so a zero-sized collider still gives the library a shape
    /// with some area.
    /// </summary>
    private const float MinSize = 1e-3f;

    [System.Diagnostics.CodeAnalysis.SetsRequiredMembers]
    public PlanarShape(PlanarBody body, in ShapeDesc desc, Collider owner)
    {
        PlanarBody = body;
        Owner = owner;
        Entry = owner.Entry!;
        Build(desc);
    }

    public override BackendBody Body => PlanarBody;

    public override void Update(in ShapeDesc desc)
    {
        // Trigger flag, friction and bounce can change on live fixtures. A geometry change
        // replaces the fixtures, so references to the old ones must not be kept.
        if (desc.SameGeometry(Desc))
        {
            Desc = desc;
            foreach (var f in Fixtures) { f.IsSensor = desc.IsTrigger; f.Friction = desc.Friction; f.Restitution = desc.Bounce; }
            return;
        }
        Clear();
        Build(desc);
    }

    private void Build(in ShapeDesc d)
    {
        Desc = d;
        PlanarBody.Backend.FixturesAdded = true;
        var offset = new A.Vector2(d.LocalPosition.X, d.LocalPosition.Y);
        var angle = PlanarBody.AngleOf(d.LocalRotation);
        switch (d.Kind)
        {
            case ShapeKind.Sphere:
                Circle(d.Radius, offset);
                break;
            case ShapeKind.Box:
                Box(d.Size.X, d.Size.Y, offset, angle);
                break;
            case ShapeKind.Cylinder:
                // A cylinder along z is seen end on, as a disc; otherwise it is seen from the
                // side. Radius 0.5 and height 2 along y give a box 1 wide and 2 high.
                if (d.Axis == 2) Circle(d.Radius, offset);
                else if (d.Axis == 1) Box(2 * d.Radius, d.Height, offset, angle);
                else Box(d.Height, 2 * d.Radius, offset, angle);
                break;
            case ShapeKind.Capsule:
                // Seen end on, or no taller than its own width, a capsule is just a disc; the box
                // between its ends would have next to no length.
                if (d.Axis == 2 || d.Height <= 2 * d.Radius + MinSize) { Circle(d.Radius, offset); break; }
                // Distance from the centre to each disc's centre. Height 2 and radius 0.5 give
                // 0.5, so the discs end at 1 on either side.
                var half = d.Height / 2 - d.Radius;
                var along = d.Axis == 1 ? new A.Vector2(0, 1) : new A.Vector2(1, 0);
                along = Rotate(along, angle);
                if (d.Axis == 1) Box(2 * d.Radius, 2 * half, offset, angle); else Box(2 * half, 2 * d.Radius, offset, angle);
                Circle(d.Radius, offset + along * half);
                Circle(d.Radius, offset - along * half);
                break;
            case ShapeKind.Polygon:
                Polygon(d.Points!, offset, angle);
                break;
        }
        foreach (var f in Fixtures)
        {
            // The tag leads from a fixture back to its collider; the broad phase reads it to find
            // shapes that touch nothing.
            f.Tag = this;
            f.IsSensor = d.IsTrigger;
            f.Friction = d.Friction;
            f.Restitution = d.Bounce;
        }
    }

    private static A.Vector2 Rotate(A.Vector2 v, float angle)
    {
        var c = MathF.Cos(angle); var s = MathF.Sin(angle);
        return new A.Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }

    private void Circle(float radius, A.Vector2 offset)
        => Fixtures.Add(PlanarBody.Native.CreateFixture(new CircleShape(Math.Max(radius, MinSize), 1) { Position = offset }));

    private void Box(float w, float h, A.Vector2 offset, float angle)
    {
        var hx = Math.Max(w, MinSize) / 2; var hy = Math.Max(h, MinSize) / 2;
        var v = new A.Vertices(4);
        // The corners run counter-clockwise, and turn about the box's own centre before the offset
        // is added.
        foreach (var p in new[] { new A.Vector2(-hx, -hy), new A.Vector2(hx, -hy), new A.Vector2(hx, hy), new A.Vector2(-hx, hy) })
            v.Add(offset + Rotate(p, angle));
        Fixtures.Add(PlanarBody.Native.CreateFixture(new PolygonShape(v, 1)));
    }

    private void Polygon(Vector2[] points, A.Vector2 offset, float angle)
    {
        var all = points.Select(p => offset + Rotate(new A.Vector2(p.X, p.Y), angle)).ToList();
        // An outline with almost no area, including one of fewer than three points, becomes a tiny
        // disc.
        if (Area(all) < MinSize * MinSize) { Circle(MinSize, offset); return; }
        int max = nkast.Aether.Physics2D.Settings.MaxPolygonVertices;
        if (all.Count <= max) { Fixtures.Add(PlanarBody.Native.CreateFixture(new PolygonShape(new A.Vertices(all), 1))); return; }
        // a convex outline with more corners than a fixture takes: a fan of convex pieces from the first corner
        for (int start = 1; start < all.Count - 1; start += max - 2)
        {
            var piece = new A.Vertices { all[0] };
            // Neighbouring pieces share a corner so no gap opens. With a maximum of 8 and 10
            // corners, the first piece takes 0 to 7 and the second 0, 7, 8 and 9.
            for (int i = start; i < Math.Min(all.Count, start + max - 1); i++) piece.Add(all[i]);
            if (piece.Count >= 3) Fixtures.Add(PlanarBody.Native.CreateFixture(new PolygonShape(piece, 1)));
        }
    }

    private static float Area(List<A.Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++) { var q = p[(i + 1) % p.Count]; a += p[i].X * q.Y - q.X * p[i].Y; }
        // The shoelace sum is signed by winding; the absolute value accepts either direction.
        return MathF.Abs(a) / 2;
    }

    private void Clear()
    {
        // A fixture without a body has already been taken off and must not be removed again.
        foreach (var f in Fixtures) if (f.Body != null) PlanarBody.Native.Remove(f);
        Fixtures.Clear();
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var p = new A.Vector2(point.X, point.Y);
        // A point inside any fixture is its own closest point. Otherwise the nearest fixture wins,
        // and z is passed through unchanged.
        foreach (var f in Fixtures) if (f.TestPoint(ref p)) return point;
        float best = float.MaxValue; var result = point;
        foreach (var f in Fixtures)
        {
            var d = PlanarBackend.ClosestDistance(f, p, out var c);
            if (d < best) { best = d; result = new Vector3(c.X, c.Y, point.Z); }
        }
        return result;
    }

    public override void Remove() => Clear();
}
