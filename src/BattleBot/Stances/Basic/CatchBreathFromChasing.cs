/*
 * Adds up the chase time of the movers found on this object and, once the sum reaches a randomly
 * drawn limit, makes the unit stand for a randomly drawn rest. Both values are drawn again when
 * the rest ends, just before Finish.
 */
namespace KORV.BattleBot;

/// <summary>After a long chase the unit stands and rests a while; its chasing stances start counting again.</summary>
public class CatchBreathFromChasing : Stance
{
    public Vector2 chaseTime_std = new(5, 0.1f);
    public Vector2 restTime_std = new(2, 0.25f);
    public List<IMoveStance> movers = new();
    public float nextChaseTime, nextRestTime;

    protected override void OnInit()
    {
        movers = SceneObject.Components.OfType<IMoveStance>().ToList();
        Draw();
    }

    private void Draw()
    {
        nextChaseTime = Chaos.Deviate(chaseTime_std.X, chaseTime_std.Y);
        nextRestTime = Chaos.Deviate(restTime_std.X, restTime_std.Y);
    }

    public override bool CanBeExecuted => movers.Sum(m => m.ChaseTime) >= nextChaseTime;

    protected override void OnExecute(int executionID)
    {
        moveCon?.SteadyUp();
        // Without this reset the sum would still be over the limit after the rest.
        foreach (var m in movers) m.ResetChaseTime();
        this.Add_DelayedAct(() => { Draw(); Finish(executionID); }, nextRestTime);
    }
}
