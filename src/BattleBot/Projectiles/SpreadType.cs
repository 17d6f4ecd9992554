namespace KORV.BattleBot;

/// <summary>Pellet spread of a volley.</summary>
public enum SpreadType
{
    Random = 0,
    Horizontal = 1,
}
