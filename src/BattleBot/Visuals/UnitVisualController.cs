/*
 * Translates a unit's state into animator parameters, particles and ragdoll. Init binds the
 * visuals to a unit and its weapon controller, after which the unit's update event drives
 * OnUpdate, which smooths movement and cooldown into SetIdleRun. Weapon changes reload the
 * animator controller, and attack code calls StartAttackVisuals. OnDeath unhooks the unit's events
 * and marks the visuals unhooked, so a later Init can bind them again.
 */
using Tessoly.Platform.Animation;

namespace KORV.BattleBot;

/// <summary>
/// The visual side of a unit: its points (face, projectile target, health pop, release point, weapon roots) and its
/// animators — spawn, the idle/walk/run blend, attacks, aggression, cheer and death — the equipped weapon's animator
/// controller, elite and boss effects, and the hand-over of a dead body to its ragdoll.
/// </summary>
public class UnitVisualController : Component
{
    public List<Animator> anims = new();
    public int attackVariations = 1;
    public List<Transform> weaponsRoots = new();
    public Transform? projectileTargetPoint;
    public Transform? HealthPopPoint;
    public Transform? projectileReleasePoint;
    public Transform? facePart;
    public BattleUnit? Unit;
    public List<Material> teamMatSamples = new();
    public ParticleEmitter? upgradeParticle, attackParticle;
    public UnitVisualSubModule[] subModules = Array.Empty<UnitVisualSubModule>();
    /// <summary>x: seconds of one cycle of the clip; y: distance covered in it.</summary>
    public Vector2 walkTime_Length = new(1, 1), runTime_Length = new(1, 1);
    public SceneObject? eliteParticle, bossParticle;
    public AnimatorController? currentAnimator;
    public float currentAnimAttackSpeed = 1;
    public RagdollToggler? _ragToggler;
    public UnitVisual_HitFlash? hitImpactModule;
    public float lastMS;
    public float lastAmmoLessNess;
    public int variationIndex;
    /// <summary>How many hit effects were asked for (a unit without a flash module shows none).</summary>
    public int hitEffects;
    private bool ragLooked;
    private BattleUnit? hookedUnit;
    private WeaponController? hookedWeapons;

    public Animator? mainAnimator => anims.Count > 0 ? anims[0] : null;
    /// <summary>
    /// Ground speed at which the clip plays at its natural rate: a cycle of 0.8 s covering 1.2
    /// units gives 1.5 units per second. The X value must not be zero.
    /// </summary>
    public float walkSpeed => walkTime_Length.Y / walkTime_Length.X;
    public float runSpeed => runTime_Length.Y / runTime_Length.X;

    public RagdollToggler? RagdollToggler
    {
        get
        {
            if (mainAnimator == null) return null;
            // The search runs once and a missing toggler is remembered too. While there is no main
            // animator nothing is recorded, so a later call can still find one.
            if (!ragLooked) { ragLooked = true; _ragToggler = mainAnimator.GetComponent<RagdollToggler>(); }
            return _ragToggler;
        }
    }

    public virtual void Init(BattleUnit unitCon, List<Material> mat)
    {
        Unit = unitCon;
        var wc = unitCon.weaponController;
        // Init may run again, so the handler is moved only when the weapon controller differs.
        // Unlike the unit's events, this one is not removed at death.
        if (wc != hookedWeapons)
        {
            if (hookedWeapons != null) hookedWeapons.onWeaponChanged -= ReloadWeaponVisualDependencies;
            if (wc != null) wc.onWeaponChanged += ReloadWeaponVisualDependencies;
            hookedWeapons = wc;
        }
        // The event reports only later changes, so the weapon already in hand is applied here.
        ReloadWeaponVisualDependencies(unitCon.EquippedWeapon);
        teamMatSamples = mat;
        facePart ??= unitCon.Transform;
        // hooked once per life; death takes both off
        if (hookedUnit != unitCon || !hooked)
        {
            // Calling Init twice in one life must not subscribe twice, or OnUpdate would smooth
            // the speed twice a frame.
            unitCon.onUnitControllerUpdate += OnUpdate;
            unitCon.onDeath += OnDeath;
            hookedUnit = unitCon;
            hooked = true;
        }
        foreach (var a in anims) a.SetTrigger("spawn");
        subModules = SceneObject.GetComponents<UnitVisualSubModule>().ToArray();
        foreach (var m in subModules) m.Init(this);
        hitImpactModule = GetComponent<UnitVisual_HitFlash>();
        // Counterpart of SetRagdoll in OnDeath, for a body that is initialised again after dying.
        RagdollToggler?.SetAnimator();
        eliteParticle?.SetActive(unitCon.profile.unitCategory == UnitCategory.Elite);
        bossParticle?.SetActive(unitCon.profile.unitCategory == UnitCategory.Boss);
    }

    private bool hooked;

    public void ReloadWeaponVisualDependencies(Weapon? w)
    {
        // Without a weapon the last controller and attack speed stay in place.
        if (w == null) return;
        currentAnimator = w.profile.animatorController;
        currentAnimAttackSpeed = w.profile.animationAttackSpeed;
        SetAnimatorCurrentSettings();
    }

