using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Core.Tests.DataManagement;

/// <summary>Stored values a player (or a damaged disk) could leave behind, as the hearts take them up.</summary>
public class DamagedSettingsTests
{
    [Theory]
    [InlineData("abc")]
    [InlineData("12x")]
    [InlineData("")]
    public void ASettingStillRefusesATextThatIsNotItsNumberAndLeavesTheEntry(string text)
    {
        using var host = new TestHost(persistent: false);
        host.Runtime.Settings.SetString("L", text);
        host.Runtime.Settings.SetString("D", text);
        Assert.Throws<FormatException>(() => new HardData<long>("L", 1));
        Assert.Throws<FormatException>(() => new HardData<double>("D", 1));
        Assert.Equal(text, host.Runtime.Settings.GetString("L"));
        Assert.Equal(text, host.Runtime.Settings.GetString("D"));
    }

    private static TimedAutoFillResource Hearts() => new() { timer_key = "HEARTS", unit_collection_time = 1800, max_inventory = 5 };

    /// <summary>One damaged entry of the hearts; what the hearts read and how many warnings it costs (0 or 1).</summary>
    public static TheoryData<string, Action<SettingsStore>, int, int> HeartDamages => new()
    {
        { "start is text", s => s.SetString("HEARTS_CSTIME", "abc"), 5, 1 },
        { "start does not fit 64 bits", s => s.SetString("HEARTS_CSTIME", "99999999999999999999"), 5, 1 },
        { "start kept as a whole number", s => s.SetInt("HEARTS_CSTIME", 5), 5, 1 },
        // A start long ago reads full; the subtraction must not wrap it into the future.
        { "start at the lowest tick count", s => s.SetString("HEARTS_CSTIME", long.MinValue.ToString(System.Globalization.CultureInfo.InvariantCulture)), 5, 0 },
        // A start in the future (the clock was moved back) is a reading too: empty until the clock passes it.
        { "start at the highest tick count", s => s.SetString("HEARTS_CSTIME", long.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture)), 0, 0 },
        { "bonus below zero", s => s.SetInt("HEARTS_BONUS_COUNT", -100), 5, 1 },
        { "bonus kept as text", s => s.SetString("HEARTS_BONUS_COUNT", "lots"), 5, 1 },
        { "bonus at the largest count", s => s.SetInt("HEARTS_BONUS_COUNT", int.MaxValue), int.MaxValue, 0 },
    };

    [Theory]
    [MemberData(nameof(HeartDamages))]
    public void DamagedHeartsWarnOnceReadTheirDefaultAndSaveTheRepair(string damage, Action<SettingsStore> damageIt, int count, int warnings)
    {
        using var host = new TestHost();
        damageIt(host.Runtime.Settings);

        var hearts = Hearts();
        hearts.Init(0);

        Assert.Equal(count, hearts.Count);
        Assert.True(hearts.Count >= 0, damage);
        var warned = host.Logs.Where(l => l.Level == LogLevel.Warning).ToList();
        Assert.Equal(warnings, warned.Count);
        foreach (var w in warned)
        {
            Assert.Contains(host.Runtime.Settings.FilePath!, w.Message);
            Assert.Contains("HEARTS_", w.Message);
        }
        // A heart spent and won back still counts right, and nothing wraps.
        hearts.Consume(1);
        hearts.Recharge(2);
        Assert.True(hearts.Count >= count, $"{damage}: {hearts.Count}");

        // The next run reads what was saved, with no warning.
        using var next = host.Restart();
        var again = Hearts();
        again.Init(0);
        Assert.Equal(hearts.Count, again.Count);
        Assert.DoesNotContain(next.Logs, l => l.Level == LogLevel.Warning);
    }
}
