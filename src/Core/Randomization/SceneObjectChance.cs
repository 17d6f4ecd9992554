using Tessoly.Platform;

namespace KORV;

/// <summary>An authored pair of a template and its weight.</summary>
[Serializable]
public class SceneObjectChance
{
    public SceneObject? sceneObject;
    public float chance = 1;
}
