using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>Every scene of the build, by build index: 0 consent and start-up, 1 remote-configuration loading, 2 the game; demos after.</summary>
public static class SceneRegistry
{
    public static void RegisterAll(Runtime runtime)
    {
        var s = runtime.Scenes;
        KORV.KorvUiResources.RegisterDefaults(runtime);
        s.Register(0, "Startup", Scene0Startup.Build);
        // One line per scene below.
        s.Register(1, LoadingScene.Name, LoadingScene.Build);
        // The game scene is the board, played with the pointer, until the level flow stands on it.
        s.Register(2, "Game", BoardSandboxScene.Build);
        s.Register(3, BoardSandboxScene.Name, BoardSandboxScene.Build);
        s.Register(4, BoardSandboxScene.FullName, BoardSandboxScene.BuildFull);
        s.Register(10, RingDemoScene.Name, RingDemoScene.Build);
        s.Register(50, UiSampleScene.Name, UiSampleScene.Build);
        s.Register(52, FxDemoScene.Name, FxDemoScene.Build);
        s.Register(51, FrameworkDemoScene.Name, FrameworkDemoScene.Build);
        s.Register(53, AdvertDemoScene.Name, AdvertDemoScene.Build);
        s.Register(54, PaintingKitScene.Name, PaintingKitScene.Build);
    }
}
