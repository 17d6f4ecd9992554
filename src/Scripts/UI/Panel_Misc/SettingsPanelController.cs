/*
 * Wires the open, close and privacy buttons once, on the first frame, and starts with the panel
 * forced off. Opening and closing run the same transitions in opposite directions, and each is
 * reported to AdMan_Tessoly.
 */
using KORV;
using Tavrin.CMP;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>The settings panel; its privacy entry is offered only where users are asked for consent.</summary>
public class SettingsPanelController : Component
{
    public Button? openSettingsButton, closeSettingsButton, privacyButton;
    public List<Transition> panelTransitions = new();

    public bool IsCMP => CheckGDPRCountry.CheckCountryForGDPR();

    protected override void OnFirstFrame()
    {
        openSettingsButton?.OnClick.AddListener(OnPanelOpen);
        closeSettingsButton?.OnClick.AddListener(OnPanelClose);
        privacyButton?.OnClick.AddListener(OnPrivacyButton);
        panelTransitions.ForceActive(false);
    }

    public void OnPanelOpen()
    {
        // Decided at each opening rather than once, so the entry follows the country check's
        // present answer.
        privacyButton?.SceneObject.SetActive(IsCMP);
        panelTransitions.TransitionActive(true);
        AdMan_Tessoly.Instance?.SetGDPRStarted();
    }

    public void OnPanelClose()
    {
        panelTransitions.TransitionActive(false);
        AdMan_Tessoly.Instance?.SetGDPRClosed();
    }

    public void OnPrivacyButton() => CMP.OpenSettingsScreen();
}
