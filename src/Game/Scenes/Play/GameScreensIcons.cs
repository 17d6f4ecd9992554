/*
 * Draws 128 by 128 icons in code and keeps them by name, so a repeated request returns the stored
 * sprite. Get picks a signed distance function for the name, negative inside the shape and
 * positive outside, and Draw samples it at each pixel to set the alpha of a white sprite. RedHeart
 * shares the same store but recolours a copy of the built-in heart instead. Shapes live in a
 * square from -1 to 1 with y pointing up.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

/// <summary>The screens' own icons (settings gear, play mark, infinity), drawn once per game from distance functions.</summary>
public static class GameScreensIcons
{
    public const string Gear = "screens/gear";
    public const string Play = "screens/play";
    public const string Infinity = "screens/infinity";
    public const string Tile = "screens/tile";
    public const string TileSelected = "screens/tile-selected";

    private sealed class Store { public readonly Dictionary<string, Sprite> ByName = new(StringComparer.Ordinal); }

    public static Sprite Get(string name)
    {
        var store = RunStatics.Get<Store>();
        if (store.ByName.TryGetValue(name, out var s)) return s;
        s = name switch
        {
            Gear => Draw(name, GearSdf),
            Play => Draw(name, PlaySdf),
            Infinity => Draw(name, InfinitySdf),
            Tile => Draw(name, p => RoundBox(p, 0.94f, 0.28f)),
            // A thin clear line inside the edge makes a frame that reads whatever the tint.
            TileSelected => Draw(name, p => Math.Max(RoundBox(p, 0.94f, 0.28f), -Math.Abs(RoundBox(p, 0.8f, 0.2f)) + 0.035f)),
            _ => throw new ArgumentException($"No screens icon '{name}'."),
        };
        store.ByName[name] = s;
        return s;
    }

    /// <summary>The heart in its own red, for inline use in texts (which draw icons untinted).</summary>
    public static Sprite RedHeart()
    {
        var store = RunStatics.Get<Store>();
        const string name = "screens/red-heart";
        if (store.ByName.TryGetValue(name, out var s)) return s;
        var white = Sprites.Builtin(Sprites.Heart);
        // The loop below overwrites pixels in place, so it needs its own array to leave the
        // built-in heart unchanged.
        s = new Sprite(name, white.Width, white.Height, (byte[])white.Pixels.Clone());
        for (int i = 0; i < s.Pixels.Length; i += 4)
        {
            // Scaling keeps shading and leaves the fourth byte, alpha, alone: 255, 255, 255
            // becomes 234, 73, 89.
            s.Pixels[i] = (byte)(s.Pixels[i] * 0.92f);
            s.Pixels[i + 1] = (byte)(s.Pixels[i + 1] * 0.29f);
            s.Pixels[i + 2] = (byte)(s.Pixels[i + 2] * 0.35f);
        }
        store.ByName[name] = s;
        return s;
    }

    private static Sprite Draw(string name, Func<Vector2, float> sdf)
    {
        const int size = 128;
        var s = new Sprite(name, size, size);
        float px = 2f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * px - 1, 1 - (y + 0.5f) * px);
                // Distance in pixels becomes coverage: 0.5 on the edge, full from half a pixel
                // inside, none from half a pixel outside.
                float a = Math.Clamp(0.5f - sdf(p) / px, 0, 1);
                int i = (y * size + x) * 4;
                s.Pixels[i] = s.Pixels[i + 1] = s.Pixels[i + 2] = 255;
                s.Pixels[i + 3] = (byte)(a * 255);
            }
        return s;
    }

    // Eight teeth around a ring with a hole.
    private static float GearSdf(Vector2 p)
    {
        float r = p.Length();
        float angle = MathF.Atan2(p.Y, p.X);
        // The cosine peaks eight times per turn, switching the outer radius between 0.95 and 0.74.
        float teeth = MathF.Cos(angle * 8) > 0.15f ? 0.95f : 0.74f;
        float outer = r - teeth;
        float hole = 0.32f - r;
        return Math.Max(outer, hole);
    }

    private static float PlaySdf(Vector2 p)
    {
        // A right-pointing triangle with rounded corners.
        var a = new Vector2(-0.55f, 0.75f); var b = new Vector2(-0.55f, -0.75f); var c = new Vector2(0.8f, 0);
        float d = Math.Min(Seg(p, a, b), Math.Min(Seg(p, b, c), Seg(p, c, a)));
        float c1 = Cross(b - a, p - a), c2 = Cross(c - b, p - b), c3 = Cross(a - c, p - c);
        // Accepting all signs alike makes the test independent of the corners' winding.
        bool inside = (c1 <= 0 && c2 <= 0 && c3 <= 0) || (c1 >= 0 && c2 >= 0 && c3 >= 0);
        // Subtracting 0.08 grows the shape and rounds its corners, so the tip reaches x = 0.88.
        return (inside ? -d : d) - 0.08f;
    }

    private static float InfinitySdf(Vector2 p)
    {
        // Two loops side by side.
        float l = MathF.Abs((p - new Vector2(-0.42f, 0)).Length() - 0.34f);
        float r = MathF.Abs((p - new Vector2(0.42f, 0)).Length() - 0.34f);
        // The strokes overlap slightly at the centre, where the distance is 0.08 - 0.1 = -0.02,
        // which joins the loops.
        return Math.Min(l, r) - 0.1f;
    }

    private static float RoundBox(Vector2 p, float half, float r)
    {
        var q = Vector2.Abs(p) - new Vector2(half - r);
        // Length measures outside the core box, Min the depth within it; subtracting r rounds the
        // corners while the sides stay at half.
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0) - r;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float Seg(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a; var ba = b - a;
        // Clamping keeps the nearest point on the segment; a and b must differ, or this divides
        // zero by zero.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length();
    }
}
