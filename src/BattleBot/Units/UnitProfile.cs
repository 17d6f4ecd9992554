namespace KORV.BattleBot;

/// <summary>Percent gained per rank above 1.</summary>
public class CombatScaling
{
    public float damageScaling;
    public float attackSpeedScaling;
    public float healthScaling;
    public float movementScaling;
}

/// <summary>The data of one unit type.</summary>
public class UnitProfile
{
    public UnitCategory unitCategory;
    public string unitTitle = "";
    public string unitInfo = "";
    /// <summary>Seconds the body stays after death; also the shortest life of the death effect.</summary>
    public float bodyDisplosalDelay = 3;
    public float baseHP = 100;
    /// <summary>Health per second.</summary>
    public float baseHPRegen = 0.1f;
    /// <summary>Seconds without damage before regeneration.</summary>
    public float autoRegenDelay;
    public float agroRange = 15;
    /// <summary>Full cone, degrees.</summary>
    public float viewConeAngle = 45;
    public float agroBreakRange = 30;
    public float heroAgroRange = 15;
    public float walkSpeed = 1.25f;
    public float baseMoveSpeed = 3.5f;
    /// <summary>Degrees per second.</summary>
    public float baseTurnSpeed = 360;
    /// <summary>0 to 1.</summary>
    public float knockBackResistence;
    public CombatScaling scaling = new();
    public TemplateObjectRef deathParticle = new();
}
