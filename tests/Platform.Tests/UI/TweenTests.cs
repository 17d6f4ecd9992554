/*
 * Runs tweens on a test host whose clock moves when a test calls Advance or Step, so timings can
 * be checked exactly or to a few digits. Setup gives each test its own host and one scene object;
 * tweens are started on its transform or through Tweens.Value, and their callbacks record what
 * happened in local variables. The test disposes the host at the end. Order matters in several
 * tests, since a tween's start value and its callbacks depend on what is done before the next
 * frame.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Testing;
using Tessoly.Platform.Tweens;

namespace Tessoly.Platform.Tests.UI;

using Tweens = Tessoly.Platform.Tweens.Tweens;

/// <summary>
/// The alias above has to stand inside the namespace: otherwise the name Tweens would be found as
/// the namespace Tessoly.Platform.Tweens and not as the class in it.
/// </summary>
public class TweenTests
{
    /// <summary>
    /// The caller owns the host and must dispose it. The object is made inside Build, whose
    /// callback has run by the time Build returns, so the null is replaced before it is handed out.
    /// </summary>
    private static (TestHost host, SceneObject obj) Setup()
    {
        var host = new TestHost(persistent: false);
        SceneObject o = null!;
        host.Build(_ => o = new SceneObject("T"));
        return (host, o);
    }

    [Fact]
    public void Out_back_overshoots_and_ends_at_exactly_one()
    {
        // 101 samples cover 0 to 1 with both ends included. The ends are compared without
        // tolerance, as a tweened value must land on its target exactly.
        var samples = Enumerable.Range(0, 101).Select(i => Easing.Evaluate(Ease.OutBack, i / 100f)).ToArray();
        Assert.True(samples.Max() > 1.05f);
        Assert.Equal(1f, samples[^1]);
        Assert.Equal(0f, samples[0]);
        var (host, o) = Setup();
        using (host)
        {
            float max = 0;
            o.Transform.TweenScale(1, 0.5f).SetEase(Ease.OutBack).OnUpdate(() => max = Math.Max(max, o.Transform.LocalScale.X));
            // Set after the tween is made but before a frame runs. The overshoot below needs a
            // start of 0, so the tween has to read its start value when it begins, not when it is
            // created.
            o.Transform.LocalScale = Vector3.Zero;
            host.Advance(0.6);
            Assert.True(max > 1.05f);
            Assert.Equal(Vector3.One, o.Transform.LocalScale);
        }
    }

    [Theory]
    [InlineData(Ease.Linear)] [InlineData(Ease.InQuad)] [InlineData(Ease.OutQuad)] [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)] [InlineData(Ease.OutCubic)] [InlineData(Ease.InOutCubic)] [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)] [InlineData(Ease.InOutSine)] [InlineData(Ease.InBack)] [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InElastic)] [InlineData(Ease.OutElastic)] [InlineData(Ease.InOutElastic)]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease e)
    {
        Assert.Equal(0f, Easing.Evaluate(e, 0), 5);
        Assert.Equal(1f, Easing.Evaluate(e, 1), 5);
    }

    [Fact]
    public void Punch_and_shake_return_to_the_start_value()
    {
        var (host, o) = Setup();
        using (host)
        {
            o.Transform.LocalScale = Vector3.One;
            o.Transform.LocalPosition = new Vector3(3, 4, 0);
            bool moved = false;
            // Records that the scale left its start value at some time; without this a punch that
            // did nothing would pass too.
            o.Transform.TweenPunchScale(new Vector3(0.5f), 0.25f, 10, 1).OnUpdate(() => moved |= o.Transform.LocalScale != Vector3.One);
            o.Transform.TweenShakePosition(20, 0.5f, 10, 90);
            o.Transform.TweenShakeRotation(new Vector3(0, 0, 30), 0.8f);
            // The punch lasts 0.25 s and is over here, while both shakes are still running. The
            // next advance takes the clock to 0.9 s, past their 0.5 and 0.8.
            host.Advance(0.3);
            Assert.True(moved);
            Assert.Equal(Vector3.One, o.Transform.LocalScale);
            host.Advance(0.6);
            Assert.Equal(new Vector3(3, 4, 0), o.Transform.LocalPosition);
            Assert.Equal(Quaternion.Identity, o.Transform.LocalRotation);
        }
    }

    [Fact]
    public void A_real_time_tween_runs_while_time_is_stopped_and_a_game_time_one_waits()
    {
        var (host, o) = Setup();
        using (host)
        {
            float game = 0, real = 0;
            Tweens.Value(0, 1, 1, v => game = v);
            Tweens.Value(0, 1, 1, v => real = v).SetRealTime();
            // Stops game time before any frame runs, so the first tween gets no progress at all.
            host.Runtime.Time.TimeScale = 0;
            host.Advance(0.5);
            Assert.Equal(0f, game);
            Assert.Equal(0.5f, real, 2);
            host.Runtime.Time.TimeScale = 1;
            // The waiting tween still needs its full second and the other one half a second; 1.2 s
            // finishes both.
            host.Advance(1.2);
            Assert.Equal(1f, game);
            Assert.Equal(1f, real);
        }
    }

    [Fact]
    public void Killing_by_target_stops_tweens_without_their_completion()
    {
        var (host, o) = Setup();
        using (host)
        {
            bool done = false, otherDone = false;
            o.Transform.TweenLocalMove(new Vector3(10, 0, 0), 1).SetEase(Ease.Linear).OnComplete(() => done = true);
            // A tween without that target, as a control: killing by target must leave it to finish
            // and report.
            Tweens.Value(0, 1, 0.5f, _ => { }).OnComplete(() => otherDone = true);
            host.Advance(0.5);
            var x = o.Transform.LocalPosition.X;
            // Half of a one-second linear move to 10 is about 5; the range allows for where the
            // frames fall.
            Assert.InRange(x, 4.5f, 5.5f);
            // Kill returns how many tweens it stopped, here the one move.
            Assert.Equal(1, Tweens.Kill(o.Transform));
            host.Advance(1);
            Assert.False(done);
            Assert.True(otherDone);
            Assert.Equal(x, o.Transform.LocalPosition.X);
        }
    }

    [Fact]
    public void Delays_loops_and_sequences_keep_their_timing()
    {
        var (host, o) = Setup();
        using (host)
        {
            var log = new List<(string what, double at)>();
            // The start callback waits for the delay, so it comes at 0.3 and the end at 0.3 + 0.5
            // = 0.8.
            Tweens.Value(0, 1, 0.5f, _ => { }).SetDelay(0.3f).OnStart(() => log.Add(("start", host.GameTime))).OnComplete(() => log.Add(("end", host.GameTime)));
            float yoyo = 0;
            // One loop out and one back, 0.4 s in all, so the value ends at 0 again.
            Tweens.Value(0, 1, 0.2f, v => yoyo = v).SetLoops(2, LoopType.Yoyo);
            var seq = Tweens.Sequence();
            // Steps run one after another: 0.2 s of movement and 0.3 s of pause put the callback
            // at 0.5. The second loop repeats it at 1.0.
            seq.Append(o.Transform.TweenLocalMove(new Vector3(1, 0, 0), 0.2f)).AppendInterval(0.3f).AppendCallback(() => log.Add(("cb", host.GameTime)));
            // Completion belongs to the whole sequence, so it is logged once after both loops, at
            // 1.0.
            seq.SetLoops(2).OnComplete(() => log.Add(("seq", host.GameTime)));
            host.Advance(1.2);
            Assert.Equal(0.3, log.Single(l => l.what == "start").at, 2);
            Assert.Equal(0.8, log.Single(l => l.what == "end").at, 2);
            Assert.Equal(0f, yoyo);
            Assert.Equal([0.5, 1.0], log.Where(l => l.what == "cb").Select(l => Math.Round(l.at, 2)));
            Assert.Equal(1.0, log.Single(l => l.what == "seq").at, 2);
        }
    }

    [Fact]
    public void A_jump_lands_on_its_target_and_a_destroyed_target_drops_its_tween()
    {
        var (host, o) = Setup();
        using (host)
        {
            float top = 0;
            o.Transform.TweenJump(new Vector3(4, 0, 0), 2, 1, 1).SetEase(Ease.Linear).OnUpdate(() => top = Math.Max(top, o.Transform.Position.Y));
            host.Advance(1.1);
            Assert.Equal(new Vector3(4, 0, 0), o.Transform.Position);
            // The highest point is 2, but frames may fall just beside it, so slightly lower peaks
            // pass.
            Assert.InRange(top, 1.9f, 2f);

            bool done = false;
            o.Transform.TweenScale(3, 1).OnComplete(() => done = true);
            // One frame lets the tween get going before its target is destroyed, so the test
            // covers a running tween.
            host.Step();
            SceneObject.Destroy(o);
            host.Advance(1.5);
            Assert.False(done);
            // The runner must let go of the tween, not just keep it silent. The finished jump has
            // left as well.
            Assert.Equal(0, TweenRunner.Of(host.Runtime).ActiveCount);
        }
    }

    [Fact]
    public void A_replayed_punch_moves_exactly_as_a_new_one_and_only_a_finished_tween_replays()
    {
        var (host, o) = Setup();
        using (host)
        {
            // one punch made again each time against one replayed: the same pose on every frame
            var other = new SceneObject("U");
            var replayed = o.Transform.TweenPunchRotation(new Vector3(0, 0, 14), 0.45f, 8, 1);
            other.Transform.TweenPunchRotation(new Vector3(0, 0, 14), 0.45f, 8, 1);
            // Several rounds, so that a replayed tween is replayed again and any state left over
            // from an earlier run would show.
            for (int round = 0; round < 3; round++)
            {
                Assert.False(replayed.Replay()); // still running
                // Forty frames outlast the 0.45 s punch, which the completion check after the loop
                // confirms.
                for (int i = 0; i < 40; i++)
                {
                    host.Step();
                    Assert.Equal(other.Transform.LocalRotation, o.Transform.LocalRotation);
                }
                Assert.True(replayed.IsComplete);
                // Both objects get the same new rotation, a different one each round, before the
                // punches start. A replay that kept its old start value would then part from the
                // new punch.
                o.Transform.LocalRotation = other.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, round + 1);
                Assert.True(replayed.Replay());
                other.Transform.TweenPunchRotation(new Vector3(0, 0, 14), 0.45f, 8, 1);
            }

            // completed by hand and replayed in the same frame: still moved once a frame, as a new one would be
            var byHand = Tweens.Value(0, 1, 1, _ => { });
            // Completing and replaying with no frame between could leave the tween listed twice in
            // the runner. It would then advance twice a frame and its elapsed time would run ahead
            // of the fresh tween.
            byHand.Complete();
            Assert.True(byHand.Replay());
            var fresh = Tweens.Value(0, 1, 1, _ => { });
            host.Step(20);
            Assert.Equal(fresh.Elapsed, byHand.Elapsed);

            var killed = Tweens.Value(0, 1, 0.1f, _ => { });
            killed.Kill();
            // A killed tween was stopped, not finished, so it can't be replayed.
            Assert.False(killed.Replay());
            var step = Tweens.Value(0, 1, 0.1f, _ => { });
            Tweens.Sequence().Append(step);
            host.Step(20);
            // By now the step has had time to finish, but it belongs to a sequence and is refused
            // all the same.
            Assert.False(step.Replay());
        }
    }
}
