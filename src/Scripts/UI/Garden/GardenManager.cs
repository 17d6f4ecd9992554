using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Tweens;

/// <summary>
/// The gardens of the Decor tab: one garden at a time, its items bought with stars through the unlock buttons and
/// the look choice; a finished garden leads to the next, and after the last the first comes again under new keys.
/// A one-time tutorial guides the first build.
/// </summary>
public class GardenManager : Component
{
    private sealed class Statics
    {
        public GardenUI? ui;
        public HardData<bool>? firstItem;
    }

    private static Statics S => RunStatics.Get<Statics>();

    public static GardenManager? Instance
    {
        get => RunSingleton<GardenManager>.Instance;
        private set => RunSingleton<GardenManager>.Instance = value;
    }

    public static GardenUI? UI
    {
        get => RunStatics.Peek<Statics>()?.ui;
        private set => S.ui = value;
    }

    /// <summary>Set once the first garden item is built.</summary>
    public static HardData<bool> firstGardenItemUnlocked => S.firstItem ??= new HardData<bool>("FIRST_GARDEN_ITEM_UNLOCKED", false);

    public event Action? onGardenTutorialComplete;

    public GardenSettings? gardenSettings;
    public UnlockButtonGroup? unlockButtonGroup;
    public SelectionButtonGroup? selectionButtonGroup;
    public GardenItemList[] gardens = Array.Empty<GardenItemList>();
    public HomePanel? homePanel;
    public Transform? camTransform, root;
    /// <summary>The tutorial's pointing hand.</summary>
    public SceneObject? click;
    public Vector2[] positions = Array.Empty<Vector2>();
    /// <summary>
    /// What each step's spot is measured from: a stretched sibling of the pointer, or none for the pointer's own parent.
    /// A spot on a panel that stands above the strip the device keeps free at the bottom moves up with that panel.
    /// </summary>
    public Tessoly.Platform.UI.RectTransform?[] positionFrames = Array.Empty<Tessoly.Platform.UI.RectTransform?>();
    [NotCopied] public GardenItem? currentItem;
    public Vector3 initCamPosition;
    [NotCopied] public GardenItem[] gardenItems = Array.Empty<GardenItem>();
    public bool tutorialEnabled;
    public int currentTutorial;
    public bool InGardenScene;
    [NotCopied] private HardData<int>? gardenID;

    /// <summary>The garden counter; it grows without bound, so a garden shown again has fresh keys.</summary>
    public int currentGardenID
    {
        get => GardenIDSetting.value;
        set => GardenIDSetting.value = value;
    }

    private HardData<int> GardenIDSetting => gardenID ??= StoredSetting.Load("GardenID", 0, id => id >= 0, _ => 0);

    public int CurrentIndex => gardens.Length == 0 ? 0 : ((currentGardenID % gardens.Length) + gardens.Length) % gardens.Length;

    public bool UnlockAvailable => unlockButtonGroup?.UnlockAvailable ?? false;

    protected override void OnWake()
    {
        if (Instance != null && Instance != this && Instance.IsAlive())
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        UI = SceneObject.GetComponentInChildren<GardenUI>(includeInactive: true);
        UI?.Init();
        if (camTransform != null) initCamPosition = camTransform.Position;
        SetGardenItems();
        _ = firstGardenItemUnlocked;
    }

    public void SetGardenItems()
    {
        if (gardens.Length == 0) return;
        var list = gardens[CurrentIndex];
        list.SceneObject.SetActive(true);
        gardenItems = list.items;
        for (int i = 0; i < gardenItems.Length; i++) gardenItems[i].Init(currentGardenID, i);
    }

    public void Activate()
    {
        InGardenScene = true;
        unlockButtonGroup?.Activate();
    }

    public void Deactivate()
    {
        InGardenScene = false;
        unlockButtonGroup?.Deactivate();
        if (currentItem != null && !currentItem.Unlocked) currentItem.SetActive(false);
        ReturnCamera(0.25f);
        UI?.HideAllPanel();
        selectionButtonGroup?.SceneObject.SetActive(false);
        if (tutorialEnabled)
        {
            unlockButtonGroup?.SetUnlockButtons(0, 2, true);
            SetTutorial(false);
            // Left before the first build (the low-star panel's Play): the home screen must not stay locked.
            if (!firstGardenItemUnlocked.value) homePanel?.OnReturnFromGardenTutorial();
        }
    }

    public void EnableTutorial()
    {
        currentTutorial = 0;
        PlacePointer(positions.Length > 0 ? positions[0] + Lift(0) : Vector2.Zero);
        SetTutorial(true);
        unlockButtonGroup?.SetUnlockButtons(1, 2, false);
    }

