/*
 * Runs a weapon's attacks as chains of timed closures, and keeps the magazine, reload timer and
 * statistics those closures read. Init comes before Attack, since it fills the entry list and sets
 * the controller through which the unit is found. Attack leads to HandleFiringOfAmmo, which starts
 * the following entry and then PostGap for its own; PostGap builds the attack record and hands it
 * to ReleaseAttack. Ranged releases spend ammo, and GoToCoolDown refills it once its timer ends.
 * Statistics are read from the analyser when a step runs, so a scaling change can affect an attack
 * under way.
 */
namespace KORV.BattleBot;

/// <summary>
/// One weapon a unit carries: its magazine and reload, its scaled statistics, and the timeline that turns an attack
/// request into delayed steps (ready-up, one gap per entry, preparation, the active part with its release, the pad and
/// the finish reported back to the wielder). Every step asks the wielder whether its execution is still current.
/// </summary>
public partial class Weapon
{
    public int weaponIndex;
    /// <summary>Deviation of every hit's damage.</summary>
    public const float ATTACK_DAMAGE_RANDOMNESS = 0.15f;
    public const float SLOW_DURATION = 4;

    /// <summary>Ammunition, statistics or cool-down changed.</summary>
    public event Action? onWeaponStatusChanged;
    public event Action? onCooldownStarted;

    public WeaponProfile profile;
    public BattleItemTypes type;
    /// <summary>The level index within the type, 0 first.</summary>
    public int id;
    /// <summary>The weapon level used for scaling, 1 first.</summary>
    public int level = 1;
    /// <summary>type × 100 + id: selects the visual weapon.</summary>
    public int rigItemIndex;
    public WeaponAnalyser analyzer;
    public List<AttackData> attackDataAppended = new();
    public WeaponController? controller;
    public int ammo;
    public WeaponScaling bonusScalingFraction = new();
    /// <summary>The reload timer; the weapon is cooling down exactly while it is held.</summary>
    public QTimer? CDTimer;
    public int projectileCount;
    /// <summary>
    /// Back to 0 when an attack's first entry is set up and 1 once its preparation starts;
    /// ExpectedTimeTillFirstFire uses it to tell whether ExpectedReleaseTime is meaningful.
    /// </summary>
    public int FiringPrepState;
    /// <summary>Game time of the first release of the running attack.</summary>
    public float ExpectedReleaseTime;
    /// <summary>
    /// Carries on from one attack to the next, so looping resumes at the following release point.
    /// </summary>
    public int nozzleLoopIndex;

    public Weapon(WeaponProfile profile, int level, BattleItemTypes type, int id, int rigItemIndex)
    {
        this.profile = profile;
        this.level = level;
        this.type = type;
        this.id = id;
        this.rigItemIndex = rigItemIndex;
        analyzer = new WeaponAnalyser(profile, level);
    }

    private static float Now => Runtime.Current.Time.GameTime;

    // ---------------------------------------------------------------- life

    public void Init(WeaponController controller, int index)
    {
        // The new analyser takes over the stored bonus, so scaling set before Init is kept.
        analyzer = new WeaponAnalyser(profile, level) { bonusScalingFraction = bonusScalingFraction };
        this.controller = controller;
        weaponIndex = index;
        onWeaponStatusChanged?.Invoke();

        // Cleared so that a second Init does not append the entries twice. Entry 0 is built in
        // here; the profile supplies only the additional ones.
        attackDataAppended.Clear();
        attackDataAppended.Add(new AttackData(0, 1, AttackDataUniqueTargetMode.PrimaryTargetOnly, 0));
        // Time from an entry's start to its release, before attack speed: 2 s active at ratio 0.48
        // with no preparation gives 0.96 s. A shorter gap is logged, but the entry stays in the
        // list.
        var firstProc = profile.baseAttackActiveTime * profile.baseAttackActionProcTimeRatio + profile.baseAttackPrepTime;
        foreach (var d in profile.additionalAttackData)
        {
            attackDataAppended.Add(d);
            if (d.gap < firstProc) Log.Error("AttackData delay is less than baseAttackActiveTime*baseAttackActionProcTimeRatio");
        }
    }

