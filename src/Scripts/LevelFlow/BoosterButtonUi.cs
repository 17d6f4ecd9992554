/*
 * Connects a button of the booster bar to its BoosterTool. The first UpdateData call runs
 * EnsureInit, which finds the tool and subscribes to its stock changes; after that each stock
 * assignment redraws the button. A press makes the tool current in BoosterToolsManager, then
 * either starts it or opens the buy panel.
 */
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>One booster button of the bar: shows its tool's stock and lock state and starts the tool when pressed.</summary>
public class BoosterButtonUi : Component
{
    public BoosterToolType boosterToolType;
    /// <summary>Looks: locked, unlocked without stock, unlocked with stock.</summary>
    public SceneObject?[] looksAsUnlockLevel = new SceneObject?[3];
    public Image[] imagesOfTool = Array.Empty<Image>();
    public Label? countText;
    public KORV.AnimationScripted_Looping_LocalSpace? animButton;
    public Transform? plusButton;
    public Button? button;
    public BoosterTool? tool;

    [NotCopied] private bool initialized;

    public bool IsUnlocked => tool?.IsUnlocked ?? false;
    public bool HasStock => (tool?.Stock ?? 0) > 0;

    public void EnsureInit()
    {
        // The guard keeps repeated calls from adding the click listener and the stock handler
        // twice, which would run each press twice.
        if (initialized) return;
        initialized = true;
        button?.OnClick.AddListener(ButtonFun);
        // The live manager's tool is preferred; the catalogue in ReferenceMaster serves when the
        // manager is absent or has no such tool.
        tool = BoosterToolsManager.instance?.GetTool(boosterToolType) ?? ReferenceMaster.instance?.boosterToolsValues_SO.GetTool(boosterToolType);
        foreach (var img in imagesOfTool) img.Sprite = tool?.buttonImage;
        if (tool != null) tool.changeDetected += UpdateData;
    }

    protected override void OnDestroyed()
    {
        // Without this the tool's event would keep calling into a destroyed button.
        if (tool != null) tool.changeDetected -= UpdateData;
    }

    public void UpdateData()
    {
        EnsureInit();
        if (plusButton != null) plusButton.LocalScale = System.Numerics.Vector3.One;
        if (countText != null) countText.Text = (tool?.Stock ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The lock wins over stock: a locked tool with 2 units shows look 0, an unlocked one shows
        // look 2, and look 1 once the stock is 0.
        int look = !IsUnlocked ? 0 : HasStock ? 2 : 1;
        for (int i = 0; i < looksAsUnlockLevel.Length; i++) looksAsUnlockLevel[i]?.SetActive(i == look);
    }

    /// <summary>The button's press.</summary>
    public void ButtonFun()
    {
        var manager = BoosterToolsManager.instance;
        if (manager == null || tool == null || !IsUnlocked || manager.isBoosterToolsActivated || boosterToolType == BoosterToolType.none) return;
        // Must precede the stock check's outcome, since both panels read the manager's current
        // tool.
        manager.SetCurrentToolTypeTo(boosterToolType);
        var panel = BoosterPanelUiManager.instance;
        if (HasStock)
        {
            if (manager.CanActivateBooster())
            {
                switch (boosterToolType)
                {
                    case BoosterToolType.wind:
                        manager.UseTool();
                        panel?.SetBottomPanel(false);
                        break;
                    case BoosterToolType.shuffle:
                        manager.UseTool();
                        break;
                    // The hammer needs a target, so a press only shows the instruction panel and
                    // does not call UseTool.
                    case BoosterToolType.hammer:
                        panel?.BoosterRunningPanelEnable();
                        break;
                }
            }
            TutorialManager.instance?.SetBoosterTutorialDone(boosterToolType);
        }
        else panel?.BoosterBuyPanelEnable();
        animButton?.StartAnim();
    }
}
