using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>
/// A button the garden tutorial may hold back (the home screen's other tabs and Play): a press on it while it is held
/// pokes the tutorial's arrow at what to press instead, so the press is never met with nothing.
/// </summary>
public class TutorialHeldButton : Component, IPointerClickHandler
{
    public Button? button;

    public void OnPointerClick(PointerEventData e)
    {
        if (button == null || button.IsInteractable()) return;
        GardenManager.Instance?.NudgePointer();
    }
}
