/*
 * Keeps a run-wide map from physics body to domino, filled on wake and emptied on destroy, so that
 * a contact can be resolved to the domino behind its body. A first contact from an activating
 * layer goes through ActivateDominoCollider, which marks the domino spent, releases its body and
 * pushes it. From then on OnContactStay passes the fall to unspent neighbours. Trigger overlaps
 * only release a body.
 */
using KORV;
using Tessoly.Platform;

/// <summary>
/// A domino: an activating object's contact knocks it over, pushing away from the contact, and while it falls it
/// sets off every not-yet-spent domino of its layer that it touches.
/// </summary>
public class DominoCollidable : Component
{
    private sealed class Registry { public readonly Dictionary<Body, DominoCollidable> bodies = new(); }

    public int activatingColliders;
    public float directionalForce = 300;
    public float disableDelay = 5;
    public bool isSpent;
    [NotCopied] private Body? body;

    public static Dictionary<Body, DominoCollidable> similarBodies => RunStatics.Get<Registry>().bodies;

    protected override void OnWake()
    {
        body = SceneObject.GetComponent<Body>() ?? SceneObject.AddComponent<Body>();
        similarBodies[body] = this;
    }

    protected override void OnDestroyed()
    {
        if (body != null) similarBodies.Remove(body);
    }

    /// <summary>
    /// The field is a bit mask of layers: layer 3 tests the bit worth 8, so masks 8 and 12 activate
    /// and 4 does not.
    /// </summary>
    private bool Activates(SceneObject other) => (activatingColliders & (1 << other.Layer)) != 0;

    private static DominoCollidable? DominoOf(Component? b) => b is Body rb && similarBodies.TryGetValue(rb, out var d) ? d : null;

    protected override void OnContactEnter(Contact contact)
    {
        if (!isSpent && Activates(contact.SceneObject) && contact.Points.Count > 0)
            ActivateDominoCollider(contact.Points[0].Point);
    }

    protected override void OnContactStay(Contact contact)
    {
        // Checking during the stay, not on entry, also reaches a neighbour that was already
        // touching before this domino became spent.
        if (!isSpent || contact.SceneObject.Layer != SceneObject.Layer || contact.Points.Count == 0) return;
        var other = DominoOf(contact.Body);
        if (other != null && !other.isSpent) other.ActivateDominoCollider(contact.Points[0].Point);
    }

    protected override void OnTriggerEnter(ColliderBase other)
    {
        if (isSpent)
        {
            if (other.SceneObject.Layer == SceneObject.Layer && DominoOf(other.AttachedBody) is { } d) MakeFall(d.body);
        }
        else if (Activates(other.SceneObject)) MakeFall(body);
    }

    private static void MakeFall(Body? b)
    {
        if (b == null) return;
        b.IsKinematic = false;
        b.UseGravity = true;
    }

    public void ActivateDominoCollider(System.Numerics.Vector3 contactPoint)
    {
        isSpent = true;
        MakeFall(body);
        // The push grows with the distance from contact to object position: 0.5 units at force 300
        // gives 150.
        body?.AddForce(directionalForce * (Transform.Position - contactPoint));
        this.Add_DelayedAct(() => throw new NotImplementedException("Not implemented"), disableDelay);
    }

    public void Init() => throw new NotImplementedException("Not implemented");
}
