/*
 * Keeps the list of enemies a unit has noticed and the one it prefers to attack. OnCreate hooks
 * the unit's update and the shared noise event; sight and movement (polled in OnUpdate) and noises
 * (pushed to OnAwarenessActivity) then all end in AddEnemy, which hooks the enemy's death so that
 * Unit_onDeath can drop it. Both finish in OnEnemyListModified, which picks a target and raises
 * the count event. The player's scheme fills the list from the enemy teams instead of polling and
 * empties that last step. OnDestroy undoes the hooks, which would otherwise keep the scheme
 * reachable from other units.
 */
namespace KORV.BattleBot;

/// <summary>
/// The enemies a unit knows of. They come in by sight (range, view cone, a clear line), by hearing (a moving enemy
/// close by, or a noise), or by hitting the unit; they leave only by dying. The first one alerts the unit for good.
/// </summary>
public class BUScheme_BaseEnemyAwareness : BUScheme_Base
{
    public const float HearingDistance = 5f;

    public event Action? onEnemyCountModified;
    public int TargetSeekLayerMask;
    public bool HasBeenAlertedOnce;
    public List<BattleUnit> knownEnemies = new();
    public BattleUnit? preferredTarget;
    /// <summary>
    /// The unit whose onDeath carries ClearTargetOnDeath. It is kept apart from preferredTarget
    /// because that field is also written directly, and the unhook must reach the unit that was
    /// hooked.
    /// </summary>
    private BattleUnit? watchedPreferred;
    /// <summary>
    /// True only while the noise event is hooked, so StopHearing can run early and again from
    /// OnDestroy.
    /// </summary>
    private bool hearsNoise;
    private bool updateHooked;

    public override void OnCreate(BattleUnit unit)
    {
        this.unit = unit;
        BattleUnit_EnemyAwarenessController.onAwarenessActivity += OnAwarenessActivity;
        hearsNoise = true;
        unit.onUnitControllerUpdate += Update;
        updateHooked = true;
        // The environment is in the mask so that a wall stops the sight ray; without it the ray
        // would pass through to the unit behind.
        TargetSeekLayerMask = unit.EnemyLayerMask | Physics.GetMask(BattleLayers.Environment);
    }

    public override void OnDestroy()
    {
        isDestroyed = true;
        StopHearing();
        if (updateHooked) { unit.onUnitControllerUpdate -= Update; updateHooked = false; }
        foreach (var e in knownEnemies) e.onDeath -= Unit_onDeath;
        SetPreferredTarget(null);
    }

    protected void StopHearing()
    {
        if (!hearsNoise) return;
        BattleUnit_EnemyAwarenessController.onAwarenessActivity -= OnAwarenessActivity;
        hearsNoise = false;
    }

    /// <summary>
    /// A delegate call already under way still reaches handlers removed during it, hence the check
    /// after unhooking.
    /// </summary>
    private void Update() { if (!isDestroyed) OnUpdate(); }

    public virtual void OnUpdate()
    {
        if (!unit.isAlive) return;
        foreach (var e in GetEnemiesInLineOfSight()) AddEnemy(e);
        var team = unit.TeamCon;
        if (team == null) return;
        var pos = unit.Transform.Position;
        // Loops over a copy, because AddEnemy runs overrides and event handlers that could change
        // the team's list. Hearing needs neither a view cone nor a clear line, and AddEnemy itself
        // turns away the dead.
        foreach (var e in team.GetEnemies().ToArray())
        {
            var moving = e.movementCon?.scheme?.IsMoving ?? false;
            if (moving && Vector3.Distance(e.Transform.Position, pos) < HearingDistance) AddEnemy(e);
        }
    }

    protected virtual void OnEnemyAdded(BattleUnit enemy) { }
    protected virtual void OnEnemyRemoved(BattleUnit enemy) { }

    protected virtual void OnEnemyListModified()
    {
        // Replaces only a missing or dead target, with the enemy known longest, so a living choice
        // survives new sightings. The field is set without a death hook; a known enemy's death
        // comes back here through Unit_onDeath.
        if ((preferredTarget == null || !preferredTarget.isAlive) && knownEnemies.Count > 0) preferredTarget = knownEnemies[0];
        if (knownEnemies.Count > 0) HasBeenAlertedOnce = true;
        onEnemyCountModified?.Invoke();
    }

