/*
 * Covers the booster catalogue, the stock saved for a tool, and the counters reported at the end
 * of a level. Catalogue() builds a small list from which unlock progress, gift levels and queries
 * by type are worked out, while stock and counters go through the settings of the running host.
 * For that reason a host is created before any tool or counter is used. Levels are numbered from 1
 * but passed as indexes from 0, so level 5 is index 4.
 */
namespace Tessoly.Scripts.Tests.LevelData;

public class BoosterCatalogueTests
{
    /// <summary>
    /// The list is deliberately out of order and holds an obsolete tool with the lowest level, so
    /// the tests show that the catalogue itself sorts by level and skips obsolete entries.
    /// </summary>
    private static BoosterToolsValues_SO Catalogue(int interval = 4) => new()
    {
        giftingLevelInterval = interval,
        tools =
        {
            new BoosterTool { title = "Shuffle", boosterToolType = BoosterToolType.shuffle, availableFromLevel = 11 },
            new BoosterTool { title = "Spray", boosterToolType = BoosterToolType.color_spray, availableFromLevel = 2, isObsolete = true },
            new BoosterTool { title = "Hammer", boosterToolType = BoosterToolType.hammer, availableFromLevel = 5 },
        },
        freeReward = new BoosterTool { title = "Gift" },
    };

    /// <summary>
    /// Hammer opens at level 5, so indexes 0 to 3 fill its bar in four steps of 25. Shuffle follows
    /// six levels later: index 4 ends at 1/6, rounded to 17, and index 9 starts at 5/6, rounded to
    /// 83. From index 10 the gift bar refills every four levels.
    /// </summary>
    [Theory]
    [InlineData(0, "Hammer", 0, 25)]
    [InlineData(3, "Hammer", 75, 100)]
    [InlineData(4, "Shuffle", 0, 17)]
    [InlineData(9, "Shuffle", 83, 100)]
    [InlineData(10, "Gift", 0, 25)]
    [InlineData(13, "Gift", 75, 100)]
    [InlineData(14, "Gift", 0, 25)]
    public void Unlock_progress_runs_from_one_unlock_to_the_next_then_to_gifts(int index, string tool, float before, float after)
    {
        using var host = LevelFixtures.Host();
        var (t, (b, a)) = Catalogue().GetUnlockInfoForLevelIndex(index);
        Assert.Equal(tool, t.title);
        Assert.Equal(before, b);
        Assert.Equal(after, a);
    }

    [Fact]
    public void Gift_levels_are_those_that_fill_the_bar()
    {
        using var host = LevelFixtures.Host();
        var refs = LevelFixtures.References(8);
        refs.boosterToolsValues_SO = Catalogue();
        var manager = new Tessoly.Platform.SceneObject("Level").AddComponent<LevelManager>();
        var gifts = Enumerable.Range(0, 20).Where(manager.IsGiftLevel);
        // 3 and 9 complete the bars of Hammer and Shuffle; after that the interval of 4 gives 13
        // and 17.
        Assert.Equal(new[] { 3, 9, 13, 17 }, gifts);
    }

    [Fact]
    public void An_interval_of_minus_one_never_fills_the_gift_bar()
    {
        using var host = LevelFixtures.Host();
        // Index 30 is far beyond the last unlock, so the gift branch is the one that has to cope
        // with the negative interval.
        var (tool, (before, after)) = Catalogue(-1).GetUnlockInfoForLevelIndex(30);
        Assert.Equal("Gift", tool.title);
        Assert.True(before <= 0 && after < 100);
    }

