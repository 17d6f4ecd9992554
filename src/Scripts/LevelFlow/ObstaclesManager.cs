using System.Collections;
using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>
/// Keeps every breakable thing on the board (wooden boxes and ice shields), builds the level's wooden boxes at
/// ReadyUp, hands out the shock of nearby pops (each thing within reach takes one damage, nearer ones first) and
/// breaks what is left when the level is won.
/// </summary>
public class ObstaclesManager : Component
{
    public static ObstaclesManager? instance
    {
        get => RunSingleton<ObstaclesManager>.Instance;
        set => RunSingleton<ObstaclesManager>.Instance = value;
    }

    public LevelObstaclesHolder? levelObstaclesHolderCurrent;
    public List<Popstacle> allBreakbles = new();
    /// <summary>Height of the level's obstacle set; the layout preset may change it.</summary>
    public float obstaclSetYOffset = -1.8f;
    [NotCopied] private OverPlayVolumeController? soundPlayer;
    public float woodSoundNerfFactor = 0.8f;
    /// <summary>Distance units per second a pop's shock travels.</summary>
    public float shockTravelSpeed = 10;
    /// <summary>The wooden box every set is built from.</summary>
    public TemplateRef<ObstacleColorPop> woodenBoxTemplate = new();

    public OverPlayVolumeController breakSoundPlayer => soundPlayer ??= new OverPlayVolumeController(woodSoundNerfFactor);

    protected override void OnWake()
    {
        instance = this;
        soundPlayer = new OverPlayVolumeController(woodSoundNerfFactor);
        GameStateManager<UIState>.Instance?.stateAccess.AddStateEntryCallback(UIState.ReadyUp, OnFirstStartAndReset);
    }

    /// <summary>Replaces the previous level's set with the current plan's, if it has one.</summary>
    public void OnFirstStartAndReset()
    {
        StopAllRoutines();
        if (levelObstaclesHolderCurrent != null && !levelObstaclesHolderCurrent.IsDestroyed) SceneObject.Destroy(levelObstaclesHolderCurrent.SceneObject);
        levelObstaclesHolderCurrent = null;
        var set = LevelManager.instance?.spawnBlueprintPlanSO_current?.levelObstaclesData;
        if (set == null) return;
        var root = new SceneObject("Obstacles " + set.name);
        root.Transform.Position = Transform.Position + new Vector3(0, obstaclSetYOffset, 0);
        root.Transform.Rotation = Transform.Rotation;
        var holder = root.AddComponent<LevelObstaclesHolder>();
        if (woodenBoxTemplate.sourceObject != null)
            foreach (var b in set.boxes)
            {
                var box = woodenBoxTemplate.Instantiate(Vector3.Zero, Quaternion.Identity, root.Transform);
                box.Transform.LocalPosition = new Vector3(b.x, b.y, 0);
                var pop = box.GetComponent<ObstacleColorPop>()!;
                pop.ObstacleHealthDefined = b.health;
                pop.popRadius = b.popRadius;
            }
        levelObstaclesHolderCurrent = holder;
    }

    public void DamageAdjacentObstacleColorPops(float radius, Vector3 position)
    {
        foreach (var p in allBreakbles.ToArray())
        {
            if (p == null || p.IsDestroyed) continue;
            float d = Vector3.Distance(position, p.Transform.Position) - radius;
            if (p.popRadius > d)
            {
                var target = p;
                Centralizer.Add_DelayedAct(() => { if (!target.IsDestroyed) target.TakeDamage(1); }, Math.Max(0, d / shockTravelSpeed));
            }
        }
    }

    /// <summary>At success every obstacle left breaks, highest first (roughly), a short gap apart.</summary>
    public void PopAllInSuccess() => StartRoutine(PopAllRoutine());

    /// <summary>The gap between breaks for this many obstacles.</summary>
    public static float SuccessGap(int count) => count == 0 ? 0.06f : Math.Min(0.65f / count, 0.06f);

    private IEnumerator PopAllRoutine()
    {
        yield return GameWait.Seconds(0.5f);
        var list = allBreakbles.Where(p => p != null && !p.IsDestroyed && p.IsActive).ToList();
        float gap = SuccessGap(list.Count);
        list = list.Select(p => (p, key: p.Transform.Position.Y + Rng.Range(-2.5f, 2.5f), tie: Rng.Value))
            .OrderByDescending(x => x.key).ThenBy(x => x.tie).Select(x => x.p).ToList();
        while (list.Count > 0)
        {
            var p = list[0];
            list.RemoveAt(0);
            if (p.IsDestroyed || !p.IsActive) continue;
            p.TakeDamage(100);
            yield return GameWait.Seconds(gap);
        }
    }
}
