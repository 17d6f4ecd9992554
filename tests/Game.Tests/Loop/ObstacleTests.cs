/*
 * Covers what stands between the player and a pop: shields on blocks and wooden boxes on the
 * board. The shield tests deal damage directly and follow the shield's visual level and its
 * shards, which are thrown off, rest and return to their parent for reuse. The box tests go
 * through ObstaclesManager for shocks, the breaking after a win and the set a level brings with
 * it. Shielded and Box prepare the objects, and much of the checking is about time, so the clock
 * is stepped between action and assertion.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;

namespace Tessoly.Game.Tests.Loop;

public class ObstacleTests
{
    private static (PopShield shield, TubeBlock block) Shielded(GameFixture f)
    {
        var b = f.Standing(new Vector3(0, -3, 0), 1, 2, 3);
        // Standing initialises the block with 0 as its last argument. This second Init passes 3,
        // which gives it a shield that starts at visual level 3.
        b.Init(TemplateType.Circle, new List<int> { 1, 2, 3 }, 3);
        return (b.shield!, b);
    }

    [Fact]
    public void AShieldGoesThreeTwoOneZeroScatteringEachLevelsShardsAndIgnoresAFourthHit()
    {
        using var f = new GameFixture(level: 41);
        var (shield, block) = Shielded(f);
        Assert.Equal(3, shield.visualLevel);
        var looks = new List<int>();
        for (int hit = 1; hit <= 3; hit++)
        {
            shield.TakeDamage(1);
            looks.Add(shield.visualLevel);
            // visualLevel has already gone down here, so the shards checked are those of the level
            // just reached: the first hit, from 3 to 2, scatters the shards of level 2.
            Assert.All(shield.shardByLevels[shield.visualLevel].shieldShards, s => Assert.True(s.scattered));
        }
        Assert.Equal(new[] { 2, 1, 0 }, looks);
        Assert.False(shield.IsActive);
        Assert.False(block.HasShield);
        shield.TakeDamage(1);
        // Health stops at 0 and does not go to -1 when a broken shield is hit again.
        Assert.Equal(0, shield.ObstacleHealth);
    }

    [Fact]
    public void AHundredDamageScattersLevelsTwoOneAndZeroAndAShardRestsThreeSecondsLater()
    {
        using var f = new GameFixture(level: 41);
        var (shield, _) = Shielded(f);
        shield.TakeDamage(100);
        foreach (int level in new[] { 2, 1, 0 })
            Assert.All(shield.shardByLevels[level].shieldShards, s => Assert.True(s.scattered));
        Assert.All(shield.shardByLevels[3].shieldShards, s => Assert.False(s.scattered));
        var shard = shield.shardByLevels[0].shieldShards[0];
        // A flying shard has no parent, so the block's movement does not carry it along. It is
        // attached again only when it comes to rest.
        Assert.Null(shard.transform.Parent);
        // 2.9 s and then 0.15 s more put the checks on either side of the 3 s rest time.
        f.Host.Advance(2.9);
        Assert.True(shard.scattered);
        f.Host.Advance(0.15);
        Assert.False(shard.scattered);
        Assert.False(shard.gameObject.ActiveSelf);
        Assert.Same(shard.startParent, shard.transform.Parent);
    }

    [Fact]
    public void AShardThrownFromAScaledBlockComesBackAtItsOwnSizeEveryTime()
    {
        using var f = new GameFixture(level: 41);
        var (shield, block) = Shielded(f);
        block.Transform.LocalScale = new Vector3(0.5f);
        var shard = shield.shardByLevels[3].shieldShards[0];
        // The world size is read before the first throw. Detaching and attaching under a parent
        // scaled to 0.5 could lose that factor each time, and over 40 rounds the error would
        // compound to about a millionth of a millionth.
        var size = shard.transform.LossyScale;
        for (int round = 0; round < 40; round++)
        {
            shard.ScatterShards();
            f.Host.Advance(3.1);
            Assert.False(shard.scattered);
            Assert.Equal(size, shard.transform.LossyScale);
        }
        Assert.True(float.IsFinite(shard.transform.Position.X) && float.IsFinite(shard.transform.Position.Y));
    }

    [Fact]
    public void RaisingTheLookIsRefusedWithAnError()
    {
        using var f = new GameFixture(level: 41);
        var (shield, _) = Shielded(f);
        shield.TakeDamage(1);
        f.Host.ExpectLog("only leveling down is supported. requested 2=>3");
        shield.ReduceVisualLevelTo(3);
        Assert.Equal(2, shield.visualLevel);
    }

    /// <summary>
    /// The look is the health bounded below by 0, except that a shield whose full health is 1 shows
    /// the highest look while it holds. A maximum of 0 must also give 0, although 0 / 0 is no
    /// usable ratio.
    /// </summary>
    [Theory]
    [InlineData(3, 3f, 3, 3)]
    [InlineData(1, 3f, 3, 1)]
    [InlineData(-97, 3f, 3, 0)]
    [InlineData(1, 1f, 3, 3)]   // a shield of full health 1: whole while it holds
    [InlineData(0, 1f, 3, 0)]
    [InlineData(0, 0f, 3, 0)]
    public void TheLookFollowsTheHealth(int current, float max, int visMax, int look)
        => Assert.Equal(look, PopShield.ShieldLevelToVisualLevel(current, max, visMax));

    private static ObstacleColorPop Box(GameFixture f, Vector3 at, float health)
    {
        f.Host.Runtime.MakeCurrent();
        var box = ObstaclesManager.instance!.woodenBoxTemplate.Instantiate(at, Quaternion.Identity).GetComponent<ObstacleColorPop>()!;
        box.ObstacleHealthDefined = health;
        // The health is set after the box is instantiated, and this step lets the box take it up.
        // Without it, ObstacleHealth could not yet be relied on.
        f.Host.Step();
        return box;
    }

    /// <summary>
    /// The shock needs 0.1 s per unit of gap, so 1.5 units take 0.15 s. The reach is exclusive: a
    /// gap equal to popRadius is not hit, which -1 stands for.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 3f, 0.15)]
    [InlineData(2.9f, 3f, 0.29)]
    [InlineData(3.0f, 3f, -1)]
    public void AShockReachesABoxAfterItsTravelTimeAndOnlyWithinReach(float gap, float popRadius, double expectedDelay)
    {
        using var f = new GameFixture(level: 4);
        var box = Box(f, new Vector3(0, -3, 0), 3);
        box.popRadius = popRadius;
        const float blockRadius = 1f;
        double start = f.Now;
        // The gap counts from the block's edge, so its radius is added to the distance. For a gap
        // of 1.5 the shock starts at x = -2.5, with the box at 0.
        ObstaclesManager.instance!.DamageAdjacentObstacleColorPops(blockRadius, new Vector3(-(gap + blockRadius), -3, 0));
        bool hit = f.Host.RunUntil(() => box.ObstacleHealth < 3, 0.5);
        // The upper margin is one frame of 0.02 s plus 0.001 for rounding.
        if (expectedDelay < 0) Assert.False(hit);
        else Assert.InRange(f.Now - start, expectedDelay - 0.001, expectedDelay + 0.021);
    }

    [Fact]
    public void ABoxRoundsItsHealthShedsPiecesAsItWearsAndCountsWhenItBreaks()
    {
        using var f = new GameFixture(level: 4);
        // A health of 2.5 becomes 2: the half is not rounded up.
        Assert.Equal(2, Box(f, new Vector3(3, -3, 0), 2.5f).ObstacleHealth);
        var box = Box(f, new Vector3(0, -3, 0), 3);
        f.Result.objectives.Clear();
        f.Result.objectives.Add(new TessolyObjective(TessolyObjectiveType.Obstacle, 0, 1));
        // This second goal of 50 stays unmet, so breaking the box does not win the level in the
        // middle of the test.
        f.Result.objectives.Add(new TessolyObjective(TessolyObjectiveType.Color, -1, 50));
        int Thrown() => box.breakableUnits.Count(u => u.isThrown);
        box.TakeDamage(1);
        // The counts fit four pieces times the share of health lost, rounded down: 4 x 1/3 gives
        // 1, 4 x 2/3 gives 2, and the last hit throws all 4.
        Assert.Equal(1, Thrown());
        box.TakeDamage(1);
        Assert.Equal(2, Thrown());
        Assert.Equal(0, f.Result.objectives[0].current);
        box.TakeDamage(1);
        Assert.Equal(4, Thrown());
        Assert.False(box.IsActive);
        Assert.Equal(1, f.Result.objectives[0].current);
        f.Host.Advance(1.05);
        // The box stops being active at the breaking hit, but its object is switched off only
        // about a second later.
        Assert.False(box.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Up to 10 boxes keep the full gap of 0.06 s. With 20 it shrinks to 0.0325 s, so the row takes
    /// about 0.65 s instead of 1.2 s.
    /// </summary>
    [Theory]
    [InlineData(0, 0.06f)]
    [InlineData(5, 0.06f)]
    [InlineData(10, 0.06f)]
    [InlineData(20, 0.0325f)]
    public void SuccessBreaksTheRestAShortGapApart(int count, float gap) => Assert.Equal(gap, ObstaclesManager.SuccessGap(count), 5);

    [Fact]
    public void OnSuccessTheBoxesBreakHalfASecondLaterOneGapApart()
    {
        using var f = new GameFixture(level: 4);
        var boxes = Enumerable.Range(0, 3).Select(i => Box(f, new Vector3(-3 + 3 * i, -4, 0), 2)).ToList();
        double start = f.Now;
        ObstaclesManager.instance!.PopAllInSuccess();
        var broke = new List<double>();
        for (int i = 0; i < 60 && broke.Count < 3; i++)
        {
            f.Host.Step();
            // The inner loop adds one time for each newly broken box, so two that break in the
            // same frame both get an entry.
            int n = boxes.Count(b => !b.IsActive);
            while (broke.Count < n) broke.Add(f.Now - start);
        }
        Assert.Equal(3, broke.Count);
        Assert.InRange(broke[0], 0.499, 0.53);
        // Three boxes have two gaps between them, 2 x 0.06 = 0.12 s, and the rest of the range is
        // for whole frames.
        Assert.InRange(broke[2] - broke[0], 0.11, 0.15);
    }

    [Fact]
    public void AnObstacleLevelBuildsItsSetAtReadyUpAndReplacesItAtTheNext()
    {
        using var f = new GameFixture(level: 82);
        var holder = ObstaclesManager.instance!.levelObstaclesHolderCurrent!;
        var boxes = holder.SceneObject.GetComponentsInChildren<ObstacleColorPop>();
        Assert.Equal(LevelManager.instance!.spawnBlueprintPlanSO_current!.levelObstaclesData!.boxes.Count, boxes.Count);
        Assert.All(boxes, b => Assert.True(b.IsActive));
        // The way leads through Fail because a switch from Game straight to ReadyUp is refused.
        GameStateManager<UIState>.QueueStateSwitch(UIState.Fail);
        GameStateManager<UIState>.QueueStateSwitch(UIState.ReadyUp);
        f.Host.Step();
        Assert.True(holder.IsDestroyed);
        Assert.NotSame(holder, ObstaclesManager.instance.levelObstaclesHolderCurrent);
    }
}
