using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>
/// The objective icons: each bank colour on the ring shape, a ring of all colours for "any colour", and a crate for
/// obstacles. Drawn once when the content loads, so the objective row needs no tinting of its own.
/// </summary>
public static class ObjectiveIcons
{
    private const int Size = 96;

    /// <summary>The shape in the colour, with a darker rim so light colours still read on light panels.</summary>
    public static Sprite ForColor(string name, string shape, Color color)
    {
        var mask = Sprites.Get(shape) ?? Sprites.Builtin(Sprites.Ring);
        var s = new Sprite(name, mask.Width, mask.Height);
        var rim = new Color(color.R * 0.62f, color.G * 0.62f, color.B * 0.62f, 1);
        for (int y = 0; y < mask.Height; y++)
            for (int x = 0; x < mask.Width; x++)
            {
                float a = mask.GetPixel(x, y).A;
                if (a <= 0) { s.SetPixel(x, y, Color.Clear); continue; }
                // Pixels whose neighbours fade out are the rim.
                float edge = 1 - Math.Min(Math.Min(Alpha(mask, x - 3, y), Alpha(mask, x + 3, y)), Math.Min(Alpha(mask, x, y - 3), Alpha(mask, x, y + 3)));
                float light = 1.08f - 0.16f * y / (mask.Height - 1);
                var body = new Color(Math.Min(1, color.R * light), Math.Min(1, color.G * light), Math.Min(1, color.B * light), 1);
                var c = Color.Lerp(body, rim, Math.Clamp(edge * 1.5f, 0, 1));
                s.SetPixel(x, y, c.WithAlpha(a));
            }
        return s;
    }

    /// <summary>A ring split into arcs of the bank's colours.</summary>
    public static Sprite AnyColor(string name, RollColorBank_SO bank)
    {
        var s = new Sprite(name, Size, Size);
        float px = 2f / Size;
        int n = Math.Max(1, bank.Count);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) * px - 1, 1 - (y + 0.5f) * px);
                float cover = Math.Clamp(0.5f - (MathF.Abs(p.Length() - 0.74f) - 0.22f) / px, 0, 1);
                float turn = (MathF.Atan2(p.Y, p.X) / (2 * MathF.PI) + 1.25f) % 1f;
                var c = bank.Count > 0 ? bank.colors[Math.Min(n - 1, (int)(turn * n))].color : Color.White;
                s.SetPixel(x, y, c.WithAlpha(cover));
            }
        return s;
    }

    /// <summary>A wooden crate: planks in a darker frame.</summary>
    public static Sprite Crate(string name)
    {
        var s = new Sprite(name, Size, Size);
        var frame = new Color(0.45f, 0.27f, 0.12f);
        var plank = new Color(0.78f, 0.55f, 0.30f);
        var seam = new Color(0.58f, 0.38f, 0.19f);
        float px = 2f / Size;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) * px - 1, 1 - (y + 0.5f) * px);
                float box = Math.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
                float cover = Math.Clamp(0.5f - (box - 0.9f) / px, 0, 1);
                bool inFrame = box > 0.72f;
                bool onBrace = MathF.Abs(p.X - p.Y) < 0.13f;
                bool onSeam = MathF.Abs(((p.Y + 1) * 3) % 1f - 0.5f) > 0.44f;
                var c = inFrame || onBrace ? frame : onSeam ? seam : plank;
                s.SetPixel(x, y, c.WithAlpha(cover));
            }
        return s;
    }

    private static float Alpha(Sprite s, int x, int y)
        => x < 0 || y < 0 || x >= s.Width || y >= s.Height ? 0 : s.GetPixel(x, y).A;
}
