using System.Globalization;
using System.Numerics;
using System.Text;
using KORV;
using Tessoly.Game.Templates;
using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>
/// The board on its own, before the dropper exists: the game's box, a bank of eight colours, a few blocks placed to
/// start with, and blocks dropped by the pointer (press to take the next block, drag to aim, release to drop), so a
/// script (--script) can play it headless or in the window. The full variant starts with the box full of blocks.
/// </summary>
public static class BoardSandboxScene
{
    public const string Name = "BoardSandbox";
    public const string FullName = "BoardSandboxFull";

    public const float BoxHalfWidth = 5.8f, FloorY = -8.6f, WallTop = 8.6f, DropY = 7.2f, DropWidth = 5.0f;

    /// <summary>Eight colours apart in hue and lightness.</summary>
    public static readonly (string name, string hex)[] Colors =
    {
        ("red", "#E63946"), ("amber", "#FFB703"), ("teal", "#2A9D8F"), ("blue", "#3A6FE0"),
        ("violet", "#9B5DE5"), ("pink", "#F15BB5"), ("lime", "#A7E163"), ("ivory", "#F4F1E8"),
    };

    public static void Build(Scene scene) => BuildBoard(full: false);
    public static void BuildFull(Scene scene) => BuildBoard(full: true);

    public static RollColorBank_SO MakeBank()
    {
        var bank = new RollColorBank_SO { name = "sandbox" };
        foreach (var (n, hex) in Colors)
        {
            var c = Color.TryParseHex(hex, out var col) ? col : Color.White;
            bank.colors.Add(new RollColor { name = n, color = c, rollMaterial = new Material("Ring " + n) { Color = c } });
        }
        return bank;
    }

    private static void BuildBoard(bool full)
    {
        BuildServices();
        Box();
        var driver = new SceneObject("Sandbox").AddComponent<SandboxBoard>();
        driver.full = full;
    }

    /// <summary>
    /// Everything the board needs without the box and the driver: planar physics, camera and light, the shared
    /// tuning values with the sandbox colour bank, the state manager, sounds, haptics, the result, obstacle and dropper
    /// stand-ins, the builder with its templates and the transfer manager.
    /// </summary>
    public static TubeBuilder BuildServices()
    {
        var rt = Runtime.Current;
        PhysicsWorld.Use(rt, PhysicsBackendKind.Planar);
        BoardTemplates.SetUpLayers();

        Stage.MainCamera(new Vector3(0, 0.2f, -20), Color.FromBytes(36, 42, 62), 10.6f);
        Stage.Light(new Vector3(0.3f, -0.5f, 0.8f), new Color(0.42f, 0.42f, 0.47f));

        var values = new CommonValues_SO { name = "Common values", defaultColorBank = MakeBank() };
        var refs = new SceneObject("ReferenceMaster").AddComponent<ReferenceMaster>();
        refs.commonValues_SO = values;
        new SceneObject("UIStateManager").AddComponent<UIStateManager_Base>();
        var sounds = new SceneObject("SoundLibrary").AddComponent<SoundLibrary>();
        sounds.soundInfos = SoundCatalogue.Build();
        new SceneObject("VibrationCaller").AddComponent<VibrationCaller>();
        new SceneObject("LevelResultDeterminer").AddComponent<LevelResultDeterminer>();
        new SceneObject("ObstaclesManager").AddComponent<ObstaclesManager>();
        new SceneObject("RollingObjInstantiator").AddComponent<RollingObjInstantiator>();
        var builder = BoardTemplates.CreateBuilder(values);
        BoardTemplates.CreateEffects();
        return builder;
    }

