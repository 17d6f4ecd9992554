using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>
/// The booster pictures (hammer, shuffle arrows, fan), drawn in white from distance functions like the built-in
/// interface shapes, so the booster bar tints and fills them as it likes.
/// </summary>
public static class BoosterIcons
{
    public const string Hammer = "booster/hammer";
    public const string Shuffle = "booster/shuffle";
    public const string Fan = "booster/fan";
    private const int Size = 128;

    private sealed class Store { public readonly Dictionary<string, Sprite> ByName = new(StringComparer.Ordinal); }

    /// <summary>A booster picture by name, a built-in shape, or a PNG under the content folder; null when none.</summary>
    public static Sprite? Get(string name)
    {
        var store = KORV.RunStatics.Get<Store>();
        if (store.ByName.TryGetValue(name, out var s)) return s;
        s = name switch
        {
            Hammer => Draw(name, HammerSdf),
            Shuffle => Draw(name, ShuffleSdf),
            Fan => Draw(name, FanSdf),
            _ => null,
        };
        if (s == null) return Sprites.Get(name);
        store.ByName[name] = s;
        return s;
    }

    /// <summary>True when <see cref="Get"/> can make the picture without touching the disk.</summary>
    public static bool IsKnown(string name, Func<string, bool> pngExists)
        => name is Hammer or Shuffle or Fan || Sprites.Generate(name) != null || pngExists(name);

    private static Sprite Draw(string name, Func<Vector2, float> sdf)
    {
        var s = new Sprite(name, Size, Size);
        float px = 2f / Size;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) * px - 1, 1 - (y + 0.5f) * px);
                float cover = Math.Clamp(0.5f - sdf(p) / px, 0f, 1f);
                // A soft top light, as on the other icons.
                float k = 1f - 0.16f * y / (Size - 1);
                s.SetPixel(x, y, new Color(k, k, k, cover));
            }
        return s;
    }

    private static float HammerSdf(Vector2 p)
    {
        // Tilted 40 degrees: head across the top right, handle down to the lower left.
        var q = Rotate(p, 40 * MathUtil.Deg2Rad);
        float head = Box(q - new Vector2(0, 0.5f), new Vector2(0.55f, 0.2f), 0.06f);
        float handle = Box(q - new Vector2(0, -0.22f), new Vector2(0.1f, 0.6f), 0.08f);
        return Math.Min(head, handle);
    }

    private static float ShuffleSdf(Vector2 p)
    {
        const float w = 0.085f;
        float a = Segment(p, new(-0.75f, -0.45f), new(0.5f, 0.45f)) - w;
        float b = Segment(p, new(-0.75f, 0.45f), new(0.5f, -0.45f)) - w;
        float headA = Arrowhead(p, new(0.75f, 0.45f), new(-1, 0));
        float headB = Arrowhead(p, new(0.75f, -0.45f), new(-1, 0));
        return Math.Min(Math.Min(a, b), Math.Min(headA, headB));
    }

    private static float FanSdf(Vector2 p)
    {
        float d = p.Length() - 0.16f;
        for (int i = 0; i < 3; i++)
        {
            var q = Rotate(p, -i * 2 * MathF.PI / 3);
            // A blade: an ellipse leaning off the radius, like a propeller.
            var b = Rotate(q - new Vector2(0, 0.5f), 0.45f);
            float blade = (new Vector2(b.X / 0.24f, b.Y / 0.44f).Length() - 1) * 0.24f;
            d = Math.Min(d, blade);
        }
        return Math.Max(d, -(p.Length() - 0.07f));
    }

    private static float Arrowhead(Vector2 p, Vector2 tip, Vector2 back)
    {
        // A filled triangle pointing away from back.
        var side = new Vector2(-back.Y, back.X) * 0.24f;
        var b = tip + back * 0.36f;
        return TriangleSdf(p, tip, b + side, b - side);
    }

    private static float TriangleSdf(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = Math.Min(Segment(p, a, b), Math.Min(Segment(p, b, c), Segment(p, c, a)));
        float s1 = Cross(b - a, p - a), s2 = Cross(c - b, p - b), s3 = Cross(a - c, p - c);
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static Vector2 Rotate(Vector2 p, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }

    private static float Box(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0) - r;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a; var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length();
    }
}
