using Tessoly.Platform;

namespace Tavrin.TavrSDK.Internal;

/// <summary>
/// Holds the SDK's state on the running runtime, so that each run (and each test host) starts from fresh counters,
/// records and events; nothing of it is shared between runs.
/// </summary>
public static class SdkState
{
    /// <summary>The SDK's state of type <typeparamref name="T"/> in the running game, made on first use.</summary>
    public static T Of<T>() where T : class, new() => Runtime.Current.GetOrAdd<T>();
}
