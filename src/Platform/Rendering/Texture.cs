namespace Tessoly.Platform;

public enum FilterMode { Point, Bilinear }

/// <summary>Something a material or a canvas image can show.</summary>
public abstract class Texture
{
    public string Name { get; set; } = "Texture";
    public abstract int Width { get; }
    public abstract int Height { get; }
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;
    /// <summary>Bumped whenever the pixels change, so that a backend uploads them again.</summary>
    public int Version { get; protected set; }
}

/// <summary>A texture whose pixels live in memory (generated at start-up or loaded from content), RGBA, row 0 at the bottom.</summary>
public sealed class Texture2D : Texture
{
    private readonly Color[] pixels;

    public Texture2D(int width, int height, string name = "Texture2D")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        W = width; H = height; Name = name;
        pixels = new Color[width * height];
    }

    private int W { get; }
    private int H { get; }
    public override int Width => W;
    public override int Height => H;

    public Color GetPixel(int x, int y) => pixels[Index(x, y)];
    public void SetPixel(int x, int y, Color c) => pixels[Index(x, y)] = c;
    /// <summary>All pixels, row by row from the bottom; edit and then call <see cref="Apply"/>.</summary>
    public Color[] Pixels => pixels;
    public void Fill(Color c) { Array.Fill(pixels, c); Apply(); }
    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)W || (uint)y >= (uint)H) throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {W}x{H}");
        return y * W + x;
    }
}

/// <summary>A texture a camera renders into (the next-block preview); a canvas image can show it.</summary>
public sealed class RenderTexture : Texture
{
    private int width, height;

    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        this.width = width; this.height = height; Name = name;
    }

    public override int Width => width;
    public override int Height => height;

    public void Resize(int w, int h)
    {
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(w));
        if (w == width && h == height) return;
        width = w; height = h; Version++;
    }

    /// <summary>Frames rendered into it so far (the window counts them; headless it stays 0).</summary>
    public long FramesRendered { get; set; }

    /// <summary>
    /// Pixels drawn into this target on the CPU (a headless drawer or a test), of the target's size; a snapshot reads
    /// them when no backend can read the graphics side.
    /// </summary>
    public Texture2D? SoftwareTarget { get; set; }

    /// <summary>
    /// A readable copy of what was last drawn into this target: read back by the runtime's
    /// <see cref="IRenderTextureReader"/> (the window sets one), else from <see cref="SoftwareTarget"/>; clear when
    /// nothing was drawn yet.
    /// </summary>
    public Texture2D Snapshot(Runtime runtime)
    {
        var copy = new Texture2D(Width, Height, Name + " copy");
        var readBack = runtime.GetService<IRenderTextureReader>()?.TryRead(this, copy) ?? false;
        if (!readBack && SoftwareTarget is { } drawn && drawn.Width == Width && drawn.Height == Height)
            Array.Copy(drawn.Pixels, copy.Pixels, copy.Pixels.Length);
        copy.Apply();
        return copy;
    }
}

/// <summary>Reads the pixels of a render texture back from where a backend drew them.</summary>
public interface IRenderTextureReader
{
    /// <summary>Fills <paramref name="into"/> (of the source's size, row 0 at the bottom); false when the source was never drawn.</summary>
    bool TryRead(RenderTexture source, Texture2D into);
}
