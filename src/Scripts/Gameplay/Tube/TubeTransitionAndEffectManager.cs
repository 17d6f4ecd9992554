/*
 * Animates a ring moving from one block to another and handles the sound, particles and final pops
 * around it. InitiateMeshTransition readies a ring on both blocks, borrows a flexible tube and a
 * TubeTransition, then moves the tube's segments frame by frame until the timer runs out.
 * DisposeTransition is the common end of a flight: it settles both rings, gives the tube back and
 * moves the record from activeTransitions to disposedTransitions, where PooledTransition finds it
 * for reuse. PopAllRoutine is separate and empties the board one block at a time.
 */
using System.Collections;
using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>
/// Runs each ring's flight between blocks (the strip unrolling off one ring and winding onto the other), keeps live and
/// recycled flights, plays the transfer sound, makes pop particles and pops every block at level success.
/// </summary>
public class TubeTransitionAndEffectManager : Component
{
    public static TubeTransitionAndEffectManager? Instance
    {
        get => RunSingleton<TubeTransitionAndEffectManager>.Instance;
        set => RunSingleton<TubeTransitionAndEffectManager>.Instance = value;
    }

    public int pathPoints_N = TubeFlex.N;
    /// <summary>
    /// InitiateMeshTransition adds a flight here and DisposeTransition moves it to
    /// disposedTransitions. PooledTransition only takes from the recycled list, so its caller has
    /// to add the result here itself.
    /// </summary>
    public List<TubeTransition> activeTransitions = new();
    public List<TubeTransition> disposedTransitions = new();
    public bool singleSound = true;
    public List<TemplateRef<PopParticleController>> popticleTemplates = new();

    protected override void OnWake() => Instance = this;

    protected override void OnDestroyed()
    {
        RunSingleton<TubeTransitionAndEffectManager>.Release(this);
    }

    /// <summary>
    /// Without a TubeBuilder each read builds a new object with default values, so code that needs
    /// one consistent set should hold it in a local, as InitiateMeshTransition does.
    /// </summary>
    private static CommonValues_SO Values => TubeBuilder.Instance?.commonValues_SO ?? new CommonValues_SO();

    /// <summary>One ring's flight from the giver to the receiver; runs as a routine on the detector that handled the contact.</summary>
    public IEnumerator InitiateMeshTransition(TubeBlockTransitionDetector fromTB, TubeBlockTransitionDetector toTB, bool isInverted, float volume, List<AudioSource>? transitionAudList)
    {
        var values = Values;
        yield return GameWait.Seconds(values.preTransitionStartGap);
        // The blocks are read after the opening wait, so the flight works with whatever the
        // detectors hold by then.
        var giver = fromTB.block!; var receiver = toTB.block!;
        var fromT = giver.PrepareTubeToBeTransferedOut();
        if (fromT == null) yield break;
        var toT = receiver.PrepareTubeToBeTransferedIn(fromT.colorIndex, 0, values.transferFillDuration);
        // The giver has already prepared its ring by this point, so when the receiver offers none
        // the ring must be disposed here; no TubeTransition exists yet to do it.
        if (toT == null) { fromT.Dispose(); yield break; }
        // The giver can be disposed or destroyed during the delay, so the callback checks both
        // before it touches the collider radius.
        this.Add_DelayedAct(() => { if (!giver.isDisposed && !giver.IsDestroyed) giver.RefreshRadius(); }, values.collidierResizeDelay);
        var tf = TubeBuilder.Instance!.GetFlexTube();
        var tt = PooledTransition(fromT, toT, tf, TubeFlex.N, values.transferFlyDuration, values.transferFillDuration, isInverted);
        activeTransitions.Add(tt);
        PlayClipOnTransition();
        while (true)
        {
            // The timer is tested before any movement, so the frame that finds it expired only
            // cleans up and leaves the last pose untouched.
            if (tt.transitionTimer!.IsTimeOut)
            {
                DisposeTransition(tt);
                yield break;
            }
            if (fromT.IsDestroyed) Log.Error("from not found");
            if (toT.IsDestroyed) Log.Error("to not found");
            if (tf.IsDestroyed) Log.Error("tf not found");
            else
            {
                tf.Transform.Position = (fromT.Transform.Position + toT.Transform.Position) / 2;
                tt.CalculatePos();
                // The loop stops at the shorter of the two sequences, so a tube with 20 segments
                // and a path of 16 points moves 16 and leaves 4 where they were.
                for (int k = 0; k < tf.hexes.Count && k < tt.meshLoopPos.Length; k++)
                {
                    tf.hexes[k].Transform.Position = tt.meshLoopPos[k];
                    tf.hexes[k].Transform.Rotation = tt.rotations[k];
                }
            }
            yield return null;
        }
    }

