/*
 * Holds a shield pool that takes damage ahead of health, and shows it on a bar. The controller
 * passes a hit to its scheme, which lowers the pool and returns what is left for health; without a
 * scheme the whole damage comes back. Asking for the remainder spends the shield, so a hit must be
 * put through once.
 */
namespace KORV.BattleBot;

/// <summary>Absorbs damage before health. Zero unless a caller sets it.</summary>
public class BUSScheme_ShieldBase : BUScheme_Base
{
    public float shieldHealth;
    public float shieldMaxHealth;

    public virtual float CalculatePostShieldDamage(float damage)
    {
        // Damage equal to the shield goes on to the next branch, which empties it and returns 0. A
        // shield of 30 hit for 50 returns 20.
        if (damage < shieldHealth) { shieldHealth -= damage; return 0; }
        if (shieldHealth > 0)
        {
            var rest = damage - shieldHealth;
            shieldHealth = 0;
            return rest;
        }
        return damage;
    }

    public void ReplenishShieldFull() => shieldHealth = shieldMaxHealth;
}

/// <summary>A shield that counts hits: each absorbs one hit whatever its size.</summary>
public class BUSScheme_ShieldInstanceBase : BUSScheme_ShieldBase
{
    public override float CalculatePostShieldDamage(float damage)
    {
        // shieldHealth is a number of hits here: at 3, it swallows three calls whether they carry
        // 1 damage or 1000.
        if (shieldHealth > 0) { shieldHealth -= 1; return 0; }
        return damage;
    }
}

public class BattleUnit_ShieldController : BattleUnit_BaseSchemeController
{
    public HPBarChunked? shieldBar;
    public bool isInstanceShield;
    public float maxVal;
    private bool barHooked;

    public override Type schemeType => typeof(BUSScheme_ShieldBase);
    public BUSScheme_ShieldBase? scheme => baseScheme as BUSScheme_ShieldBase;

    protected override void OnInit()
    {
        // A unit whose shield maximum is 0 hides the bar and drops the reference, which leaves
        // UpdateBar nothing to draw.
        if (scheme != null && scheme.shieldMaxHealth == 0 && shieldBar != null)
        {
            shieldBar.SceneObject.SetActive(false);
            shieldBar = null;
        }
        // The flag keeps a second initialisation from subscribing twice.
        if (!barHooked) { barHooked = true; unit.onUnitControllerUpdate += UpdateBar; }
    }

    private void UpdateBar()
    {
        if (shieldBar != null && scheme != null) shieldBar.LoadValue(scheme.shieldHealth, scheme.shieldMaxHealth);
    }

    public float CalculatePostShieldDamage(float damage) => scheme?.CalculatePostShieldDamage(damage) ?? damage;

    /// <summary>
    /// Sets the maximum and refills to it: 10 of 20 becomes 40 of 40 for a value of 40.
    /// </summary>
    public void UpdateShieldValue(float max)
    {
        if (scheme == null) return;
        scheme.shieldMaxHealth = max;
        scheme.shieldHealth = max;
    }

    public void DepleteShield() { if (scheme != null) scheme.shieldHealth = 0; }
}
