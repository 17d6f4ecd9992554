/*
 * Follows ground drops from creation to collection: pulls, contact pick-ups, bombs, box bounties,
 * weapon drops with labels, clean-up and the boss coin rain. Most tests take a fixture and a drop
 * manager, place drops either ready at once through Ready or by a real jump or fall, and then
 * advance the clock past the motion they check. Drop states, currency balances and the manager's
 * lists of active drops show the outcome. Tests that collect also need a player, who receives the
 * currency, health or experience.
 */
using KORV.BattleBot;

namespace Tessoly.BattleBot.Tests.Drops;

public class GroundDropTests
{
    /// <summary>
    /// Skips the jump, so the drop can be collected at the given point without any time passing.
    /// The amount must be set by Init before ReadyUp; its meaning depends on the type, such as
    /// coins, healing or a radius.
    /// </summary>
    private static GroundDrop Ready(GroundDropManager m, DropType type, Vector3 at, int amount = 1)
    {
        var d = m.SetupDrop(at, type)!;
        d.Init(amount);
        d.ReadyUp();
        return d;
    }

    [Fact]
    public void APullTakesTheCoinJustInsideItsRangeAndLeavesTheOneOnTheEdge()
    {
        using var f = new BattleFixture();
        var m = BattleKit.Drops();
        var player = BattleKit.Player(f, Vector3.Zero);
        var near = Ready(m, DropType.CURRENCY_BASE, new Vector3(2.9f, 0, 0));
        // Lies exactly at the pull range of 3 and must stay, so the range is exclusive; the coin
        // at 2.9 goes.
        var edge = Ready(m, DropType.CURRENCY_BASE, new Vector3(0, 0, 3.0f));
        var gem = Ready(m, DropType.CURRENCY_CORE, new Vector3(-1, 0, 0));
        // The CORE balance is compared with its value before the pull, while BASE is expected to
        // start at zero.
        var core = Currency.Balance(CurrencyType.CORE);
        m.PullCurrencies(3);
        Assert.Equal(GroundDropState.InTransition, near.state);
        // One pull is pending although both a coin and a gem are in range.
        Assert.Equal(1, m.PendingPullCount);
        f.Advance(0.6);
        Assert.Equal(GroundDropState.Collected, near.state);
        Assert.Equal(GroundDropState.ReadyToCollect, edge.state);
        Assert.Equal(new[] { edge }, m.activeDrops[DropType.CURRENCY_BASE]);
        Assert.Equal(1, Currency.Balance(CurrencyType.BASE));
        Assert.Equal(core + 1, Currency.Balance(CurrencyType.CORE));
        // A collected coin counts twice: once as currency and once as experience.
        Assert.Equal(1, player.experienceCon!.scheme!.SpareExperience);
        Assert.Equal(0, m.PendingPullCount);
    }

    [Fact]
    public void APullThatLandsOnARankUpStaysPendingUntilTheRankUpIsDone()
    {
        using var f = new BattleFixture();
        var m = BattleKit.Drops();
        var player = BattleKit.Player(f, Vector3.Zero);
        // Ten experience points are enough to push the player over a rank, which holds the pull
        // open.
        Ready(m, DropType.CURRENCY_BASE, new Vector3(1, 0, 0), 10);
        m.PullCurrencies(3);
        f.Advance(1);
        Assert.True(player.experienceCon!.HasXPOverflow);
        Assert.Equal(1, m.PendingPullCount);
        // Both steps are needed: the rank-up is consumed first and its reward then reported as
        // accepted. The pull is released in the frames after that, hence the two steps.
        player.experienceCon.scheme!.ConsumeRankUps(null);
        player.experienceCon.ReportRankRewardAccepted();
        f.Step(2);
        Assert.Equal(0, m.PendingPullCount);
    }

