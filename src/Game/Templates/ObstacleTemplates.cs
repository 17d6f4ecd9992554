using System.Numerics;
using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Animation;

namespace Tessoly.Game.Templates;

/// <summary>
/// The wooden box of the obstacle levels: a dark frame that stops blocks, and four planks over it that fly off as the
/// box takes damage.
/// </summary>
public static class ObstacleTemplates
{
    public const float CrateSize = 1.7f;

    private static readonly Color Frame = Color.FromBytes(110, 70, 40);
    private static readonly Color Plank = Color.FromBytes(196, 138, 78);
    private static readonly Color PlankEdge = Color.FromBytes(150, 98, 52);

    public static ObstacleColorPop Crate()
    {
        var o = SceneObject.CreateTemplate("Wooden box");
        o.Layer = BoardTemplates.BoxLayer;
        var body = o.AddComponent<Body>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 3;
        var col = o.AddComponent<BoxCollider>();
        col.Size = new Vector3(CrateSize, CrateSize, 4);
        col.Material = BoardTemplates.DefaultMaterial;
        var box = o.AddComponent<ObstacleColorPop>();
        box.collider = col;
        box.popRadius = 3;

        var working = new SceneObject("Intact");
        working.Transform.SetParent(o.Transform, false);
        Quad(working, "Frame", Vector3.Zero, new Vector2(CrateSize, CrateSize), Frame, 0.02f);
        box.workingUnit = working.Transform;

        // the health pulse: a quick squash of the whole box
        var anim = working.AddComponent<AnimationScripted_Looping_LocalSpace>();
        anim.isSingleLoop = true;
        anim.scale = true;
        anim.speed = 3;
        anim.acScale = new Curve(new Keyframe(0, 1), new Keyframe(0.35f, 1.12f), new Keyframe(1, 1));
        box.animHealthPop = anim;

        var units = new List<WoodenBoxBrokenUnit>();
        float q = CrateSize / 4 - 0.02f;
        var offsets = new[] { new Vector2(-q, q), new Vector2(q, -q), new Vector2(q, q), new Vector2(-q, -q) };
        for (int i = 0; i < offsets.Length; i++)
        {
            var unitObj = new SceneObject("Piece " + i);
            unitObj.Transform.SetParent(o.Transform, false);
            unitObj.Transform.LocalPosition = new Vector3(offsets[i], 0);
            var unit = unitObj.AddComponent<WoodenBoxBrokenUnit>();
            var inner = new SceneObject("Plank");
            inner.Layer = BoardTemplates.RingBoneLayer;
            inner.Transform.SetParent(unitObj.Transform, false);
            float s = CrateSize / 2 - 0.12f;
            Quad(inner, "Edge", Vector3.Zero, new Vector2(s, s), PlankEdge, -0.01f);
            Quad(inner, "Face", Vector3.Zero, new Vector2(s - 0.12f, s - 0.12f), Plank, -0.02f);
            // a board across each plank, turned alternately, so the box reads as nailed wood
            var board = Quad(inner, "Board", Vector3.Zero, new Vector2(s * 1.2f, 0.14f), PlankEdge, -0.03f);
            board.Transform.LocalRotation = MathUtil.FromEuler(0, 0, i % 2 == 0 ? 45 : -45);
            var rb = inner.AddComponent<Body>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
            rb.Mass = 0.2f;
            var c = inner.AddComponent<BoxCollider>();
            c.Size = new Vector3(s, s, 1);
            units.Add(unit);
        }
        box.breakableUnits = units.ToArray();
        return box;
    }

    private static SceneObject Quad(SceneObject parent, string name, Vector3 pos, Vector2 size, Color color, float z)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = pos + new Vector3(0, 0, z);
        o.AddComponent<MeshFilter>().SharedMesh = BoardSandboxScene.Quad(size.X, size.Y);
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(name, ShaderKind.Lit) { Color = color };
        return o;
    }
}
