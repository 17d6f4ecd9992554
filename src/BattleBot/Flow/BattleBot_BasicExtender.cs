namespace KORV.BattleBot;

/// <summary>Base of add-ons that hang behaviour on a unit's life: its initialisation, every frame, and just before death.</summary>
public class BattleBot_BasicExtender : Component
{
    public BattleUnit? unit;

    protected override void OnWake()
    {
        unit ??= GetComponent<BattleUnit>() ?? Transform.GetHigherComponent<BattleUnit>();
        if (unit == null) { Log.Error("BattleUnit not found in parent or self"); return; }
        unit.onUnitControllerUpdate += OnUpdate;
        unit.onInitialize += OnInit;
        unit.onPreDeath += OnPreDeath;
        if (unit.IsInitialized) OnInit();
    }

    public virtual void OnInit() { }
    public virtual void OnUpdate() { }
    public virtual void OnPreDeath() { }
}
