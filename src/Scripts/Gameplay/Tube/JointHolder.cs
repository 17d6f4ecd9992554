using System.Numerics;
using Tessoly.Platform;

/// <summary>
/// One point of a ring's joint template: its root (a jointed body on bone points), a collider, a skinning bone and a
/// mesh anchor. The root is moved out along its rest direction to put the point on the ring's radius.
/// </summary>
public class JointHolder : Component
{
    public Transform? rootOfJoint;
    public Transform? colliderTransform;
    public Transform? boneForSkin;
    public HexVerticesHolder? hexVerticesHolder;
    public float initialRadius = 1;
    public Vector3 initialRadiusDirection;
    public Quaternion initialRotOfRoot = Quaternion.Identity;
    public int initializedBool;
    public float currentRad;
    /// <summary>An optional owner; the live game leaves it empty.</summary>
    public object? rollingObj;
    public CollisionDetermineAdditional? collisionDetermineAdditional;
    public Body? rootRb;
    public Transform? centralObject;

    protected override void OnWake()
    {
        if (initializedBool == 0) Record();
        rootRb = rootOfJoint?.SceneObject.GetComponent<Body>();
    }

    private void Record()
    {
        if (rootOfJoint == null) return;
        var lp = rootOfJoint.LocalPosition;
        float len = lp.Length();
        initialRadiusDirection = len < 1e-5f ? Vector3.Zero : lp / len;
        initialRadius = len;
        initialRotOfRoot = rootOfJoint.LocalRotation;
        initializedBool = 1;
    }

    public void SetToRadiusOf(float r, float thickness)
    {
        currentRad = r;
        if (rootOfJoint == null) return;
        if (initializedBool == 0) Record();
        rootOfJoint.LocalScale = Vector3.One * thickness;
        if (hexVerticesHolder != null) hexVerticesHolder.Transform.LocalScale = Vector3.One * thickness;
        rootOfJoint.LocalPosition = r * initialRadius * initialRadiusDirection;
        if (hexVerticesHolder != null && hexVerticesHolder.Transform.Parent == rootOfJoint.Parent)
            hexVerticesHolder.Transform.LocalPosition = rootOfJoint.LocalPosition;
        if (boneForSkin != null && boneForSkin != rootOfJoint && boneForSkin.Parent == rootOfJoint.Parent)
            boneForSkin.LocalPosition = rootOfJoint.LocalPosition;
        AlignRot();
    }

    /// <summary>
    /// Puts the skinning bone where the jointed body is, held within <paramref name="maxOffset"/> of its rest place,
    /// so the ring bends with its soft body but a stray body never tears the mesh.
    /// </summary>
    public void FollowBody(float maxOffset)
    {
        if (boneForSkin == null || rootOfJoint == null || boneForSkin == rootOfJoint || boneForSkin.Parent == null) return;
        var rest = currentRad * initialRadius * initialRadiusDirection;
        // the root and the bone are siblings under the joint point, so the root's own local place is the one wanted,
        // without inverting the parent's world matrix for every bone of every ring each frame
        var local = rootOfJoint.Parent == boneForSkin.Parent ? rootOfJoint.LocalPosition : boneForSkin.Parent.InverseTransformPoint(rootOfJoint.Position);
        var d = local - rest;
        float len = d.Length();
        if (len > maxOffset) d *= maxOffset / len;
        // a ring at rest leaves its bones alone: a written transform, even unchanged, makes every cached world pose stale
        var to = rest + d;
        if (boneForSkin.LocalPosition != to) boneForSkin.LocalPosition = to;
    }

    public void AlignRot()
    {
        if (rootOfJoint != null) rootOfJoint.LocalRotation = initialRotOfRoot;
    }
}
