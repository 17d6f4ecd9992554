using System.Numerics;
using KORV;
using Tessoly.Platform;

namespace Tessoly.Game.Templates;

/// <summary>
/// The board's templates, laid out by code at start-up as an editor would: the joint point, one joint template per
/// shape, the prepared ring of every shape and depth 0 to 9 with its stored mesh data, the block, the ice shields, the
/// flex strip, the pop particles and the two surface materials. <see cref="CreateBuilder"/> returns a builder object
/// holding them all.
/// </summary>
public static class BoardTemplates
{
    /// <summary>Layers of the board: blocks touch each other and the box; ring bones touch nothing.</summary>
    public const int BlockLayer = 8, RingBoneLayer = 9, BoxLayer = 10;

    public const int Depths = 10;

    public static readonly PhysicsMaterial DefaultMaterial = new("Block", 0.45f, 0.05f);
    public static readonly PhysicsMaterial IceMaterial = new("Ice", 0.04f, 0.02f);

    /// <summary>Sets which board layers touch: bones take part in no contact, so a ring never drags its block.</summary>
    public static void SetUpLayers()
    {
        for (int l = 0; l < 32; l++) Physics.IgnoreLayerCollision(RingBoneLayer, l, true);
    }

    /// <summary>Makes the builder object (active, in the current scene) with all templates prepared.</summary>
    public static TubeBuilder CreateBuilder(CommonValues_SO values)
    {
        var holder = SceneObject.CreateTemplate("Board templates");
        var builderObj = new SceneObject("TubeBuilder");
        var builder = builderObj.AddComponent<TubeBuilder>();
        builder.commonValues_SO = values;

        var anchor = Anchor("Anchor");
        anchor.Transform.SetParent(holder.Transform, false);
        anchor.Transform.LocalScale = Vector3.One * values.thickness;
        builder.hexFab = new TemplateRef<HexVerticesHolder>(anchor.GetComponent<HexVerticesHolder>());

        var jointPoint = JointPoint();
        jointPoint.Transform.SetParent(holder.Transform, false);
        builder.templates.Clear();
        foreach (TemplateType shape in Enum.GetValues<TemplateType>())
        {
            var jt = JointTemplate($"Joint template {shape}", shape, jointPoint, triangleLoops: 8, squareLoops: 6);
            jt.SceneObject.Transform.SetParent(holder.Transform, false);
            builder.templates.Add(new TemplateRef<TemplateOfRollingObj>(jt));
        }

        builder.tubePrimitives.Clear();
        foreach (TemplateType shape in Enum.GetValues<TemplateType>())
        {
            var list = new PrimitivieListUp { shape = shape };
            for (int d = 0; d < Depths; d++)
            {
                var ring = SceneObject.CreateTemplate($"Tube {shape} {d}");
                ring.Transform.SetParent(holder.Transform, false);
                var tube = ring.AddComponent<Tube>();
                ring.AddComponent<TubeMeshController>();
                var data = tube.Setup(builder, shape, d);
                foreach (var jh in tube.template!.jointHoldersList)
                    if (jh.rootOfJoint?.SceneObject.GetComponent<Collider>() is { } c) c.SceneObject.Layer = RingBoneLayer;
                HoldToBlock(tube, d);
                DropMeshBuildParts(tube);
                list.primitives.Add(tube);
                list.data.Add(data);
            }
            builder.tubePrimitives.Add(list);
        }

        builder.tubeBlock = new TemplateRef<TubeBlock>(Block(holder));
        builder.iceShieldFabs.Clear();
        foreach (TemplateType shape in Enum.GetValues<TemplateType>())
            builder.iceShieldFabs.Add(new TemplateRef<PopShield>(Shield(shape, holder)));

        var flexObj = SceneObject.CreateTemplate("Flex strip");
        flexObj.Transform.SetParent(holder.Transform, false);
        var flex = flexObj.AddComponent<TubeFlex>();
        flex.Setup(builder, builder.hexFab);
        builder.flexTubeTemplate = new TemplateRef<TubeFlex>(flex);
        return builder;
    }

    /// <summary>Spring of a ring's bones to their block, innermost ring (depth 0) and outermost (depth 9).</summary>
    public const float InnerBlockSpring = 29.2f, OuterBlockSpring = 104.8f;

    /// <summary>The spring that holds a ring of <paramref name="depth"/> to its block.</summary>
    public static float BlockSpring(int depth) => InnerBlockSpring + (OuterBlockSpring - InnerBlockSpring) * Math.Clamp(depth, 0, Depths - 1) / (Depths - 1);

