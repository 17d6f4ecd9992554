using KORV;
using Tessoly.Platform.Window;

namespace Tessoly.Game;

/// <summary>The game's screen capture in the window: the window's screenshot pass takes each picture after its frame is drawn.</summary>
public sealed class WindowScreenCapture : IScreenCapture
{
    private readonly ScreenshotPass pass;

    public WindowScreenCapture(Tessoly.Platform.Runtime runtime) => pass = new ScreenshotPass(runtime);

    public void SaveScreenshot(string path) => pass.Request(path);
}
