using Tessoly.Platform;

/// <summary>The root of one level's obstacle set.</summary>
public class LevelObstaclesHolder : Component
{
    /// <summary>Editor-only visuals, hidden when the set starts.</summary>
    public Transform? visualOnly;

    protected override void OnFirstFrame() => visualOnly?.SceneObject.SetActive(false);
}
