/*
 * Keeps a unit's weapons and the index of the equipped one, and announces a selection through
 * onWeaponChanged. Init stores the unit and points, then builds the weapons, then the visuals,
 * because that last step reads the equipped weapon. A selection has to go through SelectWeapon,
 * since writing the index alone raises no event: the event is what rebuilds the release points and
 * makes the visual weapons show or hide themselves. The targeting methods keep no state and read
 * the equipped weapon, the wielding point and the unit's awareness scheme at each call.
 */
namespace KORV.BattleBot;

/// <summary>
/// The weapon side of a unit: builds its weapons from its default list and the catalogue, keeps the equipped one and
/// moves on to the next ready weapon when one reloads, shows the equipped weapon's visuals and release points, and
/// answers the attack stances' targeting questions (range, sight, facing, best enemy).
/// </summary>
[Serializable]
public class WeaponController
{
    /// <summary>Degrees within which the wielding point counts as facing its target.</summary>
    public const float aimAngleTolerance = 2;

    /// <summary>
    /// The attribute applies to the event's backing field, so subscribers are not serialized with
    /// the controller.
    /// </summary>
    [field: NonSerialized] public event Action<Weapon?>? onWeaponChanged;
    [field: NonSerialized] public event Action? onWeaponHardResync;

    public bool attackPrepNeedsDND;
    private BattleUnit? _unit;
    /// <summary>
    /// Index into availableWeapons, −1 for nothing equipped. It outlives a rebuild of the list and
    /// may then point past the end; equippedWeapon gives null for that, and the search wraps it
    /// round.
    /// </summary>
    public int selectedWeaponIndex = -1;
    public List<DefaultWeapon> defaultWeaponList = new();
    public List<Weapon> availableWeapons = new();
    public Transform? weaponWieldingPoint;
    public Transform? projectileReleasePoint;
    public List<WeaponSpecificReleasePointController> weaponVisCons = new();
    public Dictionary<int, List<WeaponSpecificReleasePointController>> rigToWeaponVis = new();
    public List<WeaponSpecificReleasePointController> currentWeaponVisCons = new();
    public List<Transform> releasePoints = new();
    /// <summary>
    /// Remembered so that a change of unit can unhook the old one.
    /// </summary>
    private BattleUnit? subscribedUnit;
    private bool visualsHooked;

    public BattleUnit? unit { get => _unit; set => _unit = value; }
    public bool IsInitialized => weaponWieldingPoint != null;

    public void Init(Transform carrier, BattleUnit unit, List<Transform> weaponsVisualRoots, Transform? projectileReleasePoint)
    {
        weaponWieldingPoint = carrier;
        _unit = unit;
        this.projectileReleasePoint = projectileReleasePoint;
        // a unit brought back for another life is hooked once, not once per life
        if (subscribedUnit != unit)
        {
            if (subscribedUnit != null) subscribedUnit.onStatUpdated -= ResyncAllWeaponStats;
            unit.onStatUpdated += ResyncAllWeaponStats;
            subscribedUnit = unit;
        }
        // Needs the unit set above for its bonus. On a repeated Init the earlier visuals still
        // react to the selection made here, until LoadVisualWeapons releases them.
        ResyncWeapons();
        LoadVisualWeapons(weaponsVisualRoots);
    }

    // ---------------------------------------------------------------- weapons

    public Weapon? equippedWeapon => selectedWeaponIndex >= 0 && selectedWeaponIndex < availableWeapons.Count ? availableWeapons[selectedWeaponIndex] : null;

