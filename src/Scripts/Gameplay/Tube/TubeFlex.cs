/*
 * Builds and shows the skinned strip that a flight bends into shape. Setup comes first and makes
 * the anchors, the mesh and the renderer. Init then gives the strip the flying ring's colour, and
 * SetVisible switches the renderer; both do nothing while the renderer is null.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>The open strip of 48 anchors drawn while a ring flies from one block to another; each anchor is its own bone.</summary>
public class TubeFlex : Component
{
    /// <summary>
    /// Also the default point count of TubeTransition, which works out one position and one
    /// rotation per strip point.
    /// </summary>
    public const int N = 48;

    public SkinnedMeshRenderer? skinnedMeshRenderer;
    public MeshFilter? meshFilter;
    public List<HexVerticesHolder> hexes = new();
    public Mesh? mesh;

    public void Init(int colorIndex)
    {
        if (skinnedMeshRenderer == null) return;
        var m = RingMaterials.ForBankIndex(colorIndex);
        skinnedMeshRenderer.SharedMaterial = RingMaterials.DoubleSided(m);
    }

    public void SetVisible(bool visible)
    {
        if (skinnedMeshRenderer != null) skinnedMeshRenderer.Enabled = visible;
    }

    /// <summary>Makes the strip's anchors and mesh (preparation).</summary>
    public void Setup(TubeBuilder builder, TemplateRef<HexVerticesHolder> hexFab)
    {
        // A call adds new bones-root and mesh children, while hexes.Clear() empties just the list,
        // so run this once per strip.
        var root = new SceneObject("bones-root");
        root.Transform.SetParent(Transform, false);
        root.Transform.Position = Vector3.Zero;
        root.Transform.Rotation = Quaternion.Identity;
        root.Transform.LocalScale = Vector3.One;
        hexes.Clear();
        var fab = hexFab.Reference ?? throw new InvalidOperationException("no anchor template for the flex strip");
        for (int i = 0; i < N; i++)
        {
            var h = SceneObject.Instantiate(fab, root.Transform);
            h.SceneObject.Name = string.Format("bone {0}", i);
            // World positions in a row along x: with the default gap of 0.25 the last anchor,
            // number 47, lies at 11.75.
            h.Transform.Position = new Vector3(builder.flexMeshStandardGap * i, 0, 0);
            h.Transform.Rotation = Quaternion.Identity;
            h.Transform.LocalScale = fab.Transform.LocalScale;
            hexes.Add(h);
        }
        var meshObj = new SceneObject("mesh");
        meshObj.Transform.SetParent(Transform, false);
        meshObj.Transform.Position = Vector3.Zero;
        meshObj.Transform.Rotation = Quaternion.Identity;
        skinnedMeshRenderer = meshObj.AddComponent<SkinnedMeshRenderer>();
        meshFilter = meshObj.AddComponent<MeshFilter>();
        // The mesh is made from the anchors, so they must already stand in their row.
        var c = new BasicHexMeshCreation(this, hexes);
        mesh = c.ToMesh("Flex strip");
        skinnedMeshRenderer.SharedMesh = mesh;
        skinnedMeshRenderer.Bones = c.bones;
        meshFilter.SharedMesh = mesh;
    }
}
