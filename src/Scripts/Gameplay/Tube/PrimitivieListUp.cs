/// <summary>The prepared rings of one shape: a ring template and its stored mesh data for each depth 0 to 9.</summary>
[Serializable]
public class PrimitivieListUp
{
    public TemplateType shape;
    public List<Tube> primitives = new();
    public List<TubeCreationData> data = new();
}
