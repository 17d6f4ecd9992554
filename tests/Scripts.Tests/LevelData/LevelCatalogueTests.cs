/*
 * Checks how LevelControlData_SO turns a level index into a plan, a hard flag and a pattern bank,
 * and how LevelManager settles the level order when it wakes. Groups are cut into pools; an index
 * covered by a pool plays its designed level, and a later one draws from the pools flagged random.
 * GetLevelAtIndex also records its choice in a history and in the host's settings, so the order of
 * calls matters and a second catalogue under the same host carries on from the first. Indexes
 * count from 0, while level numbers such as firstOccurenceLevelNo count from 1.
 */
using Tessoly.Platform;

namespace Tessoly.Scripts.Tests.LevelData;

public class LevelCatalogueTests
{
    [Fact]
    public void Pools_are_cut_where_the_random_flag_changes()
    {
        using var host = LevelFixtures.Host();
        // The flags true, true, false, true give runs of 2, 1 and 1 levels, and false, true, true
        // give 1 and 2. Each run starts where the one before it in its group ends, so the ice
        // group's second pool starts at 41 + 1 = 42.
        var cat = LevelFixtures.Catalogue(
            LevelFixtures.Group("intro", LevelType.Intro_A, 1, true, true, false, true),
            LevelFixtures.Group("ice", LevelType.Ice, 41, false, true, true));
        var pools = cat.levelPools;

        Assert.Equal(new[] { 2, 1, 1, 1, 2 }, pools.Select(p => p.levels.Count));
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, pools.Select(p => p.sepearationID));
        Assert.Equal(new[] { 1, 3, 4, 41, 42 }, pools.Select(p => p.firstOccurenceLevelNo));
        // Only the first pool of a later group opens a feature; the opening group never does.
        Assert.Equal(new[] { false, false, false, true, false }, pools.Select(p => p.isFeaturePool));
        // Index 40 is level number 41, where the ice group begins.
        Assert.True(cat.IsFeatureStartLevel(40));
        Assert.False(cat.IsFeatureStartLevel(0));
        // The number in the id runs through the group and does not restart with a pool: this level
        // is at position 1 of its pool but is still Ice_2.
        Assert.Equal("Ice_2", cat.listData[0].groups[1].levels[2].data.levelUniqueID);
    }

    /// <summary>
    /// Group a covers level numbers 1 to 3 and group b 2 to 4. Indexes 1 and 2 lie in both and go
    /// to a; index 3 is level 4, which b alone covers, at its third position. Index 4 is past both,
    /// so it is no longer a first play.
    /// </summary>
    [Fact]
    public void Earlier_pool_wins_where_two_cover_the_same_index()
    {
        using var host = LevelFixtures.Host();
        var cat = LevelFixtures.Catalogue(
            LevelFixtures.Group("a", LevelType.Intro_A, 1, false, false, false),
            LevelFixtures.Group("b", LevelType.Ice, 2, false, false, false));
        Assert.Equal("a1", cat.GetLevelAtIndex(1)!.name);
        Assert.Equal("a2", cat.GetLevelAtIndex(2)!.name);
        Assert.Equal("b2", cat.GetLevelAtIndex(3)!.name);
        Assert.True(cat.IsFeatureFirstPlaySequence(3));
        Assert.False(cat.IsFeatureFirstPlaySequence(4));
    }

    /// <summary>
    /// Copies one half of the history, newest entry first: the pool part, or the position within
    /// the pool when types is false. The copy lets a test compare the state before and after later
    /// calls.
    /// </summary>
    private static int[] History(LevelControlData_SO cat, bool types = true)
        => (types ? cat.nowAndPreviousLevel_type : cat.nowAndPreviousLevel_subindex).Select(h => h.value).ToArray();

    [Fact]
    public void Replaying_the_last_index_gives_the_same_plan_and_keeps_the_history()
    {
        using var host = LevelFixtures.Host();
        var cat = LevelFixtures.Catalogue(LevelFixtures.Group("g", LevelType.Intro_A, 1, false, true, true, true, true, true, true, true, true, true));
        // Ten earlier plays fill the five-entry history, so an unwanted shift at index 10 would
        // show in the comparison.
        for (int i = 0; i < 10; i++) cat.GetLevelAtIndex(i);
        var first = cat.GetLevelAtIndex(10);
        var types = History(cat);
        var subs = History(cat, false);

        // Asking again for the index last played must return the remembered plan; a new draw would
        // push an entry into the history even if it happened to land on the same plan.
        for (int k = 0; k < 5; k++) Assert.Same(first, cat.GetLevelAtIndex(10));
        Assert.Equal(types, History(cat));
        Assert.Equal(subs, History(cat, false));
        Assert.Equal(10, host.Runtime.Settings.GetInt("LAST_LEVEL_INDEX_IN_MEMORY"));

        cat.GetLevelAtIndex(11);
        // A new index puts its choice in front, moves the four newest entries back one place and
        // drops the oldest.
        Assert.Equal(subs[..4], History(cat, false)[1..]);
    }

    [Fact]
    public void The_choice_survives_a_restart()
    {
        using var host = LevelFixtures.Host();
        // A factory, so that the second catalogue shares no plan objects with the first and can
        // learn the choice from the host's settings alone. For the same reason the plans are
        // compared by name and not by reference.
        var groups = () => LevelFixtures.Group("g", LevelType.Intro_A, 1, false, true, true, true, true, true, true, true);
        var cat = LevelFixtures.Catalogue(groups());
        cat.GetLevelAtIndex(0);
        var name = cat.GetLevelAtIndex(20)!.name;
        var again = LevelFixtures.Catalogue(groups());
        Assert.Equal(name, again.GetLevelAtIndex(20)!.name);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(30)]
    public void A_draw_never_repeats_one_of_the_five_most_recent_levels(int planCount)
    {
        using var host = LevelFixtures.Host();
        var flags = Enumerable.Repeat(true, planCount).ToArray();
        var cat = LevelFixtures.Catalogue(LevelFixtures.Group("g", LevelType.Intro_A, 1, flags));
        var recent = new List<(int pool, int pos)>();
        // The designed levels count as recent too, so they are recorded first: with 12 plans, the
        // draw at index 12 may not return any of the last five designed levels.
        for (int i = 0; i < planCount; i++) { cat.GetLevelAtIndex(i); recent.Add((cat.nowAndPreviousLevel_type[0].value, cat.nowAndPreviousLevel_subindex[0].value)); }
        for (int i = planCount; i < planCount + 300; i++)
        {
            cat.GetLevelAtIndex(i);
            var pick = (cat.nowAndPreviousLevel_type[0].value, cat.nowAndPreviousLevel_subindex[0].value);
            // The pick is compared before it is added, otherwise it would always find itself among
            // the last five.
            Assert.DoesNotContain(pick, recent.TakeLast(5));
            recent.Add(pick);
        }
    }

    /// <summary>
    /// Leaving out the five most recent levels can leave nothing to draw. With 5 candidates,
    /// indexes 1 to 5 play them all, so at index 6 each one is recent and the rule has to give way.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void With_five_or_fewer_candidates_the_choice_ends_and_avoids_the_last_level(int candidates)
    {
        using var host = LevelFixtures.Host();
        // The leading false level forms a pool of its own outside the rotation, which leaves
        // exactly the given number of levels to draw from.
        var flags = new[] { false }.Concat(Enumerable.Repeat(true, candidates)).ToArray();
        var cat = LevelFixtures.Catalogue(LevelFixtures.Group("g", LevelType.Intro_A, 1, flags));
        var picks = new List<string>();
        for (int i = 0; i < 40; i++) picks.Add(cat.GetLevelAtIndex(i)!.name);
        Assert.All(picks, Assert.NotNull);
        // A single candidate has to follow itself, so the check for neighbours applies from two
        // candidates up. It starts at flags.Length, the first drawn index.
        if (candidates > 1)
            for (int i = flags.Length; i < picks.Count; i++) Assert.NotEqual(picks[i - 1], picks[i]);
        Assert.True(host.LogContains("were played recently"));
    }

    [Fact]
    public void Without_a_random_pool_the_last_designed_level_is_played()
    {
        using var host = LevelFixtures.Host();
        host.ExpectLog("No level pool may join the random rotation at index 7; replaying");
        var cat = LevelFixtures.Catalogue(LevelFixtures.Group("g", LevelType.Intro_A, 1, false, false, false));
        // With no level flagged random, an index past the end replays the last designed one. Names
        // count from 0 and the log from 1, so g2 is designed level 3.
        Assert.Equal("g2", cat.GetLevelAtIndex(7)!.name);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Plain.Contains("replaying designed level 3"));
        Assert.Equal("g2", cat.GetLevelAtIndex(7)!.name);
    }

    [Fact]
    public void A_remembered_level_that_left_the_list_gives_a_fresh_draw()
    {
        using var host = LevelFixtures.Host();
        var cat = LevelFixtures.Catalogue(LevelFixtures.Group("g", LevelType.Intro_A, 1, false, true, true, true, true, true, true, true));
        cat.GetLevelAtIndex(20);
        // Overwrites the pool of the newest remembered choice with 99, which matches neither of
        // the two pools. The next catalogue finds index 20 remembered but cannot resolve the level
        // behind it.
        host.Runtime.Settings.SetInt("PREV_LEVEL_TYPE_0", 99);
        var fresh = LevelFixtures.Catalogue(LevelFixtures.Group("g", LevelType.Intro_A, 1, false, true, true, true, true, true, true, true));
        var plan = fresh.GetLevelAtIndex(20);
        Assert.NotNull(plan);
        Assert.True(host.LogContains("is no longer in the level list"));
        Assert.NotEqual(99, fresh.nowAndPreviousLevel_type[0].value);
        // The replacement draw is remembered in its turn, so asking for the index again returns
        // the same plan.
        Assert.Same(plan, fresh.GetLevelAtIndex(20));
    }

    /// <summary>
    /// firstHardNumber is a level number, so 10 means index 9. An interval of 3 then gives 9, 12
    /// and 15, -1 makes the levels from there on hard, and 0 leaves just the first one. A first
    /// number of -1 turns hard levels off whatever the interval.
    /// </summary>
    [Theory]
    [InlineData(10, 3, new[] { 9, 12, 15 }, new[] { 0, 8, 10, 11, 13 })]
    [InlineData(10, -1, new[] { 9, 10, 11, 40 }, new[] { 0, 8 })]
    [InlineData(10, 0, new[] { 9 }, new[] { 8, 10, 12 })]
    [InlineData(-1, 3, new int[0], new[] { 0, 9, 12 })]
    public void Hard_levels_follow_the_arms_rhythm(int firstHardNumber, int interval, int[] hard, int[] easy)
    {
        using var host = LevelFixtures.Host();
        var cat = new LevelControlData_SO();
        cat.logicSetups.Add(new LoopLogicSetup { type = AB_LevelOrder.B, firstHardLevelNumber = firstHardNumber, hardLevelInterval = interval });
        Assert.All(hard, i => Assert.True(cat.IsLevelHardAtIndex(i, AB_LevelOrder.B), $"{i} should be hard"));
        Assert.All(easy, i => Assert.False(cat.IsLevelHardAtIndex(i, AB_LevelOrder.B), $"{i} should not be hard"));
    }

    [Fact]
    public void A_missing_arm_is_logged_and_not_hard()
    {
        using var host = LevelFixtures.Host();
        host.ExpectLog("AB type not available C");
        var cat = new LevelControlData_SO();
        Assert.False(cat.IsLevelHardAtIndex(20, AB_LevelOrder.C));
        Assert.True(host.LogContains("AB type not available C"));
    }

    /// <summary>
    /// The expected banks from index 40 on fit a loop of ten: index 57 is 17 past 40, which gives
    /// place 7, or level number 8, where loop1 starts. The last column counts special sets: the
    /// bank's own one, plus those of the additional bank in force at that index.
    /// </summary>
    [Theory]
    [InlineData(0, "early0", 1)]
    [InlineData(4, "early0", 1)]
    [InlineData(5, "early1", 1)]
    [InlineData(38, "early1", 1)]
    [InlineData(39, "early39", 1)]
    [InlineData(40, "loop0", 1)]
    [InlineData(41, "loopA", 1)]
    [InlineData(57, "loop1", 2)]
    [InlineData(58, "loop2", 2)]
    [InlineData(95, "loopA", 2)]
    [InlineData(131, "loopA", 1)]
    public void Pattern_banks_follow_the_early_list_then_the_loop(int index, string bank, int specials)
    {
        using var host = LevelFixtures.Host();
        var cat = new LevelControlData_SO();
        PatternBank_SO B(string n) => new() { name = n, specialPatternSets = { new SpecialPatternSet() } };
        // Each bank starts where exactly one reference index reaches it, so the names pin the reference down.
        cat.earlyGame_PatternBank.Add(new PatternBankKeep { startLevel = 1, bank = B("early0") });
        cat.earlyGame_PatternBank.Add(new PatternBankKeep { startLevel = 6, bank = B("early1") });
        cat.earlyGame_PatternBank.Add(new PatternBankKeep { startLevel = 40, bank = B("early39") });
        cat.earlyGame_PatternBank.Add(new PatternBankKeep { startLevel = 41, bank = B("never") });
        cat.randomPool_PatternBank.Add(new PatternBankKeep { startLevel = 1, bank = B("loop0") });
        cat.randomPool_PatternBank.Add(new PatternBankKeep { startLevel = 2, bank = B("loopA") });
        cat.randomPool_PatternBank.Add(new PatternBankKeep { startLevel = 8, bank = B("loop1") });
        cat.randomPool_PatternBank.Add(new PatternBankKeep { startLevel = 9, bank = B("loop2") });
        cat.additionalSpecial_PatternBank.Add(new PatternBankKeep { startLevel = 51, bank = B("special") });
        // The offset moves the start to 150 - 30 = 120. At index 131 this bank has taken over from
        // "special" and brings no sets, so the count drops from 2 back to 1.
        cat.additionalSpecial_PatternBank.Add(new PatternBankKeep { startLevel = 150, startLevelOffset = -30, bank = new PatternBank_SO { name = "late" } });
        var chosen = cat.GetPatternBank(index);
        Assert.Equal(bank, chosen.name);
        Assert.Equal(specials, chosen.specialPatternsInUse.Count);
        Assert.False(host.LogContains("No valid"));
    }

    /// <summary>
    /// Index 0 is level number 1, before the first entry's start at 3. The fallback is the last
    /// entry, not the nearest, and the logged message has two spaces after "valid".
    /// </summary>
    [Fact]
    public void A_keep_list_without_a_bank_for_the_level_falls_back_to_its_last_entry()
    {
        using var host = LevelFixtures.Host();
        host.ExpectLog("No valid  pattern bank");
        var cat = new LevelControlData_SO();
        cat.earlyGame_PatternBank.Add(new PatternBankKeep { startLevel = 3, bank = new PatternBank_SO { name = "first" } });
        cat.earlyGame_PatternBank.Add(new PatternBankKeep { startLevel = 9, bank = new PatternBank_SO { name = "last" } });
        Assert.Equal("last", cat.GetPatternBank(0).name);
        Assert.True(host.LogContains("No valid  pattern bank"));
    }

    /// <summary>
    /// An empty setting takes the editor default and stores it, and a stored B wins over that
    /// default. An unknown letter plays as A but stays stored as it was.
    /// </summary>
    [Theory]
    [InlineData("", AB_LevelOrder.C, AB_LevelOrder.C, "C")]
    [InlineData("B", AB_LevelOrder.C, AB_LevelOrder.B, "B")]
    [InlineData("X", AB_LevelOrder.C, AB_LevelOrder.A, "X")]
    public void The_level_order_is_read_from_the_stored_letter(string stored, AB_LevelOrder editorDefault, AB_LevelOrder expected, string storedAfter)
    {
        using var host = LevelFixtures.Host();
        if (stored != "") host.Runtime.Settings.SetString("AB_level_order", stored);
        var o = new SceneObject("Level");
        // The object stays inactive until levelOrderDefault is set, because the wake reads that
        // default and would otherwise run as soon as the component is added.
        o.SetActive(false);
        var manager = o.AddComponent<LevelManager>();
        manager.levelOrderDefault = editorDefault;
        o.SetActive(true);
        // the wake makes the setting: it is stored before any level is prepared or the order read
        Assert.Equal(storedAfter, host.Runtime.Settings.GetString("AB_level_order"));
        Assert.Equal(expected, manager.chosenLevelOrder);
        Assert.Equal(storedAfter, host.Runtime.Settings.GetString("AB_level_order"));
    }

    [Fact]
    public void A_list_index_out_of_range_selects_the_first_list()
    {
        using var host = LevelFixtures.Host();
        var cat = LevelFixtures.Catalogue(LevelFixtures.Group("g", LevelType.Intro_A, 1, false));
        cat.listData.Add(new LevelListData { groups = { LevelFixtures.Group("h", LevelType.Intro_B, 1, false) } });
        // The second list is selected first, so the fall back to 0 shows as a real change.
        cat.SelectLevelListIndex(1);
        Assert.Equal(1, cat.listIndex);
        cat.SelectLevelListIndex(7);
        Assert.Equal(0, cat.listIndex);
        cat.SelectLevelListIndex(-1);
        Assert.Equal(0, cat.listIndex);
    }
}
