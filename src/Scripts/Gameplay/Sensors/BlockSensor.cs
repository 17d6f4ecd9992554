/// <summary>A zone of blocks: a block disposed inside it leaves it at once.</summary>
public abstract class BlockSensor : SensorCon<TubeBlock>
{
    public override void OnAddNew(TubeBlock owner)
    {
        owner.onDispose += OnRemove;
        base.OnAddNew(owner);
    }

    public override void OnRemove(TubeBlock owner)
    {
        owner.onDispose -= OnRemove;
        base.OnRemove(owner);
    }

    public override void Reset()
    {
        foreach (var b in blocksInSensor.Keys) b.onDispose -= OnRemove;
        base.Reset();
    }
}
