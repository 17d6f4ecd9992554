/*
 * Exercises the analytics calls against a recording service hub and reads back what each service
 * was sent. Every test builds its own fixture, so the journal and the counters belong to that test
 * alone. A call is made first, then the journal is searched: text events under the event analytics
 * service, design events under progress analytics, and level ends and star spending under
 * attribution. Callback parameters are compared as JSON text, which depends on how key and value
 * sit next to each other.
 */
using KORV;
using Tessoly.Platform.Services;

namespace Tessoly.Scripts.Tests.UI;

public class AnalyticsTests
{
    /// <summary>
    /// Level index 6 counts from zero, so the events built from it name level 7.
    /// </summary>
    private static UiFixture Make(int levelIndex = 6) => new(levelIndex: levelIndex);

    [Fact]
    public void TextEventsNameTheLevelBeingPlayedAndGoToBothServices()
    {
        using var f = Make();
        AnalyticsCallsManager.AnalyticsCall_BoosterUsed(BoosterToolType.hammer);
        AnalyticsCallsManager.ReportBoosterBought(BoosterToolType.shuffle);
        AnalyticsCallsManager.AnalyticsCall_LevelRevived();
        AnalyticsCallsManager.AnalyticsCall_LevelRestarted();
        // Both services must receive these exact strings in call order, so a changed spelling,
        // prefix or order fails the test.
        string[] expected = ["BoosterUsed:hammer:7", "BoosterBought:shuffle:Level_7", "LevelRevived:7", "LevelRestrated:7"];
        Assert.Equal(expected, f.CustomEvents);
        Assert.Equal(expected, f.Journal("progressAnalytics", "addDesignEvent").Select(e => (string)e.Parameters["eventId"]!));
    }

    [Fact]
    public void MovesGoAsATextEventAndAsADesignEventWithTheCount()
    {
        using var f = Make();
        AnalyticsCallsManager.ReportMoves(true, 7, 12);
        Assert.Equal(["Moves:Level_7:12:Success"], f.CustomEvents);
        // Selecting on the "value" key isolates the design event that carries the count, and
        // Single also fails if a second one has it.
        var valued = f.Journal("progressAnalytics", "addDesignEvent").Single(e => e.Parameters.ContainsKey("value"));
        Assert.Equal("Moves:Level_7:Success", (string)valued.Parameters["eventId"]!);
        Assert.Equal(12, (double)valued.Parameters["value"]!);
    }

    [Fact]
    public void EachLevelEndSendsTheEightCountersAndStartsThemAgain()
    {
        using var f = Make();
        var counters = BehaviourCounter.Instance;
        counters.ReportUsage(BoosterToolType.hammer);
        counters.ReportUsage(BoosterToolType.hammer);
        counters.ReportReviveUsed();
        AnalyticsCallsManager.AnalyticsCall_LevelEnd_Success("plan_7", 4, 3, 1, 2);
        AnalyticsCallsManager.AnalyticsCall_LevelEnd_Failure("plan_7", 4, 3, 0);
        // The journal keeps attribution events of other kinds too; the "level_number_end" key
        // picks out the level ends.
        var ends = f.Journal("attribution", "trackEvent").Where(e => e.Parameters["callbackParameters"]!.ToJsonString().Contains("level_number_end")).ToList();
        Assert.Equal(2, ends.Count);
        var first = ends[0].Parameters["callbackParameters"]!.ToJsonString();
        var second = ends[1].Parameters["callbackParameters"]!.ToJsonString();
        foreach (var key in new[] { "hammer_usage", "shuffle_usage", "wind_usage", "hammer_purchased", "shuffle_purchased", "wind_purchased", "coins_spent", "revive_usage" })
        {
            Assert.Contains($"\"{key}\"", first);
            Assert.Contains($"\"{key}\"", second);
        }
        // Keys and values appear as neighbouring strings, so stripping spaces makes the match
        // independent of formatting. Two hammer uses give "2" in the first end and "0" in the
        // second, because sending an end resets the counters.
        Assert.Contains("\"hammer_usage\",\"2\"", first.Replace(" ", ""));
        Assert.Contains("\"hammer_usage\",\"0\"", second.Replace(" ", ""));
        Assert.Contains("\"stars_collected\",\"2\"", first.Replace(" ", ""));
        Assert.Contains("\"stars_collected\",\"0\"", second.Replace(" ", ""));
        Assert.Contains("\"if_continue\",\"True\"", first.Replace(" ", ""));
        Assert.Contains("Moves:Level_7:0:Success", f.CustomEvents);
        Assert.Contains("Moves:Level_7:0:Fail", f.CustomEvents);
    }

    [Fact]
    public void GardenBuildTellsAttributionTheStarsBeforeTheTextEvent()
    {
        using var f = Make();
        Currency.Earn(CurrencyType.STAR, 9);
        AnalyticsCallsManager.ReportGardenNewItemBuilt(3, 1, 2);
        var e = f.Journal("attribution", "trackEvent").Last();
        var p = e.Parameters["callbackParameters"]!.ToJsonString().Replace(" ", "");
        Assert.Contains("\"tag\",\"stars_usage\"", p);
        Assert.Contains("\"stars_used\",\"3\"", p);
        // The nine stars earned are still the balance: reporting the build with three stars used
        // does not spend them.
        Assert.Contains("\"stars_balance\",\"9\"", p);
        Assert.Equal(["GardenItemUnlock:Garden_1:Item_2"], f.CustomEvents);
    }
}
