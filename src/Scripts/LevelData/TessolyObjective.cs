/// <summary>
/// A level goal. In a plan it is a template whose colour is a local colour index; the level's copy carries the
/// bank colour the plan mapped it to.
/// </summary>
public class TessolyObjective
{
    public event Action<int>? onRemainingUpdate;
    public TessolyObjectiveType type;
    /// <summary>Color: the colour (-1 any colour); Obstacle: 0 or -1.</summary>
    public int typeIndex = -1;
    public int target;
    public int current;

    public TessolyObjective() { }

    public TessolyObjective(TessolyObjective template, SpawnBlueprintPlan_SO plan)
    {
        type = template.type;
        target = template.target;
        typeIndex = template.type == TessolyObjectiveType.Color && template.typeIndex != -1
            ? plan.BankIndexFromLocalColorIndex(template.typeIndex)
            : template.typeIndex;
    }

    public TessolyObjective(TessolyObjectiveType type, int typeIndex, int target)
    {
        this.type = type;
        this.typeIndex = typeIndex;
        this.target = target;
    }

    public bool IsComplete => current >= target;
    public int RemainingDisplay => Math.Max(0, target - current);

    public void AddScore()
    {
        current += 1;
        onRemainingUpdate?.Invoke(Math.Max(0, target - current));
    }

    public void EasyWin()
    {
        current = target;
        onRemainingUpdate?.Invoke(0);
    }

    public override string ToString() => $"{type}[{typeIndex}] {current}/{target}";
}
