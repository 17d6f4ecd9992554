/*
 * Checks the order, frames and contents of contact and trigger callbacks on each backend. Most
 * tests attach an EventLog component, which records a frame, a kind and the other object's name
 * for each callback; solid contacts are "enter", "stay" and "exit", and triggers use the same
 * words with a leading "t". The fixture steps the world and the test then reads the log. Later
 * tests change the scene from inside a callback, or throw from one, to check that dispatch carries
 * on.
 */
using System.Numerics;
using Tessoly.Platform;

namespace Tessoly.Platform.Tests.Physics;

public class ContactTests
{
    public static IEnumerable<object[]> Backends => PhysicsFixture.Backends;

    [Theory, MemberData(nameof(Backends))]
    public void BouncingBallAlternatesEnterAndExitWithStayOnEveryTouchingStep(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        f.Floor();
        var ball = f.Ball(new Vector3(0, 3, 0), bounce: 0.6f);
        var log = ball.AddComponent<EventLog>();
        f.Step(400);

        var contactEvents = log.Events.Where(e => e.kind is "enter" or "stay" or "exit").ToList();
        Assert.True(log.Count("enter") >= 2, "the ball should bounce at least twice");
        Assert.True(log.Count("exit") >= 1);
        // The loop replays the log as a two-state machine: an enter is legal only when apart, a
        // stay or exit only when touching. A stay must also come one frame after the event before
        // it, so enter at 40 needs its first stay at 41.
        bool touching = false;
        long lastFrame = -1;
        foreach (var (frame, k, other) in contactEvents)
        {
            Assert.Equal("Floor", other);
            switch (k)
            {
                case "enter": Assert.False(touching); touching = true; break;
                case "exit": Assert.True(touching); touching = false; break;
                default: Assert.True(touching); Assert.Equal(lastFrame + 1, frame); break;
            }
            lastFrame = frame;
        }
        // once it rests, it stays in contact on every step
        var tail = contactEvents.TakeLast(20).ToList();
        Assert.All(tail, e => Assert.Equal("stay", e.kind));
        // The last 20 stays must have consecutive frame numbers, so a skipped step shows even
        // though the kinds look right.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => tail[0].frame + i), tail.Select(e => e.frame));
    }

    [Theory, MemberData(nameof(Backends))]
    public void ContactCarriesOtherColliderBodyAndPointsWithNormalTowardsReceiver(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        var floor = f.Floor();
        var ball = f.Ball(new Vector3(0, 1, 0));
        Contact? seen = null;
        var log = ball.AddComponent<EventLog>();
        log.OnEnter = c => seen = c;
        f.Step(60);
        Assert.NotNull(seen);
        Assert.Same(floor.GetComponent<BoxCollider>(), seen!.Collider);
        Assert.Same(ball.GetComponent<SphereCollider>(), seen.ThisCollider);
        // The floor has a collider but no Body, so the contact names the collider and leaves Body
        // null.
        Assert.Null(seen.Body);
        Assert.NotEmpty(seen.Points);
        // The ball receives this contact from below, so a normal pointing towards it points up.
        Assert.True(seen.Points[0].Normal.Y > 0.9f, $"normal {seen.Points[0].Normal}");
        Assert.InRange(seen.Points[0].Point.Y, -0.05f, 0.05f);
    }

