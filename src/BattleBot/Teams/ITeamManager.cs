namespace KORV.BattleBot;

/// <summary>The battle's unit registry as the rest of the kit sees it.</summary>
public interface ITeamManager
{
    /// <summary>The active registry of this run (set by <see cref="BattleTeamManager.Init"/>).</summary>
    static ITeamManager? Instance
    {
        get => RunSingleton<ITeamManager>.Instance;
        set => RunSingleton<ITeamManager>.Instance = value;
    }

    List<TeamController> AllTeams { get; }

    TeamController? GetTeam(TeamID teamID)
    {
        foreach (var t in AllTeams) if (t != null && t.teamID == teamID) return t;
        Log.Error("No team found for teamID: " + teamID);
        return null;
    }

    void AddUnit(BattleUnit unit, TeamID teamID, bool autoDelploy);
    void RemoveUnit(BattleUnit unit, TeamID teamID, bool isCleanup);
    void ReportKill(BattleUnit? slayer, BattleUnit victim);
    void KillAllUnits(BattleUnit? attacker, TeamID teamID);

    Dictionary<int, BattleUnit> UnitRegistry { get; }

    void RegisterUnits(int unitID, BattleUnit unit) => UnitRegistry[unitID] = unit;
    void UnRegisterUnits(int unitID) => UnitRegistry.Remove(unitID);
    void FlushUnitRegistry() => UnitRegistry.Clear();
}
