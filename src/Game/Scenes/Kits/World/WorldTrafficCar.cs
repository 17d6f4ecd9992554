using KORV.Pathing;

namespace Tessoly.Game.Scenes;

/// <summary>Traffic on the demo's road: drives its lane at its speed ratio, oncoming on an inverted lane, round and round.</summary>
public class WorldTrafficCar : PathContent
{
    /// <summary>Road speed of a ratio of 1, in units per second.</summary>
    public float baseSpeed = 10;
    public float trackPosition;

    public override void OnInit()
    {
        trackPosition = initialTrackPosition;
        base.OnInit();
    }

    protected override void OnFrame()
    {
        if (path == null || lane == null) return;
        float L = path.SubPathLength;
        float next = trackPosition + (isInverted ? -1 : 1) * speedRatio * baseSpeed * Runtime.Time.DeltaTime;
        if (!lane.WarpToLoop && (next < 0 || next > L)) return;
        trackPosition = next;
        path.SetTransformAtDistance(trackPosition, Transform, isInverted ? -straightLanePos : straightLanePos, isInverted);
    }
}
