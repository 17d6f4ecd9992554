/*
 * Checks the weighted and random draws. ChancedList picks by running sums of weights, while
 * PseudoChancedList, ChanceKeeper and PseudoRandomArbitrator also change the odds after a pick.
 * Arbitrator picks spawn entries with minimum and maximum counts, and DepletionList, Chaos and the
 * list helpers cover the rest. Draws come from host.Runtime.Random: some tests keep it and assert
 * ranges or facts that hold for any order, others replace it with a ScriptedRandom. Its queued
 * values are used in call order, so a draw added to or removed from the tested code shifts the
 * ones after it.
 */
using KORV;
using Tessoly.Platform.Testing;

namespace Tessoly.Core.Tests.Randomization;

public class WeightedListTests
{
    private enum Kind { Zero, One }

    [Fact]
    public void Weights_1_2_1_are_drawn_in_proportion()
    {
        using var host = new TestHost(persistent: false);
        var list = new ChancedList<string>();
        list.Add("p", 1); list.Add("q", 2); list.Add("s", 1);
        var counts = new Dictionary<string, int> { ["p"] = 0, ["q"] = 0, ["s"] = 0 };
        for (int i = 0; i < 100_000; i++) counts[list.Roll()]++;
        // For 100,000 draws the standard deviation of these shares is about 0.0015, so a margin of
        // 0.01 makes a chance failure very unlikely.
        Assert.InRange(counts["p"] / 100_000.0, 0.24, 0.26);
        Assert.InRange(counts["q"] / 100_000.0, 0.49, 0.51);
        Assert.InRange(counts["s"] / 100_000.0, 0.24, 0.26);
    }

    /// <summary>
    /// Weights 1, 2, 1 give running sums 1, 3, 4, and the first entry whose sum is at least the
    /// draw wins. So 1 still belongs to p and 3 to q, while 3.5 goes on to s.
    /// </summary>
    [Theory]
    [InlineData(1f, "p")]
    [InlineData(3f, "q")]
    [InlineData(0f, "p")]
    [InlineData(3.5f, "s")]
    public void Running_sum_ties_go_to_the_earlier_entry(float r, string expected)
    {
        using var host = new TestHost(persistent: false);
        host.Runtime.Random = new ScriptedRandom().Floats(r);
        var list = new ChancedList<string>();
        list.Add("p", 1); list.Add("q", 2); list.Add("s", 1);
        Assert.Equal(expected, list.Roll());
    }

    [Fact]
    public void Reweighting_and_one_shot_draws()
    {
        using var host = new TestHost(persistent: false);
        host.ExpectLog("Fallen Through!!");
        var single = new ChancedList<int>();
        single.Add(7, 8);
        // The argument multiplies the winner's weight after the draw: 8, 4, 2, 1. The plain Roll
        // further down leaves it at 1.
        for (int i = 0; i < 3; i++) Assert.Equal(7, single.Roll(0.5f));
        Assert.Equal(1f, single.GetChanceFor(7));
        single.Roll();
        Assert.Equal(1f, single.GetChanceFor(7));

        // A one-shot draw removes the winner, which empties the list. The next Roll logs and
        // returns the default, 0; the log count of 1 shows that the earlier draws did not fall
        // through.
        Assert.Equal(7, single.RollOneShot());
        Assert.True(single.IsEmpty);
        Assert.Equal(0, single.Roll());
        Assert.Equal(1, host.LogCount("Fallen Through!!"));
    }

    [Fact]
    public void Empty_enum_list_falls_through_to_the_zero_value()
    {
        using var host = new TestHost(persistent: false);
        host.ExpectLog("Fallen Through!!");
        // The default of an enum is also a real member here, so the log line is what tells an
        // empty list from a drawn Zero.
        Assert.Equal(Kind.Zero, new ChancedList<Kind>().Roll());
        Assert.True(host.LogContains("Fallen Through!!"));
    }

