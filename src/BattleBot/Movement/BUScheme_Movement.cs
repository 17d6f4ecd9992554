/*
 * Steers a unit through its navigation agent and turns its face part. OnCreate finds the agent and
 * UpdateMobility readies it; after that RunUpdate drives a frame, turning towards the target in a
 * fight and otherwise leaving the facing to subclasses. SetDestination saves its goal in
 * destinationLocallySaved and withholds it from the agent while a push is running, and
 * GetKnockedBack hands the saved goal over afterwards. Speeds are stored on the agent, so whatever
 * they depend on needs a RecalculateSpeed to take effect.
 */
using System.Collections;
using Tessoly.Platform.Navigation;

namespace KORV.BattleBot;

/// <summary>
/// Moves a unit through its steering agent: keeps it on the walkable ground, hands it destinations (snapped to the
/// ground, tiny changes ignored), rates its speed (walking until alerted, then running with modifiers), turns its face
/// towards the enemy it fights, and knocks it back when hit.
/// </summary>
public class BUScheme_Movement : BUScheme_Base
{
    public const float NAV_AGENT_SAMPLE_RANGE = 2f;
    /// <summary>
    /// Serves both as the smallest change of destination worth passing on and as the distance that
    /// counts as arrived.
    /// </summary>
    public const float TRIVIAL_DISTANCE = 0.05f;
    public const float TRIVIAL_SPEED = 0.5f;
    /// <summary>Within this angle a unit counts as facing its target.</summary>
    public const float FACING_THRESHOLD = 2f;
    public const float UNARMED_TURN_RATE = 2160f;

    private NavAgent? _agent;
    public List<SpeedModifier> speedModifiers = new();
    public float aimRotationSpeedMultBuff = 1;
    public int environment;
    public Transform? destinationDebugger;
    /// <summary>
    /// Infinity means no destination yet: its distance to a real point is infinite, so the first
    /// order is not taken for a trivial change.
    /// </summary>
    public Vector3 destinationLocallySaved = new(float.PositiveInfinity);
    public bool isGettingKnockedBack;
    public bool atDestination;
    public Routine? kbroutine;

    public NavAgent? agent { get => _agent; set => _agent = value; }
    public float rotSpeed => profile.baseTurnSpeed;
    public float appliedSpeed => _agent != null ? _agent.Velocity.Length() : 0;
    public bool IsMoving => appliedSpeed > TRIVIAL_SPEED;
    public Transform facePart => unit.visualCon?.facePart ?? unit.Transform;
    public bool CanMove => unit.IsMobile;

    private NavSurface Surface => NavSurface.Of(unit.Runtime);
    protected float Dt => unit.Runtime.Time.FrameDeltaTime;
    private float Now => unit.Runtime.Time.GameTime;

    public override void OnCreate(BattleUnit unit)
    {
        environment = Physics.GetMask(BattleLayers.Environment);
        this.unit = unit;
        _agent = unit.GetComponent<NavAgent>();
        UpdateMobility();
        if (unit.isPlayer)
        {
            var cube = new SceneObject("destinationDebugger");
            cube.AddComponent<MeshFilter>();
            cube.AddComponent<MeshRenderer>().SharedMaterial = new Material("destinationDebugger") { Color = new Color(1, 0, 0, 1) };
            cube.Transform.LocalScale = new Vector3(0.1f);
            destinationDebugger = cube.Transform;
        }
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        // The push runs on the unit, not on this scheme, so it would carry on after the scheme is
        // gone.
        if (kbroutine != null) unit.StopRoutine(kbroutine);
        if (destinationDebugger.IsAlive()) SceneObject.Destroy(destinationDebugger!.SceneObject);
    }

    /// <summary>At death a mobile unit's agent stops and switches off, and a running push ends.</summary>
    internal void OnUnitDeath()
    {
        if (isDestroyed || !CanMove) return;
        if (_agent != null) { _agent.IsStopped = true; _agent.Enabled = false; }
        if (kbroutine != null) unit.StopRoutine(kbroutine);
    }