    public void ResyncWeapons()
    {
        // the selection is kept: a re-armed unit looks for a ready weapon from the one it had
        availableWeapons = new List<Weapon>();
        var catalogue = WeaponInfoManager.Instance;
        foreach (var entry in defaultWeaponList)
        {
            // Passed over without a log. With the entries missing from the catalogue skipped too,
            // an index in availableWeapons need not match the one in defaultWeaponList.
            if ((int)entry.weaponType >= 100) continue;
            var info = catalogue?.GetInfo(entry.weaponType, entry.id);
            if (info?.primary == null)
            {
                Log.Error($"Weapon {entry.weaponType} level id {entry.id} is not in the weapon catalogue; {unit?.Name} goes without it");
                continue;
            }
            availableWeapons.Add(new Weapon(info.primary, entry.level, entry.weaponType, entry.id, info.rigIndex));
        }
        for (int i = 0; i < availableWeapons.Count; i++)
        {
            var w = availableWeapons[i];
            w.Init(this, i);
            // The bonus goes in before Reload, so the reload works from the weapon's current
            // scaling.
            ResyncWeaponStats(w);
            w.Reload();
        }
        // With no weapon in the list this selects −1, and listeners get null.
        SelectWeapon(FindNextAvailableWeapon());
        onWeaponHardResync?.Invoke();
    }

    public Weapon? SelectWeapon(int weaponIndex)
    {
        selectedWeaponIndex = weaponIndex;
        // Done before the event so that listeners read up-to-date numbers. The event is raised
        // even when the same weapon is selected again.
        if (weaponIndex >= 0) ResyncAllWeaponStats();
        var w = equippedWeapon;
        onWeaponChanged?.Invoke(w);
        return w;
    }

    /// <summary>The first ready weapon from the selected one on (from the last one when nothing is selected); −1 when none.</summary>
    public int FindNextAvailableWeapon()
    {
        var n = availableWeapons.Count;
        for (int i = 0; i < n; i++)
        {
            // Starts at the selected weapon itself and wraps: with 3 weapons and index 2 the order
            // is 2, 0, 1, and −1 starts at 2 as well. The second modulo keeps k from going
            // negative, and an empty list never gets here, so n is not 0.
            var k = ((selectedWeaponIndex + n + i) % n + n) % n;
            if (!availableWeapons[k].IsCoolingDown) return k;
        }
        return -1;
    }

    /// <summary>
    /// Keeps the present weapon if it is ready. When none is, the unit ends up with nothing
    /// equipped and listeners get null.
    /// </summary>
    public Weapon? RequestAvailableWeapon() => SelectWeapon(FindNextAvailableWeapon());

    public bool AllWeaponCD
    {
        get
        {
            // One cooling weapon is enough for true; an empty list gives false.
            foreach (var w in availableWeapons) if (w.IsCoolingDown) return true;
            return false;
        }
    }

    public void EnsureWeaponCDTriggers()
    {
        // The timer check keeps a cooldown that is already running from being started again.
        foreach (var w in availableWeapons) if (w.ammo <= 0 && w.CDTimer == null) w.GoToCoolDown(0);
    }

    /// <summary>
    /// Without a unit or a bonus, a fresh scaling of zeros leaves the level growth alone.
    /// </summary>
    public void ResyncWeaponStats(Weapon w) => w.ResyncScaleFactors(unit?.WeaponScalingBonusFromScheme ?? new WeaponScaling());

    public void ResyncAllWeaponStats() { foreach (var w in availableWeapons) ResyncWeaponStats(w); }

    // ---------------------------------------------------------------- visual weapons

    public void LoadVisualWeapons(List<Transform> weaponsRoots)
    {
        // Hooked after Init has already selected a weapon, so that first selection is missed here;
        // the direct call at the end of this method makes up for it.
        if (!visualsHooked) { onWeaponChanged += ReloadWeaponVisualDependencies; visualsHooked = true; }
        // emptied first: a unit initialised again would otherwise list every visual weapon twice
        // the ones this controller hid itself (not the equipped weapon's) still count as found
        var hidden = new HashSet<WeaponSpecificReleasePointController>(weaponVisCons);
        // Release only unhooks and leaves the visibility as it is, so the set taken above is
        // needed to recognise the hidden ones.
        foreach (var v in weaponVisCons) v.Release(this);
        weaponVisCons.Clear();
        rigToWeaponVis.Clear();
        foreach (var root in weaponsRoots)
        {
            if (root == null) continue;
            // Visual weapons are looked for exactly two levels below a root, and an inactive group
            // is skipped with its children.
            foreach (var group in root.Children)
            {
                if (!group.SceneObject.ActiveSelf) continue;
                foreach (var child in group.Children)
                {
                    var vis = child.SceneObject.GetComponent<WeaponSpecificReleasePointController>();
                    if (vis != null && (child.SceneObject.ActiveSelf || hidden.Contains(vis))) weaponVisCons.Add(vis);
                }
            }
        }
        foreach (var v in weaponVisCons)
        {
            v.Init(this);
            // Several visuals may share one rig index, and all of them are then used together. The
            // index is type × 100 + id, so type 3 with id 2 gives 302.
            if (!rigToWeaponVis.TryGetValue(v.rigIndex, out var list)) rigToWeaponVis[v.rigIndex] = list = new List<WeaponSpecificReleasePointController>();
            list.Add(v);
        }
        ReloadWeaponVisualDependencies(equippedWeapon);
    }