    [Fact]
    public void Duplicates_are_separate_and_lookups_address_the_first()
    {
        using var host = new TestHost(persistent: false);
        host.ExpectLog("Item not found");
        var list = new ChancedList<string>();
        list.Add("a", 1); list.Add("a", 3);
        // With two entries for "a", the first goes from 1 to 5 and the second keeps its 3. A
        // missing item is logged when set and reads as chance 0.
        list.ResetChanceFor("a", 5);
        Assert.Equal(new[] { 5f, 3f }, list.chances);
        list.ResetChanceFor("zz", 1);
        Assert.True(host.LogContains("Item not found"));
        Assert.Equal(0f, list.GetChanceFor("zz"));
    }

    [Fact]
    public void GetList_keeps_the_authored_order()
    {
        var l = new List<ChancedElement<string>> { new() { element = "x", chance = 2 }, new() { element = "y", chance = 4 } }.GetList();
        // The result holds two parallel lists, so the item and the chance at one index belong
        // together.
        Assert.Equal(new[] { "x", "y" }, l.items);
        Assert.Equal(new[] { 2f, 4f }, l.chances);
    }
}

public class AntiStreakTests
{
    [Fact]
    public void A_first_pick_moves_the_weights_by_the_window_strength()
    {
        using var host = new TestHost(persistent: false);
        host.Runtime.Random = new ScriptedRandom().Floats(0.2f);
        var l = new PseudoChancedList<string>();
        // Normalize turns 1 and 1 into 0.5 and 0.5, so the draw of 0.2 picks a. With a window of
        // 20 and strength 1, a twentieth of 0.5, 0.025, then moves from a to b.
        l.Refresh(20, 1); l.Add("a", 1); l.Add("b", 1); l.Normalize();
        Assert.Equal("a", l.Roll());
        Assert.Equal(0.475f, l.chances[0], 5);
        Assert.Equal(0.525f, l.chances[1], 5);
    }

    [Fact]
    public void Negative_strength_favours_the_last_winner()
    {
        using var host = new TestHost(persistent: false);
        host.Runtime.Random = new ScriptedRandom().Floats(0.1f);
        var l = new PseudoChancedList<string>();
        l.Refresh(20, -0.5f); l.Add("a", 0.5f); l.Add("b", 0.5f);
        l.Roll();
        // The winner gains 0.5, the size of the strength, and b keeps its weight. The weights now
        // add up to 1.5, so the list does not stay normalised.
        Assert.Equal(new[] { 1f, 0.5f }, l.chances);
    }

    [Fact]
    public void Unnormalised_weights_are_cut_to_one_after_the_first_draw()
    {
        using var host = new TestHost(persistent: false);
        host.Runtime.Random = new ScriptedRandom().Floats(7f);
        var l = new PseudoChancedList<string>();
        l.Refresh(20, 1); l.Add("a", 2); l.Add("b", 6);
        // The running sums are 2 and 8, so 7 picks b. Both weights are then capped at 1 and the 2
        // : 6 ratio is lost; call Normalize after adding if the ratio matters.
        Assert.Equal("b", l.Roll());
        Assert.Equal(new[] { 1f, 1f }, l.chances);
    }

    [Fact]
    public void Chance_keeper_with_defaults_alternates_two_equal_options()
    {
        using var host = new TestHost(persistent: false);
        host.ExpectLog("Chance Manager not initialized...");
        var keeper = new ChanceKeeper();
        // Rolling before Init logs and gives null. Init builds clist from the options, so they are
        // added first.
        Assert.Null(keeper.Roll());
        Assert.True(host.LogContains("Chance Manager not initialized..."));
        var a = Tessoly.Platform.SceneObject.CreateTemplate("A");
        var b = Tessoly.Platform.SceneObject.CreateTemplate("B");
        keeper.options.Add(new SceneObjectChance { sceneObject = a });
        keeper.options.Add(new SceneObjectChance { sceneObject = b });
        keeper.Init();
        var first = keeper.Roll();
        // The first pick is truly random, so the index is worked out from it. Its weight has
        // dropped to 0, which makes the other option win next and brings both back to 0.5.
        Assert.Equal(0f, keeper.clist!.chances[first == a ? 0 : 1]);
        var second = keeper.Roll();
        Assert.NotSame(first, second);
        Assert.Equal(new[] { 0.5f, 0.5f }, keeper.clist.chances);
    }

