/*
 * Holds the values behind CMP's static properties and events, reached through SdkState.
 */
using Tavrin.TavrSDK;
using Tessoly.Platform;

namespace Tavrin.CMP;

/// <summary>The consent controller's process-wide state (one per running game).</summary>
internal sealed class CMPState
{
    public Action<int, TCData, bool>? eventHandler;
    public Action<string>? emailReceived;
    public Action? acceptAll;
    public SceneObject? privacySettingsView;
    public SceneObject? gdprView;
    /// <summary>
    /// Stays null until loaded or first read, when CMP.TCData creates a default record.
    /// </summary>
    public TCData? record;
    public SharedPreferencesBridge? bridge;
    public SDKStarter? starter;
}
