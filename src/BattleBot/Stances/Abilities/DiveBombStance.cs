/*
 * Runs a long jump at the player, who must be beyond engagementDistance for it to start.
 * AbilityRoutine freezes the unit, makes the player its target, fixes a landing point with some
 * lead, then jumps, deals splash damage and returns the unit to walkable ground before freeing it.
 * Beside the dive, the class keeps a target and a disruption timer and answers target questions
 * through AutoAttack's static checks. SetTarget maintains the link to the target's death, and
 * OnFinish resets the attack state and stops what still runs.
 */
using System.Collections;
using Tessoly.Platform.Animation;
using Tessoly.Platform.Tweens;

namespace KORV.BattleBot;

/// <summary>When far from the player, jumps onto where the player is heading and blasts on landing.</summary>
public class DiveBombStance : AbilityStance, IWeaponWielder, IMoveStance
{
    public float engagementDistance = 10;
    public float jumpHeight = 4;
    public float jumpSpeed = 10;
    public float airTime = 1.5f;
    public float blastRadius = 2;
    public float blastDamage = 2;
    public float padTime = 0.2f;
    public Vector2 landingTime = new(0.5f, 0.5f);
    public AnimatorController? jumpSequenceAnimator;
    public ParticleEmitter? landingExplosion;
    public bool allowAttackPrepInteruption;
    public bool limitAgroToWeaponRange;
    public bool forgetPreferedTargetOnAttackingOthers = true;
    public AttackState state = AttackState.NotExecuting;
    public event Action? onAttackProjectileShouldBeReady;
    public event Action? onAttackRelease;
    public const float attackTransitionOffset = 0.1f;
    public bool enableChaseEnemies = true;
    /// <summary>
    /// Not null means disrupted; the timer's own callback sets it back to null.
    /// </summary>
    public QTimer? disruptionTimer;
    public BattleUnit? _target;
    private float chaseTime;
    /// <summary>
    /// Keeps OnWeaponChanged subscribed once even if OnInit runs again, as a second subscription
    /// would handle each change twice.
    /// </summary>
    private bool weaponHooked;

    public float ChaseTime { get => chaseTime; set => chaseTime = value; }
    public void ResetChaseTime() => chaseTime = 0;
    public bool Log => commander.log;
    public void ReportFinish(int executionID) => Finish(executionID);
    public bool IsExecutionValid(int executionID) => IsExecuting(executionID);
    public int CurrentExecID => currentExecutionID;
    public void SetDND(bool value) => doNotDisturb = value;
    public void SetAttackState(AttackState state) => this.state = state;
    internal void RaiseEvents() { onAttackProjectileShouldBeReady?.Invoke(); onAttackRelease?.Invoke(); }

    /// <summary>Where the last dive aimed (for tests and tuning).</summary>
    public Vector3 lastBlastPoint;

    protected override void OnInit()
    {
        base.OnInit();
        // Also removes the death handler from a target left over from earlier use.
        SetTarget(null);
        if (!weaponHooked && unit.weaponController != null)
        {
            weaponHooked = true;
            unit.weaponController.onWeaponChanged += OnWeaponChanged;
        }
    }

    /// <summary>
    /// Keeps the death handler on the current target alone: the old one is released before the new
    /// one is stored, so setting the same target twice does not subscribe twice. Null just clears
    /// the target.
    /// </summary>
    public void SetTarget(BattleUnit? t)
    {
        if (_target != null) _target.onDeath -= ClearTargetOnDeath;
        _target = t;
        if (t == null) return;
        if (unit.isPlayer) PlayerTargetIndicator.SetTarget(t);
        t.onDeath += ClearTargetOnDeath;
    }

    // ---------------------------------------------------------------- targets, as the auto attack keeps them

    public BattleUnit? PreferredTarget => unit.awarenessCon?.scheme?.preferredTarget;
    private float WeaponRange => unit.EquippedWeapon?.Range ?? 0;
    public float AgroBreakRange => limitAgroToWeaponRange ? WeaponRange : unitProfile.agroBreakRange;
    public bool disrupted => disruptionTimer != null;

    public bool IsTargetOutsideAgroBreakRange(BattleUnit? u) => AutoAttack.OutsideBreakRange(unit, u, AgroBreakRange);
    public bool PrefferedTargetCanBeUsed => AutoAttack.PreferredUsable(unit.weaponController, PreferredTarget, enableChaseEnemies);
    public bool CurrentActiveTargetCanBeUsed => AutoAttack.CurrentUsable(unit.weaponController, _target, enableChaseEnemies, IsTargetOutsideAgroBreakRange(_target));
    /// <summary>
    /// A usable preferred target wins, so a change is due unless it is already held. Without one,
    /// the current target stays for as long as it can be used.
    /// </summary>
    public bool ShouldChangeTarget => PrefferedTargetCanBeUsed ? _target != PreferredTarget : !CurrentActiveTargetCanBeUsed;

    /// <summary>As the auto attack's, but the search reaches only as far as the equipped weapon.</summary>
    public BattleUnit? PossibleTargetNow
    {
        get
        {
            // The order matters: a target worth keeping is returned without a search, then the
            // preferred one, and only then is the best enemy looked up.
            if (!ShouldChangeTarget) return _target;
            if (PrefferedTargetCanBeUsed) return PreferredTarget;
            return AutoAttack.HeroOrBest(unit, unit.weaponController?.ChooseBestEnemyFromUnit(enableChaseEnemies, WeaponRange, unit.GetTotalMS().move, false), unitProfile.heroAgroRange);
        }
    }