    [Fact]
    public void Arbitrator_corrects_by_the_share_so_far()
    {
        using var host = new TestHost(persistent: false);
        host.ExpectLog("We are in trouble here!!");
        host.Runtime.Random = new ScriptedRandom().Floats(0.5f, 0.3f, 0.95f);
        // 0.5 lies within a's 0.7. After that a holds the whole share, 1, so its chance is
        // corrected to 0.7 - (1 - 0.7) = 0.4 and b's to 0.3 + 0.3 = 0.6.
        var arb = new PseudoRandomArbitrator(new Dictionary<char, float> { ['a'] = 0.7f, ['b'] = 0.3f }, 1);
        Assert.Equal('a', arb.Arbitrate());
        // corrected 0.4 : 0.6, so 0.3 still falls on 'a'
        Assert.Equal('a', arb.Arbitrate());
        // With two wins out of two the share is still 1, so the correction gives 0.4 again: it
        // starts from the base chance and does not add up.
        Assert.Equal(0.4f, arb.data[0].currentProbability, 5);
        var low = new PseudoRandomArbitrator(new Dictionary<char, float> { ['x'] = 0.5f }, 1);
        // 0.95 lies beyond the total of 0.5, so nothing is chosen and the fallback '?' is returned
        // with a log line.
        Assert.Equal('?', low.Arbitrate());
        Assert.True(host.LogContains("We are in trouble here!!"));
    }

    [Fact]
    public void Spawn_selection_serves_stock_first_and_respects_caps()
    {
        using var host = new TestHost(persistent: false);
        host.ExpectLog("Fallen Through!!");
        var needed = new SpawnPriority { minPresence = 2, probability = 0.0001f };
        var capped = new SpawnPriority { maxSpawn = 3, probability = 1000 };
        var list = new List<SpawnPriority> { needed, capped };
        // minPresence is met before any weighing: the first two calls give needed, despite its
        // weight of 0.0001 against 1000.
        Assert.Same(needed, Arbitrator.GetSpawnSelection(list));
        Assert.Same(needed, Arbitrator.GetSpawnSelection(list));
        int cappedCount = 0;
        // From here the weights decide, so capped wins almost surely until its three are used up.
        // Twenty calls leave ample room to exceed the cap if it were not kept.
        for (int i = 0; i < 20; i++) if (Arbitrator.GetSpawnSelection(list) == capped) cappedCount++;
        Assert.Equal(3, cappedCount);
        Assert.True(capped.IsOutOfStock);
        // With its sole entry out of stock, the selection logs and returns null.
        Assert.Null(Arbitrator.GetSpawnSelection(new List<SpawnPriority> { capped }));
    }
}

public class DrawTests
{
    [Fact]
    public void Depletion_list_gives_each_element_once_then_the_default()
    {
        using var host = new TestHost(persistent: false);
        var d = new DepletionList<string>(new List<string> { "a", "b", "c" });
        var seen = new List<string>();
        for (int i = 3; i > 0; i--) { Assert.Equal(i, d.RemainingCount); seen.Add(d.Deplete()); }
        // The drawing order is random, so the result is sorted before it is compared.
        Assert.Equal(new[] { "a", "b", "c" }, seen.OrderBy(x => x));
        Assert.Equal(0, d.RemainingCount);
        Assert.Null(d.Deplete());
        var four = new DepletionList<int>(new List<int> { 1, 2, 3, 4 });
        Assert.Single(four.Keep(1));
        Assert.Equal(1, four.RemainingCount);
        // Asking to keep more than remain keeps what is there.
        Assert.Equal(four.Remaining(), four.Keep(10));
    }

