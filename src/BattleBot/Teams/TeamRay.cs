namespace KORV.BattleBot;

/// <summary>An origin and a unit direction: a team's front.</summary>
public readonly record struct TeamRay(Vector3 origin, Vector3 direction);
