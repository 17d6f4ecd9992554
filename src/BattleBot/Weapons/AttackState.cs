namespace KORV.BattleBot;

/// <summary>A wielder's attack progress.</summary>
public enum AttackState
{
    NotExecuting = -1,
    Initialized = 0,
    Rotating = 5,
    Attacking = 10,
    AllAttacksReleased = 15,
}
