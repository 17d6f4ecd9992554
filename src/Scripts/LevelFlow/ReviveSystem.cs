using KORV;
using Tessoly.Platform;

/// <summary>
/// Clears space after the box ran out of it, so play can go on: the blocks in the top zone pop, and the biggest
/// blocks with them up to the revive's count. The held and preview blocks are never cleared.
/// </summary>
public class ReviveSystem : Component
{
    public static ReviveSystem? instance
    {
        get => RunSingleton<ReviveSystem>.Instance;
        set => RunSingleton<ReviveSystem>.Instance = value;
    }

    public List<TubeBlock> blockingSets = new();
    /// <summary>Revives in this level.</summary>
    public int revivedCount;

    private static CurrencyCashValuesPreDefined_SO Values => ReferenceMaster.instance?.rewardValuesPreDefined_SO ?? new CurrencyCashValuesPreDefined_SO();
    public float reviveCostForOutOfMoves => Values.reviveCostOutOfMoves;
    public int addedMovesDueToRevive => Values.addedMoveCountDueToRevive;
    public float reviveCostForOutOfSpace => Values.reviveCostOutOfSpace;
    public int destroyedRollCountDueToRevive => Values.destroyedRollCountDueToRevive;

    protected override void OnWake()
    {
        instance = this;
        var access = GameStateManager<UIState>.Instance?.stateAccess;
        access?.AddStateEntryCallback(UIState.ReadyUp, OnFirstStartAndReset);
        access?.AddStateEntryCallback(UIState.Game, OnGameplayStart);
    }

    public void OnFirstStartAndReset()
    {
        revivedCount = 0;
        blockingSets.Clear();
    }

    public void OnGameplayStart() => blockingSets.Clear();

    /// <summary>Pops the blocks in the top zone and the biggest others; the caller returns the state to Game.</summary>
    public void ReviveOutOfSpace()
    {
        var dropper = RollingObjInstantiator.instance;
        var inPlay = dropper == null
            ? new List<TubeBlock>()
            : dropper.activeBlocks.Where(b => b != dropper.currentBlock && b != dropper.upcomingBlock && !b.isDisposed).ToList();
        var candidates = inPlay
            .OrderByDescending(b => b.TubeCount)
            .ThenByDescending(b => b.Transform.Position.Y)
            .Take(destroyedRollCountDueToRevive)
            .ToList();
        var sensor = SensorController_OutOfSpace.instance;
        if (sensor != null)
        {
            foreach (var b in sensor.blocksInSensor.Keys.ToList())
            {
                candidates.Remove(b);
                if (inPlay.Contains(b))
                {
                    Log.Info("Revive pop for block in sensor");
                    b.transitionDetector?.PopAllLayersGradually();
                }
                else Log.Error("Trying to pop dead block in sesnsor");
            }
        }
        foreach (var b in candidates)
        {
            Log.Info("Revive pop in safe space");
            b.transitionDetector?.PopAllLayersGradually();
        }
        sensor?.ResetSensor();
        revivedCount += 1;
    }

    /// <summary>Debug only: buys more moves when the coins allow.</summary>
    public void ReviveOutOfMoves()
    {
        if (Currency.Balance(CurrencyType.BASE) < reviveCostForOutOfMoves) return;
        Currency.Spend(CurrencyType.BASE, reviveCostForOutOfMoves);
        if (LevelResultDeterminer.instance is { } result) result.moveCountMax = int.MaxValue;
        if (ScoreCounter.instance is { } counter) counter.moveCountsDone = 0;
        GameStateManager<UIState>.QueueStateSwitch(UIState.Game);
        revivedCount += 1;
    }
}
