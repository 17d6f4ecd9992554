/// <summary>A stand-alone holder of special pattern sets; kept as data, nothing reads it.</summary>
public class SpecialPatternBank_SO
{
    public string name = "";
    public List<SpecialPatternSet> specialPatternSets = new();
}
