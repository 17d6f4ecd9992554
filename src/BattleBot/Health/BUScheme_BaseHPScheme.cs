namespace KORV.BattleBot;

/// <summary>A unit's maximum and current health.</summary>
public class BUScheme_BaseHPScheme : BUScheme_Base
{
    private float maxHealth;
    public float _health;

    public virtual float MaxHealth { get => maxHealth; set => maxHealth = value; }
    public virtual float CurrentHealth { get => _health; set => _health = value; }

    public override void OnCreate(BattleUnit unit)
    {
        base.OnCreate(unit);
        MaxHealth = unit.GetTotalMaxHealth();
        CurrentHealth = MaxHealth;
    }
}

/// <summary>The player's health, kept in a persisted setting so that it carries from one battle to the next.</summary>
public class BUScheme_PlayerHPScheme : BUScheme_BaseHPScheme
{
    public const string Key = "PlayerHP";

    private sealed class Statics
    {
        public bool requiresFreshHP = true;
        public HardData<float>? playerHPHD;
    }

    private static Statics S => RunStatics.Get<Statics>();

    public static bool requiresFreshHP { get => S.requiresFreshHP; set => S.requiresFreshHP = value; }
    public static HardData<float>? playerHPHD => S.playerHPHD;

    public override float CurrentHealth
    {
        get => S.playerHPHD?.value ?? base.CurrentHealth;
        set { if (S.playerHPHD != null) S.playerHPHD.value = value; else base.CurrentHealth = value; }
    }

    public override void OnCreate(BattleUnit unit)
    {
        this.unit = unit;
        MaxHealth = unit.GetTotalMaxHealth();
        _health = MaxHealth;
        var s = S;
        if (s.playerHPHD == null)
        {
            s.playerHPHD = new HardData<float>(Key, MaxHealth);
            s.playerHPHD.value = MaxHealth;
            // entering a new area refills the player; without an area-based level manager there is nothing to follow
            var area = AreaBasedLevelmanager.Instance;
            if (area != null) area.onEnteringArea += _ => requiresFreshHP = true;
        }
        if (requiresFreshHP)
        {
            CurrentHealth = MaxHealth;
            requiresFreshHP = false;
        }
        // a player who died last battle would start this one dead
        if (CurrentHealth <= 0) CurrentHealth = MaxHealth;
    }
}
