/*
 * Base for unit behaviours, holding the start and stop protocol around the overridable hooks.
 * Execute ends whatever stance the unit is running, makes this one current and calls OnExecute;
 * Finish or Interrupt releases the unit and calls OnFinish. The unit's currentStance and this
 * stance's isRunning change together, and BattleUnit.IsBusy reads both.
 */
namespace KORV.BattleBot;

/// <summary>
/// One behaviour of a unit (attack, march, patrol, …). The unit's command sequencer starts at most one at a time;
/// execution ids let delayed work of an earlier run see that it has been stopped or restarted.
/// </summary>
public class Stance : Component
{
    public BattleUnit_MovementController? moveCon;
    public int basePriority = 10;
    public bool isRunning;
    public bool doNotDisturb;
    public BattleUnit unit = null!;
    public BattleUnit_CommandSequencer commander = null!;
    public float initTime;
    public int currentExecutionID;

    protected virtual void OnInit() { }
    public virtual bool CanBeExecuted => false;
    protected virtual void OnExecute(int executionID) { }
    protected virtual void OnFinish(int executionID) { }
    public virtual void CleanUpBeforeMoveOn() { }

    public int Priority => basePriority;
    public UnitProfile unitProfile => unit.profile;

    /// <summary>
    /// BattleUnit.Init calls this after fetching its movement controller. OnInit comes last so that
    /// overrides can already use unit, commander and moveCon.
    /// </summary>
    public void Init(BattleUnit unit)
    {
        this.unit = unit;
        commander = unit.commander;
        moveCon = unit.movementCon;
        initTime = Runtime.Time.GameTime;
        OnInit();
    }

    public void Execute(int executionID)
    {
        currentExecutionID = executionID;
        if (!unit.CanAct)
        {
            Log.Error("Unit is busy or not functional");
            return;
        }
        // The id -1 matches any run. A stance that restarts itself needs this, because
        // currentExecutionID already holds the new id here.
        if (unit.IsBusy) unit.currentStance!.Finish(-1);
        if (commander.log) ($"Executing {GetType().Name}-{executionID}").CBlue().Debug();
        unit.currentStance = this;
        isRunning = true;
        OnExecute(executionID);
    }

    public void Finish(int executionID)
    {
        // A late call from an older run is dropped: with run 8 current, Finish(7) does nothing,
        // while Finish(8) and Finish(-1) both stop it. A second Finish is harmless because
        // isRunning is already false.
        if (!isRunning || (executionID != -1 && executionID != currentExecutionID)) return;
        if (unit.currentStance == this) unit.currentStance = null;
        isRunning = false;
        doNotDisturb = false;
        OnFinish(executionID);
        if (commander.log) ($"Stopping {GetType().Name}-{executionID}").CRed().Debug();
    }

    public void Interrupt() => Finish(-1);

    public bool IsExecuting(int executionID) => isRunning && executionID == currentExecutionID;
}
