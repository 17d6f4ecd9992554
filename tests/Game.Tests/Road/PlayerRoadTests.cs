/*
 * Plays one long session headless and checks it from three sides: the state switches seen live,
 * the settings keys left at the end, and the service journal read back from disk. Two hosts run
 * one after the other on the same data folder; the first only accepts consent and saves, so the
 * second starts as a returning player. Listeners are attached before scene 0 loads, then the bot
 * drives the levels. The second host is disposed before the journal is read, and Step boils its
 * entries down to the short words that are compared in order.
 */
using System.Diagnostics;
using KORV;
using Tavrin.CMP;
using Tessoly.Bot;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.Testing;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Tests.Road;

/// <summary>
/// A player's road through the whole game, headless: the first start's consent, then a later start through scene 0,
/// the loading scene and the game scene, where a bot's hand plays level 1 to a win, builds the garden's first item
/// before level 4, loses level 4 and revives it and wins it, gives level 5 up and tries it again.
/// </summary>
public class PlayerRoadTests(ITestOutputHelper output)
{
    /// <summary>
    /// Pairs of (from, to). A switch that is not listed fails the test: Success straight to Game,
    /// for example, has to pass through ReadyUp. Fail to Game is listed because a revive goes back
    /// into the same level.
    /// </summary>
    private static readonly HashSet<(UIState, UIState)> Allowed =
    [
        (UIState.ReadyUp, UIState.Game), (UIState.Game, UIState.Success), (UIState.Success, UIState.ReadyUp),
        (UIState.Game, UIState.Fail), (UIState.Fail, UIState.ReadyUp), (UIState.Fail, UIState.Game),
        (UIState.Fail, UIState.PostResult), (UIState.Success, UIState.PostResult), (UIState.PostResult, UIState.ReadyUp),
    ];

    /// <summary>
    /// Called for each host before scene 0 is loaded, so that the services and the scene registry
    /// are in place when loading starts. The country lookup is pointed at the loopback server,
    /// which keeps the test off the network.
    /// </summary>
    private static ServiceHub Services(TestHost host, LoopbackCountryServer server)
    {
        var scenario = new ServiceScenario();
        scenario.Device.Region = "DE";
        var hub = ServiceHub.Install(host.Runtime, scenario);
        hub.Country.Endpoint = server.Endpoint;
        hub.Country.Timeout = TimeSpan.FromSeconds(3);
        SceneRegistry.RegisterAll(host.Runtime);
        return hub;
    }

    [Fact]
    public void From_a_start_with_consent_given_through_won_lost_revived_and_retried_levels_every_switch_is_allowed_and_saved_and_the_events_come_in_order()
    {
        // The folder outlives both hosts and is removed in the finally block, since the second
        // host reads what the first one stored and the journal is read after that.
        var folder = new TempFolder("road");
        using var server = new LoopbackCountryServer("DE", 200, 0);
        try
        {
            // An earlier session: the consent screen, accepted.
            using (var first = new TestHost(dataFolder: folder))
            {
                Services(first, server);
                first.Runtime.Scenes.LoadNow(0);
                Assert.True(first.StepUntil(() => SceneObject.FindObjectOfType<GDPRView>() != null, 10));
                while (first.GameTime < 10) first.Step();
                var view = SceneObject.FindObjectOfType<GDPRView>()!;
                // The layout is run by hand first, because the click below aims at the centre of
                // the button's laid-out rectangle.
                UiSystem.Of(first.Runtime).RunLayout();
                first.Click(UiSystem.ScreenRect(RectTransform.Of(view.acceptWelcomePageButton!.SceneObject), null).Center);
                // Writes the accepted consent to the shared folder; the later start relies on it
                // to show no consent screen.
                first.Runtime.Settings.Save();
            }

            var host = new TestHost(dataFolder: folder);
            string[] keys;
            host.ExpectLog("Just woke up");
            Services(host, server);
            var switches = new List<(UIState from, UIState to)>();
            host.Runtime.Scenes.SceneLoaded += scene =>
            {
                // The state manager is reached only when scene 2 has loaded, so the listener is
                // attached from the load event and not up front.
                if (scene.BuildIndex == 2) GameStateManager<UIState>.Instance!.stateAccess.onAnyStateChange += (a, b) => switches.Add((a, b));
            };
            // Attached before LoadNow, so scene 0 itself is in the list and the expected order is
            // 0, 1, 2.
            var scenes = new List<int>();
            host.Runtime.Scenes.SceneLoaded += scene => scenes.Add(scene.BuildIndex);
            host.Runtime.Scenes.LoadNow(0);
            Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.BuildIndex == 2, 30), "the game scene never came");
            Assert.Null(SceneObject.FindObjectOfType<GDPRView>());
            Assert.Equal([0, 1, 2], scenes);
            // A baseline taken before play: only saves made after this point are set against the
            // switches further down.
            int savesBefore = host.LogCount("Data Saved");

