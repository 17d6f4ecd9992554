using Tessoly.Platform;

namespace KORV;

/// <summary>One delayed event on an object, run on the object's ramp; it removes itself and the ramp when it finishes.</summary>
public class DelayedEventHalvikPortable : Component
{
    public TransitionFromToRuntime? transitionFromToRuntime;
    public Action? actionOnFinishThisScript;
    public bool destroyHolderObjAtFinish;

    // The ramp comes with this component.
    protected override void OnWake() => Ramp();

    private TransitionFromToRuntime Ramp()
    {
        if (transitionFromToRuntime.IsAlive()) return transitionFromToRuntime!;
        transitionFromToRuntime = SceneObject.GetComponent<TransitionFromToRuntime>() ?? SceneObject.AddComponent<TransitionFromToRuntime>();
        return transitionFromToRuntime;
    }

    /// <summary>Replaces any running event (dropping its finish) and starts this one; a delay of 0 or less finishes at once.</summary>
    public void StartDelayedEvent(Action? actionFinish, float delay, Action? actionStart, Action<float>? updateVal)
    {
        var ramp = Ramp();
        if (ramp.running) ramp.ResetTransition();
        actionOnFinishThisScript = actionFinish;
        ramp.StartTransition(actionStart, updateVal, FunOnFinish, delay);
    }

    public void ShutDownDelayedEvent() => Ramp().ShutDownTransition();
    public void EnableDestroyHolderObjAtFinish() => destroyHolderObjAtFinish = true;

    public void FunOnFinish()
    {
        actionOnFinishThisScript?.Invoke();
        SceneObject.Destroy(this);
        SceneObject.Destroy(transitionFromToRuntime);
        if (destroyHolderObjAtFinish) SceneObject.Destroy(SceneObject);
    }
}
