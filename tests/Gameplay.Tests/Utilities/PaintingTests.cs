/*
 * Tests texture painting from pointer stroke to pixel, together with the pixel, coordinate, mesh
 * and cursor helpers around it. Painter builds a camera, a quad and a 100 by 100 texture, then
 * calls Init; tests either paint through the brush directly, send a ready-made hit to PaintAt, or
 * press the simulated pointer and step frames. Red marks the wanted area and the mask's alpha the
 * paintable one, while blue receives the paint. Flat pixel arrays are indexed as x + y * 100.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;
using PColor = Tessoly.Platform.Color;

namespace Tessoly.Gameplay.Tests.Utilities;

/// <summary>Paints with the raw pointer and the tagged main camera, so tests need no action point.</summary>
public class PointerPainter : MeshPainter
{
    /// <summary>
    /// The three overrides are the painter's link to input: whether it paints, where on the screen,
    /// and through which camera the ray is cast.
    /// </summary>
    protected override bool PointerPressed => Input.GetButton(0);
    protected override Vector2 PointerPosition => Input.PointerPosition;
    protected override Camera? RayCamera => Camera.Main;
}

public class PaintingTests
{
    /// <summary>A unit quad in the xy plane facing -z, uv (0,0) bottom-left to (1,1) top-right.</summary>
    internal static Mesh Quad(float size = 2)
    {
        // The quad is centred on the origin, so a size of 2 runs from -1 to 1.
        var h = size / 2;
        return new Mesh("quad")
        {
            Vertices = new[] { new Vector3(-h, -h, 0), new Vector3(h, -h, 0), new Vector3(h, h, 0), new Vector3(-h, h, 0) },
            Uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
            Triangles = new[] { 0, 2, 1, 0, 3, 2 },
        };
    }

    /// <summary>A painter on a quad with a 100 x 100 texture: red marks the wanted area, the mask texture the paintable one.</summary>
    internal static MeshPainter Painter(TestHost host, Func<int, int, bool> wanted, Func<int, int, bool>? paintable = null, float core = 10, float soft = 1)
    {
        MeshPainter? p = null;
        host.Build(_ =>
        {
            var cam = new SceneObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 0, -10);
            var o = new SceneObject("canvas");
            o.AddComponent<MeshFilter>().SharedMesh = Quad();
            var r = o.AddComponent<MeshRenderer>();
            var tex = new Texture2D(100, 100);
            var mask = new Texture2D(100, 100);
            for (int y = 0; y < 100; y++)
                for (int x = 0; x < 100; x++)
                {
                    // Blue starts at 0.7 on purpose: since it holds the paint, a test can see that
                    // Init clears it.
                    tex.SetPixel(x, y, new PColor(wanted(x, y) ? 1 : 0, 0, 0.7f, 1));
                    mask.SetPixel(x, y, new PColor(0, 0, 0, (paintable?.Invoke(x, y) ?? true) ? 1 : 0));
                }
            var mat = new Material("art");
            mat.SetTexture("_PaintTex", tex);
            mat.SetTexture("_MaskTex", mask);
            mat.SetFloat("_Scaling", 1);
            r.SharedMaterial = mat;
            p = o.AddComponent<PointerPainter>();
            // A percentage of the texture size, so 10 means a radius of 10 pixels here. A
            // softening ratio of 0 gives a hard edge, and 1 lets the brush reach as far again
            // beyond the core.
            p.texPaint.brushCoreRadius_PixPercentage = core;
            p.texPaint.softeningExtentionRatio = soft;
        });
        // Init comes after Build, when the textures and brush settings it depends on are in place.
        p!.Init();
        return p;
    }

    [Fact]
    public void A_hard_brush_paints_a_full_disc_in_five_frames()
    {
        using var host = new TestHost(persistent: false);
        var p = Painter(host, (_, _) => true, core: 10, soft: 0);
        host.Step();
        var tp = p.texPaint;
        Assert.Equal(("MatToPaint", "TexToPaint"), (tp.mat!.Name, tp.paintData!.Name));
        Assert.Equal(0f, tp.colors[0].B);   // blue starts clear
        for (int f = 0; f < 5; f++)
        {
            tp.Paint(new Vector2(0.5f, 0.5f), p.validAreaMask, out var good, out var bad);
            Assert.Equal(0f, bad);
            // A stroke adds 0.2 per call, so the centre is full after five calls.
            Assert.Equal(0.2f * (f + 1), tp.paintedNess[50 + 50 * 100], 4);
        }
        int painted = tp.paintedNess.Count(m => m > 0);
        Assert.InRange(painted, 300, 330);   // about pi x 10 x 10
        // Pixel 59 is 9 from the centre and fully painted. Pixel 60 is exactly 10 away and stays
        // empty, so the radius itself is outside the disc.
        Assert.Equal(1f, tp.paintedNess[59 + 50 * 100], 4);
        Assert.Equal(0f, tp.paintedNess[60 + 50 * 100]);
        for (int f = 0; f < 3; f++) tp.Paint(new Vector2(0.5f, 0.5f), p.validAreaMask, out _, out _);
        // Once the disc is full there is nothing left to change, which Paint reports by returning
        // false.
        Assert.False(tp.Paint(new Vector2(0.5f, 0.5f), p.validAreaMask, out _, out _));
    }

    [Fact]
    public void A_soft_brush_falls_off_linearly_to_twice_the_radius()
    {
        using var host = new TestHost(persistent: false);
        var p = Painter(host, (_, _) => true);
        host.Step();
        for (int f = 0; f < 10; f++) p.texPaint.Paint(new Vector2(0.5f, 0.5f), p.validAreaMask, out _, out _);
        var tp = p.texPaint;
        Assert.Equal(1f, tp.paintedNess[50 + 50 * 100], 4);
        // The strength is 1 - d / 20, so 10 pixels out it is 0.5. Ten calls at 0.2 times 0.5 would
        // add up to 1, so the result shows that strength is also a ceiling for the pixel.
        Assert.Equal(0.5f, tp.paintedNess[60 + 50 * 100], 4);
        Assert.Equal(0f, tp.paintedNess[70 + 50 * 100]);
        Assert.Equal(tp.paintedNess[60 + 50 * 100], tp.colors[60 + 50 * 100].B);
    }

    [Fact]
    public void Pointer_strokes_report_progress_and_overcut_against_the_wanted_area()
    {
        using var host = new TestHost(persistent: false);
        var p = Painter(host, (x, _) => x < 50);
        float lastProgress = -1; int outOfBound = 0;
        // Subscribed before the first stroke, so the last value received can be compared with the
        // progress property.
        p.onProgressMade += v => lastProgress = v;
        p.onOutOfBoundHit += () => outOfBound++;
        p.ActivatePaintMode(true);
        Assert.Equal(1, p.paintMaterial!.GetFloat("_PaintMode"));
        // The wanted area is the left half: 50 columns of 100 pixels inside, and as many outside.
        Assert.Equal((5000, 5000), (p.countMax_in, p.countMax_out));
        // The screen centre hits the border between the two halves, so one stroke raises both
        // progress and overcut.
        host.PointerDown(new Vector2(540, 960));
        host.Step(6);
        Assert.True(p.progress > 0 && p.overcutRatio > 0);
        Assert.Equal(lastProgress, p.progress);
        // Painting outside the wanted area is overcut, not an out-of-bound hit; that event belongs
        // to places the mask forbids.
        Assert.Equal(0, outOfBound);
        var before = (p.progress, p.overcutRatio);
        host.PointerUp(new Vector2(540, 960));
        host.Step();
        // With the pointer up a frame must leave both ratios as they were.
        Assert.Equal(before, (p.progress, p.overcutRatio));
        host.PointerDown(new Vector2(5, 5));   // off the quad
        host.Step();
        Assert.True(host.LogContains("miss"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Empty_areas_give_zero_ratios_never_NaN(bool allWanted)
    {
        using var host = new TestHost(persistent: false);
        var p = Painter(host, (_, _) => allWanted);
        host.Step();
        // PaintAt skips the pointer and ray cast, so the hit position is exact.
        p.PaintAt(new PaintHit(Vector3.Zero, -Vector3.UnitZ, new Vector2(0.5f, 0.5f), 10, p.Transform));
        // If all pixels are wanted the outside count is 0, and 0 / 0 would be NaN; the ratio has
        // to be 0 instead. The other case does the same for progress.
        if (allWanted) { Assert.Equal(0f, p.overcutRatio); Assert.True(p.progress > 0); }
        else { Assert.Equal(0f, p.progress); Assert.True(p.overcutRatio > 0); }
        Assert.False(float.IsNaN(p.progress) || float.IsNaN(p.overcutRatio));
    }

    [Fact]
    public void Hits_outside_the_paintable_region_paint_nothing()
    {
        using var host = new TestHost(persistent: false);
        var p = Painter(host, (_, _) => true, paintable: (x, _) => x >= 50);
        int outOfBound = 0;
        p.onOutOfBoundHit += () => outOfBound++;
        host.Step();
        p.PaintAt(new PaintHit(Vector3.Zero, -Vector3.UnitZ, new Vector2(0.2f, 0.5f), 10, p.Transform));
        // Columns end at 99. In the flat array, column 100 of row 50 would be index 5100, the
        // first pixel of the next row, so the hit must be refused.
        p.PaintAt(new PaintHit(Vector3.Zero, -Vector3.UnitZ, new Vector2(1f, 0.5f), 10, p.Transform));   // rounds to column 100
        Assert.Equal(2, outOfBound);
        Assert.All(p.texPaint.paintedNess, m => Assert.Equal(0f, m));
    }

    [Fact]
    public void Sub_coordinates_move_scale_and_turn()
    {
        // The centre is the fixed point of scaling and turning, so it stays put whatever the
        // scale.
        Assert.Equal(new Vector2(0.5f, 0.5f), VisualExtender.TranslateToSubUV(new Vector2(0.5f, 0.5f), Vector2.Zero, 3, 0.25f));
        // The offset from the centre is (0.25, 0); doubled it is (0.5, 0), a quarter turn makes it
        // (0, 0.5), and adding the centre back gives (0.5, 1).
        var r = VisualExtender.TranslateToSubUV(new Vector2(0.75f, 0.5f), Vector2.Zero, 2, 0.25f);
        Assert.Equal(0.5f, r.X, 4);
        Assert.Equal(1f, r.Y, 4);
    }

    [Fact]
    public void Exposition_levels_mark_edges_inside_the_square()
    {
        var full = Enumerable.Repeat(new PColor(1, 1, 1, 1), 9).ToArray();
        var none = new PColor[9];
        // In a full 3 by 3 square the outer pixels also get level 2, so the border of the square
        // does not count as an exposed edge.
        Assert.All(PixelExtender.MapPixelExpositionLevels(full, none, 0.5f), l => Assert.Equal(2, l));
        full[4] = PColor.Clear;
        // With the middle pixel empty, its four direct neighbours drop to 1 while the corners keep
        // 2: diagonal contact does not expose a pixel.
        Assert.Equal(new[] { 2, 1, 2, 1, 0, 1, 2, 1, 2 }, PixelExtender.MapPixelExpositionLevels(full, none, 0.5f));
        // Marking pixel 1 in the second array keeps it at level 2, although it still touches the
        // empty centre.
        var locked = new PColor[9]; locked[1] = PColor.White;
        Assert.Equal(2, PixelExtender.MapPixelExpositionLevels(full, locked, 0.5f)[1]);
    }

    [Fact]
    public void Pixel_sets_and_unique_colours()
    {
        var red = new PColor(1, 0, 0, 1); var blue = new PColor(0, 0, 1, 1); var faint = new PColor(0, 1, 0, 0.1f);
        var pixels = new[] { red, blue, red, faint };
        // The faint green falls below the alpha limit of 0.5, and the second red is a duplicate.
        // Results keep the order of first appearance.
        Assert.Equal(new[] { red, blue }, PixelExtender.ExtractUniqueColors(pixels, 0.5f, 0));
        // At a tolerance of 3, a difference of 0.01 in red counts as the same colour.
        Assert.Single(PixelExtender.ExtractUniqueColors(new[] { red, new PColor(0.99f, 0, 0, 1) }, 0, 3));
        var a = new[] { red, PColor.Clear, red, PColor.Clear };
        var b = new[] { blue, blue, PColor.Clear, PColor.Clear };
        // The four positions cover the possible cases: both solid, only b, only a, and neither.
        // Where both are solid, union and intersection take the colour from a.
        Assert.Equal(new[] { PColor.Clear, PColor.Clear, red, PColor.Clear }, PixelExtender.CalcPixelSubstraction(a, b, 0.5f));
        Assert.Equal(new[] { red, blue, red, PColor.Clear }, PixelExtender.CalcPixelUnion(a, b, 0.5f));
        Assert.Equal(new[] { red, PColor.Clear, PColor.Clear, PColor.Clear }, PixelExtender.CalcPixelIntersect(a, b, 0.5f));
        Assert.Equal(2, PixelExtender.CountActivePixels(PixelExtender.MapChannelActivity(a, TexChannel.A, 0.5f)));
        // Four pixels are read as a 2 by 2 square: (0.1, 0.6) falls in column 0 of row 1, which is
        // index 2, a red pixel.
        Assert.True(PixelExtender.IsPixelSolid(a, new Vector2(0.1f, 0.6f), -1));
        Assert.False(PixelExtender.IsPixelSolid(a, 0, 1, 2));
        // Alpha is ignored: the two reds differ only there, and still match with zero tolerance.
        Assert.True(red.IsEquivalentTo(new PColor(1, 0, 0, 0), 0));
    }

    [Fact]
    public void Meshes_morph_only_between_equal_vertex_counts()
    {
        using var host = new TestHost(persistent: false);
        host.ExpectLog("mesh vertex count dont match");
        InstantMeshMorf? morph = null;
        host.Build(_ => morph = new SceneObject("m").AddComponent<InstantMeshMorf>());
        morph!.mesh0 = Quad(2); morph.mesh1 = Quad(4); morph.progress = 0.5f;
        morph.MorfNow();
        // The first corner lies at -1 in one mesh and -2 in the other, so halfway is -1.5.
        Assert.Equal(new Vector3(-1.5f, -1.5f, 0), morph.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!.Vertices[0]);
        // One vertex cannot be paired with four, so the morph must log the mismatch and not throw.
        morph.mesh1 = new Mesh { Vertices = new[] { Vector3.Zero } };
        morph.MorfNow();
        Assert.True(host.LogContains("mesh vertex count dont match"));
    }

    [Fact]
    public void Brush_cursor_follows_the_surface_and_shows_on_demand()
    {
        using var host = new TestHost(persistent: false);
        InteractionPointTracker? t = null;
        SceneObject? visual = null;
        host.Build(_ =>
        {
            new SceneObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
            var o = new SceneObject("cursor");
            // The visual starts hidden, so the final check can only pass if UpdateVisual switches
            // it on.
            visual = new SceneObject("visual"); visual.Transform.SetParent(o.Transform); visual.SetActive(false);
            t = o.AddComponent<InteractionPointTracker>();
            t.visualRoot = visual;
        });
        // The static reporting methods take no tracker argument; they find this one through the
        // list it has joined.
        Assert.Contains(t!, InteractionPointTracker.allTrackers);
        host.Step();
        var tr = t!;
        // The hit is reported again before each of 30 frames, and the position is checked with a
        // small tolerance, which leaves room for a cursor that closes in gradually.
        for (int i = 0; i < 30; i++) { InteractionPointTracker.ReportWork(true, new PaintHit(new Vector3(1, 2, 0), -Vector3.UnitZ, default, 10, tr.Transform)); host.Step(); }
        Assert.True(Vector3.Distance(new Vector3(1, 2, 0), tr.Transform.Position) < 1e-3f);
        InteractionPointTracker.UpdateVisual(true);
        Assert.True(visual!.ActiveSelf && tr.isActive);
    }
}
