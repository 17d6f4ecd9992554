/*
 * Exercises the level index bookkeeping and scene loading of the level managers through a headless
 * TestHost. Each test builds a small scene with a manager in it, moves the current, last unlocked
 * and active indices, and reads back the results. Numbers are one above their index, so index 0 is
 * level 1. Host.Restart stands for quitting and starting again on the same stored settings, which
 * is how persistence is checked. The second class writes unusable values into the settings file
 * before the host starts and follows them through load, a win and another restart.
 */
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Gameplay.Tests.LevelManagement;

public class LevelProgressionTests
{
    /// <summary>
    /// The forced number is assigned after AddComponent, which works because components added
    /// inside Build wake once the callback has finished. Set after Build returned, it would come
    /// too late for the wake-up. A force of 0 leaves the stored indices in charge.
    /// </summary>
    private static GameLevelManagerCore Keeper(TestHost host, int force = 0)
    {
        GameLevelManagerCore? k = null;
        host.Build(_ =>
        {
            var o = new SceneObject("levels");
            k = o.AddComponent<GameLevelManagerCore>();
            k.forceLevelNumber = force;
        });
        return k!;
    }

    [Fact]
    public void IndicesPersistAcrossARestart()
    {
        using var host = new TestHost();
        var k = Keeper(host);
        Assert.Equal((0, 1, 1, 1), (k.CurrentLevelIndex, k.CurrentLevelNumber, k.LatestLevelNumber, k.ActiveLevelNumber));
        // True also moves the active level, here to number 7. The next call passes false, so the
        // current index drops to 3 while the active number stays 7 and the last unlocked index
        // stays 6.
        k.ForceCurrentLevelIndex(6, true);
        k.ForceCurrentLevelIndex(3, false);
        Assert.Equal(7, k.ActiveLevelNumber);
        using var next = host.Restart();
        var again = Keeper(next);
        Assert.Equal(3, again.CurrentLevelIndex);
        Assert.Equal(7, again.LatestLevelNumber);
        // The active level is not restored as 7: a new run starts it from the stored current
        // index, 3 + 1 = 4.
        Assert.Equal(4, again.ActiveLevelNumber);
        Assert.Equal(3, next.Runtime.Settings.GetInt("CURRENT_LEVEL_INDEX"));
        Assert.Equal(6, next.Runtime.Settings.GetInt("LAST_UNLOCKED_INDEX"));
    }

    /// <summary>
    /// The expected value is the larger of the two indices: forcing 3 with 6 unlocked keeps 6, and
    /// forcing 3 with 1 unlocked raises it to 3.
    /// </summary>
    [Theory]
    [InlineData(6, 3, 6)]
    [InlineData(1, 3, 3)]
    public void ForcingRaisesTheLastUnlockedOnlyWhenBelow(int lastUnlocked, int forced, int expected)
    {
        using var host = new TestHost(persistent: false);
        var k = Keeper(host, force: lastUnlocked + 1);
        k.ForceCurrentLevelIndex(forced, false);
        Assert.Equal(expected, k.LastUnlockedIndex);
        Assert.Equal(lastUnlocked + 1, k.ActiveLevelNumber);
    }

    [Fact]
    public void IncrementAndUnlockFollowTheCurrentIndex()
    {
        using var host = new TestHost(persistent: false);
        var k = Keeper(host, force: 5);
        k.SetTheNextLevelAsUnlocked();
        // Repeating the call changes nothing, because the unlock is counted from the current index
        // (4 + 1 = 5) and not from the last unlocked one.
        k.SetTheNextLevelAsUnlocked();
        Assert.Equal(5, k.LastUnlockedIndex);
        k.IncrementCurrentIndex();
        Assert.Equal(6, k.CurrentLevelNumber);
        // The active number lags behind the current one on purpose of the API: it stays at 5 until
        // SyncActiveIndex copies the new position over.
        Assert.Equal(5, k.ActiveLevelNumber);
        k.SyncActiveIndex();
        Assert.Equal(6, k.ActiveLevelNumber);
    }

    [Fact]
    public void ALaterKeeperDestroysItselfAndKeepsTheFirst()
    {
        using var host = new TestHost(persistent: false);
        var k = Keeper(host);
        // A second scene under another build index brings in the rival keeper. The frame stepped
        // afterwards lets its destruction take effect before the objects are counted.
        host.Build(_ => new SceneObject("levels 2").AddComponent<GameLevelManagerCore>(), buildIndex: 101);
        host.Step();
        Assert.Same(k, GameLevelManagerCore.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<GameLevelManagerCore>());
    }

    [Fact]
    public void SaveHookGoesToTheManagerPresentAtWakeUpOnly()
    {
        using var host = new TestHost(persistent: false);
        host.Build(_ => new SceneObject("ui").AddComponent<UIStateMan>());
        new SceneObject("levels").AddComponent<GameLevelManagerCore>(); // wakes now, after the manager
        host.Step();
        GameStateManager<UIState>.QueueStateSwitch(UIState.ReadyUp);
        Assert.Equal(1, host.LogCount("Data Saved"));
        // This manager arrives after the keeper has woken, so it gets no save hook and its switch
        // must leave the log count at 1.
        host.Build(_ => new SceneObject("ui 2").AddComponent<UIStateMan>(), buildIndex: 101);
        host.Step();
        GameStateManager<UIState>.QueueStateSwitch(UIState.ReadyUp);
        Assert.Equal(1, host.LogCount("Data Saved"));
    }

