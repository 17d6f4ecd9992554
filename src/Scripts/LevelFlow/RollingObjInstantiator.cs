using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;

/// <summary>
/// The dropper: owns the blocks of a level. It keeps the next block in the preview spot, brings it to the drop
/// position once the held block has been dropped, lets the player slide the held block along the top of the box and
/// releases it on lift-off. It places the level's designer blocks at level start, counts the drops and keeps the list
/// of blocks in play.
/// </summary>
public class RollingObjInstantiator : Component
{
    private sealed class Events { public Action<TubeBlock>? released; }

    public static RollingObjInstantiator? instance
    {
        get => RunSingleton<RollingObjInstantiator>.Instance;
        set => RunSingleton<RollingObjInstantiator>.Instance = value;
    }

    public Transform? inventoryHolder;
    /// <summary>Half-width of the drop range; the dropper stays within plus or minus <see cref="widthApp"/>.</summary>
    public float width = 5.5f;
    /// <summary>Outer radius of the block being brought in or held.</summary>
    public float offsetDueToSize;
    public float clickSideFrac;

    /// <summary>Raised on every release.</summary>
    public static event Action<TubeBlock>? onBlockReleased
    {
        add => RunStatics.Get<Events>().released += value;
        remove => RunStatics.Get<Events>().released -= value;
    }

    /// <summary>The drop position; its marker (first child) shows while a block is grabbed.</summary>
    public Transform? instantiatorObj;
    public TubeBlock? currentBlock;
    public TubeBlock? upcomingBlock;
    public int totalLoops;
    public bool isGrabbed;
    /// <summary>Serial number of the next block to build.</summary>
    public int instantiatedCount;
    /// <summary>Every block in play, the held one included.</summary>
    public List<TubeBlock> activeBlocks = new();
    public TexCamController? upcomingCamController;
    public float initialForce = 150000;
    public float initialVel;
    public Vector3 upcomingPos;
    public Vector3 upcomingScale = Vector3.One;
    public float transferdelay = 0.4f;
    public float transferTime = 0.6f;
    public Curve transferCurve = Curve.Linear(0, 0, 1, 1);
    public Curve transferZCurve = Curve.Linear(0, 0, 1, 1);
    public Vector2 mouseProgressionVelocity;
    public float mouseSentivity = 1;
    public float dragLerpRate = 20;
    public Vector2 mousePosPre, mousePosNow;
    /// <summary>Blocks released in the level.</summary>
    public int MoveCounter;
    public bool isSceneSetupNeeded;
    public DragReporter? drep;
    public Routine? dropCDRoutine;
    public Camera? cam;
    public Vector3 planePoint;
    public Vector3 planeNormal = Vector3.UnitZ;
    public Vector3 dragTargetPos;

    public float widthApp => width - offsetDueToSize;
    public SpawnBlueprintPlan_SO? spawnBlueprintPlan_SO => LevelManager.instance?.spawnBlueprintPlanSO_current;
    public bool useLegacyInput => GlobalToggle.IsEnabled(GlobalToggleType.LegacyControl);
    /// <summary>No block is held, or the next one is still on its way.</summary>
    public bool IsPostDropCD => currentBlock == null || dropCDRoutine != null;

    // The scheme whose handlers are subscribed, so Game exit unsubscribes what Game entry subscribed even when the
    // toggle changed in between.
    private bool? subscribedLegacy;

    protected override void OnWake()
    {
        instance = this;
        upcomingCamController?.Init(true);
        var access = GameStateManager<UIState>.Instance!.stateAccess;
        access.AddStateEntryCallback(UIState.ReadyUp, OnReadyUp);
        access.AddStateEntryCallback(UIState.Game, OnGamplayStart);
        access.AddStateExitCallback(UIState.Game, OnGameplayEnd);
        access.AddStateEntryCallback(UIState.Fail, OnLevelEndExit);
    }

    protected override void OnFirstFrame() => Runtime.Time.TargetFrameRate = 100;

    protected override void OnDestroyed()
    {
        RunSingleton<RollingObjInstantiator>.Release(this);
    }

    private void SetMarker(bool shown)
    {
        if (instantiatorObj != null && instantiatorObj.ChildCount > 0) instantiatorObj.GetChild(0).SceneObject.SetActive(shown);
    }

