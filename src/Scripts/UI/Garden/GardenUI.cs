/*
 * Shows and hides the three garden panels and passes their button presses on to GardenManager,
 * which calls Init as it wakes to wire the buttons. Showing goes through Transition, while hiding
 * just switches the panel off. Showing one panel does not hide another, so HideAllPanel clears
 * them together when the garden is left.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Tweens;
using Tessoly.Platform.UI;

/// <summary>The garden's panels: the look choice, the garden complete, and too few stars.</summary>
public class GardenUI : Component
{
    public SceneObject? selectionPanel, completePanel, lowStarPanel;
    public Button? nextButton, playButton, lowStarCancelButton;

    public void Init()
    {
        nextButton?.OnClick.AddListener(OnNextButtonClick);
        playButton?.OnClick.AddListener(OnPlayButtonClick);
        lowStarCancelButton?.OnClick.AddListener(OnLowStarCancelClick);
    }

    /// <summary>Pops a panel in from nothing.</summary>
    public void Transition(SceneObject? panel)
    {
        if (panel == null) return;
        // Ends a pop still running on this panel, so that showing it again starts over from zero
        // rather than with two tweens driving one scale.
        panel.Transform.TweenKill();
        panel.Transform.LocalScale = Vector3.Zero;
        panel.SetActive(true);
        panel.Transform.TweenScale(1, 0.25f).SetEase(Ease.OutBack);
    }

    public void ShowSelectionPanel() => Transition(selectionPanel);
    public void ShowCompletePanel() => Transition(completePanel);
    public void ShowLowStarPanel() => Transition(lowStarPanel);
    public void HideSelectionPanel() => selectionPanel?.SetActive(false);
    public void HideCompletePanel() => completePanel?.SetActive(false);
    public void HideLowStarPanel() => lowStarPanel?.SetActive(false);

    public void HideAllPanel()
    {
        HideSelectionPanel();
        HideCompletePanel();
        HideLowStarPanel();
    }

    public void OnNextButtonClick() => GardenManager.Instance?.LoadNextGarden();

    public void OnPlayButtonClick()
    {
        HideLowStarPanel();
        GardenManager.Instance?.ExitGarden();
    }

    public void OnLowStarCancelClick() => HideLowStarPanel();
}
