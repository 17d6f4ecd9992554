using System.Collections;
using Tessoly.Platform.Tweens;

namespace KORV.BattleBot;

/// <summary>
/// A lobbed shot on a ballistic arc toward a point inside a cone of spread: it flies as a rigid body or along a jump,
/// and either bursts when its life ends (a grenade) or burns from its landing until then (a burning spit).
/// </summary>
public class Proj_Throwable : Projectile
{
    /// <summary>The ticks of a burning shot over this many seconds add up to one hit.</summary>
    public const float EXPECTED_DAMAGE_TIME = 2;
    public const float g = 9.8f;
    /// <summary>The shortest flight: a landing above the arc's reach or right at the muzzle still takes this long.</summary>
    public const float MinFlightTime = 0.05f;

    /// <summary>Above 0 the shot burns over time.</summary>
    public float tickInterval;
    public float releaseAngle = 45;
    /// <summary>Landing lift.</summary>
    public float height = 0.25f;
    public Body? rgbd;
    public SceneObject? meshRoot;
    public bool usePhysics;
    public bool alignWithMoveDirection;
    public float tickDamageMult = 1;

    private bool Burning => tickInterval > 0;

    /// <summary>
    /// Flight time and launch speed from a release point to a landing point at a release angle. Clamped to
    /// <see cref="MinFlightTime"/> where the arc cannot reach (landing too high) or there is no distance to cover.
    /// </summary>
    public static (float time, float speed) Ballistics(Vector3 from, Vector3 landing, float angleDegrees)
    {
        var d = BattleMath.Flat(landing - from).Length();
        var th = angleDegrees * MathUtil.Deg2Rad;
        var rad = 2 * (d * MathF.Tan(th) - (landing.Y - from.Y)) / g;
        var t = rad > 0 ? MathF.Sqrt(rad) : 0;
        if (!(t >= MinFlightTime)) t = MinFlightTime;
        var c = MathF.Cos(th);
        var v = MathF.Abs(c) > 1e-6f ? d / (c * t) : 0;
        return (t, float.IsFinite(v) ? v : 0);
    }

    public override void OnInit()
    {
        meshRoot?.SetActive(true);
        var p = Transform.Position;
        var t0 = TargetPos;
        var dist = BattleMath.Flat(t0 - p).Length();
        var u = RandomInsideUnitCircle();
        var tanS = MathF.Tan(firingWeapon!.profile.maxSpreadAngle * MathUtil.Deg2Rad);
        var landing = new Vector3(t0.X + dist * u.X * tanS, t0.Y, t0.Z + dist * u.Y * tanS);
        var (t, v) = Ballistics(p, landing, releaseAngle);
        ReachTimeExpectation = t;

        tickDamageMult = 1;
        if (Burning)
        {
            tickDamageMult = tickInterval / EXPECTED_DAMAGE_TIME;
            Log.Info(tickDamageMult * (attackData?.tentativeDamage ?? 0));
        }

        var lifeId = projIDCounter; // the id this life is about to get
        var th = releaseAngle * MathUtil.Deg2Rad;
        if (usePhysics && rgbd != null)
        {
            rgbd.IsKinematic = false;
            var flat = BattleMath.NormalizedOrZero(BattleMath.Flat(landing - p));
            rgbd.Velocity = v * (MathF.Cos(th) * flat + MathF.Sin(th) * Vector3.UnitY);
            if (Burning) this.Add_DelayedAct(() => { if (projID == lifeId && initialized) Land(true); }, t);
        }
        else
        {
            if (rgbd != null) rgbd.IsKinematic = true;
            var spin = SceneObject.GetComponentInChildren<SpinController>(true);
            if (spin != null) spin.Enabled = true;
            Transform.TweenJump(landing + Vector3.UnitY * height, v * 0.5f, 1, t).SetEase(Ease.Linear).OnComplete(() =>
            {
                if (projID != lifeId || !initialized) return;
                if (spin != null) spin.Enabled = false;
                if (Burning) Land(false);
            });
        }
        BattleCreationManager.Instance?.ShowBlastIndicator(landing, Burning ? t : t + lifeTimePastTargetReachTime,
            firingWeapon.profile.SplashDamage_rad_ratio.X, 0, t);
    }

    private Vector2 RandomInsideUnitCircle()
    {
        for (int i = 0; i < 16; i++)
        {
            var v = new Vector2(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            if (v.LengthSquared() <= 1) return v;
        }
        return Vector2.Zero;
    }

    private void Land(bool stopBody)
    {
        if (stopBody && rgbd != null) rgbd.IsKinematic = true;
        meshRoot?.SetActive(false);
        StartRoutine(TickRoutine());
        PlayExplosionParticle();
    }

    private IEnumerator TickRoutine()
    {
        while (!isSpent)
        {
            DealDamage();
            yield return new WaitSeconds(tickInterval);
        }
    }

    public void DealDamage()
    {
        firingWeapon?.HitPoint(Transform.Position, tickDamageMult * damageModifier, true);
        DamageDealt();
    }

    public override void OnSpent()
    {
        Transform.TweenKill();
        if (rgbd != null) { rgbd.Velocity = Vector3.Zero; rgbd.IsKinematic = true; }
        if (Burning) return;
        DealDamage();
        PlayExplosionParticle();
        Exploded();
    }

    protected virtual void Exploded() { }

    public override void OnUpdate()
    {
        if (!alignWithMoveDirection || rgbd == null) return;
        var vel = rgbd.Velocity;
        if (vel.Length() > 0.1f) Transform.Rotation = MathUtil.LookRotation(vel, Vector3.UnitY);
    }
}
