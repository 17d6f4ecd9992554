/*
 * Runs a leap at the unit's preferred target, open only while the equipped weapon is out of ammo.
 * AbilityRoutine tracks the target for searchTime, then Aim turns the distance into a blast point
 * and a landing point short of it. From take-off on both points are fixed, and the splash on
 * landing pushes away what it hits. EndFreezeFrame closes the routine, also when no target was
 * found.
 */
using System.Collections;
using Tessoly.Platform.Animation;
using Tessoly.Platform.Tweens;

namespace KORV.BattleBot;

/// <summary>While its weapon reloads, jumps onto its preferred target (between a shortest and a longest jump) and blasts.</summary>
public class DiveBomb : AbilityStance
{
    public AnimatorController? jumpSequenceAnimator;
    /// <summary>x: shortest jump; y: longest.</summary>
    public Vector2 range_min_max = new(5, 12);
    public float jumpHeight = 5;
    public float searchTime = 1.5f;
    public float jumpAnimReleaseTime = 0.5f;
    public float airTime = 2;
    public Vector2 landingTime = new(0.0625f, 0.5625f);
    public float padTime = 0.5f;
    public float blastRadius = 2;
    public float blastDistance = 1;
    public float blastDamage;
    public ParticleEmitter? blastParticle;
    /// <summary>Where the last jump went and what it blasted.</summary>
    public Vector3 lastJumpTarget, lastBlastPoint;

    public override bool CanBeExecuted => unit.EquippedWeapon is { } w && w.IsOutOfAmmo && base.CanBeExecuted;

    /// <summary>The blast point of a jump from a position toward a target, and the jump target short of it.</summary>
    public (Vector3 blast, Vector3 jump) Aim(Vector3 from, Vector3 target)
    {
        // With range 5 to 12 and blastDistance 1, a target at 3 gives a blast at 5 and a landing
        // at 4; at 8, 8 and 7; at 20, 12 and 11. A target on the same spot has no direction, so
        // both points stay at the start.
        var d = Vector3.Distance(from, target);
        var u = d <= 1e-5f ? Vector3.Zero : (target - from) / d;
        var blast = d < range_min_max.X ? from + u * range_min_max.X : d > range_min_max.Y ? from + u * range_min_max.Y : target;
        return (blast, blast - u * blastDistance);
    }

    public override IEnumerator AbilityRoutine(int executionID)
    {
        var search = new QTimer(searchTime);
        var jumpDir = Vector3.Zero;
        // Freezes the unit by hand instead of through FreezeFrame, which would also set
        // doNotDisturb by default.
        unit.SetMobility(false);
        var a = unit.visualCon?.mainAnimator;
        if (a != null && jumpSequenceAnimator != null) a.Controller = jumpSequenceAnimator;
        "Dive Animator STart".CCyan().Debug();
        BattleUnit? target = null;
        while (!search.IsTimeOut)
        {
            // Keeps the last target seen when the awareness scheme has none at the moment.
            target = unit.awarenessCon?.scheme?.preferredTarget ?? target;
            if (target != null)
            {
                jumpDir = target.Transform.Position - unit.Transform.Position;
                Face(target.Transform.Position);
            }
            yield return null;
        }
        target = unit.awarenessCon?.scheme?.preferredTarget ?? target;
        if (target == null) { EndFreezeFrame(executionID); yield break; }
        var (blast, jump) = Aim(unit.Transform.Position, target.Transform.Position);
        // a landing off the walkable ground would leave the unit unable to move again
        jump = Sampled(jump, 5);
        lastBlastPoint = blast;
        lastJumpTarget = jump;
        Flag(animName, true);
        yield return new WaitSeconds(jumpAnimReleaseTime);
        unit.Transform.TweenKill();
        unit.Transform.TweenJump(jump, jumpHeight, 1, airTime).SetEase(Ease.Linear);
        // The time passed covers the flight and the first landing delay, 2 + 0.0625 s by default,
        // which is when the splash is dealt.
        BattleCreationManager.Instance?.ShowBlastIndicator(blast, airTime + landingTime.X, blastRadius, 0, airTime * 0.5f);
        yield return new WaitSeconds(airTime);
        Flag(animName, false);
        yield return new WaitSeconds(landingTime.X);
        if (unit.EquippedWeapon is { } w)
        {
            var hit = Weapon.DealSplashDamage(unit, null, w, blastRadius, blast, blastDamage, false, false, true);
            foreach (var h in hit)
            {
                var v = h.Transform.Position - blast;
                // A hit almost at the centre has no usable direction, so it is pushed along the
                // jump; its length then counts as 1.
                if (v.Length() < 0.1f) v = BattleMath.NormalizedOrZero(jumpDir);
                var len = v.Length();
                var n = BattleMath.NormalizedOrZero(v);
                // The push weakens with distance: with blastRadius 2, a hit 0.5 from the centre is
                // thrown 1.5, one at 1.5 only 0.5.
                h.movementCon?.scheme?.KnockBack(1, (blastRadius - len) * n, 0.25f, 0);
            }
        }
        blastParticle?.Play();
        yield return new WaitSeconds(landingTime.Y + padTime);
        unit.movementCon?.scheme?.agent?.Warp(unit.Transform.Position);
        EndFreezeFrame(executionID);
    }
}
