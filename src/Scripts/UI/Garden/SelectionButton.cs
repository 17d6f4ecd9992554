/*
 * Reports a press on one look button to its SelectionButtonGroup, which passes itself, the
 * button's number and an icon through Init whenever the choice opens.
 */
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>One of the two look buttons of the item being built.</summary>
public class SelectionButton : Component
{
    public Button? button;
    public Image? image;
    public Image? icon;
    public int ID;
    [NotCopied] public SelectionButtonGroup? group;

    public bool Interactable
    {
        get => button?.Interactable ?? false;
        set { if (button != null) button.Interactable = value; }
    }

    public void Init(SelectionButtonGroup group, int id, Sprite? iconSprite)
    {
        this.group = group;
        ID = id;
        // With no icon for this look, the sprite already shown stays.
        if (icon != null && iconSprite != null) icon.Sprite = iconSprite;
    }

    public void SetSprite(Sprite sprite)
    {
        if (image != null) image.Sprite = sprite;
    }

    /// <summary>
    /// A press passes false for scale; the group's own opening call passes true.
    /// </summary>
    private void Clicked() => group?.OnClick(ID, false);

    protected override void OnEnable() => button?.OnClick.AddListener(Clicked);

    protected override void OnDisable() => button?.OnClick.RemoveListener(Clicked);
}
