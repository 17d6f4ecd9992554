/*
 * Checks how a finger's movement on the screen becomes a position of the held block, and what
 * happens when the level ends in the middle of a touch. Each test builds a level 4 fixture and
 * advances 1.2 seconds so that a block is ready in the dropper, then drives it by scripted input
 * or by direct pointer calls and compares positions.
 */
using System.Numerics;
using Tessoly.Platform;

namespace Tessoly.Game.Tests.Loop;

public class AimTests
{
    // Frame lengths in milliseconds on a clock of 1000 frames a second, so a run can mix frame times.
    private static IEnumerable<int> FrameTimes(string pattern)
    {
        // Fixed seed, so the jitter run gets the same frame lengths each time.
        var rng = new Random(7);
        // The patterns average out to their rates: 33 + 33 + 34 ms is 100 ms for three frames, 17
        // + 17 + 16 is 50 ms. The sequence has no end, so the caller must bound it.
        for (int i = 0; ; i++)
            yield return pattern switch
            {
                "30" => i % 3 == 2 ? 34 : 33,
                "60" => i % 3 == 2 ? 16 : 17,
                "144" => i % 9 == 8 ? 6 : 7,
                "jitter" => rng.Next(4, 60),
                _ => throw new ArgumentException(pattern),
            };
    }

    [Theory]
    [InlineData("30", 0.0)]
    [InlineData("60", 0.0)]
    [InlineData("144", 0.0)]
    [InlineData("jitter", 0.0)]
    [InlineData("30", 0.011)]
    [InlineData("jitter", 0.023)]
    [InlineData("jitter", 0.041)]
    public void OneDragMovesTheHeldBlockAsFarAtAnyFrameRateAndWhereverTheTouchBeginsAndEnds(string pattern, double offset)
    {
        using var f = new GameFixture(level: 4, framesPerSecond: 1000);
        f.Host.Advance(1.2);
        Assert.False(f.Dropper.IsPostDropCD);
        var held = f.Dropper.currentBlock!;
        float before = held.Transform.Position.X;
        // NaN means not released yet and keeps the loop below going.
        float releasedAt = float.NaN;
        Action<TubeBlock> onRelease = b => { if (b == held) releasedAt = b.Transform.Position.X; };
        RollingObjInstantiator.onBlockReleased += onRelease;

        // a slide of 40 pixels of the 1920-pixel reference height in ten moves over 0.3 s, then the lift
        var script = new ScriptedInput();
        var from = new Vector2(540, 900);
        script.Drag(f.Host.Now + 0.05 + offset, from, from + new Vector2(40, 0), 0.3, 10);
        f.Host.Runtime.Input.Source = script;
        using var frames = FrameTimes(pattern).GetEnumerator();
        for (int i = 0; i < 400 && float.IsNaN(releasedAt); i++)
        {
            frames.MoveNext();
            // Only the clock moves here, 1 ms a step; the single Tick after it makes the whole
            // stretch one game frame, so 33 steps give a 33 ms frame.
            for (int k = 0; k < frames.Current; k++) f.Host.Clock.AdvanceFrame();
            f.Host.Runtime.Tick();
        }
        // The event is static, so a handler left on it would outlive this test.
        RollingObjInstantiator.onBlockReleased -= onRelease;

        Assert.Equal(1, f.Dropper.MoveCounter);
        // 100 x the finger's travel in screen heights
        float expected = 40f / ScriptedInput.ReferenceHeight * 100;
        // 40 / 1920 x 100 is about 2.08 units, so roughly 2.04 to 2.12 passes.
        Assert.InRange(releasedAt - before, expected * 0.98f, expected * 1.02f);
    }

    [Fact]
    public void AWiderBlockArrivingAtTheEdgeBringsTheDropperInWithItSoTheSlideBackMovesTheBlockAtOnce()
    {
        using var f = new GameFixture(level: 4);
        f.Host.Advance(1.2);
        var drop = f.Dropper.instantiatorObj!;
        // the dropper stands past the range of any block, as after a slide against the wall with a small one
        drop.LocalPosition = new Vector3(f.Dropper.width, 0, 0);
        // Lets the current block go so that the next one arrives while the dropper is out of
        // range.
        f.Dropper.ReleaseRollingSet();
        Assert.True(f.Host.RunUntil(() => !f.Dropper.IsPostDropCD, 2));
        var held = f.Dropper.currentBlock!;
        float edge = f.Dropper.widthApp;
        Assert.True(edge < f.Dropper.width);
        Assert.Equal(edge, drop.LocalPosition.X, 4);
        Assert.Equal(drop.Position.X, held.Transform.Position.X, 4);
        f.DropBy(-1);
        // Had the dropper stayed at width, part of this one-unit slide would be spent getting back
        // to the edge.
        Assert.Equal(edge - 1, held.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void InTheDragSchemeAFingerHeldStillBringsTheBlockToItsPlace(int framesPerSecond)
    {
        using var f = new GameFixture(level: 4, legacyControl: false, framesPerSecond: framesPerSecond);
        f.Host.Advance(1.2);
        var held = f.Dropper.currentBlock!;
        var p = f.Screen(0, 0);
        var target = f.Screen(2.5f, 0);
        f.Host.PointerDown(p);
        f.Host.Step();
        // Five moves of half a unit take about 0.17 s at 30 frames a second but 0.03 s at 144, so
        // the block may still be behind when the finger stops.
        for (int i = 1; i <= 5; i++)
        {
            f.Host.PointerMove(Vector2.Lerp(p, target, i / 5f));
            f.Host.Step();
        }
        // the finger rests: the block comes to it and stays there
        f.Host.Advance(0.6);
        Assert.True(f.Dropper.isGrabbed);
        Assert.Same(held, f.Dropper.currentBlock);
        Assert.Equal(2.5f, held.Transform.Position.X, 2);
        f.Host.PointerUp(target);
        f.Host.Step();
        Assert.Null(f.Dropper.currentBlock);
        Assert.Equal(2.5f, held.Transform.Position.X, 1);
    }

    [Fact]
    public void AFingerStillDownWhenTheLevelEndsLeavesNoAimLineAndGrabsNothingOnARevive()
    {
        using var f = new GameFixture(level: 4);
        f.Host.Advance(1.2);
        var marker = f.Dropper.instantiatorObj!.GetChild(0).SceneObject;
        var p = f.Screen(0, 0);
        f.Host.PointerDown(p);
        f.Host.Step();
        Assert.True(f.Dropper.isGrabbed);
        Assert.True(marker.ActiveSelf);
        KORV.GameStateManager<KORV.UIState>.QueueStateSwitch(KORV.UIState.Fail);
        f.Host.Step();
        Assert.False(marker.ActiveSelf);
        Assert.False(f.Dropper.isGrabbed);
        // the finger moves on and the level comes back: the held block stays where it was
        var held = f.Dropper.currentBlock!;
        float x = held.Transform.Position.X;
        // The pointer was never lifted, so this move would drag the block if the revive took up
        // the old grab.
        f.Host.PointerMove(p + new Vector2(200, 0));
        KORV.GameStateManager<KORV.UIState>.QueueStateSwitch(KORV.UIState.Game);
        f.Host.Step(3);
        Assert.Same(held, f.Dropper.currentBlock);
        Assert.Equal(x, held.Transform.Position.X, 3);
    }
}
