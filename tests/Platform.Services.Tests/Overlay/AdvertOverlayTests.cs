/*
 * Drives the advert overlay through the mediation service on a headless host and reads back what
 * the overlay would show. Each test gets a started fixture from Started, loads and shows adverts
 * through the mediation, steps the host so the overlay can follow, and then asks AdvertOverlay.For
 * for the overlay of that hub. Time passes only when the host is stepped or advanced, so
 * countdowns and delays need no real waiting.
 */
using System.Numerics;
using Tessoly.Platform.Services;

namespace Tessoly.Platform.Services.Tests.Overlay;

public class AdvertOverlayTests
{
    /// <summary>The services of a scenario with the mediation initialised and a scene to draw in.</summary>
    private static (ServiceFixture f, AdMediation m) Started(string scenario, bool windowed = false)
    {
        // The caller owns the fixture and has to dispose it, which each test does through its
        // using line.
        var f = new ServiceFixture(scenario, windowed: windowed);
        var m = f.Hub.Mediation;
        f.Host.Build(_ => { });
        m.Initialize();
        // Two frames are enough to finish initialising because the scenarios passed in set
        // initDelaySeconds to 0; a scenario with a delay would need a longer run here.
        f.Host.Step(2);
        return (f, m);
    }

    [Fact]
    public void The_overlay_counts_down_and_its_close_button_closes_the_advert_once_live()
    {
        var (f, m) = Started("""{ "mediation": { "initDelaySeconds": 0, "interstitialSeconds": 3, "default": { "loads": ["fill 0.25 Kestrel"], "loadDelaySeconds": 0 } } }""", windowed: true);
        using var _ = f;
        m.LoadInterstitial("u");
        f.Host.Step(2);
        bool hidden = false;
        m.Interstitials.Hidden += (_, _) => hidden = true;
        m.ShowInterstitial("u", "level_end");
        f.Host.Step(2);
        var overlay = AdvertOverlay.For(f.Hub);
        Assert.True(overlay.FullscreenShown);
        Assert.Equal("Closes in 3", overlay.CountdownText);
        Assert.False(overlay.CloseButtonLive);
        // The close button sits in the top right corner of the 1080 x 1920 screen.
        var closeAt = new Vector2(1080 - 90, 1920 - 90);
        // The countdown is still running, so this click at (990, 1830) must have no effect. The
        // same point is clicked again below, which shows that time and not position made the
        // difference.
        f.Host.Click(closeAt);
        f.Host.Step();
        Assert.False(hidden);
        // Three seconds cover the whole interstitialSeconds of the scenario, whatever part of it
        // the frames above have already used.
        f.Host.Advance(3);
        Assert.True(overlay.CloseButtonLive);
        Assert.Equal("You can close the advert", overlay.CountdownText);
        f.Host.Click(closeAt);
        f.Host.Step();
        Assert.True(hidden);
        Assert.False(overlay.FullscreenShown);
    }

    [Fact]
    public void The_player_sees_an_advert_placeholder_and_nothing_of_the_service_behind_it()
    {
        var (f, m) = Started("""{ "mediation": { "initDelaySeconds": 0, "interstitialSeconds": 3, "default": { "loads": ["fill 0.0360 Kestrel"], "loadDelaySeconds": 0 } } }""", windowed: true);
        using var _ = f;
        m.CreateBanner("b", BannerPosition.BottomCenter);
        m.ShowBanner("b");
        m.LoadRewarded("u");
        f.Host.Step(3);
        var overlay = AdvertOverlay.For(f.Hub);
        // The comparison is with the whole list, so the rewarded advert that is loaded but not yet
        // shown must add no text.
        Assert.Equal(new[] { "Advertisement" }, overlay.VisibleTexts);
        m.ShowRewarded("u", "double_coins");
        f.Host.Step(2);
        var texts = overlay.VisibleTexts.ToList();
        Assert.Contains("REWARDED VIDEO", texts);
        Assert.Contains(texts, t => t.StartsWith("Reward in ", StringComparison.Ordinal));
        // "0.036" also matches the revenue printed as "0.0360", and ignoring case catches a
        // network name in capitals.
        foreach (var secret in new[] { "Kestrel", "double_coins", "$", "0.036", "revenue" })
            Assert.DoesNotContain(texts, t => t.Contains(secret, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_banner_strip_shows_while_the_banner_is_shown()
    {
        var (f, m) = Started("""{ "mediation": { "initDelaySeconds": 0, "default": { "loadDelaySeconds": 0 } } }""");
        using var _ = f;
        m.CreateBanner("b", BannerPosition.BottomCenter);
        m.ShowBanner("b");
        f.Host.Step(3);
        var overlay = AdvertOverlay.For(f.Hub);
        Assert.True(overlay.BannerShown);
        m.HideBanner("b");
        f.Host.Step();
        Assert.False(overlay.BannerShown);
    }

    [Fact]
    public void The_debugger_lists_each_unit_with_its_state()
    {
        var (f, m) = Started("""{ "mediation": { "initDelaySeconds": 0, "units": { "rv": { "loads": ["no fill"], "loadDelaySeconds": 0 } } } }""");
        using var _ = f;
        m.LoadInterstitial("int");
        m.LoadRewarded("rv");
        m.ShowDebugger();
        f.Host.Advance(1);
        var text = AdvertOverlay.For(f.Hub).DebuggerText;
        // "int" has no entry under units and still ends ready, so it ran on the default unit,
        // while "rv" follows its own "no fill".
        Assert.Contains("int  ready", text);
        Assert.Contains("rv  not loaded", text);
        m.HideDebugger();
        f.Host.Step();
        Assert.False(AdvertOverlay.For(f.Hub).DebuggerShown);
    }
}
