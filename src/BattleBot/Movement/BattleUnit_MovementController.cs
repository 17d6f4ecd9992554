namespace KORV.BattleBot;

/// <summary>Stands between the stances and the steering agent: destinations, speed, facing and knock-back.</summary>
public class BattleUnit_MovementController : BattleUnit_BaseSchemeController
{
    /// <summary>Base distance and distance per unit of hit strength.</summary>
    public Vector2 knockbackDistance_Base_Adaptive = new(0.1f, 0.5f);
    /// <summary>Seconds of the push and of the recovery.</summary>
    public Vector2 knockbackTimings_effect_recovery = new(0.15f, 0.15f);
    public float maxAnimationWeight = 1;
    private bool hooked;

    public override Type schemeType => typeof(BUScheme_Movement);
    public BUScheme_Movement? scheme => baseScheme as BUScheme_Movement;

    protected override void OnInit()
    {
        // hooked once per unit and aimed at whichever scheme is current, so a re-initialised unit neither doubles
        // its per-frame and death work nor moves it behind the stance picker
        if (hooked) return;
        hooked = true;
        unit.onUnitControllerUpdate += () => scheme?.RunUpdate();
        unit.onDeath += _ => scheme?.OnUnitDeath();
    }

    public void SetDestination(Vector3 destination) => scheme?.SetDestination(destination);
    public void SetDirection(Vector3 moveDirection) => scheme?.SetDirection(moveDirection);
    public void SteadyUp() => scheme?.SteadyUp();
    public float AppliedSpeed => scheme?.appliedSpeed ?? 0;
    public float RotationSpeed => scheme?.rotSpeed ?? 0;

    public void KnockBackPersonalized(Vector3 sourcePoint, float relativeHitStrength)
    {
        var s = scheme;
        if (s == null) return;
        var a = 1 - profile.knockBackResistence;
        if (a <= 0) return;
        // along the ground: a shot from chest height would otherwise push the unit into the floor, off the walkable ground
        var dir = BattleMath.NormalizedOrZero(BattleMath.Flat(unit.Transform.Position - sourcePoint));
        var distance = knockbackDistance_Base_Adaptive.X + knockbackDistance_Base_Adaptive.Y * relativeHitStrength;
        s.KnockBack(relativeHitStrength, dir * distance * a, knockbackTimings_effect_recovery.X * a, knockbackTimings_effect_recovery.Y * a);
    }
}