    [Fact]
    public void Stock_is_persisted_per_title_and_every_assignment_is_announced()
    {
        using var host = LevelFixtures.Host();
        var hammer = new BoosterTool { title = "Hammer", initialCount = 3 };
        int changes = 0;
        hammer.changeDetected += () => changes++;
        Assert.Equal(3, hammer.Stock);
        // Assigning the value already held still raises the event, so two assignments give two
        // changes; listeners cannot take a call as proof of a different number.
        hammer.Stock = 3;
        hammer.Stock = 1;
        Assert.Equal(2, changes);
        Assert.Equal(1, host.Runtime.Settings.GetInt("Hammer_count"));
        // The saved count wins over initialCount, and the key is built from the title. Two tools
        // with the same title would therefore share one stock, and renaming a tool loses its saved
        // count.
        Assert.Equal(1, new BoosterTool { title = "Hammer", initialCount = 3 }.Stock);
    }

    [Fact]
    public void A_booster_unlocks_at_its_level_number()
    {
        using var host = LevelFixtures.Host();
        var cat = Catalogue();
        Assert.False(cat.hammerTool!.IsUnlocked);
        var keeper = new Tessoly.Platform.SceneObject("Progress").AddComponent<KORV.GameLevelManagerCore>();
        // Index 4 is level 5, exactly Hammer's level, so the limit is inclusive; Shuffle at 11
        // stays locked. The level whose completion opens Hammer is the one before, 4.
        keeper.ForceCurrentLevelIndex(4, true);
        Assert.True(cat.hammerTool!.IsUnlocked);
        Assert.False(cat.shuffleTool!.IsUnlocked);
        Assert.Equal(4, cat.hammerTool!.UnlockCompletionLevel);
    }

    [Fact]
    public void Catalogue_queries_find_tools_by_type_and_log_a_missing_one()
    {
        using var host = LevelFixtures.Host();
        host.ExpectLog("Tool type not found wind");
        var cat = Catalogue();
        Assert.Equal("Hammer", cat.hammerTool!.title);
        // fanTool looks for the type named wind, which this catalogue lacks: the answer is null
        // with a log line, not an exception.
        Assert.Null(cat.fanTool);
        Assert.True(host.LogContains("Tool type not found wind"));
        // The pick is random, so it is repeated to give the obsolete Spray a chance to turn up.
        for (int i = 0; i < 20; i++) Assert.NotEqual(BoosterToolType.color_spray, cat.GetRandomTool().boosterToolType);
        Assert.Equal(new[] { "Hammer", "Shuffle" }, cat.activetools!.Select(t => t.title));
    }

    [Fact]
    public void A_level_end_report_lists_every_counter_and_sets_it_back_to_zero()
    {
        using var host = LevelFixtures.Host();
        var counter = BehaviourCounter.Instance;
        counter.ReportPurchase(BoosterToolType.hammer);
        counter.ReportUsage(BoosterToolType.hammer);
        counter.ReportUsage(BoosterToolType.hammer);
        counter.ReportUsage(BoosterToolType.wind);
        counter.ReportReviveUsed();
        // Each cost is rounded on its own before it is added: 149.5 and 150.5 both become 150,
        // making 300. Rounding halves upwards would give 301.
        counter.ReportCoinSpent(149.5f);
        counter.ReportCoinSpent(150.5f);

        var map = new Dictionary<string, string>();
        counter.CollectBehaviourDataForAdjustCompleteEvent(map, enableLog: true);
        // Counters that were never touched are listed as zero, and the order of the keys is part
        // of what is checked.
        Assert.Equal(new[] { "hammer_purchased", "hammer_usage", "shuffle_purchased", "shuffle_usage", "wind_purchased", "wind_usage", "coins_spent", "revive_usage" }, map.Keys);
        Assert.Equal(new[] { "1", "2", "0", "0", "0", "1", "300", "1" }, map.Values);
        Assert.True(host.LogContains("coins_spent=>300"));
        Assert.All(counter.allIntData, hd => Assert.Equal(0, hd.value));
        // The default of -1 tells a saved zero from a missing key, so the reset must have reached
        // the settings too.
        Assert.Equal(0, host.Runtime.Settings.GetInt("hammer_usage", -1));

        var next = new Dictionary<string, string>();
        BehaviourCounter.Instance.ReportUsage(BoosterToolType.shuffle);
        // A second report holds only what happened since the first: one shuffle use, and no trace
        // of the earlier hammer uses.
        BehaviourCounter.Instance.CollectBehaviourDataForAdjustCompleteEvent(next, enableLog: false);
        Assert.Equal("1", next["shuffle_usage"]);
        Assert.Equal("0", next["hammer_usage"]);
    }

