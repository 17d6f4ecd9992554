/*
 * Create, CreateInitially and CreateWithoutmesh all go through CreateCore, which builds the bones
 * and weights, rewires the physics once, and copies the builder's vertex lists before making a
 * mesh from them. The copies matter because callers clear the builder afterwards. While the layer
 * rolls, OnLateFrame moves the anchors by the same weights, so they keep to the bent ring. Hiding
 * can be immediate or counted down in OnFrame, which lets another mesh take over first.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Animation;

/// <summary>
/// Draws a layer as a skinned ring that bends with its soft body: bones are the layer's bone points, and every anchor
/// between two bone points is weighted linearly between them. Wires the layer's joints into a loop of bone points tied
/// to the set's body and strips the physics from the other joint points.
/// </summary>
public class SkinnedMeshCreator : Component
{
    public MeshCreatorFromHexes? meshCreatorFromHexes;
    public HexCreator? hexCreator;
    public RollingObj? rollingObjRef;
    public int jointsCount = 4;
    /// <summary>
    /// Number of joint points between two neighbouring bone points. With 1, every second joint
    /// point carries a bone: 0, 2, 4, 6 in a ring of 8.
    /// </summary>
    public int intermediateLoopCount = 1;
    public List<JointHolder> jointHoldersList = new();
    public List<HexVerticesHolder> hexVerticesHoldersList = new();
    public SkinnedMeshRenderer? skinnedMeshRenderer;
    public Mesh? mesh;
    public BoneWeight[] boneWeights = Array.Empty<BoneWeight>();
    public Transform[] bones = Array.Empty<Transform>();
    public Matrix4x4[] bindPoses = Array.Empty<Matrix4x4>();
    public Curve? smoothAc;
    public bool createdOnce;
    public List<int> triangles = new();
    public List<Vector3> vertices = new();
    public bool meshCreated;
    /// <summary>
    /// One weight per anchor, where boneWeights repeats the same value for each vertex of that
    /// anchor. AlignHexesAlongSkinnedMesh uses these to move whole anchors.
    /// </summary>
    public BoneWeight[] supportiveBoneWeights = Array.Empty<BoneWeight>();
    /// <summary>
    /// Positions in this object's local space. The two base lists are taken once in BuildBones as
    /// the unbent reference; bonesPosBuffer holds how far each bone has moved from its base.
    /// </summary>
    public List<Vector3> bonesBasePos = new(), bonesPosBuffer = new(), hexesBasePos = new(), hexesNewPos = new();
    public bool createFromTemplate;
    /// <summary>
    /// Frames left until the ring is hidden; zero means that no hide is pending.
    /// </summary>
    public int clearMeshInFrameCount;
    /// <summary>Joint-point index of each bone, in bone order.</summary>
    [NotCopied] private int[] boneJointIndex = Array.Empty<int>();

    public RollingObj? rollingObj => rollingObjRef ??= GetComponent<RollingObj>();
    /// <summary>
    /// With the default values, 4 * (1 + 1) = 8 anchors.
    /// </summary>
    public int count => jointsCount * (intermediateLoopCount + 1);
    public TemplateOfRollingObj? templateOfRollingObj => rollingObj?.templateOfRollingObj;

    public void Create() => CreateCore(withMesh: true);

    public void CreateInitially()
    {
        Create();
        meshCreatorFromHexes?.ClearMesh();
    }

    /// <summary>
    /// Prepares bones, weights, physics and vertex copies but neither makes nor shows a mesh. A
    /// later Create builds from what is stored here.
    /// </summary>
    public void CreateWithoutmesh()
    {
        CreateCore(withMesh: false);
        meshCreatorFromHexes?.ClearMesh();
    }

    private void CreateCore(bool withMesh)
    {
        // Runs until it has produced bones. The call that succeeds also decides whether the
        // anchors are parented to the joint points, since later calls skip this step.
        if (!meshCreated && bones.Length == 0) BuildBones(parentAnchors: withMesh);
        // Comes after BuildBones, which fills the joint list that ManageCJs walks. It runs once,
        // because it destroys components.
        if (!createdOnce) { createdOnce = true; ManageCJs(); }
        var builder = meshCreatorFromHexes;
        // A cleared builder has no triangles, so copies from an earlier call are left alone.
        if (!meshCreated && builder != null && builder.triangles.Count > 0)
        {
            triangles = new List<int>(builder.triangles);
            vertices = new List<Vector3>(builder.vertices);
        }
        // without a mesh the data are only kept: the builder is cleared next, and a later Create builds from the copies
        if (triangles.Count == 0) return;
        if (withMesh)
        {
            if (!meshCreated)
            {
                mesh = MakeMesh();
                meshCreated = true;
            }
            // Also reached when the mesh already exists, so calling Create again brings a hidden
            // ring back.
            if (skinnedMeshRenderer != null) { skinnedMeshRenderer.SharedMesh = mesh; skinnedMeshRenderer.Bones = bones; }
            EnableMeshObj();
        }
        AssignMatAccordingToColorIndex();
    }

    private Mesh MakeMesh()
    {
        var m = new Mesh("Layer skin") { Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
        m.RecalculateNormals();
        m.RecalculateBounds();
        // Weights are used only when there is exactly one per vertex; otherwise the mesh keeps its
        // own.
        m.BoneWeights = boneWeights.Length == vertices.Count ? boneWeights : m.BoneWeights;
        m.BindPoses = bindPoses;
        return m;
    }

    /// <summary>
    /// Collects the bones, then derives bind poses, weights and base positions from the layer's
    /// present pose. The joints are realigned first, since a later realignment would count as
    /// bending. Without a hex creator or layer nothing is built.
    /// </summary>
    private void BuildBones(bool parentAnchors)
    {
        var layer = rollingObj;
        if (hexCreator == null || layer == null) return;
        jointHoldersList = layer.jointHoldersList;
        hexVerticesHoldersList = hexCreator.hexVerticesHoldersList;
        layer.ReAlignJoints();

        int n = jointHoldersList.Count;
        int L = intermediateLoopCount + 1;
        var template = createFromTemplate ? templateOfRollingObj : null;
        var boneList = new List<Transform>();
        var boneIdx = new List<int>();
        if (template != null)
        {
            foreach (var b in template.jointHoldersListForBones)
            {
                if (b.boneForSkin == null) continue;
                boneList.Add(b.boneForSkin);
                // A bone point outside the layer's list gets index -1 but keeps its place, so this
                // list stays parallel to the bones array.
                boneIdx.Add(jointHoldersList.IndexOf(b));
            }
        }
        else
        {
            for (int i = 0; i < hexVerticesHoldersList.Count && i < n; i += L)
                if (jointHoldersList[i].boneForSkin is { } bone) { boneList.Add(bone); boneIdx.Add(i); }
        }
        bones = boneList.ToArray();
        // A bone whose joint point is not in the layer's list cannot anchor a blend; the weights use the others.
        boneJointIndex = boneIdx.Where(i => i >= 0).ToArray();
        var l2w = Transform.LocalToWorld;
        // Takes a vertex from this object's space to world space and then into the bone's space,
        // fixing the present pose as the one without deformation.
        bindPoses = bones.Select(b => l2w * b.WorldToLocal).ToArray();

        int anchors = hexVerticesHoldersList.Count;
        int perAnchor = anchors > 0 ? hexVerticesHoldersList[0].transformForVertices.Length : 0;
        boneWeights = new BoneWeight[anchors * perAnchor];
        supportiveBoneWeights = new BoneWeight[anchors];
        if (boneJointIndex.Length == 0)
        {
            if (anchors > 0) Log.Error($"{Name}: no bone point found for the skin; the ring cannot bend");
        }
        else
        {
            var boneOfJoint = new Dictionary<int, int>();
            // Maps a joint index to a position in the bones array. The two differ as soon as bones
            // are spaced out: the bone at joint 4 may be bone 2.
            for (int k = 0; k < boneIdx.Count; k++) if (boneIdx[k] >= 0) boneOfJoint[boneIdx[k]] = k;
            // Sorted round the ring, because a template may list its bones in another order and
            // the segments below need true neighbours.
            int[] byOrder = boneJointIndex.Order().ToArray();
            // anchors before the first bone point belong to the segment that wraps round from the last one
            int a = boneOfJoint[byOrder[^1]], segStart = byOrder[^1] - n, segLen = byOrder[0] - segStart, next = boneOfJoint[byOrder[0]];
            // With bones at joints 0, 2, 4 and 6 of 8, anchor 3 is half bone 1 and half bone 2.
            // Where the first bone is not at 0, the wrapped segment covers the start: with bones
            // at 1 and 5, segStart is -3 and segLen 4, so anchor 0 takes 0.25 from the bone at 5
            // and 0.75 from the one at 1.
            for (int i = 0; i < anchors; i++)
            {
                float b;
                if (boneOfJoint.TryGetValue(i, out var bi))
                {
                    a = bi;
                    int pos = Array.IndexOf(byOrder, i);
                    bool last = pos == byOrder.Length - 1;
                    next = last ? boneOfJoint[byOrder[0]] : boneOfJoint[byOrder[pos + 1]];
                    segStart = i;
                    // The last segment runs past the end of the list to the first bone. With the
                    // last bone at 6 of 8 and the first at 0 its length is 2, so anchor 7 blends
                    // them equally. A single bone is its own neighbour and the segment is the
                    // whole ring.
                    segLen = last ? n - i + byOrder[0] : byOrder[pos + 1] - i;
                    b = 0;
                }
                else b = segLen > 0 ? (float)(i - segStart) / segLen : 0;
                if (next >= bones.Length) next = 0;
                var w = new BoneWeight(a, 1 - b, next, b);
                for (int j = 0; j < perAnchor; j++) boneWeights[i * perAnchor + j] = w;
                supportiveBoneWeights[i] = w;
            }
        }

        // Anchors either become children of their joint points or stay where they are and take
        // over the root's local position and scale. Surplus entries in the longer list are left
        // alone.
        for (int i = 0; i < anchors && i < n; i++)
        {
            var anchor = hexVerticesHoldersList[i].Transform;
            var jp = jointHoldersList[i];
            if (parentAnchors) anchor.SetParent(jp.Transform, true);
            else if (jp.rootOfJoint != null)
            {
                anchor.LocalPosition = jp.rootOfJoint.LocalPosition;
                anchor.LocalScale = jp.rootOfJoint.LocalScale;
            }
        }
        // Taken only after the anchors are in place; otherwise that placement would later be
        // mistaken for movement of the skin.
        bonesBasePos = bones.Select(b => Transform.InverseTransformPoint(b.Position)).ToList();
        bonesPosBuffer = bones.Select(_ => Vector3.Zero).ToList();
        hexesBasePos = hexVerticesHoldersList.Select(h => Transform.InverseTransformPoint(h.Transform.Position)).ToList();
        hexesNewPos = new List<Vector3>(hexesBasePos);
        // Fills an empty builder with a closed ring. It has to follow the anchor placement,
        // because vertices are read from the anchors' transforms.
        if (meshCreatorFromHexes != null && meshCreatorFromHexes.triangles.Count == 0)
            meshCreatorFromHexes.PrepareMeshData(hexVerticesHoldersList, true, null);
    }

    /// <summary>Ties the bone points into a closed chain, each also held by the set, and strips the rest of physics.</summary>
    public void ManageCJs()
    {
        var layer = rollingObj;
        if (layer == null) return;
        var boneSet = new HashSet<JointHolder>();
        var template = createFromTemplate ? templateOfRollingObj : null;
        var bonePoints = new List<JointHolder>();
        // Template bones that are not in this layer's list are dropped, so the chain links only
        // joint points of this layer.
        if (template != null) bonePoints.AddRange(template.jointHoldersListForBones.Where(b => jointHoldersList.Contains(b)));
        else
        {
            int L = intermediateLoopCount + 1;
            for (int i = 0; i < jointHoldersList.Count; i += L) bonePoints.Add(jointHoldersList[i]);
        }
        foreach (var b in bonePoints) boneSet.Add(b);
        foreach (var jp in jointHoldersList)
        {
            if (boneSet.Contains(jp) || jp.rootOfJoint == null) continue;
            var root = jp.rootOfJoint.SceneObject;
            // Joints are removed before the body they are attached to, and at most two are taken
            // from each root.
            foreach (var j in root.GetComponents<ConfigurableJoint>().Take(2)) SceneObject.DestroyImmediate(j);
            if (root.GetComponent<Body>() is { } body)
            {
                body.IsKinematic = true;
                body.UseGravity = false;
                SceneObject.DestroyImmediate(body);
            }
            if (root.GetComponent<Collider>() is { } rc) SceneObject.DestroyImmediate(rc);
            jp.rootRb = null;
            // The collider object is destroyed whole only when it is separate from the root;
            // otherwise the root itself would go with it.
            if (jp.colliderTransform != null && jp.colliderTransform != jp.rootOfJoint)
            {
                jp.colliderTransform.SceneObject.SetActive(false);
                SceneObject.DestroyImmediate(jp.colliderTransform.SceneObject);
                jp.colliderTransform = null;
            }
        }
        var setBody = layer.rollingSet?.rb;
        for (int k = 0; k < bonePoints.Count; k++)
        {
            var root = bonePoints[k].rootOfJoint?.SceneObject;
            if (root == null) continue;
            var joints = root.GetComponents<ConfigurableJoint>();
            // The modulo closes the chain: with 4 bone points, point 3 connects back to point 0.
            var nextRoot = bonePoints[(k + 1) % bonePoints.Count].rootOfJoint?.SceneObject.GetComponent<Body>();
            // The order of the joints on a root has meaning here: the first links to the next bone
            // point, the second to the set's body. Without a set body the second keeps its
            // connection.
            if (joints.Count > 0) joints[0].ConnectedBody = nextRoot;
            if (joints.Count > 1 && setBody != null) joints[1].ConnectedBody = setBody;
        }
    }

    /// <summary>
    /// Makes and shows a new mesh from the stored lists, whether or not one exists, and leaves
    /// bones and meshCreated as they are.
    /// </summary>
    public void CreateMeshOnly()
    {
        mesh = MakeMesh();
        if (skinnedMeshRenderer != null) { skinnedMeshRenderer.SharedMesh = mesh; skinnedMeshRenderer.Bones = bones; }
        EnableMeshObj();
    }

    public void EnableMeshObj() => skinnedMeshRenderer?.SceneObject.SetActive(true);
    public void DisableMeshObj() => skinnedMeshRenderer?.SceneObject.SetActive(false);
    public void ClearMesh() => DisableMeshObj();
    /// <summary>
    /// The ring is hidden in the second OnFrame after one request. Requests add up, so two made
    /// together wait four frames.
    /// </summary>
    public void ClearMeshInNextFrame() => clearMeshInFrameCount += 2;

    /// <summary>Whether the ring is drawn now.</summary>
    public bool IsShown => skinnedMeshRenderer != null && skinnedMeshRenderer.SceneObject.ActiveInHierarchy && skinnedMeshRenderer.SharedMesh != null;

    public void AssignMatAccordingToColorIndex()
    {
        if (rollingObj == null || skinnedMeshRenderer == null) return;
        skinnedMeshRenderer.SharedMaterial = RingMaterials.ForBankIndex(rollingObj.colorIndex);
    }

    /// <summary>Moves the anchors onto the current skin, so a roll starts from the ring as it is bent now.</summary>
    public void AlignHexesAlongSkinnedMesh()
    {
        if (bones.Length == 0) return;
        // Displacements are measured in local space, so moving or turning the whole ring does not
        // count as bending.
        for (int j = 0; j < bones.Length && j < bonesBasePos.Count; j++)
            bonesPosBuffer[j] = Transform.InverseTransformPoint(bones[j].Position) - bonesBasePos[j];
        for (int i = 0; i < hexVerticesHoldersList.Count && i < hexesBasePos.Count; i++)
        {
            var w = supportiveBoneWeights[i];
            // An anchor halfway between a bone that moved 0.2 and one that stayed moves 0.1. Bone
            // rotation is not considered, only the shift in position.
            var p = hexesBasePos[i] + Influence(w.BoneIndex0, w.Weight0) + Influence(w.BoneIndex1, w.Weight1) + Influence(w.BoneIndex2, w.Weight2);
            hexesNewPos[i] = p;
            hexVerticesHoldersList[i].Transform.Position = Transform.TransformPoint(p);
        }
    }

    /// <summary>
    /// A zero weight or an index outside the buffer adds nothing, so unused weight slots need no
    /// special handling.
    /// </summary>
    private Vector3 Influence(int bone, float weight)
        => weight == 0 || bone < 0 || bone >= bonesPosBuffer.Count ? Vector3.Zero : bonesPosBuffer[bone] * weight;

    protected override void OnFrame()
    {
        if (clearMeshInFrameCount <= 0) return;
        clearMeshInFrameCount--;
        if (clearMeshInFrameCount == 0) DisableMeshObj();
    }

    /// <summary>
    /// Repeated throughout the roll, because the soft body keeps bending the ring while its anchors
    /// are in use.
    /// </summary>
    protected override void OnLateFrame()
    {
        var assigner = rollingObj?.hexAssignerForMesh;
        if (assigner != null && (assigner.isRollingIn || assigner.isRollingOut)) AlignHexesAlongSkinnedMesh();
    }

    /// <summary>
    /// The countdown lives in OnFrame, so a pending hide is carried out at once instead of being
    /// left unfinished.
    /// </summary>
    protected override void OnDisable()
    {
        if (clearMeshInFrameCount <= 0) return;
        clearMeshInFrameCount = 0;
        DisableMeshObj();
    }
}
