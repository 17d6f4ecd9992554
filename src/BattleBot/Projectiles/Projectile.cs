namespace KORV.BattleBot;

/// <summary>
/// A pooled shot fired by a weapon. The template's component spawns the volley; each instance keeps its firing
/// context, lives until its expected flight plus a margin, and deals its damage through the firing weapon. One life
/// runs from <see cref="Init"/> to <see cref="GetSpent"/>; a recycled instance gets a new id, so stale actions of an
/// earlier life do nothing.
/// </summary>
public class Projectile : Component
{
    private sealed class IdCounter { public long value; }

    public event Action? onInit;
    public float projectileSpeed;
    public float lifeTimePastTargetReachTime = 1;
    public SpreadType spread = SpreadType.Random;
    public bool isSpent;
    private float reachTimeExpectation;
    public Transform? firingNozzle;
    public TemplateObjectRef ExplosionParticle = new();
    public float explosionParticleStandardScale = -1;
    public ProjectileTarget? projectileTarget;
    public Weapon? firingWeapon;
    public Action? onDamageDealt;
    public float damageModifier;
    public IncomingAttackData? attackData;
    public long projID;
    public bool initialized;
    public Vector3 _targetPos;

    /// <summary>The last issued projectile id of this battle.</summary>
    public static long projIDCounter
    {
        get => RunStatics.Get<IdCounter>().value;
        set => RunStatics.Get<IdCounter>().value = value;
    }

    public virtual float ReachTimeExpectation { get => reachTimeExpectation; set => reachTimeExpectation = value; }
    public bool IsPlayerProjectile => firingWeapon?.unit?.isPlayer ?? false;
    public BattleUnit? target => projectileTarget?.targetUnit;
    public Vector3 TargetPos => projectileTarget?.TargetPoint ?? Transform.Position;
    protected float Dt => Runtime.Time.DeltaTime;

    /// <summary>Fires a volley of this template's kind from the release point of the attack's nozzle.</summary>
    public void FireNewInstance(ProjectileTarget? target, Weapon weapon, long projID, Vector3 fireDir, float damageModifier, IncomingAttackData attackData)
    {
        _ = projID; // ids come from the battle-wide counter
        var rp = weapon.controller?.GetReleasePoint(attackData.nozzleIndex);
        var pos = rp?.Position ?? Vector3.Zero;
        var n = weapon.profile.palletCount;
        var s = weapon.profile.maxSpreadAngle;
        var flash = weapon.profile.muzzleFlashTemplate;
        if (flash.Reference != null && rp != null)
            flash.Pool_InstantiateWithLifetime(rp.Position, rp.Rotation, 2f, null, rp);
        var aim = fireDir.LengthSquared() > 1e-12f ? MathUtil.LookRotation(fireDir, Vector3.UnitY) : rp?.Rotation ?? Quaternion.Identity;
        for (int i = 0; i < n; i++)
        {
            var rot = aim * SpreadRotation(spread, i, n, s);
            var o = Pool.Instantiate(SceneObject, pos, rot, null);
            if (o.Transform.Parent != null) o.Transform.SetParent(null, true);
            o.Transform.SetPositionAndRotation(pos, rot);
            o.GetComponent<Projectile>()?.Init(target, weapon, null, damageModifier, attackData);
        }
    }

    /// <summary>Horizontal: an even fan of yaws from −s to +s (straight for one pellet); Random: pitch and yaw each within ±s.</summary>
    public static Quaternion SpreadRotation(SpreadType spread, int i, int n, float s)
    {
        if (spread == SpreadType.Horizontal)
            return n == 1 ? Quaternion.Identity : MathUtil.AngleAxis(2 * s / (n - 1) * i - s, Vector3.UnitY);
        var pitch = Rng.Range(-s, s);
        var yaw = Rng.Range(-s, s);
        return MathUtil.AngleAxis(yaw, Vector3.UnitY) * MathUtil.AngleAxis(pitch, Vector3.UnitX);
    }

    public void Init(ProjectileTarget? target, Weapon firingWeapon, Action? onDamageDealt, float damageModifier, IncomingAttackData attackData)
    {
        projectileTarget = target;
        this.firingWeapon = firingWeapon;
        this.onDamageDealt = onDamageDealt;
        this.damageModifier = damageModifier;
        this.attackData = attackData;
        projectileSpeed = firingWeapon.projSpeed;
        firingNozzle = firingWeapon.controller?.GetReleasePoint(attackData.nozzleIndex);
        OnInit();
        isSpent = false;
        projID = projIDCounter;
        projIDCounter++;
        var life = projID;
        this.Add_DelayedAct(() => { if (projID == life) GetSpent(); }, ReachTimeExpectation + lifeTimePastTargetReachTime);
        initialized = true;
        onInit?.Invoke();
    }

    protected override void OnFrame() { if (initialized) OnUpdate(); }

    public virtual void OnInit() { }
    public virtual void OnUpdate() { }
    public virtual void OnSpent() => PlayExplosionParticle();

    public void GetSpent()
    {
        if (isSpent || IsDestroyed) return;
        initialized = false;
        isSpent = true;
        OnSpent();
        Pool.Destroy(SceneObject, false);
    }

    public virtual void PlayExplosionParticle()
    {
        if (ExplosionParticle.Reference == null) return;
        var fx = ExplosionParticle.Instantiate(Transform.Position + Vector3.UnitY * 0.2f, ExplosionParticle.Reference.Transform.Rotation);
        if (explosionParticleStandardScale > 0 && firingWeapon != null)
            fx.Transform.LocalScale = Vector3.One * (firingWeapon.profile.SplashDamage_rad_ratio.X / explosionParticleStandardScale);
        SceneObject.Destroy(fx, lifeTimePastTargetReachTime + 2);
    }

    protected void DamageDealt() => onDamageDealt?.Invoke();
}