    /// <summary>The equipped weapon's controller and attack speed on the main animator (also undoes an ability's swap).</summary>
    public void SetAnimatorCurrentSettings()
    {
        var a = mainAnimator;
        if (a == null) return;
        a.Controller = currentAnimator;
        a.SetFloat("attackspeed", currentAnimAttackSpeed);
    }

    public void OnUpdate()
    {
        var u = Unit;
        if (u == null || !u.isAlive || u.IsWaitingForDeployment || !u.IsMobile) return;
        var a = u.movementCon?.AppliedSpeed ?? 0;
        var s = u.movementCon?.scheme?.agent?.Speed ?? 0;
        if (s > 0)
        {
            // Snaps the speed so small variations do not show: at an agent speed of 4, an applied
            // 1.2 (ratio 0.3) becomes 4 and 0.1 (0.025) becomes 0, while 0.6 (0.15) is kept.
            if (a / s > 0.25f) a = s;
            if (a / s < 0.05f) a = 0;
        }
        else a = 0;
        var dt = Runtime.Time.DeltaTime;
        // Closes part of the gap each frame: half of it at 120 frames per second, all of it at 60
        // or fewer. The clamp prevents overshoot on long frames. The cooldown value below eases at
        // a third of that rate.
        lastMS += (a - lastMS) * MathUtil.Clamp01(dt * 60);
        var cooling = u.weaponController?.AllWeaponCD == true ? 1f : 0f;
        lastAmmoLessNess += (cooling - lastAmmoLessNess) * MathUtil.Clamp01(dt * 20);
        SetIdleRun(lastMS, lastAmmoLessNess);
    }

    public void SetIdleRun(float speed, float lastAmmoLessNess)
    {
        float blend, cycle;
        // Blend 0 is idle, 0.5 walk and 1 run. A unit that has ever been alerted uses run even
        // when slow, and the cycle rate matches the feet to the ground: moving at 2 with a
        // runSpeed of 4 plays at 0.5.
        if (speed < 0.1f) { blend = 0; cycle = 1; }
        else if (Unit?.awarenessCon?.scheme?.HasBeenAlertedOnce == true) { blend = 1; cycle = speed / runSpeed; }
        else { blend = 0.5f; cycle = speed / walkSpeed; }
        foreach (var an in anims)
        {
            an.SetFloat("speed", blend);
            an.SetFloat("runcyclespeed", cycle);
            an.SetFloat("ammoless", lastAmmoLessNess);
        }
    }

    public virtual void StartAttackVisuals(Weapon w)
    {
        // The equipped weapon sets the timing; the one passed in serves only when nothing is
        // equipped.
        var eq = Unit?.EquippedWeapon ?? w;
        foreach (var an in anims)
        {
            an.SetTrigger("attack");
            // Cycles through the variations, so 3 of them give 0, 1, 2, 0. The zero case avoids an
            // integer division by zero. The index advances per animator, so several animators on
            // one unit get successive variations.
            an.SetFloat("variation", attackVariations == 0 ? variationIndex : variationIndex % attackVariations);
            an.SetFloat("attackSpeed", eq.AttackActivePartSpeedMultiplier);
            variationIndex++;
        }
        if (attackParticle != null)
        {
            attackParticle.Play();
            // The local copy makes the delayed stop act on the emitter that was started, even if
            // the field changes meanwhile. It stops at 90% of the weapon's active time.
            var p = attackParticle;
            this.Add_DelayedAct(() => p.Stop(), 0.9f * eq.AttackActiveTime);
        }
    }

    public virtual void SetAggression(bool isAggressive) { foreach (var an in anims) an.SetBool("aggressive", isAggressive); }
    public void ShowCheerVisuals() { foreach (var an in anims) an.SetBool("cheer", true); }
    public void ShowUpgradeEffects() { foreach (var an in anims) an.SetTrigger("singlecheer"); upgradeParticle?.Play(); }
    public void ShowSelectEffects() { foreach (var an in anims) an.SetTrigger("attack"); }
    public void ShowSpringEffect() { foreach (var an in anims) an.SetTrigger("spring"); }

    public virtual void HitEffect()
    {
        // Counted before the module is consulted, so hits register even without a flash.
        hitEffects++;
        hitImpactModule?.OnHit();
    }

    public void OnDeath(BattleUnit unit)
    {
        unit.onDeath -= OnDeath;
        unit.onUnitControllerUpdate -= OnUpdate;
        // Allows the next Init to subscribe again, even for the same unit.
        hooked = false;
        var rag = RagdollToggler;
        if (rag != null)
        {
            // The body must be in ragdoll mode before the impact is applied. A blast force of 1 or
            // less adds no impact, and the death animation plays only for units without a ragdoll.
            rag.SetRagdoll();
            if (unit.deathBlastForce > 1)
                rag.SetBlastImpact(unit.deathBlastForce, unit.deathSourcePoint, unit.deathHitPoint, unit.deathHitDirection,
                    unit.weaponController?.currentWeaponVisCons.Cast<Component>().ToList());
        }
        else foreach (var an in anims) an.SetTrigger("death");
        eliteParticle?.SetActive(false);
        bossParticle?.SetActive(false);
    }
}
