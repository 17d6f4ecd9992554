/*
 * Keeps one board per state, keyed by the enum's integer value, holding its objects, outgoing
 * transitions and callbacks. Boards come first, then transitions, then transition callbacks, since
 * each step looks up what the one before it added. SetInitialSwitches shows the starting state,
 * and SwitchState then checks a request, changes the state and objects, and runs the callbacks.
 * Switches are not queued here: a callback that calls SwitchState runs a nested switch in the
 * middle of the outer one.
 */
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// An enum-keyed state machine: per-state object sets that are active only while their state is current, allowed
/// transitions, and entry, exit, exit-once, transition and any-change callbacks. Only the any-change callback is
/// guarded; the others must not fail (a failure reaches the caller of <see cref="SwitchState"/>).
/// </summary>
public class StateMate<T> : IStateMateAccess<T> where T : struct, Enum
{
    public sealed class TransitionData
    {
        public T fromState;
        public T toState;
        public Action? onTransition;
    }

    public sealed class SwitchBoard
    {
        public int boardID;
        public List<SceneObject> activeList = new();
        public Dictionary<T, TransitionData> transitions = new();
        public Action? onEntry;
        public Action? onExit;
        /// <summary>
        /// Filled by the switch that enters this state and emptied by the one that leaves it.
        /// </summary>
        public Action? onExitOnce;
    }

    private sealed class BoardCounter { public int next; }

    public event Action<T, T>? onAnyStateChange;
    public event Action? onInitialSwitchesSet;

    /// <summary>Next board id; shared by every machine over the same state type in one run.</summary>
    public static int boardIdCounter
    {
        get => RunStatics.Get<BoardCounter>().next;
        set => RunStatics.Get<BoardCounter>().next = value;
    }

    public bool logStateSwitches;
    public bool IsOnlyDefinedTransitionsAllowed { get; }

    private T _current;
    // Insertion order of a Dictionary is kept as long as nothing is removed; boards are never removed.
    private readonly Dictionary<int, SwitchBoard> switchBoardDictionary = new();

    /// <summary>
    /// Without loadEmpties no boards exist, so the initial state needs one before
    /// SetInitialSwitches or SwitchState is called.
    /// </summary>
    public StateMate(T initial, bool enableDefinedTransitionOnly, bool loadEmpties)
    {
        _current = initial;
        IsOnlyDefinedTransitionsAllowed = enableDefinedTransitionOnly;
        if (loadEmpties)
            foreach (var v in Enum.GetValues<T>()) AddEmptyState(EnumKey<T>.Of(v));
    }

    public T CurrentState => _current;

    /// <summary>The boards in the order they were added (for inspection and tests).</summary>
    public IReadOnlyCollection<int> BoardKeys => switchBoardDictionary.Keys;

    public SwitchBoard? GetBoard(T state) => switchBoardDictionary.GetValueOrDefault(EnumKey<T>.Of(state));

    private SwitchBoard NewBoard() => new() { boardID = boardIdCounter++ };

    /// <summary>
    /// Throws if the state already has a board, unlike AddStateWithEnableList, which extends the
    /// existing one.
    /// </summary>
    public void AddEmptyState(int state) => switchBoardDictionary.Add(state, NewBoard());

    public void AddToSwitchBoard(T state, SceneObject obj)
    {
        if (!TryBoard(state, out var b)) return;
        b.activeList.Add(obj);
    }

    public void AddStateWithEnableList(T state, List<SceneObject>? objects)
    {
        var key = EnumKey<T>.Of(state);
        if (!switchBoardDictionary.TryGetValue(key, out var b))
        {
            b = NewBoard();
            switchBoardDictionary.Add(key, b);
        }
        if (objects != null) b.activeList.AddRange(objects);
    }

    /// <summary>
    /// Only the source state needs a board here. A repeated pair is rejected, so the first
    /// transition keeps its callback; use AddTranstionCallback to add another.
    /// </summary>
    public void AddTransition(T state, T toState, Action? onTransition = null)
    {
        if (!TryBoard(state, out var b)) return;
        if (b.transitions.ContainsKey(toState))
        {
            Log.Error($"Transition Already Exists {state}=>{toState}");
            return;
        }
        b.transitions.Add(toState, new TransitionData { fromState = state, toState = toState, onTransition = onTransition });
    }

