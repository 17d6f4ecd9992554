using Tessoly.Platform;

namespace KORV;

/// <summary>
/// Weighted random choice: each entry is drawn with a probability proportional to its weight. A draw can leave the
/// weights alone, scale the winner's weight, or remove the winner.
/// </summary>
[Serializable]
public class ChancedList<T>
{
    public List<T> items = new();
    public List<float> chances = new();
    private T dummy = default!;

    public int Count => items.Count;
    public bool IsEmpty => items.Count == 0;

    public void Clear() { items.Clear(); chances.Clear(); }

    /// <summary>Weights are taken as given: no check of sign or duplicates.</summary>
    public void Add(T item, float chance) { items.Add(item); chances.Add(chance); }

    private int GetIndex(T item)
    {
        var eq = EqualityComparer<T>.Default;
        for (int i = 0; i < items.Count; i++) if (eq.Equals(items[i], item)) return i;
        return -1;
    }

    public void ResetChanceFor(T item, float chance)
    {
        int i = GetIndex(item);
        if (i < 0) { Log.Error("Item not found"); return; }
        chances[i] = chance;
    }

    /// <summary>The weight of the first equal entry; 0 for an entry that is not in the list.</summary>
    public float GetChanceFor(T item)
    {
        int i = GetIndex(item);
        return i < 0 ? 0f : chances[i];
    }

    private T RollInternal(bool oneShot, float chanceReformMultiplier)
    {
        float total = 0f;
        for (int i = 0; i < items.Count; i++) total += chances[i];
        float r = Rng.Range(0f, total);
        float s = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            s += chances[i];
            if (r <= s)
            {
                var item = items[i];
                if (oneShot) { items.RemoveAt(i); chances.RemoveAt(i); }
                else if (chanceReformMultiplier >= 0) chances[i] *= chanceReformMultiplier;
                return item;
            }
        }
        Log.Error("Fallen Through!!");
        return dummy;
    }

    /// <summary>Draws one entry; a multiplier of 0 or more scales the winner's weight for later draws.</summary>
    public T Roll(float chanceReformMultiplier = -1) => RollInternal(false, chanceReformMultiplier);

    /// <summary>Draws one entry and removes it from the list.</summary>
    public T RollOneShot() => RollInternal(true, -1);
}
