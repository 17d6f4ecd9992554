/*
 * Runs a telegraphed dash: AbilityRoutine freezes the unit, turns it toward the player for half a
 * second, then fixes one landing point from the player's movement and draws a warning line to it.
 * A tween carries the unit there while enemies beside its path are hurt each frame, and a splash
 * follows the landing. The aim is not corrected once the line is shown. Both exits of the routine
 * go through EndFreezeFrame, which gives a living unit its mobility back.
 */
using System.Collections;
using Tessoly.Platform.Animation;
using Tessoly.Platform.Tweens;

namespace KORV.BattleBot;

/// <summary>A telegraphed straight dash toward where the player will be, hurting what it touches and blasting at its end.</summary>
public class DashAttackStance : AbilityStance, IMoveStance
{
    public AnimatorController? dashSequenceAnimator;
    public float maxRangeToTrigger = 10000;
    public float dashLength = 6;
    public float dashSpeed = 10;
    public float predictionMultiplier = 1;
    public float contactDamagePerSecond = 50;
    public float blastRadius = 2;
    public float blastDamage = 2;
    public float warningTime = 0.3f;
    public float padTime = 0.2f;
    public Vector2 landingTime = new(0.5f, 0.5f);
    public ParticleEmitter? hitParticle;
    public ParticleEmitter? dirtParticle;
    public LineRenderer? AttackLine;
    public float airTime = 1;
    private float chaseTime;

    public float ChaseTime { get => chaseTime; set => chaseTime = value; }
    public void ResetChaseTime() => chaseTime = 0;
    public BattleUnit? player => Player;
    /// <summary>Where the last dash aimed.</summary>
    public Vector3 lastBlastPoint;

    protected override void OnInit()
    {
        base.OnInit();
        if (AttackLine != null) AttackLine.Enabled = false;
    }

    /// <summary>
    /// Replaces the base check, so the cool-down is tested again here; without a player the dash
    /// cannot start.
    /// </summary>
    public override bool CanBeExecuted =>
        !IsOnCooldown && player is { } p && Vector3.Distance(unit.Transform.Position, p.Transform.Position) < maxRangeToTrigger;

    public override IEnumerator AbilityRoutine(int executionID)
    {
        FreezeFrame(dashSequenceAnimator);
        var search = new QTimer(0.5f);
        while (!search.IsTimeOut)
        {
            if (player != null) Face(player.Transform.Position);
            yield return null;
        }
        var p = player;
        if (p == null) { EndFreezeFrame(executionID); yield break; }
        // Lead time from warning to arrival: by default 0.3 + 6 / 10 = 0.9 s, so a player moving
        // at 4 is expected 3.6 further along its facing.
        var t = warningTime + dashLength / dashSpeed;
        var predicted = p.Transform.Position + predictionMultiplier * (p.movementCon?.AppliedSpeed ?? 0) * p.Transform.Forward * t;
        // Only the direction of the prediction counts: the point lies dashLength away, however
        // near the player is, before sampling may shift it by up to 5.
        var blast = Sampled(Transform.Position + BattleMath.NormalizedOrZero(predicted - Transform.Position) * dashLength, 5);
        lastBlastPoint = blast;
        var distance = Vector3.Distance(unit.Transform.Position, blast);
        Face(blast);
        if (AttackLine != null)
        {
            AttackLine.PositionCount = 2;
            AttackLine.SetPosition(0, unit.Transform.Position + Vector3.UnitY * 0.1f);
            AttackLine.SetPosition(1, blast + Vector3.UnitY * 0.1f);
            AttackLine.Enabled = true;
        }
        yield return new WaitSeconds(warningTime);
        Trigger("jump");
        yield return new WaitSeconds(0.2f);
        dirtParticle?.Play();
        // Uses the measured distance because sampling may have changed it; 6 at speed 10 takes 0.6
        // s.
        airTime = distance / dashSpeed;
        unit.Transform.TweenKill();
        unit.Transform.TweenJump(blast, 0.01f, 1, airTime).SetEase(Ease.Linear);
        var timer = new QTimer(airTime);
        var width = AttackLine?.StartWidth ?? 1;
        while (!timer.IsTimeOut)
        {
            // The line's width sets the reach (0.5 without a line). Scaling by frame time makes
            // the damage a rate: 0.6 s of contact at 50 per second costs 30.
            foreach (var e in unit.TeamCon?.GetAllEnemiesInRadius(unit.Transform.Position, width * 0.5f, false) ?? new List<BattleUnit>())
                e.TakeDamage(unit, null, contactDamagePerSecond * Runtime.Time.DeltaTime, false, true);
            yield return null;
        }
        Trigger("land");
        if (AttackLine != null) AttackLine.Enabled = false;
        yield return new WaitSeconds(landingTime.X);
        if (unit.EquippedWeapon is { } w) Weapon.DealSplashDamage(unit, null, w, blastRadius, blast, blastDamage, false, false, false);
        yield return new WaitSeconds(landingTime.Y + padTime);
        unit.movementCon?.scheme?.agent?.Warp(unit.Transform.Position);
        EndFreezeFrame(executionID);
        dirtParticle?.Stop();
    }
}
