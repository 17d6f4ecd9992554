/*
 * Applies damage, healing and regeneration to the health held by the unit's scheme, and mirrors
 * the result in the bar and in floating numbers. Health and MaxHealth pass straight through to the
 * scheme, while _health is a copy that Regenerate refreshes. OnInit hooks Regenerate to the unit's
 * update event, and TakeDamage stamps lastDamageTime, which holds regeneration back until the
 * profile's delay has passed. The setters do not redraw, so a change of Health shows once
 * UpdateHPBar runs.
 */
using System.Globalization;
using Tessoly.Platform.Tweens;
using Tessoly.Platform.UI;

namespace KORV.BattleBot;

/// <summary>A unit's health: its bar, floating damage and heal numbers, and regeneration after a quiet spell.</summary>
public class BattleUnit_HealthController : BattleUnit_BaseSchemeController
{
    public const float POP_TEXT_LIFTIME = 1f;
    /// <summary>
    /// Counted from the creation of a damage number; hits merged into that number do not restart
    /// the period.
    /// </summary>
    public const float POP_TEXT_UPDATE_VALIDITY = 0.25f;

    public ParticleEmitter? healTriggeredParticle;
    public Color overrideColor = new(0, 0, 0, 0);
    public Color barColor = Color.White;
    public Vector3 canvasBaseScale = Vector3.One;
    public HPBarChunked? healthBar;
    public SceneObject? levelHolder;
    public Label? levelText;
    public float _health;
    public float lastDamageTime = float.NegativeInfinity;
    public PopText? lastPtext;
    public QTimer? lastPtextimer;
    public QTimer? hpBarFlashTimer;
    public float damageCounter;
    private bool regenHooked;

    public override Type schemeType => typeof(BUScheme_BaseHPScheme);
    public BUScheme_BaseHPScheme? scheme => baseScheme as BUScheme_BaseHPScheme;

    private Transform? healthCanvasRoot => healthBar != null ? healthBar.Transform.Parent : null;
    private float Now => Runtime.Time.GameTime;

    /// <summary>
    /// Without a scheme a read gives 0 and a write is dropped. There is no clamping here, so limits
    /// are up to the caller.
    /// </summary>
    public float Health { get => scheme?.CurrentHealth ?? 0; set { if (scheme != null) scheme.CurrentHealth = value; } }
    public float MaxHealth { get => scheme?.MaxHealth ?? 0; set { if (scheme != null) scheme.MaxHealth = value; } }
    public float HPRatio => MaxHealth > 0 ? Math.Clamp(Health / MaxHealth, 0, 1) : 0;
    /// <summary>
    /// Health points per second: a bonus of 3 gives 3 * 100 / 60 = 5, added to the profile's base
    /// rate.
    /// </summary>
    public float AutoRegenPerSecond => unit.Bonus(StatType.Regeneration) * 100f / 60f + profile.baseHPRegen;

    public Vector3 GetHealthPopPosition
    {
        get
        {
            var p = unit.visualCon?.HealthPopPoint;
            if (p == null) return Transform.Position;
            // The random offset grows with the marker's local scale, so successive numbers spread
            // out instead of covering one another.
            return p.Position + BattleMath.OnUnitSphere(Runtime.Random) * p.LocalScale.Length();
        }
    }

    protected override void OnInit()
    {
        healthCanvasRoot?.SceneObject.SetActive(true);
        // The override counts once its alpha is non-zero; its default is fully transparent and so
        // yields to the team colour, then to the colour already set.
        barColor = overrideColor.A != 0 ? overrideColor : unit.TeamCon?.hpBarColor ?? barColor;
        if (healthBar != null)
        {
            healthBar.InitializeMaxHP(MaxHealth, barColor);
            healthBar.SetActive(true);
            healthBar.SceneObject.Name = unit.Name;
            UpdateHPBar();
        }
        // hooked once per unit: a re-initialised unit keeps one regeneration step
        if (!regenHooked) { regenHooked = true; unit.onUnitControllerUpdate += Regenerate; }
        SetLevelNumber(unit.experienceCon?.CurrentRank ?? 1);
        // The rest scale: the punch in TakeDamage is sized from it and puts it back on completion.
        if (healthCanvasRoot != null) canvasBaseScale = healthCanvasRoot.LocalScale;
        lastPtextimer = new QTimer(0);
        // Negative infinity lets a unit that has not been hit regenerate from the start, with no
        // delay to wait out.
        lastDamageTime = float.NegativeInfinity;
    }

