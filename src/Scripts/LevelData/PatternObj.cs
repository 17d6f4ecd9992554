using KORV;

/// <summary>
/// A colour pattern in letters, innermost ring first: equal letters are equal colours. Which colour each letter
/// gets is drawn anew for every block.
/// </summary>
public class PatternObj
{
    public string pattern = "";
    public bool shield;
    public float chance = 1;

    public List<int> colorIndexBank = new(10);
    public Dictionary<int, int> tempDicI_I = new();

    /// <summary>The pattern as local colour digits ('0' + index), each letter a distinct random colour.</summary>
    public string GetAppliedPattern(int colorCount) => ApplyLetters(pattern, colorCount, colorIndexBank, tempDicI_I);

    /// <summary>
    /// Turns a letter pattern into local colour digits, each letter a distinct random colour of <paramref name="colorCount"/>,
    /// using the caller's work buffers.
    /// </summary>
    public static string ApplyLetters(string pattern, int colorCount, List<int> colorIndexBank, Dictionary<int, int> letterToColor)
    {
        colorIndexBank.Clear();
        for (int i = 0; i < colorCount; i++) colorIndexBank.Add(i);
        letterToColor.Clear();
        var chars = new char[pattern.Length];
        for (int i = 0; i < pattern.Length; i++)
        {
            int key = pattern[i] - 65;
            if (!letterToColor.TryGetValue(key, out int local))
            {
                // An exhausted bank gives 0: the level has fewer colours than the pattern has letters.
                local = Chaos.DepleteRandomly(colorIndexBank);
                letterToColor[key] = local;
            }
            chars[i] = (char)(48 + local);
        }
        return new string(chars);
    }

    public int CountColors() => pattern.Distinct().Count();

    public override string ToString() => shield ? pattern + " (ice)" : pattern;
}
