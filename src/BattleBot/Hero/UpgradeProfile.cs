namespace KORV.BattleBot;

/// <summary>The hero's upgrade kinds and the coin cost of each next level.</summary>
public class UpgradeProfile
{
    public List<UpgradeData> allUpgrades = new();
    public const float baseCost = 20;
    public const float costPower = 1.4955f;

    public UpgradeData? GetUpgradeData(UpgradeType type) => allUpgrades.FirstOrDefault(u => u.type == type);

    public float TotalBonusAtLevel(UpgradeType type, int currentLevel) => (GetUpgradeData(type)?.baseGain ?? 0) * currentLevel;
    public float TotalBounsAtNextLevel(UpgradeType type, int currentLevel) => (GetUpgradeData(type)?.baseGain ?? 0) * (currentLevel + 1);

    /// <summary>A kind the profile does not list cannot be upgraded.</summary>
    public bool IsUpgradeable(UpgradeType type, int currentLevel)
    {
        var d = GetUpgradeData(type);
        return d != null && (d.upgradelimit <= 0 || currentLevel < d.upgradelimit);
    }

    /// <summary>20 × 1.4955^level in single precision, rounded half to even.</summary>
    public static int CostForNextLevel(int currentLevel)
    {
        float p = MathF.Pow(costPower, currentLevel);
        float c = baseCost * p;
        return (int)MathF.Round(c, MidpointRounding.ToEven);
    }
}