    public void OnReadyUp()
    {
        instantiatedCount = 0;
        isGrabbed = false;
        TubeTransitionAndEffectManager.Instance?.AbortAllTransitions();
        if (dropCDRoutine != null) { StopRoutine(dropCDRoutine); dropCDRoutine = null; }
        upcomingBlock?.Dispose();
        upcomingBlock = null;
        foreach (var b in activeBlocks.ToArray()) b.Dispose();
        currentBlock = null;
        mousePosPre = Runtime.Input.PointerPosition;
        SetMarker(false);
        activeBlocks.Clear();
        isSceneSetupNeeded = true;
        MoveCounter = 0;
    }

    public void OnGamplayStart()
    {
        if (useLegacyInput)
        {
            if (InputManager.instence is { } im)
            {
                im.OnTouchIn += TouchIn;
                im.OnTouchStay += TouchStay;
                im.OnTouchOut += TouchOut;
            }
            subscribedLegacy = true;
        }
        else
        {
            if (drep != null)
            {
                drep.onDragStart += DragStart;
                drep.onDrag_total += DragStay;
                drep.onDragEnd += DragEnd;
                drep.allowInput = TutorialManager.instance?.InputDisableNeededOrNot() != true;
            }
            subscribedLegacy = false;
        }
        cam = Camera.Main;
        planePoint = instantiatorObj?.Position ?? Vector3.Zero;
        planeNormal = Vector3.UnitZ;
        SetMarker(false);
        if (isSceneSetupNeeded)
        {
            FetchUpcomingBlock();
            HandleInitialAutoLoads();
            StartTransferFromUpcoming(-1);
            isSceneSetupNeeded = false;
        }
    }

    public void OnGameplayEnd()
    {
        // A finger still down when the level ends lets go of nothing: the held block stays for a revive, and the aim
        // line does not stand over the result screens.
        isGrabbed = false;
        SetMarker(false);
        if (subscribedLegacy == true && InputManager.instence is { } im)
        {
            im.OnTouchIn -= TouchIn;
            im.OnTouchStay -= TouchStay;
            im.OnTouchOut -= TouchOut;
        }
        else if (subscribedLegacy == false && drep != null)
        {
            drep.onDragStart -= DragStart;
            drep.onDrag_total -= DragStay;
            drep.onDragEnd -= DragEnd;
            drep.allowInput = false;
        }
        subscribedLegacy = null;
    }

    public void OnLevelEndExit()
    {
        if (LevelResultDeterminer.instance is { levelFailureTypeCurrent: LevelFailureType.OutOfMoves, isOutOfMoves: true })
        {
            isGrabbed = false;
            SetMarker(false);
        }
    }

    /// <summary>Drop input off while a booster is in use.</summary>
    public void OnStartBooster()
    {
        if (useLegacyInput) InputManager.instence?.DisableInput();
        else if (drep != null) drep.allowInput = false;
    }

    public void OnEndBooster()
    {
        if (useLegacyInput) InputManager.instence?.EnableInput();
        else if (drep != null) drep.allowInput = true;
    }

    /// <summary>Builds the preview block of the next serial.</summary>
    public void FetchUpcomingBlock()
    {
        if (upcomingBlock != null) throw new InvalidOperationException("Please Handle Prev block");
        var plan = spawnBlueprintPlan_SO ?? throw new InvalidOperationException("No level plan to build blocks from");
        var builder = TubeBuilder.Instance ?? throw new InvalidOperationException("No tube builder in the scene");
        var (preset, colors) = plan.GetNextSpawn(instantiatedCount);
        var block = builder.GetBlock(upcomingPos, preset.shape);
        block.Init(preset.shape, colors, preset.shield ? 3 : 0);
        block.Transform.LocalScale = upcomingScale;
        block.AdjustCurrentPositionByShape();
        instantiatedCount += 1;
        block.SetPhysics(false);
        upcomingBlock = block;
    }

    /// <summary>Moves the preview block into play and builds the next preview.</summary>
    public TubeBlock UseUpcomingBlock()
    {
        var block = upcomingBlock!;
        upcomingBlock = null;
        activeBlocks.Add(block);
        FetchUpcomingBlock();
        return block;
    }

