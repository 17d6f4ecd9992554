using Tessoly.Platform;

namespace KORV;

/// <summary>
/// State that the framework's static classes keep for the whole run. It hangs on the current runtime, so that each
/// test host (and each game run) starts from a clean pool, registry or shared list.
/// </summary>
internal static class PerRuntime
{
    public static T Get<T>() where T : class, new()
    {
        var rt = Runtime.Current;
        var s = rt.GetService<T>();
        if (s == null) { s = new T(); rt.SetService(s); }
        return s;
    }
}

/// <summary>The same, for the framework classes that live outside the namespace.</summary>
internal static class PerRuntimeAccess
{
    public static T Get<T>() where T : class, new() => PerRuntime.Get<T>();
}
