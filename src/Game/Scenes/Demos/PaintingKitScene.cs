/*
 * Assembles a paintable star, a brush cursor, a moving strip of tiles, labels and a timed
 * tutorial, all from meshes and textures generated in code. `Canvas3D` asks `InStar` about every
 * pixel to draw the target, and returns the painter whose `onBrushActive` event drives the cursor.
 * `Tutorials` builds a chain of steps that shows and hides the two hint labels. Nothing paints
 * during `Build`: `PaintingKitDirector` receives the painter and labels at the end and starts the
 * painting on the first frame.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

/// <summary>
/// A demo of the framework's small kits: painting a star onto a canvas with a soft brush (it paints by itself and
/// by hand with the pointer), a brush cursor that follows the strokes, a scripted tutorial whose hints come and go,
/// made-up gamer tags, a clock, a frame-rate label and a scrolling strip.
/// </summary>
public static class PaintingKitScene
{
    public const string Name = "PaintingKit";
    /// <summary>
    /// Width and height in pixels of both the star texture and the paint mask. `InStar` scales by
    /// it too, so the three stay aligned when it changes.
    /// </summary>
    public const int Side = 128;

    public static void Build(Scene scene)
    {
        Stage.MainCamera(new Vector3(0, 0, -10), new Color(0.12f, 0.13f, 0.2f), 8);
        Stage.Light(null);

        var painter = Canvas3D();
        var cursor = Cursor();
        // Handlers run in the order they are added, so the tracker receives the brush's work
        // before its visual is switched on or off.
        painter.onBrushActive += InteractionPointTracker.ReportWork;
        painter.onBrushActive += (active, _) => InteractionPointTracker.UpdateVisual(active);
        cursor.Transform.Position = new Vector3(0, 0, -1);

        var strip = StripOfTiles();
        var scroller = new SceneObject("Scroller").AddComponent<ScrollRepeater>();
        scroller.scrollTarget = strip;
        scroller.scrollVelocity = new Vector3(-1.5f, 0, 0);
        // Tiles stand 1.5 apart in two alternating colours, so the pattern repeats every 3 units.
        // A jump of that length lands each tile on one of its own colour; 1.5 would swap the
        // colours. At this speed one repeat takes 2 seconds.
        scroller.repeatLength = 3;

        var ui = new SceneObject("Canvas");
        ui.AddComponent<Tessoly.Platform.UI.Canvas>();
        ui.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var title = Text(ui, "Title", "PAINT THE STAR", 84, new Vector2(0, 760));
        title.Color = new Color(1f, 0.86f, 0.3f);
        var progress = Text(ui, "Progress", "", 56, new Vector2(0, -560));
        var tag = Text(ui, "Gamer tag", "", 52, new Vector2(0, 650));
        var clock = Text(ui, "Clock", "", 48, new Vector2(420, 890));
        var fps = Text(ui, "FPS", "", 36, new Vector2(-400, 880));
        fps.SceneObject.AddComponent<FPSReporter>();

        var hintStart = Text(ui, "Hint start", "Stay inside the red star!", 58, new Vector2(0, -660));
        hintStart.Color = new Color(0.55f, 1f, 0.6f);
        var hintMore = Text(ui, "Hint more", "Great - now cover all of it", 58, new Vector2(0, -660));
        hintMore.Color = new Color(0.55f, 0.85f, 1f);
        // The hints share one position and would overlap, so both start hidden and the tutorial
        // steps show them one at a time.
        hintStart.SceneObject.SetActive(false);
        hintMore.SceneObject.SetActive(false);
        Tutorials(hintStart.SceneObject, hintMore.SceneObject);

        var director = new SceneObject("Director").AddComponent<PaintingKitDirector>();
        director.painter = painter;
        director.progressLabel = progress;
        director.tagLabel = tag;
        director.clockLabel = clock;
    }

    /// <summary>The wanted area: a five-pointed star in red on a dark ground; the border of the canvas is not paintable.</summary>
    internal static bool InStar(int x, int y)
    {
        // Takes the pixel's centre and maps it to the range -1 to 1: with 128 pixels, x = 0 gives
        // about -0.992 and x = 127 gives 0.992.
        float px = (x + 0.5f) / Side * 2 - 1, py = (y + 0.5f) / Side * 2 - 1;
        bool inside = false;
        var pts = StarOutline;
        // Casts a ray to the right and flips `inside` at each edge it crosses, so an odd count
        // means the point is in the star. `j` trails `i` and starts at the last point, which
        // closes the outline.
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            // The first test passes only if the edge's ends lie on different sides of the pixel's
            // height. That also rules out level edges, so the division in the second test cannot
            // be by zero.
            if ((pts[i].Y > py) != (pts[j].Y > py)
                && px < (pts[j].X - pts[i].X) * (py - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// Ten corners, 36 degrees apart, starting at the top and alternating between the tips at 0.85
    /// and the notches at 0.36. The shift of -0.05 lowers the whole star: corner 0 lands at (0,
    /// 0.80) and corner 5, a notch, at (0, -0.41).
    /// </summary>
    private static readonly Vector2[] StarOutline = Enumerable.Range(0, 10).Select(i =>
    {
        float a = MathF.PI / 2 + i * MathF.PI / 5;
        float r = i % 2 == 0 ? 0.85f : 0.36f;
        return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a) - 0.05f);
    }).ToArray();

    /// <summary>
    /// Draws the star and its mask, puts both on one material, and adds the painter to the same
    /// object. The painter's settings may follow its creation because `Init` is not called until
    /// the director's first frame.
    /// </summary>
    private static MeshPainter Canvas3D()
    {
        var o = new SceneObject("Paint canvas");
        o.AddComponent<MeshFilter>().SharedMesh = Quad(8.4f);
        o.Transform.Position = new Vector3(0, 0.3f, 0);
        var r = o.AddComponent<MeshRenderer>();
        var tex = new Texture2D(Side, Side, "Star") { Filter = FilterMode.Point };
        var mask = new Texture2D(Side, Side, "Paintable");
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                bool star = InStar(x, y);
                tex.SetPixel(x, y, star ? new Color(1f, 0.15f, 0.2f) : new Color(0.1f, 0.3f, 0.25f));
                // A border of 4 pixels gets mask alpha 0, which leaves 120 by 120 of the 128 by
                // 128 pixels paintable. The star reaches only about 0.81 to either side, well
                // short of the border at 0.94.
                bool border = x < 4 || y < 4 || x >= Side - 4 || y >= Side - 4;
                mask.SetPixel(x, y, new Color(0, 0, 0, border ? 0 : 1));
            }
        // Applied once after both loops, so the finished pixels are uploaded together and not one
        // by one.
        tex.Apply(); mask.Apply();
        var mat = new Material("Paint art", ShaderKind.Unlit);
        mat.MainTexture = tex;
        mat.SetTexture("_MaskTex", mask);
        mat.SetFloat("_Scaling", 1);
        r.SharedMaterial = mat;
        var p = o.AddComponent<AutoBrushPainter>();
        p.texPaint.paintTexName = Material.MainTextureProperty;
        p.texPaint.brushCoreRadius_PixPercentage = 4;
        p.texPaint.softeningExtentionRatio = 0.5f;
        p.texPaint.brushPressure = 4;
        // Must be the same name under which the mask was set on the material above, or the painter
        // would not find it.
        p.maskTextureID = "_MaskTex";
        return p;
    }

    /// <summary>
    /// The ring is a child of the tracked object, so the visual can be hidden while the tracker on
    /// the parent stays active.
    /// </summary>
    private static InteractionPointTracker Cursor()
    {
        var o = new SceneObject("Brush cursor");
        var visual = new SceneObject("Ring");
        visual.Transform.SetParent(o.Transform, false);
        // The camera stands at z = -10, so a negative offset brings the ring towards it and clear
        // of the canvas.
        visual.Transform.LocalPosition = new Vector3(0, 0, -0.2f);
        visual.AddComponent<MeshFilter>().SharedMesh = Ring(0.55f, 0.75f, 32);
        visual.AddComponent<MeshRenderer>().SharedMaterial = new Material("Cursor", ShaderKind.Unlit) { Color = new Color(1f, 1f, 1f) };
        var spin = visual.AddComponent<SpinController>();
        spin.spinRate = new Vector3(0, 0, 90);
        visual.SetActive(false);
        var t = o.AddComponent<InteractionPointTracker>();
        t.visualRoot = visual;
        t.idleDistance = 9;
        return t;
    }

    /// <summary>
    /// Lays thirteen tiles from x = -9 to 9. Each is 1.1 wide at a spacing of 1.5, which leaves
    /// gaps of 0.4. The bobbing sits on the tiles and the scrolling on their parent, so the two
    /// movements do not overwrite each other.
    /// </summary>
    private static Transform StripOfTiles()
    {
        var strip = new SceneObject("Strip");
        strip.Transform.Position = new Vector3(0, -7.4f, 0);
        var mats = new[] { new Material("Tile A", ShaderKind.Unlit) { Color = new Color(0.95f, 0.62f, 0.22f) }, new Material("Tile B", ShaderKind.Unlit) { Color = new Color(0.3f, 0.72f, 0.42f) } };
        for (int i = -6; i <= 6; i++)
        {
            var tile = new SceneObject("Tile " + i);
            tile.Transform.SetParent(strip.Transform, false);
            tile.Transform.LocalPosition = new Vector3(i * 1.5f, 0, 0);
            tile.AddComponent<MeshFilter>().SharedMesh = Quad(1.1f);
            // Adding 6 keeps the index at 0 or 1; in C# a negative `i` such as -5 would give a
            // remainder of -1.
            tile.AddComponent<MeshRenderer>().SharedMaterial = mats[(i + 6) % 2];
            var bob = tile.AddComponent<BasicBouncy>();
            bob.frequency = 0.5f;
            bob.amplitude = new Vector3(0, 0.3f, 0);
        }
        return strip.Transform;
    }

    /// <summary>
    /// Makes one child object per step, in playing order: show the first hint, wait 4, hide it,
    /// then the same for the second. The order of the `Step` calls is therefore the script, and
    /// each hint needs its own hide step. The manager is added to the root last, when the tutorial
    /// and its steps already exist below it.
    /// </summary>
    private static void Tutorials(SceneObject hintStart, SceneObject hintMore)
    {
        var root = new SceneObject("Tutorials");
        var t = new SceneObject("PaintIntro");
        t.Transform.SetParent(root.Transform, false);
        t.AddComponent<Tutorial>().activationLevel = 1;
        void Step(string name, Action<SceneObject> add) { var s = new SceneObject(name); s.Transform.SetParent(t.Transform, false); add(s); }
        Step("Show first hint", s => { var x = s.AddComponent<TutProg_ObjectActiveness>(); x.targets.Add(hintStart); x.active = true; });
        Step("Read it", s => s.AddComponent<TutProg_Wait>().waitFixedTime = 4);
        Step("Hide first hint", s => { var x = s.AddComponent<TutProg_ObjectActiveness>(); x.targets.Add(hintStart); x.active = false; });
        Step("Show second hint", s => { var x = s.AddComponent<TutProg_ObjectActiveness>(); x.targets.Add(hintMore); x.active = true; });
        Step("Read that", s => s.AddComponent<TutProg_Wait>().waitFixedTime = 4);
        Step("Hide second hint", s => { var x = s.AddComponent<TutProg_ObjectActiveness>(); x.targets.Add(hintMore); x.active = false; });
        root.AddComponent<KORV.TutorialManager>();
    }

    private static Label Text(SceneObject canvas, string name, string text, float size, Vector2 pos)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(canvas.Transform, false);
        var rt = RectTransform.Of(o);
        // The box is 1.4 times the font size high, so a size of 84 gets 117.6 and the line has
        // room above and below.
        rt.SizeDelta = new Vector2(1000, size * 1.4f);
        rt.AnchoredPosition = pos;
        var l = o.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = Color.White;
        return l;
    }

    /// <summary>
    /// A square centred on its origin: a size of 8.4 puts the corners at 4.2 either way. Normals
    /// point to -Z, where this scene's camera stands, and the texture coordinates cover the whole
    /// image once. The two triangles share the diagonal from corner 0 to corner 2 and are wound the
    /// same way; reversing one would turn it away from the camera.
    /// </summary>
    internal static Mesh Quad(float size)
    {
        var h = size / 2;
        return new Mesh("Quad")
        {
            Vertices = new[] { new Vector3(-h, -h, 0), new Vector3(h, -h, 0), new Vector3(h, h, 0), new Vector3(-h, h, 0) },
            Normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            Uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
            Triangles = new[] { 0, 2, 1, 0, 3, 2 },
        };
    }

    /// <summary>
    /// Builds a flat ring from pairs of vertices, the inner one at even indices and the outer one
    /// at odd.
    /// </summary>
    private static Mesh Ring(float inner, float outer, int segments)
    {
        var verts = new List<Vector3>(); var tris = new List<int>();
        for (int i = 0; i <= segments; i++)
        {
            float a = i * 2 * MathF.PI / segments;
            var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            verts.Add(d * inner); verts.Add(d * outer);
            // The last pair repeats the first position to close the ring and starts no new
            // segment, since its triangles would point past the end of the list. With 32 segments
            // there are 66 vertices, and the final segment starts at k = 62 and uses index 65 at
            // most.
            if (i == segments) break;
            int k = i * 2;
            tris.AddRange(new[] { k, k + 3, k + 1, k, k + 2, k + 3 });
        }
        var m = new Mesh("Ring") { Vertices = verts.ToArray(), Triangles = tris.ToArray() };
        m.Normals = verts.Select(_ => -Vector3.UnitZ).ToArray();
        return m;
    }
}
