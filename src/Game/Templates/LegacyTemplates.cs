/*
 * Builds the rolling-set scene objects in code, so the references between components are assigned
 * here by hand. Sets is the entry point: it makes one hex anchor and one joint point, then for
 * each of three shapes calls Layer and passes the result to Set. Layer wires the joint template,
 * skin, strip and curve to one another; Set adds the body, colliders and burst and keeps the layer
 * as its template. Spike stands apart and builds a live object at a position. Builders only assign
 * layer numbers, so SetUpLayers has to run for the collision rules to hold.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;

namespace Tessoly.Game.Templates;

/// <summary>
/// The rolling-set prototype's templates, laid out by code as an editor would: a six-vertex hex anchor, its own joint
/// point (the collider a child of the jointed root, the bone carried by the root, so stripping a point's physics never
/// takes its bone), a joint template per shape, a layer per shape with its strip and curve parts, a set per shape and
/// the spike obstacle.
/// </summary>
public static class LegacyTemplates
{
    /// <summary>
    /// Sets touch each other, the floor and spikes; ring joint colliders touch only the floor and spikes, so a ring
    /// bends where it rests while the sets meet through their own colliders.
    /// </summary>
    public const int SetLayer = 12, RingLayer = 13;
    /// <summary>
    /// Feeds both the curve's point count and the number of anchors added to hexesSource, so the
    /// two stay equal when this changes.
    /// </summary>
    public const int CurvePoints = 9;

    /// <summary>
    /// One instance shared by the joint spheres, the set colliders and the spike base; changing it
    /// at run time changes the contact of them all.
    /// </summary>
    public static readonly PhysicsMaterial SetMaterial = new("Rolling set", 0.6f, 0.05f);

    /// <summary>
    /// Switches off only the ring-ring and ring-set pairs. Every other pair, set against set
    /// included, keeps whatever setting it already had.
    /// </summary>
    public static void SetUpLayers()
    {
        Physics.IgnoreLayerCollision(RingLayer, RingLayer, true);
        Physics.IgnoreLayerCollision(RingLayer, SetLayer, true);
    }

    /// <summary>An anchor whose six vertices ring the tube's cross-section (y outward, z away from the camera).</summary>
    public static SceneObject HexAnchor(string name = "Hex anchor")
    {
        var o = SceneObject.CreateTemplate(name);
        var h = o.AddComponent<HexVerticesHolder>();
        o.AddComponent<HexSkinBindingToRef>();
        var verts = new Transform[6];
        for (int k = 0; k < 6; k++)
        {
            var v = o.CreateChild("v" + k);
            // Vertices sit 60 degrees apart on a circle of radius 0.5 in the YZ plane. For
            // example, k = 0 gives (0, 0.5, 0), k = 1 gives about (0, 0.25, 0.433) and k = 3 gives
            // (0, -0.5, 0). The array index matches the child's number.
            float a = k * 60 * MathUtil.Deg2Rad;
            v.Transform.LocalPosition = new Vector3(0, 0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a));
            verts[k] = v.Transform;
        }
        h.transformForVertices = verts;
        return o;
    }

    /// <summary>
    /// Builds a holder with two children side by side: the jointed root, which carries the body,
    /// and a copy of the anchor. The given template must carry a HexVerticesHolder, because the
    /// copy's holder is dereferenced without a null check.
    /// </summary>
    public static SceneObject JointPoint(SceneObject anchorTemplate)
    {
        var o = SceneObject.CreateTemplate("Legacy joint point");
        var jh = o.AddComponent<JointHolder>();
        var root = o.CreateChild("Root");
        root.Transform.LocalPosition = new Vector3(0, 1, 0);
        var body = root.AddComponent<Body>();
        body.IsKinematic = false;
        body.UseGravity = false;
        body.Mass = 0.05f;
        body.LinearDamping = 0.3f;
        // With all three rotation axes frozen the body can only shift, so the bone it carries does
        // not spin when the ring is pressed.
        body.Constraints = AxisLock.RotationX | AxisLock.RotationY | AxisLock.RotationZ;
        // to the next bone point: keeps the loop's shape with a little give
        var toNext = root.AddComponent<ConfigurableJoint>();
        // Z is locked so the ring stays in its plane, while X and Y are left to the spring. No
        // connected body is set here, and the holder keeps no reference to either joint, so only
        // their order and values tell them apart.
        toNext.XMotion = JointMotion.Free; toNext.YMotion = JointMotion.Free; toNext.ZMotion = JointMotion.Locked;
        toNext.AngularXMotion = JointMotion.Free; toNext.AngularYMotion = JointMotion.Free; toNext.AngularZMotion = JointMotion.Free;
        toNext.LinearLimit = 0.05f;
        toNext.PositionSpring = 50; toNext.PositionDamper = 1.5f;
        // to the set: the ring gives where it is pressed and springs back
        var toSet = root.AddComponent<ConfigurableJoint>();
        toSet.XMotion = JointMotion.Free; toSet.YMotion = JointMotion.Free; toSet.ZMotion = JointMotion.Locked;
        toSet.AngularXMotion = JointMotion.Free; toSet.AngularYMotion = JointMotion.Free; toSet.AngularZMotion = JointMotion.Free;
        toSet.LinearLimit = 0.08f;
        // A softer spring than the one to the next point, 30 against 50, so the ring yields
        // towards the set more readily than its neighbours pull apart.
        toSet.PositionSpring = 30; toSet.PositionDamper = 1f;
        var col = root.CreateChild("Collider");
        col.Layer = RingLayer;
        var sphere = col.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.Material = SetMaterial;
        // Parented to the holder and not to the root, so the anchor does not follow the body
        // through the hierarchy. Its position is copied once, which is why the root must be placed
        // first.
        var anchor = SceneObject.Instantiate(anchorTemplate, o.Transform);
        anchor.Name = "Anchor";
        anchor.Transform.LocalPosition = root.Transform.LocalPosition;
        jh.rootOfJoint = root.Transform;
        jh.colliderTransform = col.Transform;
        jh.boneForSkin = root.Transform;
        jh.hexVerticesHolder = anchor.GetComponent<HexVerticesHolder>();
        // Closes the link in both directions, so either holder can be reached from the other.
        jh.hexVerticesHolder!.jointHolder = jh;
        jh.rootRb = body;
        return o;
    }

    /// <summary>
    /// Returns the renderer of a new child that starts inactive; whoever fills the mesh has to
    /// activate that object before it can show.
    /// </summary>
    private static SkinnedMeshRenderer Renderer(SceneObject parent, string name)
    {
        var o = parent.CreateChild(name);
        var r = o.AddComponent<SkinnedMeshRenderer>();
        o.SetActive(false);
        return r;
    }

    /// <summary>
    /// Gives the builder a mesh filter on its own object, so the layer, the strip and the curve
    /// each write to a separate mesh filter.
    /// </summary>
    private static MeshCreatorFromHexes Builder(SceneObject o, CommonValues_SO values)
    {
        var b = o.AddComponent<MeshCreatorFromHexes>();
        b.meshFilter = o.AddComponent<MeshFilter>();
        b.commonValues_SO = values;
        return b;
    }

    /// <summary>One layer of a set of <paramref name="shape"/>, with the joint template of that shape.</summary>
    public static SceneObject Layer(TemplateType shape, CommonValues_SO values, SceneObject anchor, SceneObject jointPoint)
    {
        // The anchor and joint point passed in are kept as references shared between layers, while
        // the joint template below is built afresh for this one and parented under it.
        var o = SceneObject.CreateTemplate($"Layer {shape}");
        var layer = o.AddComponent<RollingObj>();
        layer.commonValues_SO = values;
        layer.createFromTemplate = true;
        layer.jointHolderObj = jointPoint;
        // the prototype's rings have fewer loops between their corner bones than the board's
        var template = BoardTemplates.JointTemplate($"Legacy joint template {shape}", shape, jointPoint, triangleLoops: 5, squareLoops: 3);
        template.Transform.SetParent(o.Transform, false);
        // Only the slot for this shape is filled and the other two stay unset. Circle has no case
        // of its own, so any value added to the enum would also land in the circle slot.
        switch (shape)
        {
            case TemplateType.Triangle: layer.templateTriangle = template; break;
            case TemplateType.Rectangle: layer.templateREctangle = template; break;
            default: layer.templateCircle = template; break;
        }
        // The hex creator and the layer refer to each other, and the skin creator below needs both
        // this and the mesh builder, so they are made first.
        var hexCreator = o.AddComponent<HexCreator>();
        hexCreator.hexVerticesHolderTemplate = anchor;
        hexCreator.rollingObj = layer;
        layer.hexCreator = hexCreator;
        var builder = Builder(o, values);
        var skin = o.AddComponent<SkinnedMeshCreator>();
        skin.meshCreatorFromHexes = builder;
        skin.hexCreator = hexCreator;
        skin.createFromTemplate = true;
        skin.skinnedMeshRenderer = Renderer(o, "Skin");
        // Made before the strip because the strip's follower points at it; its own two references
        // to the strip are filled in once that exists.
        var assigner = o.AddComponent<HexAssignerForMesh>();
        var dup = o.CreateChild("Duplicates");
        assigner.hexesHolder = dup.Transform;
        var tails = o.CreateChild("Tails");
        // Each tail is a separate copy of the anchor, so moving one leaves the others and the
        // shared template alone.
        assigner.hexTail = Tail(tails, anchor, "Tail");
        assigner.hexTail2 = Tail(tails, anchor, "Tail 2");
        assigner.hexTailFront = Tail(tails, anchor, "Tail front");
        assigner.hexTailFront2 = Tail(tails, anchor, "Tail front 2");
        var helper = o.AddComponent<RollingTransferHelper>();
        helper.commonValues_SO = values;

        // the strip the layer becomes while it rolls
        var strip = o.CreateChild("Strip");
        var stripMesh = strip.AddComponent<SkinnedMeshCShaped>();
        stripMesh.skinnedMeshRenderer = Renderer(strip, "Strip skin");
        var stripBuilder = Builder(strip, values);
        var follower = strip.AddComponent<SkinnedMeshBuilderAndBoneAssigner>();
        follower.skinnedMeshCShaped = stripMesh;
        follower.meshCreatorFromHexes = stripBuilder;
        follower.hexVerticesHolder = anchor;
        follower.hexAssignerForMesh = assigner;
        follower.commonValues_SO = values;
        // Completes the cycle between assigner and follower, which both use the same strip mesh
        // component.
        assigner.skinnedMeshBuilderAndBoneAssigner = follower;
        assigner.skinnedMeshCShaped = stripMesh;

        // the strip that travels between the two sets
        var curveObj = o.CreateChild("Curve");
        var curve = curveObj.AddComponent<SmoothBeizierCurveCreator>();
        curve.count = CurvePoints;
        curve.objToSweep = SceneObject.CreateTemplate("Curve point");
        curve.objToSweep.Transform.SetParent(curveObj.Transform, false);
        var from = curveObj.CreateChild("From");
        var to = curveObj.CreateChild("To");
        // Each handle is a child of its end point, so moving an end carries its handle along. All
        // four start at the local origin, and placing them is left to the code that runs the
        // curve.
        var fromHandle = from.CreateChild("From handle");
        var toHandle = to.CreateChild("To handle");
        curve.fromPoint = from.Transform;
        curve.toPoint = to.Transform;
        curve.fromHandle = fromHandle.Transform;
        curve.toHandle = toHandle.Transform;
        var along = curveObj.AddComponent<CreateMeshAlongCurve>();
        along.fromHandle = fromHandle.Transform;
        along.toHandle = toHandle.Transform;
        along.hexObj = anchor;
        along.commonValues_SO = values;
        // No field is set to this builder; it is reachable only as a component on the curve
        // object.
        Builder(curveObj, values);
        along.skinnedMeshCShaped = curveObj.AddComponent<SkinnedMeshCShaped>();
        along.skinnedMeshCShaped.skinnedMeshRenderer = Renderer(curveObj, "Curve skin");
        var sources = curveObj.CreateChild("Anchors");
        // Adds separate anchor copies in index order, 0 to 8 for nine points, while hexObj keeps
        // the shared template itself.
        for (int i = 0; i < CurvePoints; i++)
        {
            var a = SceneObject.Instantiate(anchor, sources.Transform);
            a.Name = "Curve anchor " + i;
            along.hexesSource.Add(a.GetComponent<HexVerticesHolder>()!);
        }
        layer.createMeshAlongCurve = along;
        return o;
    }

    /// <summary>
    /// The anchor must carry a HexVerticesHolder, since the result is declared non-null without a
    /// check.
    /// </summary>
    private static HexVerticesHolder Tail(SceneObject parent, SceneObject anchor, string name)
    {
        var a = SceneObject.Instantiate(anchor, parent.Transform);
        a.Name = name;
        return a.GetComponent<HexVerticesHolder>()!;
    }

    /// <summary>A set of <paramref name="shape"/>: body, shape colliders, transfer and popping, pop burst.</summary>
    public static SceneObject Set(TemplateType shape, CommonValues_SO values, SceneObject layerTemplate)
    {
        var o = SceneObject.CreateTemplate($"Rolling set {shape}");
        o.Layer = SetLayer;
        var body = o.AddComponent<Body>();
        body.Mass = 1;
        body.AngularDamping = 0.8f;
        body.LinearDamping = 0.05f;
        var set = o.AddComponent<RollingSet>();
        set.templateType = shape;
        set.minRadius = 0.5f;
        // The layer must have been built for the same shape. Nothing here compares them; Sets
        // ensures it by passing one value to both calls.
        set.rollingObjTemplate = layerTemplate;
        set.commonValues_SO = values;
        set.rbRef = body;
        var transfer = o.AddComponent<CollisionRingTransfer>();
        transfer.commonValues_SO = values;
        var popper = o.AddComponent<LayerPoppingHelper>();
        popper.commonValues_SO = values;
        var manager = o.AddComponent<RollingSetColliderManageAccordingToTemplate>();
        set.rollingSetColliderManageAccordingToTemplate = manager;

        var holder = o.CreateChild("Colliders");
        holder.Layer = SetLayer;
        set.colliderHolder = holder.Transform;
        // Every set gets a collider root for each enum value, not just its own shape, and
        // registers each with the manager. Only the matching root is left active, so a change of
        // shape needs no new colliders.
        foreach (TemplateType s in Enum.GetValues<TemplateType>())
        {
            var root = holder.CreateChild(s.ToString());
            root.Layer = SetLayer;
            Collider c;
            switch (s)
            {
                case TemplateType.Triangle:
                    var p = root.AddComponent<PolygonCollider>();
                    // Corners are taken at 0, 120 and 240 degrees with 0.5, the same figure as the
                    // sphere's radius and minRadius.
                    p.SetPoints(Enumerable.Range(0, 3).Select(k => BoardTemplates.Corner(k * 120f, 0.5f)));
                    c = p;
                    manager.colliderHolderTriangle = root;
                    manager.collidersForTriangle.Add(c);
                    break;
                case TemplateType.Rectangle:
                    var b = root.AddComponent<BoxCollider>();
                    // The side is 1 / √2, so the diagonal is 1 and the corners lie 0.5 from the
                    // centre, level with the sphere's surface.
                    b.Size = new Vector3(0.70710678f, 0.70710678f, 1);
                    c = b;
                    manager.colliderHolderREctangle = root;
                    manager.collidersForRectangle.Add(c);
                    break;
                default:
                    var sp = root.AddComponent<SphereCollider>();
                    sp.Radius = 0.5f;
                    c = sp;
                    manager.colliderHolderSphere = root;
                    manager.collidersForSphere.Add(c);
                    break;
            }
            c.Material = SetMaterial;
            root.SetActive(s == shape);
        }

        var burst = o.CreateChild("Pop burst");
        // Negative z is towards the camera, so the burst is drawn in front of the set.
        burst.Transform.LocalPosition = new Vector3(0, 0, -0.3f);
        var pe = burst.AddComponent<ParticleEmitter>();
        pe.BurstCount = 30;
        pe.StartLifetime = 0.6f;
        pe.StartSize = 0.3f;
        pe.EndSizeFactor = 0.3f;
        pe.RadialSpeed = 3.4f;
        pe.ShapeRadius = 1f;
        pe.VelocitySpread = new Vector3(0.8f, 0.8f, 0);
        pe.Gravity = new Vector3(0, -4, 0);
        pe.SharedMaterial = new Material("Pop particles", ShaderKind.Transparent);
        // The popper takes an array per shape; the single emitter goes only into the slot of this
        // set's shape.
        var list = new[] { pe };
        switch (shape)
        {
            case TemplateType.Triangle: popper.particlePoppingTriangle = list; break;
            case TemplateType.Rectangle: popper.particlePoppingRectangle = list; break;
            default: popper.particlePoppingCircle = list; break;
        }
        return o;
    }

    /// <summary>The three set templates, their layer templates and the shared anchor and joint point.</summary>
    public static (SceneObject circle, SceneObject triangle, SceneObject rectangle) Sets(CommonValues_SO values)
    {
        var anchor = HexAnchor();
        var jointPoint = JointPoint(anchor);
        // The layer is an argument, so it is finished before its set is started. Anchor and joint
        // point are captured and shared by all three; a second call to Sets builds a wholly new
        // group.
        SceneObject Make(TemplateType s) => Set(s, values, Layer(s, values, anchor, jointPoint));
        return (Make(TemplateType.Circle), Make(TemplateType.Triangle), Make(TemplateType.Rectangle));
    }

    /// <summary>A spike obstacle: a static base with a row of spikes that stab up, and its health label.</summary>
    public static ObstacleSpike Spike(Vector3 position, float width)
    {
        var o = new SceneObject("Spike obstacle");
        o.Transform.Position = position;
        var spike = o.AddComponent<ObstacleSpike>();
        // The collider sits on the root, outside the working unit, so moving or hiding the working
        // unit leaves it in place.
        var col = o.AddComponent<BoxCollider>();
        col.Size = new Vector3(width, 0.3f, 2);
        col.Material = SetMaterial;
        var working = o.CreateChild("Working unit");
        spike.workingUnit = working.Transform;
        var baseObj = working.CreateChild("Base");
        baseObj.AddComponent<MeshFilter>().SharedMesh = Scenes.BoardSandboxScene.Quad(width, 0.3f);
        var baseRenderer = baseObj.AddComponent<MeshRenderer>();
        baseRenderer.SharedMaterial = new Material("Spike base", ShaderKind.Lit) { Color = Color.FromBytes(70, 78, 98) };
        spike.meshObj = baseRenderer;
        // Rounds down to whole spikes but never below two: width 3 gives 6, width 0.5 gives 2.
        int n = Math.Max(2, (int)(width / 0.45f));
        var units = new List<spikeUnit>();
        // One mesh serves all the tips, so editing it would reshape every spike of this obstacle.
        var spikeMesh = BoardTemplates.FlatShape(TemplateType.Triangle, 0.3f);
        for (int i = 0; i < n; i++)
        {
            var u = working.CreateChild("Spike " + i);
            // Centres each spike in its equal share of the width. With width 3 and 6 spikes, x
            // runs from -1.25 to 1.25 in steps of 0.5.
            u.Transform.LocalPosition = new Vector3(-width / 2 + width * (i + 0.5f) / n, 0.22f, -0.05f);
            var unit = u.AddComponent<spikeUnit>();
            // The tip is a child of the unit, so it can stab up and return while the unit keeps
            // its place in the row.
            var moving = u.CreateChild("Tip");
            moving.AddComponent<MeshFilter>().SharedMesh = spikeMesh;
            unit.spikeMesh = moving.AddComponent<MeshRenderer>();
            unit.spikeTransform = moving.Transform;
            units.Add(unit);
        }
        spike.spikes = units.ToArray();
        return spike;
    }
}
