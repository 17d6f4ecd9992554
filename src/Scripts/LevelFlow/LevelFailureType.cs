/// <summary>Why a level was lost.</summary>
public enum LevelFailureType
{
    OutOfMoves = 0,
    OutOfSpace = 1,
}
