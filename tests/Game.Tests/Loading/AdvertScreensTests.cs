/*
 * Walks the advert policy through home, play, settings, success and back home, on scripted
 * mediation that fills its loads. The test builds the SDK root, the policy and the screens in a
 * single scene, then waits after each action for the banner, the game state or a button to change
 * before it acts again. The policy's break flag, watched counter and cool-down show that the
 * interstitial ran.
 */
using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Loading;

/// <summary>The advert policy as the game's screens use it: banners by screen, the level-end interstitial behind Next, the settings panel.</summary>
public class AdvertScreensTests
{
    [Fact]
    public void At_level_12_play_shows_the_banner_next_shows_the_level_end_interstitial_and_the_settings_panel_hides_the_banner()
    {
        using var host = new TestHost();
        var hub = ServiceHub.Install(host.Runtime, ServiceScenario.Parse("""
            { "mediation": { "initDelaySeconds": 0, "interstitialSeconds": 2, "bannerRefreshSeconds": 0,
                "default": { "loads": [ { "fill": true, "revenue": 0.02, "network": "Orchard" } ], "loadDelaySeconds": 0 } } }
            """, "test scenario"));
        host.ExpectLog("Just woke up");
        GameScreensRefs s = null!;
        AdMan_Tessoly policy = null!;
        SceneObject root = null!;
        host.Build(_ =>
        {
            root = Scene0SdkRoot.Build();
            policy = LoadingScene.BuildAdvertPolicy();
            // Set on the policy directly, since this scenario serves no remote rules.
            policy.adsConfig.inter_level_end.enabled = true;
            s = GameScreensDemoScene.BuildWorld();
        });
        hub.ProgressAnalytics.Initialize();
        // Index 11 is level 12, as indexes count from zero.
        GameLevelManagerCore.Instance!.ForceCurrentLevelIndex(11, true);
        GardenManager.firstGardenItemUnlocked.value = true;
        // Activated last, so the advert config, the analytics and the level are in place before
        // the root starts.
        root.SetActive(true);
        host.Advance(1.5);
        Assert.Null(hub.Mediation.VisibleBanner);

        s.Home.OnPlayButton();
        Assert.True(host.RunUntil(() => GameStateManager<UIState>.Instance!.State == UIState.Game, 10));
        Assert.True(host.RunUntil(() => hub.Mediation.VisibleBanner != null, 3));

        s.Settings.OnPanelOpen();
        Assert.True(host.RunUntil(() => hub.Mediation.VisibleBanner == null, 2));
        s.Settings.OnPanelClose();
        Assert.True(host.RunUntil(() => hub.Mediation.VisibleBanner != null, 2));

        GameStateManager<UIState>.QueueStateSwitch(UIState.Success);
        // Next is pressed only once the first button transition is active.
        Assert.True(host.RunUntil(() => s.Success.buttonsTransitions[0].SceneObject.ActiveSelf, 8));
        s.Success.nextButton!.Press();
        Assert.True(host.LogContains("Should show ad"));
        Assert.True(policy.isADBreak_suspended);
        // The scripted interstitial lasts 2 seconds, so 5 leave room for it to close.
        Assert.True(host.RunUntil(() => !policy.isADBreak_suspended, 5));
        Assert.Equal(1, AdMan_Tessoly.interstitialWatchedCounterHD.value);
        Assert.True(policy.IsInterOnCD);
        // Back on the home screen the banner goes, as the home banner is off.
        Assert.True(host.RunUntil(() => hub.Mediation.VisibleBanner == null, 3));
    }
}
