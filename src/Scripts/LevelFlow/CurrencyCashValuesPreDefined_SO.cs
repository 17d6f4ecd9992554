/// <summary>Level rewards and revive costs.</summary>
public class CurrencyCashValuesPreDefined_SO
{
    public string name = "";
    /// <summary>Coins for a won level.</summary>
    public float levelSuccessReward_Cash = 250;
    /// <summary>Stars for a won level.</summary>
    public float levelSuccessReward_star = 1;
    public float reviveCostOutOfMoves;
    public int addedMoveCountDueToRevive;
    /// <summary>Coins for a revive.</summary>
    public float reviveCostOutOfSpace;
    /// <summary>Blocks cleared by a revive.</summary>
    public int destroyedRollCountDueToRevive;
}
