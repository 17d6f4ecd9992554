/*
 * Carries a unit from set-up through combat to removal. The team manager calls SetTeam, Init and
 * GetDeployed in that order, and only after the last can the unit act. TakeDamage filters a hit
 * and passes it through evasion, armour and shield to health, and calls TriggerDeath when none is
 * left. TriggerDeath stops the current stance, tells listeners and the team manager, then hands
 * the body to OnRemove, which ends in EndUnit. Non-heroes are only deactivated there, so Init also
 * handles a unit that has been initialised before.
 */
using Tessoly.Platform.Tweens;

namespace KORV.BattleBot;

/// <summary>
/// One fighter of the battle kit. It owns and wires together its stances and their picker, its scheme controllers
/// (health, shield, experience, stat bonuses, awareness, movement, bounty), its weapons and visuals and its team, and
/// raises <see cref="onUnitControllerUpdate"/> once per frame for all of their per-frame work, in subscription order.
/// </summary>
public class BattleUnit : Component
{
    private sealed class CategoryCounts { public readonly Dictionary<UnitCategory, int> map = new(); }

    public const float IDEAL_UNIT_SIZE = 0.25f;

    /// <summary>
    /// Is -1 before Init and again after death; in between it is the key in the team manager's
    /// registry.
    /// </summary>
    public int unitID = -1;
    /// <summary>How many initialisations each category has had in this run; never lowered.</summary>
    public static Dictionary<UnitCategory, int> unitTypeIndexDictionary => RunStatics.Get<CategoryCounts>().map;

    public event Action? onUnitControllerUpdate;
    public event Action? onDeployed;
    public event Action? onInitialize;
    public event Action? onDamageTaken;
    public event Action? onPreDeath;
    public event Action<BattleUnit>? onDeath;
    public event Action? onStatUpdated;

    public float baseBounty = 10;
    public bool isStructure;
    public bool isImmobile;
    public UnitProfile profile = new();
    public WeaponController? weaponController;
    public Transform? commandsKeeper;
    public CapsuleCollider? sizeCollider;
    public UnitVisualController? visualCon;
    public List<Stance> stances = new();
    public Stance? currentStance;
    public HeroController? heroCon;
    public ThreatDetector? threatDetector;
    public IncomingAttackRegistry? attackRegistry;
    public BattleUnit_HealthController? healthCon;
    public BattleUnit_ShieldController? shieldCon;
    public BattleUnit_ExperienceController? experienceCon;
    public BattleUnit_StatUpgradeController? upgradeCon;
    public BattleUnit_EnemyAwarenessController? awarenessCon;
    public BattleUnit_MovementController? movementCon;
    public BattleUnit_BountyDistributor? bountyCon;
    public SceneObject? playerIndicator;
    public SceneObject? frostIndicator;
    public TemplateObjectRef deathParticleOverride = new();
    public BattleUnit_CommandSequencer commander = new();
    public bool isPlayer;
    public bool isDisabled;
    public bool isAlive;
    private TeamTag? _teamTag;
    private bool teamTagLooked;
    public TeamController? TeamCon { get; private set; }
    public List<BattleUnit> _attackers = new();
    /// <summary>
    /// Set by Init and cleared by GetDeployed. CanAct is false meanwhile, so Stance.Execute refuses
    /// to start anything.
    /// </summary>
    public bool IsWaitingForDeployment { get; private set; }
    public int MyLayerMask { get; private set; }
    public int EnemyLayerMask { get; private set; }
    public bool IsInitialized { get; private set; }
    public Dictionary<Type, BattleUnit_BaseSchemeController> allSchemeCons = new();
    public List<DamageTimings> damageTimings = new();
    public float deathBlastForce;
    public Vector3 deathSourcePoint, deathHitDirection, deathHitPoint;
    public BattleUnit? AggressionTargetUnit { get; private set; }

    /// <summary>
    /// Guards against subscribing the speed handler twice.
    /// </summary>
    private bool awarenessBound;

    // ---------------------------------------------------------------- properties

