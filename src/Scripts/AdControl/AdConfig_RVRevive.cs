/// <summary>The rewarded advert that revives a lost level, and how many revives one level may offer.</summary>
public class AdConfig_RVRevive : AdConfig_Base
{
    [RemoteRange(0, 10)] public int max_per_level;
}
