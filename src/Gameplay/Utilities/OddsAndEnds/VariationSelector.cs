using Tessoly.Platform;

namespace KORV;

/// <summary>Switches all variants of an object off and one, drawn by weight, on.</summary>
public class VariationSelector : Component
{
    public bool reSelectOnStart;
    public string templateSelectionID = "";
    public List<SceneObjectChance> templateOdds = new();

    protected override void OnFirstFrame()
    {
        if (reSelectOnStart) SelectTemplate();
    }

    public void SelectTemplate()
    {
        var draw = new ChancedList<SceneObject?>();
        foreach (var o in templateOdds)
        {
            o.sceneObject?.SetActive(false);
            draw.Add(o.sceneObject, o.chance);
        }
        draw.Roll()?.SetActive(true);
    }
}
