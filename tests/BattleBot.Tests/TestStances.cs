using KORV.BattleBot;

namespace Tessoly.BattleBot.Tests;

/// <summary>What happened to the stances of a test, in order: "Name:Execute:id", "Name:Finish:id", "Name:Clean".</summary>
public sealed class StanceLog
{
    public readonly List<string> Entries = new();
    public readonly Dictionary<string, int> Asks = new();
    public void Add(string e) => Entries.Add(e);
}

/// <summary>A stance whose readiness a test sets, and which writes down every call it gets.</summary>
public class ProbeStance : Stance
{
    public string label = "probe";
    public StanceLog? log;
    public Func<bool>? canRun;

    public override bool CanBeExecuted
    {
        get
        {
            if (log != null) log.Asks[label] = log.Asks.GetValueOrDefault(label) + 1;
            return Ready();
        }
    }

    protected virtual bool Ready() => canRun?.Invoke() ?? false;

    protected override void OnExecute(int executionID) => log?.Add($"{label}:Execute:{executionID}");
    protected override void OnFinish(int executionID) => log?.Add($"{label}:Finish:{executionID}");
    public override void CleanUpBeforeMoveOn() => log?.Add($"{label}:Clean");
}

/// <summary>Walks to a point on the steering agent and finishes there.</summary>
public class WalkToPointStance : ProbeStance
{
    public Vector3 point;
    public bool arrived;
    public float arrivedAt = -1;

    public WalkToPointStance() { basePriority = 10; label = "walk"; }

    protected override bool Ready() => !arrived;

    protected override void OnExecute(int executionID)
    {
        base.OnExecute(executionID);
        moveCon!.SetDestination(point);
        var id = executionID;
        StartRoutine(Walk(id));
    }

    private System.Collections.IEnumerator Walk(int id)
    {
        while (IsExecuting(id))
        {
            if (Vector3.Distance(unit.Transform.Position, point) < 0.01f)
            {
                arrived = true;
                arrivedAt = Runtime.Time.GameTime;
                Finish(id);
                yield break;
            }
            yield return null;
        }
    }
}

/// <summary>Holds the unit still for a span once the time has come.</summary>
public class HoldStance : ProbeStance
{
    public float from = 1f;
    public float span = 0.5f;
    public bool done;

    public HoldStance() { basePriority = 20; label = "hold"; }

    protected override bool Ready() => !done && Runtime.Time.GameTime >= from;

    protected override void OnExecute(int executionID)
    {
        base.OnExecute(executionID);
        done = true;
        moveCon?.SteadyUp();
        var id = executionID;
        this.Add_DelayedAct(() => { if (IsExecuting(id)) Finish(id); }, span);
    }
}
