namespace KORV.BattleBot;

/// <summary>Pays a dying unit's bounty as experience to every alive enemy that takes XP in.</summary>
public class BUScheme_BountyDistributeBasic : BUScheme_Base
{
    public virtual void DistrbuteBounty(BattleUnit? attacker, BattleUnit deadGuy)
    {
        var team = deadGuy.TeamCon;
        if (team == null) return;
        var xp = (int)MathF.Ceiling(deadGuy.baseBounty);
        foreach (var enemy in team.GetAllEnemiesInRadius(deadGuy.Transform.Position, 100000, true))
        {
            var con = enemy.experienceCon;
            if (con != null && con.xpIntakeEnabled) con.IntakeXP(xp);
        }
    }
}