    public void ReloadWeaponVisualDependencies(Weapon? w)
    {
        // Both lists are emptied and refilled in place. A visual without points of its own adds
        // the unit's common point instead: one visual with 2 points and one with none give 3
        // entries.
        releasePoints.Clear();
        currentWeaponVisCons.Clear();
        var key = w?.rigItemIndex ?? -1;
        if (rigToWeaponVis.TryGetValue(key, out var list))
        {
            foreach (var v in list)
            {
                currentWeaponVisCons.Add(v);
                if (v.projectileReleasePoints.Count > 0) releasePoints.AddRange(v.projectileReleasePoints);
                else if (projectileReleasePoint != null) releasePoints.Add(projectileReleasePoint);
            }
        }
        else if (projectileReleasePoint != null) releasePoints.Add(projectileReleasePoint);
    }

    /// <summary>
    /// An index outside the list falls back to the common release point, then to the wielding
    /// point, and gives null only when both are missing.
    /// </summary>
    public Transform? GetReleasePoint(int index) =>
        index >= 0 && index < releasePoints.Count ? releasePoints[index] : projectileReleasePoint ?? weaponWieldingPoint;

    // ---------------------------------------------------------------- facing and aim

    public Vector3 FaceDir => weaponWieldingPoint?.Forward ?? Vector3.UnitZ;

    public void FaceDirNow(Vector3 dir)
    {
        // A direction this short has no usable heading. Otherwise dir is taken as given, with its
        // height, whereas Align flattens it.
        if (weaponWieldingPoint == null || dir.LengthSquared() < 1e-12f) return;
        weaponWieldingPoint.Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
    }

    public void Align(Transform? target)
    {
        if (target == null || weaponWieldingPoint == null) return;
        // A turn rate in degrees per second, used up by one call per frame: 2160 allows 36 degrees
        // in a frame of 1/60 s. It also applies with nothing equipped.
        var speed = equippedWeapon?.profile.aimTraceSpeed ?? 2160f;
        var off = BattleMath.Flat(target.Position - weaponWieldingPoint.Position);
        if (off.LengthSquared() < 1e-12f) return;
        // Leaves the rotation alone once it is close enough, instead of correcting it every frame.
        if (MathUtil.Angle(off, weaponWieldingPoint.Forward) <= aimAngleTolerance) return;
        var dt = Runtime.Current.Time.DeltaTime;
        weaponWieldingPoint.Rotation = BattleMath.RotateTowards(weaponWieldingPoint.Rotation, MathUtil.LookRotation(off, Vector3.UnitY), speed * dt);
    }

    public bool IsFacingTarget(Transform? target)
    {
        if (target == null || weaponWieldingPoint == null) return false;
        var off = BattleMath.Flat(target.Position - weaponWieldingPoint.Position);
        return MathUtil.Angle(off, weaponWieldingPoint.Forward) < aimAngleTolerance;
    }

    // ---------------------------------------------------------------- targeting

    private BUScheme_BaseEnemyAwareness? Awareness => unit?.awarenessCon?.scheme;
    private float SearchHeight => equippedWeapon?.profile.enemySearchBonusHeight ?? 0f;

    /// <summary>
    /// Adding the target's size lets its edge count rather than its centre: with range 8 and size
    /// 0.5, a centre 8.4 away is in reach.
    /// </summary>
    public float GetEffectiveAttackRange(BattleUnit target) => (equippedWeapon?.Range ?? 0f) + target.unitSize;