    public static void Box()
    {
        var mat = new Material("Box", ShaderKind.Lit) { Color = Color.FromBytes(70, 82, 112) };
        var back = new Material("Above the box", ShaderKind.Unlit) { Color = Color.FromBytes(27, 32, 48) };
        void Part(string name, Vector3 centre, Vector3 size, Material m, bool solid)
        {
            var o = new SceneObject(name) { Layer = BoardTemplates.BoxLayer };
            o.Transform.Position = centre;
            if (solid)
            {
                var c = o.AddComponent<BoxCollider>();
                c.Size = new Vector3(size.X, size.Y, 4);
                c.Material = BoardTemplates.DefaultMaterial;
            }
            var mf = o.AddComponent<MeshFilter>();
            mf.SharedMesh = Quad(size.X, size.Y);
            o.AddComponent<MeshRenderer>().SharedMaterial = m;
        }
        float h = WallTop - FloorY;
        // the camera's clear colour is the box's inside; only the band above the box is painted (fill costs on the software renderer)
        Part("Sky", new Vector3(0, WallTop + 5, 1.5f), new Vector3(BoxHalfWidth * 2 + 4, 10, 0), back, false);
        Part("Floor", new Vector3(0, FloorY - 0.5f, 0), new Vector3(BoxHalfWidth * 2 + 1, 1, 0), mat, true);
        Part("Left wall", new Vector3(-BoxHalfWidth - 0.25f, (WallTop + FloorY) / 2, 0), new Vector3(0.5f, h, 0), mat, true);
        Part("Right wall", new Vector3(BoxHalfWidth + 0.25f, (WallTop + FloorY) / 2, 0), new Vector3(0.5f, h, 0), mat, true);
        Part("Drop line", new Vector3(0, DropY - 2.9f, 1.4f), new Vector3(DropWidth * 2 * 1.05f, 0.05f, 0), new Material("Line", ShaderKind.Unlit) { Color = Color.FromBytes(90, 100, 135) }, false);
    }

    public static Mesh Quad(float w, float h)
    {
        var m = new Mesh("Quad")
        {
            Vertices = new[] { new Vector3(-w / 2, -h / 2, 0), new Vector3(-w / 2, h / 2, 0), new Vector3(w / 2, h / 2, 0), new Vector3(w / 2, -h / 2, 0) },
            Normals = Enumerable.Repeat(-Vector3.UnitZ, 4).ToArray(),
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        m.RecalculateBounds();
        return m;
    }
}

/// <summary>Places the starting blocks, turns the pointer into drops and reports the board now and then.</summary>
public sealed class SandboxBoard : Component
{
    public bool full;
    private TubeBlock? held;
    private int dropped;
    private double nextReport = 2;
    private bool reportedMoving = true;

    protected override void OnFirstFrame()
    {
        // the sandbox places its own blocks and has no level plan: the dropper must not set up a level's blocks
        if (RollingObjInstantiator.instance is { } dropper) dropper.isSceneSetupNeeded = false;
        GameStateManager<UIState>.QueueStateSwitch(UIState.Game);
        if (full) FillBox();
        else PlaceStartingBlocks();
    }

    private static TubeBlock Place(TemplateType shape, Vector3 pos, int shield, params int[] colors)
    {
        var b = TubeBuilder.Instance!.GetBlock(pos, shape);
        b.Init(shape, colors.ToList(), shield);
        b.AdjustCurrentPositionByShape();
        b.SetPhysics(true);
        RollingObjInstantiator.instance?.activeBlocks.Add(b);
        return b;
    }

    private void PlaceStartingBlocks()
    {
        float y = BoardSandboxScene.FloorY;
        Place(TemplateType.Circle, new Vector3(-3.4f, y + 1.6f, 0), 0, 0, 0, 1, 1, 1, 2);
        Place(TemplateType.Circle, new Vector3(0.2f, y + 1.4f, 0), 0, 3, 2, 2);
        Place(TemplateType.Rectangle, new Vector3(3.6f, y + 1.5f, 0), 0, 4, 3, 1, 1);
        Place(TemplateType.Triangle, new Vector3(-1.6f, y + 4.2f, 0), 0, 5, 2, 2);
        Place(TemplateType.Circle, new Vector3(2.4f, y + 4.3f, 0), 3, 6, 6, 4);
    }