    public float unitSize => sizeCollider != null ? sizeCollider.Radius : 0f;
    public StatUpgradeScheme? upgradeScheme => upgradeCon?.scheme;
    public bool IsMobile => !isImmobile;
    public bool CanAct => isAlive && !IsWaitingForDeployment && !isDisabled;
    public float Health => healthCon != null ? healthCon.Health : 0f;
    public bool IsBusy => currentStance != null && currentStance.isRunning;
    public List<BattleUnit> attackers => _attackers;
    public CombatScaling CombatScaling => profile.scaling;
    public Weapon? EquippedWeapon => weaponController?.equippedWeapon;
    public bool IsArmed => EquippedWeapon != null;
    public bool isHero => heroCon != null;
    public bool IsAggressive => AggressionTargetUnit != null;

    public TeamTag? teamTag
    {
        get
        {
            // Looks the component up on first use and again once the cached tag is no longer
            // alive; otherwise the cached one is returned.
            if (!teamTagLooked || !_teamTag.IsAlive()) { _teamTag = GetComponent<TeamTag>(); teamTagLooked = true; }
            return _teamTag;
        }
    }

    /// <summary>How many handlers the per-frame event has (each part of the unit hooks it once).</summary>
    internal int UpdateSubscriberCount => onUnitControllerUpdate?.GetInvocationList().Length ?? 0;

    // ---------------------------------------------------------------- frame

    protected override void OnFrame()
    {
        onUnitControllerUpdate?.Invoke();
        // Undoes whatever rotation the indicator took on since the last frame, so it does not turn
        // with the player.
        if (isPlayer && playerIndicator != null) playerIndicator.Transform.Rotation = Quaternion.Identity;
    }

    // ---------------------------------------------------------------- set-up

    public void SetTeam(TeamController team)
    {
        TeamCon = team;
        // A unit without a tag gets one, so the tag and TeamCon name the same team from here on.
        var tag = teamTag ?? AddComponent<TeamTag>();
        _teamTag = tag; teamTagLooked = true;
        tag.SetTeam(team.teamID);
        // There are only two sides here: any team other than BLUE, GREY_0 included, goes on the
        // red layer and has blue as its enemy mask.
        var mine = team.teamID == TeamID.BLUE ? BattleLayers.Blue : BattleLayers.Red;
        var theirs = team.teamID == TeamID.BLUE ? BattleLayers.Red : BattleLayers.Blue;
        var layerObject = sizeCollider != null ? sizeCollider.SceneObject : SceneObject;
        layerObject.SetLayer(mine, true);
        MyLayerMask = Physics.GetMask(mine);
        EnemyLayerMask = Physics.GetMask(theirs);
    }

