/*
 * Runs the life of pickups around the battle: spawning, listing, pulling and clearing away. Drop
 * and DropWeapon take an object from the pool through SetupDrop, initialise it and animate it; the
 * end of the animation calls the drop's ReadyUp, which registers it in activeDrops. Collectors and
 * the pull routine work from those lists, and a collected drop comes back through ReturnToPool.
 * CleanUpUnclaimedCollectibles shrinks away whatever is still listed.
 */
using System.Collections;
using Tessoly.Platform.Animation;
using Tessoly.Platform.Tweens;

namespace KORV.BattleBot;

/// <summary>
/// The battle's pickups: spawns them from pooled templates with a jump, lists the ones ready to collect, pulls coins
/// and gems into the player, and plays the bomb and knock-back ground effects.
/// </summary>
public class GroundDropManager : Component
{
    public static GroundDropManager? Instance
    {
        get => RunSingleton<GroundDropManager>.Instance;
        private set => RunSingleton<GroundDropManager>.Instance = value;
    }

    public Vector2 coinGemDropRadiusBase_Gain = new(0.2f, 0.025f);
    public List<SceneObject> dropTemplates = new();
    public Dictionary<DropType, SceneObject> dropTemplateDict = new();
    public TemplateObjectRef groundBombParticle = new();
    public TemplateObjectRef groundKnockBackParticle = new();
    public ParticleEmitter? gemSuckerParticle;
    public float XP_DROP_TIME;
    public Curve? xpDropCurve, foodDropCurve;
    public float foodProbabilityScaling;
    public float totalKillPointsReported;
    /// <summary>
    /// Number of pull routines now running; while it is above zero, GroundDropCollector starts no
    /// pull of its own.
    /// </summary>
    public int PendingPullCount;
    public Dictionary<DropType, List<GroundDrop>> activeDrops = new();
    /// <summary>
    /// These count drops, not their amounts: a coin drop worth 5 adds 1. The coin count falls again
    /// when a listed coin is deregistered.
    /// </summary>
    public float totalFoodDropped, totalXPDropped;

    protected override void OnWake()
    {
        Instance = this;
        dropTemplateDict.Clear();
        foreach (var t in dropTemplates)
        {
            var d = t?.GetComponent<GroundDrop>();
            if (d == null) continue;
            if (dropTemplateDict.ContainsKey(d.type)) Log.Error($"Two drop templates of type {d.type}: {dropTemplateDict[d.type].Name} and {t!.Name}; the first is used");
            else dropTemplateDict[d.type] = t!;
        }
        activeDrops.Clear();
        // A list for each type up front lets readers index activeDrops directly without a missing
        // key.
        foreach (var v in Enum.GetValues<DropType>()) activeDrops[v] = new List<GroundDrop>();
    }

    public GroundDrop? Drop(Vector3 position, DropType type, int amount, float baseRadius, float height, float jumpTime)
    {
        var d = SetupDrop(position, type);
        if (d == null) return null;
        d.Init(amount);
        var u = BattleRandom.OnHorizontalCircle();
        var r = Rng.Range(0f, baseRadius);
        var landing = position + new Vector3(u.X, 0, u.Y) * r;
        // ReadyUp waits for the landing, so nothing can collect the drop during its jump.
        d.Transform.TweenJump(landing, height, 1, jumpTime).OnComplete(d.ReadyUp);
        if (type == DropType.CURRENCY_BASE) totalXPDropped += 1;
        if (type == DropType.FOOD) totalFoodDropped += 1;
        return d;
    }

