/*
 * Builds a self-playing world demo in one pass: Build switches the runtime to spatial physics,
 * sets up two cameras and a light, then calls a helper for each area of the map. The path made by
 * Track is the shared spine: Road sweeps meshes along it, Traffic hands it to the lane spawner,
 * and Racers places its cars by distance along it. Infield and SpringPad stand apart from the path
 * and return what they create. Build passes these objects and the HUD to a WorldDirector, and
 * finally installs the scripted drags as input. Positions are matched by hand across the helpers,
 * so moving one piece can mean moving others.
 */
using System.Numerics;
using KORV;
using KORV.Pathing;
using Tessoly.Platform;
using Tessoly.Platform.Navigation;
using Tessoly.Platform.UI;
using Mm = KORV.MorfMesh.MorfMesh;

namespace Tessoly.Game.Scenes;

/// <summary>
/// The world kit's demo: an oval lane road built from a path network, traffic placed by the lane content spawner,
/// three racers on physics controllers and the race AI running three laps, and in the infield a character on
/// drag-to-move navigation over a tiled grid that passes a fibre-mesh tunnel by a tunnel link, and a spring pad that
/// keeps launching a ball. Headless it plays itself and prints its checks.
/// </summary>
public static class WorldScene
{
    public const string Name = "world";

    // The oval's centre line: half-widths along x and z, and the lanes either side of it.
    public const float TrackA = 27, TrackB = 44, LaneWidth = 3.5f;
    /// <summary>
    /// Twelve segments of 30 degrees each. Track creates Nodes + 1 points, because the closing
    /// point repeats the first.
    /// </summary>
    public const int Nodes = 12;
    /// <summary>
    /// The pad lies in the far walkable half (z 10 to 29) and the hero starts in the near half (z
    /// -29 to -9), so the walk between them has to use the tunnel.
    /// </summary>
    public static readonly Vector3 PadPosition = new(9, 0, 21);
    public static readonly Vector3 HeroStart = new(-8, 0, -25);
    /// <summary>
    /// In order of travel. Infield turns them into the link's travel points one by one, and the
    /// last, at z 10.5, lies half a unit inside the far walkable area, so the hero comes out on
    /// ground it can walk.
    /// </summary>
    public static readonly Vector3[] TunnelPoints = { new(0, 0, -7), new(0, 0, 7), new(0, 0, 10.5f) };
    public const float TunnelSpeed = 4;

    private static readonly Color Grass = Color.FromBytes(62, 112, 64), Asphalt = Color.FromBytes(58, 60, 68), Paint = Color.FromBytes(236, 236, 228);

    public static void Build(Scene scene)
    {
        var rt = Runtime.Current;
        // Chosen before any body or collider exists. The racers move in x and z while the ball
        // moves in y, so the planar backend of the game scene would not do here.
        PhysicsWorld.Use(rt, PhysicsBackendKind.Spatial);

        var cam = Stage.MainCamera(new Vector3(0, 78, -66), Color.FromBytes(150, 196, 232));
        cam.Orthographic = false;
        cam.FieldOfView = 62;
        cam.FarClip = 500;
        var camObj = cam.SceneObject;
        // The look direction is target minus camera position, so this has to follow the placing of
        // the camera. From (0, 78, -66) to (0, 0, 3) it points about 48 degrees down.
        camObj.Transform.Rotation = MathUtil.LookRotation(new Vector3(0, 0, 3) - camObj.Transform.Position, Vector3.UnitY);
        camObj.AddComponent<CamKeep>();

        // No position is set here; the director receives this camera as closeUp. Depth 1 against
        // the main camera puts its picture on top, in the bottom right corner of the screen.
        var inset = new SceneObject("Close-up Camera").AddComponent<Camera>();
        inset.Orthographic = false;
        inset.FieldOfView = 50;
        inset.Depth = 1;
        inset.Viewport = new Rect(0.52f, 0.02f, 0.46f, 0.26f);
        inset.BackgroundColor = Color.FromBytes(40, 46, 60);

        Stage.Light(new Vector3(0.4f, -1f, 0.55f), new Color(0.42f, 0.44f, 0.48f), 0.9f, "Sun");

        WorldMeshes.Show("Ground", new WorldMeshes().Box(new Vector3(0, -0.55f, 0), new Vector3(140, 1, 200)).Build("Ground"), Grass);

        var track = Track();
        // Read after Track has connected and set the points. Road and Racers both measure their
        // distances and side offsets on this one subpath.
        var route = track.PrimarySubpath;
        Road(route);

        var traffic = Traffic(track);
        var racers = Racers(route);
        var hero = Infield(cam.Transform, out var link, out var grid, out var tunnel);
        var (pad, ball) = SpringPad();

        var director = new SceneObject("World Director").AddComponent<WorldDirector>();
        director.route = route;
        director.traffic = traffic;
        director.racers = racers;
        director.hero = hero;
        director.link = link;
        director.grid = grid;
        director.tunnel = tunnel;
        director.pad = pad;
        director.ball = ball;
        director.closeUp = inset;
        director.hud = Hud();
        // True when there is no window, so a headless run can end by itself while a windowed one
        // stays open.
        director.quitWhenDone = !rt.Options.Windowed;
        // the race ends by its time limit; the walk and the pad are done long before
        KitRun.Begin(rt, Name, WorldDirector.Countdown + WorldDirector.RaceTimeLimit + 30);

        // The demo drives itself: the hero's drags come from a script, the window's mouse takes over once it ends.
        rt.Input.Source = HeroDrags();
    }