    public void Init(int unitID)
    {
        this.unitID = unitID;
        IsWaitingForDeployment = true;

        // A unit initialised before keeps its stances, subscriptions and most controllers, and
        // only movement is fetched and set up again here. Weapons, visuals and health below are
        // initialised both times.
        if (IsInitialized)
        {
            movementCon = GetComponent<BattleUnit_MovementController>();
            movementCon?.Init(this);
        }
        else
        {
            isPlayer = SceneObject.CompareTag("Player");
            threatDetector = GetComponent<ThreatDetector>();
            threatDetector?.Init(this);
            experienceCon = GetComponent<BattleUnit_ExperienceController>();
            experienceCon?.Init(this);
            upgradeCon = GetComponent<BattleUnit_StatUpgradeController>();
            upgradeCon?.Init(this);
            awarenessCon = GetComponent<BattleUnit_EnemyAwarenessController>();
            awarenessCon?.Init(this);
            movementCon = GetComponent<BattleUnit_MovementController>();
            movementCon?.Init(this);
            bountyCon = GetComponent<BattleUnit_BountyDistributor>();
            bountyCon?.Init(this);
            // Comes after both controllers are fetched, since it needs the awareness scheme.
            BindAwarenessToMovement();
            // rebuilt from scratch: an early GetStanceOfType may have filled it already
            stances.Clear();
            if (commandsKeeper != null) stances.AddRange(commandsKeeper.SceneObject.GetComponentsInChildren<Stance>(true));
            // Highest basePriority first, so a stance with 20 precedes one with 10. GetStance and
            // GetStanceOfType return the first match in this order.
            stances.Sort((a, b) => b.basePriority.CompareTo(a.basePriority));
            // Runs after the controllers above are fetched, because Stance.Init copies the
            // movement controller.
            foreach (var s in stances) s.Init(this);
        }

        var face = visualCon != null && visualCon.facePart != null ? visualCon.facePart : Transform;
        weaponController?.Init(face, this, visualCon?.weaponsRoots ?? new List<Transform>(), visualCon?.projectileReleasePoint);
        if (sizeCollider != null) sizeCollider.Enabled = true;
        if (visualCon == null) Log.Error("No UnitVisualController found on child object");
        else visualCon.Init(this, TeamCon?.teamMatSamples ?? new List<Material>());
        isAlive = true;
        currentStance = null;
        healthCon = GetComponent<BattleUnit_HealthController>();
        healthCon?.Init(this);

        if (!IsInitialized)
        {
            shieldCon = GetComponent<BattleUnit_ShieldController>();
            shieldCon?.Init(this);
            allSchemeCons.Clear();
            // Collects every scheme controller, initialising just those that are not yet marked as
            // initialised. The key is the runtime type, which is what GetSchemeCon looks up.
            foreach (var c in GetComponents<BattleUnit_BaseSchemeController>())
            {
                if (!c.IsInitialzed) c.Init(this);
                allSchemeCons[c.GetType()] = c;
            }
            commander.Init(this);
        }

        // Attackers left from an earlier life would otherwise still pass the registration check in
        // TakeDamage.
        DeregisterAllAttackers();
        var cat = profile.unitCategory;
        unitTypeIndexDictionary[cat] = unitTypeIndexDictionary.GetValueOrDefault(cat) + 1;
        Name = $"{cat}_{unitID}";
        if (attackRegistry == null)
        {
            attackRegistry = GetComponent<IncomingAttackRegistry>() ?? AddComponent<IncomingAttackRegistry>();
            attackRegistry.Init(this);
        }
        // Handlers run before IsInitialized is set, so during a first initialisation they still
        // read false.
        onInitialize?.Invoke();
        ReportStatsUpdated();
        IsInitialized = true;
    }

    /// <summary>A unit runs once it knows an enemy: awareness changes re-rate the current movement scheme's speed.</summary>
    private void BindAwarenessToMovement()
    {
        if (awarenessBound || awarenessCon?.scheme == null) return;
        awarenessBound = true;
        // The lambda reads movementCon when the event fires, so it follows the controller that a
        // later Init fetches.
        awarenessCon.scheme.onEnemyCountModified += () => movementCon?.scheme?.RecalculateSpeed();
    }

    public void GetDeployed()
    {
        // A repeated call does nothing, so onDeployed is raised once per Init. Its handlers run
        // while the unit still cannot act.
        if (!IsWaitingForDeployment) return;
        onDeployed?.Invoke();
        IsWaitingForDeployment = false;
        if (sizeCollider != null) sizeCollider.Enabled = true;
    }

    public void PreLoad(int troopLevel, TeamID team)
    {
        healthCon = GetComponent<BattleUnit_HealthController>();
        healthCon?.PreLoad(this, team);
    }

    /// <summary>
    /// Health and speed are updated before onStatUpdated, so its listeners read values that already
    /// include the new bonuses.
    /// </summary>
    public void ReportStatsUpdated()
    {
        healthCon?.ReportStatsUpdated();
        movementCon?.scheme?.RecalculateSpeed();
        onStatUpdated?.Invoke();
    }

    // ---------------------------------------------------------------- attackers

