using Tessoly.Platform;

namespace KORV;

/// <summary>Keeps the list of colliders inside its trigger, in entry order; its own body is made kinematic.</summary>
public class OverlapDetection : Component
{
    public List<ColliderBase> items = new();

    public bool IsOverLapping => items.Count > 0;

    protected override void OnWake()
    {
        var body = GetComponent<Body>();
        if (body != null) body.IsKinematic = true;
    }

    protected override void OnTriggerEnter(ColliderBase other) => items.Add(other);

    protected override void OnTriggerExit(ColliderBase other) => items.Remove(other);
}
