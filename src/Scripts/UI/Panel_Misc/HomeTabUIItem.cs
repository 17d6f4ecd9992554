/*
 * Drives one button of the home screen's tab bar. Init ties it to a HomePanel, and a press then
 * either asks that panel to change tab or, on a locked feature, replays the tease. The press
 * itself does not restyle the button: SetActive does that, picking width, scale and font size from
 * the value pairs.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>A tab button of the home screen: wider, larger and with a bigger title while its tab is shown.</summary>
public class HomeTabUIItem : Component
{
    public HomeTab tab;
    public Button? button;
    public Label? titleText;
    public RectTransform? rect;
    public Transform? scaleRoot;
    public bool isLockedFeature;
    public SceneObject? alertObject;
    /// <summary>Played when a locked tab is pressed.</summary>
    public SceneObject? tabTease;
    [NotCopied] public HomePanel? manager;
    /// <summary>
    /// In these three pairs X applies while the tab is shown and Y otherwise.
    /// </summary>
    public Vector2 activeInactiveWidths = new(300, 480);
    public Vector2 activeInactiveScales = new(1.15f, 1);
    public Vector2 activeInactiveFontSizes = new(65, 55);

    public void Init(HomePanel manager)
    {
        this.manager = manager;
        if (button != null)
        {
            // Cleared first so that a repeated Init still leaves one OnClick call per press.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(OnClick);
        }
        if (titleText != null) titleText.Text = tab.ToString();
        alertObject?.SetActive(false);
        tabTease?.SetActive(false);
    }

    public void OnClick()
    {
        if (!isLockedFeature)
        {
            manager?.ChangeTabTo(tab, false);
            return;
        }
        // Off and on again restarts the tease's animation.
        tabTease?.SetActive(false);
        tabTease?.SetActive(true);
    }

    public void SetActive(bool active)
    {
        SetWidth(active ? activeInactiveWidths.X : activeInactiveWidths.Y);
        float s = active ? activeInactiveScales.X : activeInactiveScales.Y;
        if (scaleRoot != null) scaleRoot.LocalScale = new Vector3(s, s, s);
        if (titleText != null) titleText.FontSize = active ? activeInactiveFontSizes.X : activeInactiveFontSizes.Y;
        tabTease?.SetActive(false);
    }

    public void SetWidth(float width)
    {
        // SizeDelta is the size beyond the anchors' span, so that span is subtracted: anchors 0 to
        // 0.25 in a parent 1000 wide span 250, and a width of 300 gives 50.
        if (rect != null) rect.SizeDelta = new Vector2(width - (rect.AnchorMax.X - rect.AnchorMin.X) * rect.ParentRect.Width, rect.SizeDelta.Y);
    }

    public void SetAlert(bool enabled) => alertObject?.SetActive(enabled);
}
