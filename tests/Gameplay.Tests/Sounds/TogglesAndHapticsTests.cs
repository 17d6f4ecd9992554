/*
 * Covers the stored on/off toggles and the vibration calls made through a platform bridge. The
 * toggle test reads the defaults, changes one and restarts the host to see it kept. The vibration
 * tests register a desktop bridge that records its calls, so a test can check which call was made
 * and with what arguments; Vibration must be initialised before use.
 */
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Gameplay.Tests.Sounds;

public class GlobalToggleTests
{
    [Fact]
    public void FreshInstallDefaultsAndAStoredChangeSurvivesARestart()
    {
        using var host = new TestHost();
        Assert.False(GlobalToggle.IsEnabled(GlobalToggleType.Vibration));
        Assert.True(GlobalToggle.IsEnabled(GlobalToggleType.Sound));
        Assert.True(GlobalToggle.IsEnabled(GlobalToggleType.LegacyControl));
        GlobalToggle.SetToggle(GlobalToggleType.Sound, false);
        Assert.Equal(0, host.Runtime.Settings.GetInt("Global_Toggle_Sound"));
        Assert.Equal(new[] { "Global_Toggle_Vibration", "Global_Toggle_Sound", "Global_Toggle_LegacyControl" }, HardData<bool>.keyList);
        using var next = host.Restart();
        Assert.False(GlobalToggle.IsEnabled(GlobalToggleType.Sound));
    }
}

public class VibrationTests
{
    /// <summary>
    /// Below API level 26 the amplitude is dropped and the plain call gets the duration alone. From
    /// 26 on, duration and amplitude are both passed.
    /// </summary>
    [Theory]
    [InlineData(25, "vibrate", new object[] { 40L })]
    [InlineData(26, "createOneShot", new object[] { 40L, 200 })]
    public void OneShotFollowsTheApiLevel(int level, string call, object[] args)
    {
        using var host = new TestHost(persistent: false);
        var bridge = new DesktopVibrationBridge { SdkInt = level, HasAmplitudeControl = true };
        // The bridge must be registered before EnsureInit, which picks it up.
        host.Runtime.SetService<IVibrationBridge>(bridge);
        Vibration.EnsureInit();
        Vibration.CreateOneShot(40, 200);
        Assert.Equal(call, bridge.Calls.Single().Name);
        Assert.Equal(args, bridge.Calls.Single().Args);
        Assert.Equal(level >= 26, Vibration.HasAmplituideControl());
    }

    [Fact]
    public void UseBeforeInitFailsAndASecondInitKeepsTheFirstBridge()
    {
        using var host = new TestHost(persistent: false);
        Assert.Throws<InvalidOperationException>(() => Vibration.CreateOneShot(10));
        Vibration.EnsureInit();
        var first = host.Runtime.GetService<IVibrationBridge>();
        // Registering another bridge now has no effect on Vibration: the second EnsureInit keeps
        // the one already held, so the cancel call is recorded on the first.
        host.Runtime.SetService<IVibrationBridge>(new DesktopVibrationBridge());
        Vibration.EnsureInit();
        Vibration.Cancel();
        Assert.Equal("cancel", ((DesktopVibrationBridge)first!).Calls.Single().Name);
    }
}
