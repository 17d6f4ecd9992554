using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>Scene 0. Holds the consent controller and the start-up sequence once those exist.</summary>
public static class StartupScene
{
    public static void Build(Scene scene)
    {
        var root = new SceneObject("Startup");
        root.AddComponent<StartupPlaceholder>();
    }
}

internal sealed class StartupPlaceholder : Component
{
    protected override void OnFirstFrame() => Log.Info("Tessoly starting");
}
