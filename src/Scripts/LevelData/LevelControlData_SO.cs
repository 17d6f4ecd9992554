using KORV;
using Tessoly.Platform;

/// <summary>
/// The level catalogue: which plan is played at a level index, which pattern bank feeds it, which levels are hard
/// and which open a feature. The first levels follow the designed order; past it a level is drawn from the pools
/// that may join the random rotation, avoiding the last five played. The choice is remembered, so replaying the
/// same index after a failure gives the same level.
/// </summary>
public class LevelControlData_SO
{
    public const int HistoryLength = 5;

    public string name = "";
    public int listIndex;
    public List<LevelListData> listData = new();
    public List<LoopLogicSetup> logicSetups = new();
    public int earlyLinear_PatternBank_LevelCount = 40;
    public int randomLevelLooping_PatternBank_LoopLength = 10;
    public List<PatternBankKeep> earlyGame_PatternBank = new();
    public List<PatternBankKeep> randomPool_PatternBank = new();
    public List<PatternBankKeep> additionalSpecial_PatternBank = new();
    /// <summary>Editor value; the history length is fixed.</summary>
    public int levelDataToRemember;
    public List<HardData<int>> nowAndPreviousLevel_type = new();
    public List<HardData<int>> nowAndPreviousLevel_subindex = new();
    public HardData<int>? lastRememberedIndex;
    public Dictionary<int, LevelLoopPool>? specialPoolDictionary;

    public List<LevelLoopPool> levelPools
        => listIndex >= 0 && listIndex < listData.Count ? listData[listIndex].loopPools : new List<LevelLoopPool>();

    public void SelectLevelListIndex(int index)
    {
        if (index < 0 || index >= listData.Count) index = 0;
        listIndex = index;
        if (listData.Count > 0) listData[listIndex].LoadLoopPoolsFromGroups();
    }

    private void OnLevelRequested()
    {
        if (specialPoolDictionary != null) return;
        if (levelPools.Count == 0) SelectLevelListIndex(1);
        specialPoolDictionary = new Dictionary<int, LevelLoopPool>();
        foreach (var pool in levelPools) specialPoolDictionary[pool.sepearationID] = pool;
        nowAndPreviousLevel_type = new List<HardData<int>>();
        nowAndPreviousLevel_subindex = new List<HardData<int>>();
        for (int i = 0; i < HistoryLength; i++)
        {
            nowAndPreviousLevel_type.Add(new HardData<int>($"PREV_LEVEL_TYPE_{i}", -1));
            nowAndPreviousLevel_subindex.Add(new HardData<int>($"PREV_LEVEL_SI_{i}", -1));
        }
        lastRememberedIndex = new HardData<int>("LAST_LEVEL_INDEX_IN_MEMORY", -1);
    }

    public SpawnBlueprintPlan_SO? GetLevelAtIndex(int levelIndex)
    {
        OnLevelRequested();
        bool isReplay = levelIndex == lastRememberedIndex!.value;
        LevelLoopPool? pool = levelPools.FirstOrDefault(p => p.Covers(levelIndex));
        int position;
        if (pool != null)
        {
            position = levelIndex - pool.StartIndex;
        }
        else if (isReplay && TryReplay(out pool, out position))
        {
        }
        else
        {
            if (!TryDraw(levelIndex, out pool, out position) && !TryLastDesigned(levelIndex, out pool, out position))
            {
                Log.Error($"No level can be played at index {levelIndex}");
                return null;
            }
            if (isReplay)
            {
                // The remembered level is gone (the list changed); the fresh draw takes its place in the history.
                nowAndPreviousLevel_type[0].value = pool.sepearationID;
                nowAndPreviousLevel_subindex[0].value = position;
            }
        }
        if (!isReplay) Record(levelIndex, pool.sepearationID, position);
        return pool.levels[position];
    }

    private bool TryReplay(out LevelLoopPool pool, out int position)
    {
        int id = nowAndPreviousLevel_type[0].value;
        position = nowAndPreviousLevel_subindex[0].value;
        if (specialPoolDictionary!.TryGetValue(id, out pool!) && position >= 0 && position < pool.levels.Count) return true;
        Log.Warning($"Remembered level {id}_{position} is no longer in the level list; drawing a new one");
        return false;
    }

    /// <summary>
    /// Draws a (pool, position) pair that is not among the last five played. Drawing only among those left gives
    /// the same odds as redrawing until one comes out, and ends even when few levels are left to choose from.
    /// </summary>
    private bool TryDraw(int levelIndex, out LevelLoopPool pool, out int position)
    {
        pool = null!;
        position = -1;
        var candidates = levelPools.Where(p => p.canJoinRandomPool && p.StartIndex <= levelIndex && p.levels.Count > 0).ToList();
        if (candidates.Count == 0) return false;

        var fresh = new ChancedList<(LevelLoopPool pool, List<int> positions)>();
        foreach (var p in candidates)
        {
            var positions = Enumerable.Range(0, p.levels.Count).Where(i => !InHistory(p.sepearationID, i)).ToList();
            if (positions.Count > 0) fresh.Add((p, positions), positions.Count);
        }
        if (fresh.Count > 0)
        {
            var (chosen, left) = fresh.Roll();
            pool = chosen;
            position = left[Rng.Range(0, left.Count)];
            return true;
        }

        // Every candidate was played recently: at least avoid playing the last one twice in a row.
        var all = candidates.SelectMany(p => Enumerable.Range(0, p.levels.Count).Select(i => (p, i))).ToList();
        var notLast = all.Where(c => !(c.p.sepearationID == nowAndPreviousLevel_type[0].value && c.i == nowAndPreviousLevel_subindex[0].value)).ToList();
        var from = notLast.Count > 0 ? notLast : all;
        (pool, position) = from[Rng.Range(0, from.Count)];
        Log.Warning($"All {all.Count} levels of the random rotation were played recently; repeating {pool.sepearationID}_{position}");
        return true;
    }

