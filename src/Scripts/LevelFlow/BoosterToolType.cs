/// <summary>Booster kinds; wind is the fan.</summary>
public enum BoosterToolType
{
    none = 0,
    hammer = 1,
    color_spray = 2,
    shuffle = 3,
    wind = 4,
}
