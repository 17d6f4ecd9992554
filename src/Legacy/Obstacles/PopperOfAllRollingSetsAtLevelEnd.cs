using System.Collections;
using Tessoly.Platform;

/// <summary>Orders sets to pop all their layers at level end, one after another.</summary>
public class PopperOfAllRollingSetsAtLevelEnd : Component
{
    public float intermediateDelay = 0.1f;

    public void StartToPopAll() { }

    public IEnumerator PopOne(float delay, RollingSet set)
    {
        yield return new WaitSeconds(delay);
        if (set.layerPoppingHelper != null) set.layerPoppingHelper.isOrderedToPopAtLevelEnd = true;
    }
}
