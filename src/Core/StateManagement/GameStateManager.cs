using Tessoly.Platform;

namespace KORV;

/// <summary>
/// Owns the scene's state machine over <typeparamref name="T"/> and runs every switch request in arrival order,
/// so that a switch asked for from inside another switch's callbacks runs after it, never nested inside it.
/// </summary>
public class GameStateManager<T> : Component where T : struct, Enum
{
    public sealed class SwitchQueueItem
    {
        public T targetState;
        public Action? preSwitchActionIfPossible;
        public Action? onNextExit;
    }

    /// <summary>The live manager for this state type (one per state type and run).</summary>
    public static GameStateManager<T>? Instance
    {
        get => RunSingleton<GameStateManager<T>>.Instance;
        private set => RunSingleton<GameStateManager<T>>.Instance = value;
    }

    protected StateMate<T> stateMate = null!;
    public T stateDisplay;
    private readonly List<SwitchQueueItem> queue = new();
    private bool queueProcessing;

    /// <summary>The live manager's machine, whichever manager object it is asked on.</summary>
    public IStateMateAccess<T> stateAccess => Instance!.stateMate;

    public T State => stateAccess.CurrentState;

    /// <summary>The machine itself, for owners and tests.</summary>
    public StateMate<T> Machine => stateMate;

    /// <summary>True while a drain or the initial showing runs.</summary>
    public bool IsProcessingQueue => queueProcessing;

    protected override void OnWake()
    {
        Instance = this;
        OnAwake();
    }

    /// <summary>Builds the machine. By default every switch is allowed.</summary>
    protected virtual void OnAwake()
    {
        stateMate = new StateMate<T>(default, enableDefinedTransitionOnly: false, loadEmpties: true);
    }

    protected override void OnFirstFrame()
    {
        queueProcessing = true;
        try { stateMate.SetInitialSwitches(); }
        finally { queueProcessing = false; }
        Drain();
    }

    /// <summary>Queues a switch; outside a running drain the switch has completed when this returns.</summary>
    public static void QueueStateSwitch(T gs, Action? preSwitchActionIfPossible = null, Action? onNextExit = null)
    {
        var m = Instance ?? throw new InvalidOperationException($"No state manager for {typeof(T).Name} has woken.");
        m.queue.Add(new SwitchQueueItem { targetState = gs, preSwitchActionIfPossible = preSwitchActionIfPossible, onNextExit = onNextExit });
        if (!m.queueProcessing) m.Drain();
    }

    private static bool RequestSwitch(T gs, Action? pre, Action? onNextExit)
    {
        var m = Instance!;
        var ok = m.stateMate.SwitchState(gs, pre, onNextExit);
        if (ok) m.stateDisplay = gs;
        return ok;
    }

    private void Drain()
    {
        queueProcessing = true;
        try
        {
            while (queue.Count > 0)
            {
                var item = queue[0];
                try
                {
                    if (!RequestSwitch(item.targetState, item.preSwitchActionIfPossible, item.onNextExit))
                        Log.Error($"Could not switch to state {item.targetState} from state {Instance!.State}");
                }
                catch (Exception ex)
                {
                    // A failing state callback drops its request; the queue must never wedge.
                    Runtime.Logger.Write(LogLevel.Error, $"State switch to {item.targetState} failed: {ex.Message}", ex.StackTrace);
                }
                finally
                {
                    queue.RemoveAt(0);
                }
            }
        }
        finally
        {
            queueProcessing = false;
        }
    }
}
