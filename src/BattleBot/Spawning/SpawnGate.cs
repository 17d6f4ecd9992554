using System.Collections;
using Tessoly.Platform.Animation;

namespace KORV.BattleBot;

/// <summary>
/// The rules of an enemy spawner: groups of units, optionally in clusters, a cap on all spawns, a cap on those alive
/// at once that grows after every group, and a pause between groups that shrinks as the battle goes on. A plain record
/// edited with the scene; its spawning runs as a routine on the component it is given.
/// </summary>
[Serializable]
public class SpawnGate
{
    [Serializable]
    public class SpawnChance
    {
        public SceneObject? sceneObject;
        public float chance = 1;
        public int spawnVersion;
    }

    public float maxActiveCount = -1;
    public float capacityGrowthRate = 1;
    public int maxSpawnCount = -1;
    public int firstGroupBonusCount;
    public IntRange standardSpawnRange = new(1, 1);
    public float maxPerCluster = 10;
    public float clusterSizeRadius = 2;
    public Vector2 groupInterval_dev;
    public float unitInterval;
    public Curve spawnIntervalReductionAnimCurve = new(new Keyframe(0, 1), new Keyframe(20, 0.5f));
    public List<SpawnChance> probableSpawns = new();

    public int GroupCounter;
    public int SpawnCounter;
    public int ActiveCounter;
    public Component? spawner;
    public Func<(Vector3 position, Quaternion rotation)>? spawnPoint;
    public ChancedList<SceneObject> chances = new();
    public bool SpawningStartTriggered;

    /// <summary>Counts the starts and resets, so a death from an earlier cycle does not lower this cycle's count.</summary>
    public int Cycle { get; private set; }

    public bool UnlimitedSpawns => maxSpawnCount < 0;
    public bool UnlimitedActives => maxActiveCount < 0;
    public bool ClusterGroups => clusterSizeRadius >= 0;
    public int SpawnRemaining => maxSpawnCount < 0 ? 99 : maxSpawnCount - SpawnCounter;
    public bool IsOutOfSpawn => maxSpawnCount >= 0 && SpawnCounter >= maxSpawnCount;
    public bool TooManyActives => maxActiveCount >= 0 && maxActiveCount <= ActiveCounter;

    public void Init(Component spawner, Func<(Vector3 position, Quaternion rotation)> spawnPoint)
    {
        GroupCounter = 0;
        SpawnCounter = 0;
        this.spawner = spawner;
        this.spawnPoint = spawnPoint;
        chances = new ChancedList<SceneObject>();
        foreach (var p in probableSpawns) chances.Add(p.sceneObject!, p.chance);
    }

    /// <summary>Starts the group routine once; a second start before <see cref="ResetForReuse"/> returns none.</summary>
    public Routine? StartSpawningGroups(Action<SceneObject>? onSpawn, Action? onComplete)
    {
        if (SpawningStartTriggered || spawner == null) return null;
        // a range that draws no units would never reach the spawn cap and spin on empty groups for ever
        if (standardSpawnRange.y < 1 || standardSpawnRange.y < standardSpawnRange.x)
        {
            Log.Error($"Spawn gate on {spawner.Name}: group size range ({standardSpawnRange.x}, {standardSpawnRange.y}) spawns no units; nothing spawned");
            return null;
        }
        SpawningStartTriggered = true;
        return spawner.StartRoutine(Groups(onSpawn, onComplete));
    }

    public void ResetForReuse()
    {
        GroupCounter = 0;
        SpawnCounter = 0;
        ActiveCounter = 0;
        SpawningStartTriggered = false;
        Cycle++;
    }

    /// <summary>Lowers the alive count for a spawn of the given cycle; deaths of earlier cycles are no longer counted.</summary>
    public void ReportDeath(int cycle)
    {
        if (cycle != Cycle) return;
        ActiveCounter = Math.Max(0, ActiveCounter - 1);
    }

    private static float Now => Runtime.Current.Time.GameTime;

    private IEnumerator Groups(Action<SceneObject>? onSpawn, Action? onComplete)
    {
        float t0 = Now;
        while (true)
        {
            if (IsOutOfSpawn) { onComplete?.Invoke(); yield break; }
            int n = standardSpawnRange.Draw();
            if (GroupCounter == 0) n += firstGroupBonusCount;
            if (!ClusterGroups)
            {
                for (int i = 0; i < n; i++)
                {
                    if (IsOutOfSpawn) break;
                    var (p, r) = spawnPoint!();
                    SpawnOne(p, r, onSpawn);
                    if (unitInterval > 0) yield return new WaitSeconds(unitInterval);
                }
            }
            else if (n > 0)
            {
                int k = (int)MathF.Ceiling(n / maxPerCluster);
                int m = (int)MathF.Ceiling(n / (float)k);
                for (int c = 0; c < k; c++)
                {
                    var (p, r) = spawnPoint!();
                    int size = c == k - 1 ? n - m * (k - 1) : m;
                    for (int i = 0; i < size; i++)
                    {
                        var u = BattleRandom.InsideUnitCircle();
                        float rr = Rng.Range(0f, 1f);
                        SpawnOne(p + new Vector3(u.X * clusterSizeRadius * rr, 0, u.Y * clusterSizeRadius * rr), r, onSpawn);
                        if (unitInterval > 0) yield return new WaitSeconds(unitInterval);
                    }
                }
            }
            GroupCounter++;
            if (maxActiveCount > 0 && capacityGrowthRate > 0) maxActiveCount += capacityGrowthRate;
            while (maxActiveCount >= 0 && ActiveCounter >= maxActiveCount) yield return null;
            float pause = Chaos.Deviate(groupInterval_dev.X * spawnIntervalReductionAnimCurve.Evaluate(Now - t0), groupInterval_dev.Y);
            // a gate without a pause would spawn every group in one frame, for ever when it has no caps
            if (pause > 0) yield return new WaitSeconds(pause);
            else yield return null;
        }
    }

    private void SpawnOne(Vector3 position, Quaternion rotation, Action<SceneObject>? onSpawn)
    {
        var template = chances.Roll();
        SceneObject o = template != null ? SceneObject.Instantiate(template, position, rotation) : new SceneObject("spawn");
        if (template == null) o.Transform.Position = position;
        o.SetActive(true);
        SpawnCounter++;
        ActiveCounter++;
        onSpawn?.Invoke(o);
    }
}
