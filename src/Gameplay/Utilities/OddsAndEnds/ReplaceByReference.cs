using Tessoly.Platform;

/// <summary>Editor data of the tool that swaps placed objects for copies of a template at the same placement.</summary>
public class ReplaceByReference : Component
{
    public bool ReplacefromRoot;
    public bool doRotation = true;
    public bool doScale = true;
    public SceneObject? template;
    public List<Transform> references = new();
}
