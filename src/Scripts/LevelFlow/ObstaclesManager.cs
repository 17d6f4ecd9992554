using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>
/// Keeps every breakable thing on the board and hands out the shock of nearby pops: each thing within its pop radius
/// of the popping block's edge takes one damage, nearer ones first.
/// </summary>
public class ObstaclesManager : Component
{
    private sealed class Slot { public ObstaclesManager? value; }

    public static ObstaclesManager? instance
    {
        get => RunStatics.Peek<Slot>()?.value;
        set => RunStatics.Get<Slot>().value = value;
    }

    public List<Popstacle> allBreakbles = new();
    public float shockTravelSpeed = 10;

    protected override void OnWake() => instance = this;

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
}
