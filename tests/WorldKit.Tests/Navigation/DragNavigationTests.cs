/*
 * Tests moving a character by dragging on the screen and by tunnel links that walk it along fixed
 * points. Field builds a host with a walkable square, a tilted camera and a character whose mover
 * turns pointer drags into a tracker position that the navigation agent follows. A link is a
 * trigger box: when the character enters, the link takes control from the mover, disables the
 * agent and walks the points. An ordinary link then returns control, which the tests read from the
 * mover's registered flag; a section end keeps it.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Navigation;
using Tessoly.Platform.Testing;
using static Tessoly.WorldKit.Tests.WorldFixture;
using Tessoly.WorldKit.Tests.Pathing;

namespace Tessoly.WorldKit.Tests.Navigation;

public class DragNavigationTests
{
    private sealed class Scene
    {
        public TestHost Host = null!;
        public AgentMover Mover = null!;
        public NavAgent Agent = null!;
        public Transform Tracker = null!;
    }

    /// <summary>A character on a flat field, a camera behind and above it looking along +z, drags at 0.02 units per pixel.</summary>
    private static Scene Field(Action? more = null, Vector2? screen = null)
    {
        var s = new Scene { Host = new TestHost(persistent: false) };
        // The screen gets its size before the scene is built, so components see the final size
        // from the start.
        if (screen is { } sz) s.Host.Runtime.Screen.Resize((int)sz.X, (int)sz.Y);
        // The physics backend is chosen before any body or collider is created.
        PhysicsWorld.Use(s.Host.Runtime, PhysicsBackendKind.Spatial);
        s.Host.Build(_ =>
        {
            NavSurface.Of(s.Host.Runtime).Add(WalkableArea.Rectangle(Vector3.Zero, new Vector2(40, 40)));
            var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
            camObj.AddComponent<Camera>().Orthographic = false;
            camObj.Transform.Position = new Vector3(0, 10, -10);
            // The camera looks 45 degrees down. Flattened onto the ground its forward is +z, so an
            // upward drag means +z and a rightward drag +x.
            camObj.Transform.Rotation = MathUtil.LookRotation(new Vector3(0, -1, 1), Vector3.UnitY);
            var o = new SceneObject("hero");
            var body = o.AddComponent<Body>();
            body.IsKinematic = true;
            o.AddComponent<SphereCollider>().Radius = 0.4f;
            s.Agent = o.AddComponent<NavAgent>();
            s.Agent.Speed = 4;
            o.AddComponent<DragReporter>();
            s.Tracker = new SceneObject("tracker").Transform;
            s.Mover = o.AddComponent<AgentMover>();
            s.Mover.tracker = s.Tracker;
            s.Mover.camTransform = camObj.Transform;
            s.Mover.speedM = 0.02f;
            // Runs after the character exists, but before the first step starts any component.
            more?.Invoke();
        });
        s.Host.Step();
        return s;
    }

    /// <summary>
    /// Presses at the start point and moves in equal parts, one per frame, without releasing: by
    /// (100, 200) over 4 frames is (25, 50) a frame. The caller sends PointerUp when the drag
    /// should end.
    /// </summary>
    private static void Drag(TestHost host, Vector2 from, Vector2 by, int frames = 4)
    {
        host.PointerDown(from);
        host.Step();
        for (int i = 1; i <= frames; i++) { host.PointerMove(from + by * i / frames); host.Step(); }
    }

    [Fact]
    public void ADragSendsTheAgentAlongTheCamerasFlattenedDirectionsAndReleaseStopsIt()
    {
        var s = Field();
        using var _ = s.Host;
        Drag(s.Host, new Vector2(540, 600), new Vector2(100, 200));
        Assert.False(s.Agent.IsStopped);
        // At 0.02 units per pixel the drag of (100, 200) becomes 2 units along x and 4 along z.
        PathNetworkTests.AssertNear(new Vector3(2, 0, 4), s.Tracker.Position, 0.2f);
        PathNetworkTests.AssertNear(s.Tracker.Position, s.Agent.Destination, 1e-3f);
        s.Host.Advance(0.5);
        Assert.True(s.Agent.Transform.Position.Z > 1);
        s.Host.PointerUp(new Vector2(640, 800));
        s.Host.Step();
        Assert.True(s.Agent.IsStopped);
        // The position is taken after the release, so any later drift would break the exact
        // comparison below.
        var at = s.Agent.Transform.Position;
        s.Host.Advance(0.5);
        Assert.Equal(at, s.Agent.Transform.Position);
    }

    [Fact]
    public void InACreativeBuildDragsMoveNothing()
    {
        // The build type is set while the scene is being built, so it is in place before the mover
        // handles any input.
        var s = Field(() => new SceneObject("build").AddComponent<BuildSpecManager>().buildType = BuildSpecManager.BuildType.CREATIVE_0, new Vector2(1080, 1350));
        using var _ = s.Host;
        Assert.True(BuildSpecManager.isCreative);
        Drag(s.Host, new Vector2(540, 600), new Vector2(0, 200));
        Assert.False(s.Agent.HasPath);
        Assert.Equal(Vector3.Zero, s.Tracker.Position);
    }

    private static AgentTunnelLinker Link(Vector3 at, float speed, bool teleport, params Vector3[] points)
        => Link<AgentTunnelLinker>(at, speed, teleport, points);

    /// <summary>
    /// Creates a link of the given type at a position, with one transform per travel point. Zero
    /// speed, an empty point list and the teleport flag are all valid input, and each has its own
    /// test.
    /// </summary>
    private static T Link<T>(Vector3 at, float speed, bool teleport, params Vector3[] points) where T : AgentTunnelLinker, new()
    {
        var o = new SceneObject("link");
        o.Transform.Position = at;
        // spatial triggers see a kinematic character only from a dynamic body; a trigger makes no contacts, so it stays put
        o.AddComponent<Body>().UseGravity = false;
        var box = o.AddComponent<BoxCollider>();
        // The box reaches one unit each way, so a link at z = 5 covers z from 4 to 6.
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        var link = o.AddComponent<T>();
        link.travelSpeed = speed;
        link.isTeleport = teleport;
        foreach (var p in points)
        {
            var t = new SceneObject("point").Transform;
            t.Position = p;
            link.travelPoints.Add(t);
        }
        return link;
    }

    [Fact]
    public void ALinkWalksTheCharacterThroughItsPointsAndHandsControlBackOnce()
    {
        AgentTunnelLinker link = null!;
        var s = Field(() => link = Link(new Vector3(0, 0, 5), 5, false, new Vector3(0, 0, 10), new Vector3(5, 0, 10)));
        using var _ = s.Host;
        int starts = 0, ends = 0, inits = 0;
        link.onLinkStart.AddListener(() => starts++);
        link.onLinkEnd.AddListener(() => ends++);
        link.onLinkInit.AddListener(() => inits++);
        // z = 4.5 lies inside the trigger and half a unit before its centre, which makes the first
        // leg 5.5 units long.
        s.Mover.Transform.Position = new Vector3(0, 0, 4.5f);
        s.Host.Step(2);
        Assert.Equal(1, starts);
        Assert.False(s.Mover.registered);
        Assert.False(s.Agent.Enabled);
        // On a link that is not a teleport, the animation speed follows the travel speed of 5.
        Assert.Equal(5f, s.Mover.AnimSpeed);
        Assert.True(s.Host.RunUntil(() => ends == 1, 3));
        // 5.5 units to the first point and 5 to the second at 5 per second
        Assert.InRange(s.Host.GameTime, 0.02 + 2.1 - 0.1, 0.02 + 2.1 + 0.1);
        Assert.Equal(new Vector3(5, 0, 10), s.Mover.Transform.Position);
        Assert.True(s.Mover.registered);
        Assert.True(s.Agent.Enabled);
        // The speed the link imposed must be cleared, or the mover would go on using it after
        // control returns.
        Assert.Equal(0f, s.Mover.externallyAssignedSpeed);
        // used once: walking back in changes nothing
        s.Mover.Transform.Position = new Vector3(0, 0, 5);
        s.Host.Step(3);
        Assert.Equal(1, starts);
        Assert.True(s.Mover.registered);
        Assert.True(link.jobDone);
    }

    [Fact]
    public void AnEmptyLinkReturnsControlAtOnceAndLaterForcedWalksStillTakeItAway()
    {
        AgentTunnelLinker link = null!;
        var s = Field(() => link = Link(new Vector3(0, 0, 5), 5, false));
        using var _ = s.Host;
        int starts = 0, ends = 0;
        link.onLinkStart.AddListener(() => starts++);
        link.onLinkEnd.AddListener(() => ends++);
        s.Mover.Transform.Position = new Vector3(0, 0, 5);
        s.Host.Step(2);
        // With no points to walk, start and end both fire within the two steps, once each.
        Assert.Equal((1, 1), (starts, ends));
        Assert.True(s.Mover.registered);
        // a forced walk takes drag control away for good until it ends: no subscription was left behind
        s.Mover.ForceDestination(new Vector3(0, 0, 15), null, 1, false);
        Drag(s.Host, new Vector2(540, 600), new Vector2(200, 0));
        // A drag of 200 pixels would have put the tracker 4 units to the side; it stays at zero
        // because the forced walk holds control.
        Assert.Equal(Vector3.Zero, s.Tracker.Position);
        Assert.False(s.Agent.Enabled);
    }

    [Fact]
    public void ZeroTravelSpeedWalksAtTheAgentsSpeedAndATeleportLinkKeepsTheAnimationStill()
    {
        AgentTunnelLinker link = null!;
        // A travel speed of 0 makes the link fall back to the agent's speed, which Field sets to
        // 4.
        var s = Field(() => link = Link(new Vector3(0, 0, 5), 0, true, new Vector3(0, 0, 13)));
        using var _ = s.Host;
        s.Mover.Transform.Position = new Vector3(0, 0, 5);
        s.Host.Step(2);
        Assert.True(link.inMovementTransition);
        // The character is on its way, yet a teleport link reports no animation speed.
        Assert.Equal(0f, s.Mover.AnimSpeed);
        double t0 = s.Host.GameTime;
        Assert.True(s.Host.RunUntil(() => !link.inMovementTransition, 5));
        // 8 units at the agent's 4 per second
        Assert.InRange(s.Host.GameTime - t0, 2 - 0.1, 2 + 0.1);
    }

    [Fact]
    public void AWalkWithNoSpeedAtAllArrivesAtOnceWithAnErrorInsteadOfNever()
    {
        AgentTunnelLinker link = null!;
        var s = Field(() => link = Link(new Vector3(0, 0, 5), 0, false, new Vector3(0, 0, 9)));
        using var _ = s.Host;
        s.Host.ExpectLog("cannot walk to <0, 0, 9> at speed 0");
        // With the agent's speed at zero too, the fallback gives nothing to walk with. The mover
        // then places the character on the point at once and logs the error, so the link still
        // finishes and hands control back.
        s.Agent.Speed = 0;
        s.Mover.Transform.Position = new Vector3(0, 0, 5);
        s.Host.Step(2);
        Assert.False(link.inMovementTransition);
        Assert.Equal(new Vector3(0, 0, 9), s.Mover.Transform.Position);
        Assert.True(s.Mover.registered);
        Assert.True(HasError(s.Host, "cannot walk"));
    }

    [Fact]
    public void ASectionEndAdvancesTheLevelAndKeepsControlOrSaysThereIsNoLevelManager()
    {
        SectionEndTunnelLinker link = null!;
        var s = Field(() =>
        {
            link = Link<SectionEndTunnelLinker>(new Vector3(0, 0, 5), 5, false, new Vector3(0, 0, 7));
            link.camID = CamID.celebration;
        });
        using var _ = s.Host;
        // The host fails a test on undeclared error lines, so this one is declared before the step
        // that causes it.
        s.Host.ExpectLog("A section end was reached without a level manager; the level stays as");
        s.Mover.Transform.Position = new Vector3(0, 0, 5);
        s.Host.Step(2);
        Assert.True(HasError(s.Host, "level manager"));
        s.Host.Advance(1);
        Assert.False(link.inMovementTransition);
        // The walk is over but control is not returned, unlike with an ordinary link; this holds
        // with or without a level manager.
        Assert.False(s.Mover.registered);

        var s2 = Field(() =>
        {
            new SceneObject("levels").AddComponent<GameLevelManager>();
            Link<SectionEndTunnelLinker>(new Vector3(0, 0, 5), 5, false, new Vector3(0, 0, 7));
        });
        using var __ = s2.Host;
        // The level is read before the character enters, so the check does not depend on which
        // level the manager starts at.
        int before = GameLevelManager.Instance!.CurrentLevelIndex;
        s2.Mover.Transform.Position = new Vector3(0, 0, 5);
        s2.Host.Advance(1);
        Assert.Equal(before + 1, GameLevelManager.Instance!.CurrentLevelIndex);
        Assert.False(s2.Mover.registered);
    }
}
