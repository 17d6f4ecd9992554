using Raylib_cs;

namespace Tessoly.Platform.Window;

/// <summary>
/// Screenshots asked for during a frame are taken when that frame has been drawn, over everything else, so the
/// picture shows what the player saw. Each one is logged: saved, or not saved and why.
/// </summary>
public sealed class ScreenshotPass : IDrawPass
{
    private readonly Queue<string> pending = new();

    public ScreenshotPass(Runtime runtime) => WindowFrame.Of(runtime).AddPass(this);

    public int Order => int.MaxValue;

    public void Request(string path) => pending.Enqueue(path);

    public void Draw(Runtime runtime)
    {
        if (pending.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        while (pending.Count > 0)
        {
            var path = pending.Dequeue();
            try { WindowHost.SaveScreenshot(path); runtime.Logger.Info("Screenshot saved: " + Path.GetFileName(path)); }
            catch (IOException ex) { runtime.Logger.Warning("Screenshot not saved: " + ex.Message); }
        }
    }
}
