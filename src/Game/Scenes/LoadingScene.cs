using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>
/// Scene 1: the hand-over from the publisher start-up to the game. It has no remote blocks of its own to apply yet,
/// so it moves straight on to scene 2 on its first frame.
/// </summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Build(Scene scene) => new SceneObject("Loading").AddComponent<LoadGameScene>();

    private sealed class LoadGameScene : Component
    {
        protected override void OnFirstFrame() => Runtime.Scenes.LoadScene(2);
    }
}
