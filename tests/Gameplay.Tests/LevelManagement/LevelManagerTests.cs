/*
 * Checks how level managers choose content, group levels into areas, track progress and load
 * scenes. The helpers build managers with numbered entries, so a returned levelNumber tells which
 * list and position it came from. CurrentLevelIndex and LatestLevelIndex are shared by the manager
 * types, and the tests set them after building a manager and before asking it anything. The later
 * tests cover boss levels, the scene list read from a table, and the boot sequence with its
 * progress labels.
 */
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Gameplay.Tests.LevelManagement;

public class LevelManagerTests
{
    /// <summary>
    /// Numbers run upwards from first, and all the entries share one scene.
    /// </summary>
    private static List<LevelContentMapItem> Items(int count, int first, int scene = 200)
        => Enumerable.Range(0, count).Select(i => new LevelContentMapItem { levelNumber = first + i, sceneIndex = scene }).ToList();

    /// <summary>
    /// The entries are null because these tests need only the number of levels in an area.
    /// </summary>
    private static LevelAreaData Area(string name, int levels)
        => new() { areaName = name, contentMap = Enumerable.Range(0, levels).Select(_ => (object?)null).ToList() };

    /// <summary>
    /// Levels 1 and 2 are played once and levels 3 to 7 repeat. Each number in areas adds one area
    /// with that many levels.
    /// </summary>
    private static AreaBasedLevelmanager BuildArea(TestHost host, params int[] areas)
    {
        AreaBasedLevelmanager? m = null;
        host.Build(_ =>
        {
            m = new SceneObject("levels").AddComponent<AreaBasedLevelmanager>();
            m.stayInThisLevel = false;
            m.contents_nonLooping = Items(2, 1);
            m.contents_looping = Items(5, 3);
            for (int i = 0; i < areas.Length; i++) m.areaDatas.Add(Area("T" + i, areas[i]));
        });
        return m!;
    }

    /// <summary>
    /// Beyond the two intro entries the index wraps over five: 7 gives (7 - 2) % 5 = 0, level 3,
    /// and 13 gives 11 % 5 = 1, level 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(6, 7)]
    [InlineData(7, 3)]
    [InlineData(13, 4)]
    public void Intro_entries_then_a_looping_list(int index, int levelNumber)
    {
        using var host = new TestHost(persistent: false);
        var m = BuildArea(host, 3);
        BaseLevelManager.CurrentLevelIndex = index;
        Assert.Equal(levelNumber, m.GetSelectedContent()!.levelNumber);
        // With this flag set no content is selected, whatever the index.
        m.stayInThisLevel = true;
        Assert.Null(m.GetSelectedContent());
    }

