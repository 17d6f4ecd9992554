/// <summary>A level's wooden boxes, as authored: where each stands, how much it takes and how far pops reach it.</summary>
public class ObstacleSetData
{
    public string name = "";
    public List<ObstacleBoxData> boxes = new();
    public override string ToString() => name;
}

/// <summary>One wooden box of an obstacle set, placed relative to the obstacle manager.</summary>
public class ObstacleBoxData
{
    public float x;
    public float y;
    public float health = 3;
    public float popRadius = 3;
}
