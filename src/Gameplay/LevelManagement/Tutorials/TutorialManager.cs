using Tessoly.Platform;

namespace KORV;

/// <summary>Starts the first not-yet-consumed tutorial among its children that is meant for the level about to be played.</summary>
public class TutorialManager : Component
{

    public List<Tutorial> allTutorials = new();
    public List<Tutorial> activeTutorials = new();

    public static TutorialManager? Instance => RunSingleton<TutorialManager>.Instance;

    public Tutorial? active0 => activeTutorials.Count > 0 ? activeTutorials[0] : null;

    protected override void OnWake()
    {
        RunSingleton<TutorialManager>.Instance = this;
        foreach (var child in Transform.Children)
        {
            var t = child.SceneObject.GetComponent<Tutorial>();
            if (t != null) allTutorials.Add(t);
        }
        int i = BaseLevelManager.CurrentLevelIndex;
        foreach (var t in allTutorials)
            if (t.activationLevel == i + 1 && !t.IsConsumed) activeTutorials.Add(t);
        active0?.TutStart();
    }
}
