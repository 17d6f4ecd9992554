/*
 * Gives the ring and spike renderers one shared material, skipping a renderer that is not set.
 */
using Tessoly.Platform;

/// <summary>One spike of a spike obstacle.</summary>
public class spikeUnit : Component
{
    public MeshRenderer? ringMesh, spikeMesh;
    public Transform? spikeTransform;

    public void MaterialUpdateAs(Material? material)
    {
        if (ringMesh != null) ringMesh.SharedMaterial = material;
        if (spikeMesh != null) spikeMesh.SharedMaterial = material;
    }
}
