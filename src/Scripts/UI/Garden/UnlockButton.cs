/*
 * Shows one buildable item's price at a spot over the garden and reports presses to its
 * UnlockButtonGroup. The group calls Init as it activates, so ID is the index of a garden item,
 * not the button's place in the group.
 */
using System.Globalization;
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>A button over a garden item that can be built next, with its price in stars.</summary>
public class UnlockButton : Component
{
    public Button? button;
    public RectTransform? rectTransform;
    public Label? starText;
    public int ID;
    [NotCopied] public UnlockButtonGroup? group;

    public bool Interactable
    {
        get => button?.Interactable ?? false;
        set { if (button != null) button.Interactable = value; }
    }

    public void Init(UnlockButtonGroup group, int id, Vector2 position, int starCount)
    {
        this.group = group;
        ID = id;
        if (rectTransform != null) rectTransform.AnchoredPosition = position;
        if (starText != null) starText.Text = starCount.ToString(CultureInfo.InvariantCulture);
    }

    private void Clicked() => group?.OnClick(ID);

    /// <summary>
    /// Paired with the removal in OnDisable, so hiding and showing the button again does not pile
    /// up listeners.
    /// </summary>
    protected override void OnEnable() => button?.OnClick.AddListener(Clicked);

    protected override void OnDisable() => button?.OnClick.RemoveListener(Clicked);
}
