using System.Numerics;
using Tessoly.Platform;

/// <summary>
/// The fan's earlier force variants, which swirl and pull the rolling sets on the field around a vortex point; sets
/// with fewer layers are pushed harder.
/// </summary>
public class RollingSetFanForces : Component
{
    public RollingInventory? rollingInventory;
    public float range = 6, force = 2, velocityApplied = 3;
    public Transform? vortex1, vortex2;
    public bool isEnabled;

    /// <summary>The force on a set at offset (dx, dy) from the vortex, with vortex axis w, n layers and velocity v.</summary>
    public Vector3 ForceOn(float dx, float dy, Vector3 w, int n, Vector3 v)
    {
        float a = 2 - Math.Min(n / 7f, 1);
        var swirl = new Vector3(dy * w.Z, -dx * w.Z, dx * w.Y - dy * w.X);
        return force * (swirl * velocityApplied * a - v) + a * force * new Vector3(-dx, -dy, 0);
    }

    private IEnumerable<RollingSet> Sets => rollingInventory?.inventoryOnField.Where(s => s.SceneObject.ActiveInHierarchy) ?? Enumerable.Empty<RollingSet>();

    public void ApplyFanForce()
    {
        foreach (var s in Sets) ApplyAround(s, Transform.Position, Vector3.UnitZ);
    }

    public void ApplyFanForceAccordingToVortex(Transform vortex)
    {
        foreach (var s in Sets) ApplyAround(s, vortex.Position, vortex.Forward);
    }

    public void ApplyFanForceToASingleRollAccordingToVortex(RollingSet set, Transform vortex) => ApplyAround(set, vortex.Position, vortex.Forward);

    public void ApplyForceWithTwoVortexes()
    {
        if (vortex1 == null || vortex2 == null) return;
        foreach (var s in Sets)
        {
            var p = s.Transform.Position;
            var v = Vector3.Distance(p, vortex1.Position) <= Vector3.Distance(p, vortex2.Position) ? vortex1 : vortex2;
            ApplyAround(s, v.Position, v.Forward);
        }
    }

    private void ApplyAround(RollingSet set, Vector3 centre, Vector3 axis)
    {
        var body = set.rb;
        if (body == null || body.IsKinematic) return;
        var d = set.Transform.Position - centre;
        if (d.Length() > range) return;
        body.AddForce(ForceOn(d.X, d.Y, axis, set.rollingObjs.Count, body.Velocity));
    }

    protected override void OnPhysicsStep()
    {
        if (!isEnabled) return;
        if (vortex1 != null && vortex2 != null) ApplyForceWithTwoVortexes();
        else ApplyFanForce();
    }
}