    /// <summary>Places the plan's positional designer blocks, or skips the presets on levels they do not belong to.</summary>
    public void HandleInitialAutoLoads()
    {
        var plan = spawnBlueprintPlan_SO;
        if (plan == null) return;
        int levelNumber = (GameLevelManagerCore.Instance?.CurrentLevelIndex ?? 0) + 1;
        if (plan.keepPrederminedBlocksSpecificToLevelNumber > 0 && plan.keepPrederminedBlocksSpecificToLevelNumber != levelNumber)
        {
            instantiatedCount += plan.prederminedBlocks.Count;
            return;
        }
        foreach (var preset in plan.prederminedBlocks)
        {
            if (!preset.isPositional) break;
            var b = UseUpcomingBlock();
            b.Transform.LocalScale = Vector3.One;
            b.Transform.Position = new Vector3(preset.pos_rotz.X, preset.pos_rotz.Y, 0);
            b.Transform.Rotation = MathUtil.FromEuler(0, 0, preset.pos_rotz.Z);
            b.SetPhysics(true);
        }
    }

    /// <summary>Brings the preview block to the drop position over <paramref name="t"/> seconds after the pause; at once for t below 0.</summary>
    public void StartTransferFromUpcoming(float t)
    {
        if (upcomingBlock == null) return;
        if (t < 0)
        {
            OnTransferComplete();
            return;
        }
        offsetDueToSize = upcomingBlock.OuterRadius;
        dropCDRoutine = StartRoutine(TransferRoutine(upcomingBlock, t));
    }

    // Apart from the caller, whose early returns run every frame without a block to bring in: the closure is made on
    // entry to the method that holds it.
    private System.Collections.IEnumerator TransferRoutine(TubeBlock block, float t)
    {
        float d = transferdelay / (transferdelay + t);
        return Centralizer.DoProgressiveRoutine(t + transferdelay, p =>
        {
            if (upcomingBlock == null || upcomingBlock != block || block.isDisposed)
            {
                if (dropCDRoutine != null) StopRoutine(dropCDRoutine);
                dropCDRoutine = null;
                return;
            }
            if (p < d) return;
            float s = Math.Clamp(transferCurve.Evaluate((p - d) / (1 - d)), 0, 1);
            float e = Math.Clamp(transferZCurve.Evaluate(s), 0, 1);
            var drop = DropPosition;
            float x = Math.Clamp(upcomingPos.X + s * (drop.X - upcomingPos.X), -widthApp, widthApp);
            float y = upcomingPos.Y + s * (drop.Y - upcomingPos.Y);
            float z = upcomingPos.Z + e * (drop.Z - upcomingPos.Z);
            block.Transform.Position = new Vector3(x, y, z);
            block.Transform.LocalScale = Vector3.Lerp(upcomingScale, Vector3.One, s);
            block.AdjustCurrentPositionByShape();
        }, OnTransferComplete);
    }

    private Vector3 DropPosition => instantiatorObj?.Position ?? Vector3.Zero;

    private void OnTransferComplete()
    {
        var block = upcomingBlock;
        dropCDRoutine = null;
        if (block == null || block.isDisposed) return;
        offsetDueToSize = block.OuterRadius;
        var drop = DropPosition;
        block.Transform.Position = new Vector3(Math.Clamp(drop.X, -widthApp, widthApp), drop.Y, drop.Z);
        block.AdjustCurrentPositionByShape();
        block.Transform.LocalScale = Vector3.One;
        currentBlock = UseUpcomingBlock();
        offsetDueToSize = currentBlock.OuterRadius;
        // A wider block has a narrower range: the dropper comes in with it, or the first part of a slide back would
        // move the dropper and not the block.
        if (instantiatorObj != null && Math.Abs(instantiatorObj.LocalPosition.X) > widthApp)
        {
            var local = instantiatorObj.LocalPosition;
            instantiatorObj.LocalPosition = new Vector3(Math.Clamp(local.X, -widthApp, widthApp), local.Y, local.Z);
        }
    }

    protected override void OnFrame()
    {
        if (!UIStateManager_Base.inGame) return;
        if (currentBlock != null && currentBlock.isDisposed) currentBlock = null;
        if (currentBlock == null && dropCDRoutine == null && LevelResultDeterminer.instance?.isResultFinal != true)
            StartTransferFromUpcoming(transferTime);
    }

    // One hand movement moves the block as far at any frame rate: 100 x the pointer's travel in screen heights since
    // the travel last applied. The touch handlers read it themselves, so no frame's travel is used twice or lost,
    // whatever order the frame's callbacks run in.
    private void TrackPointer()
    {
        mousePosNow = Runtime.Input.PointerPosition;
        mouseProgressionVelocity = (mousePosNow - mousePosPre) * 100f / Math.Max(1, Runtime.Screen.Height);
        mousePosPre = mousePosNow;
    }

