/*
 * Carries one pickup through its states, from spawn to collection. The manager spawns it and calls
 * Init, and ReadyUp runs when its jump or fall ends and lists it as collectable. From there a
 * collector calls Collect directly, or a currency pull calls SetTransitioning, moves the drop to
 * the player and then calls Collect. Collect applies the effect for the drop's type and hands the
 * object back to the manager for pooling.
 */
namespace KORV.BattleBot;

/// <summary>
/// One pickup on the ground: it jumps out of a kill, lands ready to collect, may fly to its collector, and does its
/// work when collected (coins, gems, healing, a magnet pull, a bomb) before going back to the pool.
/// </summary>
public class GroundDrop : Component
{
    public bool usePhysics;
    public DropType type;
    /// <summary>
    /// Its meaning follows the type: the amount for coins, gems and healing, the radius for a
    /// magnet or bomb, and the level id for a weapon.
    /// </summary>
    public int data;
    public BattleItemTypes itemType;
    public GroundDropState state;
    public event Action? onReadyUp;
    public event Action? onTransitioning;
    public Body? rgbd;
    public ColliderBase? physicalCollider;
    public TemplateObjectRef collectParticleTemplate = new();

    public void Init(int data)
    {
        this.data = data;
        state = GroundDropState.Uninitialized;
        rgbd ??= GetComponent<Body>();
        if (rgbd != null) rgbd.IsKinematic = false;
    }

    public void Init(BattleItemTypes itemType, int id)
    {
        this.itemType = itemType;
        Init(id);
    }

    public void SetTrigger(bool isTrigger)
    {
        var c = SceneObject.GetComponentInChildren<ColliderBase>(true);
        if (c != null) c.IsTrigger = isTrigger;
    }

    public void ReadyUp()
    {
        state = GroundDropState.ReadyToCollect;
        // Collectors and pulls search only the manager's active lists, so a drop still in the air
        // can't be picked up.
        GroundDropManager.Instance?.RegisterActiveDrop(this);
        onReadyUp?.Invoke();
        SetTrigger(true);
        if (rgbd != null)
        {
            rgbd.UseGravity = usePhysics;
            rgbd.IsKinematic = !usePhysics;
        }
        // Comes after SetTrigger, which may have hit this same collider; a drop that uses physics
        // needs it solid to rest on the ground.
        if (physicalCollider != null) physicalCollider.IsTrigger = !usePhysics;
        if (usePhysics && rgbd != null)
        {
            var u = BattleRandom.InsideUnitCircle();
            var at = (physicalCollider?.Transform.Position ?? Transform.Position) + Vector3.UnitY * 0.15f;
            rgbd.AddForceAtPosition(new Vector3(u.X, 0, u.Y), at);
            // The nudged body gets one second to settle before it is frozen; it may be gone by
            // then, hence the check.
            this.Add_DelayedAct(() => { if (rgbd.IsAlive()) rgbd.IsKinematic = true; }, 1f);
        }
    }

    public void SetTransitioning()
    {
        if (rgbd != null)
        {
            rgbd.UseGravity = false;
            rgbd.IsKinematic = true;
        }
        if (physicalCollider != null) physicalCollider.IsTrigger = true;
        state = GroundDropState.InTransition;
        // Off the active list, the drop can't be chosen by a second pull while it flies. This
        // changes the list, so don't call it while looping over activeDrops.
        GroundDropManager.Instance?.DeregisterActiveDrop(this);
        onTransitioning?.Invoke();
        SetTrigger(false);
    }

    public void Collect(BattleUnit collector, bool isWaveEnd)
    {
        _ = isWaveEnd;
        var player = BattleManager.Player;
        if (collectParticleTemplate.Reference != null && player != null)
        {
            var fx = collectParticleTemplate.Instantiate(player.Transform);
            fx.Transform.LocalPosition = new Vector3(0, 0, 1.2f);
        }
        state = GroundDropState.Collected;
        switch (type)
        {
            case DropType.CURRENCY_BASE:
                collector.experienceCon?.IntakeXP(data);
                Currency.Earn(CurrencyType.BASE, data);
                break;
            case DropType.CURRENCY_CORE:
                Currency.Transaction(CurrencyType.CORE, data);
                break;
            case DropType.HEAL:
                collector.healthCon?.Heal(data, false);
                break;
            case DropType.MAGNET:
                GroundDropManager.Instance?.PullCurrencies(data);
                break;
            case DropType.BOMB:
                Blast(player);
                break;
        }
        // Deregisters once more, which does nothing if the caller or SetTransitioning has already
        // taken the drop off the list.
        GroundDropManager.Instance?.ReturnToPool(this);
    }

    private void Blast(BattleUnit? player)
    {
        if (player?.TeamCon == null) return;
        // Enemies are searched for around the player, while the particle plays where the drop
        // lies.
        var from = player.Transform.Position;
        foreach (var e in player.TeamCon.GetAllEnemiesInRadius(from, data, false))
        {
            // A minion takes twice its current health, so one at 30 takes 60; any other category
            // takes a flat 100.
            var dmg = e.profile.unitCategory == UnitCategory.Minion ? e.Health * 2 : 100;
            var at = e.Transform.Position;
            e.TakeDamage(player, null, dmg, true, from, at, at - from, true);
        }
        GroundDropManager.Instance?.PlayGrounBombParticle(Transform.Position, data);
    }
}
