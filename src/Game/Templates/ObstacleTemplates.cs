/*
 * Assembles the crate template as one kinematic body with a box collider, under which hang the
 * intact frame and four separate plank pieces. The ObstacleColorPop on the root receives the
 * collider, frame, pulse animation and pieces, and drives them from there. Sizes and offsets
 * derive from CrateSize, so the parts scale together, apart from fixed margins.
 */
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

        // The pulse animation sits on this object, and the planks are parented to the root
        // instead, so the scaling reaches only the frame.
        var working = new SceneObject("Intact");
        working.Transform.SetParent(o.Transform, false);
        BoardTemplates.FlatPart(working.Transform, "Frame", new Vector3(0, 0, 0.02f), new Vector2(CrateSize, CrateSize), Frame);
        box.workingUnit = working.Transform;

        // the health pulse: a quick squash of the whole box
        var anim = working.AddComponent<AnimationScripted_Looping_LocalSpace>();
        anim.isSingleLoop = true;
        anim.scale = true;
        anim.speed = 3;
        // Starts and ends at 1, so the box returns to its true size after a pulse that peaks at
        // 1.12.
        anim.acScale = new Curve(new Keyframe(0, 1), new Keyframe(0.35f, 1.12f), new Keyframe(1, 1));
        box.animHealthPop = anim;

        var units = new List<WoodenBoxBrokenUnit>();
        // A quarter of the size is the centre of a quadrant, pulled in by 0.02: 1.7 / 4 - 0.02 =
        // 0.405.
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
            // Gives 0.73; with centres 0.81 apart, a gap of 0.08 shows the frame between planks.
            float s = CrateSize / 2 - 0.12f;
            // The z steps of -0.01, -0.02 and -0.03 stack edge, face and board towards the camera
            // without overlap.
            BoardTemplates.FlatPart(inner.Transform, "Edge", new Vector3(0, 0, -0.01f), new Vector2(s, s), PlankEdge);
            BoardTemplates.FlatPart(inner.Transform, "Face", new Vector3(0, 0, -0.02f), new Vector2(s - 0.12f, s - 0.12f), Plank);
            // a board across each plank, turned alternately, so the box reads as nailed wood
            var board = BoardTemplates.FlatPart(inner.Transform, "Board", new Vector3(0, 0, -0.03f), new Vector2(s * 1.2f, 0.14f), PlankEdge);
            board.Transform.LocalRotation = MathUtil.FromEuler(0, 0, i % 2 == 0 ? 45 : -45);
            // The body is on the inner plank, so once it flies the unit still marks its original
            // place. It stays kinematic until other code releases it.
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
}