    public void AddTransitionChain(params T[] sequence)
    {
        for (int i = 0; i < sequence.Length - 1; i++) AddTransition(sequence[i], sequence[i + 1]);
    }

    /// <summary>
    /// A, B, C gives A=&gt;B, B=&gt;C and C=&gt;A; a single state gives a transition to itself.
    /// </summary>
    public void AddTransitionLoop(params T[] sequence)
    {
        if (sequence.Length == 0) throw new ArgumentException("A transition loop needs at least one state.", nameof(sequence));
        AddTransitionChain(sequence);
        AddTransition(sequence[^1], sequence[0]);
    }

    public void AddStateEntryCallback(T toState, Action onEntry)
    {
        if (TryBoard(toState, out var b)) b.onEntry += onEntry;
    }

    public void AddStateExitCallback(T fromState, Action onExit)
    {
        if (TryBoard(fromState, out var b)) b.onExit += onExit;
    }

    public void AddTranstionCallback(T state, T toState, Action onTransition)
    {
        if (!TryBoard(state, out var b)) return;
        if (!b.transitions.TryGetValue(toState, out var tr))
        {
            Log.Error($"Transition doesnt Exists {state}=>{toState}");
            return;
        }
        tr.onTransition += onTransition;
    }

    private bool TryBoard(T state, out SwitchBoard board)
    {
        if (switchBoardDictionary.TryGetValue(EnumKey<T>.Of(state), out board!)) return true;
        Log.Error($"{state} state dont exist");
        return false;
    }

    /// <summary>Shows the initial state: its objects, then its entry callbacks.</summary>
    public void SetInitialSwitches()
    {
        var key = EnumKey<T>.Of(_current);
        // No exit, transition or any-change callback runs for the initial state, as nothing is
        // being left.
        var board = switchBoardDictionary[key];
        ShowObjects(key);
        board.onEntry?.Invoke();
        onInitialSwitchesSet?.Invoke();
    }

    public bool SwitchState(T toState, Action? preSwitchTaskIfTransitionPossible = null, Action? onNextExit = null)
    {
        var from = switchBoardDictionary[EnumKey<T>.Of(_current)];
        // The rule covers a switch to the current state too, which then needs its own defined
        // transition.
        if (IsOnlyDefinedTransitionsAllowed && !from.transitions.ContainsKey(toState))
        {
            Log.Info($"Transition Denied! {_current}=>{toState}");
            return false;
        }
        // Runs only once the request has passed the check, while CurrentState and the objects are
        // still those of the old state.
        preSwitchTaskIfTransitionPossible?.Invoke();
        // Stays null for an undefined transition, which can get this far only when such switches
        // are allowed.
        from.transitions.TryGetValue(toState, out var transition);

        var old = _current;
        var toKey = EnumKey<T>.Of(toState);
        var target = switchBoardDictionary[toKey];
        // State and objects change before any callback, so even exit callbacks see the new
        // CurrentState and the new objects.
        _current = toState;
        ShowObjects(toKey);

        from.onExit?.Invoke();
        var once = from.onExitOnce;
        // Cleared before the call, so the action runs once even if it throws or starts another
        // switch.
        from.onExitOnce = null;
        once?.Invoke();
        transition?.onTransition?.Invoke();
        if (logStateSwitches) Log.Info($"<color=#660088>Switching from {old} to {toState}</color>");
        target.onEntry?.Invoke();
        // Added after the old exit-once action has run; in a switch from a state to itself, where
        // both boards are the same, it therefore waits for the next exit.
        if (onNextExit != null) target.onExitOnce += onNextExit;

        // By now the switch is complete, so a failing subscriber is logged and the result is still
        // true; subscribers after it in the list are skipped.
        try { onAnyStateChange?.Invoke(old, toState); }
        catch (Exception ex)
        {
            Log.Error(ex.Message);
            Log.Error(ex.StackTrace ?? "");
        }
        return true;
    }

    private void ShowObjects(int targetKey)
    {
        foreach (var (key, board) in switchBoardDictionary)
        {
            if (key == targetKey) continue;
            foreach (var o in board.activeList) if (o.IsAlive()) o.SetActive(false);
        }
        // Activation comes last, so an object listed under both the target and another state ends
        // up active.
        foreach (var o in switchBoardDictionary[targetKey].activeList) if (o.IsAlive()) o.SetActive(true);
    }
}
