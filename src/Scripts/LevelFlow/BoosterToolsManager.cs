using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>
/// Runs the boosters: decides whether one may start, waits for the hammer's tap on a block, uses the tool and ends
/// it. While a tool runs, drop input is off and the out-of-space countdown is suspended.
/// </summary>
public class BoosterToolsManager : Component
{
    public static BoosterToolsManager? instance
    {
        get => RunSingleton<BoosterToolsManager>.Instance;
        set => RunSingleton<BoosterToolsManager>.Instance = value;
    }

    public const float HammerStrikeDelay = 1.5f, ShuffleEndDelay = 1f, FanEndDelay = 3f;

    public BoosterToolsValues_SO? boosterToolsValues_SO;
    public FanToolActivities? fanToolActivities;
    public bool isBoosterToolsActivated;
    public bool isRaycastSelectionAllowed;
    public TubeBlock? rollingSetSelected;
    public SceneObject? hitObj;
    public int layerMask = Physics.AllLayers;
    public int freeGiftInterval = 10;
    public BoosterTool? boosterToolCurrent;
    public BoosterToolsAnimAndVfx? boosterToolsAnimAndVfx;

    // Counts activations, so a strike or an end scheduled for one use never acts on a later one.
    private int activationId;

    private BoosterToolsValues_SO Values => boosterToolsValues_SO ?? ReferenceMaster.instance?.boosterToolsValues_SO ?? new BoosterToolsValues_SO();
    public BoosterTool? hammerTool => Values.hammerTool;
    public BoosterTool? shuffleTool => Values.shuffleTool;
    public BoosterTool? fanTool => Values.fanTool;

    protected override void OnWake()
    {
        instance = this;
        var access = GameStateManager<UIState>.Instance?.stateAccess;
        access?.AddStateEntryCallback(UIState.ReadyUp, () => BoosterPanelUiManager.instance?.OnLevelReadyUpEntry());
        access?.AddStateEntryCallback(UIState.Game, () => { isBoosterToolsActivated = false; isRaycastSelectionAllowed = false; });
        access?.AddStateEntryCallback(UIState.Success, EmergencyShutDownAtLevelResult);
        access?.AddStateEntryCallback(UIState.Fail, EmergencyShutDownAtLevelResult);
    }

    public BoosterTool? GetTool(BoosterToolType type) => Values.GetTool(type);

    public void SetCurrentToolTypeTo(BoosterToolType type)
        => boosterToolCurrent = type is BoosterToolType.hammer or BoosterToolType.shuffle or BoosterToolType.wind ? GetTool(type) : null;

    /// <summary>Starts the current booster when more than one block is in play and the level is still open.</summary>
    public bool CanActivateBooster()
    {
        if (isBoosterToolsActivated) return false;
        // a second fan while one still blows would spend a unit for nothing
        if (boosterToolCurrent?.boosterToolType == BoosterToolType.wind && fanToolActivities != null && fanToolActivities.isEnabled) return false;
        var dropper = RollingObjInstantiator.instance;
        bool ok = dropper != null && dropper.activeBlocks.Count > 1 && LevelResultDeterminer.instance?.isResultFinal != true;
        if (!ok) return false;
        isBoosterToolsActivated = true;
        activationId++;
        dropper!.OnStartBooster();
        SensorController_OutOfSpace.instance?.SuspendSensor();
        isRaycastSelectionAllowed = boosterToolCurrent?.boosterToolType == BoosterToolType.hammer;
        return true;
    }

    protected override void OnFrame()
    {
        if (isBoosterToolsActivated && isRaycastSelectionAllowed && Runtime.Input.GetButtonDown(0)) RaycastAndUseTool();
    }

    /// <summary>The block under the pointer, when it is not busy passing rings.</summary>
    public TubeBlock? RaycastToSelect()
    {
        rollingSetSelected = null;
        var cam = Camera.Main;
        if (cam == null) return null;
        var (origin, dir) = cam.ScreenPointToRay(Runtime.Input.PointerPosition);
        if (!Physics.Raycast(origin, dir, out var hit, float.PositiveInfinity, layerMask)) return null;
        hitObj = hit.Collider.SceneObject;
        var block = hitObj.GetComponentInParent<TubeBlock>(true);
        if (block != null && !block.isDisposed && block.transitionDetector?.isBusy != true) rollingSetSelected = block;
        return rollingSetSelected;
    }

    public void RaycastAndUseTool()
    {
        var block = RaycastToSelect();
        if (block == null) return;
        isRaycastSelectionAllowed = false;
        boosterToolsAnimAndVfx?.AppearTool();
        int id = activationId;
        HalvikExtensions.DelayedEventCallCreatingAChild(SceneObject, () =>
        {
            // the strike belongs to this activation only: a level result or a new use in between ends it
            if (id != activationId || !isBoosterToolsActivated) return;
            UseTool();
        }, HammerStrikeDelay);
    }

    public void UseTool()
    {
        var tool = boosterToolCurrent;
        var dropper = RollingObjInstantiator.instance;
        var panel = BoosterPanelUiManager.instance;
        var type = tool?.boosterToolType ?? BoosterToolType.none;
        switch (type)
        {
            case BoosterToolType.shuffle when dropper == null || dropper.IsPostDropCD:
                EndBooster();
                return;
            case BoosterToolType.hammer:
            {
                var target = rollingSetSelected;
                // the block may have popped since the tap: no strike, no cost; one that started passing rings
                // meanwhile is struck and pops once its rings have landed
                if (target == null || target.isDisposed)
                {
                    BoosterShutDown();
                    return;
                }
                tool!.Stock -= 1;
                target.transitionDetector?.PopAllLayersGradually();
                BoosterShutDown();
                break;
            }
            case BoosterToolType.shuffle:
            {
                tool!.Stock -= 1;
                dropper!.currentBlock?.transitionDetector?.PopAllLayersGradually();
                int id = activationId;
                this.Add_DelayedAct(() => { if (id == activationId && isBoosterToolsActivated) BoosterShutDown(); }, ShuffleEndDelay);
                break;
            }
            case BoosterToolType.wind:
            {
                tool!.Stock -= 1;
                fanToolActivities?.EnableFan();
                int id = activationId;
                this.Add_DelayedAct(() => { if (id == activationId && isBoosterToolsActivated) BoosterShutDown(); }, FanEndDelay);
                break;
            }
            case BoosterToolType.color_spray:
                tool!.Stock -= 1;
                rollingSetSelected?.UseColorSpray();
                BoosterShutDown();
                return;
            default:
                Log.Error("Unknown booster type");
                EndBooster();
                return;
        }
        BehaviourCounter.Instance.ReportUsage(type);
        _ = panel;
    }

    public void EndBooster()
    {
        RollingObjInstantiator.instance?.OnEndBooster();
        isBoosterToolsActivated = false;
        isRaycastSelectionAllowed = false;
        SensorController_OutOfSpace.instance?.ResumeSensor();
        BoosterPanelUiManager.instance?.SetBottomPanel(true);
    }

    private void BoosterShutDown()
    {
        if (BoosterPanelUiManager.instance is { } panel) panel.BoosterShutDown();
        else EndBooster();
    }

    /// <summary>A level result clears an active booster and closes the panels; drop input returns with the next Game.</summary>
    public void EmergencyShutDownAtLevelResult()
    {
        isBoosterToolsActivated = false;
        isRaycastSelectionAllowed = false;
        activationId++;
        BoosterPanelUiManager.instance?.ButtonClose();
    }

    public bool IsAllToolsUnlocked() => Values.tools.Where(t => !t.isObsolete).All(t => t.IsUnlocked);
}
