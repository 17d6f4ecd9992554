using System.Numerics;
using Tessoly.Platform;
using PColor = Tessoly.Platform.Color;

/// <summary>Re-parenting and duplication with chosen local values, and the fan shapes of debug overlays.</summary>
public static class Handy
{
    /// <summary>A rolling spin for a ball moving on the ground: the spin follows the horizontal velocity.</summary>
    public static void SetHorizontalSpinByVelocity(Body rgbd, float mult = 1)
    {
        var v = rgbd.Velocity;
        rgbd.AngularVelocity = new System.Numerics.Vector3(v.Z * mult, rgbd.AngularVelocity.Y, v.X * mult);
    }

    /// <summary>A new object (empty, or a copy of sample) named like sample, under nuparent at sample's local position and rotation.</summary>
    public static Transform Duplicate_WithLocalVals(Transform sample, Transform? nuparent, bool isEmpty)
    {
        var o = isEmpty ? new SceneObject(sample.Name) : SceneObject.Instantiate(sample.SceneObject);
        o.Name = sample.Name;
        o.Transform.SetParent(nuparent, true);
        o.Transform.LocalPosition = sample.LocalPosition;
        o.Transform.LocalRotation = sample.LocalRotation;
        return o.Transform;
    }

    public static void SetParent_WithSameLocals(Transform target, Transform? nuparent)
    {
        var p = target.LocalPosition;
        var r = target.LocalRotation;
        target.SetParent(nuparent, false);
        target.LocalPosition = p;
        target.LocalRotation = r;
    }

    public static void SetParentWithLocalsLikeAnother(Transform target, Transform? nuparent, Transform sample)
    {
        target.SetParent(nuparent, false);
        target.LocalPosition = sample.LocalPosition;
        target.LocalRotation = sample.LocalRotation;
    }

    /// <summary>A fan drawn by a debug view: its centre, its arc points, and the outline and fill colours.</summary>
    public readonly record struct ArcShape(Vector3 Centre, Vector3[] ArcPoints, PColor Border, PColor Fill);

    private sealed class Statics { public Action<ArcShape>? arcDrawn; }

    /// <summary>Debug views of this runtime subscribe here; nothing is drawn in the game itself.</summary>
    public static event Action<ArcShape>? ArcDrawn
    {
        add => KORV.RunStatics.Get<Statics>().arcDrawn += value;
        remove => KORV.RunStatics.Get<Statics>().arcDrawn -= value;
    }

    /// <summary>
    /// A fan around the vertical axis: divisions + 1 points at radius, the direction turned by
    /// angle x k / divisions - angle / 2 degrees for k = 0 .. divisions.
    /// </summary>
    public static ArcShape ArcYaxis(Vector3 position, Vector3 direction, float radius, float angle, int divisions, PColor borderColor, PColor fillColor)
    {
        divisions = Math.Clamp(divisions, 1, 100);
        var dir = direction.LengthSquared() > 1e-10f ? Vector3.Normalize(direction) : Vector3.UnitZ;
        var points = new Vector3[divisions + 1];
        for (int k = 0; k <= divisions; k++)
        {
            var turn = MathUtil.AngleAxis(angle * k / divisions - angle / 2f, Vector3.UnitY);
            points[k] = position + Vector3.Transform(dir, turn) * radius;
        }
        return new ArcShape(position, points, borderColor, fillColor);
    }

    public static void DrawArcYaxis(Vector3 position, Vector3 direction, float radius, float angle, int divisions, PColor borderColor, PColor fillColor)
    {
        // the fan is only worked out when a view of this runtime listens
        if (KORV.RunStatics.Peek<Statics>()?.arcDrawn is { } drawn) drawn(ArcYaxis(position, direction, radius, angle, divisions, borderColor, fillColor));
    }

    public static void DrawDiscYaxis(Vector3 position, float radius, int divisions, PColor borderColor, PColor fillColor)
        => DrawArcYaxis(position, Vector3.UnitZ, radius, 360, divisions, borderColor, fillColor);

    public static void DrawSight(float angle, float range, int divisions, Transform thisTransform, PColor color)
        => DrawArcYaxis(thisTransform.Position, thisTransform.Forward, range, angle, divisions, PColor.Clear, color);
}