    public bool FillsLineOfSightRequirement(BattleUnit target, bool logRC) =>
        weaponWieldingPoint != null && Awareness != null && Awareness.HasLineOfSightForTarget(weaponWieldingPoint.Position, target, SearchHeight, logRC);

    public bool IsTargetInRangeAndSight(BattleUnit? target, bool logRC)
    {
        if (target == null || weaponWieldingPoint == null) return false;
        // Range is tested before sight, so no sight check is made for a target out of reach. The
        // negated comparison also rejects a distance that is not a number.
        if (!(Vector3.Distance(weaponWieldingPoint.Position, target.Transform.Position) < GetEffectiveAttackRange(target))) return false;
        return FillsLineOfSightRequirement(target, logRC);
    }

    public BattleUnit? ChooseBestEnemyFromUnit(bool chaseEnable, float searchRadius, float ms, bool logEnabled) =>
        ChooseBestEnemy(unit?.visualCon?.projectileTargetPoint ?? unit?.Transform, chaseEnable, searchRadius, ms, logEnabled);

    public BattleUnit? ChooseBestEnemyFromWielder(bool chaseEnable, float searchRadius, float ms, bool logEnabled) =>
        ChooseBestEnemy(weaponWieldingPoint, chaseEnable, searchRadius, ms, logEnabled);

    /// <summary>
    /// Scores every living known enemy worth attacking: facing and nearness for one in reach and sight, nearness alone
    /// (negative beyond the radius) for one to chase. The travel time of an enemy beyond the radius is the flight over
    /// the radius; closing the rest is the chase time. A search from an enemy's own body names it as
    /// <paramref name="sourceBody"/>, so sight is taken through that body.
    /// </summary>
    public BattleUnit? ChooseBestEnemy(Transform? source, bool chaseEnable, float searchRadius, float ms, bool logEnabled, BattleUnit? sourceBody = null)
    {
        var aw = Awareness;
        if (source == null || aw == null) return null;
        var p = source.Position;
        var f = source.Forward;
        var w = equippedWeapon;
        // The unit cannot be null here, because an awareness scheme was found through it.
        var procs = w?.GetTimeTillNextAttackProcs(unit!.IsAggressive) ?? 0f;
        var v = w?.projSpeed ?? 0f;
        BattleUnit? best = null;
        var bestScore = float.MinValue;
        foreach (var e in aw.knownEnemies)
        {
            if (e == null || !e.isAlive) continue;
            var ep = e.Transform.Position;
            // Distance to the enemy's edge; it goes negative when the source is inside that size.
            var g = Vector3.Distance(p, ep) - e.unitSize;
            var inRadius = g < searchRadius;
            // Travel time u and chase time k. With g 14, radius 10, ms 2 and projectile speed 20,
            // u is 10 / 20 = 0.5 s and k is 4 / 2 = 2 s. A projectile speed of 0 counts as no
            // travel time, and without movement speed an enemy beyond the radius is never reached.
            var u = v <= 0 ? 0 : (inRadius ? g : searchRadius) / v;
            var k = ms > 0 ? Math.Clamp((g - searchRadius) / ms, 0, float.MaxValue) : (g > searchRadius ? float.MaxValue : 0);
            // The registry judges the enemy at the moment the hit would land; an enemy without a
            // registry is worth 1.
            var worth = e.attackRegistry?.DetermineAttackingWorth(procs + k + u) ?? 1f;
            if (worth <= 0)
            {
                if (logEnabled) string.Format("{0}- not worth attacking", e).Debug();
                continue;
            }
            var sight = aw.HasLineOfSightForTarget(p, e, SearchHeight, logEnabled, sourceBody);
            float score;
            if (inRadius && sight) score = (Vector3.Dot(f, ep - p) + 1) * 0.5f + (1 - g / searchRadius) * worth;
            else if (chaseEnable)
            {
                if (logEnabled) string.Format("{0}- cant chase, {1}, {2}", e, inRadius, sight).Debug();
                score = (1 - g / searchRadius) * worth;
            }
            else continue;
            // A tie keeps the enemy listed first.
            if (score > bestScore) { bestScore = score; best = e; }
        }
        return best;
    }
}
