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
    /// <summary>Height of the level's obstacle set, from the layout preset.</summary>
    public float obstaclSetYOffset;

    protected override void OnWake() => instance = this;

    /// <summary>At success every obstacle left breaks.</summary>
    public void PopAllInSuccess()
    {
        foreach (var p in allBreakbles.ToArray())
            if (p != null && !p.IsDestroyed) p.TakeDamage(1000);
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
}
