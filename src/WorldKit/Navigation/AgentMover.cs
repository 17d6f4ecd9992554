using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.Navigation;

namespace KORV;

/// <summary>
/// Walks a character on its steering agent where the player drags: the drag, taken along the camera's right and
/// flattened forward directions, places a tracker ahead of the character and the agent walks to it while the drag
/// lasts. Links take the character out of drag control for a forced walk and hand it back.
/// </summary>
public class AgentMover : Component
{
    public Camera? cam;
    public float speedM = 1;
    /// <summary>Multipliers of the drag: x sideways, y forward.</summary>
    public Vector2 inputMultiplier = Vector2.One;
    public Transform? camTransform;
    public NavAgent? nvAgent;
    public DragReporter? dr;
    public Animator? anim;
    public float externallyAssignedSpeed;
    public Transform? tracker;
    public bool registered;

    public float AnimSpeed => registered ? (nvAgent?.Velocity.Length() ?? 0) : externallyAssignedSpeed;

    protected override void OnWake()
    {
        nvAgent ??= GetComponent<NavAgent>();
        dr = GetComponent<DragReporter>();
        RegisterToInput();
        cam = Camera.Main ?? CamKeep.main;
    }

    protected override void OnFrame() => anim?.SetFloat("speed", AnimSpeed);

    /// <summary>Takes drag control; nothing changes when it already has it, so every drag is heard once.</summary>
    public void RegisterToInput()
    {
        if (registered) return;
        registered = true;
        if (dr == null) return;
        dr.onDragStart += OnDragStart;
        dr.onDrag_total += OnDrag;
        dr.onDragEnd += OnDragEnd;
    }

    public void DeregisterFromInput()
    {
        if (!registered) return;
        registered = false;
        if (dr == null) return;
        dr.onDragStart -= OnDragStart;
        dr.onDrag_total -= OnDrag;
        dr.onDragEnd -= OnDragEnd;
    }

    private void OnDragStart(Vector2 start)
    {
        if (BuildSpecManager.isCreative || nvAgent == null) return;
        nvAgent.IsStopped = false;
    }

    private void OnDrag(Vector2 d)
    {
        if (BuildSpecManager.isCreative || nvAgent == null || tracker == null) return;
        var view = camTransform ?? cam?.Transform;
        if (view == null) return;
        var r = view.Right;
        var f = view.Forward;
        f.Y = 0;
        f = WorldMath.Normalized(f);
        tracker.Position = Transform.Position + (inputMultiplier.X * d.X * r + inputMultiplier.Y * d.Y * f) * speedM;
        nvAgent.SetDestination(tracker.Position);
    }

    private void OnDragEnd(Vector2 end)
    {
        if (BuildSpecManager.isCreative || nvAgent == null) return;
        nvAgent.IsStopped = true;
    }

    /// <summary>
    /// Walks the character straight to the position at the speed (0: the agent's own) without drag control or the
    /// agent; on arrival the agent is enabled again and onComplete runs.
    /// </summary>
    public void ForceDestination(Vector3 position, Action? onComplete, float speed, bool idle)
    {
        DeregisterFromInput();
        if (nvAgent != null)
        {
            nvAgent.IsStopped = true;
            nvAgent.Enabled = false;
        }
        if (speed == 0) speed = nvAgent?.Speed ?? 0;
        externallyAssignedSpeed = idle ? 0 : speed;
        if (!(speed > 0))
        {
            Log.Error($"'{Name}' cannot walk to {position} at speed {speed}; it is put there.");
            Transform.Position = position;
            Arrive(onComplete);
            return;
        }
        StartRoutine(Transform.MoveToPoint(position, speed, 0, 0, -1, () => Arrive(onComplete)));
    }

    private void Arrive(Action? onComplete)
    {
        externallyAssignedSpeed = 0;
        if (nvAgent != null) nvAgent.Enabled = true;
        onComplete?.Invoke();
    }
}
