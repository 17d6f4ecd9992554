/*
 * Redraws the heart counter each frame from the hearts and the infinite-hearts timer owned by
 * HeartlessPanelController. It keeps no heart count of its own: the properties look the controller
 * up on each use, and Recharge, Consume and ResetTimer act on the controller's objects. A press on
 * the add button opens the controller's pop-up.
 */
using System.Globalization;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>The HUD's heart counter: the count in white, or the infinite-hearts time left in green with its symbol.</summary>
public class HeartTracker : Component
{
    public Label? heartCounterText;
    public Button? addHeartButton;
    public SceneObject? infiniteSymbol;
    public bool enableGetMore;

    private static HeartlessPanelController? Panel => HeartlessPanelController.Instance;
    public TimedAutoFillResource? heartRef => Panel?.hearts;
    public TimedItem? adCDRef => Panel?.adCD;
    public TimedItem? infiniteHeartTimer => Panel?.infiniteHeartTimer;

    protected override void OnFirstFrame() => addHeartButton?.OnClick.AddListener(OnAddMoreButton);

    protected override void OnFrame()
    {
        var hearts = heartRef;
        var infinite = infiniteHeartTimer;
        // With no controller the display stays as it was, and the next frame tries again.
        if (hearts == null || infinite == null) return;
        if (infinite.IsPeriodComplete)
        {
            if (heartCounterText != null)
            {
                heartCounterText.Text = hearts.Count.ToString(CultureInfo.InvariantCulture);
                heartCounterText.Color = new Color(1, 1, 1, 1);
            }
            infiniteSymbol?.SetActive(false);
            // With a maximum of 5, a count of 4 offers the button, while 5 or a bonus count of 6
            // hides it.
            enableGetMore = hearts.Count < hearts.max_inventory;
        }
        else
        {
            if (heartCounterText != null)
            {
                heartCounterText.Text = "<size=43>" + infinite.TimeRemaining_MinSecString + "</size>";
                heartCounterText.Color = new Color(0, 1, 0, 1);
            }
            infiniteSymbol?.SetActive(true);
            enableGetMore = false;
        }
        // Comparing first means SetActive is called on a change, not on every frame.
        if (addHeartButton != null && addHeartButton.SceneObject.ActiveSelf != enableGetMore) addHeartButton.SceneObject.SetActive(enableGetMore);
    }

    public void OnAddMoreButton() => Panel?.LoadHeartLessPanel(null);

    public void ResetTimer() => infiniteHeartTimer?.ClaimAndReset();

    public void Recharge() => heartRef?.Recharge(1);

    public void Consume() => heartRef?.Consume(1);
}