    private void Regenerate()
    {
        if (SceneObject.IsDestroyed) return;
        _health = Health;
        if (Now > lastDamageTime + profile.autoRegenDelay) Heal(AutoRegenPerSecond * Runtime.Time.FrameDeltaTime, true);
    }

    public void TakeDamage(float damage, bool isCrit)
    {
        if (!unit.isAlive) return;
        Health -= damage;
        if (Health <= 0)
        {
            levelHolder?.SetActive(false);
            healthBar?.SetActive(false);
            healthCanvasRoot?.SceneObject.SetActive(false);
        }
        else
        {
            UpdateHPBar();
            // The flash waits for the previous one to time out, so rapid hits do not restart the
            // punch on a canvas that is still scaled.
            if (unit.isPlayer && healthCanvasRoot != null && (hpBarFlashTimer == null || hpBarFlashTimer.IsTimeOut))
            {
                hpBarFlashTimer = new QTimer(0.25f);
                var root = healthCanvasRoot;
                root.TweenKill();
                root.TweenPunchScale(-0.4f * canvasBaseScale, 0.25f, 10, 1).OnComplete(() => root.LocalScale = canvasBaseScale);
            }
        }
        lastDamageTime = Now;

        var team = unit.TeamCon;
        var critColor = team?.damageCritColor ?? new Color(1, 0, 0, 1);
        // A new number starts when there is no running period or the last text is gone; otherwise
        // the hit is added to the shown one. Hits of 3 and then 4 within 0.25 s read "-3" and then
        // "-7", and a later hit opens its own number.
        if (lastPtextimer == null || lastPtextimer.IsTimeOut || !lastPtext.IsAlive())
        {
            damageCounter = damage;
            var s = isCrit ? 1f : 0.7f;
            lastPtext = ShopWithPopText(DamageText(damage), isCrit ? critColor : team?.damageColor ?? Color.White, s, s, "pop");
            lastPtextimer = new QTimer(POP_TEXT_UPDATE_VALIDITY);
        }
        else
        {
            damageCounter += damage;
            if (lastPtext.IsAlive())
            {
                lastPtext!.UpdateText(DamageText(damageCounter));
                // A critical hit recolours the merged number, and a normal hit after it leaves
                // that colour in place.
                if (isCrit) lastPtext.UpdateColor(critColor);
            }
        }
    }

    /// <summary>The damage number as shown: rounded half to even ("-2" for 2.5, "-4" for 3.5).</summary>
    public static string DamageText(float damage) =>
        "-" + MathF.Round(damage, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture);

    public void ShowDodge() => ShopWithPopText("dodge", new Color(0.5f, 0.5f, 0.5f, 1), 0.25f, 0.25f, "pop");

    /// <summary>
    /// Caps at the maximum but has no lower limit: ReportStatsUpdated passes a negative amount to
    /// take health away. With regen true it stays silent, without particle or number.
    /// </summary>
    public void Heal(float healAmount, bool regen)
    {
        if (!unit.isAlive) return;
        Health = MathF.Min(Health + healAmount, MaxHealth);
        UpdateHPBar();
        if (!regen)
        {
            healTriggeredParticle?.Play();
            ShopWithPopText("+" + MathF.Round(healAmount, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture),
                new Color(0, 1, 0, 1), 1, 0.8f, "");
        }
    }

