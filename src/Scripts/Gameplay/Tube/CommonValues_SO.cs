/// <summary>The board's shared tuning values, one asset for the whole game.</summary>
public class CommonValues_SO
{
    public string name = "";
    public float preTransitionStartGap = 0.1f;
    public float transferFillDuration = 0.4f;
    public float transferFlyDuration = 0.25f;
    public float collidierResizeDelay = 0.4f;
    public int popLayersCount = 5;
    public float popLayersDuration = 0.5f;
    /// <summary>Used when a level's own colour bank is missing or too small.</summary>
    public RollColorBank_SO? defaultColorBank;
    public float thickness = 0.2f;
    public List<SpawnBlueprintPlan_SO> spawnBlueprintPlan_SO_List = new();

    public float TransferTotalDuration => transferFillDuration + transferFlyDuration;
}