    /// <summary>
    /// Returns a drop whose fields may still be those of its last use, so the caller must call Init
    /// on it; null means the type has no template.
    /// </summary>
    public GroundDrop? SetupDrop(Vector3 position, DropType type)
    {
        if (!dropTemplateDict.TryGetValue(type, out var template))
        {
            Log.Error($"No drop template of type {type}; nothing dropped");
            return null;
        }
        // Food keeps a fixed orientation; other types get a random turn about the vertical axis,
        // converted from degrees to radians (90 becomes about 1.57).
        var rot = type == DropType.FOOD ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rng.Range(0f, 360f) * MathF.PI / 180f);
        var o = Pool.Instantiate(template, position, rot);
        o.SetActive(true);
        return o.GetComponent<GroundDrop>();
    }

    public void RegisterActiveDrop(GroundDrop drop)
    {
        if (!activeDrops.TryGetValue(drop.type, out var list)) activeDrops[drop.type] = list = new List<GroundDrop>();
        // The check keeps a drop listed once even if it is registered again.
        if (!list.Contains(drop)) list.Add(drop);
    }

    public void DeregisterActiveDrop(GroundDrop drop)
    {
        // The count falls only if Remove really found the drop. A coin deregistered by
        // SetTransitioning and again by ReturnToPool is therefore subtracted once.
        if (activeDrops.TryGetValue(drop.type, out var list) && list.Remove(drop) && drop.type == DropType.CURRENCY_BASE) totalXPDropped -= 1;
    }

    internal void ReturnToPool(GroundDrop drop)
    {
        DeregisterActiveDrop(drop);
        Pool.Destroy(drop.SceneObject);
    }

    public void PullCurrencies(float range) => StartRoutine(CollectAllCurrencies(range));

    /// <summary>
    /// Gathers the ready coins and gems within range, slides them to the player over half a second,
    /// collects them, then waits for any pending rank-up work. The finally block lowers the counter
    /// on the early exit without a player too.
    /// </summary>
    public IEnumerator CollectAllCurrencies(float range)
    {
        PendingPullCount++;
        var player = BattleManager.Player;
        try
        {
            if (player == null) yield break;
            // The drops are gathered before any changes state, because SetTransitioning removes
            // them from the very lists being looped over here.
            var pull = new List<(GroundDrop drop, Vector3 start)>();
            foreach (var type in new[] { DropType.CURRENCY_BASE, DropType.CURRENCY_CORE })
                foreach (var d in activeDrops[type])
                    if (d.state == GroundDropState.ReadyToCollect && Vector3.Distance(d.Transform.Position, player.Transform.Position) < range)
                        pull.Add((d, d.Transform.Position));
            foreach (var (d, _) in pull) d.SetTransitioning();
            if (pull.Count > 0) gemSuckerParticle?.Play();
            yield return Centralizer.DoProgressiveRoutine(0.5f, p =>
            {
                // Clamping keeps a drop from overshooting the player if the progress runs past 1.
                p = Math.Clamp(p, 0, 1);
                // Each position is worked out from the stored start and the player's current
                // position, so drops follow a moving player: at p = 0.5 they are halfway, at 1 on
                // top of them.
                foreach (var (d, s) in pull)
                    if (d.IsAlive()) d.Transform.Position = s + p * (player.Transform.Position - s);
            }, null);
            foreach (var (d, _) in pull) if (d.IsAlive()) d.Collect(player, true);
            var xp = player.experienceCon?.scheme;
            while (xp != null && (xp.HasXPOverflow || xp.RankUpWorkPendingFlag)) yield return null;
        }
        finally { PendingPullCount--; }
    }

    public void BossCoinDrop(Vector3 source, int coinCount, float timeBudget, float radius, float height, float jumpTime)
    {
        _ = height; _ = jumpTime;
        StartRoutine(CoinRain(source, coinCount, timeBudget, radius));
    }

    private IEnumerator CoinRain(Vector3 source, int coinCount, float timeBudget, float radius)
    {
        // Also guards the division below against a count of zero.
        if (coinCount <= 0) yield break;
        // Spreads the coins over the time budget: 10 coins in 2 seconds fall 0.2 seconds apart.
        var per = timeBudget / coinCount;
        while (coinCount > 0)
        {
            Drop(source, DropType.CURRENCY_CORE, 1, radius, 5, 0.5f);
            coinCount--;
            yield return new WaitSeconds(per);
        }
    }

    public GroundDrop? DropWeapon(Vector3 position, ShopWeaponItem weaponItem) => DropWeapon(position, weaponItem.type, weaponItem.id);

    /// <summary>A weapon falls from the sky next to a point, with its label over it.</summary>
    public GroundDrop? DropWeapon(Vector3 position, BattleItemTypes weaponType, int weaponID)
    {
        var u = BattleRandom.OnHorizontalCircle();
        var landing = position + 2 * new Vector3(u.X, 0, u.Y);
        // Starts 20 units above the landing point, which itself is offset sideways from the given
        // position.
        var d = SetupDrop(landing + Vector3.UnitY * 20, DropType.BATTLE_ITEM);
        if (d == null) return null;
        // Must come before the label is requested, so that the drop already carries its weapon
        // type and level id.
        d.Init(weaponType, weaponID);
        BattleCreationManager.Instance?.ShowGroundDropUI(d);
        d.Transform.TweenMove(landing, 1).SetEase(Ease.InQuad).OnComplete(d.ReadyUp);
        return d;
    }

    public void PlayGrounBombParticle(Vector3 position, float size)
    {
        if (groundBombParticle.Reference == null) return;
        var p = new Vector3(position.X, 0.2f, position.Z);
        var fx = groundBombParticle.InstantiateWithLifetime(p, groundBombParticle.Reference.Transform.Rotation, 2);
        // Scales in proportion to the blast radius: a radius of 15 gives a scale of 3.1, and 30
        // gives 6.2.
        fx.Transform.LocalScale = Vector3.One * (size * 3.1f / 15f);
    }

    public void PlayKnockBackParticle(Vector3 position, float size)
    {
        _ = size;
        if (groundKnockBackParticle.Reference == null) return;
        groundKnockBackParticle.InstantiateWithLifetime(position + Vector3.UnitY * 0.2f, groundKnockBackParticle.Reference.Transform.Rotation, 2);
    }

    public void CleanUpUnclaimedCollectibles()
    {
        foreach (var list in activeDrops.Values)
        {
            // Runs backwards because each pass removes the entry it is looking at.
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var d = list[i];
                // Unlisted at once, so the drop can't be collected during the half second it takes
                // to swell and shrink.
                list.RemoveAt(i);
                if (!d.IsAlive()) continue;
                var t = d.Transform;
                var seq = Tweens.Sequence();
                seq.Append(t.TweenScale(1.25f, 0.25f).SetEase(Ease.OutCubic));
                seq.Append(t.TweenScale(0f, 0.25f).SetEase(Ease.InCubic));
                seq.SetRealTime();
                seq.AppendCallback(() =>
                {
                    // The drop may have been destroyed while the animation ran.
                    if (!d.IsAlive()) return;
                    // The animation ends at scale 0; without this reset the pooled object would
                    // come back invisible on its next use.
                    t.LocalScale = Vector3.One;
                    d.state = GroundDropState.Uninitialized;
                    Pool.Destroy(d.SceneObject);
                });
            }
        }
    }

    public void RequestOnDeathStandardDrop(BattleUnit? attacker, BattleUnit deadUnit) { _ = attacker; _ = deadUnit; }
}
