/// <summary>The rewarded advert for one heart, and the minutes before it may be watched again.</summary>
public class AdConfig_RVHeart : AdConfig_Base
{
    /// <summary>At most a day.</summary>
    [RemoteRange(0, 1440)] public float cool_down_minutes;
}