    [Fact]
    public void ABombDealsTwiceAMinionsHealthAndAHundredToOthersWithinItsRadius()
    {
        using var f = new BattleFixture();
        var m = BattleKit.Drops();
        var player = BattleKit.Player(f, Vector3.Zero);
        var minion = f.Add(f.Unit(new Vector3(10, 0, 0), profile: new UnitProfile { unitCategory = UnitCategory.Minion, baseHP = 30 }), TeamID.RED);
        var brute = f.Add(f.Unit(new Vector3(0, 0, 14), profile: new UnitProfile { unitCategory = UnitCategory.Hero, baseHP = 500 }), TeamID.RED);
        var far = f.Add(f.Unit(new Vector3(0, 0, -16), profile: new UnitProfile { unitCategory = UnitCategory.Hero, baseHP = 500 }), TeamID.RED);
        var taken = new List<(BattleUnit u, float before)> { (minion, minion.Health), (brute, brute.Health), (far, far.Health) };
        // For a bomb the amount is its radius. The minion at 10 takes 2 * 30 = 60 and dies, the
        // brute at 14 goes from 500 to 400, and the unit at 16 is out of reach. Collect is called
        // directly, so no contact is needed.
        Ready(m, DropType.BOMB, Vector3.Zero, 15).Collect(player, false);
        Assert.False(minion.isAlive);
        Assert.Equal(400, brute.Health, 3);
        Assert.Equal(500, far.Health, 3);
        _ = taken;
    }

    [Fact]
    public void DropsJumpToAGroundPointWithinTheirRadiusAndFoodLandsUnturned()
    {
        using var f = new BattleFixture();
        var m = BattleKit.Drops();
        var food = m.Drop(new Vector3(5, 0, 5), DropType.FOOD, 1, 2, 5, 0.5f)!;
        var coin = m.Drop(new Vector3(5, 0, 5), DropType.CURRENCY_BASE, 1, 2, 5, 0.5f)!;
        // Checked before the jump has run; nothing is claimed about the coin's rotation.
        Assert.Equal(Quaternion.Identity, food.Transform.Rotation);
        // The coin alone adds to the experience total; the food does not.
        Assert.Equal(1f, m.totalXPDropped);
        f.Advance(0.6);
        foreach (var d in new[] { food, coin })
        {
            Assert.Equal(GroundDropState.ReadyToCollect, d.state);
            // Measures the distance on the ground plane, with a small margin for float rounding;
            // the height is checked separately.
            Assert.InRange(new Vector2(d.Transform.Position.X - 5, d.Transform.Position.Z - 5).Length(), 0, 2.0001f);
            Assert.Equal(0, d.Transform.Position.Y, 3);
        }
    }

    [Fact]
    public void ABoxPaysNothingWithoutAnAttackerAndAGemOnlyBoxAlwaysDropsThreeToFiveCoins()
    {
        using var f = new BattleFixture();
        var m = BattleKit.Drops();
        var box = f.Add(f.Unit(Vector3.Zero), TeamID.RED);
        new BUScheme_GroundDropFromBox().DistrbuteBounty(null, box);
        // Without an attacker the box must leave every list empty and the experience total
        // untouched.
        Assert.All(m.activeDrops.Values, l => Assert.Empty(l));
        Assert.Equal(0f, m.totalXPDropped);
        // The number of coins varies between runs, so the payout is repeated and measured as the
        // growth of the total each time.
        for (int i = 0; i < 10; i++)
        {
            float before = m.totalXPDropped;
            new BUScheme_BoxDropGemOnly().DistrbuteBounty(box, box);
            Assert.InRange(m.totalXPDropped - before, 3, 5);
        }
        // The list is static on BUScheme_GroundDropFromBox, so it outlives the scheme objects
        // created in the loop.
        Assert.Equal(new[] { DropType.CURRENCY_BASE }, BUScheme_GroundDropFromBox.dtClist.items);
    }

