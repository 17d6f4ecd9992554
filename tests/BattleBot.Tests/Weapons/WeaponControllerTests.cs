/*
 * Checks how a unit's WeaponController equips and switches weapons, shows their visuals, judges
 * facing and range, and chooses an enemy. Each test fills the catalogue and arms the unit before
 * Add, because initialisation builds the available weapons from catalogue records. After that the
 * selection moves through SelectWeapon or a cool-down, and onWeaponChanged reports it. The
 * controller object stays with the unit through a second initialisation, so its selected index
 * carries over and decides which weapon comes first.
 */
namespace Tessoly.BattleBot.Tests.Weapons;

/// <summary>Which weapon is equipped, the visual weapons, facing and range, and the scored choice of an enemy.</summary>
public class WeaponControllerTests
{
    /// <summary>
    /// Index 0 is the PeaShooter with range 5 and index 1 the MissilePad with range 8. The unit is
    /// returned already added and starts on index 1, so range checks made straight after use 8.
    /// </summary>
    private static BattleUnit TwoGuns(BattleFixture f, Vector3 at)
    {
        WeaponKit.Catalogue((BattleItemTypes.PeaShooter, new[] { WeaponKit.Profile(range: 5) }),
            (BattleItemTypes.MissilePad, new[] { WeaponKit.Profile(range: 8) }));
        var u = f.Unit(at);
        WeaponKit.Arm(u, (BattleItemTypes.PeaShooter, 0), (BattleItemTypes.MissilePad, 0));
        return f.Add(u, TeamID.BLUE);
    }

    [Fact]
    public void ARebuildOfAReInitialisedUnitLooksForAReadyWeaponFromTheOneItHad()
    {
        using var f = new BattleFixture();
        WeaponKit.Catalogue((BattleItemTypes.PeaShooter, new[] { WeaponKit.Profile() }), (BattleItemTypes.MissilePad, new[] { WeaponKit.Profile() }),
            (BattleItemTypes.TeslaCoil, new[] { WeaponKit.Profile() }));
        var u = f.Unit(Vector3.Zero);
        var c = WeaponKit.Arm(u, (BattleItemTypes.PeaShooter, 0), (BattleItemTypes.MissilePad, 0), (BattleItemTypes.TeslaCoil, 0));
        f.Add(u, TeamID.BLUE);
        Assert.Equal(2, c.selectedWeaponIndex);       // nothing selected yet: the search starts at the last one
        // Index 0 differs from the 2 that a fresh search gives, so finding 0 after the second Add
        // shows that the earlier selection was the starting point.
        c.SelectWeapon(0);
        u.TriggerDeath(null, true, false);
        f.Advance(3.1);
        u.SceneObject.SetActive(true);
        f.Add(u, TeamID.BLUE);
        Assert.Equal(0, c.selectedWeaponIndex);
        Assert.Equal(BattleItemTypes.PeaShooter, u.EquippedWeapon!.type);
    }

    [Fact]
    public void TheRebuildEquipsTheLastWeaponAndACoolDownMovesToTheNextReadyOne()
    {
        using var f = new BattleFixture();
        var u = TwoGuns(f, Vector3.Zero);
        var c = u.weaponController!;
        var changes = new List<Weapon?>();
        // Subscribing after Add keeps the initial equipping out of the list, so it holds only the
        // switches caused below.
        c.onWeaponChanged += w => changes.Add(w);
        Assert.Equal(1, c.selectedWeaponIndex);
        Assert.Equal(400, u.EquippedWeapon!.rigItemIndex);

        // Cooling the equipped weapon makes the controller switch by itself; no SelectWeapon call
        // is needed.
        c.availableWeapons[1].GoToCoolDown(0);
        Assert.Equal(0, c.selectedWeaponIndex);
        Assert.True(c.AllWeaponCD);        // as soon as any one cools
        Assert.Same(c.availableWeapons[0], Assert.Single(changes));

        c.availableWeapons[0].GoToCoolDown(0);
        Assert.Equal(-1, c.FindNextAvailableWeapon());
        Assert.Equal(0, c.selectedWeaponIndex);   // nothing ready: the equipped weapon stays
        // Both cool-downs began at the same moment and last the profile's default 2 s reload, so
        // 2.1 s ends both and refills the magazine to its default 15.
        f.Advance(2.1);
        Assert.False(c.AllWeaponCD);
        Assert.Equal(15, c.availableWeapons[1].ammo);
    }