    public void UpdateMobility()
    {
        if (CanMove)
        {
            // A unit that has become mobile may lack an agent, so one is added on demand.
            _agent ??= unit.GetComponent<NavAgent>() ?? unit.AddComponent<NavAgent>();
            if (!_agent.IsOnWalkable)
            {
                // Looks for ground no farther away than the unit's size. If there is none, the
                // unit stays put, an error is logged and the setup goes on.
                if (Surface.SamplePosition(unit.Transform.Position, unit.unitSize, out var hit)) unit.Transform.Position = hit;
                else Log.Error("Unit not on navmesh");
            }
            _agent.Radius = unit.unitSize;
            _agent.Enabled = true;
            _agent.IsStopped = false;
            // Mobility starts with no modifiers. Removals still pending for the old ones find
            // nothing and change nothing.
            speedModifiers.Clear();
            RecalculateSpeed();
        }
        else if (_agent != null)
        {
            _agent.Enabled = false;
        }
    }

    private float ModifierFactor(float extra)
    {
        // Modifiers add up instead of multiplying: -0.3 and +0.5 give 1.2. The floor of 0.01 keeps
        // strong slowdowns from stopping or reversing the unit.
        var f = 1 + extra;
        foreach (var m in speedModifiers) f += m.value;
        return MathF.Max(f, 0.01f);
    }

    /// <summary>
    /// A unit without awareness counts as not alerted and so walks.
    /// </summary>
    private bool Alerted => unit.awarenessCon?.scheme?.HasBeenAlertedOnce ?? false;

    public void RecalculateSpeed()
    {
        if (_agent == null) return;
        var f = ModifierFactor(0);
        var (walk, move, turn) = unit.GetTotalMS();
        // Modifiers apply to running and to turning, but not to walking. A change in alertness
        // reaches the agent at the next call.
        _agent.Speed = Alerted ? f * move : walk;
        _agent.AngularSpeed = f * turn;
    }

    /// <summary>
    /// Works out the speed an extra modifier would give without touching the agent; KnockBack
    /// chooses its reaction by it.
    /// </summary>
    public float CalculatePostBuffSpeed(float buff)
    {
        var f = ModifierFactor(buff);
        var (walk, move, _) = unit.GetTotalMS();
        return Alerted ? f * move : walk;
    }

    public void ApplySpeedModifier(SpeedModifier sm) { speedModifiers.Add(sm); RecalculateSpeed(); }
    public void RemoveSpeedModifier(SpeedModifier sm) { if (speedModifiers.Remove(sm)) RecalculateSpeed(); }

    internal void RunUpdate() { if (!isDestroyed) OnUpdate(); }

    public virtual void OnUpdate()
    {
        // Dead, immobile and not yet deployed units neither turn nor fight for a facing.
        if (!unit.isAlive || !CanMove || unit.IsWaitingForDeployment) return;
        if (unit.AggressionTargetUnit != null) OnAgressiveUpdate();
        else OnNonAgressiveUpdate();
    }

    public virtual void OnAgressiveUpdate()
    {
        var target = unit.AggressionTargetUnit;
        if (target == null) return;
        var w = unit.EquippedWeapon;
        // Degrees per second. The aiming multiplier affects armed units; unarmed ones turn at
        // 2160, or 36 degrees in a frame of 1/60 s.
        var r = w != null ? w.profile.aimTraceSpeed * aimRotationSpeedMultBuff : UNARMED_TURN_RATE;
        var face = facePart;
        // The height difference is dropped, so a target on higher ground does not tilt the face.
        var d = BattleMath.Flat(target.Transform.Position - face.Position);
        var fwd = face.Forward;
        // A target right above or at the same spot has no horizontal direction to turn to, and an
        // angle to it would be meaningless.
        if (d.Length() * fwd.Length() < 1e-15f) return;
        if (MathUtil.Angle(d, fwd) <= FACING_THRESHOLD) return;
        face.Rotation = RotateTowards(face.Rotation, MathUtil.LookRotation(d, Vector3.UnitY), r * Dt);
    }

    public virtual void OnNonAgressiveUpdate() { }

