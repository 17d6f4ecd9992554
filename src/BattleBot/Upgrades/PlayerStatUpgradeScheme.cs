/*
 * Answers stat queries for the player from a per-stat cache in front of StatUpgradeManager.
 * Level-ups and trinket changes only make the unit report updated stats; the cache itself is
 * emptied by the next query that finds the manager's dirty flag raised.
 */
namespace KORV.BattleBot;

/// <summary>The player's stat bonuses: every stat from the stat-upgrade manager, cached until a level-up or trinket change.</summary>
public class PlayerStatUpgradeScheme : StatUpgradeScheme
{
    public Dictionary<StatType, float> fractionsSaved = new();
    private TrinketManager? trinkets;

    public override void ToRegister()
    {
        var m = StatUpgradeManager.Instance;
        if (m != null) m.onAnyLevelUp += OnAnyLevelUp;
        // Kept in a field so that ToDeregister unsubscribes from this same manager, whatever
        // Instance returns by then.
        trinkets = TrinketManager.Instance;
        if (trinkets != null) trinkets.onAnyChange += unit.ReportStatsUpdated;
    }

    public override void ToDeregister()
    {
        var m = StatUpgradeManager.Instance;
        if (m != null) m.onAnyLevelUp -= OnAnyLevelUp;
        if (trinkets != null) trinkets.onAnyChange -= unit.ReportStatsUpdated;
    }

    public void OnAnyLevelUp(StatType type) => unit.ReportStatsUpdated();

    public override float GetStatFractionBonus(StatType stat)
    {
        var m = StatUpgradeManager.Instance;
        if (m == null) return 0;
        // The flag does not say which stat changed, so every saved fraction goes; lowering it lets
        // later queries reuse the cache.
        if (m._statsHaveBeenModified)
        {
            fractionsSaved.Clear();
            StatUpgradeManager.ReportPlayerStatsAreDirty(false);
        }
        if (!fractionsSaved.TryGetValue(stat, out var v)) fractionsSaved[stat] = v = m.GetPlayerStatFractionBonus(stat);
        return v;
    }
}
