/*
 * Lets outside code subscribe to full-screen advert events, while internal code raises them
 * through the handler properties. RewardedAdEvents inherits all of this and adds the reward.
 */
namespace Tessoly.Platform.Services;

/// <summary>Callbacks of the interstitial or rewarded adverts; each carries the unit id first.</summary>
public class FullscreenAdEvents
{
    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdErrorInfo>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdErrorInfo, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdInfo>? RevenuePaid;

    /// <summary>
    /// C# lets only the declaring class read an event as a delegate, so even the derived class
    /// needs these properties; each gives null without subscribers.
    /// </summary>
    internal Action<string, AdInfo>? LoadedHandlers => Loaded;
    internal Action<string, AdErrorInfo>? LoadFailedHandlers => LoadFailed;
    internal Action<string, AdInfo>? DisplayedHandlers => Displayed;
    internal Action<string, AdErrorInfo, AdInfo>? DisplayFailedHandlers => DisplayFailed;
    internal Action<string, AdInfo>? ClickedHandlers => Clicked;
    internal Action<string, AdInfo>? HiddenHandlers => Hidden;
    internal Action<string, AdInfo>? RevenuePaidHandlers => RevenuePaid;
}