    private void FillBox()
    {
        // rows of blocks that do not overlap, so the box starts full but calm
        var rnd = new Random(7);
        float y = BoardSandboxScene.FloorY + 0.05f;
        int row = 0;
        while (true)
        {
            float x = -BoardSandboxScene.BoxHalfWidth + 0.1f + (row % 2) * 0.6f;
            float tallest = 0;
            var rowBlocks = new List<(TemplateType shape, int[] colors, float r)>();
            while (true)
            {
                int rings = rnd.Next(3, 8);
                float r = Tube.GetOuterRadiusForDepth(rings - 1) * 1.05f;
                if (x + 2 * r > BoardSandboxScene.BoxHalfWidth - 0.1f) break;
                var colors = new int[rings];
                int c = rnd.Next(8);
                for (int i = 0; i < rings; i++) { if (rnd.NextDouble() < 0.4) c = rnd.Next(8); colors[i] = c; }
                var shape = (TemplateType)(rnd.Next(5) switch { 0 => 1, 1 => 2, _ => 0 });
                rowBlocks.Add((shape, colors, r));
                x += 2 * r + 0.1f;
                tallest = Math.Max(tallest, 2 * r);
            }
            // the upper rows start above the walls and fall in, so the box ends up full to the brim
            if (y + tallest > BoardSandboxScene.WallTop + 7f || rowBlocks.Count == 0) break;
            float px = -BoardSandboxScene.BoxHalfWidth + 0.1f + (row % 2) * 0.6f;
            foreach (var (shape, colors, r) in rowBlocks)
            {
                Place(shape, new Vector3(px + r, y + r, 0), rnd.Next(8) == 0 ? 3 : 0, colors);
                px += 2 * r + 0.1f;
            }
            y += tallest + 0.1f;
            row++;
        }
    }

    /// <summary>The next block to drop, from the game's random sequence: runs of one or two colours, two to six rings.</summary>
    private TubeBlock NextBlock(float x)
    {
        var rng = Runtime.Random;
        int rings = rng.Range(2, 7);
        var colors = new List<int>();
        int c = rng.Range(0, 6);
        while (colors.Count < rings)
        {
            int run = Math.Min(rng.Range(1, 4), rings - colors.Count);
            for (int i = 0; i < run; i++) colors.Add(c);
            c = rng.Range(0, 6);
        }
        var shape = rng.Range(0, 6) switch { 0 => TemplateType.Triangle, 1 => TemplateType.Rectangle, _ => TemplateType.Circle };
        var b = TubeBuilder.Instance!.GetBlock(new Vector3(x, BoardSandboxScene.DropY, 0), shape);
        b.Init(shape, colors, 0);
        b.AdjustCurrentPositionByShape();
        b.SetPhysics(false);
        return b;
    }

    private float PointerX()
    {
        var cam = Camera.Main;
        if (cam == null) return 0;
        var p = Runtime.Input.PointerPosition;
        var w = cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, 20));
        return Math.Clamp(w.X, -BoardSandboxScene.DropWidth, BoardSandboxScene.DropWidth);
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.GetButtonDown(0) && held == null) held = NextBlock(PointerX());
        if (held != null && !held.isDisposed)
        {
            var pos = held.Transform.Position;
            held.Transform.Position = new Vector3(PointerX(), pos.Y, pos.Z);
            if (input.GetButtonUp(0))
            {
                held.SetPhysics(true);
                held.transitionDetector?.SetFreshlyDropped();
                if (held.rb != null) held.rb.Velocity = new Vector3(0, -10, 0);
                RollingObjInstantiator.instance?.activeBlocks.Add(held);
                held = null;
                dropped++;
            }
        }
        if (Runtime.Time.GameTimeD >= nextReport)
        {
            nextReport += 2;
            // a box at rest says nothing new: one line once it has come to rest, then quiet until it moves again
            bool moving = held != null || PhysicsWorld.Find(Runtime) is not { AwakeBodyCount: 0 };
            if (moving || reportedMoving) Log.Print(Describe(Runtime.Time.GameTimeD));
            reportedMoving = moving;
        }
    }

    /// <summary>One line naming every block in play with its rings, innermost first.</summary>
    public static string Describe(double time)
    {
        var sb = new StringBuilder();
        sb.Append(string.Create(CultureInfo.InvariantCulture, $"board at {time:0.0} s:"));
        var blocks = RollingObjInstantiator.instance?.activeBlocks ?? new List<TubeBlock>();
        foreach (var b in blocks.OrderBy(b => b.Name, StringComparer.Ordinal))
        {
            sb.Append(' ').Append(b.Name).Append(" [").Append(string.Join(",", b.currentTubes.Select(t => t.colorIndex))).Append(']');
            var p = b.Transform.Position;
            sb.Append(string.Create(CultureInfo.InvariantCulture, $"@({p.X:0.000},{p.Y:0.000})"));
        }
        return sb.ToString();
    }
}