    /// <summary>An oval of path nodes; the last sits on the first, and the route wraps by distance.</summary>
    private static PathBuilder Track()
    {
        var builder = new SceneObject("Track").AddComponent<PathBuilder>();
        var points = new List<PathPoint>();
        float step = MathF.Tau / Nodes;
        // The bound is inclusive: i = 12 gives a full turn and lands on the first node again,
        // which closes the oval without a connection back to point 0.
        for (int i = 0; i <= Nodes; i++)
        {
            float th = i * step;
            var p = new Vector3(TrackA * MathF.Cos(th), 0, TrackB * MathF.Sin(th));
            // The ellipse's derivative by angle, times a third of the step, is the handle length
            // that makes a cubic Bezier segment follow the curve. At angle 0 this gives (0, 0, 44)
            // * 0.1745, a handle of about 7.7 units.
            var d = new Vector3(-TrackA * MathF.Sin(th), 0, TrackB * MathF.Cos(th)) * (step / 3);
            // The two handles are equal and opposite offsets from the node, so neighbouring
            // segments share a tangent and the road has no kinks.
            points.Add(new PathPoint(i, new Vector4(p, 0), new Vector4(-d, 0), new Vector4(d, 0)));
        }
        for (int i = 0; i < Nodes; i++) builder.Connect(points[i], points[i + 1]);
        builder.SetPoints(points);
        return builder;
    }

