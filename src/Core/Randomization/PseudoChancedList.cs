using Tessoly.Platform;

namespace KORV;

/// <summary>
/// A weighted list that remembers its recent winners and, after every draw, pulls each weight away from what it has
/// won too often and towards what it has missed; a negative strength favours the last winner instead.
/// Set it up with <see cref="Refresh"/>, <see cref="Add"/> for every entry, then <see cref="Normalize"/>.
/// </summary>
[Serializable]
public class PseudoChancedList<T>
{
    private int pseudoSize = 20;
    public List<int> pseudoList = new();
    private float tightnessFactor = 1;
    public List<T> items = new();
    public List<float> chances = new();
    public List<float> chancesOriginal = new();
    private int count;
    private T dummy = default!;

    private float pseudoStrength => tightnessFactor < 0 ? 0f : tightnessFactor * (1f - (pseudoSize - pseudoList.Count) / (float)pseudoSize);
    private float clusterStrength => tightnessFactor > 0 ? 0f : -tightnessFactor;

    public void Refresh(int size, float strength)
    {
        count = 0;
        items.Clear(); chances.Clear(); chancesOriginal.Clear(); pseudoList.Clear();
        pseudoSize = size;
        tightnessFactor = strength;
    }

    public void Add(T item, float chance)
    {
        count++;
        items.Add(item); chances.Add(chance); chancesOriginal.Add(chance);
    }

    public void Normalize()
    {
        float sum = 0f;
        foreach (var c in chancesOriginal) sum += c;
        for (int i = 0; i < chances.Count; i++) chances[i] /= sum;
        for (int i = 0; i < chancesOriginal.Count; i++) chancesOriginal[i] /= sum;
    }

    private int GetIndex(T item)
    {
        var eq = EqualityComparer<T>.Default;
        for (int i = 0; i < items.Count; i++) if (eq.Equals(items[i], item)) return i;
        return -1;
    }

    public T Roll()
    {
        float total = 0f;
        for (int i = 0; i < chances.Count; i++) total += chances[i];
        float r = Rng.Range(0f, total);
        float s = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            s += chances[i];
            if (s >= r)
            {
                ModifyChancesOnRoll(i);
                return items[i];
            }
        }
        Log.Error("Fallen Through!!");
        return dummy;
    }

    private void ModifyChancesOnRoll(int last_i)
    {
        if (pseudoList.Count >= pseudoSize) pseudoList.RemoveAt(0);
        pseudoList.Add(last_i);
        int n = pseudoList.Count;
        var freq = new float[items.Count];
        foreach (var w in pseudoList) freq[w] += 1f / n;
        float s = pseudoStrength;
        for (int j = 0; j < items.Count; j++)
        {
            float v = chancesOriginal[j] + s * (chancesOriginal[j] - freq[j]);
            chances[j] = v < 0 ? 0f : MathF.Min(v, 1f);
        }
        chances[last_i] += clusterStrength;
    }
}
