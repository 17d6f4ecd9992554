using Tessoly.Platform;

namespace KORV.Pathing;

/// <summary>One lane of a content distributor: where it lies, how fast its content moves, and what it placed.</summary>
[Serializable]
public class Lane
{
    private sealed class Statics { public int spawnCount; }

    /// <summary>Content created by all lanes since the distributor last started.</summary>
    public static int spawnCount
    {
        get => RunStatics.Peek<Statics>()?.spawnCount ?? 0;
        set => RunStatics.Get<Statics>().spawnCount = value;
    }

    public bool isInverted;
    public float spawnRate = 10;
    public List<float> specialItemDepths = new();
    public int laneNumber;
    public float lanePos;
    public float speedRatio;
    public PathContentDistributor? contentDistributor;
    public ChancedList<SceneObject> items = new();
    public ChancedList<SceneObject> sitems = new();
    public List<PathContent> spawns = new();
    public int specialIndex;

    public bool WarpToLoop => contentDistributor?.warpToLoop ?? true;
    public SubPath? path => contentDistributor?.distributionPath;

    /// <summary>Fills the lane along the route, in groups separated by empty stretches, outside the ban zones.</summary>
    public void Init(PathContentDistributor distributor)
    {
        contentDistributor = distributor;
        items.Clear();
        sitems.Clear();
        foreach (var c in distributor.usableItems) items.Add(c.sceneObject!, c.chance);
        foreach (var c in distributor.usableSpecialItems) sitems.Add(c.sceneObject!, c.chance);
        specialIndex = 0;

        var route = path;
        if (route == null) return;
        float gap = distributor.multGap / spawnRate;
        if (!HasForwardStep(distributor, gap))
        {
            Log.Error($"Lane {laneNumber} never moves forward (spawn rate {spawnRate}, gap factor {distributor.multGap}, empty stretch {distributor.voidLength.X}, group length {distributor.groupLength.X}); it stays empty.");
            return;
        }
        float L = route.SubPathLength;
        var ban = distributor.spawnBanZone;
        var groupLength = distributor.groupLength;
        var voidLength = distributor.voidLength;

        float r = Rng.Range(0f, groupLength.X + voidLength.X);
        bool inVoid = r < voidLength.X;
        float position = inVoid ? 0 : Rng.Range(0f, gap);
        position += ban.X;
        float groupEnd = position + groupLength.X;
        while (position < L - ban.Y)
        {
            if (inVoid)
            {
                position += Chaos.Deviate(voidLength.X, voidLength.Y);
                groupEnd = position + Chaos.Deviate(groupLength.X, groupLength.Y);
                inVoid = false;
                continue;
            }
            var content = Spawn(position);
            if (content == null) return;
            spawns.Add(content);
            position += Chaos.Deviate(gap, distributor.spawnRateDeviation);
            if (position > groupEnd) inVoid = true;
        }
    }

    // The walk must gain ground on the mean: within a group by the gap (or the group never ends), and over a group
    // with the empty stretch after it by every step the group takes plus the stretch, which may be negative and step
    // back. A group takes steps of the gap until it has passed its end, so one at least. Single deviated steps may go
    // back; the walk still drifts to the end.
    private bool HasForwardStep(PathContentDistributor d, float gap)
    {
        if (!(spawnRate > 0) || !(gap > 0) || !float.IsFinite(gap)) return false;
        double steps = Math.Floor(Math.Max(0, (double)d.groupLength.X) / gap) + 1;
        double perGroup = steps * gap + d.voidLength.X;
        return perGroup > 0;
    }

    /// <summary>Places one item at distance d: a special one once the next special depth is passed, else a regular one.</summary>
    public PathContent? Spawn(float d)
    {
        var distributor = contentDistributor!;
        var route = path!;
        SceneObject template;
        if (sitems.Count > 0 && specialIndex < specialItemDepths.Count && d > specialItemDepths[specialIndex] * route.SubPathLength)
        {
            template = sitems.Roll();
            specialIndex++;
        }
        else template = items.Roll();
        if (template == null) return null;

        var made = SceneObject.Instantiate(template, distributor.Transform);
        var content = made.GetComponent<PathContent>();
        if (content == null)
        {
            // Templates are checked when the distributor starts; this only guards a template changed since.
            SceneObject.Destroy(made);
            Log.Error($"Lane content '{template.Name}' has no PathContent; the lane stops filling.");
            return null;
        }
        content.Init(this, route, distributor.Transform, d, Chaos.Deviate(lanePos, distributor.lanePosDeviation), isInverted, speedRatio);
        spawnCount++;
        return content;
    }

    public void Update()
    {
        for (int i = 0; i < spawns.Count; i++)
            if (spawns[i].IsAlive()) spawns[i].OnCreatorUpdate();
    }
}
