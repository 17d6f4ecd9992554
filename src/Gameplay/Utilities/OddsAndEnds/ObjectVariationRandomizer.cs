using Tessoly.Platform;

namespace KORV;

/// <summary>Redraws every variation selector of its own selection id on its object and active descendants.</summary>
public class ObjectVariationRandomizer : Component
{
    public string templateSelectionID = "";

    public void RandomizeSelections()
    {
        foreach (var s in SceneObject.GetComponentsInChildren<VariationSelector>())
            if (s.templateSelectionID == templateSelectionID) s.SelectTemplate();
    }
}
