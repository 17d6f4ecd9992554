using Tessoly.Platform;

namespace Tavrin.TavrSDK.Internal;

/// <summary>
/// Holds the SDK's process-wide state on the running runtime, so that each run (and each test host) starts from
/// fresh counters, records and events. Without a runtime (plain unit code) one shared instance per type serves.
/// </summary>
public static class SdkState
{
    private static readonly object gate = new();
    private static readonly Dictionary<Type, object> fallback = new();

    public static T Of<T>() where T : class, new()
    {
        var rt = Runtime.CurrentOrNull;
        if (rt != null)
        {
            var s = rt.GetService<T>();
            if (s == null) { s = new T(); rt.SetService(s); }
            return s;
        }
        lock (gate)
        {
            if (!fallback.TryGetValue(typeof(T), out var o)) fallback[typeof(T)] = o = new T();
            return (T)o;
        }
    }
}