    [Theory, MemberData(nameof(Backends))]
    public void AKeptContactKeepsNamingItsOwnPairAfterTheBallMovesOnToAnother(PhysicsBackendKind kind)
    {
        // contacts are refreshed per touching pair, and touching pairs are recycled: a kept one must not turn into another's
        using var f = new PhysicsFixture(kind);
        // Both platforms have their top at y = 0 and lie 6 apart, so the ball can touch just one
        // at a time. Left gets no EventLog, so the first landing yields a single contact.
        f.Box(new Vector3(-5, -0.5f, 0), new Vector3(4, 1, 4), name: "Left");
        var right = f.Box(new Vector3(5, -0.5f, 0), new Vector3(4, 1, 4), name: "Right");
        var ball = f.Ball(new Vector3(-5, 1, 0));
        var enters = new List<Contact>();
        ball.AddComponent<EventLog>().OnEnter = enters.Add;
        right.AddComponent<EventLog>().OnEnter = enters.Add;
        f.Step(60);
        Assert.Single(enters);
        // The jump ends the pair with Left and starts one with Right, where both sides listen.
        // That adds two contacts to the one already kept.
        ball.Transform.Position = new Vector3(5, 1, 0);
        f.Step(60);

        // whichever side each collider takes in the new pair, no contact handed out earlier is reused for it
        var ballCollider = ball.GetComponent<SphereCollider>();
        Assert.Equal(new[] { "Ball", "Left", "Right" }, enters.Select(c => c.Collider.Name).Order());
        Assert.Equal(3, enters.Distinct().Count());
        // The first contact is read again after the later landing, when a recycled object would
        // name another pair.
        Assert.Same(ballCollider, enters[0].ThisCollider);
        Assert.Equal("Left", enters[0].Collider.Name);
    }

    [Theory, MemberData(nameof(Backends))]
    public void TriggerReportsEnterStayWhileRestingAndExitInTheFrameOfDestruction(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        f.Floor();
        var zone = f.Box(new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true, name: "Zone");
        var zoneLog = zone.AddComponent<EventLog>();
        var ball = f.Ball(new Vector3(0, 5, 0));
        var ballLog = ball.AddComponent<EventLog>();
        f.Step(300); // falls in and comes to rest (asleep) on the floor inside the zone

        // The zone's base meets the floor, yet the ball's arrival is its one enter.
        Assert.Equal(1, zoneLog.Count("tenter"));
        Assert.Equal(1, ballLog.Count("tenter"));
        Assert.True(ball.GetComponent<Body>()!.IsSleeping || ball.GetComponent<Body>()!.Velocity.Length() < 1e-3f);
        var stays = zoneLog.Events.Where(e => e.kind == "tstay").Select(e => e.frame).ToList();
        var enterFrame = zoneLog.Events.Single(e => e.kind == "tenter").frame;
        // Stays must begin the frame after the enter and leave no gap.
        Assert.Equal(Enumerable.Range(1, stays.Count).Select(i => enterFrame + i), stays);
        // The last stay belongs to the current frame, so a ball at rest or asleep in the zone is
        // still reported.
        Assert.Equal(f.Host.Runtime.Time.FrameCount, stays[^1]);

        SceneObject.Destroy(ball);
        // Destroy is followed by a single step, and the exit must carry that step's frame.
        f.Step();
        var exit = Assert.Single(zoneLog.Events, e => e.kind == "texit");
        Assert.Equal(f.Host.Runtime.Time.FrameCount, exit.frame);
        f.Step(5);
        Assert.Single(zoneLog.Events, e => e.kind == "texit");
        Assert.Equal(0, zoneLog.Count("tenter") - 1);
    }

    [Theory, MemberData(nameof(Backends))]
    public void BallFallingThroughTriggerGetsOneEnterAndOneExit(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        var zone = f.Box(new Vector3(0, 0, 0), new Vector3(4, 1, 4), trigger: true, name: "Zone");
        var log = zone.AddComponent<EventLog>();
        f.Ball(new Vector3(0, 3, 0), 0.2f);
        f.Step(100);
        Assert.Equal(new[] { "tenter" }, log.Kinds.Where(k => k == "tenter"));
        Assert.Equal(1, log.Count("texit"));
        // A trigger does not act as a solid, so the ball passes through without an ordinary
        // contact.
        Assert.Equal(0, log.Count("enter"));
        var enter = log.Events.First(e => e.kind == "tenter").frame;
        var exit = log.Events.First(e => e.kind == "texit").frame;
        // Stays fill the frames strictly between enter and exit: enter at 10 and exit at 15 leave
        // four, 11 to 14.
        Assert.Equal(exit - enter - 1, log.Count("tstay"));
        Assert.True(f.World.ContactPairCount == 0);
    }

