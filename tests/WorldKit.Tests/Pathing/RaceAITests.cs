/*
 * Checks how RaceAIExecutioner turns a racer's lead or lag into a speed modifier. OnRaceBegin sets
 * the allowed band in multLimits, and each OnRaceUpdate compares the racer's distance with a
 * target, reads the lead-lag curve, clamps the result to the band and hands it to
 * SetSpeedModifier. The target follows either the player's distance or a time schedule. The Racer
 * double supplies the inputs and keeps the last modifier.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform.Animation;
using Tessoly.Platform.Testing;
using static Tessoly.WorldKit.Tests.WorldFixture;

namespace Tessoly.WorldKit.Tests.Pathing;

public class RaceAITests
{
    private sealed class Racer : IAutoRacerController
    {
        public float SelfTopSpeed { get; set; } = 25;
        public float PlayerTopSpeed { get; set; } = 20;
        public float TotalRaceLength { get; set; } = 1000;
        public float RaceStartTime { get; set; }
        public float PlayerRaceDistanceTraveled { get; set; }
        public float SelfRaceDistanceTraveled { get; set; }
        public float PersonalTimingTarget { get; set; } = 100;
        /// <summary>
        /// NaN marks a modifier that was never set, so it cannot be mistaken for a computed 0.
        /// </summary>
        public float Modifier = float.NaN;
        public void SetSpeedModifier(float speedMod) => Modifier = speedMod;
    }

    // Lead-lag: 1 at 0, falling to 0.5 at a lead of one standard distance, rising to 2 at a lag of one.
    private static RaceAISettings Settings(bool playerBased = true) => new()
    {
        isMotionPlayerBased = playerBased,
        leadLagMomementumCurveAI = Curve.Linear(-1, 2, 1, 0.5f).Also(c => c.AddKey(0, 1)),
        offsetRandomMax = 0,
    };

    [Fact]
    public void LimitsAreZeroBeforeTheRaceAndABandAroundThePlayersTopSpeedAfter()
    {
        using var host = new TestHost();
        var racer = new Racer();
        var ai = new RaceAIExecutioner(Settings());
        ai.OnRaceUpdate(racer);
        Assert.Equal(0f, racer.Modifier);
        ai.OnRaceBegin(racer);
        // The player's top speed over the racer's own is 20 / 25 = 0.8, and the limits are 0.8 and
        // 1.35 times that ratio. Before the race the band is (0, 0), which holds the modifier at
        // 0.
        Assert.Equal(0.64f, ai.multLimits.X, 5);
        Assert.Equal(1.08f, ai.multLimits.Y, 5);
    }

    [Theory]
    [InlineData(0f, 1f)]        // on target: the curve's 1, inside the band
    [InlineData(-50f, 1.08f)]   // far behind: the curve asks 2, the band caps it
    [InlineData(50f, 0.64f)]    // far ahead: the curve asks 0.5, the band lifts it
    public void TheRacersLeadOrLagBecomesAClampedModifier(float lead, float expected)
    {
        using var host = new TestHost();
        // Both start from the same 300, so the lead is the only input that differs between the
        // rows.
        var racer = new Racer { PlayerRaceDistanceTraveled = 300, SelfRaceDistanceTraveled = 300 + lead };
        var ai = new RaceAIExecutioner(Settings());
        ai.OnRaceBegin(racer);
        ai.OnRaceUpdate(racer);
        Assert.Equal(expected, racer.Modifier, 4);
    }

    [Fact]
    public void OnScheduleTheTargetIsTheFractionOfTheTimingTarget()
    {
        using var host = new TestHost();
        host.Advance(10);
        // After 10 of 100 seconds the target is a tenth of the 1000 length, which is 100, exactly
        // where the racer is. The player's distance stays 0, so following the player by mistake
        // would show a lead of 100 and give 0.64 instead of 1.
        var racer = new Racer { RaceStartTime = 0, PersonalTimingTarget = 100, SelfRaceDistanceTraveled = 100 };
        var ai = new RaceAIExecutioner(Settings(playerBased: false));
        ai.OnRaceBegin(racer);
        ai.OnRaceUpdate(racer);
        Assert.Equal(1f, racer.Modifier, 2);
    }

    [Fact]
    public void TheOffsetChangesAtMostOncePerIntervalAndStaysWithinItsRange()
    {
        using var host = new TestHost();
        var settings = Settings();
        settings.offsetRandomMax = 5;
        var ai = new RaceAIExecutioner(settings);
        var racer = new Racer();
        ai.OnRaceBegin(racer);
        var changes = new List<float>();
        float last = float.NaN;
        // Runs for 30 seconds at 50 steps a second.
        for (int f = 0; f < 50 * 30; f++)
        {
            host.Step();
            ai.OnRaceUpdate(racer);
            Assert.InRange(ai.targetRacePosOffset, -5f, 5f);
            // Nothing equals NaN, so the first pass records the starting offset as an entry of its
            // own.
            if (ai.targetRacePosOffset != last) { changes.Add(KORVTime(host)); last = ai.targetRacePosOffset; }
        }
        // The interval is 3.5 seconds give or take 30 percent, so 2.45 at the shortest; the 0.021
        // allows for one step of timing grain.
        for (int i = 1; i < changes.Count; i++) Assert.True(changes[i] - changes[i - 1] >= 3.5f * 0.7f - 0.021f);
        // Intervals of 4.55 down to 2.45 seconds fit about 6.6 to 12.2 times into 30 seconds, and
        // the starting entry adds one.
        Assert.InRange(changes.Count, 30 / (3.5f * 1.3f), 30 / (3.5f * 0.7f) + 1);
    }

    private static float KORVTime(TestHost host) => (float)host.GameTime;

    [Fact]
    public void ZeroTopSpeedRaceLengthStandardDistanceOrTimingTargetDoNotDivideByZero()
    {
        using var host = new TestHost();
        host.ExpectLog("A racer's top speed must be above 0 (got 0); its speed band is (0, 0).");
        host.ExpectLog("Race AI: the race length must be above 0 (got 0); the race fraction");
        host.ExpectLog("Race AI: the timing target must be above 0 (got 0); the race fraction");
        var settings = Settings();
        settings.standardDistance = 0;
        var racer = new Racer { SelfTopSpeed = 0, TotalRaceLength = 0 };
        var ai = new RaceAIExecutioner(settings);
        ai.OnRaceBegin(racer);
        ai.OnRaceUpdate(racer);
        // With a band of (0, 0) the clamp yields 0 whatever the curve returns.
        Assert.Equal(Vector2.Zero, ai.multLimits);
        Assert.Equal(0f, racer.Modifier);
        var schedule = new RaceAIExecutioner(Settings(playerBased: false));
        var r2 = new Racer { PersonalTimingTarget = 0 };
        schedule.OnRaceBegin(r2);
        schedule.OnRaceUpdate(r2);
        // Modifier starts as NaN, so this proves both that a value was set and that the zero
        // timing target did not spoil it.
        Assert.False(float.IsNaN(r2.Modifier));
        Assert.True(Errors(host) >= 2);
    }
}

internal static class CurveTestExtensions
{
    /// <summary>
    /// Returns the same curve so a key can be added inside an object initializer. The added key
    /// matters: the straight line from 2 to 0.5 would pass through 1.25 at zero lead, not 1.
    /// </summary>
    public static Curve Also(this Curve c, Action<Curve> a) { a(c); return c; }
}
