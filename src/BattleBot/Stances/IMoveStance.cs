namespace KORV.BattleBot;

/// <summary>A stance that chases: it measures how long, so a resting stance can make the unit catch its breath.</summary>
public interface IMoveStance
{
    float ChaseTime { get; set; }
    void ResetChaseTime() => ChaseTime = 0;
}
