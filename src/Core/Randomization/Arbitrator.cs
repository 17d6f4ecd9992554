namespace KORV;

/// <summary>Chooses the next spawn candidate: under-stocked ones first, capped ones never, the rest by weight.</summary>
public static class Arbitrator
{
    private sealed class Shared { public readonly ChancedList<SpawnPriority> spawnList = new(); }

    /// <summary>The chosen candidate, or null (after the list's fall-through error) when every candidate is capped.</summary>
    public static SpawnPriority? GetSpawnSelection(List<SpawnPriority> priorities)
    {
        var spawnList = RunStatics.Get<Shared>().spawnList;
        spawnList.Clear();
        SpawnPriority? selection = null;
        foreach (var p in priorities)
        {
            if (p.maxSpawn > 0 && p.totalSpawn >= p.maxSpawn) continue;
            if (p.maxPrseence > 0 && p.currentPresence >= p.maxPrseence) continue;
            if (p.currentPresence < p.minPresence) { selection = p; break; }
            spawnList.Add(p, p.probability);
        }
        selection ??= spawnList.Roll(-1);
        if (selection == null) return null;
        selection.currentPresence++;
        selection.totalSpawn++;
        return selection;
    }
}
