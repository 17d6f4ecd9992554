using Tessoly.Platform;
using Tessoly.Platform.Animation;

namespace KORV;

/// <summary>
/// Shows or hides its own object with a short animation on game time, run as a progress routine of the frame
/// driver: start, progress and end hooks, with the visible fraction (1 shown, 0 hidden) shaped by a curve.
/// The base kind only switches the object on at the end of an appearance and off at the end of a disappearance.
/// </summary>
public class Transition : Component
{
    public enum State
    {
        Inactive = 0,
        Transitioning = 1,
        Active = 2,
    }

    public Curve transitionCurve = Curve.Linear(0, 0, 1, 1);
    [NotCopied] public Routine? transitionBaseRoutine;
    public bool log;
    public State state = State.Inactive;
    public float inTime = 0.25f;
    public float outTime = 0.15f;

    protected virtual void EnsureInit() { }
    protected virtual void AppearStart() { }
    protected virtual void AppearProgress(float p) { }
    protected virtual void AppearEnd() => SceneObject.SetActive(true);
    protected virtual void DissappearStart() { }
    protected virtual void DissappearProgress(float p) { }
    protected virtual void DissappearEnd() => SceneObject.SetActive(false);

    public virtual void Appear(Action? onComplete = null)
    {
        EnsureInit();
        state = State.Transitioning;
        AppearStart();
        if (log) Log.Info("AppearStart");
        transitionBaseRoutine = Centralizer.DoProgressive(inTime, p => AppearProgress(transitionCurve.Evaluate(p)), () =>
        {
            AppearProgress(transitionCurve.Evaluate(1));
            AppearEnd();
            state = State.Active;
            onComplete?.Invoke();
            if (log) Log.Info("AppearEnd");
        });
    }

    public virtual void Dissapear(Action? onComplete = null)
    {
        EnsureInit();
        state = State.Transitioning;
        DissappearStart();
        if (log) Log.Info("DisAppearStart");
        transitionBaseRoutine = Centralizer.DoProgressive(outTime, p => DissappearProgress(transitionCurve.Evaluate(1 - p)), () =>
        {
            DissappearProgress(0);
            DissappearEnd();
            state = State.Inactive;
            onComplete?.Invoke();
        });
    }

    public void ForceAppear()
    {
        EnsureInit();
        state = State.Active;
        AppearProgress(1);
        AppearEnd();
        StopHeldRoutine();
    }

    public void ForceDissapear()
    {
        EnsureInit();
        state = State.Inactive;
        DissappearProgress(0);
        DissappearEnd();
        StopHeldRoutine();
    }

    private void StopHeldRoutine()
    {
        transitionBaseRoutine?.Stop();
        transitionBaseRoutine = null;
    }

    public void TransitionActive(bool enable)
    {
        if (enable) Appear();
        else Dissapear();
    }

    public void ForceActive(bool enable)
    {
        if (enable) ForceAppear();
        else ForceDissapear();
    }
}
