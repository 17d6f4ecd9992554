using KORV;
using Tessoly.Platform;

/// <summary>The gardens of the Decor tab: items bought with stars, one garden after another.</summary>
public class GardenManager : Component
{
    private sealed class Statics
    {
        public GardenManager? instance;
        public HardData<bool>? firstItem;
    }

    private static Statics S => RunStatics.Get<Statics>();

    public static GardenManager? Instance
    {
        get => RunStatics.Peek<Statics>()?.instance;
        private set => S.instance = value;
    }

    /// <summary>Set once the first garden item is built.</summary>
    public static HardData<bool> firstGardenItemUnlocked => S.firstItem ??= new HardData<bool>("FIRST_GARDEN_ITEM_UNLOCKED", false);

    public event Action? onGardenTutorialComplete;

    public bool tutorialEnabled;
    public bool InGardenScene;

    public bool UnlockAvailable => false;

    protected override void OnWake()
    {
        if (Instance != null && Instance != this && Instance.IsAlive()) { SceneObject.Destroy(SceneObject); return; }
        Instance = this;
        _ = firstGardenItemUnlocked;
    }

    public void EnableTutorial() => tutorialEnabled = true;

    public void Activate() => InGardenScene = true;

    public void Deactivate() => InGardenScene = false;

    internal void RaiseTutorialComplete() => onGardenTutorialComplete?.Invoke();
}
