/*
 * Converts between the running level index and a pair of area and level within it, by subtracting
 * or adding the areas' level counts. The progress, completion and text members place the latest
 * level this way and compare its area with the one asked about. The static lookups work on the
 * running manager, so one must exist before they are used.
 */
namespace KORV;

/// <summary>
/// Groups consecutive level indices into areas (towers). An area index past the last entry stands for the final
/// area, which repeats for ever (the overdrive).
/// </summary>
public class AreaBasedLevelmanager : BaseLevelManager
{
    public List<LevelContentMapItem> contents_nonLooping = new();
    public List<LevelContentMapItem> contents_looping = new();
    public List<LevelAreaData> areaDatas = new();
    public event Action<int>? onEnteringArea;

    /// <summary>
    /// Null also when the running manager is of another kind.
    /// </summary>
    public static new AreaBasedLevelmanager? Instance => BaseLevelManager.Instance as AreaBasedLevelmanager;

    public override List<LevelContentMapItem> NonLoopingContentMap => contents_nonLooping;
    public override List<LevelContentMapItem> PrimaryContentMap => contents_looping;

    public LevelAreaData? finalArea => areaDatas.Count == 0 ? null : areaDatas[^1];

    private static AreaBasedLevelmanager Manager
        => Instance ?? throw new InvalidOperationException("No area-based level manager is running.");

    private int CountOf(int area)
    {
        var a = area < areaDatas.Count ? areaDatas[area] : finalArea;
        var n = a?.contentMap.Count ?? 0;
        // An empty area must not pass as 0: past the last entry, the lookup loop would subtract
        // nothing and never end.
        if (n == 0) throw new InvalidDataException($"Area {area} holds no levels; every area needs at least one.");
        return n;
    }

    public static (int, int) AreaIndexAndInAreaLevelIndexFromDirectLevelIndex(int levelIndex)
    {
        // A negative index is passed through in area 0 and needs no running manager.
        if (levelIndex < 0) return (0, levelIndex);
        var m = Manager;
        int area = 0, i = levelIndex;
        // With areas of 3 and 4 levels, index 12 goes 12 - 3 = 9, 9 - 4 = 5, 5 - 4 = 1 and gives
        // area 3, level 1; areas 2 and 3 both repeat the final area's count.
        while (i >= m.CountOf(area)) { i -= m.CountOf(area); area++; }
        return (area, i);
    }

    /// <summary>
    /// The inverse of the lookup above, but the level within the area comes first here: (1, 3)
    /// gives 1 + 3 + 4 + 4 = 12 for the same areas.
    /// </summary>
    public static int DirectLevelIndexFromAreaInfo(int inAreaIndex, int areaIndex)
    {
        var m = Manager;
        int index = inAreaIndex;
        for (int a = 0; a < areaIndex; a++) index += m.CountOf(a);
        return index;
    }

    public static int CurrentAreaIndex => AreaIndexAndInAreaLevelIndexFromDirectLevelIndex(CurrentLevelIndex).Item1;
    public static int LatestAreaIndex => AreaIndexAndInAreaLevelIndexFromDirectLevelIndex(LatestLevelIndex).Item1;
    public static bool IsTheFirstLevelOfCurrentArea => AreaIndexAndInAreaLevelIndexFromDirectLevelIndex(CurrentLevelIndex).Item2 == 0;
    public static bool IsTheLastLevelOfCurrentArea
    {
        get
        {
            var (a, i) = AreaIndexAndInAreaLevelIndexFromDirectLevelIndex(CurrentLevelIndex);
            return i == Manager.CountOf(a) - 1;
        }
    }

    public int GetAreaLevelCount(int areaIndex) => areaIndex < 0 ? -1 : CountOf(areaIndex);

    /// <summary>
    /// Unlike CountOf, returns null for a negative index or when there are no areas.
    /// </summary>
    public LevelAreaData? GetArea(int ai) => ai < 0 ? null : ai < areaDatas.Count ? areaDatas[ai] : finalArea;

    public int GetAreaCompletionIndex(int areaIndex)
    {
        var (la, li) = AreaIndexAndInAreaLevelIndexFromDirectLevelIndex(LatestLevelIndex);
        // In the latest area, the levels before the latest one count as done; earlier areas count
        // in full and later ones as 0.
        if (areaIndex == la) return li;
        return areaIndex > la ? 0 : CountOf(areaIndex);
    }

    public float GetAreaProgress(int areaIndex)
    {
        var (la, li) = AreaIndexAndInAreaLevelIndexFromDirectLevelIndex(LatestLevelIndex);
        if (areaIndex < la) return 1;
        if (areaIndex > la) return 0;
        // The cast keeps the fraction: level 1 of 4 gives 0.25, where whole-number division would
        // give 0.
        return li / (float)CountOf(areaIndex);
    }

    public bool IsAreaCompleted(int areaIndex)
    {
        var (la, li) = AreaIndexAndInAreaLevelIndexFromDirectLevelIndex(LatestLevelIndex);
        if (areaIndex < la) return true;
        if (areaIndex > la) return false;
        return li == CountOf(areaIndex);
    }

    public bool IsInAreaOverDrive => LatestAreaIndex >= areaDatas.Count;

    /// <summary>The area for an index and, past the authored areas, how many loops over the final area it stands for.</summary>
    public (LevelAreaData?, int) GetAreaInfinite(int ai)
    {
        int n = areaDatas.Count;
        int l = areaDatas.Count(a => !a.skipFromLoop);
        // -1 marks an authored area, as opposed to 0 for the first loop past them.
        if (ai < n) return (areaDatas[ai], -1);
        // The loop length is the number of areas not skipped. With 3 areas, one of them skipped,
        // indices 3 and 4 are loop 0 and index 5 is loop 1; the area returned is the final one
        // each time.
        return (finalArea, l == 0 ? 0 : (ai - n) / l);
    }

    public void LoadAreaAsLevelRoquelikeLevel(int areaIndex)
    {
        // Entering an area means loading its first level; listeners are told only after the load
        // call has returned.
        var first = DirectLevelIndexFromAreaInfo(0, areaIndex);
        (BaseLevelManager.Instance ?? this).LoadLevelDirect(first);
        onEnteringArea?.Invoke(areaIndex);
    }

    public void LoadLatestRoguelike() => LoadAreaAsLevelRoquelikeLevel(LatestAreaIndex);

    /// <summary>
    /// Only the area number is shifted to start at 1. With areas of 3 and 4 levels and latest level
    /// index 4, area index 1 reads "2 (1/4)".
    /// </summary>
    public string GetRoguelikeProgressTextFor(int areaIndex)
        => string.Format("{0} ({1}/{2})", areaIndex + 1, GetAreaCompletionIndex(areaIndex), GetAreaLevelCount(areaIndex));

    public string RogulikeProgressText_Latest => GetRoguelikeProgressTextFor(LatestAreaIndex);

    /// <summary>
    /// Worked out from the latest level index; no separate record of runs is read.
    /// </summary>
    public string RogulikeProgressText_BestRun
        => string.Format("{0}/{1}", GetAreaCompletionIndex(LatestAreaIndex), GetAreaLevelCount(LatestAreaIndex));

    public void IncreaseLevel() => base.IncreaseLevelIndex(1);

    public void AddListener_onEnteringArea(Action<int> listener) => onEnteringArea += listener;
    public void RemoveListener_onEnteringArea(Action<int> listener) => onEnteringArea -= listener;
}
