namespace KORV.BattleBot;

/// <summary>
/// The battle scene's registry: gives every unit its id, initialises and deploys units into their teams, removes them
/// at death, counts kills per team and says when a team has run out of units.
/// </summary>
public class BattleTeamManager : Component, ITeamManager
{
    /// <summary>Ids are the index plus a team block of 10000; the index wraps into the next block after this many adds.</summary>
    private const int TeamBlock = 10000;

    public List<TeamController> allTeams = new();
    public event Action<TeamID, BattleUnit>? onOutOfActiveTroops;
    public Dictionary<TeamID, int> killCounter = new();
    public Dictionary<int, BattleUnit> unitReg = new();
    public int unitIndex;

    public List<TeamController> AllTeams => allTeams;
    public Dictionary<int, BattleUnit> UnitRegistry => unitReg;

    private ITeamManager Self => this;

    public void Init()
    {
        unitIndex = 0;
        ITeamManager.Instance = this;
        Self.FlushUnitRegistry();
        killCounter.Clear();
        foreach (var t in allTeams) t?.Init(allTeams);
        KillAllUnits(null, TeamID.BLUE);
        KillAllUnits(null, TeamID.RED);
    }

    /// <summary>Adds every active unit of the scene that is not initialised to the team its tag names, deployed.</summary>
    public void InitializeAllUninitializedUnits()
    {
        foreach (var u in SceneObject.FindObjectsOfType<BattleUnit>())
        {
            if (u.IsInitialized) continue;
            var tag = u.teamTag;
            AddUnit(u, tag != null ? tag.TeamID : TeamID.BLUE, true);
        }
    }

    private TeamController? FindTeam(TeamID teamID)
    {
        foreach (var t in allTeams) if (t != null && t.teamID == teamID) return t;
        return null;
    }

    public void AddUnit(BattleUnit unit, TeamID teamID, bool autoDelploy)
    {
        var team = FindTeam(teamID);
        if (team == null) { Log.Error("No team found for teamID: " + teamID); return; }
        var id = unitIndex + (int)teamID * TeamBlock + TeamBlock;
        unitIndex += 1;
        if (unitReg.ContainsKey(id))
        {
            // after 10000 adds an index runs into the next team's block: never hand out an id twice
            var taken = id;
            while (unitReg.ContainsKey(id)) id++;
            Log.Error($"Unit id {taken} is already taken; {unit.Name} gets {id}");
        }
        team.InitUnit(id, unit);
        Self.RegisterUnits(id, unit);
        if (autoDelploy) team.DeployIndivdualUnit(unit);
    }

    public void RemoveUnit(BattleUnit unit, TeamID teamID, bool isCleanup)
    {
        var team = FindTeam(teamID);
        if (team == null) { Log.Error("No team found for teamID: " + teamID); return; }
        team.RemoveUnitFromTeam(unit);
        if (!isCleanup && team.HasNoTroopsLeft) onOutOfActiveTroops?.Invoke(teamID, unit);
        Self.UnRegisterUnits(unit.unitID);
    }

    public void ReportKill(BattleUnit? slayer, BattleUnit victim)
    {
        if (slayer == null) return;
        var tag = slayer.teamTag;
        var team = tag != null ? tag.TeamID : slayer.TeamCon?.teamID ?? TeamID.BLUE;
        killCounter[team] = killCounter.GetValueOrDefault(team) + 1;
    }

    public void KillAllUnits(BattleUnit? attacker, TeamID teamID) => FindTeam(teamID)?.KillAllUnits(attacker);

    public int GetKillCount(TeamID teamID) => killCounter.GetValueOrDefault(teamID);
}
