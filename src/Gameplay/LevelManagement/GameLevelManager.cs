/*
 * Loads scenes for the progress kept by GameLevelManagerCore and announces each load. The load
 * methods meet in LoadLevelOnIndex, which stores the index, loads the mapped scene and raises
 * onLevelLoaded with the 1-based level number.
 */
using Tessoly.Platform;

namespace KORV;

/// <summary>A level keeper for games whose levels are scenes: a level index maps to a scene by build index.</summary>
public class GameLevelManager : GameLevelManagerCore
{
    public const int MAX_SCENE_COUNT = 1;

    private sealed class Statics { public Action<int>? loaded; }

    public static event Action<int>? onLevelLoaded
    {
        add => RunStatics.Get<Statics>().loaded += value;
        remove => RunStatics.Get<Statics>().loaded -= value;
    }

    public static new GameLevelManager? Instance => GameLevelManagerCore.Instance as GameLevelManager;

    /// <summary>
    /// This version sends every level to build index 0 and logs an error; a game with more scenes
    /// overrides it.
    /// </summary>
    public virtual int GetBuildIndexForLevelIndex(int levelIndex)
    {
        Log.Error($"Max scene count is capped at {MAX_SCENE_COUNT}");
        return 0;
    }

    protected virtual void LoadLevelContent(int index) => Runtime.Scenes.LoadScene(index);

    public void LoadLevelOnIndex(int index)
    {
        ForceCurrentLevelIndex(index, true);
        LoadLevelContent(GetBuildIndexForLevelIndex(index));
        RunStatics.Peek<Statics>()?.loaded?.Invoke(CurrentLevelNumber);
    }

    public void LoadCurrent() => LoadLevelOnIndex(CurrentLevelIndex);
    public void LoadLatest() => LoadLevelOnIndex(LastUnlockedIndex);

    public void LoadNext(bool forceUnlock)
    {
        // With current and last unlocked both 4, 4 < 5 refuses the move; SetTheNextLevelAsUnlocked
        // must run first. When forced, the increment below raises the unlocked index itself.
        if (!forceUnlock && LastUnlockedIndex < CurrentLevelIndex + 1)
        {
            Log.Error("Next level unlock not recorded. try forceUnlock=true if you dont plan to unlock manually ");
            return;
        }
        IncrementCurrentIndex();
        LoadLevelOnIndex(CurrentLevelIndex);
    }

    /// <summary>
    /// Advances progress without loading a scene; ActiveLevelNumber keeps its old value until the
    /// next load or sync.
    /// </summary>
    public void EvolveToNextLevel()
    {
        IncrementCurrentIndex();
        if (doLog) Log.Info($"levelEvolvedTo {CurrentLevelIndex} last: {LastUnlockedIndex}".Color(logColor));
    }

    public static void OnRestartButtonClick()
    {
        // Instance is also null when the keeper is not a GameLevelManager; the active scene is
        // then reloaded and progress stays as it is.
        if (Instance != null) Instance.LoadCurrent();
        else ReloadActiveScene();
    }

    public static void OnNextButtonClick_WithForceUnlock()
    {
        if (Instance != null) Instance.LoadNext(true);
        else ReloadActiveScene();
    }

    private static void ReloadActiveScene()
    {
        var scenes = Runtime.Current.Scenes;
        scenes.LoadScene(scenes.ActiveScene.BuildIndex);
    }
}