    public void RegisterAttacker(BattleUnit attacker) { if (!_attackers.Contains(attacker)) _attackers.Add(attacker); }
    /// <summary>
    /// Once removed, an attacker's hits are ignored by TakeDamage unless they are flagged as
    /// one-shot registrations.
    /// </summary>
    public void DeregisterAttacker(BattleUnit attacker) => _attackers.Remove(attacker);
    public void DeregisterAllAttackers() => _attackers.Clear();
    public bool IsAttackerRegistered(BattleUnit attacker) => _attackers.Contains(attacker);

    // ---------------------------------------------------------------- stats

    public float GetTotalMaxHealth() => profile.baseHP * (1 + Bonus(StatType.Health));

    /// <summary>
    /// The bonus is a fraction and leaves walking alone: with 0.2, a base move speed of 5 becomes 6
    /// and a turn speed of 100 becomes 120.
    /// </summary>
    public (float walk, float move, float turn) GetTotalMS()
    {
        var m = Bonus(StatType.MoveSpeed);
        return (profile.walkSpeed, profile.baseMoveSpeed * (1 + m), profile.baseTurnSpeed * (1 + m));
    }

    /// <summary>
    /// A unit without an upgrade scheme has a bonus of 0 for every stat, which leaves base values
    /// unchanged.
    /// </summary>
    internal float Bonus(StatType stat) => upgradeScheme?.GetStatFractionBonus(stat) ?? 0f;

    public WeaponScaling WeaponScalingBonusFromScheme => new()
    {
        damageScaling = Bonus(StatType.Damage),
        attackSpeedScaling = Bonus(StatType.AttackSpeed),
        rangeScaling = Bonus(StatType.Range),
        magSizeScaling = Bonus(StatType.MagSize),
        reloadTimeScaling = Bonus(StatType.AttackSpeed),
        critMultScaling = Bonus(StatType.CritMult),
        critChanceScaling = Bonus(StatType.CritChance),
    };

    public void SetMobility(bool enable)
    {
        // The flag is changed first, then the movement scheme is told to take up the new state.
        isImmobile = !enable;
        movementCon?.scheme?.UpdateMobility();
    }

    public void SetAggression(BattleUnit? target)
    {
        AggressionTargetUnit = target;
        visualCon?.SetAggression(target != null);
    }

    public void SyncShield() { }

    /// <summary>
    /// Finds exact types only: asking for a base class returns null even when a derived controller
    /// is registered.
    /// </summary>
    public T? GetSchemeCon<T>() where T : BattleUnit_BaseSchemeController =>
        allSchemeCons.TryGetValue(typeof(T), out var c) ? (T)c : null;

    /// <summary>
    /// Matches the exact type, whereas GetStanceOfType also accepts derived stances.
    /// </summary>
    public T? GetStance<T>() where T : Stance
    {
        foreach (var s in stances) if (s.GetType() == typeof(T)) return (T)s;
        return null;
    }

    public Stance? GetStanceOfType<T>() where T : Stance
    {
        // Lets callers ask before Init has run. Stances found this way are neither sorted nor
        // initialised until Init rebuilds the list.
        if (stances.Count == 0 && commandsKeeper != null) stances.AddRange(commandsKeeper.SceneObject.GetComponentsInChildren<Stance>(true));
        foreach (var s in stances) if (s is T) return s;
        return null;
    }

    // ---------------------------------------------------------------- damage and death

    public void TakeDamage(BattleUnit? attacker, Weapon? w, float damage, bool isCrit, bool oneShotRegistration)
    {
        // For hits without geometry: the direction runs from attacker to victim, and without an
        // attacker it is zero.
        var own = Transform.Position;
        var from = attacker != null ? attacker.Transform.Position : own;
        TakeDamage(attacker, w, damage, isCrit, from, own, own - from, oneShotRegistration);
    }