    [Fact]
    public void TheCollectorPicksUpAHealPackByContactAndPullsNearbyCoins()
    {
        using var f = new BattleFixture();
        var m = BattleKit.Drops();
        var player = BattleKit.Player(f, Vector3.Zero);
        // The player has 100 health, so starting from 50 leaves room for the full 20 points and
        // the result is not capped.
        player.healthCon!.SetHealth(50);
        player.AddComponent<GroundDropCollector>();
        var heal = Ready(m, DropType.HEAL, new Vector3(0.5f, 0, 0), 20);
        // This coin lies about 2.83 away, too far for contact at the player's position, so it
        // tests the collector's own pull.
        Ready(m, DropType.CURRENCY_BASE, new Vector3(2, 0, 2));
        f.Advance(1);
        Assert.Equal(GroundDropState.Collected, heal.state);
        Assert.InRange(player.Health, 70, 71);
        Assert.Equal(1, Currency.Balance(CurrencyType.BASE));
    }

    /// <summary>
    /// Builds the label as a template with the text on a child object. The child is also stored as
    /// root, so that the test can check whether the visible part is active.
    /// </summary>
    private static GroundDropUI LabelTemplate()
    {
        var o = SceneObject.CreateTemplate("label");
        var root = new SceneObject("root");
        root.Transform.SetParent(o.Transform, false);
        var ui = o.AddComponent<GroundDropUI>();
        ui.root = root;
        ui.title = root.AddComponent<Tessoly.Platform.UI.Label>();
        return ui;
    }