            var bot = new BotPlayer(host.Runtime, host.Input, host.Clock, host.WallClock);
            for (int level = 1; level <= 3; level++)
            {
                var won = bot.PlayToResult();
                // The level number is checked along with the win, so a level that is skipped or
                // played twice fails here with its outcome in the message.
                Assert.True(won.Won && won.Level == level, $"level {level}: {won}");
                bot.LeaveResult();
            }

            // Level 4 opens on the garden's first visit: the bot builds the first item in Decor before Play.
            Assert.True(bot.StartLevel());
            Assert.Equal(4, GameLevelManagerCore.Instance!.CurrentLevelNumber);
            Assert.True(GardenManager.firstGardenItemUnlocked.value, "level 4 started without the first garden item");
            // The loss is forced at once and the advert revive follows, which is why the journal
            // has the rewarded entries between start 4 and end 4, with no failed end for level 4.
            BoxFull(host);
            Assert.True(bot.Revive(byAdvert: true), "the advert revive did not return to the level");
            var fourWon = bot.PlayToResult();
            Assert.True(fourWon.Won, $"level 4 after the revive: {fourWon}");
            bot.LeaveResult();

            Assert.True(bot.StartLevel());
            Assert.Equal(5, GameLevelManagerCore.Instance.CurrentLevelNumber);
            BoxFull(host);
            bot.LeaveResult(retry: true);
            Assert.True(host.RunUntil(() => GameStateManager<UIState>.Instance!.State == UIState.Game, 10));
            // Giving up and retrying must stay on level 5; the journal then holds a second start 5
            // after the failed end.
            Assert.Equal(5, GameLevelManagerCore.Instance.CurrentLevelNumber);
            host.Advance(1);

            foreach (var s in switches) output.WriteLine($"{s.from} -> {s.to}");
            Assert.All(switches, s => Assert.Contains(s, Allowed));
            // One save for each switch: a switch that saves nothing, or a save without a switch,
            // breaks the equality.
            Assert.Equal(switches.Count, host.LogCount("Data Saved") - savesBefore);

            // The keys are copied while the host is alive. Disposing it comes next, ahead of
            // reading the journal file.
            keys = host.Runtime.Settings.Keys.Order(StringComparer.Ordinal).ToArray();
            host.Dispose();

            // What events.jsonl received, in order: level starts and ends, progression names, the rewarded advert.
            var journal = ServiceJournal.Read(Path.Combine(folder, ServiceJournal.FileName));
            foreach (var e in journal.Where(Shown)) output.WriteLine(e.ToString());
            var road = journal.Select(Step).Where(x => x != null).ToList();
            // The whole list is compared, so an extra, missing or swapped entry among those Step
            // keeps fails the test.
            Assert.Equal(new[]
            {
                "start 1", "progression Start level0001", "end 1 win", "progression Complete level0001",
                "start 2", "progression Start level0002", "end 2 win", "progression Complete level0002",
                "start 3", "progression Start level0003", "end 3 win", "progression Complete level0003",
                "start 4", "progression Start level0004", "rewardedCall", "rewardedFilled", "LevelRevived:4", "rewardedVideoRewardGranted",
                "end 4 win", "progression Complete level0004",
                "start 5", "progression Start level0005", "end 5 fail", "progression Fail level0005", "LevelRestrated:5",
                "start 5", "progression Start level0005",
            }, road);