    public virtual void SetDestination(Vector3 destination)
    {
        if (_agent == null || !CanMove) return;
        // Snaps to ground within 2 units; a point farther off is used as given.
        if (Surface.SamplePosition(destination, NAV_AGENT_SAMPLE_RANGE, out var hit)) destination = hit;
        if (destinationDebugger != null) destinationDebugger.Position = destination;
        // Compared after snapping, so two orders that land on the same ground point count as one
        // and cause no new path.
        if (Vector3.Distance(destination, destinationLocallySaved) < TRIVIAL_DISTANCE) return;
        atDestination = Vector3.Distance(destination, unit.Transform.Position) < TRIVIAL_DISTANCE;
        destinationLocallySaved = destination;
        // During a push the goal is just saved; GetKnockedBack passes it on.
        if (!isGettingKnockedBack) _agent.SetDestination(destination);
    }

    public virtual void SetDirection(Vector3 moveDirection)
    {
        var n = BattleMath.NormalizedOrZero(moveDirection);
        // Tilts the probe upward from the move direction; a zero direction leaves it pointing
        // straight up.
        var probe = Vector3.Normalize(n * 0.90630776f + Vector3.UnitY * 0.42261827f);
        var pos = unit.Transform.Position;
        var origin = pos + Vector3.UnitY * 0.15f;
        // If the probe meets the environment within 2 units, the unit heads for the spot level
        // with itself at that point. Otherwise it goes twice the direction's length, so a
        // half-pushed stick aims 1 unit ahead.
        if (Physics.Raycast(origin, probe, out var hit, 2, environment, TriggerQuery.Ignore))
            SetDestination(new Vector3(hit.Point.X, pos.Y, hit.Point.Z));
        else
            SetDestination(pos + moveDirection * 2);
    }

    public void SteadyUp()
    {
        if (_agent == null) return;
        _agent.IsStopped = true;
        _agent.IsStopped = false;
        // Going through SetDestination replaces the saved goal too, so the end of a push does not
        // bring the old one back.
        SetDestination(unit.Transform.Position);
    }

    public void WarpTo(Vector3 position, Quaternion rotation)
    {
        if (_agent != null)
        {
            _agent.Warp(position);
            facePart.Rotation = rotation;
            _agent.IsStopped = true;
            _agent.IsStopped = false;
            // The old goal would otherwise make the unit walk back from the place it was put.
            SetDestination(unit.Transform.Position);
        }
        else
        {
            unit.Transform.Position = position;
            facePart.Rotation = rotation;
        }
    }

    public void FaceDirNow(Vector3 dir)
    {
        // A zero direction has no facing, so the current one is kept.
        if (dir.LengthSquared() < 1e-12f) return;
        facePart.Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
    }

    public bool IsFacingTarget(BattleUnit? target)
    {
        if (target == null) return false;
        var face = facePart;
        var d = BattleMath.Flat(target.Transform.Position - face.Position);
        var fwd = face.Forward;
        // A target with no horizontal offset counts as faced, which lets
        // WaitTillWithinRotationThreshold finish.
        if (d.Length() * fwd.Length() < 1e-15f) return true;
        return MathUtil.Angle(d, fwd) < FACING_THRESHOLD;
    }

    /// <summary>
    /// Checks once per frame until the unit faces the target or has switched to another, then calls
    /// the matching callback. It does not turn the unit: OnAgressiveUpdate does, at a rate raised
    /// by the multiplier set here. Facing is tested first, so it wins if both hold.
    /// </summary>
    public IEnumerator WaitTillWithinRotationThreshold(BattleUnit target, Action? onFacingDone, Action? onCantFace, float aimRotationSpeedMultBuff)
    {
        this.aimRotationSpeedMultBuff = aimRotationSpeedMultBuff;
        while (true)
        {
            if (IsFacingTarget(target)) { onFacingDone?.Invoke(); break; }
            if (unit.AggressionTargetUnit == null || unit.AggressionTargetUnit != target) { onCantFace?.Invoke(); break; }
            yield return null;
        }
        // The multiplier is shared by later aiming, so both ways out of the loop end here and
        // restore it.
        this.aimRotationSpeedMultBuff = 1;
    }