    /// <summary>
    /// Side offsets run from the centre line, negative towards the infield. The five lanes span
    /// -8.75 to 8.75: three race lanes inside, two traffic lanes outside.
    /// </summary>
    private static void Road(SubPath route)
    {
        float half = LaneWidth * 2.5f;
        // The asphalt is 0.6 wider than the lanes on each side, which leaves room for the edge
        // lines.
        WorldMeshes.Show("Road", new WorldMeshes().Ribbon(route, -half - 0.6f, half + 0.6f, 0.01f).Build("Road"), Asphalt);
        var marks = new WorldMeshes();
        marks.Paint(Paint).Ribbon(route, -half - 0.35f, -half - 0.1f, 0.03f).Ribbon(route, half + 0.1f, half + 0.35f, 0.03f);
        // Four inner boundaries, at -5.25, -1.75, 1.75 and 5.25. The solid one, k = 3, is at 1.75,
        // between the race lane centred on 0 and the traffic lane centred on 3.5.
        for (int k = 1; k < 5; k++)
        {
            float o = -half + k * LaneWidth;
            // the line between the race lanes and the traffic lanes is solid, the others dashed
            if (k == 3) marks.Paint(Color.FromBytes(250, 204, 60)).Ribbon(route, o - 0.12f, o + 0.12f, 0.03f);
            else marks.Paint(Paint).Dashes(route, o - 0.1f, o + 0.1f, 0.03f, 2.5f, 2.5f);
        }
        // the start line across the race lanes, chequered
        var start = new WorldMeshes();
        for (int row = 0; row < 2; row++)
            for (int k = 0; k < 12; k++)
            {
                start.Paint((k + row) % 2 == 0 ? Color.White : Color.FromBytes(30, 30, 30));
                // Twelve squares of 0.875 cover the three race lanes, x 18.25 to 28.75. Plain x
                // and z coordinates are enough because the route starts at (27, 0, 0) heading
                // along z; if Track starts elsewhere, the line must move too.
                float x0 = TrackA - half + k * (LaneWidth * 3 / 12), x1 = x0 + LaneWidth * 3 / 12;
                start.Quad(new Vector3(x0, 0.04f, row * 0.6f), new Vector3(x1, 0.04f, row * 0.6f), new Vector3(x1, 0.04f, row * 0.6f + 0.6f), new Vector3(x0, 0.04f, row * 0.6f + 0.6f), Vector3.UnitY);
            }
        // The colours are painted into the mesh itself, so the object is shown in plain white.
        WorldMeshes.Show("Lane marks", marks.Build("Lane marks"), Color.White);
        WorldMeshes.Show("Start line", start.Build("Start line"), Color.White);
    }

    /// <summary>
    /// Only configures the distributor. The car templates are made here, but no car is placed on
    /// the road by this method.
    /// </summary>
    private static PathContentDistributor Traffic(PathBuilder track)
    {
        var d = new SceneObject("Traffic").AddComponent<PathContentDistributor>();
        d.pathBuilder = track;
        d.laneWidth = LaneWidth;
        // 5.25 is the middle of the traffic side, so the two lanes are centred on 3.5 and 7, clear
        // of the racers' offsets -7, -3.5 and 0.
        d.centreLaneOffset = LaneWidth * 1.5f; // the two outer lanes of the road
        d.lanePosDeviation = 0.04f;
        d.groupLength = new Vector2(70, 0.3f);
        d.voidLength = new Vector2(25, 0.4f);
        d.spawnBanZone = new Vector2(20, 10);
        d.speedPerDistance_forward = 1.15f;
        d.speedPerDistance_reverse = 1.15f;
        d.lanes.Add(new Lane { spawnRate = 70 });
        // The oncoming lane. It alone lists depths for special items, which is where the truck
        // template comes in.
        d.lanes.Add(new Lane { spawnRate = 55, isInverted = true, specialItemDepths = new List<float> { 0.3f, 0.7f } });
        var cars = new[] { Color.FromBytes(230, 57, 70), Color.FromBytes(69, 123, 230), Color.FromBytes(240, 240, 240), Color.FromBytes(255, 183, 3) };
        // Index 2 is the white car, which gets twice the chance of each other colour.
        for (int i = 0; i < cars.Length; i++) d.items.Add(new SceneObjectChance { sceneObject = CarTemplate("Car " + i, cars[i], 3.6f), chance = i == 2 ? 2 : 1 });
        d.specialItems.Add(new SceneObjectChance { sceneObject = CarTemplate("Truck", Color.FromBytes(120, 82, 160), 7.5f), chance = 1 });
        return d;
    }

    /// <summary>
    /// Everything along z scales with length, so the same recipe gives a car at 3.6 and a truck at
    /// 7.5. Height and width stay fixed.
    /// </summary>
    private static SceneObject CarTemplate(string name, Color color, float length)
    {
        var t = SceneObject.CreateTemplate(name);
        var car = t.AddComponent<WorldTrafficCar>();
        car.visiblityRange = 62;
        var body = new WorldMeshes().Paint(color).Box(new Vector3(0, 0.55f, 0), new Vector3(1.8f, 0.8f, length))
            .Paint(Color.FromBytes(40, 48, 64)).Box(new Vector3(0, 1.15f, -length * 0.08f), new Vector3(1.5f, 0.5f, length * 0.45f))
            .Paint(Color.FromBytes(20, 20, 20));
        // Wheels sit at 0.32 of the length before and behind the middle, 2.4 units for the truck.
        // Their centre at 0.3 with a height of 0.6 puts their underside on the road.
        foreach (var z in new[] { -length * 0.32f, length * 0.32f })
            foreach (var x in new[] { -0.95f, 0.95f }) body.Box(new Vector3(x, 0.3f, z), new Vector3(0.25f, 0.6f, 0.6f));
        // The body is a child of the template's root and is handed over separately, so it can be
        // shown or hidden without touching the root that the car component drives.
        car.visualElement = WorldMeshes.Show(name + " body", body.Build(name), Color.White, t.Transform);
        return t;
    }

