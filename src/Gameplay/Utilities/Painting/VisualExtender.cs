using System.Numerics;

namespace KORV;

/// <summary>Texture-coordinate helpers for painted sub-areas.</summary>
public static class VisualExtender
{
    public static readonly Vector2 halfV2 = new(0.5f, 0.5f);

    /// <summary>A coordinate moved by offset, scaled about the centre and turned by rotation revolutions counter-clockwise.</summary>
    public static Vector2 TranslateToSubUV(Vector2 uv, Vector2 offset, float scaling, float rotation)
    {
        var p = (uv - offset - halfV2) * scaling;
        return halfV2 + Revolve(p, rotation);
    }

    public static Vector2 Revolve(Vector2 v, float revolutionFraction)
    {
        float a = revolutionFraction * 2 * MathF.PI;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
