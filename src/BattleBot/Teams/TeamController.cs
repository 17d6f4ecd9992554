/*
 * Keeps one team's deployed units and answers range queries over them and over the units of its
 * enemyTeams. BattleTeamManager drives membership: InitUnit prepares a unit, DeployIndivdualUnit
 * lists it and RemoveUnitFromTeam takes it out at death. The enemy queries all go through
 * GetEnemies and its shared list, then skip units that are not alive.
 */
namespace KORV.BattleBot;

/// <summary>One team: its deployed units, the teams it fights, its colours and front, and the spatial queries over them.</summary>
public class TeamController : Component
{
    public event Action<BattleUnit>? onUnitAdded;
    public event Action<BattleUnit>? onUnitRemoved;
    public TeamID teamID;
    public Color hpBarColor = new(0.2f, 0.8f, 0.3f, 1f);
    public Color onHitFlashColor = new(1f, 1f, 1f, 1f);
    public float flashColorIntensity = 2f;
    public float flashTime = 0.2f;
    public float maxFlashOpacity = 0.65f;
    public Color damageColor = new(1f, 1f, 1f, 1f);
    public Color damageCritColor = new(1f, 0f, 0f, 1f);
    public List<Material> teamMatSamples = new();
    public List<TeamController> enemyTeams = new();
    public List<BattleUnit> units = new();
    public List<BattleUnit> enemies = new();
    public bool IsTeamInvincible;
    /// <summary>
    /// Ids of units expected to die soon, without duplicates. They stay in units until they are
    /// really removed.
    /// </summary>
    public List<int> unitsSetToDie = new();
    public TeamRay TeamForwardRay;

    public void Init(List<TeamController> allTeams)
    {
        var f = Transform.Forward;
        // A forward vector too short to normalise gives a zero direction instead of NaN
        // components.
        var dir = f.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(f);
        TeamForwardRay = new TeamRay(Transform.Position, dir);
    }

    public void InitUnit(int unitID, BattleUnit unit)
    {
        // The team must be set first, because the unit's Init takes its material samples from
        // TeamCon.
        unit.SetTeam(this);
        unit.Init(unitID);
    }

    public void DeployIndivdualUnit(BattleUnit unit)
    {
        // The unit is deployed before it is listed, so onUnitAdded handlers see one that no longer
        // waits for deployment.
        unit.GetDeployed();
        units.Add(unit);
        onUnitAdded?.Invoke(unit);
    }

    public void RemoveUnitFromTeam(BattleUnit unit)
    {
        // Relies on unitID still being valid; BattleUnit.TriggerDeath resets it to -1 only after
        // this removal.
        unitsSetToDie.Remove(unit.unitID);
        units.Remove(unit);
        onUnitRemoved?.Invoke(unit);
    }

    public void ReportDeathIsEminent(int unitID) { if (!unitsSetToDie.Contains(unitID)) unitsSetToDie.Add(unitID); }
    public void ReportDeathAvoided(int unitID) => unitsSetToDie.Remove(unitID);

    public bool HasNoTroopsLeft => units.Count == 0;
    /// <summary>
    /// Counts doomed units as lost already: 5 units with 2 ids in unitsSetToDie give 3.
    /// </summary>
    public int UnitsWithPotentitalToWin => units.Count - unitsSetToDie.Count;
    public TeamController? Enemy0 => enemyTeams.Count > 0 ? enemyTeams[0] : null;
    public Vector3 EnemySourceLocation => Enemy0 != null ? Enemy0.Transform.Position : Transform.Position;

    /// <summary>The units of every enemy team, in team order. The same list object is refilled by the next call.</summary>
    public List<BattleUnit> GetEnemies()
    {
        // Refilling one list avoids an allocation per query, but a caller that keeps the result
        // must copy it before anything asks again.
        enemies.Clear();
        foreach (var t in enemyTeams) if (t != null) enemies.AddRange(t.units);
        return enemies;
    }