    // Rings held to their block alike swing alike: a landing moved every ring of a block by the same offset at the same
    // moment, so they stayed concentric and the softness never showed. Held more softly the deeper inside they lie, the
    // inner rings lag and ring on after a knock while the outer ones keep close to the collider that meets the others;
    // the softest still sags by only a hair at rest (mass x gravity / spring, about 0.03).
    private static void HoldToBlock(Tube tube, int depth)
    {
        foreach (var bone in tube.template!.jointHoldersListForBones)
        {
            var joints = bone.rootOfJoint?.SceneObject.GetComponents<ConfigurableJoint>();
            if (joints is { Count: > 1 }) joints[1].PositionSpring = BlockSpring(depth);
        }
    }

    // Once the mesh is built and its rest places stored, the anchors have done their work, and so has every point that
    // is no bone point: its root and bone only placed its anchor, and the mesh, its skin and the key path read the bone
    // points alone (the anchors' rest places and weights are in the stored creation data). A copy of a ring carries
    // every object of its prepared ring, and the pool keeps as many copies of each shape and depth as a board ever held
    // at once, so the prepared ring keeps no more than play needs: its bone points, each with its root and bone, and
    // the point list is the bone list.
    private static void DropMeshBuildParts(Tube tube)
    {
        var t = tube.template!;
        var bones = new HashSet<JointHolder>(t.jointHoldersListForBones);
        foreach (var jh in t.jointHoldersList)
        {
            if (jh.hexVerticesHolder != null)
            {
                SceneObject.DestroyImmediate(jh.hexVerticesHolder.SceneObject);
                jh.hexVerticesHolder = null;
            }
            if (!bones.Contains(jh)) SceneObject.DestroyImmediate(jh.SceneObject);
        }
        t.jointHoldersList.RemoveAll(jh => !bones.Contains(jh));
        tube.hexVerticesHoldersList.Clear();
    }

    /// <summary>The transfer manager with one pop-particle template per shape.</summary>
    public static TubeTransitionAndEffectManager CreateEffects()
    {
        var o = new SceneObject("TubeTransitionAndEffectManager");
        var m = o.AddComponent<TubeTransitionAndEffectManager>();
        m.popticleTemplates.Clear();
        foreach (TemplateType shape in Enum.GetValues<TemplateType>())
            m.popticleTemplates.Add(new TemplateRef<PopParticleController>(PopParticles(shape)));
        return m;
    }

    // ---- parts ----

    // Cross-section of a ring in the anchor's frame (y outward, z away from the camera): a ridge facing the viewer and
    // an inner and an outer edge a little behind it. Three vertices keep a full board cheap to draw; smooth normals make
    // it read round. The order gives clockwise front faces (see Mesh.Triangles).
    private static readonly Vector3[] CrossSection = { new(0, 0, -0.5f), new(0, -0.9f, 0.2f), new(0, 0.9f, 0.2f) };

    private static SceneObject Anchor(string name)
    {
        var o = SceneObject.CreateTemplate(name);
        var h = o.AddComponent<HexVerticesHolder>();
        var verts = new Transform[CrossSection.Length];
        for (int k = 0; k < verts.Length; k++)
        {
            var v = o.CreateChild("v" + k);
            v.Transform.LocalPosition = CrossSection[k];
            verts[k] = v.Transform;
        }
        h.transformForVertices = verts;
        return o;
    }

