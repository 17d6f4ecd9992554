using System.Numerics;
using Tessoly.Platform;

/// <summary>Turns its object by spinRate degrees per second while enabled.</summary>
public class SpinController : Component
{
    public Vector3 spinRate = new(0, 1, 0);
    public SpinSpace space = SpinSpace.World;

    protected override void OnFrame() => Transform.Rotate(spinRate * Time.DeltaTime, space == SpinSpace.World);
}
