using KORV;
using Tessoly.Platform;

/// <summary>Turns pops into short vibrations when the player allows vibration.</summary>
public class VibrationCaller : Component
{
    private sealed class Slot { public VibrationCaller? value; }

    public static VibrationCaller? instance
    {
        get => RunStatics.Peek<Slot>()?.value;
        set => RunStatics.Get<Slot>().value = value;
    }

    public bool hapticEnabled = true;

    protected override void OnWake() => instance = this;

    public static void VibrateOnPop() => Vibrate(25);

    public static void VibrateOnBoxDamage() => Vibrate(50);

    private static void Vibrate(long ms)
    {
        if (!GlobalToggle.IsEnabled(GlobalToggleType.Vibration)) return;
        Vibration.EnsureInit();
        Vibration.CreateOneShot(ms);
    }
}
