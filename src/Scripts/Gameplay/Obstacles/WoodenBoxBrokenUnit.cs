/*
 * Throws a child body off as debris and puts it back for reuse. Throw looks the body up through
 * GetInner if OnFirstFrame has not done so yet. From then on isThrown blocks further throws until
 * Reset clears it.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>One piece of a wooden box: thrown off once when the box takes damage, hidden 2 s later.</summary>
public class WoodenBoxBrokenUnit : Component
{
    public Transform? innerPiece;
    public Body? rbInner;
    public Collider? colliderInner;
    public bool isThrown;
    public float upVel = 2;
    public float spread = 6;
    public float torq = 6;

    protected override void OnFirstFrame() => GetInner();

    /// <summary>
    /// Keeps the first direct child with a Body on it or below it, so later calls return at once.
    /// The collider stays off until Throw needs it.
    /// </summary>
    public void GetInner()
    {
        if (innerPiece != null) return;
        foreach (var child in Transform.Children)
        {
            var body = child.SceneObject.GetComponentInChildren<Body>(true);
            if (body == null) continue;
            rbInner = body;
            innerPiece = body.Transform;
            colliderInner = body.SceneObject.GetComponent<Collider>();
            if (colliderInner != null) colliderInner.Enabled = false;
            return;
        }
    }

    public void Throw(Vector3 centerPoint)
    {
        if (isThrown) return;
        GetInner();
        // Without a body isThrown stays false, so a later Throw searches again.
        if (innerPiece == null || rbInner == null) return;
        isThrown = true;
        if (colliderInner != null) colliderInner.Enabled = true;
        DebrisThrow.Launch(rbInner, Transform, centerPoint, spread, upVel, torq);
        innerPiece.SceneObject.SetActive(true);
        this.Add_DelayedAct(() =>
        {
            // A Reset within the 2 s has cleared isThrown, so the restored piece stays visible.
            if (isThrown && innerPiece.IsAlive()) innerPiece.SceneObject.SetActive(false);
        }, 2);
    }

    public void Reset()
    {
        if (!isThrown) return;
        GetInner();
        isThrown = false;
        if (rbInner != null)
        {
            rbInner.IsKinematic = true;
            rbInner.UseGravity = false;
        }
        if (innerPiece != null)
        {
            // The rest pose is the parent's origin without rotation, not a recorded pose.
            innerPiece.LocalPosition = Vector3.Zero;
            innerPiece.LocalRotation = Quaternion.Identity;
            innerPiece.SceneObject.SetActive(true);
        }
        if (colliderInner != null) colliderInner.Enabled = false;
    }
}