    /// <summary>
    /// Areas of 3, 4 and 2 levels start at 0, 3 and 7, so index 8 is level 1 of area 2. Past the
    /// end, areas go on with the last size of two: 9 opens area 3 and 11 opens area 4. A negative
    /// index stays in area 0 unchanged.
    /// </summary>
    [Theory]
    [InlineData(8, 2, 1)]
    [InlineData(9, 3, 0)]
    [InlineData(11, 4, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(-2, 0, -2)]
    public void Areas_group_consecutive_levels(int index, int area, int inArea)
    {
        using var host = new TestHost(persistent: false);
        BuildArea(host, 3, 4, 2);
        Assert.Equal((area, inArea), AreaBasedLevelmanager.AreaIndexAndInAreaLevelIndexFromDirectLevelIndex(index));
        // The way back takes the level within the area first and the area second; it is checked
        // for indices from zero up.
        if (index >= 0) Assert.Equal(index, AreaBasedLevelmanager.DirectLevelIndexFromAreaInfo(inArea, area));
    }

    [Fact]
    public void Area_progress_follows_the_latest_index()
    {
        using var host = new TestHost(persistent: false);
        var m = BuildArea(host, 3, 4, 2);
        // Area 1 starts at index 3, so a latest index of 5 means two of its four levels are done.
        BaseLevelManager.LatestLevelIndex = 5;
        Assert.Equal((2, 0.5f), (m.GetAreaCompletionIndex(1), m.GetAreaProgress(1)));
        Assert.True(m.IsAreaCompleted(0));
        Assert.Equal(1f, m.GetAreaProgress(0));
        Assert.Equal(0f, m.GetAreaProgress(2));
        // The leading number counts areas from one, so area 1 shows as 2.
        Assert.Equal("2 (2/4)", m.RogulikeProgressText_Latest);
        Assert.Equal("2/4", m.RogulikeProgressText_BestRun);
        Assert.False(m.IsInAreaOverDrive);
        // 3 + 4 + 2 = 9, so all the defined levels are done at this index.
        BaseLevelManager.LatestLevelIndex = 9;
        Assert.True(m.IsInAreaOverDrive);
        Assert.Equal((m.finalArea, -1), m.GetAreaInfinite(2));
        Assert.Equal((m.finalArea, 1), m.GetAreaInfinite(6));
        Assert.Equal(-1, m.GetAreaLevelCount(-1));
        Assert.Null(m.GetArea(-1));
    }

    [Fact]
    public void Completing_and_increasing_move_the_indices_and_persist()
    {
        using var host = new TestHost();
        var m = BuildArea(host, 3);
        BaseLevelManager.CurrentLevelIndex = 3; BaseLevelManager.LatestLevelIndex = 3;
        // Completing the newest level moves only the latest index; the current one waits for
        // IncreaseLevelIndex.
        m.MarkLevelAsCompleted();
        Assert.Equal((3, 4), (BaseLevelManager.CurrentLevelIndex, BaseLevelManager.LatestLevelIndex));
        // Replaying an older level must not pull the latest index back or push it on.
        BaseLevelManager.CurrentLevelIndex = 2;
        m.MarkLevelAsCompleted();
        Assert.Equal((2, 4), (BaseLevelManager.CurrentLevelIndex, BaseLevelManager.LatestLevelIndex));
        BaseLevelManager.CurrentLevelIndex = 4;
        // Current goes from 4 to 5 and takes the latest index with it, since it has passed it.
        m.IncreaseLevelIndex(1);
        Assert.Equal((5, 5), (BaseLevelManager.CurrentLevelIndex, BaseLevelManager.LatestLevelIndex));
        Assert.Contains(host.Logs, l => l.Message == "<color=#FFEB04>Increasing Level Index to 5</color>");
        Assert.Equal("Level 6", m.GetDisplayTextForLevelNumber());
        using var again = host.Restart();
        Assert.Equal(5, BaseLevelManager.LatestLevelIndex);
    }

    [Fact]
    public void A_level_load_opens_its_scene_and_instantiates_its_content()
    {
        using var host = new TestHost(persistent: false);
        var content = SceneObject.CreateTemplate("Level content");
        int entered = -1;
        AreaBasedLevelmanager? m = null;
        // The scene brings its own object with the content's name, so the load has to remove that
        // one before creating the template's copy. The check for a single root object below
        // depends on this.
        host.Runtime.Scenes.Register(200, "LevelScene", _ => new SceneObject("Level content"));
        host.Build(_ =>
        {
            m = new SceneObject("levels").AddComponent<AreaBasedLevelmanager>();
            m.stayInThisLevel = false;
            m.contents_looping = new List<LevelContentMapItem> { new() { sceneIndex = 200, content = content } };
            m.areaDatas.Add(Area("Only", 2));
        });
        m!.onEnteringArea += a => entered = a;
        // The only area has two levels, so area 1 starts at index 2, beyond the areas that are
        // defined.
        m.LoadAreaAsLevelRoquelikeLevel(1);
        Assert.Equal(1, entered);
        Assert.Equal(2, BaseLevelManager.CurrentLevelIndex);
        // The scene opens and the content is created during these steps, not in the call itself.
        host.Step(3);
        Assert.Equal("LevelScene", host.Runtime.Scenes.ActiveScene.Name);
        Assert.True(host.LogContains("Destroyed Level content"));
        Assert.True(host.LogContains("Creating Level content"));
        Assert.Single(host.Runtime.Scenes.ActiveScene.RootObjects, o => o.Name == "Level content");
        // The manager was built in the earlier scene and has to outlive the change to the new one.
        Assert.False(m.IsDestroyed);
        Assert.Same(m, BaseLevelManager.Instance);
    }

    [Fact]
    public void A_second_manager_removes_itself()
    {
        using var host = new TestHost(persistent: false);
        var first = BuildArea(host, 3);
        AreaBasedLevelmanager? second = null;
        host.Build(_ => second = new SceneObject("again").AddComponent<AreaBasedLevelmanager>(), 101);
        // The duplicate is gone after a step, and the first manager stays the instance.
        host.Step();
        Assert.True(second!.IsDestroyed);
        Assert.Same(first, AreaBasedLevelmanager.Instance);
    }

    /// <summary>
    /// Normal levels are numbered from 1 and bosses from 100, so the number alone shows which list
    /// was used.
    /// </summary>
    private static CBLM_withBossMode BuildBoss(TestHost host, int bosses)
    {
        CBLM_withBossMode? m = null;
        host.Build(_ =>
        {
            m = new SceneObject("levels").AddComponent<CBLM_withBossMode>();
            m.stayInThisLevel = false;
            m.contents_looping = Items(5, 1);
            m.bossLevelContentMap = Items(bosses, 100);
        });
        return m!;
    }

    /// <summary>
    /// Progression runs in rounds of five with the boss at the remainder 4. The round p / 5 picks
    /// the boss and adds 500 to a reward of 2000: 9 is round 1, boss 101 and 2500; 19 is round 3,
    /// which wraps over three bosses to 100 and pays 3500.
    /// </summary>
    [Theory]
    [InlineData(4, 100, 2000)]
    [InlineData(9, 101, 2500)]
    [InlineData(19, 100, 3500)]
    public void Boss_after_every_four_wins(int p, int levelNumber, int reward)
    {
        using var host = new TestHost(persistent: false);
        var m = BuildBoss(host, 3);
        CBLM_withBossMode.BossProgression = p;
        Assert.True(CBLM_withBossMode.IsBossTime);
        Assert.Equal(levelNumber, m.GetSelectedContent()!.levelNumber);
        Assert.Equal(reward, CBLM_withBossMode.CurrentBossReward);
    }

    [Fact]
    public void A_boss_win_leaves_the_level_index_and_an_empty_boss_list_never_has_boss_time()
    {
        using var host = new TestHost(persistent: false);
        var m = BuildBoss(host, 3);
        for (int i = 0; i < 4; i++) m.IncreaseLevelIndex(1);
        Assert.Equal((4, 4), (CBLM_withBossMode.BossProgression, BaseLevelManager.CurrentLevelIndex));
        // The fifth win is the boss, so progression rises while the level index stays at 4.
        m.IncreaseLevelIndex(1);
        Assert.Equal((5, 4), (CBLM_withBossMode.BossProgression, BaseLevelManager.CurrentLevelIndex));
        Assert.Equal(0, CBLM_withBossMode.RepeatationIndex);
        // Five looping levels make 12 / 5 = 2 full repeats, and the multiplier is 0.98 for each:
        // 0.98 * 0.98 = 0.9604.
        BaseLevelManager.CurrentLevelIndex = 12;
        Assert.Equal(2, CBLM_withBossMode.RepeatationIndex);
        Assert.Equal(0.9604f, CBLM_withBossMode.CurrentTimingMultiplier, 4);

        // Without bosses, progression 4 is an ordinary level, and a win still raises it.
        m.bossLevelContentMap.Clear();
        CBLM_withBossMode.BossProgression = 4;
        Assert.False(CBLM_withBossMode.IsBossTime);
        m.IncreaseLevelIndex(1);
        Assert.Equal(5, CBLM_withBossMode.BossProgression);
    }

    [Fact]
    public void The_scene_list_reads_its_table_and_trims_disabled_levels()
    {
        using var host = new TestHost();
        // The last request below asks for a table that is not in the list, which logs this
        // message.
        host.ExpectLog("csv not assigned");
        BuildSceneOrganizer? org = null;
        host.Runtime.Scenes.Register(1, "Bridge", _ => { });
        host.Build(_ =>
        {
            org = new SceneObject("scenes").AddComponent<BuildSceneOrganizer>();
            // An x in the first column switches a row off, and an x in the third, in either case,
            // marks a bonus level. A bar in the objective becomes a comma.
            org.csvList.Add("on,note,bonus,id,extra,objective\nx,,X,12,,a|b\n,,,13,,reach the top\n,,x,14,,\n");
        });
        var rows = org!.DataFromCSV(0)!;
        // Reading the table keeps disabled rows; they are dropped from org.levels, which holds 13
        // and 14 after the start.
        Assert.Equal(3, rows.Count);
        Assert.Equal((false, true, "12", "a,b"), (rows[0].enabled, rows[0].isBonus, rows[0].id, rows[0].objectiveText));
        Assert.Equal("Bridge", BuildSceneOrganizer.BRIDGE_SCENE_NAME);
        Assert.True(BuildSceneOrganizer.awaitingStart);
        host.Step(4);
        Assert.False(BuildSceneOrganizer.awaitingStart);
        Assert.Equal(new[] { "13", "14" }, org.levels.Select(l => l.id));
        Assert.True(host.LogContains("Loading CSV 0"));

        // Level 13 is no bonus level and is open from the start; 14 stays locked until
        // UnlockBonusLevel, which also records it in the settings.
        Assert.False(org.levels[0].isBonusLocked);
        Assert.True(org.levels[1].isBonusLocked);
        org.levels[1].UnlockBonusLevel();
        Assert.False(org.levels[1].isBonusLocked);
        Assert.False(host.Runtime.Settings.GetInt("BONUS_LOCKED_14", 1) == 1);

        // Serials count from one and wrap: with two levels, 4 gives (4 - 1) % 2 = 1, the same
        // entry as serial 2.
        Assert.Equal("14", BuildSceneOrganizer.GetLevelData(4).id);
        Assert.Equal("Level_14", BuildSceneOrganizer.GetLevelData(2).sceneName);
        Assert.Equal(2, org.FindSerial("14"));
        Assert.Equal(-1, org.FindSerial("99"));
        // Adding an id that is already listed puts a second entry beside it, and RemoveID then
        // takes away just one.
        org.AddElement("13");
        Assert.Equal(new[] { "13", "13", "14" }, org.levels.Select(l => l.id));
        org.RemoveID("13");
        Assert.Equal(new[] { "13", "14" }, org.levels.Select(l => l.id));
        Assert.Equal(12, BuildSceneOrganizer.PathToID(BuildSceneOrganizer.IDtoPath("12")));

        Assert.Null(org.DataFromCSV(3));
        Assert.True(host.LogContains("csv not assigned"));
    }
}

/// <summary>
/// Follows a start from the boot screen into the latest level, then checks the labels that describe
/// that position.
/// </summary>
public class BootAndProgressTests
{
    [Fact]
    public void Boot_opens_the_latest_level_with_a_filling_bar_and_the_labels_show_the_tower()
    {
        using var host = new TestHost(persistent: false);
        // The load is stretched to half a second so that the bar can be caught between empty and
        // full.
        host.Runtime.Scenes.SimulatedLoadSeconds = 0.5;
        host.Runtime.Scenes.Register(200, "LevelScene", _ => { });
        var content = SceneObject.CreateTemplate("Tower level");
        Tessoly.Platform.UI.Image? bar = null;
        host.Build(_ =>
        {
            var m = new SceneObject("levels").AddComponent<AreaBasedLevelmanager>();
            m.stayInThisLevel = false;
            m.contents_looping = new List<LevelContentMapItem> { new() { sceneIndex = 200, content = content } };
            m.areaDatas.Add(new LevelAreaData { contentMap = { null, null, null } });
            m.areaDatas.Add(new LevelAreaData { contentMap = { null, null } });
            bar = new SceneObject("bar").AddComponent<Tessoly.Platform.UI.Image>();
            new SceneObject("boot").AddComponent<BootController>().loadingBar = bar;
        });
        // The areas hold three and two levels, so index 4 is the second level of the second area,
        // which the labels below show. It is set before the first step, when the boot controller
        // has not yet run.
        BaseLevelManager.LatestLevelIndex = 4;
        host.Step(10);
        Assert.InRange(bar!.FillAmount, 0.01f, 0.99f);
        host.RunUntil(() => host.Runtime.Scenes.ActiveScene.Name == "LevelScene", 3);
        // One more step after the scene becomes active lets the level content appear.
        host.Step();
        Assert.Equal(4, BaseLevelManager.CurrentLevelIndex);
        Assert.NotNull(SceneObject.Find("Tower level"));

        Tessoly.Platform.UI.Label? area = null, prog = null;
        var o = new SceneObject("labels");
        // The object stays inactive while its labels are assigned, so the loader first wakes with
        // both in place and fills them on activation.
        o.SetActive(false);
        var loader = o.AddComponent<AreaBasedUIProgressLoader>();
        loader.areaText = area = new SceneObject("a").AddComponent<Tessoly.Platform.UI.Label>();
        loader.areaProgText = prog = new SceneObject("p").AddComponent<Tessoly.Platform.UI.Label>();
        o.SetActive(true);
        Assert.Equal(("Tower 2", "Level 2/2"), (area.Text, prog.Text));
    }
}
