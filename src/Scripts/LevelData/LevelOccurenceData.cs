/// <summary>Display position of a level; kept as data, nothing reads it.</summary>
public class LevelOccurenceData
{
    public int displayIndex;
}
