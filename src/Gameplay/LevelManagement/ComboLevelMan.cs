/*
 * Maps a running level index to a scene and an offset inside it by walking levelsPerScene, and
 * keeps SceneOffset in step with the current level.
 */
using Tessoly.Platform;

namespace KORV;

/// <summary>Spreads a fixed number of levels over several game scenes and wraps around after the last.</summary>
public class ComboLevelMan : GameLevelManager
{
    public List<int> levelsPerScene = new();
    public int gameSceneCount;
    public int totalLevelCount;
    public int SceneOffset = -1;

    protected override void OnAwake()
    {
        // Both counts must be set before the first lookup, which reads them.
        gameSceneCount = levelsPerScene.Count;
        totalLevelCount = levelsPerScene.Sum();
        SceneOffset = GetSceneIndex_OffsetForLevelIndex(CurrentLevelIndex).offset;
        currentLevelIndex.onValueUpdated += i => SceneOffset = GetSceneIndex_OffsetForLevelIndex(i).offset;
    }

    public (int sceneIndex, int offset) GetSceneIndex_OffsetForLevelIndex(int levelIndex)
    {
        if (gameSceneCount >= 1)
        {
            // With 3 and 2 levels per scene, index 9 becomes 9 % 5 = 4; it passes scene 0's three
            // levels and gives scene 1, offset 1. A total of 0 matches no scene and ends in the
            // logged (0, 0).
            int r = totalLevelCount == 0 ? levelIndex : levelIndex % totalLevelCount;
            int s = 0;
            for (int i = 0; i < levelsPerScene.Count; i++)
            {
                if (r < s + levelsPerScene[i]) return (i, r - s);
                s += levelsPerScene[i];
            }
        }
        Log.Error("Unknown Situation");
        return (0, 0);
    }

    public override int GetBuildIndexForLevelIndex(int levelIndex) => GetSceneIndex_OffsetForLevelIndex(levelIndex).sceneIndex;

    protected override void LoadLevelContent(int index)
    {
        if (doLog) Log.Info($"Was Here ({index}, {SceneOffset}) /{totalLevelCount} ".Color(logColor));
        base.LoadLevelContent(index + 1);
    }
}
