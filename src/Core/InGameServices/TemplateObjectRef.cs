using Tessoly.Platform;

namespace KORV;

/// <summary>The reference kind for plain scene-object templates.</summary>
[Serializable]
public class TemplateObjectRef : TemplateRef<SceneObject>
{
    public TemplateObjectRef() { }
    public TemplateObjectRef(SceneObject? reference) : base(reference) { }
}