    protected void RaiseEnemyCountModified() => onEnemyCountModified?.Invoke();

    public void AddEnemy(BattleUnit enemy)
    {
        // Every way of noticing an enemy relies on this check: a second entry would also hook
        // onDeath twice.
        if (enemy == null || !enemy.isAlive || knownEnemies.Contains(enemy)) return;
        knownEnemies.Add(enemy);
        enemy.onDeath += Unit_onDeath;
        OnEnemyAdded(enemy);
        OnEnemyListModified();
    }

    private void Unit_onDeath(BattleUnit enemy)
    {
        enemy.onDeath -= Unit_onDeath;
        knownEnemies.Remove(enemy);
        // Runs after the removal, so an override sees the list without the dead unit.
        OnEnemyRemoved(enemy);
        OnEnemyListModified();
    }

    public void SetPreferredTarget(BattleUnit? newTarget)
    {
        // Unhooks the former target first, so that its later death cannot touch the new choice.
        if (watchedPreferred != null) { watchedPreferred.onDeath -= ClearTargetOnDeath; watchedPreferred = null; }
        preferredTarget = newTarget;
        if (newTarget != null) { newTarget.onDeath += ClearTargetOnDeath; watchedPreferred = newTarget; }
    }

    private void ClearTargetOnDeath(BattleUnit dead)
    {
        dead.onDeath -= ClearTargetOnDeath;
        if (watchedPreferred == dead) watchedPreferred = null;
        // Unit_onDeath may have run first and already put another enemy here, which must stay.
        if (preferredTarget == dead) preferredTarget = null;
    }

    public BattleUnit? PreferredTarget => preferredTarget;
    public bool IsAwareOfAnyEnmey => knownEnemies.Count > 0;

    /// <summary>
    /// Compares squared distances, which keep the same order without a root. Gives null when no
    /// known enemy is alive; on a tie the one known longer wins.
    /// </summary>
    public BattleUnit? GetClosestEnemy()
    {
        BattleUnit? best = null;
        var bestD = float.PositiveInfinity;
        var pos = unit.Transform.Position;
        foreach (var e in knownEnemies)
        {
            if (!e.isAlive) continue;
            var d = Vector3.DistanceSquared(pos, e.Transform.Position);
            if (d < bestD) { bestD = d; best = e; }
        }
        return best;
    }

    /// <summary>
    /// Returns only enemies not yet known, and leaves adding them to the caller. The cheap range
    /// and angle tests come before the ray cast.
    /// </summary>
    public List<BattleUnit> GetEnemiesInLineOfSight()
    {
        var seen = new List<BattleUnit>();
        var team = unit.TeamCon;
        if (team == null) return seen;
        var pos = unit.Transform.Position;
        var face = unit.visualCon?.facePart ?? unit.Transform;
        var source = TargetPoint(unit);
        foreach (var e in team.GetEnemies().ToArray())
        {
            if (!e.isAlive || knownEnemies.Contains(e)) continue;
            var r = e.unitSize;
            // The enemy's size widens the range, so a big unit is noticed from further off: a
            // range of 10 and a size of 2 give 12, compared as 144 with the squared distance.
            var range = profile.agroRange + r;
            if (Vector3.DistanceSquared(pos, e.Transform.Position) > range * range) continue;
            // The cone is a full angle, so half of it lies on either side of the face's forward
            // direction.
            if (MathUtil.Angle(face.Forward, e.Transform.Position - pos) > profile.viewConeAngle * 0.5f) continue;
            if (HasLineOfSightForTarget(source, e, 0, false)) seen.Add(e);
        }
        return seen;
    }

    internal static Vector3 TargetPoint(BattleUnit u) => (u.visualCon?.projectileTargetPoint ?? u.Transform).Position;

    public bool HasLineOfSightForTarget(Vector3 sourcePoint, BattleUnit target, float bonusSearchHeight, bool logRC) =>
        HasLineOfSightForTarget(sourcePoint, target, bonusSearchHeight, logRC, null);

