/*
 * Holds the hits expected against one unit, ordered by landing time, and works out from them when
 * its health runs out. Attackers ask DetermineAttackingWorth before firing and announce a hit
 * through AddIncomingAttack, which also schedules its removal for the moment it lands. The last
 * computed time left is shared state: adding and removing compare it with the new one to tell the
 * team when death becomes expected or is averted.
 */
namespace KORV.BattleBot;

/// <summary>Collects the attacks announced against a unit to estimate when it will die, so attackers spare a doomed unit.</summary>
public class IncomingAttackRegistry : Component
{
    public const float ATTACKER_MENTAL_LAG = 0;

    public List<IncomingAttackData> attackData = new();
    public BattleUnit? unit;
    public float lastCalculatedTimeLeftToLive = float.MaxValue;
    public float lastAttackQueryTimeRemaining = -1;

    public BattleUnit_HealthController? healthCon => unit?.healthCon;
    private float Now => Runtime.Time.GameTime;

    public IncomingAttackRegistry Init(BattleUnit unit)
    {
        attackData.Clear();
        lastCalculatedTimeLeftToLive = float.MaxValue;
        this.unit = unit;
        return this;
    }

    /// <summary>
    /// Needs attackData sorted by ETA. With health 100, regeneration 2 and hits of 60 in 1 s and 70
    /// in 2 s, the first leaves 49 + 2 and the second -10.5 + 4, so the second's ETA is returned.
    /// MaxValue means no expected death.
    /// </summary>
    public float Get_EstimatedTimeOfDeath()
    {
        var h = healthCon?.Health ?? 0;
        var regen = healthCon?.AutoRegenPerSecond ?? 0;
        foreach (var a in attackData)
        {
            h -= a.tentativeDamage * 0.85f;
            if (h + regen * (a.ETA - Now) <= 0) return a.ETA;
        }
        return float.MaxValue;
    }

    /// <summary>
    /// MaxValue is passed through unchanged, since callers compare with it exactly.
    /// </summary>
    private float TimeLeft() { var t = Get_EstimatedTimeOfDeath(); return t == float.MaxValue ? float.MaxValue : t - Now; }

    /// <summary>
    /// Here eta is seconds from now, not game time. With death expected in 2 s, a hit in 1.5 s is
    /// worth 1 and one in 2 s is worth 0.
    /// </summary>
    public float DetermineAttackingWorth(float eta)
    {
        var t = TimeLeft();
        lastCalculatedTimeLeftToLive = t;
        lastAttackQueryTimeRemaining = eta;
        return eta < t + ATTACKER_MENTAL_LAG ? 1 : 0;
    }

    public void AddIncomingAttack(IncomingAttackData newAttack)
    {
        var before = lastCalculatedTimeLeftToLive;
        attackData.Add(newAttack);
        attackData.Sort((a, b) => a.ETA.CompareTo(b.ETA));
        this.Add_DelayedAct(() => RemoveAttack(newAttack), newAttack.ETA - Now);
        lastCalculatedTimeLeftToLive = TimeLeft();
        // reported once, when the unit's death becomes expected
        if (before == float.MaxValue && lastCalculatedTimeLeftToLive != float.MaxValue && unit != null)
            unit.TeamCon?.ReportDeathIsEminent(unit.unitID);
    }

    public void RemoveAttack(IncomingAttackData attack)
    {
        var before = lastCalculatedTimeLeftToLive;
        // Removing an attack already gone does nothing, so an early removal and the scheduled one
        // can both run.
        attackData.Remove(attack);
        lastCalculatedTimeLeftToLive = TimeLeft();
        if (before != float.MaxValue && lastCalculatedTimeLeftToLive == float.MaxValue && unit != null)
        {
            unit.TeamCon?.ReportDeathAvoided(unit.unitID);
            ($"Death Avoided {before}").CCyan().Debug();
        }
    }
}
