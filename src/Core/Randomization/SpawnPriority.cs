/*
 * Derives a candidate's stock state from its limits and counts on each read; the counts are
 * updated from outside this class.
 */
using Tessoly.Platform;

namespace KORV;

/// <summary>One spawn candidate with its weight and its stock rules.</summary>
[Serializable]
public class SpawnPriority
{
    public SceneObject? item;
    public float probability;
    public int minPresence;
    public int maxPrseence;
    public int maxSpawn;
    internal int currentPresence;
    internal int totalSpawn;

    public bool IsPresenceBelowNeededStockLevel => currentPresence < minPresence;
    /// <summary>
    /// A maxSpawn of 0 or less means no limit.
    /// </summary>
    public bool IsOutOfStock => maxSpawn > 0 && totalSpawn >= maxSpawn;
    public bool IsTooManyAlready => maxPrseence > 0 && currentPresence >= maxPrseence;
}
