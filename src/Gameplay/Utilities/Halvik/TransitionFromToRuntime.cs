using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>
/// A ramp from 0 to 1 at <see cref="transitionSpeed"/> units per second of game time, with start, per-frame and finish
/// callbacks. Each start adds its callbacks to those already held; only <see cref="ResetTransition"/> clears them.
/// A ramp that is shut down refuses starts and is cleared every frame until resumed.
/// </summary>
public class TransitionFromToRuntime : Component
{
    public float transitionVal;
    public float transitionSpeed = 1;
    public Action? actionOnStart;
    public Action? actionOnFinish;
    public Action<float>? actionDuringUpdateValue;
    public bool running;
    public bool shutDown;
    public UiEvent? editorEventAtStart;
    public UiEvent? editorEventAtFinish;

    /// <summary>Starts a ramp lasting <paramref name="delay"/> seconds; 0 or less finishes at once without running the others.</summary>
    public void StartTransition(Action? actionStart, Action<float>? updateVal, Action? actionFinish, float delay)
    {
        if (shutDown) return;
        if (delay <= 0)
        {
            actionOnFinish += actionFinish;
            editorEventAtFinish?.Invoke();
            actionOnFinish?.Invoke();
            return;
        }
        transitionVal = 0;
        transitionSpeed = 1 / delay;
        actionOnStart += actionStart;
        actionOnFinish += actionFinish;
        actionDuringUpdateValue += updateVal;
        running = true;
        editorEventAtStart?.Invoke();
        actionOnStart?.Invoke();
    }

    public void StartDelayedEvent(Action? actionFinish, float delay, Action? actionStart, Action<float>? updateVal)
        => StartTransition(actionStart, updateVal, actionFinish, delay);

    /// <summary>Starts a ramp at a speed in units per second.</summary>
    public void StartTransitionWithActions(Action? actionStart, Action<float>? updateVal, Action? actionFinish, float speed)
    {
        if (shutDown) return;
        transitionVal = 0;
        transitionSpeed = speed;
        actionOnStart += actionStart;
        actionDuringUpdateValue += updateVal;
        actionOnFinish += actionFinish;
        running = true;
        editorEventAtStart?.Invoke();
        actionOnStart?.Invoke();
    }

    /// <summary>The form with editor-bound events: they replace the held ones; the update is added.</summary>
    public void StartTransition(UiEvent? startEvent, Action<float>? updateVal, UiEvent? finishEvent, float speed)
    {
        if (shutDown) return;
        transitionVal = 0;
        transitionSpeed = speed;
        editorEventAtStart = startEvent;
        editorEventAtFinish = finishEvent;
        actionDuringUpdateValue += updateVal;
        running = true;
        editorEventAtStart?.Invoke();
        actionOnStart?.Invoke();
    }

    protected override void OnFrame() => RunTransition();

    public void RunTransition()
    {
        if (shutDown) { ResetTransition(); return; }
        if (!running) return;
        transitionVal = Math.Min(1, transitionVal + Runtime.Time.FrameDeltaTime * transitionSpeed);
        actionDuringUpdateValue?.Invoke(transitionVal);
        if (transitionVal == 1)
        {
            if (!shutDown)
            {
                editorEventAtFinish?.Invoke();
                actionOnFinish?.Invoke();
            }
            // Cleared after the callbacks: a ramp restarted from its own finish is left stopped.
            running = false;
        }
    }

    public void ShutDownTransition() => shutDown = true;
    public void ShutDownResume() => shutDown = false;

    public void ResetTransition()
    {
        running = false;
        transitionVal = 0;
        editorEventAtStart = null;
        editorEventAtFinish = null;
        actionOnStart = null;
        actionOnFinish = null;
        actionDuringUpdateValue = null;
    }
}