    /// <summary>
    /// The arrays are parallel, one entry per racer, and index 0 is the player. The player has to
    /// come first because the rivals are given a reference to it.
    /// </summary>
    private static List<WorldRacer> Racers(SubPath route)
    {
        var list = new List<WorldRacer>();
        var colors = new[] { Color.FromBytes(255, 214, 10), Color.FromBytes(0, 190, 220), Color.FromBytes(240, 80, 160) };
        string[] names = { "Player", "Rival Teal", "Rival Rose" };
        float[] top = { 16, 18, 17 };
        float[] lanes = { -LaneWidth, 0, -2 * LaneWidth };
        float[] grid = { -3, -9, -15 };
        WorldRacer? player = null;
        for (int i = 0; i < 3; i++)
        {
            var o = new SceneObject(names[i]);
            // Grid slots lie behind the start line, so the path length is added to keep the
            // distance positive. The first car's centre is 3 back and its half length is 1.9,
            // which leaves its nose 1.1 short of the line.
            route.SetTransformAtDistance(route.SubPathLength + grid[i], o.Transform, lanes[i], false);
            o.Transform.Position += Vector3.UnitY * 0.6f;
            var body = o.AddComponent<Body>();
            body.UseGravity = false;
            body.Mass = 1;
            body.LinearDamping = 0.05f;
            // With gravity off and y locked, the height set above holds for the whole race. Pitch
            // and roll are locked as well, which leaves movement in x and z and turning about y.
            body.Constraints = AxisLock.PositionY | AxisLock.RotationX | AxisLock.RotationZ;
            o.AddComponent<BoxCollider>().Size = new Vector3(1.9f, 1, 3.8f);
            var mesh = new WorldMeshes().Paint(colors[i]).Box(new Vector3(0, -0.1f, 0), new Vector3(1.9f, 0.7f, 3.8f))
                .Box(new Vector3(0, 0.15f, -1.85f), new Vector3(2.3f, 0.15f, 0.5f))
                .Paint(Color.FromBytes(30, 34, 44)).Box(new Vector3(0, 0.45f, -0.3f), new Vector3(1.3f, 0.45f, 1.6f))
                .Paint(Color.White).Box(new Vector3(0, 0.26f, 1.2f), new Vector3(0.5f, 0.02f, 1.2f));
            WorldMeshes.Show(names[i] + " body", mesh.Build(names[i]), Color.White, o.Transform);
            var r = o.AddComponent<WorldRacer>();
            r.route = route;
            r.topSpeed = top[i];
            r.laneOffset = lanes[i];
            r.weavePhase = i * 2.1f;
            // Set on the first pass only, so every racer, the player included, points at racer 0.
            player ??= r;
            r.player = player;
            // The player gets no AI executioner here. Each rival's target falls in a straight line
            // over the player's progress: at halfway teal's is 4 and rose's is -2, reaching zero
            // at 0.75 and 0.375.
            if (i > 0)
                r.ai = new RaceAIExecutioner(new RaceAISettings
                {
                    // rivals aim a little ahead of the player early, and let it catch up towards the end
                    targetPositionByPlayerProgressCurve = Tessoly.Platform.Animation.Curve.Linear(0, i == 1 ? 12 : 6, 1, i == 1 ? -4 : -10),
                    leadLagMomementumCurveAI = LeadLag(),
                    standardDistance = 40,
                    offsetRandomMax = 4,
                });
            list.Add(r);
        }
        return list;
    }

