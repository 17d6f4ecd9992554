/*
 * Turns a ring's anchors and joint points into vertices, triangles, bone weights and bind poses,
 * all within the constructor; TubeMeshController.Create then takes the results. Bones come first,
 * then one weight per anchor, then the rest positions, and last the swept surface, whose vertices
 * take over their anchor's weights. The anchor weights are also kept on their own, so that
 * TubeCreationData can move the loop by the same bones as the skin.
 */
using System.Numerics;
using Tessoly.Platform;

/// <summary>Builds a ring's skinned mesh from its anchors and bone points (done once per prepared ring).</summary>
public class TubeMeshCreationController
{
    public Tube tube;
    public List<int[]> trisV3 = new();
    public int[] triangles = Array.Empty<int>();
    public Vector3[] vertices = Array.Empty<Vector3>();
    public BoneWeight[] boneWeights = Array.Empty<BoneWeight>();
    public Transform[] bones = Array.Empty<Transform>();
    public Matrix4x4[] bindPoses = Array.Empty<Matrix4x4>();
    public BoneWeight[] supportiveBoneWeights = Array.Empty<BoneWeight>();
    public List<Vector3> bonesBasePos = new();
    public List<Vector3> hexesBasePos = new();

    public TubeMeshCreationController(Tube tube)
    {
        this.tube = tube;
        var template = tube.template ?? throw new InvalidOperationException("ring has no joint template");
        var joints = template.jointHoldersList;
        var bonePoints = template.jointHoldersListForBones;
        var ringT = tube.Transform;

        bones = bonePoints.Select(b => b.boneForSkin ?? b.rootOfJoint ?? b.Transform).ToArray();
        // Read left to right for row vectors: a point goes from ring space to world and then into
        // the bone's space. The ring must be in its rest shape here.
        bindPoses = bones.Select(b => ringT.LocalToWorld * b.WorldToLocal).ToArray();

        // weights: anchor i belongs to joint point i; between two bone points the weight slides from one to the next
        var anchors = tube.hexVerticesHoldersList;
        supportiveBoneWeights = new BoneWeight[anchors.Count];
        var boneIndexOfJoint = new Dictionary<JointHolder, int>();
        for (int b = 0; b < bonePoints.Count; b++) boneIndexOfJoint[bonePoints[b]] = b;
        var boneAnchorIndex = bonePoints.Select(bp => joints.IndexOf(bp)).ToArray();
        int current = 0, next = bones.Length > 1 ? 1 : 0, currentAnchor = 0, span = anchors.Count;
        for (int i = 0; i < anchors.Count; i++)
        {
            float x;
            if (i < joints.Count && boneIndexOfJoint.TryGetValue(joints[i], out var a))
            {
                current = a; next = (a + 1) % bones.Length; currentAnchor = i;
                // The last bone blends into bone 0, which closes the ring, and its span runs to
                // the end of the anchors. With 48 anchors and bones at 0, 4 and so on to 44,
                // anchor 45 gets 0.75 of the last bone and 0.25 of bone 0. This needs the bone
                // points listed in anchor order.
                span = (a + 1 < bones.Length ? boneAnchorIndex[a + 1] : anchors.Count) - i;
                x = 0;
            }
            else x = span > 0 ? (i - currentAnchor) / (float)span : 0;
            supportiveBoneWeights[i] = new BoneWeight(current, 1 - x, next, x);
        }

        // anchors follow their joint points; rest positions in the ring's space
        for (int i = 0; i < anchors.Count && i < joints.Count; i++) anchors[i].Transform.SetParent(joints[i].Transform, true);
        var w2l = ringT.WorldToLocal;
        bonesBasePos = bones.Select(b => Vector3.Transform(b.Position, w2l)).ToList();
        hexesBasePos = anchors.Select(h => Vector3.Transform(h.Transform.Position, w2l)).ToList();

        var (verts, tris) = SweptMesh.Build(anchors, ringT, closed: true);
        vertices = verts.ToArray();
        triangles = tris.ToArray();
        for (int t = 0; t < triangles.Length; t += 3) trisV3.Add(new[] { triangles[t], triangles[t + 1], triangles[t + 2] });
        boneWeights = new BoneWeight[vertices.Length];
        // The vertices an anchor lists share its weights, so a cross-section follows a single
        // blend of two bones.
        for (int i = 0; i < anchors.Count; i++)
            foreach (var vi in anchors[i].vertiesIndexesInMesh) boneWeights[vi] = supportiveBoneWeights[i];
    }
}
