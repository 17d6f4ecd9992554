namespace KORV.BattleBot;

/// <summary>A kill that asks the ground-drop manager for its standard drop.</summary>
public class BUScheme_GroundDrop : BUScheme_BountyDistributeBasic
{
    public override void DistrbuteBounty(BattleUnit? attacker, BattleUnit deadGuy) =>
        GroundDropManager.Instance?.RequestOnDeathStandardDrop(attacker, deadGuy);
}
