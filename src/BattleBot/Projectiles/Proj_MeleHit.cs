namespace KORV.BattleBot;

/// <summary>An invisible strike that damages the area around it at once.</summary>
public class Proj_MeleHit : Projectile
{
    public override void OnInit()
    {
        ReachTimeExpectation = 2;
        firingWeapon!.HitPoint(Transform.Position, damageModifier, false);
        DamageDealt();
    }
}
