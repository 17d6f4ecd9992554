/*
 * Describes one expected hit by the ids of its attacker and target, which are looked up in the
 * team manager's registry at each read and give null when the manager or the id is absent.
 */
namespace KORV.BattleBot;

/// <summary>One attack announced against a unit.</summary>
public class IncomingAttackData
{
    public int nozzleIndex;
    public long attackID;
    public int targetID;
    public int attackerID;
    public float tentativeDamage;
    /// <summary>Game time at which the hit lands.</summary>
    public float ETA;
    public Weapon? weapon;

    public IncomingAttackData() { }

    public IncomingAttackData(int nozzleIndex, long attackID, int targetID, int attackerID, float tentativeDamage, float ETA, Weapon? weapon)
    {
        this.nozzleIndex = nozzleIndex;
        this.attackID = attackID;
        this.targetID = targetID;
        this.attackerID = attackerID;
        this.tentativeDamage = tentativeDamage;
        this.ETA = ETA;
        this.weapon = weapon;
    }

    /// <summary>
    /// A cautious figure: 40 announced counts as 34. IncomingAttackRegistry repeats the 0.85 in its
    /// own sum, so change both together.
    /// </summary>
    public float minimumDamage => tentativeDamage * 0.85f;
    public BattleUnit? Target => ITeamManager.Instance?.UnitRegistry.GetValueOrDefault(targetID);
    public BattleUnit? Attacker => ITeamManager.Instance?.UnitRegistry.GetValueOrDefault(attackerID);
}
