/*
 * Draws ids by walking cumulative chances that are recomputed before each draw from the win counts
 * so far. Arbitrate calls SetCurrentProbability first and counts the winner afterwards, so each
 * result shifts the next draw. The counts run on for the life of the object.
 */
using Tessoly.Platform;

namespace KORV;

/// <summary>Picks one-character ids, correcting each id's chance by the gap between its base share and its share so far.</summary>
[Serializable]
public class PseudoRandomArbitrator
{
    [Serializable]
    public class ProbabilityCase
    {
        public char id;
        public float baseProbability;
        public float currentProbability;
        public float occurances;
    }

    public List<ProbabilityCase> data = new();
    public float totalOccurances;
    public float pseudoM;

    public PseudoRandomArbitrator(Dictionary<char, float> baseListing, float pseudoMultiplier)
    {
        totalOccurances = 0;
        pseudoM = pseudoMultiplier;
        foreach (var kv in baseListing) data.Add(new ProbabilityCase { id = kv.Key, baseProbability = kv.Value });
    }

    public char Arbitrate()
    {
        SetCurrentProbability();
        float r = Rng.Range(0f, 1f);
        float s = 0f;
        foreach (var c in data)
        {
            s += c.currentProbability;
            if (s >= r)
            {
                c.occurances += 1;
                totalOccurances += 1;
                return c.id;
            }
        }
        Log.Error("We are in trouble here!!");
        return '?';
    }

    private void SetCurrentProbability()
    {
        // With no draws yet, a share would be 0 / 0, which is NaN, so the base chances serve
        // unscaled.
        if (totalOccurances == 0)
        {
            foreach (var c in data) c.currentProbability = c.baseProbability;
            return;
        }
        float sum = 0f;
        foreach (var c in data)
        {
            // With base 0.5, pseudoM 1 and 3 wins in 4 draws this gives 1 * (0.5 - 0.75) + 0.5 =
            // 0.25.
            float a = pseudoM * (c.baseProbability - c.occurances / totalOccurances) + c.baseProbability;
            c.currentProbability = Math.Clamp(a, 0f, 1f);
            sum += c.currentProbability;
        }
        // Clamping can move the sum away from 1, while Arbitrate draws from 0 to 1.
        foreach (var c in data) c.currentProbability /= sum;
    }
}
