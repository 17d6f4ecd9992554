using Tessoly.Platform;
using PColor = Tessoly.Platform.Color;

namespace KORV;

/// <summary>
/// The one keeper of level progress: the current level index and the last unlocked index, both persisted. It
/// outlives scene loads and saves the settings store to disk after every user-interface state switch.
/// </summary>
[ExecutionOrder(-100000)]
public class GameLevelManagerCore : Component
{

    public int forceLevelNumber;
    public bool doLog;
    public PColor logColor = new(1f, 235f / 255f, 4f / 255f, 1f);

    protected HardData<int> currentLevelIndex = null!;
    protected HardData<int> lastUnlockedIndex = null!;

    public static GameLevelManagerCore? Instance
    {
        get => RunSingleton<GameLevelManagerCore>.Instance;
        private set => RunSingleton<GameLevelManagerCore>.Instance = value;
    }

    public int ActiveLevelNumber { get; private set; }
    public int CurrentLevelIndex => currentLevelIndex.value;
    public int CurrentLevelNumber => currentLevelIndex.value + 1;
    public int LatestLevelNumber => lastUnlockedIndex.value + 1;
    public int LastUnlockedIndex => lastUnlockedIndex.value;

    protected override void OnWake()
    {
        if (!RunSingleton.KeepFirst(this)) return;

        currentLevelIndex = StoredSetting.Load("CURRENT_LEVEL_INDEX", 0, IsLevelIndex, BoundLevelIndex);
        lastUnlockedIndex = StoredSetting.Load("LAST_UNLOCKED_INDEX", 0, IsLevelIndex, BoundLevelIndex);
        if (forceLevelNumber > 0)
        {
            lastUnlockedIndex.value = forceLevelNumber - 1;
            currentLevelIndex.value = forceLevelNumber - 1;
        }
        SyncActiveIndex();
        OnAwake();

        if (GameStateManager<UIState>.Instance is { } existing) RegisterSave(existing);
        else UIStateMan.onNewStateManInitiated += RegisterSave;
    }

    /// <summary>
    /// The highest index the keeper holds: the level after it still has a number (index + 2) that fits, so a win
    /// there neither shows a negative number nor moves to a negative index.
    /// </summary>
    public const int MaxLevelIndex = int.MaxValue - 2;

    private static bool IsLevelIndex(int index) => index >= 0 && index <= MaxLevelIndex;
    private static int BoundLevelIndex(int index) => Math.Clamp(index, 0, MaxLevelIndex);

    protected virtual void OnAwake() { }

    private void RegisterSave(GameStateManager<UIState> manager) => manager.stateAccess.onAnyStateChange += ForceSave;

    private void ForceSave(UIState from, UIState to)
    {
        Runtime.Settings.Save();
        Log.Info("Data Saved".CGrey());
    }

    public void ForceCurrentLevelIndex(int updatedIndex, bool setAsActive)
    {
        currentLevelIndex.value = BoundLevelIndex(updatedIndex);
        if (lastUnlockedIndex.value < currentLevelIndex.value) lastUnlockedIndex.value = currentLevelIndex.value;
        if (setAsActive) SyncActiveIndex();
    }

    public void IncrementCurrentIndex()
    {
        ForceCurrentLevelIndex((int)Math.Min((long)currentLevelIndex.value + 1, MaxLevelIndex), false);
        if (doLog) Log.Info($"incremented current number to: {CurrentLevelNumber}, latest: {LatestLevelNumber}".Color(logColor));
    }

    public void SyncActiveIndex()
    {
        var previous = ActiveLevelNumber;
        ActiveLevelNumber = currentLevelIndex.value + 1;
        if (doLog) Log.Info($"active number synced {previous}=>{ActiveLevelNumber}".Color(logColor));
    }

    public void SetTheNextLevelAsUnlocked()
    {
        if (lastUnlockedIndex.value == currentLevelIndex.value && lastUnlockedIndex.value < MaxLevelIndex) lastUnlockedIndex.value = lastUnlockedIndex.value + 1;
    }
}
