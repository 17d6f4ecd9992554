namespace KORV.BattleBot;

/// <summary>Says which team a unit belongs to.</summary>
public class TeamTag : Component
{
    public TeamID _teamID;

    public TeamID TeamID => _teamID;
    public void SetTeam(TeamID teamID) => _teamID = teamID;
}
