using Tessoly.Platform;

namespace KORV;

/// <summary>The link at the end of a section: walks the character through, advances the game to the next level, and keeps control.</summary>
public class SectionEndTunnelLinker : AgentTunnelLinker
{
    public bool changeCamera;
    public CamID camID;
    public bool isEndGame;

    public override void OnAgentDetected()
    {
        base.OnAgentDetected();
        var levels = GameLevelManager.Instance;
        if (levels != null) levels.EvolveToNextLevel();
        else Log.Error("A section end was reached without a level manager; the level stays as it is.");
        inExternalTransition = true;
    }

    public override void OnLeave() => base.OnLeave();
}