    [Fact]
    public void ATargetExactlyAtRangePlusSizeIsOutOfRangeAndFacingHasATwoDegreeTolerance()
    {
        using var f = new BattleFixture();
        var u = TwoGuns(f, Vector3.Zero);
        var c = u.weaponController!;
        // The limit is range 8 plus size 0.5, which is 8.5, and the comparison is strict: 8.49 is
        // inside and 8.5 is not. The two enemies stand on opposite sides, so neither is between
        // the wielder and the other.
        var near = f.Add(f.Unit(new Vector3(0, 0, 8.49f), size: 0.5f), TeamID.RED);
        var exact = f.Add(f.Unit(new Vector3(0, 0, -8.5f), size: 0.5f), TeamID.RED);
        u.awarenessCon!.scheme!.AddEnemy(near);
        u.awarenessCon.scheme.AddEnemy(exact);
        Assert.True(c.IsTargetInRangeAndSight(near, false));
        Assert.False(c.IsTargetInRangeAndSight(exact, false));

        // Makes a target 5 units away, turned by the given angle from the Z axis, along which the
        // wielding point is set to look on the next line.
        var at = (float deg) => new SceneObject("t") { Transform = { Position = BattleMath.Yaw(Vector3.UnitZ * 5, deg) } }.Transform;
        c.weaponWieldingPoint!.Rotation = Quaternion.Identity;
        Assert.True(c.IsFacingTarget(at(1.5f)));
        var off = at(2.5f);
        Assert.False(c.IsFacingTarget(off));
        // Align turns at a speed per second, so a frame is run first to give it a duration; 2.5°
        // at 2160°/s takes little more than 1 ms.
        f.Step();
        c.Align(off);
        Assert.True(c.IsFacingTarget(off));   // 2160°/s covers 2.5° within a frame
    }

    [Fact]
    public void ChasingDecidesWhetherAnEnemyBeyondTheRadiusCanBeChosen()
    {
        using var f = new BattleFixture();
        var u = TwoGuns(f, Vector3.Zero);
        var c = u.weaponController!;
        var far = f.Add(f.Unit(new Vector3(0, 0, 20)), TeamID.RED);
        var aw = u.awarenessCon!.scheme!;
        aw.AddEnemy(far);
        // The enemy at 20 is beyond the radius of 10, so without chasing there is no candidate and
        // the result is null.
        Assert.Null(c.ChooseBestEnemyFromWielder(false, 10, 3, false));
        Assert.Same(far, c.ChooseBestEnemyFromWielder(true, 10, 3, false));
        var near = f.Add(f.Unit(new Vector3(0, 0, 6)), TeamID.RED);
        aw.AddEnemy(near);
        Assert.Same(near, c.ChooseBestEnemyFromWielder(true, 10, 3, false));
        near.TriggerDeath(null, true, false);
        // The dead enemy is not taken out of the awareness scheme by the test, yet the choice must
        // fall back to the distant living one.
        Assert.Same(far, c.ChooseBestEnemyFromWielder(true, 10, 3, false));
    }

