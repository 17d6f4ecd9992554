using Raylib_cs;

namespace Tessoly.Platform.Window;

/// <summary>
/// Reads what a camera drew into a render texture back from the graphics card, so snapshots of texture cameras
/// show the picture. Set on the runtime while the window runs.
/// </summary>
public sealed class RenderTextureReadBack : IRenderTextureReader
{
    public bool TryRead(RenderTexture source, Texture2D into)
    {
        if (source.FramesRendered == 0 || GpuCache.ExistingTarget(source) is not { } target) return false;
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // The frame buffer's first row is the bottom of the picture, as in our textures.
            int w = Math.Min(image.Width, into.Width), h = Math.Min(image.Height, into.Height);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    into.SetPixel(x, y, new Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f));
                }
            return true;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