    [Theory, MemberData(nameof(Backends))]
    public void DeactivatingABodyTouchingTheFloorGivesTheFloorItsExit(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        var floor = f.Floor();
        var floorLog = floor.AddComponent<EventLog>();
        var ball = f.Ball(new Vector3(0, 0.6f, 0));
        f.Step(20);
        Assert.Equal(1, floorLog.Count("enter"));
        ball.SetActive(false);
        // No step has run since SetActive, so the exit is delivered within that call; the steps
        // after it must not deliver it again.
        Assert.Equal(1, floorLog.Count("exit"));
        f.Step(5);
        Assert.Equal(1, floorLog.Count("exit"));
        ball.SetActive(true);
        f.Step(5);
        // Reactivating starts a fresh contact, so the floor gets a second enter.
        Assert.Equal(2, floorLog.Count("enter"));
    }

    /// <summary>Destroys whatever hits it, from inside the contact callback.</summary>
    private sealed class Crusher : Component
    {
        /// <summary>
        /// The body is deactivated, not destroyed, and that ends its contact while contacts are
        /// still being handed out. Body is null for a collider without one, hence the test.
        /// </summary>
        protected override void OnContactEnter(Contact c) { if (c.Body != null) c.Body.SceneObject.SetActive(false); }
    }

    [Theory, MemberData(nameof(Backends))]
    public void CallbackMayDeactivateBodiesWhileContactsAreDispatched(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        var floor = f.Floor();
        floor.AddComponent<Crusher>();
        var log = floor.AddComponent<EventLog>();
        // The balls stand 1.5 apart with a diameter of 1, so they do not touch each other. They
        // fall from one height, so their landings come together and the list changes in
        // mid-dispatch.
        var balls = Enumerable.Range(0, 5).Select(i => f.Ball(new Vector3(i * 1.5f - 3, 1, 0), name: "B" + i)).ToList();
        f.Step(60);
        Assert.All(balls, b => Assert.False(b.ActiveSelf));
        // Each deactivated ball owes the floor exactly one exit, neither lost nor doubled by the
        // change during dispatch.
        Assert.Equal(5, log.Count("exit"));
        Assert.DoesNotContain(f.Host.Logs, l => l.Level == LogLevel.Error);
    }

    [Theory, MemberData(nameof(Backends))]
    public void ExceptionInACallbackIsLoggedAndTheOtherCallbacksStillRun(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        // The expected message is announced before the steps that log it.
        f.Host.ExpectLog("EventLog contact enter: InvalidOperationException: boom");
        f.Floor();
        var ball = f.Ball(new Vector3(0, 0.6f, 0));
        var thrower = ball.AddComponent<EventLog>();
        thrower.OnEnter = _ => throw new InvalidOperationException("boom");
        // A second listener on the same object shows that the first one's exception does not stop
        // the others from being called.
        var second = ball.AddComponent<EventLog>();
        f.Step(10);
        Assert.Equal(1, second.Count("enter"));
        Assert.True(f.Host.LogContains("boom"));
    }

    [Theory, MemberData(nameof(Backends))]
    public void ContactsGoToTheBodyObjectOfAChildCollider(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        f.Floor();
        f.Host.Runtime.MakeCurrent();
        var block = new SceneObject("Block");
        block.Transform.Position = new Vector3(0, 2, 0);
        block.AddComponent<Body>();
        // The log sits on the object with the Body while the collider is on a child, so the enter
        // has to be passed up to the body's object.
        var log = block.AddComponent<EventLog>();
        var child = new SceneObject("Colliders");
        child.Transform.SetParent(block.Transform, false);
        child.AddComponent<SphereCollider>().Radius = 0.5f;
        f.Step(80);
        Assert.Equal(1, log.Count("enter"));
        Assert.InRange(block.Transform.Position.Y, 0.45f, 0.55f);
    }
}
