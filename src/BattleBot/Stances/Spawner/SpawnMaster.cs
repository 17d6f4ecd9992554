/*
 * Runs the hole's spawn gate as a stance: executing starts the gate's groups, each spawned object
 * comes back through OnSpawn, and the gate's completion callback finishes the run. OnSpawn enlists
 * the unit with the team manager and hooks its death, so that the gate hears of it.
 */
namespace KORV.BattleBot;

/// <summary>The spawner hole's spawning: runs its gate, puts every spawn on the hole's team and counts it down when it dies.</summary>
public class SpawnMaster : Stance
{
    public SpawnGate gate = new();
    public Transform? spawnPoint;
    public float randomRadius = 0.75f;
    public Routine? routine;

    protected override void OnInit()
    {
        gate.Init(this, SpawnPoint);
        unit.onDeath += OnDeath;
    }

    private (Vector3, Quaternion) SpawnPoint()
    {
        var t = spawnPoint ?? Transform;
        var u = BattleRandom.InsideUnitCircle() * randomRadius;
        return (t.Position + new Vector3(u.X, 0, u.Y), t.Rotation);
    }

    public override bool CanBeExecuted => !gate.IsOutOfSpawn && !gate.SpawningStartTriggered;

    protected override void OnExecute(int executionID)
    {
        var id = executionID;
        routine = gate.StartSpawningGroups(OnSpawn, () =>
        {
            ($"bug hole is done {gate.IsOutOfSpawn}").Debug();
            Finish(id);
        });
    }

    private void OnSpawn(SceneObject spawned)
    {
        var u = spawned.GetComponent<BattleUnit>();
        if (u == null)
        {
            Log.Warning($"{unit.Name} spawned {spawned.Name}, which is no battle unit; it is counted but fights for nobody");
            return;
        }
        // The hole's controller decides the team, then its tag; with neither, spawns fight for
        // RED.
        var team = unit.TeamCon?.teamID ?? unit.teamTag?.TeamID ?? TeamID.RED;
        ITeamManager.Instance?.AddUnit(u, team, true);
        // Must follow AddUnit, whose Init fetches the movement controller that SetMobility
        // updates.
        u.SetMobility(false);
        // Captured at spawn, so a death is reported under the cycle the unit came from even if the
        // gate has moved on.
        var cycle = gate.Cycle;
        void Died(BattleUnit _)
        {
            // Unhooked at the first death, so a unit that is initialised again is not counted
            // twice.
            u.onDeath -= Died;
            if (unit.IsAlive() && unit.isAlive) gate.ReportDeath(cycle);
        }
        u.onDeath += Died;
    }

    private void OnDeath(BattleUnit _)
    {
        unit.onDeath -= OnDeath;
        if (routine != null) { StopRoutine(routine); routine = null; }
    }
}