    [Fact]
    public void Rolls_deviations_and_list_draws()
    {
        using var host = new TestHost(persistent: false);
        // Floats in order: two deviations, then one for each of the four rolls. The ints serve the
        // two removals and the one item draw, so none is left for the empty lists, which return
        // the default.
        host.Runtime.Random = new ScriptedRandom().Floats(-0.2f, 0.2f, 0.25f, 1f, 0.999f, 0f).Ints(2, 1, 0);
        Assert.Equal(8f, Chaos.Deviate(10, 0.2f), 5);
        Assert.Equal(12f, Chaos.Deviate(10, 0.2f), 5);
        // The comparison is strict: a draw equal to the chance loses, so 0.25 fails against 0.25
        // and 1 against 1, while 0.999 passes.
        Assert.False(Chaos.Roll(0.25f));
        Assert.False(Chaos.Roll(1, 1));
        Assert.True(Chaos.Roll(1, 1));
        Assert.False(Chaos.Roll(0));  // never true, whatever the draw
        var items = new List<string> { "a", "b", "d", "e" };
        Assert.Same(items, Chaos.TruncateRandomlyTo(items, 2));
        Assert.Equal(new[] { "a", "e" }, items); // removed index 2 then 1
        Assert.Equal("a", Chaos.RandomItem(items));
        Assert.Null(Chaos.RandomItem(new List<string>()));
        Assert.Equal(0, Chaos.DepleteRandomly(new List<int>()));
    }

    [Fact]
    public void Gaussian_noise_has_the_base10_spread_and_redraws_a_zero()
    {
        using var host = new TestHost(persistent: false);
        var values = Enumerable.Range(0, 50_000).Select(_ => (double)Chaos.GaussianRandom(1)).ToList();
        var mean = values.Average();
        var sd = Math.Sqrt(values.Select(v => (v - mean) * (v - mean)).Average());
        Assert.InRange(mean, -0.02, 0.02);
        // Using log10 in place of the natural logarithm divides the variance by ln 10, about
        // 2.303, so the deviation is about 0.659 instead of 1.
        Assert.InRange(sd, 0.64, 0.68);

        // The zeros are redrawn, since their logarithm is infinite. Then sqrt(-2 * log10(0.1)) =
        // sqrt(2), and 0.25 is a quarter turn, whose sine is 1.
        host.Runtime.Random = new ScriptedRandom().Floats(0f, 0f, 0.1f, 0.25f);
        var g = Chaos.GaussianRandom(1);
        Assert.True(float.IsFinite(g));
        Assert.Equal(MathF.Sqrt(2f), g, 4);
    }

    [Fact]
    public void Gaussian_in_range_stays_within_it()
    {
        using var host = new TestHost(persistent: false);
        host.ExpectLog("Range should be bigger than the standard deviation!");
        // The range is smaller than the deviation, so each of the 200 calls logs, yet the results
        // stay within plus or minus 0.5.
        for (int i = 0; i < 200; i++) Assert.InRange(Chaos.GaussianRandomInRange(1, 0.5f), -0.5f, 0.5f);
        Assert.Equal(200, host.LogCount("Range should be bigger than the standard deviation!"));
        Assert.Equal(0f, Chaos.GaussianRandomInRange(1, 0));
    }

    [Fact]
    public void List_helpers()
    {
        using var host = new TestHost(persistent: false);
        host.ExpectLog("Index out of bounds! Default is returned");
        var l = new List<string> { "x", "y", "z" };
        // Resize works in place: it cuts from the end, or pads with default values.
        l.Resize(1);
        Assert.Equal(new[] { "x" }, l);
        l = new List<string> { "x", "y", "z" };
        l.Resize(5);
        Assert.Equal(new[] { "x", "y", "z", null, null }, l);
        Assert.Null(l.SafeIndex(9));
        Assert.True(host.LogContains("Index out of bounds! Default is returned"));
        var big = Enumerable.Range(0, 20).ToList();
        var same = big;
        big.Shuffle();
        Assert.Same(same, big);
        // Sorting back to 0 to 19 shows that no element is lost or repeated; the shuffled order
        // itself is not checked.
        Assert.Equal(Enumerable.Range(0, 20), big.OrderBy(x => x));
        var single = new List<int> { 4 };
        single.Shuffle();
        Assert.Equal(new[] { 4 }, single);
    }
}
