using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>Slides a target at a constant velocity and pulls it back by one repeat length, for art that repeats seamlessly.</summary>
public class ScrollRepeater : Component
{
    public Vector3 scrollVelocity = new(-1, 0, 0);
    public float repeatLength = 100;
    public Transform? scrollTarget;
    public Vector3 displacement;
    public Vector3 initialPosition;
    private bool started;

    protected override void OnFirstFrame()
    {
        if (scrollTarget.IsAlive()) { initialPosition = scrollTarget!.Position; started = true; }
    }

    protected override void OnFrame()
    {
        if (!scrollTarget.IsAlive()) return;
        if (!started) { initialPosition = scrollTarget!.Position; started = true; }
        displacement += scrollVelocity * Time.DeltaTime;
        var m = displacement.Length();
        if (m > repeatLength) displacement = displacement / m * (m - repeatLength);
        scrollTarget!.Position = initialPosition + displacement;
    }
}
