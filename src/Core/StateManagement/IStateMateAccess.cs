namespace KORV;

/// <summary>What subscribers of a state machine may do: listen to changes and hook callbacks on states.</summary>
public interface IStateMateAccess<T> where T : struct, Enum
{
    event Action<T, T>? onAnyStateChange;
    T CurrentState { get; }
    void AddStateEntryCallback(T toState, Action onEntry);
    void AddStateExitCallback(T fromState, Action onExit);
    void AddTranstionCallback(T state, T toState, Action onTransition);
}
