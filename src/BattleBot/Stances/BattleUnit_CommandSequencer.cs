/*
 * Decides on each unit update which stance runs. OnUpdate copies the unit's state into the public
 * fields and asks GetNextExecutableStance for a candidate; if there is one, it interrupts the
 * running stance, executes the new one under a fresh id and cleans up the previous one. With no
 * candidate and nothing running, the last stance is cleaned up once and forgotten.
 */
namespace KORV.BattleBot;

/// <summary>The unit's stance picker: once per frame, in priority order, starts the first stance that can run and may pre-empt the running one.</summary>
public class BattleUnit_CommandSequencer
{
    public bool log;
    public BattleUnit unitController = null!;
    /// <summary>The next execution id; never reset for the unit's lifetime.</summary>
    public int commandIndex;
    public bool canAct;
    public bool isBusy;
    public bool isDND;
    public string currentStanceName = "";
    public Stance? lastExecutedStance;
    private bool hooked;

    public void Init(BattleUnit unit)
    {
        unitController = unit;
        if (hooked) return;
        hooked = true;
        unit.onUnitControllerUpdate += OnUpdate;
    }

    private static bool InGame => GameStateManager<UIState>.Instance is { } m && m.State == UIState.Game;

    public Stance? GetNextExecutableStance()
    {
        var u = unitController;
        if (!InGame) return null;
        if (!u.isAlive || u.IsWaitingForDeployment || u.isDisabled) return null;
        if (u.IsBusy && u.currentStance!.doNotDisturb) return null;
        foreach (var s in u.stances)
        {
            // Priority 0 keeps a stance from being picked here at all.
            if (s.basePriority == 0) continue;
            // Only a strictly higher priority pre-empts; an equal one waits for the running stance
            // to end.
            if (u.IsBusy && s.basePriority <= u.currentStance!.basePriority) continue;
            if (s.CanBeExecuted) return s;
        }
        return null;
    }

    public void OnUpdate()
    {
        var u = unitController;
        canAct = u.CanAct;
        isBusy = u.IsBusy;
        isDND = isBusy && u.currentStance!.doNotDisturb;
        currentStanceName = isBusy ? u.currentStance!.GetType().Name : "";

        var next = GetNextExecutableStance();
        var busy = u.IsBusy;
        if (next != null)
        {
            if (busy) u.currentStance!.Interrupt();
            next.Execute(commandIndex);
            commandIndex += 1;
            // Execute comes first, so a stance chosen twice in a row may already be running again
            // when its own cleanup is called, and that cleanup has to check for it.
            if (lastExecutedStance.IsAlive()) lastExecutedStance!.CleanUpBeforeMoveOn();
            lastExecutedStance = next;
        }
        else if (!busy)
        {
            if (lastExecutedStance.IsAlive()) lastExecutedStance!.CleanUpBeforeMoveOn();
            lastExecutedStance = null;
        }
    }
}