    // A joint point: its root rests one unit up (the radius rule scales it), carries a light body with two joints (to
    // the next bone and to the block) and a small collider; the anchor rides at the root.
    private static SceneObject JointPoint()
    {
        var o = SceneObject.CreateTemplate("Joint point");
        var jh = o.AddComponent<JointHolder>();
        var root = o.CreateChild("Root");
        root.Transform.LocalPosition = new Vector3(0, 1, 0);
        var body = root.AddComponent<Body>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 0.1f;
        body.LinearDamping = 2f;
        body.Constraints = AxisLock.RotationX | AxisLock.RotationY | AxisLock.RotationZ;
        var col = root.AddComponent<SphereCollider>();
        col.Radius = 0.5f;
        root.AddComponent<CollisionDetermineAdditional>();
        root.AddComponent<JointRbAssigner>();
        // to the next bone: keeps the loop's shape with a little give
        var toNext = root.AddComponent<ConfigurableJoint>();
        toNext.XMotion = JointMotion.Free; toNext.YMotion = JointMotion.Free; toNext.ZMotion = JointMotion.Locked;
        toNext.AngularXMotion = JointMotion.Free; toNext.AngularYMotion = JointMotion.Free; toNext.AngularZMotion = JointMotion.Free;
        toNext.LinearLimit = 0.04f;
        toNext.PositionSpring = 60; toNext.PositionDamper = 1.5f;
        // to the block: the ring sags and wobbles around its place
        var toBlock = root.AddComponent<ConfigurableJoint>();
        toBlock.XMotion = JointMotion.Free; toBlock.YMotion = JointMotion.Free; toBlock.ZMotion = JointMotion.Locked;
        toBlock.AngularXMotion = JointMotion.Free; toBlock.AngularYMotion = JointMotion.Free; toBlock.AngularZMotion = JointMotion.Free;
        toBlock.LinearLimit = 0.06f;
        // its spring is set per depth on each prepared ring (HoldToBlock)
        toBlock.PositionSpring = BlockSpring(0); toBlock.PositionDamper = 1f;
        var anchor = SceneObject.Instantiate(Anchor("Anchor"), o.Transform);
        anchor.Name = "Anchor";
        anchor.Transform.LocalPosition = root.Transform.LocalPosition;
        // the skinning bone follows the body's position only, so a spinning body never twists the tube
        var bone = o.CreateChild("Bone");
        bone.Transform.LocalPosition = root.Transform.LocalPosition;
        jh.rootOfJoint = root.Transform;
        jh.colliderTransform = root.Transform;
        jh.boneForSkin = bone.Transform;
        jh.hexVerticesHolder = anchor.GetComponent<HexVerticesHolder>();
        jh.hexVerticesHolder!.jointHolder = jh;
        jh.collisionDetermineAdditional = root.GetComponent<CollisionDetermineAdditional>();
        jh.rootRb = body;
        return o;
    }

    // Distance from the centre to the outline of a unit shape (circumradius 1) in the direction of angle a (degrees,
    // 0 = up, increasing counter-clockwise).
    public static float OutlineRadius(TemplateType shape, float a)
    {
        switch (shape)
        {
            case TemplateType.Triangle:
            {
                // corners at 0, 120, 240 degrees; the edge opposite lies at distance cos(60) = 0.5
                float local = ((a % 120) + 120) % 120 - 60;
                return 0.5f / MathF.Cos(local * MathUtil.Deg2Rad);
            }
            case TemplateType.Rectangle:
            {
                // corners at 45, 135, 225, 315 degrees
                float local = (((a + 45) % 90) + 90) % 90 - 45;
                return 0.70710678f / MathF.Cos(local * MathUtil.Deg2Rad);
            }
            default: return 1f;
        }
    }

    /// <summary>
    /// The joint layout of a ring of <paramref name="shape"/> (the board's and the legacy prototype's): circles take 4
    /// bones and choose their loops by radius; triangles and squares keep a bone at each corner with the given loops
    /// between bones.
    /// </summary>
    public static TemplateOfRollingObj JointTemplate(string name, TemplateType shape, SceneObject jointPoint, int triangleLoops, int squareLoops)
    {
        var o = SceneObject.CreateTemplate(name);
        var t = o.AddComponent<TemplateOfRollingObj>();
        t.templateType = shape;
        t.jointHolderTemplate = jointPoint;
        (t.jointsCount, t.intermediateLoops) = shape switch
        {
            TemplateType.Triangle => (3, triangleLoops),
            TemplateType.Rectangle => (4, squareLoops),
            _ => (4, 6),
        };
        t.CreateTemplatesEditor();
        if (shape != TemplateType.Circle)
        {
            t.Distribute();
            int n = t.jointHoldersList.Count;
            float phase = shape == TemplateType.Rectangle ? 45 : 0;
            for (int i = 0; i < n; i++)
            {
                float a = 360f / n * i + phase;
                var jh = t.jointHoldersList[i];
                jh.Transform.LocalRotation = MathUtil.FromEuler(0, 0, a);
                float r = OutlineRadius(shape, a);
                jh.rootOfJoint!.LocalPosition = new Vector3(0, r, 0);
                jh.hexVerticesHolder!.Transform.LocalPosition = new Vector3(0, r, 0);
                jh.boneForSkin!.LocalPosition = new Vector3(0, r, 0);
            }
            // the template keeps its points in use as its pool
            t.jointHoldersListSource = new List<JointHolder>(t.jointHoldersList);
        }
        return t;
    }

