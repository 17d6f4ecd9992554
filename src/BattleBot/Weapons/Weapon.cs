namespace KORV.BattleBot;

/// <summary>A weapon a unit wields. Only the members the unit's damage and movement rules read so far.</summary>
public class Weapon : Component
{
    public WeaponProfile profile = new();
    /// <summary>Weapon level, 1 for the first.</summary>
    public int level = 1;

    /// <summary>Damage of one full hit.</summary>
    public virtual float Damage => profile.damage;
}
