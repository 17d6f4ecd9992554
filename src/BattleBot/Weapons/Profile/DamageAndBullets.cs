namespace KORV.BattleBot;

[Serializable]
public class DamageAndBullets
{
    public float baseDamage = 10;
    /// <summary>Projectiles per shot.</summary>
    public int palletCount = 1;
    /// <summary>Spread half-angle, degrees.</summary>
    public float maxSpreadAngle = 2;
    /// <summary>x: splash radius; y: splash damage as a fraction of the hit.</summary>
    public Vector2 SplashDamage_rad_ratio;
    /// <summary>x: length of the piercing cast; y: its radius; z: its damage as a fraction of the hit.</summary>
    public Vector3 ThroughDamage_range_width_ratio;
    /// <summary>Chance of a critical hit, percent.</summary>
    public float critPercentage = 5;
    public float critDamageX = 2;
    public int magSize = 15;
    /// <summary>Seconds.</summary>
    public float reloadTime = 2;
    /// <summary>Splash falls off with distance.</summary>
    public bool splashbyDistance;
    /// <summary>The most units one piercing cast may hit.</summary>
    public int maxBounce;
}
