using Tessoly.Platform;

namespace KORV;

/// <summary>Draws without replacement from a copy of a list; no refill once it is empty.</summary>
public class DepletionList<T>
{
    private readonly List<T> list;
    private readonly List<T> depletingList;

    public DepletionList(List<T> list)
    {
        this.list = list;
        depletingList = new List<T>(list);
    }

    public int RemainingCount => depletingList.Count;

    public T Deplete()
    {
        if (depletingList.Count == 0) return default!;
        int i = Rng.Range(0, depletingList.Count);
        var t = depletingList[i];
        depletingList.RemoveAt(i);
        return t;
    }

    /// <summary>Draws and discards until at most N remain; returns a copy of those.</summary>
    public List<T> Keep(int N)
    {
        while (depletingList.Count > N) Deplete();
        return new List<T>(depletingList);
    }

    public List<T> Remaining() => new(depletingList);
}
