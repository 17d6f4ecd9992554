/// <summary>Development switches of the editor; in this build none of them takes effect.</summary>
[Serializable]
public class QuickSettings
{
    public object? _decorationSharedMaterial;
    public bool _paintModeEnabled;
    public bool enableSampleInMain;
    public bool showEjectLog;
    public bool drawDebugRays;

    public bool editorPaintMode => false;
    public bool decorationSharedMaterial => false;
    public bool enableSampleInMainView => false;
}
