/// <summary>Slot kinds of the older per-arm level plans.</summary>
public enum LevelTypeAsNormalOrHard
{
    Normal_NonLooping = 0,
    Normal_Looping = 1,
    Hard_Looping = 2,
}