    /// <summary>
    /// With includeSize the unit's edge counts, not its centre: radius 5 and size 0.5 reach a
    /// centre 5.4 away but not one exactly 5.5 away.
    /// </summary>
    private static bool Within(BattleUnit u, Vector3 pos, float radius, bool includeSize) =>
        Vector3.Distance(pos, u.Transform.Position) < radius + (includeSize ? u.unitSize : 0f);

    public List<BattleUnit> GetAllEnemiesInRadius(Vector3 pos, float radius, bool includeSize)
    {
        var r = new List<BattleUnit>();
        foreach (var u in GetEnemies()) if (u.isAlive && Within(u, pos, radius, includeSize)) r.Add(u);
        return r;
    }

    /// <summary>
    /// Enemies come first, then this team's own units. The list is a fresh one, so the caller may
    /// keep or change it.
    /// </summary>
    public List<BattleUnit> GetAllEnemiesAndAlliesInRadius(Vector3 pos, float radius, bool includeSize)
    {
        var r = GetAllEnemiesInRadius(pos, radius, includeSize);
        foreach (var u in units) if (u.isAlive && Within(u, pos, radius, includeSize)) r.Add(u);
        return r;
    }

    public List<BattleUnit> GetAllFriendsInRadius(BattleUnit unit, float radius)
    {
        var r = new List<BattleUnit>();
        var pos = unit.Transform.Position;
        foreach (var u in units) if (u != unit && u.isAlive && Within(u, pos, radius, false)) r.Add(u);
        return r;
    }

    public BattleUnit? GetClosestAliveEnemyInRadius(Vector3 pos, float radius)
    {
        BattleUnit? best = null;
        var bestD = float.PositiveInfinity;
        foreach (var u in GetEnemies())
        {
            if (!u.isAlive) continue;
            // Distance to the unit's edge, so a large unit can win over a small one whose centre
            // is nearer. It is negative when pos lies inside the unit.
            var d = Vector3.Distance(pos, u.Transform.Position) - u.unitSize;
            if (d < radius && d < bestD) { bestD = d; best = u; }
        }
        return best;
    }

    /// <summary>
    /// The angle is measured from primaryDir to either side, so a value of 30 covers a cone of 60.
    /// Unlike the other radius queries, a unit whose edge lies exactly at the radius is included.
    /// </summary>
    public List<BattleUnit> GetAllEnemiesInRadiusAndAngle(Vector3 pos, Vector3 primaryDir, float radius, float angle)
    {
        var r = new List<BattleUnit>();
        foreach (var u in GetEnemies())
        {
            if (!u.isAlive) continue;
            var to = u.Transform.Position - pos;
            if (to.Length() - u.unitSize > radius) continue;
            if (MathUtil.Angle(primaryDir, to) < angle) r.Add(u);
        }
        return r;
    }

    public BattleUnit? GetClosestFriendlyStructure(Vector3 pos)
    {
        BattleUnit? best = null;
        var bestD = float.PositiveInfinity;
        foreach (var u in units)
        {
            if (!u.isAlive || !u.isStructure) continue;
            var d = Vector3.Distance(pos, u.Transform.Position);
            if (d < bestD) { bestD = d; best = u; }
        }
        return best;
    }

    /// <summary>
    /// Only heroes whose edge is within the radius compete. On equal health the first one in team
    /// order stays, and null means that none qualified.
    /// </summary>
    public BattleUnit? GetLowestHealthEnemyHeroUnitInRadius(Vector3 pos, float radius)
    {
        BattleUnit? best = null;
        var bestH = float.PositiveInfinity;
        foreach (var u in GetEnemies())
        {
            if (!u.isAlive || !u.isHero) continue;
            if (Vector3.Distance(pos, u.Transform.Position) - u.unitSize >= radius) continue;
            if (u.Health < bestH) { bestH = u.Health; best = u; }
        }
        return best;
    }

    public void KillAllUnits(BattleUnit? attacker)
    {
        // Iterates over a copy, because TriggerDeath leads back through the team manager to
        // RemoveUnitFromTeam, which changes units during the loop.
        foreach (var u in units.ToArray()) u.TriggerDeath(attacker, false, true);
    }
}
