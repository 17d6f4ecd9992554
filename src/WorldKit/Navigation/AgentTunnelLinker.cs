using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>
/// A tunnel link: a character walking into its trigger is taken out of drag control, walked through the travel
/// points at the travel speed, and given control back at the end. A link is used once.
/// </summary>
public class AgentTunnelLinker : Component
{
    public List<Transform> travelPoints = new();
    /// <summary>Walk with the idle animation speed (0) instead of the travel speed.</summary>
    public bool isTeleport;
    /// <summary>0 walks at the agent's own speed.</summary>
    public float travelSpeed;
    public AgentMover? agent;
    public bool jobDone;
    public UiEvent onLinkInit = new();
    public UiEvent onLinkStart = new();
    public UiEvent onLinkEnd = new();
    public bool initialized;
    public bool inMovementTransition;
    public bool inExternalTransition;
    public int reachIndex;

    protected override void OnFirstFrame() => Init();

    public void Init()
    {
        if (initialized) return;
        initialized = true;
        OnInit();
    }

    public void SkipInit() => initialized = true;

    public virtual void OnInit() => onLinkInit.Invoke();

    protected override void OnTriggerEnter(ColliderBase other)
    {
        if (jobDone) return;
        var mover = other.AttachedBody?.GetComponent<AgentMover>();
        if (mover == null) return;
        agent = mover;
        jobDone = true;
        OnAgentDetected();
    }

    public virtual void OnAgentDetected()
    {
        onLinkStart.Invoke();
        inMovementTransition = true;
        MoveIteration();
    }

    public void MoveIteration()
    {
        int i = reachIndex++;
        if (agent != null && i < travelPoints.Count)
            agent.ForceDestination(travelPoints[i].Position, MoveIteration, travelSpeed, isTeleport);
        else MarkEndPointReached();
    }

    public void MarkEndPointReached()
    {
        inMovementTransition = false;
        onLinkEnd.Invoke();
        if (!inExternalTransition) OnLeave();
    }

    public virtual void OnLeave() => agent?.RegisterToInput();
}
