/*
 * Checks how PlaytimeCalculator counts app starts, adds up the time spent in adverts and reports
 * both in a session event. Start registers the settings, adds the component and steps one frame;
 * the tests then move the focus and the wall clock and read the sums. Count, sums and advert flag
 * are static, so they are read and set through the class and not through the instance.
 */
using Tavrin.TavrSDK.Internal;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.PublisherSdk.Tests.Startup;

public class PlaytimeCalculatorTests
{
    private static TavrSDKSettings Settings(bool attribution) => new() { AttributionBasic = attribution };

    private static PlaytimeCalculator Start(TestHost host, bool attribution)
    {
        host.Runtime.Resources.RegisterAsset(TavrSDKSettings.SETTING_RESOURCES_PATH, Settings(attribution));
        PlaytimeCalculator c = null!;
        host.Build(_ => c = new SceneObject("TavrSDK").AddComponent<PlaytimeCalculator>());
        host.Step();
        return c;
    }

    [Theory]
    [InlineData(true, new[] { 1, 2, 3 })]
    [InlineData(false, new[] { 0, 0, 0 })]
    public void App_starts_are_counted_as_a_float_only_while_attribution_is_on(bool attribution, int[] expected)
    {
        // This test needs stored settings, unlike the others with persistent: false, because the
        // count has to survive a restart.
        var host = new TestHost();
        // Kept apart from host, which is replaced in each round, so the folder can still be
        // deleted at the end.
        var folder = host.DataFolder!;
        try
        {
            foreach (var count in expected)
            {
                var c = Start(host, attribution);
                Assert.Equal(count, PlaytimeCalculator.sessionNumber);
                Assert.Equal(attribution, host.Runtime.Settings.HasKey("sessionNumber"));
                if (attribution) Assert.Equal((float)count, host.Runtime.Settings.GetFloat("sessionNumber", -1));
                else Assert.True(c.IsDestroyed);
                // The successor is created before the old runtime is disposed, and host then
                // points to it, so the finally block disposes the last one.
                var next = host.Restart();
                host.Runtime.Dispose();
                host = next;
            }
        }
        finally { host.Dispose(); Directory.Delete(folder, true); }
    }

    [Fact]
    public void Time_away_counts_only_when_an_advert_took_the_focus()
    {
        using var host = new TestHost(persistent: false);
        var c = Start(host, attribution: true);

        host.Runtime.SetFocus(false);                        // plain trip to the background
        host.WallClock.AdvanceSeconds(30);
        host.Runtime.SetFocus(true);
        Assert.Equal(0, PlaytimeCalculator.currentTotalSessionTime);

        PlaytimeCalculator.isOnFocusFromAds = true;          // an advert takes the screen
        host.Runtime.SetFocus(false);
        host.WallClock.AdvanceSeconds(12.5);
        host.Runtime.SetFocus(true);
        // The 12.5 s away with the flag set go into both sums. The earlier 30 s went into neither,
        // otherwise this would read 42.5.
        Assert.Equal(12.5, PlaytimeCalculator.currentTotalSessionTime, 6);
        Assert.Equal(12.5, PlaytimeCalculator.currentTotalAdsTime, 6);
        // The flag holds for one absence: regaining the focus clears it, so a later plain trip to
        // the background is not counted as an advert.
        Assert.False(PlaytimeCalculator.isOnFocusFromAds);

        // Lost to an advert and destroyed before the focus came back: the last regain precedes the loss, and a
        // negative span must not shrink the sums.
        PlaytimeCalculator.isOnFocusFromAds = true;
        // Puts the loss 5 s after the last regain. Regain minus loss is then -5, which would pull
        // the sum from 12.5 down to 7.5.
        host.WallClock.AdvanceSeconds(5);
        host.Runtime.SetFocus(false);
        SceneObject.Destroy(c.SceneObject);
        host.Step();
        Assert.Equal(12.5, PlaytimeCalculator.currentTotalSessionTime, 6);
    }
}

public class SessionEventTests
{
    [Fact]
    public void The_session_event_carries_the_count_and_rounded_times_in_order()
    {
        using var host = new TestHost(persistent: false);
        var hub = Tessoly.Platform.Services.ServiceHub.Install(host.Runtime, new Tessoly.Platform.Services.ServiceScenario());
        hub.Attribution.Start("app-token-1234");
        host.Runtime.Resources.RegisterAsset(TavrSDKSettings.SETTING_RESOURCES_PATH, new TavrSDKSettings { AttributionBasic = true, tavrSession = "sessio" });
        PlaytimeCalculator c = null!;
        host.Build(_ => c = new SceneObject("TavrSDK").AddComponent<PlaytimeCalculator>());
        host.Step();
        PlaytimeCalculator.currentTotalSessionTime = 12.5;   // halves go to even
        PlaytimeCalculator.currentTotalAdsTime = 13.5;
        c.SendSessionEvent();
        var e = Assert.Single(hub.Attribution.DeliveredEvents);
        Assert.Equal("sessio", e.EventToken);
        // 12.5 becomes 12 and 13.5 becomes 14. Rounding halves up would give 13 and 14, so the
        // playtime is the value that tells the two rules apart. Comparing whole arrays also fixes
        // the order of the parameters.
        Assert.Equal(new KeyValuePair<string, string>[] { new("session", "1"), new("playtime", "12"), new("tavr_sdk_version", "1.4.0.3"), new("ads_time", "14") },
            e.CallbackParameters);
    }
}
