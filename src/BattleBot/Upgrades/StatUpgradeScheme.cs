/*
 * Gives a unit stat bonuses from its rank and tells the unit to refresh its stats when the rank
 * rises. OnCreate and OnDestroy drive ToRegister and ToDeregister, which subclasses override to
 * listen to other sources.
 */
namespace KORV.BattleBot;

/// <summary>Answers by what fraction a stat is raised: for ordinary units, four stats grow with rank by the profile's scaling.</summary>
public class StatUpgradeScheme : BUScheme_Base
{
    public BattleUnit_ExperienceController? xpCon => unit.experienceCon;

    public override void OnCreate(BattleUnit unit)
    {
        // Must be set before ToRegister, which reaches the experience controller through it.
        this.unit = unit;
        ToRegister();
    }

    public override void OnDestroy()
    {
        isDestroyed = true;
        ToDeregister();
    }

    public virtual void ToRegister() { if (xpCon != null) xpCon.onRankUp += OnLevelUp; }
    public virtual void ToDeregister() { if (xpCon != null) xpCon.onRankUp -= OnLevelUp; }

    private void OnLevelUp(int lvl) => unit.ReportStatsUpdated();

    public virtual float GetStatFractionBonus(StatType stat)
    {
        // Rank 1 earns nothing, and a unit without an experience controller counts as rank 1. With
        // healthScaling 10, rank 4 gives 10 * 3 / 100 = 0.3.
        var rank = xpCon?.CurrentRank ?? 1;
        var s = profile.scaling;
        return stat switch
        {
            StatType.Health => s.healthScaling * (rank - 1) / 100f,
            StatType.MoveSpeed => s.movementScaling * (rank - 1) / 100f,
            StatType.Damage => s.damageScaling * (rank - 1) / 100f,
            StatType.AttackSpeed => s.attackSpeedScaling * (rank - 1) / 100f,
            _ => 0f,
        };
    }
}