    public void ResyncScaleFactors(WeaponScaling bonus)
    {
        bonusScalingFraction = bonus;
        analyzer.bonusScalingFraction = bonus;
        onWeaponStatusChanged?.Invoke();
    }

    public void Select() => controller?.SelectWeapon(weaponIndex);

    // ---------------------------------------------------------------- magazine and cool-down

    public int ammoCap => (int)MathF.Ceiling(MagSize - 1e-4f);
    public bool IsOutOfAmmo => ammo <= 0;
    public bool IsCoolingDown => CDTimer != null;
    public float cdTimeRemaining => CDTimer?.TimeLeft ?? 0f;

    public void ConsumeAmmo() { ammo--; onWeaponStatusChanged?.Invoke(); }
    /// <summary>
    /// ammoCap rounds a fractional magazine up, with a small tolerance for float error: 15.2 gives
    /// 16, while 15.00001 stays 15.
    /// </summary>
    public void Reload() { ammo = ammoCap; onWeaponStatusChanged?.Invoke(); }

    /// <summary>Starts a reload whose first <paramref name="reloadTimeReductionMultiplier"/> part is already done.</summary>
    public void GoToCoolDown(float reloadTimeReductionMultiplier)
    {
        var span = ReloadTime;
        // Declared before it is assigned because the callback compares CDTimer with this very
        // timer.
        QTimer? timer = null;
        // Backdating the start shortens the wait: a 2 s reload with multiplier 0.25 starts 0.5 s
        // in the past and has 1.5 s left.
        timer = new QTimer(span, Now - span * reloadTimeReductionMultiplier, () =>
        {
            // a timer replaced by a later cool-down leaves the weapon to its successor
            if (CDTimer == timer) CDTimer = null;
            Reload();
        });
        // Set before the switch below, so IsCoolingDown is already true while the next weapon is
        // being looked for.
        CDTimer = timer;
        onCooldownStarted?.Invoke();
        if (controller != null && controller.equippedWeapon == this)
        {
            var next = controller.FindNextAvailableWeapon();
            // A negative index means no other weapon was found, and this one stays equipped.
            if (next >= 0) controller.SelectWeapon(next);
        }
        onWeaponStatusChanged?.Invoke();
    }

    // ---------------------------------------------------------------- statistics

    public float Damage => analyzer.Damage;
    public float Range => analyzer.Range;
    public float MagSize => analyzer.MagSize;
    public float ReloadTime => analyzer.ReloadTime;
    public float FirstAttackDelay => analyzer.AttackReadyUpDelay;
    public float AttackPrepTime => analyzer.AttackPrepTime;
    public float AttackActiveTime => analyzer.AttackActiveTime;
    public float AttackPadTime => analyzer.AttackPadTime;
    public float AttackProcTimeRatio => analyzer.AttackProcTimeRatio;
    public float AttackActivePartSpeedMultiplier => analyzer.atM1;
    public float AttackAdditionalDelayScaling => analyzer.atM1;
    public float PreProcCycleTime => AttackPrepTime + AttackActiveTime * AttackProcTimeRatio;
    public float GetTimeTillNextAttackProcs(bool isAggressive) => PreProcCycleTime + (isAggressive ? 0 : FirstAttackDelay);
    public bool IsRanged => profile.IsRanged;
    public float projSpeed => profile.rangeAndNoise.projecileSpeed;
    public BattleUnit? unit => controller?.unit;
    /// <summary>
    /// MaxValue stands for no known release; once the release time has passed the result is
    /// negative.
    /// </summary>
    public float ExpectedTimeTillFirstFire => FiringPrepState == 0 ? float.MaxValue : ExpectedReleaseTime - Now;

    // ---------------------------------------------------------------- attacking

    /// <summary>
    /// Runs a step at a game time: at once when it is due, else as a delayed action. The steps of a chain are timed
    /// from each other's nominal times, so frame rounding does not add up along the chain.
    /// </summary>
    private static void At(float time, Action step)
    {
        // A step already due runs inside the caller, so with zero waits an attack can release
        // before Attack returns.
        var wait = time - Now;
        if (wait <= 0) step();
        else Centralizer.Add_DelayedAct(step, wait);
    }

