/// <summary>
/// Decides whether a spike checks the outer layer's colour before popping.
/// </summary>
public enum ObstacleEffectType
{
    singleColor = 0,
    AnyColor = 1,
}
