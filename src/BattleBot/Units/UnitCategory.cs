namespace KORV.BattleBot;

public enum UnitCategory
{
    Hero = 0,
    Minion = 1,
    Elite = 2,
    Boss = 3,
}

/// <summary>One recent hit, kept for counting the pellets of a shot.</summary>
public class DamageTimings
{
    public Weapon? dmgdealer;
    public float time;
    public float damage;
}

/// <summary>One entry of a weapon controller's default weapon list.</summary>
public class DefaultWeapon
{
    public BattleItemTypes weaponType;
    public int id;
    public int level;
}

/// <summary>An additive speed factor held by the movement scheme.</summary>
public class SpeedModifier
{
    public float value;
    public SpeedModifier() { }
    public SpeedModifier(float value) { this.value = value; }
}
