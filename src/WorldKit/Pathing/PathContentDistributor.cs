using System.Numerics;
using Tessoly.Platform;

namespace KORV.Pathing;

/// <summary>
/// Fills the lanes beside a path's primary route with content when it starts: groups with empty stretches between
/// them, a ban zone at both ends, special items at given depths, and a speed ratio per lane that grows away from the
/// centre. Every frame the content's visual parts follow the reference point.
/// </summary>
public class PathContentDistributor : Component
{
    public bool warpToLoop = true;
    public PathBuilder? pathBuilder;
    public Vector2 groupLength = new(10, 0);
    public Vector2 voidLength = new(0, 0);
    public float multGap = 1000;
    public float centreLaneOffset;
    public float laneWidth = 6;
    public float lanePosDeviation = 0.2f;
    public float spawnRateDeviation = 0.35f;
    public Vector2 spawnBanZone = new(20, 0);
    public float baseSpeedMultiplier = 0.75f;
    public float speedPerDistance_forward = 1;
    public float speedPerDistance_reverse = 1;
    public List<Lane> lanes = new();
    public List<SceneObjectChance> items = new();
    public List<SceneObjectChance> specialItems = new();
    public SubPath? distributionPath;

    // The entries whose template can be placed; the rest are reported once at start.
    internal readonly List<SceneObjectChance> usableItems = new();
    internal readonly List<SceneObjectChance> usableSpecialItems = new();

    protected override void OnFirstFrame()
    {
        Lane.spawnCount = 0;
        if (pathBuilder == null)
        {
            Log.Error($"Content distributor '{Name}' has no path builder; nothing is placed.");
            return;
        }
        distributionPath = pathBuilder.PrimarySubpath;
        Usable(items, usableItems);
        Usable(specialItems, usableSpecialItems);

        int n = lanes.Count;
        for (int i = 0; i < n; i++)
        {
            var lane = lanes[i];
            lane.laneNumber = i < n / 2 ? i - n / 2 : i - (n - 1) / 2;
            lane.lanePos = (i - (n - 1) * 0.5f) * laneWidth + centreLaneOffset;
            float g = lane.isInverted ? speedPerDistance_reverse : speedPerDistance_forward;
            lane.speedRatio = baseSpeedMultiplier * MathF.Pow(g, Math.Abs(lane.laneNumber));
            lane.Init(this);
        }
        Log.Info("Spawned " + Lane.spawnCount + " cars");
    }

    private void Usable(List<SceneObjectChance> from, List<SceneObjectChance> to)
    {
        to.Clear();
        foreach (var c in from)
        {
            if (c.sceneObject == null) Log.Error($"Content distributor '{Name}' has an item without a template; it is left out.");
            else if (c.sceneObject.GetComponent<PathContent>() == null) Log.Error($"Lane content '{c.sceneObject.Name}' has no PathContent; it is left out.");
            else to.Add(c);
        }
    }

    protected override void OnFrame()
    {
        foreach (var lane in lanes) lane.Update();
    }
}
