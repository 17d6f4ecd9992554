/*
 * Supplies sprites by name from a store kept per runtime. Get looks in the store, then tries
 * Generate, then LoadPng, and keeps whatever succeeds, so later callers share the same Sprite
 * object and see edits to its pixels. Most built-in shapes are distance functions that
 * FromDistance samples at pixel centres and turns into alpha. The coin blends its own colours from
 * three such masks.
 */
using System.Numerics;

namespace Tessoly.Platform.UI;

/// <summary>
/// The interface's sprites: shapes and icons drawn at start-up from distance functions (anti-aliased, white unless they
/// are coloured icons, so an image's colour tints them), and PNG files under the content folder.
/// </summary>
public static class Sprites
{
    public const string Square = "square";
    public const string RoundedPanel = "rounded-panel";
    public const string Circle = "circle";
    public const string Ring = "ring";
    public const string Heart = "heart";
    public const string Star = "star";
    public const string Coin = "coin";
    public const string Tick = "tick";
    public const string Arrow = "arrow";
    public const string Cross = "cross";
    public const string Triangle = "triangle";

    /// <summary>
    /// Each name here has a case in Generate; a new built-in needs both.
    /// </summary>
    public static readonly string[] BuiltinNames = [Square, RoundedPanel, Circle, Ring, Heart, Star, Coin, Tick, Arrow, Cross, Triangle];

    /// <summary>
    /// Names compare by exact case, so "Heart" is not the built-in "heart" and is looked for as a
    /// file.
    /// </summary>
    private sealed class Store { public readonly Dictionary<string, Sprite> ByName = new(StringComparer.Ordinal); }

    private static Store Of(Runtime rt) => rt.GetOrAdd<Store>();

    /// <summary>A built-in sprite by name (made on first use), or a PNG under the content folder by relative path.</summary>
    public static Sprite? Get(string name) => Get(Runtime.Current, name);

    public static Sprite? Get(Runtime rt, string name)
    {
        var store = Of(rt);
        if (store.ByName.TryGetValue(name, out var s)) return s;
        // Built-in names win over files of the same name. A failure is not stored, so asking again
        // for a missing file reads the disk and logs again.
        s = Generate(name) ?? LoadPng(rt, name);
        if (s != null) store.ByName[name] = s;
        return s;
    }

    /// <summary>A built-in sprite by name, which always exists.</summary>
    public static Sprite Builtin(string name) => Get(Runtime.Current, name) ?? throw new ArgumentException($"No built-in sprite {OutsideText.Path(name)}.");

    private static Sprite? LoadPng(Runtime rt, string path)
    {
        // The extension is optional: "icons/gem" and "icons/gem.png" reach the same file, but the
        // store keeps them as two entries.
        var full = rt.Resources.ContentPath(path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? path : path + ".png");
        try
        {
            if (full == null || !SafeFile.TryReadBytes(full, FileLimits.Image, out var bytes)) { rt.Logger.Warning($"Sprite {OutsideText.Path(path)} not found."); return null; }
            return Png.Decode(bytes, path);
        }
        catch (Exception ex) when (ex is FormatException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            rt.Logger.Warning($"Sprite {OutsideText.Path(path)} could not be read: {OutsideText.Quote(ex.Message, 300)}");
            return null;
        }
    }

