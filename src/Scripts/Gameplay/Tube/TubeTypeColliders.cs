using Tessoly.Platform;

/// <summary>The colliders under one shape's collider root.</summary>
[Serializable]
public class TubeTypeColliders
{
    public List<Collider> colliders = new();
}
