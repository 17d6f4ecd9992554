using KORV;
using Tessoly.Platform;

/// <summary>
/// The booster catalogue, and the unlock progress bar of the success screen: towards the next booster that
/// unlocks, or, once all are unlocked, towards a free booster every few levels.
/// </summary>
public class BoosterToolsValues_SO
{
    public string name = "";
    /// <summary>After all boosters are unlocked, one free booster every this many levels; -1: never.</summary>
    public int giftingLevelInterval = 4;
    public List<BoosterTool> tools = new();
    /// <summary>The entry shown for the free booster.</summary>
    public BoosterTool freeReward = new();
    public List<BoosterTool>? activetools;

    public BoosterTool? hammerTool => GetTool(BoosterToolType.hammer);
    public BoosterTool? colorSprayTool => GetTool(BoosterToolType.color_spray);
    public BoosterTool? shuffleTool => GetTool(BoosterToolType.shuffle);
    public BoosterTool? fanTool => GetTool(BoosterToolType.wind);

    public void EnsureInit()
    {
        // A stable sort: boosters unlocking at the same level keep their list order.
        activetools ??= tools.Where(t => !t.isObsolete).OrderBy(t => t.availableFromLevel).ToList();
    }

    public BoosterTool? GetTool(BoosterToolType type)
    {
        var tool = tools.FirstOrDefault(t => t.boosterToolType == type);
        if (tool == null) Log.Error($"Tool type not found {type}");
        return tool;
    }

    /// <summary>The booster the bar runs towards and its progress in per cent before and after the level.</summary>
    public (BoosterTool tool, (float before, float after) progress) GetUnlockInfoForLevelIndex(int levelIndex)
    {
        EnsureInit();
        int a = 0;
        foreach (var tool in activetools!)
        {
            if (tool.availableFromLevel > levelIndex + 1)
            {
                float f = 1f / (tool.availableFromLevel - 1 - a);
                return (tool, (Percent((levelIndex - a) * f), Percent((levelIndex + 1 - a) * f)));
            }
            a = tool.availableFromLevel - 1;
        }
        int n = giftingLevelInterval;
        if (n == 0)
        {
            Log.Error("Booster gift interval 0 is not a valid setting; no gift progress");
            return (freeReward, (0, 0));
        }
        int r = n == -1 ? 0 : (levelIndex - a) % n;
        return (freeReward, (Percent((float)r / n), Percent((float)(r + 1) / n)));
    }

    private static float Percent(float fraction) => (float)Math.Round(fraction * 100.0, MidpointRounding.ToEven);

    /// <summary>A uniformly random active booster (the chest reward).</summary>
    public BoosterTool GetRandomTool()
    {
        EnsureInit();
        return Chaos.RandomItem(activetools!);
    }

    public override string ToString() => name;
}
