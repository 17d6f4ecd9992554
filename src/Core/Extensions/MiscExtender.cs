using Tessoly.Platform;

namespace KORV;

public static class MiscExtender
{
    /// <summary>
    /// A readable texture of the render texture's size holding what was last drawn into it: read back from the
    /// window's graphics side, or headless from the target's software pixels; clear when nothing was drawn.
    /// </summary>
    public static Texture2D GetStaticCopy(this RenderTexture renderTexture) => renderTexture.Snapshot(Runtime.Current);
}
