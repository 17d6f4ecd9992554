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

/// <summary>
/// One value per runtime, kept for <typeparamref name="TOwner"/>: the per-runtime form of a static field. A component
/// that has been destroyed reads as none, so a holder never hands out what an unloaded scene took with it.
/// </summary>
public static class RunSlot<TOwner, TValue> where TValue : class
{
    private sealed class Holder { public TValue? value; }

    /// <summary>The value on the current runtime: none without a runtime, when unset, or once its component is destroyed.</summary>
    public static TValue? Value
    {
        get => Live(RunStatics.Peek<Holder>()?.value);
        set => RunStatics.Get<Holder>().value = value;
    }

    /// <summary>The live value on <paramref name="runtime"/>, made by <paramref name="make"/> (and kept) when there is none.</summary>
    public static TValue GetOrMake(Runtime runtime, Func<TValue> make)
    {
        var holder = runtime.GetOrAdd<Holder>();
        return Live(holder.value) ?? (holder.value = make());
    }

    /// <summary>The live value on the current runtime, made by <paramref name="make"/> (and kept) when there is none.</summary>
    public static TValue GetOrMake(Func<TValue> make) => GetOrMake(Runtime.Current, make);

    /// <summary>
    /// Whether the slot holds <paramref name="value"/>, alive or not: a component asks it while it is being destroyed,
    /// when <see cref="Value"/> already reads as none.
    /// </summary>
    public static bool Holds(TValue value) => ReferenceEquals(RunStatics.Peek<Holder>()?.value, value);

    /// <summary>Empties the slot if it holds <paramref name="value"/>, so a destroyed instance is not kept alive.</summary>
    public static void Release(TValue value)
    {
        var holder = RunStatics.Peek<Holder>();
        if (holder != null && ReferenceEquals(holder.value, value)) holder.value = null;
    }

    private static TValue? Live(TValue? v) => v is Component { IsDestroyed: true } ? null : v;
}

/// <summary>The one instance per runtime of a class the game keeps a single one of (<see cref="RunSlot{TOwner,TValue}"/> keyed by itself).</summary>
public static class RunSingleton<T> where T : class
{
    /// <summary>The live instance on the current runtime, or none.</summary>
    public static T? Instance
    {
        get => RunSlot<T, T>.Value;
        set => RunSlot<T, T>.Value = value;
    }

    /// <summary>The live instance on <paramref name="runtime"/>, made by <paramref name="make"/> when there is none.</summary>
    public static T GetOrMake(Runtime runtime, Func<T> make) => RunSlot<T, T>.GetOrMake(runtime, make);

    /// <summary>The live instance on the current runtime, made by <paramref name="make"/> when there is none.</summary>
    public static T GetOrMake(Func<T> make) => RunSlot<T, T>.GetOrMake(make);

    /// <summary>Whether <paramref name="instance"/> is the one kept, alive or not (see <see cref="RunSlot{TOwner,TValue}.Holds"/>).</summary>
    public static bool Holds(T instance) => RunSlot<T, T>.Holds(instance);

    /// <summary>Empties the slot if it holds <paramref name="instance"/>.</summary>
    public static void Release(T instance) => RunSlot<T, T>.Release(instance);
}

/// <summary>The wake of a singleton component that lives across scene loads.</summary>
public static class RunSingleton
{
    /// <summary>
    /// Keeps <paramref name="candidate"/> as the one instance of its runtime, taken out of its parent and kept across scene
    /// loads; when another one lives, the candidate's object is destroyed instead and the answer is false.
    /// </summary>
    public static bool KeepFirst<T>(T candidate) where T : Component
    {
        var kept = RunSingleton<T>.Instance;
        if (kept != null && kept != candidate)
        {
            SceneObject.Destroy(candidate.SceneObject);
            return false;
        }
        RunSingleton<T>.Instance = candidate;
        candidate.Transform.SetParent(null, true);
        SceneObject.DontDestroyOnLoad(candidate.SceneObject);
        return true;
    }
}