    public void SetTutorial(bool on)
    {
        tutorialEnabled = on;
        click?.SetActive(on);
        selectionButtonGroup?.SetCancelButton(!on);
    }

    public void CheckTutorial(int step)
    {
        if (!tutorialEnabled || step <= currentTutorial) return;
        currentTutorial = step;
        if (step < positions.Length) PlacePointer(positions[step] + Lift(step));
    }

    public void CheckTutorial(int step, float x, float y)
    {
        if (!tutorialEnabled || step <= currentTutorial) return;
        currentTutorial = step;
        PlacePointer(new Vector2(x, y + 300));
    }

    /// <summary>A press the tutorial does not allow yet: the arrow pokes at what to press.</summary>
    public void NudgePointer()
    {
        if (!tutorialEnabled || click == null || !click.ActiveInHierarchy) return;
        var t = click.Transform;
        t.TweenKill(true);
        t.LocalScale = Vector3.One;
        t.TweenPunchScale(new Vector3(NudgeScale, NudgeScale, 0), NudgeTime, vibrato: 2, elasticity: 0.5f);
    }

    public const float NudgeScale = 0.35f, NudgeTime = 0.45f;

    // How far a step's frame stands above the pointer's anchor, in their common parent's space.
    private Vector2 Lift(int step)
    {
        if (step >= positionFrames.Length || positionFrames[step] is not { } frame || click == null) return Vector2.Zero;
        var own = click.GetComponent<Tessoly.Platform.UI.RectTransform>();
        if (own == null || frame.Transform.Parent != own.Transform.Parent) return Vector2.Zero;
        float height = frame.ParentRect.Height;
        return new Vector2(0, frame.AnchorMin.Y * height + frame.OffsetMin.Y - own.AnchorMin.Y * height);
    }

    private void PlacePointer(Vector2 p)
    {
        if (click == null) return;
        var rt = click.GetComponent<Tessoly.Platform.UI.RectTransform>();
        if (rt != null) rt.AnchoredPosition = p;
    }

    public void UnlockItem(int ID)
    {
        currentItem = gardenItems[ID];
        var item = currentItem;
        camTransform?.TweenMove(item.Transform.Position + item.cameraOffset - new Vector3(0, 2, 0), 0.4f);
        Centralizer.Add_DelayedAct(() =>
        {
            // The preview only while the choice is still open.
            if (currentItem == item && !item.Unlocked && InGardenScene) item.SpawnAnimation();
        }, 0.3f, useRealTime: true);
    }

    /// <summary>Previews an item's look without choosing it (no caller in the game).</summary>
    public void SelectItem(int index, bool scale)
    {
        if (currentItem != null) currentItem.SelectSkin(index, scale);
    }

    public void OnItemConfirmed(int selectedIndex)
    {
        currentItem?.OnConfirm(selectedIndex);
        if (tutorialEnabled)
        {
            CheckTutorial(4);
            onGardenTutorialComplete?.Invoke();
            unlockButtonGroup?.SetUnlockButtons(0, 0, false);
        }
        if (!firstGardenItemUnlocked.value) firstGardenItemUnlocked.value = true;
        Centralizer.Add_DelayedAct(() =>
        {
            ReturnCamera(0.25f);
            Centralizer.Add_DelayedAct(() => { if (InGardenScene) unlockButtonGroup?.Activate(); }, 0.25f);
        }, 1f);
    }

    public void OnItemCanceled()
    {
        currentItem?.SetActive(false);
        ZoomOut();
    }

    public void ZoomOut()
    {
        ReturnCamera(0.25f);
        Centralizer.Add_DelayedAct(() => { if (InGardenScene) unlockButtonGroup?.Activate(); }, 0.25f);
    }

    private void ReturnCamera(float time)
    {
        if (camTransform == null) return;
        camTransform.TweenKill();
        camTransform.TweenMove(initCamPosition, time);
    }

    public void LoadNextGarden()
    {
        UI?.HideCompletePanel();
        if (gardens.Length > 0)
        {
            var old = gardens[CurrentIndex].SceneObject;
            if (old.Transform.ChildCount > 1)
                foreach (var c in old.Transform.GetChild(1).Children) c.SceneObject.SetActive(false);
            old.SetActive(false);
        }
        currentGardenID += 1;
        SetGardenItems();
        unlockButtonGroup?.Activate();
    }

    public void ExitGarden() => homePanel?.ChangeTabTo(HomeTab.Home, false);
}
