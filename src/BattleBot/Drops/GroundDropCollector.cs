namespace KORV.BattleBot;

/// <summary>
/// Picks drops up for the unit it sits on: heal packs, magnets, bombs and food when the unit walks over them, and
/// coins and gems by pulling in those within reach.
/// </summary>
public class GroundDropCollector : Component
{
    public BattleUnit? unit;
    public float pickupRadius = 1.2f;
    public float pullRange = 3.5f;
    public float checkInterval = 0.1f;
    private float next;

    private static readonly DropType[] ByContact = { DropType.HEAL, DropType.MAGNET, DropType.BOMB, DropType.FOOD };

    protected override void OnFrame()
    {
        var m = GroundDropManager.Instance;
        unit ??= GetComponent<BattleUnit>();
        if (m == null || unit == null || !unit.isAlive || !UIStateManager_Base.inGame) return;
        var now = Time.GameTime;
        if (now < next) return;
        next = now + checkInterval;
        var at = unit.Transform.Position;
        foreach (var type in ByContact)
            foreach (var d in m.activeDrops[type].ToArray())
                if (d.state == GroundDropState.ReadyToCollect && Flat(d.Transform.Position - at) < pickupRadius)
                {
                    m.DeregisterActiveDrop(d);
                    d.Collect(unit, false);
                }
        if (m.PendingPullCount > 0) return;
        foreach (var type in new[] { DropType.CURRENCY_BASE, DropType.CURRENCY_CORE })
            foreach (var d in m.activeDrops[type])
                if (d.state == GroundDropState.ReadyToCollect && Vector3.Distance(d.Transform.Position, at) < pullRange)
                {
                    m.PullCurrencies(pullRange);
                    return;
                }
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
