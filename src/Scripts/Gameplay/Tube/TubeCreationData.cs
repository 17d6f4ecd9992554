using System.Numerics;
using Tessoly.Platform;

/// <summary>The stored mesh data of one prepared ring: rest positions of anchors and bones and the anchors' skin weights.</summary>
[Serializable]
public class TubeCreationData
{
    public List<Vector3> hexesBasePos = new();
    public List<Vector3> bonesBasePos = new();
    public BoneWeight[] supportiveBoneWeights = Array.Empty<BoneWeight>();
    public Vector3[] bonesPosBuffer = Array.Empty<Vector3>();
    public Vector3[] hexesNewPos = Array.Empty<Vector3>();

    /// <summary>
    /// The ring's current deformed loop as offsets from its centre, one point per anchor: each anchor moved by the
    /// weighted translation of its bones (bone rotations are ignored), computed without reading the mesh back.
    /// </summary>
    public List<Vector3> GetMeshKeyPath(Tube currentTube)
    {
        var t = currentTube.Transform;
        var bones = currentTube.meshCon?.bones ?? Array.Empty<Transform>();
        if (bonesPosBuffer.Length != bonesBasePos.Count) bonesPosBuffer = new Vector3[bonesBasePos.Count];
        var w2l = t.WorldToLocal;
        for (int k = 0; k < bonesBasePos.Count; k++)
            bonesPosBuffer[k] = k < bones.Length && bones[k] != null ? Vector3.Transform(bones[k].Position, w2l) - bonesBasePos[k] : Vector3.Zero;
        var l2w = t.LocalToWorld;
        var centre = t.Position;
        var result = new List<Vector3>(hexesBasePos.Count);
        for (int i = 0; i < hexesBasePos.Count; i++)
        {
            var local = hexesBasePos[i];
            if (i < supportiveBoneWeights.Length)
            {
                var w = supportiveBoneWeights[i];
                local += Disp(w.BoneIndex0) * w.Weight0 + Disp(w.BoneIndex1) * w.Weight1 + Disp(w.BoneIndex2) * w.Weight2;
            }
            result.Add(Vector3.Transform(local, l2w) - centre);
        }
        return result;
    }

    private Vector3 Disp(int bone) => (uint)bone < (uint)bonesPosBuffer.Length ? bonesPosBuffer[bone] : Vector3.Zero;
}
