/// <summary>The advert counters of the level being played; the level-start event sends them and starts a fresh model.</summary>
public sealed class AdsLevelInfoModel
{
    public int interstitialCalled;
    public int interstitialsShow;
    public int interstitialsComplete;
    public List<RewardedVideoData> rewardedVideoData = new();
}
