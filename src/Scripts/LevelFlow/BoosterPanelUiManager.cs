/*
 * Switches the booster bar, the buy panel and the running panel on and off, and carries out
 * purchases. The panels act on the tool that BoosterButtonUi last made current in
 * BoosterToolsManager, so that choice has to be made before one is opened. Opening the buy panel
 * suspends the out-of-space sensor, and ButtonClose resumes it.
 */
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>The booster bar at the bottom of the screen, with the buy panel and the hammer's running panel.</summary>
public class BoosterPanelUiManager : Component
{
    public static BoosterPanelUiManager? instance
    {
        get => RunSingleton<BoosterPanelUiManager>.Instance;
        set => RunSingleton<BoosterPanelUiManager>.Instance = value;
    }

    public BoosterButtonUi[] boosterButtonUis = Array.Empty<BoosterButtonUi>();
    public SceneObject? boosterPanelWhole;
    public SceneObject? boosterBottomPanel;
    public SceneObject? boosterBuyPanel;
    public Image? imageTool;
    public Label? toolTitle;
    public Button? buttonEnabled;
    public Label[] toolPrice = Array.Empty<Label>();
    public SceneObject? notEnoughMoneyIndicator;
    public SceneObject? boosterRunningPanel;
    public Label? instructionText;
    public object? notEnoughMoneyTween;

    public const string HammerInstruction = "Tap On a Roll to destroy";
    public const string SprayInstruction = "Tap On a Roll to Change Colors";

    /// <summary>
    /// The component that wakes last becomes the shared instance.
    /// </summary>
    protected override void OnWake() => instance = this;

    private static BoosterTool? CurrentTool => BoosterToolsManager.instance?.boosterToolCurrent;

    /// <summary>
    /// Brings the bar to its starting state for a level. Refreshing the buttons here also
    /// initialises them on the first pass.
    /// </summary>
    public void OnLevelReadyUpEntry()
    {
        foreach (var b in boosterButtonUis) b.UpdateData();
        boosterBuyPanel?.SetActive(false);
        boosterRunningPanel?.SetActive(false);
        boosterPanelWhole?.SetActive(true);
        SetBottomPanel(true);
    }

    public void BoosterBuyPanelEnable()
    {
        var tool = CurrentTool;
        if (tool == null) return;
        if (imageTool != null) imageTool.Sprite = tool.toolImageFill;
        if (toolTitle != null) toolTitle.Text = tool.title;
        if (buttonEnabled != null) buttonEnabled.Interactable = true;
        notEnoughMoneyIndicator?.SetActive(false);
        foreach (var t in toolPrice) t.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Buy <sprite=0> {0}", tool.price);
        boosterBuyPanel?.SetActive(true);
        boosterRunningPanel?.SetActive(false);
        // The sensor stays suspended while the player decides, until ButtonClose runs.
        SensorController_OutOfSpace.instance?.SuspendSensor();
    }

    public void ButtonBuy()
    {
        var tool = CurrentTool;
        if (tool == null) return;
        // A balance equal to the price is enough: 100 coins buy a tool priced at 100 and leave 0.
        if (Currency.Balance(CurrencyType.BASE) >= tool.price)
        {
            Currency.Spend(CurrencyType.BASE, tool.price);
            // Assigning Stock saves the count and raises changeDetected, which redraws the tool's
            // button. The new unit is only added to stock, so using it takes another press.
            tool.Stock += 1;
            BehaviourCounter.Instance.ReportPurchase(tool.boosterToolType);
            ButtonClose();
        }
        else
        {
            // The buy panel stays open behind this branch, so the player can try again after
            // visiting the shop.
            notEnoughMoneyIndicator?.SetActive(true);
            LevelScreensLink.Get().openShop?.Invoke();
        }
    }

    public void BoosterRunningPanelEnable()
    {
        if (instructionText != null)
            instructionText.Text = CurrentTool?.boosterToolType == BoosterToolType.color_spray ? SprayInstruction : HammerInstruction;
        boosterBuyPanel?.SetActive(false);
        boosterRunningPanel?.SetActive(true);
    }

    /// <summary>
    /// Hides both panels whichever was open, so a finished purchase and a booster shutdown can
    /// share it.
    /// </summary>
    public void ButtonClose()
    {
        boosterBuyPanel?.SetActive(false);
        boosterRunningPanel?.SetActive(false);
        SensorController_OutOfSpace.instance?.ResumeSensor();
    }

    public void BoosterShutDown()
    {
        // The booster is ended in the manager first, then its panels are closed and the sensor
        // resumed.
        BoosterToolsManager.instance?.EndBooster();
        ButtonClose();
    }

    public void SetBottomPanel(bool shown) => boosterBottomPanel?.SetActive(shown);
}
