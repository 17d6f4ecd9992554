using System.Globalization;
using KORV;
using Tessoly.Platform;

namespace Tessoly.Game.Tests.Screens;

/// <summary>
/// Stored progress a player could leave behind, taken up by the whole game: one warning naming the file and the
/// key, the owner's default, a level that starts and takes its heart, and the repaired value in the next save.
/// </summary>
public class DamagedProgressTests
{
    private const string Coins = "BALANCE_KORV.CurrencyType_BASE";

    public static TheoryData<string, Action<SettingsStore>, Func<SettingsStore, bool>> Damages => new()
    {
        { "HEARTS_CSTIME", s => s.SetString("HEARTS_CSTIME", "abc"), s => long.TryParse(s.GetString("HEARTS_CSTIME"), CultureInfo.InvariantCulture, out _) },
        { "HEARTS_BONUS_COUNT", s => s.SetInt("HEARTS_BONUS_COUNT", -100), s => s.GetInt("HEARTS_BONUS_COUNT") == 0 },
        { Coins, s => s.SetString(Coins, "NaN"), s => s.GetString(Coins) == "0" },
        { Coins, s => s.SetString(Coins, "-1e9"), s => s.GetString(Coins) == "0" },
        { "GardenID", s => s.SetInt("GardenID", -4), s => s.GetInt("GardenID") == 0 },
        { "Garden_0_Item_1", s => s.SetInt("Garden_0_Item_1", -3), s => s.GetInt("Garden_0_Item_1") == 0 },
        { "Garden_0_Item_1", s => s.SetInt("Garden_0_Item_1", 9), s => s.GetInt("Garden_0_Item_1") == 1 },
        { "Garden_0_Item_1", s => s.SetString("Garden_0_Item_1", "built"), s => s.GetInt("Garden_0_Item_1", -1) == 0 },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void TheGamePlaysOnADamagedValueAndSavesItsRepair(string key, Action<SettingsStore> damage, Func<SettingsStore, bool> repaired)
    {
        using var f = new ScreensFixture(3, stored: damage);
        f.Host.Advance(1);

        var warning = Assert.Single(f.Host.Logs, l => l.Level == LogLevel.Warning);
        Assert.Contains(f.Host.Runtime.Settings.FilePath!, warning.Message);
        Assert.Contains("'" + key + "'", warning.Message);

        Assert.Equal(5, f.Hearts);
        f.S.Home.playButton!.Press();
        Assert.True(f.TimeUntil(UIState.Game) > 0);
        f.Host.Advance(0.1);
        Assert.Equal(4, f.Hearts);
        Assert.False(Currency.Spend(1));

        var saved = new SettingsStore(f.Host.DataFolder, new Logger { WriteToConsole = false });
        Assert.True(repaired(saved), $"{key} as saved: {saved.GetString(key, "(not text)")} / {saved.GetInt(key, -99)}");
    }
}

public class LastLevelNumberTests
{
    /// <summary>At the last index a stored value can be mended to, every number on the home screen still fits.</summary>
    [Fact]
    public void At_the_last_level_index_home_and_its_path_show_whole_positive_numbers()
    {
        using var f = new ScreensFixture(GameLevelManagerCore.MaxLevelIndex);
        f.Host.Advance(1);
        Assert.Equal("LEVEL 2147483646", f.S.Home.levelNumText!.Text);
        var path = f.S.Home.levelPanel!.items;
        Assert.NotEmpty(path);
        Assert.All(path, item => Assert.DoesNotContain("-", item.levelText!.Text));
        Assert.Contains(path, item => item.levelText!.Text == "2147483646");
    }
}
