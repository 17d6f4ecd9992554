/*
 * Fills one pool per shape over successive frames, so that handing out a set is a list move and
 * not an instantiation. OnGameStartEnter switches the filling on, and OnFrame adds pieces until
 * the pools together hold 60, then marks the inventory ready. GetARollingSetToSpawnOfType moves a
 * set from its pool to inventoryOnField; AddToInventoryAgain strips it and returns it to the pool
 * for its templateType. Reset and revive work on the field record, by iteration and by index.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>Keeps ready-made rolling sets per shape, filled a few a frame, and records the sets handed out.</summary>
public class RollingInventory : Component
{
    public const int PerShape = 20;
    /// <summary>
    /// Three shapes at 20 each make 60, the total at which OnFrame stops filling.
    /// </summary>
    public const int initialCapacity = PerShape * 3;

    public SceneObject? templateToSpawn_Circle, templateToSpawn_Triangle, templateToSpawn_Rectangle;
    public List<RollingSet> inventoryOfCircles = new(), inventoryOfTriangles = new(), inventoryOfRectangles = new();
    public List<RollingSet> inventoryOnField = new();
    public Transform? inventoryHolder;
    public RollingSet? newRollingSet;
    public Transform? instantiatorObj;
    public int generationIndex;
    public bool isFrameByFrameLoadingAllowed;
    public bool isFrameByFrameInventoryAllowed;
    public float progress;
    public int progressPerFrame = 2;
    public bool isInventoryReady;

    public int totalRollingSetsInAllInventoryCount => inventoryOfCircles.Count + inventoryOfTriangles.Count + inventoryOfRectangles.Count;
    public SpawnBlueprintPlan_SO? spawnBlueprintPlan_SO => LevelManager.instance?.spawnBlueprintPlanSO_current;

    private List<RollingSet>? PoolOf(TemplateType type) => type switch
    {
        TemplateType.Circle => inventoryOfCircles,
        TemplateType.Triangle => inventoryOfTriangles,
        TemplateType.Rectangle => inventoryOfRectangles,
        _ => null,
    };

    /// <summary>
    /// Once the pools have been filled, a later game start pops the sets on the field and builds
    /// nothing new.
    /// </summary>
    public void OnGameStartEnter()
    {
        if (isInventoryReady)
        {
            InventoryResetWithExistingSets();
            isFrameByFrameInventoryAllowed = false;
        }
        else isFrameByFrameInventoryAllowed = true;
    }

    public void InventoryResetWithExistingSets()
    {
        foreach (var s in inventoryOnField) s.layerPoppingHelper?.PopAllLayersInstantly();
        inventoryOnField.Clear();
    }

    public RollingSet? GetARollingSetToSpawnOfType(TemplateType type)
    {
        var pool = PoolOf(type);
        // Null means an unknown shape or an empty pool; no set is built on demand, so callers must
        // handle it.
        if (pool == null || pool.Count == 0) return null;
        var set = pool[0];
        pool.RemoveAt(0);
        inventoryOnField.Add(set);
        return set;
    }

    /// <summary>
    /// Takes a set back: it leaves the field record and its stack goes back into its own pool, quietly, so the next
    /// time it is handed out it starts empty and no revive or reset pops a parked set.
    /// </summary>
    public void AddToInventoryAgain(RollingSet set)
    {
        // CreateFromBlueprint adds a layer per listed colour, so old colours left here would be
        // stacked again in the set's next life.
        set.blueprintColorIndices.Clear();
        set.ReturnAllLayersQuietly();
        inventoryOnField.Remove(set);
        set.collisionRingTransfer?.Reset();
        set.MakeRbKinematic();
        set.DisableColliders();
        set.Transform.SetParent(inventoryHolder, true);
        PoolOf(set.templateType)?.Add(set);
        set.SceneObject.SetActive(false);
        set.Transform.SetPositionAndRotation(instantiatorObj?.Position ?? Vector3.Zero, Quaternion.Identity);
    }

    public void PopForReviveOfIndex(int index)
    {
        if (index < 0 || index >= inventoryOnField.Count) return;
        var set = inventoryOnField[index];
        // Removal shifts later entries down: after index 1 goes, the former index 2 is the new 1.
        inventoryOnField.RemoveAt(index);
        set.layerPoppingHelper?.PopAllLayersInstantlyAndGradually();
    }

    public SceneObject? InstantiateIntoInventory(TemplateType type)
    {
        var template = type switch
        {
            TemplateType.Circle => templateToSpawn_Circle,
            TemplateType.Triangle => templateToSpawn_Triangle,
            TemplateType.Rectangle => templateToSpawn_Rectangle,
            _ => null,
        };
        var pool = PoolOf(type);
        // With no template the pool does not grow, so the inventory becomes ready only if all
        // three templates are assigned.
        if (template == null || pool == null) return null;
        var o = SceneObject.Instantiate(template, null);
        o.Transform.SetPositionAndRotation(instantiatorObj?.Position ?? Vector3.Zero, Transform.Rotation);
        o.Name = o.Name + "_" + generationIndex;
        generationIndex++;
        var set = o.GetComponent<RollingSet>();
        if (set != null)
        {
            newRollingSet = set;
            set.MakeRbKinematic();
            // Only an object with a RollingSet joins the pool and counts towards the 60.
            pool.Add(set);
        }
        o.Transform.SetParent(inventoryHolder, true);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Fills circles first, then triangles, then rectangles, and does nothing once each has 20.
    /// </summary>
    public void InvertoryAddOnePiece()
    {
        if (inventoryOfCircles.Count < PerShape) InstantiateIntoInventory(TemplateType.Circle);
        else if (inventoryOfTriangles.Count < PerShape) InstantiateIntoInventory(TemplateType.Triangle);
        else if (inventoryOfRectangles.Count < PerShape) InstantiateIntoInventory(TemplateType.Rectangle);
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.T)) InventoryResetWithExistingSets();
        if (!isFrameByFrameInventoryAllowed) return;
        // Two pieces a frame reach 60 after 30 frames, and the following frame sets the ready
        // flag. A larger step cannot overshoot, because surplus calls to InvertoryAddOnePiece add
        // nothing.
        if (totalRollingSetsInAllInventoryCount == initialCapacity)
        {
            isFrameByFrameInventoryAllowed = false;
            isInventoryReady = true;
            return;
        }
        for (int i = 0; i < progressPerFrame; i++) InvertoryAddOnePiece();
        progress = (float)totalRollingSetsInAllInventoryCount / initialCapacity;
    }
}
