using System.Numerics;
using KORV;
using Tavrin.CMP;
using Tessoly.Bot;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.Testing;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Tests.Road;

/// <summary>
/// A first start from scene 0 with the shipped services (a country that is asked for consent), the consent screen
/// accepted, on to the game scene; a start level given as the command line's --level gives it.
/// </summary>
public class StartRoadTests
{
    private static TestHost FirstStart(int? startLevel)
    {
        var host = new TestHost();
        // The cloud services log their wake as an error line.
        host.ExpectLog("Just woke up");
        ServiceHub.Install(host.Runtime, ServiceHub.DefaultScenario(host.Runtime));
        SceneRegistry.RegisterAll(host.Runtime);
        if (startLevel != null) host.Runtime.SetService(new GameSceneOptions { StartLevel = startLevel });
        host.Runtime.Scenes.LoadNow(0);
        Assert.True(host.StepUntil(() => SceneObject.FindObjectOfType<GDPRView>() != null, 15), "no consent screen");
        host.Advance(2);
        var view = SceneObject.FindObjectOfType<GDPRView>()!;
        host.Click(CentreOf(view.acceptWelcomePageButton!));
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.BuildIndex == 2, 30), "the game scene never came");
        return host;
    }

    private static Vector2 CentreOf(Component c)
    {
        UiSystem.Of(c.Runtime).RunLayout();
        return UiSystem.ScreenRect(RectTransform.Of(c.SceneObject), null).Center;
    }

    private static UIState State => GameStateManager<UIState>.Instance!.State;

    // The shipped advert configuration offers the in-level banner from level 4: the first three levels play without
    // it, and level 4, after the garden's first item, shows it.
    [Fact]
    public void The_in_level_banner_shows_from_the_level_the_advert_configuration_gives()
    {
        using var host = FirstStart(null);
        var ads = ServiceHub.For(host.Runtime).Mediation;
        Assert.Equal(4, AdMan_Tessoly.banner_game!.start_level);
        var bot = new BotPlayer(host.Runtime, host.Input, host.Clock, host.WallClock);
        for (int level = 1; level <= 3; level++)
        {
            Assert.True(bot.StartLevel());
            host.Advance(3);
            Assert.Null(ads.VisibleBanner);
            var o = bot.PlayToResult();
            Assert.True(o.Won && o.Level == level, o.ToString());
            bot.LeaveResult();
        }
        Assert.True(bot.StartLevel());
        Assert.Equal(4, GameLevelManagerCore.Instance!.CurrentLevelNumber);
        Assert.True(host.StepUntil(() => ads.VisibleBanner != null, 10), "no banner on level 4");
    }

    // The consent screen tells the player the choice can be changed under Settings > Privacy: there it is.
    [Fact]
    public void The_settings_panel_shows_its_privacy_button_where_consent_is_asked_and_it_opens_the_privacy_settings()
    {
        using var host = FirstStart(5);
        Assert.True(host.RunUntil(() => State == UIState.ReadyUp, 10));
        var settings = SceneObject.FindObjectOfType<SettingsPanelController>()!;
        Assert.True(host.RunUntil(() => settings.openSettingsButton!.SceneObject.ActiveInHierarchy && settings.openSettingsButton.Interactable, 10),
            "the home screen shows no settings button");
        host.Advance(1);
        host.Click(CentreOf(settings.openSettingsButton!));
        host.Advance(1);
        Assert.True(settings.privacyButton!.SceneObject.ActiveInHierarchy, "no privacy button on the settings panel");
        host.Click(CentreOf(settings.privacyButton));
        Assert.True(host.RunUntil(() => SceneObject.FindObjectOfType<PrivacySettingsView>() != null, 5), "the privacy button opened nothing");
    }
}
