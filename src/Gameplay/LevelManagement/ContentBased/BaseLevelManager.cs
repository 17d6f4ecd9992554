/*
 * Keeps the player's place in a level sequence and turns it into a scene load followed by the
 * creation of that level's content. The public load methods settle the current index first, then
 * LoadSelected asks GetSelectedContent for the entry, loads its scene and calls
 * LoadCurrentSceneContent on completion. FirstLoadAsync follows a similar path for the start of a
 * run, but may open a meta scene instead. Subclasses supply the two content maps and can override
 * selection and index advancement, on which the load methods depend.
 */
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// Level progression for games whose levels are scenes with a content object each: a persisted current and latest
/// index, an introductory run of content followed by a looping list, and the loading of the selected content's scene.
/// One manager lives for the whole run; later copies remove themselves.
/// </summary>
[ExecutionOrder(-10000)]
public abstract class BaseLevelManager : Component
{
    private sealed class Statics
    {
        public HardData<int>? current, latest;
    }

    private static Statics S => RunStatics.Get<Statics>();
    private static readonly Tessoly.Platform.Color LogColour = Tessoly.Platform.Color.FromBytes(255, 235, 4);

    public FirstLoadPreference firstLoadPreference = FirstLoadPreference.LatestLevel;
    /// <summary>Development mode: every load reloads the active scene and no content is selected.</summary>
    public bool stayInThisLevel = true;
    /// <summary>
    /// Build index of meta scene 0; the other meta scenes are counted upward from it.
    /// </summary>
    public int levelIndexOffset_forMetaScenes;

    public static BaseLevelManager? Instance { get => RunSingleton<BaseLevelManager>.Instance; protected set => RunSingleton<BaseLevelManager>.Instance = value; }

    public static HardData<int> currentLevelIndexHD { get { Init(); return S.current!; } }
    public static HardData<int> latestLevelIndexHD { get { Init(); return S.latest!; } }

    /// <summary>
    /// Creates both stored indices on first use and does nothing afterwards. They are made
    /// together, so testing only the current one is enough; both accessors call this, so callers
    /// need no set-up order.
    /// </summary>
    public static void Init()
    {
        var s = S;
        if (s.current != null) return;
        s.current = new HardData<int>("currentLevelIndex", 0);
        s.latest = new HardData<int>("latestLevelIndex", 0);
    }

    public static int CurrentLevelIndex { get => currentLevelIndexHD.value; set => currentLevelIndexHD.value = value; }
    public static int LatestLevelIndex { get => latestLevelIndexHD.value; set => latestLevelIndexHD.value = value; }

    public abstract List<LevelContentMapItem> NonLoopingContentMap { get; }
    public abstract List<LevelContentMapItem> PrimaryContentMap { get; }

    public int TutorialCount => NonLoopingContentMap.Count;
    public int LevelCount => PrimaryContentMap.Count;

    protected override void OnWake() => RunSingleton.KeepFirst(this);

    protected static void LogLine(string text) => Log.Info(text.Color(LogColour));

    public virtual LevelContentMapItem? GetSelectedContent()
    {
        var m = Instance ?? this;
        if (m.stayInThisLevel) return null;
        int current = CurrentLevelIndex;
        if (current < TutorialCount) return NonLoopingContentMap[current];
        // Past the introductory run the index wraps over the looping list: with 3 introductory and
        // 5 looping entries, index 9 gives (9 - 3) % 5 = 1, the second looping entry. The looping
        // list must not be empty here, as the remainder would divide by zero.
        return PrimaryContentMap[(current - TutorialCount) % LevelCount];
    }

    public virtual void IncreaseLevelIndex(int result)
    {
        CurrentLevelIndex = CurrentLevelIndex + 1;
        // The latest index follows only when the current one reaches it: 4 and 4 become 5 and 5,
        // while replaying level 2 with latest 7 gives 3 and leaves 7.
        if (CurrentLevelIndex >= LatestLevelIndex) LatestLevelIndex = CurrentLevelIndex;
        LogLine(string.Format("Increasing Level Index to {0}", CurrentLevelIndex));
    }

