namespace KORV.Pathing;

/// <summary>A branching route by node indices; kept for networks with forks, nothing fills it yet.</summary>
[Serializable]
public class Branch
{
    public float length;
    public List<int> indices = new();
}
