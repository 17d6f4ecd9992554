/*
 * Spawns blast markers, blood and ground-drop labels from pooled templates that the scene assigns.
 * Each Show method does nothing when its template is missing, so callers must accept a null result
 * where one is returned.
 */
namespace KORV.BattleBot;

/// <summary>The scene's provider of pooled battle effects.</summary>
public class BattleCreationManager : Component
{
    public static BattleCreationManager? Instance
    {
        get => RunSingleton<BattleCreationManager>.Instance;
        private set => RunSingleton<BattleCreationManager>.Instance = value;
    }

    public TemplateRef<BlastRadiusVisualizer> blastIndicator = new();
    public TemplateObjectRef bloodParticle = new();
    public TemplateRef<GroundDropUI> groundDropUI = new();
    public TemplateObjectRef popCashFab = new();
    public SceneObject? laserBeamParticle;
    public SceneObject? laserHit;

    /// <summary>
    /// Assigned without a check, so the manager that woke last is the one in use.
    /// </summary>
    protected override void OnWake() => Instance = this;

    public BlastRadiusVisualizer? ShowBlastIndicator(Vector3 position, float blastDelay, float radius, float initialRadius, float scalingTime)
    {
        if (blastIndicator.Reference == null) return null;
        // A delay of zero or more bounds the marker's life; a negative one spawns it without a
        // lifetime, so its removal is left to other code.
        var o = blastDelay >= 0
            ? blastIndicator.Pool_InstantiateWithLifetime(position, Quaternion.Identity, blastDelay, null, Transform)
            : blastIndicator.Pool_Instantiate(position, Quaternion.Identity, Transform);
        var vis = o.GetComponent<BlastRadiusVisualizer>();
        // The routine is started on the marker itself, not on this manager.
        if (vis != null) vis.StartRoutine(vis.BlastRoutine(blastDelay, radius, initialRadius, scalingTime));
        return vis;
    }

    public void ShowBloodParticle(Vector3 position)
    {
        if (bloodParticle.Reference == null) return;
        bloodParticle.Pool_InstantiateWithLifetime(position, Quaternion.Identity, 1f);
    }

    /// <summary>A pooled label over a dropped weapon, or none when the scene has no label template.</summary>
    public GroundDropUI? ShowGroundDropUI(GroundDrop drop)
    {
        if (groundDropUI.Reference == null) return null;
        var ui = groundDropUI.Pool_Instantiate_T(Vector3.Zero, Quaternion.Identity);
        if (ui == null) return null;
        // Activated before Init, so the label is already active when it is bound to the drop.
        ui.SceneObject.SetActive(true);
        ui.Init(drop);
        return ui;
    }
}
