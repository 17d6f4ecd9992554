/*
 * Lets outside code subscribe to banner events while internal code reads the current delegates to
 * raise them. A handler property is null while its event has no subscriber.
 */
namespace Tessoly.Platform.Services;

/// <summary>Callbacks of the banners.</summary>
public sealed class BannerAdEvents
{
    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdErrorInfo>? LoadFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? RevenuePaid;

    internal Action<string, AdInfo>? LoadedHandlers => Loaded;
    internal Action<string, AdErrorInfo>? LoadFailedHandlers => LoadFailed;
    internal Action<string, AdInfo>? ClickedHandlers => Clicked;
    internal Action<string, AdInfo>? RevenuePaidHandlers => RevenuePaid;
}
