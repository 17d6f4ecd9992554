/*
 * Builds the game scene in a test host and reads which parts of it are switched on as the UI state
 * changes. Start prepares the host, its options and any scripted input before the scene is built,
 * then runs one step. The tests move time forward until a state is reached and then look at the
 * booster bar, the main camera or the current home tab. State and BarShown read static instances,
 * so they are only usable once Start has built the scene.
 */
using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Screens;

/// <summary>The game scene with its screens, headless: what each state shows of the level's own interface.</summary>
public class GameSceneScreensTests
{
    private static UIState State => GameStateManager<UIState>.Instance!.State;

    private static bool BarShown => BoosterPanelUiManager.instance!.boosterBottomPanel!.ActiveInHierarchy;
    /// <summary>
    /// Inactive cameras are searched too, so Single still finds the main camera while it is
    /// switched off.
    /// </summary>
    private static bool BoxCameraOn => SceneObject.FindObjectsOfType<Camera>(includeInactive: true).Single(c => c.Tag == "MainCamera").SceneObject.ActiveInHierarchy;

    /// <summary>
    /// The caller owns the returned host and disposes it.
    /// </summary>
    private static TestHost Start(int level, (int w, int h)? screen = null, ScriptedInput? script = null)
    {
        var host = new TestHost(persistent: false);
        host.Runtime.MakeCurrent();
        // The pattern does not match null, so leaving the size out keeps the host's own screen
        // size.
        if (screen is var (w, h)) host.Runtime.Screen.Resize(w, h);
        if (script != null) host.Runtime.Input.Source = script;
        host.Runtime.SetService(new GameSceneOptions { StartLevel = level });
        host.Build(GameScene.Build, 2);
        host.Step();
        return host;
    }

    [Fact]
    public void TheBoosterBarAndTheBoxCameraRestOnTheHomeScreenAndWorkInTheLevelEachTimeRound()
    {
        using var host = Start(5);
        var home = SceneObject.FindObjectOfType<HomePanel>()!;
        for (int round = 0; round < 2; round++)
        {
            // the bar is shown again by every ReadyUp refresh; the home screen must still not show it
            Assert.True(host.RunUntil(() => State == UIState.ReadyUp && home.playButton!.Interactable, 10), $"round {round}: no home screen");
            host.Advance(1);
            Assert.False(BarShown, $"round {round}: the booster bar shows on the home screen");
            Assert.False(BoxCameraOn, $"round {round}: the box's camera draws behind the home screen");
            home.OnPlayButton();
            Assert.True(host.RunUntil(() => State == UIState.Game, 5));
            host.Advance(0.5);
            Assert.True(BarShown, $"round {round}: no booster bar in the level");
            Assert.True(BoxCameraOn, $"round {round}: the level has no camera");
            // Queues the way out of a lost level, which leads back to ReadyUp, where the next
            // round waits for the home screen.
            GameStateManager<UIState>.QueueStateSwitch(UIState.Fail);
            GameStateManager<UIState>.QueueStateSwitch(UIState.PostResult);
        }
    }

    [Fact]
    public void AFirstLevelThatSkipsHomeHasItsBoosterBar()
    {
        using var host = Start(1);
        Assert.True(host.RunUntil(() => State == UIState.Game, 5));
        host.Advance(0.5);
        Assert.True(BarShown);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    public void AScriptedTapOnTheDecorTabOpensDecorAtAnyWindowSize(int w, int h)
    {
        // the Decor tab of the 1080x1920 layout, from the bottom-left corner as script positions are counted
        using var host = Start(5, (w, h), ScriptedInput.Parse("2.0 press 164 110\n2.1 release 164 110\n"));
        var home = SceneObject.FindObjectOfType<HomePanel>()!;
        // Three seconds run past the release at 2.1, leaving time for the tab to open.
        host.Advance(3);
        Assert.Equal(HomeTab.Decor, home.currentTab);
    }
}