    /// <summary>
    /// Picks between a shove, a push and a slowdown. For a runner with speed 4 and no modifiers, a
    /// seed of 0.3 gives -0.6 and a speed of 1.6, so it is slowed. A seed of 0.6 gives -1.05,
    /// floored to 0.01 and a speed of 0.04, below TRIVIAL_SPEED, so it is pushed. A walking unit is
    /// judged by its unmodified walking speed.
    /// </summary>
    public void KnockBack(float knockBackSeed, Vector3 knockbackVector, float kbTime, float recovery)
    {
        if (!CanMove)
        {
            // An immobile unit is shifted at once, without agent or routine.
            unit.Transform.Position += knockbackVector;
            return;
        }
        var buff = -(knockBackSeed * 1.5f + 0.15f);
        if (CalculatePostBuffSpeed(buff) < TRIVIAL_SPEED)
        {
            // A new push replaces the running one but keeps atDestination from before, as the
            // distance left in mid-push says nothing about whether the unit had arrived.
            if (isGettingKnockedBack && kbroutine != null) unit.StopRoutine(kbroutine);
            else if (_agent != null) atDestination = _agent.RemainingDistance < TRIVIAL_DISTANCE;
            kbroutine = unit.StartRoutine(GetKnockedBack(knockbackVector, kbTime, recovery));
        }
        else
        {
            var sm = new SpeedModifier(buff);
            ApplySpeedModifier(sm);
            unit.Add_DelayedAct(() => RemoveSpeedModifier(sm), kbTime + recovery);
        }
    }

    private IEnumerator GetKnockedBack(Vector3 knockbackVector, float kbTime, float recovery)
    {
        isGettingKnockedBack = true;
        var start = Now;
        var startPoint = unit.Transform.Position;
        var endPoint = startPoint + knockbackVector;
        while (Now - start < kbTime)
        {
            // The small exponent puts most of the way at the start: after a tenth of the time the
            // unit has covered about 71 percent of it.
            var t = Math.Clamp(MathF.Pow((Now - start) / kbTime, 0.15f), 0, 1);
            _agent?.Warp(startPoint + (endPoint - startPoint) * t);
            if (!atDestination) _agent?.SetDestination(destinationLocallySaved);
            yield return null;
        }
        // The loop ends before t reaches 1, so this sets the exact end point. It also does the
        // whole move when kbTime is 0.
        _agent?.Warp(endPoint);
        if (recovery > 0) yield return new WaitSeconds(recovery);
        // Cleared after the recovery wait, so orders arriving during it are saved and not sent.
        isGettingKnockedBack = false;
        // A unit that had arrived takes its new place as goal instead of walking back; others
        // resume the saved one.
        if (atDestination) destinationLocallySaved = unit.Transform.Position;
        // The saved goal is still infinite if no order was ever given, and such a point must not
        // reach the agent.
        if (IsFinite(destinationLocallySaved)) _agent?.SetDestination(destinationLocallySaved);
        kbroutine = null;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees) => NavAgent.RotateTowards(from, to, maxDegrees);
}

/// <summary>A unit that keeps moving along a set direction instead of walking to destinations.</summary>
public class BUSMovement_Directional : BUScheme_Movement
{
    public Vector3 moveDirection;

    public override void OnCreate(BattleUnit unit)
    {
        base.OnCreate(unit);
        // The agent must not turn the unit itself, because OnNonAgressiveUpdate turns the face
        // along the velocity.
        if (agent != null) agent.UpdateRotation = false;
    }

    public override void SetDirection(Vector3 moveDirection)
    {
        // Directions shorter than 0.05 are ignored, which leaves the agent's velocity as it is.
        if (agent == null || !CanMove || moveDirection.Length() < 0.05f) return;
        // The length of the direction scales the speed: 0.5 moves at half the agent's rate.
        agent.Velocity = moveDirection * agent.Speed;
        Log.Info($" {moveDirection.Length()} {agent.Velocity.Length()}");
    }

    public override void OnNonAgressiveUpdate()
    {
        if (agent == null) return;
        var v = agent.Velocity;
        // A standing unit has no heading, so it keeps its last facing.
        if (v.LengthSquared() <= float.Epsilon) return;
        var face = facePart;
        face.Rotation = RotateTowards(face.Rotation, MathUtil.LookRotation(v, Vector3.UnitY), agent.AngularSpeed * Dt);
    }
}
