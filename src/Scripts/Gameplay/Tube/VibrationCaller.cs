/*
 * Gives pops a 25 ms vibration and box damage a 50 ms one, both through a single method that asks
 * the player's setting first.
 */
using KORV;
using Tessoly.Platform;

/// <summary>Turns pops into short vibrations when the player allows vibration.</summary>
public class VibrationCaller : Component
{
    public static VibrationCaller? instance
    {
        get => RunSingleton<VibrationCaller>.Instance;
        set => RunSingleton<VibrationCaller>.Instance = value;
    }

    public bool hapticEnabled = true;

    protected override void OnWake() => instance = this;

    public static void VibrateOnPop() => Vibrate(25);

    public static void VibrateOnBoxDamage() => Vibrate(50);

    private static void Vibrate(long ms)
    {
        // Read on each call, so a changed setting counts from the next pop.
        if (!GlobalToggle.IsEnabled(GlobalToggleType.Vibration)) return;
        Vibration.EnsureInit();
        Vibration.CreateOneShot(ms);
    }
}
