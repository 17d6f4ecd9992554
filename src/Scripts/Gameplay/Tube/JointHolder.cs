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
        Record();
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
        AlignRot();
    }

    public void AlignRot()
    {
        if (rootOfJoint != null) rootOfJoint.LocalRotation = initialRotOfRoot;
    }
}