    public TubeTransition PooledTransition(Tube f, Tube t, TubeFlex tf, int N, float flyTime, float fillTime, bool inverted)
    {
        TubeTransition tt;
        if (disposedTransitions.Count > 0)
        {
            // Taking the last entry spares the list from shifting the others. Init then runs on
            // new and reused objects alike, so it has to overwrite whatever the previous flight
            // left behind.
            tt = disposedTransitions[^1];
            disposedTransitions.RemoveAt(disposedTransitions.Count - 1);
        }
        else tt = new TubeTransition();
        tt.Init(f, t, tf, N, flyTime, fillTime, inverted);
        return tt;
    }

    public void DisposeTransition(TubeTransition tt)
    {
        var from = tt.prev?.tube;
        var to = tt.next?.tube;
        var giverBlock = from?.block;
        if (giverBlock != null && !giverBlock.IsDestroyed && !giverBlock.isDisposed) giverBlock.RefreshRadius();
        // A ring whose block has been disposed meanwhile goes straight back to the pool.
        if (from != null && !from.IsDestroyed)
        {
            // The link to a block that is gone is cut before Dispose, so the ring's disposal no
            // longer sees that block.
            if (giverBlock == null || giverBlock.IsDestroyed || giverBlock.isDisposed) from.block = null;
            from.Dispose();
        }
        if (to != null && !to.IsDestroyed)
        {
            var receiver = to.block;
            if (receiver == null || receiver.IsDestroyed || receiver.isDisposed)
            {
                if (receiver != null) to.block = null;
                // With no living receiver the ring has nowhere to land and is disposed, unless its
                // scene object is already inactive.
                if (to.SceneObject.ActiveSelf) to.Dispose();
            }
            else
            {
                // A landed ring leaves its transition state first and then gets its own physics
                // back.
                to.SetTransitionState(false);
                to.SetPersonalPhysics(true);
            }
        }
        if (tt.transitionTube != null && !tt.transitionTube.IsDestroyed) Pool.Destroy(tt.transitionTube.SceneObject);
        activeTransitions.Remove(tt);
        disposedTransitions.Add(tt);
    }

    public void AbortAllTransitions()
    {
        StopAllRoutines();
        // DisposeTransition removes the entry from this same list; counting down keeps the
        // remaining indices valid.
        for (int i = activeTransitions.Count - 1; i >= 0; i--) DisposeTransition(activeTransitions[i]);
    }

    /// <summary>The transfer sound, centred in the window of one ring's whole transfer.</summary>
    public void PlayClipOnTransition()
    {
        var info = SoundLibrary.GetClip("roll-transfer");
        if (info == null) return;
        float len = info.clip?.Length ?? 0;
        // Half of the spare time goes before the clip: a 1.0 s transfer and a 0.4 s clip give 0.3
        // s. A clip longer than the transfer gives 0 and starts at once.
        float delay = Math.Max(0, Values.TransferTotalDuration - len) / 2;
        Centralizer.Add_DelayedAct(() => info.DirectPlay(Vector3.Zero, 1), delay);
    }

    public void CreatePopticlesFor(Tube tube, float lifeTime)
    {
        int i = (int)tube.shape;
        // The shape's number is the index into popticleTemplates, so the list order must follow
        // that enum. A shape without a template simply gets no particles.
        if (i < 0 || i >= popticleTemplates.Count || popticleTemplates[i].sourceObject == null) return;
        var o = popticleTemplates[i].Pool_InstantiateWithLifetime(tube.Transform.Position, tube.Transform.Rotation, lifeTime);
        o.GetComponent<PopParticleController>()?.PopParticle(tube.colorIndex, tube.loopRadius);
    }

    public void PopAllInSuccess() => StartRoutine(PopAllRoutine());

    public IEnumerator PopAllRoutine()
    {
        var dropper = RollingObjInstantiator.instance;
        Log.Info(string.Format("pop {0}", dropper?.activeBlocks.Count ?? 0));
        if (dropper?.upcomingBlock is { } up) up.Dispose();
        while (true)
        {
            var blocks = dropper?.activeBlocks ?? new List<TubeBlock>();
            if (blocks.Count == 0)
            {
                Log.Info("pop end");
                yield break;
            }
            foreach (var b in blocks)
            {
                var d = b.transitionDetector;
                if (d == null || d.isBusy || b.HasShield) continue;
                d.PopAllLayersGradually();
                // One block starts per pass, which staggers the pops by about 0.1 s. Leaving the
                // loop here also means the enumerator never advances over a list that the pop may
                // have changed. Busy or shielded blocks are passed over and tried again next time.
                break;
            }
            yield return GameWait.Seconds(0.1f);
        }
    }
}
