/*
 * Builds the skinned mesh of a prepared ring and keeps its bones near the physics bodies during
 * play. Create leaves the geometry to TubeMeshCreationController, wires the result into a new
 * child renderer and returns the rest data. TubeCreationData later compares that data with the
 * bones array to find the ring's deformed loop. OnLateFrame moves the bones while the ring is
 * visible and its joint physics is on.
 */
using System.Numerics;
using Tessoly.Platform;

/// <summary>A ring's skinned tube mesh: made once when the ring is prepared; at run time only its colour and visibility change.</summary>
public class TubeMeshController : Component
{
    public Tube? tube;
    public SkinnedMeshRenderer? skinnedMeshRenderer;
    public MeshFilter? meshFilter;
    public Transform[] bones = Array.Empty<Transform>();
    public Mesh? mesh;

    public bool Visible => skinnedMeshRenderer != null && skinnedMeshRenderer.Enabled;
    public TemplateOfRollingObj? template => tube?.template;
    /// <summary>
    /// Without a template this is a new empty list, so callers can loop over it without a null
    /// check, but anything added to it is lost.
    /// </summary>
    public List<JointHolder> jointHoldersList => template?.jointHoldersList ?? new List<JointHolder>();
    public List<HexVerticesHolder> hexVerticesHoldersList => tube?.hexVerticesHoldersList ?? new List<HexVerticesHolder>();

    /// <summary>How far a bone may stray from its rest place, in ring thicknesses.</summary>
    public const float MaxBendInThicknesses = 0.8f;

    protected override void OnLateFrame()
    {
        if (tube?.template == null || !Visible || !tube.JointPhysicsOn) return;
        // For a ring 0.5 thick the limit handed to the bones is 0.4.
        float max = MaxBendInThicknesses * tube.thickness;
        foreach (var b in tube.template.jointHoldersListForBones) b.FollowBody(max);
    }

    public void Init(int colorIndex)
    {
        if (skinnedMeshRenderer != null) skinnedMeshRenderer.SharedMaterial = RingMaterials.ForBankIndex(colorIndex);
    }

    public void SetVisible(bool visible)
    {
        if (skinnedMeshRenderer != null) skinnedMeshRenderer.Enabled = visible;
    }

    /// <summary>Builds the ring's mesh and returns its stored creation data (preparation).</summary>
    public TubeCreationData Create(Tube tube)
    {
        this.tube = tube;
        var child = new SceneObject("TubeMesh");
        child.Transform.SetParent(tube.Transform, false);
        child.Transform.Position = Vector3.Zero;
        child.Transform.Rotation = Quaternion.Identity;
        child.Transform.LocalScale = Vector3.One;
        skinnedMeshRenderer = child.AddComponent<SkinnedMeshRenderer>();
        meshFilter = child.AddComponent<MeshFilter>();
        var c = new TubeMeshCreationController(tube);
        mesh = new Mesh($"Tube {tube.shape} {tube.depth}")
        {
            Vertices = c.vertices, Triangles = c.triangles, BoneWeights = c.boneWeights, BindPoses = c.bindPoses,
        };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        skinnedMeshRenderer.Bones = c.bones;
        skinnedMeshRenderer.SharedMesh = mesh;
        meshFilter.SharedMesh = mesh;
        // Must keep the order of bonesBasePos, because GetMeshKeyPath subtracts rest from current
        // positions index by index.
        bones = c.bones;
        // bonesPosBuffer gets one entry per bone, the length GetMeshKeyPath checks for, so that
        // method need not allocate it again.
        return new TubeCreationData
        {
            hexesBasePos = c.hexesBasePos,
            bonesBasePos = c.bonesBasePos,
            supportiveBoneWeights = c.supportiveBoneWeights,
            bonesPosBuffer = new Vector3[c.bones.Length],
            hexesNewPos = new Vector3[c.hexesBasePos.Count],
        };
    }
}
