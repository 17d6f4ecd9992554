/*
 * Checks how the team registry numbers units, reports losses and kills, and answers questions
 * about who is nearby. Each test adds units through a BattleFixture and then uses f.Teams for
 * matters across teams, or f.Blue and f.Red for one side. An id is the team's base plus an index
 * shared by the teams, so the order in which units are added decides the ids. A death takes a unit
 * out of the registry, out of the searches and out of the doomed set.
 */
namespace Tessoly.BattleBot.Tests.Teams;

public class TeamRegistryTests
{
    [Fact]
    public void IdsNamesAndLayersFollowTheTeamAndTheSharedIndex()
    {
        using var f = new BattleFixture();
        var a = f.Add(f.Unit(Vector3.Zero), TeamID.BLUE);
        var b = f.Add(f.Unit(new Vector3(3, 0, 0)), TeamID.RED);
        var c = f.Add(f.Unit(new Vector3(6, 0, 0)), TeamID.BLUE);
        // The bases are 10000 for BLUE and 20000 for RED. The index runs on across teams as 0, 1,
        // 2, which is why the second blue unit gets 10002 and not 10001.
        Assert.Equal(new[] { 10000, 20001, 10002 }, new[] { a.unitID, b.unitID, c.unitID });
        Assert.Equal("Minion_10000", a.Name);

        // Starts the index at 0 again, so the grey unit, third after this, gets 110000 + 2 and the
        // next blue one 10000 + 3.
        f.Teams.Init();
        f.Add(f.Unit(Vector3.Zero), TeamID.BLUE);
        f.Add(f.Unit(Vector3.Zero), TeamID.RED);
        var grey = f.Add(f.Unit(Vector3.Zero), TeamID.GREY_0);
        Assert.Equal(110002, grey.unitID);
        // A grey unit shares the Red layer and has Blue as its enemy, although its id comes from a
        // block of its own.
        Assert.Equal(Physics.NameToLayer("Red"), grey.sizeCollider!.SceneObject.Layer);
        Assert.Equal(Physics.GetMask("Blue"), grey.EnemyLayerMask);
        Assert.Equal(Physics.GetMask("Red"), grey.MyLayerMask);
        var minion = f.Add(f.Unit(Vector3.Zero), TeamID.BLUE);
        Assert.Equal("Minion_10003", minion.Name);
        Assert.Equal(Physics.NameToLayer("Blue"), minion.SceneObject.Layer);
        Assert.Same(minion, f.Teams.UnitRegistry[10003]);
        // the layer goes down the size collider's object's children too
        Assert.All(minion.SceneObject.SelfAndDescendants(), o => Assert.Equal(Physics.NameToLayer("Blue"), o.Layer));
    }

    [Fact]
    public void AnIdThatRunsIntoTheNextTeamsBlockIsLoggedAndTheNextFreeOneTaken()
    {
        using var f = new BattleFixture();
        f.ExpectError("already taken");
        var red0 = f.Add(f.Unit(Vector3.Zero), TeamID.RED);     // 20000
        // The next blue id is now 10000 + 10000 = 20000, which red0 already holds.
        f.Teams.unitIndex = 10000;                               // as after 10,000 adds
        var blue = f.Add(f.Unit(Vector3.Zero), TeamID.BLUE);    // 20000 again
        Assert.Equal(20000, red0.unitID);
        Assert.Equal(20001, blue.unitID);
        // The earlier holder keeps its entry; only the newcomer moves on.
        Assert.Same(red0, f.Teams.UnitRegistry[20000]);
        Assert.Same(blue, f.Teams.UnitRegistry[20001]);
        Assert.Contains(f.Host.Logs, l => l.Level == LogLevel.Error && l.Plain.Contains("20000 is already taken"));
    }

    [Fact]
    public void OutOfTroopsFiresOnceForADeathThatEmptiesATeamAndNotForAClearUp()
    {
        using var f = new BattleFixture();
        var events = new List<(TeamID, BattleUnit)>();
        f.Teams.onOutOfActiveTroops += (t, u) => events.Add((t, u));
        var r1 = f.Add(f.Unit(Vector3.Zero), TeamID.RED);
        var r2 = f.Add(f.Unit(new Vector3(1, 0, 1)), TeamID.RED);
        // r2 is still alive, so the team isn't empty and nothing may fire yet.
        r1.TriggerDeath(null, true, false);
        Assert.Empty(events);
        r2.TriggerDeath(null, true, false);
        Assert.Equal(new[] { (TeamID.RED, r2) }, events);
        // The dead unit loses its id as well as its registry entry.
        Assert.Equal(-1, r2.unitID);
        Assert.Empty(f.Teams.UnitRegistry);

        f.Add(f.Unit(Vector3.Zero), TeamID.BLUE);
        f.Add(f.Unit(new Vector3(1, 0, 1)), TeamID.BLUE);
        f.Teams.KillAllUnits(null, TeamID.BLUE);
        // Still only the red event from before: the clear-up empties BLUE without raising another.
        Assert.Single(events);
        Assert.True(f.Blue.HasNoTroopsLeft);
    }