    /// <summary>
    /// Only distance, mobility and the chase setting decide here; MoveToTarget then heads for the
    /// player even if _target is another unit.
    /// </summary>
    public bool ShouldMoveToPersueTarget => unit.IsMobile && enableChaseEnemies && !IsTargetOutsideAgroBreakRange(_target);

    /// <summary>The dive bomb always heads for the player, whatever it targets.</summary>
    public void MoveToTarget() { if (Player != null) moveCon?.SetDestination(Player.Transform.Position); }

    public void SetAttackDisruption(float seconds)
    {
        // Declared before it is assigned so that the callback can capture it. The comparison stops
        // an older timer from ending a newer disruption: with 0.35 s timers set at 0 and 0.2, the
        // first runs out at 0.35 and changes nothing, and the disruption lasts until 0.55.
        QTimer? t = null;
        t = new QTimer(seconds, () => { if (disruptionTimer == t) disruptionTimer = null; });
        disruptionTimer = t;
    }

    public override void CleanUpBeforeMoveOn()
    {
        // A running dive keeps its aggression and gets no disruption.
        if (isRunning) return;
        // The short disruption is set only when no chase time has been counted.
        if (chaseTime == 0) SetAttackDisruption(0.35f);
        unit.SetAggression(null);
    }

    public void ClearTargetOnDeath(BattleUnit dead)
    {
        // Unsubscribes from the dead unit itself, so the handler goes even if that unit is no
        // longer the target.
        dead.onDeath -= ClearTargetOnDeath;
        if (dead == _target) SetTarget(null);
    }

    public void OnWeaponChanged(Weapon? w)
    {
        // The attack state is dropped even when the dive itself goes on.
        if (state == AttackState.Attacking) state = AttackState.NotExecuting;
        // unlike the auto attack, a dive that may not be disturbed goes on: one cut off mid-jump leaves the unit frozen in the air
        if (isRunning && !doNotDisturb) Interrupt();
        SetAttackDisruption(0.35f);
    }

    public void JumpToPlayer(int executionID) => "Jump PopRoutine".CYellow().Debug();

    /// <summary>
    /// Replaces the base check and so repeats the cool-down test; the player must be strictly
    /// farther away than engagementDistance.
    /// </summary>
    public override bool CanBeExecuted =>
        !IsOnCooldown && Player is { } p && Vector3.Distance(unit.Transform.Position, p.Transform.Position) > engagementDistance;

    public override IEnumerator AbilityRoutine(int executionID)
    {
        FreezeFrame(jumpSequenceAnimator);
        "Dive Animator STart".CCyan().Debug();
        var search = new QTimer(0.5f);
        SetTarget(Player);
        while (!search.IsTimeOut)
        {
            if (Player != null) Face(Player.Transform.Position);
            yield return null;
        }
        yield return new WaitSeconds(padTime);
        // Read again because the player may have gone or changed during the search and the pause;
        // from here on this one is aimed at.
        var p = Player;
        if (p == null) { EndFreezeFrame(executionID); yield break; }
        var speed = p.movementCon?.AppliedSpeed ?? 0;
        // Leads by a quarter of the flight time: a player moving at 4 with airTime 1.5 is led by
        // 1.5.
        var point = p.Transform.Position + speed * p.Transform.Forward * airTime * 0.25f;
        // The player may have come closer since the start. A point nearer than engagementDistance
        // is pushed outward by that much, so a standing player at 8 gives a jump of 18.
        if (Vector3.Distance(point, unit.Transform.Position) < engagementDistance)
            point += BattleMath.NormalizedOrZero(p.Transform.Position - Transform.Position) * engagementDistance;
        lastBlastPoint = point;
        Trigger("jump");
        yield return new WaitSeconds(0.2f);
        // Ends tweens already on the transform, which would otherwise pull against the jump.
        unit.Transform.TweenKill();
        unit.Transform.TweenJump(point, jumpHeight, 1, airTime).SetEase(Ease.InCubic);
        BattleCreationManager.Instance?.ShowBlastIndicator(point, airTime, blastRadius, 0, airTime * 0.5f);
        yield return new WaitSeconds(airTime);
        Trigger("land");
        landingExplosion?.Play();
        // The splash is centred on the aimed point, not on the unit, and is skipped without an
        // equipped weapon.
        if (unit.EquippedWeapon is { } w) Weapon.DealSplashDamage(unit, null, w, blastRadius, point, blastDamage, false, false, false);
        yield return new WaitSeconds(landingTime.X + padTime);
        // Comes before EndFreezeFrame so that the unit gets its mobility back only once it stands
        // on the sampled ground.
        WarpAfterJump();
        EndFreezeFrame(executionID);
    }

    /// <summary>
    /// The steering agent takes the unit where the jump put it. The jump lands on the aimed point even off the walkable
    /// ground (a wall, a gap), where the unit could never move again: it steps onto the nearest walkable point.
    /// </summary>
    private void WarpAfterJump()
    {
        // If nothing walkable lies within 5, Sampled returns the same position and the unit stays
        // where it landed.
        var ground = Sampled(unit.Transform.Position, 5);
        unit.Transform.Position = ground;
        unit.movementCon?.scheme?.agent?.Warp(ground);
    }

    protected override void OnFinish(int executionID)
    {
        // Deregisters from the target but keeps _target, so its death handler stays subscribed
        // until SetTarget or that death removes it.
        _target?.DeregisterAttacker(unit);
        // Stops the stance's routines so that no later step of a dive runs once the stance has
        // finished.
        StopAllRoutines();
        state = AttackState.NotExecuting;
        unit.weaponController?.EnsureWeaponCDTriggers();
        base.OnFinish(executionID);
    }
}
