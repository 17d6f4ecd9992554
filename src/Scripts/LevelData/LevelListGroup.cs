/// <summary>A run of designed levels of one kind, starting at a level number.</summary>
public class LevelListGroup
{
    /// <summary>Asset name, used by content wiring and in error messages.</summary>
    public string name = "";
    public LevelType type;
    /// <summary>1-based level number of the group's first level.</summary>
    public int firstOccurenceLevelNo = -1;
    public List<LevelDataKeep> levels = new();

    public int StartIndex => firstOccurenceLevelNo - 1;
    public int EndIndex => firstOccurenceLevelNo + levels.Count - 2;
    public override string ToString() => name;
}
