using KORV;

/// <summary>
/// The patterns a level's generated blocks are drawn from: weighted basic patterns, and special sets whose turns
/// come at Gaussian-spaced requests.
/// </summary>
public class PatternBank_SO
{
    public string name = "";
    /// <summary>A difficulty figure sent with the level analytics.</summary>
    public int difficultyEvaluation;
    public List<PatternObj> basic_patterns = new();
    public bool isInitialized;
    public ChancedList<PatternObj> basicPatternChancedList = new();
    public int minimumColorCount;
    /// <summary>Generated blocks handed out this level.</summary>
    public int currentRequestIndex;
    public List<SpecialPatternSet> specialPatternSets = new();
    /// <summary>Filled by the level catalogue when it picks this bank.</summary>
    public List<SpecialPatternSet> specialPatternsInUse = new();

    public void OnNewLevelStart()
    {
        RefreshSubLists();
        currentRequestIndex = 0;
        foreach (var set in specialPatternsInUse) set.OnLevelStart();
    }

    public void RefreshSubLists()
    {
        basicPatternChancedList.Clear();
        int most = 0;
        foreach (var p in basic_patterns)
        {
            basicPatternChancedList.Add(p, p.chance);
            most = Math.Max(most, p.CountColors());
        }
        foreach (var set in specialPatternsInUse) most = Math.Max(most, set.SetupAndCountColors());
        minimumColorCount = most;
        isInitialized = true;
    }

    /// <summary>
    /// The pattern of the next generated block. Every set that is due moves on, even when an earlier set took this
    /// turn, so two sets falling due together never stack up special blocks.
    /// </summary>
    public PatternObj GetPatternSetup()
    {
        PatternObj? chosen = null;
        foreach (var set in specialPatternsInUse)
        {
            if (set.nextSpecialIndex > currentRequestIndex) continue;
            chosen ??= set.patternChancedList.Roll();
            set.ShiftToNextIndex();
        }
        chosen ??= basicPatternChancedList.Roll();
        currentRequestIndex++;
        return chosen;
    }

    public override string ToString() => name;
}
