using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Loading;

/// <summary>
/// The advert policy on the game's own road: the SDK root running, the loading scene handing the served advert rules
/// over, and the game scene playing underneath when the player comes back from the background.
/// </summary>
public class AdvertRoadTests
{
    private const string Rules = """
        "ads_config": { "inter_after_rv_cooldown": 60, "menu_banner": { "enabled": false }, "level_banner": { "enabled": true, "start_level": 4 },
          "inter_level_end": { "enabled": true, "start_level": 10, "cool_down": 60 }, "inter_back_to_game": { "enabled": true, "start_level": 25, "inactive_interval": 120, "coins_reward": 50 },
          "double_coins_rv": { "enabled": true, "start_level": 1 }, "revive_rv": { "enabled": true, "start_level": 1, "max_per_level": 3 }, "extra_heart_rv": { "enabled": true, "start_level": 1, "cool_down_minutes": 90 } }
        """;

    [Theory]
    [InlineData("show", true)]
    [InlineData("no answer", false)]
    public void Back_in_the_game_scene_after_121_seconds_the_break_pays_50_coins_and_play_goes_on_even_when_the_advert_never_answers(string show, bool answers)
    {
        using var host = new TestHost();
        var hub = ServiceHub.Install(host.Runtime, ServiceScenario.Parse($$"""
            { "mediation": { "initDelaySeconds": 0, "interstitialSeconds": 2,
                "default": { "loads": [ { "fill": true, "revenue": 0.02, "network": "Orchard" } ], "loadDelaySeconds": 0, "shows": ["{{show}}"] } },
              "remoteConfig": { "fetch": { "delaySeconds": 0.3 }, "values": { {{Rules}} } } }
            """, "test scenario"));
        host.ExpectLog("Just woke up");
        if (!answers) host.ExpectLog("did not come back within 60 s");
        SceneRegistry.RegisterAll(host.Runtime);
        host.Build(_ =>
        {
            var root = Scene0SdkRoot.Build();
            SceneObject.DontDestroyOnLoad(root);
            root.SetActive(true);
        });
        host.Runtime.Scenes.LoadNow(1);
        host.Step();
        // The dependency check that the first frame started finishes on a worker thread: wait for it in real time, so
        // a loaded machine cannot let the loading screen's ten seconds run out on the manual clock before it answers.
        Assert.True(hub.RemoteConfig.WaitForDefaults(TimeSpan.FromSeconds(30)));
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveScene.BuildIndex == 2, 20));
        host.Advance(2);

        var policy = AdMan_Tessoly.Instance!;
        Assert.True(policy.adsConfig.inter_back_to_game.enabled);
        GameLevelManagerCore.Instance!.ForceCurrentLevelIndex(29, true);
        double coins = Currency.Balance();
        var state = GameStateManager<UIState>.Instance!.State;
        host.Runtime.SetPaused(true);
        for (int i = 0; i < 121 * host.Clock.FramesPerSecond; i++) host.Clock.AdvanceFrame();
        host.Runtime.SetPaused(false);
        Assert.NotNull(policy.adBreakRoutine);

        Assert.True(host.RunUntil(() => policy.adBreakRoutine == null, 70));
        Assert.Equal(coins + 50, Currency.Balance());
        Assert.False(policy.isADBreak_suspended);
        Assert.False(host.Runtime.Time.GameTimeHeld);
        Assert.Equal(state, GameStateManager<UIState>.Instance!.State);
        var gameTime = host.GameTime;
        host.Advance(1);
        Assert.Equal(1, host.GameTime - gameTime, 2);

        // A watched interstitial starts the level-end cool-down; one that never came back does not.
        AdMan_Tessoly.AdOnLevelEnd(30, true);
        Assert.Equal(answers, host.LogContains("Ad on cooldown: "));
        Assert.Equal(answers ? 1 : 0, AdMan_Tessoly.interstitialWatchedCounterHD.value);
    }
}