    [Fact]
    public void ComboLevelsWrapOverTheirScenes()
    {
        using var host = new TestHost(persistent: false);
        host.ExpectLog("Next level unlock not recorded. try forceUnlock=true if you dont plan");
        ComboLevelMan? m = null;
        host.Build(_ =>
        {
            m = new SceneObject("combo").AddComponent<ComboLevelMan>();
            // Two scenes with 5 and 3 levels make a cycle of 8. Index 5 is the first level of
            // scene 1, index 7 gives offset 7 - 5 = 2, and index 8 wraps to scene 0, offset 0.
            m.levelsPerScene = new() { 5, 3 };
        });
        Assert.Equal((0, 4), m!.GetSceneIndex_OffsetForLevelIndex(4));
        Assert.Equal((1, 0), m.GetSceneIndex_OffsetForLevelIndex(5));
        Assert.Equal((1, 2), m.GetSceneIndex_OffsetForLevelIndex(7));
        Assert.Equal((0, 0), m.GetSceneIndex_OffsetForLevelIndex(8));
        m.ForceCurrentLevelIndex(6, true);
        Assert.Equal(1, m.SceneOffset);
        // Forcing index 6 unlocked nothing beyond 6, so an unforced load of index 7 is refused
        // with a log line and the current index stays.
        m.LoadNext(false);
        Assert.True(host.LogContains("Next level unlock not recorded."));
        Assert.Equal(6, m.CurrentLevelIndex);
    }

    [Fact]
    public void SceneLevelsLoadByBuildIndexAndAnnounceTheNumber()
    {
        using var host = new TestHost(persistent: false);
        host.Runtime.Scenes.Register(1, "Level scene", _ => new SceneObject("level content"));
        GameLevelManager? m = null;
        host.Build(_ =>
        {
            var c = new SceneObject("combo").AddComponent<ComboLevelMan>();
            // A single scene of 3 levels keeps index 1 in the first list entry, which is loaded as
            // build index 1, the one registered above.
            c.levelsPerScene = new() { 3 };
            m = c;
        });
        int? announced = null;
        GameLevelManager.onLevelLoaded += n => announced = n;
        Assert.Same(m, GameLevelManager.Instance);
        // The unlock has to come first, or LoadNext(false) would refuse to move on.
        m!.SetTheNextLevelAsUnlocked();
        m.LoadNext(false);
        // The number is announced during LoadNext itself, before the frame after which the new
        // scene is checked as active.
        Assert.Equal(2, announced);
        host.Step();
        Assert.Equal(1, host.Runtime.Scenes.ActiveScene.BuildIndex);
        Assert.Same(m, GameLevelManager.Instance); // the keeper survived the load
        Assert.Equal(1, m.CurrentLevelIndex);
    }
}

/// <summary>Stored level indices a player could leave behind: the keeper reads one it can play and saves it.</summary>
public class DamagedLevelIndexTests
{
    private static GameLevelManagerCore Keeper(TestHost host)
    {
        GameLevelManagerCore? k = null;
        host.Build(_ => k = new SceneObject("levels").AddComponent<GameLevelManagerCore>());
        return k!;
    }

    /// <summary>
    /// Each row gives the stored entry, the index it must read as, and the warnings per key.
    /// Negative and non-integer entries fall back to 0, and values that are too large are cut to
    /// MaxLevelIndex. 2147483645 is accepted without a warning, so it marks the upper edge.
    /// </summary>
    [Theory]
    [InlineData("{ \"i\": -5 }", 0, 1)]
    [InlineData("{ \"i\": -2147483648 }", 0, 1)]
    [InlineData("{ \"i\": 2147483647 }", GameLevelManagerCore.MaxLevelIndex, 1)]
    [InlineData("{ \"i\": 2147483646 }", GameLevelManagerCore.MaxLevelIndex, 1)]
    [InlineData("{ \"i\": 2147483645 }", GameLevelManagerCore.MaxLevelIndex, 0)]
    [InlineData("{ \"s\": \"12\" }", 0, 1)]
    [InlineData("{ \"f\": \"3.5\" }", 0, 1)]
    public void ADamagedIndexReadsOneThatPlaysAndAWinStaysInRange(string stored, int index, int warnings)
    {
        using var dir = new TempFolder("levels");
        // Both keys get the same entry, which is why the warning count below is doubled. The file
        // must exist before the host is created on that folder.
        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), "{ \"CURRENT_LEVEL_INDEX\": " + stored + ", \"LAST_UNLOCKED_INDEX\": " + stored + " }");
        using var host = new TestHost(dataFolder: dir);

        var k = Keeper(host);

        Assert.Equal(index, k.CurrentLevelIndex);
        Assert.True(k.CurrentLevelNumber > 0);
        var warned = host.Logs.Where(l => l.Level == LogLevel.Warning).ToList();
        Assert.Equal(2 * warnings, warned.Count);
        Assert.All(warned, w => Assert.Contains(Path.Combine(dir, SettingsStore.FileName), w.Message));
        if (warnings > 0) Assert.Contains(warned, w => w.Message.Contains("CURRENT_LEVEL_INDEX"));

        // A win moves on, never past the last index that still has a number.
        k.SetTheNextLevelAsUnlocked();
        k.IncrementCurrentIndex();
        k.SyncActiveIndex();
        Assert.True(k.CurrentLevelNumber > 0 && k.LatestLevelNumber > 0 && k.ActiveLevelNumber > 0);
        // For the rows that start at MaxLevelIndex both bounds are equal, so the increment has to
        // leave the index where it is.
        Assert.InRange(k.CurrentLevelIndex, index, GameLevelManagerCore.MaxLevelIndex);

        using var next = host.Restart();
        Assert.Equal(k.CurrentLevelIndex, Keeper(next).CurrentLevelIndex);
        // The first run saved usable indices in place of the damaged ones, so a second start has
        // nothing to warn about.
        Assert.DoesNotContain(next.Logs, l => l.Level == LogLevel.Warning);
    }
}