    /// <summary>Draws a built-in sprite; null for a name that is not built in.</summary>
    public static Sprite? Generate(string name)
    {
        switch (name)
        {
            // A constant -1 is far inside at each pixel: at size 16 a pixel is 0.125 wide, so the
            // cover is 0.5 + 8, clamped to 1.
            case Square: return Shape(name, 16, _ => -1);
            case RoundedPanel:
            {
                // At 96 pixels one unit is 48 pixels, so the 0.62 corner radius is about 30
                // pixels. It must stay within the 36-pixel border, or nine-slicing would stretch
                // the curve.
                var s = Shape(name, 96, p => RoundBox(p, new Vector2(1, 1), 0.62f));
                s.Border = new Vector4(36, 36, 36, 36);
                return s;
            }
            case Circle: return Shape(name, 128, p => p.Length() - 0.97f);
            // Solid where the distance from the centre is between 0.67 and 0.97.
            case Ring: return Shape(name, 128, p => MathF.Abs(p.Length() - 0.82f) - 0.15f);
            // HeartSdf draws a heart with its tip at the origin and about 1.1 high; the scale and
            // offset spread it over roughly -0.96 to 0.96. Dividing by 0.6 roughly undoes the
            // scaling of distances, which keeps the edge about one pixel soft.
            case Heart: return FromDistance(name, 128, p => HeartSdf(new Vector2(p.X * 0.62f, (p.Y + 0.96f) * 0.575f)) / 0.6f, shaded: true);
            case Star: return FromDistance(name, 128, p => StarSdf(new Vector2(p.X, p.Y + 0.06f), 0.98f, 0.46f), shaded: true);
            // Min joins the two strokes, and subtracting 0.15 thickens them into bars with round
            // ends.
            case Tick: return Shape(name, 128, p => Math.Min(Segment(p, new(-0.62f, 0.02f), new(-0.18f, -0.46f)), Segment(p, new(-0.18f, -0.46f), new(0.66f, 0.5f))) - 0.15f);
            case Arrow:
                return Shape(name, 128, p => Math.Min(Segment(p, new(-0.7f, 0), new(0.6f, 0)),
                    Math.Min(Segment(p, new(0.62f, 0), new(0.12f, 0.5f)), Segment(p, new(0.62f, 0), new(0.12f, -0.5f)))) - 0.14f);
            case Cross: return Shape(name, 128, p => Math.Min(Segment(p, new(-0.6f, -0.6f), new(0.6f, 0.6f)), Segment(p, new(-0.6f, 0.6f), new(0.6f, -0.6f))) - 0.15f);
            // Centred, the apex would be at 1.097 and cut off. Moving the shape down by 0.2 puts
            // it at about 0.897 and the base at about -0.748.
            case Triangle: return Shape(name, 128, p => TriangleSdf(new Vector2(p.X, p.Y + 0.2f), 0.95f));
            case Coin: return CoinSprite();
            default: return null;
        }
    }

    /// <summary>
    /// Draws a white square picture of a shape given by its distance function (pixels map to -1..1 on both axes,
    /// y up; the distance is negative inside), with an edge one pixel soft. Shaded pictures get a soft top light:
    /// icons read as objects rather than flat cut-outs, and still take a tint.
    /// </summary>
    public static Sprite FromDistance(string name, int size, Func<Vector2, float> sdf, bool shaded = false)
    {
        var s = new Sprite(name, size, size);
        // Width of one pixel in shape units, such as 2 / 128 = 0.015625.
        float px = 2f / size;
        for (int y = 0; y < size; y++)
        {
            float k = shaded ? 1f - 0.16f * y / (size - 1) : 1f;
            for (int x = 0; x < size; x++)
            {
                // Row 0 is the top, so y is flipped; the half steps pick the pixel's centre.
                var p = new Vector2((x + 0.5f) * px - 1, 1 - (y + 0.5f) * px);
                // Cover is 1 from half a pixel inside the edge, 0.5 on it and 0 from half a pixel
                // outside.
                float cover = Math.Clamp(0.5f - sdf(p) / px, 0f, 1f);
                s.SetPixel(x, y, new Color(k, k, k, cover));
            }
        }
        return s;
    }

    private static Sprite Shape(string name, int size, Func<Vector2, float> sdf) => FromDistance(name, size, sdf);

