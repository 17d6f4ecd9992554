/*
 * Runs the choice between two looks for the item GardenManager holds as currentItem.
 * UnlockButtonGroup opens it through OnPanelEnable once that item is set. Each press goes through
 * OnClick, which previews the look and keeps its number in selectedIndex; confirm sends that
 * number to the manager, cancel drops the choice, and both end in OnPanelDisable.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>The choice between an item's two looks, with confirm and cancel.</summary>
public class SelectionButtonGroup : Component
{
    public IconSet[] gardenV1 = Array.Empty<IconSet>();
    public IconSet[] gardenV2 = Array.Empty<IconSet>();
    public SelectionButton[] selectionButtons = Array.Empty<SelectionButton>();
    /// <summary>0 normal, 1 selected background.</summary>
    public Sprite[] buttonSprites = Array.Empty<Sprite>();
    public Button? confirmButton, cancelButton;
    public int selectedIndex;

    private static GardenManager? Manager => GardenManager.Instance;

    /// <summary>
    /// Gives null past the end of the icon data. Only upper bounds are checked, so both indexes
    /// must be zero or more.
    /// </summary>
    private static Sprite? Icon(IconSet[] sets, int garden, int item)
        => garden < sets.Length && item < sets[garden].list.Length ? sets[garden].list[item] : null;

    public void OnPanelEnable(int ID)
    {
        // Clearing before adding leaves one handler per button even if the panel opens twice
        // without closing.
        confirmButton?.OnClick.RemoveAllListeners();
        confirmButton?.OnClick.AddListener(OnConfirmButtonClick);
        cancelButton?.OnClick.RemoveAllListeners();
        cancelButton?.OnClick.AddListener(OnCancelButtonClick);
        int g = Garden.CurrentIndex;
        if (selectionButtons.Length > 0) selectionButtons[0].Init(this, 0, Icon(gardenV1, g, ID));
        if (selectionButtons.Length > 1) selectionButtons[1].Init(this, 1, Icon(gardenV2, g, ID));
        // Look 0 is preselected, so confirming at once sends 0. This must follow the Init calls,
        // because the highlight compares the IDs they set.
        OnClick(0, true);
    }

    public void OnClick(int ID, bool scale)
    {
        foreach (var b in selectionButtons)
        {
            if (buttonSprites.Length > 1 && b.image != null) b.image.Sprite = buttonSprites[b.ID == ID ? 1 : 0];
            b.Transform.LocalScale = new Vector3(b.ID == ID ? 1.12f : 1f);
        }
        Manager?.currentItem?.SelectSkin(ID, scale);
        selectedIndex = ID;
        if (ID == 1) Manager?.CheckTutorial(3);
    }

    public void OnConfirmButtonClick()
    {
        Manager?.OnItemConfirmed(selectedIndex);
        OnPanelDisable();
    }

    public void OnCancelButtonClick()
    {
        Manager?.OnItemCanceled();
        OnPanelDisable();
    }

    public void OnPanelDisable()
    {
        confirmButton?.OnClick.RemoveAllListeners();
        cancelButton?.OnClick.RemoveAllListeners();
        SceneObject.SetActive(false);
    }

    public void SetCancelButton(bool shown) => cancelButton?.SceneObject.SetActive(shown);
}
