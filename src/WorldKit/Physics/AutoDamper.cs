using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>Bleeds the speed of every body inside an overlap zone: each physics step it keeps only retainRate of it.</summary>
public class AutoDamper : Component
{
    public OverlapDetection? ovDetect;
    public float retainRate = 0.65f;
    public bool shouldDamp = true;
    public bool shouldDampRotation;

    protected override void OnFirstFrame() => ovDetect ??= GetComponent<OverlapDetection>();

    protected override void OnPhysicsStep()
    {
        if (!shouldDamp || ovDetect == null) return;
        foreach (var col in ovDetect.items)
        {
            if (col.IsDestroyed || col.AttachedBody is not Body body) continue;
            body.Velocity = Scaled(body.Velocity);
            if (shouldDampRotation) body.AngularVelocity = Scaled(body.AngularVelocity);
        }
    }

    private Vector3 Scaled(Vector3 v) => v.Length() < 1e-5f ? Vector3.Zero : v * retainRate;
}
