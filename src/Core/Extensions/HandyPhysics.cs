using Tessoly.Platform;

public static partial class Handy
{
    /// <summary>A rolling spin for a ball moving on the ground: the spin follows the horizontal velocity.</summary>
    public static void SetHorizontalSpinByVelocity(Body rgbd, float mult = 1)
    {
        var v = rgbd.Velocity;
        rgbd.AngularVelocity = new System.Numerics.Vector3(v.Z * mult, rgbd.AngularVelocity.Y, v.X * mult);
    }
}