    /// <summary>
    /// The order of steps matters: evasion can cancel the hit, armour scales it, life steal is
    /// taken from the scaled value, and the shield reduces what is left before health is charged.
    /// </summary>
    public void TakeDamage(BattleUnit? attacker, Weapon? w, float damage, bool isCrit, Vector3 hitSourcePoint, Vector3 hitPoint, Vector3 hitDirection, bool oneShotRegistration)
    {
        if (!isAlive) return;
        if (TeamCon != null && TeamCon.IsTeamInvincible) return;
        // A known attacker must be registered first, unless the hit is flagged as a one-shot.
        // Damage without an attacker passes.
        if (attacker != null && !IsAttackerRegistered(attacker) && !oneShotRegistration) return;

        var e = Bonus(StatType.Evasion);
        // A bonus of 1 or more dodges without a roll. A dodge ends the hit here, so onDamageTaken
        // is not raised.
        if (e > 0 && (e >= 1 || Runtime.Random.Value < e))
        {
            healthCon?.ShowDodge();
            return;
        }
        var a = Bonus(StatType.Armor);
        if (a > 0)
        {
            // The factor is 1 at no armour and falls towards 0.1, so armour alone cannot take off
            // more than 90 percent. At a = 3, 4 to the power -0.5 is 0.5 and the factor about
            // 0.316, so 100 damage becomes about 31.6.
            var factor = MathF.Pow(10f, MathF.Pow(a + 1f, -0.5f)) / 10f;
            damage *= factor;
            if (!isPlayer) ($"Armour factor {factor}").CCyan().Debug();
        }
        if (attacker != null && attacker.healthCon != null)
            attacker.healthCon.Heal(attacker.Bonus(StatType.LifeSteal) * damage / 25f, true);
        if (shieldCon != null) damage = shieldCon.CalculatePostShieldDamage(damage);
        healthCon?.TakeDamage(damage, isCrit);
        awarenessCon?.ReportEnemySpotted(attacker);
        var hits = w != null ? AddDmgBy_ReturnHitCount(w, damage) : 1f;
        if (damage > 0 && isPlayer)
        {
            BattleManager.Instance?.DoShake(1, 1);
            EdgeFlashUI.Instance?.Flash();
        }
        // a unit without health (none fights without one) is not killed by the missing value
        if (healthCon != null && Health <= 0)
        {
            // Each weapon level adds a tenth: level 5 gives (50 + 100) / 100 = 1.5 times the
            // profile's multiplier.
            var b = w != null ? w.profile.blastForceMultiplier * (w.level * 10 + 100) / 100f : 1f;
            // The death details are stored before TriggerDeath, so that its listeners can read
            // them.
            deathHitPoint = hitPoint;
            deathSourcePoint = hitSourcePoint;
            // Grows with the square root of recent hits: 4 hits with b = 1 give 2 * 75 = 150.
            deathBlastForce = MathF.Pow(hits, 0.5f) * 75f * b;
            deathHitDirection = hitDirection;
            // Counted before TriggerDeath, so the kill is already in the score if the removal
            // announces that the team has no troops left.
            if (attacker != null) ITeamManager.Instance?.ReportKill(attacker, this);
            if (isPlayer && playerIndicator != null) playerIndicator.SetActive(false);
            TriggerDeath(attacker, true, false);
        }
        else if (w != null)
        {
            OnHit(hitSourcePoint, w.profile.knockBackStrength);
        }
        // Raised after lethal hits too, so a handler may find the unit already dead.
        onDamageTaken?.Invoke();
    }

    /// <summary>
    /// Expresses the damage this weapon dealt within the last 0.1 of game time as a number of full
    /// hits, the current one included. Three hits of 10 from a weapon with Damage 10 give 3; if
    /// armour halves them, they give 1.5.
    /// </summary>
    public float AddDmgBy_ReturnHitCount(Weapon w, float damage)
    {
        var now = Runtime.Time.GameTime;
        damageTimings.Add(new DamageTimings { dmgdealer = w, time = now, damage = damage });
        float sum = 0;
        // Runs backwards so that removing an expired entry does not skip the next one.
        for (int i = damageTimings.Count - 1; i >= 0; i--)
        {
            var d = damageTimings[i];
            if (now - d.time > 0.1f) { damageTimings.RemoveAt(i); continue; }
            if (d.dmgdealer == w && w.Damage != 0) sum += d.damage / w.Damage;
        }
        return sum;
    }