    /// <summary>
    /// A bonus of 5 on 10 damage heals 5 * 10 / 25 = 2 points, without a pop-up.
    /// </summary>
    public void LifeStealFromDamage(float damage) => Heal(unit.Bonus(StatType.LifeSteal) * damage / 25f, true);

    public void HealPercentage(float percentage) => Heal(MaxHealth * percentage / 100f, false);

    public void SetHPPercentage(float hpPercentage, bool TriggerHealParticle)
    {
        Health = MaxHealth * hpPercentage / 100f;
        if (TriggerHealParticle) healTriggeredParticle?.Play();
    }

    public void SetHealth(float value) { Health = value; UpdateHPBar(); }

    /// <summary>
    /// Equality counts as a kill, matching TakeDamage, which treats 0 health as the end.
    /// </summary>
    public bool killingblow(float damage) => damage >= Health;

    public void UpdateHPBar() => healthBar?.LoadValue(Health, MaxHealth);

    public void SetLevelNumber(int level)
    {
        if (levelText != null) levelText.Text = (level < 2 ? 1 : level).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Returns null when there is no camera or no text could be made. TakeDamage stores that null,
    /// and its IsAlive test makes the next hit try again.
    /// </summary>
    public PopText? ShopWithPopText(string content, Color color, float speed, float scale, string anim)
    {
        if (CamKeep.main == null) return null;   // nothing to show a world-space number through
        var p = PopCanvas.NewPopText(GetHealthPopPosition, POP_TEXT_LIFTIME);
        if (p == null) return null;
        p.Load(content, color, speed, anim);
        p.Transform.LocalScale = new Vector3(scale);
        return p;
    }

    /// <summary>
    /// Moves current health by the same amount as the maximum. At 50 of 100, a new maximum of 120
    /// gives 70 of 120. The old maximum has to be read before it is overwritten, or the difference
    /// would be lost.
    /// </summary>
    public void ReportStatsUpdated()
    {
        var oldMax = MaxHealth;
        MaxHealth = unit.GetTotalMaxHealth();
        if (healthBar != null)
        {
            healthBar.InitializeMaxHP(MaxHealth, barColor);
            UpdateHPBar();
        }
        var diff = MaxHealth - oldMax;
        if (!unit.isAlive || diff == 0) return;
        // a lowered maximum must not leave a living unit at 0 or below
        var before = Health;
        Heal(diff, true);
        // From 10 of 120 down to a maximum of 100, Heal(-20) gives -10 and this line lifts it to
        // 1. A unit that had 0.4 gets 0.4 back, so the rule does not heal.
        if (diff < 0 && Health < 1) Health = MathF.Max(Health, MathF.Min(before, 1f));
    }

    /// <summary>
    /// Shifts health by the change in maximum, with no cap and no check for life: 80 of 100 becomes
    /// 130 of 150. Health comes first because the difference needs the old maximum.
    /// </summary>
    public void UpdateMaxHealth()
    {
        var newMax = unit.GetTotalMaxHealth();
        Health += newMax - MaxHealth;
        MaxHealth = newMax;
        UpdateHPBar();
    }

    public void PreLoad(BattleUnit unit, TeamID teamID)
    {
        this.unit = unit;
        levelHolder?.SetActive(true);
        SetLevelNumber(unit.experienceCon?.CurrentRank ?? 1);
        // A scheme that already exists is kept, along with its current health; the default is
        // created just when there is none to read from.
        if (scheme == null) { _baseScheme = DefaultScheme; _baseScheme?.OnCreate(unit); }
        MaxHealth = unit.GetTotalMaxHealth();
        if (healthBar != null)
        {
            var team = ITeamManager.Instance?.GetTeam(teamID);
            healthBar.InitializeMaxHP(MaxHealth, team?.hpBarColor ?? barColor);
            healthBar.SetActive(true);
            UpdateHPBar();
        }
    }
}
