/*
 * Gathers the bodies and colliders of the child objects, then flips them together with the
 * Animator, so that either the animation or the physics drives the body. SetRagdollMode runs Init
 * itself when the lists are missing. SetBlastImpact only applies impulses and detaches weapon
 * parts; it does not switch the mode.
 */
namespace KORV.BattleBot;

/// <summary>Switches a unit's body between animation and ragdoll, and throws the ragdoll and the weapon parts on death.</summary>
public class RagdollToggler : Component
{
    public bool keepcolliders;
    public Tessoly.Platform.Animation.Animator? animator;
    public List<Body>? rigidbodies;
    public List<ColliderBase>? colliders;
    public Transform? hip;
    public Transform? blastPoint;
    public Body? blastBody;

    public void Init()
    {
        rigidbodies = new List<Body>();
        colliders = new List<ColliderBase>();
        // The root's own body and colliders are left out, so a mode switch does not touch them.
        foreach (var b in SceneObject.GetComponentsInChildren<Body>(true)) if (b.SceneObject != SceneObject) rigidbodies.Add(b);
        foreach (var c in SceneObject.GetComponentsInChildren<ColliderBase>(true)) if (c.SceneObject != SceneObject) colliders.Add(c);
        animator = GetComponent<Tessoly.Platform.Animation.Animator>();
    }

    public void SetRagdollMode(bool isRagdoll)
    {
        ("ragdoll : " + (isRagdoll ? "True" : "False")).Debug();
        if (rigidbodies == null || colliders == null) Init();
        if (animator != null) animator.Enabled = !isRagdoll;
        foreach (var b in rigidbodies!) b.IsKinematic = !isRagdoll;
        // With keepcolliders set, the child colliders stay on in animation mode too.
        foreach (var c in colliders!) c.Enabled = isRagdoll || keepcolliders;
    }

    public void SetRagdoll() => SetRagdollMode(true);
    public void SetAnimator() => SetRagdollMode(false);

    /// <summary>Pushes the ragdoll away from the blast and lets every weapon part fly off on its own body.</summary>
    public void SetBlastImpact(float power, Vector3 source, Vector3 point, Vector3 dir, List<Component>? uvwc)
    {
        _ = point; _ = dir;
        // Without a blastPoint, or with the source right on it, the direction is zero and the
        // weapon parts scatter purely at random.
        var d = blastPoint != null ? BattleRandom.NormalizedOrZero(blastPoint.Position - source) : Vector3.Zero;
        if (blastBody != null && blastPoint != null) blastBody.AddForceAtPosition(d * power, blastPoint.Position, ForceMode.Impulse);
        if (uvwc == null) return;
        foreach (var w in uvwc)
        {
            if (w == null) continue;
            var b = w.GetComponent<Body>() ?? w.AddComponent<Body>();
            // Adding the blast direction to a random vector biases the scatter away from the
            // source. Normalizing evens out the strength: at power 100 a part gets an impulse of
            // 5.
            var j = BattleRandom.NormalizedOrZero(BattleRandom.InsideUnitSphere() + d);
            b.AddForceAtPosition(j * power / 20f, w.Transform.Position, ForceMode.Impulse);
            // Unparented, the part no longer moves with the unit.
            w.Transform.SetParent(null, true);
        }
    }
}
