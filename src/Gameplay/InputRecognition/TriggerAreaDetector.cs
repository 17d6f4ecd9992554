using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>
/// An interface area that says, in one flag shared by all areas, whether the current press belongs to it:
/// set on pointer down, or when a held finger slides in; cleared on pointer up and exit.
/// </summary>
public class TriggerAreaDetector : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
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

    public void OnPointerDown(PointerEventData e) => _pressedOn = true;
    public void OnPointerUp(PointerEventData e) => _pressedOn = false;
    public void OnPointerExit(PointerEventData e) => _pressedOn = false;
    public void OnPointerEnter(PointerEventData e)
    {
        if (InputWrapper.GetMouseButton(0)) _pressedOn = true;
    }
}
