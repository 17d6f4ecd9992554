using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>
/// Scales a canvas for the device and keeps its contents above the bottom strip the device leaves free, which the
/// optional chin rectangle fills.
/// </summary>
public class UIChinController : Component
{
    public CanvasScaler? scaler;
    public List<RectTransform> rectTr_contents = new();
    public RectTransform? rectTr_chin;
    public RectTransform? rectTr;

    protected override void OnWake()
    {
        var settings = BuildSpecificSettings.Instance;
        var (scaling, a) = settings != null ? (settings.UIScaling, settings.ChinAdjustment) : BuildSpecificSettings.GetSetupForNewHeight(Runtime.Screen.Height);
        if (scaler != null)
        {
            scaler.Mode = ScaleMode.ConstantPixelSize;
            scaler.ScaleFactor = scaling;
        }
        foreach (var r in rectTr_contents)
        {
            r.AnchorMin = new Vector2(0, a);
            r.OffsetMin = Vector2.Zero;
        }
        if (rectTr_chin != null)
        {
            rectTr_chin.AnchorMin = Vector2.Zero;
            rectTr_chin.AnchorMax = new Vector2(1, a);
            rectTr_chin.OffsetMin = Vector2.Zero;
        }
    }
}
