/// <summary>Weight of a block shape in a level.</summary>
public class ShapeProbability
{
    public TemplateType shape;
    public float probability = 1;
}
