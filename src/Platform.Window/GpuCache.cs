using Raylib_cs;
using RTexture2D = Raylib_cs.Texture2D;
using PTexture = Tessoly.Platform.Texture;

namespace Tessoly.Platform.Window;

/// <summary>
/// The window's copies of textures on the graphics card, made on first use and refreshed when a texture's version
/// changes. Canvas drawing uses it too: <see cref="Get"/> gives the card texture of any <see cref="PTexture"/>,
/// including a camera's render texture (which is stored upside down: see <see cref="IsFlipped"/>).
/// </summary>
public static class GpuCache
{
    private sealed class Entry { public RTexture2D Tex = default; public RenderTexture2D? Target; public int Version; }
    private static readonly Dictionary<PTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private static RTexture2D? white;

    /// <summary>A 1x1 white texture (for untextured drawing).</summary>
    public static RTexture2D White
    {
        get
        {
            if (white is { } w) return w;
            var img = Raylib.GenImageColor(1, 1, new Raylib_cs.Color(255, 255, 255, 255));
            var t = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            white = t;
            return t;
        }
    }

    /// <summary>True for render textures: draw them with a negative source height.</summary>
    public static bool IsFlipped(PTexture t) => t is RenderTexture;

    public static RTexture2D Get(PTexture? texture)
    {
        if (texture == null) return White;
        if (texture is RenderTexture rt) return Target(rt).Texture;
        if (entries.TryGetValue(texture, out var e) && e.Version == texture.Version) return e.Tex;
        if (e != null) Raylib.UnloadTexture(e.Tex);
        var tex = Upload((Tessoly.Platform.Texture2D)texture);
        entries[texture] = new Entry { Tex = tex, Version = texture.Version };
        return tex;
    }

    /// <summary>The frame buffer of a render texture if the window made one for it (it was drawn into), else none.</summary>
    public static RenderTexture2D? ExistingTarget(RenderTexture rt)
        => entries.TryGetValue(rt, out var e) && e.Version == rt.Version ? e.Target : null;

    /// <summary>The frame buffer a camera renders into.</summary>
    public static RenderTexture2D Target(RenderTexture rt)
    {
        if (entries.TryGetValue(rt, out var e) && e.Version == rt.Version && e.Target is { } t) return t;
        if (e?.Target is { } old) Raylib.UnloadRenderTexture(old);
        var target = Raylib.LoadRenderTexture(rt.Width, rt.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        entries[rt] = new Entry { Tex = target.Texture, Target = target, Version = rt.Version };
        return target;
    }

    private static unsafe RTexture2D Upload(Tessoly.Platform.Texture2D t)
    {
        int w = t.Width, h = t.Height;
        var bytes = new byte[w * h * 4];
        var px = t.Pixels;
        for (int y = 0; y < h; y++)
        {
            int src = (h - 1 - y) * w; // our row 0 is the bottom, the card's is the top
            for (int x = 0; x < w; x++)
            {
                var c = px[src + x];
                int o = (y * w + x) * 4;
                (bytes[o], bytes[o + 1], bytes[o + 2], bytes[o + 3]) = c.ToBytes();
            }
        }
        fixed (byte* p = bytes)
        {
            var img = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, t.Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
    }

    internal static void Release()
    {
        foreach (var e in entries.Values)
        {
            if (e.Target is { } t) Raylib.UnloadRenderTexture(t); else Raylib.UnloadTexture(e.Tex);
        }
        entries.Clear();
        if (white is { } w) Raylib.UnloadTexture(w);
        white = null;
    }
}
