/// <summary>The player's level-order arm; each arm has its own hard-level rhythm.</summary>
public enum AB_LevelOrder
{
    A = 0,
    B = 1,
    C = 2,
}
