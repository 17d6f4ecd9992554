/*
 * Checks how letter patterns become coloured blocks and how a level plan picks its colours and its
 * pattern bank. OnNewLevelStart fixes the bank, the colour bank and the level's colours;
 * GetNextSpawn then hands out the preset blocks and afterwards asks the pattern bank, where
 * special sets take over some of the requests. The tests that start a plan register
 * LevelFixtures.References first, since the default colour bank comes from there. Random results
 * are checked over many draws, or made exact with a spread of zero or sequential colours.
 */
using System.Numerics;
using Tessoly.Platform;

namespace Tessoly.Scripts.Tests.LevelData;

public class BlockGenerationTests
{
    [Fact]
    public void Equal_letters_take_equal_colours_and_different_letters_different_ones()
    {
        using var host = LevelFixtures.Host();
        var p = new PatternObj { pattern = "AABA" };
        var seen = new HashSet<string>();
        // AABA has two letters, so five colours allow 5 × 4 = 20 different results. With even
        // draws, 200 tries miss a given one with a chance of about 0.00004, so expecting all 20 is
        // reliable.
        for (int i = 0; i < 200; i++)
        {
            var digits = p.GetAppliedPattern(5);
            Assert.Equal(4, digits.Length);
            Assert.True(digits[0] == digits[1] && digits[1] == digits[3] && digits[2] != digits[0], digits);
            Assert.All(digits, c => Assert.InRange(c, '0', '4'));
            seen.Add(digits);
        }
        Assert.Equal(20, seen.Count);
        Assert.Equal(2, p.CountColors());
    }

    [Fact]
    public void Preset_blocks_come_first_then_generated_blocks_count_the_bank_requests()
    {
        using var host = LevelFixtures.Host();
        LevelFixtures.References(8);
        var plan = LevelFixtures.Plan("p", colors: 3);
        // Sequential loading makes the level colours 0, 1, 2, so the digits of a preset pattern
        // map to themselves and can be compared exactly.
        plan.loadColorsSequentially = true;
        plan.prederminedBlocks.Add(new PresetBlock { shape = TemplateType.Triangle, pattern = "0012", isPositional = true, pos_rotz = new Vector3(1, 2, 30) });
        plan.prederminedBlocks.Add(new PresetBlock { shape = TemplateType.Rectangle, pattern = "2", shield = true });
        var bank = LevelFixtures.Bank("b", "AB:1");
        plan.OnNewLevelStart(bank, isHardLevel: false, isFeatureFirstPlay: false);

        var (b0, c0) = plan.GetNextSpawn(0);
        var (b1, c1) = plan.GetNextSpawn(1);
        Assert.Same(plan.prederminedBlocks[0], b0);
        Assert.Equal(new[] { 0, 0, 1, 2 }, c0);
        Assert.True(b1.shield);
        Assert.Equal(new[] { 2 }, c1);
        // Preset blocks use up no bank request, so the spacing of special sets, which counts
        // requests, starts only with generated blocks.
        Assert.Equal(0, bank.currentRequestIndex);

        // Index 2 is the first one past the two presets. AB has two letters, so the block carries
        // two colours that must differ.
        var (g, gc) = plan.GetNextSpawn(2);
        Assert.Equal(TemplateType.Circle, g.shape);
        Assert.Equal(2, gc.Count);
        Assert.NotEqual(gc[0], gc[1]);
        Assert.Equal(1, bank.currentRequestIndex);
    }

    [Fact]
    public void Special_sets_come_due_at_gaussian_spaced_requests()
    {
        using var host = LevelFixtures.Host();
        var bank = LevelFixtures.Bank("b", "AA:1");
        // The vector holds the mean gap and its spread; a spread of 0 makes every gap exactly 5.
        var ice = new SpecialPatternSet { type = SpecialPatternType.Ice, gausianInterval_mean_std = new Vector3(5, 0, 0) };
        Assert.True(LevelContentLoader.TryParsePattern("ABB:1:ice", out var icePattern, out _));
        ice.patterns.Add(icePattern);
        bank.specialPatternsInUse.Add(ice);
        bank.OnNewLevelStart();
        // The first turn comes after half the mean gap, 5 / 2 = 2.5, so a level does not wait a
        // full interval for its first special block.
        Assert.Equal(2.5f, ice.nextSpecialIndex);

        var special = Enumerable.Range(0, 20).Select(_ => bank.GetPatternSetup()).Select((p, i) => (p, i)).Where(x => x.p.shield).Select(x => x.i);
        // Requests count from 0, and 3 is the first index to reach 2.5. Gaps of 5 then give 8, 13
        // and 18.
        Assert.Equal(new[] { 3, 8, 13, 18 }, special);
    }

