/*
 * Instantiates a row of anchors, has an open strip mesh built and skinned to them, and then drives
 * those anchors from the posed duplicates of a layer's roll. StratToFollow starts this and builds
 * on first use; OnLateFrame then copies the poses while a roll flag is set and hides the strip
 * otherwise. Disabling the component stops the following until StratToFollow is called again.
 */
using System.Numerics;
using Tessoly.Platform;

/// <summary>Makes the strip's own anchors once and, while the layer rolls, has them follow the rolling anchors.</summary>
public class SkinnedMeshBuilderAndBoneAssigner : Component
{
    public SkinnedMeshCShaped? skinnedMeshCShaped;
    public MeshCreatorFromHexes? meshCreatorFromHexes;
    public SceneObject? hexVerticesHolder;
    public List<HexVerticesHolder> hexVerticesHoldersList = new();
    public int count = 10;
    public bool follow;
    public HexAssignerForMesh? hexAssignerForMesh;
    public int skipFrames;
    public bool created;
    public CommonValues_SO? commonValues_SO;

    public void Create()
    {
        if (created || hexAssignerForMesh == null || hexVerticesHolder == null || meshCreatorFromHexes == null || skinnedMeshCShaped == null) return;
        float thickness = commonValues_SO?.thickness ?? 0.2f;
        // One more than the ring has, because the strip is open and its last anchor must be able
        // to close on the first. A ring of 8 anchors gives 9, the length of the duplicate list
        // copied in OnLateFrame.
        count = hexAssignerForMesh.hexVerticesHoldersList.Count + 1;
        hexVerticesHoldersList.Clear();
        for (int i = 0; i < count; i++)
        {
            var o = SceneObject.Instantiate(hexVerticesHolder, Transform);
            o.SetActive(true);
            o.Transform.Position = Transform.Position + Transform.Right * 0.1f * i;
            o.Transform.Rotation = Transform.Rotation;
            o.Transform.LocalScale = Vector3.One * thickness;
            hexVerticesHoldersList.Add(o.GetComponent<HexVerticesHolder>()!);
        }
        // The order matters: vertices and bind poses are both read from the anchors as they stand
        // now. Moving the anchors between these two calls would shift each vertex against its
        // bone.
        meshCreatorFromHexes.PrepareMeshData(hexVerticesHoldersList, false, null);
        skinnedMeshCShaped.CreateSkinnedMeshFromMesh(hexVerticesHoldersList, meshCreatorFromHexes, hexAssignerForMesh.rollingObj);
        skinnedMeshCShaped.ClearMesh();
        foreach (var h in hexVerticesHoldersList) h.Transform.Position = Transform.Position;
        created = true;
    }

    public void StratToFollow()
    {
        follow = true;
        Create();
        skipFrames = 1;
        // When the strip already exists this call does not rebuild it, but shows it again and
        // reapplies the layer's colour. It is also needed after a first Create, which ends with
        // the strip hidden.
        if (skinnedMeshCShaped != null && meshCreatorFromHexes != null)
            skinnedMeshCShaped.CreateSkinnedMeshFromMesh(hexVerticesHoldersList, meshCreatorFromHexes, hexAssignerForMesh?.rollingObj);
    }

    protected override void OnFirstFrame() => skipFrames = 1;

    protected override void OnEnable()
    {
        skipFrames = 1;
        skinnedMeshCShaped?.ClearMesh();
        foreach (var h in hexVerticesHoldersList) h.Transform.Position = Transform.Position;
    }

    protected override void OnDisable() => follow = false;

    protected override void OnLateFrame()
    {
        var anim = hexAssignerForMesh;
        if (!follow || anim == null || anim.hexVerticesHoldersListModifiedOffsetted.Count == 0) return;
        if (skipFrames > 0) { skipFrames--; return; }
        if (anim.isRollingIn || anim.isRollingOut)
        {
            anim.meshCreatorFromHexes?.ClearMesh();
            var src = anim.hexVerticesHoldersListModifiedOffsetted;
            for (int i = 0; i < hexVerticesHoldersList.Count && i < src.Count; i++)
                hexVerticesHoldersList[i].Transform.SetPositionAndRotation(src[i].Transform.Position, src[i].Transform.Rotation);
        }
        else skinnedMeshCShaped?.ClearMesh();
    }
}
