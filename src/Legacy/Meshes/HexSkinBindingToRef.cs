/*
 * Interpolates position, rotation and distance from the centre between two joint roots, then
 * pushes the chord point out to the interpolated distance. Without both roots only activated
 * changes, and without a central object the anchor stays on the chord.
 */
using System.Numerics;
using Tessoly.Platform;

/// <summary>Puts an anchor between two joint points, on the arc through them rather than on the chord.</summary>
public class HexSkinBindingToRef : Component
{
    public JointHolder? ref0, ref1;
    public float interpolationVal;
    public Transform? centralObject;
    public bool activated;
    public bool positioned;

    public void ActivateAndPositionItAccordingly()
    {
        activated = true;
        if (ref0?.rootOfJoint == null || ref1?.rootOfJoint == null) return;
        float t = Math.Clamp(interpolationVal, 0, 1);
        var a = ref0.rootOfJoint;
        var b = ref1.rootOfJoint;
        var pos = Vector3.Lerp(a.Position, b.Position, t);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(a.Rotation, b.Rotation, t));
        if (centralObject == null) { Transform.Position = pos; return; }
        float d0 = AngleFromCenterDeterminer.GetJointHolderDistanceFromCentre(ref0);
        float d = d0 + (AngleFromCenterDeterminer.GetJointHolderDistanceFromCentre(ref1) - d0) * t;
        var c = centralObject.Position;
        var dir = pos - c;
        // With both distances 1 and a right angle between the joints, the midpoint at t = 0.5 lies
        // 0.707 from the centre and is moved out to 1. A near-zero direction cannot be normalized,
        // so the centre itself is used.
        Transform.Position = dir.Length() < 1e-5f ? c : c + Vector3.Normalize(dir) * d;
    }
}
