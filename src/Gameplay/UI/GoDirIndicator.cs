/*
 * Places itself at a source point each late frame, turns toward the target and pushes root out
 * along its local Z. SetActive and PointToPosition only store values; OnLateFrame applies them,
 * and hides root when switched off or when the target is within minD.
 */
using System.Collections;
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;

/// <summary>An arrow on a source point that turns toward a target and stands further out the further the target is.</summary>
public class GoDirIndicator : Component
{
    public Vector2 minMaxDist = new(2, 5);
    public float maxDistRef = 11;
    public SceneObject? root;
    public bool activated;
    public Vector3 sourcePos, posTarget;
    public float minD;

    public void SetActive(bool active) => activated = active;

    public void PointToPosition(Vector3 source, Vector3 pos, float minD)
    {
        sourcePos = source; posTarget = pos; this.minD = minD;
    }

    protected override void OnLateFrame()
    {
        if (root == null) return;
        if (!activated) { root.SetActive(false); return; }
        Transform.Position = sourcePos;
        var d = posTarget - sourcePos;
        float dist = d.Length();
        if (dist <= minD) { root.SetActive(false); return; }
        float span = maxDistRef - minD;
        // When minD reaches maxDistRef there is no range to divide by, so the arrow stands fully
        // out. With the defaults and minD 1, a distance of 6 gives t 0.5 and an offset of 3.5.
        float t = span <= 0 ? 1 : Math.Clamp((dist - minD) / span, 0f, 1f);
        float outDist = minMaxDist.X + (minMaxDist.Y - minMaxDist.X) * t;
        var look = MathUtil.LookRotation(d, Vector3.UnitY);
        float k = Runtime.Time.FrameDeltaTime * 5;
        // A visible arrow eases to its new pose; a hidden one snaps, so it does not swing in from
        // an old direction.
        if (root.ActiveSelf)
        {
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(k, 0f, 1f));
            root.Transform.LocalPosition = Vector3.Lerp(root.Transform.LocalPosition, new Vector3(0, 0, outDist), Math.Clamp(k, 0f, 1f));
        }
        else
        {
            Transform.Rotation = look;
            root.Transform.LocalPosition = new Vector3(0, 0, outDist);
        }
        root.SetActive(true);
    }
}
