/*
 * Runs its actions as soon as the pointer goes down, code listeners before the editor event, and
 * keeps touched true from then until the pointer goes up, so other code can poll it.
 */
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>A button that acts on the press, not the release.</summary>
public class SoftTouchButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool touched;
    public int pointerID;
    public Action? ActionButtonFun;
    public UiEvent? editorEventOnTap;

    protected override void OnWake() => touched = false;

    public void OnPointerDown(PointerEventData e)
    {
        touched = true;
        ActionButtonFun?.Invoke();
        editorEventOnTap?.Invoke();
    }

    public void OnPointerUp(PointerEventData e) => touched = false;
}
