/*
 * Pins the numbers behind hero growth and checks how a stick offset in pixels becomes a direction
 * in the world. The upgrade test calls the cost, limit and bonus calculations directly, without a
 * battle. The experience test needs a fixture, since a large gain is spent over time, and the
 * stick test needs one for its screen and camera.
 */
namespace Tessoly.BattleBot.Tests.Hero;

/// <summary>Hero levels, upgrade tracks and costs, and the virtual stick.</summary>
public class HeroAndUpgradeTests
{
    [Fact]
    public void UpgradeCostsGrowByHalfAndLimitsStopTheTrack()
    {
        // The whole sequence is listed because rounding matters: 150 is followed by 224, not by
        // 225 as a plain increase by half would give.
        Assert.Equal(new[] { 20, 30, 45, 67, 100, 150, 224, 335, 500, 748, 1119 }, Enumerable.Range(0, 11).Select(UpgradeProfile.CostForNextLevel));
        var p = new UpgradeProfile();
        p.allUpgrades.Add(new UpgradeData { type = UpgradeType.Damage, upgradelimit = 3, baseGain = 0.05f });
        p.allUpgrades.Add(new UpgradeData { type = UpgradeType.Health, upgradelimit = 0, baseGain = 0.1f });
        Assert.Equal(new[] { true, true, true, false }, Enumerable.Range(0, 4).Select(l => p.IsUpgradeable(UpgradeType.Damage, l)));
        // A limit of 0 means no limit, so even level 50 can still be upgraded.
        Assert.True(p.IsUpgradeable(UpgradeType.Health, 50));
        var t = new UpgradeTrack(p) { type = UpgradeType.Damage, level = 4 };
        // The bonus is level times base gain, 4 × 0.05 = 0.2, and it is not capped although level
        // 4 lies past the limit of 3.
        Assert.Equal(0.2f, t.BonusFraction, 5);
        Assert.Equal(0.25f, t.BonusFractionAtNextLevel, 5);
        Assert.False(p.IsUpgradeable(UpgradeType.Shield, 0));   // a kind the profile does not list
        Assert.Equal(new[] { 0f, 0.2f, 0.4f }, new[] { 0, 1, 3 }.Select(HeroController.LifestealFractionAtLevel).Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void ABigExperienceGainClimbsOneLevelPerOnePointOneSeconds()
    {
        using var f = new BattleFixture();
        var u = f.Add(f.Unit(Vector3.Zero, before: o => o.AddComponent<HeroController>()), TeamID.BLUE);
        var hero = u.GetComponent<HeroController>()!;
        hero.unit = u;
        u.baseBounty = 10.5f;
        var levels = new List<int>();
        hero.onLevelUp += l => levels.Add(l);
        // The first level costs 20 of the 45 and is gained at once. The other 25 are held back, so
        // the spare experience reads 0 until the delay has passed.
        hero.XPIntake(45);
        Assert.Equal(2, hero.level);
        Assert.Equal(0, hero._spareExperience);
        f.Advance(1.15);
        Assert.Equal(new[] { 2 }, levels);
        Assert.Equal(25, hero._spareExperience);      // need 30 at level 2
        Assert.Equal((25f, 30f), hero.LevelProgress());
        hero.XPIntake(5);
        Assert.Equal(3, hero.level);
        // The fraction of the base bounty is dropped, 10.5 counting as 10, before the 15 is added.
        Assert.Equal(10 + 15, hero.GetBountyForHeroDeath());
        hero.InitiateUpgradeTracks();
        Assert.Equal(Enum.GetValues<UpgradeType>().Length, hero.upgradeTracks.Count);
    }

    [Theory]
    [InlineData(0f, 92.5f, 0f, 0.5f)]     // half the stick up the screen: half a step along the camera's forward
    [InlineData(0f, 300f, 0f, 1f)]        // beyond the stick: clamped to full length
    [InlineData(185f, 0f, 1f, 0f)]        // right on the screen is the camera's right
    public void TheStickMapsPixelsToAHorizontalWorldDirection(float x, float y, float wx, float wz)
    {
        using var f = new BattleFixture();
        f.Runtime.Screen.Resize(1080, 2400);
        var cam = new SceneObject("camera");
        // The camera looks down at 45 degrees, so its forward must be flattened and brought back
        // to full length. Merely dropping the height would turn half a stick into about 0.35
        // instead of 0.5.
        cam.Transform.Rotation = MathUtil.LookRotation(new Vector3(0, -1, 1), Vector3.UnitY);
        CamKeep.main = cam.AddComponent<Camera>();
        var o = new SceneObject("hero");
        var input = o.AddComponent<PlayerHeroInput>();
        Assert.Equal(185f, input.StickRadius, 3);
        var w = input.StickToWorld(new Vector2(x, y));
        Assert.Equal(wx, w.X, 3);
        Assert.Equal(0f, w.Y, 3);
        Assert.Equal(wz, w.Z, 3);
    }
}
