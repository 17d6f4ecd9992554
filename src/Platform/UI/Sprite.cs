using System.Numerics;

namespace Tessoly.Platform.UI;

/// <summary>
/// An image in memory: RGBA bytes, rows from the top. Sprites are generated at start-up or decoded from PNG files under
/// the content folder; the window uploads each to a texture once (again when <see cref="Version"/> changes).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        Name = name; Width = width; Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(pixels));
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA, 4 bytes a pixel, rows from the top.</summary>
    public byte[] Pixels { get; }
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; set; }
    public float PixelsPerUnit { get; set; } = 100f;
    /// <summary>Raised by whoever edits <see cref="Pixels"/>, so the window uploads the new data.</summary>
    public int Version { get; private set; }
    public void MarkChanged() => Version++;

    /// <summary>The window's texture for this sprite.</summary>
    internal object? BackendHandle { get; set; }
    internal int BackendVersion { get; set; } = -1;

    public float Aspect => Width / (float)Height;

    public Color GetPixel(int x, int yFromTop)
    {
        int i = (yFromTop * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int yFromTop, Color c)
    {
        int i = (yFromTop * Width + x) * 4;
        var (r, g, b, a) = c.ToBytes();
        Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
    }

    public override string ToString() => $"Sprite({Name} {Width}x{Height})";
}
