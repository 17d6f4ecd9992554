/// <summary>The older per-arm level plans; kept as data, nothing reads it.</summary>
public class LevelListAssignPlan_SO
{
    public string name = "";
    public LevelListPlan levelListPlanA = new();
    public LevelListPlan levelListPlanB = new();
    public LevelListPlan levelListPlanC = new();
}
