using Tessoly.Platform;

/// <summary>A marker on joint bodies; it has no behaviour.</summary>
public class JointRbAssigner : Component
{
}
