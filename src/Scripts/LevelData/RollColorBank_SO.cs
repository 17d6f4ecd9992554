/// <summary>The colours a level's rings can take; rings carry an index into this list.</summary>
public class RollColorBank_SO
{
    public string name = "";
    public List<RollColor> colors = new();

    public int Count => colors.Count;
    public override string ToString() => name;
}