    /// <summary>
    /// As the plain test, but a search made from inside an enemy's body (<paramref name="sourceBody"/>) looks through
    /// that body: a ray that starts inside a collider hits it at once, so otherwise the body would hide everything
    /// and see only itself.
    /// </summary>
    public bool HasLineOfSightForTarget(Vector3 sourcePoint, BattleUnit target, float bonusSearchHeight, bool logRC, BattleUnit? sourceBody)
    {
        var origin = sourcePoint + Vector3.UnitY * bonusSearchHeight;
        var to = TargetPoint(target);
        var d = Vector3.Distance(to, origin);
        // Guards the division below: with the two points together there is no direction to cast
        // in, and the answer is no.
        if (d <= 1e-5f) return false;
        var dir = (to - origin) / d;
        if (sourceBody == null)
        {
            // The ray runs up to 500 rather than stopping at the target, and only its first hit
            // counts, so a wall or another unit in front means no sight.
            if (!Physics.Raycast(origin, dir, out var hit, 500, TargetSeekLayerMask, TriggerQuery.Ignore)) return false;
            var hitUnit = hit.Collider.Transform.GetHigherComponent<BattleUnit>();
            return hitUnit != null && hitUnit == target;
        }
        // a sweep of no thickness lists every collider along the ray, nearest first, so the body's own can be passed over
        foreach (var h in Physics.SphereCastAll(origin, 0, dir, 500, TargetSeekLayerMask, TriggerQuery.Ignore))
        {
            var hitUnit = h.Collider.Transform.GetHigherComponent<BattleUnit>();
            if (hitUnit != null && hitUnit == sourceBody) continue;
            // The first collider outside the source body decides: a wall, having no unit, gives
            // false just as a different unit does.
            return hitUnit != null && hitUnit == target;
        }
        return false;
    }

    private void OnAwarenessActivity(BattleUnit actor, Vector3 point, float radius)
    {
        // dead or switched-off units must not go on collecting enemies and death hooks
        if (isDestroyed || !unit.isAlive || !unit.SceneObject.ActiveInHierarchy) return;
        if (actor == null || actor == unit || knownEnemies.Contains(actor)) return;
        // Teammates' noises are ignored; a maker without a team is still taken as an enemy.
        if (actor.TeamCon != null && actor.TeamCon == unit.TeamCon) return;
        // The reach comes from the noise itself, not from HearingDistance, and its edge counts as
        // heard.
        if (Vector3.Distance(unit.Transform.Position, point) <= radius) AddEnemy(actor);
    }
}

/// <summary>The player's awareness: every enemy is known at once; targets come from input.</summary>
public class BUScheme_PlayerEnemyAwareness : BUScheme_BaseEnemyAwareness
{
    private readonly List<TeamController> watchedTeams = new();

    public override void OnCreate(BattleUnit unit)
    {
        base.OnCreate(unit);
        var team = unit.TeamCon;
        if (team != null)
        {
            foreach (var e in team.GetEnemies().ToArray()) AddEnemy(e);
            foreach (var t in team.enemyTeams)
            {
                if (t == null) continue;
                // Covers enemies that join after this moment; those already present were added
                // above.
                t.onUnitAdded += AddEnemy;
                watchedTeams.Add(t);
            }
        }
        // Set by hand because the emptied OnEnemyListModified below no longer does it.
        HasBeenAlertedOnce = true;
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        // Uses the teams recorded at creation, not the present enemyTeams, so the unhooking
        // matches the hooking.
        foreach (var t in watchedTeams) if (t.IsAlive()) t.onUnitAdded -= AddEnemy;
        watchedTeams.Clear();
    }

    public override void OnUpdate() { }
    /// <summary>
    /// Left empty so that new or dead enemies neither change the preferred target nor raise
    /// onEnemyCountModified.
    /// </summary>
    protected override void OnEnemyListModified() { }
}

/// <summary>Knows every enemy, like the player's scheme, and hears no noise.</summary>
public class BUScheme_OmniscientAwareness : BUScheme_PlayerEnemyAwareness
{
    public override void OnCreate(BattleUnit unit)
    {
        base.OnCreate(unit);
        // The base call has just hooked the noise event, so it is unhooked here; this must come
        // after it.
        StopHearing();
    }
}
