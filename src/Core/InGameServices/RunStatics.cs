using Tessoly.Platform;

namespace KORV;

/// <summary>
/// Home of the framework's "static" state. A process may host several games at once (every test has its own
/// runtime), so what the framework treats as process-wide lives on the current runtime instead: a new runtime,
/// like a new process, starts with all of it empty.
/// </summary>
public static class RunStatics
{
    /// <summary>The holder of type <typeparamref name="THolder"/> of the current runtime, made on first use.</summary>
    public static THolder Get<THolder>() where THolder : class, new() => Runtime.Current.GetOrAdd<THolder>();

    /// <summary>The holder if the current runtime has one (none without a runtime).</summary>
    public static THolder? Peek<THolder>() where THolder : class => Runtime.CurrentOrNull?.GetService<THolder>();
}

/// <summary>A single per-runtime slot, for a static field of the framework.</summary>
public sealed class RunSlot<TOwner, TValue>
{
    public TValue? Value;
}