    [Fact]
    public void KillsAreCountedForTheSlayersTeam()
    {
        using var f = new BattleFixture();
        var blue = f.Add(f.Unit(Vector3.Zero), TeamID.BLUE);
        var red = f.Add(f.Unit(new Vector3(1, 0, 1)), TeamID.RED);
        Assert.Equal(0, f.Teams.GetKillCount(TeamID.BLUE));
        f.Teams.ReportKill(blue, red);
        // The same pair counts twice, and red is still alive, so the count follows the reports and
        // not actual deaths.
        f.Teams.ReportKill(blue, red);
        Assert.Equal(2, f.Teams.GetKillCount(TeamID.BLUE));
        Assert.Equal(0, f.Teams.GetKillCount(TeamID.RED));
    }

    [Theory]
    // distance, size, includeSize, radius 5: inside?
    [InlineData(5.0f, 0.0f, false, false)]   // exactly at the radius is outside
    [InlineData(4.99f, 0.0f, false, true)]
    [InlineData(5.4f, 0.5f, true, true)]     // the size widens the radius
    [InlineData(5.4f, 0.5f, false, false)]
    [InlineData(5.5f, 0.5f, true, false)]
    public void EnemiesInRadiusUseAStrictTestWidenedByTheSizeWhenAsked(float distance, float size, bool includeSize, bool inside)
    {
        using var f = new BattleFixture();
        f.Add(f.Unit(Vector3.Zero), TeamID.BLUE);
        // The unit is built with a size of at least 0.01. For the cases with size 0 the collider
        // is then removed, so the search also meets a unit that has none.
        var red = f.Add(f.Unit(new Vector3(distance, 0, 0), size: MathF.Max(size, 0.01f)), TeamID.RED);
        if (size == 0) red.sizeCollider = null;
        // Widened, the limit is 5 + 0.5 = 5.5: a unit at 5.4 is found and one at exactly 5.5 is
        // not.
        var found = f.Blue.GetAllEnemiesInRadius(Vector3.Zero, 5, includeSize);
        Assert.Equal(inside, found.Contains(red));
    }

    [Fact]
    public void SpatialQueriesCountOnlyLivingUnitsOfTheRightSide()
    {
        using var f = new BattleFixture();
        var me = f.Add(f.Unit(Vector3.Zero), TeamID.BLUE);
        var friend = f.Add(f.Unit(new Vector3(2, 0, 0)), TeamID.BLUE);
        var near = f.Add(f.Unit(new Vector3(0, 0, 3)), TeamID.RED);
        var far = f.Add(f.Unit(new Vector3(0, 0, 8)), TeamID.GREY_0);
        var behind = f.Add(f.Unit(new Vector3(0, 0, -4)), TeamID.RED);
        friend.isStructure = true;

        Assert.Same(near, f.Blue.GetClosestAliveEnemyInRadius(Vector3.Zero, 100));
        // behind is only 4 away but lies opposite to the view direction, so the angle drops it.
        Assert.Equal(new[] { near, far }, f.Blue.GetAllEnemiesInRadiusAndAngle(Vector3.Zero, Vector3.UnitZ, 10, 45));
        // At 7.4 the radius no longer reaches far, which stands at 8.
        Assert.Equal(new[] { near }, f.Blue.GetAllEnemiesInRadiusAndAngle(Vector3.Zero, Vector3.UnitZ, 7.4f, 45));
        // enemies first (in team order), then own units
        Assert.Equal(new[] { near, behind, far, me, friend }, f.Blue.GetAllEnemiesAndAlliesInRadius(Vector3.Zero, 100, false));
        // The asking unit is left out of its own list of friends.
        Assert.Equal(new[] { friend }, f.Blue.GetAllFriendsInRadius(me, 5));
        // friend is the only unit marked as a structure, so me can't be returned.
        Assert.Same(friend, f.Blue.GetClosestFriendlyStructure(new Vector3(10, 0, 0)));

        near.TriggerDeath(null, true, false);
        // With near dead at 3, the next closest is behind at 4.
        Assert.Same(behind, f.Blue.GetClosestAliveEnemyInRadius(Vector3.Zero, 100));
        Assert.DoesNotContain(near, f.Blue.GetAllEnemiesInRadius(Vector3.Zero, 100, true));
    }

    [Fact]
    public void DoomedUnitsLowerThePotentialToWinAndLeaveWithTheirDeath()
    {
        using var f = new BattleFixture();
        var units = Enumerable.Range(0, 5).Select(i => f.Add(f.Unit(new Vector3(i, 0, 0)), TeamID.RED)).ToList();
        f.Red.ReportDeathIsEminent(units[0].unitID);
        f.Red.ReportDeathIsEminent(units[1].unitID);
        // The second report for the same unit must not count again: 5 units less 2 doomed leaves
        // 3.
        f.Red.ReportDeathIsEminent(units[1].unitID);
        Assert.Equal(3, f.Red.UnitsWithPotentitalToWin);
        units[0].TriggerDeath(null, true, false);
        // The dead unit leaves both counts at once, so 4 living less 1 doomed is still 3. If its
        // id stayed in the doomed set, the result would drop to 2.
        Assert.Equal(3, f.Red.UnitsWithPotentitalToWin);
        Assert.Single(f.Red.unitsSetToDie);
    }
}
