/// <summary>The rewarded advert for one heart, and the minutes before it may be watched again.</summary>
public class AdConfig_RVHeart : AdConfig_Base
{
    public float cool_down_minutes;
}