    private static void Say(IWeaponWielder w, string line) { if (w.Log) line.CCyan().Debug(); }

    public void Attack(int executionID, ProjectileTarget? projTarget, bool alreadyAgressive, IWeaponWielder wielder)
    {
        Say(wielder, "entered attack");
        if (!wielder.IsExecutionValid(executionID)) return;
        wielder.SetAttackState(AttackState.Attacking);

        // Ammo limits the entries: 2 rounds with 3 entries run entries 0 and 1, and entry 1
        // becomes the last one, which reports the finish.
        var n = Math.Min(ammo, attackDataAppended.Count);
        if (n <= 0)
        {
            // nothing to release: the finish comes at once so the wielder is not left waiting for it
            Say(wielder, $"attack exit {executionID}/{wielder.CurrentExecID}");
            wielder.SetDND(false);
            wielder.ReportFinish(executionID);
            return;
        }

        IncomingAttackData? primary = null;
        var target = projTarget?.targetUnit;
        // Only a living target gets a record, which announces the attack to it ahead of the
        // release. Otherwise primary stays null and DataForNewAttack uses its fallbacks.
        if (target.IsAlive() && unit != null)
        {
            var eta = Now + GetTimeTillNextAttackProcs(alreadyAgressive);
            // A projectile adds its flight time: at distance 10 and speed 20 the arrival is 0.5 s
            // after the release.
            if (IsRanged && projSpeed > 0 && controller?.weaponWieldingPoint != null)
                eta += Vector3.Distance(controller.weaponWieldingPoint.Position, target!.Transform.Position) / projSpeed;
            primary = new IncomingAttackData(0, IWeaponWielder.attackInstanceID++, target!.unitID, unit.unitID, Damage, eta, this);
            target.attackRegistry?.AddIncomingAttack(primary);
            target.RegisterAttacker(unit);
        }

        var last = n - 1;
        Say(wielder, "analysing delay");
        var start = Now;
        if (alreadyAgressive) HandleFiringOfAmmo(0, last, executionID, projTarget, primary, wielder, start);
        else At(start + FirstAttackDelay, () =>
        {
            // The execution may have been replaced during the ready-up, so it is checked again.
            // The nominal start is passed on instead of the current time.
            if (wielder.IsExecutionValid(executionID)) HandleFiringOfAmmo(0, last, executionID, projTarget, primary, wielder, start + FirstAttackDelay);
        });
    }

    public void HandleFiringOfAmmo(int i, int last, int executionID, ProjectileTarget? projTarget, IncomingAttackData? primary, IWeaponWielder wielder, float start)
    {
        if (i == 0)
        {
            // One animation covers the whole attack here; with separate animations PostGap starts
            // one per entry.
            if (!profile.seperateAnimationForAdditionalAttacks) unit?.visualCon?.StartAttackVisuals(this);
            FiringPrepState = 0;
        }
        var gap = i == 0 ? 0 : attackDataAppended[i].gap * AttackAdditionalDelayScaling;
        Say(wielder, $"attack {i}/{last}_gap: {gap}");
        var begin = start + gap;
        At(begin, () =>
        {
            if (!wielder.IsExecutionValid(executionID))
            {
                Say(wielder, $"attack terminated {executionID}/{wielder.CurrentExecID}");
                return;
            }
            // The next entry is scheduled from this one's start, not its end, so entries can
            // overlap. Because a live entry schedules its successor, an invalid execution ends the
            // rest of the chain too.
            if (i < last) HandleFiringOfAmmo(i + 1, last, executionID, projTarget, primary, wielder, begin);
            PostGap(i, last, executionID, projTarget, primary, wielder, begin);
        });
    }

