using System.Collections;

namespace KORV.BattleBot;

/// <summary>
/// A special ability: a stance with a cool-down whose work runs as a routine started at its execution. The ability
/// ends itself with <see cref="Stance.Finish"/>; the unit's death stops it at once.
/// </summary>
public class AbilityStance : Stance
{
    public string animName = "special_pose_0";
    public float abilityCooldown = 5;
    public float firstCooldown;
    public QTimer? cdTimer;
    private bool deathHooked;

    /// <summary>A cool-down of 0 s is over at once (its progress at the instant it starts would read 0/0).</summary>
    public bool IsOnCooldown => cdTimer != null && cdTimer.Span > 0 && !cdTimer.IsTimeOut;

    protected override void OnInit()
    {
        if (!deathHooked)
        {
            deathHooked = true;
            templateImmobile = unit.isImmobile;
            unit.onDeath += OnOwnDeath;
            unit.onInitialize += RestoreTemplate;
        }
        cdTimer = new QTimer(firstCooldown);
    }

    private void OnOwnDeath(BattleUnit _)
    {
        StopAllRoutines();
        Finish(-1);
    }

    public override bool CanBeExecuted => !IsOnCooldown;

    protected override void OnExecute(int executionID)
    {
        cdTimer = new QTimer(abilityCooldown);
        StartRoutine(AbilityRoutine(executionID));
    }

    public virtual IEnumerator AbilityRoutine(int executionID)
    {
        yield return null;
    }

    protected override void OnFinish(int executionID)
    {
        if (unit.isAlive) unit.visualCon?.SetAnimatorCurrentSettings();
    }

    // ---------------------------------------------------------------- the freeze frame shared by the abilities

    private bool templateImmobile;

    /// <summary>
    /// Puts back the mobility the unit had at its first initialisation and the weapon's animator settings: a pooled
    /// unit that died inside an ability would otherwise come back immobile, on the ability's controller.
    /// </summary>
    private void RestoreTemplate()
    {
        if (unit.isImmobile != templateImmobile) unit.SetMobility(!templateImmobile);
        unit.visualCon?.SetAnimatorCurrentSettings();
    }

    /// <summary>Freezes the unit for the ability: not to be disturbed (when asked), immobile, on the ability's controller.</summary>
    protected void FreezeFrame(Tessoly.Platform.Animation.AnimatorController? controller, bool dnd = true)
    {
        if (dnd) doNotDisturb = true;
        unit.SetMobility(false);
        var a = unit.visualCon?.mainAnimator;
        if (a != null && controller != null) a.Controller = controller;
    }

    /// <summary>Ends the freeze frame: mobile again with the weapon's animator settings, then the stance finishes.</summary>
    protected void EndFreezeFrame(int executionID)
    {
        if (unit.isAlive)
        {
            unit.SetMobility(true);
            unit.visualCon?.SetAnimatorCurrentSettings();
        }
        Finish(executionID);
    }

    protected void Trigger(string name) => unit.visualCon?.mainAnimator?.SetTrigger(name);
    protected void Flag(string name, bool on) => unit.visualCon?.mainAnimator?.SetBool(name, on);

    protected BUScheme_Movement? MoveScheme => unit.movementCon?.scheme;

    /// <summary>Turns the unit's face toward a point at once.</summary>
    protected void Face(Vector3 point)
    {
        var d = BattleMath.NormalizedOrZero(point - unit.Transform.Position);
        if (MoveScheme != null) MoveScheme.FaceDirNow(d);
        else if (d != Vector3.Zero) (unit.visualCon?.facePart ?? unit.Transform).Rotation = MathUtil.LookRotation(d, Vector3.UnitY);
    }

    /// <summary>The player's unit, read at use: it is not known yet when the stance initialises, and changes per battle.</summary>
    protected static BattleUnit? Player => BattleManager.Player;

    protected static Vector3 Sampled(Vector3 p, float within) =>
        Tessoly.Platform.Navigation.NavSurface.Of(Runtime.Current).SamplePosition(p, within, out var hit) ? hit : p;
}
