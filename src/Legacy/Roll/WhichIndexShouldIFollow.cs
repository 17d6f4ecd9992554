using Tessoly.Platform;

/// <summary>On a duplicate anchor: the index of the layer anchor it follows.</summary>
public class WhichIndexShouldIFollow : Component
{
    public int indexToFollow;
}
