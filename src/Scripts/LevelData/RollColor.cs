using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>One colour of a colour bank: how its rings, its particles and its objective icon look.</summary>
public class RollColor
{
    /// <summary>Colour name, for content and logs.</summary>
    public string name = "";
    /// <summary>The material of rings of this colour.</summary>
    public Material? rollMaterial;
    /// <summary>Display colour, RGBA in 0..1.</summary>
    public Color color = Color.White;
    /// <summary>This colour on the objective shape, for the objective row.</summary>
    public Sprite? objectiveIcon;
    /// <summary>Key of the objective icon's shape; the icon is drawn in <see cref="color"/>.</summary>
    public string objectiveIconShape = "ring";

    public override string ToString() => name;
}