    [Fact]
    public void ADroppedWeaponFallsNextToItsPointUnderTheCataloguesLabelWhichGoesWhenItIsTakenUp()
    {
        using var f = new BattleFixture();
        var m = BattleKit.Drops();
        WeaponKit.Catalogue((BattleItemTypes.FlameThrower, new[] { WeaponKit.Profile(), WeaponKit.Profile(damage: 20) }));
        var fx = new SceneObject("effects").AddComponent<BattleCreationManager>();
        fx.groundDropUI.SetReference(LabelTemplate());
        var at = new Vector3(4, 0, -3);
        // The data value is the level id, counted from 0, so 1 means the second level and the
        // label reads "FlameThrower 2".
        var d = m.DropWeapon(at, BattleItemTypes.FlameThrower, 1)!;
        Assert.Equal((BattleItemTypes.FlameThrower, 1, DropType.BATTLE_ITEM), (d.itemType, d.data, d.type));
        // The weapon starts 20 units up and needs about a second to fall: it is still
        // uninitialised after 0.9 s and ready after 1.1 s.
        Assert.Equal(20, d.Transform.Position.Y, 3);
        var label = Assert.Single(SceneObject.FindObjectsOfType<GroundDropUI>(), l => l.drop == d);
        Assert.Equal("FlameThrower 2", label.title!.Text);
        Assert.True(label.root!.ActiveInHierarchy);
        f.Advance(0.9);
        Assert.Equal(GroundDropState.Uninitialized, d.state);
        f.Advance(0.2);
        Assert.Equal(GroundDropState.ReadyToCollect, d.state);
        Assert.Equal(0, d.Transform.Position.Y, 3);
        // The landing point is exactly 2 units from the requested point, measured on the ground
        // plane.
        Assert.Equal(2, new Vector2(d.Transform.Position.X - at.X, d.Transform.Position.Z - at.Z).Length(), 3);
        // Leaving the ready state is enough to release the label; its object is switched off, so
        // the test can still read it.
        d.SetTransitioning();
        Assert.Null(label.drop);
        Assert.False(label.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AWeaponDropsWithoutALabelWhenTheSceneHasNoLabelTemplate()
    {
        using var f = new BattleFixture();
        var m = BattleKit.Drops();
        // The effects manager exists here but has no label template, and the weapon must still
        // fall and become ready in the usual time.
        new SceneObject("effects").AddComponent<BattleCreationManager>();
        var d = m.DropWeapon(Vector3.Zero, BattleItemTypes.PeaShooter, 0);
        Assert.NotNull(d);
        Assert.Empty(SceneObject.FindObjectsOfType<GroundDropUI>());
        f.Advance(1.1);
        Assert.Equal(GroundDropState.ReadyToCollect, d!.state);
    }

    [Fact]
    public void CleaningUpSwellsThenShrinksEveryReadyDropAwayAndEmptiesTheLists()
    {
        using var f = new BattleFixture();
        var m = BattleKit.Drops();
        // The test keeps its own references, because the manager's lists are empty as soon as the
        // clean-up starts, while the animation is still to run.
        var drops = new[] { Ready(m, DropType.CURRENCY_BASE, Vector3.Zero), Ready(m, DropType.HEAL, Vector3.UnitX), Ready(m, DropType.FOOD, Vector3.UnitZ) };
        m.CleanUpUnclaimedCollectibles();
        Assert.All(m.activeDrops.Values, l => Assert.Empty(l));
        f.Advance(0.25);
        Assert.All(drops, d => Assert.InRange(d.Transform.LocalScale.X, 1.2f, 1.25f));
        f.Advance(0.3);
        Assert.All(drops, d =>
        {
            Assert.Equal(GroundDropState.Uninitialized, d.state);
            // The scale is back at one although the drop shrank away, so the inactive object is
            // not left at zero size.
            Assert.Equal(Vector3.One, d.Transform.LocalScale);
            Assert.False(d.SceneObject.ActiveSelf);
        });
    }

    [Fact]
    public void ABossCoinRainSpreadsItsGemsOverTheTimeBudgetAndNoCoinsDropNothing()
    {
        using var f = new BattleFixture();
        var m = BattleKit.Drops();
        // With no coins the call must return without spawning anything, even though the time
        // budget is 2 s.
        m.BossCoinDrop(Vector3.Zero, 0, 2, 1, 9, 9);
        f.Advance(0.1);
        Assert.Empty(SceneObject.FindObjectsOfType<GroundDrop>());
        m.BossCoinDrop(Vector3.Zero, 4, 2, 1, 9, 9);
        // Counts gems in the scene, including those still in the air, which the list of active
        // drops is not relied on to show.
        int Gems() => SceneObject.FindObjectsOfType<GroundDrop>().Count(d => d.type == DropType.CURRENCY_CORE);
        f.Step();
        Assert.Equal(1, Gems());
        f.Advance(1.1);
        // Four gems over 2 s give one every 0.5 s: at 0, 0.5, 1.0 and 1.5 s. After 1.1 s three are
        // out, and after 1.6 s all four.
        Assert.Equal(3, Gems());
        f.Advance(0.5);
        Assert.Equal(4, Gems());
        // the rain jumps 5 high over half a second whatever is asked: all have landed 0.5 s after the last one
        f.Advance(0.55);
        Assert.Equal(4, m.activeDrops[DropType.CURRENCY_CORE].Count);
    }

    [Fact]
    public void AMagnetTakenByContactPullsInTheCoinsWithinItsRadius()
    {
        using var f = new BattleFixture();
        var m = BattleKit.Drops();
        var player = BattleKit.Player(f, Vector3.Zero);
        // The collector's range is cut to 1 so that it cannot reach the coin at 7 by itself; that
        // coin can only come in through the magnet.
        player.AddComponent<GroundDropCollector>().pullRange = 1;
        // The amount is the magnet's radius: the coin at 7 is inside 8 and the one at 9 is
        // outside.
        Ready(m, DropType.MAGNET, new Vector3(0.5f, 0, 0), 8);
        var near = Ready(m, DropType.CURRENCY_BASE, new Vector3(7, 0, 0));
        var far = Ready(m, DropType.CURRENCY_BASE, new Vector3(0, 0, 9));
        f.Advance(1);
        Assert.Equal(GroundDropState.Collected, near.state);
        Assert.Equal(GroundDropState.ReadyToCollect, far.state);
        Assert.Equal(1, Currency.Balance(CurrencyType.BASE));
    }
}