    /// <summary>Unlocks the next level when the current one is the furthest; the current index stays.</summary>
    public void MarkLevelAsCompleted()
    {
        // Calling this twice for one level unlocks once: 4 and 4 become 4 and 5, after which the
        // two differ.
        if (CurrentLevelIndex == LatestLevelIndex) LatestLevelIndex = LatestLevelIndex + 1;
        LogLine(string.Format("Increasing Level Index to {0}", CurrentLevelIndex));
    }

    public virtual bool IsTooEarlyForMeta => CurrentLevelIndex == 0;

    public string GetDisplayTextForLevelNumber() => string.Format("Level {0}", CurrentLevelIndex + 1);

    public virtual void LoadNextLevel()
    {
        if (stayInThisLevel) { ReloadActive(); return; }
        // The index must move before LoadSelected, which reads it to choose the content. The 1
        // reaches overrides as the result of the level.
        IncreaseLevelIndex(1);
        LoadSelected();
    }

    public virtual void LoadCurrentLevel()
    {
        if (stayInThisLevel) { ReloadActive(); return; }
        LoadSelected();
    }

    public virtual void LoadLevelDirect(int levelIndex)
    {
        // A negative index keeps the current level. The latest index is not raised here, so
        // jumping ahead unlocks nothing by itself.
        if (levelIndex >= 0) CurrentLevelIndex = levelIndex;
        LoadCurrentLevel();
    }

    public virtual void LoadSelected()
    {
        var selected = (Instance ?? this).GetSelectedContent();
        if (selected == null) return;
        var op = Runtime.Scenes.LoadSceneAsync(selected.sceneIndex);
        // Content is created only after the scene has loaded, so that it is not made in the scene
        // being left. The selection is read again at that moment, so the index must not change
        // while the load runs.
        op.Completed += _ => LoadCurrentSceneContent();
    }

    /// <summary>Instantiates the selected content's template, replacing an object of the same name left in the scene.</summary>
    public void LoadCurrentSceneContent()
    {
        var template = (Instance ?? this).GetSelectedContent()?.ContentTemplate;
        // Entries whose content is a data asset have no template, so nothing is created for them.
        if (template == null) return;
        var old = SceneObject.Find(template.Name);
        if (old != null)
        {
            SceneObject.DestroyImmediate(old);
            LogLine("Destroyed " + old.Name);
        }
        var made = SceneObject.Instantiate(template);
        LogLine("Creating " + made.Name);
    }

    public virtual SceneLoadOperation FirstLoadAsync()
    {
        if (stayInThisLevel) return Runtime.Scenes.LoadSceneAsync(Runtime.Scenes.ActiveScene.BuildIndex);
        // A run resumes at the furthest level, not the last one replayed. This precedes the scene
        // choice, because IsTooEarlyForMeta and the selection both read the current index.
        CurrentLevelIndex = LatestLevelIndex;
        var op = GetFirstSceneToLoadASOP(out var isMeta);
        if (!isMeta) op.Completed += _ => LoadCurrentSceneContent();
        return op;
    }

    public virtual SceneLoadOperation GetFirstSceneToLoadASOP(out bool isMeta)
    {
        isMeta = false;
        // FirstThenMeta0 opens level content only while the current index is 0; from index 1 on it
        // opens the meta scene, as MetaScene0 does at any index.
        bool content = firstLoadPreference == FirstLoadPreference.LatestLevel
            || (firstLoadPreference == FirstLoadPreference.FirstThenMeta0 && IsTooEarlyForMeta);
        if (content)
        {
            var selected = (Instance ?? this).GetSelectedContent();
            return Runtime.Scenes.LoadSceneAsync(selected?.sceneIndex ?? Runtime.Scenes.ActiveScene.BuildIndex);
        }
        isMeta = true;
        return Runtime.Scenes.LoadSceneAsync(levelIndexOffset_forMetaScenes);
    }

    public virtual List<LevelContentMapItem> GetSpecialLevelList() => new();

    public int GetSceneIndexForMetaScene(int index) => index + levelIndexOffset_forMetaScenes;

    public void LoadMetaScene(int index) => Runtime.Scenes.LoadScene(GetSceneIndexForMetaScene(index));

    private void ReloadActive() => Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveScene.BuildIndex);
}
