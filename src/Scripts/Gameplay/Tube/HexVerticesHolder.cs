using Tessoly.Platform;

/// <summary>A mesh anchor: one point of the swept cross-section, carrying the transforms of its cross-section vertices.</summary>
public class HexVerticesHolder : Component
{
    public Transform[] transformForVertices = Array.Empty<Transform>();
    public List<int> vertiesIndexesInMesh = new();
    public bool hideVisual;
    public JointHolder? jointHolder;
}
