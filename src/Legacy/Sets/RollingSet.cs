/*
 * Moves ring layers between two lists: rollingObjs, the visible stack, and rollingObjsInventory,
 * the hidden spares. Both are ordered from small radius to large, so adding takes the first spare
 * and removing puts the outermost layer back at the front. CreateFromBlueprint makes the spares
 * once and then stacks one layer per blueprint colour. Each change to the stack must also refresh
 * outerRollingObj and outerLayerRepeatations, which are cached from it. The collider holder is
 * scaled to the outer layer's diameter, and an emptied stack turns the body kinematic and its
 * colliders off.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>
/// A rolling set: a physics body of one shape carrying a stack of concentric ring layers, innermost first, with its
/// own pool of ten spare layers so layers can pass between sets without making objects.
/// </summary>
public class RollingSet : Component
{
    public const int SpareLayers = 10;

    public TemplateType templateType;
    public List<int> blueprintColorIndices = new();
    public float minRadius = 0.5f;
    public SceneObject? rollingObjTemplate;
    public List<RollingObj> rollingObjs = new();
    public List<RollingObj> rollingObjsInventory = new();
    public List<int> colorIndicesSerially = new();
    public RollingObj? outerRollingObj;
    public int outerLayerRepeatations;
    public CollisionRingTransfer? collisionRingTransferRef;
    public LayerPoppingHelper? layerPoppingHelperRef;
    /// <summary>
    /// Start and end scale for ColliderScaleUpRun, stored each time a layer is added.
    /// </summary>
    public float colliderScaleFrom, colliderScaleTo;
    public Transform? colliderHolder;
    public Body? rbRef;
    public RollingSetColliderManageAccordingToTemplate? rollingSetColliderManageAccordingToTemplate;
    public CommonValues_SO? commonValues_SO;
    /// <summary>The ten spare layers exist; a reused set never makes them again.</summary>
    public bool spareLayersMade;

    public Body? rb => rbRef ??= GetComponent<Body>();
    public CollisionRingTransfer? collisionRingTransfer => collisionRingTransferRef ??= GetComponent<CollisionRingTransfer>();
    public LayerPoppingHelper? layerPoppingHelper => layerPoppingHelperRef ??= GetComponent<LayerPoppingHelper>();
    private float thickness => commonValues_SO?.thickness ?? 0.2f;

    /// <summary>Bank colours of the stack, innermost first.</summary>
    public List<int> StackColors => rollingObjs.Select(r => r.colorIndex).ToList();

    /// <summary>
    /// Expects an empty stack, since the colours are added on top of whatever layers are already
    /// there.
    /// </summary>
    public void CreateFromBlueprint()
    {
        if (!spareLayersMade)
        {
            spareLayersMade = true;
            for (int i = 0; i < SpareLayers; i++) OuterLayerAddToInventory(0, false);
        }
        // With twelve colours the last two are logged; once the ten spares are used up,
        // OuterLayerAddFromInventory returns without adding.
        if (blueprintColorIndices.Count > SpareLayers)
            Log.Warning($"{Name}: a set holds {SpareLayers} layers from its blueprint; colours after the tenth ({string.Join(", ", blueprintColorIndices.Skip(SpareLayers))}) are left out");
        foreach (var c in blueprintColorIndices) OuterLayerAddFromInventory(c, true);
        OuterLayerRepeatationCalculate();
        SetOuterRollingObj();
        // The scale is a diameter: an outer radius of 0.72 gives 1.44.
        if (outerRollingObj != null && colliderHolder != null) colliderHolder.LocalScale = Vector3.One * 2 * outerRollingObj.radius;
        foreach (var spare in rollingObjsInventory) spare.hexAssignerForMesh?.skinnedMeshBuilderAndBoneAssigner?.Create();
    }

    private RollingObj? MakeLayer()
    {
        if (rollingObjTemplate == null) return null;
        var o = SceneObject.Instantiate(rollingObjTemplate, null);
        o.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        o.SetActive(true);
        var joint = o.GetComponent<ConfigurableJoint>();
        // Ties the ring's joint to this set's body.
        if (joint != null) joint.ConnectedBody = rb;
        o.Transform.SetParent(Transform, true);
        return o.GetComponent<RollingObj>();
    }

    /// <summary>
    /// Keeps a ring's joint colliders from colliding with the set they belong to. It reads
    /// jointHoldersList, so it has to run after the layer's Create.
    /// </summary>
    private void IgnoreOwnColliders(RollingObj layer)
    {
        var own = rollingSetColliderManageAccordingToTemplate?.GetCollidersInside(this) ?? new List<Collider>();
        foreach (var jp in layer.jointHoldersList)
        {
            if (jp.rootOfJoint == null) continue;
            foreach (var c in jp.rootOfJoint.SceneObject.GetComponentsInChildren<Collider>(true))
                foreach (var mine in own) Physics.IgnoreCollision(c, mine, true);
        }
    }

    public void OuterLayerAddToInventory(int colorIndex, bool createMesh)
    {
        var layer = MakeLayer();
        if (layer == null) return;
        layer.colorIndex = colorIndex;
        layer.meshCreatorFromHexes?.AssignMatAccordingToColorIndex();
        rollingObjsInventory.Add(layer);
        // Create picks its template through this reference, so it is set beforehand.
        layer.rollingSet = this;
        // The new layer is already last in the list, so [^2] is the one before it. With the
        // default 0.5 and 0.2 the radii run 0.5, 0.72, 0.94 and so on, up to 2.48 for the tenth.
        layer.radius = rollingObjsInventory.Count < 2 ? minRadius : rollingObjsInventory[^2].radius + thickness * 1.1f;
        layer.Create(createMesh);
        layer.skinnedMeshCreator?.CreateInitially();
        IgnoreOwnColliders(layer);
        layer.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Reuses the first spare, whose radius was fixed when it was made; just its colour and mesh
    /// change. An empty pool leaves the stack as it is.
    /// </summary>
    public void OuterLayerAddFromInventory(int colorIndex, bool createMesh)
    {
        if (rollingObjsInventory.Count == 0) return;
        var layer = rollingObjsInventory[0];
        // The spare may have been used before, so its old mesh, joint positions and collider
        // scales are cleared before it is shown.
        layer.ClearMesh();
        layer.ReAlignJoints();
        layer.JointCollidersScaleToOne();
        layer.SceneObject.SetActive(true);
        rollingObjs.Add(layer);
        layer.colorIndex = colorIndex;
        layer.meshCreatorFromHexes?.AssignMatAccordingToColorIndex();
        rollingObjsInventory.RemoveAt(0);
        if (createMesh) layer.CreateMeshOfRollingObj();
        SetOuterRollingObj();
        // The collider is not resized here; ColliderScaleUpRun does that from these two values.
        colliderScaleFrom = colliderHolder?.LocalScale.X ?? 0;
        colliderScaleTo = 2 * (outerRollingObj?.radius ?? 0);
        OuterLayerRepeatationCalculate();
    }

    public void OuterLayerAddStart(int colorIndex) => OuterLayerAdd(colorIndex, false);

    /// <summary>
    /// Prefers a spare and builds a new layer only when none is left.
    /// </summary>
    public void OuterLayerAdd(int colorIndex, bool createMesh)
    {
        if (rollingObjsInventory.Count > 0) { OuterLayerAddFromInventory(colorIndex, createMesh); return; }
        var layer = MakeLayer();
        if (layer == null) return;
        layer.colorIndex = colorIndex;
        layer.meshCreatorFromHexes?.AssignMatAccordingToColorIndex();
        // Read before SetOuterRollingObj makes the new layer the outer one. An outer radius of
        // 2.48 gives 2.68 here, and an empty set starts at minRadius.
        float r = outerRollingObj != null ? outerRollingObj.radius + thickness : minRadius;
        rollingObjs.Add(layer);
        layer.rollingSet = this;
        layer.radius = r;
        layer.Create(createMesh);
        IgnoreOwnColliders(layer);
        SetOuterRollingObj();
        colliderScaleFrom = colliderHolder?.LocalScale.X ?? 0;
        colliderScaleTo = 2 * (outerRollingObj?.radius ?? 0);
        OuterLayerRepeatationCalculate();
    }

    public void OuterLayerRepeatationCalculate() => outerLayerRepeatations = OuterRun(rollingObjs.Select(r => r.colorIndex).ToList());

    /// <summary>Layers, counted from the outside, that share the outer colour.</summary>
    public static int OuterRun(IReadOnlyList<int> colors)
    {
        if (colors.Count == 0) return 0;
        // Counts inwards until the colour changes: 3, 1, 2, 2 gives 2, and 2, 1, 2 gives 1.
        int outer = colors[^1], n = 0;
        for (int i = colors.Count - 1; i >= 0 && colors[i] == outer; i--) n++;
        return n;
    }

    public void SetOuterRollingObj()
    {
        // An empty stack leaves the old reference in place, so the removing methods set it to null
        // first.
        if (rollingObjs.Count > 0) outerRollingObj = rollingObjs[^1];
    }

    /// <summary>
    /// Updates the lists and the outer colour run at once, but puts off hiding the ring and
    /// shrinking the collider to a delayed call. The layer is held in a local because
    /// outerRollingObj already points to the next one by then.
    /// </summary>
    public void OuterRollingObjDeleteStart()
    {
        var previous = outerRollingObj;
        OuterLayerDelete(false);
        outerRollingObj = null;
        SetOuterRollingObj();
        OuterLayerRepeatationCalculate();
        if (previous == null) return;
        this.DelayedEventCallCreatingAChild(() =>
        {
            previous.DeleteThisLayer();
            DecreaseRadiusOFColliderAfterDeletion();
        }, 0);
    }

    /// <summary>
    /// Changes the lists only; hiding the ring and refreshing the cached outer values are left to
    /// the caller. The flag has no effect on the result.
    /// </summary>
    public void OuterLayerDelete(bool isInstant)
    {
        _ = isInstant;
        if (outerRollingObj == null || !rollingObjs.Remove(outerRollingObj)) return;
        // Going in at the front keeps the spares in radius order: removing the third layer and
        // then the second leaves second, third.
        rollingObjsInventory.Insert(0, outerRollingObj);
    }

    public void DeletePopOuterLayer(bool isInstant)
    {
        if (rollingObjs.Count == 0) return;
        // Falls back to the last layer and stores it, because OuterLayerDelete removes whatever
        // outerRollingObj refers to.
        var layer = outerRollingObj ?? rollingObjs[^1];
        outerRollingObj = layer;
        OuterLayerDelete(isInstant);
        outerRollingObj = null;
        SetOuterRollingObj();
        OuterLayerRepeatationCalculate();
        // Comes after the removal, so that popping the last layer finds an empty stack and
        // disables the body and colliders.
        layer.DeleteThisLayer();
        if (layer.rollingTransferHelper != null) layer.rollingTransferHelper.isTransferring = false;
        DecreaseRadiusOFColliderAfterDeletion();
        layerPoppingHelper?.PopParticle(layer.colorIndex, layer.radiusApp);
        VibrationCaller.VibrateOnPop();
    }

    /// <summary>
    /// Empties the stack back into the pool without a burst or a vibration: a returned set starts its next life empty.
    /// </summary>
    public void ReturnAllLayersQuietly()
    {
        while (rollingObjs.Count > 0)
        {
            var layer = rollingObjs[^1];
            // OuterLayerDelete works on this field, so it must name the last layer on each pass
            // for the loop to shrink the stack.
            outerRollingObj = layer;
            OuterLayerDelete(true);
            if (layer.rollingTransferHelper != null) layer.rollingTransferHelper.isTransferring = false;
            layer.JointCollidersScaleToOne();
            layer.SceneObject.SetActive(false);
            layer.ReAlignJoints();
        }
        outerRollingObj = null;
        outerLayerRepeatations = 0;
    }

    public void DecreaseRadiusOFColliderAfterDeletion()
    {
        // With no layers left the previous scale stays.
        if (outerRollingObj != null && colliderHolder != null) colliderHolder.LocalScale = Vector3.One * 2 * outerRollingObj.radius;
    }

    public void ColliderScaleUpRun(float f)
    {
        // Going from 1 to 1.44, f = 0.5 gives 1.22; f is clamped, so the scale stays between the
        // two ends.
        if (colliderHolder != null) colliderHolder.LocalScale = Vector3.One * (colliderScaleFrom + Math.Clamp(f, 0, 1) * (colliderScaleTo - colliderScaleFrom));
    }

    public void MakeRbKinematic()
    {
        var b = rb;
        if (b == null) return;
        // Motion is cleared while the body is still dynamic, before the switch to kinematic.
        if (!b.IsKinematic) { b.Velocity = Vector3.Zero; b.AngularVelocity = Vector3.Zero; }
        b.IsKinematic = true;
        b.UseGravity = false;
    }

    public void MakeRbNonKinematic()
    {
        var b = rb;
        if (b == null) return;
        b.IsKinematic = false;
        b.UseGravity = true;
    }

    public void DisableColliders() => colliderHolder?.SceneObject.SetActive(false);
    public void EnableColliders() => colliderHolder?.SceneObject.SetActive(true);

    /// <summary>
    /// Does nothing while any layer remains, so it can be called after each removal.
    /// </summary>
    public void DisableColliderIfAllPopped()
    {
        if (rollingObjs.Count > 0) return;
        MakeRbKinematic();
        DisableColliders();
    }

    public static void SetLayerRecursively(SceneObject? obj, int layer)
    {
        if (obj == null) return;
        foreach (var o in obj.SelfAndDescendants()) o.Layer = layer;
    }
}
