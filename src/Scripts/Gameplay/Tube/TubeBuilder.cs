/*
 * Serves requests for blocks, rings, shields and flight strips from the templates set on the
 * component. Callers reach it through Instance, or through FindInScene before OnWake has run. A
 * ring request goes from GetPooledTube to GetPrimitiveFor, which picks the prepared ring that the
 * pool then instantiates. GetCreationData reads the ring's mesh data with the same two indexes, so
 * the primitives and data lists of a shape must stay in step. The counters blockID and tubeID go
 * into the object names.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>
/// Builds blocks from the block template and hands out rings from the pool: one prepared ring per shape and depth,
/// made once, never meshed or jointed again.
/// </summary>
public class TubeBuilder : Component
{
    /// <summary>The scene's builder, set when it wakes.</summary>
    public static TubeBuilder? Instance
    {
        get => RunSingleton<TubeBuilder>.Instance;
        set => RunSingleton<TubeBuilder>.Instance = value;
    }

    public float flexMeshStandardGap = 0.25f;
    public CommonValues_SO commonValues_SO = new();
    public TemplateRef<TubeBlock> tubeBlock = new();
    public TemplateRef<HexVerticesHolder> hexFab = new();
    public List<TemplateRef<PopShield>> iceShieldFabs = new();
    public TemplateRef<TubeFlex> flexTubeTemplate = new();
    public List<TemplateRef<TemplateOfRollingObj>> templates = new();
    public List<PrimitivieListUp> tubePrimitives = new();
    public List<SceneObject> objsToCleanup = new();
    public int tubeID, blockID;

    protected override void OnWake() => Instance = this;

    protected override void OnDestroyed()
    {
        RunSingleton<TubeBuilder>.Release(this);
    }

    /// <summary>The builder of the running scene when none has woken yet (preparation before play).</summary>
    public static TubeBuilder? FindInScene()
    {
        var rt = Runtime.CurrentOrNull;
        if (rt == null) return null;
        foreach (var root in rt.Scenes.ActiveScene.RootObjects)
        {
            var b = root.GetComponentInChildren<TubeBuilder>(true);
            if (b != null) return b;
        }
        return null;
    }

    public TubeBlock GetBlock(Vector3 position, TemplateType type)
    {
        var o = tubeBlock.Instantiate(position, Quaternion.Identity, null);
        o.Name = string.Format("Block {0}-{1}", type, blockID++);
        return o.GetComponent<TubeBlock>()!;
    }

    public Tube GetPooledTube(TemplateType type, int depth)
    {
        var primitive = GetPrimitiveFor(type, depth);
        var o = Pool.Instantiate(primitive.SceneObject, Vector3.Zero, Quaternion.Identity, null);
        o.Name = string.Format("Tube ({0}): {1}_{2}", tubeID++, type, depth);
        return o.GetComponent<Tube>()!;
    }

    /// <summary>
    /// The shape's number picks the list and the depth picks the entry, so shape 2 at depth 3 is
    /// tubePrimitives[2].primitives[3]. Both must have been prepared beforehand, as an index out of
    /// range throws.
    /// </summary>
    public Tube GetPrimitiveFor(TemplateType type, int depth) => tubePrimitives[(int)type].primitives[depth];

    public TubeCreationData GetCreationData(TemplateType type, int depth) => tubePrimitives[(int)type].data[depth];

    /// <summary>
    /// Null means that the shape has no shield: its number lies outside iceShieldFabs or its entry
    /// has no source object.
    /// </summary>
    public PopShield? GetShield(TemplateType type, Vector3 position, Quaternion rotation, Transform parent)
    {
        int i = (int)type;
        if (i < 0 || i >= iceShieldFabs.Count || iceShieldFabs[i].sourceObject == null) return null;
        return iceShieldFabs[i].Pool_Instantiate_T(position, rotation, parent);
    }

    public TubeFlex GetFlexTube() => flexTubeTemplate.Pool_Instantiate_T(Vector3.Zero, Quaternion.Identity, Transform)!;
}