    private static TubeBlock Block(SceneObject holder)
    {
        var o = SceneObject.CreateTemplate("Block");
        o.Transform.SetParent(holder.Transform, false);
        o.Layer = BlockLayer;
        var body = o.AddComponent<Body>();
        body.Mass = 1;
        body.AngularDamping = 0.6f;
        body.LinearDamping = 0.05f;
        // dropped blocks are fast and the walls thin: keep them from passing through
        body.ContinuousCollision = true;
        var block = o.AddComponent<TubeBlock>();
        o.AddComponent<TubeBlockTransitionDetector>();
        block.rb = body;

        var cols = o.CreateChild("Colliders");
        cols.Layer = BlockLayer;
        var controller = cols.AddComponent<TubeBlockColliderController>();
        controller.defaultMat = DefaultMaterial;
        controller.iceMat = IceMaterial;
        foreach (TemplateType shape in Enum.GetValues<TemplateType>())
        {
            var root = cols.CreateChild(shape.ToString());
            root.Layer = BlockLayer;
            Collider c;
            switch (shape)
            {
                case TemplateType.Triangle:
                {
                    var p = root.AddComponent<PolygonCollider>();
                    p.SetPoints(Enumerable.Range(0, 3).Select(k => Corner(k * 120f, 0.5f)));
                    c = p;
                    break;
                }
                case TemplateType.Rectangle:
                {
                    var b = root.AddComponent<BoxCollider>();
                    b.Size = new Vector3(0.70710678f, 0.70710678f, 1);
                    c = b;
                    break;
                }
                default:
                {
                    var s = root.AddComponent<SphereCollider>();
                    s.Radius = 0.5f;
                    c = s;
                    break;
                }
            }
            c.Material = DefaultMaterial;
            controller.colliderRoots.Add(root);
            controller.allColliders.Add(new TubeTypeColliders { colliders = new List<Collider> { c } });
        }
        block.colliderHolder = controller;
        var shieldHolder = o.CreateChild("Shield holder");
        shieldHolder.Transform.LocalPosition = new Vector3(0, 0, -0.15f);
        block.shieldHolder = shieldHolder.Transform;
        return block;
    }

    /// <summary>The point at <paramref name="r"/> from the centre, <paramref name="angle"/> degrees anticlockwise from straight up.</summary>
    public static Vector2 Corner(float angle, float r)
    {
        float a = angle * MathUtil.Deg2Rad;
        return new Vector2(-MathF.Sin(a) * r, MathF.Cos(a) * r);
    }

    // A flat shape of unit circumradius 0.5 in the xy plane facing the camera.
    public static Mesh FlatShape(TemplateType shape, float radius, int segments = 48)
    {
        var v = new List<Vector3> { Vector3.Zero };
        int n = shape switch { TemplateType.Triangle => 3, TemplateType.Rectangle => 4, _ => segments };
        float phase = shape == TemplateType.Rectangle ? 45 : 0;
        for (int i = 0; i < n; i++)
        {
            var c = Corner(phase + 360f / n * i, radius);
            v.Add(new Vector3(c, 0));
        }
        var t = new List<int>();
        // corners turn counter-clockwise on screen, so (centre, next, this) runs clockwise: a front face
        for (int i = 0; i < n; i++) { t.Add(0); t.Add(1 + (i + 1) % n); t.Add(1 + i); }
        var m = new Mesh($"Flat {shape}") { Vertices = v.ToArray(), Normals = Enumerable.Repeat(-Vector3.UnitZ, v.Count).ToArray(), Triangles = t.ToArray() };
        m.RecalculateBounds();
        return m;
    }

