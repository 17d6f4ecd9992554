namespace KORV.BattleBot;

/// <summary>Decides what a unit's death pays out.</summary>
public class BattleUnit_BountyDistributor : BattleUnit_BaseSchemeController
{
    public override Type schemeType => typeof(BUScheme_BountyDistributeBasic);
    public BUScheme_BountyDistributeBasic? scheme => baseScheme as BUScheme_BountyDistributeBasic;
}
