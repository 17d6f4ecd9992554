using Tessoly.Platform;

namespace KORV;

public static class MiscExtender
{
    /// <summary>
    /// A readable texture of the render texture's size. Render textures keep their pixels on the graphics side, so
    /// the window backend fills the copy through <see cref="ReadBack"/>; headless the copy stays clear.
    /// </summary>
    public static Texture2D GetStaticCopy(this RenderTexture renderTexture)
    {
        var copy = new Texture2D(renderTexture.Width, renderTexture.Height, renderTexture.Name + " copy");
        ReadBack?.Invoke(renderTexture, copy);
        copy.Apply();
        return copy;
    }

    /// <summary>Set by a backend that can read render textures back.</summary>
    public static Action<RenderTexture, Texture2D>? ReadBack { get; set; }
}
