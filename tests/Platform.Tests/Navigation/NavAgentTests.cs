/*
 * Drives a NavAgent over small walkable surfaces and compares its position, velocity and heading
 * with hand-worked numbers. Ground builds the host, the surface and one agent; a test then sets
 * the speed and destination and moves time on with Step or Advance. The sampling test leaves the
 * agent aside and queries the NavSurface itself. The numbers rest on a step of 1/50 second.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Navigation;
using Tessoly.Platform.Testing;

namespace Tessoly.Platform.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// Returns a host that the caller must dispose. The agent is assigned inside the Build
    /// callback, so the tuple is valid only because that callback has run by the time Build
    /// returns. The areas are added and the position set before the agent component exists.
    /// </summary>
    private static (TestHost host, NavAgent agent) Ground(Vector3 start, params WalkableArea[] areas)
    {
        var host = new TestHost();
        NavAgent agent = null!;
        host.Build(_ =>
        {
            var surface = NavSurface.Of(host.Runtime);
            foreach (var a in areas) surface.Add(a);
            var o = new SceneObject("walker");
            o.Transform.Position = start;
            agent = o.AddComponent<NavAgent>();
        });
        return (host, agent);
    }

    private static WalkableArea Field => WalkableArea.Rectangle(Vector3.Zero, new Vector2(20, 20));

    [Fact]
    public void WalksStraightToItsDestinationAtItsSpeedAndStandsThere()
    {
        var (host, agent) = Ground(Vector3.Zero, Field);
        using var _ = host;
        agent.Speed = 1.25f;
        // At 10000 degrees per second one step can turn 200 degrees, so turning does not hold up
        // the walk.
        agent.AngularSpeed = 10000;
        agent.SetDestination(new Vector3(5, 0, 0));
        host.Step();
        Assert.Equal(1.25f, agent.Velocity.Length(), 3);
        Assert.Equal(5f - 1.25f / 50, agent.RemainingDistance, 3);
        // Five units at 1.25 take 4 seconds, or 200 steps of 0.025. This brings the total to 199
        // steps, leaving the agent one step short at 4.975; the next Step lands it exactly on 5.
        host.Advance(4 - 0.04);
        Assert.InRange(agent.Transform.Position.X, 5 - 1.25f / 50 - 1e-3f, 5f);
        host.Step();
        Assert.Equal(new Vector3(5, 0, 0), agent.Transform.Position);
        Assert.Equal(0f, agent.RemainingDistance, 4);
        host.Step();
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // it turned to face where it went
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void StoppingDisablingAndReEnablingKeepTheDestination()
    {
        var (host, agent) = Ground(Vector3.Zero, Field);
        using var _ = host;
        agent.Speed = 2;
        agent.SetDestination(new Vector3(0, 0, 8));
        host.Advance(1);
        agent.IsStopped = true;
        var at = agent.Transform.Position;
        host.Advance(1);
        Assert.Equal(at, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // One second at speed 2 covers 2 of the 8 units, and the 6 left are still reported while
        // stopped.
        Assert.Equal(6f, agent.RemainingDistance, 3);

        // Resuming before disabling means that only Enabled holds the agent still in the next
        // second.
        agent.Resume();
        agent.Enabled = false;
        host.Advance(1);
        Assert.Equal(at, agent.Transform.Position);
        agent.Enabled = true;
        // The remaining 6 units take 3 seconds at speed 2; the extra step below absorbs rounding.
        host.Advance(3);
        host.Step();
        Assert.Equal(new Vector3(0, 0, 8), agent.Transform.Position);
    }

    [Fact]
    public void SamplingFindsTheNearestWalkablePointOverAllAreasWithinTheDistance()
    {
        // The square reaches from -2 to 2 on x and the disc from 9 to 11, which leaves a gap
        // between 2 and 9.
        var (host, _) = Ground(Vector3.Zero,
            WalkableArea.Rectangle(Vector3.Zero, new Vector2(4, 4)),
            WalkableArea.Disc(new Vector3(10, 0, 0), 1));
        using var h = host;
        var s = NavSurface.Of(host.Runtime);
        Assert.True(s.IsWalkable(new Vector3(1.9f, 0.3f, -1.9f)));
        Assert.False(s.IsWalkable(new Vector3(1.9f, 0.6f, 0)));      // too far above the ground
        Assert.False(s.IsWalkable(new Vector3(5, 0, 0)));            // the gap between the areas

        Assert.True(s.SamplePosition(new Vector3(8.5f, 0, 0), 1, out var hit));
        Assert.Equal(new Vector3(9, 0, 0), hit);                     // the disc is nearer than the square
        Assert.True(s.SamplePosition(new Vector3(3, 0, 0), 1, out hit));
        Assert.Equal(new Vector3(2, 0, 0), hit);
        // The point is 3 from the square and 4 from the disc, so a reach of 2.9 just misses both.
        Assert.False(s.SamplePosition(new Vector3(5, 0, 0), 2.9f, out hit));
        Assert.Equal(new Vector3(5, 0, 0), hit);                     // a failed sample leaves the point as it was
    }

    [Fact]
    public void ItNeverLeavesTheGroundAndDoesNotMoveWhenOffIt()
    {
        // Turned by 45 degrees, the 4 by 4 square has a corner on the x axis at half its diagonal,
        // 2√2 or about 2.83. That is its nearest point to the destination at x = 10.
        var (host, agent) = Ground(Vector3.Zero, WalkableArea.Rectangle(Vector3.Zero, new Vector2(4, 4), 45));
        using var _ = host;
        var s = agent.Surface;
        agent.Speed = 10;
        agent.SetDestination(new Vector3(10, 0, 0));
        Assert.True(s.IsWalkable(agent.Destination));                // the destination was put on the ground
        host.Advance(2);
        Assert.True(s.IsWalkable(agent.Transform.Position));
        Assert.Equal(2 * MathF.Sqrt(2), agent.Transform.Position.X, 3); // the corner of the turned square

        agent.Velocity = new Vector3(0, 0, 3);                       // slides along the edge, stays on
        host.Advance(2);
        Assert.True(s.IsWalkable(agent.Transform.Position));

        // Warp refuses a point this far from the ground and returns false. Writing the Transform
        // directly has no such check, which is how the agent is put off the ground next.
        Assert.False(agent.Warp(new Vector3(10, 0, 0)));
        agent.Transform.Position = new Vector3(10, 0, 0);
        Assert.False(agent.IsOnWalkable);
        agent.SetDestination(Vector3.Zero);
        host.Advance(1);
        Assert.Equal(new Vector3(10, 0, 0), agent.Transform.Position);
        // Warp also brings an agent back from off the surface, and puts it on the ground at height
        // 0 rather than at the 0.2 asked for.
        Assert.True(agent.Warp(new Vector3(1, 0.2f, 0)));
        Assert.Equal(0f, Vector3.Distance(new Vector3(1, 0, 0), agent.Transform.Position), 4);
    }

    [Fact]
    public void TurnsAtItsAngularSpeedUnlessTurningIsOff()
    {
        var (host, agent) = Ground(Vector3.Zero, Field);
        using var _ = host;
        agent.Speed = 0.5f;
        agent.AngularSpeed = 90;
        agent.SetDestination(new Vector3(8, 0, 0));                  // 90 degrees to the right of its forward
        host.Advance(0.5);
        // Half a second at 90 degrees per second turns it halfway from +Z to its target.
        Assert.Equal(45f, MathUtil.Angle(agent.Transform.Forward, Vector3.UnitZ), 1);

        agent.UpdateRotation = false;
        var r = agent.Transform.Rotation;
        host.Advance(1);
        Assert.Equal(r, agent.Transform.Rotation);
        // The agent walks at full speed even while not yet facing its way: 1.5 seconds at 0.5
        // gives 0.75, just over the bound.
        Assert.True(agent.Transform.Position.X > 0.7f);              // it still walks
    }
}