    public void PostGap(int i, int last, int executionID, ProjectileTarget? projTarget, IncomingAttackData? primary, IWeaponWielder wielder, float begin)
    {
        Say(wielder, $"attack prep start {i}/{last}");
        // Taken once per entry, so the expected release and the actual one use the same offset.
        var proc = AttackProcTimeRatio * AttackActiveTime;
        if (i == 0)
        {
            FiringPrepState++;
            ExpectedReleaseTime = begin + proc + AttackPrepTime;
        }
        var active = begin + AttackPrepTime;
        At(active, () =>
        {
            if (!wielder.IsExecutionValid(executionID)) return;
            Say(wielder, $"attack active start {i}/{last}");
            if (profile.seperateAnimationForAdditionalAttacks) unit?.visualCon?.StartAttackVisuals(this);
            wielder.SetDND(controller?.attackPrepNeedsDND ?? false);
            At(active + proc, () =>
            {
                // Checked again because the wielder may have moved on during the active part; a
                // stale entry then releases nothing and spends no ammo.
                if (!wielder.IsExecutionValid(executionID)) return;
                Say(wielder, $"attack proc {i}/{last}");
                // The record is made at release, so its damage and nozzle are those of this
                // moment.
                ReleaseAttack(projTarget, DataForNewAttack(primary, attackDataAppended[i]));
                if (i != last) return;
                wielder.SetAttackState(AttackState.AllAttacksReleased);
                Say(wielder, $"attack exit scheduled {i}/{last}");
                // Timed from the start of the active part, not from the release: 2 s active plus
                // 0.3 s pad finishes 2.3 s after it. The finish carries its executionID, by which
                // the wielder can tell which attack ended.
                At(active + AttackActiveTime + AttackPadTime, () =>
                {
                    Say(wielder, $"attack exit {i}/{last}");
                    wielder.SetDND(false);
                    wielder.ReportFinish(executionID);
                });
            });
        });
    }

    public IncomingAttackData DataForNewAttack(IncomingAttackData? primary, AttackData data)
    {
        int nozzle;
        if (profile.autoNozzleLooping)
        {
            var count = controller?.releasePoints.Count ?? 0;
            // With 3 release points a running index of 4 gives nozzle 1. Without any, the modulo
            // is skipped to avoid dividing by zero.
            nozzle = count > 0 ? nozzleLoopIndex % count : nozzleLoopIndex;
            nozzleLoopIndex++;
        }
        else nozzle = data.nozzleIndex;
        // Without a primary record the target is -1 and the arrival time is now.
        var targetID = primary?.targetID ?? -1;
        var eta = primary?.ETA ?? Now;
        return new IncomingAttackData(nozzle, IWeaponWielder.attackInstanceID++, targetID, unit?.unitID ?? -1, Damage * data.damageRatio, eta, this);
    }

    public void ReleaseAttack(ProjectileTarget? target, IncomingAttackData attackData)
    {
        if (IsRanged)
        {
            // Attack checked ammo only at the start; a reload begun or rounds spent since then
            // make this entry release nothing.
            if (IsCoolingDown || ammo <= 0) return;
            ammo--;
            onWeaponStatusChanged?.Invoke();
            var rp = controller?.GetReleasePoint(attackData.nozzleIndex);
            var from = rp?.Position ?? Vector3.Zero;
            // TargetPoint re-reads a dynamic target, so the shot aims where the unit is now.
            // Without a target it follows the release point's forward.
            var dir = target != null ? target.TargetPoint - from : rp?.Forward ?? Vector3.UnitZ;
            ShootProjectile(target, dir, 1, attackData);
            return;
        }
        // A weapon that is not ranged spends no ammo here and strikes the area around its wielding
        // point, sparing allies.
        if (profile.SplashDamage_rad_ratio.X > 0 && controller?.weaponWieldingPoint != null)
            HitPoint(controller.weaponWieldingPoint.Position, 1, false);
    }

    public void ShootProjectile(ProjectileTarget? target, Vector3 dir, float damageModifier, IncomingAttackData attackData)
    {
        // Numbers this weapon's shots from 0, counting on across attacks.
        var pid = projectileCount++;
        profile.attackProjectile.Reference?.FireNewInstance(target, this, pid, dir, damageModifier, attackData);
        ReportFiringNoise();
    }
}
