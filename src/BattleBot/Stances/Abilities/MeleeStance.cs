/*
 * Runs a short frozen strike: AbilityRoutine turns the unit to the player, shows the fieldOfView
 * object during the wind-up and deals splash damage around a point fixed beforehand. The player's
 * distance is tested to start and again at the moment of the hit.
 */
using System.Collections;
using Tessoly.Platform.Animation;

namespace KORV.BattleBot;

/// <summary>A close strike around the unit's first release point when the player comes within reach.</summary>
public class MeleeStance : AbilityStance
{
    public AnimatorController? attackSequenceAnimator;
    public float attackRange = 5;
    public float prepTime = 0.3f;
    public float hitTime = 0.33f;
    public float meleeDamage = 2;
    public ParticleEmitter? hitParticle;
    public SceneObject? fieldOfView;
    public AutoAttack? at;

    public BattleUnit? player => Player;

    protected override void OnInit()
    {
        base.OnInit();
        fieldOfView?.SetActive(false);
        at = GetComponent<AutoAttack>();
    }

    /// <summary>
    /// Waits for an AutoAttack on the same object to stop running; without one, nothing blocks the
    /// strike.
    /// </summary>
    public override bool CanBeExecuted =>
        base.CanBeExecuted && player is { } p && Vector3.Distance(unit.Transform.Position, p.Transform.Position) < attackRange && !(at?.isRunning ?? false);

    public override IEnumerator AbilityRoutine(int executionID)
    {
        FreezeFrame(attackSequenceAnimator);
        fieldOfView?.SetActive(true);
        var search = new QTimer(0.05f);
        while (!search.IsTimeOut)
        {
            if (player != null) Face(player.Transform.Position);
            yield return null;
        }
        if (player != null) Face(player.Transform.Position);
        // Taken before the prep animation, so later movement of the release point does not shift
        // the strike; the unit's position serves if there is none.
        var strike = unit.weaponController?.GetReleasePoint(0)?.Position ?? unit.Transform.Position;
        Trigger("prep");
        yield return new WaitSeconds(prepTime);
        Trigger("attack");
        yield return new WaitSeconds(hitTime);
        fieldOfView?.SetActive(false);
        var p = player;
        // By default 0.63 s have passed since the wind-up began, so a player who has left
        // attackRange avoids it, and then nobody else is hurt either.
        if (p != null && Vector3.Distance(unit.Transform.Position, p.Transform.Position) < attackRange && unit.EquippedWeapon is { } w)
            Weapon.DealSplashDamage(unit, null, w, attackRange, strike, meleeDamage, false, false, false);
        hitParticle?.Play();
        // The unit stays frozen for another second after the hit, which leaves it open before it
        // can move.
        yield return new WaitSeconds(1);
        Trigger("idle");
        EndFreezeFrame(executionID);
    }
}
