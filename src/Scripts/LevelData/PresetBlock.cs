using System.Numerics;

/// <summary>A block as the dropper builds it: shape, colours as local colour digits (innermost first), ice.</summary>
public class PresetBlock
{
    public TemplateType shape;
    /// <summary>'0' + local colour index per ring, innermost first.</summary>
    public string pattern = "";
    public bool shield;
    /// <summary>Placed on the board at level start instead of being dropped.</summary>
    public bool isPositional;
    /// <summary>Position x, position y and rotation about the viewing axis in degrees.</summary>
    public Vector3 pos_rotz;

    public override string ToString() => $"{shape} {pattern}{(shield ? " ice" : "")}";
}
