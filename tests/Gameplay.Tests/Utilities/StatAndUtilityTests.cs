/*
 * Checks stat levelling, loop and score arithmetic, time formatting, fast roots, gamer tags and a
 * scrolling object. Pure functions are called directly, while tests that need settings, logs or
 * frames create a TestHost first and dispose of it at the end. Where an error message is expected,
 * it is announced with ExpectLog before the call that writes it, then confirmed with LogContains.
 * The persistence test restarts its host and rebuilds the stat to see what the settings kept.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Gameplay.Tests.Utilities;

/// <summary>
/// The member names end up in the settings key and in the missing-track message, so renaming one
/// breaks the strings expected below.
/// </summary>
public enum StatType { Health, Damage }

public class StatLevellingTests
{
    [Fact]
    public void Bonus_is_the_sum_of_the_tracks_and_levels_persist()
    {
        using var host = new TestHost();
        var stat = new StatLevelling<StatType>(StatType.Health);
        // The gain is in percent per level: one level of 10 and one of 15 give 0.10 + 0.15 = 0.25,
        // and a second PERMA level would make that track 0.20.
        stat.AddTrack(StatGainTrack.PERMA, 10);
        stat.AddTrack(StatGainTrack.SINGLE, 15);
        stat.LevelUp(StatGainTrack.PERMA);
        stat.LevelUp(StatGainTrack.SINGLE);
        Assert.Equal(0.25f, stat.BonusFraction, 5);
        Assert.Equal(1, host.Runtime.Settings.GetInt("KORV_STAT_Health_PERMA_LEVEL"));
        Assert.Equal(0.2f, stat.GetTrack(StatGainTrack.PERMA)!.TrackBonusNext, 5);

        using var again = host.Restart();
        var reread = new StatLevelling<StatType>(StatType.Health);
        // Only levels are read back; the gains come from these calls. Level 1 on both tracks with
        // gains of 5 and 10 gives 0.15, which would be 0 had the levels been lost.
        reread.AddTrack(StatGainTrack.PERMA, 5);
        reread.AddTrack(StatGainTrack.SINGLE, 10);
        Assert.Equal(0.15f, reread.BonusFraction, 5);
        reread.GetTrack(StatGainTrack.SINGLE)!.Reset();
        Assert.Equal(0, reread.GetTrack(StatGainTrack.SINGLE)!.CurrentLevel);
    }

    [Fact]
    public void A_missing_track_logs_and_still_raises_any_level_up()
    {
        using var host = new TestHost(persistent: false);
        host.ExpectLog("Track Not Found SINGLE for Damage");
        var stat = new StatLevelling<StatType>(StatType.Damage);
        stat.AddTrack(StatGainTrack.PERMA, 5);
        int any = 0, one = 0;
        // The two events differ on a missing track: onAnyLevelUp is raised anyway and onLevelUp is
        // not, so the counts go from (1, 0) to (2, 1) once a real track levels.
        stat.onAnyLevelUp += t => { Assert.Equal(StatType.Damage, t); any++; };
        stat.onLevelUp += () => one++;
        stat.LevelUp(StatGainTrack.SINGLE);
        Assert.True(host.LogContains("Track Not Found SINGLE for Damage"));
        Assert.Equal((1, 0), (any, one));
        stat.LevelUp(StatGainTrack.PERMA);
        Assert.Equal((2, 1), (any, one));
        Assert.Null(stat.GetTrack(StatGainTrack.SINGLE));
        Assert.Equal(0f, new StatLevelling<StatType>(StatType.Health).BonusFraction);
    }

    /// <summary>
    /// The result is the shorter way round from p1 to p2, signed by direction. From 9 to 1 on a
    /// loop of 10 is 2 forward, and from 2 to 8 is 4 back because forward would be 6. At exactly
    /// half the loop the positive direction wins.
    /// </summary>
    [Theory]
    [InlineData(10, 9, 1, 2)]
    [InlineData(10, 1, 9, -2)]
    [InlineData(10, 2, 7, 5)]
    [InlineData(10, 2, 8, -4)]
    [InlineData(10, 0, 5, 5)]
    public void Looping_distance(float total, float p1, float p2, float expected)
        => Assert.Equal(expected, GameMath.LoopingDirectionalDistance(total, p1, p2), 4);

    [Fact]
    public void Looping_distance_refuses_points_off_the_loop_and_scores_map_to_satisfaction()
    {
        using var host = new TestHost(persistent: false);
        // Point 11 lies beyond the loop length of 10, so the call logs its arguments and returns
        // 0.
        host.ExpectLog("Invalid Arguments 11 1, 10");
        Assert.Equal(0, GameMath.LoopingDirectionalDistance(10, 11, 1));
        Assert.True(host.LogContains("Invalid Arguments 11 1, 10"));
        Assert.Equal(1f, GameMath.EvaluatePerformance(0.97f, 0), 4);
        Assert.Equal(0.5f, GameMath.EvaluatePerformance(0.97f, 0.5f), 4);
        // The shown value does not rise evenly with the score: 0.85 to 0.97 adds 0.4, and the last
        // 0.02 up to 0.99 adds another 0.1.
        Assert.Equal(0.5f, GameMath.DisplayValueOfSatisfaction(0.85f), 4);
        Assert.Equal(0.9f, GameMath.DisplayValueOfSatisfaction(0.97f), 4);
        Assert.Equal(1f, GameMath.DisplayValueOfSatisfaction(0.99f));
        // 5 of 2 is 2.5, clamped to 1; the inverted form gives 1 - 1/4 = 0.75.
        Assert.Equal(1f, 5f.AsClampedFractionOf(2));
        Assert.Equal(0.75f, 1f.AsInvertedClampedFractionOf(4));
    }
}

public class SmallUtilityTests
{
    /// <summary>
    /// Negative time shows as zero. Seconds are rounded before the split, so 59.5 becomes 60 and
    /// carries into the minute, and 125.5 becomes 126, or 2:06. Minutes run on past 59 with no
    /// hours field.
    /// </summary>
    [Theory]
    [InlineData(-5, "0:00")]
    [InlineData(0.5f, "0:00")]
    [InlineData(59.5f, "1:00")]
    [InlineData(125.5f, "2:06")]
    [InlineData(3600, "60:00")]
    public void Minutes_and_seconds(float seconds, string text) => Assert.Equal(text, TimeString.FromSeconds_0toMAX(seconds));

    /// <summary>
    /// The last field is the fraction of a second times 60: 75.25 is 1 minute, 15 seconds and 0.25
    /// * 60 = 15.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "0:00:30")]
    [InlineData(75.25f, "1:15:15")]
    public void Minutes_seconds_and_sixtieths(float seconds, string text) => Assert.Equal(text, TimeString.GetString_PositiveTimeOnly(seconds));

    [Fact]
    public void Bit_level_roots()
    {
        Assert.Equal(2f, SpeedMath.Sqrt(4));
        // These are approximations, so 2 gives 1.5 and not 1.414. SqrtGPT returns the reciprocal
        // of the root, just under 0.5 for 4.
        Assert.Equal(1.5f, SpeedMath.Sqrt(2));
        Assert.InRange(SpeedMath.SqrtGPT(4), 0.498f, 0.5f);
    }

    [Fact]
    public void Gamer_tags_come_from_the_word_lists()
    {
        using var host = new TestHost(persistent: false);
        Assert.Equal(29, GamerTagGenerator.adjectives.Count);
        Assert.Equal(29, GamerTagGenerator.nouns.Count);
        // Turns a word into a pattern that accepts a digit for some letters, so "base" becomes
        // "b[a4][s5][e3]". Other characters go in unescaped, so the word lists must hold no regex
        // symbols.
        static string Swappable(string w) => string.Concat(w.Select(c => c switch
        {
            'a' => "[a4]", 'e' => "[e3]", 'i' => "[i1]", 'o' => "[o0]", 's' => "[s5]", _ => c.ToString(),
        }));
        var word = "(?:" + string.Join("|", GamerTagGenerator.adjectives.Concat(GamerTagGenerator.nouns).Select(Swappable)) + ")";
        // A tag is one or two words, then optionally a number from 0 to 99 without a leading zero.
        var pattern = new System.Text.RegularExpressions.Regex("^" + word + word + "?(?<n>[1-9]?[0-9])?$");
        for (int i = 0; i < 300; i++)
        {
            var tag = GamerTagGenerator.GenerateGamerTag();
            Assert.Matches(pattern, tag);
        }
        Assert.Equal(300, host.LogCount("Generated Gamer Tag: "));
    }

    [Fact]
    public void Scroll_repeats_every_repeat_length()
    {
        using var host = new TestHost(persistent: false);
        Transform? target = null;
        host.Build(_ =>
        {
            target = new SceneObject("art").Transform;
            target.Position = new Vector3(5, 0, 0);
            new SceneObject("scroller").AddComponent<ScrollRepeater>().scrollTarget = target;
        });
        // The target moves left one unit a second. At 100.5 s it has passed the repeat length of
        // 100, so only 0.5 counts, measured from its own start at 5 and not from zero.
        host.Advance(99.5);
        Assert.Equal(5 - 99.5f, target!.Position.X, 2);
        host.Advance(1);
        Assert.Equal(5 - 0.5f, target.Position.X, 2);
    }
}
