/*
 * Checks the rules by which touching blocks pass rings: who gives, when rings leave and land, how
 * many fit, when a run pops, and how blocks are disposed. Tests build blocks through BoardFixture,
 * hand a contact to the transition detectors with Touch, then step the host and read ring colours,
 * busy flags, events and played sounds. In the colour arrays the last entry is the outermost ring,
 * the one compared between blocks. Rings leave and land over game time, so most results are read
 * only after the host has advanced.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;

namespace Tessoly.Game.Tests.Board;

/// <summary>
/// Contacts are handed in by the test, except in the dropped block's case, which turns physics on
/// and lets the block fall.
/// </summary>
public class TransferRuleTests
{
    // Blocks stand apart with physics off, so only the contacts the test hands in count.
    private static readonly Vector3 Left = new(-3, 0, 0), Right = new(3, 0, 0);

    /// <summary>
    /// The fullness and homogeneity rows put the giver lower, so height alone would choose wrongly.
    /// In the first two the full block is of one colour as well, which shows that fullness outranks
    /// homogeneity. The last two rows differ only in the handler, so nothing else can decide them.
    /// </summary>
    public static IEnumerable<object[]> GiverCases => new[]
    {
        // a colours, a height, b colours, b height, handler, expected giver
        new object[] { Enumerable.Repeat(2, 10).ToArray(), -1f, new[] { 1, 2 }, 2f, "a", "a" },          // the full block gives even when lower
        new object[] { new[] { 1, 2 }, 2f, Enumerable.Repeat(2, 10).ToArray(), -1f, "a", "b" },
        new object[] { new[] { 2, 2 }, 3f, new[] { 1, 2 }, -2f, "a", "b" },                             // the homogeneous block receives whatever the heights
        new object[] { new[] { 1, 2 }, -2f, new[] { 2, 2, 2 }, 3f, "b", "a" },
        new object[] { new[] { 1, 2 }, 1f, new[] { 3, 2 }, 0f, "b", "a" },                              // otherwise the higher gives
        new object[] { new[] { 2, 2 }, 0f, new[] { 2 }, 1f, "a", "b" },                                 // both homogeneous: the higher
        new object[] { new[] { 1, 2 }, 0f, new[] { 3, 2 }, 0f, "a", "a" },                              // level: the handler gives
        new object[] { new[] { 1, 2 }, 0f, new[] { 3, 2 }, 0f, "b", "b" },
    };

    [Theory, MemberData(nameof(GiverCases))]
    public void TheGiverIsChosenByFullnessThenHomogeneityThenHeight(int[] a, float ya, int[] b, float yb, string handler, string giver)
    {
        using var f = new BoardFixture();
        var A = f.Block(TemplateType.Circle, new Vector3(-3, ya, 0), a);
        var B = f.Block(TemplateType.Circle, new Vector3(3, yb, 0), b);
        // The handler goes in as the first argument, and that position settles a tie: at equal
        // heights the first detector's block gives.
        var (h, o) = handler == "a" ? (A, B) : (B, A);
        var (from, to) = TubeBlockTransitionDetector.ChooseGiver(h.transitionDetector!, o.transitionDetector!);
        Assert.Same(giver == "a" ? A : B, from.block);
        Assert.Same(giver == "a" ? B : A, to.block);
    }

    [Fact]
    public void ARunOfTwoLeavesAtPointOneAndPointTwoSecondsAndLandsPointFourLater()
    {
        using var f = new BoardFixture();
        var giver = f.Block(TemplateType.Circle, Left + new Vector3(0, 1, 0), new[] { 0, 3, 3 });
        var receiver = f.Block(TemplateType.Circle, Right, new[] { 1, 3 });
        double start = f.Host.GameTime;
        f.Touch(giver, receiver);
        // Both blocks are busy as soon as the contact returns, before any step and before the
        // first ring has left.
        Assert.True(giver.transitionDetector!.isBusy && receiver.transitionDetector!.isBusy);
        var leaves = new List<double>(); var lands = new List<double>();
        // Leaving shows as a drop in the giver's count. Two rings leaving in one step would add a
        // single time, and the count of two below would fail.
        int lastCount = giver.TubeCount, hidden = 0;
        for (int i = 0; i < 60; i++)
        {
            f.Host.Step();
            double t = f.Host.GameTime - start;
            if (giver.TubeCount < lastCount) { leaves.Add(t); lastCount = giver.TubeCount; }
            // A ring joins the receiver's list while still in flight, so the rings in transition
            // are taken off to find those that have landed.
            int nowHidden = receiver.currentTubes.Count(r => r.IsTransitioning);
            // The receiver starts with two rings, so shown - 2 is the number landed so far. With
            // four listed and one in flight, 3 - 2 = 1 landing is on record.
            int shown = receiver.TubeCount - nowHidden;
            while (lands.Count < shown - 2) lands.Add(t);
            hidden = nowHidden;
        }
        Assert.Equal(2, leaves.Count);
        Assert.Equal(0.1, leaves[0], 6);
        Assert.Equal(0.2, leaves[1], 6);
        Assert.Equal(2, lands.Count);
        // The flight is measured from each ring's own departure, with 0.02 s of slack either way
        // and a little more for rounding.
        Assert.InRange(lands[0] - leaves[0], 0.4 - 0.02 - 1e-6, 0.4 + 0.02 + 1e-6);
        Assert.InRange(lands[1] - leaves[1], 0.4 - 0.02 - 1e-6, 0.4 + 0.02 + 1e-6);
        Assert.Equal(new[] { 0 }, BoardFixture.Colors(giver));
        Assert.Equal(new[] { 1, 3, 3, 3 }, BoardFixture.Colors(receiver));
        Assert.False(giver.transitionDetector.isBusy);
        Assert.False(receiver.transitionDetector.isBusy);
        // A finished flight must also leave the manager's list, not just clear the busy flags.
        Assert.Empty(TubeTransitionAndEffectManager.Instance!.activeTransitions);
    }

    [Fact]
    public void AReceiverReachingFivePopsInFiveEqualStepsWithRisingPops()
    {
        using var f = new BoardFixture();
        int starts = 0; (TubeBlock b, int left, int before) got = default;
        // The handler is in place before the contact, and it keeps the last arguments and a count,
        // so the test can stop on the step where the pop starts.
        TubeBlockTransitionDetector.onPopStart += (b, l, n) => { starts++; got = (b, l, n); };
        var giver = f.Block(TemplateType.Circle, Left + new Vector3(0, 1, 0), new[] { 0, 4, 4 });
        var receiver = f.Block(TemplateType.Circle, Right, new[] { 1, 4, 4, 4 });
        f.Touch(giver, receiver);
        // the last ring lands at 0.6 s; then the pops follow 0.1 s apart
        Assert.True(f.Host.RunUntil(() => starts > 0, 2));
        Assert.Same(receiver, got.b);
        // Four rings plus the two received make six before the pop; the run of five 4s goes and
        // the single 1 is left.
        Assert.Equal((1, 6), (got.left, got.before));
        double popStart = f.Host.GameTime;
        var pops = new List<(double t, string clip)>();
        // Starting from the sounds already played leaves out those of the transfer; each step then
        // reads only what is new, so a pop gets the time of its own step.
        int seen = f.Audio.Played.Count;
        for (int i = 0; i < 40; i++)
        {
            f.Host.Step();
            foreach (var p in f.Audio.Played.Skip(seen)) if (p.Clip.StartsWith("pop")) pops.Add((f.Host.GameTime - popStart, p.Clip));
            seen = f.Audio.Played.Count;
        }
        Assert.Equal(new[] { "pop", "pop 1", "pop 2", "pop 3", "pop 4" }, pops.Select(p => p.clip).ToArray());
        // The first pop comes one interval after the start, not at once: 0.1 s for index 0, up to
        // 0.5 s for index 4.
        for (int i = 0; i < 5; i++) Assert.InRange(pops[i].t, 0.1 * (i + 1) - 0.02 - 1e-6, 0.1 * (i + 1) + 0.02 + 1e-6);
        Assert.Equal(new[] { 1 }, BoardFixture.Colors(receiver));
        Assert.False(receiver.transitionDetector!.isBusy);
    }

    [Theory]
    [InlineData(8, 2, 10)]
    [InlineData(10, 0, 5)]   // both full: the higher gives, nothing fits, and the receiver's run of five still pops
    public void AGiverRunIsCappedByTheReceiversRoom(int receiverRings, int moved, int receiverAfter)
    {
        using var f = new BoardFixture();
        // For 8 receiver rings the giver has one 1 and four 6s, and two of those fill the receiver
        // to 10; its run of 6s is then three, too short to pop. For 10 the giver has six 1s and
        // four 6s, so it is full too and its height makes it the giver. Nothing moves, and the
        // receiver's five 6s pop, leaving five rings.
        var gc = Enumerable.Repeat(1, receiverRings == 10 ? 6 : 1).Concat(Enumerable.Repeat(6, 4)).ToArray();
        var rc = receiverRings == 10 ? new[] { 5, 5, 5, 5, 5, 6, 6, 6, 6, 6 } : new[] { 5, 5, 5, 5, 5, 5, 5, 6 };
        var giver = f.Block(TemplateType.Circle, Left + new Vector3(0, 1, 0), gc);
        var receiver = f.Block(TemplateType.Circle, Right, rc);
        f.Touch(giver, receiver);
        f.Host.Advance(1.5);
        // In the first case 5 - 2 = 3 rings stay behind, so the part of the run that does not fit
        // remains with the giver.
        Assert.Equal(gc.Length - moved, giver.TubeCount);
        Assert.Equal(receiverAfter, receiver.TubeCount);
        Assert.False(giver.transitionDetector!.isBusy);
        Assert.False(receiver.transitionDetector!.isBusy);
    }

    [Fact]
    public void AGiverLeftEmptyIsDisposedOnce()
    {
        using var f = new BoardFixture();
        var giver = f.Block(TemplateType.Circle, Left + new Vector3(0, 1, 0), new[] { 2, 2 });
        var receiver = f.Block(TemplateType.Circle, Right, new[] { 2 });
        int disposed = 0;
        // Counting the calls, rather than setting a flag, is what catches a second disposal.
        giver.onDispose += _ => disposed++;
        f.Touch(receiver, giver); // both homogeneous: the higher gives, whichever block handles the contact
        f.Host.Advance(1.5);
        Assert.True(giver.isDisposed);
        Assert.Equal(1, disposed);
        Assert.DoesNotContain(giver, RollingObjInstantiator.instance!.activeBlocks);
        // Three rings of one colour are short of the run of five, so the receiver keeps them and
        // the block survives.
        Assert.Equal(new[] { 2, 2, 2 }, BoardFixture.Colors(receiver));
        Assert.False(receiver.transitionDetector!.isBusy);
    }

    [Theory]
    [InlineData(new[] { 1, 2 }, new[] { 3, 4 }, false, false)]   // different outer colours
    [InlineData(new[] { 1, 2 }, new int[0], false, false)]       // a blank block
    [InlineData(new[] { 1, 2 }, new[] { 2 }, true, false)]       // a shielded block
    [InlineData(new[] { 1, 2 }, new[] { 3, 2 }, false, true)]
    public void OnlyUnshieldedBlocksWithTheSameOuterColourTransfer(int[] a, int[] b, bool shieldB, bool transfers)
    {
        using var f = new BoardFixture();
        var A = f.Block(TemplateType.Circle, Left + new Vector3(0, 1, 0), a);
        var B = f.Block(TemplateType.Circle, Right, b, shield: shieldB ? 3 : 0);
        // The contact is handed in from both sides, so a refusal cannot depend on which block
        // handles it. The last row, which does transfer, shows that this set-up can start one.
        f.Touch(A, B);
        f.Touch(B, A);
        // No step is needed before reading the flag, since an accepted contact sets it at once.
        Assert.Equal(transfers, A.transitionDetector!.isBusy);
    }

    [Fact]
    public void AFreshlyDroppedBlockSoundsOnceOnItsFirstContactInGameEvenAgainstAWall()
    {
        using var f = new BoardFixture();
        var b = f.Block(TemplateType.Circle, new Vector3(0, 6, 0), new[] { 1, 2 });
        b.transitionDetector!.SetFreshlyDropped();
        b.SetPhysics(true);
        Assert.True(f.Host.RunUntil(() => f.Audio.Played.Any(p => p.Clip.StartsWith("roll-impact")), 3));
        // One more second with the block still moving under physics gives later contacts the
        // chance to sound again; the count must stay at one.
        f.Host.Advance(1);
        Assert.Equal(1, f.Audio.Played.Count(p => p.Clip.StartsWith("roll-impact")));
        Assert.False(b.transitionDetector.freshlyDropped);
    }

    [Fact]
    public void ContactsOutsideGameDoNothing()
    {
        using var f = new BoardFixture(enterGame: false);
        // Both outer rings are colour 2, so in the game state this contact would start a transfer;
        // only the state holds it back.
        var A = f.Block(TemplateType.Circle, Left + new Vector3(0, 1, 0), new[] { 1, 2 });
        var B = f.Block(TemplateType.Circle, Right, new[] { 3, 2 });
        A.transitionDetector!.SetFreshlyDropped();
        f.Touch(A, B);
        // The flag survives the ignored contact, so the drop sound is not used up outside the
        // game.
        Assert.True(A.transitionDetector.freshlyDropped);
        Assert.False(A.transitionDetector.isBusy);
        Assert.DoesNotContain(f.Audio.Played, p => p.Clip.StartsWith("roll-impact"));
    }

    [Fact]
    public void PoppingEverythingBreaksTheShieldFirstThenPopsEveryRingAndDisposes()
    {
        using var f = new BoardFixture();
        var b = f.Block(TemplateType.Circle, Vector3.Zero, new[] { 1, 2, 3 }, shield: 3);
        int colourReports = 0, popEvents = 0;
        // The objective is there to be left alone: its count stays at 0, and onPopStart stays
        // silent, when a block is popped as a whole.
        LevelResultDeterminer.instance!.objectives.Add(new TessolyObjective(TessolyObjectiveType.Color, -1, 5));
        TubeBlockTransitionDetector.onPopStart += (_, _, _) => popEvents++;
        b.transitionDetector!.PopAllLayersGradually();
        // The shield is gone within the call itself, before any step; only the rings take time.
        Assert.False(b.HasShield);
        f.Host.Advance(0.6);
        Assert.True(b.isDisposed);
        colourReports = LevelResultDeterminer.instance.objectives[0].current;
        Assert.Equal(0, colourReports);
        Assert.Equal(0, popEvents);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APopAskedOfADisposedBlockSaysSoAndGoesOnWithNothingLeftToPop(bool afterItsObjectIsGone)
    {
        using var f = new BoardFixture();
        // The message has to be announced to the host before it is logged.
        f.Host.ExpectLog("Trying to pop disposed block");
        var gone = f.Block(TemplateType.Circle, Left, new[] { 1, 2, 3 });
        // The neighbour carries the same colours, so a pop that reached the wrong block would show
        // in its rings.
        var neighbour = f.Block(TemplateType.Circle, Right, new[] { 1, 2, 3 });
        int disposed = 0;
        gone.onDispose += _ => disposed++;
        gone.Dispose();
        // Without this step the pop is asked in the same frame as the disposal; with it, the host
        // has had a step to finish removing the object.
        if (afterItsObjectIsGone) f.Host.Step();
        gone.transitionDetector!.PopAllLayersGradually();
        f.Host.Advance(1);
        Assert.Equal(1, f.Host.LogCount("Trying to pop disposed block"));
        // The late pop must not raise onDispose a second time.
        Assert.Equal(1, disposed);
        Assert.Equal(new[] { 1, 2, 3 }, BoardFixture.Colors(neighbour));
        Assert.DoesNotContain(gone, RollingObjInstantiator.instance!.activeBlocks);
    }

    [Fact]
    public void PoppingEverythingOfABlockReceivingRingsWaitsForThemToLandAndPopsThemToo()
    {
        using var f = new BoardFixture();
        var giver = f.Block(TemplateType.Circle, Left + new Vector3(0, 1, 0), new[] { 1, 3, 3 });
        var receiver = f.Block(TemplateType.Circle, Right, new[] { 2, 3 });
        f.Touch(receiver, giver);
        Assert.True(receiver.transitionDetector!.isBusy);
        f.Host.Advance(0.05);
        // The pop is asked at about 0.05 s, when both blocks are busy but the first ring, due at
        // 0.1 s, has not left yet.
        receiver.transitionDetector.PopAllLayersGradually();
        // the two rings still land: none is lost in flight, and nothing pops before they have
        f.Host.Advance(0.5);
        // At about 0.55 s both rings have left, at 0.1 and 0.2 s, but the second lands only at
        // about 0.6 s. The count is already 2 + 2 = 4 because rings in flight are listed, and a
        // pop begun too early would lower it.
        Assert.Equal(4, receiver.TubeCount);
        Assert.True(f.Host.RunUntil(() => receiver.isDisposed, 1));
        // The giver keeps the ring that was not part of the run and must be freed, although its
        // partner is disposed.
        Assert.Equal(new[] { 1 }, BoardFixture.Colors(giver));
        Assert.False(giver.transitionDetector!.isBusy);
        Assert.Empty(TubeTransitionAndEffectManager.Instance!.activeTransitions);
    }
}
