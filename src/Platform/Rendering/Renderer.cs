namespace Tessoly.Platform;

/// <summary>
/// Base of everything that draws: a material (shared, or a per-instance copy made on first use of <see cref="Material"/>)
/// and visibility. A renderer is drawn while it is enabled and its object is active; it registers with the runtime's
/// <see cref="RenderWorld"/> on enable and leaves it on disable.
/// </summary>
public abstract class Renderer : Component
{
    private Material? sharedMaterial;
    [NotCopied] private bool ownsMaterial;

    /// <summary>The material as assigned; changing it changes every renderer that shares it.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set { sharedMaterial = value; ownsMaterial = false; }
    }

    /// <summary>This renderer's own copy of its material, made on first access (later changes affect only this renderer).</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                sharedMaterial = sharedMaterial != null ? new Material(sharedMaterial) : new Material();
                ownsMaterial = true;
            }
            return sharedMaterial!;
        }
        set { sharedMaterial = value; ownsMaterial = true; }
    }

    /// <summary>Draw order among transparent renderers and overlays: lower first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Drawn this frame: enabled and active in the hierarchy.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    protected override void OnEnable() => RenderWorld.Of(Runtime).Add(this);
    protected override void OnDisable() => RenderWorld.Of(Runtime).Remove(this);
}

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? SharedMesh { get; set; }
    public Mesh? Mesh { get => SharedMesh; set => SharedMesh = value; }
}

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object with the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    public Mesh? Mesh
    {
        get
        {
            if (filter == null || filter.IsDestroyed) filter = SceneObject.GetComponent<MeshFilter>();
            return filter?.SharedMesh;
        }
    }
}
