namespace KORV.BattleBot;

/// <summary>A source of movement intent: is the player pressing, where to, which way, and at whom.</summary>
public interface IPositionInput
{
    bool IsInputting { get; }
    Vector3 Position { get; set; }
    /// <summary>On the horizontal plane, length up to 1.</summary>
    Vector3 Direction { get; set; }
    BattleUnit? TargetUnit { get; }
}
