/*
 * Moves one racer along the route by forces and keeps its race figures. Each physics step projects
 * the body onto the route to get a track distance and a side offset, updates the progress, then
 * applies the speed, offset and turning controllers. Each frame settles the speed modifier, from
 * the fixed pace or the AI, and notes the finish time. OnWake ties the controllers to the body and
 * creates the progress, so route and body have to be in place by then. BeginRace starts the race;
 * before it the wanted speed is zero.
 */
using System.Numerics;
using KORV;
using KORV.Pathing;
using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>
/// A racer of the world demo: a physics body on the lane road, driven only by forces through the speed, turn-speed
/// and side-offset controllers. The player is scripted to a steady pace (the demo has no person at the wheel); the
/// others run the elastic race AI against the player's progress.
/// </summary>
public class WorldRacer : Component, IAutoRacerController
{
    public SubPath? route;
    public Body? body;
    public WorldRacer? player;
    public RaceAIExecutioner? ai;
    public float topSpeed = 16;
    /// <summary>The scripted player's share of its top speed.</summary>
    public float playerPace = 0.9f;
    public float laneOffset;
    public float weavePhase;
    public int laps = 3;
    public SpeedPhysics_CS speed = new() { controlAmp = new Vector3(6, 0, 30), acc_time = 2.5f, dcc_time = 1.2f };
    public RotSpeedPhysics_CS turn = new() { controlAmp = new Vector3(0.08f, 0, 25), acc_time = 0.3f, dcc_time = 0.2f, rotSpeedPerDiff = 4 };
    public OffsetEnforcer_CS enforcer = new() { acc = 30, dcc = 40, icc = 60, forceFactor = 12 };
    public OffsetTransition weave = new() { maxOffset = 1.2f, increaseRate = 0.6f, decreaseRate = 0.6f, inverseRate = 1, maxFreezeTime = 1.5f };

    public PathProgress? progress;
    public bool racing;
    public float raceStart;
    /// <summary>
    /// Stays -1 until the finish; the standings rely on that to tell finishers from the rest.
    /// </summary>
    public float finishTime = -1;
    public float modifier;
    /// <summary>
    /// They start at opposite extremes so that the first sample sets both.
    /// </summary>
    public float minModifier = float.MaxValue, maxModifier = float.MinValue;
    public float worstOffsetError;
    public float trackDistance;
    public float sideOffset;
    public float targetOffset;

    /// <summary>
    /// A racer with no player assigned counts as the player itself, and the getters below fall back
    /// to it in the same way.
    /// </summary>
    public bool IsPlayer => player == null || player == this;
    public bool Finished => progress?.FullPathCompleted ?? false;

    // ---- what the race AI reads ----
    public float SelfTopSpeed => topSpeed;
    public float PlayerTopSpeed => (player ?? this).topSpeed;
    public float TotalRaceLength => progress?.TotalLength ?? 0;
    public float RaceStartTime => raceStart;
    public float PlayerRaceDistanceTraveled => (player ?? this).progress?.TraveledLength ?? 0;
    public float SelfRaceDistanceTraveled => progress?.TraveledLength ?? 0;
    /// <summary>
    /// The time for the whole race at a steady pace: 648 units at 16 * 0.9 = 14.4 take 45 seconds.
    /// </summary>
    public float PersonalTimingTarget => TotalRaceLength / (topSpeed * playerPace);
    public void SetSpeedModifier(float speedMod) => modifier = speedMod;

    protected override void OnWake()
    {
        body ??= GetComponent<Body>();
        if (body != null)
        {
            speed.Init(body, topSpeed);
            turn.Init(body, 240, true);
            enforcer.P_I_D.factors = new Vector3(1, 0, 0.5f);
            enforcer.Init(body);
        }
        if (route != null) progress = new PathProgress(laps, route.SubPathLength);
    }

    /// <summary>
    /// Call once per racer: each call adds another lap listener, so a second one would log every
    /// lap twice.
    /// </summary>
    public void BeginRace()
    {
        racing = true;
        raceStart = Runtime.Time.GameTime;
        progress?.MarkRaceStart();
        ai?.OnRaceBegin(this);
        if (progress != null)
            progress.onLapComplete += (lap, of, time) =>
                Log.Info($"{Name}: lap {lap}/{of} in {time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)} s");
    }

    protected override void OnFrame()
    {
        if (!racing || route == null || progress == null) return;
        // Progress is completed in the physics step, so the finish time is taken in the first
        // frame that sees it, and the test for a negative value keeps later frames from
        // overwriting it.
        if (!Finished)
        {
            // The other racers hand themselves to the AI, which can set the modifier through
            // SetSpeedModifier; the extremes are therefore taken afterwards.
            if (IsPlayer) modifier = playerPace;
            else ai?.OnRaceUpdate(this);
            minModifier = MathF.Min(minModifier, modifier);
            maxModifier = MathF.Max(maxModifier, modifier);
        }
        else if (finishTime < 0) finishTime = Runtime.Time.GameTime - raceStart;
    }

    protected override void OnPhysicsStep()
    {
        if (route == null || body == null) return;
        var pos = body.Position;
        trackDistance = route.GetProgressOnCurve(pos, 1).distance;
        var onTrack = route.GetPointAtDistance(trackDistance);
        var fwd = route.GetTrackForwardAtDistance(trackDistance);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd));
        // Signed distance from the route's line, positive to the right of the driving direction.
        sideOffset = Vector3.Dot(pos - onTrack, right);
        // Passes the share of a single lap, so 50 along a route of 200 gives 0.25. It stops at the
        // finish, so cruising on does not alter the result.
        if (racing && !Finished) progress!.UpdateByRawDepthValue(trackDistance / route.SubPathLength);

        float dt = Runtime.Time.FixedDeltaTime;
        float seed = MathF.Sin(Runtime.Time.GameTime * 0.35f + weavePhase);
        // The racer aims for its lane plus a slow weave. The sine repeats about every 18 seconds,
        // and weavePhase keeps racers with different values out of step.
        targetOffset = laneOffset + weave.SetCurrentTargetOffset(seed, dt);
        if (racing) worstOffsetError = MathF.Max(worstOffsetError, MathF.Abs(sideOffset - targetOffset));

        // Looks 4 units ahead so that push and turn already follow the coming bend, while the
        // offset force uses the right-hand direction at the racer's own place.
        var ahead = route.GetTrackForwardAtDistance(trackDistance + 4);
        // after the race the racers cruise on at a gentle pace
        float wanted = !racing ? 0 : Finished ? topSpeed * 0.45f : topSpeed * modifier;
        // With a top speed of 16 the wanted speed is 0 before the start, 14.4 for a player at a
        // pace of 0.9, and 7.2 after the finish.
        speed.AddForceToSetSpeed(wanted, ahead);
        enforcer.AdjustByForce(4, sideOffset, targetOffset, right);
        turn.TorqueFromSpeedByOffset(Vector3.UnitY, 0, ahead, body.Transform.Forward, 240);
    }
}
