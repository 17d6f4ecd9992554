/*
 * Plain vertex data that pairs each bone index with the weight of the same number.
 */
namespace Tessoly.Platform;

/// <summary>Skin weights of one vertex: up to four bones.</summary>
public struct BoneWeight
{
    public int BoneIndex0, BoneIndex1, BoneIndex2, BoneIndex3;
    public float Weight0, Weight1, Weight2, Weight3;

    /// <summary>
    /// Weights are stored as given, not normalised; a fourth bone needs its fields set.
    /// </summary>
    public BoneWeight(int bone0, float weight0, int bone1 = 0, float weight1 = 0, int bone2 = 0, float weight2 = 0)
    {
        BoneIndex0 = bone0; Weight0 = weight0; BoneIndex1 = bone1; Weight1 = weight1; BoneIndex2 = bone2; Weight2 = weight2;
        BoneIndex3 = 0; Weight3 = 0;
    }
}