    /// <summary>
    /// Falls from 1.4 at -1 to 0.6 at 1. The middle key pins the value 1 at zero, where the
    /// straight line already passes, so the ends can be tuned without shifting the neutral point.
    /// </summary>
    private static Tessoly.Platform.Animation.Curve LeadLag()
    {
        var c = Tessoly.Platform.Animation.Curve.Linear(-1, 1.4f, 1, 0.6f);
        c.AddKey(0, 1);
        return c;
    }

    private static AgentMover Infield(Transform camera, out AgentTunnelLinker link, out Grid2D grid, out Mm tunnel)
    {
        var rt = Runtime.Current;
        // The walkable areas come first because the tile loop below asks the surface about each
        // cell. They cover z -29 to -9 and z 10 to 29; the gap between them has no ground to walk
        // on.
        var surface = NavSurface.Of(rt);
        surface.Add(WalkableArea.Rectangle(new Vector3(0, 0, -19), new Vector2(28, 20)));
        surface.Add(WalkableArea.Rectangle(new Vector3(0, 0, 19.5f), new Vector2(28, 19)));

        var gridObj = new SceneObject("Infield grid");
        // Seven cells of 4 units make 28, the width of the walkable areas, so the tiles reach
        // their side edges.
        grid = new Grid2D { cellCount = new Vector2Int(7, 15), cellDimension = new Vector2(4, 4) };
        grid.Init(gridObj.Transform);
        var light = new WorldMeshes().Paint(Color.FromBytes(214, 200, 160));
        var dark = new WorldMeshes().Paint(Color.FromBytes(190, 172, 130));
        foreach (var cell in grid.cellList)
        {
            var p = cell.position;
            // Cells whose centre falls outside the walkable ground stay in the grid but get no
            // tile.
            if (!surface.IsWalkable(p)) continue;
            var m = (cell.index.x + cell.index.y) % 2 == 0 ? light : dark;
            // Tiles are 3.9 wide in a cell of 4, which leaves a thin seam between neighbours.
            m.Quad(p + new Vector3(-1.95f, 0.02f, -1.95f), p + new Vector3(1.95f, 0.02f, -1.95f), p + new Vector3(1.95f, 0.02f, 1.95f), p + new Vector3(-1.95f, 0.02f, 1.95f), Vector3.UnitY);
        }
        WorldMeshes.Show("Tiles", light.Build("Tiles light"), Color.White);
        WorldMeshes.Show("Tiles dark", dark.Build("Tiles dark"), Color.White);
        var marker = WorldMeshes.Show("Cell marker", new WorldMeshes().Box(new Vector3(0, 0.05f, 0), new Vector3(3.6f, 0.06f, 3.6f)).Build("Cell marker"), Color.FromBytes(255, 120, 60));

        // a hedge between the two halves: the only way across is the tunnel
        WorldMeshes.Show("Hedge", new WorldMeshes().Box(new Vector3(-9, 1.2f, 0), new Vector3(14, 2.4f, 3)).Box(new Vector3(9, 1.2f, 0), new Vector3(14, 2.4f, 3)).Build("Hedge"), Color.FromBytes(34, 84, 44));

        var mmHolder = new SceneObject("Tunnel");
        // Created without a shape here and passed out for the director. Double-sided, so the
        // inside of the wall is drawn as well.
        tunnel = Mm.Create(mmHolder, new Material("Tunnel") { Color = Color.FromBytes(96, 170, 200), DoubleSided = true });

        var hero = new SceneObject("Hero");
        hero.Transform.Position = HeroStart;
        var body = hero.AddComponent<Body>();
        // Kinematic, so the agent sets the hero's position and collisions don't push it around.
        body.IsKinematic = true;
        var col = hero.AddComponent<SphereCollider>();
        col.Radius = 0.5f;
        col.Center = new Vector3(0, 0.8f, 0);
        var agent = hero.AddComponent<NavAgent>();
        agent.Speed = 5;
        agent.AngularSpeed = 540;
        hero.AddComponent<DragReporter>();
        var look = new WorldMeshes().Paint(Color.FromBytes(255, 140, 40)).Cylinder(Vector3.Zero, 0.45f, 1.2f)
            .Paint(Color.FromBytes(255, 220, 180)).Sphere(new Vector3(0, 1.55f, 0), 0.38f)
            .Paint(Color.FromBytes(30, 30, 40)).Box(new Vector3(0, 1.6f, 0.33f), new Vector3(0.4f, 0.1f, 0.1f));
        // drawn larger than it walks, so it reads from the overview camera
        WorldMeshes.Show("Hero look", look.Build("Hero"), Color.White, hero.Transform).Transform.LocalScale = Vector3.One * 1.6f;
        var tracker = WorldMeshes.Show("Tracker", new WorldMeshes().Cylinder(Vector3.Zero, 0.35f, 0.05f).Build("Tracker"), Color.FromBytes(255, 255, 255));
        var mover = hero.AddComponent<AgentMover>();
        mover.camTransform = camera;
        mover.tracker = tracker.Transform;
        mover.speedM = 0.035f;
        // The marker stays at the root of the scene, in world space, so it can sit on a cell
        // instead of being carried along by the hero.
        marker.Transform.SetParent(null, true);
        hero.AddComponent<WorldCellMarker>().Setup(grid, marker.Transform);

        var linkObj = new SceneObject("Tunnel link");
        // deep enough that the hero is caught before the edge of the walkable ground bends its way
        linkObj.Transform.Position = new Vector3(0, 1, -9.8f);
        // a trigger sees a kinematic character only from a dynamic body; a trigger makes no contacts, so it stays put
        linkObj.AddComponent<Body>().UseGravity = false;
        var box = linkObj.AddComponent<BoxCollider>();
        // Covers z -11.3 to -8.3 and y 0 to 2. The hero's collider, radius 0.5 at height 0.8,
        // touches it from z -11.8 on, well before the ground ends at z -9.
        box.Size = new Vector3(5, 2, 3);
        box.IsTrigger = true;
        link = linkObj.AddComponent<AgentTunnelLinker>();
        link.travelSpeed = TunnelSpeed;
        foreach (var p in TunnelPoints)
        {
            var t = new SceneObject("Travel point").Transform;
            t.Position = p;
            link.travelPoints.Add(t);
        }
        return mover;
    }

