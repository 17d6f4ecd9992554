using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Window;

namespace Tessoly.Game;

/// <summary>
/// Screenshots asked for during a frame are taken when that frame has been drawn, over everything else, so the
/// picture shows what the player saw.
/// </summary>
public sealed class WindowScreenCapture : IScreenCapture, IDrawPass
{
    private readonly Queue<string> pending = new();

    public WindowScreenCapture() => WindowHost.AddPass(this);

    public int Order => int.MaxValue;

    public void SaveScreenshot(string path) => pending.Enqueue(path);

    public void Draw(Runtime runtime)
    {
        if (pending.Count == 0) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        while (pending.Count > 0)
        {
            var path = pending.Dequeue();
            try { WindowHost.SaveScreenshot(path); runtime.Logger.Info("Screenshot saved: " + Path.GetFileName(path)); }
            catch (IOException ex) { runtime.Logger.Warning("Screenshot not saved: " + ex.Message); }
        }
    }
}
