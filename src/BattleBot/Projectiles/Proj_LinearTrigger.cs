/*
 * Flies along its own forward axis without tracking the target, and settles each contact in
 * OnTriggerEnter. Environment is tested first, then the owner's enemy mask; contacts on other
 * layers leave the shot flying.
 */
namespace KORV.BattleBot;

/// <summary>A straight bullet: hits the first enemy it touches, stops at the environment, passes through allies.</summary>
public class Proj_LinearTrigger : Projectile
{
    public Vector3 startPoint;

    public override void OnInit()
    {
        ReachTimeExpectation = firingWeapon!.Range / projectileSpeed;
        startPoint = Transform.Position;
    }

    public override void OnUpdate()
    {
        var f = Transform.Forward;
        // Looking along its own forward keeps the heading and only eases the roll upright, by 0.3
        // of the way at Dt 0.02.
        if (f.LengthSquared() > 1e-12f)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(f, Vector3.UnitY), MathUtil.Clamp01(Dt * 15));
        Transform.Position += Transform.Forward * projectileSpeed * Dt;
    }

    protected override void OnTriggerEnter(ColliderBase other)
    {
        // GetSpent clears initialized, so further contacts after the first hit do no damage.
        if (!initialized || firingWeapon == null) return;
        var layer = other.SceneObject.Layer;
        if (Physics.LayerToName(layer) == BattleLayers.Environment) { GetSpent(); return; }
        var owner = firingWeapon.unit;
        if (owner == null || (owner.EnemyLayerMask & (1 << layer)) == 0) return;
        var u = other.Transform.GetHigherComponent<BattleUnit>();
        // An enemy-layer collider without a living unit still stops the shot, with an explosion
        // but no damage.
        if (u == null || !u.isAlive)
        {
            GetSpent();
            PlayExplosionParticle();
            return;
        }
        var hp = other is Collider c ? c.ClosestPoint(Transform.Position) : u.Transform.Position;
        firingWeapon.Hit(u, attackData!, startPoint, hp, Transform.Forward, damageModifier);
        DamageDealt();
        GetSpent();
        BattleCreationManager.Instance?.ShowBloodParticle(hp);
    }

    // expiring or meeting the environment leaves no explosion
    public override void OnSpent() { }
}