    private static (SpringScale pad, Body ball) SpringPad()
    {
        var floor = new SceneObject("Pad floor");
        // Half a unit down with a height of 1, so the top face is at y 0 and the ball has
        // something solid under the pad.
        floor.Transform.Position = PadPosition + new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(8, 1, 8);

        var padObj = new SceneObject("Spring pad");
        padObj.Transform.Position = PadPosition;
        WorldMeshes.Show("Pad base", new WorldMeshes().Cylinder(Vector3.Zero, 1.7f, 0.15f).Build("Pad base"), Color.FromBytes(60, 60, 70), padObj.Transform);
        var spring = new SceneObject("Spring");
        // The spring is its own child object, so squashing it leaves the base and the trigger at
        // their full size.
        spring.Transform.SetParent(padObj.Transform, false);
        var coil = new WorldMeshes();
        for (int k = 0; k < 5; k++) coil.Paint(k % 2 == 0 ? Color.FromBytes(220, 220, 230) : Color.FromBytes(150, 150, 165)).Cylinder(new Vector3(0, 0.1f + k * 0.16f, 0), 1.1f - k * 0.04f, 0.12f);
        coil.Paint(Color.FromBytes(230, 60, 60)).Cylinder(new Vector3(0, 0.9f, 0), 1.4f, 0.12f);
        WorldMeshes.Show("Coil", coil.Build("Coil"), Color.White, spring.Transform);
        var trigger = padObj.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(3, 1.4f, 3);
        // The trigger spans y 0.2 to 1.6. A ball of radius 0.7 lying on the floor still overlaps
        // it, so the pad can't lose contact with a ball at rest.
        trigger.Center = new Vector3(0, 0.9f, 0);
        trigger.IsTrigger = true;
        var pad = padObj.AddComponent<SpringScale>();
        pad.springTR = spring.Transform;
        pad.compressCurve = Tessoly.Platform.Animation.Curve.Linear(0, 1, 1, 0.55f);
        // Starts at 0.55, where the compress curve ends, and returns to 1, where that one starts.
        // Change the curves together, or the coil jumps between the two phases.
        pad.decompressCurve = Tessoly.Platform.Animation.Curve.Linear(0, 0.55f, 1, 1);
        pad.maxCumulativeForceLimit = new Vector2(0, 700);

        var ballObj = new SceneObject("Ball");
        ballObj.Transform.Position = PadPosition + new Vector3(0, 4, 0);
        var ball = ballObj.AddComponent<Body>();
        // Locked to the vertical line above the pad, so each launch brings the ball back down onto
        // it.
        ball.Constraints = AxisLock.PositionX | AxisLock.PositionZ;
        ballObj.AddComponent<SphereCollider>().Radius = 0.7f;
        WorldMeshes.Show("Ball look", new WorldMeshes().Paint(Color.FromBytes(250, 110, 40)).Sphere(Vector3.Zero, 0.7f, 20).Build("Ball"), Color.White, ballObj.Transform);
        return (pad, ball);
    }

