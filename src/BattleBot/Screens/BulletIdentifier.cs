namespace KORV.BattleBot;

/// <summary>Tints a projectile by side: the player's shots in one colour, everyone else's in another.</summary>
public class BulletIdentifier : Component
{
    public ParticleEmitter? bulletParticle;
    public MeshRenderer? bulletRenderer;
    public Color playerBulletColor = new(0.3f, 0.8f, 1f, 1f);
    public Color enemyBulletColor = new(1f, 0.35f, 0.25f, 1f);
    public Projectile? projectile;

    public bool isPlayerBullet => projectile?.IsPlayerProjectile ?? false;

    protected override void OnWake()
    {
        projectile ??= GetComponent<Projectile>();
        if (projectile == null) return;
        projectile.onInit += ChangeColor;
        // a projectile made ready before this woke is tinted now
        if (projectile.initialized) ChangeColor();
    }

    protected override void OnDestroyed()
    {
        if (projectile != null) projectile.onInit -= ChangeColor;
    }

    public void ChangeColor()
    {
        var c = isPlayerBullet ? playerBulletColor : enemyBulletColor;
        if (bulletParticle != null) bulletParticle.StartColor = c;
        bulletRenderer?.Material.SetColor("_Base_Color", c);
    }
}
