using KORV;
using Tessoly.Platform;

/// <summary>The dropper's record of the blocks in play: the board hands disposed blocks back to it.</summary>
public class RollingObjInstantiator : Component
{
    private sealed class Slot { public RollingObjInstantiator? value; }

    public static RollingObjInstantiator? instance
    {
        get => RunStatics.Peek<Slot>()?.value;
        set => RunStatics.Get<Slot>().value = value;
    }

    public TubeBlock? upcomingBlock;
    public List<TubeBlock> activeBlocks = new();

    protected override void OnWake() => instance = this;

    /// <summary>Takes a disposed block out of play and destroys its object.</summary>
    public void DeregisterOnDispose(TubeBlock block)
    {
        if (upcomingBlock == block) upcomingBlock = null;
        else activeBlocks.Remove(block);
        SceneObject.Destroy(block.SceneObject);
    }
}