    /// <summary>A unit model with one weapon root holding a group with visual weapons for both guns.</summary>
    private static (BattleUnit u, WeaponSpecificReleasePointController pea, WeaponSpecificReleasePointController missile) WithVisuals(BattleFixture f)
    {
        WeaponKit.Catalogue((BattleItemTypes.PeaShooter, new[] { WeaponKit.Profile() }), (BattleItemTypes.MissilePad, new[] { WeaponKit.Profile() }));
        var u = f.Unit(Vector3.Zero);
        WeaponKit.Arm(u, (BattleItemTypes.PeaShooter, 0), (BattleItemTypes.MissilePad, 0));
        // The visuals sit two levels down, root then group, so the controller has to look deeper
        // than the root's direct children.
        var root = new SceneObject("root");
        root.Transform.SetParent(u.Transform, false);
        var group = new SceneObject("group");
        group.Transform.SetParent(root.Transform, false);
        // Hangs a visual weapon under the group; its type ties it to the weapon it belongs to.
        // With 0 nozzles its list of release points stays empty, which is the case that falls back
        // to the default point.
        WeaponSpecificReleasePointController Vis(BattleItemTypes type, int nozzles)
        {
            var o = new SceneObject(type.ToString());
            o.Transform.SetParent(group.Transform, false);
            var v = o.AddComponent<WeaponSpecificReleasePointController>();
            v.type = type;
            for (int i = 0; i < nozzles; i++)
            {
                var n = new SceneObject("nozzle");
                n.Transform.SetParent(o.Transform, false);
                v.projectileReleasePoints.Add(n.Transform);
            }
            return v;
        }
        var pea = Vis(BattleItemTypes.PeaShooter, 0);
        var missile = Vis(BattleItemTypes.MissilePad, 2);
        // The root is registered before Add so that initialisation finds both visuals beneath it.
        u.visualCon!.weaponsRoots.Add(root.Transform);
        u.visualCon.projectileReleasePoint = u.visualCon.projectileTargetPoint;
        return (f.Add(u, TeamID.BLUE), pea, missile);
    }

    [Fact]
    public void OnlyTheEquippedWeaponsVisualShowsAndItsReleasePointsAreUsedEvenAfterASecondInit()
    {
        using var f = new BattleFixture();
        var (u, pea, missile) = WithVisuals(f);
        var c = u.weaponController!;
        for (int life = 0; life < 2; life++)
        {
            // Init runs again on the living unit with the same ID; the visuals must be found
            // afresh without being listed twice, so the count stays 2.
            if (life == 1) u.Init(u.unitID);
            Assert.Equal(2, c.weaponVisCons.Count);
            // the first life starts on the last weapon; the second keeps the one selected in the first
            Assert.Equal(life == 0, missile.SceneObject.ActiveSelf);
            Assert.Equal(life == 1, pea.SceneObject.ActiveSelf);
            if (life == 0) Assert.Equal(missile.projectileReleasePoints, c.releasePoints);
            c.SelectWeapon(0);
            Assert.True(pea.SceneObject.ActiveSelf);
            Assert.False(missile.SceneObject.ActiveSelf);
            // a visual weapon without release points of its own lends the default one
            Assert.Equal(new[] { u.visualCon!.projectileReleasePoint }, c.releasePoints);
            // Only one release point is in use here, so index 5 is past the end and must still
            // give that point instead of failing.
            Assert.Same(u.visualCon.projectileReleasePoint, c.GetReleasePoint(5));
        }
        var changes = 0;
        c.onWeaponChanged += _ => changes++;
        // One selection after two initialisations must raise the event once.
        c.SelectWeapon(1);
        Assert.Equal(1, changes);
        Assert.Equal(missile.projectileReleasePoints, c.releasePoints);
    }

    [Fact]
    public void AMissingCatalogueEntryLeavesTheUnitWithoutThatWeapon()
    {
        using var f = new BattleFixture();
        f.ExpectError("Weapon TeslaCoil level id 0 is not in the weapon catalogue");
        WeaponKit.Catalogue((BattleItemTypes.PeaShooter, new[] { WeaponKit.Profile() }));
        var u = f.Unit(Vector3.Zero);
        // TeslaCoil has no record, so it is reported and skipped; UnEquipped adds no weapon and no
        // error is expected for it. One bad entry must not stop the PeaShooter after it from being
        // equipped.
        WeaponKit.Arm(u, (BattleItemTypes.TeslaCoil, 0), (BattleItemTypes.PeaShooter, 0), (BattleItemTypes.UnEquipped, 0));
        f.Add(u, TeamID.BLUE);
        Assert.Equal(BattleItemTypes.PeaShooter, Assert.Single(u.weaponController!.availableWeapons).type);
        Assert.True(u.IsArmed);
    }
}
