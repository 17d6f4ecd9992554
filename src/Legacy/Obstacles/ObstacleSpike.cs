/*
 * Contacts, both new and continuing, lead to OnContact, which checks the set, has its outer run
 * popped, plays the stab and passes the number of popped layers on as damage. When health runs out
 * the spike stops working at once, waits, shrinks and is hidden through a chain of delayed calls.
 * ResetObstacle brings it back from any of these states with full health.
 */
using System.Globalization;
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

/// <summary>
/// A spike that strips the outer run from a rolling set resting on it (its own colour only, or any colour). Every
/// layer it pops costs one health point; at zero it shrinks away.
/// </summary>
public class ObstacleSpike : Component
{
    /// <summary>
    /// Seconds. A broken spike is hidden 0.5 + 0.35 = 0.85 after its last hit.
    /// </summary>
    public const float DeathDelay = 0.5f, DeathDuration = 0.35f, StabDuration = 0.4f;

    public bool isWorking;
    public ObstacleEffectType obstacleEffectType;
    public int colorIndexToAffect;
    /// <summary>
    /// Starting health, copied into ObstacleHealth by each reset.
    /// </summary>
    public float ObstacleHealthDefined = 3;
    public RollingSet? rollingSetCollided;
    public float ObstacleHealth = 3;
    public Label? textHealth;
    public MeshRenderer? meshObj;
    public AnimationScripted_Looping_LocalSpace? animHealthPop;
    public Transform? workingUnit;
    public spikeUnit[] spikes = Array.Empty<spikeUnit>();
    /// <summary>
    /// X is the resting value and Y the value at full stab.
    /// </summary>
    public Vector2 scaleYFromTo = new(1, 1.6f), posYFromTo = new(0, 0.15f);
    /// <summary>
    /// Rises to the full stab at 0.3 of the duration, which is 0.12 seconds, and falls back to rest
    /// by the end.
    /// </summary>
    public Curve acSpike = new(new Keyframe(0, 0), new Keyframe(0.3f, 1), new Keyframe(1, 0));
    public Curve acDeath = Curve.Linear(0, 1, 1, 0);
    /// <summary>Game time the spike was hidden, or -1.</summary>
    [NotCopied] public float hiddenAt = -1, brokeAt = -1;

    public void ResetObstacle()
    {
        ObstacleHealth = ObstacleHealthDefined;
        isWorking = true;
        workingUnit?.SceneObject.SetActive(true);
        SceneObject.SetActive(true);
        ShowHealth();
        UpdateAsColorIndex();
        SpikeAnimReset();
        // The death animation leaves the object shrunk, so its scale must be restored here.
        Transform.LocalScale = Vector3.One;
        hiddenAt = brokeAt = -1;
    }

    private void ShowHealth()
    {
        if (textHealth != null) textHealth.Text = ObstacleHealth.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateAsColorIndex()
    {
        switch (obstacleEffectType)
        {
            case ObstacleEffectType.singleColor:
                var mat = RingMaterials.ForBankIndex(colorIndexToAffect);
                foreach (var s in spikes) s.MaterialUpdateAs(mat);
                if (textHealth != null) textHealth.Color = RingMaterials.ColorForBankIndex(colorIndexToAffect);
                break;
            // The health label keeps its colour in this case; only the spikes change material.
            case ObstacleEffectType.AnyColor:
                var rainbow = ReferenceMaster.instance?.commonValues_SO.rainBowMat;
                foreach (var s in spikes) s.MaterialUpdateAs(rainbow);
                break;
        }
    }

    /// <summary>
    /// Continuing contact counts too, so a set that was busy or had the wrong colour outside when
    /// it landed is tried again while it rests here.
    /// </summary>
    protected override void OnContactStay(Contact contact) => OnContact(contact);
    protected override void OnContactEnter(Contact contact) => OnContact(contact);

    private void OnContact(Contact contact)
    {
        if (!isWorking) return;
        rollingSetCollided = contact.SceneObject.GetComponentInParent<RollingSet>();
        var set = rollingSetCollided;
        if (set == null || set.rollingObjs.Count == 0 || set.collisionRingTransfer?.isBusy == true) return;
        switch (obstacleEffectType)
        {
            case ObstacleEffectType.singleColor:
                // A set without an outer layer also fails this comparison, since null differs from
                // any index.
                if (set.outerRollingObj?.colorIndex != colorIndexToAffect) return;
                break;
            case ObstacleEffectType.AnyColor: break;
            default: return;
        }
        // The number of popped layers becomes the damage; a set without a popping helper counts as
        // 0.
        int n = set.layerPoppingHelper?.PopOuterColorLayerAtSpike() ?? 0;
        SpikeAnimStart();
        HealthDamageOf(n);
    }

    public void HealthDamageOf(int count)
    {
        // Keeps a broken spike from being damaged again, so Death is scheduled once per life.
        if (!isWorking || ObstacleHealth <= 0) return;
        ObstacleHealth -= count;
        if (ObstacleHealth <= 0)
        {
            // Damage can exceed what is left: health 1 and 2 popped layers gives -1, which is
            // raised to 0 for the label.
            ObstacleHealth = 0;
            // Switched off now rather than in DeathEnd, so contacts during the delay and the
            // shrinking pop nothing.
            isWorking = false;
            brokeAt = Runtime.Time.GameTime;
            this.DelayedEventCallCreatingAChild(Death, DeathDelay);
        }
        ShowHealth();
        animHealthPop?.StartAnim();
    }

    public void Death() => this.DelayedEventCallCreatingAChild(DeathEnd, DeathDuration, null, DeathScaleDownRun);

    public void DeathScaleDownRun(float p) => Transform.LocalScale = Vector3.One * acDeath.Evaluate(p);

    public void DeathEnd()
    {
        isWorking = false;
        hiddenAt = Runtime.Time.GameTime;
        workingUnit?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
    }

    public void SpikeAnimStart()
    {
        SpikeAnimReset();
        this.DelayedEventCallCreatingAChild(null, StabDuration, null, SpikeAnimRun);
    }

    /// <summary>
    /// Called with the progress of the stab. At a curve value of 0.5 the default ranges give a
    /// height offset of 0.075 and a Y scale of 1.3.
    /// </summary>
    public void SpikeAnimRun(float p)
    {
        float k = acSpike.Evaluate(p);
        foreach (var s in spikes)
        {
            // A unit without a separate spike transform is moved as a whole.
            var t = s.spikeTransform ?? s.Transform;
            t.LocalPosition = new Vector3(0, posYFromTo.X + (posYFromTo.Y - posYFromTo.X) * k, 0);
            t.LocalScale = new Vector3(1, scaleYFromTo.X + (scaleYFromTo.Y - scaleYFromTo.X) * k, 1);
        }
    }

    public void SpikeAnimReset()
    {
        foreach (var s in spikes)
        {
            var t = s.spikeTransform ?? s.Transform;
            t.LocalPosition = new Vector3(0, posYFromTo.X, 0);
            t.LocalScale = new Vector3(1, scaleYFromTo.X, 1);
        }
    }
}
