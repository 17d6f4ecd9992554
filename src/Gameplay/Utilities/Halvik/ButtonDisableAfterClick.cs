using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>A button that answers one click and stays dead until its object is enabled again.</summary>
public class ButtonDisableAfterClick : Component
{
    public Button? button;

    protected override void OnWake()
    {
        button = SceneObject.GetComponent<Button>();
        button?.OnClick.AddListener(DeactivateButton);
    }

    protected override void OnEnable() => ActivateButton();

    public void ActivateButton()
    {
        button ??= SceneObject.GetComponent<Button>();
        if (button != null) button.Enabled = true;
    }

    public void DeactivateButton() { if (button != null) button.Enabled = false; }
}
