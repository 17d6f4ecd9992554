using Tessoly.Platform;

/// <summary>Puts its camera's view above the free strip at the bottom of the screen.</summary>
public class CameraPresetLoader : Component
{
    protected override void OnWake()
    {
        var cam = GetComponent<Camera>();
        float chin = BuildSpecificSettings.Instance?.ChinAdjustment ?? 0;
        if (cam != null) cam.Viewport = new Rect(0, chin, 1, 1 - chin);
    }
}
