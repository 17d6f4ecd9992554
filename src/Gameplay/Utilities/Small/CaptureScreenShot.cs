using System.Globalization;
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// Saves a numbered screenshot into the data folder when its key goes down, in QA builds only (players never set it
/// off). The counter persists, so earlier pictures are never overwritten.
/// </summary>
public class CaptureScreenShot : Component
{
    public Key key = Key.Insert;
    public string fileName = "screenshot_";
    [NotCopied] private HardData<int>? countHD;

    public int count
    {
        get => (countHD ??= new HardData<int>("KORV_SCREEN_CAPTURE_COUNT", 0)).value;
        set => (countHD ??= new HardData<int>("KORV_SCREEN_CAPTURE_COUNT", 0)).value = value;
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(key) && IsQaBuild) Capture();
    }

    private static bool IsQaBuild => BuildSpecManager.instance?.buildType == BuildSpecManager.BuildType.QA;

    /// <summary>The path of the picture written (null when the program has no screen capture).</summary>
    public string? Capture()
    {
        int n = count;
        count = n + 1;
        var name = fileName + n.ToString(CultureInfo.InvariantCulture) + ".png";
        // Only the bare file name is kept, so a configured name can never point outside the data folder.
        name = Path.GetFileName(name);
        var folder = Runtime.DataFolder ?? Path.GetTempPath();
        var path = Path.Combine(folder, name);
        var capture = Runtime.GetService<IScreenCapture>();
        if (capture == null) { Log.Warning("No screen capture in this run; " + name + " was not written"); return null; }
        capture.SaveScreenshot(path);
        return path;
    }
}
