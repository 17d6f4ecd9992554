/*
 * Turns a held press into an action point in screen pixels. OnFirstFrame measures the canvas scale
 * and lifts the pointer above this object; OnFrame times the hold, reports its progress and lets
 * MoveWithSpeed bring the object to the finger. The results, targetMousePos and isPressed, are
 * static state of the run, so readers need no reference to the component. SetInputEnabled switches
 * the input on and off from outside.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

// In the framework's own namespace: a namespace KORV.Input would hide the platform's Input class from all KORV code.
namespace KORV;

/// <summary>
/// An action point that hovers above the finger while a press on the trigger area is held, follows it at a speed
/// limit and counts as pressed after a hold delay. The painting kit paints at it.
/// </summary>
public class TouchPointToActionPointConverter : Component
{
    private sealed class Statics { public Vector2 targetMousePos; public bool isPressed; }
    private static Statics S => RunStatics.Get<Statics>();

    public static TouchPointToActionPointConverter? Instance => RunSingleton<TouchPointToActionPointConverter>.Instance;
    public static Vector2 targetMousePos { get => S.targetMousePos; private set => S.targetMousePos = value; }
    public static bool isPressed { get => S.isPressed; private set => S.isPressed = value; }

    public RectTransform? pointer;
    public float offsetToHeightRatio = 0.18f;
    public float maxSpeedLimit;
    public float activationDelay = 0.5f;
    public Vector2 initialMousePosition = new(0.5f, 0.5f);
    public const bool enableRelativeControl = false;
    public event Action<bool>? onInputStateChanged;
    public event Action<bool, float>? onInputIndicatorProgressChange;
    public bool inputDisabled { get; private set; }

    private RectTransform? rectTrans;
    private CanvasScaler? canvScaler;
    private float reverseScaleFactor = 1;
    private Vector2 canvasCentreDifference;
    public float scaledExtraOffsetForCuttingEdge;
    private bool anyInputThisFrame;
    private float inputTimer;
    private bool shouldBeInvisible;
    public Vector2 targetPos;
    public Vector2 initialDifferenceInRectPosOnTouch;

    protected override void OnWake()
    {
        RunSingleton<TouchPointToActionPointConverter>.Instance = this;
        // The flag outlives a single converter, so a press left over from an earlier one is
        // cleared here.
        isPressed = false;
    }

    protected override void OnFirstFrame()
    {
        rectTrans = RectTransform.Of(SceneObject);
        canvScaler = SceneObject.GetComponentInParent<CanvasScaler>(includeInactive: true);
        float refH = canvScaler?.ReferenceResolution.Y ?? Screen.Height;
        // Canvas units per screen pixel: a reference height of 1920 on a screen 960 high gives 2.
        reverseScaleFactor = refH / Screen.Height;
        canvasCentreDifference = new Vector2(Screen.Width, Screen.Height) * reverseScaleFactor * 0.5f;
        if (pointer != null)
        {
            // With a reference height of 1920 and the default ratio the pointer sits 345.6 canvas
            // units above this object.
            pointer.Transform.LocalPosition = new Vector3(0, refH * offsetToHeightRatio, 0);
            pointer.SceneObject.SetActive(false);
        }
        // Until the first press moves it, the action point is this fraction of the screen, by
        // default the middle.
        targetMousePos = initialMousePosition * new Vector2(Screen.Width, Screen.Height);
    }

    protected override void OnFrame()
    {
        bool down = InputWrapper.GetMouseButtonDown(0), held = InputWrapper.GetMouseButton(0);
        bool startNow = down && TriggerAreaDetector.pressedOn;
        anyInputThisFrame = (held || down) && TriggerAreaDetector.pressedOn;
        shouldBeInvisible = inputDisabled;
        // Done before the return below, so disabling the input hides the pointer even while a
        // press is held.
        if (pointer != null) pointer.SceneObject.SetActive(!shouldBeInvisible && anyInputThisFrame);
        if (inputDisabled) return;
        float dt = Runtime.Time.FrameDeltaTime;
        // Any frame without a press on the trigger area starts the hold again from zero.
        inputTimer = anyInputThisFrame ? inputTimer + dt : 0;
        isPressed = inputTimer > activationDelay;
        // With a delay of 0.5, a hold of 0.25 s reports 0.5. At exactly 0.5 s the progress is 1,
        // but isPressed needs a strictly longer hold. A delay of zero reports 1 at all times.
        float progress = activationDelay > 0 ? Math.Clamp(inputTimer / activationDelay, 0f, 1f) : 1;
        // The flag is true only during the first second of a hold, whatever the delay; listeners
        // are also called with false, so they can hide the indicator.
        onInputIndicatorProgressChange?.Invoke(inputTimer > 0 && inputTimer <= 1 && !shouldBeInvisible, progress);
        // Infinite speed makes a new press jump to the finger instead of sliding over from the
        // last one. Even a zero time step lands on the target, because a comparison with NaN is
        // false.
        if (startNow) MoveWithSpeed(float.PositiveInfinity, dt);
        else if (anyInputThisFrame) MoveWithSpeed(maxSpeedLimit, dt);
    }

    private void MoveWithSpeed(float speed, float dt)
    {
        if (rectTrans == null) return;
        var target = InputWrapper.Position * reverseScaleFactor - canvasCentreDifference;
        var here = new Vector2(rectTrans.Transform.LocalPosition.X, rectTrans.Transform.LocalPosition.Y);
        var d = target - here;
        float step = dt * speed;
        // With a step of 10, a distance of 30 is shortened to 20, while a distance of 8 is covered
        // at once. A distance of zero takes the second branch, so it is not normalized.
        var next = d.Length() > step ? here + Vector2.Normalize(d) * step : target;
        rectTrans.Transform.LocalPosition = new Vector3(next, rectTrans.Transform.LocalPosition.Z);
        targetPos = next;
        var p = pointer != null ? new Vector2(pointer.Transform.LocalPosition.X, pointer.Transform.LocalPosition.Y) : Vector2.Zero;
        // Adds the pointer's lift and converts back to pixels, so the action happens at the
        // pointer and not under the finger.
        targetMousePos = (canvasCentreDifference + next + p) / reverseScaleFactor;
    }

    public static void SetInputEnabled(bool enabled)
    {
        var c = Instance;
        // An unchanged state returns early, so onInputStateChanged fires only on real switches;
        // without an instance the call has no effect.
        if (c == null || c.inputDisabled == !enabled) return;
        c.inputDisabled = !enabled;
        c.onInputStateChanged?.Invoke(enabled);
    }

    public Vector2 ConvertMouseSpaceToUISpace(Vector2 v) => v * reverseScaleFactor - canvasCentreDifference;
    /// <summary>
    /// The exact inverse of ConvertMouseSpaceToUISpace; both need the scale measured in
    /// OnFirstFrame.
    /// </summary>
    public Vector2 ConvertUISpaceToMouseSpace(Vector2 v) => (v + canvasCentreDifference) / reverseScaleFactor;
}
