/*
 * Checks timers that run on the wall clock: TimedAutoFillResource, which regains units up to a
 * maximum and keeps a separate bonus, and TimedItem, a cooldown. The tests move host.WallClock and
 * step no frames, so counts and texts have to follow from the clock when they are read. In the
 * notes below, v is the timed amount in units, fraction included.
 */
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Core.Tests.InGameServices;

public class WallClockTests
{
    /// <summary>
    /// One unit takes 1800 seconds, 30 minutes, and five is the maximum. The fixed timer_key lets a
    /// second instance pick up the state saved by the first.
    /// </summary>
    private static TimedAutoFillResource Hearts() => new() { timer_key = "HEARTS", unit_collection_time = 1800, max_inventory = 5 };

    [Fact]
    public void HeartsStartFullRefillAfterConsumptionAndKeepABonus()
    {
        using var host = new TestHost();
        var hearts = Hearts();
        hearts.Init(0);
        Assert.Equal(5, hearts.Count);
        Assert.True(hearts.IsMaxedOut);
        Assert.Equal("Capacity Full", hearts.RefillInfoText);

        hearts.Consume(1);
        host.WallClock.AdvanceSeconds(0.5);
        Assert.Equal(4, hearts.Count);
        // 1799.5 seconds remain, and the text floors them to 29:59.
        Assert.Equal("29:59", hearts.RefillInfoText);
        host.WallClock.AdvanceSeconds(1.5);
        Assert.Equal("29:58", hearts.RefillInfoText);
        // 0.5 + 1.5 + 1798 = 1800 seconds, exactly one unit.
        host.WallClock.AdvanceSeconds(1798);
        Assert.Equal(5, hearts.Count);

        // The timed part is full, so all three go to the bonus: 5 + 3 = 8, and EmptyCount is 5 - 8
        // = -3.
        hearts.Recharge(3);
        Assert.Equal(8, hearts.Count);
        Assert.Equal(-3, hearts.EmptyCount);
        Assert.True(hearts.IsMaxedOut);
    }

    [Fact]
    public void HeartsRefillWhileTheGameIsClosed()
    {
        using var host = new TestHost();
        var hearts = Hearts();
        hearts.Init(0);
        hearts.Consume(3);
        host.WallClock.AdvanceSeconds(1);
        Assert.Equal(2, hearts.Count);
        using var next = host.Restart(host.WallClock.UtcNow.AddHours(1));
        var again = Hearts();
        again.Init(0);
        // 3601 seconds have passed since the three were consumed: two units and one second. So 2 +
        // 2 = 4, with 1799 seconds to the next.
        Assert.Equal(4, again.Count);
        Assert.Equal("29:59", again.RefillInfoText);
    }

    [Fact]
    public void ConsumingTakesTheBonusFirstAndKeepsTheFraction()
    {
        using var host = new TestHost(persistent: false);
        var r = Hearts();
        r.Init(5, 2);
        host.WallClock.AdvanceSeconds(1);
        Assert.Equal(7, r.Count);
        r.Consume(1);
        Assert.Equal(1, r.bonusCount!.value);
        Assert.Equal(6, r.Count);
        // The last bonus unit goes first, then two timed ones: 5 - 2 = 3.
        r.Consume(3);
        Assert.Equal(0, r.bonusCount.value);
        Assert.Equal(3, r.Count);

        var p = Hearts();
        p.timer_key = "P";
        p.Init(0);
        p.Consume(5);
        host.WallClock.AdvanceSeconds(2.4 * 1800);
        p.Consume(1); // v 2.4 -> 1.4
        // 1.4 + 0.6 reaches 2, and the extra second clears rounding. Had consuming dropped the
        // fraction, 1.6 would count as 1.
        host.WallClock.AdvanceSeconds(0.6 * 1800 + 1);
        Assert.Equal(2, p.Count);
    }

    [Fact]
    public void RechargeFillsTheTimedPartBeforeTheBonus()
    {
        using var host = new TestHost(persistent: false);
        var r = Hearts();
        r.Init(0);
        r.Consume(1);
        host.WallClock.AdvanceSeconds(900); // v = 4.5
        r.Recharge(1);
        // 4.5 + 1 is capped at 5, and the surplus half does not become bonus.
        Assert.Equal(5, r.Count);
        Assert.Equal(0, r.bonusCount!.value);
        Assert.Equal("Capacity Full", r.RefillInfoText);
    }

    [Fact]
    public void OverConsumingPutsTheStartInTheFuture()
    {
        using var host = new TestHost(persistent: false);
        var r = Hearts();
        r.Init(0);
        r.Consume(3);
        host.WallClock.AdvanceSeconds(-(0.5 * 1800)); // v = 1.5 at "now"
        // v falls from 1.5 to -1.5. After 1.4 more units it is -0.1 and after another 0.2 it is
        // 0.1, which still counts as 0 but makes CollectedValue positive.
        r.Consume(3);
        Assert.Equal(0, r.Count);
        host.WallClock.AdvanceSeconds(1.4 * 1800);
        Assert.Equal(0, r.Count);
        host.WallClock.AdvanceSeconds(0.2 * 1800);
        Assert.Equal(0, r.Count);
        Assert.True(r.CollectedValue > 0);
    }

    [Fact]
    public void CooldownStartsReadyAndCountsDownAfterAClaim()
    {
        using var host = new TestHost(persistent: false);
        var t = new TimedItem { timer_key = "CD", period_seconds = 60 };
        t.Init(startReady: true);
        Assert.True(t.IsPeriodComplete);
        Assert.Equal(1, t.ClaimAndReset());
        Assert.Equal("60", t.TimeRemaining_String);
        Assert.Equal("1:00", t.TimeRemaining_MinSecString);
        host.WallClock.AdvanceSeconds(59.5);
        // Half a second is left and shows as 1, so 0 appears once the period is over.
        Assert.Equal("1", t.TimeRemaining_String);
        host.WallClock.AdvanceSeconds(1);
        Assert.Equal("0", t.TimeRemaining_String);
        Assert.Equal("0:00", t.TimeRemaining_MinSecString);
        t.ClaimAndReset();
        t.SendBackStartTimeBy(50);
        Assert.Equal("10", t.TimeRemaining_String);
    }

    /// <summary>
    /// Minutes do not roll over into hours, and negative times read as 0:00.
    /// </summary>
    [Theory]
    [InlineData(125.7f, "2:05")]
    [InlineData(3600f, "60:00")]
    [InlineData(-4f, "0:00")]
    [InlineData(59.99f, "0:59")]
    public void MinutesAndSecondsAreFloored(float t, string text)
    {
        Assert.Equal(text, TimeManager.Time_MinSec(t));
    }

    [Fact]
    public void TicksAreUtc()
    {
        using var host = new TestHost(persistent: false, wallClockStart: new DateTime(2026, 3, 29, 0, 30, 0, DateTimeKind.Utc));
        var before = TimeManager.TicksNow;
        host.WallClock.AdvanceSeconds(3600); // across a daylight-saving change in much of Europe
        // Local time could jump two hours here, while UTC ticks advance by exactly 3600 seconds.
        Assert.Equal(3600 * TimeManager.TicksPerSecond, TimeManager.TicksNow - before);
    }
}
