using Raylib_cs;
using RTexture2D = Raylib_cs.Texture2D;
using PTexture = Tessoly.Platform.Texture;

namespace Tessoly.Platform.Window;

/// <summary>
/// The window's copies of textures on the graphics card, made on first use and refreshed when a texture's version
/// changes. Canvas drawing uses it too: <see cref="Get"/> gives the card texture of any <see cref="PTexture"/>,
/// including a camera's render texture (which is stored upside down: see <see cref="IsFlipped"/>).
/// </summary>
/// <remarks>
/// A render texture has two frame buffers used in turn. Sampling a picture drawn earlier in the same frame makes the
/// software rasteriser finish everything queued before it, the whole board included, in the middle of the interface
/// pass; so while a camera draws into one buffer, the interface shows the other, which holds the camera's last
/// finished picture (one frame older). A picture drawn in an earlier frame is shown as it is.
/// </remarks>
public static class GpuCache
{
    private sealed class Entry
    {
        public RTexture2D Tex = default;
        public RenderTexture2D? Target, Shown;
        public int Version;
        public long DrawnFrame = -1;
    }
    private static readonly Dictionary<PTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private static RTexture2D? white;
    private static long frame;

    /// <summary>Starts a window frame: render textures drawn from now on are this frame's.</summary>
    internal static void BeginFrame() => frame++;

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
        if (texture is RenderTexture rt) return Picture(rt).Texture;
        if (entries.TryGetValue(texture, out var e) && e.Version == texture.Version) return e.Tex;
        if (e != null) Raylib.UnloadTexture(e.Tex);
        var tex = Upload((Tessoly.Platform.Texture2D)texture);
        entries[texture] = new Entry { Tex = tex, Version = texture.Version };
        return tex;
    }

    /// <summary>
    /// The frame buffer holding a render texture's latest picture if the window made one for it (it was drawn into),
    /// else none.
    /// </summary>
    public static RenderTexture2D? ExistingTarget(RenderTexture rt)
        => entries.TryGetValue(rt, out var e) && e.Version == rt.Version ? e.Target : null;

    /// <summary>The frame buffer a camera renders into this frame.</summary>
    public static RenderTexture2D Target(RenderTexture rt)
    {
        var e = EntryOf(rt);
        if (e.DrawnFrame != frame)
        {
            // the picture finished last time becomes the one shown; this frame draws into the other buffer
            if (e.DrawnFrame >= 0)
            {
                var finished = e.Target!.Value;
                e.Target = e.Shown ?? NewTarget(rt);
                e.Shown = finished;
                e.Tex = e.Target.Value.Texture;
            }
            e.DrawnFrame = frame;
        }
        return e.Target!.Value;
    }

    /// <summary>The frame buffer to show a render texture from: its last picture finished before this frame.</summary>
    private static RenderTexture2D Picture(RenderTexture rt)
    {
        var e = EntryOf(rt);
        return e.DrawnFrame == frame && e.Shown is { } shown ? shown : e.Target!.Value;
    }

    private static Entry EntryOf(RenderTexture rt)
    {
        if (entries.TryGetValue(rt, out var e) && e.Version == rt.Version && e.Target != null) return e;
        if (e != null) UnloadTargets(e);
        var target = NewTarget(rt);
        entries[rt] = e = new Entry { Tex = target.Texture, Target = target, Version = rt.Version };
        return e;
    }

    private static RenderTexture2D NewTarget(RenderTexture rt)
    {
        var target = Raylib.LoadRenderTexture(rt.Width, rt.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    }

    private static void UnloadTargets(Entry e)
    {
        if (e.Target is { } t) Raylib.UnloadRenderTexture(t);
        if (e.Shown is { } s) Raylib.UnloadRenderTexture(s);
        e.Target = e.Shown = null;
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
            if (e.Target != null) UnloadTargets(e); else Raylib.UnloadTexture(e.Tex);
        }
        entries.Clear();
        if (white is { } w) Raylib.UnloadTexture(w);
        white = null;
    }
}