    [Fact]
    public void Gaussian_noise_spreads_the_special_turns()
    {
        using var host = LevelFixtures.Host();
        var set = new SpecialPatternSet { gausianInterval_mean_std = new Vector3(6, 2, 0) };
        var gaps = Enumerable.Range(0, 2000).Select(_ => set.GetNextSpecialIndexDiff(false)).ToList();
        // With a spread of 2, the average of 2000 draws strays by about 2 / √2000 = 0.045, so a
        // margin of 0.2 will hardly ever fail by chance.
        Assert.InRange(gaps.Average(), 5.8, 6.2);
        Assert.True(gaps.Min() < 4 && gaps.Max() > 8);
        // Passing true asks for the shortened first gap: half of 6 is 3, just as a mean of 5 gave
        // 2.5 at level start.
        Assert.InRange(Enumerable.Range(0, 2000).Select(_ => set.GetNextSpecialIndexDiff(true)).Average(), 2.8, 3.2);
    }

    [Fact]
    public void A_set_due_with_an_earlier_one_loses_its_turn_and_is_rescheduled()
    {
        using var host = LevelFixtures.Host();
        var bank = LevelFixtures.Bank("b", "AA:1");
        // Both sets use a gap of exactly 4 and a first turn at 2, so they fall due on the same
        // requests every time.
        SpecialPatternSet Set(string pattern)
        {
            var s = new SpecialPatternSet { gausianInterval_mean_std = new Vector3(4, 0, 0) };
            LevelContentLoader.TryParsePattern(pattern, out var p, out _);
            s.patterns.Add(p);
            return s;
        }
        var first = Set("ABC");
        var second = Set("ABCD");
        // Place in this list settles a tie: the set added first plays.
        bank.specialPatternsInUse.AddRange(new[] { first, second });
        bank.OnNewLevelStart();
        var patterns = Enumerable.Range(0, 7).Select(_ => bank.GetPatternSetup().pattern).ToList();
        Assert.Equal(new[] { "AA", "AA", "ABC", "AA", "AA", "AA", "ABC" }, patterns);
        // The loser is moved on by its own gap and not kept for the next request. It loses at 2
        // and again at 6, and so ends at 10.
        Assert.Equal(10f, second.nextSpecialIndex);
        // ABCD never played, yet its four letters still count, because the level must have enough
        // colours for any pattern that could come up.
        Assert.Equal(4, bank.minimumColorCount);
    }

    [Fact]
    public void A_hard_level_plays_one_colour_more_and_objectives_map_through_the_level_colours()
    {
        using var host = LevelFixtures.Host();
        LevelFixtures.References(9);
        var plan = LevelFixtures.Plan("p", colors: 4);
        plan.OnNewLevelStart(LevelFixtures.Bank("b", "AAB"), isHardLevel: true, isFeatureFirstPlay: false);
        Assert.Equal(5, plan.ColorCountApplied);
        // The five colours must be distinct and be valid positions in the bank of nine.
        Assert.Equal(5, plan.totalColor.Distinct().Count());
        Assert.All(plan.totalColor, c => Assert.InRange(c, 0, 8));

        // A colour objective is written as a position among the level's colours, and copying it
        // with the plan turns that into a bank index. Position 3 becomes totalColor[3], while -1,
        // meaning any colour, passes through unchanged.
        var objective = new TessolyObjective(new TessolyObjective(TessolyObjectiveType.Color, 3, 4), plan);
        Assert.Equal(plan.totalColor[3], objective.typeIndex);
        var any = new TessolyObjective(new TessolyObjective(TessolyObjectiveType.Color, -1, 4), plan);
        Assert.Equal(-1, any.typeIndex);

        // Starting the same plan again as a normal level must return to 4, so the extra colour is
        // not stored in the plan and cannot pile up over replays.
        plan.OnNewLevelStart(LevelFixtures.Bank("b", "AAB"), isHardLevel: false, isFeatureFirstPlay: false);
        Assert.Equal(4, plan.ColorCountApplied);
    }