    /// <summary>
    /// Label positions are offsets from the middle of the 1080 x 1920 reference screen, so y runs
    /// from -960 to 960. The race and standings labels start empty.
    /// </summary>
    private static WorldHud Hud()
    {
        var ui = new SceneObject("Canvas");
        ui.AddComponent<Canvas>();
        ui.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var hud = new WorldHud
        {
            title = KitLabels.Text(ui, "Title", "WORLD KIT", 64, new Vector2(0, 880), new Color(1f, 0.9f, 0.35f)),
            race = KitLabels.Text(ui, "Race", "", 44, new Vector2(0, 800), Color.White),
            standings = KitLabels.Text(ui, "Standings", "", 38, new Vector2(0, 740), Color.White),
        };
        // the legend keeps to the left half: the close-up view takes the bottom right
        KitLabels.Legend(ui, "Legend", "Traffic keeps to its lanes;\nthree cars race three laps.\nA drag walks the hero over the\ngrid and through the tunnel.\nThe spring pad launches the ball.", 28, new Vector2(-275, -790), Color.White, 470);
        // Sits just above the inset view, whose top edge is at 0.28 of the height, y about -422,
        // and whose middle is near x 270. Moving the inset camera's viewport means moving this
        // caption.
        KitLabels.Legend(ui, "Close-up", "close-up", 26, new Vector2(275, -385), Color.White, 200);
        return hud;
    }


    /// <summary>
    /// The hero's drags, in pixels of the 1080 x 1920 reference screen: up and to the right to the tunnel's mouth, held
    /// until the link has taken over; then, once the tunnel has handed control back, on towards the spring pad.
    /// </summary>
    public static ScriptedInput HeroDrags()
    {
        var s = new ScriptedInput();
        var a = new Vector2(540, 900);
        s.Press(1.0, a);
        // Eight moves 0.05 s apart reach the full offset at 1.4 s; the pointer then rests there
        // until the release. The slope, 125 across to 250 up, roughly matches the way from the
        // hero's start to the tunnel link, 8 across to 15 ahead, so moving either means re-aiming
        // the drag.
        for (int i = 1; i <= 8; i++) s.Move(1.0 + i * 0.05, a + new Vector2(125, 250) * i / 8);
        s.Release(6.0, a + new Vector2(125, 250));
        s.Press(11.5, a);
        // Same pattern, aimed from the tunnel's exit at the pad: 9 across and 10.5 ahead, against
        // a drag of 230 to 290. It begins at 11.5 s, so a longer or slower tunnel needs a later
        // press.
        for (int i = 1; i <= 8; i++) s.Move(11.5 + i * 0.05, a + new Vector2(230, 290) * i / 8);
        s.Release(13.4, a + new Vector2(230, 290));
        return s;
    }
}

/// <summary>The demo's labels.</summary>
public sealed class WorldHud
{
    /// <summary>
    /// Null until Hud fills them in. The title keeps the text it is given there.
    /// </summary>
    public Label? title, race, standings;
}
