namespace KORV.BattleBot;

/// <summary>The unit's source of stat bonuses.</summary>
public class BattleUnit_StatUpgradeController : BattleUnit_BaseSchemeController
{
    public override Type schemeType => typeof(StatUpgradeScheme);
    public StatUpgradeScheme? scheme => baseScheme as StatUpgradeScheme;
}