    [Fact]
    public void Colours_are_drawn_afresh_or_taken_in_order()
    {
        using var host = LevelFixtures.Host();
        LevelFixtures.References(9);
        var plan = LevelFixtures.Plan("p", colors: 3);
        var draws = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            plan.OnNewLevelStart(LevelFixtures.Bank("b", "AA"), false, false);
            draws.Add(string.Join(",", plan.totalColor));
        }
        // Three ordered colours out of nine allow 9 × 8 × 7 = 504 results, so 30 fresh draws give
        // far more than 10 different ones.
        Assert.True(draws.Count > 10);
        plan.loadColorsSequentially = true;
        plan.OnNewLevelStart(LevelFixtures.Bank("b", "AA"), false, false);
        Assert.Equal(new[] { 0, 1, 2 }, plan.totalColor);
    }

    [Fact]
    public void The_preferred_pattern_bank_is_used_only_in_the_designed_place()
    {
        using var host = LevelFixtures.Host();
        LevelFixtures.References(9);
        var plan = LevelFixtures.Plan("p");
        plan.preferedPatternBank = LevelFixtures.Bank("pref", "AA");
        var catalogueBank = LevelFixtures.Bank("cat", "AB");
        plan.OnNewLevelStart(catalogueBank, false, isFeatureFirstPlay: true);
        Assert.Same(plan.preferedPatternBank, plan.patternBank);
        // The second start on the same plan shows that the bank is chosen anew each time and that
        // the preferred one does not stick.
        plan.OnNewLevelStart(catalogueBank, false, isFeatureFirstPlay: false);
        Assert.Same(catalogueBank, plan.patternBank);
    }

    /// <summary>
    /// The first row asks for 2 colours but its pattern ABC needs 3, so 3 are played. The second
    /// asks for 5 from a bank of 4 and is cut to 4. The third fits and must log no error.
    /// </summary>
    [Theory]
    // colours, bank size, minimum of the patterns, colours played, error logged
    [InlineData(2, 9, 3, 3, "is less than pattern bank")]
    [InlineData(5, 4, 1, 4, "playing with 4")]
    [InlineData(4, 9, 1, 4, null)]
    public void Colour_count_is_raised_to_the_patterns_and_capped_at_the_bank(int colors, int bankSize, int patternColors, int played, string? error)
    {
        using var host = LevelFixtures.Host();
        if (error != null) host.ExpectLog(error);
        // Only the capped row, 4 played against 5 asked, also reports the fall-back to the default
        // colour bank.
        if (played < colors) host.ExpectLog("Not enough color in this color bank, reverting to default color bank");
        LevelFixtures.References(bankSize);
        var plan = LevelFixtures.Plan("p", colors);
        // Builds a pattern with the wanted number of different letters, for example 3 gives "ABC".
        var pattern = new string(Enumerable.Range(0, patternColors).Select(i => (char)('A' + i)).ToArray());
        plan.OnNewLevelStart(LevelFixtures.Bank("b", pattern), false, false);
        Assert.Equal(played, plan.ColorCountApplied);
        Assert.Equal(played, plan.totalColor.Count);
        Assert.All(plan.totalColor, c => Assert.InRange(c, 0, bankSize - 1));
        if (error == null) Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error);
        else Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Plain.Contains(error));
        // Spawned blocks must also stay inside the bank; an index past its end would name a colour
        // that does not exist.
        for (int i = 0; i < 20; i++) Assert.All(plan.GetNextSpawn(i).bankColors, c => Assert.InRange(c, 0, bankSize - 1));
    }

    [Fact]
    public void A_too_small_preferred_colour_bank_falls_back_to_the_default()
    {
        using var host = LevelFixtures.Host();
        host.ExpectLog("Not enough color in this color bank, reverting to default color bank");
        var refs = LevelFixtures.References(9);
        var plan = LevelFixtures.Plan("p", 5);
        // Three colours cannot serve a plan of five, whereas the default bank registered above has
        // nine.
        plan.preferedColorBank = LevelFixtures.ColorBank(3);
        plan.OnNewLevelStart(LevelFixtures.Bank("b", "AB"), false, false);
        Assert.Same(refs.commonValues_SO.defaultColorBank, plan.colorBank);
        Assert.True(host.LogContains("Not enough color in this color bank, reverting to default color bank"));
    }

    [Fact]
    public void The_older_keeper_canonicalises_and_drops_duplicate_patterns()
    {
        using var host = LevelFixtures.Host();
        // Letters are renamed in order of first appearance: BBA becomes AAB, which the second
        // entry then duplicates, and XYZ becomes ABC. The result is also reordered, as AB now
        // stands before ABC.
        var keeper = new BlockPatternKeeper { patterns = { "BBA", "AAB", "XYZ", "AB" } };
        keeper.PrepareForValidation();
        Assert.Equal(new[] { "AAB", "AB", "ABC" }, keeper.patterns);
        Assert.Equal(3, keeper.ColorToBeUsedCount);
        Assert.True(host.LogContains("Duplicate string AAB found and removed"));
        Assert.True(host.LogContains("valid pattern converted: XYZ=>ABC"));
        var applied = keeper.GetRandomAppliedPattern(3)!;
        Assert.Equal(3, applied.Length);
        // No kept pattern answers a request for 7, and the result is null, so callers must check
        // for it.
        Assert.Null(keeper.GetRandomAppliedPattern(7));
    }
}
