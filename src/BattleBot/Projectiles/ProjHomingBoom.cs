/*
 * Projectile.Init calls OnInit for the flight limit and blast marker, then OnUpdate steers and
 * moves the shot each frame until it is close enough to burst. The burst and the expiry timer both
 * end in GetSpent and so OnSpent, but only the burst deals damage.
 */
namespace KORV.BattleBot;

/// <summary>A steering missile that turns ever faster toward its target point and bursts near it.</summary>
public class ProjHomingBoom : Projectile
{
    /// <summary>Starting and largest turn rate, degrees per second.</summary>
    public Vector2 rotationRate_baseMax = new(360, 720);
    /// <summary>Turn-rate growth per second.</summary>
    public float rotAcc = 360;
    public float rotationRate;
    public BlastRadiusVisualizer? brv;

    public override void OnInit()
    {
        if (firingNozzle != null) Transform.Rotation = firingNozzle.Rotation;
        var t0 = Vector3.Distance(Transform.Position, TargetPos) / projectileSpeed;
        // Leaves room for a curved path: 40 units at 20 per second give t0 = 2, so expiry waits 20
        // s plus the base margin.
        ReachTimeExpectation = 10 * t0;
        rotationRate = rotationRate_baseMax.X;
        brv = BattleCreationManager.Instance?.ShowBlastIndicator(TargetPos, -1, firingWeapon!.profile.SplashDamage_rad_ratio.X, 0, t0);
    }

    public override void OnUpdate()
    {
        var t = TargetPos;
        var p = Transform.Position;
        var to = t - p;
        if (to.LengthSquared() > 1e-12f)
        {
            var step = rotationRate * Dt;
            // Both turns take a full step and differ only in up hint, so one frame can turn up to
            // twice step.
            Transform.Rotation = BattleMath.RotateTowards(Transform.Rotation, MathUtil.LookRotation(to, Transform.Up), step);
            Transform.Rotation = BattleMath.RotateTowards(Transform.Rotation, MathUtil.LookRotation(to, Transform.Right), step);
        }
        if (rotationRate < rotationRate_baseMax.Y) rotationRate += rotAcc * Dt;
        Transform.Position += Transform.Forward * projectileSpeed * Dt;
        // A tenth of a second of flight: 2 units at speed 20.
        if (Vector3.Distance(Transform.Position, t) < projectileSpeed * 0.1f)
        {
            firingWeapon!.HitPoint(Transform.Position, damageModifier, false);
            DamageDealt();
            GetSpent();
        }
    }

    public override void OnSpent()
    {
        PlayExplosionParticle();
        if (brv != null && brv.IsAlive()) Pool.Destroy(brv.SceneObject);
        brv = null;
    }
}
