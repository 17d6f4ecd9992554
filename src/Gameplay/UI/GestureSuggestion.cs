/*
 * Plays a looping finger hint on a canvas. The static Suggest methods go through the single
 * Instance: the world versions convert their points to canvas positions first, then the screen
 * versions start the Drag or Tap routine on it. Both routines move gestureTr and swap the two
 * finger objects. Starting a hint does not end one already running; Stop does that, so call it
 * before showing a different hint.
 */
using System.Collections;
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>An animated finger on the hint canvas that shows a drag or a tap, looping until stopped; all waits are game time.</summary>
public class GestureSuggestion : Component
{
    public static GestureSuggestion? Instance => RunSingleton<GestureSuggestion>.Instance;

    public RectTransform? gestureTr;
    public SceneObject? isReleasedFinger;
    public SceneObject? isPressedFinger;
    /// <summary>
    /// X is the wait with the finger lifted before the press, Y the wait after the press before
    /// movement.
    /// </summary>
    public Vector2 startDelays = new(0.3f, 0.2f);
    /// <summary>
    /// X is the wait while still pressed at the end, Y the wait after release before the finger
    /// hides.
    /// </summary>
    public Vector2 endDelays = new(0.2f, 0.3f);
    public Curve dragCurve = Curve.EaseInOut(0, 0, 1, 1);
    public float dragSpeed = 50;
    public SpaceConverter? spaceConverter;

    protected override void OnWake()
    {
        RunSingleton<GestureSuggestion>.Instance = this;
        var scaler = SceneObject.GetComponentInParent<CanvasScaler>(includeInactive: true);
        if (scaler != null) spaceConverter = new SpaceConverter(scaler);
    }

    /// <summary>
    /// Gives null without an instance, a converter or a main camera; the world methods then start
    /// nothing and return null too.
    /// </summary>
    private static Vector2? ToCanvas(Vector3 world)
    {
        var s = Instance;
        if (s?.spaceConverter == null || CamKeep.main == null) return null;
        return s.spaceConverter.World2UIPos(world, CamKeep.main);
    }

    public static Routine? SuggestDrag_World(Vector3 from, Vector3 to, float loopDelay)
        => ToCanvas(from) is { } a && ToCanvas(to) is { } b ? SuggestDrag_Screen(a, b, loopDelay) : null;

    public static Routine? SuggestDrag_Screen(Vector2 from, Vector2 to, float loopDelay)
    {
        var s = Instance;
        // A routine needs a living, active object to run on, so callers must expect null here.
        return s.IsAlive() && s!.SceneObject.ActiveInHierarchy ? s.StartRoutine(s.Drag(from, to, loopDelay)) : null;
    }

    public static Routine? SuggestTap_World(Vector3 position, float loopDelay)
        => ToCanvas(position) is { } p ? SuggestTap_Screen(p, loopDelay) : null;

    public static Routine? SuggestTap_Screen(Vector2 inCanvasPosition, float loopDelay)
    {
        var s = Instance;
        return s.IsAlive() && s!.SceneObject.ActiveInHierarchy ? s.StartRoutine(s.Tap(inCanvasPosition, loopDelay)) : null;
    }

    public static void Stop()
    {
        var s = Instance;
        if (!s.IsAlive()) return;
        s!.StopAllRoutines();
        // A routine cut off midway leaves a finger showing, so both are hidden here.
        s.SetDisabled();
    }

    public void SetReleased() { isReleasedFinger?.SetActive(true); isPressedFinger?.SetActive(false); }
    public void SetPressed() { isReleasedFinger?.SetActive(false); isPressedFinger?.SetActive(true); }
    public void SetDisabled() { isReleasedFinger?.SetActive(false); isPressedFinger?.SetActive(false); }

    private void Place(Vector2 p) { if (gestureTr != null) gestureTr.Transform.LocalPosition = new Vector3(p, 0); }

    private IEnumerator Drag(Vector2 from, Vector2 to, float loopDelay)
    {
        // A negative loopDelay skips the body, so nothing is shown; zero or more repeats until
        // stopped.
        while (loopDelay >= 0)
        {
            Place(from); SetReleased();
            yield return new WaitSeconds(startDelays.X);
            SetPressed();
            yield return new WaitSeconds(startDelays.Y);
            // Speed scales with screen height: with dragSpeed 0.5 and a height of 1000, 250 units
            // take 0.5 seconds. When both points are equal T is 0 and the loop is skipped, which
            // also avoids dividing by it.
            float T = Vector2.Distance(from, to) / (dragSpeed * Screen.Height), t = 0;
            while (T > t)
            {
                t += Runtime.Time.FrameDeltaTime;
                Place(from + (to - from) * Math.Clamp(dragCurve.Evaluate(t / T), 0f, 1f));
                yield return null;
            }
            yield return new WaitSeconds(endDelays.X);
            SetReleased();
            yield return new WaitSeconds(endDelays.Y);
            SetDisabled();
            yield return new WaitSeconds(loopDelay);
        }
    }

    /// <summary>
    /// With the default delays the finger is pressed for 0.2 + 0.2 seconds, and one round lasts 1
    /// second plus loopDelay.
    /// </summary>
    private IEnumerator Tap(Vector2 position, float loopDelay)
    {
        while (loopDelay >= 0)
        {
            Place(position); SetReleased();
            yield return new WaitSeconds(startDelays.X);
            SetPressed();
            yield return new WaitSeconds(startDelays.Y);
            yield return new WaitSeconds(endDelays.X);
            SetReleased();
            yield return new WaitSeconds(endDelays.Y);
            SetDisabled();
            yield return new WaitSeconds(loopDelay);
        }
    }
}