    // ---- drag scheme ----

    private void DragStart(Vector2 _) => DragStart();

    private void DragStart()
    {
        if (IsPostDropCD) return;
        SetMarker(true);
        isGrabbed = true;
        UpdateByMousePos(0);
    }

    private void DragStay(Vector2 _)
    {
        if (!isGrabbed)
        {
            DragStart();
            if (!isGrabbed) return;
        }
        if (currentBlock == null) return;
        FollowDropper();
        UpdateByMousePos(dragLerpRate);
    }

    private void DragEnd(Vector2 _)
    {
        if (isGrabbed)
        {
            ReleaseRollingSet();
            isGrabbed = false;
        }
        SetMarker(false);
    }

    private void FollowDropper()
    {
        if (currentBlock == null || instantiatorObj == null) return;
        currentBlock.Transform.Position = instantiatorObj.Position;
        currentBlock.AdjustCurrentPositionByShape();
    }

    /// <summary>Moves the dropper towards the pointer's point on the drag plane (at once for a factor of 0).</summary>
    public void UpdateByMousePos(float factor)
    {
        if (instantiatorObj == null) return;
        float targetX = 0;
        if (cam != null)
        {
            var (origin, dir) = cam.ScreenPointToRay(Runtime.Input.PointerPosition);
            float denom = Vector3.Dot(dir, planeNormal);
            if (Math.Abs(denom) > 1e-6f)
            {
                float dist = Vector3.Dot(planePoint - origin, planeNormal) / denom;
                if (dist >= 0) targetX = (origin + dir * dist).X;
            }
        }
        targetX = Math.Clamp(targetX, -widthApp, widthApp);
        var pos = instantiatorObj.Position;
        dragTargetPos = new Vector3(targetX, pos.Y, pos.Z);
        float x = factor > 0 ? pos.X + (targetX - pos.X) * Math.Clamp(Runtime.Time.FrameDeltaTime * factor, 0, 1) : targetX;
        instantiatorObj.Position = new Vector3(x, pos.Y, pos.Z);
    }

    // ---- legacy scheme ----

    private void TouchIn()
    {
        mousePosPre = Runtime.Input.PointerPosition;
        TrackPointer();
        if (IsPostDropCD) return;
        SetMarker(true);
        isGrabbed = true;
    }

    private void TouchStay()
    {
        if (!isGrabbed)
        {
            TouchIn();
            if (!isGrabbed) return;
        }
        FollowFinger();
    }

    private void FollowFinger()
    {
        TrackPointer();
        if (instantiatorObj == null) return;
        float x = Math.Clamp(instantiatorObj.LocalPosition.X + mouseProgressionVelocity.X * mouseSentivity, -widthApp, widthApp);
        instantiatorObj.LocalPosition = new Vector3(x, 0, 0);
        FollowDropper();
    }

    private void TouchOut()
    {
        if (isGrabbed)
        {
            // the finger's last movement, made in the frame it lifted, still counts
            FollowFinger();
            ReleaseRollingSet();
            ScoreCounter.instance?.AddAMoveCount();
            isGrabbed = false;
        }
        SetMarker(false);
    }

    /// <summary>Lets the held block fall into the box.</summary>
    public void ReleaseRollingSet()
    {
        var block = currentBlock;
        if (block == null) return;
        block.SetPhysics(true);
        block.transitionDetector?.SetFreshlyDropped();
        if (block.rb != null)
        {
            block.rb.Velocity = new Vector3(0, -initialVel, 0);
            block.rb.AddForce(new Vector3(0, -initialForce, 0));
        }
        TutorialManager.instance?.SetTutDragToMoveDone();
        RunStatics.Peek<Events>()?.released?.Invoke(block);
        currentBlock = null;
        StartTransferFromUpcoming(transferTime);
        MoveCounter += 1;
    }

    /// <summary>Takes a disposed block out of play and destroys its object.</summary>
    public void DeregisterOnDispose(TubeBlock block)
    {
        if (upcomingBlock == block) upcomingBlock = null;
        else activeBlocks.Remove(block);
        if (currentBlock == block) currentBlock = null;
        SceneObject.Destroy(block.SceneObject);
    }
}
