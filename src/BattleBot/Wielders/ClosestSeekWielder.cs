/*
 * Scans the known enemies for the closest one that the weapon reaches and sees, giving null when
 * none qualifies.
 */
namespace KORV.BattleBot;

/// <summary>Attacks the nearest known enemy in range and sight.</summary>
public class ClosestSeekWielder : BasicQuorrelWielder
{
    public override BattleUnit? ChooseBestTarget()
    {
        var aw = Unit?.awarenessCon?.scheme;
        var wp = WeaponCon.weaponWieldingPoint;
        if (aw == null || wp == null) return null;
        var range = WeaponCon.equippedWeapon?.Range ?? 0;
        BattleUnit? best = null;
        var bestD = float.MaxValue;
        foreach (var e in aw.knownEnemies)
        {
            var d = Vector3.Distance(wp.Position, e.Transform.Position);
            // Distance is tested first, so sight is checked only within range. With range 10,
            // enemies at 12, 7 and 4 give 4.
            if (d > range || !aw.HasLineOfSightForTarget(wp.Position, e, 0, false)) continue;
            if (d < bestD) { bestD = d; best = e; }
        }
        return best;
    }
}
