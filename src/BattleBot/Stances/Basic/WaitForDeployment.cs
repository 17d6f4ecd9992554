namespace KORV.BattleBot;

/// <summary>Holds a unit that waits for deployment.</summary>
public class WaitForDeployment : Stance
{
    public override bool CanBeExecuted => unit.IsWaitingForDeployment;
    protected override void OnExecute(int executionID) => Finish(executionID);
}
