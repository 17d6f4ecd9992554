namespace Tessoly.Platform.UI;

/// <summary>
/// Listeners of an interface event (a click, a changed value). Listeners run in the order they were added; one that
/// throws is logged and the others still run. A copy of an element starts with no listeners.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    private Action? listeners;
    public void AddListener(Action a) => listeners += a;
    public void RemoveListener(Action a) => listeners -= a;
    public void RemoveAllListeners() => listeners = null;
    public int ListenerCount => listeners?.GetInvocationList().Length ?? 0;

    public void Invoke()
    {
        if (listeners == null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception ex) { Log.Exception(ex, "Interface event listener"); }
        }
    }
}

/// <summary>Listeners of an interface event with a value; see <see cref="UiEvent"/>.</summary>
[Serializable]
public sealed class UiEvent<T>
{
    private Action<T>? listeners;
    public void AddListener(Action<T> a) => listeners += a;
    public void RemoveListener(Action<T> a) => listeners -= a;
    public void RemoveAllListeners() => listeners = null;
    public int ListenerCount => listeners?.GetInvocationList().Length ?? 0;

    public void Invoke(T value)
    {
        if (listeners == null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            try { ((Action<T>)d)(value); }
            catch (Exception ex) { Log.Exception(ex, "Interface event listener"); }
        }
    }
}
