/// <summary>An older per-arm level plan; kept as data, nothing reads it.</summary>
public class LevelListPlan
{
    public List<SpawnBlueprintPlan_SO> levels_Normal_NonLooping_List = new();
    public List<SpawnBlueprintPlan_SO> levels_Normal_Looping_List = new();
    public List<SpawnBlueprintPlan_SO> levels_Hard_Looping_List = new();
    public List<LevelTypeAsNormalOrHard> levelTypesDefinedList = new();
    public int repaeatLastCountOfTypes;
}
