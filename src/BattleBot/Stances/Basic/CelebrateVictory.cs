/*
 * Starts a cheer once no enemy team counts a unit with the potential to win, then repeats that
 * check every frame and finishes when such a unit appears. Without a team controller the check
 * finds no enemies.
 */
using System.Collections;

namespace KORV.BattleBot;

/// <summary>Cheers while no enemy team has a unit that can still win.</summary>
public class CelebrateVictory : Stance
{
    private bool ActiveEnemies
    {
        get
        {
            var team = unit.TeamCon;
            if (team == null) return false;
            foreach (var t in team.enemyTeams) if (t != null && t.UnitsWithPotentitalToWin > 0) return true;
            return false;
        }
    }

    public override bool CanBeExecuted => !ActiveEnemies;

    protected override void OnExecute(int executionID) => StartRoutine(Cheer(executionID));

    private IEnumerator Cheer(int executionID)
    {
        // The unit's own position as destination replaces wherever it was heading.
        moveCon?.SetDestination(unit.Transform.Position);
        unit.visualCon?.ShowCheerVisuals();
        while (true)
        {
            if (ActiveEnemies) { Finish(executionID); yield break; }
            yield return null;
        }
    }
}
