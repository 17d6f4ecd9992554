using System.Collections;
using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>
/// The rule of the puzzle, on every block: when two blocks in play touch and their outer rings share a colour, one
/// gives its outer run to the other one ring at a time; a receiver whose outer run reaches the pop threshold pops it.
/// </summary>
public class TubeBlockTransitionDetector : Component
{
    private sealed class Events
    {
        public Action<TubeBlock, int, int>? onPopStart;
        public Action<TubeBlock, int, int>? onPopEnd;
    }

    private static Events E => RunStatics.Get<Events>();

    /// <summary>A run starts popping: (block, rings left after the pop, rings before).</summary>
    public static event Action<TubeBlock, int, int>? onPopStart { add => E.onPopStart += value; remove => E.onPopStart -= value; }
    /// <summary>A run's last ring has popped: (block, rings left, rings before).</summary>
    public static event Action<TubeBlock, int, int>? onPopEnd { add => E.onPopEnd += value; remove => E.onPopEnd -= value; }

    public TubeBlock? block;
    public bool freshlyDropped;
    public bool isBusy;
    public Vector3 collisionPos;

    public CommonValues_SO commonValues_SO => TubeBuilder.Instance?.commonValues_SO ?? new CommonValues_SO();
    public bool isDisposed => block == null || block.isDisposed;

    public void Init(TubeBlock block)
    {
        if (this.block != null) this.block.onDispose -= OnBlockDisposed;
        this.block = block;
        isBusy = false;
        block.onDispose += OnBlockDisposed;
    }

    private void OnBlockDisposed(TubeBlock _) => StopAllRoutines();

    public void SetFreshlyDropped() => freshlyDropped = true;

    protected override void OnContactEnter(Contact contact) => FunOnCollision(contact);
    protected override void OnContactStay(Contact contact) => FunOnCollision(contact);

    public void FunOnCollision(Contact collision)
    {
        if (!UIStateManager_Base.inGame) return;
        if (freshlyDropped)
        {
            freshlyDropped = false;
            SoundLibrary.PlaySound("roll-impact");
        }
        if (block == null || isBusy || block.HasShield) return;
        var otherObj = collision.Body?.SceneObject ?? collision.Collider.SceneObject;
        var other = otherObj.GetComponent<TubeBlockTransitionDetector>();
        if (other == null || other == this || other.isBusy || other.block == null || other.block.HasShield) return;
        if (block.IsBlank || other.block.IsBlank) return;
        if (block.OuterColorIndex != other.block.OuterColorIndex) return;
        collisionPos = collision.Points.Count > 0 ? collision.Points[0].Point : Transform.Position;
        var (from, to) = ChooseGiver(this, other);
        StartRoutine(InitiateTransfer(from, to));
    }

    /// <summary>Which of two touching blocks gives; <paramref name="self"/> is the one handling the contact.</summary>
    public static (TubeBlockTransitionDetector from, TubeBlockTransitionDetector to) ChooseGiver(TubeBlockTransitionDetector self, TubeBlockTransitionDetector other)
    {
        var a = self.block!; var b = other.block!;
        if (a.MaxedOut != b.MaxedOut) return a.MaxedOut ? (self, other) : (other, self);
        if (a.IsHomogenous != b.IsHomogenous) return a.IsHomogenous ? (other, self) : (self, other);
        float ya = a.Transform.Position.Y, yb = b.Transform.Position.Y;
        if (yb > ya) return (other, self);
        return (self, other);
    }

    public IEnumerator InitiateTransfer(TubeBlockTransitionDetector from, TubeBlockTransitionDetector to)
    {
        from.isBusy = true;
        to.isBusy = true;
        var giver = from.block!; var receiver = to.block!;
        int n = Math.Min(giver.OuterColorSimilarityDepth, receiver.CapacityLeft);
        bool isInverted = giver.Transform.Position.X <= receiver.Transform.Position.X;
        var manager = TubeTransitionAndEffectManager.Instance;
        for (int i = 0; i < n; i++)
        {
            if (manager == null) break;
            var flight = manager.InitiateMeshTransition(from, to, isInverted, 1f, null);
            if (i < n - 1)
            {
                StartRoutine(flight);
                yield return GameWait.Seconds(0.1f);
            }
            else yield return flight;
        }
        from.onBusinessOver();
        to.PopIfSimilarityIsEnough(to.onBusinessOver);
    }

    public void onBusinessOver()
    {
        if (block == null) return;
        if (block.IsBlank) block.Dispose();
        else isBusy = false;
    }

    public void PopIfSimilarityIsEnough(Action? onComplete)
    {
        if (block == null) { onComplete?.Invoke(); return; }
        var values = commonValues_SO;
        int run = block.OuterColorSimilarityDepth;
        if (run < values.popLayersCount)
        {
            onComplete?.Invoke();
            return;
        }
        LevelResultDeterminer.instance?.ReportColorMatched(block.OuterColorIndex);
        ObstaclesManager.instance?.DamageAdjacentObstacleColorPops(block.OuterRadius, block.Transform.Position);
        int popCount = run, maxCount = block.TubeCount;
        var b = block;
        E.onPopStart?.Invoke(b, maxCount - popCount, maxCount);
        StartRoutine(PopSequence(popCount, () =>
        {
            onComplete?.Invoke();
            E.onPopEnd?.Invoke(b, maxCount - popCount, maxCount);
        }));
    }

    public IEnumerator PopSequence(int popCount, Action? onComplete)
    {
        if (popCount > 0)
        {
            float step = commonValues_SO.popLayersDuration / popCount;
            for (int i = 0; i < popCount; i++)
            {
                yield return GameWait.Seconds(step);
                if (block == null) break;
                SoundLibrary.PlaySound("pop", i);
                var outer = block.OuterTube;
                if (outer != null) TubeTransitionAndEffectManager.Instance?.CreatePopticlesFor(outer, 2);
                block.RemoveOuterTube();
                VibrationCaller.VibrateOnPop();
            }
        }
        onComplete?.Invoke();
    }

    /// <summary>
    /// Pops every ring of the block, one after another. One busy passing rings pops once it is idle, so no ring in
    /// flight is lost. Asked of a block already disposed, it says so and pops what rings it still holds.
    /// </summary>
    public void PopAllLayersGradually()
    {
        if (block == null)
        {
            Log.Error("Trying to pop disposed block");
            return;
        }
        if (isBusy && !block.isDisposed)
        {
            StartRoutine(PopAllWhenIdle());
            return;
        }
        block.shield?.TakeDamage(100);
        isBusy = true;
        if (block.isDisposed) Log.Error("Trying to pop disposed block");
        if (!SceneObject.ActiveInHierarchy)
        {
            block.Dispose();
            return;
        }
        StartRoutine(PopSequence(block.TubeCount, onBusinessOver));
    }

    // A block that gives its last ring away while it waits is disposed, which stops this wait with its other routines.
    private IEnumerator PopAllWhenIdle()
    {
        while (isBusy) yield return null;
        PopAllLayersGradually();
    }
}
