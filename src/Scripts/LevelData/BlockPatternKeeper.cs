using KORV;
using Tessoly.Platform;

/// <summary>
/// The older pattern keeper: patterns grouped by length, drawn uniformly. The live generator does not use it;
/// its validation action keeps authored pattern lists canonical.
/// </summary>
public class BlockPatternKeeper
{
    public int ColorToBeUsedCount;
    public List<string> patterns = new();
    public float specialRatio;
    public List<PatternObj> special_patterns = new();
    public bool isInitialized;
    public Dictionary<int, List<string>> patternSublistForRingCount = new();
    public ChancedList<PatternObj> specialPatternChancedList = new();
    public List<int> colorIndexBank = new(10);
    public Dictionary<int, int> tempDicI_I = new();

    /// <summary>Local colour index of a digit character.</summary>
    public static int DigitToLocalIndex(char c) => c - 48;

    public void RefreshSubLists()
    {
        patternSublistForRingCount.Clear();
        foreach (var p in patterns)
        {
            if (!patternSublistForRingCount.TryGetValue(p.Length, out var list))
                patternSublistForRingCount[p.Length] = list = new List<string>();
            list.Add(p);
        }
        specialPatternChancedList.Clear();
        foreach (var sp in special_patterns) specialPatternChancedList.Add(sp, sp.chance);
        isInitialized = true;
    }

    /// <summary>A random pattern of that length in local colour digits, or null when none has that length.</summary>
    public string? GetRandomAppliedPattern(int ringCount)
    {
        if (!isInitialized) RefreshSubLists();
        if (!patternSublistForRingCount.TryGetValue(ringCount, out var list) || list.Count == 0) return null;
        var pattern = Chaos.RandomItem(list);
        return PatternObj.ApplyLetters(pattern, ColorToBeUsedCount, colorIndexBank, tempDicI_I);
    }

    /// <summary>
    /// Rewrites every pattern in canonical letters (A, B, ... in order of first appearance), drops duplicates,
    /// raises the colour count to what the patterns need, sorts and refreshes.
    /// </summary>
    public void PrepareForValidation()
    {
        var seen = new HashSet<string>();
        var result = new List<string>();
        int most = 0;
        foreach (var old in patterns)
        {
            var canon = Canonical(old);
            if (!seen.Add(canon))
            {
                Log.Info("Duplicate string " + canon + " found and removed");
                continue;
            }
            if (canon != old) Log.Info("valid pattern converted: " + old + "=>" + canon);
            result.Add(canon);
            most = Math.Max(most, canon.Distinct().Count());
        }
        if (most > ColorToBeUsedCount)
        {
            ColorToBeUsedCount = most;
            Log.Info($"Minimum color needed updated to {ColorToBeUsedCount}");
        }
        result.Sort(StringComparer.Ordinal);
        patterns = result;
        RefreshSubLists();
    }

    private static string Canonical(string pattern)
    {
        var map = new Dictionary<char, char>();
        var chars = new char[pattern.Length];
        for (int i = 0; i < pattern.Length; i++)
        {
            if (!map.TryGetValue(pattern[i], out var c)) map[pattern[i]] = c = (char)('A' + map.Count);
            chars[i] = c;
        }
        return new string(chars);
    }
}
