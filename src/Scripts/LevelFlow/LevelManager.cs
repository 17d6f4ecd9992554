using KORV;
using Tessoly.Platform;

/// <summary>The level manager's singleton and the plan of the level being played.</summary>
public partial class LevelManager
{
    private sealed class InstanceSlot { public LevelManager? value; }

    public static LevelManager? instance
    {
        get => RunStatics.Peek<InstanceSlot>()?.value;
        set => RunStatics.Get<InstanceSlot>().value = value;
    }

    /// <summary>The plan of the level; the board reads its colours and ring materials.</summary>
    public SpawnBlueprintPlan_SO? spawnBlueprintPlanSO_current;

    protected override void OnWake() => instance = this;
}
