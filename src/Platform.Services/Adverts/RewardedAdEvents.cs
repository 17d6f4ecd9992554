namespace Tessoly.Platform.Services;

/// <summary>Callbacks of the rewarded adverts: those of every full-screen advert plus the reward.</summary>
public sealed class RewardedAdEvents : FullscreenAdEvents
{
    public event Action<string, AdReward, AdInfo>? RewardReceived;
    internal Action<string, AdReward, AdInfo>? RewardReceivedHandlers => RewardReceived;
}
