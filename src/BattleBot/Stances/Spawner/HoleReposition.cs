/*
 * Waits, calls GetOut on the entry component if there is one, resets the spawn gate and waits
 * again before finishing. It can run only while SpawnMaster's gate is out of spawns, a state in
 * which SpawnMaster itself cannot, so the two stances take turns on one gate.
 */
using System.Collections;

namespace KORV.BattleBot;

/// <summary>Once its gate is spent, the spawner hole closes and opens again with a fresh gate.</summary>
public class HoleReposition : Stance
{
    public SpawnMaster? sm;
    public EnterAndEnable? entry;
    public float initialDelay = 2;
    public float reposDelay = 2;

    protected override void OnInit()
    {
        sm = GetComponent<SpawnMaster>();
        entry = GetComponent<EnterAndEnable>();
    }

    public override bool CanBeExecuted => sm != null && sm.gate.IsOutOfSpawn;

    protected override void OnExecute(int executionID) => StartRoutine(Reposition(executionID));

    private IEnumerator Reposition(int id)
    {
        "Reposition Started".Debug();
        yield return new WaitSeconds(initialDelay);
        entry?.GetOut();
        sm?.gate.ResetForReuse();
        yield return new WaitSeconds(reposDelay);
        "Reposition Completed".Debug();
        Finish(id);
    }

    /// <summary>
    /// Runs on an interrupt too, so a reposition stopped during its first wait does not reset the
    /// gate later.
    /// </summary>
    protected override void OnFinish(int executionID) => StopAllRoutines();
}