    /// <summary>Nothing may be drawn here: play the last designed level before the index.</summary>
    private bool TryLastDesigned(int levelIndex, out LevelLoopPool pool, out int position)
    {
        pool = null!;
        position = -1;
        int best = -1;
        foreach (var p in levelPools)
        {
            if (p.levels.Count == 0) continue;
            int last = Math.Min(p.EndIndex, levelIndex - 1);
            if (last < p.StartIndex || last <= best) continue;
            best = last;
            pool = p;
            position = last - p.StartIndex;
        }
        if (best < 0) return false;
        Log.Error($"No level pool may join the random rotation at index {levelIndex}; replaying designed level {best + 1}");
        return true;
    }

    private bool InHistory(int poolId, int position)
    {
        for (int i = 0; i < HistoryLength; i++)
            if (nowAndPreviousLevel_type[i].value == poolId && nowAndPreviousLevel_subindex[i].value == position) return true;
        return false;
    }

    private void Record(int levelIndex, int poolId, int position)
    {
        for (int i = HistoryLength - 1; i > 0; i--)
        {
            nowAndPreviousLevel_type[i].value = nowAndPreviousLevel_type[i - 1].value;
            nowAndPreviousLevel_subindex[i].value = nowAndPreviousLevel_subindex[i - 1].value;
        }
        nowAndPreviousLevel_type[0].value = poolId;
        nowAndPreviousLevel_subindex[0].value = position;
        lastRememberedIndex!.value = levelIndex;
    }

    public bool IsLevelHardAtIndex(int levelIndex, AB_LevelOrder arm)
    {
        var setup = logicSetups.LastOrDefault(s => s.type == arm);
        if (setup == null)
        {
            Log.Error($"AB type not available {arm}");
            return false;
        }
        int a = setup.firstHardLevelTargetIndex;
        if (a < 0 || levelIndex < a) return false;
        int d = levelIndex - a;
        return setup.hardLevelInterval switch
        {
            0 => d == 0,
            -1 => true,
            var n => d % n == 0,
        };
    }

    public bool IsFeatureStartLevel(int levelIndex) => levelPools.Any(p => p.isFeaturePool && p.StartIndex == levelIndex);

    /// <summary>True when the level is played in its designed place rather than drawn at random.</summary>
    public bool IsFeatureFirstPlaySequence(int levelIndex) => levelPools.Any(p => p.Covers(levelIndex));

    public PatternBank_SO GetPatternBank(int levelIndex)
    {
        int reference;
        List<PatternBankKeep> keeps;
        if (levelIndex < earlyLinear_PatternBank_LevelCount)
        {
            reference = levelIndex;
            keeps = earlyGame_PatternBank;
        }
        else
        {
            int loop = Math.Max(1, randomLevelLooping_PatternBank_LoopLength);
            reference = (levelIndex - earlyLinear_PatternBank_LevelCount) % loop;
            keeps = randomPool_PatternBank;
        }
        var bank = FindKeep(keeps, reference)?.bank;
        if (bank == null)
        {
            Log.Error("No valid  pattern bank");
            bank = keeps.Count > 0 ? keeps[^1].bank : null;
        }
        var special = FindKeep(additionalSpecial_PatternBank, levelIndex)?.bank;
        if (bank == null) return null!;
        bank.specialPatternsInUse.Clear();
        bank.specialPatternsInUse.AddRange(bank.specialPatternSets);
        if (special != null) bank.specialPatternsInUse.AddRange(special.specialPatternSets);
        return bank;
    }

    private static PatternBankKeep? FindKeep(List<PatternBankKeep> keeps, int referenceIndex)
    {
        for (int i = keeps.Count - 1; i >= 0; i--)
            if (keeps[i].EffectiveStartLevel <= referenceIndex + 1) return keeps[i];
        return null;
    }

    /// <summary>The diagnostic line of one level: number, plan, pattern bank and special sets in use.</summary>
    public string DescribeLevel(int levelIndex) => CheckLine(levelIndex, GetLevelAtIndex(levelIndex), GetPatternBank(levelIndex));

    public static string CheckLine(int levelIndex, SpawnBlueprintPlan_SO? plan, PatternBank_SO? bank)
        => $"{levelIndex + 1}_{plan?.name}, pbank: {bank?.name} (specialTypeCount: {bank?.specialPatternsInUse.Count ?? 0})";

    public void ForwardCheckUp()
    {
        for (int i = 0; i < 150; i++) Log.Info(DescribeLevel(i));
    }

    public void BackWardCheckUp()
    {
        for (int i = 149; i >= 0; i--) Log.Info(DescribeLevel(i));
    }

    public override string ToString() => name;
}
