/*
 * Extension methods that change a list in place or read and walk it; only Resize accepts a null
 * list.
 */
using Tessoly.Platform;

namespace KORV;

/// <summary>List utilities: resize, in-place shuffle, a tolerant read and for-each.</summary>
public static class ListExtender
{
    public static void Resize<T>(this List<T>? list, int newSize)
    {
        if (list == null) return;
        int d = newSize - list.Count;
        // The difference is fixed before the loop: 5 items to size 3 gives d = -2, two removals
        // from the tail. A negative size empties the list, the Count test absorbing the surplus
        // passes.
        for (int k = 0; k < Math.Abs(d); k++)
        {
            if (d >= 1) list.Add(default!);
            else if (list.Count > 0) list.RemoveAt(list.Count - 1);
        }
    }

    /// <summary>Every permutation equally likely; the list keeps its identity.</summary>
    public static void Shuffle<T>(this List<T> list)
    {
        int n = list.Count;
        // Unused source positions: for A, B, C, draws 1, 1, 0 give B, C, A. Results are gathered
        // apart because the list is still being read.
        var pool = Enumerable.Range(0, n).ToList();
        var result = new List<T>(n);
        for (int k = 0; k < n; k++)
        {
            int pos = Rng.Range(0, pool.Count);
            result.Add(list[pool[pos]]);
            pool.RemoveAt(pos);
        }
        for (int k = 0; k < n; k++) list[k] = result[k];
    }

    public static T SafeIndex<T>(this List<T> list, int i)
    {
        if (i >= 0 && i < list.Count) return list[i];
        Log.Error("Index out of bounds! Default is returned");
        return default!;
    }

    public static void ExecutePerElement<T>(this List<T> tlist, Action<T>? action)
    {
        if (action == null) return;
        foreach (var t in tlist) action(t);
    }
}
