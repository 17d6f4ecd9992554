namespace KORV.BattleBot;

/// <summary>Not a wielder of its own yet: its start and per-frame handlers do nothing.</summary>
public class ClusterShotWielder : Component
{
}
