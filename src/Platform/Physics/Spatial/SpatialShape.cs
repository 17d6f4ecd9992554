/*
 * Ties one collider to one Jitter2 shape on a body. Build makes the native shape, registers it
 * with the backend by id and attaches it. Update keeps that shape if the geometry is unchanged,
 * and otherwise runs Detach and Build again. Remove takes off a single collider, while Forget only
 * clears the lookups when the whole body is destroyed.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tessoly.Platform.Spatial;

internal sealed class SpatialShape : BackendShape
{
    private readonly SpatialBackend backend;
    internal readonly SpatialBody SpatialBody;
    /// <summary>
    /// Replaced on each rebuild, so its ShapeId must not be kept across an Update.
    /// </summary>
    internal RigidBodyShape Native = null!;
    /// <summary>
    /// Smallest size passed on; zero or negative sizes are raised to it.
    /// </summary>
    private const float MinSize = 1e-3f;

    [System.Diagnostics.CodeAnalysis.SetsRequiredMembers]
    public SpatialShape(SpatialBackend backend, SpatialBody body, in ShapeDesc desc, Collider owner)
    {
        this.backend = backend;
        SpatialBody = body;
        Owner = owner;
        Entry = owner.Entry!;
        // Must come before Build, whose RefreshSurface call reads this list.
        body.ShapeList.Add(this);
        Build(desc);
    }

    public override BackendBody Body => SpatialBody;

    private void Build(in ShapeDesc d)
    {
        Desc = d;
        Native = Make(d);
        backend.Shapes[Native.ShapeId] = this;
        if (d.IsTrigger) backend.Triggers.Add(this);
        // Preserve keeps the body's mass and inertia instead of deriving them from the new shape.
        SpatialBody.Native.AddShape(Native, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
        SpatialBody.RefreshSurface();
    }

    private static RigidBodyShape Make(in ShapeDesc d)
    {
        RigidBodyShape core;
        var axisTurn = Quaternion.Identity; // the library's capsules and cylinders stand along y
        switch (d.Kind)
        {
            case ShapeKind.Sphere: core = new SphereShape(Math.Max(d.Radius, MinSize)); break;
            case ShapeKind.Box: core = new BoxShape(Math.Max(d.Size.X, MinSize), Math.Max(d.Size.Y, MinSize), Math.Max(d.Size.Z, MinSize)); break;
            case ShapeKind.Capsule:
            {
                var r = Math.Max(d.Radius, MinSize);
                // Height includes the round caps: height 2 and radius 0.5 leave a straight part of
                // 1. A height below the diameter leaves almost a sphere.
                core = new CapsuleShape(r, Math.Max(d.Height - 2 * r, MinSize));
                axisTurn = AxisTurn(d.Axis);
                break;
            }
            case ShapeKind.Cylinder:
                core = new CylinderShape(Math.Max(d.Height, MinSize), Math.Max(d.Radius, MinSize));
                axisTurn = AxisTurn(d.Axis);
                break;
            default:
            {
                var h = Math.Max(d.Height, MinSize) / 2;
                var pts = new List<JVector>();
                // Extrudes the flat outline along z, half the height each way. The point cloud
                // acts as its convex hull, so dents in the outline are filled.
                foreach (var p in d.Points!) { pts.Add(new JVector(p.X, p.Y, -h)); pts.Add(new JVector(p.X, p.Y, h)); }
                core = new PointCloudShape(pts);
                break;
            }
        }
        // The axis turn is applied first, then the collider's own rotation.
        var rot = Quaternion.Concatenate(axisTurn, d.LocalRotation);
        if (d.LocalPosition == Vector3.Zero && rot == Quaternion.Identity) return core;
        var m = JMatrix.CreateFromQuaternion(SpatialBackend.J(rot));
        return new TransformedShape(core, SpatialBackend.J(d.LocalPosition), m);
    }

    /// <summary>
    /// Turns the y axis onto x for 0 and onto z for 2; other values keep y.
    /// </summary>
    private static Quaternion AxisTurn(int axis) => axis switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    public override void Update(in ShapeDesc desc)
    {
        if (desc.SameGeometry(Desc))
        {
            // Read before Desc is overwritten, to tell whether the trigger state changed.
            bool wasTrigger = Desc.IsTrigger;
            Desc = desc;
            if (wasTrigger != desc.IsTrigger)
            {
                if (desc.IsTrigger) backend.Triggers.Add(this); else backend.Triggers.Remove(this);
                backend.Refilter(this);
            }
            SpatialBody.RefreshSurface();
            return;
        }
        Detach();
        Build(desc);
        // Wakes a body that can move after its shape changed; a static one keeps its state.
        SpatialBody.Native.SetActivationState(SpatialBody.Mode != BodyMode.Static || SpatialBody.Native.IsActive);
    }

    private void Detach()
    {
        backend.Shapes.Remove(Native.ShapeId);
        backend.Triggers.Remove(this);
        if (Native.RigidBody != null) SpatialBody.Native.RemoveShape(Native, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Drops the bookkeeping when the whole body goes (the library removes the shape with it).</summary>
    internal void Forget()
    {
        backend.Shapes.Remove(Native.ShapeId);
        backend.Triggers.Remove(this);
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var probe = SupportPrimitives.CreatePoint();
        var q = JQuaternion.Identity; var p = SpatialBackend.J(point);
        var body = SpatialBody.Native;
        var bq = body.Orientation; var bp = body.Position;
        // A point inside the shape is its own answer, and it also comes back when no distance is
        // found.
        if (NarrowPhase.Overlap(probe, Native, q, bq, p, bp)) return point;
        if (!NarrowPhase.Distance(probe, Native, q, bq, p, bp, out _, out var pointB, out _, out _)) return point;
        return SpatialBackend.V(pointB);
    }

    public override void Remove()
    {
        Detach();
        SpatialBody.ShapeList.Remove(this);
        // Runs after the list has changed, so the next solid shape supplies the surface.
        SpatialBody.RefreshSurface();
    }
}