    /// <summary>
    /// Builds the coin in layers: rim colour, then the face within radius 0.78, then the star. The
    /// outer mask at radius 0.97 goes into alpha only.
    /// </summary>
    private static Sprite CoinSprite()
    {
        const int size = 128;
        var s = new Sprite(Coin, size, size);
        float px = 2f / size;
        var rim = new Color(0.80f, 0.50f, 0.08f); var face = new Color(1f, 0.78f, 0.20f); var emboss = new Color(1f, 0.90f, 0.45f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * px - 1, 1 - (y + 0.5f) * px);
                float r = p.Length();
                float outer = Math.Clamp(0.5f - (r - 0.97f) / px, 0, 1);
                float inner = Math.Clamp(0.5f - (r - 0.78f) / px, 0, 1);
                float star = Math.Clamp(0.5f - StarSdf(new Vector2(p.X, p.Y + 0.03f), 0.5f, 0.45f) / px, 0, 1);
                var c = Color.Lerp(rim, face, inner);
                c = Color.Lerp(c, emboss, star);
                // Falls from 1.06 at the top to about 0.92 at the bottom; Min below keeps the
                // brightened channels from passing 1.
                float light = 1.06f - 0.14f * (y / (float)size);
                s.SetPixel(x, y, new Color(Math.Min(1, c.R * light), Math.Min(1, c.G * light), Math.Min(1, c.B * light), outer));
            }
        return s;
    }

    /// <summary>
    /// Signed distance to a box whose half size already includes the rounding. For half (1, 1) and
    /// r 0.62, the point (1, 0) gives q = (0.62, -0.38) and a result of 0.62 + 0 - 0.62 = 0, on the
    /// edge.
    /// </summary>
    private static float RoundBox(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0) - r;
    }

    /// <summary>
    /// Distance to a line segment, never negative. Clamping h measures to an end point when p lies
    /// beyond it. The two ends must differ, or the division is 0 / 0.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a; var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length();
    }

    private static float HeartSdf(Vector2 p)
    {
        p.X = MathF.Abs(p.X);
        // The upper lobe is a circle arc, so the distance to its centre less its radius is enough.
        if (p.Y + p.X > 1.0f) return (p - new Vector2(0.25f, 0.75f)).Length() - MathF.Sqrt(2f) / 4f;
        var a = p - new Vector2(0, 1);
        var b = p - new Vector2(0.5f * Math.Max(p.X + p.Y, 0), 0.5f * Math.Max(p.X + p.Y, 0));
        // Elsewhere the nearest outline is the notch at (0, 1) or the diagonal x = y, onto which b
        // projects. The sign is negative above the diagonal, which is inside.
        return MathF.Sqrt(Math.Min(Vector2.Dot(a, a), Vector2.Dot(b, b))) * MathF.Sign(p.X - p.Y);
    }

    /// <summary>
    /// Five-pointed star with tips at radius r and notches at r * rf, so 0.5 and 0.45 put the
    /// notches at 0.225.
    /// </summary>
    private static float StarSdf(Vector2 p, float r, float rf)
    {
        var k1 = new Vector2(0.809016994375f, -0.587785252292f);
        var k2 = new Vector2(-k1.X, k1.Y);
        p.X = MathF.Abs(p.X);
        // These folds mirror the point into one wedge, so a single edge from tip to notch stands
        // for all ten.
        p -= 2f * Math.Max(Vector2.Dot(k1, p), 0) * k1;
        p -= 2f * Math.Max(Vector2.Dot(k2, p), 0) * k2;
        p.X = MathF.Abs(p.X);
        p.Y -= r;
        var ba = rf * new Vector2(-k1.Y, k1.X) - new Vector2(0, 1);
        float h = Math.Clamp(Vector2.Dot(p, ba) / Vector2.Dot(ba, ba), 0, r);
        return (p - ba * h).Length() * MathF.Sign(p.Y * ba.X - p.X * ba.Y);
    }

    /// <summary>
    /// Equilateral triangle centred on the origin with side 2r, negative inside.
    /// </summary>
    private static float TriangleSdf(Vector2 p, float r)
    {
        float k = MathF.Sqrt(3);
        p.X = MathF.Abs(p.X) - r;
        p.Y = p.Y + r / k;
        // Folds points nearer a slanted side onto the base, leaving one edge to measure.
        if (p.X + k * p.Y > 0) p = new Vector2(p.X - k * p.Y, -k * p.X - p.Y) / 2;
        p.X -= Math.Clamp(p.X, -2 * r, 0);
        return -p.Length() * MathF.Sign(p.Y);
    }
}
