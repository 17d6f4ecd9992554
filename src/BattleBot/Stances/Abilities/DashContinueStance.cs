/*
 * Runs a steered charge: AbilityRoutine fixes a blast point from the player's movement, then moves
 * the unit frame by frame toward the player's current position, leaving mines behind it. The blast
 * point and the run are independent, so the final splash goes off at the point fixed before the
 * run, wherever the unit ends up. The player is read once at the start and kept as the target
 * throughout.
 */
using System.Collections;
using Tessoly.Platform.Animation;

namespace KORV.BattleBot;

/// <summary>A steered run after the player that drops mines along the way, then a burn blast at the point aimed first.</summary>
public class DashContinueStance : AbilityStance
{
    public AnimatorController? dashSequenceAnimator;
    public float dashSpeed = 10;
    public float dashLength = 6;
    public float tick = 0.5f;
    public float turnSpeed = 5;
    public float runTime = 3;
    public float blastRadius = 2;
    public float burnDamage = 2;
    public float padTime = 0.2f;
    public Vector2 landingTime = new(0.5f, 0.5f);
    public ParticleEmitter? trailParticle;
    public SceneObject? landMine;
    public float airTime = 1;

    public BattleUnit? player => Player;

    public override IEnumerator AbilityRoutine(int executionID)
    {
        FreezeFrame(dashSequenceAnimator);
        var target = player;
        var search = new QTimer(0.5f);
        while (!search.IsTimeOut)
        {
            if (target != null) Face(target.Transform.Position);
            yield return null;
        }
        if (target == null) { EndFreezeFrame(executionID); yield break; }
        var predicted = target.Transform.Position + (target.movementCon?.AppliedSpeed ?? 0) * target.Transform.Forward;
        // A point closer than dashLength is pushed outward by dashLength: a standing player at
        // distance 4 gives a point at distance 10.
        if (Vector3.Distance(predicted, unit.Transform.Position) < dashLength)
            predicted += BattleMath.NormalizedOrZero(target.Transform.Position - Transform.Position) * dashLength;
        var burn = Sampled(predicted, 5);
        Face(burn);
        yield return new WaitSeconds(0.3f);
        Trigger("jump");
        yield return new WaitSeconds(0.2f);
        trailParticle?.Play();
        float run = 0, ticks = 0;
        // Only the direction of this sum is used, as it is normalised later; adding the unit's
        // forward matters most when the target is very near.
        Vector3 Steer() => ((target.Transform.Position - unit.Transform.Position) + unit.Transform.Forward) * 0.5f;
        var steer = Steer();
        var lastDrop = unit.Transform.Position;
        var face = unit.visualCon?.facePart ?? unit.Transform;
        while (run <= runTime)
        {
            var dt = Runtime.Time.DeltaTime;
            // The heading is refreshed once per tick rather than each frame, so the player can
            // sidestep between refreshes. This pass spends a frame without moving and adds nothing
            // to run.
            if (ticks >= tick)
            {
                ticks = 0;
                steer = Steer();
                yield return null;
                continue;
            }
            ticks += dt;
            run += dt;
            var f = face.Forward;
            // Turns gradually: at a frame time of 0.02 and turnSpeed 5 the facing moves a tenth of
            // the way to the steering direction.
            var blend = Vector3.Lerp(f, BattleMath.NormalizedOrZero(steer), MathUtil.Clamp01(dt * turnSpeed));
            if (MoveScheme != null) MoveScheme.FaceDirNow(blend); else if (blend != Vector3.Zero) face.Rotation = MathUtil.LookRotation(blend, Vector3.UnitY);
            unit.Transform.Position += BattleMath.Flat(face.Forward) * dashSpeed * dt;
            yield return null;
            // Mines are spaced by distance covered, not by time; lastDrop begins at the start of
            // the run, so no mine is laid there.
            if (Vector3.Distance(unit.Transform.Position, lastDrop) > 1)
            {
                lastDrop = unit.Transform.Position;
                if (landMine != null) SceneObject.Instantiate(landMine, lastDrop, Quaternion.Identity);
            }
            yield return null;
        }
        Trigger("land");
        yield return new WaitSeconds(landingTime.X);
        if (unit.EquippedWeapon is { } w) Weapon.DealSplashDamage(unit, null, w, blastRadius, burn, burnDamage, false, false, false);
        yield return new WaitSeconds(landingTime.Y + padTime);
        var agent = unit.movementCon?.scheme?.agent;
        // The run moved the transform directly, so the agent is brought to a sampled point near
        // the unit before mobility returns.
        if (agent != null) agent.Warp(Sampled(unit.Transform.Position, 5));
        EndFreezeFrame(executionID);
        trailParticle?.Stop();
    }
}
