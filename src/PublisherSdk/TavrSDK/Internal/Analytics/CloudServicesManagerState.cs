namespace Tavrin.TavrSDK.Internal.Analytics;

/// <summary>The remote-configuration manager's one-shot events and flags (one set per running game).</summary>
internal sealed class CloudServicesManagerState
{
    public Action? received;
    public Action? willNeverArrive;
    public volatile bool isInitialized;
}