    private static PopShield Shield(TemplateType shape, SceneObject holder)
    {
        var o = SceneObject.CreateTemplate($"Ice shield {shape}");
        o.Transform.SetParent(holder.Transform, false);
        var shield = o.AddComponent<PopShield>();
        var baseMat = new Material("Ice", ShaderKind.Transparent) { Color = new Color(0.72f, 0.9f, 1f, 0.5f) };
        shield.baseMats = new[] { baseMat };
        var root = o.CreateChild("Levels");
        shield.root = root.Transform;
        // Level 3 is the full shield; each level down is thinner and has lost a piece of its rim. The shards of a
        // level sit on its rim and fly off when the shield drops to it.
        for (int level = 0; level < 4; level++)
        {
            var l = root.CreateChild("Level " + level);
            var body = l.CreateChild("Ice");
            body.AddComponent<MeshFilter>().SharedMesh = FlatShape(shape, 0.5f);
            body.AddComponent<MeshRenderer>().SharedMaterial = new Material(baseMat) { Color = baseMat.Color.WithAlpha(0.16f + 0.12f * level) };
            var rim = l.CreateChild("Rim");
            rim.Transform.LocalPosition = new Vector3(0, 0, -0.01f);
            rim.AddComponent<MeshFilter>().SharedMesh = Outline(shape, 0.5f, 0.035f + 0.02f * level, level);
            rim.AddComponent<MeshRenderer>().SharedMaterial = new Material("Ice rim", ShaderKind.Transparent) { Color = new Color(0.92f, 0.98f, 1f, 0.55f + 0.1f * level) };
            for (int k = 0; k < 3; k++)
            {
                float a = 40 + 120 * k + 25 * level;
                var shard = l.CreateChild("Shard " + k);
                shard.Layer = RingBoneLayer;
                var c = Corner(a, 0.42f);
                shard.Transform.LocalPosition = new Vector3(c.X, c.Y, -0.02f);
                shard.Transform.LocalRotation = MathUtil.FromEuler(0, 0, a);
                shard.AddComponent<MeshFilter>().SharedMesh = FlatShape(TemplateType.Triangle, 0.09f + 0.015f * k);
                shard.AddComponent<MeshRenderer>().SharedMaterial = new Material("Ice shard", ShaderKind.Transparent) { Color = new Color(0.85f, 0.96f, 1f, 0.8f) };
                var sb = shard.AddComponent<Body>();
                sb.IsKinematic = true;
                sb.UseGravity = false;
                sb.Mass = 0.05f;
                shard.AddComponent<SphereCollider>().Radius = 0.04f;
            }
            shield.shieldLevelRootObjects.Add(l);
        }
        return shield;
    }

    /// <summary>The outline of a shape as a band of the given width, with <paramref name="gaps"/> pieces left out.</summary>
    public static Mesh Outline(TemplateType shape, float radius, float width, int levelsLeft)
    {
        const int n = 48;
        var v = new List<Vector3>();
        var t = new List<int>();
        int missing = 3 - Math.Clamp(levelsLeft, 0, 3);
        for (int i = 0; i < n; i++)
        {
            float a0 = 360f / n * i, a1 = 360f / n * (i + 1);
            // a broken rim misses a short piece for every level lost
            bool gap = false;
            for (int g = 0; g < missing; g++) if (Math.Abs(((a0 - (70 + 120 * g)) % 360 + 360) % 360) < 22) gap = true;
            if (gap) continue;
            float r0 = OutlineRadius(shape, a0) * radius, r1 = OutlineRadius(shape, a1) * radius;
            var o0 = Corner(a0, r0); var o1 = Corner(a1, r1);
            var i0 = Corner(a0, r0 - width); var i1 = Corner(a1, r1 - width);
            int b = v.Count;
            v.Add(new Vector3(o0, 0)); v.Add(new Vector3(o1, 0)); v.Add(new Vector3(i1, 0)); v.Add(new Vector3(i0, 0));
            t.AddRange(new[] { b, b + 2, b + 1, b, b + 3, b + 2 });
        }
        var m = new Mesh($"Outline {shape}") { Vertices = v.ToArray(), Normals = Enumerable.Repeat(-Vector3.UnitZ, v.Count).ToArray(), Triangles = t.ToArray() };
        m.RecalculateBounds();
        return m;
    }

    /// <summary>A flat coloured rectangle facing the camera, as a child at a local position.</summary>
    public static SceneObject FlatPart(Transform parent, string name, Vector3 localPosition, Vector2 size, Color color, ShaderKind kind = ShaderKind.Lit)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = localPosition;
        o.AddComponent<MeshFilter>().SharedMesh = Tessoly.Game.Scenes.BoardSandboxScene.Quad(size.X, size.Y);
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(name, kind) { Color = color };
        return o;
    }

    private static PopParticleController PopParticles(TemplateType shape)
    {
        var o = SceneObject.CreateTemplate($"Pop particles {shape}");
        var ctl = o.AddComponent<PopParticleController>();
        var fx = o.CreateChild("Burst");
        var pe = fx.AddComponent<ParticleEmitter>();
        pe.BurstCount = 26;
        pe.StartLifetime = 0.55f;
        pe.StartSize = 0.22f;
        pe.EndSizeFactor = 0.3f;
        pe.RadialSpeed = 3.2f;
        pe.VelocitySpread = new Vector3(0.8f, 0.8f, 0);
        pe.Gravity = new Vector3(0, -4, 0);
        pe.SharedMaterial = new Material("Pop particles", ShaderKind.Transparent);
        ctl.popParticleSet = new[] { pe };
        return ctl;
    }
}
