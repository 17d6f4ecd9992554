/*
 * Polls the unit's attack state every frame and shows the object only while that state is in
 * activeStates; visibility comes from this polling, not from the attack events.
 */
namespace KORV.BattleBot;

/// <summary>Shows an object while the unit's attack is in one of the chosen states.</summary>
public class AttackStateBasedToggler : Component
{
    public BattleUnit? unit;
    public WeaponSpecificReleasePointController? wvis;
    public AutoAttack? aatck;
    public SceneObject? toggleObject;
    public List<AttackState> activeStates = new();
    public bool isAiming;

    protected override void OnFirstFrame()
    {
        unit = this.GetHigherComponent<BattleUnit>();
        wvis = this.GetHigherComponent<WeaponSpecificReleasePointController>();
        aatck = unit?.GetStance<AutoAttack>();
        if (aatck != null)
        {
            aatck.onAttackProjectileShouldBeReady += OnAttackPrep;
            aatck.onAttackRelease += OnAttackRelease;
        }
    }

    public void OnAttackPrep() { }
    public void OnAttackRelease() { }

    protected override void OnFrame()
    {
        // An empty activeStates keeps the object hidden, while a unit without an AutoAttack stance
        // leaves it as it was.
        if (aatck != null) toggleObject?.SetActive(activeStates.Contains(aatck.state));
    }
}