            // Every stored key is one the game's persisted settings name.
            foreach (var k in keys) output.WriteLine("key " + k);
            Assert.All(keys, k => Assert.Matches(KnownKey, k));
            // The first set is the minimum that must be stored; further keys are fine as long as
            // KnownKey matches them.
            Assert.Superset(new HashSet<string>
            {
                "CURRENT_LEVEL_INDEX", "LAST_UNLOCKED_INDEX", "AB_level_order", "LAST_LEVEL_INDEX_IN_MEMORY", "PREV_LEVEL_TYPE_0",
                "PREV_LEVEL_SI_0", "HEARTS_BONUS_COUNT", "HEARTS_CSTIME", "REMOTE_level_config", "REMOTE_ads_config", "sessionNumber",
                "revive_usage", "Global_Toggle_Sound", "tut_drag_to_move", "FIRST_GARDEN_ITEM_UNLOCKED", "Garden_0_Item_0",
            }, new HashSet<string>(keys));
        }
        finally { folder.Dispose(); }
    }

    /// <summary>A few drops in, the box's top sensor confirms a block held in the top zone: the level is lost.</summary>
    private static void BoxFull(TestHost host)
    {
        host.Advance(2);
        // Confirms the loss directly instead of stacking blocks up to the sensor, then waits until
        // the state has really become Fail.
        LevelResultDeterminer.instance!.OutOfSpaceConfirm();
        Assert.True(host.RunUntil(() => GameStateManager<UIState>.Instance!.State == UIState.Fail, 5));
    }

    /// <summary>
    /// Anchored at both ends, so a key has to match one alternative in full: Garden_0_Item_0 and
    /// revive_usage pass, while a known name with an unlisted suffix does not. A new persisted
    /// setting needs its own alternative here.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex KnownKey = new(
        "^(CURRENT_LEVEL_INDEX|LAST_UNLOCKED_INDEX|Global_Toggle_\\w+|BALANCE_[\\w.]+|HEARTS(_BONUS_COUNT|_CSTIME)?|INFINITE_HEARTS(_BONUS_COUNT|_CSTIME)?"
        + "|HEART_RV_CD(_BONUS_COUNT|_CSTIME)?|AB_level_order|LAST_LEVEL_INDEX_IN_MEMORY|PREV_LEVEL_(TYPE|SI)_\\d+|\\w+_count|\\w+_purchased|\\w+_usage"
        + "|coins_spent|GardenID|Garden_\\d+_Item_\\d+|FIRST_GARDEN_ITEM_UNLOCKED|allTutCompletedInt|tut_\\w+|REMOTE_\\w+|INTERSTITIAL_WATCHED|sessionNumber)$");

    /// <summary>The entries of the road this test follows, as short words; null for the rest.</summary>
    private static string? Step(JournalEntry e)
    {
        // Status Start with progression01 level0001 becomes "progression Start level0001".
        if (e.Service == "progressAnalytics" && e.Operation == "addProgressionEvent") return $"progression {e.Text("status")} {e.Text("progression01")}";
        if (e.Service == "eventAnalytics" && e.Operation == "logEvent" && e.Text("name") is { } name
            && (name.StartsWith("rewarded", StringComparison.Ordinal) || name.StartsWith("interstitial", StringComparison.Ordinal)
                || name.StartsWith("LevelRevived", StringComparison.Ordinal) || name.StartsWith("LevelRestrated", StringComparison.Ordinal)))
            return name;
        if (e.Service == "attribution" && e.Operation == "trackEvent" && e.Parameters["callbackParameters"] is System.Text.Json.Nodes.JsonArray ps)
        {
            // The parameters are an array of [key, value] pairs. This finds the first pair with
            // the key and gives its value, or null when there is none.
            string? Param(string key) => ps.OfType<System.Text.Json.Nodes.JsonArray>().FirstOrDefault(p => (string?)p[0] == key)?[1]?.GetValue<string>();
            if (Param("level_number_start") is { } started) return "start " + started;
            // With level_number_end "5" and result "fail" this gives "end 5 fail". An entry with
            // neither level key falls through to null and is dropped from the road.
            if (Param("level_number_end") is { } ended) return $"end {ended} {Param("result")}";
        }
        return null;
    }

    /// <summary>
    /// Only chooses what is printed to the test output; it is wider than Step and has no part in
    /// the assertions.
    /// </summary>
    private static bool Shown(JournalEntry e) =>
        e.Operation is "addProgressionEvent" or "trackEvent" or "logEvent" || e.Service == "mediation";
}