    [Theory]
    [InlineData(BoosterIcons.Hammer)]
    [InlineData(BoosterIcons.Shuffle)]
    [InlineData(BoosterIcons.Fan)]
    public void Booster_pictures_are_drawn_once_per_game(string name)
    {
        using var host = LevelFixtures.Host();
        var sprite = BoosterIcons.Get(name)!;
        Assert.Same(sprite, BoosterIcons.Get(name));
        int covered = 0;
        for (int y = 0; y < sprite.Height; y++)
            for (int x = 0; x < sprite.Width; x++)
                if (sprite.GetPixel(x, y).A > 0.5f) covered++;
        // A picture, not a blank or a filled square.
        Assert.InRange(covered / (float)(sprite.Width * sprite.Height), 0.12f, 0.6f);
        Assert.Equal(0, sprite.GetPixel(0, 0).A);
    }

    /// <summary>
    /// A half goes to the even neighbour, so 149.5 and 150.5 both give 150 and 0.5 gives 0, while
    /// 2.6 is rounded as usual. These halves are exact in a float, so the cases do not depend on
    /// representation error.
    /// </summary>
    [Theory]
    [InlineData(149.5f, 150)]
    [InlineData(150.5f, 150)]
    [InlineData(0.5f, 0)]
    [InlineData(2.6f, 3)]
    public void Coins_spent_round_halves_to_even(float cost, int counted)
    {
        using var host = LevelFixtures.Host();
        BehaviourCounter.Instance.ReportCoinSpent(cost);
        Assert.Equal(counted, BehaviourCounter.Instance.coinUsed.value);
    }

    /// <summary>A damaged stock: one warning naming the file and the key; below zero reads 0, text reads the new-install stock.</summary>
    [Theory]
    [InlineData("{ \"i\": -5 }", 0)]
    [InlineData("{ \"i\": -2147483648 }", 0)]
    [InlineData("{ \"s\": \"lots\" }", 2)]
    [InlineData("{ \"f\": \"3.5\" }", 2)]
    public void A_damaged_stock_reads_one_the_game_can_use_and_is_saved_repaired(string stored, int stock)
    {
        using var dir = new Tessoly.Platform.Testing.TempFolder("boosters");
        // The damaged file has to be in place before the host is created on that folder.
        File.WriteAllText(Path.Combine(dir, Tessoly.Platform.SettingsStore.FileName), "{ \"Hammer_count\": " + stored + " }");
        using var host = new Tessoly.Platform.Testing.TestHost(dataFolder: dir);
        var tool = new BoosterTool { title = "Hammer", initialCount = 2 };

        Assert.Equal(stock, tool.Stock);
        var warning = Assert.Single(host.Logs, l => l.Level == Tessoly.Platform.LogLevel.Warning);
        Assert.Contains(Path.Combine(dir, Tessoly.Platform.SettingsStore.FileName), warning.Message);
        Assert.Contains("'Hammer_count'", warning.Message);
        // This reads the repaired stock and saves one more, for example 2 + 1 = 3 for the text
        // "lots", which overwrites the damaged entry.
        tool.Stock += 1;

        // Restarting must find the saved number and give no warning, which proves the repair
        // reached the disk and was not just made in memory.
        using var next = host.Restart();
        Assert.Equal(stock + 1, new BoosterTool { title = "Hammer", initialCount = 2 }.Stock);
        Assert.DoesNotContain(next.Logs, l => l.Level == Tessoly.Platform.LogLevel.Warning);
    }
}
