using System.Numerics;
using Tessoly.Platform;

/// <summary>
/// Holds a block's colliders, one root per shape; its uniform scale sets their size, so the same unit-sized shapes
/// serve every ring count.
/// </summary>
public class TubeBlockColliderController : Component
{
    public List<SceneObject> colliderRoots = new();
    public List<TubeTypeColliders> allColliders = new();
    public int shapeID;
    public float AppliedRadius;
    public PhysicsMaterial? iceMat;
    public PhysicsMaterial? defaultMat;

    public List<Collider> activeCols => shapeID >= 0 && shapeID < allColliders.Count ? allColliders[shapeID].colliders : new List<Collider>();

    public void Init(TubeBlock block, float outerRadius, bool hasIce)
    {
        SetRadius(outerRadius);
        shapeID = (int)block.shape;
        for (int i = 0; i < colliderRoots.Count; i++) colliderRoots[i].SetActive(i == shapeID);
        SetIcePhysMat(hasIce);
    }

    public void SetRadius(float outerRadius)
    {
        AppliedRadius = outerRadius;
        Transform.LocalScale = Vector3.One * 2 * outerRadius;
    }

    public void SetIcePhysMat(bool enable)
    {
        foreach (var c in activeCols) c.Material = enable ? iceMat : defaultMat;
    }
}
