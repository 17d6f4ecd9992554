using KORV;
using Tessoly.Platform;

/// <summary>
/// An interface area that says, in one flag shared by all areas, whether the current press belongs to it:
/// set on pointer down, or when a held finger slides in; cleared on pointer up and exit.
/// </summary>
public class TriggerAreaDetector : Component
{
    private sealed class Statics { public bool pressedOn; }

    private static bool _pressedOn
    {
        get => RunStatics.Peek<Statics>()?.pressedOn ?? false;
        set => RunStatics.Get<Statics>().pressedOn = value;
    }

    public static bool pressedOn => _pressedOn;

    protected override void OnWake() => _pressedOn = false;
    protected override void OnDisable() => _pressedOn = false;

    public void OnPointerDown() => _pressedOn = true;
    public void OnPointerUp() => _pressedOn = false;
    public void OnPointerExit() => _pressedOn = false;
    public void OnPointerEnter()
    {
        if (InputWrapper.GetMouseButton(0)) _pressedOn = true;
    }
}