    public void OnHit(Vector3 sourcePoint, float strength)
    {
        movementCon?.KnockBackPersonalized(sourcePoint, strength);
        visualCon?.HitEffect();
    }

    /// <summary>
    /// Passing isKilled as false marks a clean-up: the manager then does not announce a team
    /// without troops, and no death particle appears.
    /// </summary>
    public void TriggerDeath(BattleUnit? attacker, bool isKilled, bool isScaleDown)
    {
        onPreDeath?.Invoke();
        // Interrupted while isAlive is still true, so the stance's OnFinish sees a living unit.
        if (IsBusy) currentStance!.Interrupt();
        isAlive = false;
        if (sizeCollider != null) sizeCollider.Enabled = false;
        PlayerTargetIndicator.ClearFromTarget(this);
        bountyCon?.scheme?.DistrbuteBounty(attacker, this);
        // Raised before the manager removes the unit, so handlers can still read its unitID.
        onDeath?.Invoke(this);
        var team = teamTag != null ? teamTag.TeamID : TeamCon?.teamID ?? TeamID.BLUE;
        ITeamManager.Instance?.RemoveUnit(this, team, !isKilled);
        // Only now, because the removal above uses the id to clear the registry and the team's
        // list of doomed units.
        unitID = -1;
        if (isKilled)
        {
            // The unit's own override wins over the profile's particle, and with neither nothing
            // is shown. The effect lives for at least 2, even if the body goes sooner.
            var fx = deathParticleOverride.Reference != null ? deathParticleOverride
                : profile.deathParticle.Reference != null ? profile.deathParticle : null;
            fx?.Pool_InstantiateWithLifetime(Transform.Position, Transform.Rotation, MathF.Max(profile.bodyDisplosalDelay, 2f));
        }
        // A structure stays for a delay of 1 before its removal starts.
        if (isStructure) this.Add_DelayedAct(() => OnRemove(isScaleDown), 1f);
        else OnRemove(isScaleDown);
    }

    public void OnRemove(bool isScaleDown)
    {
        if (isScaleDown)
        {
            var s = Transform.LocalScale;
            // Swells to 1.25 times its size in 0.25, shrinks to nothing in another 0.25, then ends
            // the unit. The profile's body delay plays no part here.
            var seq = Tweens.Sequence();
            seq.Append(Tweens.To(() => Transform.LocalScale, v => Transform.LocalScale = v, s * 1.25f, 0.25f).SetEase(Ease.OutCubic));
            seq.Append(Tweens.To(() => Transform.LocalScale, v => Transform.LocalScale = v, Vector3.Zero, 0.25f).SetEase(Ease.InCubic));
            seq.AppendCallback(EndUnit);
            return;
        }
        // a structure already stood its second after death: it goes now
        var d = isStructure ? 0 : profile.bodyDisplosalDelay;
        // A delay of 3 removes the body later and 0 removes it at once, while a negative value
        // schedules nothing and leaves it lying.
        if (d > 0) pendingRemoval = Centralizer.Add_DelayedMonoAct(this, EndUnit, d);
        else if (d == 0) EndUnit();
    }

    /// <summary>
    /// Set while a delayed removal is waiting; EndUnit and CancelPendingRemoval clear it.
    /// </summary>
    private Centralizer.DelayedAct? pendingRemoval;

    /// <summary>A revived unit keeps its body: the removal its death scheduled is called off.</summary>
    public void CancelPendingRemoval()
    {
        if (pendingRemoval != null) Centralizer.DeQueue_DelayedAct(pendingRemoval);
        pendingRemoval = null;
    }

    private void EndUnit()
    {
        pendingRemoval = null;
        // The object may have been destroyed while the delay or the tween was running.
        if (SceneObject.IsDestroyed) return;
        // Heroes are destroyed, while others are only switched off and can be initialised again.
        if (isHero) SceneObject.Destroy(SceneObject);
        else SceneObject.SetActive(false);
    }
}
