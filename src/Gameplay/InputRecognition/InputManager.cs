/*
 * Starts a Gesture on each press, examines it every frame and raises onSwipe when it resolves to a
 * direction. Releasing the pointer discards it.
 */
using Tessoly.Platform;

namespace KORV;

/// <summary>Recognises at most one four-direction swipe per press of the primary pointer.</summary>
public class InputManager : Component
{

    public const float defWidth = 900;
    public float defPixCount = 15;
    public float confirmationPixCount;
    public Gesture? currentGesture;

    public event Action<Dir>? onSwipe;

    public static InputManager? instance => RunSingleton<InputManager>.Instance;

    protected override void OnWake()
    {
        // On a screen 1080 wide this is 15 / 900 * 1080 = 18 pixels.
        confirmationPixCount = defPixCount / defWidth * Runtime.Screen.Width;
        RunSingleton<InputManager>.Instance = this;
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.GetButtonDown(0)) currentGesture = new Gesture(input.PointerPosition, confirmationPixCount);
        else if (input.GetButtonUp(0)) currentGesture = null;

        // A decided gesture stays in place until release, and this check keeps it from reporting
        // twice during one press.
        if (currentGesture == null || currentGesture.type != GestureType.PROCESSING) return;
        if (!currentGesture.ProcessInputAndReturn_IsReady(input.PointerPosition)) return;
        switch (currentGesture.type)
        {
            case GestureType.SWIPE_UP: onSwipe?.Invoke(Dir.UP); break;
            case GestureType.SWIPE_DOWN: onSwipe?.Invoke(Dir.DOWN); break;
            case GestureType.SWIPE_LEFT: onSwipe?.Invoke(Dir.LEFT); break;
            case GestureType.SWIPE_RIGHT: onSwipe?.Invoke(Dir.RIGHT); break;
            case GestureType.UNRECOGNIZED: Log.Warning("UnrecognizedInput"); break;
        }
    }
}
