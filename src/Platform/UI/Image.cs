/*
 * Turns a sprite or a plain colour into triangles inside the element's rectangle. BuildMesh clears
 * the mesh, lets DrawRect narrow the rectangle to the sprite's proportions when asked, then hands
 * over to BuildSliced, BuildFilled or a single quad. Fills cut positions and texture coordinates
 * at the same fractions, so a partial fill reveals part of the picture instead of squeezing it. No
 * geometry is kept here, so a changed property shows once BuildMesh runs again.
 */
using System.Numerics;

namespace Tessoly.Platform.UI;

/// <summary>
/// Value 2 has no member; BuildMesh would draw it as one whole quad, through the default case that
/// Simple uses.
/// </summary>
public enum ImageType { Simple = 0, Sliced = 1, Filled = 3 }

public enum FillMethod { Horizontal = 0, Vertical = 1, Radial90 = 2, Radial180 = 3, Radial360 = 4 }

/// <summary>A sprite (or a plain colour when it has none) drawn in the element's rectangle: whole, nine-sliced or partly filled.</summary>
public class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    /// <summary>
    /// Read against the constants of the current FillMethod. Radial fills use only the low two
    /// bits, so 5 acts as 1; linear fills compare the whole value.
    /// </summary>
    public int FillOrigin { get; set; }
    /// <summary>
    /// Math.Clamp passes NaN through, so NaN becomes 0 first and BuildFilled can rely on a range of
    /// 0 to 1.
    /// </summary>
    public float FillAmount { get => fillAmount; set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); }
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }
    public bool FillCenter { get; set; } = true;
    /// <summary>Scales nine-slice borders: 2 draws them half as wide.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    public override object? MainTexture => Sprite;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var rt = RectTransform;
        // At 100 pixels per unit a sprite pixel is one interface unit; a 64-pixel sprite at 200
        // becomes 32 wide.
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, Sprite.Width * 100f / Sprite.PixelsPerUnit);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, Sprite.Height * 100f / Sprite.PixelsPerUnit);
    }

    private UiRect DrawRect()
    {
        var r = RectTransform.Rect;
        // Sliced images ignore PreserveAspect, and an empty rectangle returns early so the
        // divisions below never see a zero height.
        if (!PreserveAspect || Sprite == null || Type == ImageType.Sliced || r.Width <= 0 || r.Height <= 0) return r;
        var aspect = Sprite.Aspect;
        if (r.Width / r.Height > aspect)
        {
            // The spare width is split by the pivot: a 200x100 rectangle with aspect 1 gives w =
            // 100, and pivot 0.5 moves it 50 to the right.
            var w = r.Height * aspect;
            return new UiRect(r.X + (r.Width - w) * RectTransform.Pivot.X, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new UiRect(r.X, r.Y + (r.Height - h) * RectTransform.Pivot.Y, r.Width, h);
    }

    public override void BuildMesh(UiMesh mesh)
    {
        mesh.Clear();
        var r = DrawRect();
        if (r.Width <= 0 || r.Height <= 0) return;
        var c = DrawColor;
        switch (Type)
        {
            // A sliced image with no sprite or no border has nothing to cut, so it falls through
            // to the plain quad.
            case ImageType.Sliced when Sprite != null && Sprite.Border != Vector4.Zero:
                BuildSliced(mesh, r, c);
                break;
            case ImageType.Filled:
                BuildFilled(mesh, r, c);
                break;
            default:
                mesh.AddQuad(r.Min, r.Max, Vector2.Zero, Vector2.One, c);
                break;
        }
    }

    private void BuildSliced(UiMesh mesh, UiRect r, Color c)
    {
        var s = Sprite!;
        var b = s.Border; // left, bottom, right, top in pixels
        // Interface units per border pixel. At 100 pixels per unit and multiplier 2 this is 0.5,
        // so a 20-pixel border draws 10 wide; the floor prevents division by zero.
        float unit = 100f / s.PixelsPerUnit / Math.Max(0.0001f, PixelsPerUnitMultiplier);
        float l = b.X * unit, bo = b.Y * unit, ri = b.Z * unit, t = b.W * unit;
        // Borders wider than the rectangle shrink together.
        if (l + ri > r.Width) { var k = r.Width / (l + ri); l *= k; ri *= k; }
        if (bo + t > r.Height) { var k = r.Height / (bo + t); bo *= k; t *= k; }
        Span<float> xs = [r.X, r.X + l, r.X + r.Width - ri, r.X + r.Width];
        Span<float> ys = [r.Y, r.Y + bo, r.Y + r.Height - t, r.Y + r.Height];
        // Texture cuts use the border in sprite pixels, not the scaled widths, so a shrunken
        // border still shows its whole strip of the picture.
        Span<float> us = [0, b.X / s.Width, 1 - b.Z / s.Width, 1];
        Span<float> vs = [0, b.Y / s.Height, 1 - b.W / s.Height, 1];
        for (int ix = 0; ix < 3; ix++)
            for (int iy = 0; iy < 3; iy++)
            {
                if (ix == 1 && iy == 1 && !FillCenter) continue;
                // Borders that were shrunk to fit leave a middle strip of no width or height,
                // which is skipped here.
                if (xs[ix + 1] - xs[ix] <= 0 || ys[iy + 1] - ys[iy] <= 0) continue;
                mesh.AddQuad(new Vector2(xs[ix], ys[iy]), new Vector2(xs[ix + 1], ys[iy + 1]),
                    new Vector2(us[ix], vs[iy]), new Vector2(us[ix + 1], vs[iy + 1]), c);
            }
    }

    private void BuildFilled(UiMesh mesh, UiRect r, Color c)
    {
        var f = fillAmount;
        if (f <= 0) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float u0 = 0, u1 = f;
                // Filling from the right keeps the far end: f = 0.25 draws from 0.75 to 1 in both
                // position and texture.
                if (FillOrigin == FillOrigins.HorizontalRight) { u0 = 1 - f; u1 = 1; }
                mesh.AddQuad(new Vector2(r.X + r.Width * u0, r.Y), new Vector2(r.X + r.Width * u1, r.Y + r.Height), new Vector2(u0, 0), new Vector2(u1, 1), c);
                return;
            }
            case FillMethod.Vertical:
            {
                float v0 = 0, v1 = f;
                if (FillOrigin == FillOrigins.VerticalTop) { v0 = 1 - f; v1 = 1; }
                mesh.AddQuad(new Vector2(r.X, r.Y + r.Height * v0), new Vector2(r.X + r.Width, r.Y + r.Height * v1), new Vector2(0, v0), new Vector2(1, v1), c);
                return;
            }
        }
        // A full radial fill covers the whole rectangle whatever its origin or direction, so one
        // quad replaces the fan.
        if (f >= 1) { mesh.AddQuad(r.Min, r.Max, Vector2.Zero, Vector2.One, c); return; }
        // Radial fills: a fan from the centre of rotation out to the rectangle's edge, over the filled sweep.
        Vector2 centreUv; float startDeg, sweepDeg;
        // Each case gives the pivot in unit-square coordinates and the angle where a clockwise
        // fill begins, in degrees counter-clockwise from +x. The angles belong to the unit square,
        // so in a wide rectangle 45 degrees from a corner still points at the opposite corner.
        switch (FillMethod)
        {
            case FillMethod.Radial90:
                (centreUv, startDeg) = (FillOrigin & 3) switch
                {
                    FillOrigins.Radial90BottomLeft => (new Vector2(0, 0), 90f),
                    FillOrigins.Radial90TopLeft => (new Vector2(0, 1), 0f),
                    FillOrigins.Radial90TopRight => (new Vector2(1, 1), -90f),
                    _ => (new Vector2(1, 0), 180f),
                };
                sweepDeg = 90f;
                break;
            case FillMethod.Radial180:
                (centreUv, startDeg) = (FillOrigin & 3) switch
                {
                    FillOrigins.Radial180Bottom => (new Vector2(0.5f, 0), 180f),
                    FillOrigins.Radial180Left => (new Vector2(0, 0.5f), 90f),
                    FillOrigins.Radial180Top => (new Vector2(0.5f, 1), 0f),
                    _ => (new Vector2(1, 0.5f), -90f),
                };
                sweepDeg = 180f;
                break;
            default:
                centreUv = new Vector2(0.5f, 0.5f);
                startDeg = (FillOrigin & 3) switch
                {
                    FillOrigins.Radial360Bottom => -90f,
                    FillOrigins.Radial360Right => 0f,
                    FillOrigins.Radial360Top => 90f,
                    _ => 180f,
                };
                sweepDeg = 360f;
                break;
        }
        // Counter-clockwise fills start from the other edge of a partial sweep and turn the other way.
        float dir = FillClockwise ? -1f : 1f;
        // Radial90 at the bottom left runs clockwise from 90 to 0; counter-clockwise it must start
        // at 0 to cover the same quarter. A full circle has no other edge, so its start stays.
        if (!FillClockwise && sweepDeg < 360f) startDeg -= sweepDeg;
        float total = sweepDeg * f;
        // Fan out over the sweep, with the rectangle's corners as extra stops so every edge piece is straight.
        var stops = new List<float> { 0, total };
        foreach (var corner in new[] { Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY })
        {
            var d = corner - centreUv;
            // A corner that is itself the pivot has no direction from it, and would add a
            // meaningless stop.
            if (d.LengthSquared() < 1e-10f) continue;
            float a = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            // Degrees travelled from the start in the fill's direction, brought into 0 to 360; the
            // second remainder is needed because % keeps the sign of a negative value.
            float rel = ((a - startDeg) * dir % 360f + 360f) % 360f;
            if (rel > 1e-4f && rel < total - 1e-4f) stops.Add(rel);
        }
        // The fan needs ascending stops. Radial90 at the bottom left, clockwise and 0.75 full, has
        // total 67.5; the corner (1,1) lies 45 along, giving 0, 45, 67.5 and two triangles.
        stops.Sort();
        UiVertex V(Vector2 uv) => new(new Vector2(r.X + r.Width * uv.X, r.Y + r.Height * uv.Y), uv, c);
        var prev = EdgePoint(centreUv, startDeg);
        for (int k = 1; k < stops.Count; k++)
        {
            var next = EdgePoint(centreUv, startDeg + dir * stops[k]);
            if (Vector2.DistanceSquared(prev, next) > 1e-12f) mesh.AddTriangle(V(centreUv), V(prev), V(next));
            prev = next;
        }
    }

    /// <summary>Where a ray from <paramref name="from"/> (unit square coordinates) at an angle leaves the unit square.</summary>
    private static Vector2 EdgePoint(Vector2 from, float deg)
    {
        // The nearest side the ray is heading for decides t. The 1e-6 thresholds ignore rounding
        // residue: a cosine just below zero at 90 degrees, from x = 0, would otherwise give t = 0
        // and collapse the point onto the pivot.
        var d = new Vector2(MathF.Cos(deg * MathF.PI / 180f), MathF.Sin(deg * MathF.PI / 180f));
        float t = float.MaxValue;
        if (d.X > 1e-6f) t = Math.Min(t, (1 - from.X) / d.X);
        if (d.X < -1e-6f) t = Math.Min(t, -from.X / d.X);
        if (d.Y > 1e-6f) t = Math.Min(t, (1 - from.Y) / d.Y);
        if (d.Y < -1e-6f) t = Math.Min(t, -from.Y / d.Y);
        var p = from + d * t;
        return new Vector2(Math.Clamp(p.X, 0, 1), Math.Clamp(p.Y, 0, 1));
    }
}
